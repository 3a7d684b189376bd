using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>What the player sees of the hero and his sight from the driver's seat.</summary>
public sealed class DriverViewPlaythroughs
{
    /// <summary>Nearer than this to the line of the crosshair, the sight is drawn on his head.</summary>
    private const float HeadRoom = 0.4f;

    /// <summary>Metres from the middle of his head to its crown.</summary>
    private const float HeadRadius = 0.12f;

    /// <summary>
    /// The most the camera rises or falls in a frame while the ride backs slowly against a wall, in metres: pressed in
    /// behind a bike, it leapt over the rider by a metre and a half or bobbed by 0.3 m from frame to frame, and behind a
    /// taxi it leapt by three quarters of a metre. Trailing up over him, it rises by about an eighth of a metre.
    /// </summary>
    private const float SteadyHeight = 0.2f;

    /// <summary>How far from the line of the sight a pistol's shot may strike a man at 14 m, with its scatter, in metres.</summary>
    private const float SightSlack = 0.5f;

    /// <summary>A car, a van and a motorbike, on which the rider sits up over the frame.</summary>
    public static TheoryData<string> Rides => ["Vehicle/Car/Taxi", "Vehicle/Car/Van", "Vehicle/Moto/Sport"];

    /// <summary>
    /// Each ride, set down so many metres off a shop front, and the bike nearer and farther too: the wall pulls its
    /// camera in to a little within the rider's reach, or a little beyond it.
    /// </summary>
    public static TheoryData<string, float> Backings =>
        new()
        {
            { "Vehicle/Car/Taxi", 3.2f },
            { "Vehicle/Car/Van", 3.2f },
            { "Vehicle/Moto/Sport", 2.9f },
            { "Vehicle/Moto/Sport", 3.2f },
            { "Vehicle/Moto/Sport", 3.8f },
        };

    // With the pistol out of the window, the sight shows where he shoots: past the car, and not at his own head. The
    // camera pressed in by the wall rises over the ride and the rider as it comes in, and does not leap in a frame.
    [Theory]
    [MemberData(nameof(Backings))]
    public void Backed_against_a_wall_with_a_pistol_the_crosshair_passes_over_the_ride_and_not_through_the_drivers_head(
        string vehicle,
        float offWall
    )
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        game.TurnWheel(1);
        game.RunSeconds(0.5f);
        game.WalkUpTo(game.Summon(vehicle));
        game.GetIn();
        var camera = game.Bean<ICameraManager>();

