using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Outside;

namespace Brightwater.Assets.Monetization;

/// <summary>The pack catalogue, the local store with its confirmation, the purchase screen and the single-pack offer.</summary>
public sealed class PurchasesFeature : IGlobalFeature
{
    private const float ScreenWidth = 1040;
    private const float TileWidth = 178;
    private const float TileHeight = 320;
    private const float PackTileWidth = 290;

    // The pills of a price and of the advert are as wide as their tile, and their words are set smaller where they
    // would not fit beside the key: sized to "БЕСПЛАТНО" and its key, the pill ran past the tile's own room, and the
    // key stood on its very edge.
    private const float PillInset = 12;

    private static readonly (IAPViewTab Tab, string Key, Icon Icon, Key Shortcut)[] Tabs =
    [
        (IAPViewTab.Credits, "IAPTabCredits", Icon.Money, KeyTable.StoreTabs[0]),
        (IAPViewTab.Gems, "IAPTabGems", Icon.Gem, KeyTable.StoreTabs[1]),
        (IAPViewTab.Packages, "IAPTabPackages", Icon.Gift, KeyTable.StoreTabs[2]),
        (IAPViewTab.Donate, "IAPTabDonate", Icon.Heart, KeyTable.StoreTabs[3]),
    ];

    public void AddTo(GlobalContext context)
    {
        context.AddBean(new IAPManager { Database = RecordSet.Game.Get<IAPDatabase>("IAPDatabase") });
        context.AddBean(new LocalStore { Settings = OutsideSettings.Read() });
        context.AddBean<IAPUIController>();
        context.AddBean<PurchaseScreen>();
        AddPurchaseScreen(context);
        AddOffer(context);
        AddConfirmation(context);
    }

    private static void AddPurchaseScreen(GlobalContext context)
    {
        var view = new IAPView
        {
            MoneySprite = Icons.Get(Icon.Money),
            GemSprite = Icons.Get(Icon.Gem),
            MoneyAdsSprite = AssetLibrary.Get<Sprite>("Packs/Free/Money"),
            GemAdsSprite = AssetLibrary.Get<Sprite>("Packs/Free/Gems"),
            MoneyColor = Theme.Money,
            GemColor = Theme.Gems,
            SelectedBackColor = Theme.Accent,
            UnselectedBackColor = Color.Clear,
            SelectedTextColor = Theme.Ink,
            UnSelectedTextColor = Theme.Text,
            InAppBackgroundColor = Theme.Popup,
            HelpMessages =
            [
                new() { TabType = IAPViewTab.Credits, Message = "IAPHelpCredits" },
                new() { TabType = IAPViewTab.Gems, Message = "IAPHelpGems" },
                new() { TabType = IAPViewTab.Packages, Message = "IAPHelpPackages" },
                new() { TabType = IAPViewTab.Donate, Message = "IAPHelpDonate" },
            ],
        };
        var window = context.AddScreen(view).Window(ScreenWidth);
        var heading = window.Row(16);
        heading.Icon(Icon.Cart, 30, Theme.Accent);
        heading.Label("IAPTitle", TextStyle.Title).Growing();
        heading.Button("AdClose", view.Close, ButtonKind.Quiet, Icon.Close).Keyed(KeyTable.Back);

        var tabs = window.Row(10);
        foreach (var (tab, key, icon, shortcut) in Tabs)
        {
            var button = tabs.Button(key, null, ButtonKind.Plain, icon).Growing();
            button.Keyed(shortcut);
            // The selected tab's ground, under the caption; the button's own ground answers the pointer.
            var selected = button.Rect.Child("Selected").Cover().With(new UiBox { CornerRadius = Theme.ControlRadius });
            selected.Rect.Transform.SiblingIndex = 0;
            view.SwitchButtons.Add(
                new SwitchButton
                {
                    TabType = tab,
                    Button = button,
                    BackImage = selected,
                    Text = button.Caption().Require<UiText>(),
                }
            );
        }
        view.HelpText = window.Text("", TextStyle.Note).Wrapping();

        var list = window.ScrollList(16, horizontal: true).Tall(TileHeight + Containers.ScrollBarRoom);
        // The packs are taken by Z, X, C and V, and stand in the keys' order in every language.
        list.Content.LeftToRight();
        view.ContentPlace = list.Content;
        view.AdsViewItem = AddFreeTile(list.Content);
        view.ContainerForIAPItems.Inputs.AddRange([
            new(IAPViewTab.Credits, TileTemplate("IAP tile", pack: false)),
            new(IAPViewTab.Gems, TileTemplate("IAP tile", pack: false)),
            new(IAPViewTab.Packages, TileTemplate("IAP pack tile", pack: true)),
            new(IAPViewTab.Donate, TileTemplate("IAP tile", pack: false)),
        ]);
        view.RowTemplate = RowTemplate();
        view.TileKeys = KeyTable.StoreTiles;
    }

