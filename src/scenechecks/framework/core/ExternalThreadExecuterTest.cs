/*
 * Checks an executer that runs queued tasks on a worker thread. Every test but the first parks the
 * worker inside a blocking task, so that whatever is queued, stopped or unloaded next happens
 * while nothing else can run. Drain then queues a last marker task, releases the worker and waits
 * for the marker before it reads the results. Results go into a concurrent queue because the
 * worker writes them and the test thread reads them. A test can call Drain only once, since the
 * release can be completed only once.
 */
using System.Collections.Concurrent;
using System.Threading.Tasks;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class ExternalThreadExecuterTest : BaseLoadSceneForTest
{
    private readonly ConcurrentQueue<string> done = new();
    private readonly TaskCompletionSource release = new();
    private readonly IExternalThreadExecuter executer;

    public ExternalThreadExecuterTest()
    {
        LoadScene();
        executer = Bean<IExternalThreadExecuter>();
    }

    protected override string SceneName => "ExternalThreadExecuterTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean<ExternalThreadExecuter>();

    [Fact]
    public void Call_parallel_thread_recieved()
    {
        // Zero stands for not run yet, as managed thread ids are positive.
        var thread = 0;
        executer.Run(_ => thread = Environment.CurrentManagedThreadId, EventContextType.Scene);

        UntilReally(() => thread != 0, "the task has run");
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Comparison_effects_of_calculations_on_main_thread()
    {
        BlockWorker(_ => "blocker");

        // Frames keep passing while the worker is held, so the main thread does not wait for the
        // task and sees no result until Drain lets it finish.
        RunFrames(10);

        Assert.Empty(done);
        Assert.Equal(["blocker"], Drain());
    }

    [Fact]
    public void Stop_run_external_thread()
    {
        BlockWorker(_ => "running");
        Queue("scene", EventContextType.Scene);
        Queue("global", EventContextType.Global);

        // Clears waiting tasks of both lifetimes but lets the running one finish, and the executer
        // still accepts work afterwards.
        executer.StopAll();
        Queue("later", EventContextType.Scene);

        Assert.Equal(["running", "later"], Drain());
    }

    [Fact]
    public void Remove_local_tasks_on_scene_switch()
    {
        BlockWorker(_ => "0");
        Queue("1", EventContextType.Scene);
        Queue("2", EventContextType.Global);
        Queue("3", EventContextType.Scene);

        // Drops the waiting scene tasks 1 and 3 and keeps the global 2. Task 0 had already begun,
        // so it completes.
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();

        Assert.Equal(["0", "2"], Drain());
    }

    [Fact]
    public void Scene_changed()
    {
        // The question is asked only after the release, hence after the unload, so the running
        // task sees the change. A task queued after the unload starts with a fresh answer.
        BlockWorker(info => $"running: {info.IsSceneChanged()}");

        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        executer.Run(info => done.Enqueue($"next: {info.IsSceneChanged()}"), EventContextType.Scene);

        Assert.Equal(["running: True", "next: False"], Drain());
    }

    [Fact]
    public void Global_tasks_go_first_and_a_failure_does_not_stop_the_worker()
    {
        // The exception is thrown once the worker is released, before anything is recorded for
        // this task. The two waiting tasks must still run, the global one first although it was
        // queued last.
        BlockWorker(_ => throw new InvalidOperationException());
        Queue("scene", EventContextType.Scene);
        Queue("global", EventContextType.Global);

        Assert.Equal(["global", "scene"], Drain());
    }

    private void Queue(string name, EventContextType lifetime) => executer.Run(_ => done.Enqueue(name), lifetime);

    /// <summary>Holds the worker inside a task until <see cref="Drain"/>.</summary>
    private void BlockWorker(Func<ExternalThreadExecuter.ExecuteInfo, string> result)
    {
        var hasBegun = false;
        executer.Run(
            info =>
            {
                hasBegun = true;
                // The time limit frees the worker even when a test fails before it reaches Drain.
                release.Task.Wait(TimeSpan.FromSeconds(30));
                done.Enqueue(result(info));
            },
            EventContextType.Scene
        );
        // Without this wait the blocker might still be queued when the test stops tasks or unloads
        // the scene, and would be dropped with the others.
        UntilReally(() => hasBegun, "the worker has taken its task");
    }

    private string[] Drain()
    {
        var isDrained = false;
        // Global tasks overtake scene tasks, so the marker has to be a scene task to come last. It
        // must also be queued after any unload or stop, which would discard it and leave the wait
        // below unfulfilled.
        executer.Run(_ => isDrained = true, EventContextType.Scene);
        release.SetResult();
        UntilReally(() => isDrained, "the worker has emptied its queues");
        return [.. done];
    }
}
