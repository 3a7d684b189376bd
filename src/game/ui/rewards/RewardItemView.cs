using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;

namespace Brightwater.Game.Ui.Rewards;

/// <summary>One reward of a reward window: an icon and an amount that counts up to its value in a second of real time.</summary>
public sealed class RewardItemView : Behaviour
{
    public const float TotalAnimationTime = 1f;

    public UiImage Icon { get; set; } = null!;
    public UiText AmountLabel { get; set; } = null!;

    /// <summary>The name of what was won, where the window has room for it: a player wants to see what he got.</summary>
    public LocalizedText? NameLabel { get; set; }

    [NotCopied]
    private bool isPlural;

    [NotCopied]
    private int oldAmount;

    [NotCopied]
    private int amount;

    [NotCopied]
    private float animateTime;

    /// <summary>The number on the label while it counts, so that the label is written only when it changes.</summary>
    [NotCopied]
    private int shownAmount;

    public int Amount => amount;
    public bool IsPlural => isPlural;

    /// <summary>What the tile grants, by its content name; empty where it names nothing.</summary>
    [field: NotCopied]
    public string ItemName { get; set; } = "";

    /// <summary>How much of the amount the tile has still to count up to.</summary>
    public int StillToCount =>
        isPlural && animateTime > 0f ? Scalar.RoundToInt(Scalar.Clamp(animateTime, 0f, 1f) * (amount - oldAmount)) : 0;

    /// <summary>
    /// Shows a reward. A plural one counts up from nothing to its amount, as a window that grants it does; a panel that
    /// only says what something pays gives <paramref name="countUp"/> false and shows the amount from the first frame.
    /// </summary>
    public void Setup(Sprite? sprite, int amount, bool isPlural, string titleKey = "", bool countUp = true)
    {
        if (NameLabel is not null)
        {
            NameLabel.SceneObject.SetActive(titleKey.Length > 0);
            if (titleKey.Length > 0)
                NameLabel.Key = titleKey;
        }
        this.isPlural = isPlural;
        oldAmount = countUp ? 0 : amount;
        this.amount = amount;
        AmountLabel.SceneObject.SetActive(amount >= 1);
        if (amount >= 1)
        {
            animateTime = countUp ? TotalAnimationTime : 0f;
            shownAmount = int.MinValue;
            // A line still to count reads its plain amount until its first frame; only a finished count is formatted.
            if (countUp)
                ShowCounting(amount);
            else
                ShowTotal();
        }

        Icon.Sprite = sprite;
        Icon.PreserveAspect = true;
        Icon.SceneObject.SetActive(sprite is not null);
    }

    public void DoubleAmount()
    {
        amount *= 2;
        animateTime = TotalAnimationTime;
        shownAmount = int.MinValue;
    }

    protected override void OnFrame()
    {
        if (!isPlural || animateTime <= 0f)
            return;

        var shown = Scalar.RoundToInt(Scalar.Clamp(animateTime, 0f, 1f) * (oldAmount - amount) + amount);
        if (shown != shownAmount)
            ShowCounting(shown);
        animateTime -= Time.UnscaledDelta;
        // Within the clock's rounding: fifty frames of a fiftieth taken off the second left a hair of it, and the line
        // was still counting on the frame that completed it.
        if (animateTime > SlowUpdateProc.StepRounding)
            return;

        oldAmount = amount;
        ShowTotal();
    }

    private void ShowCounting(int shown) => AmountLabel.Text = "+" + (shownAmount = shown);

    private void ShowTotal() => AmountLabel.Text = "+" + amount.FormatNumber();
}
