using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>The family of events about loading and unloading scenes.</summary>
public abstract class SceneEvent : BaseEvent;

/// <summary>A scene was asked for. No load follows when it is the current mission or location already.</summary>
public sealed class BeforeLoadSceneEvent : SceneEvent;

/// <summary>A scene has loaded. It has no container when the scene database does not list it.</summary>
public sealed class LoadSceneEvent : SceneEvent;

/// <summary>A scene that the scene database lists has been unloaded.</summary>
public sealed class UnloadSceneEvent : SceneEvent;

/// <summary>The scene that a <see cref="SceneEvent"/> is about.</summary>
public readonly record struct SceneEventParametrs(
    Scene? Scene,
    SceneContainer? SceneContainer,
    LoadMode LoadMode = LoadMode.Single
)
{
    public bool IsMission => SceneContainer?.SceneType == SceneType.Mission;
    public bool IsLocation => SceneContainer?.SceneType == SceneType.Location;
}
