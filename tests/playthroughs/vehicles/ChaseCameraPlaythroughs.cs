using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>What the camera behind a car keeps out of its picture.</summary>
public sealed class ChaseCameraPlaythroughs
{
    /// <summary>Nearer than this, a post hides a good part of the picture.</summary>
    private const float NearPost = 3f;

    [Fact]
    public void A_post_just_before_the_chase_camera_is_come_round()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.GetIn();
        var camera = game.Bean<ICameraManager>();

        // Where the camera stands behind the car on the open runway.
        var heading = Quaternion.Euler(0f, Places.Runway.Yaw, 0f);
        game.Player.TeleportPlayer(Places.Runway.Position + Vector3.Up * 0.3f, heading);
        game.RunSeconds(2.5f);
        var eyeFromCar = camera.GetGameCameraPosition() - game.Ride.Position;
        var lookFromEye = (game.Ride.Up * 1f - eyeFromCar).Flat.Normalized;

        // Then with a post of the pergola by the park two metres before the camera.
        game.Player.TeleportPlayer(Places.Home.Position, heading);
        game.RunSeconds(1f);
        var found = new Collider[1024];
        var count = PhysicsWorld.OverlapSphere(
            Places.Home.Position,
            150,
            found,
            LayerMask.Of(Layers.Furniture),
            Triggers.Ignore
        );
        var post = found
            .Take(count)
            .Where(shape => shape.Bounds.Size is { Y: > 4f, X: < 0.6f, Z: < 0.6f })
            .MinBy(shape => Vector3.Distance(shape.Bounds.Center, Places.Home.Position))!;
        var foot = post.Bounds.Center with { Y = post.Bounds.Min.Y };
        game.Player.TeleportPlayer(foot - (eyeFromCar + lookFromEye * 2f).Flat + Vector3.Up * 0.3f, heading);
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(2.5f);

        var (eye, middle) = (camera.GetGameCameraPosition(), game.Ride.Position + game.Ride.Up * 1f);
        var posts = LayerMask.Of(Layers.Furniture, Layers.Prop);
        var isHidden =
            PhysicsWorld.Linecast(eye, middle, out var hit, posts, Triggers.Ignore) && hit.Distance < NearPost;
        game.Shot("chase-camera-post");
        Assert.False(isHidden, $"a post stands {hit.Distance:0.0} m before the camera, between it and the car");
        Assert.InRange(Vector3.Distance(eye, middle), 2.5f, 12f);
    }
}
