using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Ui.Hud;

/// <summary>
/// The HUD's layer of target marks: the default mark with its distance in metres, and the typed marks, of which only
/// the nearest few are shown. Screen points come in window pixels from the lower left. A mark pinned to the screen's
/// edge slides along it off the HUD's buttons and off the panels it is told to keep off, so that it neither hides a
/// button nor is hidden under one or under a card. A mark over a target in view whose point falls on a button or a
/// card steps off it by the shortest way, up, down or to a side, and stands beside it. Marks over targets that lie
/// close together in view stand apart: the quest's goal and the nearest target keep their points, and each farther
/// one is pushed straight away from the marks nearer than it, just clear of them, so that the marks still read in the
/// order of their targets. A mark pinned to the edge stands off every other mark, each as near its own place as the
/// others let it, so that no distance lies on another; marks stacked along an edge stand a fixed gap apart, growing
/// outwards from the default mark. Where the edge has no room left for one more, it stands in a line beside the edge's,
/// a mark's breadth further in. Between the goal's mark pinned to the edge and the others, the one that stood there
/// first keeps its place and the other makes way. A mark hidden by its distance takes no room. Marks are drawn farthest
/// first, so that a nearer target's mark lies over a farther one's, and the goal's over them all. A mark pinned to the
/// edge also keeps off the hero's figure on the screen: one for a target behind him stood on his feet. It keeps off a
/// tutorial step's words and their arrow as it does off a card: the words are drawn over the HUD, and a mark pinned
/// under "Hold W to walk" or the jump's hint was lost there.
/// </summary>
public sealed class TargetMarkLayer : UiPart, IBean, IKeepsPanelsClear
{
    /// <summary>The hero's height in metres from his feet, and his figure's half breadth as a share of it on the screen.</summary>
    private const float HeroHeight = 1.8f;
    private const float HeroHalfBreadth = 0.22f;

    [Inject]
    private ICameraManager? cameraManager = null;

    [Inject]
    private IPlayerManager? playerManager = null;

    private (Vector2 Min, Vector2 Max)? heroBox;
    private bool keepsOffHero;

    /// <summary>Pixels along the edge between the places tried for a mark that lies on a button.</summary>
    public const float SlideStep = 12;

    /// <summary>Of a mark's half size, how far from its middle no button may lie: a little past its rim, so that a
    /// mark beside the buttons stands apart from them rather than passing for one.</summary>
    private const float SolidShare = 1.2f;

    /// <summary>Pixels more that a mark slid off a button stands from it than the least that clears it.</summary>
    private const float ButtonRoom = 14;

    /// <summary>How far in from the window's edges the marks manager pins a mark.</summary>
    private const float Inset = TargetMarkManager.Offset;

    /// <summary>Pixels between the points of a mark tried for a panel under it: less than the lowest pill's height.</summary>
    private const float ProbeSpacing = 10;

    /// <summary>Pixels between two marks stacked along an edge, or pushed apart over their targets.</summary>
    public const float PinnedGap = 4;

    /// <summary>How many times a mark over its target is pushed off the marks before it: each push may land it on
    /// another, and a few suffice for the handful of marks on show.</summary>
    private const int MostPushes = 6;

    /// <summary>How many lines beside the edge's, each a mark's breadth further in, a pinned mark may stand in when the
    /// edge is full: the few marks on show fill two at most.</summary>
    private const int MostLines = 3;

    private readonly List<TargetMarkContainer> containers = [];
    private readonly List<TargetMarkObject> objects = [];

    private readonly List<(Vector2 Min, Vector2 Max)> panelBoxes = [];

    // Where the HUD's controls lie, taken afresh for each mark placed: every place it tries probes the HUD many times.
    private readonly StoppingBoxes hudControls = new();

    // The boxes of the typed marks placed in the last pass, and that of the default mark.
    private readonly List<(Vector2 Centre, Vector2 Half)> typedBoxes = [];
    private (Vector2 Centre, Vector2 Half)? defaultBox;

    // The marks that a mark being placed must keep off, and the places along its edge that are tried for it.
    private readonly List<(Vector2 Centre, Vector2 Half)> avoided = [];
    private readonly List<float> tries = [];
    private readonly List<int> order = [];
    private readonly List<int> drawn = [];

