using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero beside one of the round columns that carry a metro entrance's canopy, turning the view all the way round
/// him as he stands. The camera stepped round the column only while no wall had pulled it in, and then a squeezed
/// framing drew it back in behind the column; crossing from one side of it to the other it eased through its shadow.
/// The column filled a third of the picture, a metre or two before the lens, and hid him. Later, stepped round the
/// front column it came to stand beside the next one along, which filled a quarter of the picture, and going over to
/// the front column's other side it still eased across behind it, which hid his legs in three poses.
/// </summary>
public sealed class CameraPillarPlaythroughs
{
    /// <summary>How much of the picture a column within two metres of the lens may take up before it fills it.</summary>
    private const float Fills = 1f / 8;

    /// <summary>
    /// Spots beside the columns, right of the entrance's way in and ahead of its front, at the entrances downtown and in
    /// Old Town, which is turned the other way, and the share of the poses in which a column may fill the picture or
    /// hide him. Beside the front column that is a moment in the whole turn. Outside the side between two columns, by
    /// the lift's wall, the wall drew the camera in behind the column next to him, where no step round the column was
    /// tried, and it filled the picture in 20 of 120 poses and hid him in 8; stepped round it there too, a column that
    /// stands beside the lens, and not across the way to him, still filled it in 16. Stepped away from that one as well,
    /// 6 are left, where the camera risen over his shoulder looks steeply down past it.
    /// </summary>
    [Theory]
    [InlineData("Downtown", 2.25f, 1.4f, 0.01f)]
    [InlineData("Downtown", 2.8f, 1.2f, 0.01f)]
    [InlineData("OldTown", 2.8f, 1.2f, 0.01f)]
    [InlineData("Downtown", 2.8f, -1.5f, 0.06f)]
    public void Turning_beside_a_metro_pillar_the_camera_stands_clear_of_it(
        string name,
        float right,
        float ahead,
        float mostPoses
    )
    {
        var station = SpawnSpots.Stations.Single(station => station.Name == name).Place;
        using var game = Playthrough.InEmptyCity(station.Offset(0, 6), station.Yaw);
        game.RunSeconds(0.5f);
        var ground = game.Player.GetPlayerPosition().Y;
        var spot = station.Offset(right, ahead);
        game.Player.TeleportPlayer(spot.Position.WithY(ground + 0.3f), spot.Rotation);
        game.RunSeconds(0.8f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);

        var sight = new CameraSight();
        var filled = new List<string>();
        sight.Watch(
            game,
            "turning",
            8,
            360,
            [],
            () =>
            {
                if (PillarShare(camera) is var share && share > Fills)
                    filled.Add($"{share:0.00} of it from {camera.GetGameCameraPosition()}");
            }
        );
        game.Shot($"camera-metro-pillar-{name}-{right:0.00}-{ahead:0.00}");

        sight.AssertFewFaults(mostPoses, filled, "a column filled the picture");
    }

    /// <summary>
    /// The share of the picture, by a grid of lines through it, that a column or another thin pole of the scenery's
    /// meets within two metres of the lens.
    /// </summary>
    private static float PillarShare(ICameraManager camera)
    {
        const int Across = 21;
        const int Up = 7;
        const float Close = 2f;
        var eye = camera.CurrentNearCamera();
        camera.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var spread = new Vector2(halfWidth, halfHeight) / eye.NearClip;
        var pose = eye.Transform;
        var met = 0;
        for (var x = 0; x < Across; x++)
        for (var y = 0; y < Up; y++)
        {
            var way =
                pose.Rotation
                * new Vector3(spread.X * (2f * x / (Across - 1) - 1), spread.Y * (2f * y / (Up - 1) - 1), 1);
            if (
                PhysicsWorld.Raycast(
                    pose.Position,
                    way.Normalized,
                    out var hit,
                    Close,
                    LayerMask.Of(Layers.Furniture),
                    Triggers.Ignore
                ) && hit.Collider.Bounds.Size is { X: < 0.8f, Z: < 0.8f, Y: > 2f }
            )
                met++;
        }

        return (float)met / (Across * Up);
    }
}
