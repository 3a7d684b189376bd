using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The shop: its catalogue and offers, and the screen with the tabs, the list and the item's panel.</summary>
public sealed class ShopScreen : IGlobalFeature
{
    private const float TabsWidth = 200;
    private const float ListWidth = 296;
    private const float PanelWidth = 400;
    private const float ItemHeight = 64;
    private const float ItemPicture = 46;
    private const int StatRows = 6;
    private const int RequirementRows = 3;

    /// <summary>A price that the purse cannot pay, on a filled button.</summary>
    private static readonly Color ShortOnFilled = Color.Hex(0x9C2414);

    // After the menu's stage, whose camera the shop moves.
    public int Order => 5;

    public void AddTo(GlobalContext context)
    {
        var settings = RecordSet.Game.Get<ShopSettingsInfo>("Shop");
        var view = new ShopView();
        AddLayout(context, view, settings);
        var controller = context.AddBean(
            new ShopUIController
            {
                MoneyCurrency = Icons.Get(Icon.Money),
                GemCurrency = Icons.Get(Icon.Gem),
                Warning = Icons.Get(Icon.Warning),
                NetworkDependentCategories = settings.NetworkDependentCategories,
            }
        );
        controller.Views.WeaponTierSprites = settings.WeaponTiers;
        context.AddBean(new ShopManager { Settings = settings });
        context.AddBean<OffersManager>();
    }

    private static void AddLayout(GlobalContext context, ShopView view, ShopSettingsInfo settings)
    {
        var page = context
            .AddMenuPage(view, "MenuShop", TabsWidth + ListWidth + 16, openedBy: KeyTable.WeaponShop)
            .Wide(TabsWidth + ListWidth + 16 + 2 * Theme.Margin);
        var body = page.Row(16, across: Align.Stretch).Growing();

        var tabs = body.ScrollList(6).Wide(TabsWidth);
        view.TabScroll = tabs;
        foreach (var category in settings.Tabs)
            view.Tabs.Add(ShopParts.Tab(tabs.Content, category, TabKey(category), withBadge: true));

        var list = body.ScrollList(6).Wide(ListWidth);
        list.Rect.With(
            new ShopItemTutorialAgent
            {
                AgentKey = TutorialScenarios.ShopKick,
                ItemName = TutorialScenarios.Kick,
                IsInGlobalContextAgent = true,
            }
        );
        view.ItemScroll = list;
        view.ItemContentPanel = list.Content;
        view.CreateItemButton = content => ItemButton(content);

        var screen = page.Parent!;
        // Behind the panels, where the stage shows: a drag there turns the model.
        var pad = screen
            .Child("Preview pad")
            .Cover()
            .Backed(Color.Clear, 0, blocksPointer: true)
            .With(new PreviewDragPad());
        pad.Transform.SiblingIndex = 0;
        view.ItemInfoPanel = ItemPanel(screen);
        AddAbilitySlots(screen, view);

        view.Tabs.Find(tab => tab.Category == ShopCategory.Abilities)
            ?.Button.ClickedInMenu(TutorialScenarios.ShopAbilities);
        view.ItemInfoPanel.Buy.Button.ClickedInMenu(TutorialScenarios.ShopBuy);
        view.ItemInfoPanel.Equip.Button.ClickedInMenu(TutorialScenarios.ShopEquip);
        view.EquipAbilitiesButtons[1].Button.ClickedInMenu(TutorialScenarios.ShopSecondSlot);
    }

    private static string TabKey(ShopCategory category) => "ShopTab/" + category;

