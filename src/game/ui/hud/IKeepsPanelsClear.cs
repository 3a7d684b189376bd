using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>A list on the HUD whose cards or rows keep off the panels named here while those show.</summary>
public interface IKeepsPanelsClear
{
    List<UiRect> KeepOff { get; }
}

/// <summary>Whether a panel of the HUD has one of those it keeps off lying on it.</summary>
public static class KeptOff
{
    public static bool LiesUnderAny(UiRect rect, List<UiRect> panels)
    {
        var (min, max) = BoundsOf(rect);
        foreach (var panel in panels)
        {
            if (!panel.Exists() || !panel.SceneObject.ActiveInHierarchy)
                continue;
            var (otherMin, otherMax) = BoundsOf(panel);
            if (Vector2.Min(max, otherMax) - Vector2.Max(min, otherMin) is { X: > 0, Y: > 0 })
                return true;
        }
        return false;
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(UiRect rect)
    {
        var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
