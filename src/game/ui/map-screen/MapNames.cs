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

    /// <summary>How much a badge's stem, hidden under a name, counts against the name's place beside its head.</summary>
    private const float StemWeight = 0.15f;

    /// <summary>
    /// The smallest letters a district's name is set in to find a clear place among badges, and the steps down to them:
    /// still larger than a landmark's, so that the two do not read alike.
    /// </summary>
    public const float SmallestDistrictLetters = 16;

    private const float LetterStep = 2;

    /// <summary>The least room between two names, in the sheet's units.</summary>
    public const float NameGap = 6;

    [Inject]
    private MapUIController controller = null!;

    /// <summary>
    /// The steps aside that a name may take from its place, as shares of its width: up to a whole width each way, where
    /// half of one left "SEAFRONT" faint over the badges nudged about the beach's cash machine and mini-games.
    /// </summary>
    private static readonly float[] Steps = [0, -0.25f, 0.25f, -0.5f, 0.5f, -0.75f, 0.75f, -1f, 1f];

    /// <summary>
    /// The steps aside, as shares of its width, and up and down, as shares of its height, that a name laid over pins
    /// may take from its place to hide as few of them as it can: eighths of a width and quarters of a height, for a gap
    /// between a badge's point and the hero's arrow is often no wider than that.
    /// </summary>
    private static readonly float[] AsideOverPins = Shares(8, 1);

    /// <inheritdoc cref="AsideOverPins"/>
    /// <remarks>
    /// Up to five heights each way: with the hero at the hospital, two and a half left "DOWNTOWN" over the heads of
    /// the metro's and the gift stand's badges, while the row of blocks between his arrow and the canal lay clear.
    /// </remarks>
    private static readonly float[] RisesOverPins = Shares(4, 5f);

    private readonly List<(Vector2 Middle, Vector2 Size)> taken = [];
    private readonly List<(Vector2 Middle, Vector2 Size)> covered = [];
    private readonly List<(Vector2 From, Vector2 To)> pictures = [];
    private readonly List<float> acrossTries = [];
    private readonly List<float> upTries = [];
    private readonly List<Setting> settings = [];

    // The first of the settings that breaks a name onto two lines to find a gap: a name laid over pins takes none.
    private int brokenToFit;
    private readonly HashSet<UiRect> overPins = [];
    private (Vector3 From, Vector3 To) shownArea;

    // The first of the taken boxes that is not a mark's picture.
    private int pinCount;
    private Vector3[]? places;
    private float[]? across;
    private float[]? fullSizes;
    private (string Text, float Ems)[]? twoLines;
    private (Vector3 Middle, Vector2 Metres)[]? squares;

    /// <summary>Where two would meet, the later one gives way.</summary>
    public List<MapName> Names { get; } = [];

    /// <summary>The squares drawn over the streets, such as held ground's, by their middles and metres across.</summary>
    public Func<IEnumerable<(Vector3 Middle, Vector2 Metres)>> Squares { get; set; } = () => [];

    /// <summary>The panels and buttons that lie over the map.</summary>
    public List<UiRect> Overlays { get; } = [];

    /// <summary>
    /// The names that found no place clear of the pins over their own ground, and are drawn over the fewest of them
    /// that they can: in full, since the map's names are drawn above its pictures.
    /// </summary>
    public IReadOnlyCollection<UiRect> OverPins => overPins;

    protected override void OnAfterAnimation()
    {
        places ??= [.. Names.Select(name => name.Place())];
        across ??= [.. Names.Select(name => name.Across?.Invoke() ?? float.PositiveInfinity)];
        fullSizes ??= [.. Names.Select(name => name.Label.SceneObject.Get<UiText>()?.FontSize ?? 0)];
        twoLines ??= new (string, float)[Names.Count];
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
        overPins.Clear();

        for (var i = 0; i < Names.Count; i++)
        {
            var label = Names[i].Label;
            var isShown = to.Z > from.Z && to.Z - from.Z <= Names[i].WidestView;
            if (isShown)
                GatherSettings(i, across[i] * Rect.Extent.X / (to.X - from.X));
            var (middle, isOverPins, chosen) = (Vector2.Zero, false, 0);
            isShown = isShown && TryPlace(OnSheet(places[i].XZ), Names[i].Over, out middle, out isOverPins, out chosen);
            label.SceneObject.SetActive(isShown);
            if (!isShown)
                continue;

            var setting = settings[chosen];
            if (label.SceneObject.Get<UiText>() is { } text && setting.FontSize > 0)
                Set(label, text, setting);
            label.Offset = middle;
            // With the hero at the hospital his arrow and downtown's badges closed every place over its streets. The
            // name was drawn faint there so that the pins' tips read through it, and the player could read neither.
            if (isOverPins)
                overPins.Add(label);
            // Kept a little apart from the names laid after it: set edge to edge, one under another, "СТАРЫЙ ГОРОД"
            // and "НАБЕРЕЖНАЯ" read as one place of two lines.
            taken.Add((middle, setting.Box + new Vector2(2 * NameGap)));
        }

        Vector2 OnSheet(Vector2 place)
        {
            var share = (place - from.XZ) / (to.XZ - from.XZ);
            return new Vector2(share.X - 0.5f, 0.5f - share.Y) * Rect.Extent;
        }
    }

    /// <summary>
    /// The ways that a name may be set, the first the most wanted: a landmark's only as it is; a district's at its full
    /// size, then a step smaller at a time down to <see cref="SmallestDistrictLetters"/>, each on one line, broken onto
    /// lines there only where it is longer than its district is wide. Only where no line of any size finds a clear
    /// place does a name of several words break onto two, from its full size down: set on two lines before smaller on
    /// one, "OLD TOWN" broke beside the hero's arrow and a race's flame, and read as two places. Over the metro's and the
    /// fire's badges the old town's longer names, "CASCO ANTIGUO" and "СТАРЫЙ ГОРОД", found no clear street on one line
    /// at any size.
    /// </summary>
    private void GatherSettings(int name, float room)
    {
        settings.Clear();
        var label = Names[name].Label;
        if (!float.IsFinite(room) || label.SceneObject.Get<UiText>() is not { } text)
        {
            settings.Add(new(0, false, null, label.Extent));
            brokenToFit = settings.Count;
            return;
        }
        var full = fullSizes![name];
        for (var size = full; size >= MathF.Min(full, SmallestDistrictLetters); size -= LetterStep)
        {
            var line = text.SizeAt(size);
            // Never narrower than the name at its smallest letters: zoomed far out it runs on a little rather than
            // break.
            var smallest = line.X * MathF.Min(text.MinFontSize, size) / size;
            var width = MathF.Max(room, MathF.Ceiling(smallest) + 1);
            if (line.X > width)
            {
                // Too long for its district: "HAFENVIERTEL" at full size ran on over the docks' coast. A name of
                // several words breaks onto lines at the room's width, as a player reads a map, where "BARRIO DEL
                // PARQUE" was set at 77% of it on one line; a single long word gets smaller within it.
                settings.Add(Broken(size, width));
                continue;
            }
            settings.Add(new(size, false, null, line));
        }
        brokenToFit = settings.Count;
        if (!text.Text.Contains(' ', StringComparison.Ordinal))
            return;
        for (var i = 0; i < brokenToFit; i++)
        {
            if (!settings[i].Wraps)
                settings.Add(Broken(settings[i].FontSize, TwoLineEms(name, text) * settings[i].FontSize + 1));
        }

        Setting Broken(float size, float width)
        {
            var box = text.SizeAt(size, width) with { X = width };
            var lines = (int)MathF.Max(1, MathF.Round(box.Y / text.SizeAt(size).Y));
            return new(size, true, width, box) { Lines = lines };
        }
    }

    /// <summary>The least width in ems that holds the name on two lines, kept while its words stay.</summary>
    private float TwoLineEms(int name, UiText text)
    {
        ref var kept = ref twoLines![name];
        if (!ReferenceEquals(kept.Text, text.Text))
            kept = (text.Text, text.TwoLineWidth / text.FontSize);
        return kept.Ems;
    }

    private static void Set(UiRect label, UiText text, Setting setting)
    {
        if (text.FontSize != setting.FontSize)
            text.FontSize = setting.FontSize;
        if (text.Wraps != setting.Wraps)
            text.Wraps = setting.Wraps;
        var fits = setting.Width is null;
        if (label.FitsWidth != fits)
            label.FitsWidth = fits;
        if (setting.Width is { } width && label.Size.X != width)
            label.Size = label.Size with { X = width };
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
    /// Finds where a name stands, set in the first of its settings that has a place clear of everything taken; where
    /// none has, in the setting and at the place near its own that hide the least of the pins.
    /// </summary>
    private bool TryPlace(
        Vector2 wanted,
        Func<Vector2, bool>? over,
        out Vector2 best,
        out bool isOverPins,
        out int chosen
    )
    {
        isOverPins = false;
        for (chosen = 0; chosen < settings.Count; chosen++)
        {
            if (TryPlaceClear(wanted, settings[chosen].Box, settings[chosen].Lines, over, out best))
                return true;
        }
        return TryPlaceOverPins(wanted, over, out best, out isOverPins, out chosen);
    }

    /// <summary>
    /// Finds where a name of that size stands nearest its place touching nothing taken, within the map and clear of its
    /// panels: slid up or down from its place, or from a step to either side of it. Slid only up or down, "OLD TOWN"
    /// passed two rows of pins into the next district, where a step aside cleared the one flag it lay on; a step is a
    /// share of the name's width, so that it stays over its own district.
    /// </summary>
    private bool TryPlaceClear(Vector2 wanted, Vector2 size, int lines, Func<Vector2, bool>? over, out Vector2 best)
    {
        best = wanted;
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
        return over is not null && FitsInGap(wanted, size, lines, over, out best);

        bool Fits(Vector2 middle, bool atPlace) =>
            IsWithin(middle, size)
            && !Touches(covered, middle, size)
            && (over is null || atPlace || IsOver(middle, size, lines, over));
    }

    /// <summary>
    /// Nowhere near is clear over its own ground, as downtown's streets with the hero at the hospital among its badges:
    /// the name stays rather than go, for a district unnamed is worse than a pin under its letters. Of its settings and
    /// of the places a step aside, up or down from its own, it takes those that hide the least of the pictures, and the
    /// nearer, on one line; never over the hero's arrow, held ground or another name. Over its own ground if it can,
    /// else anywhere clear of those.
    /// </summary>
    private bool TryPlaceOverPins(
        Vector2 wanted,
        Func<Vector2, bool>? over,
        out Vector2 best,
        out bool isOverPins,
        out int chosen
    )
    {
        (best, isOverPins, chosen) = (wanted, false, 0);
        for (var pass = 0; pass < 2; pass++)
        {
            var (least, nearest) = (float.PositiveInfinity, float.PositiveInfinity);
            for (var setting = 0; setting < brokenToFit; setting++)
            {
                var (size, lines) = (settings[setting].Box, settings[setting].Lines);
                foreach (var step in AsideOverPins)
                foreach (var rise in RisesOverPins)
                {
                    var middle = wanted + new Vector2(step * size.X, rise * size.Y);
                    if (
                        !IsWithin(middle, size)
                        || Touches(covered, middle, size)
                        || TouchesAfterPins(middle, size)
                        || pass == 0 && over is not null && !IsOver(middle, size, lines, over)
                    )
                        continue;
                    var hidden = PinsHidden(middle, size);
                    var distance = Vector2.DistanceSquared(middle, wanted);
                    if (hidden < least || hidden == least && distance < nearest)
                        (best, chosen, least, nearest) = (middle, setting, hidden, distance);
                }
            }
            if (float.IsFinite(least))
            {
                isOverPins = least > 0;
                return true;
            }
        }
        return false;
    }

    /// <summary>Shares from 0 outwards to <paramref name="widest"/> each way, in steps of one <paramref name="parts"/>th.</summary>
    private static float[] Shares(int parts, float widest)
    {
        var each = (int)(widest * parts);
        var shares = new float[2 * each + 1];
        for (var i = 1; i <= each; i++)
            (shares[2 * i - 1], shares[2 * i]) = (-i / (float)parts, i / (float)parts);
        return shares;
    }

    /// <summary>
    /// How much of the pins' pictures a name standing there hides, in the sheet's square units: the head of a badge, a
    /// square as wide as its picture at its top, counts whole, and the stem below it, which says only where the badge
    /// stands, by <see cref="StemWeight"/>. Hidden by the area alone, "DOWNTOWN" lay over the tops of the metro's and
    /// the gift stand's badges, where over the points of the police's and the hospital's it had hidden only where they
    /// stood.
    /// </summary>
    private float PinsHidden(Vector2 middle, Vector2 size)
    {
        var hidden = 0f;
        for (var i = 0; i < pinCount; i++)
        {
            var (pin, box) = taken[i];
            var top = pin.Y - box.Y / 2;
            var head = MathF.Min(box.X, box.Y);
            var all = Overlap(middle, size, pin, box);
            var ofHead = Overlap(middle, size, pin with { Y = top + head / 2 }, box with { Y = head });
            hidden += ofHead + StemWeight * (all - ofHead);
        }
        return hidden;

        static float Overlap(Vector2 middle, Vector2 size, Vector2 otherMiddle, Vector2 otherSize)
        {
            var shared = Vector2.Min(
                (size + otherSize) / 2 - Vector2.Abs(middle - otherMiddle),
                Vector2.Min(size, otherSize)
            );
            return shared is { X: > 0, Y: > 0 } ? shared.X * shared.Y : 0;
        }
    }

    /// <summary>Whether a name standing there touches what it never lies over: held ground, the arrow, another name.</summary>
    private bool TouchesAfterPins(Vector2 middle, Vector2 size)
    {
        for (var i = pinCount; i < taken.Count; i++)
        {
            var reach = (size + taken[i].Size) / 2;
            var apart = Vector2.Abs(middle - taken[i].Middle);
            if (apart.X < reach.X && apart.Y < reach.Y)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether both ends of a name standing there lie over ground it holds its own, at the middle height of each of its
    /// lines: the middle of a name on two lines fell between them, and the foot of "PUSAT BANDAR" lay over the canal,
    /// past the edge of downtown.
    /// </summary>
    private bool IsOver(Vector2 middle, Vector2 size, int lines, Func<Vector2, bool> over)
    {
        for (var line = 0; line < lines; line++)
        {
            var height = (line + 0.5f) * size.Y / lines - size.Y / 2;
            if (
                !over(OnGround(middle + new Vector2(-size.X / 2, height)))
                || !over(OnGround(middle + new Vector2(size.X / 2, height)))
            )
                return false;
        }
        return true;
    }

    /// <summary>
    /// Finds the nearest place to a name's own where it touches nothing taken and stands over its own ground, among the
    /// places that meet a taken box edge to edge: just above, below, left or right of each one, or at its own place's
    /// height or middle across.
    /// </summary>
    private bool FitsInGap(Vector2 wanted, Vector2 size, int lines, Func<Vector2, bool> over, out Vector2 best)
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
                && IsOver(middle, size, lines, over)
            )
                (best, nearest) = (middle, distance);
        }
        return float.IsFinite(nearest);
    }

    /// <summary>
    /// How a name is set: the size of its letters (none for a landmark's, set as it is), whether it breaks onto lines,
    /// the width it is given where it does not take its own, and the box it then fills.
    /// </summary>
    private readonly record struct Setting(float FontSize, bool Wraps, float? Width, Vector2 Box)
    {
        /// <summary>The lines it is set on, each as high as the name on one line at its size.</summary>
        public int Lines { get; init; } = 1;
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
