/*
 * Drives the NPC manager in a running scene: people are spawned, struck, put in cars, set alight
 * or sent strolling, and the checks read back what became of them. A test takes the manager, its
 * modules and the services from the base scene, gives the substituted services their answers
 * first, acts, then moves time on by frames, steps or seconds before it asserts. That middle step
 * matters, since a blow shows in the manager's lists only after a frame has run. Results are read
 * in two ways: from the presenters and statuses in the scene, and from the calls the substitutes
 * recorded, which add up from the start of the test.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

public sealed class NPCManagerTest : NPCManagerScene
{
    /// <summary>
    /// A substitute, so its Received counts cover the whole test so far: an event sent twice fails
    /// a Received(1) whichever action sent it.
    /// </summary>
    private IGameplayTrackingManager Tracking => Bean<IGameplayTrackingManager>();

    [Fact]
    public void Spawn_NPC()
    {
        // Ten is exactly the budget the scene starts with, so all of them may be smart and no
        // dummy is needed.
        for (var i = 0; i < 10; i++)
            Spawn(Vector3.Zero);

        Assert.Equal((10, 0), (Count<SmartNPCPresenter>(), Count<DummyNPCPresenter>()));
    }

    [Fact]
    public void NPC_Change_State()
    {
        // With no surplus share the whole budget of ten may stay, which keeps the trimming of
        // surplus people out of this test.
        Bean<INpcMaintainer>().ExcessPercent = 0f;
        // As 7 and 20 share no factor, i * 7 % 20 takes each value from 0 to 19 once: the
        // distances are 2, 16, 30, 4 and so on up to 40. Spawn order therefore says nothing of
        // nearness, and a choice by order would fail the check below.
        for (var i = 0; i < 20; i++)
            Spawn(Vector3.Forward * (2 + 2 * (i * 7 % 20)));
        WaitSeconds(3f);

        Assert.Equal((10, 10), (Count<SmartNPCPresenter>(), Count<DummyNPCPresenter>()));
        // The counts alone would pass with the wrong ten. The farthest smart one must stand nearer
        // than the nearest dummy, here 20 against 22.
        Assert.True(Distances<SmartNPCPresenter>().Max() < Distances<DummyNPCPresenter>().Min());

        // Out of view the dummies are dropped altogether, while the ten smart ones within the
        // budget stay.
        IsEverythingInView = false;
        WaitSeconds(0.5f);
        Assert.Equal((10, 0), (Count<SmartNPCPresenter>(), Count<DummyNPCPresenter>()));
    }

    // Of a budget of 20 the surplus begins past 20 less floor(0.11 × 20) = 18 smart, and of 10 past 9: the farthest of
    // those in view beyond that are marked, and go once out of view, their fresh time spent; the nearest never goes.
    // With no surplus share nobody is marked within the budget.
    [Theory]
    [InlineData(20, 0.11f, 19, 18)]
    [InlineData(20, 0.11f, 20, 18)]
    [InlineData(20, 0.11f, 18, 18)]
    [InlineData(10, 0.11f, 10, 9)]
    [InlineData(20, 0f, 20, 20)]
    [InlineData(10, 0.11f, 9, 9)]
    public void The_surplus_beyond_the_budget_less_its_share_goes_once_out_of_view(
        int budget,
        float share,
        int spawned,
        int left
    )
    {
        // Both values must be set before anybody is spawned, so that every pass of the maintainer
        // works by this case's budget and share.
        var maintainer = Bean<INpcMaintainer>();
        (maintainer.MaxActiveNpc, maintainer.ExcessPercent) = (budget, share);
        for (var i = 0; i < spawned; i++)
            Spawn(Vector3.Forward * (2 + 2 * i));
        // Between two passes, so that none looks again before the marked are gone.
        WaitSeconds(3.3f);
        // While they are in view nobody is taken away, not even those already marked as surplus.
        Assert.Equal(spawned, Count<SmartNPCPresenter>());

        IsEverythingInView = false;
        RunFrames(2);
        Assert.Equal(left, Count<SmartNPCPresenter>() + Count<DummyNPCPresenter>());
        // The people stand at 2, 4, 6 and so on, so the nearest 18 end at 36, under the limit of
        // 37, and a 19th at 38 would break it. This shows that the farthest went, not just the
        // right number.
        Assert.True(Distances<SmartNPCPresenter>().Max() < 2 * left + 1);
    }

    /// <summary>The analytics count each death once, whoever dealt it: the hero's credit is the death's fact's.</summary>
    [Theory]
    [InlineData(PlayerId)]
    [InlineData(Stranger)]
    public void NPC_Dies_Once_And_Is_Counted_Once_Whoever_Killed_Him(int attacker)
    {
        var ids = SpawnRow(5);
        Hit(ids[0], 1000f, attacker: attacker);
        // No frame runs between the two blows, so the second reaches a man whose death has not yet
        // been dealt with. Were a death counted per blow, both events below would come twice.
        Hit(ids[0], 1000f, attacker: attacker);
        RunFrames();

        Assert.Equal(4, Count<SmartNPCPresenter>());
        Tracking.Received(1).TrackEvent(TrackingId.NPCKilled, 1);
        Tracking.Received(1).TrackEvent(TrackingId.CivilianNPCKilled, 1);
    }

    [Fact]
    public void NPC_Track_Deads()
    {
        // One man of each of four kinds dies, so the general count must rise four times and each
        // kind's own count once. A kind booked under another's id would leave one id at none and
        // another at two.
        foreach (var name in new[] { Civilian, "NPC/Soldier1", "NPC/Police1Weak", "NPC/Mafia1" })
            Hit(Spawn(Vector3.Zero, name), 1000f);
        RunFrames();

        Tracking.Received(4).TrackEvent(TrackingId.NPCKilled, 1);
        foreach (
            var id in new[]
            {
                TrackingId.CivilianNPCKilled,
                TrackingId.ArmyNPCKilled,
                TrackingId.PoliceNPCKilled,
                TrackingId.GangsterNPCKilled,
            }
        )
            Tracking.Received(1).TrackEvent(id, 1);
    }

    [Theory]
    [InlineData(DamageType.Simple, 0)]
    [InlineData(DamageType.Bullet, 1)]
    public void NPC_Emits_Particle_On_Hit(DamageType type, int effects)
    {
        Hit(Spawn(Vector3.Zero), 1f, type);
        RunFrames();

        // Zero expected calls is a check too: a simple blow must play no effect at all. The null
        // only fills the parameter, since arguments are not compared here.
        Bean<IVFXManager>().ReceivedWithAnyArgs(effects).PlayEffect(null!);
    }

    [Fact]
    public void Drop_And_StandUp_Ragdoll()
    {
        var ids = SpawnRow(3);
        RunFrames();
        Hit(ids[0], 1000f);
        // The crate starts 4 m up and is driven down on the row, so that one of the two living men
        // is knocked over by a body and not by a dealt blow.
        var box = PhysicsProps.Crate(new Vector3(0f, 4f, 2f), mass: 10f, new Vector3(0.5f));
        box.AddForce(Vector3.Down * 10000f);
        WaitSeconds(1f);

        // The two ragdolls are the dead man and the one the crate struck; the third man still
        // stands.
        Assert.Equal((1, 2), (Count<SmartNPCPresenter>(), Count<RagdollNPCPresenter>()));
        // The man the crate knocked over is counted; the dead one was not knocked.
        Tracking.Received(1).TrackEvent(TrackingId.KnockNPC, 1);

        // The crate is taken out of the scene so that it does not lie on the man who has to get
        // up.
        box.SceneObject.SetActive(false);
        // The dead man's body goes once nobody looks.
        IsEverythingInView = false;
        // Long enough for a passer-by to rise: from nothing his balance needs three returns, one a
        // second, to reach its full 80.
        WaitSeconds(10f);
        Assert.Equal((2, 0), (Count<SmartNPCPresenter>(), Count<RagdollNPCPresenter>()));
    }

    [Fact]
    public void Get_Alive_Presenters()
    {
        var ids = SpawnRow(3);
        Hit(ids[0], 1000f);
        // Asked before a frame has run, the manager still lists the man just killed. Code that
        // reads this list straight after a blow must expect him in it.
        Manager.GetPresenters(out var presenters);
        Assert.Equal(3, presenters.Count);

        RunFrames();
        Manager.GetPresenters(out presenters);
        // The keys are sorted but the ids are taken as spawned, so this also relies on ids being
        // handed out in rising order.
        Assert.Equal(ids[1..], presenters.Keys.Order());
    }

    [Fact]
    public void Select_Best_Target()
    {
        var ids = SpawnRow(5);
        WaitSeconds(2f);
        // Left in peace, passers-by have no target, which is null and not some default transform.
        Assert.All(ids, id => Assert.Null(TargetOf(id)));

        // A blow of no damage is enough to name the hero as attacker without hurting the man. The
        // man at the other end of the row must not take up the quarrel.
        Hit(ids[4], 0f, DamageType.Blunt, PlayerId);
        WaitSeconds(0.1f);
        Assert.Null(TargetOf(ids[0]));
        Assert.Same(Player, TargetOf(ids[4]));

        var officer = Spawn(Vector3.Forward * 10f, "NPC/Police1Weak");
        // The officer stands in front of them, and the hero behind.
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Back * 10f);
        // One star makes the hero wanted, which is what gives the officer a target; with none,
        // below, he must let the hero go.
        Bean<IPoliceManager>().CurrentCriminalStars().Returns(1);
        WaitSeconds(2f);
        Assert.Same(Manager.GetTargetTransform(officer), TargetOf(ids[0]));
        // The man struck earlier had the hero as his target, and gives him up for the officer once
        // the officer is the better choice.
        Assert.Same(Manager.GetTargetTransform(officer), TargetOf(ids[4]));
        Assert.Same(Player, TargetOf(officer));

        Bean<IPoliceManager>().CurrentCriminalStars().Returns(0);
        WaitSeconds(2f);
        // Only the hero is ruled out here. The officer may have found another target, so this does
        // not ask for null.
        Assert.NotSame(Player, TargetOf(officer));
    }

    [Fact]
    public void NPC_Aerostat_Attach_Destroy()
    {
        var balloons = Bean<IAerostatManager>();
        var ballon = Templates.Get<Ballon>("Props/Balloon").Instantiate();
        // The substitute hands out a real balloon from its template whatever it is asked for, so
        // that the module has a body to tie to the man and move. The default and null arguments
        // are not compared.
        balloons.RegisterAerostat(default, null!).ReturnsForAnyArgs(ballon);
        var id = Spawn(new Vector3(5f, 0f, 5f));
        WaitSeconds(0.5f);

        Manager.GetModule<IAerostatAttacherManager>()!.AttachAerostat(id, new Vector3(5f, 0.5f, 5f));
        WaitSeconds(0.5f);
        var mover = Manager.GetModule<IAerostatMover>()!;
        mover.GetAttachPoint(id, out var limb, out var localPoint);
        // The attach point is given as a limb and a point in relation to it. The balloon must
        // float within 10 m of the limb, and the point must lie off the limb's own origin but no
        // more than 2 m from it.
        Assert.InRange(Vector3.Distance(ballon.Transform.Position, limb!.Position), 0f, 10f);
        Assert.InRange(localPoint.Length(), 0.001f, 2f);

        mover.BlowBallon(id);
        // Blowing the balloon up must give back the very one that was registered, and once.
        balloons.Received(1).RemoveBallon(ballon);
    }

    [Fact]
    public void A_killing_blow_is_credited_to_whoever_struck_it()
    {
        var id = Spawn(Vector3.Zero);
        Manager
            .GetModule<IMeleeHitReceiverManager>()!
            .HitMelee(
                new()
                {
                    OwnerId = id,
                    OtherId = Stranger,
                    Damage = 1000f,
                }
            );
        RunFrames();

        // The fact is compared by value, so the victim, the striker, the record's name and the
        // faction must all match. Swapping owner and other in the blow above would credit the dead
        // man with his own death.
        Bean<IFactManager>().Received(1).SendEvent(new DeadNPCContainer(id, Stranger, Civilian, FractionType.Civilian));
    }

    [Fact]
    public void An_npc_walks_to_a_parked_car_and_is_handed_to_the_traffic()
    {
        // The number itself means nothing; it need only be the same one the traffic substitute is
        // told to know.
        const int Car = 500;
        var traffic = TrafficWithParkedCar(Car);
        var id = Spawn(Vector3.Zero);

        Manager.PutNpcInCar(id, Car);
        Until(() => !Manager.IsContainsParentId(id), within: 6f, "he has got in");

        // The substitute was given no door state and so answers false, which is a shut door: he
        // has to open it himself.
        traffic.Received(1).SetCarDoorState(Car, 0, true);
        traffic
            .Received(1)
            .SetNpcAsDriver(Car, Arg.Is<NPCStatus>(status => status.NPCID == id), Arg.Any<SceneObject>());
        // Once the traffic has him the manager must have let go, or two owners would move the same
        // man.
        Assert.False(Manager.TryRemoveNPCControl(id, out _, out _));
    }

    // At the door he takes a second to open it, if it is shut, and 1.1 s to get in: the frame that ends each wait is
    // the one on which its time is up, at fifty frames a second as at sixty, though the frames' times summed fall a
    // hair short of it.
    [Theory]
    [InlineData(50, false, 105)]
    [InlineData(50, true, 55)]
    [InlineData(60, false, 126)]
    [InlineData(60, true, 66)]
    public void An_npc_at_the_door_gets_in_on_the_frame_his_time_is_up(int framesPerSecond, bool isOpen, int frames)
    {
        const int Car = 500;
        // Set before the man is spawned, so that his walk and both waits are counted in frames of
        // one length.
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var traffic = TrafficWithParkedCar(Car);
        traffic.GetCarDoorState(Car, 0).Returns(isOpen);
        // Minus one stands for not yet happened, since a frame count is never negative; the wait
        // below ends as soon as the seat's frame is recorded.
        var (arrived, seated) = (-1, -1);
        traffic.When(cars => cars.BoardingInCar(Car)).Do(_ => arrived = Time.FrameCount);
        traffic
            .When(cars => cars.SetNpcAsDriver(Car, Arg.Any<NPCStatus>(), Arg.Any<SceneObject>()))
            .Do(_ => seated = Time.FrameCount);
        // Spawned where the door opens, he has next to no walk, and the count starts from the
        // frame on which boarding is reported, not from the order.
        var id = Spawn(Vector3.Right * 6f);

        Manager.PutNpcInCar(id, Car);
        Until(() => seated >= 0, within: 8f, "he has got in");

        // With a shut door 1 + 1.1 s at fifty frames a second is 105 frames, and at sixty 126;
        // with an open one 1.1 s gives 55 and 66. A frame early or late fails.
        Assert.Equal(frames, seated - arrived);
        traffic.Received(isOpen ? 0 : 1).SetCarDoorState(Car, 0, true);
    }

    // The traffic may give the car up while he walks to it or while he opens its door: he stays with the NPCs, out of
    // it, and holds the hero to blame.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_npc_whose_car_is_given_up_on_his_way_in_turns_on_the_hero(bool atTheDoor)
    {
        const int Car = 500;
        var traffic = TrafficWithParkedCar(Car);
        var arrived = false;
        traffic.When(cars => cars.BoardingInCar(Car)).Do(_ => arrived = true);
        // The door is 6 m to the right, so he starts either at it or 12 m away, too far to arrive
        // in the one frame run below.
        var id = Spawn(atTheDoor ? Vector3.Right * 6f : Vector3.Left * 6f);

        Manager.PutNpcInCar(id, Car);
        if (atTheDoor)
            Until(() => arrived, within: 3f, "he is at the door");
        else
            RunFrames();
        // Makes sure the car is withdrawn in the phase this case is about, on the way or at the
        // door; otherwise both cases might test the same one.
        Assert.Equal(atTheDoor, arrived);
        // This answer replaces the one set up by the helper: from now on the traffic no longer
        // knows the car.
        traffic.IsContainsParentId(Car).Returns(false);
        RunFrames(3);

        traffic.DidNotReceive().SetNpcAsDriver(Car, Arg.Any<NPCStatus>(), Arg.Any<SceneObject>());
        // Here the removal must succeed, as he was never handed over, and the status it gives out
        // is what shows whom he blames.
        Assert.True(Manager.TryRemoveNPCControl(id, out var status, out _));
        Assert.True(status.IsWasAttackedByID(PlayerId));
    }

    // One hit on his way, and he went off with the car still held as his: the hero's F passed it by for ever and
    // took whatever else stood near, a car with its driver in it among them.
    [Fact]
    public void An_npc_that_gives_up_a_car_hands_it_back()
    {
        const int Car = 500;
        var traffic = TrafficWithParkedCar(Car);
        var id = Spawn(Vector3.Zero);

        Manager.PutNpcInCar(id, Car);
        RunFrames();
        // Shows that the call below comes from the blow, and that walking to the car does not by
        // itself call the boarding off.
        traffic.DidNotReceive().CallOffBoarding(Car);
        Hit(id, 1f);
        RunFrames();

        traffic.Received(1).CallOffBoarding(Car);
        traffic.DidNotReceive().SetNpcAsDriver(Car, Arg.Any<NPCStatus>(), Arg.Any<SceneObject>());
    }

    // The water is looked into for one NPC a step, the first of them first: of three, the one under water drowns on
    // the step that is his turn, and none before it.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void The_water_is_looked_into_for_one_npc_a_step_from_the_first(int drowning, int onStep)
    {
        var ids = Enumerable.Range(0, 3).Select(i => Spawn(Vector3.Right * 4f * i)).ToArray();
        var deep = Vector3.Right * 4f * drowning;
        // The three stand 4 m apart and the match takes in less than 1 m to either side, so just
        // one of them is in deep water; the others get the substitute's default answer.
        Bean<IWaterManager>()
            .GetWaterInteractionType(Arg.Is<Vector3>(at => MathF.Abs(at.X - deep.X) < 1f))
            .Returns(WaterInteractionType.Underwater);

        // For the man in third place two steps pass with him alive and the third drowns him; for
        // the first no step is run before his own.
        RunSteps(onStep - 1);
        Assert.True(Manager.IsNPCAlive(ids[drowning]), "drowned before his turn");
        RunSteps();
        Assert.False(Manager.IsNPCAlive(ids[drowning]), "still alive after his turn");
        Assert.All(ids.Where((_, i) => i != drowning), id => Assert.True(Manager.IsNPCAlive(id)));
    }

    [Fact]
    public void A_wave_comes_a_few_at_a_time_and_gives_the_budget_back()
    {
        var waves = Bean<NpcGeneratorManager>();
        var isComplete = false;
        waves.Events.AddListener<NpcGeneratorIsCompleted>(_ => isComplete = true);
        // Thirteen people are asked for below, one more than this limit, so the wave cannot finish
        // until a place comes free.
        waves.MaxNpcCount = 12;
        // Fourteen places 3 m apart leave more room than the wave needs, so the limit is what
        // holds it back and not a want of gates.
        waves.SetSpawnPosition([
            .. Enumerable.Range(0, 14).Select(i => PhysicsProps.At("Gate", Vector3.Right * 3f * i).Transform),
        ]);
        waves.Activate();
        waves.SetGenerator(
            new ComplexBlock { Blocks = [new(Civilian, default, 0), new(Civilian, NPCBehaviourType.Frozen, 13)] }
        );
        WaitSeconds(3f);
        // The wave has raised the budget of active people from ten to its own twelve, and is not
        // complete while the thirteenth waits.
        Assert.Equal((12, 12, false), (Manager.GetNpcCount(), Bean<INpcMaintainer>().MaxActiveNpc, isComplete));

        // Only the report of a death is sent, and nobody is killed: the wave frees a place by the
        // event, not by looking at the scene.
        waves.ReceiveEvent(new DeadNPCContainer { OwnerID = SceneSearch.First<SmartNPCPresenter>()!.ID });
        Until(() => isComplete, within: 3f, "the last has come");
        waves.Deactivate();
        // Ten is what the budget was before the wave. If deactivating did not put it back, the
        // scene would go on with the wave's limit.
        Assert.Equal(10, Bean<INpcMaintainer>().MaxActiveNpc);
    }

    [Fact]
    public void One_who_stands_keeps_his_heading()
    {
        var body = Manager.GetTargetTransform(Spawn(new(5f, 0f, 5f)))!;
        WaitSeconds(2f);

        // A small turn each frame would add up over the two seconds, so staying within 1 of the
        // forward direction shows that nothing turns him.
        Assert.InRange(Vector3.Angle(body.Forward, Vector3.Forward), 0f, 1f);
    }

    [Fact]
    public void Each_is_told_whether_his_own_point_is_free()
    {
        var wall = PhysicsProps.Block(new(10f, 1f, 0f), Vector3.One).Transform.Position;
        var decision = new IsTargetPointFreeDecision { CastLayerMask = Layers.SceneryMask };

        // The second point is the wall mirrored: the minus applies after the height is set, so
        // (10, -1, 0) becomes (-10, 1, 0), at the same height with nothing there. One decision
        // object serves both men, so it must keep no answer from the first.
        Assert.Equal((false, true), (IsFree(wall), IsFree(-wall.WithY(-1f))));

        bool IsFree(Vector3 point)
        {
            // He is put on the ground half way to his point, so the way to the wall's point is
            // blocked and the way to the other is clear.
            var npc = ((NPCManager)Manager).Inspect(Spawn(point.Flat / 2f))!;
            npc.Controller.SetMovementPoint(point);
            return decision.GetDecision(SceneSearch.First<SceneContext>()!, npc.BehaviourController);
        }
    }

    [Fact]
    public void One_is_armed_as_his_record_says_his_fist_unloaded_and_his_gun_with_spares_to_last_his_own()
    {
        var gun = (IRangeWeapon)RecordSet.Game.Get<NPCWeaponInfo>("NPCWeapon/Revolwer");
        var npc = ((NPCManager)Manager).Inspect(Spawn(Vector3.Zero, "NPC/Mafia1"))!;

        var armed = Bean<INpcWeaponManager>().PrepareWeapons(npc.Status.NPCInfo);

        // The order counts too, fist first. The fist has no rounds and plain speeds of 1; the gun
        // starts with a full clip and 100,000 clips to spare, so a clip of 6 would give 600,000
        // rounds.
        Assert.Equal(
            [
                ("NPCWeapon/Fist", 0, 0, 1f, 1f),
                (
                    "NPCWeapon/Revolwer",
                    gun.CartridgeClipSize,
                    gun.CartridgeClipSize * 100_000,
                    gun.FireRate,
                    gun.ReloadSpeed
                ),
            ],
            armed.Select(Slot)
        );
        // The manager arms him the same way, with slots of his own: the rounds he fires are no one else's.
        Assert.Equal(armed.Select(Slot), npc.Controller.Weaponry.Configs.Select(Slot));
        // The slots were equal in value above, so they are compared here by reference: a single
        // shared object would let one man's shots empty another's gun.
        Assert.Empty(armed.Intersect(npc.Controller.Weaponry.Configs, ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void The_flames_go_out_with_one_who_is_removed_while_he_burns()
    {
        var fire = new BurningStatusEffectStuff(
            Spawn(Vector3.Zero),
            Stranger,
            RecordSet.Game.Get<BurningStatusEffectInfo>(StatusEffectType.Flame),
            default
        );
        var receiver = Manager.GetModule<IStatusEffectReceiverManager>()!;
        // The substitute would do nothing when the manager asks for the man's effects to be
        // removed, so the request is passed on to the receiver, which has to put the fire out
        // while he is being removed.
        Bean<IStatusEffectManager>()
            .When(effects => effects.RemoveAllTargetStatusEffects(fire.TargetID))
            .Do(_ => receiver.RemoveStatusEffect(fire));
        receiver.UpdateStatusEffect(fire);

        Manager.ForcedRemoveObjectByID(fire.TargetID);

        // The effect is stopped by the same parameters object that lighting the fire left in it,
        // so that object must outlive the man's removal.
        Bean<IVFXManager>().Received(1).StopEffect(fire.StateEffectParameters!);
    }

    [Fact]
    public void The_flames_stay_where_they_struck_him_as_he_falls_to_the_ground_and_gets_up()
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var npc = ((NPCManager)Manager).Inspect(id)!;
        var struck = npc.Presenter.GetTransform().Position + new Vector3(0.2f, 1.3f, 0.1f);
        var fire = new BurningStatusEffectStuff(
            id,
            Stranger,
            RecordSet.Game.Get<BurningStatusEffectInfo>(StatusEffectType.Flame),
            struck
        );
        var receiver = Manager.GetModule<IStatusEffectReceiverManager>()!;

        receiver.UpdateStatusEffect(fire);
        // The same object is looked at after each later update, so the flames must be moved by
        // changing its parent and offset, not by starting another effect.
        var flames = fire.StateEffectParameters!;
        var body = npc.Presenter.GetTransform();
        Assert.Same(body, flames.Parent);
        // The point where he was struck is kept in the body's own space, so the flames move and
        // turn with him.
        Assert.Equal(body.InverseTransformPoint(struck), flames.Offset);
        var offset = flames.Offset;

        Manager.DropNPCToRagdoll(id, OrderExecute.Now);
        RunFrames();
        receiver.UpdateStatusEffect(fire);
        Assert.Equal(NPCState.Ragdoll, npc.CurrentState);
        // On the ground it is the hips that follow the fallen body, so the flames hang there until
        // he is up.
        Assert.Same(npc.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.Hips), flames.Parent);

        Until(() => npc.CurrentState == NPCState.Smart, within: 15f, "he gets up");
        receiver.UpdateStatusEffect(fire);
        // The transform is read afresh, since his presenter belongs to his state. The first offset
        // must return as well, or the flames would shift with each fall.
        Assert.Same(npc.Presenter.GetTransform(), flames.Parent);
        Assert.Equal(offset, flames.Offset);
    }

    [Fact]
    public void One_who_burns_out_on_the_ground_gets_up_to_run_on_in_his_own_clips()
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var npc = ((NPCManager)Manager).Inspect(id)!;
        var fire = new BurningStatusEffectStuff(
            id,
            Stranger,
            RecordSet.Game.Get<BurningStatusEffectInfo>(StatusEffectType.Flame),
            npc.Presenter.GetTransform().Position + Vector3.UnitY
        );
        var receiver = Manager.GetModule<IStatusEffectReceiverManager>()!;
        receiver.UpdateStatusEffect(fire);
        var flailing = ((AnimatorOverrideController)fire.NPCFireAnimatorController!)[MoveClips.Run.Name];
        Assert.NotNull(flailing);
        // Shows that he really wears the fire's clips first; without this the last check could
        // pass with nothing ever changed.
        Assert.Same(flailing, RunClip(npc));

        Manager.DropNPCToRagdoll(id, OrderExecute.Now);
        RunFrames();
        // The fire ends while he lies as a ragdoll, the awkward moment: the flailing clips must
        // not come back with him when he stands.
        Assert.True(receiver.RemoveStatusEffect(fire));
        Until(() => npc.CurrentState == NPCState.Smart, within: 15f, "he gets up");

        Assert.Equal(NPCBehaviourType.Running, npc.BehaviourController.CurrentBehaviourType);
        Assert.NotSame(flailing, RunClip(npc));

        // Reads the presenter and its controller at each call, because both may differ after a
        // fall. The cast throws if he has a controller without overrides.
        static AnimationClip? RunClip(INpcContainer npc) =>
            ((AnimatorOverrideController)npc.Presenter.GetAnimator().Controller!)[MoveClips.Run.Name];
    }

    [Fact]
    public void A_med_kit_heals_a_teammate_only_when_he_is_really_hurt()
    {
        // With no teammate there is nobody to heal, and the answer is false so that the kit is not
        // used up.
        Assert.False(Manager.RefreshTeammateHealth(0.35f));
        var (mate, most) = SpawnTeammate();
        Hit(mate.NPCID, most * 0.5f);
        RunFrames();
        Bean<IQuestManager>().Received(1).UpdateSliderValues(most * 0.5f, most);

        // From half health a kit of 0.35 gives 0.85, the next is capped at 1 instead of 1.2, and
        // the third is refused. The refused one must not report either: the call with full health
        // is still counted just once.
        foreach (var (isUsed, share) in new[] { (true, 0.85f), (true, 1f), (false, 1f) })
        {
            Assert.Equal(isUsed, Manager.RefreshTeammateHealth(0.35f));
            Assert.Equal(most * share, mate.CurrentHP, 0.01f);
            Bean<IQuestManager>().Received(1).UpdateSliderValues(mate.CurrentHP, most);
        }
    }

    /// <param name="answer">Null when no offer can be made.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void A_fallen_teammate_is_revived_or_else_falls_for_good_and_is_reported_dead_once(bool? answer)
    {
        Action? reply = null;
        Bean<IDontDieManager>()
            .TrySaveMate(null!, null!)
            .ReturnsForAnyArgs(call =>
            {
                // The first callback accepts the offer and the second declines it. With a null
                // answer none is kept and the substitute returns false, as when no offer can be
                // made.
                reply = answer is { } accepts ? call.ArgAt<Action>(accepts ? 0 : 1) : null;
                return reply is not null;
            });
        var (mate, most) = SpawnTeammate();
        Hit(mate.NPCID, most * 2f);
        RunFrames();
        // Asked, he waits on his last point of health for the answer; with nothing to ask, he falls at once.
        Assert.Equal(answer is null ? (0f, true) : (1f, false), (mate.CurrentHP, mate.IsDead));

        // Nothing happens when no offer was made, as he is dead already by then.
        reply?.Invoke();
        // A blow after the answer: a mate let go must not be offered again, nor reported dead a second time.
        Hit(mate.NPCID, most * 2f);
        RunFrames();

        var isSaved = answer == true;
        // Saved, he fell again to the second blow and is asked about once more.
        Assert.Equal(!isSaved, mate.IsDead);
        // The revival had given him half his health, and the second blow of twice his most brings
        // him back to the one point he waits on.
        if (isSaved)
            Assert.Equal(1f, mate.CurrentHP);
        Bean<IDontDieManager>().ReceivedWithAnyArgs(isSaved ? 2 : 1).TrySaveMate(null!, null!);
        // A saved mate is reported at half his health, a lost one by -1 in place of a health, so
        // each case must show its own report and none of the other's.
        Bean<IQuestManager>().Received(isSaved ? 1 : 0).UpdateSliderValues(most / 2f, most);
        Bean<IQuestManager>().Received(isSaved ? 0 : 1).UpdateSliderValues(-1f, most);
        Bean<IFactManager>().Received(isSaved ? 0 : 1).SendEvent(Arg.Is<HitNPCContainer>(fact => fact.NPCWasDie));
    }

    [Fact]
    public void A_wanderer_strolls_about_the_quests_zone_while_the_quest_lasts()
    {
        const float Radius = 8f;
        var center = new Vector3(12f, 0f, 12f);
        // The zone comes back through out parameters, which a substitute fills by writing to the
        // call's arguments 0 and 1.
        Bean<IQuestManager>()
            .TryGetCurrentZone(out _, out _)
            .ReturnsForAnyArgs(call =>
            {
                (call[0], call[1]) = (center, Radius);
                return true;
            });
        Bean<IGameConditionManager>().IsQuestActive().Returns(true);
        var id = Spawn(center);
        Manager.SetNPCBehaviour(id, NPCBehaviourType.WanderAroundForQuestNpc);
        var body = Manager.GetTargetTransform(id)!;

        // In a minute 180 m is a mean of 3 m a second, a walk and not a run, and 9 m rules out
        // standing still. The second minute shows that he goes on after the first strolls.
        Assert.InRange(Stroll(seconds: 60), 9f, 180f);
        Assert.InRange(Stroll(seconds: 60), 9f, 180f);

        // The zone is still given out; just the quest's being active changes, so that alone must
        // stop him. He gets two seconds to come to a halt before he is measured.
        Bean<IGameConditionManager>().IsQuestActive().Returns(false);
        WaitSeconds(2f);
        Assert.InRange(Stroll(seconds: 8), 0f, 0.1f);

        float Stroll(int seconds)
        {
            var walked = 0f;
            for (var i = 0; i < seconds; i++)
            {
                var from = body.Position;
                WaitSeconds(1f);
                // Adds the straight line between one second and the next, so a turn within a
                // second makes the sum a little short of the true path. The zone is checked at
                // each of these moments too.
                walked += Vector3.Distance(from, body.Position);
                Assert.InRange(Vector3.Distance(center, body.Position), 0f, Radius);
            }
            return walked;
        }
    }

    private static int Count<T>()
        where T : NPCPresenter => SceneSearch.All<T>().Count;

    /// <summary>
    /// Measured from the scene's origin, not from the hero. It serves as nearness because the tests
    /// that use it spawn people in a line outward from there.
    /// </summary>
    private static IEnumerable<float> Distances<T>()
        where T : NPCPresenter => SceneSearch.All<T>().Select(body => body.Transform.Position.Length());

    private Transform? TargetOf(int id) => Manager.GetBestTargetTransformForNPC(id);

    /// <summary>
    /// Turns a slot into a tuple, so that two slots compare by what they hold and not by which
    /// object they are.
    /// </summary>
    private static (string, int, int, float, float) Slot(NPCWeaponConfig slot) =>
        (
            ((NPCWeaponInfo)slot.Weapon).GetName(),
            slot.CartridgeAmmo,
            slot.ExistingAmmo,
            slot.ShootSpeed,
            slot.ReloadSpeed
        );

    /// <summary>
    /// Returns the health from his record along with his status, so that the tests can state blows
    /// and results as shares of it.
    /// </summary>
    private (NPCStatus Status, float MaxHealth) SpawnTeammate()
    {
        var id = Manager.SpawnSmartNPC("NPC/BlackGangster1Teammate", Vector3.Right, Quaternion.Identity);
        var npc = ((NPCManager)Manager).Inspect(id)!;
        return (npc.Status, npc.Status.NPCInfo.MaxHealth);
    }

    /// <summary>
    /// The first stands at the origin and the rest 2 m apart in front of him: three stand at 0, 2
    /// and 4 m. The ids come back in that order.
    /// </summary>
    private int[] SpawnRow(int count) => [.. Enumerable.Range(0, count).Select(i => Spawn(Vector3.Forward * 2f * i))];

    /// <summary>The traffic, holding a parked car whose driver's door opens 6 m to the right of the spawn.</summary>
    private ITrafficManager TrafficWithParkedCar(int car)
    {
        var traffic = Bean<ITrafficManager>();
        traffic.IsContainsParentId(car).Returns(true);
        // The two out parameters follow the car and the door, hence arguments 2 and 3. Returning
        // true is what tells the caller that there is a door to walk to.
        traffic
            .GetCarDoorOpenParameters(car, 0, out Arg.Any<Vector3>(), out Arg.Any<Quaternion>())
            .Returns(call =>
            {
                (call[2], call[3]) = (Vector3.Right * 6f, Quaternion.Identity);
                return true;
            });
        return traffic;
    }
}
