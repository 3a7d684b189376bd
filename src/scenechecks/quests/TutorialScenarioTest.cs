using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.Wayfinding;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Quests;

/// <summary>How the tutorial's scenarios run: releases by quests, custom starts, held inputs, idle players, two ends.</summary>
public sealed class TutorialScenarioTest : BaseLoadSceneForTest
{
    private const string Quest = "ScenarioElement/Fight";

    private Action<SceneEventParametrs>? loadSceneEvent;
    private bool isPassed;

    private TutorialManager Manager => Bean<TutorialManager>();

    private string? At => Manager.CurrentScenario is null ? null : Manager.CurrentScenarioElement?.UIElementKey;

    protected override string SceneName => "TutorialScenarioTestScene";

    [Fact]
    public void A_release_moves_on_or_jumps_to_the_step_after_the_one_that_waits_for_it_and_one_that_none_waits_for_skips()
    {
        Start();
        Assert.Equal("Button/0", At);
        Manager.ReleaseFromQuest(Quest);
        Assert.Equal("Button/2", At);
        Manager.ReleaseFromQuest("ScenarioElement/None");
        Assert.Equal("Button/2", At);

        Manager.ReleaseFromQuest("ScenarioElement/Driving");
        Assert.Null(Manager.CurrentScenario);
        Mocked<IAnalyticsManager>().Received(1).SendEvent(AnalyticsEventType.TutorialSkipped);
        Mocked<IGameModeManager>().Received(1).RunGameMode(GameModeType.GlobalGame);
        Assert.True(Manager.IsTutorialActive(), "skipping the game tutorial leaves the tutorial on");
    }

    [Fact]
    public void A_step_that_waits_for_its_quest_hides_its_text_when_done_and_goes_on_at_the_release()
    {
        Start();
        Press("Button/0");
        Assert.Equal("Button/1", At);
        Press("Button/1");
        Assert.Equal("Button/1", At);
        Manager.ReleaseFromQuest(Quest);
        Assert.Equal("Button/2", At);
        Press("Button/2");
        Assert.Null(Manager.CurrentScenario);
        Assert.True(Manager.Scenarios[0].IsPassed);
        Assert.True(Manager.IsTutorialActive(), "the first scenario to end leaves the tutorial on");

        // A custom scenario begun on the way leaves the tutorial as it found it.
        Manager.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        Assert.Equal("Button/3", At);
        Press("Button/3");
        Assert.True(Manager.IsTutorialActive());

        // The second scene's scenario to end ends the tutorial.
        Manager.Scenarios[0].IsPassed = false;
        loadSceneEvent!(new SceneEventParametrs(SceneLoader.Active, null, LoadMode.Single));
        WaitSeconds(0.2f);
        Press("Button/0");
        Manager.ReleaseFromQuest(Quest);
        Press("Button/2");
        Assert.False(Manager.IsTutorialActive());
    }

    // Once passed, the tutorial is off; a custom scenario counts as active while it runs, and then not again.
    [Fact]
    public void A_custom_scenario_of_a_passed_tutorial_answers_the_conditions_and_leaves_the_tutorial_off_after_it()
    {
        isPassed = true;
        LoadTheScene();
        Bean<TutorialAgentsTestView>().Open();
        Assert.False(Manager.IsTutorialActive());

        Manager.RunCustomScenario("NoSuchScenario");
        Assert.False(Manager.IsTutorialActive());
        Manager.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        Assert.True(Manager.IsTutorialActive());
        Mocked<IGameConditionHolder>().Received(1).AddCondition(Manager);
        Press("Button/3");
        Assert.False(Manager.IsTutorialActive());

        Manager.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        Assert.Null(Manager.CurrentScenario);
        Assert.False(Manager.IsTutorialActive());
        Mocked<IGameConditionHolder>().Received(1).AddCondition(Manager);
    }

