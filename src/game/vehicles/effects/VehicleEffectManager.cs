/*
 * Decides which cars get a TireEffectsController, and steps the controllers each frame.
 * PostResolved must have given them the effect manager before OnFrame runs them. A controller's
 * Target doubles as its booking: adding a car sets it, removing the car clears it, and null means
 * free.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>Whose car asks for tyre effects.</summary>
public enum EffectPriority
{
    Player = 0,
    NPC = 1,
}

/// <summary>Gives sliding tyres their smoke, and the player's their marks.</summary>
public interface IVehicleEffectManager : IBean
{
    void AddEffectCreator(ICarPresenter? presenter, EffectPriority priority);

    void RemoveEffectCreator(ICarPresenter? presenter);
}

/// <summary>Lends out a fixed set of tyre controllers: one is kept for the player, and the rest go to whoever asks first.</summary>
public sealed class VehicleEffectManager : Behaviour, IVehicleEffectManager, IPostResolved
{
    [Inject]
    private IVFXManager vfxManager = null!;

    public TireEffectsController TireEffectsControllerPlayer { get; set; } = null!;
    public List<TireEffectsController> TireEffectsControllers { get; set; } = [];

    public void PostResolved()
    {
        TireEffectsControllerPlayer.Init(vfxManager);
        TireEffectsControllers.ForEach(controller => controller.Init(vfxManager));
    }

    public void AddEffectCreator(ICarPresenter? presenter, EffectPriority priority)
    {
        if (presenter is null)
            return;

        // The player's request replaces whatever car his controller followed. Any other takes the
        // first free controller, for smoke without marks. With two controllers, both taken, a
        // third car gets nothing and is not queued, so it has to ask again.
        if (priority == EffectPriority.Player)
            TireEffectsControllerPlayer.SetCarPresenter(presenter, presenter.GetCarVehicle().CreateWheelTrails);
        else if (Following(presenter) is null)
            Following(null)?.SetCarPresenter(presenter, createMark: false);
    }

    public void RemoveEffectCreator(ICarPresenter? presenter)
    {
        if (presenter is null)
            return;

        var controller =
            TireEffectsControllerPlayer.Target == presenter ? TireEffectsControllerPlayer : Following(presenter);
        controller?.SetCarPresenter(null, createMark: false);
    }

    protected override void OnFrame()
    {
        // Controllers without a car are stepped too, since marks left by the last one still have
        // to age and be drawn.
        TireEffectsControllerPlayer.UpdateProcess();
        foreach (var controller in TireEffectsControllers)
            controller.UpdateProcess();
    }

    private TireEffectsController? Following(ICarPresenter? presenter) =>
        TireEffectsControllers.Find(controller => controller.Target == presenter);
}
