using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Activities;

/// <summary>Hazard zones made in play: one examined a tick in turn, a hit no sooner than the zone's period, its life.</summary>
public sealed class HazardZoneTests : EngineTest
{
    private const int Owner = 5;
    private const int Victim = 7;
    private const float Tick = 0.235f;

    private const string ShortZone = "VoidZone/Short";
    private const string Spread = "VoidZone/Spread";
    private static readonly Vector3 Spot = new(200, 3, 200);

    private readonly IVoidZoneReactable hurt = Substitute.For<IVoidZoneReactable>();
    private readonly IStatusEffectManager statuses = Substitute.For<IStatusEffectManager>();
    private readonly IVFXManager effects = Substitute.For<IVFXManager>();
    private readonly ISoundManager sound = Substitute.For<ISoundManager>();
    private readonly IPlayerManager player = Substitute.For<IPlayerManager>();
    private readonly IDatabaseManager database = Substitute.For<IDatabaseManager>();
    private readonly List<float> hits = [];

    // With a tick of 0.235 s, two ticks fall short of half a second and three do not: one zone hits every third tick.
    [Fact]
    public void A_lone_zone_hits_at_its_first_look_and_then_at_the_first_look_a_period_on_with_its_status_after()
    {
        var zones = Manager();
        PlaceVictim(Spot);
        var made = Time.Now;
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Acid, Spot, 2);
        RunSeconds(2.5f);

