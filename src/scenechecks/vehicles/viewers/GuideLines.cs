using Brightwater.Engine.Rendering;

namespace Brightwater.SceneChecks.Vehicles.Viewers;

/// <summary>Wire shapes for authoring aids, which are drawn afresh in each frame.</summary>
public sealed class GuideLines : Component
{
    private const int CircleSides = 32;

    /// <summary>One stroke over all twelve edges of a box. Each bit of a number picks a side of one axis.</summary>
    private static readonly int[] BoxStroke = [0, 1, 3, 2, 0, 4, 5, 1, 5, 7, 3, 7, 6, 2, 6, 4];

    private readonly List<LineRenderer> lines = [];

    /// <summary>The strokes since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        foreach (var line in lines)
            line.PointCount = 0;
    }

    public void Box(Transform frame, Vector3 centre, Vector3 size, Color color)
    {
        for (var i = 1; i < BoxStroke.Length; i++)
            NextLine(color).SetPoints(Corner(BoxStroke[i - 1]), Corner(BoxStroke[i]));

        Vector3 Corner(int bits) =>
            frame.Position
            + frame.Rotation
                * (centre + size * (new Vector3(bits & 1, (bits >> 1) & 1, bits >> 2) - new Vector3(0.5f)));
    }

    public void Sphere(Vector3 centre, float radius, Color color)
    {
        Circle(Vector3.Up, Vector3.Forward);
        Circle(Vector3.Right, Vector3.Up);
        Circle(Vector3.Forward, Vector3.Right);

        void Circle(Vector3 axis, Vector3 spoke)
        {
            var line = NextLine(color);
            line.PointCount = CircleSides + 1;
            for (var i = 0; i <= CircleSides; i++)
                line.SetPoint(i, centre + Quaternion.AngleAxis(360f * i / CircleSides, axis) * spoke * radius);
        }
    }

    private LineRenderer NextLine(Color color)
    {
        if (Count == lines.Count)
            lines.Add(SceneObject.Add(new LineRenderer { Width = 0.035f }));
        var line = lines[Count++];
        line.StartColor = line.EndColor = color;
        return line;
    }
}