    /// <summary>A row of a list of items: picture, name, price or level lock, rounds, discount and the equipped tick.</summary>
    /// <param name="tellsOwned">Whether a thing that is his says so in place of its price; a list of his own
    /// things, such as the weapon selector's, need not.</param>
    internal static ItemViewButton ItemButton(UiRect list, bool tellsOwned = true)
    {
        // As tall as its picture and a margin, and taller where a long name takes two lines in a longer language,
        // whose rows ran over the row above, and the first over the list's top edge.
        var row = list.Row(12, new Insets(10, (ItemHeight - ItemPicture) / 2)).Named("Item");
        var selected = ShopParts.SelectionMark(row);
        var image = row.Picture(null, ItemPicture);
        var words = row.Column(2, justify: Align.Center).Growing();
        var caption = words.Text("", TextStyle.Strong).Wrapping();
        var under = words.Row(8);
        var currency = under.Picture(null, 14);
        var price = under.Text("", TextStyle.Note);
        var fullPrice = ShopParts.StruckPrice(under, TextStyle.Note);
        var levelLock = under.Row(4);
        levelLock.Icon(Icon.Lock, 14, Theme.Accent);
        var levelText = levelLock.Text("", TextStyle.Note.In(Theme.Accent));
        var ammo = under.Row(4);
        ammo.Icon(Icon.Ammo, 14, Theme.Secondary);
        var ammoCount = ammo.Text("", TextStyle.Note);
        var owned = tellsOwned ? under.Label("ShopOwned", TextStyle.Note.In(Theme.Secondary)).Rect : null;
        var promotion = row.Row(padding: new Insets(6, 2)).Backed(Theme.Danger, 6);
        var promotionText = promotion.Text("", TextStyle.Small);
        var equipped = row.Child("Equipped").Sized(22, 22).Backed(Theme.Confirm, UiBox.Round);
        equipped.Icon(Icon.Check, 16, Theme.Ink).Pin(Anchor.Center);
        var button = row.AsButton(null, ButtonKind.Quiet);
        return row.With(
            new ItemViewButton
            {
                Image = image,
                Selected = selected,
                AmmoPanel = ammo,
                AmmoCount = ammoCount,
                CaptionText = caption,
                Button = button,
                EquippedMark = equipped,
                PromotionPanel = promotion,
                PromotionText = promotionText,
                PriceText = price,
                FullPriceText = fullPrice,
                LevelLock = levelLock,
                LevelLockText = levelText,
                OwnedMark = owned,
                CurrencyIcon = currency,
                MoneySprite = Icons.Get(Icon.Money),
                GemSprite = Icons.Get(Icon.Gem),
                MoneyColor = Theme.Money,
                GemColor = Theme.Gems,
            }
        );
    }