    // The marks pinned to the edge, and those of them that stand in the line beside it.
    private readonly List<int> pinned = [];
    private readonly List<int> aside = [];
    private readonly Comparison<int> placedEarlier;
    private readonly Comparison<int> fartherFirst;
    private readonly Comparison<int> nearerTargetFirst;
    private readonly Comparison<float> nearerFirst;
    private float towards;
    private bool isStacking;
    private int panelFrame = -1;
    private bool keepsOffMarks;

    // The lines, counted in from the edge's, that a pinned mark may stand in now, and how many found none.
    private int firstLine;
    private int lastLine = MostLines;
    private int overflowed;
    private int shownDistance = -1;

    // Made once, as the frame's sorts would otherwise make them anew.
    public TargetMarkLayer() =>
        (placedEarlier, fartherFirst, nearerFirst, nearerTargetFirst) = (
            PlacedEarlier,
            FartherFirst,
            NearerFirst,
            NearerTargetFirst
        );

    /// <summary>How many of the typed marks, the nearest, are shown at once.</summary>
    public int MaximumNumberOfMarks { get; set; } = 5;

    /// <summary>The default mark, hidden until it is placed.</summary>
    public UiRect DefaultMark { get; set; } = null!;

    public UiText DefaultDistance { get; set; } = null!;

    public int Count => containers.Count;

    /// <summary>Panels that take no clicks but that a pinned mark keeps off while they show, as the quest's card.</summary>
    public List<UiRect> KeepOff { get; } = [];

    /// <summary>Lists whose every row on show a pinned mark keeps off, as the feed's lines of money and experience.</summary>
    public List<UiRect> KeepOffRows { get; } = [];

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

    /// <summary>Shows the default mark at once, at its place or, pinned to the edge, off the typed marks there.</summary>
    public void SetMarkPosition(Vector3 screenPoint, int distance)
    {
        // Shown and with its distance before it is measured.
        DefaultMark.SceneObject.SetActive(true);
        if (distance != shownDistance)
        {
            shownDistance = distance;
            DefaultDistance.Text = WholeNumbers.Of(distance);
        }
        avoided.Clear();
        avoided.AddRange(typedBoxes);
        var placed = ClearOfButtons(DefaultMark, screenPoint, yields: screenPoint.Z <= 0);
        DefaultMark.Offset = Place(DefaultMark, placed);
        defaultBox = (BoxCentre(DefaultMark, placed), HalfOf(DefaultMark));
    }

    public void ClearMark()
    {
        DefaultMark.SceneObject.SetActive(false);
        defaultBox = null;
    }

    // After the marks manager has worked out this frame's places, which follow the camera. The marks over their
    // targets are placed first, the nearest first, since they stand where the targets are; then those pinned to the
    // edge, the nearest to the default mark first. Each stands off all placed before it and off the default mark.
    // Where the edge has no room for all those pinned to it, the nearer targets keep the edge and the farthest stand
    // in the line beside it, the nearest of them first: whichever came last had stood there, so that a mark 44 m off
    // stood aside while those 50 and 54 m off kept the edge.
    protected override void OnAfterAnimation()
    {
        typedBoxes.Clear();
        avoided.Clear();
        if (defaultBox is { } goal && DefaultMark.SceneObject.ActiveSelf)
            avoided.Add(goal);
        order.Clear();
        for (var i = 0; i < containers.Count; i++)
        {
            var isShown = IsAmongNearest(i);
            var mark = objects[i];
            if (mark.SceneObject.ActiveSelf != isShown)
                mark.SceneObject.SetActive(isShown);
            if (isShown)
                order.Add(i);
        }
        order.Sort(placedEarlier);
        isStacking = DefaultMark.SceneObject.ActiveSelf;
        pinned.Clear();
        foreach (var i in order)
        {
            if (
                containers[i].ScreenPosition.Z <= 0
                && objects[i] is not TargetMarkAdvancedObject { IsMarkActive: false }
            )
                pinned.Add(i);
            else
                PlaceMark(i);
        }

        // The edge's line alone first, to learn how many it cannot hold.
        var (avoidedBefore, typedBefore) = (avoided.Count, typedBoxes.Count);
        (lastLine, overflowed) = (0, 0);
        foreach (var i in pinned)
            PlaceMark(i);
        lastLine = MostLines;
        if (overflowed > 0)
        {
            avoided.RemoveRange(avoidedBefore, avoided.Count - avoidedBefore);
            typedBoxes.RemoveRange(typedBefore, typedBoxes.Count - typedBefore);
            aside.Clear();
            aside.AddRange(pinned);
            aside.Sort(nearerTargetFirst);
            aside.RemoveRange(0, aside.Count - overflowed);
            foreach (var i in pinned)
                if (!aside.Contains(i))
                    PlaceMark(i);
            firstLine = 1;
            foreach (var i in aside)
                PlaceMark(i);
            firstLine = 0;
        }
        isStacking = false;
        KeepDrawOrder();
    }

