/*
 * Checks the life of street props under the PDOManager: shown and hidden with their sector,
 * knocked loose, smashed, blown up or looted. The constructor prepares the sector and scene
 * substitutes, loads the scene whose props Build creates, and announces a location. Tests bring
 * the props in with Enter, act on them through the manager or a physical body, and read Counts,
 * the props' state or the calls received by substitutes. The active sector is shared state which
 * the substitutes read whenever they are asked.
 */
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.Props;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>Four props stand in sector 1, where z is positive; sector 0 is empty.</summary>
public sealed class PDOManagerTest : BaseLoadSceneForTest
{
    private const int Attacker = 900;

    private readonly ISectorManager sectors;
    private readonly ILoadSceneManager scenes;
    /// <summary>
    /// Filled by Build while the scene loads. The named properties below rely on the order of the
    /// kinds there: lamp, barrel, crate, chest.
    /// </summary>
    private readonly List<PseudoDynamicObject> props = [];
    private readonly StreetIntersection crossing;
    private readonly PDOManager manager;
    /// <summary>
    /// Starts at the empty sector 0, so nothing is shown until a test enters sector 1.
    /// </summary>
    private int activeSector;

    public PDOManagerTest()
    {
        // Comes before the scene loads, because Build takes its props from the templates by name.
        GameAssets.Register();
        (scenes, sectors) = (Mock<ILoadSceneManager>(), Mock<ISectorManager>());
        sectors.GetSector(default).ReturnsForAnyArgs(call => SectorOf(call.Arg<Vector3>()));
        sectors.IsInActiveSector(default).ReturnsForAnyArgs(call => SectorOf(call.Arg<Vector3>()) == activeSector);
        // The manager passes in its own list to be filled. Clearing it first keeps sectors of an
        // earlier query from staying in it.
        sectors.GetActiveSectors(
            Arg.Do<List<int>>(list =>
            {
                list.Clear();
                list.Add(activeSector);
            })
        );
        LoadScene();

        manager = Bean<PDOManager>();
        crossing = SceneSearch.First<StreetIntersection>()!;
        scenes.AnnounceLoad(SceneType.Location);
    }

    protected override string SceneName => "PDOManagerTestScene";

    private PseudoDynamicObject Pole => props[0];
    private PseudoDynamicObject Barrel => props[1];
    private PseudoDynamicObject Crate => props[2];
    private LootablePseudoDynamicObject Chest => (LootablePseudoDynamicObject)props[3];
    /// <summary>
    /// Measured against the chest's own up direction, not the world's, so a chest lying on its side
    /// with its lid shut does not count as open.
    /// </summary>
    private bool IsLidOpen => Vector3.Angle(Chest.Transform.Find("Lid")!.Up, Chest.Transform.Up) > 90f;
    private int ChestsLooted =>
        Bean<IGameStatisticsManager>()
            .ReceivedCalls()
            .Count(call => call.GetArguments() is [GameStatisticsType.LootChest, 1]);
    /// <summary>
    /// The second number includes hidden props too, so (0, 0) also proves that no hidden prop is
    /// still simulated.
    /// </summary>
    private (int Shown, int Dynamic) Counts =>
        (props.Count(prop => prop.IsShown), props.Count(prop => prop.PhysicsState == RigidbodyState.Dynamic));

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PDOManager>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<StreetIntersectionManager>();
        // The centre is 1 below zero and the box is 2 high, so its top lies at height 0, where the
        // props stand.
        new SceneObject("Ground").Add(new BoxCollider { Center = Vector3.Down, Size = new Vector3(200f, 2f, 200f) });

