using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The hero on foot beside the riot tank's side, turning the view all the way round him as he stands. The tank is too
/// tall for the camera to rise over, and where the place behind him was in its hull the camera came to stand over the
/// track's fender: the hull and the turret filled half the picture and his legs were hidden. Now no place found for a
/// camera squeezed by the tank is one over its fender. By the nose and the tail, where the view looked across the
/// hull, the camera stood over it at its own distance, and the hull's edge hid him from the hips down in a quarter of
/// the turn; it now comes in over the hull until his hips are seen. Turned to look away from the tank, the camera was
/// stopped by the turret over the deck at his back and stood a metre from his head, looking down on his hair; the view
/// is now carried past the deck as past a wall.
/// </summary>
public sealed class CameraTankSidePlaythroughs
{
    /// <summary>How far from the picture's middle, as a share of its half width, his hips may stand.</summary>
    private const float MostOffMiddle = 0.6f;

    /// <summary>How near his head the camera stands when it crowds him, in metres: his head and shoulders fill the picture.</summary>
    private const float Near = 1.5f;

    /// <summary>
    /// Spots along the tank's side, by the share of its length from the tail, the way he faces there, and the share of
    /// the poses in which the hull may hide him. A quarter of the turn did. At the middle, where the view looks along
    /// the hull's side, the camera still eases in over its edge for a moment, and some poses are left. By the nose and
    /// the tail 31 and 32 of 120 did; come in over the hull, 8 to 15, and come in past its corner too, 1 to 6. Last, the
    /// share of the poses in which the camera may stand within <see cref="Near"/> of his head: stopped by the turret
    /// over the deck at his back, it did in 19 of 120 by the middle and 13 by the tail, as near as 0.98 m; carried past
    /// the deck, none by the middle and 9 by the tail, where it comes in past the hull's corner to see his hips. By the
    /// nose, with no turret behind the deck, the camera looks over it, and does in 12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f / 8, 0)]
    [InlineData(0.5f, -1f, 1f / 8, 0)]
    [InlineData(0.1f, 1f, 1f / 16, 0.08f)]
    [InlineData(0.1f, -1f, 1f / 16, 0.08f)]
    [InlineData(0.9f, 1f, 1f / 16, 0.1f)]
    [InlineData(0.9f, -1f, 1f / 16, 0.1f)]
    public void Turning_beside_the_riot_tank_he_is_seen_whole_and_well_inside_the_picture(
        float along,
        float facing,
        float mostPoses,
        float mostNear
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        var id = game.Summon("Vehicle/Special/PoliceTank").VehicleID;
        var (hull, nose, side) = Flank(id);
        var ground = game.Player.GetPlayerPosition().Y;
        var spot = Beside(hull, nose, side, along, 0.6f);
        game.Player.TeleportPlayer(spot.WithY(ground + 0.3f), Quaternion.LookRotation(nose * facing));
        TurnTheView(game, $"camera-riot-tank-{along:0.0}-{facing:0}", mostPoses, mostNear);
    }

