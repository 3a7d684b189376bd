using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Rewards;

namespace Brightwater.Assets.Screens.Rewards;

/// <summary>The menu's reward pop-up.</summary>
public sealed class RewardScreens : IGlobalFeature
{
    private const float WindowWidth = 640;
    private const float RowHeight = 196;
    private const float TileGap = 12;

    // The tiles that the strip shows whole while the arrows are hidden: only a longer list scrolls, and only then do
    // the arrows say that there is more.
    private const int TilesAcross = (int)((WindowWidth - 2 * Theme.Margin + TileGap) / (RewardTiles.Width + TileGap));

    public void AddTo(GlobalContext context)
    {
        var view = new MenuRewardView
        {
            TileTemplate = RewardTiles.Template("MenuRewardTile"),
            ItemCountToShowArrows = TilesAcross,
        };
        var window = context.AddScreen(view).Window(WindowWidth).Named("RewardWindow");
        window.Row(justify: Align.Center).Icon(Icon.Gift, 56, Theme.Accent);
        var titles = window.Row(justify: Align.Center);
        view.DefaultTitle = titles.Label("RewardTitle", TextStyle.Title, Align.Center);
        view.CustomTitle = titles.Text("", TextStyle.Heading, Align.Center).Wrapping().Wide(WindowWidth - 96).Hidden();

        // The arrows point out along the strip, and turn with it where it runs from the right.
        var strip = window.Row(8, across: Align.Center).Tall(RowHeight);
        view.Arrows.Add(strip.Icon(Icon.ChevronLeft, 28, Theme.Secondary).PointingOn().SceneObject);
        var list = strip.ScrollList(TileGap, horizontal: true).Growing();
        list.Rect.Tall(RowHeight);
        list.CentresShortContent = true;
        view.ScrollRect = list;
        view.ContentHolder = list.Content;
        view.Arrows.Add(strip.Icon(Icon.ChevronRight, 28, Theme.Secondary).PointingOn().SceneObject);

        // Under the tiles, after the advert that was to double a wheel's prize closed before its end.
        view.NotDoubledLine = window.ClosedEarlyNote(AdsManager.NotDoubledKey);
        var take = window.Button("RewardTake", view.Close, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
        view.TakeShortcut = take.Rect.Get<KeyShortcut>();
    }
}

/// <summary>The tile of one reward: its picture over "+N", and on a large tile the name of what it is.</summary>
public static class RewardTiles
{
    public const float Width = 128;
    public const float Height = 172;
    public const float SmallWidth = 96;
    public const float SmallHeight = 96;

    /// <summary>A template for the pool, under a name of its own; a small one for the side of a tab.</summary>
    public static RewardItemView Template(string name, bool small = false) =>
        Templates.Create(() =>
        {
            var (width, height, picture) = small ? (SmallWidth, SmallHeight, 48f) : (Width, Height, 72f);
            var root = new SceneObject(name).Add<UiRect>().Sized(width, height).Backed(Theme.Wash, Theme.ControlRadius);
            var column = root.Column(small ? 4 : 10, new Insets(8, small ? 8 : 14), Align.Center, Align.Center).Cover();
            var icon = column.Picture(null, picture);
            var label = column.Text("", TextStyle.Heading.In(Theme.Accent), Align.Center);
            if (small)
                return root.With(new RewardItemView { Icon = icon, AmountLabel = label });
            // A gun won on the wheel was a white pistol over "+1": which of them, the tile did not say.
            var caption = column.Text("", TextStyle.Small, Align.Center).Wrapping().Wide(width - 16);
            return root.With(
                new RewardItemView
                {
                    Icon = icon,
                    AmountLabel = label,
                    NameLabel = caption.Rect.With(new LocalizedText()),
                }
            );
        });
}
