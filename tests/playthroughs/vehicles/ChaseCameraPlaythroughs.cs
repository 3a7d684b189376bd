using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Props;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>What the camera behind a car keeps out of its picture.</summary>
public sealed class ChaseCameraPlaythroughs
{
    /// <summary>Nearer than this, a post hides a good part of the picture.</summary>
    private const float NearPost = 3f;

    /// <summary>The most of the picture that the posts close before the camera may fill: a lamp's pole at that distance.</summary>
    private const float MostHidden = 0.06f;

    /// <summary>Posts, lamps and poles: thin, and left out of the camera's walls.</summary>
    private static readonly LayerMask Posts = LayerMask.Of(Layers.Furniture, Layers.Prop);

    /// <summary>How far a pixel of the mouse turns the view.</summary>
    private const float DegreesPerPixel = 0.11f;

    /// <summary>
    /// A post or a pole two metres before the camera, between it and the vehicle: the camera comes round a post, and a
    /// lamp's or a signal's pole is left out of the picture, as a picture taken with it drawn again shows.
    /// </summary>
    [Theory]
    [InlineData("Vehicle/Car/Taxi", "chase-camera-post")]
    [InlineData("Vehicle/Special/HelicopterShark", "gunship-camera-post")]
    public void A_post_just_before_the_chase_camera_neither_hides_the_vehicle_nor_fills_the_picture(
        string vehicle,
        string shot
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.WalkUpTo(game.Summon(vehicle));
        game.GetIn();
        var camera = game.Bean<ICameraManager>();

        // Where the camera stands behind the vehicle on the open runway.
        var heading = Quaternion.Euler(0f, Places.Runway.Yaw, 0f);
        game.Player.TeleportPlayer(Places.Runway.Position + Vector3.Up * 0.3f, heading);
        game.RunSeconds(2.5f);
        var eyeFromRide = camera.GetGameCameraPosition() - game.Ride.Position;
        var lookFromEye = (game.Ride.Up * 1f - eyeFromRide).Flat.Normalized;

        // Then with a post of the pergola by the park, or a street lamp there, two metres before the camera.
        game.Player.TeleportPlayer(Places.Home.Position, heading);
        game.RunSeconds(1f);
        var post = NearestToHome(150, shape => shape.Bounds.Size is { Y: > 4f, X: < 0.6f, Z: < 0.6f })!;
        var foot = post.Bounds.Center with { Y = post.Bounds.Min.Y };
        game.Player.TeleportPlayer(foot - (eyeFromRide + lookFromEye * 2f).Flat + Vector3.Up * 0.3f, heading);
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(2.5f);

        var (eye, middle) = (camera.GetGameCameraPosition(), game.Ride.Position + game.Ride.Up * 1f);
        var shown = game.Shot(shot);
        // A pole left undrawn hides nothing, so long as the picture leaves it out.
        var leftOut = new Dictionary<Collider, bool>();
        bool Hides(Collider shape) =>
            !shape.Transform.IsChildOf(game.Ride)
            && !(
                leftOut.TryGetValue(shape, out var isLeftOut)
                    ? isLeftOut
                    : leftOut[shape] = CameraSight.IsUndrawnInPicture(shape, shown)
            );
        var hits = new RayHit[16];
        var met = PhysicsWorld.RaycastAll(eye, middle - eye, hits, NearPost, Posts, Triggers.Ignore);
        var hiding = hits.Take(met).Where(hit => Hides(hit.Collider)).Select(hit => hit.Collider.SceneObject.Name);
        var covered = LinesOfSight.ShareHidden(camera.CurrentNearCamera(), NearPost, Posts, met => Hides(met.Collider));
        Assert.False(
            hiding.Any(),
            $"{string.Join(", ", hiding)} stands drawn just before the camera, between it and the {vehicle}"
        );
        Assert.True(covered < MostHidden, $"posts just before the camera cover {covered:P0} of the picture");
        Assert.InRange(Vector3.Distance(eye, middle), 2.5f, 14f);
    }

