using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Game.World.Map;

/// <summary>The map's camera: straight down and north up, or tilted and turning, with the player's zoom and scroll.</summary>
internal sealed class MapViewpoint(Camera camera)
{
    private const float FlatCameraXRotation = 90f;
    private const float FlatCameraHeight = 10f;
    private const float MeshCameraXRotation = 45f;
    private const float MeshCameraAdditionalCenterOffset = 5f;
    private const float ScrollSpeed = 2.2f;
    private const float ZoomSpeed = 25f;
    private const float MinRangeWithZoom = 250f;
    private const float MaxRangeWithZoom = 3200f;
    private const float ScrollDistance = 1500f;
    private const float PreviewTime = 1f;

    // A panel over more of the view than this is not along its foot or its side, and is left to the player to scroll
    // from.
    private const float MostFootCover = 0.5f;

    // How much more than its own range the view may zoom out as it opens to keep the map off the cards' side as well:
    // a little on a wide screen, where a quest's card came up over the docks' badges, but not the half of it that a
    // squarer screen would take, where every badge would crowd its neighbours.
    private const float MostRangeForCards = 1.15f;

    // Metres of sea kept beyond the coast on either side beside a panel: the port's badge at the east quay stands over
    // the coast, and by half its width under the card's side with less.
    private const float SideRoom = 80f;

    // Metres of sea kept beyond the coast when the whole breadth shows, so that a mark on the shore shows whole.
    private const float CoastRoom = 40f;

    private float baseRange = MinRangeWithZoom;
    private float seenTop = 1;
    private Vector2 scrollInput;
    private float zoomInput;
    private Vector2 scroll;
    private bool isPreviewing;
    private bool isOpening;

    /// <summary>Where the view stood when a window came over it, to stand there again once it goes.</summary>
    private (float Zoom, Vector2 Scroll, bool Opening)? kept;
    private float previewVelocity;

    public Camera Camera { get; } = camera;
    public bool IsPerspective => !Camera.Orthographic;

    /// <summary>Where the followed mark is, in the world.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The game camera's yaw, which a turning map puts at the top.</summary>
    public float Heading { get; set; }

    /// <summary>The yaw that is at the top of this view.</summary>
    public float Yaw { get; private set; }

    /// <summary>The point of the viewport, from 0 to 1, that a zoom of the flat view keeps in place; the middle when null.</summary>
    public Vector2? ZoomAnchor { get; set; }

    /// <summary>Metres added to the canvas's range.</summary>
    public float Zoom { get; private set; }
    public float MapRange => baseRange + Zoom;
    public float ZoomFraction => Zoom / (MaxRangeWithZoom - baseRange);

    public void ListenTo(IInputManager inputs)
    {
        inputs.SubscribeToInputEvent(InputType.HorizontalScrollMap, value => scrollInput.X = value);
        inputs.SubscribeToInputEvent(InputType.VerticalScrollMap, value => scrollInput.Y = value);
        inputs.SubscribeToInputEvent(InputType.MapZoom, value => zoomInput = value);
    }

    /// <param name="resume">
    /// The canvas comes back from under a window, as the map from under the store: it stands scrolled and zoomed as it
    /// was left, where it opened afresh over the hero and the player's own view was lost.
    /// </param>
    public void Open(MapCanvas canvas, bool canTilt, bool resume = false)
    {
        baseRange = canvas.MapRange;
        Camera.Orthographic = !canTilt || canvas.PreferedCameraState == MapCameraState.Ortho;
        (Camera.Enabled, Camera.IsStill) = (true, false);
        isOpening = true;
        if (resume && kept is var (zoom, scrolled, opening))
            (Zoom, scroll, isOpening) = (zoom, scrolled, opening);
        kept = null;
    }

    public void Close() => (Zoom, scroll, isPreviewing, Camera.Enabled) = (0, Vector2.Zero, false, false);

    /// <summary>
    /// Closes the view but leaves its last picture in the texture, drawn once more, for a canvas that stays on screen
    /// under a window, as the minimap under a pop-up. A camera merely turned off would leave a texture that it has not
    /// yet drawn into blank.
    /// </summary>
    public void Hold()
    {
        kept = (Zoom, scroll, isOpening);
        (Zoom, scroll, isPreviewing, Camera.IsStill) = (0, Vector2.Zero, false, true);
    }

