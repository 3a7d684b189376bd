/*
 * Builds a BaseAchievement from an AchievementInfo and checks its Total: a DroppableCollectionInfo
 * passes on its CollectionCount, while a plain CollectionInfo or a null collection gives 0 without
 * throwing.
 */
using Brightwater.Game.Content.Collections;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.UnitTests.Meta;

/// <summary>An achievement that follows a dropped collection knows how many pieces make it whole.</summary>
public sealed class AchievementTotalTests
{
    public static TheoryData<CollectionInfo?, int> Collections =>
        new()
        {
            {
                new DroppableCollectionInfo { CollectionCount = 9 },
                9
            },
            { new CollectionInfo(), 0 },
            { null, 0 },
        };

    [Theory]
    [MemberData(nameof(Collections))]
    public void The_total_is_the_dropped_collections_count_and_zero_for_any_other(CollectionInfo? collection, int total)
    {
        // Type is the same in each row, so only the collection can move the total.
        var info = new AchievementInfo { Type = GameStatisticsType.KillPeople, Collection = collection };
        Assert.Equal(total, new BaseAchievement(info).Total);
    }
}
