/*
 * Runs the real danger area manager against substitutes for the hero, police, battlefields and
 * map, and checks whose ground it finds, when it reports trespass and when its criminal flag
 * drops. Most tests set heroAt, heroAlive or stars, call LoadAndCheck to lay out three areas and
 * let the first check pass, then change the state and wait for a later one. The manager looks only
 * at intervals, so a change shows after WaitSeconds and not at once.
 */
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Turf;

/// <summary>Standing or shooting on a faction's ground, with the police and the map looking on.</summary>
public sealed class DangerAreaManagerTest : BaseLoadSceneForTest
{
    private const int HeroId = 42;

    // A gang's yard, an army base turned a quarter round beside it, and a box that overlaps the yard.
    private static readonly Vector3 Yard = new(0, 0, 0);
    /// <summary>
    /// Lies inside its own turned box: the box's centre is 2 away along its local x, where it
    /// reaches 4.
    /// </summary>
    private static readonly Vector3 Base = new(30, 0, 0);
    /// <summary>
    /// Outside the three boxes, so a check here finds FractionType.Player, the answer for nobody's
    /// ground.
    /// </summary>
    private static readonly Vector3 Street = new(0, 0, -40);

    private Vector3 heroAt = Street;
    private bool heroAlive = true;
    private int stars;
    private readonly List<DangerAreaBounds> areas = [];

    protected override string SceneName => "DangerAreaManagerTestScene";

    private IDangerAreaManager Areas => Bean<IDangerAreaManager>();
    /// <summary>
    /// The flag is read through a second interface of the same manager, hence the cast.
    /// </summary>
    private bool InCriminalArea => ((IDangerAreaConditions)Areas).IsPlayerInCriminalArea();

    public DangerAreaManagerTest()
    {
        var hero = Mock<IPlayerManager>();
        hero.GetPlayerID().Returns(HeroId);
        // The position, life and stars are lambdas, so that each check sees what the test has set
        // since the last one.
        hero.GetPlayerPosition().Returns(_ => heroAt);
        hero.IsAlive().Returns(_ => heroAlive);
        Mock<IPoliceManager>().CurrentCriminalStars().Returns(_ => stars);
    }

