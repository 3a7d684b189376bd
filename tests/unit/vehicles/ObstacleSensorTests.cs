using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The trigger box by which a driver sees what is ahead of him, started 2 m long with its middle 1 m ahead.</summary>
public sealed class ObstacleSensorTests : EngineTest
{
    // Worked by hand: the box grows forward only, its middle by half of what it gains: 4 m more puts the middle at 3 m
    // and the length at 6 m; back to the start, 1 m and 2 m. Its width and height never change.
    [Theory]
    [InlineData(4f, 3f, 6f)]
    [InlineData(0f, 1f, 2f)]
    [InlineData(-1f, 0.5f, 1f)]
    public void The_box_is_lengthened_forward_only_and_put_back_as_it_was_started(
        float expand,
        float middle,
        float length
    )
    {
        var sensor = Sensor();

        sensor.SetZExpand(expand);

        Assert.Equal(
            (new Vector3(0.5f, 1f, middle), new Vector3(2f, 1.5f, length)),
            (sensor.Trigger.Center, sensor.Trigger.Size)
        );
        sensor.ResetExpand();
        Assert.Equal(
            (new Vector3(0.5f, 1f, 1f), new Vector3(2f, 1.5f, 2f)),
            (sensor.Trigger.Center, sensor.Trigger.Size)
        );
    }

    [Theory]
    [InlineData(new[] { true }, false)]
    [InlineData(new[] { false }, true)]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new bool[0], false)]
    public void Only_a_solid_in_the_box_blocks_it_until_its_owner_looks_again(bool[] triggers, bool isBlocked)
    {
        var sensor = Sensor();

        foreach (var isTrigger in triggers)
        {
            var other = Block(Vector3.Forward, Vector3.One);
            other.IsTrigger = isTrigger;
            sensor.OnTriggerStay(other);
        }

        Assert.Equal(isBlocked, sensor.IsBlocked);
        sensor.ResetState();
        Assert.False(sensor.IsBlocked);
    }

    private static VehicleSensor Sensor()
    {
        var box = At("Sensor", Vector3.Zero).Add(new BoxCollider { IsTrigger = true });
        var sensor = box.SceneObject.Add(new VehicleSensor { Trigger = box });
        sensor.SetStartCenterAndSize(new(0.5f, 1f, 1f), new(2f, 1.5f, 2f));
        return sensor;
    }
}
