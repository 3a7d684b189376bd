using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>Chooses each mark's look, and places, turns and sizes its icon for the map's present view.</summary>
internal sealed class MapMarkLayout(MapLook look, MapMarks marks, MapViewpoint view)
{
    private const float FlatArrowBorder = 2f;
    private const float MeshArrowBorder = 0.05f;
    private const float ArrowHeightOffsetOnMeshMap = 5f;
    private const float ViewportRadius = 0.5f;
    private const float SizeFactor = 0.8f;
    private const float AdditionalSizeFactorForHighlightedIcon = 0.8f;
    private const float PerspectiveCameraRangeToDistanceDivider = 6f;
    private const float ZoomThreshold = 0.5f;

    // The map is drawn from above, the lowest first. A picked pin, drawn larger, stands this much over the others of
    // its kind, so that its neighbour no longer cuts into it; it stays under the next kind up, such as the people's
    // dots and the hero's arrow, a whole metre higher.
    private const float PickedLift = 0.5f;

    // On the tilted minimap a badge is about a tenth of the view across; one that waits at the rim slides along it,
    // a step at a time and only so far, until it lies that far from every other.
    private const float RimGap = 0.1f;
    private const int RimSteps = 6;

    /// <summary>The share of the view that the dark ring round the small map covers at its rim.</summary>
    private const float RimFrame = 0.03f;

    private readonly MapPinSpreader spreader = new(marks, view);
    private readonly List<MapMark> atRim = [];
    private MapMark? hero;
    private MapMark? playersMark;
    private readonly Dictionary<MapSprite, MapSprite> ownedLooks = new(ReferenceEqualityComparer.Instance);

    /// <summary>How far into its pulse the picked pin is: it runs while a pin is drawn picked, in real time.</summary>
    private float pulse;

    private static readonly Vector2 ViewportCenter = new(0.5f);

    private float SizeByZoom => look.MapIconSizeByZoom.Evaluate(view.ZoomFraction);

    private bool IsZoomedOut => SizeByZoom < ZoomThreshold;

    public void Arrange(MapCanvas canvas)
    {
        atRim.Clear();
        spreader.Clear();
        hero = null;
        playersMark = null;
        for (var i = 0; i < marks.All.Count; i++)
        {
            var mark = marks.All[i];
            var isShown = !marks.Hidden.Contains(mark.Type);
            mark.Icon.SceneObject.SetActive(isShown);
            if (isShown)
                Arrange(mark, canvas);
        }

        if (view.IsPerspective)
        {
            SpreadAlongRim(canvas.RimCover);
            KeepInsideTheRim();
        }
        spreader.Spread(canvas, hero, playersMark);
    }

    private void Arrange(MapMark mark, MapCanvas canvas)
    {
        var state = StateOf(mark, canvas);
        var sprite = mark.Pack.Get(state);
        if (mark.IsOwned && state != SpriteState.Arrow && sprite.Owned is not null)
            sprite = OwnedLookOf(sprite);
        var facesCamera =
            view.IsPerspective && (state == SpriteState.Arrow ? !sprite.CanRotate : sprite.PerspectiveLookOnCamera);
        var (position, rotation) =
            state != SpriteState.Arrow ? AtItsPlace(mark, sprite, state)
            : view.IsPerspective ? AtViewEdge(Bearing(mark))
            : AtRangeEdge(mark, sprite);
        if (state == SpriteState.Arrow && view.IsPerspective)
            atRim.Add(mark);
        var isPin = state != SpriteState.Arrow && mark.Type is not (MapIconType.UserMark or MapIconType.PlayerIcon);
        if (mark.Type == MapIconType.PlayerIcon)
            hero = mark;
        if (mark.Type == MapIconType.UserMark && state != SpriteState.Arrow)
            playersMark = mark;

        // The pulse starts from the picking, at the start of its beat, where it was read off the clock and a pin
        // picked came in at whatever size the beat then had.
        if (state == SpriteState.HighlightedIcon)
            pulse = (pulse + Time.UnscaledDelta) % look.HighlightedIconScale[^1].Time;
        var icon = mark.Icon;
        icon.Show(sprite, facesCamera ? MapIconState.LookOnCamera : MapIconState.Flat);
        icon.SetAside(Vector3.Zero);
        icon.Transform.SetPose(position, facesCamera ? view.Camera.Transform.Rotation : rotation);
        var size = SizeOf(state, sprite, position, canvas);
        icon.Transform.LocalScale = new Vector3(size);
        // A picked pin shows the picture it has at rest, larger and pulsing: what is laid out round it, such as the
        // districts' names, is laid out round it at rest, so that picking it moves nothing.
        var rest = IsZoomedOut ? SpriteState.ZoomedIcon : SpriteState.Icon;
        mark.ShareAtRest =
            state == SpriteState.HighlightedIcon && size > 0
                ? SizeOf(rest, mark.Pack.Get(rest), position, canvas) / size
                : 1;
        if (isPin)
            spreader.AddPin(mark, WidthAtRest(mark, state, size, position, canvas));
        icon.SetActiveAvailableEffect(
            state == SpriteState.Icon && mark.Type != MapIconType.UserMark && marks.Clickable.Contains(mark.Type),
            mark.Pack.BackgroundAnimationColor
        );
        // A flashing mark shows its look's own tint until its first change is due, then the next of the extra colours
        // each time the delay has passed since the last change.
        if (sprite.ExtraColorChangeDelay > 0 && Time.UnscaledNow - mark.NextColorChange > SlowUpdateProc.StepRounding)
        {
            mark.NextColorChange = Time.UnscaledNow + sprite.ExtraColorChangeDelay;
            mark.ColorIndex = (mark.ColorIndex + 1) % sprite.ExtraColors.Length;
            icon.Picture.Color = sprite.ExtraColors[mark.ColorIndex];
        }
    }

