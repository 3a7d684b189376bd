using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// One big word in the middle of the screen, such as each number of a race's countdown: it lands with a small pop,
/// holds, then fades, and is blank again before the next one could be missed under it.
/// </summary>
public sealed class CountdownBanner : UiPart, ICountdownBanner
{
    private const float PopSeconds = 0.18f;
    private const float PopScale = 1.5f;
    private const float HoldSeconds = 0.75f;
    private const float FadeSeconds = 0.2f;

    private float shownAt = float.NegativeInfinity;

    public UiText Label { get; set; } = null!;

    public UiGroup Fader { get; set; } = null!;

    /// <summary>The word up now, or empty when the banner is blank.</summary>
    public string Shown => Label.Text;

    public void Show(string text)
    {
        Label.Text = text;
        shownAt = Time.Now;
        Fader.Alpha = 1;
        Label.Rect.Scale = new Vector2(PopScale);
    }

    protected override void OnFrame()
    {
        if (Label.Text.Length == 0)
            return;

        var age = Time.Now - shownAt;
        var pop = Scalar.Clamp(age / PopSeconds, 0, 1);
        Label.Rect.Scale = new Vector2(PopScale + (1 - PopScale) * pop);
        Fader.Alpha = Scalar.Clamp(1 - (age - HoldSeconds) / FadeSeconds, 0, 1);
        if (age >= HoldSeconds + FadeSeconds)
            Label.Text = "";
    }
}

/// <summary>A big word that pops up in the middle of a screen and fades, as each number of a countdown does.</summary>
public interface ICountdownBanner
{
    /// <summary>The word up now, or empty when the banner is blank.</summary>
    string Shown { get; }

    void Show(string text);
}