        // Backed up against a shop front, so that the camera is pulled in close behind the car and looks down on it.
        var at = game.Ride.Position + Vector3.Up;
        var wall = Enumerable
            .Range(0, 24)
            .Select(step => Quaternion.Euler(0, step * 15, 0) * Vector3.Forward)
            .Select(way =>
                PhysicsWorld.Raycast(at, way, out var met, 60, Layers.CameraObstacleMask, Triggers.Ignore)
                && met.Collider.Bounds.Size.Y > 6
                    ? met
                    : (RayHit?)null
            )
            .Where(met => met is not null)
            .MinBy(met => met!.Value.Distance)!
            .Value;
        var outward = wall.Normal.Flat.Normalized;
        game.Player.TeleportPlayer(
            (wall.Point + outward * offWall).WithY(game.Ride.Position.Y + 0.3f),
            Quaternion.LookRotation(outward)
        );
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        var readings = new List<string>();
        var passes = 0;
        var bob = 0f;
        game.Holding(
            [Key.S],
            () =>
            {
                for (var frame = 0; frame < 90; frame += 6)
                {
                    for (var step = 0; step < 6; step++)
                    {
                        var height = camera.GetGameCameraPosition().Y;
                        game.RunFrames(1);
                        bob = MathF.Max(bob, MathF.Abs(camera.GetGameCameraPosition().Y - height));
                    }
                    var ray = camera.GetShootRay();
                    var along = Vector3.Dot(head.Position - ray.Origin, ray.Direction);
                    var off = Vector3.Distance(head.Position, ray.GetPoint(along));
                    var onCar =
                        PhysicsWorld.Raycast(ray, out var hit, 30, Layers.VehicleMask, Triggers.Ignore)
                        && hit.Collider.Transform.IsChildOf(game.Ride.Root);
                    readings.Add($"{off:0.00} m off his head{(onCar ? ", on the car" : "")}");
                    if (off > HeadRoom && !onCar)
                        passes++;
                }
            }
        );
        if (vehicle == "Vehicle/Car/Taxi")
            game.Shot("crosshair-driving");
        Assert.True(IsSightShown(), "the pistol is out of the window, with its sight");
        Assert.True(passes == readings.Count, string.Join("; ", readings));
        Assert.True(bob < SteadyHeight, $"the camera rose or fell {bob:0.00} m in a frame");
    }

    // On the open road the chase camera looks down the road over the ride: the sight stands clear of the driver's head
    // on the screen, the line under it meets the road ahead and not the hero or his ride, and a shot goes where it shows.
    [Theory]
    [MemberData(nameof(Rides))]
    public void On_the_open_road_the_crosshair_stands_clear_of_the_drivers_head_and_his_shots_go_where_it_shows(
        string vehicle
    )
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        game.Arm("Weapon/Pistol/G71");
        game.Summon(vehicle);
        game.GetIn();
        var camera = game.Bean<ICameraManager>();
        var lens = camera.CurrentNearCamera();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        var faults = new List<string>();
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 90; frame += 10)
                {
                    game.RunFrames(10);
                    var sight = SceneSearch
                        .All<Crosshair>()
                        .Single(crosshair => crosshair.Sight.SceneObject.ActiveInHierarchy)
                        .Sight;
                    // How far the drawn sight stands from his head, against the head's and the sight's own half breadths.
                    var face = lens.WorldToScreenPoint(head.Position).AsVector2();
                    var crown = lens.WorldToScreenPoint(head.Position + lens.Transform.Up * HeadRadius).AsVector2();
                    var apart = Vector2.Distance(sight.ScreenCenter, face);
                    var within = Vector2.Distance(face, crown) + sight.Size.X / 2;
                    var ray = camera.GetShootRay();
                    var first = PhysicsWorld.Raycast(ray, out var met, 60, Layers.ShotMask, Triggers.Ignore)
                        ? met.Collider.Transform
                        : null;
                    if (apart < within)
                        faults.Add($"the sight {apart:0} px from his head, within {within:0} at {game.Speed:0} km/h");
                    if (first is not null && first.IsChildOf(game.Ride.Root))
                        faults.Add(
                            $"the line of the sight meets his own {first.SceneObject.Name} at {met.Distance:0.0} m"
                        );
                }
            }
        );
        game.Shot($"crosshair-open-road-{vehicle.Split('/')[^1].ToLowerInvariant()}");
        Assert.True(faults.Count == 0, string.Join("; ", faults));

        // Stopped, with a man standing in the road ahead, the sight laid on his chest and the trigger pulled.
        game.HoldUntil(Key.S, () => MathF.Abs(game.Speed) < 2, within: 4, "the ride has stopped");
        var dummy = TargetDummy.Place(
            game,
            game.Ride.TransformPoint(new Vector3(0, 0, 14)).WithY(game.Ride.Position.Y)
        );
        game.AimAt(dummy.Chest);
        var aimedAt = camera.GetShootRay();
        game.Hold(Key.MouseLeft, 0.6f);
        Assert.True(dummy.Damage > 0, "the shot at the man the sight covered went wide");
        var along = Vector3.Dot(dummy.LastHitPosition - aimedAt.Origin, aimedAt.Direction);
        Assert.InRange(Vector3.Distance(dummy.LastHitPosition, aimedAt.GetPoint(along)), 0, SightSlack);
    }

    private static bool IsSightShown() =>
        SceneSearch.All<Crosshair>().Any(crosshair => crosshair.Sight.SceneObject.ActiveInHierarchy);
}
