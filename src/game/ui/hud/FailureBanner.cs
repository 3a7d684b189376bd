using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// A failed quest, told on a band high in the middle of the screen for a few seconds, where a line in the feed at the
/// edge passed unread in the middle of a chase. It leaves the cards at the left, which may say why, in view.
/// </summary>
public sealed class FailureBanner : UiPart
{
    public const float HoldSeconds = 4.5f;
    private const float FadeSeconds = 0.5f;
    private const float PopSeconds = 0.2f;
    private const float PopScale = 1.2f;

    private float shownAt = float.NegativeInfinity;

    public UiText Label { get; set; } = null!;

    public UiGroup Fader { get; set; } = null!;

    /// <summary>
    /// The widest the words may stand: a longer line breaks in two, set smaller as far as it must to fit in two lines,
    /// so that the band keeps clear of the HUD at the sides in every language.
    /// </summary>
    public float MostTextWidth { get; set; } = float.MaxValue;

    // A line broken at its spaces comes out a little longer than half; this leaves the longer half the room.
    private const float TwoLines = 1.8f;

    private float? fullSize;

    // The key the words were written from, when they came by their key.
    private LocalizationManager.String? source;

    /// <summary>The words up now, or empty when the band is gone.</summary>
    public string Shown => Fader.SceneObject.ActiveSelf ? Label.Text : "";

    public void Show(string text, LocalizationManager.String? key = null)
    {
        source = key;
        Fit(text);
        shownAt = Time.Now;
        Fader.Alpha = 1;
        Fader.SceneObject.SetActive(true);
        Label.Rect.Scale = new Vector2(PopScale);
    }

    /// <summary>Writes the words of a band still up again in the language now chosen, for the rest of its time.</summary>
    public void Retranslate(ILocalizationManager localization)
    {
        if (source is { } key && Fader.SceneObject.ActiveSelf)
            Fit(HudMessage.Told(localization, key));
    }

    private void Fit(string text)
    {
        var full = fullSize ??= Label.FontSize;
        Label.Text = text;
        Label.FontSize = full;
        Label.Wraps = false;
        var natural = Label.NaturalWidth;
        var rect = Label.Rect;
        rect.FitsWidth = natural <= MostTextWidth;
        if (!rect.FitsWidth)
        {
            rect.Size = rect.Size with { X = MostTextWidth };
            Label.Wraps = true;
            Label.FontSize = MathF.Max(Label.MinFontSize, full * MathF.Min(1, TwoLines * MostTextWidth / natural));
        }
    }

    public void Hide()
    {
        shownAt = float.NegativeInfinity;
        Fader.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!Fader.SceneObject.ActiveSelf)
            return;

        var age = Time.Now - shownAt;
        Label.Rect.Scale = new Vector2(PopScale + (1 - PopScale) * Scalar.Clamp(age / PopSeconds, 0, 1));
        Fader.Alpha = Scalar.Clamp(1 - (age - HoldSeconds) / FadeSeconds, 0, 1);
        if (age >= HoldSeconds + FadeSeconds)
            Fader.SceneObject.SetActive(false);
    }
}
