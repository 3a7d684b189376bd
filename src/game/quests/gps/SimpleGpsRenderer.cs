using Brightwater.Engine.Rendering;

namespace Brightwater.Game.Quests.Gps;

/// <summary>Draws a route as a flat line at one height and one width, which can be narrowed once while it is shown.</summary>
public sealed class SimpleGpsRenderer : GpsRenderer
{
    private bool isWidthChanged;

    /// <summary>The line's normal width, in metres.</summary>
    public float Width { get; set; } = 1;

    /// <summary>The height at which every point is drawn.</summary>
    public float YOffset { get; set; }

    /// <summary>Found on the same object when not given.</summary>
    public LineRenderer? LineRenderer { get; set; }

    private LineRenderer Line => LineRenderer ??= Require<LineRenderer>();

    public override void SetPositions(Vector3[] positions)
    {
        for (var i = 0; i < positions.Length; i++)
            positions[i].Y = YOffset;
        Line.SetPoints(positions);
    }

    public override void SetActive(bool value)
    {
        if (value)
        {
            isWidthChanged = false;
            SetWidth(Width);
        }
        Line.Enabled = value;
    }

    public override bool IsActive() => Line.Enabled && Line.SceneObject.ActiveInHierarchy;

    public override void SetWidth(float newWidth)
    {
        if (!isWidthChanged)
            Line.Width = newWidth;
        if (newWidth != Width)
            isWidthChanged = true;
    }

    public override float GetWidth() => Line.Width;

    public override void ResetWidth() => Line.Width = Width;

    protected override void OnCreate()
    {
        SetWidth(Width);
        Line.InWorldSpace = true;
    }
}
