using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>One stat bar of the item panel: its name, the value now and the value the hero's skills can bring.</summary>
public sealed class ShopItemStatView
{
    public UiRect Row { get; set; } = null!;
    public UiText StatName { get; set; } = null!;
    public UiText ValueText { get; set; } = null!;
    public UiRect ValueFill { get; set; } = null!;
    public UiRect UpgradedValueFill { get; set; } = null!;

    public void Init(float baseValue, float upgradedValue, float maxValue, string statName)
    {
        StatName.Text = statName;
        ValueText.Text = ShownNumbers.OneDecimal(baseValue);
        ValueFill.AnchorMax = new Vector2(Fraction(baseValue, maxValue), 1);
        UpgradedValueFill.AnchorMax = new Vector2(Fraction(upgradedValue, maxValue), 1);
    }

    private static float Fraction(float value, float max) => max <= 0 ? 0 : Math.Clamp(value / max, 0, 1);
}

/// <summary>One unlock requirement of the item panel: a check box, the text, and how far the hero has come.</summary>
public sealed class RequirementInfo
{
    public UiRect Row { get; set; } = null!;
    public UiBox CheckBox { get; set; } = null!;
    public UiText ShortDescription { get; set; } = null!;
    public UiRect ProgressionFill { get; set; } = null!;
    public Color CheckedColor { get; set; } = Color.Hex(0x2EC4B6);
    public Color UncheckedColor { get; set; } = Color.Hex(0x3A4A63);

    public void InitInfo(bool isFullfiled, string description, float currentProgression, float maxProgression)
    {
        CheckBox.Color = isFullfiled ? CheckedColor : UncheckedColor;
        ShortDescription.Text = description;
        var fraction = maxProgression <= 0 ? 0 : Math.Clamp(currentProgression / maxProgression, 0, 1);
        ProgressionFill.AnchorMax = new Vector2(fraction, 1);
    }
}

/// <summary>A button of the item panel with the price it charges, if any.</summary>
public sealed class PricedButton
{
    public UiButton Button { get; set; } = null!;
    public UiText? Price { get; set; }
    public UiImage? Currency { get; set; }

    /// <summary>What a press adds, such as "+12" rounds: a full reserve reads "+0" on its greyed button.</summary>
    public UiText? Amount { get; set; }

    /// <summary>The price's colour when the player can pay it: the panel's white, unless the button is filled.</summary>
    public Color Affordable { get; init; } = ShopItemInfoPanel.ActiveColor;

    /// <summary>The price's colour when he cannot: the panel's orange would not read on a filled yellow button.</summary>
    public Color Unaffordable { get; init; } = ShopItemInfoPanel.NotEnoughMoneyColor;

    /// <summary>What stands and goes with the button, where it has a room of its own; else the button itself.</summary>
    public SceneObject? Room { get; init; }

    public void Show(bool visible) => (Room ?? Button.SceneObject).SetActive(visible);

    public bool IsShown => (Room ?? Button.SceneObject).ActiveSelf;
}

/// <summary>The detail of the item chosen: picture, name, price, text, bars, requirements, counts and its buttons.</summary>
public sealed class ShopItemInfoPanel : Component
{
    public static readonly Color ActiveColor = new(1, 1, 1, 1);
    public static readonly Color NotEnoughMoneyColor = new(0.7924528f, 0.5383054f, 0.1968344f, 1);

    private int activeRequirementDescription = -1;

    public UiImage Icon { get; set; } = null!;
    public UiText CaptionText { get; set; } = null!;
    public UiRect PriceRow { get; set; } = null!;
    public UiText PriceText { get; set; } = null!;

    /// <summary>Beside the price of a thing on sale, struck through: what it costs without the discount.</summary>
    public UiText? FullPriceText { get; set; }
    public UiImage CurrencyIcon { get; set; } = null!;
    public UiText Description { get; set; } = null!;

    /// <summary>Says, in place of a price, that the shop does not sell the item and where one is had.</summary>
    public UiText? NotForSale { get; set; }

    public UiRect RequirementPanel { get; set; } = null!;
    public UiText RequiredLevelText { get; set; } = null!;
    public UiText CountText { get; set; } = null!;

    /// <summary>The count with the words that say what it counts, shown and hidden as one.</summary>
    public UiRect? CountPanel { get; set; }
    public UiText AmmoText { get; set; } = null!;

    /// <summary>The rounds' line with its picture, shown and hidden as one.</summary>
    public UiRect? AmmoPanel { get; set; }
    public UiText EventDateText { get; set; } = null!;

