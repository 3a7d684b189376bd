using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// Marks a panel along the top edge of a screen, the HUD's vitals or the purse of the HUD or the menu: the tutorial's
/// skip buttons stand in the room between such panels, measured on the screen as it is.
/// </summary>
public sealed class TutorialSkipsNeighbour : Component, IPostResolved
{
    [Inject]
    private ITutorialView view = null!;

    public void PostResolved() => (view as TutorialView)?.KeepSkipsBeside(Require<UiRect>());
}
