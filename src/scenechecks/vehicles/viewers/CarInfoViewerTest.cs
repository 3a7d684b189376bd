using Brightwater.Engine.Input;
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

        foreach (var car in stand.Selection.VehicleDatabase)
        {
            Assert.Same(car, viewer.CarInfo);
            Assert.Equal(car.DecelerationForwardSensorOffset, viewer.DecelerationForwardSensor.LocalPosition);
            this.Tap(Key.Right);
        }

        Assert.NotEqual(0, viewer.Guides.Count);
        viewer.CarInfo = null;
        RunFrames();
        Assert.Equal(0, viewer.Guides.Count);
    }

    [Fact]
    public void Enabling_a_viewer_makes_only_the_missing_anchors()
    {
        var viewer = new SceneObject().Add<SmartCarInfoViewer>();
        var left = viewer.AvoidLeftSensor;

        viewer.AvoidRightSensor.SceneObject.DestroyNow();
        viewer.Enabled = false;
        viewer.Enabled = true;

        Assert.Same(left, viewer.AvoidLeftSensor);
        Assert.Equal(
            ["avoidLeftSensor", "avoidRightSensor"],
            viewer.Transform.Children.Select(child => child.SceneObject.Name)
        );
    }
}
