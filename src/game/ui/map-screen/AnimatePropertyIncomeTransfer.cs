using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>The money just collected, counting down to nothing in ten steps over two seconds of real time.</summary>
public sealed class AnimatePropertyIncomeTransfer : Component
{
    public const int NumberOfValueChangeIterations = 10;
    public const float ValueChangeDuration = 2f;

    private bool valeIsChanging;
    private float timeThreshold;
    private int currentStep;
    private float animationStepLength;
    private int transactionAnimationSize;
    private int lastSetValue;

    public UiText TextWithMoneyAmount { get; set; } = null!;

    /// <summary>The whole sum just collected, as "+2,600", shown for as long as the count runs.</summary>
    public UiText? Gained { get; set; }

    public bool IsChanging => valeIsChanging;

    /// <summary>The money that the count still shows on its way, which the wallet is not yet to show.</summary>
    public int Left { get; private set; }

    /// <summary>Shows the text and starts the count; the text itself first changes a step later.</summary>
    public void StartTransfer(int startValue)
    {
        animationStepLength = ValueChangeDuration / NumberOfValueChangeIterations;
        SetStartUpdateTextParameters(startValue);
        Gained?.Text = "+" + startValue.FormatNumber();
        SceneObject.SetActive(true);
    }

    public void SetStartUpdateTextParameters(int startValue)
    {
        currentStep = 1;
        valeIsChanging = true;
        timeThreshold = Time.UnscaledNow + animationStepLength;
        transactionAnimationSize = -startValue / NumberOfValueChangeIterations;
        lastSetValue = startValue;
        Left = startValue;
    }

    /// <summary>Called by the map screen once a frame, also while the game is paused.</summary>
    public void Step()
    {
        // Passed only beyond the clock's rounding: the fifths of a second added up in floats came a few millionths under
        // the clock on the frame that ends one, and the count stepped a frame early from there on.
        if (!valeIsChanging || Time.UnscaledNow - timeThreshold <= SlowUpdateProc.StepRounding)
            return;
        currentStep++;
        timeThreshold += animationStepLength;
        Left = lastSetValue + transactionAnimationSize * currentStep;
        TextWithMoneyAmount.Text = Left.FormatNumber();
        if (currentStep >= NumberOfValueChangeIterations)
            Finish();
    }

    /// <summary>Ends the count at once, with all of the money in the wallet, and puts it away.</summary>
    public void Finish()
    {
        Left = 0;
        valeIsChanging = false;
        currentStep = 0;
        TextWithMoneyAmount.Text = "0";
        SceneObject.SetActive(false);
    }
}
