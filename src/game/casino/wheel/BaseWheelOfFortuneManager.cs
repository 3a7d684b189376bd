using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>
/// What both wheels of fortune share: the prize drawn before the wheel turns, granted on the claim, and doubled for an
/// advert. The prize is kept on disk from the spin on until it is claimed, and a game closed before the claim grants it,
/// once, at its next start.
/// </summary>
public abstract class BaseWheelOfFortuneManager : Behaviour, IWheelOfFortuneManager
{
    public const int MaxVariants = 3;

    /// <summary>The card's text when a prize left waiting by a closed game is granted at the next start.</summary>
    public const string PrizeKeptKey = "CasinoWheelPrizeKept";

    /// <summary>The card's text when a prize is granted that a wheel left while it turned was turning to.</summary>
    public const string PrizeLeftKey = "CasinoWheelPrizeLeft";

    [Inject]
    private IPreferenceManager preferences = null!;

    [Inject]
    private IGameNotificationsManager notifications = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    protected readonly List<int> selectedItems = [];

    /// <summary>Played once when a prize is claimed.</summary>
    public string Sound { get; set; } = "Casino/WheelPrize";

    public WheelOfFortuneDatabase Database { get; set; } = new();

    /// <summary>The prize of the current draw.</summary>
    public WheelReward? CurrentReward { get; protected set; }

    public int CurrentRewardId { get; protected set; } = -1;

    protected IAdsManager AdsManager => adsManager;
    protected IDatabaseManager DatabaseManager => databaseManager;
    protected IStorageManager StorageManager => storageManager;

    public virtual bool IsRewardReady() => adsManager.IsRewardReady(true);

    // A skipped or failed advert still grants the prize, once, and the prize's window says it was not doubled.
    public virtual void GetReward(bool doubleReward)
    {
        if (!doubleReward)
        {
            AddReward(false);
            return;
        }
        // The prize is granted once: an advert that ends after the overlay was tapped away comes too late to double it.
        var granted = false;
        adsManager.RunRewardAds(
            result =>
            {
                if (granted)
                    return;
                granted = true;
                AddReward(result == AdsResult.Finished);
                if (result != AdsResult.Finished)
                    TellNotDoubled();
            },
            true
        );
    }

    /// <summary>Says, in the window that shows the prize, that the advert asked to double it did not play to its end.</summary>
    protected virtual void TellNotDoubled() { }

    public virtual void StopFortuneWheel() { }

    public virtual void StartWheel() { }

    public virtual void CloseWheel() { }

    protected virtual void AddReward(bool hasDouble)
    {
        soundManager.PlayOneShotUI(Sound);
        // Cleared before the grant, whose save then holds both.
        preferences.SaveValue(PrizeWaitingKey, -1);
    }

    /// <summary>Where the prize that the wheel stopped on waits for its claim, as its place among the wheel's prizes.</summary>
    protected abstract string PrizeWaitingKey { get; }

    /// <summary>The wheel turns, or has come to rest, on its prize: until it is claimed, the prize waits on disk.</summary>
    protected void KeepPrize()
    {
        preferences.SaveValue(PrizeWaitingKey, CurrentReward is null ? -1 : Prizes().IndexOf(CurrentReward));
        preferences.SaveBeforeDrawing();
    }

    /// <summary>
    /// Grants, without the advert's doubling, a prize left waiting by a closed game, or by a wheel left while it
    /// turned, and says so on a card in <paramref name="textKey"/>'s words.
    /// </summary>
    protected void GrantKeptPrize(string textKey = PrizeKeptKey)
    {
        if (!HasKeptPrize)
            return;
        var prizes = Prizes();
        var index = preferences.LoadValue(PrizeWaitingKey, -1);
        CurrentReward = prizes[index];
        preferences.SaveValue(PrizeWaitingKey, -1);
        foreach (var tile in GetRewardsList(false))
        {
            var card = new GameNotification(
                tile.Icon,
                new(NameKey),
                new(textKey, new LocalizationManager.String(tile.TitleKey), tile.Amount),
                EventContextType.Global
            )
            {
                Priority = GameNotificationPriority.Major,
                IsOfTheWholeGame = true,
            };
            card.ViewParams.Button = new NotificationButton(static () => { }, "SaveTroubleDismiss");
            notifications.RegisterGameNotification(card);
        }
        preferences.SaveBeforeDrawing();
    }

