/*
 * Plays a three-step tutorial scenario against the tutorial manager, and defines the two
 * components that its scene needs. Build adds the manager, the tutorial view and three agents, and
 * leaves the agents and the default pointer in TutorialManagerTestStuff, where the tests find
 * them. PrepareToTest has to run before anything else in a test: it puts a substitute in place of
 * the scene loader, catches the listener handed to it, loads the scene and raises the load event
 * by hand. The tests then drive the manager by focusing, pressing and releasing agents, with short
 * waits between.
 */
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Panels;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Quests;

/// <summary>The tutorial manager runs its check scene's scenario step by step, each step on its own button.</summary>
public sealed class TutorialManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Set when something subscribes to the substitute loader; calling it plays a scene load to
    /// that listener. A later subscription replaces an earlier one, so only the last is reached.
    /// </summary>
    private Action<SceneEventParametrs>? loadSceneEvent;

    protected override string SceneName => "TutorialManagerTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void Passes_Scenario()
    {
        PrepareToTest();
        var manager = Bean<ITutorialManager>();
        var stuff = Bean<TutorialManagerTestStuff>();
        var agents = stuff.Agents;
        Wait();

        manager.TutorialAgentFocus(agents[0]);
        Wait();
        Click(agents[0]).OnPointerDown();
        Wait();

        // Read between press and release: Agent/0 has no additional controller, and Agent/1, which
        // has one, must not be animated before its own turn.
        Assert.Null(agents[0].Get<Animator>());
        Assert.Null(agents[1].Get<Animator>());
        Click(agents[0]).OnPointerUp();
        manager.TutorialAgentProcessed(agents[0]);
        manager.TutorialAgentFocus(agents[1]);
        Wait();
        Click(agents[1]).OnPointerDown();
        Wait();

        // The pointer must now stand on the second agent, the one built with the attention
        // controller, so here an Animator is expected.
        Assert.Equal(agents[1].AgentRect.ScreenCenter, stuff.Pointer.ScreenCenter);
        Assert.NotNull(agents[1].Get<Animator>());
        Click(agents[1]).OnPointerUp();
        manager.TutorialAgentProcessed(agents[1]);
        manager.TutorialAgentFocus(agents[2]);
        Wait();
        Click(agents[2]).OnPointerDown();
        Wait();

        // The Animator must go once the scenario leaves Agent/1, and Agent/2 must not gain one.
        Assert.Null(agents[1].Get<Animator>());
        Assert.Null(agents[2].Get<Animator>());
        Click(agents[2]).OnPointerUp();
        manager.TutorialAgentProcessed(agents[2]);
        // Read without a wait: processing the last agent has to hide the pointer at once.
        Assert.False(stuff.Pointer.SceneObject.ActiveInHierarchy);
    }

    // A scenario bound to a scene starts only when that scene is loaded on its own.
    [Fact]
    public void An_additive_load_of_the_scene_starts_no_scenario_and_a_release_without_a_press_does_nothing()
    {
        PrepareToTest(LoadMode.Additive);
        var stuff = Bean<TutorialManagerTestStuff>();
        Wait();
        Assert.Null(Bean<TutorialManager>().CurrentScenario);

        // The same listener now hears a Single load while the scene stays as it is, so the load
        // mode alone accounts for the scenario starting.
        loadSceneEvent!(new SceneEventParametrs(SceneLoader.Active, null, LoadMode.Single));
        Wait();
        Bean<ITutorialManager>().TutorialAgentFocus(stuff.Agents[0]);
        // No press came before this release, so the step stays at Agent/0. The press and release
        // below then move it to Agent/1 without the test calling TutorialAgentProcessed.
        Click(stuff.Agents[0]).OnPointerUp();
        Assert.Equal("Agent/0", Bean<TutorialManager>().CurrentScenarioElement!.UIElementKey);
        Click(stuff.Agents[0]).OnPointerDown();
        Click(stuff.Agents[0]).OnPointerUp();
        Assert.Equal("Agent/1", Bean<TutorialManager>().CurrentScenarioElement!.UIElementKey);
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new TutorialManager
            {
                Scenarios =
                [
                    new TutorialScenario
                    {
                        ScenarioScene = SceneName,
                        ScenarioElements = [Step("Agent/0"), Step("Agent/1"), Step("Agent/2")],
                    },
                ],
            }
        );
        var view = TutorialFeature.AddView(scene);
        var buttons = scene.AddScreen(new TutorialAgentsTestView());
        // The tests pick agents by index, so this order has to follow the scenario's steps, and
        // attention has to stay on the middle one alone.
        BaseTutorialAgent[] agents =
        [
            Agent(buttons, "Agent/0", new Vector2(200, 500), attention: false),
            Agent(buttons, "Agent/1", new Vector2(640, 360), attention: true),
            Agent(buttons, "Agent/2", new Vector2(1100, 120), attention: false),
        ];
        // Needs the view added above, since the pointer is taken from it. The type sought is the
        // one that Step gives each element; if the view had no such pointer, Build would fail here
        // on null.
        scene.AddBean(
            new TutorialManagerTestStuff
            {
                Pointer = Array
                    .Find(view.Pointers, pointer => pointer.PointerType == TutorialPointerType.Default)!
                    .PointerImage!,
                Agents = agents,
            }
        );
    }

    private void PrepareToTest(LoadMode mode = LoadMode.Single)
    {
        // The capture is set up before LoadScene, so that a listener added while the scene loads
        // is caught. If none were added, the field would still be null and the call at the end
        // would throw.
        var scenes = TestUtils.Mock<ILoadSceneManager>();
        loadSceneEvent = null;
        scenes
            .When(manager =>
                manager.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => loadSceneEvent = call.Arg<Action<SceneEventParametrs>>());
        LoadScene();
        Bean<TutorialAgentsTestView>().Open();
        WaitSeconds(0.1f);
        loadSceneEvent!(new SceneEventParametrs(SceneLoader.Active, null, mode));
    }

    private void Wait() => WaitSeconds(0.1f);

    private static ClickTutorialAgent Click(BaseTutorialAgent agent) => (ClickTutorialAgent)agent;

    private static TutorialScenarioElement Step(string key) =>
        new() { UIElementKey = key, PointerType = TutorialPointerType.Default };

    // The pointer is compared with the agent's middle, so each agent's pivot is its middle.
    private static ClickTutorialAgent Agent(UiRect screen, string key, Vector2 at, bool attention)
    {
        // With both anchors at the same point, the position is an offset from there and the size
        // stays as given: Agent/1 at (640, 360) spans 600 to 680 across and 330 to 390 up.
        var rect = screen.Child(key).Sized(80, 60);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.IgnoresLayout) = (
            Vector2.Zero,
            Vector2.Zero,
            Anchor.Center,
            at,
            true
        );
        return rect.With(
            new ClickTutorialAgent
            {
                AgentKey = key,
                AdditionalAnimatorController = attention ? TutorialAgents.Attention : null,
            }
        );
    }
}

/// <summary>The check scene's agents, in the scenario's order, and the tutorial view's pointer.</summary>
public sealed class TutorialManagerTestStuff : Component, IBean
{
    public UiRect Pointer { get; set; } = null!;

    public BaseTutorialAgent[] Agents { get; set; } = [];
}

/// <summary>The screen that the check scene's three buttons stand on.</summary>
public sealed class TutorialAgentsTestView : BaseView
{
    public override ViewType GetViewType() => ViewType.Content;
}
