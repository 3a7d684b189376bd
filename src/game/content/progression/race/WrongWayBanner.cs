using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Content.Progression.Race;

/// <summary>
/// The race's warning that the hero drives away from the next checkpoint: a band high in the middle that fades in,
/// beats gently while he goes on the wrong way, and fades out once he has turned round.
/// </summary>
public sealed class WrongWayBanner : UiPart
{
    private const float FadeSeconds = 0.25f;
    private const float BeatsPerSecond = 1.5f;
    private const float BeatScale = 0.06f;

    private float shownFor;

    public UiGroup Fader { get; set; } = null!;

    /// <summary>Whether the warning is wanted; it fades in or out from where it stands.</summary>
    public bool IsOn { get; set; }

    /// <summary>Whether any of it is on the screen.</summary>
    public bool IsShown => Fader.SceneObject.ActiveSelf;

    protected override void OnFrame()
    {
        var step = Time.UnscaledDelta / FadeSeconds;
        var alpha = Scalar.Clamp(Fader.Alpha + (IsOn ? step : -step), 0, 1);
        if (!IsShown && !IsOn)
            return;
        Fader.SceneObject.SetActive(IsOn || alpha > 0);
        Fader.Alpha = alpha;
        shownFor = IsOn ? shownFor + Time.UnscaledDelta : 0;
        var beat = 0.5f - 0.5f * MathF.Cos(shownFor * BeatsPerSecond * MathF.Tau);
        Fader.Rect.Scale = new Vector2(1 + BeatScale * beat);
    }
}