    private static AdsViewItem AddFreeTile(UiRect list)
    {
        // The sand watch lies over the tile, not in it, so that it does not fade with the tile's unusable button.
        var place = list.Child("IAPFree").Sized(TileWidth, TileHeight);
        var tile = place.Column(8, new Insets(14, 14), Align.Center).Cover().Backed(Theme.Raised);
        var item = new AdsViewItem { ItemObject = place.SceneObject, Body = tile.SceneObject };
        tile.Label("IAPFree", TextStyle.Heading, Align.Center);
        item.IconImage = tile.Picture(null, 120);
        var amount = tile.Row(6, justify: Align.Center);
        item.CurrencyImage = amount.Picture(null, 26);
        item.CurrencyText = amount.Text("", TextStyle.Heading);
        tile.Spacer();
        var watch = tile.Row(6, new Insets(PillInset, 6), Align.Center)
            .Wide(TileWidth - 28)
            .Backed(Theme.Confirm, Theme.ControlRadius);
        watch.Icon(Icon.Video, 20, Theme.Ink);
        watch.Label("IAPWatchAdvert", TextStyle.Strong.In(Theme.Ink), Align.Center).Growing();
        watch.KeyCap(KeyTable.TakeForAdvert);
        item.Button = tile.AsButton(null, ButtonKind.Quiet, Theme.Radius).OnKey(KeyTable.TakeForAdvert);
        var sandWatch = place.Child("SandWatch").Cover().Backed(Theme.Popup, Theme.Radius, blocksPointer: true);
        item.SandWatch = sandWatch.SceneObject;
        var waiting = sandWatch.Column(10, across: Align.Center).Pin(Anchor.Center);
        waiting.Icon(Icon.Clock, 56, Theme.Secondary);
        item.NotReadyLabel = waiting.Label("IAPAdvertNotReady", TextStyle.Note, Align.Center).SceneObject;
        item.WaitText = waiting.Text("", TextStyle.Note, Align.Center).Wrapping().Wide(TileWidth - 28);
        item.WaitText.SceneObject.SetActive(false);
        item.ClosedEarlyNote = waiting.ClosedEarlyNote(AdsManager.NotPaidKey);
        item.ClosedEarlyNote.Require<UiRect>().Wide(TileWidth - 28);
        return item;
    }

    private static IAPViewItem TileTemplate(string name, bool pack) =>
        Templates.Create(() =>
        {
            var root = new SceneObject(name);
            var tile = root.Add<UiRect>().Sized(pack ? PackTileWidth : TileWidth, TileHeight);
            var item = pack ? (IAPViewItem)root.Add<IAPViewPackItem>() : root.Add<IAPViewItem>();
            item.BackgroundPanel = tile.With(
                new UiBox
                {
                    Color = Theme.Popup,
                    CornerRadius = Theme.Radius,
                    BlocksPointer = true,
                }
            );
            item.Pattern = tile.Child("Pattern")
                .Cover(new Insets(3, 3))
                .Backed(Theme.Wash, Theme.Radius - 3)
                .SceneObject;
            var body = tile.Column(6, new Insets(14, 14), Align.Center).Cover();
            item.NameText = body.Text("", TextStyle.Strong, Align.Center).Wrapping();
            item.IconImage = body.Picture(null, 110);
            item.BigIconImage = body.Child("Big").Sized(PackTileWidth - 28, 64).With(new UiImage());
            item.RewardPanel = body.Row(6, justify: Align.Center).SceneObject;
            var reward = item.RewardPanel.Require<UiRect>();
            item.CurrencyImage = reward.Picture(null, 24);
            item.RewardCountText = reward.Text("", TextStyle.Heading);
            item.BonusText = body.Text("", TextStyle.Small.In(Theme.Accent), Align.Center);
            item.VipBonusPanel = body.Child("Vip").Hidden().SceneObject;
            // As wide as the tile, so that a longer language's line wraps inside it.
            var quiet = body.Row(4, justify: Align.Center).Wide((pack ? PackTileWidth : TileWidth) - 28);
            item.AdsFreePanel = quiet.SceneObject;
            // A tick, for what the pack brings besides: a cross read as "no" to the week without adverts.
            quiet.Icon(Icon.Check, 14, Theme.Confirm);
            quiet.Label("IAPNoAdsWeek", TextStyle.Note with { Size = 12 }, Align.Center).Wrapping().Growing();
            if (item is IAPViewPackItem packItem)
                packItem.CanvasForItemsInfo = body.Column(2).Wide(PackTileWidth - 28);
            item.TimerPanel = body.Row(6, justify: Align.Center).SceneObject;
            item.TimerPanel.Require<UiRect>().Icon(Icon.Clock, 16, Theme.Danger);
            item.TimerText = item.TimerPanel.Require<UiRect>().Text("", TextStyle.Small.In(Theme.Danger));
            body.Spacer();
            var price = body.Row(6, new Insets(PillInset, 6), Align.Center)
                .Wide((pack ? PackTileWidth : TileWidth) - 28)
                .Backed(Theme.Accent, Theme.ControlRadius);
            item.PriceText = price.Text("", TextStyle.Strong.In(Theme.Ink), Align.Center).Growing();
            // Each place in the row has its own key; the tile shows the one that its place gives it.
            item.KeyCaps = [.. KeyTable.StoreTiles.Select(key => price.KeyCap(key).Require<KeyCapKey>())];
            // The badge hangs on the picture's top corner, so that a name on two lines takes it down with the
            // picture: pinned to the tile, it lay over the second line of "Lunch for the team".
            var pictured = pack ? item.BigIconImage.Rect : item.IconImage.Rect;
            item.BestPricePanel = pictured
                .Row(padding: new Insets(8, 2))
                .Pin(Anchor.TopRight, pack ? -8 : -28, 2)
                .Backed(Theme.Danger, 6)
                .SceneObject;
            item.BestPricePanel.Require<UiRect>().Label("IAPBestPrice", TextStyle.Small);
            item.ItemButton = tile.Skinned(new Brightwater.Engine.Canvas.Widgets.UiButton(), Color.Clear, Theme.Radius);
            item.Shortcut = tile.With(new KeyShortcut { Button = item.ItemButton, Key = KeyTable.StoreTiles[0] });
            return item;
        });

