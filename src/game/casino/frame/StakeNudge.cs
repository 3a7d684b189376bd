using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Game.Casino.Frame;

/// <summary>
/// Points a player who pressed play with no stake at what it waits for: the line that asks for a stake lights up and
/// the stake buttons flash their amber edge, twice, in real time, as the casino runs over the paused game.
/// </summary>
public sealed class StakeNudge : Behaviour
{
    public const float Seconds = 1.2f;
    public const int Beats = 2;

    /// <summary>How far into a beat's rise the edge comes on, and from where in its fall it is off.</summary>
    public const float EdgeFrom = 0.25f;

    /// <summary>What asks for a stake, lit while the nudge lasts; none on a screen that only flashes the buttons.</summary>
    public UiText? Line { get; set; }
    public Color LitColor { get; set; } = Color.White;
    public Color RestColor { get; set; } = Color.White;
    public List<UiControl> Keys { get; } = [];

    private float left;

    public bool IsPlaying => left > 0;

    public void Play()
    {
        left = Seconds;
        Show();
    }

    /// <summary>Ends the nudge at once, the line back in its own colour and the buttons at their size.</summary>
    public void Stop()
    {
        if (!IsPlaying)
            return;
        left = 0;
        Show();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
            return;
        left = MathF.Max(0, left - Time.UnscaledDelta);
        Show();
    }

    protected override void OnDisable() => Stop();

    private void Show()
    {
        // Each beat rises and falls as half a sine; the line stays lit until the last one has fallen.
        var beat = MathF.Abs(MathF.Sin((Seconds - left) / Seconds * Beats * MathF.PI));
        foreach (var key in Keys)
            key.IsChosen = IsPlaying && beat > EdgeFrom;
        Line?.Color = IsPlaying ? LitColor : RestColor;
    }
}
