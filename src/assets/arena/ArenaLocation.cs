using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Map;

namespace Brightwater.Assets.Arena;

/// <summary>
/// The arena: a sand floor inside four high walls, stands beyond them, light masts at the corners and a gate out to
/// the city in the south wall. Waves come in at points along the walls.
/// </summary>
public static class ArenaLocation
{
    /// <summary>
    /// The arena's middle: out over what is open sea in the city's location, inside the game zone, where nothing of
    /// the city is spawned by its fixed spots.
    /// </summary>
    public static readonly Vector3 Centre = new(1000, 0, -1000);

    /// <summary>Half the floor's side, inside the walls.</summary>
    public const float HalfSize = 30f;

    public const float WallHeight = 5f;
    private const float WallThickness = 1.2f;
    private const float ScreenHeight = 25f;

    private static readonly Color Sand = Color.Hex(0xC9A66B);
    private static readonly Color Concrete = Color.Hex(0x8A8F99);
    private static readonly Color Band = Color.Hex(0xD6452F);
    private static readonly Color Seats = Color.Hex(0x3B4A66);
    private static readonly Color Mast = Color.Hex(0x5A5F69);
    private static readonly Color Lamp = Color.Hex(0xFFF2CC);
    private static readonly Color Gate = Color.Hex(0x2EC4B6);

    /// <summary>Where the hero comes in: at the gate, looking into the arena.</summary>
    public static Place Entrance { get; } = At(0, -HalfSize + 4);

    /// <summary>The gate back to the city, in the middle of the south wall.</summary>
    public static Place ExitGate { get; } = At(0, -HalfSize + 1.2f);

    /// <summary>Where the arena's two fights are taken up, either side of the entrance.</summary>
    public static Place SeriesStart { get; } = At(-8, -HalfSize + 7);

    public static Place RandomStart { get; } = At(8, -HalfSize + 7);

    /// <summary>Twelve points along the walls, three on each side, facing the middle.</summary>
    public static IReadOnlyList<Place> SpawnPoints { get; } =
    [
        .. new[] { -18f, 0f, 18f }.SelectMany(along =>
            new[]
            {
                At(along, HalfSize - 3, 180),
                At(HalfSize - 3, along, 270),
                At(-HalfSize + 3, along, 90),
                At(along == 0 ? 12 : along, -HalfSize + 12),
            }
        ),
    ];

    /// <summary>A place of the arena, from its middle.</summary>
    public static Place At(float x, float z, float yaw = 0) => new(Centre + new Vector3(x, 0, z), yaw);

    public static void Build()
    {
        var root = new SceneObject("Arena");
        root.Transform.Position = Centre;
        var climbable = root.Add<StaticCollidersHelper>().Colliders;
        AddFloor(root);
        AddWalls(root, climbable);
        AddStands(root);
        AddMasts(root);
        AddGate(root);
        root.AddChild("Places").Add<MapPlacesHelper>().Places =
        [
            new MapPlace(PlaceType.Home, MapIconType.None, Entrance.NewObject("Entrance", root.Transform).Transform),
        ];
        var sky = new SceneObject("Sky").Add(new Sky { Hour = 17.5f });
        sky.SceneObject.Add<SkyClock>();
        new SceneObject("Navigation").Add(
            new NavSurface
            {
                Scenery = Layers.SceneryMask,
                LowestFloor = -0.5f,
                HighestRoad = 0.06f,
            }
        );
    }

    private static void AddFloor(SceneObject root)
    {
        var size = HalfSize * 2 + 40;
        var floor = root.AddChild("Floor", new Vector3(0, -0.5f, 0));
        floor.Add(new BoxCollider { Size = new Vector3(size, 1, size) });
        var mesh = MeshBuilder.Build(
            "Arena floor",
            m =>
            {
                m.Box(Vector3.Zero, new Vector3(size, 1, size)).Paint(Concrete.Darker(0.3f));
                // The sand and the lines in it are faces alone. Thin slabs, their undersides a couple of centimetres
                // below their tops, shaded themselves in the sun's map and striped the whole floor dark and light.
                m.Floor(Polygons.Rectangle(HalfSize * 2, HalfSize * 2), 0.52f).Paint(Sand);
                // A ring and a cross drawn in the sand, so that the middle can be seen from anywhere.
                m.Torus(new Vector3(0, 0.53f, 0), Vector3.Up, 9f, 0.18f, 48, 4).Paint(Sand.Darker(0.35f));
                m.Floor(Polygons.Rectangle(0.35f, HalfSize * 2), 0.535f).Paint(Sand.Darker(0.25f));
                m.Floor(Polygons.Rectangle(HalfSize * 2, 0.35f), 0.535f).Paint(Sand.Darker(0.25f));
            }
        );
        floor.Add(new MeshRenderer(mesh, Material.Standard) { IsStatic = true });
    }

