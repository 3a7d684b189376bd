using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>What the player sees of the hero and his sight from the driver's seat.</summary>
public sealed class DriverViewPlaythroughs
{
    /// <summary>Nearer than this to the line of the crosshair, the sight is drawn on his head.</summary>
    private const float HeadRoom = 0.4f;

    // With the pistol out of the window, the sight shows where he shoots: past the car, and not at his own head.
    [Fact]
    public void At_the_wheel_with_a_pistol_the_crosshair_passes_over_the_car_and_not_through_the_drivers_head()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        game.TurnWheel(1);
        game.RunSeconds(0.5f);
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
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
            (wall.Point + outward * 3.2f).WithY(game.Ride.Position.Y + 0.3f),
            Quaternion.LookRotation(outward)
        );
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        var readings = new List<string>();
        var passes = 0;
        game.Holding(
            [Key.S],
            () =>
            {
                for (var frame = 0; frame < 90; frame += 6)
                {
                    game.RunFrames(6);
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
        game.Shot("crosshair-driving");
        Assert.True(IsSightShown(), "the pistol is out of the window, with its sight");
        Assert.True(passes == readings.Count, string.Join("; ", readings));
    }

    private static bool IsSightShown() =>
        SceneSearch.All<Crosshair>().Any(crosshair => crosshair.Sight.SceneObject.ActiveInHierarchy);
}
