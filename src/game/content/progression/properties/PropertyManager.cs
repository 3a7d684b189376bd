/*
 * Runs the income properties of the loaded location: buying, collecting, teleporting and the marks
 * on the map. Loading a location builds a table of its properties under run-time ids, and the
 * callers then pass those ids to buy, collect or teleport. Purchases are kept apart from that
 * table, by content name with one time each, so they outlast a change of location. That single
 * time drives everything about income: buying and collecting set it to now, a rush moves it back
 * by a period, and readiness is its distance from the present. Each frame redraws the marks from
 * both tables and notes whether any income is ready, which a slower update passes to the
 * interface.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Progression.Properties;

/// <summary>
/// Keeps the properties of the loaded location, the times of all bought ones, their marks on the map and the income
/// that is ready, and once a day lets an advert make every income ready at once.
/// </summary>
public sealed class PropertyManager : Behaviour, IPropertyManager, IPostResolved
{
    public const string BoughtPropertiesKey = "BoughtProperties";
    public const string LastTimeOfRushKey = "LastTimeOfRushPropertyTimer";
    public const string Money = "Currency/Money";

    private const float RevenueDisplayPeriod = 1f;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorID = null!;

    [Inject]
    private IMapUIController mapUIController = null!;

    [Inject]
    private IMainUIController mainUIController = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    /// <summary>
    /// Keyed by ids drawn from the generator when the table is built, so an id must not be saved;
    /// what is stored goes under Property.Id instead.
    /// </summary>
    private readonly Dictionary<int, Property> propertiesById = [];
    /// <summary>
    /// Handed out by reference through PropertyEntrancesCoords, so it is cleared and refilled in
    /// place and never replaced.
    /// </summary>
    private readonly List<Vector3> allAvailableEntrances = [];
    private readonly List<int> mapIconIds = [];
    /// <summary>
    /// Content name to the time of the purchase or the last collection. A key's presence is what
    /// marks a property as bought, and properties of other locations stay in it too.
    /// </summary>
    private Dictionary<string, DateTime> boughtProperties = [];
    private string? lastValidatedSceneName;
    /// <summary>
    /// Worked out anew in each frame by OnFrame and read by ShowRevenue.
    /// </summary>
    private bool propertyIconHighlighted;
    private SlowUpdateProc propertyTabSlowUpdate = null!;
    /// <summary>
    /// The minimum value stands for no rush yet, which leaves the first advert free to be offered.
    /// </summary>
    private DateTime lastTimeAdsWatching = DateTime.MinValue;

    /// <summary>The picture of a property that has none of its own.</summary>
    public Sprite? PrewSprite { get; set; }

    /// <summary>Seconds between two rushes by advert.</summary>
    public int PeriodOfAdsShowHolding { get; set; } = 86400;

    public IReadOnlyList<Vector3> PropertyEntrancesCoords => allAvailableEntrances;

    /// <summary>The ids of the location's properties, which are also their marks' ids.</summary>
    public IReadOnlyList<int> MapIconIds => mapIconIds;

    public Property? PropertyOf(int propertyId) => propertiesById.GetValueOrDefault(propertyId);

    public void PostResolved()
    {
        // Purchases are read before the scene listener is added, because the table built on a
        // scene load asks them which entrances to list.
        boughtProperties = preferenceManager.LoadValue(BoughtPropertiesKey, new Dictionary<string, DateTime>());
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Scene);
        mapUIController.SetPropertyManager(this);
        lastTimeAdsWatching = preferenceManager.LoadValue(LastTimeOfRushKey, DateTime.MinValue);
        propertyTabSlowUpdate = new SlowUpdateProc(ShowRevenue, RevenueDisplayPeriod, invokeWhenFirstUpdate: true);
    }

    private void OnSceneLoaded(SceneEventParametrs loaded)
    {
        // The scene container is read only for a location; other scenes leave the present table as
        // it is.
        if (loaded.IsLocation)
            UpdatePropertyForManage(loaded.SceneContainer!.SceneName);
    }

    public void ForceUpdatePropertyForManage() => UpdatePropertyForManage(loadSceneManager.GetCurrentLocationName());

    /// <summary>Builds the table of the location's properties, once per location.</summary>
    public void UpdatePropertyForManage(string currentLocationName)
    {
        // A repeated call for the same location returns here, so the ids already given to marks
        // and callers stay valid.
        if (currentLocationName == lastValidatedSceneName)
            return;
        lastValidatedSceneName = currentLocationName;
        mapIconIds.Clear();
        propertiesById.Clear();

        // The scene of the event may be missing, so the active helper is looked for among all loaded scenes.
        if (SceneSearch.First<PropertyHelper>() is not { } helper)
            return;
        for (var i = 0; i < helper.PropertyList.Length; i++)
        {
            if (helper.PropertyList[i] is not { } property)
            {
                Log.Warning("null object in propertyList: #" + i);
                continue;
            }
            // An empty slot of the list is skipped above and uses up no id.
            propertiesById[generatorID.GetUniqueID()] = property;
        }
        // Must hold exactly the keys of propertiesById, since OnFrame looks each id up without a
        // check.
        mapIconIds.AddRange(propertiesById.Keys);
        RebuildEntrances();
    }

    public IBaseMapInfo? GetPropertyInfoForMap(int propertyId)
    {
        if (!propertiesById.TryGetValue(propertyId, out var property))
            return null;
        var isBought = boughtProperties.TryGetValue(property.Id, out var saved);
        return new PropertyMapInfo(
            localizationManager.Translate(property.PropertyTitleKey),
            property.PreviewSprite ?? PrewSprite,
            localizationManager.Translate(property.DescriptionKey),
            property.Income,
            property.Period,
            isBought,
            property.Price,
            isBought ? saved : default
        );
    }

    /// <summary>
    /// False for an unknown id or too little money, while a second purchase throws. A balance equal
    /// to the price is enough.
    /// </summary>
    public bool BuyProperty(int propertyId)
    {
        if (!propertiesById.TryGetValue(propertyId, out var property))
            return false;
        if (boughtProperties.ContainsKey(property.Id))
            throw new Exception("u try buy this property at second time");
        if (storageManager.GetItemCount(Money) < property.Price)
            return false;

        storageManager.ChangeItemCount(Money, -property.Price, false);
        // The period starts at the purchase, so the first income comes one full period later.
        boughtProperties[property.Id] = timeManager.GetCurrentDateTime();
        preferenceManager.SaveValue(BoughtPropertiesKey, boughtProperties);
        RebuildEntrances();
        return true;
    }

    public void GetIncome(int propertyId)
    {
        if (!propertiesById.TryGetValue(propertyId, out var property) || !AbleToCollectMoneyFromProperty(property))
            return;
        Collect(property);
        preferenceManager.EmergencySave();
    }

    /// <summary>
    /// Returns 0 when nothing is ready. Collect writes to boughtProperties only, so the table
    /// walked here does not change under the loop.
    /// </summary>
    public int GetAllIncomes()
    {
        var sum = 0;
        foreach (var property in propertiesById.Values)
        {
            if (!AbleToCollectMoneyFromProperty(property))
                continue;
            Collect(property);
            sum += property.Income;
        }
        preferenceManager.EmergencySave();
        return sum;
    }

    public void RushPropertyIncomeTimer()
    {
        var now = timeManager.GetCurrentDateTime();
        foreach (var property in propertiesById.Values)
        {
            // Moves the time back by exactly one period: with a period of 0.5 hours, a rush at
            // 12:00 stores 11:30, and the difference of 30 minutes already meets the readiness
            // test. Properties not bought get no entry, as an entry would make them owned.
            if (boughtProperties.ContainsKey(property.Id))
                boughtProperties[property.Id] = now - Property.PeriodSpan(property.Period);
        }

        // Saved here as well: a rush whose times were lost on quitting would still hold its day's lock.
        preferenceManager.SaveValue(BoughtPropertiesKey, boughtProperties);
        // Server time is preferred because AbleToWatchAds compares against it; the local time is
        // used only when the server's cannot be had.
        lastTimeAdsWatching = timeManager.GetServerTime(out var serverTime) ? serverTime : now;
        preferenceManager.SaveValue(LastTimeOfRushKey, lastTimeAdsWatching);
    }

    public bool TeleportPlayerToProperty(int propertyId)
    {
        if (!propertiesById.TryGetValue(propertyId, out var property) || !boughtProperties.ContainsKey(property.Id))
            return false;
        var entrance = property.EntranceTransform;
        return playerManager.TeleportPlayerInView(entrance.Position, entrance.Rotation, false);
    }

    /// <summary>
    /// Throws for an unknown id, unlike the other lookups here, which answer null or false or do
    /// nothing.
    /// </summary>
    public int GetPropertyPrice(int propertyId) =>
        propertiesById.TryGetValue(propertyId, out var property)
            ? property.Price
            : throw new Exception("Unknown property id");

    /// <summary>
    /// Without server time the answer is false. With the default of 86400 seconds, a rush at 10:00
    /// can be offered again from 10:00 the next day.
    /// </summary>
    public bool AbleToWatchAds() =>
        timeManager.GetServerTime(out var serverTime)
        && (serverTime - lastTimeAdsWatching).TotalSeconds >= PeriodOfAdsShowHolding;

    protected override void OnFrame()
    {
        // Reset first, then raised by any ready property, so the highlight goes out in the frame
        // after the last income is collected.
        propertyIconHighlighted = false;
        foreach (var id in mapIconIds)
        {
            var property = propertiesById[id];
            var ready = AbleToCollectMoneyFromProperty(property);
            propertyIconHighlighted |= ready;
            mapManager.SetMapIcon(
                id,
                ready ? MapIconType.PropertyWithRevenue : MapIconType.Property,
                property.Transform.Position,
                Quaternion.Identity
            );
            // A bought property keeps the mark of one for sale until its income is ready, and its badge is ticked.
            mapManager.SetMapIconOwned(id, boughtProperties.ContainsKey(property.Id));
        }
        // Comes after the loop so that ShowRevenue sees the finished flag, and counts unscaled
        // time so that a changed time scale does not alter its pace.
        propertyTabSlowUpdate.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    private void ShowRevenue()
    {
        mapUIController.ChangePropertyTabColor(propertyIconHighlighted);
        mainUIController.SetPropertyIconState(propertyIconHighlighted);
    }

    /// <summary>Bought, and a whole period has passed since the purchase or the last collection, by the local clock.</summary>
    private bool AbleToCollectMoneyFromProperty(Property property) =>
        boughtProperties.TryGetValue(property.Id, out var saved)
        && timeManager.GetCurrentDateTime() - saved >= Property.PeriodSpan(property.Period);

    /// <summary>
    /// Callers check readiness first; nothing here does. It pays one income however late the
    /// collection is, and the next period runs from now: with a period of 2 hours, collecting after
    /// 5 pays once and then waits another 2.
    /// </summary>
    private void Collect(Property property)
    {
        storageManager.ChangeItemCount(Money, property.Income, false);
        boughtProperties[property.Id] = timeManager.GetCurrentDateTime();
        preferenceManager.SaveValue(BoughtPropertiesKey, boughtProperties);
    }

    /// <summary>
    /// Needed whenever the table or the set of bought properties changes. Collecting and rushing
    /// alter only times, so they do not call it.
    /// </summary>
    private void RebuildEntrances()
    {
        allAvailableEntrances.Clear();
        foreach (var property in propertiesById.Values)
        {
            if (boughtProperties.ContainsKey(property.Id))
                allAvailableEntrances.Add(property.EntranceTransform.Position);
        }
    }
}
