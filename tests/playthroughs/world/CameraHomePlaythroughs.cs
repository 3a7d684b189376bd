using Brightwater.Assets.City.Plan;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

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
    /// over it. In the living room the sofa, which the camera passes as it does all furniture, hides his legs from
    /// behind it in 44.
    /// </summary>
    public static TheoryData<string, string, float> Spots =>
        new()
        {
            { "robot", "on the path", 0.05f },
            { "robot", "beside the house", 0.02f },
            { "hero", "on the path", 0 },
            { "hero", "at the door", 0 },
            { "hero", "in the living room", 0.2f },
        };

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
        sight.Watch(game, "turning right round", 8f, 360, []);
        sight.Watch(game, "turning back", 8f, -360, []);

        var inside = sight.Faults.Where(fault => fault.Contains("near plane in")).ToList();
        var turning = sight.Faults.Skip(standing.Count).ToList();
        Assert.True(inside.Count == 0, $"{inside.Count} of {sight.Poses} poses: {string.Join("; ", inside.Take(6))}");
        Assert.True(standing.Count == 0, $"standing, {standing.Count} poses: {string.Join("; ", standing.Take(4))}");
        Assert.True(lowest > 0, $"standing, his feet are {-lowest:0.00} of the picture's height below its foot");
        Assert.True(
            turning.Count <= sight.Poses * mostLost,
            $"turning, {turning.Count} of {sight.Poses} poses: {string.Join("; ", turning.Take(6))}"
        );
    }

    /// <summary>How high over the foot of the picture his lower foot is drawn, as a share of the picture's height.</summary>
    private static float LowestFoot(Playthrough game)
    {
        var lens = game.Bean<ICameraManager>().CurrentNearCamera().Lens;
        return CameraSight.BodyOf(game).TakeLast(2).Min(foot => lens.WorldToViewport(foot).Y);
    }
}
