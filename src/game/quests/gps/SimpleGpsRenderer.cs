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

    /// <summary>
    /// A dark line under the route, through the same points and wider by <see cref="CasingEdge"/> on each side, so that
    /// the route reads over every street of the map: the quest's amber line along the avenue's yellow stood out from it
    /// by 1.7 to 1, and in the small map in the car it was taken for missing.
    /// </summary>
    public LineRenderer? Casing { get; set; }

    /// <summary>How far, in metres, the casing shows on each side of the line.</summary>
    public float CasingEdge { get; set; }

    private LineRenderer Line => LineRenderer ??= Require<LineRenderer>();

    public override void SetPositions(Vector3[] positions)
    {
        for (var i = 0; i < positions.Length; i++)
            positions[i].Y = YOffset;
        Line.SetPoints(positions);
        Casing?.SetPoints(positions);
    }

    public override void SetActive(bool value)
    {
        if (value)
        {
            isWidthChanged = false;
            SetWidth(Width);
        }
        Line.Enabled = value;
        if (Casing is { } casing)
            casing.Enabled = value;
    }

    public override bool IsActive() => Line.Enabled && Line.SceneObject.ActiveInHierarchy;

    public override void SetWidth(float newWidth)
    {
        if (!isWidthChanged)
            Drawn(newWidth);
        if (newWidth != Width)
            isWidthChanged = true;
    }

    public override float GetWidth() => Line.Width;

    public override void ResetWidth() => Drawn(Width);

    protected override void OnCreate()
    {
        SetWidth(Width);
        Line.InWorldSpace = true;
        if (Casing is { } casing)
            casing.InWorldSpace = true;
    }

    private void Drawn(float width)
    {
        Line.Width = width;
        if (Casing is { } casing)
            casing.Width = width + 2 * CasingEdge;
    }
}
