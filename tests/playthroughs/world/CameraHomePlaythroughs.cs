using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Home;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero and the tall robot at home, where the game starts him: on the path before the porch, beside the house, at
/// the front door and in the living room. The robot's camera looks at a point higher than the house's eaves, and from
/// over the roof behind him it saw that point over the porch's roof, which hid him from the chest down and filled the
/// lower half of the picture with its gable. As he stands he is in sight, and as the view turns right round him the
/// lens is never inside the house, its roof or the porch's.
/// </summary>
public sealed class CameraHomePlaythroughs
{
    private readonly CameraSight sight = new();

    /// <summary>
    /// Each body and spot, and the share of the poses, as the view turns right round him, in which he may be lost from
    /// sight. Turned past the porch's side the robot's camera sees his ankles, but the porch's roof still hides a foot
    /// and a hand in 10 of some 250; with his back to the house's side, the roof's edge does in 4 as the view swings
    /// over it. In the living room the sofa, which the camera passes as it does all furniture, hid his legs from behind
    /// its back in 44 until it was left undrawn while it stood across them; come in over the sofa's back until his
    /// shins were seen past it instead, the camera stood at his head with his legs below the foot of the picture.
    /// </summary>
    public static TheoryData<string, string, float> Spots =>
        new()
        {
            { "robot", "on the path", 0.05f },
            { "robot", "beside the house", 0.02f },
            { "hero", "on the path", 0 },
            { "hero", "at the door", 0 },
            { "hero", "in the living room", 0 },
        };

    /// <summary>
    /// The share of the poses in the living room in which furniture may stand within two metres of the lens, in the
    /// picture: the sofa in 3 of 255, as it fades out. Drawn there, it stood in a corner of the picture in 51.
    /// </summary>
    private const float MostCluttered = 0.015f;

    /// <summary>
    /// How near his head the lens may come in the living room, in metres: it keeps 2.2 m. Come in over the sofa's back
    /// to see his shins, it stood within a metre and a half of his head in 47 of 255 poses, as near as 0.98 m.
    /// </summary>
    private const float Nearest = 2f;

    [Theory]
    [MemberData(nameof(Spots))]
    public void At_home_he_is_in_sight_and_the_lens_never_inside_the_house(string body, string spot, float mostLost)
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        if (body == "robot")
        {
            game.Cheat(CheatPage.Bodies, "ArchetypeTransformerKey");
            game.Until(() => game.Actor is TransformerPlayerActor, within: 1, "he is a robot");
        }
        game.RunSeconds(0.5f);
        // Facing away from the house, so that the camera behind him looks over the porch or out of the door.
        var at = spot switch
        {
            "on the path" => Places.Home,
            "at the door" => Sites.Home.At(0, 5.4f),
            "beside the house" => Sites.Home.At(10, -1, 90),
            _ => Sites.Home.At(-2, 2),
        };
        game.Player.TeleportPlayer(at.Position + Vector3.Up * 0.3f, at.Rotation);
        game.RunSeconds(0.8f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(1f);

        // His feet stand inside the foot of the picture: the robot's camera, come in under the porch's roof to see his
        // ankles, had cut his legs off at the knees, and with his back to the house's side, pressed in by the wall, it
        // cut off his feet.
        var lowest = float.PositiveInfinity;
        sight.Watch(game, "standing", 1f, 0, [], () => lowest = MathF.Min(lowest, LowestFoot(game)));
        var standing = sight.Faults.ToList();
        if (body == "robot" && spot == "on the path")
            game.Shot("camera-home-robot");
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        var near = new List<string>();
        var (leaves, screened) = (spot == "in the living room" ? OpenDoorLeaves() : [], new List<string>());
        void Keeps()
        {
            var eye = game.Bean<ICameraManager>().GetGameCameraPosition();
            if (Vector3.Distance(eye, head.Position) is var from && from < Nearest)
                near.Add($"{from:0.00} m from {eye}");
            if (ShareBehindLeaves(game, leaves) is var share and > MostBehindLeaf)
                screened.Add($"{share:0.00} of the picture, camera at {eye}");
        }
        sight.Watch(game, "turning right round", 8f, 360, [], Keeps);
        sight.Watch(game, "turning back", 8f, -360, [], Keeps);

        var inside = sight.Faults.Where(fault => fault.Contains("near plane in")).ToList();
        var turning = sight.Faults.Skip(standing.Count).ToList();
        Assert.True(inside.Count == 0, $"{inside.Count} of {sight.Poses} poses: {string.Join("; ", inside.Take(6))}");
        Assert.True(standing.Count == 0, $"standing, {standing.Count} poses: {string.Join("; ", standing.Take(4))}");
        Assert.True(lowest > 0, $"standing, his feet are {-lowest:0.00} of the picture's height below its foot");
        Assert.True(
            turning.Count <= sight.Poses * mostLost,
            $"turning, {turning.Count} of {sight.Poses} poses: {string.Join("; ", turning.Take(6))}"
        );
        if (spot != "in the living room")
            return;
        Assert.True(
            sight.Cluttered.Count <= sight.Poses * MostCluttered,
            $"furniture before the lens in {sight.Cluttered.Count} of {sight.Poses} poses: {string.Join("; ", sight.Cluttered.Take(4))}"
        );
        Assert.True(
            screened.Count == 0,
            $"a door's leaf close before the lens in {screened.Count} of {sight.Poses} poses: {string.Join("; ", screened.Take(4))}"
        );
        Assert.True(
            near.Count == 0,
            $"within {Nearest} m of his head in {near.Count} poses: {string.Join("; ", near.Take(4))}"
        );
    }

