using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Quests.Marks;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// The HUD's layer of target marks: the default mark with its distance in metres, and the typed marks, of which only
/// the nearest few are shown. Screen points come in window pixels from the lower left.
/// </summary>
public sealed class TargetMarkLayer : UiPart
{
    private readonly List<TargetMarkContainer> containers = [];
    private readonly List<TargetMarkObject> objects = [];
    private int shownDistance = -1;

    /// <summary>How many of the typed marks, the nearest, are shown at once.</summary>
    public int MaximumNumberOfMarks { get; set; } = 5;

    /// <summary>The default mark, hidden until it is placed.</summary>
    public UiRect DefaultMark { get; set; } = null!;

    public UiText DefaultDistance { get; set; } = null!;

    public int Count => containers.Count;

    public void Add(TargetMarkContainer container, TargetMarkObject mark)
    {
        mark.Transform.SetParent(Transform, keepWorld: false);
        var rect = mark.Rect;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        (rect.Position, rect.IgnoresLayout) = (Vector2.Zero, true);
        mark.SceneObject.SetActive(false);
        containers.Add(container);
        objects.Add(mark);
    }

    /// <summary>Forgets the mark and hands back its object, or null for a mark it does not have.</summary>
    public TargetMarkObject? Remove(TargetMarkContainer container)
    {
        var index = containers.IndexOf(container);
        if (index < 0)
            return null;
        var mark = objects[index];
        containers.RemoveAt(index);
        objects.RemoveAt(index);
        return mark;
    }

    /// <summary>The object drawn for a mark, or null.</summary>
    public TargetMarkObject? ObjectOf(TargetMarkContainer container) =>
        containers.IndexOf(container) is var index and >= 0 ? objects[index] : null;

    public void SetMarkPosition(Vector3 screenPoint, int distance)
    {
        DefaultMark.Offset = Place(DefaultMark, screenPoint);
        if (distance != shownDistance)
        {
            shownDistance = distance;
            DefaultDistance.Text = WholeNumbers.InMetres(distance);
        }
        DefaultMark.SceneObject.SetActive(true);
    }

    public void ClearMark() => DefaultMark.SceneObject.SetActive(false);

    // After the marks manager has worked out this frame's places, which follow the camera.
    protected override void OnAfterAnimation()
    {
        for (var i = 0; i < containers.Count; i++)
        {
            var container = containers[i];
            var isShown = IsAmongNearest(i);
            var mark = objects[i];
            if (mark.SceneObject.ActiveSelf != isShown)
                mark.SceneObject.SetActive(isShown);
            if (!isShown)
                continue;

            mark.Rect.Offset = Place(mark.Rect, container.ScreenPosition);
            mark.SetDistanceText(container.DistanceToPlayer);
        }
    }

    // A mark on the screen stands over its point as a pin does; one pinned to the edge is centred on its place there.
    private Vector2 Place(UiRect mark, Vector3 screenPoint)
    {
        var local = Rect.ScreenToLocal(new Vector2(screenPoint.X, screenPoint.Y));
        return screenPoint.Z > 0 ? local - new Vector2(0, mark.Extent.Y / 2) : local;
    }

    // Of marks equally near, the one made first counts as nearer.
    private bool IsAmongNearest(int index)
    {
        var nearer = 0;
        var distance = containers[index].DistanceToPlayer;
        for (var i = 0; i < containers.Count && nearer < MaximumNumberOfMarks; i++)
        {
            var other = containers[i].DistanceToPlayer;
            if (other < distance || (other == distance && i < index))
                nearer++;
        }
        return nearer < MaximumNumberOfMarks;
    }
}
