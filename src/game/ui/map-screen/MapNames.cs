using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>A name on the map, shown while the view is no more than so many metres from top to bottom.</summary>
public readonly record struct MapName(UiRect Label, Func<Vector3> Place, float WidestView);

/// <summary>Keeps the names of districts and landmarks over their places as the map moves.</summary>
public sealed class MapNames : UiPart, IBean
{
    [Inject]
    private MapUIController controller = null!;

    private Vector3[]? places;

    public List<MapName> Names { get; } = [];

    protected override void OnAfterAnimation()
    {
        places ??= [.. Names.Select(name => name.Place())];
        var (from, to) = controller.ShownArea;
        for (var i = 0; i < Names.Count; i++)
        {
            var label = Names[i].Label;
            label.SceneObject.SetActive(to.Z > from.Z && to.Z - from.Z <= Names[i].WidestView);
            var share = (places[i] - from) / (to - from);
            if (label.SceneObject.ActiveSelf)
                label.Offset = new Vector2(share.X - 0.5f, 0.5f - share.Z) * Rect.Extent;
        }
    }
}