    // One look for each that has a ticked picture, made once: a look that changes from frame to frame is put on its
    // icon again each time.
    private MapSprite OwnedLookOf(MapSprite sprite)
    {
        if (!ownedLooks.TryGetValue(sprite, out var owned))
            ownedLooks[sprite] = owned = sprite with { Sprite = sprite.Owned!, Owned = null };
        return owned;
    }

    private SpriteState StateOf(MapMark mark, MapCanvas canvas)
    {
        var state =
            IsZoomedOut ? SpriteState.ZoomedIcon
            : canvas.DrawArrowsWhenOffscreen && mark.Pack.ArrowWhenOffscreen && !IsInView(mark) ? SpriteState.Arrow
            : SpriteState.Icon;
        if (state == SpriteState.Arrow || mark.ID == MapMarks.Static)
            return state;
        if (mark.ID == marks.HighlightedID)
            return SpriteState.HighlightedIcon;
        return state == SpriteState.Icon && mark.ID == marks.UniqueID ? SpriteState.Unique : state;
    }

    private bool IsInView(MapMark mark)
    {
        if (!view.IsPerspective)
            return Vector3.Distance(mark.Position, view.Center) <= view.MapRange;

        var seen = view.Camera.WorldToViewportPoint(MapObjects.OnMap(mark.Position));
        return seen.Z > 0 && Vector2.Distance(seen.XY, ViewportCenter) < ViewportRadius;
    }

    private (Vector3, Quaternion) AtItsPlace(MapMark mark, MapSprite sprite, SpriteState state) =>
        (
            MapObjects.OnMap(
                mark.Position,
                mark.Pack.OrderValue + (state == SpriteState.HighlightedIcon ? PickedLift : 0)
            ),
            Quaternion.Euler(0, sprite.CanRotate ? mark.Rotation.EulerAngles.Y : view.Yaw, 0)
        );

    // The way to the mark is taken in the round, heights and all, and only then laid on the map: a mark far above or
    // below the middle has its arrow stand in from the edge by the share of the way that is height.
    private (Vector3, Quaternion) AtRangeEdge(MapMark mark, MapSprite sprite)
    {
        var direction = (mark.Position - view.Center).Normalized;
        return (
            MapObjects.OnMap(view.Center + direction * (view.MapRange - FlatArrowBorder)),
            Quaternion.Euler(0, sprite.CanRotate ? Quaternion.LookRotation(direction).EulerAngles.Y : 0, 0)
        );
    }

    // The bearing in the camera's own axes holds on both sides of it, where a projected point would flip.
    private Vector2 Bearing(MapMark mark) =>
        view.Camera.Transform.InverseTransformPoint(MapObjects.OnMap(mark.Position)).XY.Normalized;

    private (Vector3, Quaternion) AtViewEdge(Vector2 bearing, float radius = ViewportRadius - MeshArrowBorder)
    {
        var eye = view.Camera.Transform;
        var onEdge = ViewportCenter + bearing * radius;
        var position = view.Camera.ViewportToWorldPoint(
            new Vector3(onEdge, view.MapRange - ArrowHeightOffsetOnMeshMap)
        );
        return (position, Quaternion.LookRotation(eye.TransformDirection(new Vector3(bearing, 0)), -eye.Forward));
    }

