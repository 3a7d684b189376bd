namespace Brightwater.Game.World.Map;

/// <summary>The places that the game sends the player to.</summary>
public enum PlaceType
{
    None = 0,
    Home = 1,
    Hospital = 2,
    Police = 3,
    TutorialStart = 4,
    Port = 5,
}

/// <summary>A place of a location, and its mark on the map if it has one.</summary>
public sealed record MapPlace(PlaceType PlaceType, MapIconType IconType, Transform PlacePoint);

/// <summary>The places of one location.</summary>
public sealed class MapPlacesHelper : Component
{
    public List<MapPlace> Places { get; set; } = [];

    public Transform GetMapPlacePoint(PlaceType type) =>
        Places.Find(place => place.PlaceType == type)?.PlacePoint
        ?? throw new InvalidOperationException($"Not found map place for type '{type}'.");
}
