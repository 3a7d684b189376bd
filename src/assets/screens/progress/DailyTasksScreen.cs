using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Rewards;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Monetization.Ads;

namespace Brightwater.Assets.Screens.Progress;

/// <summary>The daily tasks tab: today's five tasks, the selected one's reward, and the strip of the week's days.</summary>
public sealed class DailyTasksScreen : IGlobalFeature
{
    private const float RowHeight = 50;
    private const float InfoWidth = 340;
    private const float SlotHeight = 54;

    public void AddTo(GlobalContext context)
    {
        var view = new DailyTaskPanelView
        {
            RewardTileTemplate = RewardTiles.Template("TaskRewardTile", small: true),
            AddRow = Row,
        };
        var page = ProgressFrame.TabPage(context.AddScreen(view));

        var main = page.Column(14).Growing().Named("DailyTasksMain");
        view.MainPanel = main.SceneObject;
        var heading = main.Row(12);
        heading.Icon(Icon.Check, 26, Theme.Confirm);
        heading.Label("DailyTasksTitle", TextStyle.Heading);
        heading.Label("DailyTasksHint", TextStyle.Note).Growing();
        // Over the task's panel, whose buttons it pushed up onto the reward's tiles when it stood under them. Its room is
        // kept in the heading whether it shows or not, and it stands in the middle of that room out of the row's
        // reckoning: shown in the row, its two lines made the heading taller and moved the whole panel 10 px down.
        var noteRoom = heading.Child("ClosedEarlyRoom").Sized(InfoWidth, 0);
        view.ClosedEarlyNote = noteRoom.ClosedEarlyNote(AdsManager.NotExchangedKey);
        view.ClosedEarlyNote.Require<UiRect>().Wide(InfoWidth).Pin(Anchor.Center);

        var body = main.Row(Theme.Margin, across: Align.Stretch).Growing();
        view.ItemContentPanel = body.Column(4).Growing();
        view.ItemContentPanel.Child("Top");
        AddInfo(body.Column(10).Wide(InfoWidth).Backed(Theme.Wash, Theme.Radius), view);
        AddStrip(main, view);

        var blocked = page.Column(16, across: Align.Center, justify: Align.Center).Growing().Named("DailyTasksBlocked");
        view.BlockPanel = blocked.SceneObject;
        blocked.Icon(Icon.Clock, 56, Theme.Secondary);
        blocked.Label("ProgressNoServerTime", TextStyle.Heading, Align.Center).Wrapping().Wide(560);
        blocked
            .Button("ProgressRefresh", () => view.GetCurrentController().OnOpen(), icon: Icon.Refresh)
            .Keyed(KeyTable.Refresh);
        context.AddBean<DailyTaskUIController>();
    }

    private static void AddInfo(UiRect info, DailyTaskPanelView view)
    {
        var inside = info.Column(8, new Insets(16, 14)).Cover();
        view.DailyTaskHeader = inside.Text("", TextStyle.Strong.In(Theme.Accent));
        view.DailyTaskDescription = inside.Text("", TextStyle.Body).Wrapping();
        var taken = inside.Row(8);
        taken.Icon(Icon.Check, 22, Theme.Confirm);
        taken.Label("DailyTaskTaken", TextStyle.Body.In(Theme.Confirm)).Wrapping().Growing();
        view.TakenNote = taken.SceneObject;
        view.TakenNote.SetActive(false);
        view.RewardHeaderText = inside.Label("DailyTaskReward", TextStyle.Note).SceneObject;
        view.ContentHolder = inside.Grid(3, RewardTiles.SmallHeight);
        inside.Spacer();
        var buttons = inside.Row(8);
        view.AcceptButton = buttons
            .Button("DailyTaskTake", view.TakeReward, ButtonKind.Primary, Icon.Gift)
            .Keyed(KeyTable.Press)
            .Growing();
        view.RewardAdsButtonContainer = buttons.Button("DailyTaskExchange", view.ExchangeTask, icon: Icon.Video);
        view.RewardAdsButtonContainer.Keyed(KeyTable.TakeForAdvertReward);
        // Beside the button, in the room the hidden take button leaves: under it, it pushed the button onto the reward.
        view.AdvertWaitText = buttons.Text("", TextStyle.Note).Wrapping().Growing();
        view.AdvertWaitText.SceneObject.SetActive(false);
    }

    private static void AddStrip(UiRect main, DailyTaskPanelView view)
    {
        main.Label("DailyTaskWeek", TextStyle.Strong);
        // The slots tell the week themselves, each lit once its day is done and ticked once paid, so the strip has no
        // bar of its progress: beside the heading, and then under the slots, one empty for a new week read as a stray
        // line.
        var slots = main.Row(8, across: Align.Stretch).Tall(SlotHeight);
        for (var day = 0; day < DailyTaskManager.DayCountInWeek; day++)
            view.DayRewardUIItems.Add(Slot(slots, day));
    }

    private static DayRewardUIItem Slot(UiRect slots, int day)
    {
        var slot = slots.Column(2, new Insets(6, 6), Align.Center, Align.Center).Growing().Named($"DaySlot{day + 1}");
        var lit = slot.Box(Theme.Gems.WithAlpha(0.45f), Theme.ControlRadius).Cover();
        slot.Text($"{day + 1}", TextStyle.Small.In(Theme.Secondary));
        var amount = slot.Row(4, justify: Align.Center);
        var gem = amount.Icon(Icon.Gem, 18, Theme.Gems);
        var count = amount.Text("", TextStyle.Strong.In(Theme.Gems));
        var taken = slot.Icon(Icon.Check, 18, Theme.Confirm).Pin(Anchor.TopRight, 4, 4);
        var button = slot.AsButton(kind: ButtonKind.Quiet);
        return slot.With(
            new DayRewardUIItem
            {
                DayButton = button,
                BackGround = lit,
                GemIcon = gem.SceneObject,
                AmountText = count,
                TakenMark = taken.SceneObject,
            }
        );
    }

    private static DailyTaskItemView Row(UiRect list)
    {
        var parts = ProgressFrame.ListRow(list, "TaskRow", RowHeight, 34);
        var done = parts.Row.Icon(Icon.Gift, 22, Theme.Accent);
        var paid = parts.Row.Icon(Icon.Check, 22, Theme.Confirm);
        return parts.Attach(
            new DailyTaskItemView
            {
                TaskNameText = parts.Name,
                DoneMark = done.SceneObject,
                PaidMark = paid.SceneObject,
            }
        );
    }
}
