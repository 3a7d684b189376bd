using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>
/// A name on the map, shown while the view is no more than so many metres from top to bottom. A district's name keeps
/// within the metres across that its district has round its place, <paramref name="Across"/>, in smaller letters
/// where it would run on over the coast or the next district. A name moved off a pin keeps both its ends over ground
/// that <paramref name="Over"/> holds to be its own, where there is such a test.
/// </summary>
public readonly record struct MapName(
    UiRect Label,
    Func<Vector3> Place,
    float WidestView,
    Func<float>? Across = null,
    Func<Vector2, bool>? Over = null
);

/// <summary>
/// Keeps the names of districts and landmarks over their places as the map moves, clear of every badge and pin drawn,
/// of the hero's arrow and of each other, and leaves out those that the screen's own panels would cover or its edge would cut.
/// </summary>
public sealed class MapNames : UiPart, IBean
{
    /// <summary>The room kept round the hero's arrow, as a share of the map's height.</summary>
    private const float ArrowSize = 0.0625f;

    /// <summary>How much of a name shows where it can only stand over pins, so that their tips read through it.</summary>
    public const float OverPinsAlpha = 0.35f;

    [Inject]
    private MapUIController controller = null!;

    /// <summary>
    /// The steps aside that a name may take from its place, as shares of its width: up to a whole width each way, where
    /// half of one left "SEAFRONT" faint over the badges nudged about the beach's cash machine and mini-games.
    /// </summary>
    private static readonly float[] Steps = [0, -0.25f, 0.25f, -0.5f, 0.5f, -0.75f, 0.75f, -1f, 1f];

    private readonly List<(Vector2 Middle, Vector2 Size)> taken = [];
    private readonly List<(Vector2 Middle, Vector2 Size)> covered = [];
    private readonly List<(Vector2 From, Vector2 To)> pictures = [];
    private readonly List<float> acrossTries = [];
    private readonly List<float> upTries = [];
    private (Vector3 From, Vector3 To) shownArea;

    // The first of the taken boxes that is not a mark's picture.
    private int pinCount;
    private Vector3[]? places;
    private float[]? across;
    private (Vector3 Middle, Vector2 Metres)[]? squares;

    /// <summary>Where two would meet, the later one gives way.</summary>
    public List<MapName> Names { get; } = [];

    /// <summary>The squares drawn over the streets, such as held ground's, by their middles and metres across.</summary>
    public Func<IEnumerable<(Vector3 Middle, Vector2 Metres)>> Squares { get; set; } = () => [];

    /// <summary>The panels and buttons that lie over the map.</summary>
    public List<UiRect> Overlays { get; } = [];

    protected override void OnAfterAnimation()
    {
        places ??= [.. Names.Select(name => name.Place())];
        across ??= [.. Names.Select(name => name.Across?.Invoke() ?? float.PositiveInfinity)];
        squares ??= [.. Squares()];
        shownArea = controller.SheetArea;
        var (from, to) = shownArea;

        taken.Clear();
        // Every picture the map draws, where it is drawn: a badge on its stem above its place, a quest's flag, a pin
        // moved aside off another. Badges counted at their places alone let "DOWNTOWN" lie under a quest's flag.
        controller.GetShownMarks(pictures);
        foreach (var (low, high) in pictures)
        {
            var (corner, farCorner) = (OnSheet(low), OnSheet(high));
            taken.Add(((corner + farCorner) / 2, Vector2.Abs(farCorner - corner)));
        }
        pinCount = taken.Count;
        // A name over held ground hid its square, and that the ground is held.
        foreach (var (middle, metres) in squares)
            taken.Add((OnSheet(middle.XZ), metres / new Vector2(to.X - from.X, to.Z - from.Z) * Rect.Extent));
        // The arrow is where a player looks first, so a name that stands on it moves. It is drawn a little larger than
        // a badge, and turns.
        if (controller.HeroPlace is { } hero)
            taken.Add((OnSheet(hero.XZ), new Vector2(Rect.Extent.Y * ArrowSize)));
        covered.Clear();
        foreach (var overlay in Overlays)
            covered.Add(AreaOf(overlay));

        for (var i = 0; i < Names.Count; i++)
        {
            var label = Names[i].Label;
            var isShown = to.Z > from.Z && to.Z - from.Z <= Names[i].WidestView;
            if (isShown && float.IsFinite(across[i]))
                FitAcross(label, across[i] * Rect.Extent.X / (to.X - from.X));
            var (middle, overPins) = (Vector2.Zero, false);
            isShown = isShown && TryPlace(OnSheet(places[i].XZ), label.Extent, Names[i].Over, out middle, out overPins);
            label.SceneObject.SetActive(isShown);
            if (!isShown)
                continue;

            label.Offset = middle;
            // With the hero at the hospital his arrow and downtown's badges closed every place over its streets, and
            // "DOWNTOWN" in full letters hid a row of pins' tips: faded, both read.
            var group = label.Get<UiGroup>() ?? label.SceneObject.Add(new UiGroup { BlocksPointer = false });
            group.Alpha = overPins ? OverPinsAlpha : 1;
            taken.Add((middle, label.Extent));
        }

        Vector2 OnSheet(Vector2 place)
        {
            var share = (place - from.XZ) / (to.XZ - from.XZ);
            return new Vector2(share.X - 0.5f, 0.5f - share.Y) * Rect.Extent;
        }
    }

