using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World.Map.Marks;

namespace Brightwater.Game.World.Map;

/// <summary>The pictures, templates and curves that a map is drawn with.</summary>
public sealed class MapLook : ISharedAsset
{
    public required MapIcon MarkTemplate { get; init; }

    /// <summary>Its picture has a radius of 1.</summary>
    public required MapIcon CircleTemplate { get; init; }

    /// <summary>Its picture has sides of 1.</summary>
    public required MapIcon SquareTemplate { get; init; }

    /// <summary>Shown over the unique mark.</summary>
    public required SceneObject PointerTemplate { get; init; }
    public required Dictionary<MapIconType, MapSpritePack> Packs { get; init; }

    /// <summary>The size of icons from no zoom (0) to the widest view (1).</summary>
    public required Curve MapIconSizeByZoom { get; init; }

    /// <summary>One pulse of the highlighted icon, over seconds.</summary>
    public required Curve HighlightedIconScale { get; init; }

    /// <summary>Stands in for the map of a location that has none.</summary>
    public required LocationMap DefaultMap { get; init; }
    public float IconPointerYBias { get; init; } = 2f;

    public MapSpritePack PackOf(MapIconType type) =>
        Packs.GetValueOrDefault(type)
        ?? throw new InvalidOperationException($"Not found map sprite for type '{type}'.");
}
