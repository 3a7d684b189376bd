using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Why a player gave fewer than five stars.</summary>
public enum EventRateUs
{
    None = 0,
    Lags = 1,
    ManyAds = 2,
    Bugs = 3,
    Other = 4,
}

/// <summary>The saved keys of the rate-us prompt.</summary>
public static class RateKeyContainer
{
    public const string NeedShowRateUs = "NeedShowRateUs";
    public const string TimerRateUsKey = "TimerRateUs";
}

/// <summary>The rate-us prompt's flags for this run, and its saved values.</summary>
public interface IRateUsManager : IBean
{
    bool HasFirstStart();

    void SetFirstStart();

    void SetFirstOpenRateUs();

    bool HasFirstOpenRateUs();

    void SaveValue(string prefKey, bool val, bool forceSave);

    void SaveValue(string prefKey, float val, bool forceSave);

    bool LoadValue(string prefKey, bool defVal);

    float LoadValue(string prefKey, float defVal);

    bool HasController();

    void SetController();

    int GetCompletedQuests();

    void SetCompletedQuests(int quests);
}

/// <summary>Asks the player, during free play, to rate the game, and rewards a rating or a reason.</summary>
public interface IRateUsUIController : IUIController
{
    /// <summary>Five stars: the rating page.</summary>
    void RateUsOnButtonClick();

    void NoThanksOnButtonClick();

    void RememberLaterOnButtonClick();

    void SendComment(string comment);

    void SendAnalyticsEventOpen();

    void SendRateUsEvent(EventRateUs reason);

    void CloseCommentPanel();

    /// <summary>Told by the quests when one is completed.</summary>
    void QuestComplete(string questName);

    int GetGemsReward();
}

/// <summary>The rate-us pop-up.</summary>
public interface IRateUsView : IView
{
    int GetRate();

    void SetRewardText(int gems);
}
