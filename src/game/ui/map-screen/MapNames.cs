using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>
/// A name on the map, shown while the view is no more than so many metres from top to bottom. A district's name keeps
/// within the metres across that its district has round its place, <paramref name="Across"/>, in smaller letters
/// where it would run on over the coast or the next district.
/// </summary>
public readonly record struct MapName(UiRect Label, Func<Vector3> Place, float WidestView, Func<float>? Across = null);

/// <summary>
/// Keeps the names of districts and landmarks over their places as the map moves, clear of badges, of the hero's arrow
/// and of each other, and leaves out those that the screen's own panels would cover or its edge would cut.
/// </summary>
public sealed class MapNames : UiPart, IBean
{
    /// <summary>A badge's size, as a share of the map's height.</summary>
    private const float BadgeSize = 0.05f;

    /// <summary>The room kept round the hero's arrow, as a share of a badge's.</summary>
    private const float ArrowSize = 1.25f;

    [Inject]
    private MapUIController controller = null!;

    private readonly List<(Vector2 Middle, Vector2 Size)> taken = [];
    private readonly List<(Vector2 Middle, Vector2 Size)> covered = [];
    private Vector3[]? places;
    private float[]? across;
    private Vector3[]? badges;
    private (Vector3 Middle, Vector2 Metres)[]? squares;

    /// <summary>Where two would meet, the later one gives way.</summary>
    public List<MapName> Names { get; } = [];

    /// <summary>The places of the badges that never move.</summary>
    public Func<IEnumerable<Vector3>> Badges { get; set; } = () => [];

    /// <summary>The squares drawn over the streets, such as held ground's, by their middles and metres across.</summary>
    public Func<IEnumerable<(Vector3 Middle, Vector2 Metres)>> Squares { get; set; } = () => [];

    /// <summary>The panels and buttons that lie over the map.</summary>
    public List<UiRect> Overlays { get; } = [];

    protected override void OnAfterAnimation()
    {
        places ??= [.. Names.Select(name => name.Place())];
        across ??= [.. Names.Select(name => name.Across?.Invoke() ?? float.PositiveInfinity)];
        badges ??= [.. Badges()];
        squares ??= [.. Squares()];
        var (from, to) = controller.ShownArea;

        taken.Clear();
        // A badge stands on a stem above its place.
        var badgeSize = Rect.Extent.Y * BadgeSize;
        foreach (var badge in badges)
            taken.Add((OnSheet(badge) - new Vector2(0, badgeSize * 0.6f), new Vector2(badgeSize)));
        // A name over held ground hid its square, and that the ground is held.
        foreach (var (middle, metres) in squares)
            taken.Add((OnSheet(middle), metres / new Vector2(to.X - from.X, to.Z - from.Z) * Rect.Extent));
        // The arrow is where a player looks first, so a name that stands on it moves. It is drawn a little larger than
        // a badge, and turns.
        if (controller.HeroPlace is { } hero)
            taken.Add((OnSheet(hero), new Vector2(badgeSize * ArrowSize)));
        covered.Clear();
        foreach (var overlay in Overlays)
            covered.Add(AreaOf(overlay));

        for (var i = 0; i < Names.Count; i++)
        {
            var label = Names[i].Label;
            var isShown = to.Z > from.Z && to.Z - from.Z <= Names[i].WidestView;
            if (isShown && float.IsFinite(across[i]))
                FitAcross(label, across[i] * Rect.Extent.X / (to.X - from.X));
            var middle = isShown ? Slide(OnSheet(places[i]), label.Extent) : Vector2.Zero;
            isShown = isShown && IsWithin(middle, label.Extent) && !Touches(covered, middle, label.Extent);
            label.SceneObject.SetActive(isShown);
            if (!isShown)
                continue;

            label.Offset = middle;
            taken.Add((middle, label.Extent));
        }

        Vector2 OnSheet(Vector3 place)
        {
            var share = (place - from) / (to - from);
            return new Vector2(share.X - 0.5f, 0.5f - share.Z) * Rect.Extent;
        }
    }

    /// <summary>
    /// Narrows a name to the room, where its letters get smaller to fit: "HAFENVIERTEL" at full size ran on over the
    /// docks' coast.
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
        if (!fits && label.Size.X != room)
            label.Size = label.Size with { X = room };
    }

    /// <summary>Where a rectangle of the screen lies, measured as the names are, from the middle of the map.</summary>
    private (Vector2 Middle, Vector2 Size) AreaOf(UiRect overlay)
    {
        var corner = Rect.ScreenToLocal(overlay.LocalToScreen(Vector2.Zero));
        var farCorner = Rect.ScreenToLocal(overlay.LocalToScreen(overlay.Extent));
        return ((corner + farCorner - Rect.Extent) / 2, Vector2.Abs(farCorner - corner));
    }

    /// <summary>Moves a box up or down, whichever is nearer, until it touches nothing that is taken.</summary>
    private Vector2 Slide(Vector2 wanted, Vector2 size)
    {
        var (above, below) = (Slide(wanted, size, -1), Slide(wanted, size, 1));
        return wanted.Y - above.Y < below.Y - wanted.Y ? above : below;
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
