using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>
/// Shows one object exactly while another is shown: a button's key cap set apart from it in a row, as the casino's
/// back arrow and the Esc cap after the title, which a round hides together. It lives on their shared row, which
/// stays shown while the two come and go.
/// </summary>
public sealed class ShownWith : UiPart
{
    public SceneObject Leader { get; set; } = null!;
    public SceneObject Follower { get; set; } = null!;

    protected override void OnFrame()
    {
        if (Follower.ActiveSelf != Leader.ActiveSelf)
            Follower.SetActive(Leader.ActiveSelf);
    }
}
