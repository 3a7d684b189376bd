using Brightwater.Game.Meta.Preview;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>The cars and walkers that pass along the shop's street.</summary>
public sealed class StageStreetTests : EngineTest
{
    private const float Frame = 1 / 60f;

    // A walk that turns back short of the figure's turntable, as the promenade's do: the walker turned round a metre
    // short of each point, on the spot from one frame to the next, and never came to the walk's far end.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void It_keeps_to_its_way_through_every_point_and_turns_round_at_its_own_pace(bool walker, bool forward)
    {
        Vector3[] way = [new(-11, 0, 3.9f), new(-2, 0, 3.6f), new(2.5f, 0, 3.8f), new(3, 0, 4.5f), new(-11, 0, 4.8f)];
        MovingObject mover = walker ? new MovingNpcObject() : new MovingCarObject();
        mover.Init(new SceneObject("Mover"));
        mover.SetActive(true);
        var parent = new SceneObject("Way");
        mover.Start([.. way.Select(point => parent.AddChild("Point", point).Transform)], forward);
        var body = mover.ObjectTransform.Transform;
        var turnPerFrame = mover.Speed / mover.TurnRadius * Scalar.RadToDeg * Frame;

        var passed = way.Select(point => Vector3.Distance(body.Position, point)).ToArray();
        var facing = body.Rotation;
        for (var frame = 0; mover.IsActive && frame < 60 * 60; frame++)
        {
            mover.ProcessUpdate(Frame);
            for (var i = 0; i < way.Length; i++)
                passed[i] = MathF.Min(passed[i], Vector3.Distance(body.Position, way[i]));
            var turned = Quaternion.Angle(facing, body.Rotation);
            Assert.True(turned <= turnPerFrame + 0.01f, $"it turned {turned:0} degrees in a frame at {body.Position}");
            facing = body.Rotation;
        }

        Assert.False(mover.IsActive, "it ends its trip");
        Assert.Equal(forward ? way[^1] : way[0], body.Position);
        Assert.All(
            passed,
            (nearest, i) => Assert.True(nearest < mover.Speed * Frame, $"it passed {nearest:0.00} m from {way[i]}")
        );
    }
}
