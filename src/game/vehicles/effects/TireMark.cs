using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>One strip of rubber on the road. Once finished it stays a while, then fades.</summary>
/// <remarks>
/// The strip grows while the frame before is drawn beside the simulation, and a mesh that the frame being drawn shows
/// can only change once it is drawn. So the strip is kept in two meshes, and each change goes to the one not being
/// drawn, from the strip's own arrays.
/// </remarks>
public sealed class TireMark
{
    /// <summary>Two corners an edge, the left one first.</summary>
    public const int VertexCount = 200;
    public const int IndexCount = 300;

    /// <summary>While the strip is being laid; it never fades then.</summary>
    public const float Unfinished = -1f;

    private readonly Mesh[] copies = [new("Tyre mark"), new("Tyre mark")];
    private int current;
    private bool fading;

    public Vertex[] Vertices { get; } = new Vertex[VertexCount];
    public int[] Triangles { get; } = new int[IndexCount];

    /// <summary>The alpha of each corner, kept apart from the packed colours so that the fade loses nothing.</summary>
    public float[] MeshColors { get; } = new float[VertexCount];

    /// <summary>Seconds that a finished strip still stays before it fades.</summary>
    public float FadeTime { get; set; } = Unfinished;
    public float Alpha { get; private set; } = 1f;

    /// <summary>Gone once faded, with the allowance for the frames' times summed in floats.</summary>
    public bool IsHidden => Alpha <= SlowUpdateProc.StepRounding;

    /// <summary>The strip as it was last sent.</summary>
    public Mesh MeshInstance => copies[current];
    public bool IsBeingDrawn => copies[0].IsBeingDrawn || copies[1].IsBeingDrawn;

    public void UpdateProcess()
    {
        if (fading)
        {
            Alpha -= Time.Delta;
            for (var i = 0; i < VertexCount; i++)
                MeshColors[i] -= Time.Delta;
            Upload();
        }
        else if (FadeTime > 0f)
        {
            FadeTime = MathF.Max(FadeTime - Time.Delta, 0f);
            fading = FadeTime <= SlowUpdateProc.StepRounding;
        }
    }

    /// <summary>Sends the arrays as they are now to the mesh that is not being drawn.</summary>
    public void Upload()
    {
        for (var i = 0; i < VertexCount; i++)
            Vertices[i].Color = Color.White.WithAlpha(MeshColors[i]);
        if (MeshInstance.IsBeingDrawn)
            current = 1 - current;
        MeshInstance.Set(Vertices, Triangles);
    }

    /// <summary>Shows the strip in the coming frame.</summary>
    public void Draw(Material material) => Graphics.DrawMesh(MeshInstance, Matrix4x4.Identity, material);

    public void Release()
    {
        foreach (var copy in copies)
            copy.Release();
    }
}

/// <summary>Lays marks behind one wheel for as long as it slips, an edge each tenth of a second.</summary>
public sealed class TireMarkCreator(Wheel? wheel, List<TireMark> tireMarks)
{
    /// <summary>The corner index of the last edge of a mark.</summary>
    private const int TireMarkLength = 100;
    private const float TireMarkGap = 0.1f;
    private const float TireMarkHeight = 0.02f;
    private const float TireFadeTime = 10f;
    private const float DarkestSlip = 3f;
    private const float LeastEvenness = 0.9f;

    // Edges up to the third and the hundredth are left clear, so a mark fades in, and out when it is full.
    private const int FirstShownFrom = 6;
    private const int LastShownFrom = 97;

    private static readonly int[] Join = [0, 3, 1, 0, 2, 3];

    private Vector3 leftPoint;
    private Vector3 rightPoint;
    private Vector3 leftPointPrev;
    private Vector3 rightPointPrev;
    private Vector3 normal;
    private bool grounded;
    private bool creatingMark;
    private bool continueMark;
    private TireMark? curMark;
    private int curEdge;
    private float gapDelay;

    public void UpdateProcess() => UpdateProcess(Read(wheel!));

    /// <summary>Lays the mark on from what the wheel reads in this frame.</summary>
    public void UpdateProcess(in WheelTrace trace)
    {
        var slip = VehicleParent.Magnitude(trace.SidewaysSlip, trace.ForwardSlip);
        grounded = trace.Grounded;
        if (grounded && slip > TireEffectsController.SlipThreshold)
        {
            if (!creatingMark)
                StartMark();
            (leftPoint, rightPoint, normal) = (trace.Left, trace.Right, trace.Normal);
        }
        else if (creatingMark)
            EndMark();

        if (curEdge < TireMarkLength && creatingMark)
            UpdateMark(slip);
        if (curEdge >= TireMarkLength && creatingMark)
            EndMark();
    }

