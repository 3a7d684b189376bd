/*
 * Drives the jump pad manager against substituted services and checks pad visibility, launches,
 * sounds and statistics. Pads() comes first in a test: it registers the substitutes, loads the
 * manager and captures the location and sector handlers that the manager subscribes. LoadLocation
 * then raises the captured load event with the pads to manage, and the tests call the sector
 * handlers and JumperTriggerEnter directly, with no real collision needed. The list of active
 * sectors is shared between a test and the sector substitute, so a test changes the manager's next
 * reading by changing the list.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Activities;

/// <summary>The jump pads: shown by sector and by the quests' switch, and a launch with its half-second rest per entity.</summary>
public sealed class JumpPadTests : EngineTest
{
    private const int Hero = 1;
    private const int HerosCar = 2;
    private const int Walker = 3;

    /// <summary>
    /// One substitute answers for whichever entity is dialled, so the assertions tell the launched
    /// apart by the id in the first argument.
    /// </summary>
    private readonly IJumperReactableManager launched = Substitute.For<IJumperReactableManager>();
    private readonly IGameStatisticsManager statistics = Substitute.For<IGameStatisticsManager>();
    private readonly ISoundManager sound = Substitute.For<ISoundManager>();
    private readonly IVFXManager vfx = Substitute.For<IVFXManager>();
    private readonly ISectorManager sectors = Substitute.For<ISectorManager>();
    /// <summary>
    /// Read afresh at each GetActiveSectors call. It starts with sector 1, where the east pad lies.
    /// </summary>
    private readonly List<int> active = [1];
    /// <summary>
    /// This and the two handlers below stay null until Pads() has loaded the manager; invoking one
    /// earlier would throw.
    /// </summary>
    private Action<SceneEventParametrs>? locationLoaded;
    private Action<SectorEventParametrs>? sectorsActivated;
    private Action<SectorEventParametrs>? sectorsDeactivated;

    [Fact]
    public void A_location_shows_the_pads_of_its_active_sectors_and_the_switch_alone_shows_them_again()
    {
        var (pads, east, west) = Pads();
        pads.AllObjectsEnable = false;

        LoadLocation(east, west);
        Assert.Equal((true, false), (east.SceneObject.ActiveSelf, west.SceneObject.ActiveSelf));
        // Each pad is switched once, the east one's glow lit and the west one's put out.
        vfx.Received(1).PlayEffect(Arg.Any<VFXParameters>());
        vfx.Received(1).StopEffect(Arg.Any<VFXParameters>());

        // Switched off, a sector that wakes keeps its pads hidden; switched on, the active sectors' pads show.
        pads.AllObjectsEnable = true;
        // The switch has been off since before the load, so it goes on first to make this a real
        // change from on to off, which hides the east pad.
        pads.AllObjectsEnable = false;
        Assert.False(east.SceneObject.ActiveSelf);
        sectorsActivated!(new([2]));
        Assert.False(west.SceneObject.ActiveSelf);
        // The waking event above did not touch this list. Sector 2 has to be added by hand for the
        // switch to find both sectors active and show the west pad too.
        active.Add(2);
        pads.AllObjectsEnable = true;
        Assert.Equal((true, true), (east.SceneObject.ActiveSelf, west.SceneObject.ActiveSelf));
    }

    // A location loaded while the quests have the pads off still shows the pads where the hero is; the sectors then
    // move a pad only while the pads are enabled. The east pad's sector goes to sleep, the west one's wakes.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Sectors_show_and_hide_their_pads_only_while_the_pads_are_enabled(
        bool enabled,
        bool eastAfter,
        bool westAfter
    )
    {
        var (pads, east, west) = Pads();
        pads.AllObjectsEnable = enabled;
        LoadLocation(east, west);
        Assert.Equal((true, false), (east.SceneObject.ActiveSelf, west.SceneObject.ActiveSelf));

        // The active list still holds only sector 1, so in the enabled case the pads can swap only
        // by the sector numbers these two events carry.
        sectorsDeactivated!(new([1]));
        sectorsActivated!(new([2]));
        Assert.Equal((eastAfter, westAfter), (east.SceneObject.ActiveSelf, west.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_entity_is_launched_once_in_half_a_second_by_any_pad_and_a_loose_body_every_time()
    {
        var (pads, east, west) = Pads();
        LoadLocation(east, west);
        var hero = Entity(Hero);

        // The hero enters at 0 s, 0.3 s and about 0.55 s. The second entry is within the rest
        // though it is at another pad, so the rest belongs to the entity and not to the pad; the
        // third is past it.
        pads.JumperTriggerEnter(east, hero);
        RunSeconds(0.3f);
        pads.JumperTriggerEnter(west, hero);
        launched.Received(1).ApplyJumperForce(Hero, Arg.Any<Vector3>());
        RunSeconds(0.25f);
        pads.JumperTriggerEnter(west, hero);
        launched.Received(2).ApplyJumperForce(Hero, Arg.Any<Vector3>());
        // Pitched 20 m/s along the east pad's own forward, turned a quarter about y: world x.
        launched
            .Received(1)
            .ApplyJumperForce(Hero, Arg.Is<Vector3>(force => Vector3.Distance(force, new(20, 0, 0)) < 1e-4f));

        // The hero's car counts as the hero in the statistics and entity 9 does not: two launches
        // of the hero and one of the car make the three events.
        pads.JumperTriggerEnter(east, Entity(HerosCar));
        pads.JumperTriggerEnter(east, Entity(9));
        statistics.Received(3).SendSimpleEvent(GameStatisticsType.UseJumper, 1);

        var crate = Crate(new Vector3(50, 5, 50));
        // Without gravity the one step run below applies the pushes and takes nothing off the
        // upward speed.
        crate.UseGravity = false;
        var side = crate.SceneObject.Get<BoxCollider>()!;
        pads.JumperTriggerEnter(west, side);
        pads.JumperTriggerEnter(west, side);
        RunSteps(1);
        // Two pushes of 16 in a row add up to 32, so neither was held back by a rest. The west
        // pad's direction is three units long, yet each push is 16 and not 48: only the
        // direction's heading counts.
        Assert.Equal(32, crate.Velocity.Y, 0.1f);

        // A passer-by on his stroll is thrown as everyone else is.
        pads.JumperTriggerEnter(east, Entity(Walker));
        launched.Received(1).ApplyJumperForce(Walker, Arg.Any<Vector3>());
        // Hero twice, car once, entity 9 once, crate twice and walker once make seven; the hero's
        // refused entry plays nothing.
        sound.Received(7).Play("Boing", Arg.Any<Vector3>());
    }

    // The rest is half a second to the step: at fifty steps a second, 24 steps on is still within it and 25 is not,
    // however late in the game the first launch came.
    [Theory]
    [InlineData(0, 24, 1)]
    [InlineData(0, 25, 2)]
    [InlineData(13, 25, 2)]
    [InlineData(16, 25, 2)]
    [InlineData(333, 24, 1)]
    [InlineData(333, 25, 2)]
    public void The_rest_after_a_launch_ends_on_the_step_half_a_second_on(int stepsBefore, int stepsAfter, int launches)
    {
        // With a frame as long as a physics step, the two advance together and the rest can be
        // measured to the exact step: 24 steps are 0.48 s, 25 are 0.5 s.
        Clock.FrameDuration = Time.PhysicsStep;
        var (pads, east, west) = Pads();
        LoadLocation(east, west);
        var hero = Entity(Hero);
        // Moves the launch to a later clock time, where float rounding of the time plus half a
        // second may differ; the outcome must not.
        RunSteps(stepsBefore);

        pads.JumperTriggerEnter(east, hero);
        RunSteps(stepsAfter);
        pads.JumperTriggerEnter(west, hero);

        launched.Received(launches).ApplyJumperForce(Hero, Arg.Any<Vector3>());
    }

    /// <summary>
    /// Puts the collider and the id on the same scene object and returns the collider, which is
    /// what a pad's trigger is given.
    /// </summary>
    private static Collider Entity(int id)
    {
        var body = At($"Entity {id}", Vector3.Zero).Add(new SphereCollider());
        body.SceneObject.Add(new SceneObjectWithID { ID = id });
        return body;
    }

    /// <summary>
    /// Needs Pads() to have run. The pads reach the manager through a helper placed in the scene
    /// that the event names.
    /// </summary>
    private void LoadLocation(params SimpleJumper[] jumpers)
    {
        var helper = At("Pads", Vector3.Zero).Add(new JumperHelper { Jumpers = [.. jumpers] });
        locationLoaded!(new(helper.SceneObject.Scene, new SceneContainer { SceneType = SceneType.Location }));
    }

    private (JumperManager Pads, SimpleJumper East, SimpleJumper West) Pads()
    {
        var scenes = Substitute.For<ILoadSceneManager>();
        scenes
            .When(s =>
                s.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => locationLoaded = call.Arg<Action<SceneEventParametrs>>());
        // The sign of x picks the sector: the east pad at 10 falls in sector 1, the west pad at
        // -10 in sector 2.
        sectors.GetSector(Arg.Any<Vector3>()).Returns(call => call.Arg<Vector3>().X > 0 ? 1 : 2);
        sectors
            .When(s => s.GetActiveSectors(Arg.Any<List<int>>()))
            .Do(call =>
            {
                // The result goes back through the caller's own list, so it is emptied before the
                // active sectors are copied in.
                var list = call.Arg<List<int>>();
                list.Clear();
                list.AddRange(active);
            });
        sectors
            .When(s =>
                s.AddListener<SectorActivateEvent>(Arg.Any<Action<SectorEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => sectorsActivated = call.Arg<Action<SectorEventParametrs>>());
        sectors
            .When(s =>
                s.AddListener<SectorDeactivateEvent>(
                    Arg.Any<Action<SectorEventParametrs>>(),
                    Arg.Any<EventContextType>()
                )
            )
            .Do(call => sectorsDeactivated = call.Arg<Action<SectorEventParametrs>>());
        var dialer = Substitute.For<IUniversalDialer>();
        dialer.Dial<IJumperReactableManager>(Arg.Any<int>(), Arg.Any<bool>()).Returns(launched);
        var player = Substitute.For<IPlayerManager>();
        player.GetPlayerID().Returns(Hero);
        // Other ids get the substitute's default, false, which keeps entity 9 out of the hero's
        // statistics.
        player.IsCarIDPlayer(HerosCar).Returns(true);
        var walkers = Substitute.For<IPedestrianManager>();
        walkers.IsContainsParentId(Walker).Returns(true);
        Mocks.Add(typeof(ILoadSceneManager), scenes);
        Mocks.Add(typeof(ISectorManager), sectors);
        Mocks.Add(typeof(IUniversalDialer), dialer);
        Mocks.Add(typeof(IPlayerManager), player);
        Mocks.Add(typeof(IPedestrianManager), walkers);
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(ISoundManager), sound);
        Mocks.Add(typeof(IVFXManager), vfx);
        // The substitutes have to be registered before this point, since the manager takes up its
        // listeners on them as it loads, which fills the three handler fields.
        var manager = LoadBean(() => new JumperManager());
        var east = At("East", new Vector3(10, 0, 0))
            .Add(
                new SimpleJumper
                {
                    ForceMultipler = 20,
                    ForceDirection = Vector3.Forward,
                    JumpSound = "Boing",
                }
            );
        // A quarter turn about y carries the pad's local forward to world x, so a launch shows
        // whether the force follows the pad's rotation.
        east.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var west = At("West", new Vector3(-10, 0, 0))
            .Add(
                new SimpleJumper
                {
                    ForceMultipler = 16,
                    ForceDirection = Vector3.Up * 3,
                    JumpSound = "Boing",
                }
            );
        return (manager, east, west);
    }
}
