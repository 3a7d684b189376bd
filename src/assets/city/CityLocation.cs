/*
 * Turns the modelled city into scene objects and gives the mission its road graphs.
 * CityRoadsFeature starts the modelling in the background, and Build takes the finished
 * CityScenery and hands its lists to one helper each for looks, solids and lights. Both go through
 * the same lazily made task in CityScenery, so the city is modelled once, whichever of them asks
 * first. Places and navigation come from the plan and its constants rather than from the scenery.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.City;

/// <summary>Puts the island into the location: what is seen, what is solid, and the lists that the managers look for.</summary>
public sealed class CityLocation : ILocationFeature
{
    /// <summary>
    /// Navigation takes this as its lowest floor, so ground up to 0.3 under the sea's surface still
    /// counts.
    /// </summary>
    private const float LowestDryGround = Island.SeaLevel - 0.3f;

    /// <summary>Tall enough to hold a street's ramp up to a bridge.</summary>
    private const float CarriagewayHeight = 30f;

    /// <summary>Before every feature that stands things on it.</summary>
    public int Order => -100;

    public void Build()
    {
        // Blocks until the modelling is done, and starts it if nobody has called Prepare. Should
        // the modelling fail, the exception comes out here, and again at each later call, because
        // the failed task is kept.
        var scenery = CityScenery.Made;
        AddLooks(scenery);
        AddSolids(scenery);
        new SceneObject("Street tiles").Add(
            new CustomLodHelper { Entities = [.. scenery.Tiles.Select(tile => tile.NewLod())] }
        );
        Decoration.Strew(Flotsam.Scatter());
        AddPlaces();
        AddLights(scenery);
        // HighestRoad is half a kerb, so that ground at the kerb's full height lies above what
        // counts as road.
        new SceneObject("Navigation").Add(
            new NavSurface
            {
                Scenery = Layers.SceneryMask,
                LowestFloor = LowestDryGround,
                HighestRoad = Island.KerbHeight / 2f,
                KeptFromCars = [.. StreetFurnishing.Medians()],
                OneWay = [.. Carriageways()],
                ReservesTiles = true,
            }
        );
    }

    /// <summary>
    /// The right half of every street between its junctions, from the middle to the kerb, facing the way that its
    /// traffic drives. The junctions themselves go every way.
    /// </summary>
    private static IEnumerable<NavArea> Carriageways() =>
        CityPlan
            .Streets.Arms.Where(arm => arm.End > arm.Start)
            .Select(arm =>
            {
                // With a half width of 6, a start of 10 and an end of 50, the area is 6 wide and
                // 40 long. Its centre lies 30 along the arm and 3 off the middle line, so it
                // reaches from the middle to the kerb. Arms that end where they start, or before,
                // are already filtered out, so the length is above zero.
                var (half, length) = (arm.Kind.HalfWidth, arm.End - arm.Start);
                var middle = Place.Facing(arm.OnRoad((arm.Start + arm.End) / 2, half / 2), arm.Direction);
                return new NavArea(middle.Position, new Vector3(half, CarriagewayHeight, length), middle.Yaw);
            });

    private static void AddLooks(CityScenery scenery)
    {
        var root = new SceneObject("Scenery");
        root.Add(new Occluders(scenery.Buildings));
        foreach (var group in scenery.Groups)
            root.AddChild("Plots").Add(group.NewRenderer());
        root.AddChild("Grass").Add(scenery.Lawns.NewCover());
        foreach (var (field, color) in scenery.Crops)
            root.AddChild("Crop").Add(Lawns.NewCrop(field, color));
        foreach (var shade in scenery.Shade)
            root.AddChild(shade.Name).Add(ContactShade.NewRenderer(shade));
        foreach (var rotor in scenery.Rotors)
            rotor.PutUp(root);
        foreach (var sheet in scenery.Sheets)
        {
            var holder = root.AddChild(sheet.Mesh.Name);
            holder.Layer = sheet.Layer;
            // A sheet that was not divided becomes a single piece, running from index 0 over the
            // whole mesh with the mesh's own bounds, so that one kind of renderer serves both
            // cases.
            var pieces = sheet.Pieces ?? [new(0, sheet.Mesh.IndexCount, sheet.Mesh.Bounds)];
            holder.Add(
                new PiecesRenderer(sheet.Mesh, pieces) { Material = sheet.Material, Shadows = ShadowCasting.Off }
            );
        }
    }

    // Narrow enough that the street between two lamps lies in the dark, so that the pools stand out as pools.
    internal static Lamplight NewStreetLight(ArraySegment<Vector3> pools) =>
        new()
        {
            Points = pools,
            Radius = 12.5f,
            Intensity = 1.35f,
        };

    /// <summary>
    /// All street lamps share one Lamplight, and all shop windows another, since radius and
    /// intensity are the same throughout each group. Glares differ in radius, so each gets an
    /// object of its own.
    /// </summary>
    private static void AddLights(CityScenery scenery)
    {
        var root = new SceneObject("Lights");
        root.AddChild("Streets").Add(NewStreetLight(scenery.Lights));
        root.AddChild("Shops")
            .Add(
                new Lamplight
                {
                    Points = scenery.Spills,
                    Radius = 6.5f,
                    Intensity = 0.55f,
                }
            );
        foreach (var (centre, radius) in scenery.Glares)
            root.AddChild("Glare", centre).Add(new Halo { Radius = radius, Color = Palette.LampLight.WithAlpha(0.8f) });
    }

    private static void AddSolids(CityScenery scenery)
    {
        var root = new SceneObject("Solids");
        // This is the helper's own list, not a copy: AddSolid fills it in place as the solids are
        // made.
        var climbable = root.Add<StaticCollidersHelper>().Colliders;
        var ground = root.AddChild("Ground");
        // The level ground changes its kind from spot to spot, so its Underfoot asks the map by
        // position. Other solids are of one kind throughout, which AddSolid sets on each.
        ground.Add(new Underfoot { Map = scenery.GroundMap.KindAt });
        foreach (var solid in scenery.Solids)
            AddSolid(solid, root, climbable);
        foreach (var solid in scenery.GroundSolids)
            AddSolid(solid, ground, climbable);
    }

    private static void AddSolid(SolidShape solid, SceneObject parent, List<Collider> climbable)
    {
        var holder = solid.Place.NewObject("Solid", parent.Transform);
        holder.Layer = solid.Layer;
        // The mesh has to be asked about first, because Plot leaves Size at zero for shapes that
        // have one. A box from (0, 0, 0) to (4, 3, 2) arrives with its place at (2, 1.5, 1) and a
        // size of (4, 3, 2).
        var collider = holder.Add<Collider>(
            solid.Mesh is { } mesh ? new MeshCollider { Mesh = mesh } : new BoxCollider { Size = solid.Size }
        );
        // Hard is the default kind of a SolidShape and gets no marker of its own.
        if (solid.Ground != GroundKind.Hard)
            holder.Add(new Underfoot { Kind = solid.Ground });
        // Solids on other layers still get their collider but stay off the list.
        if (solid.Layer == Layers.Default)
            climbable.Add(collider);
    }

    private static void AddPlaces()
    {
        var root = new SceneObject("Places");
        root.Add<MapPlacesHelper>().Places =
        [
            Mark(PlaceType.Home, MapIconType.PlayerHome, Places.Home),
            Mark(PlaceType.Hospital, MapIconType.HospitalPlace, Places.Hospital),
            Mark(PlaceType.Police, MapIconType.PolicePlace, Places.Police),
            Mark(PlaceType.Port, MapIconType.PortPlace, Places.Port),
            Mark(PlaceType.TutorialStart, MapIconType.None, Places.TutorialStart),
        ];

        // Each place gets an object under the root, even one without an icon: the tutorial's start
        // is named "TutorialStart" after its type. The icon lends its name only where the type is
        // None.
        MapPlace Mark(PlaceType type, MapIconType icon, Place place) =>
            new(type, icon, place.NewObject(type is PlaceType.None ? $"{icon}" : $"{type}", root.Transform).Transform);
    }
}

/// <summary>Gives the mission the city's road graphs, and has the scenery made while the rest of the mission loads.</summary>
public sealed class CityRoadsFeature : IMissionFeature
{
    /// <summary>
    /// As low as the location's order, so that the modelling starts early and has the longest time
    /// to run beside the other features.
    /// </summary>
    public int Order => -100;

    public void AddTo(SceneContext context)
    {
        // Returns at once and leaves the modelling running while the graphs are read below. Read
        // first, they would hold up its start. If CityHeadStart has already begun it, this call
        // changes nothing.
        CityScenery.Prepare();
        context.AddBean(new RoadManager { CarMap = CityPlan.Lanes, PedestrianMap = CityPlan.Pavements });
    }
}
