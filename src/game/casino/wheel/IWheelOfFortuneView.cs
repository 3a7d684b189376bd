using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>A wheel's screen.</summary>
public interface IWheelOfFortuneView : IView
{
    void RunWheel();

    void SetItems(WheelItemData[] items);

    /// <summary>Opens with the drawn cell.</summary>
    void Open(int id, bool isConsumable);

    void Close(List<RewardItem> rewards);

    /// <summary>The number of cells the screen has room for.</summary>
    int GetItemsSize();
}

public interface ICasinoWheelOfFortuneView : IWheelOfFortuneView
{
    void SetTimerValue(string value);

    void SetActiveBlockerPanel(bool value);

    void OpenGoToCasinoPanel();
}

public interface IGameWheelOfFortuneView : IWheelOfFortuneView;

/// <summary>Passes a wheel screen's buttons to the wheel's manager.</summary>
public interface IWheelOfFortuneUiController : IUIController
{
    void StartWheel();

    bool IsRewardReady();

    void GetReward(bool doubleReward);

    void StopFortuneWheel();
}

public interface ICasinoWheelOfFortuneUiController : IWheelOfFortuneUiController
{
    void GoToCasino();

    void OpenGamblesPanel();

    void SetTimer();
}

public interface IGameWheelOfFortuneUiController : IWheelOfFortuneUiController;
