using Brightwater.Engine.Canvas;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Ui.Stress;

/// <summary>
/// Keeps the stress panel clear of the HUD: under the corner that holds the wanted stars, however tall that corner is
/// now, and out of sight whenever the HUD is (a cutscene, the pause menu). Out of sight it is only faded, so that a run
/// under way goes on.
/// </summary>
public sealed class StressPanelPlace : Behaviour
{
    private const float Gap = 12f;

    private CommonGameView? hud;
    private WantedStars? stars;

    public UiRect Panel { get; set; } = null!;

    public UiGroup Group { get; set; } = null!;

    /// <summary>Whether the player sees the panel now.</summary>
    public bool IsShown => Group.Alpha > 0f;

    protected override void OnAfterAnimation()
    {
        if (!hud.Exists())
            hud = SceneSearch.First<CommonGameView>();
        if (!stars.Exists())
            stars = SceneSearch.First<WantedStars>();

        // The stars stand in a column of the HUD's corner with the purse, the weapon and the quest's counters.
        var corner = stars?.Get<UiRect>();

        var shown = hud != null && hud.IsActive();
        (Group.Alpha, Group.Interactable, Group.BlocksPointer) = (shown ? 1f : 0f, shown, shown);
        if (shown && corner != null)
            Panel.Position = Panel.Position with { Y = corner.Corner.Y + corner.Extent.Y + Gap };
    }
}
