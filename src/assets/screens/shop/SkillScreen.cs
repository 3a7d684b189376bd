using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop.Skills;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The skill screen: where skill points are spent.</summary>
public sealed class SkillScreen : IGlobalFeature
{
    private const float PageWidth = 560;
    private const float PanelWidth = 380;
    private const int Pips = 5;

    // The tabs of the categories that have skills; the eye laser and flying have levels of their own elsewhere.
    private static readonly ShopCategory[] Tabs =
    [
        ShopCategory.SkillPower,
        ShopCategory.SkillDefence,
        ShopCategory.SkillStamina,
        ShopCategory.SkillKits,
        ShopCategory.SkillCarControl,
        ShopCategory.SkillMeleeWeapon,
        ShopCategory.SkillPistols,
        ShopCategory.SkillSubMachineGuns,
        ShopCategory.SkillRifles,
        ShopCategory.SkillShotguns,
        ShopCategory.SkillMachineGuns,
        ShopCategory.SkillLaunchers,
        ShopCategory.SkillUniqeGuns,
    ];

    public int Order => 6;

    public void AddTo(GlobalContext context)
    {
        var view = new SkillView();
        var page = context.AddMenuPage(view, "MenuSkills", PageWidth);
        var purse = page.Row(20);
        purse.Label("SkillsLevel", TextStyle.Note);
        view.LevelLabel = purse.Text("", TextStyle.Heading);
        purse.Label("SkillsPoints", TextStyle.Note);
        view.PointsLabel = purse.Text("", TextStyle.Heading);

        var body = page.Row(12, across: Align.Stretch).Growing();
        // Wide enough for the longest single word among the skills' names in every language, "Submetralhadoras".
        var tabs = body.ScrollList(6).Wide(216);
        foreach (var category in Tabs)
            view.Tabs.Add(ShopParts.Tab(tabs.Content, category, TabKey(category), withBadge: false));
        var strip = body.ScrollList(6).Growing();
        view.SkillStrip = strip.Content;
        view.CreateSkillButton = SkillButton;

        AddInfoPanel(page.Parent!, view);
        context.AddBean<SkillUIController>();
    }

    private static string TabKey(ShopCategory category) => "SkillTab/" + category;

    private static SkillViewButton SkillButton(UiRect strip)
    {
        var row = strip.Row(12, new Insets(10, 0)).Tall(66).Named("Skill");
        var selected = ShopParts.SelectionMark(row);
        var icon = row.Picture(null, 32);
        var caption = row.Text("", TextStyle.Strong).Wrapping().Growing();
        var levels = row.Text("", TextStyle.Note);
        var button = row.AsButton(null, ButtonKind.Quiet);
        return row.With(
            new SkillViewButton
            {
                Button = button,
                Icon = icon,
                Caption = caption,
                Levels = levels,
                Selected = selected,
            }
        );
    }

    private static void AddInfoPanel(UiRect screen, SkillView view)
    {
        // As tall as what it shows, from the top, as the shop's item panel is: the stage shows below it.
        var panel = ShopParts
            .SidePanel(screen, PanelWidth)
            .Pin(Anchor.TopRight, ScreenParts.PageMargin, ScreenParts.ToolbarRoom)
            .Wide(PanelWidth);
        panel.FitsHeight = true;
        var head = panel.Row(14);
        view.Icon = head.Picture(null, 56);
        view.Caption = head.Text("", TextStyle.Heading).Wrapping().Growing();
        view.Description = panel.Text("", TextStyle.Note).Wrapping();

        var levels = panel.Row(12);
        var pips = levels.Row(6);
        List<UiBox> active = [];
        List<UiBox> next = [];
        for (var i = 0; i < Pips; i++)
        {
            var pip = pips.Child("Pip").Sized(30, 12).Backed(Theme.Well, UiBox.Round);
            next.Add(pip.Box(Theme.Accent.WithAlpha(0.5f), UiBox.Round).Cover());
            active.Add(pip.Box(Theme.Accent, UiBox.Round).Cover());
        }
        view.ProgressBar = pips.With(
            new UpgradableValueProgressBar { ActiveIcons = [.. active], PreActiveIcons = [.. next] }
        );
        view.LevelOf = levels.Text("", TextStyle.Note, Align.End).Wrapping().Growing();

        // What the skill gives: the stat's bar, lit as far as it stands and, fainter, as far as the next level takes it.
        var effect = panel.Column(8, new Insets(0, 6));
        view.Effect = effect.Text("", TextStyle.Strong).Wrapping();
        var track = effect.Child("Track").Tall(8).Backed(Theme.Well, UiBox.Round);
        view.NextFill = track.Box(Theme.Confirm.WithAlpha(0.35f), UiBox.Round).Rect;
        view.NextFill.AnchorMin = Vector2.Zero;
        view.NowFill = track.Box(Theme.Confirm, UiBox.Round).Rect;
        view.NowFill.AnchorMin = Vector2.Zero;

        // The next level's price, said to be in skill points. It wears no star: the star is the hero's level badge, and
        // "next level" beside a starred figure read as a level.
        var cost = panel.Row(8);
        cost.Label("SkillsNextPrice", TextStyle.Note).Wrapping().Growing();
        view.Price = cost.Text("", TextStyle.Heading);
        view.CostPanel = cost;
        view.Shortfall = panel.Text("", TextStyle.Note.In(Theme.Accent)).Wrapping();
        view.Complete = panel.Label("SkillsComplete", TextStyle.Strong.In(Theme.Confirm));
        view.BuyButton = panel.Button("SkillsUpgrade", null, ButtonKind.Primary, Icon.Plus).Keyed(KeyTable.Press);
        view.InfoPanel = panel;
    }
}
