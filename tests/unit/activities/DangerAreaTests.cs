/*
 * Places three boxes of faction ground and checks which one a real DangerAreaManager finds the
 * hero on, and what it then tells the police and the battlefields. Manager() loads the bean,
 * builds the ground, and announces the location through the scene listener it caught. Tests move
 * the hero by assigning standing, fire a shot with SetPlayerActivityPoint, and run time so that
 * the quarter-second checks take place. Since a change shows only at the next check, each stage
 * has to run long enough to contain one.
 */
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Activities;

/// <summary>A faction's ground: who is on it, by his feet or his last shot, and what the police hear of it.</summary>
public sealed class DangerAreaTests : EngineTest
{
    /// <summary>
    /// The id the player substitute gives, by which the battlefield source is registered.
    /// </summary>
    private const int Hero = 1;

    // A gang's crime ground from x 0 to 20, the army's plain ground beside it from 20 to 40, and a second gang box
    // inside the first that comes later in the list.
    private static readonly Vector3 OnGangGround = new(10, 0, 0);
    private static readonly Vector3 OnArmyGround = new(30, 0, 0);
    /// <summary>
    /// Far outside the boxes, which together cover x from 0 to 40.
    /// </summary>
    private static readonly Vector3 Nowhere = new(-50, 0, 0);

