using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

/// <summary>What a bus keeps when a scene unloads.</summary>
public sealed class EventBusTests : EngineTest
{
    private readonly List<string> heard = [];

    [Theory]
    [InlineData(false, new[] { "global" }, 1)]
    [InlineData(true, new string[0], 0)]
    public void An_unload_drops_scene_listeners_and_a_gone_owner_takes_everything_with_it(
        bool ownerGone,
        string[] stillHeard,
        int unloadListeners
    )
    {
        var loads = new Loads();
        var owner = new SceneObject();
        var bus = new EventController<SceneEvent, SceneEventParametrs>(owner, loads);
        bus.AddListener<LoadSceneEvent>(_ => heard.Add("scene"));
        bus.AddListener<LoadSceneEvent>(_ => heard.Add("global"), EventContextType.Global);
        if (ownerGone)
            owner.DestroyNow();

        loads.Unload();
        bus.RaiseEvent<LoadSceneEvent>();

        Assert.Equal(stillHeard, heard);
        // A bus whose owner is gone must not stay reachable from the loader, one more for every mission.
        Assert.Equal(unloadListeners, loads.Listening.Count);
    }

    /// <summary>Counts who listens for unloads, and unloads on demand.</summary>
    private sealed class Loads : ISceneUnloadNotice
    {
        public List<Action> Listening { get; } = [];

        public void Unload()
        {
            foreach (var listener in Listening.ToList())
                listener();
        }

        public void AddUnloadListener(Action listener) => Listening.Add(listener);

        public void RemoveUnloadListener(Action listener) => Listening.Remove(listener);
    }
}
