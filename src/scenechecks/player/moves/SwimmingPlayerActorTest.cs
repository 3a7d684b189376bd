/*
 * Runs the swimming actor against a mocked water manager and real physics blocks. The constructor
 * stubs a flat surface and plays the hero at his swim line, so he is already swimming when a test
 * body begins. A test that needs other water stubs the same calls again, and the later answer
 * replaces the earlier one. The tests then set inputs or move the body, run frames or physics
 * steps, and read the position, the velocity or the calls that the mocks received.
 */
using Brightwater.Assets.Moves;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Water;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.Moves;

/// <summary>A swimmer goes ahead, dives, and climbs a low bank but not a high one.</summary>
public sealed class SwimmingPlayerActorTest : MoveScene<SwimmingPlayerActor>
{
    private const float WaterHeight = 3.8f;
    /// <summary>
    /// His feet hang 1.3 m under the surface when he floats at rest, at 3.8 - 1.3 = 2.5 m.
    /// </summary>
    private const float SwimLine = WaterHeight - 1.3f;

    public SwimmingPlayerActorTest()
    {
        // The answers depend on the height of the point asked about, so a point over 3.8 m is out
        // of the water while one under it is in. They must be in place before the actor is played,
        // as he may ask at once.
        var water = Mocked<IWaterManager>();
        water
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                // Argument 1 is the out parameter, through which the surface height is handed
                // back.
                call[1] = WaterHeight;
                return ((Vector3)call[0]).Y < WaterHeight ? WaterInteractionType.Swiming : WaterInteractionType.None;
            });
        water.IsInWater(default).ReturnsForAnyArgs(call => ((Vector3)call[0]).Y < WaterHeight);
        PlayAt(Vector3.Up * SwimLine);
    }

    [Fact]
    public void SimpleSwiming()
    {
        Input(InputType.VerticalMove, 1);
        Reaches(new Vector3(0, WaterHeight, 7), Vector3.One);
    }

    /// <summary>
    /// The bank's top is at 3.8 + 0.6 = 4.4 m and its near face at z = 0.8, so the range for z
    /// means that he stands on top, just past the edge.
    /// </summary>
    [Fact]
    public void ExitFromWaterOnLowObstacle()
    {
        JumpAtBank(height: 0.6f);
        Assert.Equal(WaterHeight + 0.6f, Position.Y, 0.1f);
        Assert.InRange(Position.Z, 0.9f, 1.5f);
        Mocked<IDefaultPlayerActor>().Received(1).Play(interpolate: true);
    }

    /// <summary>
    /// This top is at 5.3 m. He must neither leave the water in any of the jumps nor hand over to
    /// another actor.
    /// </summary>
    [Fact]
    public void DontExitFromWaterOnHighObstacle()
    {
        Assert.True(JumpAtBank(height: 1.5f) < WaterHeight);
        Assert.False(Actor.IsStopped());
    }

    /// <summary>
    /// The same 0.6 m bank that a swimmer climbs. Only the answer for points under the surface
    /// differs, Walking for Swiming, so the depth alone must keep him from jumping out.
    /// </summary>
    [Fact]
    public void DontExitFromWaterOnLowObstacleWhileWading()
    {
        Mocked<IWaterManager>()
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = WaterHeight;
                return ((Vector3)call[0]).Y < WaterHeight ? WaterInteractionType.Walking : WaterInteractionType.None;
            });

        Assert.True(JumpAtBank(height: 0.6f) < WaterHeight);
        Assert.False(Actor.IsStopped());
    }

    // Each step that the dive is held takes him half a metre down; let go, he goes no deeper.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_held_dive_takes_him_half_a_metre_down_a_step_until_it_is_let_go(int steps)
    {
        // From 2.5 m, one step takes him to 2.0 and three take him to 1.0. The three further steps
        // after letting go show that he neither sinks on nor floats back.
        Input(InputType.Dive, 1);
        RunSteps(steps);

        Assert.Equal(SwimLine - 0.5f * steps, Position.Y, 0.05f);

        Input(InputType.Dive, 0);
        RunSteps(3);
        Assert.Equal(SwimLine - 0.5f * steps, Position.Y, 0.05f);
    }

    /// <summary>
    /// A step lasts 0.02 s and closes that share of the gap to his full speed, 2 m/s, or 3 when
    /// sprinting: 2 x 0.02 = 0.04 and 3 x 0.02 = 0.06. After 50 steps he has 2 x (1 - 0.98^50) =
    /// 1.2716. A sprint input of 0.5 does not count as sprinting, and with the stick pulled back
    /// his speed along z is still positive.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0.04f)]
    [InlineData(50, 1, 0, 1.2716f)]
    [InlineData(1, 1, 1, 0.06f)]
    [InlineData(1, 1, 0.5f, 0.04f)]
    [InlineData(1, -1, 1, 0.06f)]
    public void Each_second_he_makes_up_what_his_speed_falls_short(int steps, float stick, float sprint, float speed)
    {
        Mocked<IPlayerManager>().IsEnoughStaminaForAction(StaminaActionType.FastSwimming).Returns(true);
        Input(InputType.VerticalMove, stick);
        Input(InputType.Sprint, sprint);

        RunSteps(steps);

        Assert.Equal(speed, Presenter.GetRigidbody().Velocity.Z, 0.005f);
    }

    /// <summary>
    /// Half a metre under the line he rises at 0.5 m/s; a quarter over it he sinks at 0.25. While
    /// wading he is not drawn to the line at all.
    /// </summary>
    [Theory]
    [InlineData(WaterInteractionType.Swiming, 0.5f, 0.5f)]
    [InlineData(WaterInteractionType.Swiming, -0.25f, -0.25f)]
    [InlineData(WaterInteractionType.Walking, 0.5f, 0f)]
    public void He_floats_to_the_swim_line_at_his_distance_from_it_a_second(
        WaterInteractionType depth,
        float belowLine,
        float rise
    )
    {
        var water = Mocked<IWaterManager>();
        water.GetWaterInteractionType(default, out _).ReturnsForAnyArgs(depth);
        water
            .GetWaterLevelWithSwimOffset(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                // Measured from where he is at the time of the call, so the distance to the line
                // is the row's own whatever his height.
                call[1] = Position.Y + belowLine;
                return true;
            });

        RunSteps();

        Assert.Equal(rise, Presenter.GetRigidbody().Velocity.Y, 0.005f);
    }

    // Between two checks the surface moves; he moves with it in the same step, and does not swim back up or down to
    // his line. Lowered under his chest, it leaves him settling at 0.05 m a second besides.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.2f, -0.201f)]
    public void He_rides_the_surface_as_it_rises_and_falls(float change, float moved)
    {
        // Both stubs capture this variable and not its value, so changing it later moves the
        // surface for them too.
        var surface = WaterHeight;
        var water = Mocked<IWaterManager>();
        water
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = surface;
                return WaterInteractionType.Swiming;
            });
        water.IsInWater(default).ReturnsForAnyArgs(call => ((Vector3)call[0]).Y < surface);
        // The first step lets him find the surface where it is; without it there would be no
        // earlier height to measure the change from.
        RunSteps();
        var before = Position.Y;

        surface += change;
        RunSteps();

        Assert.Equal(moved, Position.Y - before, 0.003f);
    }

    // His chest is 1.2 m over his feet, so 0.3 m over his line it is out of water 3.8 m up: there he settles at 0.05 m a
    // second, where he would be drawn down at 0.3. Under his line he rises to it at his distance from it a second, and
    // so he does again once his chest is back under after settling.
    [Theory]
    [InlineData(0.3f, float.NaN, -0.05f)]
    [InlineData(-0.1f, float.NaN, 0.1f)]
    [InlineData(0.3f, -0.1f, 0.1f)]
    public void Lifted_with_his_chest_out_of_the_water_he_settles_slowly(float aboveLine, float thenAbove, float rise)
    {
        Mocked<IWaterManager>()
            .GetWaterLevelWithSwimOffset(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = SwimLine;
                return true;
            });
        Presenter.Transform.Position = Vector3.Up * (SwimLine + aboveLine);
        RunSteps();
        // NaN marks a row without a second placing, and since it equals nothing, not even itself,
        // it has to be tested with IsNaN.
        if (!float.IsNaN(thenAbove))
        {
            Presenter.Transform.Position = Vector3.Up * (SwimLine + thenAbove);
            RunSteps();
        }

        Assert.Equal(rise, Presenter.GetRigidbody().Velocity.Y, 0.005f);
    }

    /// <summary>
    /// He stands at 2.5 m and the surface known from being played is 3.8. With a depth of 1.5 the
    /// limit is 3.8 - 1.5 = 2.3, so he walks out on the first step, even where the new surface is
    /// 5. With surface 3 and depth 1, the first step still uses 3.8 - 1 = 2.8 and keeps him in; the
    /// second uses 3 - 1 = 2 and lets him out.
    /// </summary>
    [Theory]
    [InlineData(3.8f, 1.5f, 1, true)]
    [InlineData(5f, 1.5f, 1, true)]
    [InlineData(3f, 1f, 1, false)]
    [InlineData(3f, 1f, 2, true)]
    public void Wading_he_walks_out_once_above_the_get_out_depth_under_the_surface_found_a_check_before(
        float surface,
        float getOutDepth,
        int steps,
        bool isOnFoot
    )
    {
        var water = Mocked<IWaterManager>();
        water.GetOutOffset().Returns(getOutDepth);
        water
            .GetWaterInteractionType(default, out _)
            .ReturnsForAnyArgs(call =>
            {
                call[1] = surface;
                return WaterInteractionType.Walking;
            });

        RunSteps(steps);

        Assert.Equal(isOnFoot, Actor.IsStopped());
    }

    /// <summary>
    /// The rows fit twice the greatest of the three inputs, held between 0.9 and 1.1: 0.52 to the
    /// right gives 1.04, and a full push or sprint is held to 1.1. Back and left are negative, so
    /// they never win over an idle input.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.9f)]
    [InlineData(1, 0, 0, 1.1f)]
    [InlineData(0.5f, 0, 0, 1f)]
    [InlineData(0.5f, -1, 0, 1f)]
    [InlineData(-1, 0.52f, 0, 1.04f)]
    [InlineData(-1, -1, 0, 0.9f)]
    [InlineData(-1, 0, 1, 1.1f)]
    public void His_strokes_sound_quicker_the_further_the_stick_is_pushed_ahead_or_right(
        float ahead,
        float side,
        float sprint,
        float pitch
    )
    {
        var sounds = Mocked<ISoundManager>();
        Input(InputType.VerticalMove, ahead);
        Input(InputType.HorizontalMove, side);
        Input(InputType.Sprint, sprint);
        // Forgets the calls made while he was being played, so that the last one found below comes
        // from this step.
        sounds.ClearReceivedCalls();

        RunSteps();

        var last = sounds.ReceivedCalls().Last(call => call.GetMethodInfo().Name == nameof(ISoundManager.SetParams));
        Assert.Equal(pitch, (float)last.GetArguments()[2]!, 0.0001f);
    }

    [Theory]
    [InlineData("a quay half a metre up", 0.5f, false, true)]
    [InlineData("a quay whose edge the way a metre up brushes", 0.8f, false, false)]
    [InlineData("a bank under the water", -0.3f, false, false)]
    [InlineData("a quay with a ledge over it too low to stand under", 0.5f, true, false)]
    public void A_way_out_needs_a_clear_way_a_metre_up_a_bank_under_it_and_room_to_stand(
        string bank,
        float height,
        bool isRoofed,
        bool isWayOut
    )
    {
        var top = WaterHeight + height;
        // The block is 4 m a side, so its top is at the wanted height and its near edge at z =
        // 0.6. The exit expected at z = 1.2 is 0.6 m in from that edge.
        PhysicsProps.Block(new Vector3(0, top - 2, 2.6f), new Vector3(4));
        // The ledge's underside is 0.9 m over the quay and its front is at z = 1.3, just beyond
        // the exit point.
        if (isRoofed)
            PhysicsProps.Block(new Vector3(0, top + 1, 2.8f), new Vector3(4, 0.2f, 3));

        var found = WaterExitPointFinder.CheckExitOverWater(
            Presenter.Transform,
            WaterHeight,
            Actor.ExitLayerMask,
            out var exit
        );

        Assert.True(found == isWayOut, bank);
        if (isWayOut)
            Assert.True(Vector3.Distance(new Vector3(0, top, 1.2f), exit) < 0.01f, $"{bank}: out at {exit}");
    }

    protected override SwimmingPlayerActor NewActor() => new() { AnimatorController = MoveAnimators.Swimming };

    /// <returns>The greatest height that the body reached.</returns>
    private float JumpAtBank(float height)
    {
        // The top of the 4 m block ends up the given height over the water and its face 0.8 m
        // ahead of him. He gets up to 180 frames of jumping, and the loop ends early once he has
        // handed over.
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
