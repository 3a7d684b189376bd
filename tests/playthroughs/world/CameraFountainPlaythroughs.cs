using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero wading in the market fountain's basin beside its column, turning the view all the way round him. The jets
/// are walked through, but the column's low bowl is solid and stands at the height of his head, and with the column
/// behind him the camera was pushed in to his back.
/// </summary>
public sealed class CameraFountainPlaythroughs
{
    /// <summary>How near his head the camera may come, in metres: well short of its own distance, and out of the fade.</summary>
    private const float Near = 2.8f;

    /// <summary>The share of the poses in which it may come so near, or lose him: the sweep past the column's stem.</summary>
    private const float MostPoses = 1f / 20;

    /// <summary>Where he wades: how far from the fountain's middle, and at which bearing round it, in degrees.</summary>
    [Theory]
    [InlineData(2.3f, 0f)]
    [InlineData(2.5f, 100f)]
    [InlineData(2.8f, 215f)]
    [InlineData(3.0f, 45f)]
    [InlineData(3.3f, 300f)]
    [InlineData(3.6f, 160f)]
    public void Wading_beside_the_fountain_s_column_the_camera_keeps_its_distance(float out_, float bearing)
    {
        var (sin, cos) = MathF.SinCos(bearing * Scalar.DegToRad);
        var at = Sites.Market.At(out_ * sin, out_ * cos, turn: bearing);
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        game.Player.TeleportPlayer(at.Position + Vector3.Up * 0.3f, at.Rotation);
        game.RunSeconds(0.8f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);

        var sight = new CameraSight();
        var near = new List<string>();
        var head = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Head)!;
        sight.Watch(
            game,
            "turning",
            8,
            360,
            [],
            () =>
            {
                var eye = camera.GetGameCameraPosition();
                if (Vector3.Distance(eye, head.Position) is var from && from < Near)
                    near.Add($"{from:0.00} m from {eye}");
            }
        );
        game.Shot($"camera-fountain-{bearing:0}");

        sight.AssertFewFaults(MostPoses, near, $"the camera came within {Near} m of his head");
    }
}