    /// <summary>Scrolls a point to the middle, and zooms out if need be until so many metres show on each side of it.</summary>
    public void Frame(Vector3 middle, float range) =>
        (scroll, Zoom, isOpening) = ((middle - Center).XZ, MathF.Max(Zoom, range - baseRange), false);

    public void RunPreview() => (isPreviewing, previewVelocity, Zoom) = (true, 0, MaxRangeWithZoom - baseRange);

    public void Move(MapCanvas canvas, Bounds mapExtent)
    {
        // The view that opens is placed afresh each frame until the player first scrolls or zooms it, since the
        // panels over it may still be settling.
        isOpening &= scrollInput == Vector2.Zero && zoomInput == 0;
        seenTop = Scalar.Clamp(canvas.SeenTop, MostFootCover, 1);
        if (canvas.CanZoom)
            ApplyZoom(canvas.CanScroll);
        if (canvas.CanScroll && isOpening && !IsPerspective)
            OpenOnTheWholeBreadth(mapExtent, canvas, RoomBeside(mapExtent, canvas));
        if (canvas.CanScroll)
            ApplyScroll(mapExtent);

        var over = Center + scroll.AtHeight(0);
        Yaw = IsPerspective && canvas.RotateMap ? Heading : 0;
        Camera.OrthographicSize = MapRange;
        if (!IsPerspective)
        {
            Camera.Transform.SetPose(
                MapObjects.OnMap(over, FlatCameraHeight),
                Quaternion.Euler(FlatCameraXRotation, 0, 0)
            );
            return;
        }

        var back =
            Quaternion.Euler(0, Yaw, 0)
            * Vector3.Back
            * (canvas.RotateMap ? MapRange / 2 + MeshCameraAdditionalCenterOffset : 1);
        Camera.Transform.SetPose(
            MapObjects.OnMap(over + back, MapRange),
            Quaternion.Euler(MeshCameraXRotation, Yaw, 0)
        );
    }

    /// <summary>The camera's ray through a point of the viewport.</summary>
    public Ray RayUnder(Vector2 viewportPoint) => Camera.ViewportPointToRay(viewportPoint);

    /// <summary>The point of the map under a point of the viewport, at the height of the flat view's camera.</summary>
    public Vector3 PointUnder(Vector2 viewportPoint)
    {
        var ray = Camera.ViewportPointToRay(viewportPoint);
        ray.Hits(new Plane(Vector3.Up, -MapObjects.YPosition), out var distance);
        return MapObjects.OnMap(ray.GetPoint(distance), FlatCameraHeight);
    }

    /// <summary>
    /// The shares of the view's width, from its left and from its right edge, that the map keeps off as it opens: the
    /// panel down its left side, and the cards' side when that costs the view little zoom.
    /// </summary>
    private (float Left, float Right) RoomBeside(Bounds map, MapCanvas canvas)
    {
        var left = canvas.SideCover is > 0 and < MostFootCover ? canvas.SideCover : 0;
        var right = canvas.CardCover is > 0 and < MostFootCover ? canvas.CardCover : 0;
        var keepsOffCards =
            right > 0 && left + right < 1 && RangeForBreadth(map, left + right) <= baseRange * MostRangeForCards;
        canvas.KeepsOffCards = keepsOffCards;
        return (left, keepsOffCards ? right : 0);
    }

    /// <summary>The range at which the whole breadth of the map shows in the share of the view's width left open.</summary>
    private float RangeForBreadth(Bounds map, float covered) =>
        (map.Max.X - map.Min.X + 2 * SideRoom) / (2 * Camera.Aspect * (1 - covered));

