using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Quests.Helpers;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// The HUD's quest counters: how far the watched vehicle is, the kills, the countdown outside the quest's zone, the
/// quest's score and the brawl's score. Numbers are shown from a table, so that no text is built frame by frame.
/// </summary>
public sealed class QuestCounters : Behaviour
{
    private const int MostShown = 10_000;
    private const float FlightSeconds = 0.6f;

    private static readonly string[] Numbers = [.. Enumerable.Range(0, MostShown).Select(n => n.ToString())];

    private readonly List<(UiRect Icon, Vector2 From, float Start)> flights = [];
    private int shownDistance = -1;
    private int shownZone = -1;

    public SceneObject DistancePanel { get; set; } = null!;
    public FillableGraphic DistanceFill { get; set; } = null!;
    public UiText DistanceText { get; set; } = null!;
    public SceneObject KillsPanel { get; set; } = null!;
    public UiText KillsText { get; set; } = null!;
    public SceneObject ZonePanel { get; set; } = null!;
    public UiText ZoneText { get; set; } = null!;
    public SceneObject ScorePanel { get; set; } = null!;
    public UiText ScoreText { get; set; } = null!;
    public SceneObject BrawlPanel { get; set; } = null!;
    public UiText BrawlText { get; set; } = null!;

    /// <summary>Where reward icons fly to.</summary>
    public UiRect FlightTarget { get; set; } = null!;

    /// <summary>The icon that flies; a copy is made for each flight.</summary>
    public UiImage FlightIcon { get; set; } = null!;

    public static string Number(int value) => value >= 0 && value < MostShown ? Numbers[value] : value.ToString();

    /// <summary>Null hides the slider. The bar is full at the nearest distance and empty at the farthest.</summary>
    public void ShowDistance(VehicleDistanceSliderConfig? config)
    {
        DistancePanel.SetActive(config != null);
        if (config == null)
        {
            shownDistance = -1;
            return;
        }
        var span = config.MaxValue - config.MinValue;
        DistanceFill.FillAmount = span > 0f ? Scalar.Clamp01((config.MaxValue - config.CurrentValue) / span) : 1f;
        var metres = (int)MathF.Round(MathF.Max(config.CurrentValue, 0f), MidpointRounding.ToEven);
        if (metres != shownDistance)
            DistanceText.Text = Number(shownDistance = metres);
    }

    public void SetKills(string info) => KillsText.Text = info;

    public void ToggleKills(bool state) => KillsPanel.SetActive(state);

    /// <summary>
    /// Whole seconds, rounded up; below 0 hides the countdown. The seconds are worked out on the game clock, so a value
    /// within its floats' rounding over a whole second is that second: a second out of the zone reads 14, not 15.
    /// </summary>
    public void SetZoneTimer(float seconds)
    {
        if (seconds < 0f)
        {
            ZonePanel.SetActive(false);
            shownZone = -1;
            return;
        }
        ZonePanel.SetActive(true);
        var whole = Scalar.CeilToIntWithin(seconds, Time.Now);
        if (whole != shownZone)
            ZoneText.Text = Number(shownZone = whole);
    }

    /// <summary>The zone countdown's number as shown; -1 while hidden.</summary>
    public int ShownZoneSeconds => ZonePanel.ActiveSelf ? shownZone : -1;

    public void ShowScore(int score)
    {
        ScorePanel.SetActive(true);
        ScoreText.Text = Number(score);
        BrawlText.Text = Number(score);
    }

    /// <summary>
    /// Hiding resets the brawl score to "000", and takes the quest's score down with it: only the brawl shows one, and
    /// left up it stood over the next quest's counters with the riot's old total.
    /// </summary>
    public void ActivateBrawl(bool state)
    {
        BrawlPanel.SetActive(state);
        if (state)
            return;
        BrawlText.Text = "000";
        ScorePanel.SetActive(false);
    }

    /// <summary>An icon flies from a point on the screen to the purse, in real time.</summary>
    public void Fly(Sprite? icon, Vector2 fromScreen)
    {
        if (icon == null)
            return;
        var copy = FlightIcon.SceneObject.Instantiate(FlightIcon.Transform.Parent);
        copy.SetActive(true);
        copy.Get<UiImage>()!.Sprite = icon;
        flights.Add((copy.Get<UiRect>()!, fromScreen, Time.UnscaledNow));
    }

    protected override void OnFrame()
    {
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var (rect, from, start) = flights[i];
            var t = (Time.UnscaledNow - start) / FlightSeconds;
            if (t >= 1f || !rect.Exists())
            {
                rect.SceneObject.Destroy();
                flights.RemoveAt(i);
                continue;
            }
            var eased = 1f - (1f - t) * (1f - t);
            var parent = rect.Parent!;
            var to = FlightTarget.ScreenCenter;
            rect.Position = parent.ScreenToLocal(from.LerpTo(to, eased)) - parent.Extent / 2;
        }
    }
}
