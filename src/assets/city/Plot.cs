using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Game.World;

namespace Brightwater.Assets.City;

/// <summary>A box or a mesh that things bump into, in world space.</summary>
public readonly record struct SolidShape(
    Place Place,
    Vector3 Size,
    int Layer,
    CollisionMesh? Mesh = null,
    GroundKind Ground = GroundKind.Hard
);

/// <summary>Round water in a basin, to wade in: the middle of its floor in world space, and its surface above that.</summary>
internal readonly record struct Basin(Vector3 Floor, float Radius, float Depth);

/// <summary>
/// A piece of the city under construction, which becomes one draw call. Everything is given in the frame of the place
/// being built on, with y = 0 on the ground.
/// </summary>
public sealed class Plot(int seed)
{
    private const float LowestWall = 1.5f;
    private const float LowestOccluder = 5;

    private readonly List<Vector3> covered = [];
    private readonly List<(Matrix4x4 Frame, Action<MeshBuilder> Model)> trim = [];
    private readonly List<(Matrix4x4 Frame, Action<MeshBuilder> Model)> foliage = [];
    private Place place;

    /// <summary>What is seen from any distance.</summary>
    public MeshBuilder Shape { get; } = new();

    /// <summary>Stand-ins that are seen only from afar.</summary>
    public MeshBuilder Far { get; } = new();
    public RandomSource Random { get; set; } = new(seed);

    internal List<SolidShape> Solids { get; } = [];
    internal List<Occluder> Occluders { get; } = [];
    internal List<TreeSpot> Trees { get; } = [];
    internal List<PropSpot> Props { get; } = [];
    internal List<GroundPatch> Patches { get; } = [];
    internal List<Vector2[]> Footings { get; } = [];
    internal List<Vector3> Spills { get; } = [];
    internal List<(Vector3 Centre, float Radius)> Glares { get; } = [];
    internal List<(Vector2[] Outline, Color Color)> Crops { get; } = [];
    internal List<Vector3> Lights { get; } = [];
    internal List<RotorSpot> Rotors { get; } = [];
    internal List<Basin> Basins { get; } = [];

    /// <summary>The faces of the billboards that stand free, which carry adverts: each centre faces its place's +z.</summary>
    internal List<(Place Face, float Width)> Placards { get; } = [];

    /// <summary>Builds in a frame within the present one.</summary>
    public void At(Place local, Action build)
    {
        var outer = place;
        place = Placed(local.Position, local.Yaw);
        using (Shape.At(local.Frame))
        using (Far.At(local.Frame))
            build();
        place = outer;
    }

    public void At(float x, float z, float yaw, Action build) => At(new Place(new Vector3(x, 0, z), yaw), build);

    /// <summary>Builds a thing that is described about its own origin.</summary>
    public void Stand(float x, float z, float yaw, Action<Plot> model, float y = 0) =>
        At(new Place(new Vector3(x, y, z), yaw), () => model(this));

    /// <summary>Adds trim that is modelled only once a camera comes near, possibly on another thread, and never collides.</summary>
    /// <param name="reach">Its far ends, where it strays from the plot's shapes and from the frame's origin.</param>
    public void Near(Action<MeshBuilder> model, params ReadOnlySpan<Vector2> reach)
    {
        trim.Add((place.Frame, model));
        covered.Add(place.Position);
        foreach (var point in reach)
            covered.Add(Placed(point.AtHeight(0)).Position);
    }

    /// <summary>
    /// Adds the leaves of a tree's crown, which are modelled with the trim and after all of it, so that they can thin away
    /// before a camera that comes among them.
    /// </summary>
    public void Foliage(Action<MeshBuilder> model)
    {
        foliage.Add((place.Frame, model));
        covered.Add(place.Position);
    }

    /// <summary>A box that is both seen and solid.</summary>
    public MeshPiece Block(Vector3 from, Vector3 to, int layer = Layers.Default)
    {
        Collide(from, to, layer);
        return Shape.Block(from, to);
    }

    /// <param name="ground">What feet on it hear it as.</param>
    public void Collide(Vector3 from, Vector3 to, int layer = Layers.Default, GroundKind ground = GroundKind.Hard) =>
        Solids.Add(new SolidShape(Placed((from + to) / 2), Vector3.Abs(to - from), layer, Ground: ground));

    /// <summary>A box to walk on, that feet hear as what it is made of.</summary>
    public MeshPiece Deck(Vector3 from, Vector3 to, GroundKind ground)
    {
        Collide(from, to, Layers.Default, ground);
        return Shape.Block(from, to);
    }

    /// <summary>Makes a convex floor plan solid between two heights.</summary>
    public void Collide(Vector2[] plan, float bottom, float top, GroundKind ground = GroundKind.Hard)
    {
        if (bottom == 0 && top > LowestWall && MathF.Abs(place.Position.Y - Island.KerbHeight) < 0.01f)
            Footings.Add(InWorld(plan));

        var box = Outlines.BoxAround(plan);
        if (MathF.Abs(Polygons.Area(plan)) > box.Width * box.Height * 0.999f)
            Collide(box.Min.AtHeight(bottom), box.Max.AtHeight(top), Layers.Default, ground);
        else
            Hull([.. FlatShapes.AtHeight(plan, bottom), .. FlatShapes.AtHeight(plan, top)], Layers.Default, ground);
    }

