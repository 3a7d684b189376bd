using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Ui.Loading;

/// <summary>The loading screen has opened, or has closed.</summary>
public sealed class LoadingEvent : BaseEvent;

/// <summary>Whether the loading screen is open now.</summary>
public readonly record struct LoadingEventParameters(bool HasLoading);

/// <summary>The loading screen. The scene loader opens it; the player closes it once the location is there.</summary>
public interface ILoadingUIController : ILoadingScreen, IEventController<LoadingEvent, LoadingEventParameters>;
