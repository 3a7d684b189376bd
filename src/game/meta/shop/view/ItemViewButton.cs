using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Meta.Shop.View;

/// <summary>One item of a list of items: picture, name, price or the level it waits for, ammunition, discount mark and equipped mark.</summary>
public sealed class ItemViewButton : Component
{
    private string itemName = "";
    private Action<string>? onClick;

    public UiImage Image { get; set; } = null!;
    public UiRect Selected { get; set; } = null!;
    public UiRect AmmoPanel { get; set; } = null!;
    public UiText AmmoCount { get; set; } = null!;
    public UiText CaptionText { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public UiRect EquippedMark { get; set; } = null!;
    public UiRect PromotionPanel { get; set; } = null!;
    public UiText PromotionText { get; set; } = null!;
    public UiImage? TierImage { get; set; }
    public UiText? PriceText { get; set; }

    /// <summary>Beside the price of a thing on sale, struck through: what it costs without the discount.</summary>
    public UiText? FullPriceText { get; set; }

    /// <summary>In place of the price while the item asks for a higher level than his: a lock and that level.</summary>
    public UiRect? LevelLock { get; set; }
    public UiText? LevelLockText { get; set; }

    /// <summary>In place of the price of a thing that is his for good, such as a car or a cap: "Owned".</summary>
    public UiRect? OwnedMark { get; set; }
    public UiImage? CurrencyIcon { get; set; }
    public Sprite? MoneySprite { get; set; }
    public Sprite? GemSprite { get; set; }

    /// <summary>The colours of the money's and the gems' pictures, as the purses over the screen draw them.</summary>
    public Color MoneyColor { get; set; } = Color.White;

    /// <inheritdoc cref="MoneyColor"/>
    public Color GemColor { get; set; } = Color.White;

    public string GetItemInfo() => itemName;

    public UiRect GetTransform() => Button.Rect;

    public void Init(ShopItemInfoView record, Action<string> click)
    {
        itemName = record.Name;
        Image.Sprite = record.Icon;
        Button.Clicked -= Clicked;
        onClick = click;
        Button.Clicked += Clicked;

        AmmoCount.Text = (record.AmmoCount + record.AmmoInCartridge).ToString("##00", CultureInfo.InvariantCulture);
        var ammo = record is { HasAmmo: true, IsPurchased: true, IsConsumableWeapon: false };
        Show(AmmoPanel, ammo);
        CaptionText.Text = record.Caption;
        if (TierImage != null)
        {
            TierImage.Sprite = record.TierBackSprite;
            TierImage.Enabled = record.TierBackSprite != null;
        }
        // A gun he cannot buy yet says why in the list, as its panel does, where a price alone read as for sale.
        var levelLocked = !record.IsPurchased && record.LevelCurrent < record.LevelReq;
        if (LevelLock != null)
            Show(LevelLock, levelLocked);
        LevelLockText?.Text = record.LevelText;
        var priced =
            record.IsForSale && (!record.IsPurchased || record.HasCount) && !(levelLocked && LevelLock != null);
        PriceText?.Text = priced ? record.ChargedPrice.FormatNumber() : "";
        // A price that is not shown leaves no room either: its empty picture and text held a lock, a count of rounds
        // or "Owned" a price's width in from the edge where the prices of the rows beside it stand.
        PriceText?.SceneObject.SetActive(priced);
        // A car or a cap bought lost its price and said nothing in its place, so the list did not tell what was his.
        if (OwnedMark != null)
            Show(OwnedMark, record.IsPurchased && !priced && !ammo);
        if (CurrencyIcon != null)
        {
            // The money's picture was drawn white here, beside the green one of the purse above the list.
            (CurrencyIcon.Sprite, CurrencyIcon.Color) =
                record.CurrencyName == ShopItemViews.Gems ? (GemSprite, GemColor) : (MoneySprite, MoneyColor);
            CurrencyIcon.SceneObject.SetActive(priced && CurrencyIcon.Sprite != null);
        }

        var marked = record.Discount > 0 && (record.MaxCount >= 2 || !record.IsPurchased);
        if (FullPriceText != null)
        {
            FullPriceText.Text = record.Price.FormatNumber();
            FullPriceText.SceneObject.SetActive(priced && marked && record.ChargedPrice < record.Price);
        }
        Show(PromotionPanel, marked || record.IsEventItem);
        PromotionText.Text = marked ? PromotionOf(record.Discount) : "!";
        SetActiveEquippedMark(record.IsEquiped && record.IsPurchased && !record.IsAutoEquipped);
    }

    /// <summary>
    /// "-N%" with the discount in whole per cent, cut toward zero. The discount is read as the decimal it stands for: a
    /// float 0.53 times 100 comes to 52.999996, which cut to 52.
    /// </summary>
    public static string PromotionOf(float discount) =>
        string.Format(CultureInfo.InvariantCulture, "-{0}%", (int)((decimal)discount * 100));

    public void Refresh(bool isSelected) => Show(Selected, isSelected);

    public void SetSelected(bool isSelected, bool callOnClick)
    {
        Refresh(isSelected);
        if (callOnClick)
            onClick?.Invoke(itemName);
    }

    public void SetActiveEquippedMark(bool value) => Show(EquippedMark, value);

    private void Clicked() => onClick?.Invoke(itemName);

    private static void Show(UiRect rect, bool visible) => rect.SceneObject.SetActive(visible);
}
