using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>
/// Measures the picture of a talk as the player sees it: the hero in it, over the band of the talk's words, and what
/// stands before him, by rays through a grid over the picture.
/// </summary>
internal static class TalkPicture
{
    public static readonly int All = CameraSight.BodyPoints.Length;

    /// <summary>How high up the picture the talk's band reaches, as a share of its height.</summary>
    public static float BandTop(DialogView view)
    {
        var band = view.PhoneImage.Rect.Parent!;
        return (band.ScreenCenter.Y + band.Extent.Y / 2) / Screen.Height;
    }

    /// <summary>How far over the top of the talk's band the hero's head stands, as a share of the picture's height.</summary>
    public static float HeadOverTheBand(Playthrough game, DialogView view)
    {
        var head = HeroModel(game).GetBoneTransform(HumanoidBone.Head).Position;
        return game.Bean<ICameraManager>().WorldToViewportPoint(head).Y - BandTop(view);
    }

    /// <summary>
    /// How many of the hero's points stand in the picture; below its lower edge lies the talk's band, which covers his
    /// feet anyway.
    /// </summary>
    public static int PointsOfTheHeroInThePicture(Playthrough game)
    {
        var camera = game.Bean<ICameraManager>();
        var model = HeroModel(game);
        return CameraSight.BodyPoints.Count(bone =>
            camera.WorldToViewportPoint(model.GetBoneTransform(bone).Position) is { Z: > 0, X: >= 0 and <= 1, Y: <= 1 }
        );
    }

    /// <summary>Where the hero's points stand in the picture, those over the talk's band alone.</summary>
    public static List<(HumanoidBone Bone, Vector3 At, Vector3 Seen)> PointsOverTheBand(
        Playthrough game,
        DialogView view
    )
    {
        var camera = game.Bean<ICameraManager>();
        var model = HeroModel(game);
        var top = BandTop(view);
        return
        [
            .. CameraSight
                .BodyPoints.Select(bone => (bone, at: model.GetBoneTransform(bone).Position))
                .Select(point => (point.bone, point.at, seen: camera.WorldToViewportPoint(point.at)))
                .Where(point => point.seen is { Z: > 0, X: >= 0 and <= 1 } && point.seen.Y >= top && point.seen.Y <= 1),
        ];
    }

    /// <summary>
    /// The share of the picture over the talk's band in which something of the mask stands nearer the lens than so far
    /// past the hero's point so high.
    /// </summary>
    public static float InThePicture(Playthrough game, DialogView view, LayerMask mask, float height, float beyond) =>
        InThePicture(
            game,
            view,
            (from, way, reach) => PhysicsWorld.Raycast(from, way, reach, mask, Triggers.Ignore),
            height,
            beyond
        );

    /// <summary>
    /// The share of the picture over the talk's band, between the edges given across it, in which a ray meets something
    /// nearer the lens than so far past the hero's point so high.
    /// </summary>
    public static float InThePicture(
        Playthrough game,
        DialogView view,
        Func<Vector3, Vector3, float, bool> meets,
        float height,
        float beyond,
        float left = 0,
        float right = 1
    )
    {
        var lens = game.Bean<ICameraManager>().CurrentNearCamera().Lens;
        var top = BandTop(view);
        var reach = Vector3.Distance(lens.Position, game.Player.GetPlayerPosition() + Vector3.Up * height) + beyond;
        var (covered, cells) = (0, 0);
        for (var x = 0.0125f; x < 1; x += 0.025f)
        for (var y = top + 0.025f; y < 1; y += 0.05f)
        {
            cells++;
            var way = (lens.ViewportToWorld(new Vector3(x, y, 1)) - lens.Position).Normalized;
            if (x >= left && x <= right && meets(lens.Position, way, reach))
                covered++;
        }
        return covered / (float)cells;
    }

    /// <summary>
    /// Whether a ray meets a face that a vehicle draws as it stands now, open doors and all: a hull is the closed body
    /// alone.
    /// </summary>
    public static bool MeetsADrawnVehicle(Vector3 from, Vector3 way, float reach)
    {
        var ray = new Ray(from, way);
        return SceneSearch
            .All<VehiclePresenter>()
            .Where(car => car.VehicleModelInstance is not null)
            .SelectMany(car => car.VehicleModelInstance!.SceneObject.GetAllInChildren<MeshRenderer>())
            .Any(part =>
                part.Shadows != ShadowCasting.Only
                && part.Material.Blending != Engine.Rendering.Surfaces.Blending.Additive
                && part.IsHitBy(ray, reach, out _)
            );
    }

    /// <summary>The share of the picture over the talk's band in which a vehicle, as drawn, stands before the hero or just behind him.</summary>
    public static float CarBeforeHim(Playthrough game, DialogView view) =>
        InThePicture(game, view, MeetsADrawnVehicle, 1f, beyond: 1f);

    /// <summary>
    /// The share of the picture over the talk's band in which something solid, a wall, a post, an awning or a car, stands
    /// within so many metres of the lens.
    /// </summary>
    public static float Looming(Playthrough game, float bandTop, float reach)
    {
        const int Columns = 32;
        const int Rows = 12;
        var camera = game.Bean<ICameraManager>().CurrentNearCamera();
        var solid = Layers.ShotMask | LayerMask.Of(Layers.CameraStop);
        var covered = 0;
        for (var column = 0; column < Columns; column++)
        for (var row = 0; row < Rows; row++)
        {
            var cell = new Vector2((column + 0.5f) / Columns, bandTop + (1 - bandTop) * (row + 0.5f) / Rows);
            var ray = camera.ViewportPointToRay(cell);
            if (PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, reach, solid, Triggers.Ignore))
                covered += hit.Collider.GetInParents<Game.Player.Models.ModelHelper>() is null ? 1 : 0;
        }

        return covered / (float)(Columns * Rows);
    }

    private static Game.Player.Models.ModelHelper HeroModel(Playthrough game) =>
        game.Player.GetCurrentPlayerPresenter().GetModelHelper();
}
