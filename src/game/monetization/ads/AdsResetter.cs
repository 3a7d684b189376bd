using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.Monetization.Ads;

/// <summary>
/// Covers the screen while an advert of the ad service runs. After five seconds it offers a tap, so that an advert
/// that never answers cannot hold the game for ever.
/// </summary>
public sealed class AdsResetter : Behaviour
{
    public const float WaitForTapDelay = 5;

    private readonly TimeUnScaledTimer timer = new(WaitForTapDelay);
    private Action? onTap;
    private bool updateCall;

    public SceneObject RootPanel { get; set; } = null!;
    public UiCanvas ControlledCanvas { get; set; } = null!;
    public SceneObject LoadingText { get; set; } = null!;
    public SceneObject TapText { get; set; } = null!;

    public void Show(Action onTap)
    {
        timer.ResetTime();
        LoadingText.SetActive(true);
        TapText.SetActive(false);
        this.onTap = onTap;
        TogglePanel(true);
        ControlledCanvas.SortOrder = 1 + HighestOtherSortOrder();
        ToggleUpdateCall(true);
    }

    public void Hide()
    {
        onTap = null;
        TogglePanel(false);
    }

    public bool IsActive() => RootPanel.ActiveSelf;

    public void TogglePanel(bool show) => RootPanel.SetActive(show);

    public void ToggleUpdateCall(bool on) => updateCall = on;

    /// <summary>Bound to the panel's button.</summary>
    public void OnTap()
    {
        if (!timer.IsTimeToAction())
            return;
        var action = onTap;
        onTap = null;
        action?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!updateCall || !timer.IsTimeToAction())
            return;
        TapText.SetActive(true);
        LoadingText.SetActive(false);
        ToggleUpdateCall(false);
    }

    private int HighestOtherSortOrder()
    {
        var highest = 0;
        foreach (var canvas in CanvasSystem.Shown)
            if (canvas != ControlledCanvas)
                highest = Math.Max(highest, canvas.SortOrder);
        return highest;
    }
}
