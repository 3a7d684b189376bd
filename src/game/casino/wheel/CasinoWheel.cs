using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>The casino's round wheel of ten cells, which slows onto the drawn cell; covered by a timer until its next free spin.</summary>
public sealed class CasinoWheelOfFortuneView : WheelOfFortuneView, ICasinoWheelOfFortuneView, IBackButtonListener
{
    public const float DeltaForStop = 10.0f;
    public const float BreakMultiplier = 7.0f;
    public const int CellsCount = 10;
    public const float AdditionalRotation = 18;
    public const string GoToCasinoMessageKey = "GoToCasinoMessageKey";

    [Inject]
    private ICasinoWheelOfFortuneUiController controller = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    private float stoppedAngle;
    private int cellAtPointer;

    public UiText GoToCasinoMessage { get; set; } = null!;
    public SceneObject BlockPanel { get; set; } = null!;
    public UiText Timer { get; set; } = null!;

    /// <summary>The wheel's angle in degrees, as drawn.</summary>
    public float Angle => WheelRect.Angle;

    protected override IWheelOfFortuneUiController Controller => controller;

    public override void Open()
    {
        adsManager.ToggleBanner(false);
        base.Open();
    }

    public override void Open(int id, bool isConsumable)
    {
        (CurrentId, IsRewardConsumable) = (id, isConsumable);
        foreach (var cell in WheelItemViews)
            cell.SetBlink(false);
        stoppedAngle = id * 360f / CellsCount;
        Open();
    }

    public override void Close()
    {
        if (this.Exists())
            adsManager.ToggleBanner(true);
        base.Close();
    }

    /// <summary>Leaves the wheel before a spin; on a prize, takes it as it stands rather than leave it waiting.</summary>
    public void BackButtonClicked(bool isSceneContext)
    {
        if (BackButton.ActiveInHierarchy)
            Back();
        else if (ClaimRewardButton.SceneObject.ActiveInHierarchy && ClaimRewardButton.Interactable)
            ClaimReward();
    }

    /// <summary>The back button: the wheel closes and the casino menu comes back.</summary>
    public void Back()
    {
        Close();
        controller.OpenGamblesPanel();
    }

    public override void StopWheel()
    {
        if (CurrentState != WheelState.Running)
            return;
        SetButtons(false, false, false, false);
        CurrentState = WheelState.Breaked;
        WheelRect.Angle = 0;
        controller.StopFortuneWheel();
    }

    // The start key reaches under the cover that a click cannot pass, so the cover holds it back as well.
    public override void StartWheel()
    {
        if (!BlockPanel.ActiveSelf)
            base.StartWheel();
    }

    public void GoToCasino() => controller.GoToCasino();

    public void SetTimerValue(string value) => Timer.Text = value;

    // While the next free spin is a while off, its button stands greyed under the timer, where it stood lit as if a
    // press would spin.
    public void SetActiveBlockerPanel(bool value)
    {
        BlockPanel.SetActive(value);
        StartWheelButton.Interactable = !value;
    }

    public void OpenGoToCasinoPanel()
    {
        GoToCasinoMessage.Text = localizationManager.Translate(GoToCasinoMessageKey);
        OnlyOneGamePanel.SetActive(true);
    }

    protected override void WheelMove()
    {
        var dt = Time.UnscaledDelta;
        var a = Scalar.Clamp01(dt * BreakMultiplier);
        switch (CurrentState)
        {
            case WheelState.Stopped:
                // Every frame, so that the double button lights as soon as an advert is ready while the prize waits.
                SetButtons(false, false, true, true);
                if (CurrentId >= 0 && CurrentId < WheelItemViews.Count)
                    WheelItemViews[CurrentId].SetBlink(true);
                break;
            case WheelState.Breaked:
                NewSpeed = Speed * 0.5f;
                if (Speed > NewSpeed)
                    Speed += a * (NewSpeed - Speed);
                if (Speed < DeltaForStop)
                {
                    Speed = 0;
                    CurrentState = WheelState.Stopped;
                    controller.SetTimer();
                }
                break;
            case WheelState.Running:
                Speed += (MaximumSpeed - Speed) * Scalar.Clamp01(dt * WheelSpeed);
                if (ViewStopButtonTimer > 0)
                {
                    ViewStopButtonTimer -= dt;
                    if (ViewStopButtonTimer <= 0)
                        SetButtons(false, true, false, false);
                }
                break;
        }
        if (Speed > 0)
        {
            var z = WheelRect.Angle;
            // The pointer stands at the top, so the wheel turns the drawn cell's middle under it.
            WheelRect.Angle =
                CurrentState == WheelState.Breaked ? z + a * (stoppedAngle + AdditionalRotation - z) : z + Speed * dt;
            var cell = (int)MathF.Floor(WheelRect.Angle * CellsCount / 360f);
            if (cell != cellAtPointer)
                Tick();
            cellAtPointer = cell;
        }
        // The counts turn against the wheel, so that those on its lower side read upright too.
        foreach (var cell in WheelItemViews)
            cell.KeepCountUpright(WheelRect.Angle);
    }
}

/// <summary>Passes the casino wheel's buttons to its manager.</summary>
[Singleton]
public sealed class CasinoWheelOfFortuneUiController : BaseUIController, ICasinoWheelOfFortuneUiController
{
    [Inject]
    private IGamblesView gamblesView = null!;

    [Inject]
    private IMenuToolbarView menuToolbarView = null!;

    [Inject]
    private ICasinoWheelOfFortuneManager manager = null!;

    public void StartWheel() => manager.StartWheel();

    public bool IsRewardReady() => manager.IsRewardReady();

    public void GetReward(bool doubleReward) => manager.GetReward(doubleReward);

    public void StopFortuneWheel() => manager.StopFortuneWheel();

    public void GoToCasino()
    {
        menuToolbarView.Close();
        manager.GoToCasino();
    }

    public void OpenGamblesPanel() => gamblesView.Open();

    public void SetTimer() => manager.SetTimer();

    public override void OnClose()
    {
        base.OnClose();
        manager.CloseWheel();
    }
}