    private readonly IBattlefieldManager battlefields = Substitute.For<IBattlefieldManager>();
    private readonly IPoliceManager police = Substitute.For<IPoliceManager>();
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    /// <summary>
    /// Read anew at each call of GetPlayerPosition, so assigning it moves the hero at once, even
    /// after the manager is loaded.
    /// </summary>
    private Vector3 standing = Nowhere;
    private Action<SceneEventParametrs>? sceneLoaded;

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void On_crime_ground_the_police_hear_of_the_trespass_at_every_check_up_to_two_stars(int stars, bool told)
    {
        var areas = Manager();
        police.CurrentCriminalStars().Returns(stars);
        standing = OnGangGround;

        // A second is 50 steps, with checks on steps 1, 14, 26 and 39; a fifth would fall on step
        // 51. Hence the range of four to five reports below.
        RunSeconds(1);

        // The flag and the faction are the same in all three cases: the stars silence the report
        // and not the finding.
        Assert.True(areas.IsPlayerInCriminalArea());
        Assert.Equal(FractionType.Gangster, areas.GetActiveDangerAreaFraction());
        var reports = police
            .ReceivedCalls()
            .Count(call => call.GetMethodInfo().Name == nameof(IPoliceManager.PlayerCreateCriminal));
        // Four checks a second.
        if (told)
        {
            Assert.InRange(reports, 4, 5);
            police.Received().PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, OnGangGround);
        }
        else
            Assert.Equal(0, reports);
        // The battlefields hear of him at three stars as well, when the police are told nothing.
        battlefields.Received().RegisterSource(Hero, BfSourceType.PlayerInDangerArea, OnGangGround, 60);
    }

    // Checks come every quarter of a second from the manager's first step, the fifth on the 51st step, a second on:
    // standing on crime ground from the start, he is reported five times in those 51 steps. The checks on the half
    // seconds used to come a step late, and the 51st step saw the fourth report only.
    [Fact]
    public void On_crime_ground_the_fifth_check_and_report_come_a_second_after_the_first()
    {
        var before = Time.StepCount;
        Manager();
        // Guards the step numbers below: a step run while loading would already have used up the
        // first check.
        Assert.Equal(before, Time.StepCount);
        standing = OnGangGround;

        var reports = new List<int>();
        for (var step = 1; step <= 51; step++)
        {
            RunSteps();
            var told = police
                .ReceivedCalls()
                .Count(call => call.GetMethodInfo().Name == nameof(IPoliceManager.PlayerCreateCriminal));
            // The count of calls only grows, so exceeding the list's length means this step
            // brought a new report. At most one is noted a step.
            if (told > reports.Count)
                reports.Add(step);
        }

        // A quarter of a second is 12.5 steps, so the checks fall due 12.5, 25, 37.5 and 50 steps
        // after the first. Each comes on the first whole step that reaches its time: 13.5 becomes
        // 14, then 26, 38.5 becomes 39, then 51.
        Assert.Equal([1, 14, 26, 39, 51], reports);
    }

    [Fact]
    public void A_shot_into_the_ground_counts_once_from_where_he_stands_and_the_flag_holds_until_he_is_on_no_ground()
    {
        var areas = Manager();

        // The shot lands on crime ground while the hero himself stands on none.
        areas.SetPlayerActivityPoint(OnGangGround);
        // These 15 steps hold two checks, on steps 1 and 14. The first uses up the shot, so the
        // second finds nothing and the calls stay at one.
        RunSeconds(0.3f);
        // The place passed on is where he stands, not where the shot landed.
        battlefields.Received(1).RegisterSource(Hero, BfSourceType.PlayerInDangerArea, Nowhere, 60);
        police.Received(1).PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, Nowhere);
        RunSeconds(0.3f);
        // With the shot spent he is on no ground, so both the faction and the flag are cleared.
        Assert.Equal(((FractionType)0, false), (areas.GetActiveDangerAreaFraction(), areas.IsPlayerInCriminalArea()));

        standing = OnGangGround;
        RunSeconds(0.3f);
        // He goes straight from crime ground to plain ground with no check in between on no
        // ground, which is what keeps the flag up.
        standing = OnArmyGround;
        RunSeconds(0.3f);
        // The faction follows him to the army at once, although the army's own ground is not
        // marked as crime.
        Assert.Equal((FractionType.Army, true), (areas.GetActiveDangerAreaFraction(), areas.IsPlayerInCriminalArea()));
        standing = Nowhere;
        RunSeconds(0.3f);
        Assert.False(areas.IsPlayerInCriminalArea());
    }

    [Fact]
    public void A_dead_hero_leaves_the_flag_down_and_his_faction_as_it_was()
    {
        var areas = Manager();
        standing = OnGangGround;
        // Long enough for a check, so that there is a faction to keep and a raised flag to lose
        // when he dies.
        RunSeconds(0.3f);
        player.IsAlive().Returns(false);
        areas.SetPlayerActivityPoint(OnArmyGround);
        RunSeconds(0.3f);
        // Had the shot at the army's ground counted, the faction would read Army here.
        Assert.Equal(
            (FractionType.Gangster, false),
            (areas.GetActiveDangerAreaFraction(), areas.IsPlayerInCriminalArea())
        );

        // The shot of before his death is forgotten: back alive far off, he is on no ground.
        standing = Nowhere;
        player.IsAlive().Returns(true);
        RunSeconds(0.3f);
        Assert.Equal((FractionType)0, areas.GetActiveDangerAreaFraction());
    }

    [Fact]
    public void A_location_without_ground_checks_nothing()
    {
        // The scene is still announced and the hero stands where the gang's box would be, so only
        // the lack of boxes keeps the manager quiet.
        var bare = Manager(withAreas: false);
        standing = OnGangGround;
        RunSeconds(0.5f);
        Assert.Equal(((FractionType)0, false), (bare.GetActiveDangerAreaFraction(), bare.IsPlayerInCriminalArea()));
        // No calls at all, which also covers those that loading might have made.
        Assert.Empty(battlefields.ReceivedCalls());
        Assert.Empty(police.ReceivedCalls());
    }

    /// <summary>
    /// Order matters here: the substitutes first, then the bean, which registers its scene
    /// listener, then the ground, and last the scene event that names the scene holding it.
    /// </summary>
    private DangerAreaManager Manager(bool withAreas = true)
    {
        var scenes = Substitute.For<ILoadSceneManager>();
        // Keeps the listener the manager adds, so that the event can be sent by hand once the
        // ground exists.
        scenes
            .When(s =>
                s.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => sceneLoaded = call.Arg<Action<SceneEventParametrs>>());
        player.GetPlayerID().Returns(Hero);
        player.IsAlive().Returns(true);
        player.GetPlayerPosition().Returns(_ => standing);
        Mocks.Add(typeof(ILoadSceneManager), scenes);
        Mocks.Add(typeof(IBattlefieldManager), battlefields);
        Mocks.Add(typeof(IPoliceManager), police);
        Mocks.Add(typeof(IPlayerManager), player);
        Mocks.Add(typeof(IMapManager), Substitute.For<IMapManager>());
        Mocks.Add(typeof(IGameConditionHolder), Substitute.For<IGameConditionHolder>());
        var manager = LoadBean(() => new DangerAreaManager());

        var helper = At("Ground", Vector3.Zero).Add(new DangerAreaHelper());
        // The third box has the same centre and size as the first. A hero at OnGangGround is
        // inside both, and the answer Gangster shows that the earlier entry wins. Without boxes
        // the helper is present but is given no list.
        if (withAreas)
            helper.DangerAreas =
            [
                Area(new Vector3(10, 0, 0), isCrime: true, FractionType.Gangster),
                Area(new Vector3(30, 0, 0), isCrime: false, FractionType.Army),
                Area(new Vector3(10, 0, 0), isCrime: false, FractionType.Undead),
            ];
        // Calling the caught listener needs the bean to have been loaded; the helper's own scene
        // is passed as the one that was loaded, and its type is a location.
        sceneLoaded!(new(helper.SceneObject.Scene, new SceneContainer { SceneType = SceneType.Location }));
        return manager;
    }

    /// <summary>
    /// A box 20 wide around its centre: at x 10 it spans 0 to 20 and at x 30 it spans 20 to 40. The
    /// tests stand in the middle of a box, away from the shared edge.
    /// </summary>
    private static DangerAreaBounds Area(Vector3 centre, bool isCrime, FractionType owner) =>
        At($"{owner} ground", centre)
            .Add(
                new DangerAreaBounds
                {
                    Size = new Vector3(20, 10, 20),
                    IsCrime = isCrime,
                    FractionOwner = owner,
                }
            );
}
