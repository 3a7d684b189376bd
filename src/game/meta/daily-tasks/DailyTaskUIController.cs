using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>The logic of the daily tasks tab. It also counts the tasks waiting to be paid, for the badges.</summary>
public sealed class DailyTaskUIController : BaseUIController, IDailyTaskUIController, IPostResolved
{
    // Each second, so that the wait for the next advert under the exchange button runs as a clock.
    private const float CheckPeriod = 1f;

    [Inject]
    private IDailyTaskView view = null!;

    [Inject]
    private IDailyTaskManager dailyTaskManager = null!;

    [Inject]
    private ILocalizationManager localization = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    private GameStatisticsType selectedTask = GameStatisticsType.None;
    private SlowUpdateProc slowUpdateProc = null!;

    public void PostResolved()
    {
        slowUpdateProc = new SlowUpdateProc(CheckButtons, CheckPeriod, true);
        localization.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        Refresh();
    }

    public void OnRefreshClicked() => Refresh();

    public void SelectTaskCallback(GameStatisticsType statisticsType)
    {
        selectedTask = statisticsType;
        view.ShowAdvertClosedEarly(false);
        var status = dailyTaskManager.GetTaskStatus(statisticsType);
        var waiting = status is DailyTaskStatus.Open or DailyTaskStatus.Complete;
        view.UpdateTaskRewards((waiting ? dailyTaskManager.GetRewardUIElements(statisticsType) : null) ?? []);
        view.EnableAcceptButton(status == DailyTaskStatus.Complete);
        ShowExchange(status);

        if (dailyTaskManager.GetCurrentTasks().Find(task => task.StatisticsType == statisticsType) is { } task)
        {
            var info = InfoOf(task);
            view.UpdateTaskInfoPanel(info);
            view.UpdateTaskItem(info);
        }
    }

    public void GetTaskReward()
    {
        dailyTaskManager.GetReward(selectedTask);
        SelectTaskCallback(selectedTask);
        view.RefreshPanel(true);
    }

    public void ReplaceTask()
    {
        var old = selectedTask;
        adsManager.RunRewardAds(result => OnAdvertEnded(result, old), ignoreTimer: false);
    }

    public void SetUpButtonDyaCompletedCallback(int currentDay)
    {
        if (!dailyTaskManager.GetDayReward(currentDay))
            return;
        dailyTaskManager.GetDaysStatInfo(out var statuses, out var gems);
        view.SetUpDayButtons(statuses, gems);
    }

    public bool HasRewardForCollect() => GetCompleteTaskCount() > 0;

    public int GetCompleteTaskCount()
    {
        if (!dailyTaskManager.Inited())
            return 0;
        var count = 0;
        foreach (var task in dailyTaskManager.GetCurrentTasks())
        {
            if (task.Status == DailyTaskStatus.Complete)
                count++;
        }
        return count;
    }

    public int GetAvailableForReward()
    {
        if (!dailyTaskManager.Inited())
            return -1;
        var task = dailyTaskManager.GetCurrentTasks().Find(task => task.Status == DailyTaskStatus.Complete);
        return task is null ? -1 : (int)task.StatisticsType;
    }

    protected override void OnFrame()
    {
        if (IsOpened)
            slowUpdateProc.ProceedOnFixedUpdate(Time.UnscaledDelta);
    }

    private void Refresh()
    {
        var started = dailyTaskManager.Inited();
        if (started)
        {
            foreach (var task in dailyTaskManager.GetCurrentTasks())
                view.UpdateTaskItem(InfoOf(task));
            dailyTaskManager.GetDaysStatInfo(out var statuses, out var gems);
            view.SetUpDayButtons(statuses, gems);
        }
        view.RefreshPanel(started);
    }

    // A task is exchanged only for an advert watched to its end. One closed early kept the task and greyed the button
    // for the next advert's wait without a word: the panel now says that the task was not exchanged.
    private void OnAdvertEnded(AdsResult result, GameStatisticsType old)
    {
        if (result != AdsResult.Finished)
            view.ShowAdvertClosedEarly(true);
        if (result != AdsResult.Finished || dailyTaskManager.ReplaceTask(old) is not { } fresh)
            return;
        view.ReplaceTaskItem(old, InfoOf(fresh));
        view.OnTaskItemClick(fresh.StatisticsType);
    }

    private void CheckButtons()
    {
        if (!dailyTaskManager.Inited() || selectedTask == GameStatisticsType.None)
            return;
        var status = dailyTaskManager.GetTaskStatus(selectedTask);
        ShowExchange(status);
        view.EnableAcceptButton(status == DailyTaskStatus.Complete);
    }

    // Only an open task is exchanged, and only when its pool has a statistic that today lacks. While the gap after
    // the last advert runs, the greyed button says how long it has left.
    private void ShowExchange(DailyTaskStatus status)
    {
        var canReplace = dailyTaskManager.CanReplaceTask(selectedTask);
        var wait = adsManager.GetRewardWaitSeconds();
        view.SetAdButtonState(
            status == DailyTaskStatus.Open,
            adsManager.IsRewardReady(ignoreTimer: false) && canReplace,
            canReplace && wait > 0
                ? localization.Translate(new LocalizationManager.String(AdvertWait.Key, AdvertWait.Clock(wait)))
                : ""
        );
    }

    private void Retranslate(LanguageChangedEventParametrs _)
    {
        if (!dailyTaskManager.Inited())
            return;
        var shown = view.GetItemsOnView();
        foreach (var task in dailyTaskManager.GetCurrentTasks())
        {
            if (Array.IndexOf(shown, task.StatisticsType) >= 0)
                view.UpdateTaskItem(InfoOf(task));
        }
        // And the task chosen, on the panel beside the list, which kept its old words until the tab was opened again.
        if (IsOpened && Array.IndexOf(shown, selectedTask) >= 0)
            SelectTaskCallback(selectedTask);
    }

    private DailyTaskUIItemInfo InfoOf(DailyTask task) =>
        new(
            task.StatisticsType,
            localization.Translate(new LocalizationManager.String(task.Info.Description, task.RequiredCount)),
            localization.Translate(task.Info.Title),
            task.Info.Icon,
            task.RequiredCount,
            task.ProgressCount,
            task.Status
        );
}
