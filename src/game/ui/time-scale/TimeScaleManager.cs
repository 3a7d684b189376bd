using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Ui.TimeScale;

/// <summary>Marks something that may pause or slow the game.</summary>
public interface ITimeScaleChanger;

/// <summary>Pauses and slows game time in the name of an owner. Time runs normally again when no owner remains.</summary>
public interface ITimeScaleManager : IBean
{
    void Pause(ITimeScaleChanger owner);

    void ReduceTimeScale(ITimeScaleChanger owner, float timeScale);

    /// <summary>Withdraws the owner's pause or slow-down.</summary>
    void Resume(ITimeScaleChanger owner);
}

/// <summary>Runs the game at the slowest speed that any owner asks for.</summary>
public sealed class TimeScaleManager : Component, ITimeScaleManager, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly Dictionary<ITimeScaleChanger, float> scales = [];

    public void PostResolved() =>
        loadSceneManager.AddListener<UnloadSceneEvent>(ResumeForDestroyedOwners, EventContextType.Global);

    public void Pause(ITimeScaleChanger owner) => ReduceTimeScale(owner, 0f);

    public void ReduceTimeScale(ITimeScaleChanger owner, float timeScale)
    {
        scales[owner] = Scalar.Clamp01(timeScale);
        Apply();
    }

    public void Resume(ITimeScaleChanger owner)
    {
        scales.Remove(owner);
        Apply();
    }

    private void Apply() => Time.Scale = scales.Count == 0 ? 1f : scales.Values.Min();

    // A screen that goes down with its mission must not leave the next one frozen.
    private void ResumeForDestroyedOwners(SceneEventParametrs _)
    {
        foreach (var owner in scales.Keys.Where(owner => !owner.Exists()).ToList())
            Resume(owner);
    }
}