    [Theory]
    // where the hero stands, the stars he has, the faction found, the flag, and whether trespass is reported
    [InlineData("street", 0, FractionType.Player, false, false)]
    [InlineData("yard", 0, FractionType.Gangster, false, false)]
    [InlineData("base", 0, FractionType.Army, true, true)]
    [InlineData("base", 2, FractionType.Army, true, true)]
    [InlineData("base", 3, FractionType.Army, true, false)]
    // The yard and the box over its east side overlap: the first listed wins.
    [InlineData("overlap", 0, FractionType.Gangster, false, false)]
    public void Standing_on_ground_rouses_its_owner_and_trespass_is_told_up_to_two_stars(
        string where,
        int starsBefore,
        FractionType faction,
        bool criminal,
        bool reported
    )
    {
        (heroAt, stars) = (PlaceOf(where), starsBefore);
        LoadAndCheck();

        Assert.Equal(faction, Areas.GetActiveDangerAreaFraction());
        Assert.Equal(criminal, InCriminalArea);
        // Two stars still bring a report and three do not, though the flag is up in both cases.
        // The flag therefore cannot be judged by the reports.
        Mocked<IPoliceManager>()
            .Received(reported ? 1 : 0)
            .PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, heroAt);
        // The battlefield hears of him on any faction's ground, criminal or not; only nobody's
        // ground, given as Player, leaves it out.
        Mocked<IBattlefieldManager>()
            .Received(faction == FractionType.Player ? 0 : 1)
            .RegisterSource(HeroId, BfSourceType.PlayerInDangerArea, heroAt, DangerAreaManager.BattlefieldRadius);
    }

    [Fact]
    public void Trespass_is_told_at_every_check_while_he_stays_and_the_flag_outlasts_a_step_onto_other_ground()
    {
        heroAt = Base;
        LoadAndCheck();
        WaitSeconds(1.1f);
        // About 1.15 seconds have passed since loading. Five reports fit a check at the start and
        // one roughly every quarter second after it, which is also why the waits of 0.3 below are
        // long enough for a new check.
        Mocked<IPoliceManager>().Received(5).PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, Base);

        // From the base straight into the yard: still a trespasser until he is on nobody's ground.
        heroAt = Yard;
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Gangster, Areas.GetActiveDangerAreaFraction());
        Assert.True(InCriminalArea);

        heroAt = Street;
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Player, Areas.GetActiveDangerAreaFraction());
        Assert.False(InCriminalArea);
    }

    [Fact]
    public void A_shot_landing_on_the_ground_counts_once_with_the_battlefield_on_the_hero()
    {
        LoadAndCheck();
        // Lands inside the base while the hero stays in the street. The report and the battlefield
        // source below must still carry his own position, not that of the shot.
        Areas.SetPlayerActivityPoint(Base + Vector3.Up);
        WaitSeconds(0.3f);

        Mocked<IBattlefieldManager>()
            .Received(1)
            .RegisterSource(HeroId, BfSourceType.PlayerInDangerArea, Street, DangerAreaManager.BattlefieldRadius);
        Mocked<IPoliceManager>().Received(1).PlayerCreateCriminal(Criminal.TreesspassStrategicValueArea, -1, Street);
        Assert.Equal(FractionType.Army, Areas.GetActiveDangerAreaFraction());

        // The point is spent: the next check finds him on nobody's ground.
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Player, Areas.GetActiveDangerAreaFraction());
        Assert.False(InCriminalArea);
    }

    [Fact]
    public void Dying_on_the_ground_clears_the_flag_and_forgets_the_shot_but_keeps_the_faction()
    {
        heroAt = Base;
        LoadAndCheck();
        heroAlive = false;
        // The yard belongs to another faction than the base, so if this shot were counted the
        // answer would change from Army to Gangster.
        Areas.SetPlayerActivityPoint(Yard);
        WaitSeconds(0.3f);
        Assert.False(InCriminalArea);
        Assert.Equal(FractionType.Army, Areas.GetActiveDangerAreaFraction());

        // Back in the street alive: the shot fired before he died is not counted.
        (heroAlive, heroAt) = (true, Street);
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Player, Areas.GetActiveDangerAreaFraction());
        // The first check did register him, but at Base; matching on Street leaves that call out
        // and catches only one made after his return.
        Mocked<IBattlefieldManager>()
            .DidNotReceive()
            .RegisterSource(HeroId, BfSourceType.PlayerInDangerArea, Street, Arg.Any<float>());
    }

    [Fact]
    public void The_point_that_stands_for_no_shot_lies_in_no_box()
    {
        // Lays a gang's box at the point the manager uses for no shot. The hero is in the street
        // and nothing is fired, so the answer has to stay Player.
        LoadAndCheck(extra: [AreaAt(DangerAreaManager.MaxVector, Vector3.One, 0, FractionType.Gangster)]);
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Player, Areas.GetActiveDangerAreaFraction());
    }

    [Fact]
    public void Each_area_is_a_square_on_the_map_at_its_unturned_centre_with_its_turn()
    {
        LoadAndCheck();
        var map = Mocked<IMapManager>();
        // The square's size is half the box's x and z, so 10 by 12 gives 5 by 6.
        map.Received(1)
            .SetMapIconSquare(
                -1,
                Yard + new Vector3(2, 5, 0),
                new Vector2(5, 6),
                Quaternion.Identity,
                new Color(1, 0, 0, 1),
                -2
            );
        // The turn is passed on as the rotation, while the centre stays at the plain offset, (32,
        // 5, 0). This area is criminal and the yard is not, yet both are drawn in the same colour.
        map.Received(1)
            .SetMapIconSquare(
                -1,
                Base + new Vector3(2, 5, 0),
                new Vector2(4, 8),
                Quaternion.Euler(0, 90, 0),
                new Color(1, 0, 0, 1),
                -2
            );
    }

    [Fact]
    public void A_location_without_areas_answers_nobody_and_the_conditions_hear_of_the_manager()
    {
        // Stands where the base would be, but loads by hand, because LoadAndCheck would add the
        // areas.
        heroAt = Base;
        LoadScene();
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        WaitSeconds(0.3f);
        Assert.Equal(FractionType.Player, Areas.GetActiveDangerAreaFraction());
        Assert.False(InCriminalArea);
        Mocked<IGameConditionHolder>().Received(1).AddCondition((IGameCondition)Areas);
    }

    protected override void Build(SceneContext scene) => scene.AddBean<DangerAreaManager>();

    /// <summary>
    /// Gives names to the places, since attribute arguments must be constants and cannot hold a
    /// Vector3. The overlap point is at x = 6: the yard reaches to 7 and the other box begins at 5.
    /// An unknown name means the street.
    /// </summary>
    private static Vector3 PlaceOf(string where) =>
        where switch
        {
            "yard" => Yard,
            "base" => Base,
            "overlap" => Yard + new Vector3(6, 0, 0),
            _ => Street,
        };

    /// <summary>Loads the scene with its areas, announces it as a location and waits for the first check.</summary>
    private void LoadAndCheck(DangerAreaBounds[]? extra = null)
    {
        LoadScene();
        // The areas are listed and marked before the load is announced, so that they are complete
        // when the manager hears of the location. Their order matters, as the first match wins in
        // the overlap.
        var helper = new SceneObject("Danger areas").Add<DangerAreaHelper>();
        // Centres sit 2 m east of each object and 5 m up, so that a turned box tells a turned centre from an unturned one.
        AreaAt(Yard, new(10, 20, 12), 0, FractionType.Gangster, helper);
        AreaAt(Base, new(8, 20, 16), 90, FractionType.Army, helper).IsCrime = true;
        AreaAt(Yard + new Vector3(8, 0, 0), new(10, 20, 12), 0, FractionType.Army, helper).IsCrime = true;
        foreach (var area in extra ?? [])
        {
            // An extra area was made without a helper, so it is given its parent and its place in
            // the list here, after the usual three.
            area.Transform.SetParent(helper.Transform);
            helper.DangerAreas.Add(area);
        }
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        // Long enough for the first check and too short for a second, which the tests that count
        // calls depend on.
        WaitSeconds(0.05f);
    }

    /// <summary>
    /// Makes one area and returns it, so that the caller can still mark it as criminal. Without a
    /// helper it has no parent and is on no list until someone adds it.
    /// </summary>
    private static DangerAreaBounds AreaAt(
        Vector3 position,
        Vector3 size,
        float turn,
        FractionType owner,
        DangerAreaHelper? helper = null
    )
    {
        var holder = new SceneObject($"{owner} ground", helper?.Transform);
        holder.Transform.SetPose(position, Quaternion.Euler(0, turn, 0));
        var area = holder.Add(
            new DangerAreaBounds
            {
                FractionOwner = owner,
                Center = new Vector3(2, 5, 0),
                Size = size,
            }
        );
        helper?.DangerAreas.Add(area);
        return area;
    }
}
