using System.Threading.Tasks;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>A piece's detailed mesh, which ends in the leaves of its trees.</summary>
/// <param name="FoliageFrom">Where the leaves' triangles begin; the mesh's end if it has none.</param>
/// <param name="Crowns">A box round each tree's leaves.</param>
/// <param name="Facing">The runs, before the leaves, of triangles that face one way (see <see cref="FacingRuns"/>).</param>
public readonly record struct DetailedMesh(Mesh Mesh, int FoliageFrom, Bounds[] Crowns, FacingRun[] Facing)
{
    public static implicit operator DetailedMesh(Mesh mesh) => new(mesh, mesh.IndexCount, [], []);

    public bool HasFoliage => FoliageFrom < Mesh.IndexCount;

    /// <summary>Whether the leaves of any tree come within so many metres of the point.</summary>
    public bool HasFoliageWithin(float distance, Vector3 point)
    {
        foreach (var crown in Crowns)
        {
            if (crown.DistanceSquared(point) <= distance * distance)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the leaves of any tree come within about so many metres of the line from one point to another: the
    /// point of the line nearest a crown's middle is the one measured from.
    /// </summary>
    public bool HasFoliageAcross(Vector3 from, Vector3 to, float distance)
    {
        var line = to - from;
        var length = line.LengthSquared();
        foreach (var crown in Crowns)
        {
            var along = length > 0 ? Math.Clamp(Vector3.Dot(crown.Center - from, line) / length, 0, 1) : 0;
            if (crown.DistanceSquared(from + line * along) <= distance * distance)
                return true;
        }
        return false;
    }
}

/// <summary>
/// A piece of scenery, modelled in world space, with a plain mesh for afar and a detailed one for close by. The
/// detailed one is built in the background as a camera approaches, and let go again once it has left.
/// </summary>
public sealed class LodPart(Mesh far, Func<DetailedMesh> buildNear, Bounds bounds)
{
    private const float PrepareFactor = 1.7f;
    private const float ForgetFactor = 3;

    private Task<DetailedMesh>? near;

    public Mesh Far => far;
    public Bounds Bounds => bounds;

    /// <summary>Gets the detailed mesh ready, or lets it go, for an eye at so many times the distance where it shows.</summary>
    internal void Expect(float remoteness, bool mayForget)
    {
        if (remoteness < PrepareFactor)
            near ??= Task.Run(buildNear);
        else if (remoteness > ForgetFactor && mayForget)
            near = null;
    }

    internal DetailedMesh MeshAt(float remoteness) => remoteness < 1 ? near!.Result : far;
}

/// <summary>
/// Neighbouring pieces of scenery, drawn one by one from nearby and from a long way off as a single bare run of a mesh,
/// which the skylines of others may share.
/// </summary>
public sealed class LodRenderer(LodPart[] parts, Mesh skylines, MeshRange skyline) : Renderer
{
    private const float SkylineMetresPerMetreOfHeight = 8;

    /// <summary>A shadow map wider than this is too coarse to show the details.</summary>
    private const float WidestDetailedView = 500;

    public float NearDistance { get; set; } = 80;

    /// <summary>
    /// What the leaves at the ends of the detailed meshes are drawn with where the eye comes near enough for them to
    /// thin away (<see cref="Material.ThinsWithin"/>); further off they are drawn along with the rest, in one call.
    /// </summary>
    public Material? Foliage { get; set; }

    /// <summary>For a camera on the ground. It grows as the camera climbs and less is hidden.</summary>
    public float SkylineDistance { get; set; } = 280;

    public override Bounds Bounds { get; } =
        parts.Aggregate(parts[0].Bounds, (all, part) => all.Including(part.Bounds.Min).Including(part.Bounds.Max));

    internal override bool IsScenery => true;

    // What is just round the corner has to get its details ready.
    internal override bool CullsItsOwnParts => true;

    internal override void Describe(RenderView view)
    {
        var (eye, isSun) = (view.Lens.Position, view.Lens.Orthographic);
        var showsDetail = !isSun || view.Lens.HalfSize.X * 2 <= WidestDetailedView;
        var isRemote =
            MathF.Sqrt(Bounds.DistanceSquared(eye)) > SkylineDistance + eye.Y * SkylineMetresPerMetreOfHeight;
        if (isRemote && IsAnyPartSeenIn(view))
            view.AddPart(this, skylines, skyline with { Bounds = Bounds });

        foreach (var part in parts)
        {
            var remoteness = showsDetail ? MathF.Sqrt(part.Bounds.DistanceSquared(eye)) / NearDistance : float.MaxValue;
            part.Expect(remoteness, mayForget: !isSun);
            if (!isRemote && view.Sees(part.Bounds))
                Add(view, part.MeshAt(remoteness), part.Bounds);
        }
    }

    private void Add(RenderView view, DetailedMesh detailed, Bounds bounds)
    {
        var (mesh, leaves) = (detailed.Mesh, detailed.FoliageFrom);
        var thins =
            Foliage is { ThinsWithin: > 0 } foliage
            && detailed.HasFoliage
            && !view.Lens.Orthographic
            && (
                detailed.HasFoliageWithin(foliage.ThinsWithin, view.Lens.Position)
                || view.Subject is { } subject
                    && detailed.HasFoliageAcross(view.Lens.Position, subject.Point, subject.Reach * 3)
            );
        if (!thins && !IsDrawnApartFromTheLight(view, detailed))
        {
            view.Add(this, mesh, bounds);
            return;
        }
        AddFacingTheLight(view, detailed, bounds, until: thins ? leaves : mesh.IndexCount);
        if (thins)
            view.AddPart(this, mesh, new MeshRange(leaves, mesh.IndexCount - leaves, bounds), Foliage);
    }

    /// <summary>Whether some of the walls of the piece are turned from the light, in a view that has its shadows.</summary>
    private bool IsDrawnApartFromTheLight(RenderView view, DetailedMesh detailed)
    {
        if (
            !RenderSettings.HasShadows
            || view.Lens.Orthographic
            || Material is { TwoSided: true }
            || Material.Shading != Shading.Lit
        )
            return false;
        var towardsLight = view.Lighting.LightDirection;
        foreach (var run in detailed.Facing)
        {
            if (run.IsTurnedFrom(towardsLight))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds the triangles up to <paramref name="until"/>: those turned from the light in runs of their own, which need
    /// not read the shadow maps, and the rest, the leaves among them, in runs that do. Neighbouring runs with the same
    /// answer go as one.
    /// </summary>
    private void AddFacingTheLight(RenderView view, DetailedMesh detailed, Bounds bounds, int until)
    {
        var (mesh, towardsLight) = (detailed.Mesh, view.Lighting.LightDirection);
        var (first, end, turned) = (0, 0, false);
        foreach (var run in detailed.Facing)
        {
            var isTurned = run.IsTurnedFrom(towardsLight);
            if (isTurned != turned && end > first)
            {
                view.AddPart(this, mesh, new MeshRange(first, end - first, bounds), turnedFromLight: turned);
                first = end;
            }
            (end, turned) = (run.FirstIndex + run.IndexCount, isTurned);
        }
        if (turned)
        {
            view.AddPart(this, mesh, new MeshRange(first, end - first, bounds), turnedFromLight: true);
            first = end;
        }
        if (until > first)
            view.AddPart(this, mesh, new MeshRange(first, until - first, bounds));
    }

    private bool IsAnyPartSeenIn(RenderView view)
    {
        foreach (var part in parts)
        {
            if (view.Sees(part.Bounds))
                return true;
        }
        return false;
    }
}
