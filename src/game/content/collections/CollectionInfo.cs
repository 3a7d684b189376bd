using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Content.Collections;

/// <summary>One item of a collection's reward.</summary>
public sealed class CollectionReward : StorageManager.Reward;

/// <summary>What completing a collection or a set pays.</summary>
public sealed class CollectionRewardContainer
{
    public int RewardExp { get; set; }
    public List<CollectionReward> Rewards { get; set; } = [];
}

/// <summary>A kind of thing that is gathered piece by piece, at fixed places of the city.</summary>
public class CollectionInfo : Info
{
    public string TitleKey { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }
    public CollectionRewardContainer RewardContainer { get; set; } = new();

    public int GetRewardExp() => RewardContainer.RewardExp;

    public List<CollectionReward> GetRewards() => RewardContainer.Rewards.Count > 0 ? RewardContainer.Rewards : [];
}

/// <summary>A collection that reaches the world as drops, complete after so many pickups.</summary>
public sealed class DroppableCollectionInfo : CollectionInfo
{
    public int CollectionCount { get; set; }
}

/// <summary>Several collections whose completion pays once more.</summary>
public sealed class CollectionSetInfo : Info
{
    public string[] CollectionSetNames { get; set; } = [];
    public CollectionRewardContainer CollectionRewardContainer { get; set; } = new();
}

/// <summary>The keys under which collections keep what the hero has gathered.</summary>
public static class CollectionKeys
{
    /// <summary>Follows a collection's name: the collection was completed and paid.</summary>
    public const string CollectionCompletePrefix = "CollectionComplete";

    /// <summary>Follows a set's name: the set was paid.</summary>
    public const string CollectionSetCompletePrefix = "CollectionSetComplete";

    /// <summary>Followed by the index of a collectible's spawn point among the location's collectible ones.</summary>
    public const string CollectionContainers = "CollectionContainers";
}

/// <summary>The collections that feed achievements.</summary>
public static class AchievementTypes
{
    public const string Hook = "Collection/Hook";
    public const string Rope = "Collection/Rope";
    public const string Biceps = "Collection/Biceps";
    public const string PoliceStarDropCollection = "Collection/PoliceStarDropCollection";
    public const string PoliceDropCollection = "Collection/PoliceDropCollection";
}

/// <summary>Places the collectibles of the location and pays for completed collections and sets.</summary>
public interface ICollectionManager : IPostResolved, IBean
{
    /// <summary>The number of collection records.</summary>
    int GetCollectionsTypeCount();

    /// <summary>Both are 0 before the collectibles are placed.</summary>
    void GetCollectionsCountsByType(
        CollectionInfo collectionInfo,
        out int totalCurrentCollection,
        out int pickedUpCurrentCollection
    );
}
