/*
 * Lays out the weapon mods pop-up and hands its live parts to a WeaponModsView, leaving the texts
 * empty. AddTo creates the view first, since the close button needs its Close method and each
 * later step stores a control in it; the controller bean is registered last, once the view is
 * filled. Cell is passed as the template for one mod's cell, and Action builds the four bottom
 * buttons, giving back a price text where there is a price.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>
/// The mods pop-up that the shop's upgrade button opens on a weapon: two lines of cells, each line with the label of
/// the level it waits for, the chosen mod's text, the weapon's progress, and the four buttons, three of them for gems.
/// </summary>
public sealed class WeaponModsScreen : IGlobalFeature
{
    private const float CellSize = 76;
    private const int Price = 30;

    /// <summary>
    /// The length of this array sets how many lines the pop-up has: each key adds one holder and
    /// one label at the same index in the view's lists.
    /// </summary>
    private static readonly string[] LineLabels = ["ModsLineLocked1", "ModsLineLocked2"];

    public void AddTo(GlobalContext context)
    {
        var view = new WeaponModsView
        {
            ModViewHelperPrefab = Templates.Create(Cell),
            UnavailableColor = Theme.Raised.WithAlpha(0.7f),
        };
        // Two colours, as many as LineLabels has keys; keep the counts in step when adding a line.
        view.AvailableColors.AddRange([Theme.Confirm.WithAlpha(0.45f), Theme.Gems.WithAlpha(0.45f)]);

        var window = context.AddScreen(view).Window(width: 600);
        var heading = window.Row(12);
        heading.Icon(Icon.Wrench, 28, Theme.Accent);
        heading.Label("ModsTitle", TextStyle.Title).Growing();
        heading.IconButton(Icon.Close, view.Close).Named("Close");
        heading.KeyCap(KeyTable.Back);

        var progress = window.Row(16, across: Align.Center);
        progress.Label("ModsLevel", TextStyle.Note);
        view.LevelField = progress.Text("", TextStyle.Heading);
        view.LevelSlider = progress.Slider(0, 10, 1).Growing();
        // The slider only displays the level, so the player must not be able to drag it.
        view.LevelSlider.Interactable = false;
        progress.Label("ModsPoints", TextStyle.Note);
        view.FreePointsField = progress.Text("", TextStyle.Heading.In(Theme.Accent));
        var experience = window.Row(8);
        experience.Label("ModsExperience", TextStyle.Note);
        view.ExperienceField = experience.Text("", TextStyle.Strong);

        var grid = window.Column(10);
        for (var line = 0; line < LineLabels.Length; line++)
        {
            var row = grid.Row(14, across: Align.Center).Named("Mods line " + (line + 1));
            // CellSize + 22 is 98, the same height Cell gives its root; change both together or
            // cells won't fit the line.
            view.LineHolders.Add(row.Row(10).Tall(CellSize + 22).Named("Cells"));
            var label = row.Row(6, across: Align.Center).Named("Line label");
            label.Icon(Icon.Lock, 18, Theme.Secondary);
            label.Label(LineLabels[line], TextStyle.Note);
            // The lock and its text share one row, so showing or hiding that row covers both. It
            // starts hidden.
            view.LineLabels.Add(label.Hidden());
        }

        // The fixed height reserves the same room for short and long descriptions.
        var about = window.Column(4).Tall(84);
        view.ModNameField = about.Text("", TextStyle.Heading);
        view.ModDescriptionField = about.Text("", TextStyle.Note).Wrapping();

        var buttons = window.Grid(2, Theme.ControlHeight, 10);
        // Upgrade has no price text, so its out value is dropped. The other three keys do get one,
        // which is what the null-forgiving marks below rely on.
        view.UpgradeButton = Action(buttons, "ModsUpgrade", KeyTable.ModUpgrade, ButtonKind.Confirm, out _);
        view.BuyLevelButton = Action(buttons, "ModsBuyLevel", KeyTable.ModBuyLevel, ButtonKind.Primary, out var level);
        view.BuyPointButton = Action(buttons, "ModsBuyPoint", KeyTable.ModBuyPoint, ButtonKind.Plain, out var point);
        view.ResetModsButton = Action(buttons, "ModsReset", KeyTable.ModReset, ButtonKind.Plain, out var reset);
        (view.BuyLevelCost, view.BuyPointsCost, view.ResetCost) = (level!, point!, reset!);

        // Setting these amounts doesn't write the cost texts, which are still empty at this point.
        context.AddBean(
            new WeaponModsUIController
            {
                GemsForLevel = Price,
                GemsForPoint = Price,
                GemsForReset = Price,
            }
        );
    }

    // A cell: the mod's icon on its line's colour, its levels under it, and a frame round it while chosen.
    private static ModViewHelper Cell()
    {
        // With both fit flags off, the cell stays 76 by 98 whatever it holds.
        var root = new SceneObject("Mods cell").Add<UiRect>();
        (root.Size, root.FitsWidth, root.FitsHeight) = (new Vector2(CellSize, CellSize + 22), false, false);
        var cell = root.Column(4, new Insets(0, 0), across: Align.Center).Cover();
        // The square takes 76 of the 98 units; after the column's gap of 4, 18 are left for the
        // progress text.
        var ground = cell.Child("Ground").Sized(CellSize, CellSize);
        var background = ground.With(new UiBox { CornerRadius = Theme.Radius });
        var icon = ground.Picture(null, 44).Pin(Anchor.Center);
        var selection = ground.Child("Selection").Cover();
        // The fill is nearly transparent so that the icon still shows through the frame.
        selection.With(
            new UiBox
            {
                Color = Theme.Accent.WithAlpha(0.08f),
                CornerRadius = Theme.Radius,
                BorderColor = Theme.Accent,
                BorderWidth = 3,
            }
        );
        var progress = cell.Text("", TextStyle.Strong, Align.Center);
        var button = root.AsButton(null, ButtonKind.Quiet);
        return root.With(
            new ModViewHelper
            {
                Icon = icon,
                IconBackground = background,
                Progress = progress,
                Selection = selection.SceneObject,
                Button = button,
            }
        );
    }

    private static UiButton Action(UiRect buttons, string key, Key shortcut, ButtonKind kind, out UiText? price)
    {
        var row = buttons.Row(8, new Insets(14, 0), justify: Align.Center).Named(key);
        row.Label(key, TextStyle.Strong.In(Controls.InkOn(kind))).Growing();
        price = null;
        // The price depends on this exact key: renaming it only in AddTo would give the upgrade
        // button a gem and a price.
        if (key != "ModsUpgrade")
        {
            row.Icon(Icon.Gem, 18, Theme.Gems);
            price = row.Text("", TextStyle.Strong.In(Controls.InkOn(kind)));
        }
        row.KeyCap(shortcut);
        // The same shortcut feeds the key cap and the binding, so the key shown is the key that
        // works.
        return row.AsButton(null, kind).OnKey(shortcut);
    }
}
