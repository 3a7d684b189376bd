using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Factions;

namespace Brightwater.Assets.World.Turf;

/// <summary>
/// The grounds that factions hold: the gang's yard in Old Town, the mob's yard at the docks and the army's base, where
/// merely standing is trespass.
/// </summary>
public sealed class DangerAreasFeature : IMissionFeature, ILocationFeature
{
    /// <summary>Tall enough that a hero on a roof or a low flier counts as inside.</summary>
    private const float Height = 40;

    /// <summary>One ground: where on its site it lies, how large it is, and how far it is turned from the site.</summary>
    public sealed record Ground(
        string Name,
        Footprint Site,
        Vector2 Offset,
        Vector2 Size,
        float Turn,
        FractionType Owner,
        bool IsCrime
    )
    {
        public Place Place => Site.At(Offset.X, Offset.Y, Turn);
    }

    /// <summary>The red of held ground on the map; its squares and their legend let the streets show through.</summary>
    public static Color MapColor { get; } = new(0.88f, 0.1f, 0.08f, 1);

    public static IReadOnlyList<Ground> Grounds { get; } =
    [
        new("Old Town gang yard", Sites.OldTownYard, Vector2.Zero, new(34, 40), 0, FractionType.Gangster, false),
        // Turned across the yard so that it takes in the quay corner where the mob's crates stand, and not the road.
        new("Docks yard", Sites.DocksYard, new(0, -4), new(54, 48), 30, FractionType.Gangster, false),
        new("Army base", Sites.ArmyYard, Vector2.Zero, new(170, 140), 0, FractionType.Army, true),
    ];

    public void AddTo(SceneContext context) => context.AddBean(new DangerAreaManager { MapAreaColor = MapColor });

    /// <summary>Whether a point of the world lies on some held ground, seen from above.</summary>
    public static bool IsHeld(Vector3 point, float margin = 0) =>
        Grounds.Any(ground =>
        {
            var local = ground.Place.Rotation.Inverted * (point - ground.Place.Position);
            return MathF.Abs(local.X) <= ground.Size.X / 2 + margin && MathF.Abs(local.Z) <= ground.Size.Y / 2 + margin;
        });

    public void Build()
    {
        var helper = new SceneObject("Danger areas").Add<DangerAreaHelper>();
        foreach (var ground in Grounds)
        {
            var area = ground
                .Place.NewObject(ground.Name, helper.Transform)
                .Add(
                    new DangerAreaBounds
                    {
                        FractionOwner = ground.Owner,
                        IsCrime = ground.IsCrime,
                        Center = new Vector3(0, Height / 2, 0),
                        Size = new Vector3(ground.Size.X, Height, ground.Size.Y),
                    }
                );
            helper.DangerAreas.Add(area);
        }
    }
}
