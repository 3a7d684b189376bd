using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Progress;

/// <summary>The tabs of the progress window.</summary>
public enum ProgressViewType
{
    None = 0,
    Achievements = 1,
    DailyTask = 2,
    DailyReward = 3,
}

/// <summary>A tab that can have something waiting to be collected, which lights its badge.</summary>
public interface IHasRewardForCollect
{
    bool HasReward();
}

/// <summary>The frame round the achievements, daily tasks and daily rewards tabs, with their buttons and badges.</summary>
public interface IPlayerProgressCarcass : IBean
{
    /// <summary>Shows the frame on a tab; nothing while it is open already.</summary>
    void Open(ProgressViewType type);

    void Close();

    bool IsOpened();

    /// <summary>Lights each tab's badge while the tab has something to collect.</summary>
    void UpdateCarcass();

    /// <summary>The tab buttons work while the open tab has the focus, and rest while a pop-up lies over it.</summary>
    void SetInteractable(bool interactable);
}

/// <summary>The view that a tab button leads to.</summary>
public readonly record struct ContentView(ProgressViewType ViewType, IView View);
