using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>A bar that shows a loss as a pale trail, which then catches up.</summary>
public sealed class VitalBar : Component
{
    private const float TrailRate = 0.4f;

    public FillableGraphic Fill { get; set; } = null!;
    public FillableGraphic Trail { get; set; } = null!;

    public void Show(VitalValue value, bool isShown = true)
    {
        SceneObject.SetActive(isShown);
        Fill.FillAmount = value.Share;
        Trail.FillAmount = MathF.Max(value.Share, Trail.FillAmount - TrailRate * Time.UnscaledDelta);
    }
}