    /// <summary>
    /// A tree in the park a few metres before the chase camera, its trunk on the line from the camera to the car: the
    /// camera stepped just clear of the line to the car's middle, and the bare trunk stood down a sixth of the picture
    /// beside the car's tail for as long as the car stood there. It steps round the trunk and away from it, or comes in
    /// before one under a low crown, and the trunk neither stands across the car nor fills the picture.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(false, 3f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, 3f)]
    public void A_tree_before_the_chase_camera_neither_hides_the_car_nor_fills_the_picture(bool lowCrown, float before)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var (camera, ride) = (game.Bean<ICameraManager>(), AtRestOnTheRunway(game));
        var heading = Quaternion.Euler(0f, Places.Runway.Yaw, 0f);
        var eyeFromRide = camera.GetGameCameraPosition() - ride.Position;
        var lookFromEye = (ride.Up * 1f - eyeFromRide).Flat.Normalized;

        game.Player.TeleportPlayer(Places.Home.Position, heading);
        game.RunSeconds(1f);
        var trunk = NearestToHome(
            200,
            shape =>
                shape.SceneObject.Layer == Layers.Furniture
                && shape.Bounds.Size is { Y: > 3f, X: < 0.6f, Z: < 0.6f }
                && PhysicsWorld.CheckSphere(
                    shape.Bounds.Center with
                    {
                        Y = shape.Bounds.Max.Y + 1.5f,
                    },
                    0.1f,
                    LayerMask.Of(Layers.CameraStop),
                    Triggers.Ignore
                )
                && lowCrown
                    == PhysicsWorld.CheckSphere(
                        shape.Bounds.Center,
                        0.05f,
                        LayerMask.Of(Layers.CameraStop),
                        Triggers.Ignore
                    )
        );
        Assert.NotNull(trunk);
        var foot = trunk.Bounds.Center with { Y = trunk.Bounds.Min.Y };
        game.Player.TeleportPlayer(foot - (eyeFromRide + lookFromEye * before).Flat + Vector3.Up * 0.3f, heading);
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(2.5f);

