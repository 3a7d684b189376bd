using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// A panel of the HUD that waits unseen while one of the panels named in <see cref="KeepOff"/> lies on it, as a
/// tutorial step's words may, and shows again as they go. The words at the menu's and the map's buttons hang below
/// them over the weapon's card, where their arrow stood past the card's foot, pointing up across it.
/// </summary>
public sealed class GivesWay : Behaviour, IKeepsPanelsClear
{
    /// <summary>Fades the whole panel out while it gives way.</summary>
    public UiGroup Group { get; set; } = null!;

    public List<UiRect> KeepOff { get; } = [];

    /// <summary>Whether the panel waits unseen for a panel that lies on it.</summary>
    public bool Waits => Group.Alpha == 0f;

    protected override void OnFrame() => Group.Alpha = KeptOff.LiesUnderAny(Require<UiRect>(), KeepOff) ? 0f : 1f;
}