        // Puts the props at x = 0, 10, 20 and 30, far enough apart for a ram to strike one alone,
        // and at z = 4, inside sector 1.
        foreach (
            var (index, kind) in new[] { PropKind.StreetLamp, PropKind.Barrel, PropKind.Crate, PropKind.Chest }.Index()
        )
            props.Add(
                Templates
                    .Get(PropTemplates.NameOf(kind))
                    .Instantiate(new Vector3(index * 10f, 0f, 4f), Quaternion.Identity)
                    .Require<PseudoDynamicObject>()
            );
        var root = new SceneObject("Location");
        // At z = 1 the location, and the crossing on it, belong to sector 1 like the props. At the
        // origin they would fall into sector 0.
        root.Transform.Position = Vector3.Forward;
        root.Add(new PDOHelper { PseudoDynObjects = [.. props] });
        // The lamp is the crossing's traffic light, which is why knocking over the pole is
        // expected to break the crossing.
        root.Add(
            new StreetIntersectionContainer
            {
                Intersections = [root.Add(new StreetIntersection { Lines = [new()], TrafficLights = [props[0]] })],
            }
        );
    }

    [Fact]
    public void PDOActivationBySectors()
    {
        RunSteps(props.Count);
        Assert.Equal((0, 0), Counts);
        Enter(sector: 1);
        Assert.Equal((4, 0), Counts);
        Enter(sector: 0);
        Assert.Equal((0, 0), Counts);
    }

    [Fact]
    public void NoExceptionAfterLoadLocationBeforeLoadMission()
    {
        Enter(sector: 1);
        // Leaving for a mission must both hide the props and make the manager forget their ids.
        scenes.Emit<BeforeLoadSceneEvent>(TestUtils.ActiveSceneAs(SceneType.Mission));

        Assert.Equal((0, 0), Counts);
        Assert.False(manager.IsContainsParentId(Pole.ID));
    }

    /// <summary>
    /// Any listener will do here; only the event's type is checked.
    /// </summary>
    [Fact]
    public void UnsubscribeLoadEventAfterLoadLocation() =>
        scenes.ReceivedWithAnyArgs().RemoveListener<LoadSceneEvent>(default!);

    [Fact]
    public void SubscribeBeforeLoadEventAfterLoadLocation() =>
        scenes.ReceivedWithAnyArgs().AddListener<BeforeLoadSceneEvent>(default!);

    [Fact]
    public void PDOBecomeDynamicOnCollision()
    {
        Enter(sector: 1);
        Assert.Equal((4, 0), Counts);
        var body = Ram(Pole, mass: 1400f, speed: 15f);

        Assert.Equal((4, 1), Counts);
        // The body must lose some speed, which proves that it struck, but keep most of its 15 m/s:
        // a heavy car ploughs through a pole and is not stopped by it.
        Assert.InRange(body.Velocity.Z, 11f, 14.5f);
        Assert.True(crossing.IsBroken);
    }

    [Fact]
    public void PDOResetDynamicStateOnSectorChange()
    {
        Enter(sector: 1);
        // Two ways of coming loose, through the manager and on the prop itself, so that both are
        // shown to be undone when the sector is left.
        manager.Drag(Pole.ID, Pole.Transform.Position, Vector3.Right * 5f);
        Barrel.MakeDynamic();
        RunSteps(10);
        Assert.Equal((4, 2), Counts);

        Enter(sector: 0);
        RunSteps(10);
        Assert.Equal((0, 0), Counts);

        Enter(sector: 1);
        Assert.Equal((4, 0), Counts);
        // This is the pole's starting place, as its index is 0. The prop must return there, not to
        // where it was dragged.
        Assert.Equal(Vector3.Forward * 4f, Pole.Transform.Position);
        Assert.False(crossing.IsBroken);
    }

    [Fact]
    public void A_barrel_explodes_once_in_the_name_of_its_attacker()
    {
        Enter(sector: 1);
        Shoot(Barrel);
        // The shot only starts the barrel off; no explosion may happen within the call.
        Bean<IExplosionManager>().DidNotReceiveWithAnyArgs().InitExplosion(default, default, default);
        Until(() => !Barrel.IsShown, within: 3f, "the barrel has blown up");

        // A second blast hits the barrel when it is already gone. The wait leaves time for a
        // wrongly started second explosion, which the count of one would reveal.
        manager.Explode(Barrel.ID, Attacker, default, Vector3.Up, 500f, DamageType.Explosion, 100f, ForceMode.Impulse);
        WaitSeconds(2f);
        Bean<IExplosionManager>().Received(1).InitExplosion(Attacker, ExplosionType.RedBarrel, Arg.Any<Vector3>());
        Assert.Equal(RigidbodyState.Static, Barrel.PhysicsState);
    }

    [Fact]
    public void A_kick_that_smashes_a_crate_leaves_it_at_rest()
    {
        Enter(sector: 1);
        // The damage of 100 is far above what the crate can take. The counts are read with no step
        // in between, so the kick itself must hide the crate without leaving it dynamic.
        manager.Kick(Crate.ID, new KickParametrs { Damage = 100f }, Crate.Transform.Position, Vector3.Forward);

        Assert.Equal((3, 0), Counts);
    }

    [Fact]
    public void A_heavy_body_smashes_a_crate()
    {
        Enter(sector: 1);
        Ram(Crate, mass: 1400f, speed: 15f);

        Assert.False(Crate.IsShown);
    }

    // A kilogram at 15 m/s strikes with at most 30 of impulse, below the stay impulse of 100: the pole stands.
    [Fact]
    public void A_knock_below_the_stay_impulse_leaves_a_prop_standing()
    {
        Enter(sector: 1);
        var body = Ram(Pole, mass: 1f, speed: 15f);

        Assert.True(body.Velocity.Z < 10f, $"the body never struck the pole, at {body.Velocity}");
        Assert.Equal((4, 0), Counts);
    }

    [Fact]
    public void A_light_body_that_bounces_off_a_crate_does_not_heal_it()
    {
        Enter(sector: 1);
        Ram(Crate, mass: 30f, speed: 40f);
        Assert.Equal((4, 1), Counts);

        // A shot worth the full hit points must destroy the crate whatever the bump did. Had the
        // bounce counted as negative damage, the crate would hold more than its maximum and
        // survive.
        Shoot(Crate, damage: ((HittablePseudoDynamicObject)Crate).MaxHP);
        Assert.False(Crate.IsShown);
    }

    // Worked by hand: a body of 150 kg that meets a crate of 50 kg at 4 m/s gives it 4 x 150 / 200 x 50 = 150 N s, 3 m/s,
    // keeps 4 x 100 / 200 = 2 m/s, and deals the crate of 10 hit points that 2 along the contact's normal. The hero's own
    // body keeps its 4 m/s. One of 30 kg gives it 4 x 30 / 80 x 50 = 75 N s, 1.5 m/s, and bounces back at 1 m/s, which is
    // no damage rather than a cure.
    [Theory]
    [InlineData(150f, false, 3f, 2f, 8f)]
    [InlineData(150f, true, 3f, 4f, 8f)]
    [InlineData(30f, false, 1.5f, -1f, 10f)]
    public void A_body_that_meets_a_crate_shares_the_blow_as_worked_by_hand(
        float mass,
        bool isHero,
        float crateSpeed,
        float kept,
        float hitPointsLeft
    )
    {
        const int Hero = 55;
        // The matching id alone makes the other body the hero's in the call below.
        Bean<IPlayerManager>().GetPlayerID().Returns(Hero);
        Enter(sector: 1);
        var other = new SceneObject("Other").Add(
            new Body
            {
                Mass = mass,
                UseGravity = false,
                Velocity = Vector3.Forward * 4f,
            }
        );
        // Placed 10 above and 10 behind the crate, so the two never touch in the simulation and
        // the only blow is the hand-made collision.
        other.Transform.Position = Crate.Transform.Position + new Vector3(0f, 10f, -10f);
        var point = Crate.ControlledBody.WorldCenterOfMass;

        manager.CollisionEnter(
            Crate.ID,
            isHero ? Hero : Attacker,
            new Collision([new ContactPoint(point, Vector3.Forward, null!, null!)], other, default, other.Velocity)
        );
        // The other body's speed is set within the call and can be compared closely. The crate's
        // is read after a step, with a wider tolerance.
        Assert.Equal(kept, other.Velocity.Z, 1e-4f);
        RunSteps();
        Assert.Equal(crateSpeed, Crate.ControlledBody.Velocity.Z, 0.15f);

        // Two shots bracket the hit points left: with 8 expected, 7.99 must leave the crate
        // standing and a further 0.02 must finish it.
        Shoot(Crate, damage: hitPointsLeft - 0.01f);
        Assert.True(Crate.IsShown, "the crate took more than the blow's damage");
        Shoot(Crate, damage: 0.02f);
        Assert.False(Crate.IsShown, "the crate took less than the blow's damage");
    }

    // Worked by hand: a bullet pushes a loose crate of 50 kg with 300 N s along the shot, however long the direction it
    // is given, so 6 m/s; a blow by hand does not push it; a kick pushes it with the force that the kick has for its
    // mass, 100 N s for 2 m/s.
    [Theory]
    [InlineData("shot", 6f)]
    [InlineData("blow", 0f)]
    [InlineData("kick", 2f)]
    public void A_loose_crate_is_pushed_as_worked_by_hand(string how, float speed)
    {
        Enter(sector: 1);
        // Dragging with a zero vector loosens the crate without a push. The steps let it settle,
        // and the speed it still has is subtracted from the result.
        manager.Drag(Crate.ID, Crate.Transform.Position, Vector3.Zero);
        RunSteps(25);
        var body = Crate.ControlledBody;
        var (at, before) = (body.WorldCenterOfMass, body.Velocity.Z);

        // The direction is 5 long on purpose: unless it is normalised, the shot would push the
        // crate at 30 m/s instead of 6.
        var hit = new HitParams(Crate.ID, Attacker, 1f, DamageType.Bullet, at, Vector3.Forward * 5f);
        if (how == "shot")
            manager.Hit(hit);
        else if (how == "blow")
            manager.HitMelee(hit);
        else
            manager.Kick(
                Crate.ID,
                new KickParametrs { Damage = 1f, ForceByMass = Curve.Constant(100f) },
                at,
                Vector3.Forward
            );
        RunSteps();
        Assert.Equal(speed, body.Velocity.Z - before, 0.15f);
    }

    [Fact]
    public void A_chest_gives_loot_once_until_its_cooldown_has_passed()
    {
        const float Cooldown = 5f;
        Chest.LootableCooldown = Cooldown;

        // The first raid finds the lid shut and yields loot, the second finds it still open and
        // adds nothing, and the one after the cooldown finds it shut and yields again.
        Assert.Equal((false, 1), Raid());
        Assert.Equal((true, 1), Raid());
        WaitSeconds(Cooldown);
        Assert.Equal((false, 2), Raid());

        Assert.NotEmpty(Bean<IPickupManager>().ReceivedCalls());
        // The fifth argument of each pickup call has to be a vector that does not point downwards.
        Assert.All(
            Bean<IPickupManager>().ReceivedCalls(),
            call => Assert.True(call.GetArguments()[4] is Vector3 { Y: >= 0f })
        );

        (bool WasOpen, int Looted) Raid()
        {
            // Each raid enters the sector and leaves it again, so the chest is shown afresh each
            // time. The two frames let it set its lid before that is read.
            Enter(sector: 1);
            RunFrames(2);
            var wasOpen = IsLidOpen;
            Shoot(Chest);
            WaitSeconds(1f);
            Assert.True(IsLidOpen);
            Enter(sector: 0);
            return (wasOpen, ChestsLooted);
        }
    }

    // Worked by hand: a chest that takes 1 s to open drops its loot on the frame that second is reached, the 50th after
    // the shot at fifty frames a second and the 60th at sixty.
    [Theory]
    [InlineData(50, 50)]
    [InlineData(60, 60)]
    public void A_chest_drops_its_loot_on_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        Chest.OpenDelay = 1f;
        Enter(sector: 1);
        // Changed only after the props are shown, so the new frame length governs the opening
        // alone.
        Clock.FrameDuration = 1.0 / framesPerSecond;
        Shoot(Chest);

        var waited = 0;
        // The check comes before each frame, so the count is the number of frames run until the
        // loot was counted. The cap makes a chest that never opens fail instead of hanging.
        for (; ChestsLooted == 0 && waited < 1000; waited++)
            RunFrames();
        Assert.Equal(frames, waited);
    }

    [Fact]
    public void A_chest_hidden_while_it_opens_keeps_its_loot_and_rights_itself_the_next_time()
    {
        Enter(sector: 1);
        Shoot(Chest);
        // Hiding the chest halfway must cancel the opening: the second waited afterwards may bring
        // neither an open lid nor loot.
        WaitSeconds(Chest.OpenDelay / 2f);
        Enter(sector: 0);
        Enter(sector: 1);
        WaitSeconds(1f);
        Assert.Equal((false, 0), (IsLidOpen, ChestsLooted));

        // Tips the chest onto its side. After 0.6 of the delay it must be upright with the loot
        // still to come, and after 1.2 of it the loot must have dropped.
        Chest.Transform.Rotation = Quaternion.Euler(0f, 0f, 90f);
        manager.HitByVoidZone(Chest.ID, Attacker, 1f, DamageType.Simple, Chest.Transform.Position);
        WaitSeconds(Chest.OpenDelay * 0.6f);
        Assert.InRange(Vector3.Angle(Chest.Transform.Up, Vector3.Up), 0f, 1f);
        Assert.Equal(0, ChestsLooted);
        WaitSeconds(Chest.OpenDelay * 0.6f);
        Assert.Equal(1, ChestsLooted);
    }

    /// <summary>
    /// A z of exactly 0 belongs to sector 0.
    /// </summary>
    private static int SectorOf(Vector3 position) => position.Z > 0f ? 1 : 0;

    /// <summary>
    /// Sends a body from 4 in front of the prop straight at it, without gravity so that it keeps
    /// its height. The steps run before it returns, so the caller reads the speed left after the
    /// impact.
    /// </summary>
    private Body Ram(PseudoDynamicObject prop, float mass, float speed)
    {
        var ram = new SceneObject("Ram");
        ram.Transform.Position = prop.Transform.Position + new Vector3(0f, 0.6f, -4f);
        ram.Add<BoxCollider>();
        var body = ram.Add(
            new Body
            {
                Mass = mass,
                UseGravity = false,
                Velocity = Vector3.Forward * speed,
            }
        );
        RunSteps(25);
        return body;
    }

    /// <summary>
    /// Point and direction stay zero, so these hits are about damage. The default of 50 is enough
    /// to smash a crate in one shot.
    /// </summary>
    private void Shoot(PseudoDynamicObject prop, float damage = 50f) =>
        manager.Hit(new HitParams(prop.ID, Attacker, damage, DamageType.Bullet, default, default));

    /// <summary>
    /// The field is set before the events go out, because the substitutes answer from it while the
    /// manager handles them. The manager shows props through a queue, so the wait lets callers see
    /// the finished state.
    /// </summary>
    private void Enter(int sector)
    {
        activeSector = sector;
        sectors.Emit<SectorActivateEvent>(new SectorEventParametrs([sector]));
        sectors.Emit<SectorDeactivateEvent>(new SectorEventParametrs([1 - sector]));
        Until(manager.ActivateQueryIsEmpty, within: 1f, "the props are shown");
    }
}
