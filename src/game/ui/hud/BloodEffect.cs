using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Ui.Hud;

/// <summary>Reddens the rim of the picture for a moment at each hit, and throbs while health is low.</summary>
[PostResolveDependency]
public sealed class BloodEffect : Behaviour, IPostResolved
{
    private const float FlashAlpha = 0.7f;
    private const float FadeRate = 1.2f;
    private const float LowHealth = 0.3f;
    private const float HeartRate = 6;

    [Inject]
    private IPlayerManager player = null!;

    private float flash;

    public UiGroup Rim { get; set; } = null!;

    public void PostResolved()
    {
        player.AddListener<PlayerHitEvent>(Flash, EventContextType.Global);
        player.AddListener<PlayerRessurectEvent>(Heal, EventContextType.Global);
    }

    protected override void OnFrame()
    {
        flash = MathF.Max(0, flash - FadeRate * Time.UnscaledDelta);
        var (health, full) = (player.GetPlayerHP(), player.GetPlayerMaxHP());
        var danger = Scalar.InverseLerp(LowHealth * full, 0, health);
        Rim.Alpha = MathF.Max(flash, danger * (0.8f + 0.2f * MathF.Sin(Time.Now * HeartRate)));
    }

    private void Flash(PlayerEventParametrs _) => flash = FlashAlpha;

    // The HUD stands still while he is down, and the blow that felled him would redden the first moments of the waking.
    private void Heal(PlayerEventParametrs _) => (flash, Rim.Alpha) = (0, 0);
}
