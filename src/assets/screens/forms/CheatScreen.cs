using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Ui.Cheats;

namespace Brightwater.Assets.Screens.Forms;

/// <summary>The cheat menu, with the cheats that belong to no one feature.</summary>
public sealed class CheatScreen : IMissionFeature
{
    // Families of weapons that come with a vehicle, a body or a power, and are never carried.
    private static readonly string[] BuiltInWeapons = ["Vehicle", "Transformer", "AbilityWeapons", "LaserVision"];

    private const float Height = 628;

    // On a canvas 720 high, the window's top comes a step under the HUD's shortcuts.
    private const float Lowering = HudScreen.ShortcutsBottom + 8 - (720 - Height) / 2;

    public int Order => -10;

    public void AddTo(SceneContext context)
    {
        AddWindow(context);
        context.AddBean<CheatManager>();
        context.AddBean<HeroCheats>();
        context.AddBean<WorldCheats>();
        // Nor is a weapon that is never sold his to keep: the tutorial's lent pistol stood there as a second "Rookie".
        Catalogue(
            CheatPage.Weapons,
            item =>
                item is WeaponInfo { ShopCategory: not ShopCategory.None }
                && !BuiltInWeapons.Contains(item.GetName().Split('/')[1])
        );
        Catalogue(CheatPage.Items, item => item is ItemInfo or HouseItemInfo);
        // A pack comes with the item that it holds, and is of no use alone.
        Catalogue(
            CheatPage.Clothes,
            item => item is ClothesInfo && !item.GetName().StartsWith("Clothes/Parachutes/", StringComparison.Ordinal)
        );
        Catalogue(CheatPage.Abilities, item => item is AbilityInfo);
        Catalogue(CheatPage.Bodies, item => item is ArchetypeInfo);

        void Catalogue(CheatPage page, Func<ShopItemInfo, bool> offers) =>
            context.AddBean(new CatalogueCheats { Page = page, Offers = offers });
    }

    private static void AddWindow(SceneContext context)
    {
        var view = new CheatView();
        // Just tall enough for four whole rows of tiles under the heading, so that a list at rest cuts none; and low
        // enough to leave the HUD's row of shortcuts, the F1 that opened it among them, in sight.
        var window = context.AddScreen(view).Window(width: 1040).Tall(Height).Pin(Anchor.Center, 0, Lowering);
        var heading = window.Row(12);
        heading.Icon(Icon.Wand, 28, Theme.Accent);
        heading.Label("CheatTitle", TextStyle.Title).Growing();
        heading.KeyCap(KeyTable.Cheats);
        heading.IconButton(Icon.Close, view.Close).OnKey(KeyTable.Cheats);
        view.Display = FormPanel.AddTo(window, tabsAtSide: true);
    }
}