    /// <summary>
    /// The tank summoned from the menu on the path before his home, standing at the kerb of the road there, and he on the
    /// pavement beside its flank, as a player meets it in the street, the kerb lifting him above the road that the
    /// tank's tracks stand on. Turned to look away from the tank, a
    /// camera stopped by the turret over the deck stood within <see cref="Near"/> of his head in 17 of 120 poses; carried
    /// past the deck as past a wall, it does in none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f / 8, 0)]
    [InlineData(0.5f, -1f, 1f / 8, 0)]
    public void Turning_on_the_pavement_beside_the_riot_tank_at_the_kerb_he_is_seen_whole_and_not_crowded(
        float along,
        float facing,
        float mostPoses,
        float mostNear
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var feet = game.Player.GetPlayerPosition();
        var before = SceneSearch.All<VehiclePresenter>().Select(shown => shown.ID).ToHashSet();
        var tank = RecordSet.Game.Get<VehicleInfo>("Vehicle/Special/PoliceTank");
        game.Bean<VehicleCheats>()
            .GetEntries()
            .OfType<TileEntry>()
            .Single(tile => tile.LabelKey == tank.TitleKey)
            .Run();
        game.RunSeconds(1.1f);
        var id = SceneSearch.All<VehiclePresenter>().Single(shown => !before.Contains(shown.ID)).ID;
        var (hull, nose, side) = Flank(id);
        if (Vector3.Dot(feet - hull.Bounds.Center, side) < 0)
            side = -side;
        // Out from the flank until the ground under him is the pavement's, then a step onto it.
        var kerb = 0.3f;
        while (kerb < 4 && Ground(Beside(hull, nose, side, along, kerb)) < Island.KerbHeight / 2)
            kerb += 0.05f;
        var spot = Beside(hull, nose, side, along, kerb + 0.3f);
        Assert.True(
            Ground(spot) > Island.KerbHeight / 2 && kerb < 1.2f,
            $"the tank's flank stands {kerb:0.00} m from the kerb, and the ground beside it at {Ground(spot):0.00} m"
        );
        game.Player.TeleportPlayer(spot.WithY(Ground(spot) + 0.3f), Quaternion.LookRotation(nose * facing));
        TurnTheView(game, $"camera-riot-tank-kerb-{along:0.0}-{facing:0}", mostPoses, mostNear);

        static float Ground(Vector3 at) =>
            PhysicsWorld.Raycast(at.WithY(3), Vector3.Down, out var hit, 6, Layers.SceneryMask, Triggers.Ignore)
                ? hit.Point.Y
                : float.NaN;
    }

    private static (Collider Hull, Vector3 Nose, Vector3 Side) Flank(int id)
    {
        var hull = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
        var body = hull.SceneObject.GetInParents<Body>(includeInactive: true)!;
        return (
            hull,
            (body.Rotation * Vector3.Forward).Flat.Normalized,
            (body.Rotation * Vector3.Right).Flat.Normalized
        );
    }

    /// <summary>The spot so far out from the hull's side, by the share of its length from the tail.</summary>
    private static Vector3 Beside(Collider hull, Vector3 nose, Vector3 side, float along, float out_)
    {
        var box = hull.Bounds;
        var length = MathF.Abs(Vector3.Dot(box.Size, nose));
        var width = MathF.Abs(Vector3.Dot(box.Size, side));
        return box.Center + nose * (along - 0.5f) * length + side * (width / 2 + out_);
    }

    /// <summary>
    /// Turns the view all the way round him as he stands, and holds the camera to the share of the poses in which
    /// his hips stand at the picture's edge and the one in which it stands within <see cref="Near"/> of his head.
    /// </summary>
    private static void TurnTheView(Playthrough game, string shot, float mostPoses, float mostNear)
    {
        game.RunSeconds(0.8f);
        var camera = game.Bean<ICameraManager>();
        camera.ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);

        var sight = new CameraSight();
        var eye = camera.CurrentNearCamera();
        var aside = new List<string>();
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
                var hips = game
                    .Player.GetCurrentPlayerPresenter()
                    .GetModelHelper()
                    .GetBoneTransform(HumanoidBone.Hips)!;
                var off = MathF.Abs(eye.WorldToViewportPoint(hips.Position).X * 2 - 1);
                if (off > MostOffMiddle)
                    aside.Add($"{off:0.00} off the middle, camera at {eye.Transform.Position}");
                if (Vector3.Distance(eye.Transform.Position, head.Position) is var from && from < Near)
                    near.Add(
                        $"{from:0.00} m from his head, {eye.Transform.Position.Y - head.Position.Y:0.00} m over it, camera at {eye.Transform.Position}"
                    );
            }
        );
        game.Shot(shot);

        sight.AssertFewFaults(mostPoses, aside, "he stood at the picture's edge");
        Assert.True(
            near.Count <= sight.Poses * mostNear,
            $"within {Near} m of his head in {near.Count} of {sight.Poses} poses: {string.Join("; ", near.Take(4))}"
        );
    }
}
