using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero wading in the market fountain's basin beside its column, turning the view all the way round him. The jets
/// are walked through, but the column's low bowl is solid and stands at the height of his head, and with the column
/// behind him the camera was pushed in to his back. Later, as the view turned the bowl's edge under the way to him, the
/// camera was drawn in to his back and straight out again, or leapt a metre and a half up from one pose to the next;
/// and where the bowl stood a step behind him, the view was carried past it and the camera went across it at once.
/// </summary>
public sealed class CameraFountainPlaythroughs
{
    /// <summary>How near his head the camera may come, in metres: well short of its own distance, and out of the fade.</summary>
    private const float Near = 2.8f;

    /// <summary>The share of the poses in which it may come so near, or lose him: none, even over the column's bowl.</summary>
    private const float MostPoses = 0;

    /// <summary>
    /// How far up or down the camera may move, against his head, from one pose tried to the next, a fifteenth of a
    /// second and three degrees of the turn apart, in metres: it eases over the bowl's edge, where it leapt 1.5 m, and
    /// goes up round him there rather than straight up, at most 0.69 m, where it rose 1.16 m.
    /// </summary>
    private const float MostClimb = 0.8f;

    /// <summary>
    /// How far across the ground the camera may move, against his head, from one pose tried to the next, in metres. As
    /// the view turns it goes at most 0.3 m, over the column's bowl as well, where the view was carried past the bowl
    /// and the camera went across it at once, 5.92 m.
    /// </summary>
    private const float MostCut = 0.4f;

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
        var (climb, over) = (0f, float.NaN);
        var (cut, was) = (0f, (Vector3?)null);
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
                var now = eye.Y - head.Position.Y;
                climb = float.IsNaN(over) ? 0 : MathF.Max(climb, MathF.Abs(now - over));
                over = now;
                var place = (eye - head.Position).Flat;
                cut = was is { } last ? MathF.Max(cut, Vector3.Distance(place, last)) : 0;
                was = place;
            }
        );
        game.Shot($"camera-fountain-{bearing:0}");

        sight.AssertFewFaults(MostPoses, near, $"the camera came within {Near} m of his head");
        Assert.True(climb <= MostClimb, $"the camera moved {climb:0.00} m up or down from one pose to the next");
        Assert.True(cut <= MostCut, $"the camera moved {cut:0.00} m across the ground from one pose to the next");
    }
}
