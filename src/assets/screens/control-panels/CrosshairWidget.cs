/*
 * Assembles the widgets of the crosshair around the centre of a screen and hands them to a
 * Crosshair component, which gets the colours and parts to work with. ControlPanel.Crosshair is
 * the way in.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Assets.Screens.ControlPanels;

/// <summary>The look of the crosshair, the hit mark and the heat gauge.</summary>
internal static class CrosshairWidget
{
    public static Crosshair AddTo(UiRect screen)
    {
        // A rectangle of no size, so that whatever is pinned to it is placed from the exact centre
        // of the screen.
        var middle = screen.Child("Crosshair").Sized(0, 0).Pin(Anchor.Center);
        var sight = middle.Child("Sight").Sized(26, 26).Pin(Anchor.Center);
        // The middle tick is a dot. The other four hang on the edges of the sight, so its size
        // sets their spread, and their long sides point inwards.
        Tick(sight, Anchor.Center, 6, 6);
        Tick(sight, Anchor.Top, 5, 9);
        Tick(sight, Anchor.Bottom, 5, 9);
        Tick(sight, Anchor.Left, 9, 5);
        Tick(sight, Anchor.Right, 9, 5);

        // Hidden at first; its SceneObject is passed on as HeatGauge so that bar and label can be
        // shown together.
        var gauge = middle.Column(4, across: Align.Center).Pin(Anchor.Top, 0, 56).Hidden();
        var heat = gauge.Bar(Theme.Text, 6).Wide(96);
        return middle.With(
            new Crosshair
            {
                Sight = sight,
                HitMark = middle.Picture(HitMark, 44, Color.Clear).Pin(Anchor.Center),
                HitColor = Theme.Text,
                CriticalColor = Theme.Danger,
                WarmColor = Theme.Accent,
                HeatGauge = gauge.SceneObject,
                HeatBar = heat,
                OverclockTick = heat.Rect.Box(Theme.Confirm).Sized(2, 12).Pin(Anchor.Left).Rect,
                OverclockLabel = gauge.Text("", TextStyle.Small.In(Theme.Accent)).Outlined(),
            }
        );
    }

    /// <summary>
    /// Painted once, when the class is first initialised, and shared by all crosshairs. It is white
    /// so that the picture's tint decides the colour, which starts out clear.
    /// </summary>
    private static Sprite HitMark { get; } =
        Sprite.Paint(
            "Hit mark",
            96,
            96,
            canvas =>
            {
                var centre = new Vector2(48);
                // Four diagonal strokes leave the middle open: for (1, 1) the line runs from (66,
                // 66) to (86, 86), which keeps its end inside the 96 by 96 picture.
                foreach (var way in (Vector2[])[new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)])
                    canvas.StrokeLine(centre + way * 18, centre + way * 38, 6, Color.White);
            }
        );

    private static void Tick(UiRect sight, Vector2 place, float width, float height) =>
        sight
            .Child("Tick")
            .Sized(width, height)
            .Pin(place)
            .With(
                new UiBox
                {
                    Color = Theme.Text,
                    CornerRadius = UiBox.Round,
                    // Against pavement and sky it is the rim that shows.
                    BorderColor = Theme.Ink,
                    BorderWidth = 1.4f,
                }
            );
}
