using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>Which scenario the tutorial runs as scenes are loaded on their own, one scenario still under way.</summary>
public sealed class TutorialSceneTests : EngineTest
{
    // A game tutorial of two steps in its own scene, and the open world's scenario of one; each step waits for a
    // quest's word, so that nothing but a release or a scene moves them on.
    private const string TutorialScene = "Tutorial check: lessons";
    private const string OpenWorld = "Tutorial check: city";
    private const string Elsewhere = "Tutorial check: arena";
    private const string Walked = ScenarioElementIdentificators.MovePointFirst;
    private const string Fought = ScenarioElementIdentificators.Fight;
    private const string Driven = ScenarioElementIdentificators.Driving;

    private readonly Func<Type, IBean>? factoryBefore = Mocks.Factory;
    private readonly TutorialScenario lessons = Scenario(TutorialScene, ("Walk", Walked), ("Fight", Fought));
    private readonly TutorialScenario city = Scenario(OpenWorld, ("Menu", Driven));
    private readonly TutorialManager manager;
    private readonly Dictionary<string, Scene> scenes = [];
    private int ends;
    private Action<SceneEventParametrs>? loaded;

    public TutorialSceneTests()
    {
        Mocks.Factory = type => (IBean)Substitute.For([type], []);
        var loads = Substitute.For<ILoadSceneManager>();
        loads
            .When(manager =>
                manager.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => loaded = call.Arg<Action<SceneEventParametrs>>());
        Mocks.Add(typeof(ILoadSceneManager), loads);
        manager = LoadBean(() => new TutorialManager { Scenarios = [lessons, city] });
        foreach (var key in new[] { "Walk", "Fight", "Menu" })
            manager.TutorialAgentResolved(new SceneObject(key).Add(new SimpleHintTutorialAgent { AgentKey = key }));
        manager.Events.AddListener<TutorialScenarioEndEvent>(_ => ends++, EventContextType.Global);
    }

    public override void Dispose()
    {
        Mocks.Factory = factoryBefore;
        base.Dispose();
    }

    // The loaded scene's own scenario starts from its first step, over the running one, which is ended (passed only
    // when it stood at its last step); a scene without a scenario of its own moves the running one on a step.
    [Theory]
    [InlineData(OpenWorld, 0, "Menu", false, 1)] // the lessons' mission hands over before the fight was done
    [InlineData(OpenWorld, 1, "Menu", true, 1)] // at the lessons' last step: they count as passed
    [InlineData(Elsewhere, 0, "Fight", false, 0)] // nothing of its own: the lessons go on to their next step
    [InlineData(TutorialScene, 1, "Walk", false, 0)] // the lessons' own scene again: they start over
    public void A_scene_loaded_on_its_own_starts_its_scenario_over_the_running_one(
        string scene,
        int stepsDone,
        string step,
        bool lessonsPassed,
        int endsRaised
    )
    {
        Load(TutorialScene);
        Assert.Equal("Walk", At());
        if (stepsDone > 0)
            manager.ReleaseFromQuest(Walked);
        Assert.Equal(stepsDone == 0 ? "Walk" : "Fight", At());

        Load(scene);

        Assert.Equal((step, lessonsPassed, endsRaised), (At(), lessons.IsPassed, ends));
        Assert.True(manager.IsTutorialActive());
    }

    // The lessons cut short by their mission still count as the first part: the city's scenario ends the tutorial.
    [Fact]
    public void The_open_worlds_scenario_ends_the_tutorial_after_lessons_cut_short()
    {
        Load(TutorialScene);
        Load(OpenWorld);

        manager.ReleaseFromQuest(Driven);

        Assert.Null(manager.CurrentScenario);
        Assert.True(city.IsPassed);
        Assert.False(manager.IsTutorialActive());
    }

    private void Load(string name)
    {
        if (!scenes.TryGetValue(name, out var scene))
        {
            SceneCatalog.Register(name, static () => { });
            scenes[name] = scene = SceneLoader.Load(name, LoadMode.Additive);
        }
        loaded!(new SceneEventParametrs(scene, null, LoadMode.Single));
        RunSeconds(0.2f);
    }

    private string? At() => manager.CurrentScenario is null ? null : manager.CurrentScenarioElement?.UIElementKey;

    private static TutorialScenario Scenario(string scene, params (string Agent, string WaitsFor)[] steps) =>
        new()
        {
            ScenarioScene = scene,
            ScenarioElements =
            [
                .. steps.Select(step => new TutorialScenarioElement
                {
                    UIElementKey = step.Agent,
                    PointerType = TutorialPointerType.Default,
                    WaitReleaseFromQuestIdentificator = step.WaitsFor,
                }),
            ],
        };
}