    private void PlaceMark(int i)
    {
        var (container, mark) = (containers[i], objects[i]);
        // First, as a near-only mark shows or hides by its distance, and a hidden one stands anywhere.
        mark.SetDistanceText(container.DistanceToPlayer);
        var at = PointOf(container, mark);
        if (mark is TargetMarkAdvancedObject { IsMarkActive: false })
        {
            mark.Rect.Offset = Place(mark.Rect, at);
            return;
        }
        var before = overflowed;
        var placed = ClearOfButtons(mark.Rect, at, yields: true);
        mark.Rect.Offset = Place(mark.Rect, placed);
        // Only counted, on the edge's line alone: it takes no room from the others there.
        if (overflowed > before && lastLine == 0)
            return;
        var box = (BoxCentre(mark.Rect, placed), HalfOf(mark.Rect));
        avoided.Add(box);
        typedBoxes.Add(box);
    }

    /// <summary>Where a mark's foot stands: over its target by the mark's own rise, or its place on the edge.</summary>
    public static Vector3 PointOf(TargetMarkContainer container, TargetMarkObject mark) =>
        container.ScreenPosition.Z > 0
            ? container.ScreenPosition + new Vector3(0, container.ScreenRise * mark.StandsAbove, 0)
            : container.ScreenPosition;

    private int NearerTargetFirst(int a, int b) =>
        containers[a].DistanceToPlayer != containers[b].DistanceToPlayer
            ? containers[a].DistanceToPlayer.CompareTo(containers[b].DistanceToPlayer)
            : a.CompareTo(b);

    // Farthest first, and the goal's mark last: a mark fading in over another as they move, or a mark over a target
    // passing another's, lies under the nearer one, and nothing lies over the goal's. Moved only when the order has
    // changed, as each move lays the layer out anew.
    private void KeepDrawOrder()
    {
        drawn.Clear();
        drawn.AddRange(order);
        drawn.Sort(fartherFirst);
        var inOrder = true;
        for (var k = 1; k < drawn.Count && inOrder; k++)
            inOrder = objects[drawn[k - 1]].Transform.SiblingIndex < objects[drawn[k]].Transform.SiblingIndex;
        if (!inOrder)
            foreach (var i in drawn)
                objects[i].Transform.SiblingIndex = Transform.ChildCount - 1;
        var goal = DefaultMark.Transform;
        if (goal.SiblingIndex != Transform.ChildCount - 1)
            goal.SiblingIndex = Transform.ChildCount - 1;
    }

    private int FartherFirst(int a, int b) =>
        containers[a].DistanceToPlayer != containers[b].DistanceToPlayer
            ? containers[b].DistanceToPlayer.CompareTo(containers[a].DistanceToPlayer)
            : a.CompareTo(b);

    // Marks over their targets first, the nearest target first, so that a nearer mark keeps its place; then the
    // pinned ones, the nearest to the default mark first, so that a stack grows outwards from it in the order of the
    // marks' places; otherwise as they were made.
    private int PlacedEarlier(int a, int b)
    {
        var (first, second) = (containers[a].ScreenPosition, containers[b].ScreenPosition);
        var (firstPinned, secondPinned) = (first.Z <= 0, second.Z <= 0);
        if (firstPinned != secondPinned)
            return firstPinned ? 1 : -1;
        if (!firstPinned && containers[a].DistanceToPlayer != containers[b].DistanceToPlayer)
            return containers[a].DistanceToPlayer.CompareTo(containers[b].DistanceToPlayer);
        if (firstPinned && defaultBox is { } goal && DefaultMark.SceneObject.ActiveSelf)
        {
            var (near, far) = (Vector2.Distance(first.XY, goal.Centre), Vector2.Distance(second.XY, goal.Centre));
            if (near != far)
                return near.CompareTo(far);
        }
        return a.CompareTo(b);
    }

    // The middle of the mark's box: a pin on the screen stands above its point.
    private static Vector2 BoxCentre(UiRect mark, Vector3 placed) =>
        new Vector2(placed.X, placed.Y) + (placed.Z > 0 ? new Vector2(0, HalfOf(mark).Y) : Vector2.Zero);

