using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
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

    /// <summary>
    /// A street lamp's post or a palm's trunk on the pavement a stride or two behind him, between him and the camera, with
    /// open ground beyond: the camera came in before it as before a wall, or forward past it, and stood 1.5 m to 1.9 m
    /// from his head, against his back; as he walked away from a lamp it leapt in from 3.4 m to 1.9 m in a tenth of a
    /// second and eased back out. It keeps its distance now, and he is seen whole, the lamp left undrawn and the trunk
    /// stepped round. With his back to the trunk no step sees past it, and the camera comes in before it as before a
    /// wall; walking away from there, it goes back out without a jump in.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(false, 2.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(true, 2.5f)]
    public void A_lamp_or_a_trunk_behind_him_neither_pulls_the_camera_to_his_back_nor_hides_him(
        bool trunk,
        float behind
    )
    {
        using var game = Playthrough.InEmptyCity(Places.TutorialStart, 0);
        game.RunSeconds(0.5f);
        var pole = NearestPole(
            game.Player.GetPlayerPosition(),
            trunk ? LayerMask.Of(Layers.Furniture) : LayerMask.Of(Layers.Prop),
            clear: 4,
            taller: 3
        );
        var camera = game.Bean<ICameraManager>();
        var ground = game.Player.GetPlayerPosition().Y;
        game.Player.TeleportPlayer(
            (pole.Bounds.Center.Flat + Vector3.Forward * behind).WithY(ground + 0.3f),
            Quaternion.LookRotation(Vector3.Forward)
        );
        game.RunSeconds(0.3f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1.5f);

        var head = game.Player.GetPlayerPosition() + Vector3.Up * 1.6f;
        var away = Vector3.Distance(camera.GetGameCameraPosition(), head);
        var sight = new CameraSight();
        sight.Try(game, $"{behind} m before the {(trunk ? "trunk" : "lamp")}");
        game.Shot($"camera-{(trunk ? "trunk" : "lamp")}-behind-{behind:0.0}");
        Assert.True(away > 3f, $"the camera stands {away:0.00} m from his head");
        Assert.True(sight.Faults.Count == 0, string.Join("; ", sight.Faults));

        // He walks away from it, from just before it.
        game.Player.TeleportPlayer(
            (pole.Bounds.Center.Flat + Vector3.Forward * 0.4f).WithY(ground + 0.3f),
            Quaternion.LookRotation(Vector3.Forward)
        );
        game.RunSeconds(0.3f);
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(1f);
        var (nearest, leap, was) = (float.PositiveInfinity, 0f, float.NaN);
        game.Holding(
            [Key.W],
            () =>
            {
                for (var frame = 0; frame < 90; frame++)
                {
                    game.RunFrames(1);
                    var now = Vector3.Distance(
                        camera.GetGameCameraPosition(),
                        game.Player.GetPlayerPosition() + Vector3.Up * 1.6f
                    );
                    (nearest, leap, was) = (
                        MathF.Min(nearest, now),
                        float.IsNaN(was) ? 0 : MathF.Max(leap, was - now),
                        now
                    );
                }
            }
        );
        Assert.True(
            (trunk || nearest > 2.5f) && leap < 0.15f,
            $"walking away, the camera came to {nearest:0.00} m from his head, at most {leap:0.00} m nearer in a frame"
        );
    }

    /// <summary>The pole of the street lamp or the signal nearest the point: a post of the clutter taller than a storey, and thin.</summary>
    /// <param name="clear">How far along the world's forward beyond it the ground must be open, in metres.</param>
    /// <param name="taller">The least height of the pole, in metres.</param>
    private static Collider NearestPole(Vector3 from, LayerMask? mask = null, float clear = 0, float taller = 4)
    {
        var found = new Collider[2048];
        var count = PhysicsWorld.OverlapSphere(from, 120, found, mask ?? Clutter, Triggers.Ignore);
        var pole = found
            .Take(count)
            .Where(shape => shape.Bounds.Size is { X: < 0.6f, Z: < 0.6f } && shape.Bounds.Size.Y > taller)
            .Where(shape =>
                clear == 0
                || !PhysicsWorld.CheckSphere(
                    shape.Bounds.Center.WithY(shape.Bounds.Min.Y + 2) + Vector3.Forward * clear,
                    0.8f,
                    Layers.CameraDummyMask,
                    Triggers.Ignore
                )
            )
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
