/*
 * Runs single bodies and small scenes through the physics engine and compares their motion with
 * values worked out by hand, or with the bounds that geometry sets. A test builds its scene from
 * the shared props, writes velocities, forces or positions, and calls RunSteps, which alone moves
 * time on; what was queued on a body shows only after that. Expected values count in steps of 0.02
 * s rather than in continuous time. Free-floating tests start from Floating, and the rest put
 * crates, balls and blocks on ground, slopes, meshes and walls.
 */
using Brightwater.Engine.Physics;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Physics;

public sealed class BodyTests : EngineTest
{
    /// <summary>
    /// Length of one step in seconds, 50 to the second. It only feeds the expected values, so it
    /// has to agree with the step RunSteps takes.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_body_falls_freely_and_drag_slows_it()
    {
        var stone = Crate(Vector3.Zero);
        var feather = Crate(Vector3.Right * 5);
        feather.Drag = 4;

        RunSteps(150);

        Assert.Equal(-9.81f * 3, stone.Velocity.Y, 0.01f);
        // Speed is raised before position in each step, so step n falls n·g·h² and 150 steps add
        // up to g·h²·150·151/2 = 44.44 m. The continuous g·t²/2 gives 44.15 m, well outside the
        // tolerance.
        Assert.Equal(-9.81f * Step * Step * 150 * 151 / 2, stone.Position.Y, 0.01f);
        // Terminal speed in steps: each one adds g·h and then keeps 1 − 4·0.02 = 0.92 of the sum,
        // which settles at g·0.92/4 = 2.256 m/s rather than g/4 = 2.453. After 150 steps nothing
        // measurable of the approach is left.
        Assert.Equal(-9.81f * (1 - 4 * Step) / 4, feather.Velocity.Y, 0.01f);
    }