    // A mark on the screen stands over its point as a pin does; one pinned to the edge is centred on its place there.
    private Vector2 Place(UiRect mark, Vector3 screenPoint)
    {
        var local = Rect.ScreenToLocal(new Vector2(screenPoint.X, screenPoint.Y));
        return screenPoint.Z > 0 ? local - new Vector2(0, mark.Extent.Y / 2) : local;
    }

    // A pinned mark, of depth 0, is moved along its edge to the nearest place where no button lies under it. One on
    // the screen stands over its target, unless a button or a card lies there: a pin under the quest's card, or over
    // a kit button as the target comes into view low on the left, showed the player neither the way nor the button.
    // A mark that yields also stands off the marks placed before it: every typed mark, and the default mark when it
    // is pinned; the goal's mark over its target stands where it is.
    private Vector3 ClearOfButtons(UiRect mark, Vector3 screenPoint, bool yields)
    {
        // At its size now: the size of its last layout was none at all for a mark just shown, and that of another
        // window size just after a resize, and such a mark pinned to the right edge at the height of the name over F
        // stood on the name.
        mark.RebuildLayout();
        var half = HalfOf(mark);
        RefreshPanels();
        CommonGameUIController.TakeHudControls(hudControls);
        keepsOffMarks = yields;
        keepsOffHero = screenPoint.Z <= 0;
        // An on-screen pin stands above its point, so it is its own middle that must be clear.
        var lift = screenPoint.Z > 0 ? new Vector2(0, half.Y) : Vector2.Zero;
        var point = new Vector2(screenPoint.X, screenPoint.Y) + lift;
        if (IsClear(point, half))
            return screenPoint;

        // Within the screen, for a mark pinned at a corner lies partly past it.
        var low = Rect.LocalToScreen(new Vector2(0, Rect.Extent.Y)) + half;
        var high = Vector2.Max(low, Rect.LocalToScreen(new Vector2(Rect.Extent.X, 0)) - half);
        if (screenPoint.Z > 0)
        {
            // Off the nearer marks first, the way that keeps the order of the targets, and by the shortest step off
            // whatever still lies there.
            point = Vector2.Clamp(PushedOffMarks(point, half), low, high);
            if (IsClear(point, half))
                return new Vector3(point - lift, screenPoint.Z);
            return StepOff(point, half, low, high, screenPoint.Z) is { } beside
                ? beside - new Vector3(lift, 0)
                : screenPoint;
        }
        point = Vector2.Clamp(point, low, high);

        // Along the edge that it is pinned to, by its place on the inset lines: one pinned to a side just below the
        // top's line, nearer the top's bounds than the side's, slid along the top into the row of the toolbar.
        var (corner, far) = (
            Rect.LocalToScreen(new Vector2(0, Rect.Extent.Y)),
            Rect.LocalToScreen(new Vector2(Rect.Extent.X, 0))
        );
        var (min, max) = (Vector2.Min(corner, far), Vector2.Max(corner, far));
        var fromSides = MathF.Min(MathF.Abs(screenPoint.X - min.X - Inset), MathF.Abs(max.X - Inset - screenPoint.X));
        var fromEnds = MathF.Min(MathF.Abs(screenPoint.Y - min.Y - Inset), MathF.Abs(max.Y - Inset - screenPoint.Y));
        var along = fromEnds <= fromSides ? Vector2.UnitX : Vector2.UnitY;

        // An edge full of marks, as the left one between the minimap and the kits with a handful pinned there, leaves
        // the last no place along it: it stands in a line beside the edge's, towards the middle, rather than on one.
        var across = Vector2.One - along;
        var inwards = across * Scalar.Sign(Vector2.Dot((corner + far) / 2 - point, across));
        var line = Vector2.Dot(2 * half, across) + PinnedGap;
        for (var beside = firstLine; beside <= lastLine; beside++)
            if (Slide(point + inwards * line * beside, along, half, low, high, screenPoint.Z) is { } place)
                return place;
        overflowed++;
        return screenPoint;
    }

