/*
 * Polls the weapon in hand each frame and draws it, hiding the whole panel when there is none or
 * when a melee weapon is held in a vehicle. OnFrame decides what is visible; ShowWeapon and
 * ShowRounds then rewrite the picture, title and numbers only when they differ from those last
 * drawn. A click on the shop button runs OpenShop, which works from the weapon and the flag that
 * OnFrame left behind.
 */
using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Ui.Gauges;

/// <summary>The weapon in hand, with the rounds in its clip and in reserve.</summary>
public sealed class WeaponPanel : Behaviour, IBean
{
    private const float ReloadingAlpha = 0.4f;

    [Inject]
    private IPlayerWeaponManager weapons = null!;

    [Inject]
    private ICurrentActorProcessor actors = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private IPlayerWeapon? shownWeapon;
    /// <summary>
    /// Null until the first draw, so that even (0, 0) counts as a change and gets written.
    /// </summary>
    private (int Clip, int Total)? shownRounds;
    private bool shopOpens;

    public SceneObject Panel { get; set; } = null!;
    public SceneObject SwitchKey { get; set; } = null!;
    public UiImage Picture { get; set; } = null!;
    public LocalizedText Title { get; set; } = null!;
    public UiGroup Rounds { get; set; } = null!;
    public UiText Clip { get; set; } = null!;
    public UiText Reserve { get; set; } = null!;
    public Color LoadedColor { get; set; }
    public Color EmptyColor { get; set; }

    /// <summary>Opens the shop on the weapon in hand, while there is a shop to open.</summary>
    public UiButton ShopButton { get; set; } = null!;
    public SceneObject ShopKey { get; set; } = null!;

    protected override void OnCreate() => ShopButton.Clicked += OpenShop;

    protected override void OnFrame()
    {
        var control = weapons.GetEquippedWeaponControl(ShotSlot.Shoot);
        var weapon = control?.GetRangeWeaponConfig();

        // No blow can be struck from a seat.
        var isOfUse = weapon != null && !(weapon.WeaponType == WeaponType.Melee && actors.IsCurrentActorHasVehicle());
        Panel.SetActive(isOfUse);
        if (!isOfUse)
            return;

        SwitchKey.SetActive(!weapons.IsSwitchLock(ShotSlot.Shoot));
        var canShop =
            weapon is ShopItemInfo { ShopCategory: not ShopCategory.None }
            && canvasManager.HasGlobalView(GlobalView.Shop);
        ShopKey.SetActive(canShop);
        // The button stays enabled, for a disabled one is drawn faded: a weapon that no shop sells, such as a lent
        // one, would have its rounds shown too faint to read.
        shopOpens = canShop;
        var ammo = control!.GetAmmo();
        // Must run before the visibility of the rounds is set, since that test reads shownWeapon
        // and would otherwise judge the weapon held before.
        ShowWeapon(weapon!, ammo.GetCartridgeClipSize());
        // Hidden for stamina weapons, for a clip size of zero and for an endless clip: a size of
        // 12 shows the rounds, 0 or int.MaxValue does not.
        Rounds.SceneObject.SetActive(
            shownWeapon is not IStaminaWeapon && ammo.GetCartridgeClipSize() is > 0 and < CountText.Endless
        );
        Rounds.Alpha = ammo.IsReloading() ? ReloadingAlpha : 1;
        ShowRounds(ammo.GetLoadedAmmo(), ammo.GetTotalAmmo());
    }

    private void OpenShop()
    {
        // The button can be clicked even when nothing is for sale, so the refusal has to happen
        // here.
        if (shopOpens && shownWeapon is ShopItemInfo record)
            canvasManager.OpenGlobalView(GlobalView.Shop, [record]);
    }

    private void ShowWeapon(IPlayerWeapon weapon, int clipSize)
    {
        // Compares references, so another weapon object is drawn afresh even if its title and icon
        // are the same.
        if (weapon == shownWeapon)
            return;

        shownWeapon = weapon;
        Picture.Sprite = weapon.Icon?.Value;
        Picture.SceneObject.SetActive(Picture.Sprite != null);
        Title.Key = weapon.TitleKey;
        // An endless size is a marker, not a number of rounds to prepare for.
        if (clipSize < CountText.Endless)
            Clip.PrepareCount(clipSize);
    }

    private void ShowRounds(int clip, int total)
    {
        if (shownRounds == (clip, total))
            return;

        shownRounds = (clip, total);
        if (clip == CountText.Endless)
            Clip.Text = CountText.Of(clip);
        else
            Clip.ShowCount(clip);
        Clip.Color = clip > 0 ? LoadedColor : EmptyColor;
        // The total includes the rounds in the clip, so 12 loaded out of 60 reads "/ 48". An
        // endless total leaves the reserve blank.
        Reserve.Text = total == CountText.Endless ? "" : $"/ {total - clip}";
    }
}

/// <summary>Writes counts that may be without end.</summary>
public static class CountText
{
    public const int Endless = int.MaxValue;

    public static string Of(int count) => count == Endless ? "∞" : count.ToString(CultureInfo.InvariantCulture);
}
