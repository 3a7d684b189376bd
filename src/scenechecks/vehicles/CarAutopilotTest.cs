using Brightwater.Assets.Vehicles;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population.SmartCars.Autopilot;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.Vehicles;

public sealed class CarAutopilotTest : BaseLoadSceneForTest
{
    private const float TimeLimit = 120f;
    private const float StuckTime = 2.5f;
    private const float StandingSpeed = 0.05f;

    private static readonly Vector3 GateSize = new(12f, 4f, 12f);

    private CarAutopilotTestStaff staff = null!;

    protected override string SceneName => "CarAutopilotTestScene";

    protected override void Build(SceneContext scene)
    {
        Layers.Install();
        scene.AddBean<PoolManager>();
        scene.AddBean<DatabaseManager>();
        PhysicsProps.Ground();
        staff = new SceneObject("Staff").Add<CarAutopilotTestStaff>();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(5)]
    public void Move_To_Point(int framesPerSecond)
    {
        LoadScene();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        (Vector3 From, Vector3 To, bool ShouldStuck)[] runs =
        [
            (new(0f, 0f, 0f), new(0f, 0f, 80f), false),
            (new(100f, 0f, 0f), new(90f, 0f, -50f), false),
            (new(200f, 0f, 0f), new(200f, 0f, 80f), false),
            (new(300f, 0f, 0f), new(340f, 0f, -10f), true),
        ];
        PhysicsProps.Block(new(201.2f, 1f, 40f), new(2f, 2f, 2f));
        PhysicsProps.Block(new(300f, 1f, 3.2f), new(10f, 2f, 1f));
        TestTrigger[] crossPoints =
        [
            TestTrigger.At(new(0f, 1f, 40f), Vector3.One * 2f),
            TestTrigger.At(new(197f, 1f, 40f), new(5f, 2f, 2f)),
        ];
        var cars = Array.ConvertAll(runs, run => (Car: AddCar(run.From), End: TestTrigger.At(run.To, GateSize)));
        WaitSeconds(1f);

        foreach (var (car, end) in cars)
            car.Autopilot.SetWayPoints([end.Transform.Position]);
        Time.Scale = 5f;
        var deadline = Time.Now + TimeLimit;
        Until(
            () => Time.Now > deadline || cars.All(run => run.Car.Autopilot.LastWaypointReached),
            TimeLimit,
            "the time is up"
        );

        for (var i = 0; i < runs.Length; i++)
        {
            var (car, end) = cars[i];
            Assert.True(end.TriggerChecked && car.Autopilot.LastWaypointReached, "Машина не достигла ожидаемой точки");
            Assert.True(
                car.StandingTime > StuckTime == runs[i].ShouldStuck,
                runs[i].ShouldStuck ? $"Car #{i} didn't stucked, but should" : $"Car #{i} stucked"
            );
        }
        for (var i = 0; i < crossPoints.Length; i++)
            Assert.True(crossPoints[i].TriggerChecked, $"Point #{i} didn't matched by any car");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_To_WayPoints(bool fastDrive)
    {
        LoadScene();
        List<Vector3> route = [new(0f, 0f, 150f), new(80f, 0f, 150f), new(120f, 0f, 60f), new(40f, 0f, 40f)];
        var wayPoints = route.ConvertAll(point => TestTrigger.At(point, GateSize));
        var car = AddCar(Vector3.Zero);
        WaitSeconds(1f);

        car.Autopilot.FastDrive(fastDrive, 45f);
        car.Autopilot.SetWayPoints(route);
        Time.Scale = 5f;
        var overshoot = 0f;
        Until(
            () =>
            {
                overshoot = MathF.Max(overshoot, car.Body.Position.Z - route[0].Z);
                return car.Autopilot.LastWaypointReached;
            },
            TimeLimit / Time.Scale,
            "the route is done"
        );
        WaitSeconds(1f);

        Assert.True(wayPoints.TrueForAll(point => point.TriggerChecked), "Не все вейпоинты достигнуты");
        Assert.InRange(overshoot, 0f, 7f);
    }

    // A right-angle bend is taken wide, but not where the wide line would run into a post beyond the corner, such as
    // a traffic light on the pavement: there the bend stays where the path put it.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bend_is_widened_only_where_the_wide_line_is_clear(bool hasPost, bool isWidened)
    {
        LoadScene();
        var bend = new Vector3(600f, 0f, 0f);
        if (hasPost)
            PhysicsProps.Block(bend + new Vector3(1f, 1.5f, 2.3f), new(0.3f, 3f, 0.3f)).SceneObject.Layer = Layers.Prop;
        WaitSeconds(0.1f);
        List<Vector3> points = [bend - Vector3.Forward * 40f, bend, bend + Vector3.Right * 40f];

        RacingLine.Smooth(points);

        Assert.Equal(3, points.Count);
        Assert.Equal(isWidened, Vector3.Distance(points[1], bend) > 1f);
    }

    [Fact]
    public void A_car_boxed_in_at_rest_backs_out_to_a_point_behind_it()
    {
        LoadScene();
        // A wall a little ahead and one at each side: only reversing gets it out.
        PhysicsProps.Block(new(0f, 1f, 5.5f), new(6f, 2f, 1f));
        PhysicsProps.Block(new(-2.3f, 1f, 0f), new(1f, 2f, 8f));
        PhysicsProps.Block(new(2.3f, 1f, 0f), new(1f, 2f, 8f));
        var car = AddCar(Vector3.Zero);
        var exit = TestTrigger.At(new(0f, 0f, -40f), GateSize);
        WaitSeconds(1f);

        car.Autopilot.SetWayPoints([exit.Transform.Position]);
        Time.Scale = 5f;
        var start = Time.Now;
        Until(() => car.Autopilot.LastWaypointReached, TimeLimit / Time.Scale, "the car has backed out and away");

        // It takes about 14 s. One that held its brake whenever it stood would get loose only after many tries.
        Assert.True(exit.TriggerChecked);
        Assert.InRange(Time.Now - start, 0f, 30f);
    }

    // A frightened driver who has no way round brakes for someone on foot, where he shoves a crate along: he had come
    // on at a walking pace into the man, as into any loose thing, and pushed him over the pavement.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_car_in_a_lane_with_no_way_round_stops_short_of_a_man_and_shoves_a_crate(bool isMan)
    {
        const float Ahead = 45f;

        LoadScene();
        // Walls either side, a hand's breadth clear of the car's flanks, from the start to beyond the man.
        PhysicsProps.Block(new(-2.1f, 1f, 40f), new(1f, 2f, 70f));
        PhysicsProps.Block(new(2.1f, 1f, 40f), new(1f, 2f, 70f));
        var inTheWay = isMan
            ? PhysicsProps.Block(new(0f, 0.9f, Ahead), new(0.6f, 1.8f, 0.6f)).SceneObject
            : PhysicsProps.Crate(new(0f, 0.5f, Ahead), mass: 40f).SceneObject;
        if (isMan)
            inTheWay.Layer = Layers.NPC;
        var car = AddCar(Vector3.Zero);
        WaitSeconds(1f);

        car.Autopilot.FastDrive(true, 22f);
        car.Autopilot.SetWayPoints([new(0f, 0f, 150f)]);
        var (touched, fastest) = (false, 0f);
        var deadline = Time.Now + 20f;
        Until(
            () =>
            {
                fastest = MathF.Max(fastest, car.Body.Velocity.Length());
                touched |= PhysicsWorld.CheckBox(
                    inTheWay.Transform.Position,
                    new Vector3(0.35f, 0.95f, 0.55f),
                    Quaternion.Identity,
                    Layers.VehicleMask,
                    Triggers.Ignore
                );
                return Time.Now > deadline || inTheWay.Transform.Position.Z > Ahead + 5f;
            },
            30f,
            "the car has stood or shoved"
        );

        Assert.True(fastest > 10f, $"it came on at {fastest:0.0} m/s at most");
        if (isMan)
        {
            Assert.False(touched, "it drove into the man");
            Assert.True(
                car.Body.Position.Z > Ahead - 12f,
                $"it stopped at {car.Body.Position.Z:0.0}, far short of him"
            );
        }
        else
            Assert.True(inTheWay.Transform.Position.Z > Ahead + 5f, "the crate was not shoved along");
    }

    // A car on the wrong side of the road, given a path that crosses over square beside it to its own lane and runs
    // on up that lane, crosses over as it goes: it left that bend out, as one too near to steer for, and made straight
    // for the far end of the lane, so that it was still 4.4 m short of the lane 25 m on.
    [Fact]
    public void A_car_given_a_path_that_crosses_over_beside_it_is_in_that_lane_soon_after()
    {
        const float Across = 6f;

        LoadScene();
        var car = AddCar(new(-400f, 0f, 0f));
        WaitSeconds(1f);
        car.Autopilot.SetWayPoints([new(-400f, 0f, 300f)]);
        Time.Scale = 5f;
        Until(() => car.Body.Velocity.Length() > 9.5f, 20f, "the car is up to speed");

        var at = car.Body.Position.WithY(0f);
        car.Autopilot.SetWayPoints([at, at + Vector3.Right * Across, at + new Vector3(Across, 0f, 80f)]);
        Until(() => car.Body.Position.Z > at.Z + 25f, 10f, "the car has gone 25 m on");

        var gap = at.X + Across - car.Body.Position.X;
        Assert.True(MathF.Abs(gap) < 1.5f, $"25 m on it is {gap:0.0} m short of its lane");
    }

    // A car whose path was asked for a while ago, from where it was then, gets it when it is some way along: at 10 m/s
    // with the path's first points 15 and 30 m behind it, it turned about for them and was going back the way it had
    // come at 2.7 m/s short of the corner ahead. It joins its path ahead of where it is, and follows it round the corner.
    [Fact]
    public void A_car_that_gets_its_path_some_way_along_it_joins_it_ahead_and_takes_the_corner_on_it()
    {
        LoadScene();
        var car = AddCar(new(800f, 0f, 0f));
        WaitSeconds(1f);
        car.Autopilot.SetWayPoints([new(800f, 0f, 300f)]);
        Time.Scale = 5f;
        Until(() => car.Body.Velocity.Length() > 9.5f, 20f, "the car is up to speed");

        var at = car.Body.Position.WithY(0f);
        var corner = at + Vector3.Forward * 50f;
        var beyond = corner + Vector3.Right * 80f;
        car.Autopilot.SetWayPoints([
            at - Vector3.Forward * 30f,
            at - Vector3.Forward * 15f,
            at + Vector3.Forward * 20f,
            corner,
            beyond,
        ]);
        var (slowest, nearestCorner) = (float.PositiveInfinity, float.PositiveInfinity);
        Until(
            () =>
            {
                var toCorner = Vector3.Distance(car.Body.Position.Flat, corner.Flat);
                if (toCorner > 10f && car.Body.Position.X < corner.X + 1f)
                    slowest = MathF.Min(slowest, Vector3.Dot(car.Body.Velocity, Vector3.Forward));
                nearestCorner = MathF.Min(nearestCorner, toCorner);
                return car.Body.Position.X > corner.X + 30f || car.Autopilot.LastWaypointReached;
            },
            15f,
            "the car is round the corner"
        );

        Assert.True(slowest > 0f, $"short of the corner it turned back, at {slowest:0.0} m/s the way it had come");
        Assert.True(nearestCorner < 8f, $"it came no nearer than {nearestCorner:0.0} m to the corner");
        Assert.True(car.Body.Position.X > corner.X + 30f, "it did not get round the corner");
    }

    // A fast car whose way lies behind it brakes on the way it goes and then turns about at the pace its tyres hold:
    // it let the brake off at full lock and coasted round from 16.7 m/s, sweeping 16.1 m across the road and over the
    // kerb; now it turns at under 6 m/s within 10 m.
    [Fact]
    public void A_fast_car_that_must_turn_about_brakes_before_it_turns()
    {
        LoadScene();
        var car = AddCar(new(0f, 0f, -600f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(0f, 0f, 0f)]);
        Until(() => car.Body.Velocity.Length() > 17f, 20f, "the car is up to a chase's speed");

        var at = car.Body.Position;
        car.Autopilot.SetWayPoints([at - Vector3.Forward * 200f]);
        var (widest, turningSpeed) = (0f, 0f);
        Until(
            () =>
            {
                widest = MathF.Max(widest, MathF.Abs(car.Body.Position.X - at.X));
                if (turningSpeed == 0f && MathF.Abs(car.Vehicle.SteerInput) > 0.9f)
                    turningSpeed = car.Body.Velocity.Length();
                return Vector3.Dot(car.Body.Velocity, Vector3.Forward) < -5f;
            },
            20f,
            "the car has turned about"
        );

        Assert.True(turningSpeed < 9f, $"it went to full lock at {turningSpeed:0.0} m/s");
        Assert.True(widest < 12f, $"it swept {widest:0.0} m across the road as it turned about");
    }

    // A fast car whose way turns off close before its nose comes to the turn no faster than its tyres hold the arc
    // there: a patrol that came up on a corner at 15 m/s, the turn 40 degrees off its nose, drove into it on the
    // throttle at full lock and slid wide onto the far pavement. Here it sped up by 5.9 and 5.1 m/s on the way in.
    [Theory]
    [InlineData(15f, 25f, 40f)]
    [InlineData(18f, 30f, 30f)]
    public void A_fast_car_whose_way_turns_off_close_ahead_does_not_speed_into_the_turn(
        float speed,
        float ahead,
        float degrees
    )
    {
        LoadScene();
        var car = AddCar(new(0f, 0f, -600f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(0f, 0f, 0f)]);
        Until(() => car.Body.Velocity.Length() > speed, 20f, "the car is up to a chase's speed");

        var at = car.Body.Position;
        var turn = at + Quaternion.AngleAxis(-degrees, Vector3.Up) * Vector3.Forward * ahead;
        var leg = Quaternion.AngleAxis(-2f * degrees, Vector3.Up) * Vector3.Forward;
        car.Autopilot.SetWayPoints([turn, turn + leg * 100f]);
        var fastest = 0f;
        Until(
            () =>
            {
                var along = Vector3.Dot((car.Body.Position - turn).Flat, leg);
                if (along < 0f)
                    fastest = MathF.Max(fastest, car.Body.Velocity.Length());
                return along > 40f;
            },
            20f,
            "the car has gone round the turn and on"
        );

        Assert.True(fastest < speed + 3f, $"it came up to the turn at {fastest:0.0} m/s");
    }

    // A fast car that turns about in a street, forward and back between the kerbs, drives off up the street once it is
    // round: it stood a moment at each change from forward to back, those moments added up to a car that was stuck, and
    // as soon as it was round it backed up on full lock for two seconds, across the street into the oncoming lane.
    [Fact]
    public void A_fast_car_that_turns_about_between_kerbs_drives_off_once_it_is_round()
    {
        LoadScene();
        // A street 8 m wide from kerb to kerb, running along z.
        var surface = new SceneObject("Navigation").Add<NavSurface>();
        surface.KeptFromCars =
        [
            new NavArea(new(-54f, 0f, 0f), new(100f, 20f, 400f)),
            new NavArea(new(54f, 0f, 0f), new(100f, 20f, 400f)),
        ];
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            PhysicsProps.Block(new(side * 5f, 0.075f, 0f), new(2f, 0.15f, 400f));
        var car = AddCar(new(1.5f, 0f, 0f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(-1.5f, 0f, -150f)]);
        Until(
            () => Vector3.Dot(car.Body.Transform.Forward.Flat.Normalized, Vector3.Back) > 0.8f,
            20f,
            "the car is round"
        );

        var (slowest, end) = (float.MaxValue, Time.Now + 3f);
        Until(
            () =>
            {
                slowest = MathF.Min(slowest, Vector3.Dot(car.Body.Velocity, car.Body.Transform.Forward));
                return Time.Now > end;
            },
            5f,
            "three seconds have passed"
        );

        Assert.True(slowest > -0.5f, $"once round it backed at {-slowest:0.0} m/s");
        Assert.True(car.Body.Velocity.Length() > 5f, $"it drives on at {car.Body.Velocity.Length():0.0} m/s");
    }

    // A fast car that turns about in a street of one lane each way comes over into its own lane before it drives off
    // along it. Backed over to the far side, it counted as round once its nose pointed up the street, or swung round on
    // full lock in the last movement of its turn, and so it drove off up the oncoming lane at a slant, more than a
    // metre over the middle: a patrol for 0.15 s, and here 0.08 to 0.16 s from three of these five places in its lane.
    [Theory]
    [InlineData(1.5f)]
    [InlineData(1.9f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    [InlineData(4f)]
    public void A_fast_car_that_turns_about_in_a_two_way_street_drives_off_in_its_own_lane(float lane)
    {
        LoadScene();
        // A street 13 m wide from kerb to kerb along z, its traffic on the right: northbound on x > 0, southbound on x < 0.
        var surface = new SceneObject("Navigation").Add<NavSurface>();
        surface.KeptFromCars =
        [
            new NavArea(new(-56.5f, 0f, 0f), new(100f, 20f, 400f)),
            new NavArea(new(56.5f, 0f, 0f), new(100f, 20f, 400f)),
        ];
        surface.OneWay =
        [
            new NavArea(new(3.25f, 0f, 0f), new(6.5f, 4f, 400f), 0f),
            new NavArea(new(-3.25f, 0f, 0f), new(6.5f, 4f, 400f), 180f),
        ];
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            PhysicsProps.Block(new(side * 7.5f, 0.075f, 0f), new(2f, 0.15f, 400f));
        var car = AddCar(new(lane, 0f, 0f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(-1.9f, 0f, -10f), new(-1.9f, 0f, -150f)]);
        var (oncoming, worst, end) = (0f, 0f, float.PositiveInfinity);
        Until(
            () =>
            {
                // Driving off up the street: forward, faster than a crawl, and within 37 degrees of the way.
                var velocity = car.Body.Velocity.Flat;
                var isDrivingOn =
                    velocity.Length() > 3f
                    && Vector3.Dot(velocity, car.Body.Transform.Forward) > 0f
                    && Vector3.Dot(velocity, Vector3.Back) > 0.8f * velocity.Length();
                if (isDrivingOn && float.IsPositiveInfinity(end))
                    end = Time.Now + 3f;
                if (isDrivingOn && car.Body.Position.X > 1f)
                    (oncoming, worst) = (oncoming + Time.PhysicsStep, MathF.Max(worst, car.Body.Position.X));
                return Time.Now > end;
            },
            25f,
            "the car has turned about and driven on"
        );

        Assert.True(
            oncoming == 0f,
            $"it drove {oncoming:0.00} s up the oncoming side, up to {worst:0.0} m over the middle of the street"
        );
    }

    // A fast car on the oncoming side of a street whose path runs up its own side crosses over at once: it aimed as far
    // along its path as it does in its own lane, straightened up and crept across, a patrol that had turned about in a
    // street a second and more up the oncoming lane.
    [Fact]
    public void A_fast_car_on_the_oncoming_side_crosses_to_its_own_at_once()
    {
        LoadScene();
        // A street 8 m wide along z, its traffic on the right: northbound on x > 0, southbound on x < 0.
        var surface = new SceneObject("Navigation").Add<NavSurface>();
        surface.OneWay =
        [
            new NavArea(new(2f, 0f, 0f), new(4f, 4f, 400f), 0f),
            new NavArea(new(-2f, 0f, 0f), new(4f, 4f, 400f), 180f),
        ];
        var car = AddCar(new(-2.5f, 0f, 0f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(2f, 0f, -5f), new(2f, 0f, 150f)]);
        var along = 0f;
        Until(
            () =>
            {
                along = car.Body.Position.Z;
                return car.Body.Position.X > -1f;
            },
            10f,
            "the car is over on its own side"
        );

        Assert.True(along < 4f, $"it ran {along:0.0} m up the oncoming side");
    }

    // A fast car that comes up behind a slower one in its lane of a street with one lane each way falls in behind it
    // rather than swing out into the oncoming lane round it: a patrol that came up on the driver it chased as he slowed
    // for a corner pulled out round him onto the other side of the street for two seconds. What stands in its lane it
    // still goes round.
    [Theory]
    [InlineData(8f, false)]
    [InlineData(4f, false)]
    [InlineData(0f, true)]
    public void A_fast_car_behind_a_slower_one_in_its_lane_keeps_to_it_and_goes_round_one_that_stands(
        float aheadSpeed,
        bool goesRound
    )
    {
        const float Lane = 2f;
        const float Start = 40f;

        LoadScene();
        // A street 8 m wide along z, its traffic on the right: northbound on x > 0, southbound on x < 0.
        var surface = new SceneObject("Navigation").Add<NavSurface>();
        surface.KeptFromCars =
        [
            new NavArea(new(-54f, 0f, 0f), new(100f, 20f, 600f)),
            new NavArea(new(54f, 0f, 0f), new(100f, 20f, 600f)),
        ];
        surface.OneWay =
        [
            new NavArea(new(2f, 0f, 0f), new(4f, 4f, 600f), 0f),
            new NavArea(new(-2f, 0f, 0f), new(4f, 4f, 600f), 180f),
        ];
        var car = AddCar(new(Lane, 0f, 0f));
        var ahead = AddCar(new(Lane, 0f, Start));
        WaitSeconds(1f);

        (ahead.Held, ahead.CanDrive) = (Vector3.Forward * aheadSpeed, false);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(Lane, 0f, 280f)]);
        var (furthest, passed) = (0f, false);
        var end = Time.Now + 10f;
        Until(
            () =>
            {
                furthest = MathF.Max(furthest, -car.Body.Position.X);
                passed |= car.Body.Position.Z > ahead.Body.Position.Z;
                return Time.Now > end;
            },
            15f,
            "ten seconds have passed"
        );

        if (goesRound)
            Assert.True(passed, $"it stood behind the car at {ahead.Body.Position.Z - car.Body.Position.Z:0.0} m");
        else
        {
            Assert.True(furthest <= 0f, $"it went {furthest:0.0} m over onto the oncoming side round the car");
            Assert.False(passed, "it overtook the car");
            var gap = ahead.Body.Position.Z - car.Body.Position.Z;
            Assert.True(gap < 25f, $"it dropped {gap:0.0} m behind the car");
        }
    }

    // A fast car that comes to the end of its way rolls on while it waits for the next, where the road runs on: patrols
    // that caught up with the end of the path to the driver they chased locked their wheels and slid on from 20 m/s for
    // the moments until the next path was found. A route taken away from it still has it brake.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_car_at_the_end_of_its_way_rolls_on_and_one_stopped_brakes(bool isStopped)
    {
        LoadScene();
        var car = AddCar(new(-800f, 0f, -600f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(-800f, 0f, 0f)]);
        Until(() => car.Body.Velocity.Length() > 17f, 20f, "the car is up to a chase's speed");

        if (isStopped)
            car.Autopilot.StopMoveClearPath();
        else
            car.Autopilot.SetWayPoints([car.Body.Position + Vector3.Forward * 20f]);
        Until(() => car.Autopilot.LastWaypointReached, 5f, "the car is at the end of its way");
        var (from, locked) = (car.Body.Velocity.Length(), 0f);
        var end = Time.Now + 0.6f;
        Until(
            () =>
            {
                var isLocked = car.Vehicle.WheelsForUpdate.Any(wheel => wheel.Grounded && wheel.ForwardSlip > 0.5f);
                locked += isLocked ? Time.PhysicsStep : 0f;
                return Time.Now > end;
            },
            5f,
            "the moment is over"
        );

        var speed = car.Body.Velocity.Length();
        if (isStopped)
            Assert.True(speed < from - 5f, $"stopped, it went on from {from:0.0} m/s at {speed:0.0} m/s");
        else
        {
            Assert.True(locked == 0f, $"its wheels were locked for {locked:0.00} s from {from:0.0} m/s");
            Assert.True(speed > from - 4f, $"it slowed from {from:0.0} to {speed:0.0} m/s");
        }
    }

    // A fast car whose way ends where the road does, as a path to a driver who turns a corner ends at the kerb before
    // him, comes to that end at the pace of a square turn, since it must turn there whichever way it goes next: a
    // patrol sped up for such an end and ran on over the pavement. Where the road runs on past the end it keeps its
    // speed.
    [Theory]
    [InlineData(true, 0f, 11f)]
    [InlineData(false, 16f, 40f)]
    public void A_fast_car_slows_for_the_end_of_its_way_only_where_the_road_ends(
        bool roadEnds,
        float slowest,
        float fastest
    )
    {
        LoadScene();
        var surface = new SceneObject("Navigation").Add<NavSurface>();
        var car = AddCar(new(-600f, 0f, -600f));
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 30f);
        car.Autopilot.SetWayPoints([new(-600f, 0f, 0f)]);
        Until(() => car.Body.Velocity.Length() > 17f, 20f, "the car is up to a chase's speed");

        // The road ends 3 m past the end of the way.
        var end = car.Body.Position.WithY(0f) + Vector3.Forward * 80f;
        if (roadEnds)
            surface.KeptFromCars = [new NavArea(end + Vector3.Forward * 33f, new(200f, 20f, 60f))];
        car.Autopilot.SetWayPoints([end]);
        Until(() => car.Autopilot.LastWaypointReached, 15f, "the car is at the end of its way");

        var speed = car.Body.Velocity.Length();
        Assert.InRange(speed, slowest, fastest);
    }