    // Pushed straight away from the middle of each mark placed before it that it lies on, just far enough to stand a
    // gap from it: a target farther up the street than a nearer one keeps its mark above the nearer one's, and one
    // beside it beside it. A mark right over another's middle goes up, where a farther target would be seen.
    private Vector2 PushedOffMarks(Vector2 point, Vector2 half)
    {
        if (!keepsOffMarks)
            return point;
        for (var push = 0; push < MostPushes; push++)
        {
            var pushed = false;
            foreach (var (other, otherHalf) in avoided)
            {
                var reach = half + otherHalf + new Vector2(PinnedGap);
                var apart = point - other;
                var (across, up) = (MathF.Abs(apart.X), MathF.Abs(apart.Y));
                if (across >= reach.X - 0.01f || up >= reach.Y - 0.01f)
                    continue;
                var way = apart.LengthSquared() > 0.01f ? apart.Normalized : Vector2.UnitY;
                // Along the way the box clears the other as soon as it clears it across or up, whichever comes first.
                var (wayAcross, wayUp) = (MathF.Abs(way.X), MathF.Abs(way.Y));
                var length = MathF.Min(
                    wayAcross > 1e-3f ? (reach.X - across) / wayAcross : float.MaxValue,
                    wayUp > 1e-3f ? (reach.Y - up) / wayUp : float.MaxValue
                );
                point += way * length;
                pushed = true;
            }
            if (!pushed)
                break;
        }
        return point;
    }

    // The nearest clear place straight up, down or to a side: the panels and buttons are upright boxes, so one of
    // the four ways off them is the shortest.
    private Vector3? StepOff(Vector2 point, Vector2 half, Vector2 low, Vector2 high, float depth)
    {
        var reach = MathF.Max(high.X - low.X, high.Y - low.Y);
        for (var step = SlideStep; step <= reach; step += SlideStep)
        {
            if (Tried(point + new Vector2(0, step), half, low, high) is { } up)
                return new Vector3(up, depth);
            if (Tried(point - new Vector2(0, step), half, low, high) is { } down)
                return new Vector3(down, depth);
            if (Tried(point + new Vector2(step, 0), half, low, high) is { } right)
                return new Vector3(right, depth);
            if (Tried(point - new Vector2(step, 0), half, low, high) is { } left)
                return new Vector3(left, depth);
        }
        return null;
    }

    // The nearest clear place along the edge, of steps off the buttons and of places just by the marks placed already,
    // a gap from them: steps alone left gaps of anything up to a step between the marks of a stack.
    private Vector3? Slide(Vector2 point, Vector2 along, Vector2 half, Vector2 low, Vector2 high, float depth)
    {
        var reach = Vector2.Dot(high - low, along);
        tries.Clear();
        // Straight across first, for a line beside the edge's.
        tries.Add(0);
        for (var step = SlideStep; step <= reach; step += SlideStep)
        {
            tries.Add(-step);
            tries.Add(step);
        }
        var across = Vector2.One - along;
        foreach (var (other, otherHalf) in avoided)
        {
            // Only those beside it on its line, and the places both ways past each, a gap from it.
            if (Vector2.Dot(Vector2.Abs(other - point) - otherHalf - half, across) >= PinnedGap)
                continue;
            var offset = Vector2.Dot(other - point, along);
            var apart = Vector2.Dot(otherHalf + half, along) + PinnedGap;
            tries.Add(offset - apart);
            tries.Add(offset + apart);
        }
        // Nearest first, but a mark that stands to one side of the default mark goes on that side of whatever stands
        // in its way, so that a stack keeps the order of the marks' places along the edge.
        towards = defaultBox is { } goal && isStacking ? Scalar.Sign(Vector2.Dot(point - goal.Centre, along)) : 0;
        tries.Sort(nearerFirst);
        foreach (var offset in tries)
            if (Tried(point + along * offset, half, low, high) is not null)
                return new Vector3(Closer(point, along, offset, half, low, high), depth);
        return null;
    }

    // A step that clears a button lands anywhere up to a step past it; halved back towards the step before, the mark
    // stands just off the button, at one gap from it wherever along the edge it came from.
    private Vector2 Closer(Vector2 point, Vector2 along, float offset, Vector2 half, Vector2 low, Vector2 high)
    {
        if (offset == 0 || offset % SlideStep != 0)
            return point + along * offset;
        var (blocked, clear) = (offset - Scalar.Sign(offset) * SlideStep, offset);
        for (var halving = 0; halving < 4; halving++)
        {
            var middle = (blocked + clear) / 2;
            if (Tried(point + along * middle, half, low, high) is null)
                blocked = middle;
            else
                clear = middle;
        }
        // Off a button it stands a little farther, so as not to pass for one more button of the row; off another mark
        // it keeps the stack's gap.
        var room = clear + Scalar.Sign(offset) * ButtonRoom;
        if (!OnAnotherMark(point + along * blocked, half) && Tried(point + along * room, half, low, high) is { } apart)
            return apart;
        return point + along * clear;
    }