    /// <summary>
    /// A unit cube has a moment of inertia of mass/6. At 2 kg a force of 10 for one step gives
    /// 10·0.02/2 = 0.1 m/s and a torque of 10 gives 10·0.02/(2/6) = 0.6 rad/s; as impulses they
    /// give 5 and 30. The last two modes leave mass out, with and without the step's 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2, 0.1f, 0.6f)]
    [InlineData(ForceMode.Force, 10, 0.02f, 0.12f)]
    [InlineData(ForceMode.Impulse, 2, 5, 30)]
    [InlineData(ForceMode.Impulse, 10, 1, 6)]
    [InlineData(ForceMode.Acceleration, 2, 0.2f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 10, 0.2f, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 2, 10, 10)]
    [InlineData(ForceMode.VelocityChange, 10, 10, 10)]
    public void Each_force_mode_has_its_effect(ForceMode mode, float mass, float speed, float spin)
    {
        var body = Floating(mass);

        body.AddForce(Vector3.Right * 10, mode);
        body.AddTorque(Vector3.Up * 10, mode);
        // Two steps, because a force must act in the first alone: one that stayed on would double
        // the speed.
        RunSteps(2);

        Assert.Equal(speed, body.Velocity.X, 1e-4f);
        Assert.Equal(spin, body.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void An_off_centre_impulse_turns_the_body_and_survives_a_velocity_write()
    {
        var body = Floating(mass: 6);

        // An impulse of 3 on 6 kg adds 0.5 m/s forward. Its arm of 0.5 m along x gives (0.5, 0, 0)
        // × (0, 0, 3) = −1.5 about y, and the cube's inertia is 6/6 = 1.
        body.AddForceAtPosition(Vector3.Forward * 3, Vector3.Right * 0.5f, ForceMode.Impulse);
        // Written after the impulse and before the step: the write replaces the velocity but must
        // not drop the impulse still waiting, so both show in the sum (0, 1, 0.5).
        body.Velocity = Vector3.Up;
        RunSteps(1);

        Assert.True(body.Velocity.IsNear(new Vector3(0, 1, 0.5f)));
        Assert.Equal(-1.5f, body.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void A_body_turns_about_its_centre_of_mass_and_only_on_free_axes()
    {
        var body = Floating(mass: 1);
        body.CenterOfMass = Vector3.Right;
        body.Locks = AxisLocks.RotationX | AxisLocks.RotationZ;

        // π rad/s for 50 steps is half a turn about the centre at (1, 0, 0), which carries the
        // origin to (2, 0, 0). The 2 rad/s about x and z must be held back by the locks, or the
        // body would end elsewhere.
        body.AngularVelocity = new Vector3(2, MathF.PI, 2);
        RunSteps(50);

        Assert.InRange(Vector3.Distance(body.Position, Vector3.Right * 2), 0, 0.01f);
    }

    // A bumper reaching out before a body must not change how it turns, nor where it turns about, yet it must still
    // strike what lies in its way.
    [Fact]
    public void A_weightless_solid_leaves_the_spin_and_centre_alone_and_still_strikes()
    {
        var plain = Floating(mass: 6);
        var bumpered = Floating(mass: 6);
        bumpered.Transform.Position = Vector3.Right * 10;
        var bumper = new SceneObject("Bumper", bumpered.Transform);
        bumper.Transform.LocalPosition = Vector3.Forward * 2;
        // Reaches from 1 to 3 m ahead of the body, and the crate's near face is at 3.5. At 6/6 = 1
        // m/s the gap of 0.5 m is closed in 25 steps, so the spin is compared after the first
        // step, before any contact, and the blow falls within the 60 that follow.
        bumper.Add(new BoxCollider { Size = new Vector3(1, 1, 2), IsWeightless = true });
        var struck = Crate(new Vector3(10, 0, 4), mass: 1);
        struck.UseGravity = false;

        foreach (var body in new[] { plain, bumpered })
        {
            body.AddForce(Vector3.Forward * 6, ForceMode.Impulse);
            body.AddTorque(Vector3.Up * 0.3f, ForceMode.Impulse);
        }
        RunSteps(1);

        Assert.Equal(plain.AngularVelocity.Y, bumpered.AngularVelocity.Y, 1e-4f);
        Assert.Equal(Vector3.Zero, bumpered.CenterOfMass);
        RunSteps(60);
        Assert.True(struck.Velocity.Z > 0.1f, $"the struck crate moves at {struck.Velocity}");
    }

    // A body's weightless solid on a layer that touches nothing, such as the box of a man's legs that only shots see,
    // must leave every course in the world as it was to the last bit. Kept in the solver's tree it moved nothing, yet it
    // changed the order in which the solver met the pairs of all else there, and crates tumbling onto one another came
    // to rest elsewhere. Queries that name its layer still find it, where its body has gone.
    [Fact]
    public void A_weightless_solid_that_touches_nothing_changes_no_course_and_is_found_where_its_body_is()
    {
        const int Untouched = 7;
        var (without, _, _) = Tumble(withSolid: false);
        // The second run must start from an empty world, or the crates of the first would lie in
        // the way.
        ResetEngine();
        var (with, carrier, solid) = Tumble(withSolid: true);

        // Compared for exact equality, with no tolerance; −1 stands for no difference. The message
        // below is built even when the test passes, hence the Math.Max that keeps −1 from being
        // used as an index.
        var parted = Enumerable.Range(0, with.Count).FirstOrDefault(i => with[i] != without[i], -1);
        Assert.True(
            parted < 0,
            $"crate {parted} is at {with[Math.Max(parted, 0)]}, {without[Math.Max(parted, 0)]} without"
        );

        // The mask names the solid's layer alone, so the ray passes through whatever crates have
        // come to rest on top of the carrier.
        var above = carrier.Position + Vector3.Up * 5;
        Assert.True(PhysicsWorld.Raycast(above, Vector3.Down, out var hit, 10, LayerMask.Of(Untouched)));
        Assert.Same(solid, hit.Collider);
        Assert.Same(carrier, hit.Collider.AttachedBody);
        Assert.InRange(
            Vector3.Distance(solid!.Bounds.Center, carrier.Position + carrier.Rotation * Vector3.Up),
            0,
            1e-3f
        );
        // Room for four, so that a collider found twice would be counted and not cut off.
        var colliders = new Collider[4];
        Assert.Equal(1, PhysicsWorld.OverlapSphere(solid.Bounds.Center, 0.1f, colliders, LayerMask.Of(Untouched)));

        (List<Vector3>, Body, BoxCollider?) Tumble(bool withSolid)
        {
            // Set in both runs, with the solid and without, so that the solid itself is the only
            // difference between them.
            for (var layer = 0; layer < 32; layer++)
                PhysicsWorld.IgnoreLayerCollision(Untouched, layer);
            var carrier = Crate(new Vector3(0, 0.5f, 0));
            BoxCollider? solid = null;
            if (withSolid)
            {
                var holder = new SceneObject("Solid", carrier.Transform) { Layer = Untouched };
                holder.Transform.LocalPosition = Vector3.Up;
                solid = holder.Add(new BoxCollider { Size = new Vector3(0.5f, 1, 0.5f), IsWeightless = true });
            }
            Ground();
            // Crates 0.8 m wide stand 0.7 m apart across and 0.9 m apart in height: none overlap
            // at the start, but they catch each other's edges as they come down. The carrier is
            // put first, so index 0 in the comparison is the carrier.
            var crates = Enumerable
                .Range(0, 12)
                .Select(i =>
                    Crate(new Vector3(i % 3 * 0.7f - 0.6f, 2 + i * 0.9f, i / 3 % 2 * 0.4f), size: Vector3.One * 0.8f)
                )
                .Prepend(carrier)
                .ToList();
            foreach (var (crate, i) in crates.Select((crate, i) => (crate, i)))
                crate.AngularVelocity = new Vector3(i % 2, 1, i % 3) * 0.5f;
            RunSteps(150);
            return ([.. crates.Select(crate => crate.Position)], carrier, solid);
        }
    }

    // A bumper has no bulk to brace its body against what stands fixed: a post that stops a solid of full weight is
    // passed by the bumper, as by the hull and wheels that do not reach it.
    [Theory]
    [InlineData("a fixed block", false, true)]
    [InlineData("a steered crate", true, true)]
    [InlineData("a fixed block", false, false)]
    public void A_weightless_solid_is_not_stopped_by_what_stands_fixed(string what, bool steered, bool weightless)
    {
        // The hull starts with its front at 0.5 m and covers 2.4 m in 60 steps at 2 m/s, stopping
        // short of the obstacle's face at 4 m. The bumper's front starts at 3 m and gets there
        // after half a second, so only the bumper can be what stops the body.
        var body = Floating(mass: 6);
        var bumper = new SceneObject("Bumper", body.Transform);
        bumper.Transform.LocalPosition = Vector3.Forward * 2;
        bumper.Add(new BoxCollider { Size = new Vector3(1, 1, 2), IsWeightless = weightless });
        if (steered)
            Crate(new Vector3(0, 0, 4.5f)).IsKinematic = true;
        else
            Block(new Vector3(0, 0, 4.5f), Vector3.One);

        body.AddForce(Vector3.Forward * 12, ForceMode.Impulse);
        RunSteps(60);

        var passed = body.Velocity.Z > 1.9f;
        Assert.True(passed == weightless, $"against {what} the body moves at {body.Velocity}");
    }

    // A car that ran into a palm's trunk was struck above its centre of mass, reared up the trunk and rolled off it. A
    // body that takes its blows level is struck at the height of its centre: the post stops it and, struck off its
    // middle, turns it about its upright alone. A body that does not still rears.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_takes_its_blows_level_is_stopped_by_a_post_and_turned_only_about_its_upright(bool level)
    {
        var car = Crate(Vector3.Zero, mass: 1300, size: new Vector3(1.8f, 1.2f, 4.4f));
        (car.UseGravity, car.MaxAngularVelocity, car.TakesBlowsLevel) = (false, 100, level);
        // The post is taller than the car, so they touch over the car's whole front, whose middle
        // lies 0.4 m above this lowered centre. That arm is what makes an ordinary body rear.
        car.CenterOfMass = Vector3.Down * 0.4f;
        // Spans x from 0.4 to 0.8, inside the car's half width of 0.9, so the blow is off the
        // middle. The gap of 1.6 m takes four steps at 20 m/s, leaving the rest of the 15 for the
        // collision.
        Block(new Vector3(0.6f, 0, 4), new Vector3(0.4f, 3, 0.4f));

        car.Velocity = Vector3.Forward * 20;
        RunSteps(15);

        var spin = car.AngularVelocity;
        var over = MathF.Sqrt(spin.X * spin.X + spin.Z * spin.Z);
        Assert.True(car.Velocity.Z < 10, $"the post left the body going at {car.Velocity}");
        Assert.True(MathF.Abs(spin.Y) > 0.2f, $"the post struck off the middle turns the body at {spin}");
        Assert.True((over < 0.01f) == level, $"the body turns over at {over:0.000} rad/s");
    }

    /// <summary>
    /// 1.797 is 9.81·(sin 40° − 0.6·cos 40°), with a friction of 0.6, which holds a box up to about
    /// 31°; so at 25° it stays put.
    /// </summary>
    [Theory]
    [InlineData(25, 0)]
    [InlineData(40, 1.797f)]
    public void A_box_holds_on_a_slope_until_it_is_steeper_than_its_friction(float degrees, float acceleration)
    {
        var tilt = Quaternion.Euler(degrees, 0, 0);
        Block(tilt * Vector3.Down / 2, new Vector3(20, 1, 80)).Transform.Rotation = tilt;
        // Half the box's height is 0.25, so it starts a millimetre deep in the slope and is in
        // contact from the first step, with no drop to add speed.
        var box = Crate(tilt * Vector3.Up * 0.249f, size: new Vector3(1, 0.5f, 1));
        box.Rotation = tilt;
        RunSteps(25);
        var before = box.Velocity.Length();

        RunSteps(50);

        Assert.Equal(acceleration * 25 * Step, before, 0.1f);
        Assert.Equal(acceleration, box.Velocity.Length() - before, 0.1f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.5f)]
    public void A_body_at_100_metres_a_second_does_not_pass_a_thin_wall(float radius)
    {
        // At 100 m/s a ball moves 2 m a step, from 20 to 22 m, right over a wall 2 cm thick. Only
        // continuous detection can stop it; the larger ball then rests near 19.8 m and the smaller
        // near 21.24.
        Block(Vector3.Forward * 21.3f, new Vector3(20, 20, 0.02f));
        var ball = Ball(Vector3.Zero, radius);
        ball.ContinuousDetection = true;

        ball.Velocity = Vector3.Forward * 100;
        RunSteps(25);

        Assert.InRange(ball.Position.Z, 19, 21.3f);
    }

    [Fact]
    public void A_fast_ball_does_not_slip_through_the_seams_of_a_mesh()
    {
        // Far from the origin, where floats near 760 are about 0.00006 apart and the corners of
        // neighbouring triangles are rounded more coarsely. Fifteen cells of 2 m bring a seam
        // exactly through this point.
        var middle = new Vector3(-338, 0, 760);
        TriangleFloor(middle - new Vector3(30, 0, 30), cells: 30, cellSize: 2);

        // Tries places a millimetre apart on both sides of the seam, since a slip may happen only
        // in a narrow strip. Each ball falls almost 2 m in a step and is destroyed afterwards, so
        // that the next does not strike it.
        for (var fromSeam = -0.05f; fromSeam < 0.05f; fromSeam += 0.001f)
        {
            var ball = Ball(middle + new Vector3(0.35f, 0.048f, fromSeam), radius: 0.05f);
            ball.ContinuousDetection = true;
            ball.Velocity = new Vector3(20, -98, 0);
            RunSteps(3);
            Assert.True(ball.Position.Y > 0, $"From {fromSeam} it got to {ball.Position}");
            ball.SceneObject.DestroyNow();
        }
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, 7)]
    [InlineData(false, 7)]
    [InlineData(false, 30)]
    public void A_sliding_shape_does_not_hop_at_seams(bool isCapsule, float speed)
    {
        // Ten slabs end at z = 19, where the mesh begins and runs on to 49. The 45 m slide thus
        // crosses seams between boxes, the change from box to mesh and the mesh's own seams, and
        // ends before the mesh does.
        for (var i = 0; i < 10; i++)
            Block(new Vector3(0, -0.5f, i * 2), new Vector3(4, 1, 2));
        TriangleFloor(new Vector3(-10.3f, 0, 19), cells: 20, cellSize: 1.5f);
        var slider = At("Slider", Vector3.Up * 0.891f);
        Collider shape = isCapsule
            ? new CapsuleCollider { Radius = 0.3f, Height = 1.8f }
            : new BoxCollider { Size = new Vector3(1, 1.8f, 1) };
        // Without friction and with rotation locked nothing but a seam could change the speed, so
        // any hop or braking is the solver's doing.
        slider.Add(shape).Material = PhysicsMaterial.Frictionless;
        var body = slider.Add(new Body { Locks = AxisLocks.Rotation });
        RunSteps(5);

        body.Velocity = Vector3.Forward * speed;
        for (var step = 0; step < 45 / speed / Step; step++)
        {
            RunSteps(1);
            Assert.True(MathF.Abs(body.Velocity.Y) < 0.05f, $"{body.Velocity} at {body.Position}");
        }

        Assert.Equal(speed, body.Velocity.Z, 0.05f);
    }

    [Fact]
    public void A_shape_that_lands_on_a_seam_slides_on()
    {
        Block(new Vector3(0, -0.5f, 10), new Vector3(4, 1, 20));
        Block(new Vector3(0, -0.5f, -10), new Vector3(4, 1, 20));

        // The drop of 2.5 m takes about 0.71 s, in which the crate moves some 3.6 m forward.
        // Starts from −5 to −3 therefore land it short of the seam at z = 0, across it and beyond
        // it.
        for (var start = -5f; start < -3; start += 0.01f)
        {
            var crate = Crate(new Vector3(0, 3, start));
            crate.Require<Collider>().Material = PhysicsMaterial.Frictionless;
            (crate.Locks, crate.Velocity) = (AxisLocks.Rotation, Vector3.Forward * 5);
            RunSteps(50);
            Assert.True(crate.Velocity.Z > 4.9f, $"{crate.Velocity} at {crate.Position}, from {start}");
            crate.SceneObject.DestroyNow();
        }
    }

    [Fact]
    public void A_stuck_body_is_eased_out_no_faster_than_its_cap()
    {
        Ground();
        var box = Crate(Vector3.Up * 0.1f);
        box.MaxDepenetrationVelocity = 0.2f;

        RunSteps(50);

        // The box starts 0.4 m deep. One second at 0.2 m/s lifts it from 0.1 to 0.3 at most, and
        // the lower bound shows that it is being eased out at all.
        Assert.InRange(box.Position.Y, 0.15f, 0.31f);
    }

    [Fact]
    public void A_kinematic_body_and_a_moved_collider_both_push_a_sleeper()
    {
        Ground();
        var (first, second) = (Crate(new Vector3(0, 0.5f, 2)), Crate(new Vector3(5, 0.5f, 2)));
        var pusher = Crate(Vector3.Up * 0.5f);
        pusher.IsKinematic = true;
        var block = Block(new Vector3(5, 0.5f, 0), Vector3.One);
        RunSteps(100);
        Assert.True(first.IsSleeping && second.IsSleeping);

        // Both pushers start a metre short of their crates, so this centimetre touches nothing.
        // The block ends at 3.01 and the pusher at 3, which puts the crates they shove, one length
        // ahead, near 4.
        block.Transform.Position += Vector3.Forward * 0.01f;
        RunSteps(30);
        for (var step = 0; step < 100; step++)
        {
            pusher.MovePosition(pusher.Position + Vector3.Forward * 0.03f);
            block.Transform.Position += Vector3.Forward * 0.03f;
            RunSteps(1);
        }

        Assert.Equal(3, pusher.Position.Z, 1e-3f);
        Assert.InRange(first.Position.Z, 3.9f, 4.2f);
        Assert.InRange(second.Position.Z, 3.7f, 4.22f);
    }

    // The traffic's cars are placed by hand in every step, a few centimetres or a lane's width at a time, and the
    // solver's tree holds each in a box grown round it and ahead of it, which it is put anew only once it leaves.
    // Wherever one is put, a ray meets it where it now stands and misses where it stood, and it shoves a ball that lies
    // asleep in its way, which the solver must have paired with it.
    [Theory]
    [InlineData(0.01f, 80)]
    [InlineData(0.3f, 20)]
    [InlineData(2.5f, 4)]
    public void A_kinematic_body_placed_by_hand_is_met_where_it_now_stands(float stride, int moves)
    {
        Ground();
        var slab = Crate(new Vector3(0, 0.5f, 0), size: new Vector3(2, 0.8f, 4));
        slab.IsKinematic = true;
        var end = stride * moves;
        // Five centimetres beyond the slab's front at its last place, so the placing itself never
        // touches the ball and only the ten shoves below do.
        var ball = Ball(new Vector3(0.5f, 0.25f, end + 2.3f), 0.25f);
        RunSteps(100);
        Assert.True(ball.IsSleeping, "the ball has not gone to sleep");

        for (var move = 1; move <= moves; move++)
        {
            var z = stride * move;
            slab.Transform.Position = new Vector3(0, 0.5f, z);
            // Asked at once, before the step has the solver look over what moved.
            Assert.True(TopAt(z + 1.9f) is { } ahead && ahead.Collider.AttachedBody == slab, $"not met at {z + 1.9f}");
            // A ray behind the slab may meet the ground or nothing; it fails only on the slab.
            // Both rays are 0.1 m from an end of it, one inside the front and one outside the
            // back.
            Assert.True(
                TopAt(z - 2.1f) is not { } behind || behind.Collider.AttachedBody != slab,
                $"met at {z - 2.1f}"
            );
            RunSteps(1);
        }
        for (var shove = 1; shove <= 10; shove++)
        {
            slab.Transform.Position = new Vector3(0, 0.5f, end + 0.05f * shove);
            RunSteps(1);
        }

        Assert.True(
            ball.Position.Z > end + 2.3f + 0.2f,
            $"the ball was left at {ball.Position} by the slab at {end + 0.5f}"
        );
    }

    /// <summary>
    /// Looks down at x = 0.9, within the slab's half width of 1 but clear of the ball, which
    /// reaches only to 0.75. Null means that nothing was met.
    /// </summary>
    private static RayHit? TopAt(float z) =>
        PhysicsWorld.Raycast(new Vector3(0.9f, 3, z), Vector3.Down, out var hit, 5) ? hit : null;

    [Fact]
    public void An_impulse_is_never_lost_to_sleep()
    {
        Ground();
        // Waits one step longer each time, so that a push lost at one particular step on the way
        // to sleep would show. Kept awake, the box rises 1 − 0.22 = 0.78 m in ten steps, to about
        // 1.28. The boxes stand 3 m apart and do not meet.
        for (var wait = 20; wait < 35; wait++)
        {
            var box = Crate(new Vector3(wait * 3, 0.5f, 0));
            RunSteps(wait);
            box.AddForce(Vector3.Up * 5, ForceMode.VelocityChange);
            RunSteps(10);
            Assert.True(box.Position.Y > 1.1f, $"after {wait} steps");
        }
    }

    [Fact]
    public void A_reactivated_body_starts_clean()
    {
        var body = Floating(mass: 1);
        // Leaves both a velocity and an impulse still waiting; switching the body off and on must
        // clear the two of them, or two steps would move it off the origin.
        body.Velocity = Vector3.One;
        body.AddForce(Vector3.One, ForceMode.Impulse);

        body.SceneObject.SetActive(false);
        body.SceneObject.SetActive(true);
        RunSteps(2);

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Bodies_made_after_others_are_switched_off_fall_from_rest_where_they_are_put()
    {
        // The solver bodies of a falling crate and of a static block are kept for the next ones made.
        var block = Block(Vector3.Up * 20, Vector3.One);
        var stone = Crate(Vector3.Right * 5);
        RunSteps(50);
        (block.Enabled, stone.Enabled) = (false, false);

        // One more than the two just switched off, so the new crates cannot all be given kept
        // solver bodies. A speed left over from the stone, about 9.81 m/s after its 50 steps,
        // would stand out against the 1.96 expected here.
        Vector3[] places = [Vector3.Left * 5, Vector3.Forward * 5, Vector3.Forward * -5];
        var made = Array.ConvertAll(places, place => Crate(place));
        RunSteps(10);

        for (var i = 0; i < made.Length; i++)
        {
            Assert.Equal(-9.81f * Step * 10, made[i].Velocity.Y, 0.01f);
            var fallen = places[i] + Vector3.Down * (9.81f * Step * Step * 10 * 11 / 2);
            Assert.True(Vector3.Distance(made[i].Position, fallen) < 0.01f, $"{made[i].Position} for {fallen}");
        }
    }

    [Fact]
    public void Numbers_that_are_not_finite_are_refused_by_name()
    {
        var body = Floating(mass: 1);
        Action[] attempts =
        [
            () => body.AddForce(Vector3.NaN),
            () => body.AddTorque(Vector3.PositiveInfinity),
            () => body.AddForceAtPosition(Vector3.One, Vector3.NaN),
            () => body.Velocity = Vector3.NaN,
            () => body.Position = Vector3.NaN,
            () => body.Rotation = new Quaternion(float.NaN, 0, 0, 1),
            () => body.Transform.Position = Vector3.NegativeInfinity,
            () => body.Transform.Rotation = new Quaternion(0, float.PositiveInfinity, 0, 1),
        ];

        foreach (var attempt in attempts)
        {
            // The error has to name the object concerned. The step after each attempt would spread
            // a bad number that had been stored in spite of the error, and the final comparison
            // would then fail.
            ExpectError("Crate", attempt);
            RunSteps(1);
        }

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (body.Position, body.Rotation));
    }

    /// <summary>
    /// A unit cube at the origin without gravity, so that only what a test applies moves it. The
    /// spin limit of 100 rad/s leaves room for the 30 reached in the force mode cases.
    /// </summary>
    private static Body Floating(float mass)
    {
        var body = Crate(Vector3.Zero, mass);
        (body.UseGravity, body.MaxAngularVelocity) = (false, 100);
        return body;
    }
}
