/*
 * Runs a real QuestManager in a small scene whose other services are mocks, and plays two quest
 * lines by moving a marker object that stands for the player. The mocks are set up before
 * LoadScene, and Build supplies the quests, the player and the timer. The test then moves the
 * marker, lets two frames pass and counts the start points left in the world. The moves form one
 * story, so each count depends on the moves before it. Waits go through the scene's TimerForTest,
 * without which CustomWaitFrame throws.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.SceneChecks.World.Quests.ScriptForTestOnly;

namespace Brightwater.SceneChecks.World.Quests;

/// <summary>
/// Start points appear when the scene starts; walking onto one starts its quest, walking its steps completes it, a
/// death fails it, and the quests that open up then show their start points.
/// </summary>
public sealed class QuestManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Holds the same sector that the mocked GetSector gives for every position, so all quest
    /// points lie in an active sector.
    /// </summary>
    private readonly List<int> listOfSectors = [1];
    private SceneObject playerGO = null!;
    private IMapManager mockedMapManager = null!;
    private ITargetMarkManager mockedTargetMarkManager = null!;

    protected override string SceneName => "QuestManagerTestScene";

    [Fact]
    [Trait("Category", "Unit")]
    public void WideQuestManagerTest()
    {
        var pool = Mock<IPoolManager>();
        // Hands out real copies, because MarkCount searches the scene for them.
        pool.GetFromPool(Arg.Any<SceneObject>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>())
            .Returns(call => call.Arg<SceneObject>().Instantiate(call.Arg<Vector3>(), call.Arg<Quaternion>()));
        // Destroys what is given back, so that a start point put away drops out of MarkCount. A
        // null is passed over and still answers true.
        pool.ReturnToPool(Arg.Any<SceneObject?>())
            .Returns(call =>
            {
                call.Arg<SceneObject?>()?.Destroy();
                return true;
            });
        // An empty set means that no quest counts as finished at the start. The lambda builds a
        // new set per call, so callers never share one.
        Mock<IPreferenceManager>()
            .LoadValue(QuestManager.FinishedQuestsKey, Arg.Any<HashSet<string>>())
            .Returns(_ => new HashSet<string>());
        var player = Mock<IPlayerManager>();
        // A lambda and not a value: the marker exists only once the scene is built, and each call
        // must see where it stands now.
        player.GetPlayerPosition().Returns(_ => MarkerPosition());
        player.IsAlive().Returns(true);
        Mock<ICameraManager>().GetGameCameraPosition().Returns(_ => MarkerPosition());
        var sectors = Mock<ISectorManager>();
        sectors.GetSector(Arg.Any<Vector3>()).Returns(1);
        // The list belongs to the caller and is filled in place. Clearing it first keeps repeated
        // calls with one list from piling up sectors.
        sectors.GetActiveSectors(
            Arg.Do<List<int>>(list =>
            {
                list.Clear();
                list.AddRange(listOfSectors);
            })
        );
        mockedMapManager = Mock<IMapManager>();
        mockedTargetMarkManager = Mock<ITargetMarkManager>();
        Mock<IGameConditionManager>().AllowedToStartQuest(Arg.Any<Action?>()).Returns(true);
        var analytics = Mock<ITimedAnalyticManager>();

        LoadScene();

        playerGO = SceneSearch.First<TestMarkForPlayer>()!.SceneObject;
        // One start point per line: TQ1 and B. E waits for B, and C, though it has no dependency,
        // comes after B in its line.
        Assert.Equal(2, MarkCount());
        mockedMapManager
            .Received()
            .SetMapIcon(Arg.Any<int>(), MapIconType.QuestLine1, Arg.Any<Vector3>(), Quaternion.Identity);
        // Must be checked before the first move, since the mock remembers its calls and a running
        // step sets the target point.
        mockedTargetMarkManager.DidNotReceive().UpdateSetDefaultTargetPoint(Arg.Any<Vector3>());
        MoveAndWait(new(0, 0, 0));

        // While TQ1 runs no start point is shown, not even that of B in the other line.
        Assert.Equal(0, MarkCount());
        mockedTargetMarkManager.Received().UpdateSetDefaultTargetPoint(Arg.Any<Vector3>());
        analytics.Received().SendEvent(AnalyticsEventType.QuestStart, "TQ1");
        MoveAndWait(new(10, 0, 0));
        MoveAndWait(new(10, 0, 10));

        // TQ1 ended with its second step. Only B is open now, because E, the next in the first
        // line, depends on it.
        Assert.Equal(1, MarkCount());
        MoveAndWait(new(20, 0, 0));

        Assert.Equal(0, MarkCount());
        // Goes 20 units from B's start and 10 from its first step, whose radius is 1. So B does
        // not advance, and the player is not standing on its start point when that returns.
        MoveAndWait(new(40, 0, 0));

        Context.GetBean<IQuestManager>().GetActionReceiver().PlayerWasDie();
        WaitFor(new CustomWaitFrame(2));

        Assert.Equal(1, MarkCount());
        MoveAndWait(new(20, 0, 0));
        MoveAndWait(new(30, 0, 0));
        MoveAndWait(new(30, 0, 10));

        // Finishing B opens E through its dependency and C as the next in B's line.
        Assert.Equal(2, MarkCount());
        analytics.Received().SendEvent(AnalyticsEventType.QuestDone, "TQ1");
    }

    protected override void Build(SceneContext scene)
    {
        var marker = Template(
            "Start point",
            root =>
            {
                root.Add<TestMarkForActivationPoint>();
            }
        );
        var b = Quest("B", new(20, 0, 0), new(30, 0, 0), new(30, 0, 10));
        var lines = new QuestLinesList
        {
            QuestLines =
            [
                new QuestLine
                {
                    QuestLineName = "First",
                    MapIcon = MapIconType.QuestLine1,
                    StartMarkerTemplate = marker,
                    QuestList =
                    [
                        Quest("TQ1", new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)),
                        Quest("E", new(-40, 0, -40), new(-50, 0, -40), dependsOn: "B"),
                    ],
                },
                new QuestLine
                {
                    QuestLineName = "Second",
                    MapIcon = MapIconType.QuestLine2,
                    StartMarkerTemplate = marker,
                    QuestList = [b, Quest("C", new(60, 0, 60), new(70, 0, 60))],
                },
            ],
        };
        scene.AddBean(new QuestManager { QuestLinesList = lines });
        // About 14 units from TQ1's start at the origin, the nearest one, so no quest begins
        // before the first move.
        new SceneObject("Player", null).Add<TestMarkForPlayer>().Transform.Position = new(-10, 0, -10);
        new SceneObject("Timer").Add<TimerForTest>();
    }

    private static Quest Quest(
        string id,
        Vector3 start,
        Vector3 first,
        Vector3? second = null,
        string? dependsOn = null
    )
    {
        var template = Template(
            id,
            root =>
            {
                root.AddChild("Start", start).Add<QuestStartPointMark>();
                root.AddChild("Step 1", first).Add<ReachPointForTest>();
                // Without a second point, as for E and C, the quest has a single step.
                if (second is { } next)
                    root.AddChild("Step 2", next).Add<ReachPointForTest>();
            }
        );
        return new Quest
        {
            QuestId = id,
            AnalyticId = id,
            TaskTemplate = template,
            DontShowStartOffer = true,
            NeedPreparation = false,
            QuestDependency = dependsOn == null ? [] : [new QuestDependency { Quest = dependsOn }],
        };
    }

    private Vector3 MarkerPosition() => SceneSearch.First<TestMarkForPlayer>()!.Transform.Position;

    /// <summary>
    /// The template carries this component too, but the expected counts, 0 among them, do not
    /// include it.
    /// </summary>
    private static int MarkCount() => SceneSearch.All<TestMarkForActivationPoint>().Count;

    private void MoveAndWait(Vector3 position)
    {
        playerGO.Transform.Position = position;
        WaitFor(new CustomWaitFrame(2));
    }

    /// <summary>Runs frames while the wait wants to, asking it once a frame.</summary>
    private void WaitFor(CustomWaitFrame wait)
    {
        // Reading KeepWaiting also clears the timer's end, so it is read just once a pass. A wait
        // of 2 reads true, true, false.
        for (var frames = 0; wait.KeepWaiting; frames++)
        {
            // Turns a timer that never ends into a failed check instead of an endless loop.
            Assert.True(frames < 100, "the wait ends");
            RunFrames();
        }
    }
}