    private int NearerFirst(float a, float b)
    {
        var (aside, bside) = (a * towards >= 0, b * towards >= 0);
        if (aside != bside)
            return aside ? -1 : 1;
        return MathF.Abs(a) != MathF.Abs(b) ? MathF.Abs(a).CompareTo(MathF.Abs(b)) : a.CompareTo(b);
    }

    private Vector2? Tried(Vector2 tried, Vector2 half, Vector2 low, Vector2 high) =>
        tried.X >= low.X && tried.X <= high.X && tried.Y >= low.Y && tried.Y <= high.Y && IsClear(tried, half)
            ? tried
            : null;

    // Points over the whole of it, a little out from its rim, no farther apart than the smallest panel it must keep
    // off: its middle and corners alone let a pill as low as the radio's slip between them, under its distance.
    private bool IsClear(Vector2 centre, Vector2 half)
    {
        if (keepsOffMarks && OnAnotherMark(centre, half))
            return false;
        var solid = half * SolidShare;
        var (across, up) = (Steps(solid.X), Steps(solid.Y));
        for (var x = -across; x <= across; x++)
        for (var y = -up; y <= up; y++)
        {
            var point = centre + solid * new Vector2((float)x / across, (float)y / up);
            if (!CommonGameUIController.IsClearOfHudControls(point, hudControls) || IsKeptOff(point) || IsOnHero(point))
                return false;
        }
        return true;

        static int Steps(float halfLength) => Math.Max(1, (int)MathF.Ceiling(halfLength / ProbeSpacing));
    }

    private bool OnAnotherMark(Vector2 centre, Vector2 half)
    {
        foreach (var (other, otherHalf) in avoided)
        {
            // A hair under the gap, so that a place worked out as just a gap off another is not lost to rounding.
            var apart = Vector2.Abs(centre - other) - half - otherHalf;
            if (apart.X < PinnedGap - 0.01f && apart.Y < PinnedGap - 0.01f)
                return true;
        }
        return false;
    }

    private bool IsKeptOff(Vector2 point)
    {
        foreach (var (min, max) in panelBoxes)
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
                return true;
        return false;
    }

    private bool IsOnHero(Vector2 point) =>
        keepsOffHero
        && heroBox is var (min, max)
        && point.X >= min.X
        && point.X <= max.X
        && point.Y >= min.Y
        && point.Y <= max.Y;

    /// <summary>The hero's figure on the screen, from his feet to the top of his head; none while he is out of view.</summary>
    public (Vector2 Min, Vector2 Max)? HeroBox()
    {
        if (cameraManager is null || playerManager is null)
            return null;
        var feet = playerManager.GetPlayerPosition();
        var (low, high) = (
            cameraManager.WorldToScreenPoint(feet),
            cameraManager.WorldToScreenPoint(feet + Vector3.Up * HeroHeight)
        );
        if (low.Z <= 0 || high.Z <= 0)
            return null;
        var half = MathF.Abs(high.Y - low.Y) * HeroHalfBreadth;
        return (
            new Vector2(MathF.Min(low.X, high.X) - half, MathF.Min(low.Y, high.Y)),
            new Vector2(MathF.Max(low.X, high.X) + half, MathF.Max(low.Y, high.Y))
        );
    }

    // The panels' boxes on the screen, taken once a frame: every mark tries many points against each of them.
    private void RefreshPanels()
    {
        if (panelFrame == Time.FrameCount)
            return;
        panelFrame = Time.FrameCount;
        heroBox = HeroBox();
        panelBoxes.Clear();
        foreach (var panel in KeepOff)
            AddBox(panel);
        foreach (var list in KeepOffRows)
        {
            if (!list.SceneObject.ActiveInHierarchy)
                continue;
            var rows = list.Transform.Children;
            for (var i = 0; i < rows.Count; i++)
                if (rows[i].SceneObject.Get<UiRect>() is { } rect)
                    AddBox(rect);
        }
    }

    private void AddBox(UiRect panel)
    {
        if (!panel.SceneObject.ActiveInHierarchy)
            return;
        var (a, b) = (panel.LocalToScreen(Vector2.Zero), panel.LocalToScreen(panel.Extent));
        panelBoxes.Add((Vector2.Min(a, b), Vector2.Max(a, b)));
    }

    private static Vector2 HalfOf(UiRect mark) =>
        Vector2.Abs(mark.LocalToScreen(mark.Extent) - mark.LocalToScreen(Vector2.Zero)) / 2;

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