    /// <summary>The row that says until when an event item is the owner's, with its date.</summary>
    public UiRect? EventDatePanel { get; set; }
    public UiText RequirementFullDescription { get; set; } = null!;
    public List<ShopItemStatView> Stats { get; } = [];
    public List<RequirementInfo> RequirementRows { get; } = [];

    public PricedButton Buy { get; set; } = null!;
    public PricedButton BuyIap { get; set; } = null!;
    public PricedButton Unlock { get; set; } = null!;
    public PricedButton Equip { get; set; } = null!;
    public PricedButton Unequip { get; set; } = null!;
    public PricedButton Order { get; set; } = null!;
    public UiText? OrderNote { get; set; }
    public UiText? UsedNote { get; set; }
    public PricedButton BuyAmmo { get; set; } = null!;
    public PricedButton BuyMaxAmmo { get; set; } = null!;
    public PricedButton BuyOneItem { get; set; } = null!;
    public PricedButton BuyMaxCount { get; set; } = null!;
    public PricedButton UseAmmunition { get; set; } = null!;
    public PricedButton Upgrade { get; set; } = null!;

    /// <summary>
    /// The greyed button that fills the row wherever fewer than two others stand in it. On a gun above the hero's
    /// level it carries a lock and says which level sells it, where the panel ended on its bars with nothing to press
    /// and nothing said; on a kit at its largest count it reads as the fill-up that can take no more; elsewhere it is a
    /// blank filler, unseen, that keeps the row's room.
    /// </summary>
    public PricedButton? Empty { get; set; }
    public UiText? EmptyText { get; set; }
    public UiImage? EmptyLock { get; set; }

    public Sprite? MoneySprite { get; set; }
    public Sprite? GemSprite { get; set; }

    /// <summary>The colours of the money's and the gems' pictures beside the price, as the purses draw them.</summary>
    public Color MoneyColor { get; set; } = Color.White;

    /// <inheritdoc cref="MoneyColor"/>
    public Color GemColor { get; set; } = Color.White;

    public ShopItemInfoView? Info { get; private set; }

    public ShopItemInfoView? GetItemInfoView() => Info;

