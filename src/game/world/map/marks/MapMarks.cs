using Brightwater.Game.World.Entities;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>One mark on the map. Its owner keeps it alive by setting it again and again.</summary>
internal sealed class MapMark(int id, MapIcon icon, float colorPhase)
{
    public int ID { get; } = id;
    public MapIcon Icon { get; } = icon;
    public MapSpritePack Pack { get; set; } = null!;
    public MapIconType Type => Pack.Type;
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
    public float LastUpdateTime { get; set; }

    /// <summary>A place that the hero owns, such as a bought property, which its badge ticks.</summary>
    public bool IsOwned { get; set; }

    /// <summary>
    /// The share of its present size that the icon has when neither picked nor pulsing: 1 but for the picked one.
    /// </summary>
    public float ShareAtRest { get; set; } = 1;

    /// <summary>
    /// The real time past which a flashing mark's tint next changes: at first a while after the mark was made, so that
    /// flashing marks keep out of step with each other.
    /// </summary>
    public float NextColorChange { get; set; } = Time.UnscaledNow + colorPhase;

    /// <summary>Which of its look's extra colours a flashing mark shows, once it has begun to flash.</summary>
    public int ColorIndex { get; set; }
}

/// <summary>The marks of the map, which kinds are hidden or clickable, and which single marks stand out.</summary>
internal sealed class MapMarks(MapLook look, MapObjects objects)
{
    /// <summary>The id of a mark that lasts as long as the location.</summary>
    public const int Static = RuntimeIDUtils.NoEntity;
    public const float IconLifeTime = 0.5f;

    private readonly List<MapMark> marks = [];

    public IReadOnlyList<MapMark> All => marks;
    public int HighlightedID { get; set; } = Static;
    public int UniqueID { get; set; } = Static;

    /// <summary>A kind is listed once for each time it was hidden.</summary>
    public List<MapIconType> Hidden { get; } = [];
    public HashSet<MapIconType> Clickable { get; } =
    [
        .. MapIconTypes.QuestStarts,
        MapIconType.UserMark,
        MapIconType.Property,
        MapIconType.PropertyWithRevenue,
        MapIconType.Casino,
    ];

    public MapMark? Find(int id)
    {
        foreach (var mark in marks)
        {
            if (mark.ID == id && id != Static)
                return mark;
        }

        return null;
    }

    public void Set(int id, MapIconType type, Vector3 position, Quaternion rotation)
    {
        var pack = look.PackOf(type);
        if (Find(id) is not { } mark)
            marks.Add(mark = pack.IsFixture ? Fixture(id, position) : Pooled(id, position));

        mark.Pack = pack;
        mark.Position = position;
        mark.Rotation = rotation;
        mark.LastUpdateTime = Time.Now;
        mark.Icon.Picture.SortingOrder = (int)(type == MapIconType.PlayerIcon ? RenderOrder.Player : RenderOrder.Ruvo);
    }

    /// <summary>Ticks the badge of a mark set before, or takes its tick off; an id with no mark is let be.</summary>
    public void SetOwned(int id, bool isOwned)
    {
        if (Find(id) is { } mark)
            mark.IsOwned = isOwned;
    }

    /// <summary>Of the shown, clickable marks whose picture covers a point of the map, the one drawn nearest to it.</summary>
    /// <param name="ray">The camera's ray through the clicked point, which meets each picture on its own plane.</param>
    public MapMark? ClickableAt(Vector3 point, Ray ray) =>
        NearestOf(marks.FindAll(mark => Clickable.Contains(mark.Type) && IsDrawnOn(mark, ray)), point);

    /// <summary>Of the shown, clickable marks with a look for standing out that cover a place, the one set nearest it.</summary>
    public MapMark? UniqueLookAt(Vector3 place) =>
        NearestOf(
            marks.FindAll(mark =>
                Clickable.Contains(mark.Type)
                && mark.Pack.Find(SpriteState.Unique) is not null
                && IsShownAt(mark, place)
            ),
            place,
            byPlace: true
        );

    /// <summary>
    /// A place's badge drawn over the point, clickable or not. The hero's arrow is none; the player's own mark, drawn
    /// over every place, stands where he clicked, so under it there is none.
    /// </summary>
    public MapMark? PlaceAt(Vector3 point, Ray ray)
    {
        var under = marks.FindAll(mark =>
            mark.Type is not (MapIconType.PlayerIcon or MapIconType.Empty)
            && mark.Icon.SceneObject.ActiveSelf
            && IsDrawnOn(mark, ray)
        );
        return under.Exists(mark => mark.Type == MapIconType.UserMark) ? null : NearestOf(under, point);
    }

    // Pictures that overlap may both cover one point: the badge whose drawn middle is nearest is the one under the
    // pointer, not whichever was listed first. A pin's point stands below its badge, so a click on the middle of one
    // badge may lie nearer the point of the pin beside it.
    private static MapMark? NearestOf(List<MapMark> covering, Vector3 point, bool byPlace = false)
    {
        MapMark? nearest = null;
        var best = float.MaxValue;
        foreach (var mark in covering)
        {
            var distance = Vector2.Distance((byPlace ? mark.Position : mark.Icon.DrawnMiddle).XZ, point.XZ);
            if (distance < best)
                (nearest, best) = (mark, distance);
        }
        return nearest;
    }

    private bool IsDrawnOn(MapMark mark, Ray ray) => !Hidden.Contains(mark.Type) && mark.Icon.Covers(ray);

    // A mark set at a place: its picture's bounds stand round its pin, wherever the layout has drawn it aside.
    private bool IsShownAt(MapMark mark, Vector3 point) =>
        !Hidden.Contains(mark.Type)
        && mark.Icon.Picture.Bounds is var bounds
        && bounds.Contains(point.WithY(bounds.Center.Y));

    public void Remove(MapMark mark)
    {
        marks.Remove(mark);
        objects.Return(mark.Icon);
    }

    /// <summary>
    /// The mark of a fixture is made for it alone and takes no phase: it never flashes. The marks of other kinds draw
    /// theirs from the run's random stream and take their icons from the pool, as they always have, and the deal of
    /// each seed follows from those draws and from when the pools refill; a fixture touches neither, so that one more
    /// on the map leaves the city dealt out as it was.
    /// </summary>
    private MapMark Fixture(int id, Vector3 position) => new(id, objects.Make(look.MarkTemplate, position), 0);

    /// <remarks>
    /// The pool lends at most a hundred icons. A mark set past that, as when many owners set theirs while game time
    /// stands and none can expire, draws on an icon of its own, which goes with it, rather than stopping the game.
    /// </remarks>
    private MapMark Pooled(int id, Vector3 position) =>
        new(
            id,
            objects.CanTake(look.MarkTemplate)
                ? objects.Take(look.MarkTemplate, position)
                : objects.Make(look.MarkTemplate, position),
            Rng.Range(1f, 3f)
        );

    public void RemoveStatic() => marks.FindAll(mark => mark.ID == Static).ForEach(Remove);

    public void RemoveExpired()
    {
        for (var i = marks.Count - 1; i >= 0; i--)
        {
            if (
                marks[i] is { ID: not Static, Type: not MapIconType.UserMark } mark
                && Time.Now - mark.LastUpdateTime > IconLifeTime
            )
                Remove(mark);
        }
    }
}
