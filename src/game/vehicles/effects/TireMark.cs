using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Effects;

/// <summary>One strip of rubber on the road. Once finished it stays a while, then fades.</summary>
/// <remarks>
/// The strip grows while the frame before is drawn beside the simulation, and a mesh that the frame being drawn shows
/// can only change once it is drawn. So the strip is kept in two meshes, and a change to the one being drawn goes to
/// the other instead, brought up to date first.
/// </remarks>
public sealed class TireMark
{
    private const float TireFadeTime = 10f;

    private readonly Mesh[] copies = [new("Tyre mark"), new("Tyre mark")];
    private int current;
    private float fadeTime = float.PositiveInfinity;

    /// <summary>The strip as it is now.</summary>
    public Mesh MeshInstance => copies[current];
    public float Alpha => Scalar.Clamp01(1f + fadeTime);
    public bool IsHidden => Alpha <= 0f;
    public int EdgeCount => MeshInstance.VertexCount / 2;
    public bool IsBeingDrawn => copies[0].IsBeingDrawn || copies[1].IsBeingDrawn;

    public void Finish() => fadeTime = TireFadeTime;

    public void UpdateProcess() => fadeTime -= Time.Delta;

    /// <summary>Lengthens the strip to a new pair of points.</summary>
    public void AddEdge(Vector3 left, Vector3 right, Vector3 normal, float alpha)
    {
        var mesh = Editable();
        var color = Color.White.WithAlpha(alpha);
        var along = EdgeCount;
        var first = mesh.AddVertex(new(left, normal, color, new(0f, along)));
        mesh.AddVertex(new(right, normal, color, new(1f, along)));
        if (first == 0)
            return;

        mesh.AddTriangle(first - 2, first + 1, first - 1);
        mesh.AddTriangle(first - 2, first, first + 1);
    }

    /// <summary>Keeps the end of the strip under the wheel between one edge and the next.</summary>
    public void MoveLastEdge(Vector3 left, Vector3 right)
    {
        var vertices = Editable().EditVertices();
        (vertices[^2].Position, vertices[^1].Position) = (left, right);
    }

    /// <summary>Shows the strip in the coming frame.</summary>
    public void Draw(Material material)
    {
        Graphics.DrawMesh(
            MeshInstance,
            Matrix4x4.Identity,
            material,
            values: new() { Color = material.Color.WithAlpha(Alpha) }
        );
    }

    public void Release()
    {
        foreach (var copy in copies)
            copy.Release();
    }

    private Mesh Editable()
    {
        if (!MeshInstance.IsBeingDrawn)
            return MeshInstance;

        var shown = MeshInstance;
        current = 1 - current;
        MeshInstance.Set(shown.Vertices, shown.Indices);
        return MeshInstance;
    }
}

/// <summary>Lays marks behind one wheel for as long as it slips.</summary>
public sealed class TireMarkCreator(Wheel wheel, List<TireMark> tireMarks)
{
    private const int TireMarkLength = 50;
    private const float TireMarkGap = 0.1f;
    private const float TireMarkHeight = 0.055f;
    private const float FaintestAlpha = 0.5f;
    private const float DarkestAlpha = 0.8f;
    private const float DarkestSlip = 3f;
    private const float LeastEvenness = 0.9f;

    private TireMark? curMark;
    private float gapDelay;

    public void UpdateProcess()
    {
        var slip = VehicleParent.Magnitude(wheel.SidewaysSlip, wheel.ForwardSlip);
        if (!wheel.Grounded || slip <= TireEffectsController.SlipThreshold)
        {
            EndMark();
            return;
        }

        var contact = wheel.ContactPoint;
        var middle = contact.Point + contact.Normal * TireMarkHeight;
        var across = Vector3.Cross(contact.Normal, wheel.Transform.Right).Normalized * wheel.TireWidth;
        var (left, right) = (middle + across, middle - across);
        curMark?.MoveLastEdge(left, right);
        gapDelay -= Time.Delta;
        if (curMark is not null && gapDelay > 0f)
            return;

        var alpha = Scalar.Lerp(FaintestAlpha, DarkestAlpha, slip / DarkestSlip) * Rng.Range(LeastEvenness, 1f);
        // A fresh mark fades in; one that takes over from a full one carries straight on.
        var isFresh = curMark is null;
        if (curMark is null || curMark.EdgeCount >= TireMarkLength)
            StartMark().AddEdge(left, right, contact.Normal, isFresh ? 0f : alpha);
        curMark!.AddEdge(left, right, contact.Normal, alpha);
        gapDelay = TireMarkGap;
    }

    public void EndMark()
    {
        curMark?.Finish();
        curMark = null;
    }

    private TireMark StartMark()
    {
        EndMark();
        tireMarks.Add(curMark = new());
        return curMark;
    }
}