    public void Init(ShopItemInfoView p)
    {
        Info = p;
        var shownPrice = p.Discount > 0 && (p.MaxCount > 1 || !p.IsPurchased) ? p.DiscountPrice : p.Price;
        var levelLocked = p.LevelCurrent < p.LevelReq;
        var unfulfilled = p.Requirements.Exists(requirement => !requirement.IsFulfilled);
        var maskLocked = p.IsSelfie && !p.SelfieHasTexture;
        var buyable = !p.IsPurchased && !levelLocked;
        var ammoShown = p.IsPurchased && p.HasAmmo;
        var countable = p.HasCount && p.Count < p.MaxCount;
        var toMax = Math.Clamp(p.MaxCount - p.Count, 0, p.MaxCount);
        var countedSupport = p.IsSupportItem && p.HasCount;
        // The level, the requirements and the way of sale gate every button that buys, as they do the buy button.
        var mayBuy = p.IsForSale && !levelLocked && !unfulfilled && p.PurchaseType == PurchaseType.Currency;

        Icon.Sprite = p.Icon;
        CaptionText.Text = p.Caption;
        Description.Text = p.Descr;
        Show(Description.Rect, p.Descr != "");
        Show(RequirementPanel, levelLocked);
        RequiredLevelText.Text = p.LevelText;

        // What the shop does not sell reads no price and has no way to buy it, but says where one is had.
        Show(PriceRow, p.IsForSale && (!p.IsPurchased || countable));
        if (NotForSale is { } notSold)
            Show(notSold.Rect, !p.IsForSale && !p.IsPurchased);
        PriceText.Text = shownPrice.FormatNumber();
        PriceText.Color = p.IsEnoughCurrencyForBuy ? ActiveColor : NotEnoughMoneyColor;
        // The sum reads short; its picture stays the currency's, as the purse draws it.
        (CurrencyIcon.Sprite, CurrencyIcon.Color) = (
            CurrencySprite(p.CurrencyName),
            p.CurrencyName == ShopItemViews.Gems ? GemColor : MoneyColor
        );
        if (FullPriceText is { } fullPrice)
        {
            fullPrice.Text = p.Price.FormatNumber();
            fullPrice.SceneObject.SetActive(shownPrice < p.Price);
        }

        if (countedSupport)
        {
            Equip.Show(!p.IsEquiped && p.Count > 0);
            Unequip.Show(p.IsEquiped && !p.IsAutoEquipped && p.Count > 0);
        }
        else
        {
            Equip.Show(p.IsPurchased && !maskLocked && !p.IsEquiped);
            Unequip.Show(p.IsPurchased && p.IsEquiped && !p.IsAutoEquipped && p.CanTakeOff);
        }

        Buy.Show(
            p.IsForSale
                && !unfulfilled
                && buyable
                && !countedSupport
                && p.PurchaseType == PurchaseType.Currency
                && !p.IsConsumableWeapon
        );
        SetPrice(Buy, shownPrice, p.IsEnoughCurrencyForBuy, p.CurrencyName);
        BuyIap.Show(p.IsForSale && p.PurchaseType == PurchaseType.Iap && !unfulfilled && buyable && !countedSupport);
        BuyIap.Button.Interactable = p.IapPrice != "";
        Unlock.Show(!p.IsUnlocked);
        Unlock.Button.Interactable = !unfulfilled;

        Upgrade.Show(p.IsPurchased && p.IsModable);
        Order.Show(p.IsPurchased && p.Orderable);
        Order.Button.Interactable = p.CanOrder;
        if (OrderNote is { } note)
        {
            note.Text = p.OrderNote;
            note.SceneObject.SetActive(p.IsPurchased && p.Orderable && p.OrderNote != "");
        }
        SetPrice(Order, p.OrderPrice, p.IsEnoughCurrencyForOrder, p.OrderCurrencyName);

        var ammoCurrency = p.AmmoCurrencyName == "" ? p.CurrencyName : p.AmmoCurrencyName;
        BuyAmmo.Show(ammoShown && !p.HasCount);
        // A clip is on sale while it costs no more than filling up: rounds the shop has no price for stay on sale while
        // the reserve is short at all.
        BuyAmmo.Button.Interactable =
            p.AmmoCount < p.MaxAmmo && p.AmmoPrice * p.AmmoClipSize <= p.AmmoPrice * p.AmmoToFull;
        SetPrice(BuyAmmo, p.AmmoPrice * p.AmmoClipSize, p.IsEnoughCurrencyForAmmo, ammoCurrency);
        BuyMaxAmmo.Show(ammoShown && !p.HasCount);
        BuyMaxAmmo.Button.Interactable = p.AmmoCount < p.MaxAmmo;
        SetPrice(BuyMaxAmmo, p.AmmoPrice * p.AmmoToFull, p.IsEnoughCurrencyForMaxItems, ammoCurrency);
        SetAmount(BuyAmmo, p.AmmoClipSize);
        SetAmount(BuyMaxAmmo, Math.Max(0, p.MaxAmmo - p.AmmoCount));

        Show(AmmoPanel ?? AmmoText.Rect, p.HasAmmo && !p.IsConsumableWeapon);
        // A gun not yet bought reads as it will be bought: its clip full, beside the rounds already in his pockets.
        AmmoText.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} + {1}/{2}",
            p.IsPurchased ? p.AmmoInCartridge : p.AmmoClipSize,
            p.AmmoCount,
            p.MaxAmmo
        );

        UseAmmunition.Show(p.IsPurchased && p.AmmunitionCount > 0);
        UseAmmunition.Button.Interactable = p.AmmoCount < p.MaxAmmo;
        UseAmmunition.Price?.Text = p.AmmunitionCount.ToString(CultureInfo.InvariantCulture);

        BuyOneItem.Show(countable && (p.IsSupportItem || p.IsConsumableWeapon) && mayBuy);
        var clipPrice = p.AmmoPrice * p.AmmoClipSize;
        var oneUnit =
            !p.IsConsumableWeapon ? shownPrice
            : p.IsPurchased ? clipPrice
            : shownPrice + clipPrice;
        SetPrice(BuyOneItem, oneUnit, p.IsEnoughCurrencyForBuy, p.CurrencyName);
        // With one kit to go, the fill-up would do just what the button beside it does for the same price: only one
        // of them is shown. A thrown weapon's fill-up tops up the reserve, not a kit, and stays.
        var buysOne = Buy.IsShown || BuyOneItem.IsShown;
        BuyMaxCount.Show(countable && mayBuy && (toMax > 1 || !buysOne || p.IsConsumableWeapon));
        SetPrice(BuyMaxCount, MaxCountCost(p, toMax, shownPrice), p.IsEnoughCurrencyForMaxItems, p.CurrencyName);
        // A kit's buttons add one, or as many as the pocket still holds. A thrown weapon's press adds a clip
        // or fills the reserve, so its buttons say no figure rather than one that is wrong.
        if (p.IsConsumableWeapon)
        {
            BuyOneItem.Amount?.Text = "";
            BuyMaxCount.Amount?.Text = "";
        }
        else
        {
            SetAmount(BuyOneItem, 1);
            SetAmount(BuyMaxCount, toMax);
        }

        if (UsedNote is { } used)
        {
            used.Text = p.UsedNote;
            used.SceneObject.SetActive(p.HasCount && p.UsedNote != "");
        }
        Show(CountPanel ?? CountText.Rect, p.HasCount);
        // A gift can take the pocket past the most the shop sells up to: "8 / 5" read as a fault, so only the count.
        CountText.Text =
            p.Count > p.MaxCount
                ? p.Count.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", p.Count, p.MaxCount);
        Show(EventDatePanel ?? EventDateText.Rect, p.IsEventItem);
        EventDateText.Text = p.EndEventDate;

        if (Empty is { } empty)
        {
            PricedButton[] others =
            [
                Buy,
                BuyIap,
                Unlock,
                Equip,
                Unequip,
                Order,
                BuyAmmo,
                BuyMaxAmmo,
                BuyOneItem,
                BuyMaxCount,
                UseAmmunition,
                Upgrade,
            ];
            empty.Show(others.Count(button => button.IsShown) < 2);
            empty.Button.Interactable = false;
            var saysLevel = levelLocked && !p.IsPurchased && p.IsForSale;
            // A kit whose pocket is full has no way to buy left: its fill-up stands greyed, where a bare dark bar
            // said nothing.
            var saysFull = p.HasCount && !countable && mayBuy;
            EmptyText?.Text =
                saysLevel ? p.LevelGoalText
                : saysFull ? p.FullText
                : "";
            EmptyLock?.SceneObject.SetActive(saysLevel);
            // With nothing to say it only keeps the row's room: drawn, it stood as a bare dark bar under the one
            // button, as if something failed to come up.
            if (empty.Room?.Get<UiGroup>() is { } look)
                look.Alpha = saysLevel || saysFull ? 1 : 0;
        }

        ShowStats(p);
        ShowRequirements(p);
        if (!p.IsUnlocked)
            OnRequirementInfoPressed(0);
        else
            Show(RequirementFullDescription.Rect, false);
    }

    public void OnRequirementInfoPressed(int requirementIndex)
    {
        if (Info is not { } p || requirementIndex >= p.Requirements.Count)
            return;
        Show(RequirementFullDescription.Rect, true);
        RequirementFullDescription.Text = p.Requirements[requirementIndex].FullDescription;
        activeRequirementDescription = activeRequirementDescription == requirementIndex ? -1 : requirementIndex;
    }

    // An unbought consumable weapon fills up as the weapon once and the rest of its count as ammunition.
    private static int MaxCountCost(ShopItemInfoView p, int toMax, int shownPrice)
    {
        if (!p.IsConsumableWeapon)
            return toMax * shownPrice;
        if (p.IsPurchased)
            return p.AmmoPrice * p.AmmoToFull;
        return shownPrice + p.AmmoPrice * Math.Max(0, p.MaxAmmo - p.AmmoCount - p.AmmoClipSize);
    }

    private void ShowStats(ShopItemInfoView p)
    {
        for (var i = 0; i < Stats.Count; i++)
        {
            var row = Stats[i];
            Show(row.Row, i < p.Stats.Count);
            if (i >= p.Stats.Count)
                continue;
            var (kind, stat) = p.Stats[i];
            row.Init(stat.Value, stat.MaxValue, ShopItemViews.GetStatMaxValue(kind), stat.Title);
        }
    }

    private void ShowRequirements(ShopItemInfoView p)
    {
        for (var i = 0; i < RequirementRows.Count; i++)
        {
            var row = RequirementRows[i];
            Show(row.Row, i < p.Requirements.Count);
            if (i >= p.Requirements.Count)
                continue;
            var requirement = p.Requirements[i];
            row.InitInfo(
                requirement.IsFulfilled,
                requirement.ShortDescription,
                requirement.CurrentProgression,
                requirement.MaxProgression
            );
        }
    }

    private void SetPrice(PricedButton button, int price, bool enough, string currency)
    {
        var ink = enough ? button.Affordable : button.Unaffordable;
        if (button.Price is { } text)
        {
            text.Text = price.FormatNumber();
            text.Color = ink;
        }
        if (button.Currency is { } icon)
            (icon.Sprite, icon.Color) = (CurrencySprite(currency), ink);
    }

    private static void SetAmount(PricedButton button, int amount) =>
        button.Amount?.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", amount);

    private Sprite? CurrencySprite(string currency) => currency == ShopItemViews.Gems ? GemSprite : MoneySprite;

    private static void Show(UiRect rect, bool visible) => rect.SceneObject.SetActive(visible);
}
