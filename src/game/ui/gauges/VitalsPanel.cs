/*
 * Drives five bars every frame. Health, stamina, armour and breath are polled from the player
 * manager, while the vehicle's value arrives by event: PostResolved subscribes NoteVehicle, which
 * stores it for the next OnFrame to draw. Until the first such event the vehicle bar stays hidden,
 * because isInVehicle starts false.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>The hero's health and stamina, and, while they matter, his armour, breath and vehicle.</summary>
[PostResolveDependency]
public sealed class VitalsPanel : Behaviour, IPostResolved
{
    [Inject]
    private IPlayerManager player = null!;

    private VitalValue vehicleHealth;
    private bool isInVehicle;

    public VitalBar Health { get; set; } = null!;
    public VitalBar Armour { get; set; } = null!;
    public VitalBar Stamina { get; set; } = null!;
    public VitalBar Breath { get; set; } = null!;
    public VitalBar Vehicle { get; set; } = null!;

    public void PostResolved() => player.AddListener<PlayerInteractVehicleEvent>(NoteVehicle, EventContextType.Global);

    protected override void OnFrame()
    {
        var armour = new VitalValue(player.GetPlayerArmor(), player.GetPlayerMaxArmor());
        var breath = new VitalValue(player.GetPlayerBreath(), player.GetPlayerMaxBreath());
        Health.Show(new(player.GetPlayerHP(), player.GetPlayerMaxHP()));
        Stamina.Show(new(player.GetPlayerStamina(), player.GetPlayerMaxStamina()));
        // Armour is up only above zero and breath only below its maximum, so 0 armour or 100 of
        // 100 breath hides its bar.
        Armour.Show(armour, armour.Current > 0);
        Breath.Show(breath, breath.Current < breath.Max);
        Vehicle.Show(vehicleHealth, isInVehicle);
    }

    private void NoteVehicle(PlayerEventParametrs change) =>
        (vehicleHealth, isInVehicle) = (change.Vital, change.IsInVehicle);
}
