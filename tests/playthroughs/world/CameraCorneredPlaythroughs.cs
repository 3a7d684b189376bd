using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero where there is little room for a camera behind him: with his back a step from a house's wall, between a wall
/// and a van parked along it, and backed into the corner between a wall and the flank of a van parked nose to it. There it rose over him and looked 54 to 70
/// degrees down on his hair, with the ground round his feet for all the picture. As he stands, and as the player turns
/// the view right round him both ways, the camera never looks steeply down, and his head stays in the picture.
/// </summary>
public sealed class CameraCorneredPlaythroughs
{
    /// <summary>The steepest look down, in degrees, from which a player still sees what lies ahead of the hero.</summary>
    private const float MostDown = 45f;

    /// <summary>The steepest look down, in degrees, at which the view comes to rest as he stands there.</summary>
    private const float MostDownStanding = 35f;

    private readonly CameraSight sight = new();

    /// <summary>
    /// Each spot, and the share of the poses, as the view turns right round him, in which he may be lost from sight. In
    /// the corner of a wall and a van's flank, the van's roof still hides his legs in 4 of some 200, where the player
    /// turns the view over it. In the gap between a wall and a van it did in 2 to 4, until the view was carried on past
    /// the van as it is past a wall.
    /// </summary>
    public static TheoryData<string, float> Poses =>
        new()
        {
            { "corner of a wall and a van", 0.02f },
            { "back to a wall, 0.5 m", 0 },
            { "back to a wall, 0.75 m", 0 },
            { "back to a wall, 1 m", 0 },
            { "wall and van, facing the van", 0 },
            { "wall and van, facing the wall", 0 },
        };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Turning_the_view_right_round_him_where_there_is_little_room_never_looks_steeply_down(
        string pose,
        float mostLost
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        game.RunSeconds(0.5f);
        Stand(game, pose);
        var camera = game.Bean<ICameraManager>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        var (steep, outside) = (new List<string>(), new List<string>());
        var steepest = 0f;
        void Check(string doing)
        {
            var down = MathF.Asin(-camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
            steepest = MathF.Max(steepest, down);
            var eye = camera.GetGameCameraPosition();
            if (down > MostDown)
                steep.Add(
                    $"{doing}: {down:0} degrees down from {Vector3.Distance(eye, head.Position):0.00} m at {eye}"
                );
            var shown = camera.WorldToViewportPoint(head.Position);
            if (shown is not { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0 })
                outside.Add($"{doing}: his head at {shown.X:0.00}, {shown.Y:0.00} of the picture");
        }

        sight.Watch(game, "standing", 1.5f, 0, [], () => Check("standing"));
        var hidden = sight.Faults.ToList();
        var settled = MathF.Asin(-camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
        if (pose == "back to a wall, 0.5 m")
            game.Shot("camera-backed-to-wall");
        if (pose == "corner of a wall and a van")
            game.Shot("camera-van-corner");
        sight.Watch(game, "turning right round", 6, 360, [], () => Check("turning right round"));
        sight.Watch(game, "turning back", 6, -360, [], () => Check("turning back"));
        // Turned past a van, the camera cut its corner with its lens, or swung over its roof, in 8 of some 200 poses.
        var turning = sight.Faults.Skip(hidden.Count).ToList();
        Assert.True(hidden.Count == 0, $"standing, {hidden.Count} poses: {string.Join("; ", hidden.Take(4))}");
        Assert.True(settled <= MostDownStanding, $"standing, the view settles {settled:0} degrees down");
        Assert.True(
            turning.Count <= sight.Poses * mostLost,
            $"turning, {turning.Count} of {sight.Poses} poses: {string.Join("; ", turning.Take(6))}"
        );
        Assert.True(
            steep.Count == 0,
            $"{steep.Count} of {sight.Poses} poses, at most {steepest:0} degrees: {string.Join("; ", steep.Take(6))}"
        );
        Assert.True(
            outside.Count == 0,
            $"{outside.Count} of {sight.Poses} poses: {string.Join("; ", outside.Take(6))}"
        );
    }

    /// <summary>
    /// A sidestep along the wall at his back leaves the view where it was. With the camera pressed in beside his
    /// shoulder, a step towards it cut the view right round, and the same key then took him back the other way: a step
    /// sideways into a quest's ring took a new player five tries.
    /// </summary>
    [Theory]
    [InlineData("back to a wall, 0.5 m")]
    [InlineData("back to a wall, 0.75 m")]
    [InlineData("back to a wall, 1 m")]
    public void Sidestepping_along_the_wall_at_his_back_keeps_the_view(string pose)
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        game.RunSeconds(0.5f);
        Stand(game, pose);
        game.RunSeconds(1.5f);
        var camera = game.Bean<ICameraManager>();
        var before = camera.GetGameCameraForward().Flat;
        var turned = new List<string>();
        foreach (var key in new[] { Key.D, Key.A, Key.A, Key.D })
        {
            game.Hold(key, seconds: 1);
            game.RunSeconds(0.5f);
            var yaw = Vector3.SignedAngle(before, camera.GetGameCameraForward().Flat, Vector3.Up);
            if (MathF.Abs(yaw) > 3)
                turned.Add($"after {key}: {yaw:0} degrees");
        }

        Assert.True(turned.Count == 0, string.Join("; ", turned));
    }

    /// <summary>
    /// Pinned to the wall at his back, as an officer pins him, he is pressed into it and jostled to and fro along it
    /// a few centimetres a frame. The camera rose straight over his head and looked down on the grass, with him under the
    /// picture: his head lay nearer the wall than the camera's room, and his jostling never let him come to a stand for
    /// the view to come round along the wall.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    public void Pinned_to_the_wall_at_his_back_he_is_seen_from_beside_him_along_it(float fromWall)
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        game.RunSeconds(0.5f);
        var ground = game.Player.GetPlayerPosition().Y;
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 1);
        game.Player.TeleportPlayer((point + normal * 1.5f).WithY(ground + 0.3f), Quaternion.LookRotation(normal));
        game.RunSeconds(0.8f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);
        var body = game.Player.GetPlayerTransform();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head);
        var along = Vector3.Cross(Vector3.Up, normal);
        for (var frame = 0; frame < 240; frame++)
        {
            var jostle = along * (frame % 2 * 0.03f);
            body.Position = (point + normal * fromWall + jostle).WithY(body.Position.Y);
            game.RunFrames(1);
        }

        game.Shot($"camera-pinned-to-wall-{fromWall * 100:0}cm");
        var down = MathF.Asin(-camera.GetGameCameraForward().Y) * Scalar.RadToDeg;
        var shown = camera.WorldToViewportPoint(head.Position);
        Assert.True(
            shown is { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0 },
            $"his head at {shown.X:0.00}, {shown.Y:0.00} of the picture, {down:0} degrees down"
        );
        Assert.True(down <= MostDownStanding, $"the view settles {down:0} degrees down");
    }

    private static void Stand(Playthrough game, string pose)
    {
        var ground = game.Player.GetPlayerPosition().Y;
        var (at, facing) = pose switch
        {
            "back to a wall, 0.5 m" => BackToWall(game.Player.GetPlayerPosition(), 0.5f),
            "back to a wall, 0.75 m" => BackToWall(game.Player.GetPlayerPosition(), 0.75f),
            "back to a wall, 1 m" => BackToWall(game.Player.GetPlayerPosition(), 1f),
            _ => ByVan(game, pose),
        };
        game.Player.TeleportPlayer(at.WithY(ground + 0.3f), Quaternion.LookRotation(facing));
        game.RunSeconds(0.8f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);
    }

    /// <summary>A spot so far from the nearest house's front, facing away from it.</summary>
    private static (Vector3 At, Vector3 Facing) BackToWall(Vector3 from, float fromWall)
    {
        var (point, normal) = CameraSight.NearestWall(from, range: 80, taller: 4, beyond: 1);
        return (point + normal * fromWall, normal);
    }

    /// <summary>
    /// A van parked by the nearest wall, and a spot by it: along the wall a metre and a half from it, with the spot in the
    /// gap between them, facing the van or the wall; or with its nose to the wall, with the spot in the corner between
    /// the wall and its flank, a step from each, facing out of the corner.
    /// </summary>
    private static (Vector3 At, Vector3 Facing) ByVan(Playthrough game, string pose)
    {
        const float Gap = 1.5f;
        const float Step = 0.45f;
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 1);
        var ground = game.Player.GetPlayerPosition().Y;
        var along = Vector3.Cross(Vector3.Up, normal);
        // Summoned out in the open before him, then set down by the wall.
        game.Player.TeleportPlayer(
            (point + normal * 8 - along * 4).WithY(ground + 0.3f),
            Quaternion.LookRotation(along)
        );
        game.RunSeconds(0.5f);
        var id = game.Summon("Vehicle/Car/Van").VehicleID;
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true)!;
        var isCorner = pose.StartsWith("corner");
        body.Rotation = Quaternion.LookRotation(isCorner ? normal : along);
        game.RunSeconds(0.1f);
        float Across(Vector3 way) => MathF.Abs(Vector3.Dot(hull.Bounds.Size, way));
        var middle = isCorner
            ? point + normal * (0.2f + Across(normal) / 2) + along * (2 * Step + Across(along) / 2)
            : point + normal * (Gap + Across(normal) / 2);
        body.Position += (middle - hull.Bounds.Center).Flat;
        game.RunSeconds(1f);
        var side = hull.ClosestPoint((point + normal * Step + along * Step).WithY(ground + 1));
        var gap = Vector3.Distance(side.Flat, (point + normal * Step + along * Step).Flat);
        Assert.True(gap is > 0.3f and < 1.5f, $"the van stands {gap:0.00} m from the spot by the wall");
        return pose switch
        {
            _ when isCorner => (point + normal * Step + along * Step, (normal - along).Normalized),
            _ => (point.LerpTo(side, 0.5f), pose.EndsWith("van") ? normal : -normal),
        };
    }
}
