/*
 * Joins the calendar's manager to its view: the manager holds the days and the claim, and this
 * controller turns them into cell records and adds the tutorial's hold, which the manager does not
 * check. Opening the tab, claiming a day and changing the language while it is open all end in
 * ShowCalendar, which rebuilds the shared list and day index and hands both to the view. The view
 * asks back through AvailableDailyReward while it draws, so a claim has to be finished before the
 * calendar is shown again.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.DailyRewards;

/// <summary>The logic of the calendar's tab: it makes the cells' records and claims the day.</summary>
public sealed class DailyRewardUIController : BaseUIController, IDailyRewardUIController, ITaskContainer, IPostResolved
{
    [Inject]
    private ILocalizationManager localization = null!;

    [Inject]
    private IDailyRewardManager dailyRewardManager = null!;

    [Inject]
    private IDailyRewardView view = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IMenuRewardView rewardView = null!;

    /// <summary>
    /// One list, cleared and refilled by BuildDays and passed to the view itself, so its contents
    /// hold until the next build.
    /// </summary>
    private readonly List<DayRewards> currentDayRewards = [];
    private int curDayIndex;

    public bool AvailableDailyReward() =>
        !gameConditionManager.IsTutorialActive() && dailyRewardManager.DoesAnyDailyRewardAvailable(out _);

    /// <summary>A day waiting counts as one thing to collect on the main menu's badge.</summary>
    public int GetCompleteTaskCount() => AvailableDailyReward() ? 1 : 0;

    /// <summary>
    /// The same time test as AvailableDailyReward with the tutorial's side turned round, so the two
    /// are not both true for one state of the game.
    /// </summary>
    public bool WaitsForTutorial() =>
        gameConditionManager.IsTutorialActive() && dailyRewardManager.DoesAnyDailyRewardAvailable(out _);

    /// <summary>
    /// The answer about availability is dropped and the timer alone used; zero therefore means
    /// either a day is open or the server's time is unknown.
    /// </summary>
    public TimeSpan TimeToNextReward()
    {
        dailyRewardManager.DoesAnyDailyRewardAvailable(out var timer);
        return timer;
    }

    // The days' names are written into the cells as they are made, so a language changed over the open calendar
    // makes them again.
    public void PostResolved() =>
        localization.AddListener<LanguageChangedEvent>(
            _ =>
            {
                // A closed tab needs nothing here, as OnOpen builds the cells anew.
                if (IsOpened)
                    ShowCalendar();
            },
            EventContextType.Global
        );

    public override void OnOpen()
    {
        base.OnOpen();
        ShowCalendar();
    }

    public void GetRewardButtonPressed()
    {
        // The manager tests the clock alone, so without this check a press during the tutorial
        // would claim the day.
        if (!AvailableDailyReward())
            return;
        try
        {
            // What is shown is what was granted: an owned weapon or piece of clothing is left out of both.
            var granted = dailyRewardManager.GiveCurrentDayReward();
            var convertor = new RewardConvertor(databaseManager);
            rewardView.Open(granted.ConvertAll(convertor.ToRewardItemAlwaysPluralNoDescription));
        }
        catch (Exception failure)
        {
            Log.Error($"The day's reward could not be given: {failure}");
        }
        // Runs after a failed claim too, so the cells show whatever day the manager now stands at.
        ShowCalendar();
    }

    private void ShowCalendar()
    {
        try
        {
            BuildDays();
            view.ShowWeekRewards(currentDayRewards, curDayIndex);
        }
        catch (Exception failure)
        {
            Log.Error($"The calendar could not be shown: {failure}");
        }
    }

    private void BuildDays()
    {
        currentDayRewards.Clear();
        var days = dailyRewardManager.GetCurrentWeekRewards(out curDayIndex);
        var convertor = new RewardConvertor(databaseManager);
        for (var i = 0; i < days.Count; i++)
        {
            List<RewardItem> free = [];
            List<RewardItem> premium = [];
            foreach (var entry in days[i].Rewards)
            {
                if (entry?.Reward is { } reward)
                    (entry.DailyRewardType == DailyRewardType.Premium ? premium : free).Add(
                        convertor.ToRewardItemAlwaysPluralNoDescription(reward)
                    );
            }
            // Days before the current index count as taken: with index 2, days 0 and 1 are
            // accepted and day 2 is not.
            currentDayRewards.Add(new DayRewards(i < curDayIndex, free, premium));
        }
    }
}