    private static ShopItemInfoPanel ItemPanel(UiRect screen)
    {
        // As tall as what it shows, from the top: a shirt's name, line and Buy button kept together, not strewn over
        // the two ends of an empty sheet that hid half the stage.
        var panel = ShopParts
            .SidePanel(screen, PanelWidth)
            .Pin(Anchor.TopRight, ScreenParts.PageMargin, ScreenParts.ToolbarRoom)
            .Wide(PanelWidth);
        panel.FitsHeight = true;

        var head = panel.Row(14);
        var icon = head.Picture(null, 72);
        var title = head.Column(4).Growing();
        var caption = title.Text("", TextStyle.Heading).Wrapping();
        var priceRow = title.Row(6);
        var currency = priceRow.Picture(null, 20);
        var price = priceRow.Text("", TextStyle.Strong);
        var fullPrice = ShopParts.StruckPrice(priceRow, TextStyle.Note);
        var levelLock = title.Row(6);
        levelLock.Icon(Icon.Lock, 16, Theme.Accent);
        var levelText = levelLock.Text("", TextStyle.Strong.In(Theme.Accent));

        var description = panel.Text("", TextStyle.Note).Wrapping();
        var notForSale = panel.Label("ShopNotForSale", TextStyle.Note.In(Theme.Accent)).Wrapping();
        var counts = panel.Row(16);
        // A bare "0 / 5" read as a score: it is what the hero has of the most he can carry.
        var held = counts.Row(6);
        held.Label("ShopCarried", TextStyle.Note);
        var count = held.Text("", TextStyle.Strong);
        // The rounds in the clip, then those carried out of the most: under a picture of rounds, or it read as a sum.
        var rounds = counts.Row(6);
        rounds.Icon(Icon.Ammo, 18, Theme.Secondary);
        var ammo = rounds.Text("", TextStyle.Strong);
        var usedNote = panel.Text("", TextStyle.Note.In(Theme.Confirm)).Wrapping();
        var until = panel.Row(6);
        until.Label("ShopEventUntil", TextStyle.Note);
        var eventDate = until.Text("", TextStyle.Note.In(Theme.Accent));

        var stats = panel.Column(6);
        var info = new ShopItemInfoPanel();
        for (var i = 0; i < StatRows; i++)
            info.Stats.Add(StatRow(stats));
        var requirements = panel.Column(6);
        for (var i = 0; i < RequirementRows; i++)
            info.RequirementRows.Add(RequirementRow(requirements));
        var requirementText = panel.Text("", TextStyle.Note).Wrapping();

        var buttons = panel.Column(8);
        info.Buy = Action(buttons, "ShopBuy", KeyTable.Press, ButtonKind.Primary, priced: true);
        info.BuyOneItem = Action(
            buttons,
            "ShopBuyOne",
            KeyTable.BuyOne,
            ButtonKind.Primary,
            priced: true,
            counted: true
        );
        info.BuyMaxCount = Action(
            buttons,
            "ShopBuyMax",
            KeyTable.BuyMost,
            ButtonKind.Plain,
            priced: true,
            counted: true
        );
        info.BuyAmmo = Action(buttons, "ShopBuyClip", KeyTable.BuyOne, ButtonKind.Plain, priced: true, counted: true);
        info.BuyMaxAmmo = Action(
            buttons,
            "ShopBuyFullAmmo",
            KeyTable.BuyMost,
            ButtonKind.Plain,
            priced: true,
            counted: true
        );
        info.Equip = Action(buttons, "ShopEquip", KeyTable.Equip, ButtonKind.Confirm);
        info.Unequip = Action(buttons, "ShopUnequip", KeyTable.Equip, ButtonKind.Plain);
        info.Upgrade = Action(buttons, "ShopUpgrade", KeyTable.ShopUpgrade, ButtonKind.Plain);
        info.Unlock = Action(buttons, "ShopUnlock", KeyTable.Unlock, ButtonKind.Confirm);
        info.OrderNote = buttons.Text("", TextStyle.Note.In(Theme.Secondary)).Wrapping();
        info.Order = Action(buttons, "ShopOrder", KeyTable.Order, ButtonKind.Confirm, priced: true);
        info.UseAmmunition = Action(buttons, "ShopUseBox", KeyTable.UseAmmunitionBox, ButtonKind.Plain, priced: true);
        info.BuyIap = Action(buttons, "ShopBuyPack", KeyTable.BuyPack, ButtonKind.Primary);
        // The filler stands in a room of its own, which the panel fades out while the filler has nothing to say.
        var room = buttons.Column(0).Named("ShopEmptyRoom");
        room.With(new UiGroup());
        var empty = room.Row(8, new Insets(14, 0), justify: Align.Center).Tall(Theme.ControlHeight).Named("ShopEmpty");
        info.EmptyLock = empty.Icon(Icon.Lock, 16, Theme.Accent);
        info.EmptyText = empty.Text("", TextStyle.Strong.In(Theme.Secondary));
        empty.Child("Gap").Growing();
        info.Empty = new PricedButton { Button = empty.AsButton(null, ButtonKind.Plain), Room = room.SceneObject };

        (info.Icon, info.CaptionText, info.PriceRow, info.PriceText, info.CurrencyIcon) = (
            icon,
            caption,
            priceRow,
            price,
            currency
        );
        (info.Description, info.RequirementPanel, info.RequiredLevelText) = (description, levelLock, levelText);
        (info.CountText, info.AmmoText, info.EventDateText, info.EventDatePanel) = (count, ammo, eventDate, until);
        info.RequirementFullDescription = requirementText;
        info.NotForSale = notForSale;
        info.FullPriceText = fullPrice;
        info.AmmoPanel = rounds;
        info.CountPanel = held;
        info.UsedNote = usedNote;
        (info.MoneySprite, info.GemSprite) = (Icons.Get(Icon.Money), Icons.Get(Icon.Gem));
        (info.MoneyColor, info.GemColor) = (Theme.Money, Theme.Gems);
        return panel.With(info);
    }

    private static ShopItemStatView StatRow(UiRect stats)
    {
        var row = stats.Row(10).Named("Stat");
        var name = row.Text("", TextStyle.Note).Wide(150);
        var track = row.Child("Track").Tall(10).Growing().Backed(Theme.Well, UiBox.Round);
        var upgraded = track.Box(Theme.Accent.WithAlpha(0.35f), UiBox.Round).Rect;
        upgraded.AnchorMin = Vector2.Zero;
        var value = track.Box(Theme.Accent, UiBox.Round).Rect;
        value.AnchorMin = Vector2.Zero;
        var number = row.Text("", TextStyle.Small, Align.End).Wide(48);
        return new ShopItemStatView
        {
            Row = row,
            StatName = name,
            ValueText = number,
            ValueFill = value,
            UpgradedValueFill = upgraded,
        };
    }

