using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering.Drawing;

/// <summary>What one camera, or the sun, sees: culled, sorted and ready to draw.</summary>
public sealed class RenderView
{
    // Culling goes by true poses, which are up to one physics step ahead of the drawn ones.
    private const float CullMargin = 1f;

    private static readonly int UnscaledTimeId = ShaderGlobals.PropertyToID(ShaderGlobals.UnscaledTime);

    // Rounding aside, bounds of what is drawn need none.
    private const float DrawnMargin = 0.01f;

    // Radius over half the view's height, below which a thing is a speck of a pixel or two.
    private const float SmallestShare = 0.002f;

    // How far a plainer mesh may stray at the very worst. Most of it strays far less.
    private const float UnseenPixels = 1.5f;

    private const float SmallRadius = 5f;

    // Beyond this, panes of glass are sorted roughly, so that they lie side by side in the list and can be joined.
    private const float ExactOrderDistance = 10f;

    private readonly Mesh joined = new("View joined");
    private Frustum frustum;
    private Vector3 forward;
    private Horizon? horizon;
    private List<Rect>? covered;

    public Lens Lens { get; private set; }
    public Lighting Lighting { get; private set; } = Lighting.Studio;
    public ClearMode Clear { get; private set; }
    public Color Background { get; private set; }
    public RenderTexture? Target { get; private set; }

    /// <summary>The shaders' clock when it was described, which moves ripples and clouds: unscaled time, by default.</summary>
    public float Clock { get; private set; }

    /// <summary>What the view follows, before which leaves thin away (<see cref="Camera.Subject"/>).</summary>
    public (Vector3 Point, float Reach)? Subject { get; private set; }

    /// <summary>Front to back, with like things side by side.</summary>
    public DrawList Solid { get; } = new();

    public DrawList Water { get; } = new();

    /// <summary>Back to front.</summary>
    public DrawList SeeThrough { get; } = new();

    /// <inheritdoc cref="Detail.DetailBudget.Coarseness"/>
    internal float Coarseness { get; set; } = 1;

    /// <summary>In the sun's view, how far in metres the mesh that is described next may stray.</summary>
    internal float? ShadowError { get; set; }

    /// <summary>Geometry made for this view alone, such as whatever turns to face it.</summary>
    internal Mesh Scratch { get; } = new("View scratch");

    /// <param name="covered">The parts of the screen, in fractions of it from the lower left, that the canvas hides:
    /// whatever lies wholly within one of them is left out.</param>
    internal void Fill(Camera camera, List<Rect>? covered = null)
    {
        var lens = camera.DrawnLens;
        var mask = camera.Mask;
        Begin(lens, camera.Lighting ?? Sky.LightingAt(lens.Position), camera.Clear, camera.Background, camera.Target);
        Subject = camera.Subject;
        (horizon, this.covered) = (Occluders.HorizonOf(camera), covered);
        foreach (var renderer in Graphics.Renderers)
        {
            if (
                renderer.Shadows != ShadowCasting.Only
                && mask.Contains(renderer.SceneObject.Layer)
                && Sees(renderer, lens.Position)
                && !IsHidden(renderer.Bounds, covered)
            )
                renderer.Describe(this);
        }
        foreach (var loose in Graphics.LooseMeshes)
        {
            var bounds = loose.Mesh.Bounds.Transformed(loose.Matrix);
            if (!mask.Contains(loose.Layer) || !Sees(bounds, loose.Material))
                continue;
            var mesh = PlainestVersionOf(loose.Mesh, bounds, LargestScaleOf(loose.Matrix));
            Add(ItemOf(mesh, loose.Material, loose.Matrix, loose.Values), bounds, 0);
        }
        End();
    }

    internal void Begin(
        Lens lens,
        Lighting lighting,
        ClearMode clear = ClearMode.Depth,
        Color background = default,
        RenderTexture? target = null
    )
    {
        Lens = lens;
        Lighting = lighting;
        Clear = clear;
        Background = background;
        Target = target;
        Subject = null;
        Clock = ShaderGlobals.GetFloat(UnscaledTimeId, Time.UnscaledNow);
        frustum = new Frustum(lens.ViewProjection);
        (forward, horizon, covered) = (lens.Forward, null, null);
        Solid.Clear();
        Water.Clear();
        SeeThrough.Clear();
        Scratch.Clear();
    }

    internal void End()
    {
        Solid.SortGroupingAlike();
        Water.SortGroupingAlike();
        SeeThrough.Sort();
        SeeThrough.JoinSmallNeighbours(joined);
    }

    internal bool Sees(Bounds bounds) => frustum.Intersects(bounds, CullMargin) && !IsBehindBuildings(bounds);

    /// <summary>Whether something with these bounds of its drawn corners, rather than of its true pose, is in view.</summary>
    internal bool Frames(Bounds drawn) => frustum.Intersects(drawn, DrawnMargin);

