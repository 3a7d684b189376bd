using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.World.Map;
using static Brightwater.Game.World.Map.MapIconType;

namespace Brightwater.Assets.Quests;

/// <summary>
/// The sign of each kind of quest line, which its badges on the map and the cards of its quests both wear, so that a
/// quest picked on the map is known again on its card.
/// </summary>
public static class QuestSigns
{
    private static readonly Dictionary<MapIconType, Icon> Signs = new()
    {
        [QuestLine1] = Icon.Flag,
        [QuestLine2] = Icon.Star,
        [QuestLine3] = Icon.Money,
        [QuestLine4] = Icon.Clock,
        [QuestLine5] = Icon.Flame,
        [QuestLine6] = Icon.Fist,
        [QuestLine7] = Icon.Skull,
        [QuestLine8] = Icon.Trophy,
        [QuestLine9] = Icon.Music,
        [QuestLineCarSpy] = Icon.Eye,
        [QuestLineCarTheft] = Icon.Car,
        [QuestLineTime] = Icon.Bell,
    };

    /// <summary>The kinds of quest line, each with its sign.</summary>
    public static IReadOnlyDictionary<MapIconType, Icon> All => Signs;

    public static Icon Of(MapIconType kind) =>
        Signs.TryGetValue(kind, out var sign)
            ? sign
            : throw new ArgumentException($"'{kind}' is no kind of quest line.", nameof(kind));
}
