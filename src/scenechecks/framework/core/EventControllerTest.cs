/*
 * Checks an event bus through a bean that owns one and passes its interface on. The constructor
 * loads the scene before it fetches the bean, and the listeners that Listen registers append their
 * name and the integer payload to one shared list, so comparing that list checks the order of
 * calls as well as their number. Scene changes are simulated by emitting UnloadSceneEvent from the
 * mocked scene loader, to which the bean has subscribed its bus.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Core;

public sealed class EventControllerTest : BaseLoadSceneForTest
{
    private readonly List<string> heard = [];
    private readonly IEventControllerTestManager manager;

    public EventControllerTest()
    {
        LoadScene();
        manager = Bean<IEventControllerTestManager>();
    }

    protected override string SceneName => "EventControllerTestScene";

    private IEventController<TestEvent, TestEventParametrs> Source => manager;

    protected override void Build(SceneContext scene) => scene.AddBean<EventControllerTestManager>();

    [Fact]
    public void Invoke_EventController_EventCalled()
    {
        Listen("a");
        manager.RaiseEvents(1);
        manager.RaiseEvents(5);

        Assert.Equal(["a1", "a5"], heard);
    }

    [Fact]
    public void Invoke_EventController_NotMultipliedEvents()
    {
        // Listen has already registered the delegate it returns, so this adds the same instance a
        // second time. A single a0 shows that the duplicate is ignored.
        Source.AddListener<TestEvent>(Listen("a"));
        manager.RaiseEvents(0);

        Assert.Equal(["a0"], heard);
    }

    [Fact]
    public void Invoke_EventController_ClearSceneEvents()
    {
        Listen("scene");
        Listen("global", EventContextType.Global);
        manager.RaiseEvents(1);
        // The unload drops the scene listener and keeps the global one, so the second raise adds
        // only global2.
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        manager.RaiseEvents(2);

        Assert.Equal(["scene1", "global1", "global2"], heard);
    }

    [Fact]
    public void Remove_Listener()
    {
        // Removal needs the very delegate that was registered, which is why Listen returns it.
        Source.RemoveListener<TestEvent>(Listen("removed"));
        // The listener was added with the Scene lifetime, so asking for its removal under Global
        // finds no match and it is still called.
        Source.RemoveListener<TestEvent>(Listen("other lifetime"), EventContextType.Global);
        manager.RaiseEvents(0);

        Assert.Equal(["other lifetime0"], heard);
    }

    [Fact]
    public void Raise_Test()
    {
        Listen("base");
        // Listeners are matched on the exact event type, not on inheritance. ChildTestEvent
        // derives from TestEvent, yet raising it must not add base0, and raising the base must not
        // reach the child listener.
        Source.AddListener<ChildTestEvent>(parameters => heard.Add($"child{parameters.TestFloat}"));

        manager.GetEventController().RaiseEvent<TestEvent>(new(5, 0f));
        manager.GetEventController().RaiseEvent<ChildTestEvent>(new(0, 10f));

        Assert.Equal(["base5", "child10"], heard);
    }

    [Fact]
    public void A_raise_calls_each_listener_once_whatever_they_add_and_remove()
    {
        Listen("oldest");
        var removed = Listen("removed");
        // Listeners here run newest first, and a raise works on a settled set. In raise 1 the
        // meddler runs first and removes one that has not had its turn, which is then skipped,
        // while the one it adds waits for raise 2. Raise 2 starts with added2, tolerates removing
        // a listener already gone, and leaves the second added listener unheard.
        Source.AddListener<TestEvent>(parameters =>
        {
            heard.Add($"meddler{parameters.TestInt}");
            Source.RemoveListener<TestEvent>(removed);
            Listen("added");
        });

        manager.RaiseEvents(1);
        manager.RaiseEvents(2);

        Assert.Equal(["meddler1", "oldest1", "added2", "meddler2", "oldest2"], heard);
    }

    [Fact]
    public void A_bus_withdraws_from_unloads_once_its_owner_is_destroyed()
    {
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        // Unloading a scene must not by itself end the subscription while the owner lives.
        Bean<ILoadSceneManager>().DidNotReceiveWithAnyArgs().RemoveUnloadListener(null!);

        ((Component)manager).SceneObject.DestroyNow();
        // Two unloads follow the destruction, so that the exact count of one below also shows that
        // the withdrawal is not repeated.
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>();

        Bean<ILoadSceneManager>().ReceivedWithAnyArgs(1).RemoveUnloadListener(null!);
    }

    private Action<TestEventParametrs> Listen(string name, EventContextType lifetime = EventContextType.Scene)
    {
        Action<TestEventParametrs> listener = parameters => heard.Add(name + parameters.TestInt);
        Source.AddListener<TestEvent>(listener, lifetime);
        return listener;
    }

    private class TestEvent : BaseEvent;

    private sealed class ChildTestEvent : TestEvent;

    private readonly record struct TestEventParametrs(int TestInt, float TestFloat);

    private interface IEventControllerTestManager : IBean, IEventController<TestEvent, TestEventParametrs>
    {
        void RaiseEvents(int testValue);

        EventController<TestEvent, TestEventParametrs> GetEventController();
    }

    private sealed class EventControllerTestManager
        : Behaviour,
            IEventControllerTestManager,
            IEventOwner<TestEvent, TestEventParametrs>,
            IPostResolved
    {
        [Inject]
        private ILoadSceneManager loadSceneManager = null!;

        public EventController<TestEvent, TestEventParametrs> Events { get; } = new();

        /// <summary>
        /// Reads the injected loader, which is still null while the constructor and field
        /// initialisers run, so the subscription has to wait for this callback.
        /// </summary>
        public void PostResolved() => Events.SubscribeOnSceneUnload(this, loadSceneManager);

        public void RaiseEvents(int testValue) => Events.RaiseEvent<TestEvent>(new(testValue, 0f));

        public EventController<TestEvent, TestEventParametrs> GetEventController() => Events;
    }
}
