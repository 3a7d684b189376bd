/*
 * Keeps the catalogue of packs, works out which are open to the player, and grants what a pack
 * holds. PostResolved loads the saved purchases and deadlines, then asks the store for its
 * products; the answer runs Init, which builds the catalogue and raises IAPInitEvent. Until then,
 * LoadDefaultIAPs fills in from the database when a caller asks. The checks rest on two saved
 * records, the ids taken and the deadlines of timed packs, and UpdateInApps turns them into the
 * entries' Available flags. Buy goes to the store, while Give grants, updates the records and
 * raises IAPResultEvent.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Monetization.Purchases;

/// <summary>The store that sells the packs, where a phone would show its payment sheet.</summary>
public interface IPurchaseStore : IBean
{
    /// <summary>The packs on sale, by id, with the price text of each. Called back once, and again should those texts change.</summary>
    void FetchProducts(IReadOnlyList<SingleIAP> packs, Action<IReadOnlyDictionary<string, string>> onFetched);

    /// <summary>Asks the player to confirm; true once the store has taken the payment.</summary>
    void Purchase(IAPInfo pack, Action<bool> onAnswer);
}

/// <summary>
/// The packs that the player can take: which are on offer, the timed offer of the mission, and the granting of a
/// pack's rewards. Taking any pack makes the player a paying user for good and turns banners and interstitials off.
/// </summary>
[PostResolveDependency(typeof(IPreferenceManager), typeof(IStorageManager), typeof(IPurchaseStore))]
public sealed class IAPManager
    : Component,
        IIAPManager,
        IEventOwner<IAPResultEvent, IAPResultEventParametrs>,
        IPostResolved
{
    /// <summary>
    /// Names a saved value: under another key, earlier purchases would go unread and packs meant to
    /// be taken once would open again.
    /// </summary>
    public const string PurchasedIAPsKey = "PurchasedIAPs";
    public const string TimedIAPsExpireTimeKey = "TimedIAPsExpireTime";
    public const string PayingUserKey = AdsManager.PayingUserKey;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IPurchaseStore store = null!;

    private readonly Dictionary<IAPViewTab, List<IAPInfo>> iapGroups = [];
    private List<SingleIAP> database = [];
    /// <summary>
    /// Null until Init or LoadDefaultIAPs has run, which is how the other methods know that a
    /// catalogue must be built first.
    /// </summary>
    private List<IAPInfo>? allIAPs;
    private List<string> purchasedInApps = [];
    /// <summary>
    /// Deadlines by pack id. An entry stays after its time has passed, so its presence alone means
    /// that the pack's time was once started.
    /// </summary>
    private Dictionary<string, DateTime> timedIAPsExpireTime = [];
    private IReadOnlyDictionary<string, string> onSale = new Dictionary<string, string>();
    private bool productsFetched;

    public IAPDatabase Database { get; set; } = new();

    public EventController<IAPResultEvent, IAPResultEventParametrs> Events { get; } = new();

    public void PostResolved()
    {
        // LoadDefaultIAPs adds to these lists by tab and the getters index them, so each tab needs
        // one, even empty, before the store answers.
        foreach (var tab in Enum.GetValues<IAPViewTab>())
            iapGroups[tab] = [];
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        database = Database.IAPList;
        purchasedInApps = preferenceManager.LoadValue(PurchasedIAPsKey, new List<string>()) ?? [];
        timedIAPsExpireTime =
            preferenceManager.LoadValue(TimedIAPsExpireTimeKey, new Dictionary<string, DateTime>()) ?? [];
        if (preferenceManager.LoadValue(PayingUserKey, false))
        {
            analyticsManager.SendEvent(AnalyticsEventType.PayingUser);
            analyticsManager.SetUserProperty(PayingUserKey, bool.TrueString);
        }

        // Asked last, because the answer runs Init, which reads the database, the purchases and
        // the deadlines loaded above.
        store.FetchProducts(
            database,
            prices =>
            {
                onSale = prices;
                Init();
            }
        );
    }

    /// <summary>Builds the catalogue from the packs on sale; run once the store has named them.</summary>
    public void Init()
    {
        productsFetched = true;
        // The store may answer again with new prices, so the catalogue is rebuilt from nothing
        // instead of being added to.
        iapGroups.Clear();
        allIAPs = [];
        foreach (var tab in Enum.GetValues<IAPViewTab>())
        {
            List<IAPInfo> list = [];
            foreach (var pack in database)
            {
                // A pack that the store did not name is left out of both its tab and allIAPs, so
                // GetIapByID will not find it either.
                if (pack.VewTab != tab || !onSale.TryGetValue(pack.Id, out var price))
                    continue;
                var info = new IAPInfo(pack) { Price = price };
                allIAPs.Add(info);
                if (timedIAPsExpireTime.TryGetValue(pack.Id, out var expires))
                    info.ExpireTime = expires;
                // The same object goes into allIAPs and the tab's list, so a flag that
                // UpdateInApps sets through one shows in the other.
                list.Add(info);
            }
            iapGroups[tab] = list;
        }
        // Run before the event, so that listeners find Available already worked out.
        UpdateInApps();
        Events.RaiseEvent<IAPInitEvent>(new IAPResultEventParametrs(null, false));
    }

    /// <summary>Every pack, with no price and no expiry, until the store has named the packs on sale.</summary>
    public void LoadDefaultIAPs()
    {
        allIAPs = [];
        foreach (var pack in database)
        {
            var info = new IAPInfo(pack);
            if (timedIAPsExpireTime.TryGetValue(pack.Id, out var expires))
                info.ExpireTime = expires;
            allIAPs.Add(info);
            // The tab gets an object of its own, marked available here, since UpdateInApps walks
            // only allIAPs and would not reach it.
            iapGroups[pack.VewTab].Add(new IAPInfo(pack) { Available = true });
        }
    }

    public void UpdateInApps()
    {
        if (allIAPs == null)
            LoadDefaultIAPs();
        foreach (var info in allIAPs!)
        {
            switch (info.GroupType)
            {
                case IAPGroupType.None:
                    info.Available = true;
                    break;
                case IAPGroupType.OneTimeOffer:
                    // GetNewLimitedOffer may have started the pack's time since this entry was
                    // built, so the deadline is read again before the check.
                    if (timedIAPsExpireTime.TryGetValue(info.Id, out var expires))
                        info.ExpireTime = expires;
                    info.Available = OneTimeOfferCheck(info) && ExpirationDateCheck(info);
                    break;
                case IAPGroupType.FirstTimePurchase:
                    info.Available = FirstTimePurchaseCheck(info);
                    break;
                case IAPGroupType.LevelReward:
                    info.Available = LevelRewardCheck(info);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(info), info.GroupType, "A pack of no known group.");
            }
        }
    }

    /// <summary>
    /// An empty requirement is met by anyone. Give does not record packs of group None, so naming
    /// one as the requirement would not be met by taking it.
    /// </summary>
    public bool RequiredInAppCheck(IAPInfo info) =>
        info.RequiredIap.Length == 0 || purchasedInApps.Contains(info.RequiredIap);

    public bool OneTimeOfferCheck(IAPInfo info) => !purchasedInApps.Contains(info.Id) && RequiredInAppCheck(info);

    public bool FirstTimePurchaseCheck(IAPInfo info) => !purchasedInApps.Contains(info.Id);

    /// <summary>
    /// An AvailableTime of 0 means no time limit. For a timed pack, a deadline of DateTime.MaxValue
    /// counts as closed, and so does the very moment of the deadline.
    /// </summary>
    public bool ExpirationDateCheck(IAPInfo info) =>
        info.AvailableTime == 0
        || (info.ExpireTime != DateTime.MaxValue && timeManager.GetCurrentDateTime() < info.ExpireTime);

    /// <summary>
    /// Unlike a timed offer, a pack with no recorded deadline is closed here, whatever its
    /// AvailableTime.
    /// </summary>
    public bool LevelRewardCheck(IAPInfo info) =>
        !purchasedInApps.Contains(info.Id)
        && timedIAPsExpireTime.TryGetValue(info.Id, out var expires)
        && expires > timeManager.GetCurrentDateTime();

    public void Buy(string id, Action<IAPResultEventParametrs>? onResult)
    {
        if (Database.GetIAPById(id) is not { } pack)
        {
            // Give finds no such pack either, so the caller gets a failed result and
            // IAPResultEvent is raised with it.
            onResult?.Invoke(Give(id));
            return;
        }

        // A pack missing from the catalogue, as before the store has answered, still goes to the
        // store, but in a fresh entry without the price that Init would have set.
        var info = allIAPs?.Find(entry => entry.Id == id) ?? new IAPInfo(pack);
        store.Purchase(info, paid => onResult?.Invoke(paid ? Give(id) : new IAPResultEventParametrs(null, false)));
    }

    public List<IAPInfo> GetInAppsOfType(IAPViewTab tab)
    {
        if (!productsFetched && allIAPs == null)
            LoadDefaultIAPs();
        UpdateInApps();
        // FindAll makes a new list, so a caller may reorder or trim it without touching the group;
        // the entries in it are still shared.
        return iapGroups[tab].FindAll(info => info.Available);
    }

    /// <summary>
    /// Prefers an offer whose time is already running, and turns to GetNewLimitedOffer when there
    /// is none or when the one found is taken or lacks its required pack.
    /// </summary>
    public IAPInfo? GetLimitedOfferIAP()
    {
        if (allIAPs == null)
            LoadDefaultIAPs();
        IAPInfo? candidate = null;
        var now = timeManager.GetCurrentDateTime();
        foreach (var (id, expires) in timedIAPsExpireTime)
        {
            if (expires <= now || allIAPs!.Find(info => info.Id == id) is not { } found)
                continue;
            candidate = found;
            // Only the first running entry is considered: if it then fails OneTimeOfferCheck,
            // later running ones are not tried here.
            break;
        }
        return candidate != null && OneTimeOfferCheck(candidate) ? candidate : GetNewLimitedOffer();
    }

    /// <summary>
    /// Walks the Packages tab in database order and returns the first timed pack that passes
    /// OneTimeOfferCheck, or null. The call may start that pack's time and save it, so it is more
    /// than a query.
    /// </summary>
    public IAPInfo? GetNewLimitedOffer()
    {
        foreach (var info in iapGroups[IAPViewTab.Packages])
        {
            if (!OneTimeOfferCheck(info) || info.AvailableTime == 0)
                continue;
            // The time was started before, so the saved deadline stands and asking again does not
            // extend it.
            if (timedIAPsExpireTime.ContainsKey(info.Id))
                return info;

            // AvailableTime is in ticks of 100 nanoseconds: 36,000,000,000 makes an offer of one
            // hour from now.
            info.ExpireTime = timeManager.GetCurrentDateTime() + TimeSpan.FromTicks(info.AvailableTime);
            timedIAPsExpireTime[info.Id] = info.ExpireTime;
            preferenceManager.SaveValue(TimedIAPsExpireTimeKey, timedIAPsExpireTime);
            return info;
        }
        return null;
    }

    public bool IsInitialized() => productsFetched;

    public bool GetIapByID(string id, out IAPInfo? info)
    {
        info = null;
        // A default catalogue does not count: until the store has answered, the result is false
        // and info is null.
        if (!productsFetched)
            return false;
        info = allIAPs!.Find(entry => entry.Id == id);
        return info != null;
    }

    /// <summary>Grants the pack's rewards. A pack that can be taken once and already was grants nothing.</summary>
    public IAPResultEventParametrs Give(string id)
    {
        var pack = Database.GetIAPById(id);
        // Packs of group None can be taken any number of times, so the record of purchases is not
        // asked about them.
        if (pack == null || (pack.GroupType != IAPGroupType.None && purchasedInApps.Contains(id)))
            return Raise(new IAPResultEventParametrs(null, false));

        List<IAPReward> granted = [];
        foreach (var authored in pack.RewardList)
        {
            var reward =
                pack.GroupType == IAPGroupType.OneTimeOffer
                    ? new IAPReward(storageManager.ReplaceBoughtRewardToEquivalent(authored))
                    : authored;
            // Lists the reward as given, after any replacement for a one-time offer, so the result
            // can differ from the pack's authored list.
            granted.Add(reward);
            storageManager.GiveReward(reward);
        }

        if (pack.GroupType != IAPGroupType.None)
        {
            purchasedInApps.Add(id);
            preferenceManager.SaveValue(PurchasedIAPsKey, purchasedInApps);
        }
        preferenceManager.SaveValue(PayingUserKey, true);
        adsManager.MakeAdsFree();
        // Needs the id recorded above, so that a pack taken just now is closed before listeners
        // hear of the result.
        UpdateInApps();
        // Comes after both SaveValue calls, so that the purchase and the paying flag are among the
        // values it saves.
        preferenceManager.EmergencySave();
        return Raise(new IAPResultEventParametrs(granted, true));
    }

    private IAPResultEventParametrs Raise(IAPResultEventParametrs parameters)
    {
        Events.RaiseEvent<IAPResultEvent>(parameters);
        return parameters;
    }
}
