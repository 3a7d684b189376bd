using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>The property card's countdown to the next collection, and the collect button that it lets free at zero.</summary>
public sealed class PropertyIncomeTimer : Component
{
    private bool isNeedUpdateTimer;
    private TimeSpan spanToCollect = TimeSpan.Zero;
    private long shownSeconds = -1;
    private bool? shownReady;

    public UiText PeriodText { get; set; } = null!;

    /// <summary>The words before the countdown, which say that the income is ready once it has run out.</summary>
    public LocalizedText? Caption { get; set; }

    public const string CountingKey = "PropertyNextIncome";
    public const string ReadyKey = "PropertyIncomeReady";
    public UiButton CollectButton { get; set; } = null!;

    /// <summary>The part of the button tinted by whether it can be pressed.</summary>
    public Graphic? CollectFace { get; set; }

    /// <summary>The button's words, tinted with its face.</summary>
    public Graphic? CollectWords { get; set; }

    public Color ActiveButtonColor { get; set; } = Color.White;
    public Color DeactiveButtonColor { get; set; } = Color.Gray;

    public TimeSpan SpanToCollect => spanToCollect;

    public void SetTimerParameters(TimeSpan timeToCollect, bool needUpdate)
    {
        spanToCollect = timeToCollect;
        isNeedUpdateTimer = needUpdate;
        ShowButton();
    }

    /// <summary>Counts down by the frame's unscaled time, and shows hours, minutes and seconds; whole days are dropped.</summary>
    public void ProcessUpdate(float deltaTime)
    {
        if (isNeedUpdateTimer)
        {
            spanToCollect -= TimeSpan.FromSeconds(deltaTime);
            // Within the clock's rounding of nothing it has run out: a frame's float falls a little under its fiftieth
            // or sixtieth of a second, and the span keeps only its whole ticks, so a second fed frame by frame was
            // left a few millionths above nothing on its last frame and freed the button a frame late.
            if (spanToCollect.TotalSeconds <= SlowUpdateProc.StepRounding)
            {
                spanToCollect = TimeSpan.Zero;
                isNeedUpdateTimer = false;
            }
        }
        ShowSpan();
        ShowButton();
    }

    // The text is written again only when the whole seconds shown change, so that a frame builds no string.
    private void ShowSpan()
    {
        var shown = (long)Math.Floor(spanToCollect.TotalSeconds);
        if (shown == shownSeconds)
            return;
        shownSeconds = shown;
        // At zero the card says that the income waits, where a countdown of 0:00:00 told of nothing to come.
        var ready = shown <= 0;
        if (ready != shownReady)
        {
            shownReady = ready;
            Caption?.Key = ready ? ReadyKey : CountingKey;
            PeriodText.SceneObject.SetActive(!ready);
        }
        PeriodText.Text = string.Format(
            "{0}:{1:d2}:{2:d2}",
            spanToCollect.Hours,
            spanToCollect.Minutes,
            spanToCollect.Seconds
        );
    }

    private void ShowButton()
    {
        var ready = spanToCollect <= TimeSpan.Zero;
        CollectButton.Interactable = ready;
        CollectFace?.Color = ready ? ActiveButtonColor : DeactiveButtonColor;
        CollectWords?.Color = ready ? ActiveButtonColor : DeactiveButtonColor;
    }
}
