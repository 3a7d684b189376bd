using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Forms;
using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Options;

namespace Brightwater.Assets.Screens.Menu;

/// <summary>The main menu, its toolbar and the options.</summary>
public sealed class MenuScreens : IGlobalFeature
{
    private const float SideMargin = 72;

    private const float ColumnWidth = 336;

    /// <summary>Where the column of the menu's entries ends, from the screen's left edge.</summary>
    public const float ColumnRight = SideMargin + ColumnWidth;

    // As tall as the longest page, that of the sound.
    private const float OptionsWidth = 700;

    // The version's tag: a shade darker than what lies behind, and a note's colour a size up, since a smaller window
    // scales the menu down.
    private const float VersionTagAlpha = 0.55f;
    private static readonly TextStyle VersionStyle = TextStyle.Note with { Size = 16 };

    private static readonly (GlobalView Screen, string Key, Icon Icon)[] Entries =
    [
        (GlobalView.Shop, "MenuShop", Icon.Cart),
        (GlobalView.Skills, "MenuSkills", Icon.Star),
        (GlobalView.Map, "MenuMap", Icon.Map),
        (GlobalView.DailyRewards, "MenuRewards", Icon.Gift),
        (GlobalView.Casino, "MenuCasino", Icon.Dice),
        (GlobalView.Statistics, "MenuStatistics", Icon.Chart),
        (GlobalView.Options, "MenuOptions", Icon.Gear),
    ];

    // Early, so that the screen's own options stand above those that other features add.
    public int Order => -10;

    public void AddTo(GlobalContext context)
    {
        AddMainMenu(context);
        AddToolbar(context);
        AddOptions(context);
        context.AddBean<MenuMusic>();
    }

    private static void AddMainMenu(GlobalContext context)
    {
        var view = new MainUIView();
        var screen = context.AddScreen(view).WalkedByKeys();
        var shade = screen.Box(Theme.Ink.WithAlpha(0.85f)).Span(Vector2.Zero, new Vector2(0.55f, 1));
        (shade.GradientTo, shade.GradientEnd) = (Theme.Ink.WithAlpha(0), Vector2.UnitX);

        // Set close enough that the paused menu of a running quest, with its two more entries, leaves the name room
        // under the top of the window: it stood 15 px from it.
        var side = screen.Column(20, across: Align.Start).Pin(Anchor.Left, SideMargin).EasingIn(x: -32, y: 0);
        side.Logo(Align.Start).With(new TutorialSkipsNeighbour());
        var buttons = side.Column(4).Wide(ColumnWidth);
        view.PlayCaption = Entry(buttons, "MenuPlay", Icon.Play, view.Play, ButtonKind.Primary)
            .Keyed(KeyTable.Press)
            .Tall(64)
            .Caption();
        view.QuestRestart = Entry(buttons, "MenuQuestRestart", Icon.Flag).Keyed(KeyTable.QuestRestart);
        view.QuestAbort = Entry(buttons, "MenuQuestAbort", Icon.Skull).Keyed(KeyTable.QuestAbort);
        foreach (var (target, key, icon) in Entries)
            view.Entries[target] = Entry(buttons, key, icon);
        view.Entries[GlobalView.Shop].ClickedInMenu(TutorialScenarios.MenuShop);
        view.RewardsBadge = Badge(view.Entries[GlobalView.DailyRewards]);
        view.PropertyIcon = PropertyMark(view.Entries[GlobalView.Map]);
        context.AddBean<MainUIController>();
        var quit = Entry(buttons, "MenuQuit", Icon.Power, view.AskToQuit);
        // Enter works the entry the arrows rest on, and Play's cap goes meanwhile: the cap comes to that entry, at its
        // end, after a count or a coin.
        foreach (var entry in view.Entries.Values.Append(view.QuestRestart).Append(view.QuestAbort).Append(quit))
            entry.Rect.EnterCapWhileSelected();

        HudFeed.AddLastingCards(screen.Column().Pin(Anchor.Bottom, 0, Theme.Margin));

        // In the corner that neither the entries, which grow by the quest's two while one runs, nor the banner reach.
        // The city behind it is often pale pavement or sky, so it sits on a faint dark tag: quiet, but legible at any
        // window size.
        var tag = screen
            .Row(0, new Insets(10, 3))
            .Pin(Anchor.BottomRight, SideMargin, Theme.Margin)
            .Backed(Theme.Ink.WithAlpha(VersionTagAlpha), 8);
        var version = tag.Text("", VersionStyle);
        version.Rect.With(new VersionDisplay { VersionLabel = version });
    }