    private static RequirementInfo RequirementRow(UiRect requirements)
    {
        var row = requirements.Row(10).Named("Requirement");
        var check = row.Box(Theme.Raised, 4).Sized(16, 16);
        var words = row.Column(4).Growing();
        var text = words.Text("", TextStyle.Note).Wrapping();
        var track = words.Child("Track").Tall(6).Backed(Theme.Well, UiBox.Round);
        var fill = track.Box(Theme.Confirm, UiBox.Round).Rect;
        fill.AnchorMin = Vector2.Zero;
        return new RequirementInfo
        {
            Row = row,
            CheckBox = check,
            ShortDescription = text,
            ProgressionFill = fill,
        };
    }

    // A counted button says what a press adds after its name, before the price: in the secondary ink, or on a filled
    // button in the button's own dark ink, as the grey hardly reads on yellow.
    private static PricedButton Action(
        UiRect buttons,
        string key,
        Key shortcut,
        ButtonKind kind,
        bool priced = false,
        bool counted = false
    )
    {
        var row = buttons.Row(8, new Insets(14, 0), justify: Align.Center).Tall(Theme.ControlHeight).Named(key);
        row.Label(key, TextStyle.Strong.In(Controls.InkOn(kind)));
        var amountInk = Controls.InkOn(kind) == Theme.Ink ? Theme.Ink : Theme.Secondary;
        var amount = counted ? row.Text("", TextStyle.Note.In(amountInk)) : null;
        row.Child("Gap").Growing();
        UiImage? currency = null;
        UiText? price = null;
        if (priced)
        {
            currency = row.Picture(null, 18);
            price = row.Text("", TextStyle.Strong.In(Controls.InkOn(kind)));
        }
        row.KeyCap(shortcut);
        var button = row.AsButton(null, kind).OnKey(shortcut);
        // On a filled button the price takes the button's own dark ink, and a deep red where the purse falls short: the
        // panel's white and orange hardly read on yellow.
        var filled = Controls.InkOn(kind) == Theme.Ink;
        return new PricedButton
        {
            Button = button,
            Price = price,
            Currency = currency,
            Amount = amount,
            Affordable = filled ? Theme.Ink : ShopItemInfoPanel.ActiveColor,
            Unaffordable = filled ? ShortOnFilled : ShopItemInfoPanel.NotEnoughMoneyColor,
        };
    }

    // In the bottom right corner, under the item's panel and clear of the list, whose lower rows it hid in the
    // middle of the screen. The slots come first, along the panel's top: a step of the tutorial that points at one
    // hangs its words and arrow above the panel, where over a heading the arrow lay on its words; the slots are small
    // enough that words beside slot 2 clear the shop's page.
    private static void AddAbilitySlots(UiRect screen, ShopView view)
    {
        const float slotSize = 60;
        const float slotGap = 6;
        var slotCount = KeyTable.AbilitySlots.Length;
        var panel = screen
            .Column(12, Theme.Margin)
            .Wide(slotCount * slotSize + (slotCount - 1) * slotGap + 2 * Theme.Margin)
            .Pin(Anchor.BottomRight, Theme.Margin, Theme.Margin)
            .AsPanel(Theme.Popup);
        // The key caps hang under the slots' rims, as on the HUD's buttons, with a row's room of their own: in a slot's
        // corner they lay over the picture's, as on the climbing power's square one.
        var rows = panel.Row(slotGap, new Insets(0, 0, 0, ActionButtons.CapRoom), justify: Align.Center);
        for (var index = 0; index < slotCount; index++)
        {
            var slot = rows.Child("Slot" + index).Sized(slotSize, slotSize);
            var icon = slot.Picture(null, 44).Pin(Anchor.Center);
            var key = slot.KeyCap(KeyTable.AbilitySlots[index]).Pin(Anchor.Bottom, 0, -ActionButtons.CapRoom);
            key.IgnoresLayout = true;
            var button = slot.AsButton(null, index < 3 ? ButtonKind.Plain : ButtonKind.Quiet)
                .OnKey(KeyTable.AbilitySlots[index]);
            view.EquipAbilitiesButtons.Add(new AbilityEquipButton(button, icon, index, index < 3));
        }
        // The words beside the close button, which keeps the panel low under the item's panel.
        var foot = panel.Row(16, across: Align.Center);
        var words = foot.Column(4).Growing();
        words.Label("ShopAbilitySlots", TextStyle.Strong).Wrapping();
        words.Label("ShopAbilityActive", TextStyle.Note).Wrapping();
        var close = foot.Button("ShopClose", view.CloseAbilityEquipPanelClick).Keyed(KeyTable.CloseSlots);
        close.ClickedInMenu(TutorialScenarios.ShopCloseSlots);
        view.EquipAbilitiesPanel = panel;
        panel.Hidden();
    }
}
