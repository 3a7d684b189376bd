using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons.Records;

namespace Brightwater.Game.Meta.WeaponSelector;

/// <summary>What a slot button shows of a weapon that the hero carries.</summary>
/// <param name="LoadedAmmo">Rounds in the clip, or <see cref="EquippedItemData.NotCounted"/>.</param>
/// <param name="TotalAmmo">Rounds in reserve, or <see cref="EquippedItemData.NotCounted"/>.</param>
public sealed record EquippedItemData(bool IsSelected, int LoadedAmmo, int TotalAmmo, IPlayerWeapon PlayerWeapon)
{
    /// <summary>The count is not kept for this weapon.</summary>
    public const int NotCounted = int.MaxValue;
}

/// <summary>One slot button of the selector: the weapon's icon, a ground marking the weapon in hand, and its rounds.</summary>
public sealed class WeaponButton : Component
{
    public static readonly Color CannotShootFromCarColor = new(0.5f, 0.5f, 0.5f, 0.5f);

    public Action? OnClick { get; set; }
    public SceneObject Root { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiImage Background { get; set; } = null!;
    public Sprite? SelectedBackgroundSprite { get; set; }
    public Sprite? UnselectedBackgroundSpite { get; set; }
    public UiText AmmoText { get; set; } = null!;

    public void Setinteractable(bool interactable) => Button.Interactable = interactable;

    public void SetVisibleAmmo(bool visible) => AmmoText.SceneObject.SetActive(visible);

    public void SetVisibleIcon(bool visible, bool isCannotShootFromCar)
    {
        Icon.SceneObject.SetActive(visible);
        Icon.Color = isCannotShootFromCar ? CannotShootFromCarColor : Color.White;
    }

    public void SetAmmo(int cartridgeAmmo, int totalAmmo) =>
        AmmoText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", cartridgeAmmo, totalAmmo);

    public void SetVisibleRoot(bool visible) => Root.SetActive(visible);

    public void SetIcon(Sprite? image) => Icon.Sprite = image;

    public void SetSelected(bool selected) =>
        Background.Sprite = selected ? SelectedBackgroundSprite : UnselectedBackgroundSpite;

    public void ButtonClick() => OnClick?.Invoke();

    public bool IsSelected => Background.Sprite == SelectedBackgroundSprite;
}
