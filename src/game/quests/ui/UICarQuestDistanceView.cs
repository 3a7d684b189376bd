using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Game.Quests.Ui;

/// <summary>The HUD's slider of how far a watched quest vehicle is; its handle is coloured by how near the middle it is.</summary>
public sealed class UICarQuestDistanceView : Component
{
    public UiSlider DistanceSlider { get; set; } = null!;
    public UiBox? SliderHandlerImage { get; set; }
    public Color SliderColorEdge { get; set; } = Color.Red;
    public Color SliderColorCentr { get; set; } = Color.Green;

    /// <summary>Evaluated from -0.5 at the least distance through 0 in the middle to 0.5 at the most.</summary>
    public Curve HandlerColorCurve { get; set; } = Curve.Constant(1f);

    [NotCopied]
    private Color currentHandlerColor;

    [NotCopied]
    private float colorCoef;

    public Color CurrentHandlerColor => currentHandlerColor;

    public void SetDistanceSlider(float maxDistance, float minDistance, float currentDistance)
    {
        SceneObject.SetActive(true);
        DistanceSlider.Max = maxDistance;
        DistanceSlider.Min = minDistance;
        DistanceSlider.Value = currentDistance;
        var span = maxDistance - minDistance;
        var position = span == 0f ? 0f : (currentDistance - (maxDistance + minDistance) / 2f) / span;
        colorCoef = HandlerColorCurve.Evaluate(position);
        currentHandlerColor = SliderColorEdge.LerpTo(SliderColorCentr, Scalar.Clamp(colorCoef, 0f, 1f));
        SliderHandlerImage?.Color = currentHandlerColor;
    }

    public void Hide() => SceneObject.SetActive(false);
}
