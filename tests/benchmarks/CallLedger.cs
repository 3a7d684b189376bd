using System.Globalization;
using System.IO;
using System.Text;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Rendering.Drawing;

namespace Brightwater.Benchmarks;

/// <summary>
/// What each drawn frame's calls and triangles go on, by mesh, material and whether they draw a shadow map, kept for
/// the frame with the most calls and the one with the most triangles: when the busiest frame grows, the rows of two
/// builds side by side tell whether a model, a lost batching or a scene with more in it is the cause.
/// </summary>
public sealed class CallLedger : IDisposable
{
    private readonly OpenGlDevice device;
    private readonly Dictionary<(string Mesh, string Material, bool IsShadow), (int Calls, int Triangles)> frame = [];
    private (int Calls, int Triangles) total;
    private readonly Busiest mostCalls = new(),
        mostTriangles = new();
    private int frames;

    public CallLedger(OpenGlDevice device)
    {
        this.device = device;
        device.CallSeen = Seen;
    }

    /// <summary>The busiest frame's totals as the ledger counted them, to be set beside the device's own.</summary>
    public (int Calls, int Triangles) MostCalls => mostCalls.Total;
    public (int Calls, int Triangles) MostTriangles => mostTriangles.Total;

    /// <summary>
    /// Closes the frame last drawn. Called where the device's count of it is read, once describing has waited for its
    /// drawing, so that the drawing thread is not adding to it meanwhile. Once the ledger has grown to the frames'
    /// size it makes no garbage, so that the frames' allocations are measured as they would be without it.
    /// </summary>
    public void EndFrame()
    {
        if (total.Calls > mostCalls.Total.Calls)
            mostCalls.Keep(frames, total, frame);
        if (total.Triangles > mostTriangles.Total.Triangles)
            mostTriangles.Keep(frames, total, frame);
        frame.Clear();
        total = default;
        frames++;
    }

    /// <summary>Writes both busiest frames' rows, dearest first, beside the frames' other logs.</summary>
    public void Save(string name)
    {
        var text = new StringBuilder("busiest_by;frame;pass;mesh;material;calls;triangles\n");
        Write(text, "calls", mostCalls);
        Write(text, "triangles", mostTriangles);
        Directory.CreateDirectory("artifacts/frames");
        File.WriteAllText($"artifacts/frames/{name}-busiest.csv", text.ToString());
    }

    public void Dispose() => device.CallSeen = null;

    private void Seen(in DrawItem first, int triangles, bool isShadowPass)
    {
        var key = (first.Mesh.Name, first.Material.Name, isShadowPass);
        var (calls, sum) = frame.GetValueOrDefault(key);
        frame[key] = (calls + 1, sum + triangles);
        total = (total.Calls + 1, total.Triangles + triangles);
    }

    private static void Write(StringBuilder text, string by, Busiest busiest)
    {
        var rows = busiest.Rows.OrderByDescending(row => row.Value.Calls).ThenByDescending(row => row.Value.Triangles);
        foreach (var ((mesh, material, isShadow), (calls, triangles)) in rows)
        {
            var pass = isShadow ? "shadow" : "picture";
            text.Append(
                CultureInfo.InvariantCulture,
                $"{by};{busiest.Frame};{pass};{Clean(mesh)};{Clean(material)};{calls};{triangles}\n"
            );
        }
    }

    private static string Clean(string name) => name.Replace(';', ',').Replace('\n', ' ');

    private sealed class Busiest
    {
        public int Frame { get; private set; } = -1;
        public (int Calls, int Triangles) Total { get; private set; }
        public Dictionary<(string Mesh, string Material, bool IsShadow), (int Calls, int Triangles)> Rows { get; } = [];

        public void Keep(
            int frame,
            (int Calls, int Triangles) total,
            Dictionary<(string Mesh, string Material, bool IsShadow), (int Calls, int Triangles)> rows
        )
        {
            (Frame, Total) = (frame, total);
            Rows.Clear();
            foreach (var (key, value) in rows)
                Rows[key] = value;
        }
    }
}
