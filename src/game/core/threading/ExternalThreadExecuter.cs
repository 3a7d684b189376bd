using System.Threading;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Core.Threading;

/// <summary>Hands work to the one background worker thread.</summary>
public interface IExternalThreadExecuter : IBean
{
    void Run(Action<ExternalThreadExecuter.ExecuteInfo> action, EventContextType contextType);

    /// <summary>Drops every waiting task. The running one finishes, and later tasks run as before.</summary>
    void StopAll();
}

/// <summary>Runs tasks one at a time on its worker thread, global ones before the scene's.</summary>
[Singleton]
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class ExternalThreadExecuter
    : Behaviour,
        IExternalThreadExecuter,
        IPostResolved,
        ExternalThreadExecuter.ExecuteInfo
{
    private readonly object gate = new();
    private readonly Queue<Action<ExecuteInfo>> globalTasks = [];
    private readonly Queue<Action<ExecuteInfo>> sceneTasks = [];

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private volatile bool sceneChanged;
    private bool isShutDown;

    /// <summary>What a running task can ask.</summary>
    public interface ExecuteInfo
    {
        /// <summary>Whether a scene has unloaded since the task began.</summary>
        bool IsSceneChanged();
    }

    public void PostResolved()
    {
        loadSceneManager.AddListener<UnloadSceneEvent>(SceneSwitch, EventContextType.Global);
        new Thread(Work) { Name = "Worker", IsBackground = true }.Start();
    }

    public void Run(Action<ExecuteInfo>? action, EventContextType contextType)
    {
        if (action is null)
            return;

        lock (gate)
        {
            (contextType == EventContextType.Global ? globalTasks : sceneTasks).Enqueue(action);
            Monitor.Pulse(gate);
        }
    }

    public void StopAll()
    {
        lock (gate)
        {
            globalTasks.Clear();
            sceneTasks.Clear();
        }
    }

    public bool IsSceneChanged() => sceneChanged;

    protected override void OnDestroy()
    {
        lock (gate)
        {
            isShutDown = true;
            Monitor.Pulse(gate);
        }
    }

    private void SceneSwitch(SceneEventParametrs unload)
    {
        lock (gate)
        {
            sceneTasks.Clear();
            sceneChanged = true;
        }
    }

    private void Work()
    {
        while (WaitForTask() is { } task)
        {
            try
            {
                task(this);
            }
            catch (Exception error)
            {
                Log.Warning($"A background task failed: {error}");
            }
        }
    }

    private Action<ExecuteInfo>? WaitForTask()
    {
        lock (gate)
        {
            while (!isShutDown)
            {
                if (globalTasks.TryDequeue(out var task) || sceneTasks.TryDequeue(out task))
                {
                    // Cleared under the lock, or an unload between taking and starting the task would be missed.
                    sceneChanged = false;
                    return task;
                }

                Monitor.Wait(gate);
            }

            return null;
        }
    }
}
