namespace Brightwater.Game.Quests.Engine;

public sealed partial class QuestManager
{
    /// <summary>What a quest pays: experience and items. Not the activities' reward container.</summary>
    public sealed class RewardContainer
    {
        public int RewardExp { get; set; }
        public List<QuestReward> Rewards { get; set; } = [];
    }
}