    /// <summary>Makes a walled floor plan solid, and spares the drawing of what lies behind it.</summary>
    public void Enclose(Vector2[] plan, float bottom, float top)
    {
        Collide(plan, bottom, top);
        var (outline, floor) = (InWorld(plan), place.Position.Y + bottom);
        if (top >= LowestOccluder && (floor <= Island.KerbHeight || Occluders.Exists(Carries)))
            Occluders.Add(new Occluder(outline, place.Position.Y + top));

        bool Carries(Occluder below) =>
            below.Top >= floor && Array.TrueForAll(outline, corner => Polygons.Contains(below.Plan, corner));
    }

    /// <summary>Makes the convex hull of some points solid, where nothing of it is seen.</summary>
    public void CollideAround(Vector3[] corners) => Hull(corners);

    /// <summary>Makes the convex hull of a piece solid.</summary>
    /// <param name="ground">What feet on it hear it as.</param>
    public MeshPiece Solid(MeshPiece piece, int layer = Layers.Default, GroundKind ground = GroundKind.Hard)
    {
        Hull([.. PointsOf(piece).Distinct()], layer, ground);
        return piece;
    }

    /// <summary>Makes a piece's own triangles solid, for hollow or curved things.</summary>
    public MeshPiece SolidSkin(MeshPiece piece)
    {
        var first = piece.FirstVertex;
        var skin = new CollisionMesh(
            PointsOf(piece),
            Array.ConvertAll(piece.Indices.ToArray(), index => index - first)
        );
        Solids.Add(new SolidShape(place, default, Layers.Default, skin));
        return piece;
    }

    public void Tree(TreeKind kind, float x, float z, float scale = 1, float y = 0) =>
        Trees.Add(
            new TreeSpot(kind, Placed(new Vector3(x, y, z), Random.Range(0, 360f)), scale * Random.Range(0.85f, 1.15f))
        );

    public void Prop(PropKind kind, float x, float z, float yaw = 0, float y = 0) =>
        Prop(kind, new Place(new Vector3(x, y, z), yaw));

    public void Prop(PropKind kind, Place local) => Props.Add(new PropSpot(kind, Placed(local.Position, local.Yaw)));

    /// <summary>Adds a part that turns for ever about its hub.</summary>
    public void Rotor(Vector3 hub, RotorModel model) => Rotors.Add(new RotorSpot(Placed(hub), model));

    /// <summary>Water in a round basin about the origin, from the ground up to its surface.</summary>
    public void Water(float radius, float surface) => Basins.Add(new Basin(place.Position, radius, surface));

    /// <summary>A pool of light on the ground after dusk.</summary>
    public void Light(float x, float z) => Lights.Add(Placed(new Vector3(x, 0, z)).Position);

    /// <summary>A small pool, as falls from a window.</summary>
    public void Spill(float x, float z) => Spills.Add(Placed(new Vector3(x, 0, z)).Position);

    /// <summary>A halo round a lamp after dusk.</summary>
    public void Glare(Vector3 centre, float radius) => Glares.Add((Placed(centre).Position, radius));

    /// <summary>A billboard's face, centred here and facing the local +z turned by <paramref name="yaw"/>.</summary>
    public void Placard(Vector3 centre, float yaw, float width) => Placards.Add((Placed(centre, yaw), width));

    /// <summary>Stalks that grow in a field, for a camera near enough to tell them apart.</summary>
    public void Crop(Vector2[] field, Color color) => Crops.Add((InWorld(field), color));

    /// <summary>Lays another surface on the ground. Where patches overlap, the higher level shows.</summary>
    public void Patch(Surface surface, Vector2[] outline, Color color, int level = 1) =>
        Patches.Add(new GroundPatch(surface, InWorld(outline), color, level));

    public void Patch(Surface surface, float x, float z, float width, float depth, Color color, int level = 1) =>
        Patch(surface, Polygons.Rectangle(width, depth, new Vector2(x, z)), color, level);

    internal SceneryPiece Finish()
    {
        // The shapes close by are the end of the mesh from afar, so they are kept once, not in a mesh of their own too.
        var shapes = Far.Mark;
        Far.Add(Shape.All);
        var far = Far.ToMesh("City from afar");
        var bounds = far.IndexCount > 0 ? far.Bounds : new Bounds(covered[0], default);
        bounds = covered.Aggregate(bounds, (all, point) => all.Including(point));
        return new SceneryPiece(far, shapes, [.. trim], [.. foliage], bounds);
    }

    internal bool IsBare => Shape.IsEmpty && Far.IsEmpty && trim.Count == 0 && foliage.Count == 0;

    private void Hull(Vector3[] points, int layer = Layers.Default, GroundKind ground = GroundKind.Hard) =>
        Solids.Add(new SolidShape(place, default, layer, CollisionMesh.FromPoints(points), ground));

    private Vector2[] InWorld(Vector2[] outline) =>
        Array.ConvertAll(outline, point => Placed(point.AtHeight(0)).Position.XZ);

    private Place Placed(Vector3 local, float yaw = 0) => place.Offset(local.X, local.Z, yaw, local.Y);

    private static Vector3[] PointsOf(MeshPiece piece) =>
        Array.ConvertAll(piece.Vertices.ToArray(), vertex => vertex.Position);
}
