using Brightwater.Game.Ui.MapScreen;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>
/// Where the map screen shows a point of its camera's view: the camera's picture is cropped to the screen's shape, so
/// a viewport point times the screen's size misses the badge there by more the further it stands from the middle.
/// </summary>
internal static class MapClicks
{
    public static Vector2 OnScreen(Playthrough game, Vector2 viewport)
    {
        var image = game.Bean<MapView>().Image;
        var drawn = image.DrawnSize(image.Rect.Extent);
        var local = image.Rect.Extent / 2 + new Vector2(viewport.X - 0.5f, 0.5f - viewport.Y) * drawn;
        return image.Rect.LocalToScreen(local);
    }
}
