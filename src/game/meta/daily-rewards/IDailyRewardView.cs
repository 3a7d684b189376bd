using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.DailyRewards;

/// <summary>The logic of the calendar's tab.</summary>
public interface IDailyRewardUIController : IUIController
{
    /// <summary>False while the tutorial runs.</summary>
    bool AvailableDailyReward();

    void GetRewardButtonPressed();

    /// <summary>What is left till the next day opens; zero without a server time.</summary>
    TimeSpan TimeToNextReward();

    /// <summary>Whether a day could be taken now but for the tutorial, which holds every gift till it ends.</summary>
    bool WaitsForTutorial();
}

/// <summary>The calendar's tab of the progress window: a strip of day cells.</summary>
public interface IDailyRewardView : IView, IHasRewardForCollect
{
    void ShowWeekRewards(List<DayRewards> rewardByDayList, int currentDayIndex);

    /// <summary>Closes the tab alone, leaving the progress window.</summary>
    void CloseTab();
}
