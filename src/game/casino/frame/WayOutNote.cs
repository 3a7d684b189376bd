using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Game.Casino.Frame;

/// <summary>
/// What Esc says while a round under way hides the way out: a line beside the machine's title for a few seconds of
/// real time, while the buttons that move the round on flash their edge. Esc had done nothing and said nothing there.
/// The line goes as soon as the way out comes back.
/// </summary>
public sealed class WayOutNote : Behaviour
{
    public const float Seconds = 3f;

    public UiText Line { get; set; } = null!;

    /// <summary>Flashes the buttons named with the line; it lights no line of its own.</summary>
    public StakeNudge Flash { get; set; } = null!;

    /// <summary>The way out, whose return ends the note.</summary>
    public SceneObject WayOut { get; set; } = null!;

    private float left;

    public bool IsShown => left > 0;

    public void Say(string text, IEnumerable<UiControl> next)
    {
        Line.Text = text;
        Line.SceneObject.SetActive(true);
        left = Seconds;
        Flash.Stop();
        Flash.Keys.Clear();
        Flash.Keys.AddRange(next);
        Flash.Play();
    }

    public void Hide()
    {
        left = 0;
        Line.SceneObject.SetActive(false);
        Flash.Stop();
    }

    protected override void OnFrame()
    {
        if (!IsShown)
            return;
        left -= Time.UnscaledDelta;
        if (left <= 0 || WayOut.ActiveSelf)
            Hide();
    }

    protected override void OnDisable() => Hide();
}