    /// <summary>Whether a prize waits on disk for its claim.</summary>
    protected bool HasKeptPrize =>
        preferences.HasValue(PrizeWaitingKey)
        && preferences.LoadValue(PrizeWaitingKey, -1) is var index
        && index >= 0
        && index < Prizes().Count;

    /// <summary>The key of the wheel's name, which titles its card.</summary>
    protected virtual string NameKey => "CasinoWheel";

    private List<WheelReward> Prizes() => [.. Database.HardRewards.Concat(Database.Rewards)];

    /// <summary>Draws a prize for a wheel of that many cells; -1 when none could be drawn.</summary>
    protected (int Index, WheelItemsMaker Maker) Draw(int cells)
    {
        var maker = new WheelItemsMaker(Database, cells);
        var index = maker.ChooseReward(selectedItems, MaxVariants, storageManager, out var reward);
        CurrentReward = reward;
        CurrentRewardId = index;
        return (index, maker);
    }

    /// <summary>Grants the current prize, doubled as the kind of prize allows, and lists the tiles that show it.</summary>
    public List<RewardItem> GetRewardsList(bool hasDouble)
    {
        List<RewardItem> tiles = [];
        if (CurrentReward is null)
            return tiles;
        var reward = CurrentReward.Reward;
        var count = reward.Count;
        var current = storageManager.GetItemCount(reward.RewardName);
        databaseManager.TryGetInfo<Info>(reward.RewardName, out var record);
        var isPlural = record is AmmoInfo or ItemInfo or CurrencyInfo;
        var isWeapon = record is WeaponInfo or AmmoInfo;
        var extra = CurrentReward.DoubleReward is { Count: > 0 } doubled ? doubled : null;

        if (record is RangeWeaponInfo { IsConsumableWeapon: true } gun)
        {
            if (current == 0)
                storageManager.SetItemCount(reward.RewardName, 1);
            var n = hasDouble ? 2 * count : count;
            for (var added = 0; n >= 1 && added < n && gun.CartridgeClipSize > 0; added += gun.CartridgeClipSize)
                storageManager.ChangeItemCount(gun.AmmoType, gun.CartridgeClipSize);
            tiles.Add(Tile(CurrentReward.ItemSprite, n, isPlural, isWeapon, record, reward.RewardName));
        }
        else if (hasDouble && record is WeaponInfo or ClothesInfo && extra is not null)
        {
            storageManager.ChangeItemCount(extra.RewardName, extra.Count);
            storageManager.SetItemCount(reward.RewardName, current + count, true);
            tiles.Add(Tile(CurrentReward.ItemSprite, count, isPlural, isWeapon, record, reward.RewardName));
            databaseManager.TryGetInfo<Info>(extra.RewardName, out var extraRecord);
            tiles.Add(Tile(CurrentReward.DoubleItemSprite, extra.Count, true, false, extraRecord, extra.RewardName));
        }
        else if (hasDouble && record is WeaponInfo or ClothesInfo)
        {
            // A piece owned once is given once, but the tile shows the prize doubled, as the advert promised.
            storageManager.SetItemCount(reward.RewardName, current + count, true);
            tiles.Add(Tile(CurrentReward.ItemSprite, 2 * count, isPlural, isWeapon, record, reward.RewardName));
        }
        else
        {
            var granted = hasDouble ? 2 * count : count;
            storageManager.SetItemCount(reward.RewardName, current + granted, true);
            tiles.Add(Tile(CurrentReward.ItemSprite, granted, isPlural, isWeapon, record, reward.RewardName));
        }
        return tiles;
    }

    // The tile names what it grants, so that the purse beside it climbs with its count rather than leaping ahead.
    private static RewardItem Tile(
        AssetRef<Engine.Rendering.Surfaces.Sprite>? icon,
        int amount,
        bool isPlural,
        bool isWeapon,
        IInfo? record,
        string itemName
    ) =>
        new()
        {
            Icon = icon?.Value,
            ItemName = itemName,
            TitleKey = RewardConvertor.TitleOf(record),
            Amount = amount,
            IsPlural = isPlural,
            IsWeaponReward = isWeapon,
        };
}
