using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>What one task's row and the info area show, translated.</summary>
public sealed record DailyTaskUIItemInfo(
    GameStatisticsType StatisticsType,
    string Description,
    string Title,
    Sprite? Icon,
    int RequiredCount,
    int ProgressCount,
    DailyTaskStatus Status
);

/// <summary>The daily tasks tab of the progress window.</summary>
public interface IDailyTaskView : IView, IHasRewardForCollect
{
    /// <summary>The list while the tasks have started; the blocked panel with its refresh button otherwise.</summary>
    void RefreshPanel(bool connected);

    /// <summary>Makes the task's row if it has none, then shows its progress.</summary>
    void UpdateTaskItem(DailyTaskUIItemInfo info);

    /// <summary>The seven slots of the weekly strip with their states and gems.</summary>
    void SetUpDayButtons(List<DayStatus> wasTook, List<int> gemCount);

    /// <summary>The selected task's title and description.</summary>
    void UpdateTaskInfoPanel(DailyTaskUIItemInfo info);

    /// <summary>Puts the new task's row where the old one stood.</summary>
    void ReplaceTaskItem(GameStatisticsType statisticsTypeOld, DailyTaskUIItemInfo infoNew);

    void UpdateTaskRewards(List<RewardItem> items);

    void EnableAcceptButton(bool status);

    /// <summary>Shows the exchange button, pressable only while a rewarded advert is ready.</summary>
    /// <param name="waiting">How long until the next advert, under the button; empty when there is no wait.</param>
    void SetAdButtonState(bool isRewardAvailable, bool canInteract, string waiting = "");

    /// <summary>Shows or hides the line that the advert to exchange the task was closed early.</summary>
    void ShowAdvertClosedEarly(bool shown);

    /// <summary>Closes the tab alone, leaving the progress window.</summary>
    void CloseTab();

    /// <summary>Selects a task as a press of its row does.</summary>
    void OnTaskItemClick(GameStatisticsType statisticsType);

    /// <summary>The statistics that have a row.</summary>
    GameStatisticsType[] GetItemsOnView();
}

/// <summary>The logic of the daily tasks tab.</summary>
public interface IDailyTaskUIController : IUIController, ITaskContainer
{
    void SelectTaskCallback(GameStatisticsType statisticsType);

    /// <summary>Exchanges the selected task for a fresh one after a rewarded advert.</summary>
    void ReplaceTask();

    /// <summary>Claims a slot of the weekly strip.</summary>
    void SetUpButtonDyaCompletedCallback(int currentDay);

    /// <summary>Takes the selected task's reward.</summary>
    void GetTaskReward();

    void OnRefreshClicked();

    bool HasRewardForCollect();

    /// <summary>The statistic of the first complete task, or -1.</summary>
    int GetAvailableForReward();
}
