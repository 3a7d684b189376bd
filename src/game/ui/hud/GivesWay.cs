using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// A panel of the HUD that waits unseen while one of the panels named in <see cref="KeepOff"/> lies on it, as a
/// tutorial step's words may, and shows again as they go. The words at the menu's and the map's buttons hang below
/// them over the weapon's card, where their arrow stood past the card's foot, pointing up across it.
/// </summary>
public sealed class GivesWay : Behaviour, IKeepsPanelsClear
{
    // Seconds of real time that the panel takes to fade out or back in, so that it does not blink off.
    private const float FadeSeconds = 0.2f;

    /// <summary>Fades the whole panel out while it gives way.</summary>
    public UiGroup Group { get; set; } = null!;

    public List<UiRect> KeepOff { get; } = [];

    /// <summary>Whether the panel gives way to a panel that lies on it, fading out or gone.</summary>
    public bool Waits { get; private set; }

    protected override void OnFrame()
    {
        Waits = KeptOff.LiesUnderAny(Require<UiRect>(), KeepOff);
        Group.Alpha = Scalar.MoveTowards(Group.Alpha, Waits ? 0f : 1f, Time.UnscaledDelta / FadeSeconds);
    }
}
