using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Engine;

/// <summary>A quest that must be finished first.</summary>
public sealed class QuestDependency
{
    public string Quest { get; set; } = "None";
}

/// <summary>An amount of an item that a quest pays.</summary>
public sealed class QuestReward : StorageManager.Reward
{
    public QuestReward() { }

    public QuestReward(string rewardName, int count)
        : base(rewardName, count) { }
}

/// <summary>A quest's reward containers, one for each completion of a repeatable quest; the last one repeats.</summary>
public sealed class RewardContainers
{
    public QuestManager.RewardContainer[]? Array { get; set; }

    public int Count => Array?.Length ?? 0;

    public QuestManager.RewardContainer this[int index]
    {
        get => Array![index];
        set => Array![index] = value;
    }

    public static implicit operator List<QuestManager.RewardContainer>(RewardContainers containers) =>
        [.. containers.Array ?? []];

    public static implicit operator RewardContainers(List<QuestManager.RewardContainer> list) =>
        new() { Array = [.. list] };
}

/// <summary>The score for one star, and what the star pays the first time and afterwards.</summary>
public readonly record struct Threshold(
    int Score,
    QuestManager.RewardContainer MainRewards,
    QuestManager.RewardContainer RepeatedRewards
);

/// <summary>The stars of a rated quest. Star n is threshold n - 1.</summary>
public sealed class StarThresholdContainer
{
    /// <summary>What a run below the first star pays: nothing. Shared, so never change it.</summary>
    public static readonly QuestManager.RewardContainer EmptyThreshold = new();

    public Threshold[] Thresholds { get; set; } = [];

    public int MaxStars => Thresholds.Length;

    /// <summary>Counts thresholds from the first while the score reaches them.</summary>
    public int GetStars(int score)
    {
        var stars = 0;
        while (stars < Thresholds.Length && score >= Thresholds[stars].Score)
            stars++;
        return stars;
    }

    public QuestManager.RewardContainer GetStarReward(int stars, bool main)
    {
        if (stars < 1)
            return EmptyThreshold;
        var threshold = Thresholds[Math.Min(stars - 1, Thresholds.Length - 1)];
        return main ? threshold.MainRewards : threshold.RepeatedRewards;
    }
}

/// <summary>A start point and the quest that it starts.</summary>
public readonly record struct QuestPosition(Vector3 Pos, Quest QuestInstance);

/// <summary>Marks a quest's start point, position and facing, inside its task template.</summary>
public sealed class QuestStartPointMark : Component;

/// <summary>A place in the city where a quest actor stands.</summary>
public sealed class QuestActorSpawn : Component
{
    /// <summary>The content name of the person who stands here.</summary>
    public string NPCName { get; set; } = "";

    /// <summary>
    /// Empty for a point where he always waits. Else the quest for which he waits here instead: from when it is offered
    /// until it is over, he stands at this point and not at his own.
    /// </summary>
    public string QuestId { get; set; } = "";

    public Vector3 SpawmPosition => Transform.Position;

    public Quaternion SpawnRotation => Transform.Rotation;
}

/// <summary>The ids of the running quest, whether it locks weapons, and the weapon that the phone's offer lends.</summary>
public readonly record struct QuestWeaponInfo(string QuestId, bool LockChangeWeapon, string WeaponName);

/// <summary>An open quest's start point as the map shows it.</summary>
public readonly record struct MapQuest(
    string QuestId,
    MapIconType MapIcon,
    Vector3 Position,
    int Id,
    Quest QuestInstance
);

/// <summary>Every quest line of the game, in the order they are walked.</summary>
public sealed class QuestLinesList
{
    public List<QuestLine> QuestLines { get; set; } = [];
}