    private static void AddWalls(SceneObject root, List<Collider> climbable)
    {
        var span = HalfSize * 2 + WallThickness * 2;
        var edge = HalfSize + WallThickness / 2;
        (Vector3 Centre, Vector3 Size)[] walls =
        [
            (new(0, WallHeight / 2, edge), new(span, WallHeight, WallThickness)),
            (new(0, WallHeight / 2, -edge), new(span, WallHeight, WallThickness)),
            (new(edge, WallHeight / 2, 0), new(WallThickness, WallHeight, span)),
            (new(-edge, WallHeight / 2, 0), new(WallThickness, WallHeight, span)),
        ];
        var mesh = MeshBuilder.Build(
            "Arena walls",
            m =>
            {
                foreach (var (centre, size) in walls)
                {
                    m.Box(centre, size).Paint(Concrete);
                    m.Box(centre with { Y = WallHeight - 0.6f }, size + new Vector3(0.06f, -WallHeight + 0.4f, 0.06f))
                        .Paint(Band);
                    m.Box(centre with { Y = 0.5f }, size + new Vector3(0.04f, -WallHeight + 1f, 0.04f))
                        .Paint(Concrete.Darker(0.35f));
                }
            }
        );
        var holder = root.AddChild("Walls");
        holder.Add(new MeshRenderer(mesh, Material.Standard) { IsStatic = true });
        foreach (var (centre, size) in walls)
        {
            var wall = holder.AddChild("Wall", centre);
            climbable.Add(wall.Add(new BoxCollider { Size = size }));
            // An unseen screen goes on up from the top, which a climber cannot take hold of: a blast that throws a
            // man high no longer carries him out over the wall, where no way leads back in.
            var screen = holder.AddChild("Screen", centre with { Y = WallHeight + ScreenHeight / 2 });
            screen.Layer = Layers.Furniture;
            screen.Add(new BoxCollider { Size = size with { Y = ScreenHeight } });
        }
    }

    // Rows of seats rising behind the walls: seen over them, never reached.
    private static void AddStands(SceneObject root)
    {
        var mesh = MeshBuilder.Build(
            "Arena stands",
            m =>
            {
                for (var row = 0; row < 6; row++)
                {
                    var out_ = HalfSize + WallThickness + 1.5f + row * 1.6f;
                    var height = WallHeight + 0.4f + row * 1.1f;
                    var length = (out_ + 1f) * 2;
                    var colour = row % 2 == 0 ? Seats : Seats.Lighter(0.15f);
                    m.Box(new Vector3(0, height / 2, out_), new Vector3(length, height, 1.6f)).Paint(colour);
                    m.Box(new Vector3(0, height / 2, -out_), new Vector3(length, height, 1.6f)).Paint(colour);
                    m.Box(new Vector3(out_, height / 2, 0), new Vector3(1.6f, height, length)).Paint(colour);
                    m.Box(new Vector3(-out_, height / 2, 0), new Vector3(1.6f, height, length)).Paint(colour);
                }
            }
        );
        root.AddChild("Stands").Add(new MeshRenderer(mesh, Material.Standard) { IsStatic = true });
    }

    private static void AddMasts(SceneObject root)
    {
        var corner = HalfSize - 1.5f;
        Vector3[] corners =
        [
            new(corner, 0, corner),
            new(-corner, 0, corner),
            new(corner, 0, -corner),
            new(-corner, 0, -corner),
        ];
        var mesh = MeshBuilder.Build(
            "Arena masts",
            m =>
            {
                foreach (var foot in corners)
                {
                    m.Cylinder(foot, foot + new Vector3(0, 16, 0), 0.35f, sides: 10).Paint(Mast);
                    m.Box(foot + new Vector3(0, 16.4f, 0), new Vector3(2.4f, 1.2f, 0.5f)).Paint(Lamp).Glow();
                }
            }
        );
        var masts = root.AddChild("Masts");
        masts.Add(new MeshRenderer(mesh, Material.Standard) { IsStatic = true });
        masts.Add(
            new Lamplight
            {
                Points = corners.Select(foot => foot * 0.55f).ToArray(),
                Radius = 24f,
                Intensity = 1.6f,
                Color = Lamp,
            }
        );
        foreach (var foot in corners)
            masts
                .AddChild("Mast", foot)
                .Add(
                    new CapsuleCollider
                    {
                        Radius = 0.35f,
                        Height = 16f,
                        Center = new Vector3(0, 8, 0),
                    }
                );
    }

    private static void AddGate(SceneObject root)
    {
        var mesh = MeshBuilder.Build(
            "Arena gate",
            m =>
            {
                m.Box(new Vector3(0, 1.6f, -0.1f), new Vector3(4.2f, 3.2f, 0.3f)).Paint(Concrete.Darker(0.6f));
                m.Box(new Vector3(-2.3f, 1.8f, 0), new Vector3(0.4f, 3.6f, 0.6f)).Paint(Gate).Glow();
                m.Box(new Vector3(2.3f, 1.8f, 0), new Vector3(0.4f, 3.6f, 0.6f)).Paint(Gate).Glow();
                m.Box(new Vector3(0, 3.8f, 0), new Vector3(5f, 0.4f, 0.6f)).Paint(Gate).Glow();
            }
        );
        ExitGate.NewObject("Gate", root.Transform).Add(new MeshRenderer(mesh, Material.Standard) { IsStatic = true });
    }
}
