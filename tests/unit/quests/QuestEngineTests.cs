/*
 * Checks the rules by which quests run, pay, open, fail and give back what they lent. The
 * constructor wires one references object to substitutes and to a real helpers container, and a
 * dictionary stands behind the preferences, so what a quest or helper saves can be read again
 * within the test. Most tests build a quest with Quest, make it the helpers' current one with
 * Current, start it, and then drive its steps or helpers by hand. Failures are read from calls on
 * the quest manager substitute, which does not end a quest by itself.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The rules of a quest's run, its stars and rewards, its lines, and the helpers that put the world back.</summary>
public sealed class QuestEngineTests : EngineTest
{
    /// <summary>
    /// What the preferences substitute has saved, by key: an int or a dictionary of ints, according
    /// to the overload used. Reading a key back as the other type would throw on the cast.
    /// </summary>
    private readonly Dictionary<string, object> saved = [];
    private readonly IQuestManager manager = Substitute.For<IQuestManager>();
    /// <summary>
    /// The ids the manager reports as finished. The substitute looks here at each call, so a test
    /// can add an id after the constructor has run.
    /// </summary>
    private readonly HashSet<string> finished = [];
    /// <summary>
    /// The references and the helpers share one wiring: a test that swaps a service here has to
    /// call SetReferences on the helpers afterwards, before it uses them.
    /// </summary>
    private readonly QuestReferencesContainer refs;
    private readonly QuestHelpersContainer helpers;

    public QuestEngineTests()
    {
        var preferences = Substitute.For<IPreferenceManager>();
        // A key that was never saved gives back the default the caller passed, as on a first start
        // of the game.
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<int>())
            .Returns(call => saved.TryGetValue(call.ArgAt<string>(0), out var value) ? (int)value : call.ArgAt<int>(1));
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<int>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<int>(1));
        preferences.HasValue(Arg.Any<string>()).Returns(call => saved.ContainsKey(call.Arg<string>()));
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<Dictionary<string, int>>())
            .Returns(call =>
                saved.TryGetValue(call.ArgAt<string>(0), out var value)
                    ? (Dictionary<string, int>)value
                    : call.ArgAt<Dictionary<string, int>>(1)
            );
        // The dictionary is kept by reference, so a later load hands out the same object that was
        // saved, including changes made to it since.
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<Dictionary<string, int>>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<Dictionary<string, int>>(1));
        manager.IsQuestFinished(Arg.Any<string>()).Returns(call => finished.Contains(call.Arg<string>()));
        var pool = Substitute.For<IPoolManager>();
        // Each request gets a new scene object, so two start points never share a marker.
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call => new SceneObject("Marker"));
        refs = new QuestReferencesContainer
        {
            PreferenceManagerInstance = preferences,
            QuestManagerInstance = manager,
            PoolManagerInstance = pool,
            PlayerManagerInstance = Substitute.For<IPlayerManager>(),
            CommonGameUIControllerInstance = Substitute.For<ICommonGameUIController>(),
            GeneratorIdInstance = Substitute.For<IRuntimeGeneratorID>(),
            MapManagerInstance = Substitute.For<Game.World.Map.IMapManager>(),
        };
        helpers = new QuestHelpersContainer(default, new Color(0, 1, 1));
        refs.SetHelpers(helpers, null, null);
    }

    /// <summary>
    /// A threshold is reached at its exact score: 99 gives no star and 100 gives one. Beyond the
    /// last threshold the count stays at three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(200, 2)]
    [InlineData(299, 2)]
    [InlineData(1000, 3)]
    public void Stars_count_the_thresholds_reached_from_the_first(int score, int stars) =>
        Assert.Equal(stars, Thresholds(100, 200, 300).GetStars(score));

    /// <summary>
    /// The run reaches three stars where the best so far is one. Star 1 therefore pays its repeat
    /// rewards (1 experience, 5 money, 2 gems), and stars 2 and 3 pay their main ones (20 and 30
    /// experience, 200 and 300 money).
    /// </summary>
    [Fact]
    public void A_rated_run_pays_the_repeat_rewards_of_stars_reached_before_and_the_main_ones_above_the_best()
    {
        var quest = Rated();
        quest.BestStars = 1;

        var paid = quest.CalculateStarsRewardContainer(3);

        Assert.Equal(1 + 20 + 30, paid.RewardExp);
        // Rewards of the same name are summed into one entry, 505 money in all, and gems follow
        // because they are met second.
        Assert.Equal(
            [("Currency/Money", 5 + 200 + 300), ("Currency/Gems", 2)],
            paid.Rewards.Select(r => (r.RewardName, r.Count))
        );
        // The summing must not write into the thresholds' own rewards, or each payout would raise
        // the next; the counts still read 100 and 5.
        var authored = quest.StarThresholds.Thresholds;
        Assert.Equal(100, authored[0].MainRewards.Rewards[0].Count);
        Assert.Equal(5, authored[0].RepeatedRewards.Rewards[0].Count);
        // No stars give the shared empty reward, and a star count past the end, 9 here, gives the
        // last threshold's.
        Assert.Same(StarThresholdContainer.EmptyThreshold, quest.StarThresholds.GetStarReward(0, main: true));
        Assert.Same(authored[2].MainRewards, quest.StarThresholds.GetStarReward(9, main: true));
    }

    /// <summary>
    /// The repeat count picks the container: counts 0, 1 and 2 pay 10, 20 and 30, and count 3, past
    /// the end, pays 30 again.
    /// </summary>
    [Fact]
    public void A_repeatable_quest_pays_its_containers_in_turn_and_then_keeps_the_last()
    {
        var quest = Quest("Job");
        quest.IsRepeatable = true;
        quest.RewardContainers = new RewardContainers { Array = [Pays(10), Pays(20), Pays(30)] };

        var paid = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            paid.Add(quest.GetRewardExp());
            quest.RepeatCount++;
        }

        Assert.Equal([10, 20, 30, 30], paid);
        // The count goes through the preferences under the quest's id, so it outlives the quest
        // object.
        Assert.Equal(4, saved["Job"]);
    }

    [Theory]
    [InlineData("", "B", false)] // A done: B opens, and C is not looked at.
    [InlineData("", "", true)] // B waits on X: nothing opens.
    [InlineData("R", "B R", false)] // a repeatable quest before the first open one opens too
    public void A_line_opens_up_to_its_first_unfinished_quest(string repeatable, string opened, bool bBlocked)
    {
        finished.Add("A");
        // X is never added to the finished ids, so a dependency on it keeps B closed.
        var b = Quest("B", bBlocked ? "X" : null);
        var r = Quest("R");
        r.IsRepeatable = true;
        // R is repeatable in all the cases; only its place differs. Ahead of B it is passed on the
        // way and opens too, while behind C it lies beyond the first unfinished quest and is not
        // reached.
        List<Quest> list = repeatable == "R" ? [Quest("A"), r, b, Quest("C")] : [Quest("A"), b, Quest("C"), r];
        var line = new QuestLine { QuestList = list, StartMarkerTemplate = new SceneObject("Marker template") };
        line.InitQuestLine(refs);

        line.ActivateQuestStartPoints(out var positions);

        Assert.Equal(
            opened.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(),
            positions.Select(p => p.QuestInstance.QuestId).Order()
        );
        // Each position handed out has a start point instance kept by the line.
        Assert.Equal(positions.Count, line.QuestStartPointInstances.Count);
    }

    // A quest is offered to a living hero standing within the distance of its start point, the edge itself included,
    // and only among the start points of the sector he stands in.
    [Theory]
    [InlineData(2f, true, 3, true)]
    [InlineData(2.01f, true, 3, false)]
    [InlineData(0f, false, 3, false)]
    [InlineData(1f, true, 4, false)]
    public void A_start_point_is_close_enough_at_the_distance_itself_to_a_living_hero_in_its_sector(
        float metres,
        bool alive,
        int sector,
        bool offered
    )
    {
        // Every position lies in sector 3, so the start point is filed there, and the case that
        // asks for sector 4 finds nothing.
        var sectors = Substitute.For<ISectorManager>();
        sectors.GetSector(Arg.Any<Vector3>()).Returns(3);
        var hero = Substitute.For<IPlayerManager>();
        hero.IsAlive().Returns(alive);
        var factory = Mocks.Factory;
        // For the length of the injection, a service with no registered mock gets a substitute,
        // since the container needs more of them than matter here. The sector and player managers
        // are registered by hand because their answers do matter.
        Mocks.Factory = type => (IBean)Substitute.For([type], []);
        Mocks.Add(typeof(ISectorManager), sectors);
        Mocks.Add(typeof(IPlayerManager), hero);
        QuestMapPointsContainer points;
        try
        {
            // The container is not a bean, so it is filled through the context of a bean that has
            // been loaded for this alone.
            points = LoadBean(() => new ContextHolder()).Context.InjectDependenciesTo(new QuestMapPointsContainer());
        }
        finally
        {
            Mocks.Factory = factory;
        }
        var line = new QuestLine { QuestList = [Quest("Errand")], StartMarkerTemplate = new SceneObject("Marker") };
        // The start points are set up, switched on and updated once before the question is asked,
        // because the question is answered from the points already placed.
        points.SetUp(refs, new QuestLinesList { QuestLines = [line] }, null);
        points.SetStartPointsState(true);
        points.ProcessUpdate();

        Assert.Equal(offered, points.EnoughCloseToActivateQuest(sector, new Vector3(0, 0, metres), 2f, out var quest));
        Assert.Equal(offered ? "Errand" : null, quest?.QuestId);
    }

    /// <summary>
    /// A failed step normally goes back to the one before. Here that one finishes at once and leads
    /// straight to the failing step again, so without a stop the two would call each other without
    /// end.
    /// </summary>
    [Fact]
    public void A_step_that_fails_in_its_set_up_after_one_that_finishes_in_its_own_fails_the_quest_instead_of_looping()
    {
        var quest = Quest("Loop", steps: [new OneShot(), new FailsAtOnce()]);
        Current(quest);

        quest.StartQuest();

        manager.Received(1).FinishQuest(quest, false);
        Assert.False(quest.IsRunning);
    }

    /// <summary>
    /// With failing = 2, steps 0 and 1 are finished by hand and step 2 fails, so step 1 becomes
    /// current and is set up a second time. With failing = 0 there is no step to go back to, and
    /// the quest is finished as failed.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_failed_step_steps_back_one_and_a_failed_first_step_fails_the_quest(int failing, bool questFails)
    {
        var quest = Quest("Back", steps: [new Waits(), new Waits(), new Waits()]);
        Current(quest);
        quest.StartQuest();
        var steps = quest.QuestTasks.Cast<Waits>().ToList();
        for (var i = 0; i < failing; i++)
            steps[i].Finish();

        steps[failing].Fail();

        if (questFails)
            manager.Received(1).FinishQuest(quest, false);
        else
        {
            manager.DidNotReceive().FinishQuest(Arg.Any<Quest>(), Arg.Any<bool>());
            Assert.Same(quest.QuestTasks[failing - 1], quest.CurrentTask);
            Assert.Equal(2, steps[failing - 1].Starts);
        }
    }

    /// <summary>
    /// The step of the first run is held on to and finished during the second. If it still counted,
    /// the quest would move on to its second step, so the current step must still be the first.
    /// </summary>
    [Fact]
    public void A_step_of_an_ended_run_changes_nothing_in_a_later_run_of_the_same_quest()
    {
        var quest = Quest("Again", steps: [new Waits(), new Waits()]);
        Current(quest);
        quest.StartQuest();
        var old = (Waits)quest.CurrentTask!;
        quest.QuestFail();
        quest.StartQuest();

        old.Finish();

        Assert.Same(quest.QuestTasks[0], quest.CurrentTask);
    }

    [Fact]
    public void The_boss_helper_hears_twelfth_and_a_vip_killed_stops_the_fan_out_before_the_task()
    {
        // The index is counted from zero, so 11 is the twelfth place. The order matters because
        // helpers hear events one after another, and the distinct count shows that none is listed
        // twice.
        Assert.Equal(11, helpers.Helpers.ToList().IndexOf(helpers.QuestBossHelper));
        Assert.Equal(18, helpers.Helpers.Distinct().Count());

        var npcs = Substitute.For<INPCManager>();
        // Each spawned pedestrian gets the id 7, which the kill reported below must carry for the
        // helper to know its own.
        npcs.SpawnSmartNPC(default!, default, default).ReturnsForAnyArgs(7);
        refs.NpcManagerInstance = npcs;
        helpers.SetReferences(refs);
        var quest = Quest("Guard", steps: [new Waits()]);
        Current(quest);
        quest.StartQuest();
        var step = (Waits)quest.CurrentTask!;
        // The substitute does not end the quest as a manager would, so this clears the current
        // quest in the middle of the fan-out, while the helpers are still being told of the kill.
        manager.When(m => m.FailCurrentQuest()).Do(_ => helpers.SetQuest(null));
        helpers.QuestNpcHelper.SpawnQuestNPC(
            "Vip",
            default,
            Quaternion.Identity,
            NPCBehaviourType.Running,
            QuestNpcRelation.Friend,
            true
        );

        helpers.NpcKilledAction(7, -1, default, FractionType.Civilian, DamageType.Bullet);

        manager.Received(1).FailCurrentQuest();
        // The helper recorded the death, but the step heard of no kill: the quest had been cleared
        // by the time its turn came.
        Assert.True(helpers.QuestNpcHelper.NpcWasKilled(7));
        Assert.Equal(0, step.Kills);
    }

    // Each of these fails the quest through the manager's plain failure, and says why on the band just before it.
    [Theory]
    [InlineData("down", QuestManager.FailDownKey)]
    [InlineData("vip", QuestManager.FailLostKey)]
    [InlineData("wreck", QuestManager.FailWreckKey)]
    [InlineData("area", QuestManager.FailAreaKey)]
    [InlineData("time", QuestManager.FailTimeKey)]
    public void A_death_a_lost_vip_or_car_the_area_left_and_the_time_run_out_each_fail_the_quest_with_their_cause(
        string failure,
        string cause
    )
    {
        // The services of all five cases are set up together. Spawned pedestrians get the id 7 and
        // cars the id 9, and the hero stands 100 m from the origin, outside the zone of radius 10
        // in the area case.
        var npcs = Substitute.For<INPCManager>();
        npcs.SpawnSmartNPC(default!, default, default).ReturnsForAnyArgs(7);
        refs.NpcManagerInstance = npcs;
        refs.SpecialVehicleManagerInstance = Substitute.For<Game.Vehicles.Special.ISpecialVehicleManager>();
        refs.SmartCarManagerInstance = Substitute.For<Game.Population.SmartCars.ISmartCarManager>();
        refs.SmartCarManagerInstance.SpawnSmartCar(default!, default!, default, default, default).ReturnsForAnyArgs(9);
        refs.PlayerManagerInstance.GetPlayerPosition().Returns(new Vector3(100, 0, 0));
        helpers.SetReferences(refs);
        var quest = Quest("Job", steps: [new Waits()]);
        Current(quest);
        quest.StartQuest();

        switch (failure)
        {
            case "down":
                helpers.PlayerWasDie();
                break;
            case "vip":
                helpers.QuestNpcHelper.SpawnQuestNPC("Vip", default, default, default, QuestNpcRelation.Friend, true);
                helpers.NpcKilledAction(7, -1, default, FractionType.Civilian, DamageType.Bullet);
                break;
            case "wreck":
                var car = helpers.QuestVehicleHelper.SpawnQuestCarAtPosition(
                    "Van",
                    [],
                    default,
                    default,
                    Quaternion.Identity,
                    VehicleGroup.Player,
                    null,
                    -1,
                    null,
                    false
                );
                // The flag is set on the status the helper keeps under the returned id, before the
                // wreck is reported; the failure depends on it.
                helpers.QuestVehicleHelper.GetQuestVehicleStatusById(car)!.FailQuestIfDestroyed = true;
                helpers.VehicleWasDestroy(car);
                break;
            case "area":
                helpers.QuestZoneHelper.SetQuestZone(Vector3.Zero, 10);
                // The first update finds the hero outside and starts the count; the second, 15.5 s
                // later, finds the allowed 15 s exceeded.
                helpers.QuestZoneHelper.UpdateProcess();
                RunSeconds(15.5f);
                helpers.QuestZoneHelper.UpdateProcess();
                break;
            case "time":
                helpers.QuestTimerHelper.SetQuestTime(0.5f, failQuestIfOver: true);
                // The timer drops by one frame's step at each update, so it needs an update for
                // every frame; a single one after a long wait would take off one step only. Sixty
                // frames are more than enough for half a second.
                for (var frame = 0; frame < 60; frame++)
                {
                    RunFrames(1);
                    helpers.QuestTimerHelper.UpdateProcess();
                }
                break;
        }

        // This checks the order only: the cause has to be known before the failure is announced.
        // The count after it makes sure the quest is failed just once.
        Received.InOrder(() =>
        {
            manager.SetFailCause(cause);
            manager.FailCurrentQuest();
        });
        manager.Received(1).FailCurrentQuest();
    }

    /// <summary>
    /// Twenty seconds pass after the hero is first seen outside, which is over the limit. If
    /// removing the zone kept that moment, the next update would fail the quest at once instead of
    /// showing 15.
    /// </summary>
    [Fact]
    public void A_zone_set_again_while_outside_counts_from_fifteen_after_the_old_zone_was_removed()
    {
        helpers.SetReferences(refs);
        refs.PlayerManagerInstance.GetPlayerPosition().Returns(new Vector3(100, 0, 0));
        var zone = helpers.QuestZoneHelper;
        var hud = refs.CommonGameUIControllerInstance;
        zone.SetQuestZone(Vector3.Zero, 10);
        zone.UpdateProcess();
        RunSeconds(20);
        zone.RemoveQuestZone();
        zone.SetQuestZone(Vector3.Zero, 10);

        zone.UpdateProcess();

        manager.DidNotReceive().FailCurrentQuest();
        hud.Received().SetQuestZoneTimer(15f);
    }

    // Fifteen seconds out are allowed in full: the quest fails on the first frame after them, never on the frame that
    // reaches them, and the countdown stays up to the end. Read from the float game clock, 900 frames of a sixtieth came
    // to 15.000001 s, and the quest failed a frame early; allowed them, the countdown read a hair below nothing, which
    // hides it.
    [Theory]
    [MemberData(nameof(QuestFrameClocks.FramesAndStarts), MemberType = typeof(QuestFrameClocks))]
    public void Fifteen_seconds_out_of_the_zone_fail_the_quest_on_the_frame_after(double frame, int framesBefore)
    {
        // The number of whole frames that make up fifteen seconds, for example 900 at a sixtieth
        // of a second.
        var framesOfFifteen = QuestFrameClocks.FramesOf(15, frame);
        Clock.FrameDuration = frame;
        helpers.SetReferences(refs);
        refs.PlayerManagerInstance.GetPlayerPosition().Returns(new Vector3(100, 0, 0));
        var zone = helpers.QuestZoneHelper;
        zone.SetQuestZone(Vector3.Zero, 10);
        // Running some frames first moves the departure to another moment of the scene, where the
        // clock's rounding may fall differently.
        RunFrames(framesBefore);
        // This update sees the hero outside and starts the count, so the loop that follows ends on
        // the frame that reaches fifteen seconds exactly.
        zone.UpdateProcess();
        for (var i = 0; i < framesOfFifteen; i++)
        {
            RunFrames(1);
            zone.UpdateProcess();
        }

        manager.DidNotReceive().FailCurrentQuest();
        refs.CommonGameUIControllerInstance.DidNotReceive().SetQuestZoneTimer(Arg.Is<float>(left => left < 0f));

        RunFrames(1);
        zone.UpdateProcess();

        manager.Received(1).FailCurrentQuest();
    }

    // The HUD counts down whole seconds, rounded up, from 15 less the seconds since the hero left. Left at 2.15 s or
    // 3.3 s into the scene, on some whole seconds out the float difference lay a little over the whole number, 7.0000005
    // at 8 s out, and the countdown read a second high.
    [Theory]
    [InlineData(129, 0, 15)]
    [InlineData(129, 480, 7)]
    [InlineData(129, 30, 15)] // 14.5 s left
    [InlineData(198, 780, 2)]
    [InlineData(198, 840, 1)]
    [InlineData(200, 60, 14)]
    [InlineData(200, 870, 1)] // 0.5 s left
    [InlineData(1000, 420, 8)]
    public void The_zone_countdown_shows_the_whole_seconds_left_outside(int framesBefore, int framesOut, int shown)
    {
        helpers.SetReferences(refs);
        // Real counters are hung on the HUD substitute, so that the number tested is the one drawn
        // from the value the zone sends, rounding included.
        var counters = new QuestCounters { ZonePanel = new SceneObject("Zone"), ZoneText = new UiText() };
        refs.CommonGameUIControllerInstance.When(h => h.SetQuestZoneTimer(Arg.Any<float>()))
            .Do(call => counters.SetZoneTimer(call.Arg<float>()));
        refs.PlayerManagerInstance.GetPlayerPosition().Returns(new Vector3(100, 0, 0));
        var zone = helpers.QuestZoneHelper;
        zone.SetQuestZone(Vector3.Zero, 10);
        RunFrames(framesBefore);
        // The first update marks the moment of leaving and the second shows what is left after
        // framesOut. With 480 frames at 60 a second, 8 s are gone and 7 is shown; with none, both
        // fall on one frame and 15 is shown.
        zone.UpdateProcess();
        RunFrames(framesOut);

        zone.UpdateProcess();

        Assert.Equal(shown, counters.ShownZoneSeconds);
        Assert.Equal(QuestCounters.Number(shown), counters.ZoneText.Text);
    }

    // A quest's card counts down the whole seconds left, rounded up, while the time left drops by each frame's step.
    // Summed into a float the steps drifted: a 180 s timer read 176.00098 four seconds on and its card 177, and a 5 s
    // one on steps of 0.02 s read 1.0000001 with a second left, and its card 2.
    [Theory]
    [InlineData(1 / 60.0, 180f, 240, 176)]
    [InlineData(1 / 60.0, 180f, 0, 180)]
    [InlineData(1 / 60.0, 180f, 30, 180)] // 179.5 s left
    [InlineData(1 / 60.0, 150f, 8970, 1)] // 0.5 s left
    [InlineData(1 / 60.0, 150f, 8940, 1)]
    [InlineData(0.02, 5f, 200, 1)]
    [InlineData(0.02, 5f, 225, 1)] // 0.5 s left
    [InlineData(0.02, 31f, 1000, 11)]
    [InlineData(1 / 60.0, 31f, 1860, 0)] // run out
    public void The_quest_timer_drops_by_the_frames_and_its_card_shows_the_whole_seconds_left(
        double frame,
        float seconds,
        int frames,
        int shown
    )
    {
        Clock.FrameDuration = frame;
        var timer = helpers.QuestTimerHelper;
        // The failure flag is off, so the case that runs out ends with a stopped timer and no
        // failed quest.
        timer.SetQuestTime(seconds, failQuestIfOver: false);
        for (var i = 0; i < frames; i++)
        {
            RunFrames(1);
            timer.UpdateProcess();
        }

        // For example, 240 frames of a sixtieth take 4 s off 180 and leave 176, and 225 frames of
        // 0.02 s take 4.5 s off 5, leaving half a second that shows as 1.
        Assert.Equal(shown, timer.WholeSecondsLeft);
        // The timer reports itself as running only while time is left, and the time left stops at
        // nothing instead of going below it.
        Assert.Equal(shown > 0, timer.GetQuestTimer(out var left));
        Assert.Equal(Math.Max(0, seconds - frames * frame), left, 1e-5);
    }

    // With the failure flag the quest fails on the frame whose step brings the time left to nothing, and not a frame
    // before: fed frames of a fiftieth, whose float step is a shade under 0.02 s, 5 s were left a ten-millionth above
    // nothing after the 250th frame and the quest failed on the 251st.
    [Theory]
    [InlineData(0.02, 5f, 250)]
    [InlineData(0.02, 0.5f, 25)]
    [InlineData(0.02, 31f, 1550)]
    [InlineData(1 / 60.0, 5f, 300)]
    [InlineData(1 / 16.0, 5f, 80)]
    public void A_timed_quest_fails_on_the_frame_its_time_runs_out(double frame, float seconds, int frames)
    {
        Clock.FrameDuration = frame;
        var timer = helpers.QuestTimerHelper;
        helpers.SetReferences(refs);
        timer.SetQuestTime(seconds, failQuestIfOver: true);
        var ran = 0;
        // The loop ends on a recorded failure found by method name alone, whichever arguments it
        // was called with.
        while (manager.ReceivedCalls().All(call => call.GetMethodInfo().Name != nameof(IQuestManager.FailCurrentQuest)))
        {
            // A timer that stopped without failing the quest would leave the loop running for
            // ever; this turns that into a failed test that names the frame.
            Assert.True(timer.IsTimerActive(), $"the timer runs until it fails the quest, at frame {ran}");
            RunFrames(1);
            timer.UpdateProcess();
            ran++;
        }

        Assert.Equal(frames, ran);
        Assert.False(timer.GetQuestTimer(out var left));
        Assert.Equal(0f, left);
        manager.Received(1).FailCurrentQuest(QuestManager.FailTimeKey);
    }

    /// <summary>
    /// The rifle makes its slot endless and locked, and the other gun then takes the same slot
    /// without either. The state to go back to is the one before the rifle; one taken before the
    /// second gun would leave the slot endless and locked.
    /// </summary>
    [Fact]
    public void The_reset_puts_back_each_slots_state_from_before_the_first_quest_weapon_and_takes_back_every_slots_weapons()
    {
        var weapons = new FakeWeapons();
        var database = Substitute.For<IDatabaseManager>();
        database
            .GetInfo<WeaponInfo>(Arg.Any<string>())
            .Returns(call => new WeaponInfo { ContentName = call.Arg<string>() });
        refs.PlayerWeaponManager = weapons.Manager;
        refs.Database = database;
        refs.AbilityManager = Substitute.For<Game.Abilities.Framework.IAbilityManager>();
        helpers.SetReferences(refs);
        var player = helpers.QuestPlayerHelper;

        player.EquipQuestWeapon("Weapon/Rifle", ShotSlot.Shoot, infinityAmmo: true, lockSwitch: true, autoEquip: false);
        player.EquipQuestWeapon("Weapon/Smg", ShotSlot.Shoot, infinityAmmo: false, lockSwitch: false, autoEquip: false);
        player.EquipQuestWeapon(
            "Weapon/Grenade",
            ShotSlot.Throw,
            infinityAmmo: true,
            lockSwitch: false,
            autoEquip: false
        );
        player.ResetHelper();

        Assert.False(weapons.Infinite[ShotSlot.Shoot]);
        Assert.False(weapons.Locked[ShotSlot.Shoot]);
        Assert.False(weapons.Infinite[ShotSlot.Throw]);
        Assert.Empty(weapons.Owned);
        // Input for the throwing slot has to be let through again as well, or the hero could not
        // throw after the quest.
        weapons.Manager.Received().SetIgnoreInput(ShotSlot.Throw, false);
    }

    [Theory]
    // No round of his own left: the lent gun comes loaded with a clip in reserve, fires dry, reloads, and the loan
    // goes back with it, leaving him as he was.
    [InlineData(0, 0, true, Return.Unequip, false, 0, 0)]
    // Enough of his own: nothing is lent, and what he fires is his.
    [InlineData(6, 69, true, Return.Unequip, false, 6, 63)]
    // A little of each, not fired: the reset of a failed quest takes back exactly what was put in.
    [InlineData(2, 3, false, Return.Reset, false, 2, 3)]
    // Every round of his own fired off while it is lent: the next frame puts a clip back in reserve, so that the gun
    // is never left empty before the step is done, and that clip goes back with the loan.
    [InlineData(6, 69, false, Return.Unequip, true, 6, 0)]
    // The game ended with the gun still lent, its rounds saved with the hero's: the next start takes them back.
    [InlineData(2, 3, false, Return.NextStart, false, 2, 3)]
    [InlineData(0, 0, true, Return.NextStart, false, 0, 0)]
    [InlineData(6, 69, false, Return.NextStart, true, 6, 0)]
    public void A_gun_lent_with_counted_rounds_can_always_be_fired_dry_and_reloaded_and_its_rounds_go_back_with_it(
        int clipBefore,
        int reserveBefore,
        bool fireAndReload,
        Return back,
        bool spendsTheReserve,
        int clipAfter,
        int reserveAfter
    )
    {
        const string gun = "Weapon/Pistol/Lent";
        const string clip = "Clip:" + gun;
        const string rounds = "Ammo/Pistol";
        // The hero's rounds in the clip and in reserve, by item name. A change to an item that is
        // not seeded here throws, so the helper may touch these two only.
        var counts = new Dictionary<string, int> { [clip] = clipBefore, [rounds] = reserveBefore };
        var storage = Substitute.For<Game.Services.Storage.IStorageManager>();
        storage.GetAmmoTypeCartridge(gun).Returns(clip);
        storage.GetItemCount(Arg.Any<string>()).Returns(call => counts.GetValueOrDefault(call.Arg<string>()));
        // A count stops at zero, so taking back more than is left cannot leave the hero in debt.
        // In the first case the clip and reserve are lent, one clip's worth is fired, and the
        // return still ends at 0 and 0.
        storage
            .When(s => s.ChangeItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => counts[call.Arg<string>()] = Math.Max(0, counts[call.Arg<string>()] + call.Arg<int>()));
        var database = Substitute.For<IDatabaseManager>();
        database
            .GetInfo<WeaponInfo>(gun)
            .Returns(
                new RangeWeaponInfo
                {
                    ContentName = gun,
                    AmmoType = rounds,
                    CartridgeClipSize = 6,
                }
            );
        refs.PlayerWeaponManager = new FakeWeapons().Manager;
        refs.Database = database;
        refs.StorageManagerInstance = storage;
        refs.AbilityManager = Substitute.For<Game.Abilities.Framework.IAbilityManager>();
        helpers.SetReferences(refs);
        var player = helpers.QuestPlayerHelper;

        player.EquipQuestWeapon(gun, ShotSlot.Shoot, infinityAmmo: false, lockSwitch: true, autoEquip: true);

        // With 2 in the clip and 3 in reserve, 4 rounds go into the clip and at least 3 into the
        // reserve.
        Assert.Equal(6, counts[clip]);
        Assert.True(counts[rounds] >= 6, "a clip in reserve for the reload");
        if (fireAndReload)
        {
            // Firing the clip dry and reloading leaves the clip full and the reserve six lower, so
            // only the reserve changes.
            counts[clip] = 6;
            counts[rounds] -= 6;
        }
        if (spendsTheReserve)
        {
            // The first update finds the reserve empty and puts in one clip. The second must add
            // nothing, since otherwise the reserve would grow with each frame.
            counts[rounds] = 0;
            player.UpdateProcess();
            Assert.Equal(6, counts[rounds]);
            player.UpdateProcess();
            Assert.Equal(6, counts[rounds]);
        }
        switch (back)
        {
            case Return.Reset:
                player.ResetHelper();
                break;
            case Return.Unequip:
                player.UnequipQuestWeapon(ShotSlot.Shoot);
                break;
            case Return.NextStart:
                // A new container knows nothing of the loan in its own fields; it can learn of it
                // only through the preferences and storage behind the shared references, as after
                // a restart.
                var next = new QuestHelpersContainer(default, new Color(0, 1, 1));
                refs.SetHelpers(next, null, null);
                next.SetReferences(refs);
                break;
        }
        Assert.Equal((clipAfter, reserveAfter), (counts[clip], counts[rounds]));

        // Taken back once: a later start finds nothing owed.
        var later = new QuestHelpersContainer(default, new Color(0, 1, 1));
        refs.SetHelpers(later, null, null);
        later.SetReferences(refs);
        Assert.Equal((clipAfter, reserveAfter), (counts[clip], counts[rounds]));
    }

    /// <summary>
    /// The ways the loan ends: the step takes the gun back, the helper is reset, or a new container
    /// settles what the last one left saved.
    /// </summary>
    public enum Return
    {
        Unequip,
        Reset,
        NextStart,
    }

    /// <summary>
    /// Makes the quest the one the helpers pass events to. Tests call it before StartQuest, so that
    /// the steps have the references and helpers when they are set up.
    /// </summary>
    private void Current(Quest quest)
    {
        quest.MakeGlobalReference(refs);
        helpers.SetQuest(quest);
    }

    /// <summary>
    /// Builds a quest that already has its references, because even reading or raising its repeat
    /// count goes through the preferences. Without dependsOn it depends on nothing.
    /// </summary>
    private Quest Quest(string id, string? dependsOn = null, AbstractTask[]? steps = null)
    {
        var template = QuestTemplates.Of(id, steps);
        var quest = new Quest
        {
            QuestId = id,
            TaskTemplate = template,
            QuestDependency = dependsOn == null ? [] : [new QuestDependency { Quest = dependsOn }],
        };
        quest.MakeGlobalReference(refs);
        return quest;
    }

    /// <summary>
    /// A quest of three stars, for scores of 100, 200 and 300. Only the first star has repeat
    /// rewards of its own; for the other two they stay at nothing.
    /// </summary>
    private Quest Rated()
    {
        var quest = Quest("Rated");
        quest.IsStarable = true;
        quest.StarThresholds = Thresholds(100, 200, 300);
        var t = quest.StarThresholds.Thresholds;
        // The threshold is a record, so a changed copy is written back into its place in the
        // quest's own collection.
        t[0] = t[0] with
        {
            MainRewards = Pays(10, ("Currency/Money", 100)),
            RepeatedRewards = Pays(1, ("Currency/Money", 5), ("Currency/Gems", 2)),
        };
        t[1] = t[1] with { MainRewards = Pays(20, ("Currency/Money", 200)) };
        t[2] = t[2] with { MainRewards = Pays(30, ("Currency/Money", 300)) };
        return quest;
    }

    /// <summary>
    /// Thresholds that pay nothing, in the order of the scores given, which has to be ascending for
    /// stars to be counted from the first.
    /// </summary>
    private static StarThresholdContainer Thresholds(params int[] scores) =>
        new() { Thresholds = [.. scores.Select(score => new Threshold(score, Pays(0), Pays(0)))] };

    private static QuestManager.RewardContainer Pays(int exp, params (string Name, int Count)[] items) =>
        new() { RewardExp = exp, Rewards = [.. items.Select(item => new QuestReward(item.Name, item.Count))] };

    /// <summary>Ends in its own set-up.</summary>
    private sealed class OneShot : AbstractTask
    {
        protected override void SetUpTask() => FinishTask();
    }

    /// <summary>Fails in its own set-up, as a drive started on foot does.</summary>
    private sealed class FailsAtOnce : AbstractTask
    {
        protected override void SetUpTask() => FailTask();
    }

    /// <summary>
    /// A step that ends only when a test tells it to, by opening up the protected finish and fail
    /// calls. It counts its set-ups, so that going back to it shows as a second start, and the
    /// kills that get through to it.
    /// </summary>
    private sealed class Waits : AbstractTask
    {
        public int Starts { get; private set; }
        public int Kills { get; private set; }

        public void Finish() => FinishTask();

        public void Fail() => FailTask();

        protected override void SetUpTask() => Starts++;

        public override void NpcKilledAction(
            int ownerID,
            int otherID,
            Vector3 pos,
            FractionType fraction,
            DamageType damageType
        ) => Kills++;
    }

    /// <summary>A weapon manager that keeps each slot's lock and endless ammunition, and the weapons owned.</summary>
    private sealed class FakeWeapons
    {
        /// <summary>
        /// The slots are filled in beforehand because the substitute reads them by index, which
        /// would throw for a slot that is missing.
        /// </summary>
        public Dictionary<ShotSlot, bool> Infinite { get; } =
            new()
            {
                [ShotSlot.Shoot] = false,
                [ShotSlot.Fire] = false,
                [ShotSlot.Throw] = false,
            };
        public Dictionary<ShotSlot, bool> Locked { get; } =
            new()
            {
                [ShotSlot.Shoot] = false,
                [ShotSlot.Fire] = false,
                [ShotSlot.Throw] = false,
            };
        public List<IPlayerWeapon> Owned { get; } = [];
        public IPlayerWeaponManager Manager { get; } = Substitute.For<IPlayerWeaponManager>();

        public FakeWeapons()
        {
            // The answers are looked up at each call, so a flag set through the manager is what
            // the helper reads next.
            Manager.IsInfinityAmmo(Arg.Any<ShotSlot>()).Returns(call => Infinite[call.Arg<ShotSlot>()]);
            Manager.IsSwitchLock(Arg.Any<ShotSlot>()).Returns(call => Locked[call.Arg<ShotSlot>()]);
            Manager
                .When(m => m.SetInfinityAmmo(Arg.Any<bool>(), Arg.Any<ShotSlot>()))
                .Do(call => Infinite[call.Arg<ShotSlot>()] = call.Arg<bool>());
            Manager
                .When(m => m.SetLockSwitch(Arg.Any<bool>(), Arg.Any<ShotSlot>()))
                .Do(call => Locked[call.Arg<ShotSlot>()] = call.Arg<bool>());
            Manager.When(m => m.Add(Arg.Any<IPlayerWeapon>())).Do(call => Owned.Add(call.Arg<IPlayerWeapon>()));
            // The slot is ignored here and the predicate alone decides, so an empty list after a
            // reset shows that the helper's predicates matched each weapon it had added.
            Manager
                .When(m => m.RemoveWeapons(Arg.Any<ShotSlot>(), Arg.Any<Predicate<IPlayerWeapon>>()))
                .Do(call => Owned.RemoveAll(call.Arg<Predicate<IPlayerWeapon>>()));
        }
    }

    /// <summary>Hands the cases the scene's context, to fill a helper's injected fields as the quest manager does.</summary>
    private sealed class ContextHolder : Behaviour, IBean
    {
        /// <summary>
        /// Filled in when the bean is loaded, so it can be read only from a holder that came out of
        /// LoadBean.
        /// </summary>
        [Inject]
        private BindoraContext context = null!;

        public BindoraContext Context => context;
    }
}
