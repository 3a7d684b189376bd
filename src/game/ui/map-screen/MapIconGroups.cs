/*
 * Sorts each mark type into at most one filter and finds a filter's types by testing them all,
 * anew at each enumeration.
 */
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>Which kinds of mark each of the map's filters stands for.</summary>
internal static class MapIconGroups
{
    public static IEnumerable<MapIconType> Of(IconSortButtonType group) =>
        Enum.GetValues<MapIconType>().Where(type => GroupOf(type) == group);

    /// <summary>
    /// Null matches no filter, so those marks stay out of them all. The quest range goes by enum
    /// values, and a type not named here falls to AllMap.
    /// </summary>
    private static IconSortButtonType? GroupOf(MapIconType type) =>
        type switch
        {
            MapIconType.None or MapIconType.PlayerIcon or MapIconType.UserMark => null,
            MapIconType.MetroStation => IconSortButtonType.MetroStations,
            MapIconType.Property
            or MapIconType.NotBoughtProperty
            or MapIconType.MyProperty
            or MapIconType.PropertyWithRevenue => IconSortButtonType.BoughtProperty,
            MapIconType.StartQuestPoint or (>= MapIconType.QuestTarget and <= MapIconType.QuestSpawnedEnemyNPC) =>
                IconSortButtonType.AllQuests,
            _ => IconSortButtonType.AllMap,
        };
}
