using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>
/// Decides what a click on the map means: the player's own mark, a quest, a property, a mini-game, a metro station, or
/// a point that was asked for.
/// </summary>
public sealed class MapUIController
    : BaseUIController,
        IMapUIController,
        IQuestManagerSettable,
        IMoneyOnItsWay,
        IPostResolved
{
    private const int NoMark = -1;

    /// <summary>What a mini-game's card says while a quest runs, and while its machines rest with the time left.</summary>
    public const string MiniGameAfterQuestKey = "MapMiniGameAfterQuest";

    public const string MiniGameRestsKey = "MapMiniGameRests";
    private const int TallestTexture = 1080;

    [Inject]
    private MapView view = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGlobalCanvas globalCanvas = null!;

    [Inject]
    private IExchangeUIController exchangeUIController = null!;

    [Inject]
    private IIAPView iapView = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    /// <summary>The pictures of the question asked when the money falls short: a warning, and money on its button.</summary>
    public Sprite? Warning { get; set; }

    public Sprite? MoneyIcon { get; set; }

    /// <summary>The title, the words on how it is played and the picture of each mini-game's card, by its badge.</summary>
    public Dictionary<MapIconType, (string NameKey, string HowToKey, Sprite? Icon)> MiniGameCards { get; } = [];

    private readonly HashSet<IconSortButtonType> hiddenGroups = [];
    private MissionMap? mission;
    private IMetroManager? metro;
    private MapPointRequest? request;
    private bool returnsToMission;

    /// <summary>Lost the focus to a window over the map since it opened, as the store: it comes back as it was left.</summary>
    private bool covered;
    private int pickedStation = NoMark;
    private int pickedQuest = NoMark;
    private IQuestManager? questManager;
    private IPropertyManager? propertyManager;
    private int pickedProperty = NoMark;
    private MapIconType pickedMiniGame = MapIconType.None;
    private Vector2 pickedMiniGamePoint;
    private int propertyBeforeExchange = NoMark;
    private bool propertyTabLit;

    public void SetQuestManager(IQuestManager manager) => questManager = manager;

    public void PostResolved() =>
        localizationManager.AddListener<LanguageChangedEvent>(_ => Retell(), EventContextType.Global);

    // A card left open while the language is changed, as from the settings over the map, is written again in the new
    // one: a property's name and description stayed in the language that its card was opened in.
    private void Retell()
    {
        if (pickedProperty != NoMark)
            ShowPickedProperty();
        if (pickedQuest != NoMark && HasQuests)
            view.ShowQuest(questManager!.GetQuestMapInfo(pickedQuest));
        if (pickedMiniGame != MapIconType.None && MiniGameOf(pickedMiniGame) is { } game)
            ShowMiniGame(game, pickedMiniGamePoint);
        if (pickedStation != NoMark && metro != null)
            view.ShowMark(metro.GetStationMapInfo());
    }

    private bool HasQuests => questManager.Exists();

    // The manager goes with its mission, and with it the marks that it set.
    private bool HasProperties => propertyManager.Exists();

    /// <summary>The id of the property whose card is shown, or -1.</summary>
    public int PickedProperty => pickedProperty;

    public bool HasMap => mission.Exists() && Map.IsHaveMap();

    /// <summary>The world points under the lower left and the upper right corner of the screen.</summary>
    public (Vector3 From, Vector3 To) ShownArea =>
        (Map.MapViewportToWorldXZ(Vector3.Zero), Map.MapViewportToWorldXZ(new Vector3(1, 1, 0)));

    /// <summary>
    /// The world points under the lower left and the upper right corner of the map's sheet, which shows the middle of
    /// the map's picture cropped to its shape: measured at the picture's corners, a name moved off a pin was taken to
    /// stand some 30 m from where it was drawn on a screen 1024 wide, and stood over the next district.
    /// </summary>
    public (Vector3 From, Vector3 To) SheetArea
    {
        get
        {
            var image = view.Image;
            var seen = image.Rect.Extent / image.DrawnSize(image.Rect.Extent);
            var (low, high) = (new Vector2(0.5f) - seen / 2, new Vector2(0.5f) + seen / 2);
            return (Map.MapViewportToWorldXZ(new Vector3(low, 0)), Map.MapViewportToWorldXZ(new Vector3(high, 0)));
        }
    }

    /// <summary>The ground that the marks' pictures cover now, none while there is no map to show.</summary>
    public void GetShownMarks(List<(Vector2 From, Vector2 To)> pictures)
    {
        if (HasMap)
            Map.GetShownMarks(pictures);
        else
            pictures.Clear();
    }

    /// <summary>The hero's place in the world, while there is a mission to show.</summary>
    public Vector3? HeroPlace => mission.Exists() ? mission.HeroPlace : null;

    private IMapManager Map => mission!.Manager;

    private bool IsInMetro => metro is { IsInMetro: true };

    public void Attach(MissionMap map)
    {
        mission = map;
        map.Canvas.MapImage = view.Image;
        map.Canvas.Measure = MeasureAsDrawn;
        hiddenGroups.Clear();
    }

    public void SetMetroManager(IMetroManager metroManager) => metro = metroManager;

    public void Prepare(object[] parameters)
    {
        covered = false;
        request = parameters.OfType<MapPointRequest>().FirstOrDefault();
        returnsToMission = request != null || parameters.Contains(MapOpenedFrom.Mission);
        ShowMode(request?.HintKey ?? "MapHint", hasFilters: true);
        ShowFilters();
        view.LightPropertyTab(propertyTabLit);
        if (HasMap)
        {
            foreach (var mark in MapIconTypes.QuestStarts)
                Map.AddAllowedToClickIconType(mark);
            foreach (var game in mission!.MiniGames)
                Map.AddAllowedToClickIconType(game.Pin);
        }
    }

    public override void OnFocus()
    {
        var scale = MathF.Min(1, TallestTexture / (float)Screen.Height);
        mission!.Canvas.PreferredTextureSize = ((int)(Screen.Width * scale), (int)(Screen.Height * scale));
        mission.Canvas.OnFocus(resume: covered);
        covered = false;
        // Once the map's texture is given, so that the cover is measured on the map as it is drawn.
        view.HintBar.RebuildLayout();
        FollowFootCover();
        AskAfterExchange();
    }

    // The gems were changed, or a pack taken in the store, to buy the property on the card, so the question to buy it
    // follows, as the shop buys what its exchange was for: the player need not find the card's Buy a second time. The
    // card is written afresh first, its price no longer short once the purse holds it.
    private void AskAfterExchange()
    {
        var property = propertyBeforeExchange;
        propertyBeforeExchange = NoMark;
        if (property != NoMark && property == pickedProperty)
            ShowPickedProperty();
        if (property == NoMark || property != pickedProperty || !HasProperties)
            return;
        if (storageManager.Money >= propertyManager!.GetPropertyPrice(property))
            BuyPickedProperty();
    }

    /// <summary>
    /// Tells the map how much of its foot the hint bar covers, how much of its left side the filters and the legend,
    /// and where the toolbar's panel lies over its top, as the screen is now laid out.
    /// </summary>
    public void FollowFootCover()
    {
        if (!mission.Exists())
            return;
        // Laid out from the first frame for the room that the banner asked for will take: the map opened for the
        // screen without it and, a fifth of a second later, shrank as the room came.
        view.KeepSheetDown(globalCanvas.Lift);
        var rising = globalCanvas.LiftFor(adsManager.IsBannerDue) - globalCanvas.Lift;
        mission.Canvas.FootCover = view.FootCover(rising);
        mission.Canvas.MarkRoom = view.MarkRoom(rising);
        mission.Canvas.SideCover = view.SideCover();
        mission.Canvas.CardCover = view.CardCover();
        mission.Canvas.TopCover = view.ToolbarCover();
        mission.Canvas.SeenTop = view.SeenTop();
        view.PlaceCards(atTheLegend: !mission.Canvas.KeepsOffCards);
    }

    // The screen is laid out once a frame as it is drawn, after the map is placed: laid out first, it is measured as
    // this frame shows it, the lift for the advert's room among it.
    private void MeasureAsDrawn()
    {
        view.HintBar.RebuildLayout();
        FollowFootCover();
    }

    public override void OnFocusLost()
    {
        covered = true;
        if (mission.Exists())
            mission.Canvas.OnFocusLost();
    }

    /// <param name="viewportPoint">The point of the map's viewport that the zoom keeps in place; the middle when null.</param>
    public void ZoomAbout(Vector2? viewportPoint) => Map.ZoomAbout(viewportPoint);

    public void ClickAt(Vector2 viewportPoint)
    {
        var point = new Vector3(viewportPoint, 0);
        Map.GetPressedMark(point, out var type, out var id);
        if (request != null)
            Answer(request, Map.MapViewportToPlace(point));
        else if (IsInMetro)
            PickStation(type == MapIconType.MetroStation && id != Map.GetUniqueMarkID() ? id : NoMark);
        else if (HasQuests && Array.IndexOf(MapIconTypes.QuestStarts, type) >= 0)
            PickQuest(id);
        else if (HasProperties && IsPropertyMark(type))
            PickProperty(id);
        else if (MiniGameOf(type) is { } game)
            PickMiniGame(game, viewportPoint);
        else
        {
            // The card of what was picked before goes with a click elsewhere: it was left standing over the mark
            // just set, as though the quest had to do with it.
            PickNothing();
            if (type == MapIconType.UserMark)
                Map.RemoveUserMark();
            else
                Map.SetUserMark(viewportPoint);
        }
    }

    private static bool IsPropertyMark(MapIconType type) =>
        type is MapIconType.Property or MapIconType.PropertyWithRevenue;

    private void PickNothing()
    {
        if (pickedQuest != NoMark)
            PickQuest(NoMark);
        if (pickedProperty != NoMark)
            PickProperty(NoMark);
        if (pickedMiniGame != MapIconType.None)
        {
            pickedMiniGame = MapIconType.None;
            view.ShowQuest(null);
        }
    }

    /// <summary>The mini-game picked on the map, whose card is shown; none when another card or none is.</summary>
    public MapIconType PickedMiniGame => pickedMiniGame;

    private IMiniGamePin? MiniGameOf(MapIconType type) =>
        mission.Exists() ? mission.MiniGames.FirstOrDefault(game => game.Pin == type) : null;

    // A badge of a mini-game tells what it is and what a game pays, and the route is laid to it: a click there set the
    // player's mark beside the badge, as on any street, and nothing said which game it was. While it cannot be played
    // the card says when it can, in place of a pay that it could not give now.
    private void PickMiniGame(IMiniGamePin game, Vector2 viewportPoint)
    {
        PickNothing();
        (pickedMiniGame, pickedMiniGamePoint) = (game.Pin, viewportPoint);
        ShowMiniGame(game, viewportPoint);
        Map.SetUserMarkOnPlace(viewportPoint);
    }

    private void ShowMiniGame(IMiniGamePin game, Vector2 viewportPoint)
    {
        var (nameKey, howToKey, icon) = MiniGameCards.GetValueOrDefault(game.Pin);
        var whenPlayable = WhenPlayable(game, Map.MapViewportToPlace(new Vector3(viewportPoint, 0)));
        var rewards = new List<RewardItem>();
        if (whenPlayable.Length == 0)
            storageManager.GetUIRewardItems(game.BestGamePays(), rewards);
        view.ShowQuest(
            new QuestRewardMapInfo(
                localizationManager.Translate(nameKey ?? ""),
                icon,
                localizationManager.Translate(howToKey ?? ""),
                rewards
            ),
            whenPlayable,
            canStart: false
        );
    }

    /// <summary>Empty while the machine of the badge may be played now; otherwise when it may.</summary>
    private string WhenPlayable(IMiniGamePin game, Vector3 badge)
    {
        if (HasQuests && questManager!.IsQuestActive())
            return localizationManager.Translate(MiniGameAfterQuestKey);
        var rest = game.WholeSecondsOfRest(badge);
        return rest > 0
            ? localizationManager.Translate(
                new LocalizationManager.String(MiniGameRestsKey, $"{rest / 60}:{rest % 60:00}")
            )
            : "";
    }

    public void Travel() => metro!.OnChangeStation(pickedStation);

    /// <summary>The quest card's start button: the mission takes over, or the card tells why not.</summary>
    public void StartPickedQuest()
    {
        if (pickedQuest == NoMark || !HasQuests)
            return;
        if (!questManager!.StartQuestFromMap(pickedQuest, out var reason))
            view.ShowQuest(questManager.GetQuestMapInfo(pickedQuest), reason);
        else
            PickQuest(NoMark);
    }

    public void Leave()
    {
        if (IsInMetro && Map.GetUniqueMarkID() != NoMark)
            metro!.OnChangeStation(Map.GetUniqueMarkID());
        else if (returnsToMission)
            canvasManager.OpenSceneView();
        else
            canvasManager.OpenGlobalView(GlobalView.Menu);
    }

    public void SetPropertyManager(IPropertyManager manager) => propertyManager = manager;

    public void ChangePropertyTabColor(bool levyAvailable)
    {
        propertyTabLit = levyAvailable;
        if (IsOpened)
            view.LightPropertyTab(levyAvailable);
    }

    /// <summary>
    /// Asks, and on a yes buys, the picked property; short of money, offers the exchange of gems, or else the shop of
    /// money.
    /// </summary>
    public void BuyPickedProperty()
    {
        if (pickedProperty == NoMark || !HasProperties)
            return;
        var price = propertyManager!.GetPropertyPrice(pickedProperty);
        if (storageManager.Money < price)
        {
            OfferMoney(price);
            return;
        }

        // A property costs more than most things the game sells, so one key press does not spend it.
        var property = pickedProperty;
        var info = propertyManager.GetPropertyInfoForMap(property) as PropertyMapInfo;
        var buy = new YesNoViewButtonConfig("PropertyBuy", () => Buy(property), true) { ButtonSprite = MoneyIcon };
        yesNoView.OpenWithSpecificConfig(
            new YesNoViewConfig("PropertyBuyQuestion", buy, new YesNoViewButtonConfig("UiNo"))
            {
                Values = [info?.Name ?? "", price.FormatNumber()],
                TopImage = info?.IconSprite,
            }
        );
    }

    private void Buy(int property)
    {
        if (propertyManager?.BuyProperty(property) != true)
        {
            if (propertyManager != null)
                OfferMoney(propertyManager.GetPropertyPrice(property));
            return;
        }
        // The dearest thing the game sells went with the button's click alone: it rings the shop's till.
        soundManager.Play(SoundType.Purchase);
        if (pickedProperty == property)
            ShowPickedProperty();
    }

    private void OfferMoney(int price)
    {
        var missing = price - storageManager.Money;
        var gems = IExchangeUIController.GemsToCover(missing, exchangeUIController.GetExchangeValue());
        if (gems >= 1 && storageManager.Gems >= gems)
        {
            propertyBeforeExchange = pickedProperty;
            canvasManager.OpenGlobalView(GlobalView.Exchange, [gems, false, false]);
            return;
        }
        // Asked first, as the shop asks: the store opening by itself left the player to guess why.
        var property = pickedProperty;
        var get = new YesNoViewButtonConfig(
            "GET",
            () =>
            {
                propertyBeforeExchange = property;
                // The store closes after a pack, as it does when the shop sends the player there for what he is short
                // of: left open, he had to close it himself before the question to buy came.
                iapView.Open(IAPViewTab.Credits, null, true);
            },
            true
        )
        {
            ButtonSprite = MoneyIcon,
        };
        yesNoView.OpenWithSpecificConfig(ConfigCreator.ShortOf(missing, inGems: false, get, Warning));
    }

    // Only while the card shows its count: the count steps only while the map is open, and a map closed before it
    // ended must not keep the sum out of the wallet.
    public int OnItsWay(string itemName) =>
        itemName == PropertyManager.Money
        && view is { PropertyTransfer: { } transfer }
        && transfer.SceneObject.ActiveInHierarchy
            ? transfer.Left
            : 0;

    // The count ends with the map. It stood still while the map was away, the purse showing the whole sum, and ran
    // on once it was back, so that the card picked again showed it counting and the purse fell back to climb again.
    public override void OnClose()
    {
        base.OnClose();
        view.PropertyTransfer.Finish();
    }

    /// <summary>Collects every ready property of the location, and counts the money down on the card.</summary>
    public void CollectProperties()
    {
        if (!HasProperties)
            return;
        var paid = propertyManager!.GetAllIncomes();
        // The map pauses the city, and a sound played among the city's would be silent until the map closed.
        if (paid > 0)
            soundManager.PlayOneShotUI(SoundType.PickupMoney);
        // The count's first step comes a fifth of a second after the start, and until then it read what the last count
        // ended on, "0", beside the sum just collected.
        view.PropertyTransfer.TextWithMoneyAmount.Text = paid.FormatNumber();
        view.PropertyTransfer.StartTransfer(paid);
        ShowPickedProperty();
    }

    public void TeleportToProperty()
    {
        if (pickedProperty != NoMark && HasProperties && propertyManager!.TeleportPlayerToProperty(pickedProperty))
        {
            PickProperty(NoMark);
            canvasManager.OpenSceneView();
        }
    }

    /// <summary>
    /// After an advert watched to the end, every bought property of the location is ready at once. The card is shown
    /// afresh whatever the advert's end: one closed early still starts the wait for the next advert, and its button
    /// stayed on the card, pressed to no effect. The card then says that the wait was not skipped, until the next pick.
    /// </summary>
    public void RushPropertiesByAdvert()
    {
        if (!IsRushOffered)
            return;
        adsManager.RunRewardAds(
            result =>
            {
                if (result == AdsResult.Finished && HasProperties)
                    propertyManager!.RushPropertyIncomeTimer();
                ShowPickedProperty();
                view.RushClosedEarlyNote?.SetActive(result != AdsResult.Finished);
            },
            false
        );
    }

    // The next advert comes ready two minutes after one closed early, most often while the card is still open: its
    // button came back only when the property was picked again, and the player took the rush for gone.
    protected override void OnFrame()
    {
        if (
            pickedProperty != NoMark
            && !view.AdRushButton.SceneObject.ActiveSelf
            && adsManager.IsRewardReady(false)
            && IsRushOffered
        )
            ShowPickedProperty();
    }

    private bool IsRushOffered =>
        HasProperties
        && pickedProperty != NoMark
        && propertyManager!.GetPropertyInfoForMap(pickedProperty) is PropertyMapInfo { IsBought: true }
        && propertyManager.AbleToWatchAds()
        && adsManager.IsRewardReady(false);

    // One card is shown at a time, and what is picked is what its card shows: a quest picked after a property hid
    // the property's card but left the property picked, for its card to come back over the quest's when refreshed.
    private void PickProperty(int id)
    {
        pickedProperty = id;
        view.RushClosedEarlyNote?.SetActive(false);
        if (id != NoMark)
            (pickedQuest, pickedMiniGame) = (NoMark, MapIconType.None);
        Map.SetHighlitedMarkID(id);
        ShowPickedProperty();
    }

    private void ShowPickedProperty()
    {
        var info =
            pickedProperty == NoMark || !HasProperties
                ? null
                : propertyManager!.GetPropertyInfoForMap(pickedProperty) as PropertyMapInfo;
        if (info == null)
        {
            view.ShowProperty(null, TimeSpan.Zero, false);
            return;
        }
        var period = TimeSpan.FromHours(Scalar.ToDoubleAsWritten(info.Period));
        var left = info.LastCollectTime - timeManager.GetCurrentDateTime() + period;
        view.ShowProperty(
            info,
            left < TimeSpan.Zero ? TimeSpan.Zero : left,
            IsRushOffered,
            affordable: info.IsBought || storageManager.Money >= info.Price
        );
    }

    public void SetupUIMetroElements(Vector3 position)
    {
        Map.HighlightUniqueMark(position);
        ShowMode("MapMetroHint", hasFilters: false);
    }

    public void RemoveUIMetroElements()
    {
        Map.UnHighlightUniqueMark();
        PickStation(NoMark);
    }

    public void ShowIconsBySortType(IconSortButtonType type) => Filter(type, isShown: true);

    public void HideIconsBySortType(IconSortButtonType type) => Filter(type, isShown: false);

    public void ResetSort()
    {
        hiddenGroups.Clear();
        Map.ResetHidedIcons();
        ShowFilters();
    }

    // The map counts how often a kind was hidden, so each group is hidden only once.
    public void Filter(IconSortButtonType group, bool isShown)
    {
        if (isShown && hiddenGroups.Remove(group))
            Map.ShowIcons(MapIconGroups.Of(group));
        else if (!isShown && hiddenGroups.Add(group))
            Map.HideIcons(MapIconGroups.Of(group));
        ShowFilters();
    }

    private void ShowFilters()
    {
        foreach (var (group, toggle) in view.Filters)
            toggle.IsOn = !hiddenGroups.Contains(group);
    }

    private void ShowMode(string hintKey, bool hasFilters)
    {
        view.Hint.Key = hintKey;
        view.FilterPanel.SetActive(hasFilters);
        PickStation(NoMark);
        pickedQuest = NoMark;
        pickedMiniGame = MapIconType.None;
        view.ShowQuest(null);
        pickedProperty = NoMark;
        view.ShowProperty(null, TimeSpan.Zero, false);
    }

    private void PickQuest(int id)
    {
        pickedQuest = id;
        if (id != NoMark)
            (pickedProperty, pickedMiniGame) = (NoMark, MapIconType.None);
        Map.SetHighlitedMarkID(id);
        view.ShowQuest(id == NoMark || !HasQuests ? null : questManager!.GetQuestMapInfo(id));
    }

    private void PickStation(int id)
    {
        pickedStation = id;
        Map.SetHighlitedMarkID(id);
        view.ShowMark(id == NoMark ? null : metro!.GetStationMapInfo());
    }

    private void Answer(MapPointRequest asked, Vector3 point)
    {
        canvasManager.OpenSceneView();
        asked.OnPicked(point);
    }
}