    private static RowWithItemInfoForPack RowTemplate() =>
        Templates.Create(() =>
        {
            // The root is what the tile's column lays out, so it is the one given the row's height; the row itself
            // covers it. Laid out as a child, the root asked for no room and every row of a pack lay on the first.
            var root = new SceneObject("IAP reward row");
            var row = root.Add<UiRect>().Tall(22).Row(8, across: Align.Center).Cover();
            var item = root.Add<RowWithItemInfoForPack>();
            item.ItemSmallIcon = row.Picture(null, 22);
            item.ItemName = row.Text("", TextStyle.Note).Growing();
            item.ItemsCount = row.Text("", TextStyle.Small.In(Theme.Money));
            return item;
        });

    private static void AddOffer(GlobalContext context)
    {
        var view = new IAPOfferView();
        var window = context.AddScreen(view).Window(520);
        view.Title = window.Text("", TextStyle.Title, Align.Center);
        view.Icon = window.Child("Picture").Sized(472, 266).With(new UiImage());
        var buttons = window.Row(12);
        buttons.Button("AdClose", view.Close, ButtonKind.Plain, Icon.Close).Keyed(KeyTable.Back);
        buttons.Spacer();
        var buy = buttons.Button("IAPTake", view.Buy, ButtonKind.Primary, Icon.Cart).Keyed(KeyTable.Press);
        view.BuyButtonText = buy.Caption().Require<UiText>();
        buy.Caption().Destroy();
    }

    private static void AddConfirmation(GlobalContext context)
    {
        var view = new LocalStoreView { AddRow = AddRewardRow };
        var window = context.AddScreen(view).Window(560);
        var question = window.Column(14).Named("Question");
        view.Question = question.SceneObject;
        var top = question.Row(16, across: Align.Center);
        view.Picture = top.Picture(null, 120);
        var words = top.Column(6).Growing();
        words.Label("StoreConfirmTitle", TextStyle.Note);
        view.Title = words.Text("", TextStyle.Title).Wrapping();
        view.Rows = question.Column(4);
        // Every pack taken switches the banners and the full-screen adverts off for a week.
        var quiet = question.Row(10, across: Align.Center).Named("No adverts");
        quiet.Icon(Icon.Check, 20, Theme.Confirm);
        quiet.Label("IAPNoAdsWeek", TextStyle.Body).Growing();
        question
            .Row(8, new Insets(12, 8))
            .Backed(Theme.Well, 8)
            .Label("StoreNothingCharged", TextStyle.Note)
            .Wrapping()
            .Growing();
        var buttons = question.Row(12);
        buttons.Button("StoreCancel", view.Cancel, ButtonKind.Plain).Keyed(KeyTable.Back).Rect.Growing();
        buttons
            .Button("StoreConfirm", view.Confirm, ButtonKind.Primary, Icon.Check)
            .Keyed(KeyTable.Press)
            .Rect.Growing();
        var failure = window.Row(12, new Insets(8, 8), Align.Center).Named("Failure").Hidden();
        view.Failure = failure.SceneObject;
        failure.Icon(Icon.Close, 28, Theme.Danger);
        failure.Label("StoreFailed", TextStyle.Heading).Wrapping().Growing();
    }

    private static void AddRewardRow(UiRect rows, InfoForPackItemRow info)
    {
        var row = rows.Row(10, across: Align.Center).Tall(28);
        row.Picture(info.SmallIcon, 24);
        row.Text(info.ItemName, TextStyle.Body).Growing();
        row.Text(
            // In the short form of the tile under it, 5000 and 12K, where the question wrote 5,000 beside a tile's 5000.
            info.Count > 1
                ? "+" + info.Count.FormatNumber()
                : "",
            TextStyle.Strong.In(Theme.Money)
        );
    }
}