    /// <param name="eye">Where the renderer's own distance limit is measured from.</param>
    internal bool Sees(Renderer renderer, Vector3 eye)
    {
        if (!renderer.HasContent || IsBeyondReachOf(renderer))
            return false;

        var bounds = renderer.Bounds;
        if (!frustum.Intersects(bounds, CullMargin))
            return false;

        var distance = DistanceTo(bounds, eye);
        return distance <= renderer.MaxDistance
            && !IsSpeck(bounds, distance)
            && (renderer.CullsItsOwnParts || !renderer.Material.TestsDepth || !IsBehindBuildings(bounds));
    }

    /// <summary>Whether a piece of what a renderer draws shows, by the tests that the whole renderer was found in sight by.</summary>
    internal bool SeesPart(Renderer renderer, Bounds bounds)
    {
        if (!frustum.Intersects(bounds, CullMargin))
            return false;

        var distance = DistanceTo(bounds, Lens.Position);
        return distance <= renderer.MaxDistance
            && !IsSpeck(bounds, distance)
            && (!renderer.Material.TestsDepth || !IsBehindBuildings(bounds))
            && !IsHidden(bounds, covered);
    }

    /// <summary>
    /// Whether the view begins farther off than the renderer shows at all, as the distant view does beyond the road
    /// paint's reach: what of a large piece lies in it is farther than the piece is meant to be seen.
    /// </summary>
    private bool IsBeyondReachOf(Renderer renderer) => !Lens.Orthographic && renderer.MaxDistance <= Lens.Near;

