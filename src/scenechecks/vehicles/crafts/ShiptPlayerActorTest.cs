/*
 * Runs the boat on a real water manager, which Build registers and the constructor gives a sea
 * before it boards. The tests then use CraftScene's helpers to check control, camera and steering.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Water;

namespace Brightwater.SceneChecks.Vehicles.Crafts;

/// <summary>The boat's actor on open water.</summary>
public sealed class ShiptPlayerActorTest : CraftScene
{
    private const float Depth = 10f;

    public ShiptPlayerActorTest()
    {
        // Centred on the origin, a sea 2 × 10 m high has its surface at y = 10, the height at
        // which the boat is put. It is added before Board so that the boat has water under it from
        // the start.
        Bean<IWaterManager>()
            .AddBounds(new SceneObject("Sea").Add(new SimpleWaterBounds { Size = new(2000f, 2f * Depth, 2000f) }));
        Board(Boat, Vector3.Up * Depth);
    }

    [Fact]
    public void ShipActor_Play_Processing() => AssertTookControl();

    [Fact]
    public void ShipActor_Camera_Set_FollowTarget() => AssertStillFollowed();

    [Theory]
    [InlineData(0, 1, 0, 60)]
    [InlineData(0, -1, 0, -15)]
    [InlineData(1, 1, 18, 18)]
    [InlineData(-1, 1, -18, 18)]
    public void ShipActor_Move(float rudder, float throttle, float x, float z)
    {
        Settle();

        SteerTo(new(x, Depth, z), rudder, throttle);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<WaterManager>();
    }
}