    /// <summary>
    /// Narrows a name to the room, where it wraps or its letters get smaller to fit: "HAFENVIERTEL" at full size ran on
    /// over the docks' coast.
    /// </summary>
    private static void FitAcross(UiRect label, float room)
    {
        if (label.SceneObject.Get<UiText>() is not { } text)
            return;
        // Never narrower than the name at its smallest letters: zoomed far out it runs on a little rather than break.
        var smallest = text.NaturalWidth * MathF.Min(text.MinFontSize, text.FontSize) / text.FontSize;
        room = MathF.Max(room, MathF.Ceiling(smallest) + 1);
        var fits = text.NaturalWidth <= room;
        if (label.FitsWidth != fits)
            label.FitsWidth = fits;
        // A name of several words breaks onto a second line at its full size, as a player reads a map, where
        // "BARRIO DEL PARQUE" was set at 77% of it on one line; a single long word still gets smaller.
        if (text.Wraps == fits)
            text.Wraps = !fits;
        if (!fits && label.Size.X != room)
            label.Size = label.Size with { X = room };
    }

    /// <summary>The point of the ground under a point of the sheet, measured from the middle of the map.</summary>
    private Vector2 OnGround(Vector2 onSheet)
    {
        var (from, to) = shownArea;
        var share = onSheet / Rect.Extent;
        return from.XZ + new Vector2(share.X + 0.5f, 0.5f - share.Y) * (to.XZ - from.XZ);
    }

    /// <summary>Where a rectangle of the screen lies, measured as the names are, from the middle of the map.</summary>
    private (Vector2 Middle, Vector2 Size) AreaOf(UiRect overlay)
    {
        var corner = Rect.ScreenToLocal(overlay.LocalToScreen(Vector2.Zero));
        var farCorner = Rect.ScreenToLocal(overlay.LocalToScreen(overlay.Extent));
        return ((corner + farCorner - Rect.Extent) / 2, Vector2.Abs(farCorner - corner));
    }

