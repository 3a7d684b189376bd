using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero at the door of a car at the kerb, with a lamp's or a signal's pole on the pavement behind him, between him and
/// the camera: from a step behind him it stood across him in the picture, head to feet, while the prompt to get in was up.
/// </summary>
public sealed class CameraPostPlaythroughs
{
    private static readonly LayerMask Clutter = Layers.FurnitureMask | LayerMask.Of(Layers.Prop);

    /// <summary>How far behind his heels the lamp's pole stands, in metres, and how far to the side of the camera's line.</summary>
    public static TheoryData<float, float> Behind =>
        new()
        {
            { 0.6f, 0 },
            { 0.9f, -0.3f },
            { 1.2f, 0 },
            { 1.5f, 0.3f },
            { 2f, 0.6f },
            { 2.8f, 0 },
        };

    [Theory]
    [MemberData(nameof(Behind))]
    public void A_pole_behind_him_at_a_cars_door_is_never_drawn_across_him(float behind, float aside)
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        game.RunSeconds(0.5f);
        var pole = NearestPole(game.Player.GetPlayerPosition());
        var ground = game.Player.GetPlayerPosition().Y;
        var foot = pole.ClosestPoint(pole.Bounds.Center.WithY(pole.Bounds.Min.Y + 1));
        // Out from the pole towards the road, where a car stands at the kerb.
        var away = FromPole(pole);
        var across = Vector3.Cross(Vector3.Up, away);
        var spot = (pole.Bounds.Center.Flat + away * behind + across * aside).WithY(ground + 0.3f);
        game.Player.TeleportPlayer(spot, Quaternion.LookRotation(away));
        game.RunSeconds(0.3f);
        game.Summon("Vehicle/Car/Taxi");
        game.RunSeconds(0.5f);
        game.Player.TeleportPlayer(spot, Quaternion.LookRotation(away));
        game.RunSeconds(0.5f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1.5f);

        var eye = camera.GetGameCameraPosition();
        var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var drawn = new List<string>();
        var hits = new RayHit[8];
        var parts = new List<Renderer>();
        foreach (var bone in new[] { HumanoidBone.Head, HumanoidBone.Chest, HumanoidBone.Hips })
        {
            var way = model.GetBoneTransform(bone)!.Position - eye;
            var count = PhysicsWorld.SphereCastAll(
                eye,
                0.05f,
                way.Normalized,
                hits,
                way.Length(),
                Clutter,
                Triggers.Ignore
            );
            for (var i = 0; i < count; i++)
            {
                var thing = hits[i].Collider.Transform;
                while (thing.Parent is { } parent && parent.SceneObject.Layer == thing.SceneObject.Layer)
                    thing = parent;
                parts.Clear();
                thing.CollectInChildren(parts);
                if (parts.Any(part => part.Enabled))
                    drawn.Add($"{thing.SceneObject.Name} {hits[i].Distance:0.0} m before the lens across his {bone}");
            }
        }

        game.Shot($"camera-pole-behind-{behind:0.0}-{aside:0.0}");
        Assert.True(
            drawn.Count == 0,
            $"with the camera at {eye}, {Vector3.Distance(eye.Flat, foot.Flat):0.00} m from the pole: {string.Join("; ", drawn)}"
        );
    }

    /// <summary>The pole of the street lamp or the signal nearest the point: a post of the clutter taller than a storey, and thin.</summary>
    private static Collider NearestPole(Vector3 from)
    {
        var found = new Collider[2048];
        var count = PhysicsWorld.OverlapSphere(from, 120, found, Clutter, Triggers.Ignore);
        var pole = found
            .Take(count)
            .Where(shape => shape.Bounds.Size is { Y: > 4, X: < 0.6f, Z: < 0.6f })
            .MinBy(shape => Vector3.Distance(shape.Bounds.Center.Flat, from.Flat));
        Assert.True(pole is not null, $"a pole stands within 120 m of {from}");
        return pole;
    }

    /// <summary>The way from the pole to the kerb beside it, level: towards the nearest of the ways that are clear for 4 m.</summary>
    private static Vector3 FromPole(Collider pole)
    {
        var at = pole.Bounds.Center.WithY(pole.Bounds.Min.Y + 1);
        for (var yaw = 0; yaw < 360; yaw += 30)
        {
            var way = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
            if (!PhysicsWorld.Raycast(at + way * 0.4f, way, 6, Layers.CameraObstacleMask, Triggers.Ignore))
                return way;
        }

        return Vector3.Forward;
    }
}