        Assert.Equal(4, hits.Count);
        Assert.InRange(hits[0] - made, 0, Tick + 0.03f);
        foreach (var (earlier, later) in hits.Zip(hits.Skip(1)))
            Assert.InRange(later - earlier, 3 * Tick - 0.03f, 3 * Tick + 0.03f);
        hurt.Received(4).HitByVoidZone(Victim, Owner, 8, DamageType.Acid, Arg.Any<Vector3>());
        statuses.Received(4).AddStatus("Burning", Victim, Owner, Arg.Any<Vector3>());
        sound.Received(1).Play("Hiss", Spot);
    }

    // The looks fall every 0.235 s of game time from the step the manager starts on, each on the first step at or after
    // its time (11.75 steps at fifty a second): steps 12, 24, 36, 47, 59, 71, 83, 94, 106, 118, 130, 141, 153. A zone made
    // at the start hits at a look at least its period after its last hit, and goes at the first look at least its life
    // after it was made, ties included.
    [Theory]
    [InlineData(0.5f, 3f, new[] { 12, 47, 83, 118, 153 }, 153)]
    [InlineData(0.7f, 0.94f, new[] { 12, 47 }, 47)]
    [InlineData(0.94f, 2.82f, new[] { 12, 59, 106 }, 141)]
    public void A_zone_hits_at_the_first_look_a_period_on_and_goes_at_the_first_look_its_life_on_on_the_step_due(
        float period,
        float life,
        int[] hitOnSteps,
        int goneOnStep
    )
    {
        Clock.FrameDuration = Time.PhysicsStep;
        var zones = Manager();
        var first = Time.StepCount;
        PlaceVictim(Spot);
        List<int> struck = [];
        hurt.When(h =>
                h.HitByVoidZone(Victim, Arg.Any<int>(), Arg.Any<float>(), Arg.Any<DamageType>(), Arg.Any<Vector3>())
            )
            .Do(_ => struck.Add(Time.StepCount - first));
        var gone = -1;
        effects.When(e => e.StopEffect(Arg.Any<VFXParameters>())).Do(_ => gone = Time.StepCount - first);
        var timed = Zone(DamageType.Fire, 5, period, life, "None");
        database.GetInfo<VoidZoneInfo>(ShortZone).Returns(timed);
        zones.CreateRoundVoidZone(Owner, ShortZone, Spot, 2);
        RunSteps(goneOnStep + 20);

        Assert.Equal(hitOnSteps, struck);
        Assert.Equal(goneOnStep, gone);
    }

    [Fact]
    public void Two_zones_take_turns_a_zone_without_status_only_hurts_and_a_zone_of_no_kind_is_none()
    {
        var zones = Manager();
        PlaceVictim(Spot);
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Acid, Spot, 2);
        zones.CreateBoxVoidZone(Owner, VoidZoneType.Freeze, Spot, Quaternion.Identity, new Vector3(4, 4, 4));
        zones.CreateRoundVoidZone(Owner, VoidZoneType.None, Spot, 2);
        zones.CreateRoundVoidZone(Owner, "", Spot, 2);
        RunSeconds(2.5f);

        // Each of the two is looked at every other tick, 0.47 s apart: the acid's half second takes two of its looks.
        var acid = hurt.ReceivedCalls().Count(call => (float)call.GetArguments()[2]! == 8);
        var frost = hurt.ReceivedCalls().Count(call => (float)call.GetArguments()[2]! == 3);
        Assert.InRange(acid, 2, 3);
        Assert.InRange(frost, 5, 6);
        statuses
            .DidNotReceive()
            .AddStatus(Arg.Is<string>(kind => kind != "Burning"), Arg.Any<int>(), Arg.Any<int>(), Arg.Any<Vector3>());
        statuses.Received(acid).AddStatus("Burning", Victim, Owner, Arg.Any<Vector3>());
        effects.Received(2).PlayEffect(Arg.Any<VFXParameters>());
    }

    [Fact]
    public void A_zone_goes_at_its_first_look_past_its_life_and_every_zone_goes_when_the_hero_dies()
    {
        var zones = Manager();
        PlaceVictim(Spot);
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Lava, Spot, 2);
        RunSeconds(2.9f);
        effects.DidNotReceive().StopEffect(Arg.Any<VFXParameters>());
        RunSeconds(2 * Tick);
        effects.Received(1).StopEffect(Arg.Any<VFXParameters>());
        var before = hits.Count;
        RunSeconds(1);
        Assert.Equal(before, hits.Count);

        zones.CreateRoundVoidZone(Owner, VoidZoneType.Acid, Spot, 2);
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Freeze, Spot, 2);
        player.IsAlive().Returns(false);
        RunSteps(1);
        effects.Received(3).StopEffect(Arg.Any<VFXParameters>());
        hits.Clear();
        player.IsAlive().Returns(true);
        RunSeconds(1);
        Assert.Empty(hits);
    }

    [Fact]
    public void A_zone_that_goes_hands_its_turn_to_the_next_of_those_left()
    {
        var zones = Manager();
        PlaceVictim(Spot);
        zones.CreateRoundVoidZone(Owner, ShortZone, Spot, 2);
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Acid, Spot, 2);
        zones.CreateRoundVoidZone(Owner, VoidZoneType.Freeze, Spot, 2);
        RunSeconds(4.5f);

        // The short zone's sixth look, the sixteenth of all, is its last; the turn then falls to the second of the two
        // left, the frost, where a count of looks run on past the list's end gave it to the acid.
        var damages = hurt.ReceivedCalls()
            .Where(call => call.GetMethodInfo().Name == nameof(IVoidZoneReactable.HitByVoidZone))
            .Select(call => (float)call.GetArguments()[2]!)
            .ToList();
        Assert.Equal(6, damages.Count(damage => damage == 20));
        Assert.Equal(3, damages[damages.LastIndexOf(20) + 1]);
    }

    // The location's zones lie in sectors 1, 2 and 3, each over a victim of its own; sectors 3 and 1 are awake, woken in
    // that order. The two awake take turns in the location's order, the first of it first.
    [Fact]
    public void The_awake_zones_of_a_location_take_their_turns_in_its_order()
    {
        Action<SceneEventParametrs>? loaded = null;
        var scenes = Substitute.For<ILoadSceneManager>();
        scenes
            .When(s =>
                s.AddListener<LoadSceneEvent>(Arg.Any<Action<SceneEventParametrs>>(), Arg.Any<EventContextType>())
            )
            .Do(call => loaded = call.Arg<Action<SceneEventParametrs>>());
        var sectors = Substitute.For<ISectorManager>();
        sectors.When(s => s.GetActiveSectors(Arg.Any<List<int>>())).Do(call => call.Arg<List<int>>().AddRange([3, 1]));
        Manager(scenes, sectors);
        var helper = At("Zones", Vector3.Zero).Add(new VoidZoneHelper());
        foreach (var sector in new[] { 1, 2, 3 })
        {
            var spot = Spot + new Vector3(sector * 50, 0, 0);
            PlaceVictim(spot, Victim + sector);
            var zone = At($"Zone {sector}", spot).Add(new VoidZoneSphere { VoidZoneName = VoidZoneType.Freeze });
            helper.SectorContainers.Add(new(sector, [zone]));
        }
        loaded!(new(helper.SceneObject.Scene, new SceneContainer { SceneType = SceneType.Location }));
        RunSeconds(1.5f);

        var struck = hurt.ReceivedCalls()
            .Where(call => call.GetMethodInfo().Name == nameof(IVoidZoneReactable.HitByVoidZone))
            .Select(call => (int)call.GetArguments()[0]!)
            .Take(4);
        Assert.Equal([Victim + 1, Victim + 3, Victim + 1, Victim + 3], struck);
    }

    // The zone is looked for from a metre over its point down to 4 m under it; each patch from a metre over its own
    // spot, 4 m straight down, so no deeper than 3 m under the point.
    [Theory]
    [InlineData(2f, 1 + 3)]
    [InlineData(2.9f, 1 + 3)]
    [InlineData(3.5f, 1)]
    [InlineData(3.9f, 1)]
    [InlineData(4.5f, 0)]
    public void A_spread_zone_lies_on_ground_up_to_four_metres_down_and_its_patches_up_to_three(
        float depth,
        int effectsPlayed
    )
    {
        var zones = Manager();
        zones.CollisionLayerMask = LayerMask.Of(0);
        Block(Spot + new Vector3(0, -depth - 5, 0), new Vector3(40, 10, 40));
        zones.CreateMultyEffectVoidZone(Owner, Spread, Spot, 1);

        effects.Received(effectsPlayed).PlayEffect(Arg.Any<VFXParameters>());
        sound.Received(effectsPlayed > 0 ? 1 : 0).Play("Hiss", Arg.Any<Vector3>());
    }

    private static void PlaceVictim(Vector3 at, int id = Victim) =>
        At($"Victim {id}", at)
            .Add(new SphereCollider { Radius = 0.4f })
            .SceneObject.Add(new SceneObjectWithID { ID = id });

    private VoidZoneManager Manager(ILoadSceneManager? scenes = null, ISectorManager? sectors = null)
    {
        database.GetInfo<VoidZoneInfo>(VoidZoneType.Acid).Returns(Zone(DamageType.Acid, 8, 0.5f, 60, "Burning"));
        database.GetInfo<VoidZoneInfo>(VoidZoneType.Freeze).Returns(Zone(DamageType.Simple, 3, 0.1f, 60, "None"));
        database.GetInfo<VoidZoneInfo>(VoidZoneType.Lava).Returns(Zone(DamageType.Fire, 20, 0.1f, 3, "None"));
        database.GetInfo<VoidZoneInfo>(ShortZone).Returns(Zone(DamageType.Fire, 20, 0.1f, 3.2f, "None"));
        var spread = Zone(DamageType.Acid, 8, 0.5f, 60, "None");
        (spread.EffectsCount, spread.EffectsRadius) = (3, 0.5f);
        database.GetInfo<VoidZoneInfo>(Spread).Returns(spread);
        var dialer = Substitute.For<IUniversalDialer>();
        dialer.Dial<IVoidZoneReactable>(Arg.Any<int>(), Arg.Any<bool>()).Returns(hurt);
        hurt.When(h =>
                h.HitByVoidZone(
                    Arg.Any<int>(),
                    Arg.Any<int>(),
                    Arg.Any<float>(),
                    Arg.Any<DamageType>(),
                    Arg.Any<Vector3>()
                )
            )
            .Do(_ => hits.Add(Time.Now));
        player.IsAlive().Returns(true);
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IUniversalDialer), dialer);
        Mocks.Add(typeof(IStatusEffectManager), statuses);
        Mocks.Add(typeof(IVFXManager), effects);
        Mocks.Add(typeof(ISoundManager), sound);
        Mocks.Add(typeof(IPlayerManager), player);
        Mocks.Add(typeof(ISectorManager), sectors ?? Substitute.For<ISectorManager>());
        Mocks.Add(typeof(ILoadSceneManager), scenes ?? Substitute.For<ILoadSceneManager>());
        return LoadBean(() => new VoidZoneManager { OverlapLayerMask = LayerMask.Of(0) });
    }

    private static VoidZoneInfo Zone(DamageType kind, float damage, float period, float life, string status) =>
        new()
        {
            DamageType = kind,
            DamagePerTic = damage,
            TicPeriod = period,
            LifeTime = life,
            StatusEffectType = status,
            SoundType = "Hiss",
        };
}
