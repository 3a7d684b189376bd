using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Ui.Loading;

/// <summary>The loading screen has opened, or has closed.</summary>
public sealed class LoadingEvent : BaseEvent;

/// <summary>Whether the loading screen is open now.</summary>
public readonly record struct LoadingEventParameters(bool HasLoading);

/// <summary>The loading screen. The scene loader opens it; the player closes it once the location is there.</summary>
public interface ILoadingUIController : IBean, IEventController<LoadingEvent, LoadingEventParameters>
{
    bool HasLoading();

    void OpenLoading();

    /// <param name="progress">From 0 to 1, over the mission and its location together.</param>
    void SetProgress(float progress);

    void CloseLoading();
}
