/*
 * Checks the guide lines that the viewers draw against the car records. The first test runs the
 * whole scene, going through the cars with the right arrow, and AssertGuidesShow sorts the drawn
 * lines by colour, which is how it tells one guide from another. AssertBox then checks the boxes,
 * while the circles are measured in place. The last test needs no scene, only a bare viewer and
 * its anchors.
 */
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Vehicles.Model;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Vehicles.Viewers;

public sealed class CarInfoViewerTest : BaseLoadSceneForTest
{
    [Fact]
    public void The_arrow_keys_show_each_car_with_its_own_sensors()
    {
        CarInfoStand stand = null!;
        LoadScene(_ => stand = CarInfoToolScene.Build());
        var viewer = (TrafficCarInfoViewer)stand.Viewers[0];
        RunFrames(5);
        Shots.Save("car-info");

        // The first car is on show before any key is pressed, so the check comes before the tap.
        // The redraw must be done by the time Tap returns, as the next pass reads the lines at
        // once.
        foreach (var car in stand.Selection.VehicleDatabase)
        {
            Assert.Same(car, viewer.CarInfo);
            AssertGuidesShow(viewer, car);
            this.Tap(Key.Right);
        }

        // Without this, the zero below could pass for a viewer that had never drawn anything.
        Assert.NotEqual(0, viewer.Guides.Count);
        viewer.CarInfo = null;
        RunFrames();
        Assert.Equal(0, viewer.Guides.Count);
    }

    // Each sensor is a box twice its half extents about its anchor, in the sensor's own colour; the car's size stands
    // on the ground about the viewer; a small sphere marks the rear point and a wide one the reach of a checkpoint.
    private static void AssertGuidesShow(TrafficCarInfoViewer viewer, CarInfo car)
    {
        // Lines without points are left out, as they draw nothing.
        var strokes = viewer.SceneObject.GetAll<LineRenderer>().Where(line => line.PointCount > 0).ToList();
        (Transform Anchor, Vector3 Offset, Vector3 HalfExtents, Color Color)[] sensors =
        [
            (
                viewer.FullStopForwardSensor,
                car.FullStopForwardSensorOffset,
                car.FullStopForwardSensorHalfExtends,
                new(0f, 0f, 1f)
            ),
            (
                viewer.FullStopLeftSensor,
                car.FullStopLeftSensorOffset,
                car.FullStopLeftSensorHalfExtends,
                new(1f, 235f / 255f, 4f / 255f)
            ),
            (
                viewer.FullStopRightSensor,
                car.FullStopRightSensorOffset,
                car.FullStopRightSensorHalfExtends,
                new(0f, 1f, 1f)
            ),
            (
                viewer.DecelerationForwardSensor,
                car.DecelerationForwardSensorOffset,
                car.DecelerationForwardSensorHalfExtends,
                new(1f, 0f, 0f)
            ),
        ];
        foreach (var (anchor, offset, halfExtents, color) in sensors)
        {
            Assert.Equal(offset, anchor.LocalPosition);
            AssertBox(strokes, color, anchor.Position, anchor.Rotation, halfExtents);
        }
        // The record holds full sizes. Raising the centre by half the height puts the bottom on
        // the ground: a car 1.5 high has its centre at 0.75 and spans 0 to 1.5.
        var half = car.VehicleDimensions / 2f;
        AssertBox(
            strokes,
            new(0f, 1f, 0f),
            viewer.Transform.Position,
            viewer.Transform.Rotation,
            half,
            Vector3.UnitY * half.Y
        );

        // The rear point's three circles come first, then the checkpoint reach's.
        var circles = strokes.Where(line => line.StartColor == new Color(1f, 0f, 1f)).ToList();
        // Two spheres of three circles each. The loop below tells them apart by index alone, so it
        // relies on the drawing order.
        Assert.Equal(6, circles.Count);
        var rear = viewer.Transform.Position - viewer.Transform.Forward * car.RearOffset;
        for (var i = 0; i < circles.Count; i++)
        {
            var (centre, radius) = i < 3 ? (rear, 0.5f) : (viewer.Transform.Position, car.CheckPointDetectionRadius);
            Assert.All(Points(circles[i]), point => Assert.Equal(radius, Vector3.Distance(point, centre), 0.001f));
        }
    }

    private static IEnumerable<Vector3> Points(LineRenderer line) =>
        Enumerable.Range(0, line.PointCount).Select(line.GetPoint);

    /// <summary>
    /// Finds the box's lines by exact colour, takes their points back into the box's own frame and
    /// folds the eight corners onto one, which must equal the half extents.
    /// </summary>
    private static void AssertBox(
        List<LineRenderer> strokes,
        Color color,
        Vector3 position,
        Quaternion rotation,
        Vector3 halfExtents,
        Vector3 centre = default
    )
    {
        var corners = strokes.Where(line => line.StartColor == color).SelectMany(Points).ToList();
        // Fifteen strokes of two points each go over the twelve edges; every point is a corner of the box.
        Assert.Equal(30, corners.Count);
        Assert.All(
            corners,
            corner =>
            {
                // Undoes position and rotation, then takes off the centre. With half extents (1,
                // 0.75, 2) and centre (0, 0.75, 0), a local corner (-1, 0, 2) becomes (-1, -0.75,
                // 2), and Abs makes it (1, 0.75, 2).
                var local = Vector3.Abs(rotation.Inverted * (corner - position) - centre);
                Assert.True(
                    Vector3.Distance(local, Vector3.Abs(halfExtents)) < 0.001f,
                    $"a corner at {local}, not {halfExtents}"
                );
            }
        );
        // The folding above would accept thirty points at a single corner, so eight different ones
        // are required here. Rounding to thousandths keeps float noise from splitting a corner in
        // two; a box with a zero extent would fail.
        Assert.Equal(8, corners.Select(corner => Vector3.Round(corner * 1000f)).Distinct().Count());
    }

    [Fact]
    public void Enabling_a_viewer_makes_only_the_missing_anchors()
    {
        var viewer = new SceneObject().Add<SmartCarInfoViewer>();
        var left = viewer.AvoidLeftSensor;

        // One anchor is removed and the other kept, so switching the viewer off and on has just
        // one to make.
        viewer.AvoidRightSensor.SceneObject.DestroyNow();
        viewer.Enabled = false;
        viewer.Enabled = true;

        Assert.Same(left, viewer.AvoidLeftSensor);
        // The exact list of names also rules out a second left anchor, which the check above would
        // miss.
        Assert.Equal(
            ["avoidLeftSensor", "avoidRightSensor"],
            viewer.Transform.Children.Select(child => child.SceneObject.Name)
        );
    }
}
