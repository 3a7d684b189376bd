/*
 * Drives the real QuestManager with mocks for the services around it. Four quests are built as
 * fields and put in quest lines by Build; the constructor sets up the mocks before LoadScene and
 * then runs two frames, so the map points are up when a test starts. A quest starts by a call,
 * from its map point or by the player standing at its start, and one that needs preparation waits
 * in PreparedQuest until StartPreparedQuest. The tests move the player field, run frames, and read
 * the manager's state and the calls that the mocks received.
 */
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Quests;

/// <summary>The quest manager at its edges, where the written rules would go wrong: a quest that ends in its own start, a map start's teleport after a cancel, a finished quest found at its start point again.</summary>
public sealed class QuestManagerFaultsTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Has a start but no step, so it is over as soon as it begins. Field initialisers run before
    /// the constructors' bodies, so the quests exist by the time Build needs them.
    /// </summary>
    private readonly Quest empty = Quest("Empty", new(50, 0, 0), withStep: false);
    private readonly Quest far = Quest("Far", new(100, 0, 0), teleports: true, prepared: true);
    private readonly Quest near = Quest("Near", new(-30, 0, 0), prepared: true);
    private readonly Quest arrival = Quest("Arrival", new(0, 0, 0), startsOnArrival: true);
    /// <summary>
    /// Off every start point: the nearest, Arrival's at the middle, is some 14 units away, so
    /// nothing starts before a test wants it.
    /// </summary>
    private Vector3 player = new(-10, 0, -10);
    private readonly IGameNotificationsManager cards;
    private readonly IGameWheelOfFortuneManager wheel;
    private readonly ITimedAnalyticManager analytics;

    public QuestManagerFaultsTest()
    {
        var pool = Mock<IPoolManager>();
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call => call.Arg<SceneObject>().Instantiate(call.Arg<Vector3>(), call.Arg<Quaternion>()));
        // A new empty set at each load, so no quest counts as finished at the start and no set is
        // shared between loads.
        Mock<IPreferenceManager>()
            .LoadValue(QuestManager.FinishedQuestsKey, Arg.Any<HashSet<string>>())
            .Returns(_ => new HashSet<string>());
        var hero = Mock<IPlayerManager>();
        hero.GetPlayerPosition().Returns(_ => player);
        hero.IsAlive().Returns(true);
        // Reports success but leaves the player field as it is, so a teleport shows only as a
        // received call.
        hero.TeleportPlayer(default, default, default, default).ReturnsForAnyArgs(true);
        var sectors = Mock<ISectorManager>();
        sectors.GetSector(Arg.Any<Vector3>()).Returns(1);
        // Fills the list that the caller hands in. Every position is in sector 1 as well, so each
        // start point lies in an active sector.
        sectors.GetActiveSectors(Arg.Do<List<int>>(list => list.Add(1)));
        var conditions = Mock<IGameConditionManager>();
        conditions.AllowedToStartQuest(default).ReturnsForAnyArgs(true);
        conditions.AllowedToStartQuestFromMap(out _).ReturnsForAnyArgs(true);
        var lastId = 0;
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(_ => ++lastId);
        cards = Mock<IGameNotificationsManager>();
        // The test of the empty quest expects this number back when the card is removed.
        cards.RegisterGameNotification(default).ReturnsForAnyArgs(5);
        wheel = Mock<IGameWheelOfFortuneManager>();
        analytics = Mock<ITimedAnalyticManager>();
        LoadScene();
        RunFrames(2);
    }

    private QuestManager Manager => (QuestManager)Context.GetBean<Game.Quests.IQuestManager>();

    [Fact]
    public void A_quest_that_ends_in_its_own_start_takes_its_card_and_the_wheels_block_with_it()
    {
        // It needs no preparation, so it starts and ends within this call, and the checks follow
        // with no frame between.
        Manager.StartQuest(empty);

        Assert.Null(Manager.CurrentQuest);
        cards.Received(1).RegisterGameNotification(Arg.Any<GameNotification>());
        cards.Received(1).RemoveGameNotification(5);
        // The first argument of each call in order: blocked at the start, released at the end, and
        // no other call to the wheel.
        var blocks = wheel.ReceivedCalls().Select(call => (bool)call.GetArguments()[0]!).ToList();
        Assert.Equal([true, false], blocks);

        // Finished before its start points were taken down, it leaves them anew all the same: no point of its own
        // stays, and standing there neither offers nor starts it again.
        RunFrames(1);
        Assert.True(Manager.IsQuestFinished("Empty"));
        Assert.DoesNotContain(Manager.MapPoints.MapPoints, point => point.QuestInstance == empty);
        Assert.Contains(Manager.MapPoints.MapPoints, point => point.QuestInstance == near);
        player = new Vector3(50, 0, 0);
        RunFrames(2);
        Assert.Null(Manager.CurrentQuest);
        Mocked<Game.Content.Activities.IActivityOfferPanel>().DidNotReceiveWithAnyArgs().Add(default!);
    }

    [Fact]
    public void A_cancelled_map_start_leaves_no_teleport_for_the_next_prepared_quest()
    {
        var farPoint = Manager.MapPoints.MapPoints.Single(point => point.QuestInstance == far);
        // Far needs preparation, so a start from the map only puts it in PreparedQuest, and the
        // reset then drops it before it has begun.
        Assert.True(Manager.StartQuestFromMap(farPoint.Id, out _));
        Assert.Same(far, Manager.PreparedQuest);
        Manager.ResetPreparedQuest();

        // Near needs preparation too but has no teleport of its own, so a move to x = 100 could
        // only be left over from Far.
        Manager.StartQuest(near);
        Manager.StartPreparedQuest();

        Assert.Same(near, Manager.CurrentQuest);
        Mocked<IPlayerManager>()
            .DidNotReceive()
            .TeleportPlayer(new Vector3(100, 0, 0), Arg.Any<Quaternion>(), Arg.Any<bool>(), Arg.Any<float>());
    }

    [Fact]
    public void A_prepared_map_start_while_driving_holds_the_black_screen_until_he_is_on_foot_then_puts_him_at_the_start()
    {
        var hero = Mocked<IPlayerManager>();
        var driving = true;
        hero.IsPlayerCarDrive().Returns(_ => driving);
        // One object under three interfaces, so the same car answers whichever of them it is cast
        // to.
        var car = Substitute.For<IPlayerActor, IPlayerActorWithVehicle, IAvailableToDefaultActor>();
        ((IPlayerActorWithVehicle)car)
            .TryGetVehicleId(out Arg.Any<int>())
            .Returns(call =>
            {
                call[0] = 12;
                return true;
            });
        IPlayerActor actor = car;
        // Returns the variable and not the car, so the switch to a default actor below is seen at
        // the next call.
        Mocked<ICurrentActorProcessor>().GetCurrentActor().Returns(_ => actor);
        var screen = Mocked<IQuestUIController>();
        var farPoint = Manager.MapPoints.MapPoints.Single(point => point.QuestInstance == far);

        Assert.True(Manager.StartQuestFromMap(farPoint.Id, out _));
        Manager.StartPreparedQuest();
        screen.Received(1).BeginQuestRestart();
        // The black is drawn before the car goes: not within the call, but in a frame after it.
        ((IAvailableToDefaultActor)car)
            .DidNotReceive()
            .SetupDefaultActor();
        RunFrames(1);
        ((IAvailableToDefaultActor)car).Received().SetupDefaultActor();
        // The car has been told to go, but the hero still reports driving, so the start goes on
        // waiting behind the black screen.
        RunFrames(5);
        Assert.Null(Manager.CurrentQuest);
        screen.DidNotReceive().CompleteQuestRestart();

        driving = false;
        actor = Substitute.For<IDefaultPlayerActor>();
        RunFrames(2);

        screen.Received(1).CompleteQuestRestart();
        Assert.Same(far, Manager.CurrentQuest);
        hero.Received()
            .TeleportPlayer(new Vector3(100, 0, 0), Arg.Any<Quaternion>(), Arg.Any<bool>(), Arg.Any<float>());
    }

    [Fact]
    public void A_quest_actor_line_left_at_index_minus_one_names_the_index_and_the_cards_slider_keeps_still_while_hidden()
    {
        var wrong = Assert.Throws<IndexOutOfRangeException>(() => Manager.GetQuestActorPosition(-1));
        Assert.Equal("Wrong npc actor index: '-1'.", wrong.Message);

        Manager.EnableSlider(true);
        // 3 of 10 is taken while the slider is on; 7 of 20 comes while it is off and is dropped,
        // so switching it on again shows 3 and 10.
        Manager.UpdateSliderValues(3, 10);
        Manager.EnableSlider(false);
        Manager.UpdateSliderValues(7, 20);
        Manager.EnableSlider(true);
        Assert.Equal(new NotificationSlider(true, 3, 10), Manager.GetQuestSlider());
    }

    [Fact]
    public void A_quest_ended_from_a_menu_at_its_own_start_point_is_not_started_again()
    {
        player = Vector3.Zero;
        RunFrames(2);
        Assert.Same(arrival, Manager.CurrentQuest);

        // He still stands on the start point during the frames that follow, so the single
        // QuestStart event below shows that standing there did not start it a second time.
        Manager.CompleteCurrentQuest();
        RunFrames(3);

        Assert.Null(Manager.CurrentQuest);
        analytics.Received(1).SendEvent(AnalyticsEventType.QuestStart, "Arrival");
        Assert.True(Manager.IsQuestFinished("Arrival"));
    }

    protected override void Build(SceneContext scene)
    {
        var marker = Template("Start point", _ => { });
        scene.AddBean(
            new QuestManager
            {
                QuestLinesList = new()
                {
                    QuestLines = [Line(marker, empty), Line(marker, far), Line(marker, near), Line(marker, arrival)],
                },
            }
        );
    }

    /// <summary>
    /// Each quest gets a line of its own, so none has another before it in its list.
    /// </summary>
    private static QuestLine Line(SceneObject marker, Quest quest) =>
        new()
        {
            MapIcon = MapIconType.QuestLine1,
            StartMarkerTemplate = marker,
            QuestList = [quest],
        };

    private static Quest Quest(
        string id,
        Vector3 start,
        bool withStep = true,
        bool teleports = false,
        bool prepared = false,
        bool startsOnArrival = false
    )
    {
        var template = Template(
            id,
            root =>
            {
                root.AddChild("Start", start).Add<QuestStartPointMark>();
                // The step lies 500 units along x from the start, such as at 600 for Far, away
                // from wherever the tests put the player, so the quest stays current until it is
                // ended by a call.
                if (withStep)
                    root.AddChild("Step", start + new Vector3(500, 0, 0)).Add<ReachPointForTest>();
            }
        );
        return new Quest
        {
            QuestId = id,
            AnalyticId = id,
            TitleKey = id,
            TaskTemplate = template,
            IsNeedTeleportToStartPoint = teleports,
            NeedPreparation = prepared,
            DontShowStartOffer = startsOnArrival,
        };
    }
}
