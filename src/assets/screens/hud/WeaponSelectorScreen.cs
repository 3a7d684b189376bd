using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Shop;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.WeaponSelector;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>
/// The weapon selector that Tab opens over the mission: a place for every weapon slot, three of them shared by two
/// slots, and under them the weapons and ammunition boxes owned, on the shop's shelves.
/// </summary>
public sealed class WeaponSelectorScreen : IMissionFeature
{
    private const float Place = 104;
    private const float ListHeight = 236;

    /// <summary>The places from left to right: one slot, or two that share the place.</summary>
    private static readonly WeaponSlot[][] Places =
    [
        [WeaponSlot.Fist, WeaponSlot.Melee],
        [WeaponSlot.Pistol],
        [WeaponSlot.SubMachineGun, WeaponSlot.MachineGun],
        [WeaponSlot.Shotgun],
        [WeaponSlot.Rifle],
        [WeaponSlot.Launcher, WeaponSlot.LaserVision],
        [WeaponSlot.Throw],
    ];

    /// <summary>The order of the weapon slots, which is also the order of their keys.</summary>
    private static readonly WeaponSlot[] KeyOrder = [.. Places.SelectMany(place => place)];

    private static readonly ShopCategory[] Shelves =
    [
        ShopCategory.Melee,
        ShopCategory.Pistols,
        ShopCategory.SubMachineGun,
        ShopCategory.MachineGun,
        ShopCategory.ShotGun,
        ShopCategory.Rifle,
        ShopCategory.Launcher,
        ShopCategory.UniqueStuff,
        ShopCategory.EyeLaser,
        ShopCategory.AmmunitionBox,
    ];

    private static Sprite? selected;
    private static Sprite? unselected;

    public void AddTo(SceneContext context)
    {
        selected ??= new Sprite(
            Texture.Shade(
                "Selector/Selected",
                2,
                32,
                uv => Theme.Accent.WithAlpha(0.55f).LerpTo(Theme.Accent.WithAlpha(0.2f), uv.Y)
            )
        );
        unselected ??= new Sprite(
            Texture.Shade("Selector/Unselected", 2, 32, uv => Theme.Raised.LerpTo(Theme.Popup, uv.Y))
        );

        var view = new WeaponSelectorView { WeaponPrefab = Templates.Create(ItemButton) };
        var window = context.AddScreen(view).Window(width: 920);
        var heading = window.Row(12);
        heading.Icon(Icon.Pistol, 28, Theme.Accent);
        heading.Label("SelectorTitle", TextStyle.Title).Growing();
        heading
            .Button("SelectorShop", view.ShopButtonClick, ButtonKind.Primary, Icon.Cart)
            .Keyed(KeyTable.SelectorShop);
        // Tab puts it away as Tab brought it, as M does the map. Esc is its own key too, since the back key is held
        // back while a tutorial runs.
        heading.IconButton(Icon.Close, view.Close).Named("Close").OnKey(KeyTable.Back).OnKey(KeyTable.WeaponSelector);
        heading.KeyCap(KeyTable.WeaponSelector);
        heading.KeyCap(KeyTable.Back);

        window.Label("SelectorCarried", TextStyle.Note);
        // The slots stand as their keys 1 to 0 do on the keyboard, left to right in every language.
        var slots = window.Row(10, justify: Align.Center).LeftToRight().Named("Slots");
        foreach (var place in Places)
            view.WeaponSlotViews.Add(place is [var one] ? Single(slots, one) : Double(slots, place[0], place[1]));

        window.Label("SelectorOwned", TextStyle.Note);
        var owned = window.Row(16, across: Align.Stretch).Tall(ListHeight);
        var tabs = owned.ScrollList(4).Wide(210);
        foreach (var shelf in Shelves)
            view.Categories.Add(ShopParts.Tab(tabs.Content, shelf, "ShopTab/" + shelf, withBadge: false));
        view.ItemsContentParent = owned.ScrollList(6).Growing().Content;
        view.OwnedList = owned.SceneObject;
        var note = window.Label(WeaponSelectorView.LockedKey, TextStyle.Body);
        view.LockedNote = note.SceneObject;
        note.SceneObject.SetActive(false);

        context.AddBean<WeaponSelectorController>();
    }

    private static SingleSlot Single(UiRect slots, WeaponSlot slot)
    {
        var place = slots.Child(slot.ToString()).Sized(Place, Place);
        return place.With(
            new SingleSlot { Slot = slot, Button = SlotButton(place, Anchor.TopLeft, Anchor.BottomRight, slot) }
        );
    }

    // The joint button covers the place; the two halves share it, one above the other.
    private static DoubleSlot Double(UiRect slots, WeaponSlot first, WeaponSlot second)
    {
        var place = slots.Child(first + " and " + second).Sized(Place, Place);
        return place.With(
            new DoubleSlot
            {
                FirstSlot = first,
                SecondSlot = second,
                JointButton = SlotButton(place, Anchor.TopLeft, Anchor.BottomRight, first, second),
                FirstButton = SlotButton(place, Anchor.TopLeft, Anchor.Right, first),
                SecondButton = SlotButton(place, Anchor.Left, Anchor.BottomRight, second),
            }
        );
    }

    private static WeaponButton SlotButton(UiRect place, Vector2 from, Vector2 to, params WeaponSlot[] slots)
    {
        var half = from != Anchor.TopLeft || to != Anchor.BottomRight;
        var rect = place.Child(string.Join(" or ", slots)).Span(from, to, half ? new Insets(0, 2, 0, 2) : default);
        var background = rect.Child("Ground").Cover().With(new UiImage { Sprite = unselected, PreserveAspect = false });
        // The slot's picture covers the button's own ground, so the glow under the cursor lies over the picture.
        var glow = rect.Child("Glow").Cover().With(new UiBox { Color = Color.Clear, CornerRadius = 8 });
        var icon = rect.Picture(null, half ? 44 : 58)
            .Pin(half ? Anchor.Left : Anchor.Center, half ? 6 : 0, half ? 0 : -6);
        var ammo = rect.Text("", TextStyle.Small).Outlined();
        ammo.Rect.Pin(half ? Anchor.BottomRight : Anchor.Bottom, half ? -6 : 0, half ? 3 : 6);
        var caps = rect.Row(2).Pin(Anchor.TopRight, -4, -4);
        caps.IgnoresLayout = true;
        var button = rect.Skinned(new UiButton(), Color.Clear, 8);
        rect.Require<ControlSkin>().Ground = glow;
        foreach (var slot in slots)
        {
            var key = KeyTable.SelectorSlots[Array.IndexOf(KeyOrder, slot)];
            caps.KeyCap(key);
            button.OnKey(key);
        }
        var weaponButton = rect.With(
            new WeaponButton
            {
                Root = rect.SceneObject,
                Button = button,
                Icon = icon,
                Background = background,
                SelectedBackgroundSprite = selected,
                UnselectedBackgroundSpite = unselected,
                AmmoText = ammo,
            }
        );
        button.Clicked += weaponButton.ButtonClick;
        return weaponButton;
    }

    // One owned weapon or box, as the shop lists it, kept as a template for the pool.
    private static ItemViewButton ItemButton()
    {
        var list = new SceneObject("Selector items").Add<UiRect>();
        (list.Size, list.FitsWidth, list.FitsHeight) = (new Vector2(420, 64), false, false);
        var button = ShopScreen.ItemButton(list, tellsOwned: false).Named("Selector item");
        return button;
    }
}
