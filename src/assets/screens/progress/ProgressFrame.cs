using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.ControlPanels;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Assets.Screens.Progress;

/// <summary>The progress window's frame: its title and the three tab buttons, each with a badge.</summary>
public sealed class ProgressFrame : IGlobalFeature
{
    public const float HeaderHeight = 72;

    // A tab stands in the middle of the header with room under it for its key cap, as the toolbar keeps under its
    // buttons, and a little air below that: the caps hung 2 px past the header's foot.
    private const float TabHeight = HeaderHeight - 2 * (ActionButtons.CapRoom + 4);
    public const float Gap = 12;

    private const float BadgeOverhang = 4;

    // Room for "12.5K/100K" at the end of a row, so that the bars of a list line up.
    private const float RateWidth = 112;

    private static readonly (ProgressViewType Tab, string Key, Icon Icon, Key Shortcut)[] Tabs =
    [
        (ProgressViewType.DailyReward, "ProgressCalendar", Icon.Gift, KeyTable.Choices[0]),
        (ProgressViewType.DailyTask, "ProgressDailyTasks", Icon.Check, KeyTable.Choices[1]),
        (ProgressViewType.Achievements, "ProgressAchievements", Icon.Trophy, KeyTable.Choices[2]),
    ];

    /// <summary>Where a tab's page lies: under the frame, the width of the screen less its margins.</summary>
    public static UiRect TabPage(UiRect screen) =>
        screen
            .Column(16, Theme.Margin)
            .Span(
                Anchor.TopLeft,
                Anchor.BottomRight,
                new Insets(
                    ScreenParts.PageMargin,
                    ScreenParts.ToolbarRoom + HeaderHeight + Gap,
                    ScreenParts.PageMargin,
                    ScreenParts.PageMargin
                )
            )
            .AsPanel(Theme.Sheet)
            .EasingIn(y: 12)
            .WalkedByKeys();

    /// <summary>A row of a tab's list: a picture, a name over a bar, and a count at the end.</summary>
    public static ProgressRow ListRow(
        UiRect list,
        string name,
        float height,
        float iconSize,
        Action<UiRect>? underName = null
    )
    {
        var row = list.Row(12, new Insets(12, 4)).Tall(height).Named(name);
        var background = row.Box(Theme.Raised, Theme.ControlRadius).Cover();
        var icon = row.Picture(null, iconSize, Theme.Confirm);
        var words = row.Column(4).Growing();
        var title = words.Text("", TextStyle.Small);
        underName?.Invoke(words);
        var bar = words.Bar(Theme.Confirm, 8);
        var rate = row.Text("", TextStyle.Strong.In(Theme.Secondary), Align.End).Wide(RateWidth);
        return new ProgressRow(row, background, icon, title, bar, rate);
    }

    public void AddTo(GlobalContext context)
    {
        var view = new PlayerProgressCarcass
        {
            SelectedBackgroundColor = Theme.Accent,
            UnSelectedBackgroundColor = Theme.Raised,
            SelectedTextColor = Theme.Ink,
            UnSelectedTextColor = Theme.Text,
        };
        // The frame lies beside the tabs, in the layer of the menu's pages, and is shown and hidden by itself.
        var screen = ScreenLayers.Of(context)[ViewType.Content].Child(nameof(PlayerProgressCarcass)).Cover().Hidden();
        screen.With(view);
        view.Controls = screen.With(new UiGroup());
        var header = screen
            .Row(12, new Insets(12, 0))
            .Span(
                Anchor.TopLeft,
                Anchor.TopRight,
                new Insets(
                    ScreenParts.PageMargin,
                    ScreenParts.ToolbarRoom,
                    ScreenParts.PageMargin,
                    -ScreenParts.ToolbarRoom - HeaderHeight
                )
            )
            .AsPanel(Theme.Sheet)
            .EasingIn(y: -12);
        header.IconButton(Icon.Back, view.Back).Named("Back");
        header.Label("MenuRewards", TextStyle.Title);
        header.KeyCap(KeyTable.Back);
        header.Spacer();
        foreach (var (tab, key, icon, shortcut) in Tabs)
            view.SwitchButtons.Add(TabButton(header, tab, key, icon, shortcut));
    }

    private static SwitchButton TabButton(UiRect header, ProgressViewType tab, string key, Icon icon, Key shortcut)
    {
        var row = header.Row(10, new Insets(16, 0)).Tall(TabHeight).Named(key);
        var back = row.Box(Theme.Raised, Theme.ControlRadius).Cover();
        var picture = row.Icon(icon, 22);
        var name = row.Label(key, TextStyle.Strong);
        // Standing out past the tab's corner, clear of the key cap at its end.
        var badge = row.Box(Theme.Danger, UiBox.Round)
            .Sized(12, 12)
            .Pin(Anchor.TopRight, -BadgeOverhang, -BadgeOverhang);
        badge.SceneObject.Name = "Badge";
        // Under the tab, as the toolbar's caps stand under their buttons: at the end of the name, beside the badge, the
        // digits read as counts of new things.
        row.KeyCap(shortcut).Pin(Anchor.Bottom, 0, -ActionButtons.CapRoom);
        var button = row.AsButton(kind: ButtonKind.Quiet).OnKey(shortcut);
        return new SwitchButton(tab, back, picture, name, button, badge.SceneObject);
    }
}

/// <summary>The parts of a row of a tab's list.</summary>
public readonly record struct ProgressRow(
    UiRect Row,
    UiBox Background,
    UiImage Icon,
    UiText Name,
    UiBox Bar,
    UiText Rate
)
{
    /// <summary>Makes the row a button and gives the view its parts and colours.</summary>
    public T Attach<T>(T view)
        where T : ProgressRowView
    {
        view.Button = Row.AsButton(kind: ButtonKind.Quiet);
        Row.Require<ControlSkin>().Chosen = Theme.Raised;
        (view.Icon, view.RateSlider, view.RateText, view.BackgroundImage) = (Icon, Bar, Rate, Background);
        (view.BaseColor, view.FullColor) = (Theme.Confirm, Theme.Accent);
        view.HighlightedColor = Theme.Accent.WithAlpha(0.22f);
        view.IconTint = picture => Icons.TintOf(picture, Theme.Confirm);
        return Row.With(view);
    }
}
