using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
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

    [Theory]
    [InlineData("Vehicle/Car/Taxi", "chase-camera-post")]
    [InlineData("Vehicle/Special/HelicopterShark", "gunship-camera-post")]
    public void A_post_just_before_the_chase_camera_is_come_round(string vehicle, string shot)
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
        var found = new Collider[1024];
        var count = PhysicsWorld.OverlapSphere(Places.Home.Position, 150, found, Posts, Triggers.Ignore);
        var post = found
            .Take(count)
            .Where(shape => shape.Bounds.Size is { Y: > 4f, X: < 0.6f, Z: < 0.6f })
            .MinBy(shape => Vector3.Distance(shape.Bounds.Center, Places.Home.Position))!;
        var foot = post.Bounds.Center with { Y = post.Bounds.Min.Y };
        game.Player.TeleportPlayer(foot - (eyeFromRide + lookFromEye * 2f).Flat + Vector3.Up * 0.3f, heading);
        game.RunSeconds(0.5f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(2.5f);

        var (eye, middle) = (camera.GetGameCameraPosition(), game.Ride.Position + game.Ride.Up * 1f);
        var isHidden =
            PhysicsWorld.Linecast(eye, middle, out var hit, Posts, Triggers.Ignore) && hit.Distance < NearPost;
        var covered = LinesOfSight.ShareHidden(
            camera.CurrentNearCamera(),
            NearPost,
            Posts,
            counts: met => !met.Collider.Transform.IsChildOf(game.Ride)
        );
        game.Shot(shot);
        Assert.False(isHidden, $"a post stands {hit.Distance:0.0} m before the camera, between it and the {vehicle}");
        Assert.True(covered < MostHidden, $"posts just before the camera cover {covered:P0} of the picture");
        Assert.InRange(Vector3.Distance(eye, middle), 2.5f, 14f);
    }
}