    /// <summary>
    /// The share of the picture that an open leaf of the front door may fill from close before the lens in the living
    /// room. With nothing to stop the camera, it stood behind a leaf standing out into the room, which filled a fifth
    /// to two thirds of the picture in 18 of 255 poses. The leaves now stop it as the walls do, and stand open flat
    /// to the wall: one fills at most 0.18 of it, in 1 pose.
    /// </summary>
    private const float MostBehindLeaf = 0.2f;

    private static List<Collider> OpenDoorLeaves()
    {
        var leaves = SceneSearch
            .All<Collider>()
            .Where(solid => solid.Transform.Parent?.SceneObject.Name == HomeFeature.OpenLeafName)
            .ToList();
        Assert.True(leaves.Count == 2, $"the front door stands open in two leaves, not {leaves.Count}");
        return leaves;
    }

    /// <summary>
    /// The share of lines through the picture, nine across and five up it, corners and edges included, that meet a leaf
    /// of the open front door within a metre and a half of the lens.
    /// </summary>
    private static float ShareBehindLeaves(Playthrough game, List<Collider> leaves)
    {
        const float Close = 1.5f;
        var camera = game.Bean<ICameraManager>();
        var eye = camera.CurrentNearCamera();
        camera.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var spread = new Vector2(halfWidth, halfHeight) / eye.NearClip;
        var (met, lines) = (0, 0);
        for (var x = -4; x <= 4; x++)
        for (var y = -2; y <= 2; y++)
        {
            lines++;
            var way = eye.Transform.Rotation * new Vector3(spread.X * x / 4, spread.Y * y / 2, 1);
            var line = new Ray(eye.Transform.Position, way.Normalized);
            if (leaves.Any(leaf => leaf.Raycast(line, out _, Close)))
                met++;
        }

        return (float)met / lines;
    }

    /// <summary>
    /// The crosshair, which his shots go by, comes to a point at chest height across the room whichever way the view
    /// looks past the sofa. A camera that came in over the sofa's back tilted down to have his feet in the picture by
    /// as much as the view was raised, and so held the crosshair on the floor: backed against a crate at the port,
    /// every shot went into the quay.
    /// </summary>
    [Fact]
    public void In_the_living_room_the_crosshair_is_brought_up_to_a_mans_chest_whichever_way_the_view_looks()
    {
        const int Headings = 24;
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        game.RunSeconds(0.5f);
        var at = Sites.Home.At(-2, 2);
        game.Player.TeleportPlayer(at.Position + Vector3.Up * 0.3f, at.Rotation);
        game.RunSeconds(0.8f);
        var camera = game.Bean<ICameraManager>();
        var chest = game.Player.GetPlayerPosition() + Vector3.Up * 1.3f;

        var stuck = new List<string>();
        for (var heading = 0; heading < Headings; heading++)
        {
            camera.ResetCameraToDefaultPosition();
            game.MoveMouse(new Vector2(360f * heading / Headings / DegreesPerPixel, 0), frames: 10);
            game.RunSeconds(0.6f);
            var across = chest + camera.GetGameCameraForward().Flat.Normalized * 4f;
            try
            {
                game.AimAt(across);
            }
            catch (TimeoutException)
            {
                var below = MathF.Asin(-camera.GetShootRay().Direction.Y) * Scalar.RadToDeg;
                stuck.Add($"{heading * 360 / Headings}°: the crosshair held {below:0}° below the level");
            }
        }
        Assert.True(stuck.Count == 0, string.Join("; ", stuck));
    }

    /// <summary>Degrees that the view turns by for a pixel of the mouse's travel.</summary>
    private const float DegreesPerPixel = 0.11f;

    /// <summary>How high over the foot of the picture his lower foot is drawn, as a share of the picture's height.</summary>
    private static float LowestFoot(Playthrough game)
    {
        var lens = game.Bean<ICameraManager>().CurrentNearCamera().Lens;
        return CameraSight.BodyOf(game).TakeLast(2).Min(foot => lens.WorldToViewport(foot).Y);
    }
}
