using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Loading;

/// <summary>The view of the loading screen.</summary>
public interface ILoadingView : IView
{
    void SetProgress(float progress);
}

/// <summary>Shows how far loading has come, and a tip to pass the time.</summary>
public sealed class LoadingView : BaseView, ILoadingView
{
    private const float CatchUpRate = 2.5f;
    private const float TipSeconds = 6;

    /// <summary>The preference that keeps the last tip shown, so that the next start goes on from it.</summary>
    private const string LastTipKey = "LoadingTip";

    /// <summary>The bar's labels, made once, so that a load does not make a string for each step of the bar.</summary>
    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(percent => $"{percent}%")];

    [Inject]
    private LoadingUIController controller = null!;

    [Inject]
    private IPreferenceManager preferences = null!;

    private float progress;
    private int shownPercent;
    private int tipIndex = -1;
    private float nextTipTime;

    public FillableGraphic Bar { get; set; } = null!;

    public UiText Percent { get; set; } = null!;

    public LocalizedText Tip { get; set; } = null!;

    public IReadOnlyList<string> TipKeys { get; set; } = [];

    /// <summary>
    /// The tips that the first steps give in the city as well, which a player who has still to be given those is
    /// spared here: he would read the same words twice within the minute.
    /// </summary>
    public IReadOnlySet<string> FirstStepsTipKeys { get; set; } = new HashSet<string>();

    /// <summary>How many hints the first steps give in all.</summary>
    public int FirstStepsCount { get; set; }

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => controller;

    public override void Open()
    {
        progress = Bar.FillAmount = 0;
        shownPercent = -1;
        // A load is shorter than a tip, so starting each run on the first would show only that one.
        tipIndex = preferences.LoadValue(LastTipKey, tipIndex);
        ShowNextTip();
        base.Open();
    }

    public void SetProgress(float progress) => this.progress = MathF.Max(this.progress, progress);

    protected override void OnFrame()
    {
        Bar.FillAmount = Scalar.MoveTowards(Bar.FillAmount, progress, CatchUpRate * Time.UnscaledDelta);
        var percent = Scalar.FloorToInt(Bar.FillAmount * 100);
        if (percent != shownPercent)
            Percent.Text = Percents[Math.Clamp(shownPercent = percent, 0, 100)];
        if (Time.UnscaledNow >= nextTipTime)
            ShowNextTip();
    }

    private void ShowNextTip()
    {
        var isNewcomer = preferences.LoadValue(FirstSteps.GivenKey, 0) < FirstStepsCount;
        for (var tried = 0; tried < TipKeys.Count; tried++)
        {
            tipIndex = (tipIndex + 1) % TipKeys.Count;
            if (!isNewcomer || !FirstStepsTipKeys.Contains(TipKeys[tipIndex]))
                break;
        }

        Tip.Key = TipKeys[tipIndex];
        preferences.SaveValue(LastTipKey, tipIndex);
        nextTipTime = Time.UnscaledNow + TipSeconds;
    }
}
