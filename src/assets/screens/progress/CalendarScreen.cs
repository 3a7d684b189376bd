using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.DailyRewards;

namespace Brightwater.Assets.Screens.Progress;

/// <summary>The calendar's tab: a day cell for each day of the period, the last one larger, and the claim button.</summary>
public sealed class CalendarScreen : IGlobalFeature
{
    private const float CellWidth = 142;

    // Room for the day, its picture, what it gives besides, the gift's name and its count.
    private const float CellHeight = 232;
    private const float LastCellWidth = 200;
    private const float Gap = 6;

    // Today's glow fades out from behind the picture: a flat disc of the accent, faint over the cell's blue, read as a
    // grey hole behind the gift.
    private static readonly Sprite TodayGlow = Sprite.Paint(
        "Rewards/TodayGlow",
        128,
        128,
        canvas => canvas.FadeDisc(new Vector2(64, 64), 64, Color.White)
    );

    private static readonly CellColors[] Looks =
    [
        new(
            DailyRewardType.Free,
            AcceptedColor: Theme.Raised.WithAlpha(0.45f),
            CurrentDayColor: Theme.Raised,
            FutureDayColor: Theme.Wash,
            LightningCurrentDayColor: Theme.Accent.WithAlpha(0.4f),
            LightningFutureDayColor: Color.Clear,
            LightningAcceptedColor: Color.Clear,
            AbrisCurrentDayColor: Theme.Accent,
            AbrisFutureDayColor: Theme.Hairline,
            AbrisAcceptedColor: Theme.Confirm
        ),
    ];

    public void AddTo(GlobalContext context)
    {
        var view = new DailyRewardView { CellTemplate = Cell("CalendarDay", CellWidth, isLastDay: false) };
        var page = ProgressFrame.TabPage(context.AddScreen(view));

        var main = page.Column(16).Growing().Named("CalendarMain");
        view.MainPanel = main.SceneObject;
        var heading = main.Row(12);
        heading.Icon(Icon.Gift, 28, Theme.Accent);
        heading.Label("DailyRewardTitle", TextStyle.Heading).Growing();
        view.WaitText = heading.Text("", TextStyle.Strong.In(Theme.Secondary), Align.End);
        main.Label("DailyRewardHint", TextStyle.Note).Wrapping();

        main.Spacer();
        var strip = main.Row(12, across: Align.Start).Tall(CellHeight + Containers.ScrollBarRoom);
        var days = strip.ScrollList(12, horizontal: true).Growing();
        days.Rect.Tall(CellHeight + Containers.ScrollBarRoom);
        view.ScrollRect = days;
        view.ContentPlace = days.Content;
        view.LayoutGroupTransform = days.Content;
        view.LastDayContainerUiItem = Cell(strip, "CalendarLastDay", LastCellWidth, isLastDay: true);

        main.Spacer();
        // The button's row keeps its room once the day is taken, so that the days do not jump down as it goes.
        var claim = main.Row(justify: Align.Center).Tall(Theme.ControlHeight);
        view.GetRewardButton = claim
            .Button("DailyRewardClaim", view.AcceptButtonPressed, ButtonKind.Primary, Icon.Gift)
            .Keyed(KeyTable.Press)
            .Wide(360)
            .SceneObject;

        var blocked = page.Column(16, across: Align.Center, justify: Align.Center).Growing().Named("CalendarBlocked");
        view.BlockPanel = blocked.SceneObject;
        blocked.Icon(Icon.Clock, 56, Theme.Secondary);
        blocked.Label("ProgressNoServerTime", TextStyle.Heading, Align.Center).Wrapping().Wide(560);
        blocked.Button("ProgressRefresh", view.RefreshClicked, icon: Icon.Refresh).Keyed(KeyTable.Refresh);
        context.AddBean<DailyRewardUIController>();
    }

    private static DayRewardsContainerUIItem Cell(string name, float width, bool isLastDay) =>
        Templates.Create(() => Cell(new SceneObject(name).Add<UiRect>(), name, width, isLastDay));

    private static DayRewardsContainerUIItem Cell(UiRect parent, string name, float width, bool isLastDay)
    {
        var cell = parent.Child(name).Sized(width, CellHeight);
        var background = cell.Box(Theme.Wash, Theme.Radius).Cover();
        var nonAccepted = cell.Box(Theme.Wash, Theme.Radius).Cover();
        var current = cell.Box(Color.Clear, Theme.Radius).Cover();
        (current.BorderColor, current.BorderWidth) = (Theme.Accent, 2);
        var abris = cell.Box(Theme.Hairline, UiBox.Round).Sized(width - 32, 4).Pin(Anchor.Bottom, 0, 10);

        var column = cell.Column(Gap, new Insets(8, 12), Align.Center).Cover();
        var dayText = column.Text("", TextStyle.Small.In(Theme.Secondary), Align.Center);
        column.Spacer();
        // The glow of today's cell hugs the picture, and reaches no further below it than the gap: a disc pinned to
        // the cell's middle lay over the line of what a day gives besides.
        var size = isLastDay ? 96 : 68;
        var art = column.Child("Art").Sized(size, size);
        var lightning = art.Picture(TodayGlow, size + 2 * Gap).Pin(Anchor.Center);
        var picture = art.Picture(null, size).Pin(Anchor.Center);
        // That line keeps its room on a day that gives nothing besides, so that every day's picture stands on the
        // same line along the strip.
        var bonusLine = column.Child("Bonus line").Sized(width - 24, 20);
        var bonus = bonusLine.Row(4, across: Align.Center, justify: Align.Center).Cover();
        var bonusImage = bonus.Picture(null, 18);
        var bonusText = bonus.Text("", TextStyle.Small.In(Theme.Money));
        column.Spacer();
        // Wider than the cell's margins leave, for "İlk yardım çantası" to stand on one line.
        var rewardName = column.Text("", TextStyle.Small, Align.Center).Wide(width - 8);
        var amount = column.Text("", TextStyle.Heading.In(Theme.Accent), Align.Center);

        var accepted = cell.Box(Theme.Ink.WithAlpha(0.35f), Theme.Radius).Cover();
        var mark = cell.Icon(Icon.Lock, 26, Theme.Secondary).Pin(Anchor.TopRight, 8, 8);
        UiRect? mask = null;
        if (isLastDay)
        {
            mask = cell.Row(4, new Insets(10, 3)).Pin(Anchor.Top, 0, -12).Backed(Theme.Accent, UiBox.Round);
            mask.Icon(Icon.Star, 14, Theme.Ink);
            mask.Label("DailyRewardBigDay", TextStyle.Small.In(Theme.Ink));
        }

        return cell.With(
            new DayRewardsContainerUIItem
            {
                DayText = dayText,
                AcceptedMark = accepted.SceneObject,
                NonAcceptedBackground = nonAccepted.SceneObject,
                CurrentDayBackground = current.SceneObject,
                BaseCell = new RewardCell(
                    background,
                    mark,
                    picture,
                    amount,
                    mask?.SceneObject,
                    lightning,
                    abris,
                    rewardName
                ),
                Colors = Looks,
                AcceptIcon = Icons.Get(Icon.Check),
                BlockIcon = Icons.Get(Icon.Lock),
                LayoutSettings = new DayCellLayout(width, CellHeight),
                Bonus = bonus.SceneObject,
                BonusImage = bonusImage,
                BonusText = bonusText,
            }
        );
    }
}
