using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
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
    /// The least opacity of his body by which he is still drawn rather than dissolved. Where an awning over his head
    /// stops the camera rising, it stays within the fade's first reach of his head.
    /// </summary>
    private const float Drawn = 0.5f;

    private readonly CameraSight sight = new();

    public static TheoryData<string> Walls => ["OldTownTurf", "Home", "Stadium"];

    [Theory]
    [MemberData(nameof(Walls))]
    public void With_his_back_to_a_wall_the_hero_is_drawn_whole_and_in_sight(string place)
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = NearestWall(game.Player.GetPlayerPosition());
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

    /// <summary>The nearest face of a building round the point, one that stands higher than a storey.</summary>
    private static (Vector3 Point, Vector3 Normal) NearestWall(Vector3 from)
    {
        var (at, nearest) = (
            from + Vector3.Up,
            (Distance: float.PositiveInfinity, Point: Vector3.Zero, Normal: Vector3.Zero)
        );
        for (var yaw = 0; yaw < 360; yaw += 10)
        {
            var way = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
            if (
                PhysicsWorld.Raycast(at, way, out var wall, 80, Layers.CameraObstacleMask, Triggers.Ignore)
                && MathF.Abs(wall.Normal.Y) < 0.1f
                && wall.Collider.Bounds.Size.Y > 4
                && wall.Distance > 2
                && wall.Distance < nearest.Distance
            )
                nearest = (wall.Distance, wall.Point, wall.Normal.Flat.Normalized);
        }

        Assert.True(nearest.Distance < 80, "a building stands within 80 m");
        return (nearest.Point, nearest.Normal);
    }
}
