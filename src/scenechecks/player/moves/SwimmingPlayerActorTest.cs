using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.World.Water;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>A swimmer goes ahead, dives, and climbs a low bank but not a high one.</summary>
public sealed class SwimmingPlayerActorTest : MoveScene<SwimmingPlayerActor>
{
    private const float WaterHeight = 3.8f;
    private const float SwimLine = WaterHeight - 1.3f;

    public SwimmingPlayerActorTest()
    {
        var water = Mocked<IWaterManager>();
        water
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = WaterHeight;
                return ((Vector3)call[0]).Y < WaterHeight ? WaterInteractionType.Swiming : WaterInteractionType.None;
            });
        PlayAt(Vector3.Up * SwimLine);
    }

    [Fact]
    public void SimpleSwiming()
    {
        Input(InputType.VerticalMove, 1);
        Reaches(new Vector3(0, WaterHeight, 7), Vector3.One);
    }

    [Fact]
    public void ExitFromWaterOnLowObstacle()
    {
        JumpAtBank(height: 0.75f);
        Assert.Equal(WaterHeight + 0.75f, Position.Y, 0.1f);
        Assert.InRange(Position.Z, 0.9f, 1.5f);
        Mocked<IDefaultPlayerActor>().Received(1).Play(interpolate: true);
    }

    [Fact]
    public void DontExitFromWaterOnHighObstacle()
    {
        Assert.True(JumpAtBank(height: 1.5f) < WaterHeight);
        Assert.False(Actor.IsStopped());
    }

    [Fact]
    public void DiveSwiming()
    {
        Tap(InputType.Dive);
        Reaches(Vector3.Up * (SwimLine - 1), Vector3.One, within: 1);
    }

    protected override SwimmingPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Swimming };

    /// <returns>The greatest height that the body reached.</returns>
    private float JumpAtBank(float height)
    {
        PhysicsProps.Block(new Vector3(0, WaterHeight + height - 2, 2.8f), new Vector3(4));
        var highest = Position.Y;
        for (var frame = 0; frame < 180 && !Actor.IsStopped(); frame++)
        {
            Tap(InputType.Jump);
            RunFrames();
            highest = MathF.Max(highest, Position.Y);
        }

        return highest;
    }
}