    /// <summary>Whether the bounds, with the margin of culling, fall on the screen wholly within one covered part.</summary>
    private bool IsHidden(Bounds bounds, List<Rect>? covered)
    {
        if (covered is not { Count: > 0 })
            return false;

        var (low, high) = (bounds.Min - new Vector3(CullMargin), bounds.Max + new Vector3(CullMargin));
        var (least, most) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var projection = Lens.ViewProjection;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? low.X : high.X,
                (corner & 2) == 0 ? low.Y : high.Y,
                (corner & 4) == 0 ? low.Z : high.Z
            );
            var clip = Vector4.Transform(point, projection);
            // A corner level with the eye or behind it spreads over the whole screen.
            if (!Lens.Orthographic && clip.W <= Lens.Near)
                return false;
            var onScreen = new Vector2(clip.X, clip.Y) / clip.W * 0.5f + new Vector2(0.5f);
            (least, most) = (Vector2.Min(least, onScreen), Vector2.Max(most, onScreen));
        }
        foreach (var part in covered)
        {
            if (least.X >= part.X && least.Y >= part.Y && most.X <= part.XMax && most.Y <= part.YMax)
                return true;
        }
        return false;
    }

    /// <summary>Whether a mesh drawn without a renderer shows from here.</summary>
    private bool Sees(Bounds bounds, Material material) =>
        frustum.Intersects(bounds, CullMargin)
        && !IsSpeck(bounds, DistanceTo(bounds, Lens.Position))
        && (!material.TestsDepth || !IsBehindBuildings(bounds));

    /// <summary>The version of a renderer's mesh with the fewest triangles that still looks the same from here.</summary>
    internal Mesh PlainestVersionOf(Mesh mesh, Renderer renderer)
    {
        var scale = Vector3.Abs(renderer.Transform.LossyScale);
        return PlainestVersionOf(mesh, renderer.Bounds, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    private Mesh PlainestVersionOf(Mesh mesh, Bounds bounds, float scale)
    {
        // Icons and portraits are kept, and looked at closely.
        if (Target is not null)
            return mesh;

        var halfHeight = Lens.HalfSizeAt(DistanceTo(bounds, Lens.Position)).Y;
        var error = ShadowError ?? 2 * halfHeight / Screen.Height * UnseenPixels * Coarseness;
        return mesh.Levels.Within(error / scale);
    }

    private static float LargestScaleOf(in Matrix4x4 matrix) =>
        MathF.Max(
            new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
            MathF.Max(
                new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
                new Vector3(matrix.M31, matrix.M32, matrix.M33).Length()
            )
        );

    private bool IsSpeck(Bounds bounds, float distance) =>
        bounds.Extents.Length() < Lens.HalfSizeAt(distance).Y * SmallestShare;

    internal void Add(Renderer renderer, Mesh mesh, in Matrix4x4 matrix) =>
        Add(renderer, mesh, matrix, renderer.Values);

    internal void Add(Renderer renderer, Mesh mesh, in Matrix4x4 matrix, in MaterialValues values) =>
        Add(ItemOf(mesh, renderer.Material, matrix, values), renderer.Bounds, renderer.SortingOrder);

    /// <summary>Adds one of several meshes in world space that a renderer draws, sorted by its own bounds.</summary>
    internal void Add(Renderer renderer, Mesh mesh, Bounds bounds) =>
        Add(ItemOf(mesh, renderer.Material, Matrix4x4.Identity, renderer.Values), bounds, renderer.SortingOrder);

    /// <summary>Adds a run of the triangles of a mesh in world space, sorted by the run's own bounds.</summary>
    /// <param name="material">What to draw it with, if not the renderer's own.</param>
    /// <param name="turnedFromLight">Whether every triangle of the run faces away from the sun (see <see cref="DrawItem.IsTurnedFromLight"/>).</param>
    internal void AddPart(
        Renderer renderer,
        Mesh mesh,
        MeshRange part,
        Material? material = null,
        bool turnedFromLight = false
    )
    {
        var item = ItemOf(mesh, material ?? renderer.Material, Matrix4x4.Identity, renderer.Values);
        (item.FirstIndex, item.IndexCount, item.IsTurnedFromLight) = (
            part.FirstIndex,
            part.IndexCount,
            turnedFromLight
        );
        Add(item, part.Bounds, renderer.SortingOrder);
    }

    /// <summary>Draws what has been added to <see cref="Scratch"/> since <paramref name="firstIndex"/>.</summary>
    internal void AddScratch(Renderer renderer, int firstIndex, Texture? texture) =>
        AddPart(renderer, Scratch, firstIndex, Scratch.IndexCount - firstIndex, texture);

    /// <summary>Draws a run of the triangles of a mesh in world space.</summary>
    internal void AddPart(Renderer renderer, Mesh mesh, int firstIndex, int indexCount, Texture? texture)
    {
        var item = ItemOf(mesh, renderer.Material, Matrix4x4.Identity, renderer.Values);
        (item.FirstIndex, item.IndexCount, item.Texture) = (firstIndex, indexCount, texture);
        Add(item, renderer.Bounds, renderer.SortingOrder);
    }

    internal void AddScratchQuad(
        Vector3 centre,
        Vector3 right,
        Vector3 up,
        PackedColor color,
        Vector2 topLeft,
        Vector2 bottomRight
    )
    {
        var normal = -forward;
        Scratch.AddQuad(
            new Vertex(centre - right + up, normal, color, topLeft),
            new Vertex(centre + right + up, normal, color, new Vector2(bottomRight.X, topLeft.Y)),
            new Vertex(centre + right - up, normal, color, bottomRight),
            new Vertex(centre - right - up, normal, color, new Vector2(topLeft.X, bottomRight.Y))
        );
    }

    private static DrawItem ItemOf(Mesh mesh, Material material, in Matrix4x4 matrix, in MaterialValues values) =>
        new()
        {
            Mesh = mesh,
            IndexCount = mesh.IndexCount,
            Material = material.Drawn,
            Texture = material.Texture,
            Matrix = matrix,
            Values = values,
        };

    private static float DistanceTo(Bounds bounds, Vector3 point) => MathF.Sqrt(bounds.DistanceSquared(point));

    private bool IsBehindBuildings(Bounds bounds) =>
        horizon is not null && horizon.Hides(bounds.Expanded(CullMargin), Lens.Position);

    private void Add(in DrawItem item, Bounds bounds, int sortingOrder)
    {
        var material = item.Material;
        if (item.IndexCount == 0 || (material.NightOnly && Lighting.Night <= 0))
            return;

        if (material.Shading == Shading.Water)
            Water.Add(item, 0);
        else if (material.IsSeeThrough)
            SeeThrough.Add(item, BackToFront(item, sortingOrder, bounds));
        else
            Solid.Add(item, FrontToBack(item, bounds));
    }

    private long BackToFront(in DrawItem item, int sortingOrder, Bounds bounds)
    {
        const float StepsPerMetre = 1000;
        const int MaterialSteps = 256;
        var material = item.Material;
        var depth = Vector3.Dot(bounds.Center - Lens.Position, forward);
        var steps = (int)(depth * StepsPerMetre);
        if (depth > ExactOrderDistance && item.Mesh != Scratch && material.Shading == Shading.Lit)
            steps =
                (int)(float.Exp2(MathF.Round(MathF.Log2(depth) * 2) / 2) * StepsPerMetre) + material.Id % MaterialSteps;

        // Among equals a decal goes first, since it lies on the ground under whatever else is see-through.
        var rank = (material.Order + (long)sortingOrder) * 2 + (material.IsDecal ? 0 : 1);
        return (rank << 33) - steps;
    }

    private long FrontToBack(in DrawItem item, Bounds bounds)
    {
        // Bands of distance rather than distances, so that copies of one mesh still end up side by side. Flat things
        // go after the rest of their band: the ground hides nothing, and much of it is hidden.
        // Small things hide little and shade few pixels, so they all go first, whatever their distance.
        var isSmall = bounds.Extents.LengthSquared() < SmallRadius * SmallRadius;
        var band = isSmall ? 0 : (long)MathF.Log2(1 + DistanceTo(bounds, Lens.Position) / 8);
        var isFlat = !isSmall && bounds.Extents.Y * 20 < bounds.Extents.X;
        var rank = isFlat ? band * 2 + 5 : band * 2;
        // Mirrored copies, such as a car's wheels on its left, turn their faces the other way and take a call of their
        // own, so they go after the others rather than among them, where each change of side broke the run. The lowest
        // bit is left for the copies beyond the movers' shadow map, which are known only once the view is filled.
        var side = item.IsMirrored ? 2u : 0u;
        return rank << 52 | (item.Material.Id & 0xFFFFFL) << 32 | ((uint)item.Mesh.Id << 2 | side);
    }
}