    // Worked by hand: a route is loaded without the points nearer than the car comes in the square root of 2 seconds.
    // With points 3, 20 and 40 m ahead a standing car keeps them all and drives for the first; at 10 m/s the reach is
    // 200 m², so the point at 3 m (9 m²) is left out and it drives for the one at 20 m (400 m²); at 40 m/s (3200 m²)
    // none is far enough, and only the last is kept.
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(10f, 20f)]
    [InlineData(40f, 40f)]
    public void A_route_leaves_out_the_points_that_the_car_is_about_to_pass_as_worked_by_hand(float speed, float first)
    {
        LoadScene();
        var car = AddCar(Vector3.Zero);
        WaitSeconds(1f);

        var (from, ahead) = (car.Sensor.Position, car.Sensor.Forward.Flat.Normalized);
        car.Body.Velocity = ahead * speed;
        car.Autopilot.SetWayPoints([from + ahead * 3f, from + ahead * 20f, from + ahead * 40f]);
        Assert.Equal(first, Vector3.Distance(car.Autopilot.CurrentWaypoint, from), 1e-3f);
    }

    // Worked by hand: a way point within 5 m is reached on the first step; one within 14 m once the car has been that
    // near it for more than 3 s, which is 150 steps of a fiftieth exactly, so on the 151st; one farther off never.
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(10f, 151)]
    [InlineData(15f, null)]
    public void A_way_point_near_the_car_is_reached_on_the_step_worked_by_hand(float distance, int? step)
    {
        LoadScene();
        var car = AddCar(Vector3.Zero);
        WaitSeconds(1f);

        (car.Held, car.CanDrive) = (Vector3.Zero, false);
        car.Autopilot.SetWayPoints([car.Sensor.Position + car.Sensor.Forward.Flat.Normalized * distance]);
        var steps = 0;
        while (!car.Autopilot.LastWaypointReached && steps < 200)
        {
            RunSteps();
            steps++;
        }
        Assert.Equal(step, car.Autopilot.LastWaypointReached ? steps : null);
    }

    // Worked by hand: standing times add up until the car is stuck, after more than 3 s of them: 1.5 s, a moment on the
    // move, then 1.6 s, and it turns its wheels to full lock to back away on the 76th step of the second stand, 3.02 s in
    // all. The seconds for which it has stood are counted afresh each time: 1.5 s at each stand's 75th step.
    [Fact]
    public void A_car_that_stood_twice_is_stuck_once_the_stands_add_up_to_the_seconds_worked_by_hand()
    {
        LoadScene();
        var car = AddCar(Vector3.Zero);
        WaitSeconds(1f);
        var ahead = car.Sensor.Forward.Flat.Normalized;
        (car.Held, car.CanDrive) = (Vector3.Zero, false);
        car.Autopilot.SetWayPoints([car.Sensor.Position + ahead * 60f]);

        RunSteps(75);
        Assert.Equal(1.5f, car.Autopilot.TotalStackedTime, 1e-4f);
        car.Held = ahead;
        RunSteps(10);
        Assert.Equal(0f, car.Autopilot.TotalStackedTime);
        car.Held = Vector3.Zero;
        RunSteps(75);
        Assert.Equal(1.5f, car.Autopilot.TotalStackedTime, 1e-4f);
        Assert.InRange(MathF.Abs(car.Vehicle.SteerInput), 0f, 0.1f);
        RunSteps();
        Assert.Equal(1f, MathF.Abs(car.Vehicle.SteerInput));
    }

    // Worked by hand: a car cruising at 10 m/s makes for a way point up to about 57 degrees off its nose at that speed,
    // and for one 60 degrees off or more at its passing 3 m/s; in between by the cosine, so that 0.525, half-way from
    // 0.5 to 0.55, gives 6.5 m/s. One whose speed is held to 15 m/s cruises at 15, after a spell of driving fast too.
    // Going half a metre a second slower than that, it puts its foot half down.
    [Theory]
    [InlineData(40f, -1f, 10f)]
    [InlineData(58.33174f, -1f, 6.5f)]
    [InlineData(65f, -1f, 3f)]
    [InlineData(40f, 15f, 15f)]
    public void A_car_makes_for_its_way_point_at_the_speed_worked_by_hand(
        float degreesOff,
        float speedLimit,
        float target
    )
    {
        LoadScene();
        var car = AddCar(Vector3.Zero, speedLimit);
        WaitSeconds(1f);
        car.Autopilot.FastDrive(true, 200f);
        car.Autopilot.FastDrive(false, 200f);

        var ahead = car.Sensor.Forward.Flat.Normalized;
        car.Held = ahead * (target - 0.5f);
        car.Autopilot.SetWayPoints([car.Sensor.Position + Quaternion.AngleAxis(degreesOff, Vector3.Up) * ahead * 60f]);
        RunSteps();
        Assert.Equal(0.5f, car.Vehicle.AccelInput, 0.02f);
    }

    private PilotedCar AddCar(Vector3 position, float speedLimit = -1f)
    {
        var info = RecordSet.Game.Get<CarInfo>("Vehicle/Car/Police/Police");
        var status = info.CreateStatus(staff.Cars.Count, position, Quaternion.Identity, Bean<IDatabaseManager>());
        var presenter = status.Present(VehicleShells.Of<ComplexCarPresenter>(), Context, Bean<IPoolManager>());
        staff.Cars.Add(
            new(new(presenter, info, speedLimit), presenter.GetCarVehicle(), presenter.GetRigidBody())
            {
                Sensor = presenter.GetWayPointSensorTransform(),
            }
        );
        return staff.Cars[^1];
    }

    private sealed record PilotedCar(CarAutopilotController Autopilot, CarVehicleParent Vehicle, Body Body)
    {
        public float StandingTime { get; set; }
        public Transform Sensor { get; init; } = null!;

        /// <summary>The velocity that the car is given before each of its steps; or none.</summary>
        public Vector3? Held { get; set; }

        /// <summary>Whether the autopilot's throttle reaches the wheels.</summary>
        public bool CanDrive { get; set; } = true;
    }

    /// <summary>Steps the cars in place of a manager, and times how long each stands on its way.</summary>
    private sealed class CarAutopilotTestStaff : Behaviour
    {
        public List<PilotedCar> Cars { get; } = [];

        protected override void OnPhysicsStep()
        {
            foreach (var car in Cars)
            {
                car.Vehicle.FixedUpdateProcess(useLowQualityUpdate: false);
                if (car.Held is { } velocity)
                    car.Body.Velocity = velocity;
                car.Autopilot.FixedUpdateProcess(car.CanDrive, isFrozen: false);
                if (!car.Autopilot.LastWaypointReached && car.Body.Velocity.Length() < StandingSpeed)
                    car.StandingTime += Time.PhysicsStep;
            }
        }
    }
}