        var (eye, middle) = (camera.GetGameCameraPosition(), ride.Position + ride.Up * 1f);
        game.Shot($"chase-camera-{(lowCrown ? "low" : "high")}-tree-{before:0.0}");
        var across = PhysicsWorld.Linecast(eye, middle, out var hit, Posts, Triggers.Ignore) && hit.Collider == trunk;
        var covered = LinesOfSight.ShareHidden(
            camera.CurrentNearCamera(),
            NearPost,
            Posts,
            met => met.Collider == trunk
        );
        Assert.False(across, $"the trunk stands {hit.Distance:0.0} m before the camera, across the car");
        Assert.True(covered < MostHidden, $"the trunk covers {covered:P0} of the picture");
        // Under a low crown the trunk is come in before, as a wall is; a trunk stepped round keeps the distance.
        Assert.InRange(Vector3.Distance(eye, middle), lowCrown ? 0f : 2.5f, 14f);
    }

    /// <summary>
    /// A street lamp a stride behind a taxi or a tank that drives off over the open runway comes between the camera and
    /// the vehicle as the camera follows it past the pole: the camera jumped in past the lamp, from 7 m behind the taxi to
    /// under 4 m, half a metre a frame, as it did by the lamps on the high street, and the tank's from 11 m to 8 m. The
    /// lamp is left out of the picture instead, and the camera keeps its distance.
    /// </summary>
    [Theory]
    [InlineData("Vehicle/Car/Taxi", "chase-camera-past-a-lamp")]
    [InlineData("Vehicle/Special/Tank", "tank-camera-past-a-lamp")]
    public void A_lamp_that_comes_between_the_camera_and_the_vehicle_does_not_pull_the_camera_in(
        string vehicle,
        string shot
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var (camera, ride) = (game.Bean<ICameraManager>(), AtRestOnTheRunway(game, vehicle));
        var middle = () => ride.Position + ride.Up * 1f;
        var settled = Vector3.Distance(camera.GetGameCameraPosition(), middle());
        var (lamp, foot) = LampBefore(camera, ride);
        game.RunFrames(2);

        var (leap, nearest, was) = (0f, float.PositiveInfinity, float.NaN);
        bool? isLeftOut = null;
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 150; frame++)
                {
                    game.RunFrames(1);
                    var eye = camera.GetGameCameraPosition();
                    var now = Vector3.Distance(eye, middle());
                    (leap, nearest, was) = (
                        float.IsNaN(was) ? 0 : MathF.Max(leap, was - now),
                        MathF.Min(nearest, now),
                        now
                    );
                    // Once it stands between them within two metres of the lens, the picture shows the car, not the lamp.
                    if (
                        isLeftOut is null
                        && Vector3.Distance(eye.Flat, foot) < 2f
                        && PhysicsWorld.Linecast(eye, middle(), out var hit, LayerMask.Of(Layers.Prop), Triggers.Ignore)
                        && hit.Collider.Transform.IsChildOf(lamp.Transform)
                    )
                        isLeftOut = CameraSight.IsUndrawnInPicture(hit.Collider, game.Shot(shot));
                }
            }
        );
        Assert.True(
            leap < 0.15f && nearest > settled - 1f,
            $"the camera came from {settled:0.0} m to {nearest:0.0} m from the {vehicle}, at most {leap:0.00} m nearer in a frame"
        );
        Assert.True(
            isLeftOut is not null,
            $"the lamp came between the camera and the {vehicle}, within 2 m of the camera"
        );
        Assert.True(isLeftOut, $"the lamp between the camera and the {vehicle} is drawn");
    }

    /// <summary>
    /// A street lamp that comes between the chase camera and the car at rest fades out of the picture over a few frames,
    /// where it vanished in one, a blink at the middle of the picture: an eighth of a second on, the picture stands
    /// between the one with the lamp and the one without.
    /// </summary>
    [Fact]
    public void A_lamp_left_out_of_the_chase_camera_s_picture_fades_out()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        var (camera, ride) = (game.Bean<ICameraManager>(), AtRestOnTheRunway(game));
        var (_, foot) = LampBefore(camera, ride);
        // The lamp's strip of the picture, from over the car's roof to the top, with a little of the sky each side.
        var lens = camera.CurrentNearCamera();
        var (low, high) = (
            lens.WorldToScreenPoint(foot + Vector3.Up * 2),
            lens.WorldToScreenPoint(foot + Vector3.Up * 6)
        );
        Picture Strip(Picture whole)
        {
            var top = Math.Max(0, whole.Height - (int)high.Y);
            var bottom = Math.Min(whole.Height, whole.Height - (int)low.Y);
            return whole.Cut((int)low.X - 40, top, 80, bottom - top);
        }

        var drawn = Strip(Shots.Take());
        game.RunSeconds(0.12f);
        var fading = Strip(game.Shot("chase-camera-lamp-fading"));
        game.RunSeconds(0.5f);
        var gone = Strip(Shots.Take());
        game.RunSeconds(0.12f);
        var still = Strip(Shots.Take());

        var (lamp, left, steady) = (drawn.DistanceFrom(gone), fading.DistanceFrom(gone), still.DistanceFrom(gone));
        Assert.True(lamp > 0.02f, $"the lamp stands {lamp:P1} from its strip of the picture without it");
        Assert.True(
            steady < lamp * 0.1f,
            $"the strip changes by {steady / lamp:P0} of the lamp in an eighth of a second"
        );
        Assert.True(
            left > lamp * 0.2f && left < lamp * 0.8f,
            $"an eighth of a second on, {left / lamp:P0} of the lamp is still to go"
        );
    }

    /// <summary>A vehicle at rest on the open runway, the hero at its wheel, with the camera settled behind it.</summary>
    private static Transform AtRestOnTheRunway(Playthrough game, string vehicle = "Vehicle/Car/Taxi")
    {
        game.GoToRunway();
        game.WalkUpTo(game.Summon(vehicle));
        game.GetIn();
        game.Player.TeleportPlayer(
            Places.Runway.Position + Vector3.Up * 0.3f,
            Quaternion.Euler(0f, Places.Runway.Yaw, 0f)
        );
        game.RunSeconds(1.5f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(1.5f);
        return game.Ride;
    }

    /// <summary>The post or pole nearest home, within so many metres of it, that the test picks; none if there is none.</summary>
    private static Collider? NearestToHome(float within, Func<Collider, bool> isOne)
    {
        var found = new Collider[2048];
        var count = PhysicsWorld.OverlapSphere(Places.Home.Position, within, found, Posts, Triggers.Ignore);
        return found
            .Take(count)
            .Where(isOne)
            .MinBy(shape => Vector3.Distance(shape.Bounds.Center, Places.Home.Position));
    }

    /// <summary>
    /// A street lamp on the line from the camera to the car, behind its tail, a little farther before the camera than a
    /// post that it came in past; and its foot.
    /// </summary>
    private static (SceneObject Lamp, Vector3 Foot) LampBefore(ICameraManager camera, Transform ride)
    {
        var start = camera.GetGameCameraPosition().Flat;
        var foot = start + (ride.Position.Flat - start).Normalized * 3.5f;
        var ground = PhysicsWorld.Raycast(
            foot + Vector3.Up * 5,
            Vector3.Down,
            out var floor,
            10,
            Layers.SceneryMask,
            Triggers.Ignore
        )
            ? floor.Point.Y
            : ride.Position.Y;
        var lamp = Templates
            .Get(PropTemplates.NameOf(PropKind.StreetLamp))
            .Instantiate(foot.WithY(ground), Quaternion.LookRotation(ride.Right));
        // The city's own are shown by the props' keeper as the hero comes near; this one at once.
        lamp.SetActive(true);
        return (lamp, foot);
    }

    /// <summary>
    /// Backing out a car's length or two, the camera swung round within a second to face the car's front, and what the
    /// player steered by was then the wrong way round on the screen: it stays behind the nose.
    /// </summary>
    [Fact]
    public void Backing_a_short_way_the_chase_camera_stays_behind_the_car()
    {
        using var game = AtTheWheelDownTheAvenue();
        var camera = game.Bean<ICameraManager>();

        var (frontmost, fastest) = (float.NegativeInfinity, 0f);
        void Watch(int steps)
        {
            for (var step = 0; step < steps; step++)
            {
                game.RunSeconds(0.1f);
                var eye = game.Ride.InverseTransformPoint(camera.GetGameCameraPosition());
                (frontmost, fastest) = (MathF.Max(frontmost, eye.Z), MathF.Min(fastest, game.Speed));
            }
        }
        game.Holding([Key.S], () => Watch(12));
        game.Holding([Key.W], () => Watch(10));
        game.Shot("chase-camera-reversing");
        Assert.True(fastest < -10f, $"the car backed at {-fastest:0} km/h at most");
        Assert.True(frontmost < -4f, $"the camera came to {frontmost:0.0} m along the car from its middle");
    }

    /// <summary>
    /// Backing all the way down the avenue, the camera stayed behind the nose, and the player never saw where the car
    /// was going. After a while of steady backing it swings round, gently, to look the way the car goes, and back behind
    /// the nose once it drives forward again.
    /// </summary>
    [Fact]
    public void Backing_down_the_avenue_the_chase_camera_swings_round_to_look_the_way_the_car_goes_and_back()
    {
        // How near the way the car goes the view looks once it has come round, in degrees, and the most it turns in a
        // frame on the way, where a snap would be a leap of tens of degrees.
        const float Along = 10f;
        const float MostTurn = 4f;
        using var game = AtTheWheelDownTheAvenue();
        var camera = game.Bean<ICameraManager>();

        var ride = game.Ride;
        var fastestTurn = 0f;
        var view = camera.GetGameCameraRotation() * Vector3.Forward;
        float AwayFromTravel(int frames)
        {
            var from = ride.Position;
            for (var frame = 0; frame < frames; frame++)
            {
                game.RunFrames(1);
                var now = camera.GetGameCameraRotation() * Vector3.Forward;
                fastestTurn = MathF.Max(fastestTurn, Vector3.Angle(view.Flat, now.Flat));
                view = now;
            }
            return Vector3.Angle(view.Flat, (ride.Position - from).Flat);
        }
        var (backing, swung, eye) = (0f, 0f, Vector3.Zero);
        game.Holding(
            [Key.S],
            () =>
            {
                backing = AwayFromTravel(60);
                swung = AwayFromTravel(240);
                eye = ride.InverseTransformPoint(camera.GetGameCameraPosition());
            }
        );
        game.Shot("chase-camera-long-reverse");
        var speed = game.Speed;
        var driving = 0f;
        game.Holding([Key.W], () => driving = AwayFromTravel(300));
        var behind = ride.InverseTransformPoint(camera.GetGameCameraPosition());
        game.Shot("chase-camera-after-a-long-reverse");

        Assert.True(speed < -20f, $"the car backed at {-speed:0} km/h");
        Assert.True(backing > 180 - Along, $"a second into backing, the view looked {180 - backing:0}° off the nose");
        Assert.True(
            swung < Along && eye.Z > 4f,
            $"after five seconds of backing, the view looked {swung:0}° off the way the car went, from {eye.Z:0.0} m along it"
        );
        Assert.True(
            driving < Along && behind.Z < -4f,
            $"driving on, the view looked {driving:0}° off the way the car went, from {behind.Z:0.0} m along it"
        );
        Assert.True(fastestTurn < MostTurn, $"the view turned {fastestTurn:0.0}° in a frame");
    }

    /// <summary>A car at the avenue's start, the hero at its wheel, settled a second.</summary>
    private static Playthrough AtTheWheelDownTheAvenue()
    {
        var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        game.RunSeconds(1);
        return game;
    }

    /// <summary>
    /// A car at rest beside a wall, with the camera turned to the wall's side, where it stands pressed against it: at
    /// rest the view never turned by itself, and the camera stayed against the wall with the car filling the picture
    /// until the car moved again, as after a crash that left it there.
    /// </summary>
    [Fact]
    public void The_chase_camera_left_against_a_wall_by_a_car_at_rest_comes_round_behind_it()
    {
        using var game = Playthrough.InEmptyCity(Places.Airfield.Position);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var camera = game.Bean<ICameraManager>();
        game.RunSeconds(1);
        // The long side of the hangar east of the apron, and the car along it, its right side a little off the wall.
        var from = game.Ride.Position + Vector3.Up;
        Assert.True(
            PhysicsWorld.Raycast(
                from,
                Quaternion.Euler(0, 60, 0) * Vector3.Forward,
                out var wall,
                40,
                Layers.CameraObstacleMask,
                Triggers.Ignore
            ),
            "the hangar stands east of the apron"
        );
        var outward = wall.Normal.Flat.Normalized;
        var along = Vector3.Cross(outward, Vector3.Up);
        game.Player.TeleportPlayer(
            (wall.Point + outward * 2.5f).WithY(game.Ride.Position.Y + 0.3f),
            Quaternion.LookRotation(along)
        );
        game.RunSeconds(1.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1);

        // The player turns the view to look at the car's side from the wall.
        var wallSide = Scalar.Sign(Vector3.Dot(game.Ride.Right, wall.Point - game.Ride.Position));
        game.MoveMouse(new Vector2(-wallSide * 90 / DegreesPerPixel, 0), frames: 30);
        game.RunSeconds(0.2f);
        var pressed = Vector3.Distance(camera.GetGameCameraPosition(), game.Ride.Position);
        game.RunSeconds(3);

        var eye = game.Ride.InverseTransformPoint(camera.GetGameCameraPosition());
        game.Shot("chase-camera-off-the-wall");
        Assert.True(pressed < 5f, $"turned to the wall, the camera stood {pressed:0.0} m from the car");
        Assert.True(eye.Z < -5f && MathF.Abs(eye.X) < 1f, $"the camera stands at {eye} from the car");
    }
}