    /// <summary>
    /// Shows the whole breadth of the map beside the panels down the view's sides, zoomed out as far as that takes on a
    /// squarer screen, with the followed mark above the panel along the view's foot: from a mark at the near coast the
    /// view zooms out until the far coast shows above it. A mark at the west coast lay under the legend. The panel under
    /// the toolbar lay over the airfield's end and the north-east coast: on a wide screen the map slides towards the
    /// legend by the sea to spare there, and on a squarer one, where it reaches under the panel by a fifth of its
    /// breadth, its whole height shows below the panel, zoomed out as far as that takes.
    /// </summary>
    private void OpenOnTheWholeBreadth(Bounds map, MapCanvas canvas, (float Left, float Right) sides)
    {
        if (!isPreviewing)
            Zoom = 0;
        Zoom = Scalar.Clamp(
            RangeForBreadth(map, sides.Left + sides.Right) - baseRange,
            Zoom,
            MaxRangeWithZoom - baseRange
        );
        scroll = ShowingTheWholeBreadth(map, sides, canvas.TopCover);
        var below = ShareBelow(canvas.TopCover, map, sides, Center.X + scroll.X);
        if (below < 1)
        {
            var height = (map.Max.Z - map.Min.Z + 2 * CoastRoom) / (2 * below);
            Zoom = Scalar.Clamp(height - baseRange, Zoom, MaxRangeWithZoom - baseRange);
            scroll = ShowingTheWholeBreadth(map, sides, canvas.TopCover);
            below = ShareBelow(canvas.TopCover, map, sides, Center.X + scroll.X);
        }
        var footCover = canvas.FootCover;
        var markCover = footCover + canvas.MarkRoom;
        LowerUnderThePanel(map, canvas.TopCover, sides, footCover, markCover);
        if (
            footCover is <= 0
            || markCover >= MostFootCover
            || (HeightInView(Center.Z) >= markCover && HeightInView(map.Min.Z) >= footCover)
        )
            return;

        // The mark and the map's foot above the cover, and the far coast at the top of the room below the toolbar's
        // panel, as far as the zoom goes. The pier runs south past the coast, and from home its end, with the badge and
        // a quest's goal that stand there, lay under the hint bar.
        var top = map.Max.Z + CoastRoom;
        var range = MathF.Max(
            (top - Center.Z) / (2 * (below - markCover)),
            (top - map.Min.Z) / (2 * (below - footCover))
        );
        Zoom = Scalar.Clamp(range - baseRange, Zoom, MaxRangeWithZoom - baseRange);
        scroll = ShowingTheWholeBreadth(map, sides, canvas.TopCover);
        scroll.Y = MathF.Min(scroll.Y, MathF.Min(Scrolled(Center.Z, markCover), Scrolled(map.Min.Z, footCover)));
    }

    /// <summary>The scroll across the map that puts a height on it, north up, at a share of the view's height.</summary>
    private float Scrolled(float z, float share) => z - Center.Z + MapRange * (1 - 2 * share);

    /// <summary>
    /// The share of the view's height, from its foot up, that lies below the panel over its top, where that panel
    /// stands over the map with the view's middle across at <paramref name="middle"/>; below the screen's top edge
    /// where it stands over the sea beside it, or where the map stands beside the cards' side, under which the panel
    /// ends.
    /// </summary>
    private float ShareBelow((Vector2 Min, Vector2 Max)? topCover, Bounds map, (float, float Right) sides, float middle)
    {
        if (topCover is not { } cover || sides.Right > 0)
            return seenTop;
        var halfWidth = MapRange * Camera.Aspect;
        var (left, right) = (middle + (2 * cover.Min.X - 1) * halfWidth, middle + (2 * cover.Max.X - 1) * halfWidth);
        return left < map.Max.X + CoastRoom && right > map.Min.X - CoastRoom
            ? Scalar.Clamp(cover.Min.Y, MostFootCover, seenTop)
            : seenTop;
    }

    /// <summary>
    /// Beside the cards' side, where the map is not zoomed out to stand below the panel over its top, the panel may
    /// still reach past the cards' column over the map, as the purse's room takes it: the map is lowered towards its
    /// foot by the sea to spare there, as it slides across by the sea beside the legend, so that what lies along its
    /// north-east, the held ground by the airfield among it, comes out from under the panel. The followed mark and the
    /// map's foot stay above the panel along the foot.
    /// </summary>
    private void LowerUnderThePanel(
        Bounds map,
        (Vector2 Min, Vector2 Max)? topCover,
        (float, float Right) sides,
        float footCover,
        float markCover
    )
    {
        if (topCover is not { } cover || sides.Right <= 0)
            return;
        var halfWidth = MapRange * Camera.Aspect;
        var middle = Center.X + scroll.X;
        if (middle + (2 * cover.Min.X - 1) * halfWidth >= map.Max.X + CoastRoom)
            return;

        // Heights on the map, north up, of the view's foot and of the panel's foot.
        var foot = Center.Z + scroll.Y - MapRange;
        var under = foot + 2 * MapRange * Scalar.Clamp(cover.Min.Y, 0, 1);
        var wanted = map.Max.Z - under;
        var seaToSpare = map.Min.Z - CoastRoom - foot;
        var markToSpare = Center.Z - (foot + 2 * MapRange * MathF.Max(markCover, 0));
        var footToSpare = map.Min.Z - (foot + 2 * MapRange * MathF.Max(footCover, 0));
        var spare = MathF.Min(seaToSpare, MathF.Min(markToSpare, footToSpare));
        scroll.Y += Scalar.Clamp(wanted, 0, MathF.Max(spare, 0));
    }

