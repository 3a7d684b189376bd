/*
 * Builds small courses out of blocks, moves the hero of OnFootScene over or against them, and
 * checks where his body goes. The stair and slope tests lay their course along +z and hand it to
 * AssertSmoothCrossing, which does the walking and the checking. Slab supplies the tilted pieces.
 * The other tests run for a fixed time or number of frames and then look at position, toe movement
 * or landings. Obstacles are placed before he is set moving, since the courses rely on fixed z
 * positions.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Player.OnFoot;

/// <summary>The hero's feet on kerbs, stairs, slopes and along walls.</summary>
public sealed class FootworkTest : OnFootScene
{
    [Theory]
    [InlineData(1, 0.15f, 0)]
    [InlineData(1, 0.35f, 1)]
    [InlineData(12, 0.18f, 0)]
    [InlineData(12, 0.18f, 1)]
    public void Steps_are_taken_up_and_down_at_full_speed(int steps, float rise, float sprint)
    {
        const float Tread = 0.3f;
        // Each block is 0.6 shorter than the one below and centred on z = 14, so one stack gives
        // stairs up and down. The lowest spans z 8 to 20; with 12 steps the top one is still 5.4
        // long.
        for (var i = 0; i < steps; i++)
            PhysicsProps.Block(new Vector3(0, (i + 0.5f) * rise, 14), new Vector3(4, rise, 12 - 2 * i * Tread));

        AssertSmoothCrossing(sprint, top: steps * rise);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(35)]
    public void Slopes_are_followed_over_the_crest(float degrees)
    {
        const float Length = 6f;
        // The slab's length is the hypotenuse: at 35 degrees each side covers about 4.9 along z
        // and climbs about 3.4, so the two upper edges meet in a crest at z = 14.
        var (run, top) = (Length * MathF.Cos(degrees * Scalar.DegToRad), Length * MathF.Sin(degrees * Scalar.DegToRad));
        foreach (var side in new[] { -1, 1 })
            Slab(new Vector3(0, top / 2, 14 + side * run / 2), side * degrees, Length);

        AssertSmoothCrossing(sprint: 1, top);
    }

    [Fact]
    public void A_steep_face_and_a_high_ledge_are_not_walked_up_but_the_ledge_can_be_jumped()
    {
        // A positive pitch falls toward +z, so this face climbs toward -z and meets the ground
        // near z = -3.1. The ledge begins at z = 3.
        Slab(new Vector3(0, 2, -4), 65, 8);
        PhysicsProps.Block(new Vector3(0, 0.45f, 13), new Vector3(4, 0.9f, 20));
        // The ledge has to come last: the stick stays forward after the loop, and that carries him
        // onto it during the jump.
        foreach (var direction in new[] { -1, 1 })
        {
            Steer(0, direction);
            WaitSeconds(2.5f);
            Assert.InRange(Position.Y, -0.05f, 0.3f);
        }

        Input(InputType.Jump, 1);
        Input(InputType.Jump, 0);
        WaitSeconds(1.5f);
        Assert.Equal(0.9f, Position.Y, 0.02f);
    }

    [Fact]
    public void He_slides_along_a_wall_of_many_pieces()
    {
        // The pieces join into one face at x = 1 from z = -1 to 19, with a seam every 2 m. Getting
        // past z = 11 means he crossed six seams without catching on one.
        for (var piece = 0; piece < 10; piece++)
            PhysicsProps.Block(new Vector3(1.5f, 2, piece * 2), new Vector3(1, 4, 2));
        Steer(1, 1);

        WaitSeconds(4);

        // Pressed to the wall's face at 1 m, it is the room his swinging arms take, 0.41 m, that keeps him off it.
        Assert.InRange(Position.X, 0.57f, 0.75f);
        Assert.True(Position.Z > 11, $"he only got to {Position}");
    }

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void A_planted_foot_stays_where_it_is(float stick, float sprint)
    {
        const float Planted = 0.03f;
        Steer(0, stick);
        Input(InputType.Sprint, sprint);
        WaitSeconds(1);
        var toes = Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.LeftToes);
        List<Vector3> path = [];
        for (var frame = 0; frame < 120; frame++)
        {
            RunFrames();
            path.Add(toes.DrawnPosition);
        }

        // A foot counts as planted within 0.01 of the lowest point the toes reached. Both frames
        // of a pair must be that low, which leaves out the swing.
        var floor = path.Min(point => point.Y) + Planted / 3;
        var slips = path.Zip(path.Skip(1))
            .Where(pair => pair.First.Y < floor && pair.Second.Y < floor)
            .Select(pair => (pair.Second - pair.First).Flat.Length())
            .ToList();
        // The median is judged, so a few frames of landing or lifting off can't fail the test. If
        // no pair was planted, ElementAt throws and the test still fails.
        Assert.InRange(slips.Order().ElementAt(slips.Count / 2), 0, Planted / 3);
    }

    [Fact]
    public void Driven_every_frame_as_an_NPC_is_a_body_dives_away_from_a_wall()
    {
        // The actor is stopped because the controller below is given the same rigidbody, and two
        // drivers would mix their movement.
        Actor.Stop();
        PhysicsProps.Block(new Vector3(1.5f, 1, 0), new Vector3(1, 2, 4));
        var landings = 0;
        var movement = new HumanoidMovementController(
            PhysicsMaterial.Default,
            PhysicsMaterial.Frictionless,
            Layers.GroundMask,
            Mocked<ISoundManager>(),
            Mocked<IUniversalDialer>()
        )
        {
            OnJumpAsideAction = () => landings++,
        };
        movement.Init(
            Presenter.GetRigidbody(),
            Presenter.Transform,
            Presenter.GetMainCollider(),
            Presenter.Animator,
            jumpPower: 6
        );
        Presenter.Animator.SetBool("JumpAsideToRight", true);

        for (var frame = 0; frame < 120; frame++)
        {
            // The dive is asked for on the first frame alone, but MoveProcess must go on running
            // each frame to carry it through to its landing.
            movement.MoveProcess(new() { JumpAsideInput = frame == 0 });
            RunFrames();
        }

        Assert.Equal((1, false), (landings, movement.IsJumpAside));
        Assert.InRange(Position.X, -3, -2);
    }

    /// <summary>
    /// The caller gives the middle of the walking surface, so the block's centre is moved half a
    /// thickness, 0.1, along the slab's own downward direction. Using the world's down would shift
    /// the surface as the pitch grows.
    /// </summary>
    private static void Slab(Vector3 middleOfTop, float pitch, float length)
    {
        const float Thickness = 0.2f;
        var tilt = Quaternion.Euler(pitch, 0, 0);
        PhysicsProps
            .Block(middleOfTop + tilt * Vector3.Down * Thickness / 2, new Vector3(4, Thickness, length))
            .Transform.Rotation = tilt;
    }

    /// <summary>
    /// Needs level ground up to z = 6 and again by z = 23, with the course between. The speed
    /// reached at z = 6 is the yardstick for the rest of the way.
    /// </summary>
    private void AssertSmoothCrossing(float sprint, float top)
    {
        Steer(0, 1);
        Input(InputType.Sprint, sprint);
        Until(() => Position.Z > 6, within: 3, "he is up to speed");
        var (speed, highest) = (Actor.GetPlayerVelocity().Z, 0f);
        // There is no time limit here; a hero who gets stuck fails the speed check on that step,
        // which ends the loop.
        while (Position.Z < 23)
        {
            RunSteps();
            highest = MathF.Max(highest, Position.Y);
            Assert.True(Actor.IsOnGround(), $"in the air at {Position}");
            Assert.True(
                Actor.GetPlayerVelocity().Z > 0.9f * speed,
                $"slowed to {Actor.GetPlayerVelocity()} at {Position}"
            );
        }

        Assert.Equal(top, highest, 0.12f);
        Assert.Equal(0, Position.Y, 0.01f);
    }
}