    /// <summary>
    /// Slides each mark waiting at the rim off any other that it would hide, or be hidden by, and out from under
    /// whatever covers the rim.
    /// </summary>
    private void SpreadAlongRim((Vector2 Centre, float Radius)? cover)
    {
        var step = RimGap / (ViewportRadius - MeshArrowBorder);
        foreach (var mark in atRim)
        {
            var bearing = Bearing(mark);
            for (var tries = 0; tries < RimSteps && InTheWay(mark, cover) is { } other; tries++)
            {
                var here = Seen(mark.Icon.Transform.Position);
                // Clockwise when the other lies anticlockwise of it round the middle, and the other way about.
                var side = Scalar.Sign(Cross(here, other - here));
                var (sin, cos) = MathF.SinCos(-side * step);
                bearing = new Vector2(bearing.X * cos - bearing.Y * sin, bearing.X * sin + bearing.Y * cos);
                var (position, rotation) = AtViewEdge(bearing);
                mark.Icon.Transform.SetPose(
                    position,
                    mark.Pack.Get(SpriteState.Arrow).CanRotate ? rotation : view.Camera.Transform.Rotation
                );
            }
        }
    }

    /// <summary>
    /// Draws each badge that waits at the rim whole inside the round view, drawing it in along its bearing as far as
    /// its picture reaches past the rim: one that stands up from its point, as the quests' flag does, stood at the top
    /// of the small map with all but its foot outside it.
    /// </summary>
    private void KeepInsideTheRim()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var mark in atRim)
        {
            // Twice, since the view's tilt draws a step in by a little less or more than it was meant.
            for (var step = 0; step < 2; step++)
            {
                mark.Icon.GetDrawnCorners(corners);
                var reach = 0f;
                foreach (var corner in corners)
                    reach = MathF.Max(reach, Seen(corner).Length());
                var at = Seen(mark.Icon.Transform.Position);
                var excess = reach - (ViewportRadius - RimFrame);
                if (excess <= 0 || at.Length() <= excess)
                    break;
                mark.Icon.Transform.Position = AtViewEdge(at.Normalized, at.Length() - excess).Item1;
            }
        }
    }

    /// <summary>Where, in the view, the cover or the first other mark lies that this one would be hidden by.</summary>
    private Vector2? InTheWay(MapMark mark, (Vector2 Centre, float Radius)? cover)
    {
        var here = Seen(mark.Icon.Transform.Position);
        if (cover is var (centre, radius) && Vector2.Distance(here, centre) < radius + RimGap / 2)
            return centre;

        for (var i = 0; i < marks.All.Count; i++)
        {
            var other = marks.All[i];
            if (other == mark || !other.Icon.SceneObject.ActiveSelf)
                continue;
            var there = Seen(other.Icon.Transform.Position);
            if (Vector2.Distance(here, there) < RimGap)
                return there;
        }
        return null;
    }

    private Vector2 Seen(Vector3 point) => view.Camera.WorldToViewportPoint(point).XY - ViewportCenter;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private float SizeOf(SpriteState state, MapSprite sprite, Vector3 position, MapCanvas canvas)
    {
        var usual = SizeByZoom * view.MapRange / canvas.RangeToMarkSizeDivider * SizeFactor;
        var size = usual * (1 + sprite.AdditionalSizeFactor);
        if (state == SpriteState.HighlightedIcon)
            size = (size + usual * AdditionalSizeFactorForHighlightedIcon) * look.HighlightedIconScale.Evaluate(pulse);

        // Far icons grow, so that the tilt of the map does not shrink them out of sight.
        if (
            view.IsPerspective
            && state is SpriteState.Icon or SpriteState.HighlightedIcon
            && view.Camera.WorldToViewportPoint(position).Y is > 0 and <= 1 and var height
        )
            size += height * view.MapRange / PerspectiveCameraRangeToDistanceDivider;
        return size;
    }

    /// <summary>
    /// The width of the pin's picture in the look it has when neither picked nor singled out: the icon's own size for
    /// the zoom, whatever its present state.
    /// </summary>
    private float WidthAtRest(MapMark mark, SpriteState state, float size, Vector3 position, MapCanvas canvas)
    {
        var drawn = mark.Icon.DrawnWidth;
        if (state is not (SpriteState.HighlightedIcon or SpriteState.Unique) || size <= 0)
            return drawn;
        var rest = IsZoomedOut ? SpriteState.ZoomedIcon : SpriteState.Icon;
        var sprite = mark.Pack.Get(rest);
        var shown = mark.Icon.Picture.Sprite;
        var perWidth = shown is { Size.X: > 0 } ? drawn / (shown.Size.X * size) : 0;
        return sprite.Sprite.Size.X * SizeOf(rest, sprite, position, canvas) * perWidth;
    }
}