    /// <summary>Where a height on the map, north up, stands in the view, from 0 at its foot to 1 at its top.</summary>
    private float HeightInView(float z) => 0.5f + (z - Center.Z - scroll.Y) / (2 * MapRange);

    /// <summary>
    /// The scroll that moves the view inland from the followed mark just far enough for the whole breadth of the map to
    /// show, along each side that the view is wide enough for. A narrow screen would otherwise cut the far coast. Across,
    /// the map shows in the room between the side panels, so the view's middle lies aside of the room's; with a panel
    /// there the map stands in the middle of that room, where moved only far enough it hugged one edge of the screen.
    /// </summary>
    private Vector2 ShowingTheWholeBreadth(
        Bounds map,
        (float Left, float Right) sides,
        (Vector2 Min, Vector2 Max)? topCover
    )
    {
        var halfWidth = MapRange * Camera.Aspect;
        var (open, aside) = (halfWidth * (1 - sides.Left - sides.Right), halfWidth * (sides.Left - sides.Right));
        var across =
            sides.Left + sides.Right > 0 && 2 * open >= map.Max.X - map.Min.X
                ? (map.Min.X + map.Max.X) / 2
                : Inland(Center.X, map.Min.X, map.Max.X, open);
        var middle = across - aside;
        // Off the toolbar's panel by the sea to spare towards the legend; what it does not clear, the room below the
        // panel does on a squarer screen.
        if (topCover is { } cover && sides.Left + sides.Right > 0)
        {
            var over = map.Max.X + CoastRoom - (middle + (2 * cover.Min.X - 1) * halfWidth);
            var spare = map.Min.X - CoastRoom - (middle + (2 * sides.Left - 1) * halfWidth);
            middle += Scalar.Clamp(over, 0, MathF.Max(spare, 0));
        }
        var lowered = MapRange * (1 - ShareBelow(topCover, map, sides, middle));
        var inland = new Vector2(
            middle,
            Inland(Center.Z - lowered, map.Min.Z, map.Max.Z, MapRange - lowered) + lowered
        );
        return inland - Center.XZ;
    }

    private static float Inland(float middle, float low, float high, float halfView)
    {
        var room = 2 * halfView - (high - low);
        if (room < 0)
            return middle;

        var margin = MathF.Min(CoastRoom, room / 2);
        return Scalar.Clamp(middle, high + margin - halfView, low - margin + halfView);
    }

    private void ApplyZoom(bool canScroll)
    {
        var before = MapRange;
        var closest = MinRangeWithZoom - baseRange;
        isPreviewing &= zoomInput <= 0;
        var wanted = isPreviewing
            ? Scalar.SmoothDamp(
                Zoom,
                closest,
                ref previewVelocity,
                PreviewTime,
                float.PositiveInfinity,
                Time.UnscaledDelta
            )
            : Zoom + zoomInput * ZoomSpeed;
        Zoom = Scalar.Clamp(wanted, closest, MaxRangeWithZoom - baseRange);

        // The point under the anchor stays there: the view's middle moves towards it as the range closes in, by the
        // anchor's share of the half-view, north up.
        if (ZoomAnchor is { } anchor && canScroll && !IsPerspective && !isPreviewing)
            scroll -= new Vector2((2 * anchor.X - 1) * Camera.Aspect, 2 * anchor.Y - 1) * (MapRange - before);
    }

    private void ApplyScroll(Bounds mapExtent)
    {
        var closeness = (MaxRangeWithZoom - MinRangeWithZoom) / MathF.Max(MapRange - MinRangeWithZoom, 1);
        var limit = new Vector2(ScrollDistance * Scalar.Clamp(closeness, 1, 2));
        var wanted = Vector2.Clamp(scroll + scrollInput * (MapRange * ScrollSpeed), -limit, limit);
        if (
            Vector2.Distance(mapExtent.Center.XZ, Center.XZ + wanted)
            < 2 * MathF.Max(mapExtent.Size.X, mapExtent.Size.Z)
        )
            scroll = wanted;
    }
}
