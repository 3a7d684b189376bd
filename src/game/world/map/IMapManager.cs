using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Quests.Gps;

namespace Brightwater.Game.World.Map;

/// <summary>The map of the location and the marks on it, shown by whichever map canvas has the focus.</summary>
public interface IMapManager : IBean, IEventController<UserMarkAssignedEvent, UserMarkAssignedEventParameters>
{
    /// <summary>Shows the map on a canvas; resumed, as it stood when the canvas lost the focus to a window over it.</summary>
    void MapCanvasInFocus(MapCanvas mapCanvas, (int Width, int Height) preferredTextureSize, bool resume = false);
    void MapCanvasLostFocus(MapCanvas mapCanvas);

    /// <summary>The yaw, in degrees, that points up on a turning map.</summary>
    void SetMapRotation(float yRotation);
    void InitMapCanvas(UiRawImage mapImage);

    /// <summary>Follows the mark of this id, which must have been set before.</summary>
    void SetCenterTarget(int id);

    /// <summary>Call it all the time: a mark goes half a second after the last call. Id -1 makes a lasting one.</summary>
    void SetMapIcon(int id, MapIconType iconType, Vector3 position, Quaternion rotation);

    /// <summary>
    /// Ticks the badge of a mark set this frame as a place that the hero owns, such as a bought property, or takes the
    /// tick off. A kind of mark that has no ticked look, or whose look already says whose it is, shows as it was.
    /// </summary>
    void SetMapIconOwned(int id, bool isOwned);

    /// <param name="orderInLayer">A <see cref="RenderOrder"/>.</param>
    void SetMapIconCircle(int id, Vector3 position, float radius, Color col, int orderInLayer);

    /// <param name="scale">The square's half-extents along its own x and z, as a circle's radius is.</param>
    void SetMapIconSquare(int id, Vector3 position, Vector2 scale, Quaternion rotation, Color col, int orderInLayer);

    /// <param name="position">A point of the map's viewport, from 0 to 1.</param>
    void SetUserMark(Vector2 position);

    /// <summary>The point of the viewport, from 0 to 1, that the zoom keeps in place; the middle when null.</summary>
    void ZoomAbout(Vector2? viewportPoint);

    /// <summary>Sets the player's own mark on the place of the badge drawn at that point, or else where it points.</summary>
    void SetUserMarkOnPlace(Vector2 position);
    void RemoveUserMark();
    bool GetPressedMark(Vector3 viewPortPosition, out MapIconType type, out int id);

    /// <summary>A type stays hidden until it has been shown as often as it was hidden.</summary>
    void HideIcons(IEnumerable<MapIconType> types);
    void ShowIcons(IEnumerable<MapIconType> types);
    void ResetHidedIcons();
    bool IsHaveMap();
    void SetHighlitedMarkID(int id);
    Vector3 MapViewportToWorldXZ(Vector3 viewPortPosition);

    /// <summary>The place of the badge drawn at that point of the viewport, or else the point of the ground under it.</summary>
    Vector3 MapViewportToPlace(Vector3 viewPortPosition);
    void SetGPSManager(IGpsManager newGpsManager);
    void AddAllowedToClickIconType(MapIconType type);
    void RemoveAllowedToClickIconType(MapIconType type);

    /// <summary>The location has no map of its own, so a blank one is shown.</summary>
    bool NoMapData();
    void HighlightUniqueMark(Vector3 markPosition);
    void UnHighlightUniqueMark();
    int GetUniqueMarkID();

    /// <summary>Shows the whole city, then glides in.</summary>
    void RunPreview();

    /// <summary>Scrolls and zooms the open map until every mark of the type is in view.</summary>
    void ShowAllMarks(MapIconType type);

    /// <summary>
    /// Fills the list with the ground that the picture of each mark shown now covers, its lower corner and its upper,
    /// in metres across and up the map: what the map's names must keep off. A picked pin counts as drawn at rest.
    /// </summary>
    void GetShownMarks(List<(Vector2 From, Vector2 To)> pictures);
}

/// <summary>The player has set or removed his own mark.</summary>
public sealed class UserMarkAssignedEvent : BaseEvent;

/// <summary>Where the player's mark stands, or that it is gone.</summary>
public readonly record struct UserMarkAssignedEventParameters(Vector3 MarkCoords, int UserMarkId, bool TurnOfUserMark);

/// <summary>The drawing layers of circles and squares.</summary>
public enum RenderOrder
{
    Bottom = -2,
    Mid = -1,
    Ruvo = 0,
    Player = 1,
}
