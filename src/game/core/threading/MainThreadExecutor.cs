/*
 * Carries work from any thread to the frame loop through two concurrent queues. Run and RunGlobal
 * only enqueue; OnFrame takes the actions out and runs them, and a scene unload empties the scene
 * queue alone. Nothing runs until PostResolved has subscribed to unloads, but actions queued
 * earlier are kept.
 */
using System.Collections.Concurrent;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Core.Threading;

/// <summary>The way back to the main thread. Both operations may be called from any thread.</summary>
public interface IMainThreadExecutor : IBean
{
    /// <summary>Queues an action that is dropped if a scene unloads first.</summary>
    void Run(Action runnable);

    /// <summary>
    /// Queues an action that outlives scene unloads, but waits until the scene queue is empty.
    /// </summary>
    void RunGlobal(Action runnable);
}

/// <summary>Runs a few queued actions each frame, the scene's before the global ones.</summary>
[Singleton]
[PostResolveDependency(typeof(ILoadSceneManager), typeof(ICrashReportManager))]
public sealed class MainThreadExecutor : Behaviour, IMainThreadExecutor, IPostResolved
{
    /// <summary>
    /// The limit is shared by both queues: with three scene actions and four global ones waiting,
    /// one frame runs three and two, the next frame the last two.
    /// </summary>
    private const int RunsPerFrame = 5;

    private readonly ConcurrentQueue<Action> globalRunnables = new();
    private readonly ConcurrentQueue<Action> sceneRunnables = new();

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ICrashReportManager crashReportManager = null!;

    private bool isResolved;

    public void PostResolved()
    {
        loadSceneManager.AddListener<UnloadSceneEvent>(OnSceneUnload, EventContextType.Global);
        isResolved = true;
    }

    public void Run(Action runnable) => Enqueue(sceneRunnables, runnable);

    public void RunGlobal(Action runnable) => Enqueue(globalRunnables, runnable);

    protected override void OnFrame()
    {
        if (!isResolved)
            return;

        for (var run = 0; run < RunsPerFrame; run++)
        {
            if (!sceneRunnables.TryDequeue(out var runnable) && !globalRunnables.TryDequeue(out runnable))
                return;

            // A failing action is logged and reported, and uses up one run, but does not hold back
            // those behind it.
            try
            {
                runnable();
            }
            catch (Exception error)
            {
                Log.Exception(error);
                crashReportManager.LogException(error);
            }
        }
    }

    private static void Enqueue(ConcurrentQueue<Action> queue, Action? runnable)
    {
        if (runnable is not null)
            queue.Enqueue(runnable);
    }

    private void OnSceneUnload(SceneEventParametrs unload) => sceneRunnables.Clear();
}
