using Brightwater.Engine.Physics;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Physics;

public sealed class ContactTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_box_enters_once(bool onTriangles)
    {
        Collider ground = onTriangles ? TriangleFloor(new Vector3(-5, 0, -5), 10, 1) : Ground();
        var below = ground.SceneObject.Add<Recorder>();
        var box = Crate(Vector3.Up * 1.5f, mass: 10);
        var above = box.SceneObject.Add<Recorder>();

        RunSeconds(3);

        var landing = Assert.Single(above.Collisions);
        Assert.Same(ground, landing.Collider);
        Assert.InRange(landing.Contacts[0].Normal.Y, 0.99f, 1.01f);
        Assert.Equal(4.5f, landing.RelativeVelocity.Y, 0.3f);
        Assert.Same(box, Assert.Single(below.Collisions).Body);
        Assert.Equal(0.5f, box.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(45)]
    public void A_car_that_hits_a_kinematic_post_reports_the_real_impulse_to_both(float speed)
    {
        var post = Crate(Vector3.Forward * 10.13f, size: new Vector3(0.3f, 4, 0.3f));
        post.IsKinematic = true;
        var car = At("Car", Vector3.Zero).Add(new Body { Mass = 1500, UseGravity = false });
        var shell = car.SceneObject.AddChild("Shell");
        shell.Add(new BoxCollider { Size = new Vector3(2, 1, 4) });
        var (onCar, onShell) = (car.SceneObject.Add<Recorder>(), shell.Add<Recorder>());
        var onPost = post.SceneObject.Add<Recorder>();

        car.Velocity = Vector3.Forward * speed;
        RunSteps(60);

        Assert.InRange(onCar.Collisions[0].Impulse.Z / (1500 * speed), -1.05f, -0.9f);
        Assert.Equal(-speed, onCar.Collisions[0].RelativeVelocity.Z, 0.1f);
        Assert.Equal(-onCar.Collisions[0].Impulse, onPost.Collisions[0].Impulse);
        Assert.Same(onCar.Collisions[0], onShell.Collisions[0]);
    }

    // A walker stands where he is put and is a post to a soft touch; a blow that knocks him down must not also stop or
    // turn what dealt it. An off-centre hit on a post spun a car round by the step's worth of spin it was given. Passed
    // through, he was told of the blow with the car's nose already up to his middle, where his limp body was then
    // born with its legs inside the car; he is pushed on before it. A blow from behind counts twice, as it knocks him
    // down at half the speed: a motorbike of 80 kg at 8 m/s met him as a post.
    [Theory]
    [InlineData(1500f, 10f, false, true)]
    [InlineData(1500f, 2f, false, false)]
    [InlineData(1500f, 2f, true, true)]
    [InlineData(80f, 12f, false, true)]
    [InlineData(80f, 8f, false, false)]
    [InlineData(80f, 8f, true, true)]
    [InlineData(80f, 4f, true, false)]
    public void A_kinematic_body_that_gives_way_lets_a_hard_blow_through_and_tells_it(
        float mass,
        float speed,
        bool fromBehind,
        bool givesWay
    )
    {
        var walker = At("Walker", new Vector3(0.8f, 0, 5f))
            .Add(new Body { IsKinematic = true, GivesWay = new GivingWay(10f, 1000f, 2.5f, 0.2f) });
        walker.Rotation = Quaternion.LookRotation(fromBehind ? Vector3.Forward : Vector3.Back);
        walker.SceneObject.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        var onWalker = walker.SceneObject.Add<Recorder>();
        // Knocked down or not, he is taken out of the way as soon as he is struck, as the game hands him over.
        var car = At("Car", Vector3.Zero).Add(new Body { Mass = mass, UseGravity = false });
        car.SceneObject.Add(new BoxCollider { Size = new Vector3(2, 1, 4) });
        var gap = float.NaN;
        onWalker.OnHit = () =>
        {
            gap = walker.Position.Z - 0.3f - (car.Position.Z + 2f);
            walker.SceneObject.SetActive(false);
        };

        car.Velocity = Vector3.Forward * speed;
        RunSeconds(4.5f / speed);

        var blow = Assert.Single(onWalker.Collisions);
        Assert.Equal(speed, blow.RelativeVelocity.Z, 0.01f);
        Assert.Equal(givesWay, car.Velocity.Z > speed - 0.01f);
        Assert.Equal(givesWay, car.AngularVelocity.Length() < 1e-4f);
        Assert.InRange(gap, -0.05f, 0.1f);
    }

    // A plank may travel its own half length in a step and still be pushed back the way it came, but not its half
    // thickness: flat, it would be through a thin board before the solver saw them touch.
    [Theory]
    [InlineData(0f, -40f, 0f)]
    [InlineData(0f, -40f, 20f)]
    [InlineData(90f, -70f, 0f)]
    public void A_fast_plank_stops_at_a_thin_board(float pitch, float down, float ahead)
    {
        const float Height = 3f;
        var board = Block(Vector3.Down * 0.025f, new Vector3(20, 0.05f, 20));
        var velocity = new Vector3(0, down, ahead);
        var plank = Crate(new Vector3(0, Height, ahead * Height / down), size: new Vector3(0.6f, 0.08f, 4f));
        (plank.Rotation, plank.UseGravity, plank.Velocity) = (Quaternion.Euler(pitch, 0, 0), false, velocity);
        var recorder = plank.SceneObject.Add<Recorder>();

        RunSteps(10);

        Assert.Same(board, recorder.Collisions[0].Collider);
        Assert.True(plank.Position.Y > 0, $"the plank went through, to {plank.Position}");
    }

    // A mesh's face is the skin of a solid. A forearm pressed under a fallen body deeper than its own radius into the
    // triangles of a floor has its axis behind the face, and must still come back out of the top, not be pushed on
    // through, out of the bottom.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.06f)]
    [InlineData(0.075f)]
    public void A_thin_limb_sunk_into_a_triangle_floor_comes_back_out_of_its_top(float sunk)
    {
        const float Radius = 0.04f;
        TriangleFloor(new Vector3(-5, 0, -5), 10, 1);
        var arm = At("Forearm", new Vector3(0.3f, Radius - sunk, 0.4f));
        arm.Add(
            new CapsuleCollider
            {
                Radius = Radius,
                Height = 0.35f,
                Direction = CapsuleAxis.X,
            }
        );
        var body = arm.Add(new Body { Mass = 2.5f, MaxDepenetrationVelocity = 3f });

        RunSeconds(1);

        Assert.InRange(body.Position.Y, Radius - 0.015f, Radius + 0.02f);
    }

    // Shapes whose capsules are plainly apart are never handed to the solver, so each kind of limb and block must
    // still be caught by the other as it lands, from a slow drop and from a fall fast enough to be swept, and so must
    // a body that is always swept once it moves fast, as thrown props and projectiles are.
    [Theory]
    [InlineData("capsule", "capsule", 90, 0.05f, false)]
    [InlineData("capsule", "capsule", 30, 0.05f, false)]
    [InlineData("capsule", "capsule", 90, 1.5f, false)]
    [InlineData("ball", "capsule", 0, 0.05f, false)]
    [InlineData("capsule", "box", 0, 0.05f, false)]
    [InlineData("box", "capsule", 90, 0.05f, false)]
    [InlineData("ball", "ball", 0, 0.6f, false)]
    [InlineData("capsule", "capsule", 90, 1.5f, true)]
    [InlineData("ball", "capsule", 0, 1.5f, true)]
    [InlineData("box", "capsule", 90, 1.5f, true)]
    [InlineData("capsule", "box", 0, 0.6f, true)]
    [InlineData("ball", "ball", 0, 3f, true)]
    public void Limbs_and_blocks_dropped_on_each_other_are_caught_as_they_land(
        string top,
        string bottom,
        float yaw,
        float drop,
        bool alwaysSwept
    )
    {
        var restsAt = 1 + HalfHeight(bottom) + HalfHeight(top);
        Shape(bottom, Vector3.Up, 0).IsKinematic = true;
        var above = Shape(top, Vector3.Up * (restsAt + drop), yaw);
        above.ContinuousDetection = alwaysSwept;

        var lowest = float.PositiveInfinity;
        for (var step = 0; step < 75; step++)
        {
            RunSteps();
            lowest = MathF.Min(lowest, above.Position.Y);
        }

        Assert.Equal(restsAt, above.Position.Y, 0.015f);
        Assert.True(lowest > restsAt - 0.02f, $"the {top} sank to {lowest - restsAt} m into the {bottom}");
    }

    private static float HalfHeight(string kind) =>
        kind switch
        {
            "capsule" => 0.06f,
            "ball" => 0.1f,
            _ => 0.05f,
        };

    private static Body Shape(string kind, Vector3 center, float yaw)
    {
        var placed = At(kind, center);
        placed.Transform.Rotation = Quaternion.Euler(0, yaw, 0);
        Collider collider = kind switch
        {
            "capsule" => new CapsuleCollider
            {
                Radius = 0.06f,
                Height = 0.8f,
                Direction = CapsuleAxis.X,
            },
            "ball" => new SphereCollider { Radius = 0.1f },
            _ => new BoxCollider { Size = new Vector3(0.6f, 0.1f, 0.3f) },
        };
        placed.Add(collider);
        return placed.Add(new Body { Mass = 3 });
    }

    [Fact]
    public void A_rocket_that_ends_a_step_a_hair_from_a_person_still_hits_him()
    {
        const float Speed = 52;
        var chest = new Vector3(-338, 1, 760);
        var heading = new Vector3(-0.72f, 0, 0.69f).Normalized;
        At("Person", chest).Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });

        for (var gap = -0.002f; gap < 0.008f; gap += 0.00005f)
        {
            var rocket = Ball(chest - heading * (0.38f + gap + 2 * Speed * Time.PhysicsStep), radius: 0.08f);
            (rocket.UseGravity, rocket.ContinuousDetection, rocket.Velocity) = (false, true, heading * Speed);
            var recorder = rocket.SceneObject.Add<Recorder>();
            RunSteps(5);
            Assert.True(recorder.Collisions.Count == 1, $"{recorder.Collisions.Count} hits from a gap of {gap} m");
            rocket.SceneObject.DestroyNow();
        }
    }

    [Fact]
    public void A_collision_that_a_listener_keeps_stays_as_it_was_told()
    {
        Ground();
        var box = Crate(Vector3.Up * 1.5f, mass: 10);
        var recorder = box.SceneObject.Add<Recorder>();
        RunSeconds(2);
        var first = Assert.Single(recorder.Collisions);
        var (contacts, impulse) = (first.Contacts.ToArray(), first.Impulse);

        box.Position = Vector3.Up * 6;
        RunSeconds(2);

        Assert.Equal(2, recorder.Collisions.Count);
        Assert.Equal(contacts, first.Contacts);
        Assert.Equal(impulse, first.Impulse);
        Assert.True(recorder.Collisions[1].Impulse.Y > impulse.Y * 1.5f);
    }

    [Fact]
    public void An_object_may_pool_itself_in_its_own_callback()
    {
        var ground = Ground().SceneObject.Add<Recorder>();
        var pool = new SceneObject("Pool", active: false);
        var box = Crate(Vector3.Up);
        var recorder = box.SceneObject.Add<Recorder>();
        recorder.OnHit = () => box.Transform.SetParent(pool.Transform);

        for (var use = 1; use <= 3; use++)
        {
            box.Transform.SetParent(null);
            box.Position = Vector3.Up;
            RunSeconds(1);
            Assert.Equal((use, use), (recorder.Collisions.Count, ground.Collisions.Count));
        }
    }

    [Fact]
    public void A_handler_that_throws_is_named_and_the_other_side_still_hears()
    {
        var ground = Ground().SceneObject.Add<Recorder>();
        var box = Crate(Vector3.Up).SceneObject.Add<Recorder>();
        box.OnHit = () => throw new InvalidOperationException("Dented");

        ExpectError("Crate (Recorder): Dented", () => RunSeconds(1));

        Assert.Single(ground.Collisions);
    }

    [Fact]
    public void Layers_and_ignored_pairs_let_bodies_through()
    {
        var ground = Ground();
        var (byLayer, byPair) = (Crate(Vector3.Up * 0.5f), Crate(new Vector3(3, 0.5f, 0)));
        PhysicsWorld.IgnoreLayerCollision(0, 5);
        RunSeconds(2);

        byLayer.SceneObject.Layer = 5;
        PhysicsWorld.IgnoreCollision(byPair.Require<Collider>(), ground);
        RunSeconds(1);

        Assert.True(byLayer.Position.Y < -3 && byPair.Position.Y < -3);
    }

    [Fact]
    public void A_trigger_tells_both_sides_of_a_body_falling_through()
    {
        var zone = Zone();
        var box = Crate(Vector3.Up * 3).SceneObject.Add<Recorder>();

        RunSeconds(2);

        Assert.Equal(["enter Crate", "exit Crate"], zone.Events);
        Assert.Equal(["enter Block", "exit Block"], box.Events);
        Assert.InRange(zone.Stays, 18, 22);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_notices_bodiless_things_that_appear_or_move_inside(bool visitorIsTrigger)
    {
        var zone = Zone();
        RunSteps(2);
        var visitor = At("Visitor", Vector3.Zero).Add(new SphereCollider { IsTrigger = visitorIsTrigger });
        RunSteps(10);
        Assert.Equal(10, zone.Stays);

        visitor.Transform.Position = Vector3.Right * 5;
        RunSteps(1);
        visitor.Transform.Position = Vector3.Zero;
        RunSteps(1);
        visitor.SceneObject.SetActive(false);
        RunSteps(5);

        Assert.Equal(["enter Visitor", "exit Visitor", "enter Visitor"], zone.Events);
        Assert.Equal(11, zone.Stays);
    }

    /// <summary>
    /// Each step a thing that moves is looked for in every trigger it is in: among its few overlaps, or in the table of
    /// them all once it is in many. Either way, each trigger hears of each thing once as it comes in and once as it
    /// goes, and of no other.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 12)]
    [InlineData(10, 2)]
    public void Things_in_many_triggers_at_once_come_into_each_once_and_leave_only_the_ones_they_leave(
        int zones,
        int visitors
    )
    {
        var rooms = Enumerable.Range(0, zones).Select(_ => Zone()).ToList();
        RunSteps(2);
        var guests = Enumerable
            .Range(0, visitors)
            .Select(i => At($"Visitor {i}", Vector3.Right * (0.05f * i)).Add(new SphereCollider { Radius = 0.2f }))
            .ToList();
        for (var step = 0; step < 5; step++)
        {
            foreach (var guest in guests)
                guest.Transform.Position += Vector3.Up * 0.01f;
            RunSteps(1);
        }
        guests[0].Transform.Position = Vector3.Right * 5;
        RunSteps(2);

        // The triggers, standing in one another, hear of one another too.
        string[] heard = [.. guests.Select(guest => $"enter {guest.SceneObject.Name}"), "exit Visitor 0"];
        foreach (var room in rooms)
            Assert.Equal(heard, room.Events.Where(news => news.Contains("Visitor")));
    }

    private static Recorder Zone()
    {
        var zone = Block(Vector3.Zero, Vector3.One * 2);
        zone.IsTrigger = true;
        return zone.SceneObject.Add<Recorder>();
    }

    private sealed class Recorder
        : Component,
            ICollisionListener,
            ITriggerEnterListener,
            ITriggerStayListener,
            ITriggerExitListener
    {
        public List<Collision> Collisions { get; } = [];
        public List<string> Events { get; } = [];
        public int Stays { get; private set; }
        public Action? OnHit { get; set; }

        public void OnCollisionEnter(Collision collision)
        {
            Collisions.Add(collision);
            OnHit?.Invoke();
        }

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.SceneObject.Name}");

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other) => Events.Add($"exit {other.SceneObject.Name}");
    }
}