    // A quest that starts a second custom scenario over the first ends the first; the second's end still leaves the
    // tutorial as it was before either, not as the first had it.
    [Fact]
    public void A_custom_scenario_started_over_another_leaves_a_passed_tutorial_off_after_it()
    {
        isPassed = true;
        LoadTheScene();
        Bean<TutorialAgentsTestView>().Open();
        Manager.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        Manager.RunCustomScenario(CustomScenarioTypes.BuyKickAbilityTutorial);
        Assert.Equal(
            CustomScenarioTypes.BuyKickAbilityTutorial,
            (Manager.CurrentScenario as CustomScenario)?.CustomScenarioType
        );
        Assert.True(Manager.IsTutorialActive());

        Manager.RunCustomScenario("NoSuchScenario");
        Assert.True(Manager.IsTutorialActive(), "a name that starts nothing leaves the running scenario's mark");
        Press("Button/2");
        Assert.Null(Manager.CurrentScenario);
        Assert.False(Manager.IsTutorialActive());
    }

    // The bus sends a held key's value once; the time is counted on every frame of game time while it is held.
    [Fact]
    public void A_held_input_counts_game_time_until_the_step_is_done()
    {
        Start(holdStep: true);
        var inputs = Mocked<IInputManager>();
        inputs.GetLastValue(InputType.VerticalMove).Returns(1);
        Time.Scale = 0;
        RunSeconds(2);
        Assert.Equal("Stick", At);

        Time.Scale = 1;
        WaitSeconds(1.4f);
        Assert.Equal("Stick", At);
        WaitSeconds(0.2f);
        Assert.Equal("Button/0", At);
    }

    [Fact]
    public void An_idle_player_of_the_game_tutorial_is_offered_to_skip_it_after_15_seconds()
    {
        Start();
        var view = Bean<TutorialView>();
        RunSeconds(14.5f);
        Assert.False(view.GameTutorialSkipButton.SceneObject.ActiveSelf);
        RunSeconds(1);
        Assert.True(view.GameTutorialSkipButton.SceneObject.ActiveSelf);
        Press("Button/0");
        RunSeconds(0.1f);
        Assert.False(view.GameTutorialSkipButton.SceneObject.ActiveSelf);
    }

    // A player who fights through a step that waits for its quest is not idle, however long the fight: the way to the
    // city came up over the bully's friends. Once he lets go of the keys, it comes that long after.
    [Fact]
    public void A_player_at_the_keys_is_not_offered_the_city_until_he_has_left_them_alone_for_15_seconds()
    {
        Start();
        var view = Bean<TutorialView>();
        var inputs = Mocked<IInputManager>();
        inputs.LastUsedAt.Returns(_ => Time.UnscaledNow);
        RunSeconds(20);
        Assert.False(view.GameTutorialSkipButton.SceneObject.ActiveSelf, "not while he plays");

        var letGo = Time.UnscaledNow;
        inputs.LastUsedAt.Returns(letGo);
        RunSeconds(14.5f);
        Assert.False(view.GameTutorialSkipButton.SceneObject.ActiveSelf, "not before his time");
        RunSeconds(1);
        Assert.True(view.GameTutorialSkipButton.SceneObject.ActiveSelf, "once he has been idle that long");
    }

    // Offered the city while idle, he skips every tutorial instead: a quest's scenario later in the run shows its step
    // without the way to the city, which leads nowhere outside the game tutorial.
    [Fact]
    public void Skipping_the_tutorial_while_the_city_is_offered_takes_that_offer_away_for_good()
    {
        Start();
        var view = Bean<TutorialView>();
        RunSeconds(15.5f);
        Assert.True(view.GameTutorialSkipButton.SceneObject.ActiveInHierarchy);

        Manager.SkipTutorial();
        Manager.RunCustomScenario(CustomScenarioTypes.kickNPCTutorial);
        RunSeconds(0.1f);

        Assert.True(Manager.IsTutorialShowing(), "the quest's step shows");
        Assert.True(view.IsOpened);
        Assert.False(view.GameTutorialSkipButton.SceneObject.ActiveInHierarchy, "the way to the city is not offered");
    }

