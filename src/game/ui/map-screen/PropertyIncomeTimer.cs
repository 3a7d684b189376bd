using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Canvas.Drawing;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>The property card's countdown to the next collection, and the collect button that it lets free at zero.</summary>
public sealed class PropertyIncomeTimer : Component
{
    private bool isNeedUpdateTimer;
    private TimeSpan spanToCollect = TimeSpan.Zero;

    public UiText PeriodText { get; set; } = null!;
    public UiButton CollectButton { get; set; } = null!;

    /// <summary>The part of the button tinted by whether it can be pressed.</summary>
    public Graphic? CollectFace { get; set; }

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
            if (spanToCollect <= TimeSpan.Zero)
            {
                spanToCollect = TimeSpan.Zero;
                isNeedUpdateTimer = false;
            }
        }
        PeriodText.Text = string.Format(
            "{0}:{1:d2}:{2:d2}",
            spanToCollect.Hours,
            spanToCollect.Minutes,
            spanToCollect.Seconds
        );
        ShowButton();
    }

    private void ShowButton()
    {
        var ready = spanToCollect <= TimeSpan.Zero;
        CollectButton.Interactable = ready;
        CollectFace?.Color = ready ? ActiveButtonColor : DeactiveButtonColor;
    }
}
