using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Ui.Minigames;

/// <summary>Keeps the treadmill screen's values, and passes them to the view at most once a frame, when they changed.</summary>
public sealed class TreadmillUIController : BaseUIController, ITreadmillUIController
{
    [Inject]
    private ITreadmillView treadmillView = null!;

    private int timeInt;
    private int totalCoins;
    private int currentCoins;
    private int multiplyCoef;
    private bool needUpdateInfo = true;

    public float CurrentTime
    {
        get => timeInt;
        set => Store(ref timeInt, value < 0 ? 0 : (int)MathF.Floor(value));
    }

    public int TotalCoins
    {
        get => totalCoins;
        set => Store(ref totalCoins, value);
    }

    public int CurrentCoins
    {
        get => currentCoins;
        set => Store(ref currentCoins, value);
    }

    public int MultiplyCoef
    {
        get => multiplyCoef;
        set => Store(ref multiplyCoef, value);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        needUpdateInfo = true;
    }

    public void ShowAddition(int effectIndex) =>
        treadmillView.ShowAddition(
            effectIndex switch
            {
                <= 0 => EffectAddition.Simple,
                1 => EffectAddition.Super,
                _ => EffectAddition.SuperPuper,
            }
        );

    protected override void OnFrame()
    {
        if (!needUpdateInfo)
            return;

        treadmillView.ShowInfo(timeInt, totalCoins, currentCoins, multiplyCoef);
        needUpdateInfo = false;
    }

    private void Store(ref int field, int value)
    {
        if (field == value)
            return;

        field = value;
        needUpdateInfo = true;
    }
}

/// <summary>The treadmill screen: MM:SS left, the window's coins with a red multiplier, and the run's total.</summary>
public sealed class TreadmillView : BaseView, ITreadmillView
{
    public const string CurrentCoinsTemplate = "{0} <color=#{2}>x{1}</color>";
    public const string TimeTemplate = "{0}:{1}";
    public const string TimeFormat = "D2";
    public const string SimpleEffectKey = "Simple";
    public const string SuperEffectKey = "Super";
    public const string SuperPuperEffectKey = "SuperPuper";

    /// <summary>The red of the multiplier, as RGBA.</summary>
    public const string MultiplyColorHex = "FF0000FF";

    private static readonly AnimatorKey SimpleEffect = SimpleEffectKey;
    private static readonly AnimatorKey SuperEffect = SuperEffectKey;
    private static readonly AnimatorKey SuperPuperEffect = SuperPuperEffectKey;

    [Inject]
    private ITreadmillUIController controller = null!;

    public UiText TimeText { get; set; } = null!;
    public UiText CurrentCoinsText { get; set; } = null!;
    public UiText TotalCoinsText { get; set; } = null!;

    /// <summary>The animator of the effect as a window closes, with the three triggers.</summary>
    public Animator AdditionAnimator { get; set; } = null!;

    public UiText AdditionText { get; set; } = null!;

    /// <summary>The grace's countdown, big in the middle of the screen.</summary>
    public ICountdownBanner Countdown { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => controller;

    public void ShowInfo(int timeInt, int totalCoins, int currentCoins, int multiply)
    {
        TimeText.Text = FormatTime(timeInt);
        CurrentCoinsText.Text = string.Format(CurrentCoinsTemplate, currentCoins, multiply, MultiplyColorHex);
        TotalCoinsText.Text = totalCoins.ToString();
    }

    /// <summary>The effect shows the coins as last shown, before the window that closed was added.</summary>
    public void ShowAddition(EffectAddition effectAddition)
    {
        AdditionText.Text = CurrentCoinsText.Text;
        AdditionAnimator.SetTrigger(
            effectAddition switch
            {
                EffectAddition.Super => SuperEffect,
                EffectAddition.SuperPuper => SuperPuperEffect,
                _ => SimpleEffect,
            }
        );
    }

    public void ShowCountdown(string text) => Countdown.Show(text);

    /// <summary>Minutes and seconds, each of at least two digits: 75 s is 01:15, an hour 60:00.</summary>
    public static string FormatTime(int seconds) =>
        string.Format(TimeTemplate, (seconds / 60).ToString(TimeFormat), (seconds % 60).ToString(TimeFormat));
}
