using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// Now and then the phone rings with the weapon quest: a ranged weapon to borrow, offered in the shop at a discount
/// afterwards. After the quest the next call waits a fixed number of hours, remembered between runs.
/// </summary>
public sealed class QuestWeaponOfferController
{
    public const decimal PriceMultiplier = 1.05m;
    public const float PauseTimeInterval = 600f;
    public const string LastOfferKey = "LastPhoneQuestOfferDateTime";
    private const string GemsCurrency = "Currency/Gems";

    private readonly float secondsBetweenOffers;
    private readonly IOffersManager offersManager;
    private readonly IStorageManager storageManager;
    private readonly ITimeManager timeManager;
    private readonly IPreferenceManager preferenceManager;
    private readonly IPlayerPhoneManager playerPhoneManager;
    private readonly RangedFloat offerLimits;
    private readonly float delayTime;
    private readonly Action questAction;
    private readonly RandomSource? random;
    private RangeWeaponInfo? questWeaponInfo;
    private OfferContainer? offerContainer;
    private string randomWeaponQuestID = "";

    // Counted down in double: 36,000 frames of a sixtieth taken off a float drifted the call seven frames late.
    private double timer;

    public QuestWeaponOfferController(
        QuestReferencesContainer refs,
        IPlayerPhoneManager phoneManager,
        ITimeManager timeManagerInstance,
        IOffersManager offersManager,
        float hours,
        RangedFloat offer,
        Action action,
        float delay,
        RandomSource? random = null
    )
    {
        secondsBetweenOffers = hours * 3600f;
        storageManager = refs.StorageManagerInstance;
        preferenceManager = refs.PreferenceManagerInstance;
        playerPhoneManager = phoneManager;
        timeManager = timeManagerInstance;
        this.offersManager = offersManager;
        offerLimits = offer;
        questAction = action;
        delayTime = delay;
        this.random = random;
        refs.PlayerManagerInstance.AddListener<PlayerDieEvent>(_ => PlayerDie());
        SetTimer();
    }

    public float Timer => (float)timer;

    /// <summary>Off where there is no weapon quest to offer, as in the arena: no call rings for nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Only while no quest runs.</summary>
    public void UpdateProcess()
    {
        if (timer <= 0)
            return;
        timer -= Time.Delta;
        // Run out within the clock's rounding: 30,000 steps of a fiftieth are a shade under 600 s in floats.
        if (timer > SlowUpdateProc.StepRounding)
            return;
        TryToCreateIncomingCall();
        timer = PauseTimeInterval;
    }

    public void SetQuestID(string id) => randomWeaponQuestID = id;

    /// <summary>Starts the wait for the next call when the quest was the weapon quest, whether it was won or not.</summary>
    public bool CompleteQuest(string questID, bool success)
    {
        if (questID != randomWeaponQuestID)
            return false;
        preferenceManager.SaveValue(LastOfferKey, Now().AddSeconds(secondsBetweenOffers));
        if (success)
            questWeaponInfo = null;
        timer = secondsBetweenOffers;
        return true;
    }

    /// <summary>Makes a new offer first when there is none or its weapon has been bought.</summary>
    public OfferContainer? GetOfferContainer()
    {
        if (offerContainer == null || storageManager.IsItemBought(offerContainer.itemName))
            CreateNewOffer();
        return offerContainer;
    }

    /// <summary>
    /// The offer as the shop's offer window reads it: the drawn discount is the share of the price the player pays,
    /// the window takes the share off, so it gets one less the factor (to two decimals). Handing the factor on as it
    /// is would sell a weapon checked as affordable at 80 % of its price for 20 % of it.
    /// </summary>
    public OfferContainer? GetShopOffer() =>
        GetOfferContainer() is { } offer
            ? new OfferContainer(offer.itemName, MathF.Round(1f - offer.discount, 2, MidpointRounding.ToEven))
            : null;

    public string GetWeaponName() => questWeaponInfo?.GetName() ?? "";

    /// <summary>At a restart of the weapon quest: another weapon if one can be found, else the same offer.</summary>
    public void TryToChangeWeaponOffer()
    {
        var kept = offerContainer;
        CreateNewOffer();
        offerContainer ??= kept;
    }

    /// <summary>Whether the waiting time is over.</summary>
    public bool CheckTime() => GetSeconds() <= 0f;

    private void PlayerDie() => TryToCreateIncomingCall();

    private void TryToCreateIncomingCall()
    {
        if (!Enabled || GetSeconds() > 0f)
            return;
        CreateNewOffer();
        if (questWeaponInfo == null)
            return;
        playerPhoneManager.AddIncomingCall(new IncomingCall(questAction, null, null, new(""), delayTime));
    }

    private void CreateNewOffer()
    {
        var discount = MathF.Round(Range(offerLimits.MinValue, offerLimits.MaxValue), 2, MidpointRounding.ToEven);
        questWeaponInfo = ChangeWeaponForQuest(discount);
        offerContainer = questWeaponInfo == null ? null : new OfferContainer(questWeaponInfo.GetName(), discount);
    }

    /// <summary>
    /// Whether the discounted price is no more than the balance and its five per cent of leeway. Worked in decimal, so
    /// that a price exactly on the edge counts: in single precision 1000 × 1.05 falls short of 1050.
    /// </summary>
    public static bool IsWithinReach(int price, float discount, int balance) =>
        price * (decimal)discount <= balance * PriceMultiplier;

    private RangeWeaponInfo? ChangeWeaponForQuest(float discount)
    {
        var money = storageManager.Money;
        var gems = storageManager.Gems;
        offersManager.GetItems(out var availableItems, out var needMoneyItems, 1f);
        List<RangeWeaponInfo> available = [.. availableItems.OfType<RangeWeaponInfo>()];
        List<RangeWeaponInfo> needMoney = [.. needMoneyItems.OfType<RangeWeaponInfo>()];
        if (available.Count == 0 && needMoney.Count == 0)
            return null;
        for (var i = needMoney.Count - 1; i >= 0; i--)
        {
            var weapon = needMoney[i];
            var balance = weapon.CurrencyName == GemsCurrency ? gems : money;
            if (IsWithinReach(weapon.CurrencyPrice, discount, balance))
            {
                needMoney.RemoveAt(i);
                available.Add(weapon);
            }
        }
        var r = Range(0f, 1f);
        var chosen =
            needMoney.Count == 0 || (available.Count > 0 && r * (available.Count + needMoney.Count) < available.Count)
                ? available
                : needMoney;
        return random?.Pick(chosen) ?? Rng.Pick(chosen);
    }

    /// <summary>Seconds until the next call may come; the saved moment and now are read on the same clock.</summary>
    private float GetSeconds()
    {
        var now = Now();
        var next = preferenceManager.LoadValue(LastOfferKey, now);
        return (float)(next - now).TotalSeconds;
    }

    private DateTime Now() => timeManager.GetServerTime(out var server) ? server : Time.UtcNow;

    private float Range(float min, float max) => random?.Range(min, max) ?? Rng.Range(min, max);

    private void SetTimer()
    {
        var seconds = GetSeconds();
        timer = seconds > 0f ? seconds : PauseTimeInterval;
    }
}
