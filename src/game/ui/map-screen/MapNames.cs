using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>A name on the map, shown while the view is no more than so many metres from top to bottom.</summary>
public readonly record struct MapName(UiRect Label, Func<Vector3> Place, float WidestView);

/// <summary>Keeps the names of districts and landmarks over their places as the map moves, clear of badges and of each other.</summary>
public sealed class MapNames : UiPart, IBean
{
    /// <summary>A badge's size, as a share of the map's height.</summary>
    private const float BadgeSize = 0.05f;

    [Inject]
    private MapUIController controller = null!;

    private readonly List<(Vector2 Middle, Vector2 Size)> taken = [];
    private Vector3[]? places;
    private Vector3[]? badges;

    /// <summary>Where two would meet, the later one gives way.</summary>
    public List<MapName> Names { get; } = [];

    /// <summary>The places of the badges that never move.</summary>
    public Func<IEnumerable<Vector3>> Badges { get; set; } = () => [];

    protected override void OnAfterAnimation()
    {
        places ??= [.. Names.Select(name => name.Place())];
        badges ??= [.. Badges()];
        var (from, to) = controller.ShownArea;

        taken.Clear();
        foreach (var badge in badges)
            taken.Add((OnSheet(badge), new Vector2(Rect.Extent.Y * BadgeSize)));

        for (var i = 0; i < Names.Count; i++)
        {
            var label = Names[i].Label;
            label.SceneObject.SetActive(to.Z > from.Z && to.Z - from.Z <= Names[i].WidestView);
            if (label.SceneObject.ActiveSelf)
                label.Offset = TakeRoom(OnSheet(places[i]), label.Extent);
        }

        Vector2 OnSheet(Vector3 place)
        {
            var share = (place - from) / (to - from);
            return new Vector2(share.X - 0.5f, 0.5f - share.Z) * Rect.Extent;
        }
    }

    private Vector2 TakeRoom(Vector2 wanted, Vector2 size)
    {
        var (above, below) = (Slide(wanted, size, -1), Slide(wanted, size, 1));
        var middle = wanted.Y - above.Y < below.Y - wanted.Y ? above : below;
        taken.Add((middle, size));
        return middle;
    }

    /// <summary>Moves a box up or down until it touches nothing.</summary>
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
}