    /// <summary>The slips of the wheel and the two edges of its tread on the ground, a little above it.</summary>
    public static WheelTrace Read(Wheel wheel)
    {
        var contact = wheel.ContactPoint;
        var across = Quaternion.AngleAxis(90f, contact.Normal) * wheel.Transform.Right;
        var side = wheel.SuspensionParent.FlippedSideFactor * (wheel.RawRPM < 0f ? -1f : 1f);
        var (middle, half) = (contact.Point + contact.Normal * TireMarkHeight, across * (wheel.TireWidth * side));
        return new(wheel.Grounded, wheel.SidewaysSlip, wheel.ForwardSlip, middle + half, middle - half, contact.Normal);
    }

    /// <summary>Finishes the mark being laid, if there is one, as the wheel is let go.</summary>
    public void OnDestroyHandler()
    {
        if (creatingMark)
            EndMark();
    }

    private void StartMark()
    {
        creatingMark = true;
        curMark = new TireMark();
        var vertices = curMark.Vertices;
        if (continueMark)
        {
            // Joined to where the last one ended, by a quad that stays clear.
            (vertices[0].Position, vertices[1].Position) = (leftPointPrev, rightPointPrev);
            (vertices[0].Normal, vertices[1].Normal) = (normal, normal);
            Join.CopyTo(curMark.Triangles);
        }
        (vertices[0].Uv, vertices[1].Uv, vertices[2].Uv, vertices[3].Uv) = (
            new(0f, 0f),
            new(1f, 0f),
            new(0f, 1f),
            new(1f, 1f)
        );
        curEdge = 2;
        gapDelay = TireMarkGap;
        tireMarks.Add(curMark);
    }

    private void UpdateMark(float slip)
    {
        var mark = curMark!;
        if (gapDelay > SlowUpdateProc.StepRounding)
        {
            gapDelay = MathF.Max(gapDelay - Time.Delta, 0f);
            FollowWheel(mark, curEdge);
            mark.Upload();
            return;
        }

        var darkness = slip < 0f ? 0.5f : (MathF.Min(slip, DarkestSlip) + 5f) / 10f;
        var alpha = darkness * Rng.Range(LeastEvenness, 1f);
        var shown = curEdge is >= FirstShownFrom and <= LastShownFrom ? 1f : 0f;
        var edge = curEdge += 2;
        gapDelay = TireMarkGap;
        FollowWheel(mark, edge);

        var triangles = mark.Triangles;
        (triangles[3 * edge - 3], triangles[3 * edge - 2], triangles[3 * edge - 1]) = (edge, edge + 3, edge + 1);
        var last = TireMark.IndexCount - 1;
        (triangles[Math.Min(3 * edge, last)], triangles[Math.Min(3 * edge + 1, last)]) = (edge, edge + 2);
        triangles[Math.Min(3 * edge + 2, last)] = edge + 3;

        mark.Vertices[edge].Uv = new(0f, edge * 0.5f);
        mark.Vertices[edge + 1].Uv = new(1f, edge * 0.5f);
        mark.MeshColors[edge] = mark.MeshColors[edge + 1] = alpha * shown;
        mark.Upload();
    }

    /// <summary>The edge being laid and every one after it lie under the wheel; those after it are clear.</summary>
    private void FollowWheel(TireMark mark, int edge)
    {
        var vertices = mark.Vertices;
        for (var i = edge; i < TireMark.VertexCount; i++)
        {
            vertices[i].Position = i % 2 == 0 ? leftPoint : rightPoint;
            vertices[i].Normal = normal;
            if (i > edge + 1)
                mark.MeshColors[i] = 0f;
        }
    }

    private void EndMark()
    {
        var mark = curMark!;
        creatingMark = false;
        // Half way along the corners always lie the newest points.
        leftPointPrev = mark.Vertices[TireMark.VertexCount / 2].Position;
        rightPointPrev = mark.Vertices[TireMark.VertexCount / 2 + 1].Position;
        continueMark = grounded;
        mark.FadeTime = TireFadeTime;
        curMark = null;
    }
}

/// <summary>What a wheel reads in one frame, as its marks need it.</summary>
public readonly record struct WheelTrace(
    bool Grounded,
    float SidewaysSlip,
    float ForwardSlip,
    Vector3 Left,
    Vector3 Right,
    Vector3 Normal
);