    private static UiButton Entry(
        UiRect list,
        string key,
        Icon icon,
        Action? onClick = null,
        ButtonKind kind = ButtonKind.Plain
    )
    {
        var row = list.Row(16, new Insets(20, 0)).Tall(42).Named(key);
        row.Icon(icon, 24, Controls.InkOn(kind));
        row.Label(key, (kind == ButtonKind.Primary ? TextStyle.Heading : TextStyle.Strong).In(Controls.InkOn(kind)))
            .Growing();
        return row.AsButton(onClick, kind, Theme.Radius);
    }

    // The number of rewards waiting, at the end of the entry.
    private static UiText Badge(UiButton entry)
    {
        var badge = entry.Rect.Row(justify: Align.Center).Sized(30, 26).Backed(Theme.Danger, UiBox.Round);
        return badge.Text("", TextStyle.Small);
    }

    // A coin at the end of the map's entry, while some property has income to collect.
    private static SceneObject PropertyMark(UiButton entry)
    {
        var mark = entry.Rect.Row(justify: Align.Center).Sized(30, 26).Backed(Theme.Money, UiBox.Round);
        mark.Named("Property income").Icon(Icon.Money, 18, Theme.Ink);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static void AddToolbar(GlobalContext context)
    {
        var view = new MenuToolbarView();
        var bar = context.AddScreen(view).Row(12).Pin(Anchor.TopRight, Theme.Margin, ScreenParts.ToolbarTop);
        view.Bar = bar;
        var preparation = bar.Row(8).Named("Quest preparation").Hidden();
        view.QuestPreparation = preparation.SceneObject;
        view.Ready = preparation.Button("ToolbarQuestReady", kind: ButtonKind.Primary).Keyed(KeyTable.QuestReady);
        view.Cancel = preparation.Button("ToolbarQuestCancel").Keyed(KeyTable.QuestCancel);
        view.WatchAdsButton = AddButton(bar, Icon.Video, KeyTable.WatchAdverts, Theme.Confirm, out _);
        bar.Purse("Currency/Money", Icon.Money, Theme.Money);
        view.AddMoneyButton = AddButton(bar, Icon.Plus, KeyTable.AddMoney, Theme.Money, out var moneyMark);
        view.MoneyOpenedMark = moneyMark;
        bar.Purse("Currency/Gems", Icon.Gem, Theme.Gems);
        view.AddGemsButton = AddButton(bar, Icon.Plus, KeyTable.AddGems, Theme.Gems, out var gemsMark);
        view.GemsOpenedMark = gemsMark;
        // The level is no part of the gems' pair before it: one step off, as the pairs stand from each other, it
        // read as a third piece of F6's, in every language and most of all in those read from the right.
        bar.Child("Apart").Sized(0, 0);
        bar.LevelBadge();
        bar.With(new TutorialSkipsNeighbour());
    }

    /// <summary>A round button of the toolbar with its key beneath, and a ring that shows while its screen is open.</summary>
    private static UiButton AddButton(UiRect bar, Icon icon, Key key, Color color, out SceneObject openedMark)
    {
        var place = bar.Column(2, across: Align.Center);
        var button = place.IconButton(icon, null, ButtonKind.Plain, 36).OnKey(key);
        button.Rect.Named(icon == Icon.Video ? "ToolbarWatchAds" : $"ToolbarAdd{key}");
        openedMark = button
            .Rect.Child("Opened")
            .Cover()
            .With(
                new UiBox
                {
                    Color = Color.Clear,
                    BorderColor = color,
                    BorderWidth = 2,
                    CornerRadius = Theme.ControlRadius,
                }
            )
            .SceneObject;
        openedMark.SetActive(false);
        place.KeyCap(key);
        return button;
    }

    private static void AddOptions(GlobalContext context)
    {
        var view = new OptionsView();
        var page = context
            .AddMenuPage(view, "MenuOptions", OptionsWidth)
            .Pin(Anchor.TopLeft, ScreenParts.PageMargin, ScreenParts.ToolbarRoom)
            .Wide(OptionsWidth);
        // As tall as the page of options shown, from under the toolbar, so that the tabs stay where they are.
        page.FitsHeight = true;
        view.Display = FormPanel.AddTo(page, tabsAtSide: false, fitsEntries: true);
        context.AddBean<GeneralOptions>();
        context.AddBean<SoundOptions>();
        context.AddBean<ControlOptions>();
        context.AddBean<VehicleOptions>();
    }
}
