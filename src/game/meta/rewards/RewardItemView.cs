using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>One tile of a reward pop-up: the thing's picture and "+N", which counts up to N over a second.</summary>
public sealed class RewardItemView : Behaviour
{
    public const float TotalAnimationTime = 1f;

    private bool isPlural;
    private int oldAmount;
    private int amount;
    private float animateTime;

    public UiImage Icon { get; set; } = null!;

    /// <summary>The row of the plus sign and the number, hidden when there is no amount to show.</summary>
    public SceneObject AmountRow { get; set; } = null!;

    public UiText AmountLabel { get; set; } = null!;

    public int Amount => amount;

    public void Setup(Sprite? sprite, int amount, bool isPlural)
    {
        (this.isPlural, oldAmount, this.amount) = (isPlural, 0, amount);
        animateTime = 0;
        AmountRow.SetActive(amount >= 1);
        if (amount >= 1)
        {
            animateTime = TotalAnimationTime;
            AmountLabel.Text = isPlural ? "0" : amount.FormatNumber();
            AmountLabel.PrepareCount(amount);
        }

        Icon.Sprite = sprite;
        Icon.SceneObject.SetActive(sprite is not null);
    }

    /// <summary>Counts on from the amount shown to twice as much.</summary>
    public void DoubleAmount()
    {
        if (!isPlural)
            return;
        amount *= 2;
        animateTime = TotalAnimationTime;
        AmountLabel.PrepareCount(amount);
    }

    // The menu holds game time still, so the count goes by the real clock.
    protected override void OnFrame()
    {
        if (!isPlural || animateTime <= 0)
            return;

        var shown = Scalar.RoundToInt(Scalar.Clamp01(animateTime / TotalAnimationTime) * (oldAmount - amount) + amount);
        AmountLabel.ShowCount(shown);
        animateTime -= Time.UnscaledDelta;
        if (animateTime > 0)
            return;

        oldAmount = amount;
        AmountLabel.Text = amount.FormatNumber();
    }
}
