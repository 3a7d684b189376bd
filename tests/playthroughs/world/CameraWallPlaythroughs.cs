using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero with his back to a wall, in an alley, beside a house and under the stadium: the camera, with no room behind
/// him, rises and looks down over his shoulder, and he is neither faded out nor hidden by the wall.
/// </summary>
public sealed class CameraWallPlaythroughs
{
    /// <summary>How far his heels are from the wall.</summary>
    private const float BackToWall = 1f;

    /// <summary>
    /// The least opacity of his body by which he is still drawn rather than dissolved: no more than a quarter of him
    /// dithered away. Where an awning over his head stops the camera rising, it stays within the fade's first reach of
    /// his head.
    /// </summary>
    private const float Drawn = 1f - CameraSight.MostHidden;

    private readonly CameraSight sight = new();

    public static TheoryData<string> Walls => ["OldTownTurf", "Home", "Stadium"];

    [Theory]
    [MemberData(nameof(Walls))]
    public void With_his_back_to_a_wall_the_hero_is_drawn_whole_and_in_sight(string place)
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(game.Player.GetPlayerPosition(), range: 80, taller: 4, beyond: 2);
        var foot = (point + normal * BackToWall).WithY(game.Player.GetPlayerPosition().Y + 0.3f);
        game.Player.TeleportPlayer(foot, Quaternion.LookRotation(normal));
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(1f);

        var faded = new List<string>();
        void Look(string doing, float seconds, float turn, Key[] keys)
        {
            var frames = (int)(seconds * 60);
            game.Holding(
                keys,
                () =>
                {
                    for (var frame = 0; frame < frames; frame += 4)
                    {
                        game.MoveMouse(new Vector2(turn / 0.11f * 4 / frames, 0), frames: 4);
                        sight.Try(game, doing);
                        var camera = (CameraManager)game.Bean<ICameraManager>();
                        var opacity = camera.Fading.Opacity;
                        if (opacity < Drawn)
                            faded.Add($"{doing}: {opacity:0.00} at {camera.GetGameCameraPosition()}");
                    }
                }
            );
        }

        Look("standing", seconds: 1f, turn: 0, keys: []);
        if (place == "OldTownTurf")
            game.Shot("camera-wall");
        Look("looking along the wall", seconds: 1.5f, turn: 50, keys: []);
        Look("looking back", seconds: 1.5f, turn: -100, keys: []);
        Look("stepping aside", seconds: 1.5f, turn: 50, keys: [Key.A]);

        Assert.True(
            faded.Count == 0,
            $"he faded in {faded.Count} of {sight.Poses} poses: {string.Join("; ", faded.Take(8))}"
        );
        Assert.True(
            sight.Faults.Count == 0,
            $"{sight.Faults.Count} of {sight.Poses} poses: {string.Join("; ", sight.Faults.Take(8))}"
        );
    }
}
