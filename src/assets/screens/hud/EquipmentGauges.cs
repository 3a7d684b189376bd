using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.WeaponSelector;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>What the HUD shows of the things that the hero carries.</summary>
internal static class EquipmentGauges
{
    private static readonly (string Item, Icon Icon, InputType Input, Key Key)[] Kits =
    [
        (UsableType.SmallMedkit, Icon.MedKit, InputType.UseMedKit, KeyTable.MedKit),
        (UsableType.Armor, Icon.Shield, InputType.UseArmor, KeyTable.Armour),
        (UsableType.StaminaKit, Icon.Bolt, InputType.UseStaminaKit, KeyTable.StaminaKit),
        (UsableType.RepairKit, Icon.Wrench, InputType.UseRepaitKit, KeyTable.RepairKit),
    ];

    public static void AddKits(UiRect row)
    {
        foreach (var (item, icon, input, key) in Kits)
        {
            var button = row.Action(icon, input, key, size: ActionButtons.Small).Counted();
            button.SceneObject.Add(new ButtonCounter { ItemName = item, Button = button });
        }
    }

    public static void AddWeapon(UiRect corner)
    {
        var line = corner.Row(8, across: Align.Center).Named("Weapons");
        // Under the menu's and the map's buttons, whose tutorial steps hang their words and arrow over it.
        line.With(new GivesWay { Group = line.With(new UiGroup()) });
        line.With(new TutorialWordsKeptClear());
        AddSelectorButton(line);
        var panel = line.Row(12, new Insets(4, 4, 14, 4)).Tall(68).Named("Weapon");
        // The whole panel is the way into the shop, on the weapon shown.
        var shop = panel.Skinned(new UiButton(), Theme.Glass, Theme.Radius).OnKey(KeyTable.WeaponShop);

        // Most guns are dark, and would be lost on the glass without a lighter plate.
        var plate = panel.Child("Plate").Sized(104, 60).Backed(Theme.Armour.WithAlpha(0.6f), Theme.Radius - 3);
        var picture = plate.Picture(null, 0).Cover(4);
        var words = panel.Column(0, across: Align.End);
        // The wheel's cap goes before the name, where it covers none of the picture.
        var caption = words.Row(6);
        var switchKey = caption.KeyCap(KeyTable.NextWeapon);
        var title = caption.Label("", TextStyle.Small).Caption();
        var rounds = words.Row(4);
        rounds.Hint(TutorialScenarios.Reload);
        var shopKey = panel.KeyCap(KeyTable.WeaponShop);
        corner.With(
            new WeaponPanel
            {
                Panel = panel.SceneObject,
                Picture = picture,
                SwitchKey = switchKey.SceneObject,
                Title = title,
                Rounds = rounds.With(new UiGroup()),
                Clip = rounds.Text("", TextStyle.Heading with { Size = 26 }),
                Reserve = rounds.Text("", TextStyle.Strong.In(Theme.Text.WithAlpha(0.75f))),
                LoadedColor = Theme.Text,
                EmptyColor = Theme.Danger,
                ShopButton = shop,
                ShopKey = shopKey.SceneObject,
            }
        );
    }

    /// <summary>The way into the weapon selector, beside the weapon panel, with its key under it.</summary>
    private static void AddSelectorButton(UiRect line)
    {
        var place = line.Column(2, across: Align.Center).Named("WeaponSelector");
        var button = place.Child("Open").Sized(48, 48).Skinned(new UiButton(), Theme.Glass, Theme.Radius);
        button.Rect.Icon(Icon.Pistol, 26).Pin(Anchor.Center);
        place.KeyCap(KeyTable.WeaponSelector);
        button.OnKey(KeyTable.WeaponSelector);
        place.With(new WeaponSelectorOpener { Button = button });
        button.Rect.OpensSelector(TutorialScenarios.WeaponSelector);
    }
}