    /// <summary>
    /// Finds where a name stands nearest its place touching nothing taken, within the map and clear of its panels: slid
    /// up or down from its place, or from a step to either side of it. Slid only up or down, "OLD TOWN" passed two rows
    /// of pins into the next district, where a step aside cleared the one flag it lay on; a step is a share of the
    /// name's width, so that it stays over its own district. Where no such place is clear, it may stand on pins at its own place.
    /// </summary>
    private bool TryPlace(Vector2 wanted, Vector2 size, Func<Vector2, bool>? over, out Vector2 best, out bool overPins)
    {
        best = wanted;
        overPins = false;
        var nearest = float.PositiveInfinity;
        foreach (var step in Steps)
        {
            for (var way = -1; way <= 1; way += 2)
            {
                var middle = Slide(wanted with { X = wanted.X + step * size.X }, size, way);
                var distance = Vector2.DistanceSquared(middle, wanted);
                if (distance < nearest && Fits(middle, middle == wanted))
                    (best, nearest) = (middle, distance);
            }
        }
        if (float.IsFinite(nearest))
            return true;
        // Then any gap over its own ground, beside a badge or between two one above another: at home early in a
        // save the metro's and a mini-game's badges stand on "OLD TOWN", with a quest's flag above them and another
        // below, and every slide from a step aside ran on past a flag into the next district, though the old
        // streets beside the badges lay clear.
        if (over is not null && FitsInGap(wanted, size, over, out best))
            return true;
        // Nowhere near is clear over its own ground, as on the seafront's narrow strip over a row of pins: the name
        // keeps its place over the pins rather than go, for a district unnamed is worse than a pin under its letters;
        // but not over the hero's arrow, held ground or another name.
        best = wanted;
        if (!IsWithin(wanted, size) || Touches(covered, wanted, size))
            return false;
        for (var i = pinCount; i < taken.Count; i++)
        {
            var reach = (size + taken[i].Size) / 2;
            var apart = Vector2.Abs(wanted - taken[i].Middle);
            if (apart.X < reach.X && apart.Y < reach.Y)
            {
                // Last, off the arrow or a name up or down, as the nearer way takes it.
                var (above, below) = (Slide(wanted, size, -1), Slide(wanted, size, 1));
                best = wanted.Y - above.Y < below.Y - wanted.Y ? above : below;
                overPins = Touches(taken, best, size);
                return IsWithin(best, size) && !Touches(covered, best, size);
            }
        }
        overPins = Touches(taken, wanted, size);
        return true;

        bool Fits(Vector2 middle, bool atPlace) =>
            IsWithin(middle, size)
            && !Touches(covered, middle, size)
            && (over is null || atPlace || IsOver(middle, size, over));
    }

    /// <summary>Whether both ends of a name standing there, at its middle height, lie over ground it holds its own.</summary>
    private bool IsOver(Vector2 middle, Vector2 size, Func<Vector2, bool> over) =>
        over(OnGround(middle - new Vector2(size.X / 2, 0))) && over(OnGround(middle + new Vector2(size.X / 2, 0)));

    /// <summary>
    /// Finds the nearest place to a name's own where it touches nothing taken and stands over its own ground, among the
    /// places that meet a taken box edge to edge: just above, below, left or right of each one, or at its own place's
    /// height or middle across.
    /// </summary>
    private bool FitsInGap(Vector2 wanted, Vector2 size, Func<Vector2, bool> over, out Vector2 best)
    {
        best = wanted;
        acrossTries.Clear();
        upTries.Clear();
        acrossTries.Add(wanted.X);
        upTries.Add(wanted.Y);
        foreach (var (middle, box) in taken)
        {
            var reach = (size + box) / 2 + Vector2.One;
            acrossTries.Add(middle.X - reach.X);
            acrossTries.Add(middle.X + reach.X);
            upTries.Add(middle.Y - reach.Y);
            upTries.Add(middle.Y + reach.Y);
        }
        var nearest = float.PositiveInfinity;
        foreach (var x in acrossTries)
        foreach (var y in upTries)
        {
            var middle = new Vector2(x, y);
            var distance = Vector2.DistanceSquared(middle, wanted);
            if (
                distance < nearest
                && IsWithin(middle, size)
                && !Touches(taken, middle, size)
                && !Touches(covered, middle, size)
                && IsOver(middle, size, over)
            )
                (best, nearest) = (middle, distance);
        }
        return float.IsFinite(nearest);
    }

    private Vector2 Slide(Vector2 middle, Vector2 size, float way)
    {
        for (var i = 0; i < taken.Count; i++)
        {
            var reach = (size + taken[i].Size) / 2;
            var apart = Vector2.Abs(middle - taken[i].Middle);
            if (apart.X < reach.X && apart.Y < reach.Y)
                return Slide(middle with { Y = taken[i].Middle.Y + way * (reach.Y + 1) }, size, way);
        }

        return middle;
    }

    private bool IsWithin(Vector2 middle, Vector2 size) =>
        Vector2.Abs(middle) + size / 2 is var reach && reach.X <= Rect.Extent.X / 2 && reach.Y <= Rect.Extent.Y / 2;

    private static bool Touches(List<(Vector2 Middle, Vector2 Size)> boxes, Vector2 middle, Vector2 size)
    {
        foreach (var box in boxes)
        {
            var reach = (size + box.Size) / 2;
            var apart = Vector2.Abs(middle - box.Middle);
            if (apart.X < reach.X && apart.Y < reach.Y)
                return true;
        }

        return false;
    }
}