    // The arrow stands at the corner of the step's text that faces the text's place, by half its own size, however
    // near the screen's edge the place is: a control at the right edge leaves it there, half off the screen, as the
    // place itself is to be put where its arrow shows.
    [Fact]
    public void The_arrow_stands_at_the_corner_of_the_text_towards_its_place_even_at_the_screens_edge()
    {
        LoadSceneBuilt += scene =>
        {
            var scenario = scene.GetAllInChildren<TutorialManager>(includeInactive: true)[0].Scenarios[0];
            scenario.ScenarioElements = [Step("Edge"), .. scenario.ScenarioElements];
        };
        Start();
        Assert.Equal("Edge", At);
        var view = Bean<TutorialView>();
        var place = view.CurrentPointer!.PlaceForDescription.ScreenCenter;
        var (width, height) = ((float)Screen.Width, (float)Screen.Height);
        var towards = new Vector2(place.X > width / 2 ? 1 : -1, place.Y > height / 2 ? 1 : -1);
        var scale = new Vector2(width, height) / TutorialView.StandartResolution;
        var (panel, arrow) = (view.DescriptionPanel, view.DescriptionArrow);

        var corner = panel.ScreenCenter + towards * scale * (panel.Extent + arrow.Extent) / 2;

        Assert.Equal(corner.X, arrow.ScreenCenter.X, 0.5f);
        Assert.Equal(corner.Y, arrow.ScreenCenter.Y, 0.5f);
        Assert.True(arrow.ScreenCenter.X > width - arrow.Extent.X * scale.X, "the place is by the right edge");
    }

    [Fact]
    public void A_key_that_two_agents_share_is_an_error()
    {
        Start();
        var twin = new SceneObject("Twin").Add(new ClickTutorialAgent { AgentKey = "Button/0" });
        var error = Assert.Throws<InvalidOperationException>(() => Manager.TutorialAgentResolved(twin));
        Assert.Equal("Find dublicate tutorial keys on objects: Button/0 and Twin.", error.Message);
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
                        IsGameTutorial = true,
                        CanSkipped = true,
                        ScenarioElements = [Step("Button/0"), Step("Button/1", Quest), Step("Button/2")],
                    },
                ],
                CustomScenarios =
                [
                    new CustomScenario
                    {
                        CustomScenarioType = CustomScenarioTypes.kickNPCTutorial,
                        ScenarioElements = [Step("Button/3")],
                    },
                    new CustomScenario
                    {
                        CustomScenarioType = CustomScenarioTypes.BuyKickAbilityTutorial,
                        ScenarioElements = [Step("Button/2")],
                    },
                ],
            }
        );
        TutorialFeature.AddView(scene);
        var screen = scene.AddScreen(new TutorialAgentsTestView());
        for (var i = 0; i < 4; i++)
            screen.Child($"Button/{i}").Sized(60, 60).Pin(Anchor.BottomRight, 20 + 80 * i, 20).Clicked($"Button/{i}");
        screen.Child("Edge").Sized(40, 40).Pin(Anchor.TopRight, -10, 200).Clicked("Edge");
        screen.Child("Stick").Sized(90, 90).Pin(Anchor.BottomLeft, 20, 20).Held("Stick", 1.5f, InputType.VerticalMove);
    }

    private void Start(bool holdStep = false)
    {
        if (holdStep)
            DefineHold();
        var scenes = Mock<ILoadSceneManager>();
        scenes
            .When(manager =>
                manager.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => loadSceneEvent = call.Arg<Action<SceneEventParametrs>>());
        LoadTheScene();
        Bean<TutorialAgentsTestView>().Open();
        WaitSeconds(0.1f);
        loadSceneEvent!(new SceneEventParametrs(SceneLoader.Active, null, LoadMode.Single));
        WaitSeconds(0.2f);
    }

    // The stick's step goes first.
    private void DefineHold() =>
        LoadSceneBuilt += scene =>
        {
            var scenario = scene.GetAllInChildren<TutorialManager>(includeInactive: true)[0].Scenarios[0];
            scenario.ScenarioElements = [Step("Stick"), .. scenario.ScenarioElements];
        };

    private event Action<SceneContext>? LoadSceneBuilt;

    private void LoadTheScene()
    {
        var preferences = Mock<IPreferenceManager>();
        preferences.LoadValue(GameModeManager.TutorialIsPassedKey, false).Returns(isPassed);
        base.LoadScene(scene => LoadSceneBuilt?.Invoke(scene));
    }

    private void Press(string key)
    {
        var agent = (ClickTutorialAgent)SceneSearch.All<BaseTutorialAgent>().First(agent => agent.AgentKey == key);
        agent.OnPointerDown();
        agent.OnPointerUp();
    }

    private static TutorialScenarioElement Step(string key, string waitsFor = "ScenarioElement/None") =>
        new()
        {
            UIElementKey = key,
            PointerType = TutorialPointerType.Default,
            WaitReleaseFromQuestIdentificator = waitsFor,
        };
}
