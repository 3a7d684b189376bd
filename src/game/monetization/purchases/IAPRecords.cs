using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>The tabs of the purchase screen.</summary>
public enum IAPViewTab
{
    None = -1,
    Credits = 0,
    Gems = 100,
    Packages = 200,
    Donate = 300,
}

/// <summary>When a pack is offered.</summary>
public enum IAPGroupType
{
    /// <summary>Always, again and again.</summary>
    None = 0,

    /// <summary>Once, after its required pack, and within its time limit if it has one.</summary>
    OneTimeOffer = 100,

    /// <summary>Until it is taken.</summary>
    FirstTimePurchase = 200,

    /// <summary>While a clock stored for it runs.</summary>
    LevelReward = 300,
}

public enum SpecialOfferType
{
    Disabled = 0,
    GreenBg = 100,
    YellowBg = 200,
    BlueBg = 300,
}

/// <summary>One reward of a pack.</summary>
public sealed class IAPReward : StorageManager.Reward
{
    public IAPReward() { }

    public IAPReward(string rewardName, int count)
        : base(rewardName, count) { }

    public IAPReward(StorageManager.Reward reward)
        : base(reward.RewardName, reward.Count) { }
}

/// <summary>One pack that the player can take.</summary>
public sealed class SingleIAP
{
    public string Id { get; set; } = "";

    /// <summary>A second id, not read by the game.</summary>
    public string IosId { get; set; } = "";

    public string NameKey { get; set; } = "";

    /// <summary>The pack's tile picture.</summary>
    public AssetRef<Sprite>? ContentSprite { get; set; }

    /// <summary>The large picture of the offer windows and the packages tab.</summary>
    public AssetRef<Sprite>? ContentBigSprite { get; set; }

    public IAPViewTab VewTab { get; set; }
    public IAPGroupType GroupType { get; set; }
    public SpecialOfferType SpecialOffer { get; set; }
    public string SpecialOfferText { get; set; } = "";

    /// <summary>Shows the best-price mark on the pack's tile.</summary>
    public bool IsRecommend { get; set; }

    /// <summary>The length of the pack's timed offer in ticks of 100 ns; 0 is no limit.</summary>
    public long AvailableTime { get; set; }

    public int RequiredRoundId { get; set; }

    /// <summary>The pack that must have been taken before this one is offered; empty for none.</summary>
    public string RequiredIAP { get; set; } = "";

    /// <summary>What the pack grants, the headline reward first.</summary>
    public List<IAPReward> RewardList { get; set; } = [];

    public int VipBonusPercent { get; set; }
    public string AnalyticId { get; set; } = "";
}

/// <summary>Every pack, in the order of the purchase screen.</summary>
public sealed class IAPDatabase : Info
{
    public List<SingleIAP> IAPList { get; set; } = [];

    public List<SingleIAP> GetInAppDatabase() => IAPList;

    public SingleIAP? GetIAPById(string id) => IAPList.Find(pack => pack.Id == id);
}

/// <summary>A pack as the catalogue offers it now: its price text, the end of its timed offer, and whether it is on offer.</summary>
public sealed class IAPInfo(SingleIAP singleIap)
{
    /// <summary>Empty while the packs on sale are not known.</summary>
    public string Price { get; set; } = "";

    /// <summary>The end of the pack's running offer, by the local clock; the maximum value while no clock has started.</summary>
    public DateTime ExpireTime { get; set; } = DateTime.MaxValue;

    public bool Available { get; set; }

    public SingleIAP SingleIap => singleIap;

    public string Id => singleIap.Id;
    public string NameKey => singleIap.NameKey;
    public AssetRef<Sprite>? ContentSprite => singleIap.ContentSprite;
    public AssetRef<Sprite>? ContentBigSprite => singleIap.ContentBigSprite;
    public SpecialOfferType SpecialOfferType => singleIap.SpecialOffer;
    public string SpecialOfferText => singleIap.SpecialOfferText;
    public bool IsRecommend => singleIap.IsRecommend;
    public IAPGroupType GroupType => singleIap.GroupType;
    public IAPViewTab ViewTab => singleIap.VewTab;
    public string RequiredIap => singleIap.RequiredIAP;
    public int RequiredRoundId => singleIap.RequiredRoundId;
    public long AvailableTime => singleIap.AvailableTime;
    public int VipBonusPercent => singleIap.VipBonusPercent;
    public List<IAPReward> GetRewardList => singleIap.RewardList;
    public IAPReward? FirstReward => singleIap.RewardList.Count > 0 ? singleIap.RewardList[0] : null;
}
