using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>Finds the control that a player would call the next one up, down, left or right.</summary>
internal static class Neighbours
{
    // What a pixel to the side costs. Rows are walked in order however their controls are aligned; sideways steps keep to their row.
    private const float VerticalDriftCost = 0.05f;
    private const float SidewaysDriftCost = 10;
    private const float LeavingListCost = 10_000;

    public static UiControl? Next(UiControl from, Vector2 way, IEnumerable<UiControl> controls) =>
        controls.Where(control => Gap(from.Rect, control.Rect, way) > -1).MinBy(control => Cost(from, control, way));

    private static float Cost(UiControl from, UiControl to, Vector2 way)
    {
        var gap = Gap(from.Rect, to.Rect, way);
        var drift = Vector2.Abs(to.Rect.ScreenCenter - from.Rect.ScreenCenter);
        if (way.X != 0)
            return gap + drift.Y * SidewaysDriftCost;

        var leavesList = from.GetInParents<UiScrollView>() != to.GetInParents<UiScrollView>();
        return gap + drift.X * VerticalDriftCost + (leavesList ? LeavingListCost : 0);
    }

    /// <summary>The room between two rectangles along a direction; negative unless the second lies wholly beyond the first.</summary>
    private static float Gap(UiRect from, UiRect to, Vector2 way) =>
        Vector2.Dot(to.ScreenCenter - from.ScreenCenter, way)
        - Vector2.Dot(HalfSize(from) + HalfSize(to), Vector2.Abs(way));

    private static Vector2 HalfSize(UiRect rect) => Vector2.Abs(rect.LocalToScreen(Vector2.Zero) - rect.ScreenCenter);
}
