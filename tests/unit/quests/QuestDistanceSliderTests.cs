using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Quests.Ui;

namespace Brightwater.UnitTests.Quests;

/// <summary>The HUD's slider of a watched quest car: its range and value, and its handle's colour by the curve.</summary>
public sealed class QuestDistanceSliderTests
{
    // The curve is read at -0.5 at the least distance, 0 in the middle and 0.5 at the most; with a curve that gives
    // back what it is given, the handle goes from the edge colour (black) towards the centre colour (white) by it,
    // held at the edge colour below 0.
    [Theory]
    [InlineData(50, 0)]
    [InlineData(100, 0.5f)]
    [InlineData(75, 0.25f)]
    [InlineData(0, 0)]
    public void The_handle_takes_the_colour_the_curve_gives_at_its_place_from_the_middle(float distance, float share)
    {
        var handle = new UiBox();
        var view = new SceneObject("Distance").Add(
            new UICarQuestDistanceView
            {
                DistanceSlider = new UiSlider(),
                SliderHandlerImage = handle,
                SliderColorEdge = new Color(0, 0, 0, 1),
                SliderColorCentr = new Color(1, 1, 1, 1),
                HandlerColorCurve = Curve.Linear((-0.5f, -0.5f), (0.5f, 0.5f)),
            }
        );
        view.SceneObject.SetActive(false);

        view.SetDistanceSlider(100, 0, distance);

        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(
            (0f, 100f, distance),
            (view.DistanceSlider.Min, view.DistanceSlider.Max, view.DistanceSlider.Value)
        );
        Assert.Equal(share, handle.Color.R, 0.001f);
        Assert.Equal(handle.Color, view.CurrentHandlerColor);
    }
}
