using Brightwater.Assets.Npc;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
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
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

public sealed class NPCManagerTest : BaseLoadSceneForTest
{
    private const int PlayerId = 3333;
    private const int Stranger = 666;
    private const string Civilian = "NPC/DefaultNPC";

    private readonly INPCManager manager;
    private readonly Transform player;
    private bool isEverythingInView = true;

    public NPCManagerTest()
    {
        GameAssets.Register();
        Layers.Install();
        Mock<ISectorManager>().IsInActiveSector(default).ReturnsForAnyArgs(true);
        Mock<IQualityManager>().GetMaxActiveNpcCount().Returns(10);
        var camera = Mock<ICameraManager>();
        camera.IsInCameraFrustrum(default).ReturnsForAnyArgs(_ => isEverythingInView);
        camera.IsBoxInCameraFrustrum(default).ReturnsForAnyArgs(_ => isEverythingInView);
        Mock<IFractionManager>()
            .GetRelation(default, default)
            .ReturnsForAnyArgs(call => RelationOf(call.ArgAt<FractionType>(0), call.ArgAt<FractionType>(1)));
        Mock<IPlayerManager>().GetPlayerID().Returns(PlayerId);
        LoadScene();
        manager = Bean<INPCManager>();
        player = new SceneObject("Player").Transform;
        Bean<IPlayerManager>().GetCurrentPlayerPresenter().GetTransform().Returns(player);
    }

    protected override string SceneName => "NPCManagerTestScene";

    private IGameplayTrackingManager Tracking => Bean<IGameplayTrackingManager>();

    protected override void Build(SceneContext scene)
    {
        PhysicsProps.Ground();
        scene.AddBean<DatabaseManager>();
        scene.AddBean<PoolManager>();
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<UniversalDialer>();
        scene.AddBean<NpcGeneratorManager>();
        NpcFeature.AddNpcManager(scene);
    }

    // Balance comes back once a second by the kind's share of its most, the first time on the manager's first step: a
    // passer-by's 0.34 of 80 is 27.2 every 50 steps of a fiftieth, so one at nothing as the scene starts stands at 27.2
    // on step 1, 54.4 on step 51 and 80 on step 101.
    [Fact]
    public void Balance_comes_back_a_share_each_second_up_to_the_most()
    {
        var info = Bean<IDatabaseManager>().GetInfo<NPCInfo>(Civilian);
        var status = NPCStatus.Create(
            Bean<IRuntimeGeneratorID>().GetUniqueID(),
            info,
            manager.GetVisualConfig(info.SkinType)
        );
        manager.TakeControllAboveNPC(
            Bean<IPoolManager>().GetFromPool(info.ModelPrefab, Vector3.Zero, Quaternion.Identity),
            status
        );
        manager.SetNPCBehaviour(status.NPCID, NPCBehaviourType.Frozen);
        var firstStep = Time.StepCount;
        status.CurrentEqulibriumPoints = 0;

        List<(int Step, float Points)> rises = [];
        for (var step = 0; step < 400 && status.CurrentEqulibriumPoints < info.MaxEquilibrium; step++)
        {
            var before = status.CurrentEqulibriumPoints;
            RunSteps();
            if (status.CurrentEqulibriumPoints != before)
                rises.Add((Time.StepCount, status.CurrentEqulibriumPoints));
        }

        Assert.Equal((80f, 0.34f), (info.MaxEquilibrium, info.EquilibriumRegeneration));
        Assert.Equal([27.2f, 54.4f, 80f], rises.Select(rise => rise.Points), Near);
        Assert.Equal([firstStep + 1, firstStep + 51, firstStep + 101], rises.Select(rise => rise.Step));
    }

    // Holding somebody by telekinesis is a crime each time half a second of the hold has added up, and once more as he
    // is let go. Held for 1.2 s, on every frame, that is on the 25th and 50th frame at fifty frames a second, the 30th
    // and 60th at sixty and the 15th and 30th at thirty, and then at the end: three in all. The half second's crimes
    // are where his hips are, the last where he is.
    [Theory]
    [InlineData(50, 60, new[] { 25, 50 })]
    [InlineData(60, 72, new[] { 30, 60 })]
    [InlineData(30, 36, new[] { 15, 30 })]
    public void A_hold_by_telekinesis_is_a_crime_every_half_second_and_at_its_end(
        int framesPerSecond,
        int heldFrames,
        int[] reportedOn
    )
    {
        var id = Spawn(Vector3.Zero);
        Clock.FrameDuration = 1.0 / framesPerSecond;
        RunFrames(2);
        var power = Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(id);
        var police = Bean<IPoliceManager>();
        var npc = ((NPCManager)manager).Inspect(id)!;
        List<int> frames = [];
        for (var frame = 1; frame <= heldFrames; frame++)
        {
            police.ClearReceivedCalls();
            Assert.True(power.Grab(id, Vector3.Up));
            if (police.ReceivedCalls().Any())
            {
                frames.Add(frame);
                var hips = npc.Presenter.GetModelHelper().Rigidbodies[0].Position;
                police.Received(1).PlayerCreateCriminal(Criminal.TelekinesisNPC, id, hips);
            }
            RunFrames();
        }
        police.ClearReceivedCalls();
        power.GrabEnd(id);

        Assert.Equal(reportedOn, frames);
        police.Received(1).PlayerCreateCriminal(Criminal.TelekinesisNPC, id, npc.GetInstancePosition());
        Assert.Single(police.ReceivedCalls());
    }

    // Each frame of a hold the hips keep only the share of their speed that goes the way they are drawn, the cosine of
    // the angle between: 3 m/s along x keeps 3 drawn along x, 2.121 drawn at 45 degrees to it, nothing drawn across it,
    // and stops when drawn nowhere.
    [Theory]
    [InlineData(1f, 0f, 3f)]
    [InlineData(1f, 1f, 2.1213f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void A_held_body_keeps_the_share_of_its_speed_that_goes_the_way_it_is_drawn(
        float drawnX,
        float drawnZ,
        float kept
    )
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var power = Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(id);
        power.Grab(id, Vector3.Zero);
        var hips = ((NPCManager)manager).Inspect(id)!.Presenter.GetModelHelper().Rigidbodies[0];
        hips.Velocity = Vector3.Right * 3;

        power.Grab(id, new Vector3(drawnX, 0, drawnZ) * 5);

        Assert.Equal(Vector3.Right * kept, hips.Velocity, Close);
    }

    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create(
        (a, b) => Vector3.Distance(a, b) < 0.001f,
        _ => 0
    );

    // A body held by telekinesis has its joints put back for half a second after each pull: asked for between two
    // frames, that is on the 24 frames after at fifty frames a second and the 29 at sixty, and no longer on the 25th or
    // the 30th, which comes a whole half second on. On some frames, such as the 17th at fifty, 0.34 s into the game,
    // and the 55th at sixty, the half second added in floats came a hair past the time of that last frame. A pull
    // again ten frames on starts the half second again, 34 frames in all.
    [Theory]
    [InlineData(50, 12, 24)]
    [InlineData(50, 11, 24)]
    [InlineData(50, 17, 24)]
    [InlineData(50, 200, 24)]
    [InlineData(60, 14, 29)]
    [InlineData(60, 13, 29)]
    [InlineData(60, 55, 29)]
    [InlineData(60, 239, 29)]
    [InlineData(50, 12, 34, 10)]
    public void A_held_body_has_its_joints_put_back_for_half_a_second(
        int framesPerSecond,
        int heldOnFrame,
        int restoredFrames,
        int pulledAgainAfter = 0
    )
    {
        var id = Spawn(Vector3.Zero);
        Clock.FrameDuration = 1.0 / framesPerSecond;
        RunFrames(heldOnFrame - Time.FrameCount);
        var toes = ((NPCManager)manager)
            .Inspect(id)!
            .Presenter.GetModelHelper()
            .GetBoneTransform(HumanoidBone.LeftToes);
        var power = Bean<IUniversalDialer>().Dial<ITelekinesisReactable>(id);
        power.Grab(id, Vector3.Zero);
        var rest = toes.LocalPosition;
        var restored = 0;
        for (var frame = 0; frame < restoredFrames + 5; frame++)
        {
            if (frame == pulledAgainAfter && frame > 0)
                power.Grab(id, Vector3.Zero);
            toes.LocalPosition = rest + Vector3.Up * 0.3f;
            RunFrames();
            if (Vector3.Distance(toes.LocalPosition, rest) < 1e-4f)
                restored++;
        }

        Assert.Equal(restoredFrames, restored);
    }

    // One knocked down stands up only alive and with his balance whole: a passer-by held 28 points short of his 80 for
    // three seconds, a second's 27.2 leaving him 0.8 short at each, lies on, and he is up within three seconds of being
    // let regain it; dead he never stands. With no room over him to
    // stand he dies of the fall, a blow of exactly the health he has left, put down to whoever struck him last (long
    // enough before that the fall is not taken for that blow's doing).
    [Theory]
    [InlineData("short")]
    [InlineData("dead")]
    [InlineData("roofed")]
    public void One_knocked_down_stands_only_alive_with_his_balance_whole_and_room_over_him(string case_)
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var npc = ((NPCManager)manager).Inspect(id)!;
        var status = npc.Status;
        Hit(id, case_ == "dead" ? 10_000f : 10f);
        WaitSeconds(4.5f);
        var left = status.CurrentHP;
        Bean<IUniversalDialer>().Dial<IRopeDraggableManager>(id).Drag(id, Vector3.Up, Vector3.Zero);
        WaitSeconds(0.5f);
        if (case_ == "roofed")
            PhysicsProps.Block(npc.Presenter.GetModelHelper().Rigidbodies[0].Position + Vector3.Up, new(4, 0.2f, 4));
        for (var frame = 0; frame < 150; frame++)
        {
            if (case_ == "short")
                status.CurrentEqulibriumPoints = status.NPCInfo.MaxEquilibrium - 28;
            RunFrames();
        }
        Assert.Equal(NPCState.Ragdoll, npc.CurrentState);
        WaitSeconds(3f);

        Assert.Equal(
            (case_ == "short" ? NPCState.Smart : NPCState.Ragdoll, case_ != "short"),
            (npc.CurrentState, status.IsDead)
        );
        if (case_ == "roofed")
            Assert.Equal(
                (DamageType.Fall, Stranger, left),
                (status.LastHit.DamageType, status.LastHit.DamagerId, status.LastHit.Damage)
            );
    }

    // A kick shatters a man frozen harder than 0.2, with a blow of ice of his whole health from the hero and nothing
    // more: no kick, no push and nothing counted. At 0.2 he is kicked as anybody is, 5 from a kick of 5.
    [Theory]
    [InlineData(0.3f, DamageType.Ice, 1f, 0)]
    [InlineData(0.2f, DamageType.Kick, 0.05f, 1)]
    public void A_kick_shatters_a_man_frozen_hard_and_does_nothing_more(
        float frozen,
        DamageType blow,
        float shareLost,
        int counted
    )
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var status = ((NPCManager)manager).Inspect(id)!.Status;
        var health = status.CurrentHP;
        status.FreezeAmount = frozen;
        var kick = new KickParametrs { Damage = health / 20, ForceByMass = Curve.Constant(500) };

        Bean<IUniversalDialer>().Dial<IKickableManager>(id).Kick(id, kick, Vector3.Up, Vector3.Right);
        RunFrames();

        Assert.Equal((blow, PlayerId), (status.LastHit.DamageType, status.LastHit.DamagerId));
        Assert.Equal(health * shareLost, status.LastHit.Damage, 0.001f);
        Bean<IGameStatisticsManager>().Received(counted).SendSimpleEvent(GameStatisticsType.KickNPC, 1);
    }

    // The rope pulls a man off his feet whoever he is, but only pulling a policeman or a soldier is a crime, where the
    // hero stands.
    [Theory]
    [InlineData(Civilian, 0)]
    [InlineData("NPC/Soldier1", 1)]
    public void Pulling_a_soldier_by_the_rope_is_a_crime_and_a_passer_by_not(string kind, int crimes)
    {
        var id = Spawn(Vector3.Zero, kind);
        RunFrames();
        var heroAt = new Vector3(3, 0, 4);
        Bean<IPlayerManager>().GetPlayerPosition().Returns(heroAt);

        Bean<IUniversalDialer>().Dial<IRopeDraggableManager>(id).Drag(id, Vector3.Up, Vector3.Right * 5);

        Assert.Equal(NPCState.Ragdoll, ((NPCManager)manager).Inspect(id)!.CurrentState);
        Bean<IPoliceManager>().Received(crimes).PlayerCreateCriminal(Criminal.RopeDragNpc, id, heroAt);
        Assert.Equal(
            crimes,
            Bean<IPoliceManager>()
                .ReceivedCalls()
                .Count(call => call.GetMethodInfo().Name == nameof(IPoliceManager.PlayerCreateCriminal))
        );
    }

    // A body of 500 kg or more that knocks a man down draws blood and is heard, unless the blow is 60 or less while
    // the last such sound still plays: a 1200 kg car at 15 is seen and heard, at 50 or 60 while the last is heard
    // neither, at 61 both; 500 kg is enough and 499 not. Each blow costs him as much health as it had force.
    [Theory]
    [InlineData(1200f, 15f, false, 1)]
    [InlineData(1200f, 50f, true, 0)]
    [InlineData(1200f, 60f, true, 0)]
    [InlineData(1200f, 61f, true, 1)]
    [InlineData(500f, 15f, false, 1)]
    [InlineData(499f, 61f, false, 0)]
    public void A_heavy_blow_draws_blood_and_is_heard_unless_the_last_still_is(
        float mass,
        float force,
        bool whileHeard,
        int shown
    )
    {
        var (first, id) = (Spawn(Vector3.Right * 4), Spawn(Vector3.Zero));
        RunFrames();
        var sounds = Bean<ISoundManager>();
        sounds.Play(default!, default(Vector3)).ReturnsForAnyArgs(7);
        sounds.IsPlaying(7).Returns(whileHeard);
        var car = PhysicsProps.Crate(new Vector3(0, 0, 50), mass);
        var collisions = Bean<IUniversalDialer>().Dial<ICollisionEnterManager>(id);
        if (whileHeard)
            collisions.CollisionEnter(first, Stranger, Blow(car, 15f));
        var status = ((NPCManager)manager).Inspect(id)!.Status;
        var health = status.CurrentHP;
        sounds.ClearReceivedCalls();
        Bean<IVFXManager>().ClearReceivedCalls();

        collisions.CollisionEnter(id, Stranger, Blow(car, force));

        Bean<IVFXManager>()
            .Received(shown)
            .PlayEffect(Arg.Is<VFXParameters>(effect => effect.Type == VisualEffectType.HitBlood));
        sounds.Received(shown).Play(SoundType.HitBodyToBody, Arg.Any<Vector3>());
        RunFrames();
        Assert.Equal(health - force, status.CurrentHP, 0.001f);
    }

    private static Collision Blow(Body car, float force)
    {
        var wall = PhysicsProps.Block(new Vector3(0, 0, -50), Vector3.One);
        return new Collision([new(Vector3.Up, Vector3.Left, wall, wall)], car, Vector3.Zero, Vector3.Right * force);
    }

    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create(
        (a, b) => MathF.Abs(a - b) < 0.001f,
        _ => 0
    );

    [Fact]
    public void Spawn_NPC()
    {
        for (var i = 0; i < 10; i++)
            Spawn(Vector3.Zero);

        Assert.Equal((10, 0), (Count<SmartNPCPresenter>(), Count<DummyNPCPresenter>()));
    }

    [Fact]
    public void NPC_Change_State()
    {
        Bean<INpcMaintainer>().ExcessPercent = 0f;
        for (var i = 0; i < 20; i++)
            Spawn(Vector3.Forward * (2 + 2 * (i * 7 % 20)));
        WaitSeconds(3f);

        Assert.Equal((10, 10), (Count<SmartNPCPresenter>(), Count<DummyNPCPresenter>()));
        Assert.True(Distances<SmartNPCPresenter>().Max() < Distances<DummyNPCPresenter>().Min());

        isEverythingInView = false;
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
        var maintainer = Bean<INpcMaintainer>();
        (maintainer.MaxActiveNpc, maintainer.ExcessPercent) = (budget, share);
        for (var i = 0; i < spawned; i++)
            Spawn(Vector3.Forward * (2 + 2 * i));
        // Between two passes, so that none looks again before the marked are gone.
        WaitSeconds(3.3f);
        Assert.Equal(spawned, Count<SmartNPCPresenter>());

        isEverythingInView = false;
        RunFrames(2);
        Assert.Equal(left, Count<SmartNPCPresenter>() + Count<DummyNPCPresenter>());
        Assert.True(Distances<SmartNPCPresenter>().Max() < 2 * left + 1);
    }

    [Theory]
    [InlineData(PlayerId, 1)]
    [InlineData(Stranger, 0)]
    public void NPC_Dies_Once_And_Counts_As_The_Heros_Only_By_His_Hand(int attacker, int counted)
    {
        var ids = SpawnRow(5);
        Hit(ids[0], 1000f, attacker: attacker);
        Hit(ids[0], 1000f, attacker: attacker);
        RunFrames();

        Assert.Equal(4, Count<SmartNPCPresenter>());
        Tracking.Received(counted).TrackEvent(TrackingId.NPCKilled, 1);
        Tracking.Received(counted).TrackEvent(TrackingId.CivilianNPCKilled, 1);
    }

    [Fact]
    public void NPC_Track_Deads()
    {
        foreach (var name in new[] { Civilian, "NPC/Soldier1", "NPC/Police1Weak", "NPC/Mafia1" })
        {
            Hit(Spawn(Vector3.Zero, name), 1000f, attacker: PlayerId);
            Hit(Spawn(Vector3.Zero, name), 1000f);
        }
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

        Bean<IVFXManager>().ReceivedWithAnyArgs(effects).PlayEffect(null!);
    }

    [Fact]
    public void Drop_And_StandUp_Ragdoll()
    {
        var ids = SpawnRow(3);
        RunFrames();
        Hit(ids[0], 1000f);
        var box = PhysicsProps.Crate(new Vector3(0f, 4f, 2f), mass: 10f, new Vector3(0.5f));
        box.AddForce(Vector3.Down * 10000f);
        WaitSeconds(1f);

        Assert.Equal((1, 2), (Count<SmartNPCPresenter>(), Count<RagdollNPCPresenter>()));
        // A falling crate is nobody's doing: the knock is not put down to the hero.
        Tracking.DidNotReceive().TrackEvent(TrackingId.KnockNPC, Arg.Any<int>());

        box.SceneObject.SetActive(false);
        // The dead man's body goes once nobody looks.
        isEverythingInView = false;
        WaitSeconds(10f);
        Assert.Equal((2, 0), (Count<SmartNPCPresenter>(), Count<RagdollNPCPresenter>()));
    }

    [Fact]
    public void Get_Alive_Presenters()
    {
        var ids = SpawnRow(3);
        Hit(ids[0], 1000f);
        manager.GetPresenters(out var presenters);
        Assert.Equal(3, presenters.Count);

        RunFrames();
        manager.GetPresenters(out presenters);
        Assert.Equal(ids[1..], presenters.Keys.Order());
    }

    [Fact]
    public void Select_Best_Target()
    {
        var ids = SpawnRow(5);
        WaitSeconds(2f);
        Assert.All(ids, id => Assert.Null(TargetOf(id)));

        Hit(ids[4], 0f, DamageType.Blunt, PlayerId);
        WaitSeconds(0.1f);
        Assert.Null(TargetOf(ids[0]));
        Assert.Same(player, TargetOf(ids[4]));

        var officer = Spawn(Vector3.Forward * 10f, "NPC/Police1Weak");
        // The officer stands in front of them, and the hero behind.
        Bean<IPlayerManager>().GetPlayerPosition().Returns(Vector3.Back * 10f);
        Bean<IPoliceManager>().CurrentCriminalStars().Returns(1);
        WaitSeconds(2f);
        Assert.Same(manager.GetTargetTransform(officer), TargetOf(ids[0]));
        Assert.Same(manager.GetTargetTransform(officer), TargetOf(ids[4]));
        Assert.Same(player, TargetOf(officer));

        Bean<IPoliceManager>().CurrentCriminalStars().Returns(0);
        WaitSeconds(2f);
        Assert.NotSame(player, TargetOf(officer));
    }

    [Fact]
    public void NPC_Aerostat_Attach_Destroy()
    {
        var balloons = Bean<IAerostatManager>();
        var ballon = Templates.Get<Ballon>("Props/Balloon").Instantiate();
        balloons.RegisterAerostat(default, null!).ReturnsForAnyArgs(ballon);
        var id = Spawn(new Vector3(5f, 0f, 5f));
        WaitSeconds(0.5f);

        manager.GetModule<IAerostatAttacherManager>()!.AttachAerostat(id, new Vector3(5f, 0.5f, 5f));
        WaitSeconds(0.5f);
        var mover = manager.GetModule<IAerostatMover>()!;
        mover.GetAttachPoint(id, out var limb, out var localPoint);
        Assert.InRange(Vector3.Distance(ballon.Transform.Position, limb!.Position), 0f, 10f);
        Assert.InRange(localPoint.Length(), 0.001f, 2f);

        mover.BlowBallon(id);
        balloons.Received(1).RemoveBallon(ballon);
    }

    [Fact]
    public void A_killing_blow_is_credited_to_whoever_struck_it()
    {
        var id = Spawn(Vector3.Zero);
        manager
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

        Bean<IFactManager>().Received(1).SendEvent(new DeadNPCContainer(id, Stranger, Civilian, FractionType.Civilian));
    }

    [Fact]
    public void An_npc_walks_to_a_parked_car_and_is_handed_to_the_traffic()
    {
        const int Car = 500;
        var traffic = TrafficWithParkedCar(Car);
        var id = Spawn(Vector3.Zero);

        manager.PutNpcInCar(id, Car);
        Until(() => !manager.IsContainsParentId(id), within: 6f, "he has got in");

        traffic.Received(1).SetCarDoorState(Car, 0, true);
        traffic
            .Received(1)
            .SetNpcAsDriver(Car, Arg.Is<NPCStatus>(status => status.NPCID == id), Arg.Any<SceneObject>());
        Assert.False(manager.TryRemoveNPCControl(id, out _, out _));
    }

    // One hit on his way, and he went off with the car still held as his: the hero's F passed it by for ever and
    // took whatever else stood near, a car with its driver in it among them.
    [Fact]
    public void An_npc_that_gives_up_a_car_hands_it_back()
    {
        const int Car = 500;
        var traffic = TrafficWithParkedCar(Car);
        var id = Spawn(Vector3.Zero);

        manager.PutNpcInCar(id, Car);
        RunFrames();
        traffic.DidNotReceive().CallOffBoarding(Car);
        Hit(id, 1f);
        RunFrames();

        traffic.Received(1).CallOffBoarding(Car);
        traffic.DidNotReceive().SetNpcAsDriver(Car, Arg.Any<NPCStatus>(), Arg.Any<SceneObject>());
    }

    [Fact]
    public void A_wave_comes_a_few_at_a_time_and_gives_the_budget_back()
    {
        var waves = Bean<NpcGeneratorManager>();
        var isComplete = false;
        waves.Events.AddListener<NpcGeneratorIsCompleted>(_ => isComplete = true);
        waves.MaxNpcCount = 12;
        waves.SetSpawnPosition([
            .. Enumerable.Range(0, 14).Select(i => PhysicsProps.At("Gate", Vector3.Right * 3f * i).Transform),
        ]);
        waves.Activate();
        waves.SetGenerator(
            new ComplexBlock { Blocks = [new(Civilian, default, 0), new(Civilian, NPCBehaviourType.Frozen, 13)] }
        );
        WaitSeconds(3f);
        Assert.Equal((12, 12, false), (manager.GetNpcCount(), Bean<INpcMaintainer>().MaxActiveNpc, isComplete));

        waves.ReceiveEvent(new DeadNPCContainer { OwnerID = SceneSearch.First<SmartNPCPresenter>()!.ID });
        Until(() => isComplete, within: 3f, "the last has come");
        waves.Deactivate();
        Assert.Equal(10, Bean<INpcMaintainer>().MaxActiveNpc);
    }

    [Fact]
    public void One_who_stands_keeps_his_heading()
    {
        var body = manager.GetTargetTransform(Spawn(new(5f, 0f, 5f)))!;
        WaitSeconds(2f);

        Assert.InRange(Vector3.Angle(body.Forward, Vector3.Forward), 0f, 1f);
    }

    [Fact]
    public void Each_is_told_whether_his_own_point_is_free()
    {
        var wall = PhysicsProps.Block(new(10f, 1f, 0f), Vector3.One).Transform.Position;
        var decision = new IsTargetPointFreeDecision { CastLayerMask = Layers.SceneryMask };

        Assert.Equal((false, true), (IsFree(wall), IsFree(-wall.WithY(-1f))));

        bool IsFree(Vector3 point)
        {
            var npc = ((NPCManager)manager).Inspect(Spawn(point.Flat / 2f))!;
            npc.Controller.SetMovementPoint(point);
            return decision.GetDecision(SceneSearch.First<SceneContext>()!, npc.BehaviourController);
        }
    }

    [Fact]
    public void One_is_armed_as_his_record_says_his_fist_unloaded_and_his_gun_with_spares_to_last_his_own()
    {
        var gun = (IRangeWeapon)RecordSet.Game.Get<NPCWeaponInfo>("NPCWeapon/Revolwer");
        var npc = ((NPCManager)manager).Inspect(Spawn(Vector3.Zero, "NPC/Mafia1"))!;

        var armed = Bean<INpcWeaponManager>().PrepareWeapons(npc.Status.NPCInfo);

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
        var receiver = manager.GetModule<IStatusEffectReceiverManager>()!;
        Bean<IStatusEffectManager>()
            .When(effects => effects.RemoveAllTargetStatusEffects(fire.TargetID))
            .Do(_ => receiver.RemoveStatusEffect(fire));
        receiver.UpdateStatusEffect(fire);

        manager.ForcedRemoveObjectByID(fire.TargetID);

        Bean<IVFXManager>().Received(1).StopEffect(fire.StateEffectParameters!);
    }

    [Fact]
    public void A_med_kit_heals_a_teammate_only_when_he_is_really_hurt()
    {
        Assert.False(manager.RefreshTeammateHealth(0.35f));
        var (mate, most) = SpawnTeammate();
        Hit(mate.NPCID, most * 0.5f);
        RunFrames();
        Bean<IQuestManager>().Received(1).UpdateSliderValues(most * 0.5f, most);

        foreach (var (isUsed, share) in new[] { (true, 0.85f), (true, 1f), (false, 1f) })
        {
            Assert.Equal(isUsed, manager.RefreshTeammateHealth(0.35f));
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
                reply = answer is { } accepts ? call.ArgAt<Action>(accepts ? 0 : 1) : null;
                return reply is not null;
            });
        var (mate, most) = SpawnTeammate();
        Hit(mate.NPCID, most * 2f);
        RunFrames();
        // Asked, he waits on his last point of health for the answer; with nothing to ask, he falls at once.
        Assert.Equal(answer is null ? (0f, true) : (1f, false), (mate.CurrentHP, mate.IsDead));

        reply?.Invoke();
        // A blow after the answer: a mate let go must not be offered again, nor reported dead a second time.
        Hit(mate.NPCID, most * 2f);
        RunFrames();

        var isSaved = answer == true;
        // Saved, he fell again to the second blow and is asked about once more.
        Assert.Equal(!isSaved, mate.IsDead);
        if (isSaved)
            Assert.Equal(1f, mate.CurrentHP);
        Bean<IDontDieManager>().ReceivedWithAnyArgs(isSaved ? 2 : 1).TrySaveMate(null!, null!);
        Bean<IQuestManager>().Received(isSaved ? 1 : 0).UpdateSliderValues(most / 2f, most);
        Bean<IQuestManager>().Received(isSaved ? 0 : 1).UpdateSliderValues(-1f, most);
        Bean<IFactManager>().Received(isSaved ? 0 : 1).SendEvent(Arg.Is<HitNPCContainer>(fact => fact.NPCWasDie));
    }

    [Fact]
    public void A_wanderer_strolls_about_the_quests_zone_while_the_quest_lasts()
    {
        const float Radius = 8f;
        var center = new Vector3(12f, 0f, 12f);
        Bean<IQuestManager>()
            .TryGetCurrentZone(out _, out _)
            .ReturnsForAnyArgs(call =>
            {
                (call[0], call[1]) = (center, Radius);
                return true;
            });
        Bean<IGameConditionManager>().IsQuestActive().Returns(true);
        var id = Spawn(center);
        manager.SetNPCBehaviour(id, NPCBehaviourType.WanderAroundForQuestNpc);
        var body = manager.GetTargetTransform(id)!;

        Assert.InRange(Stroll(seconds: 60), 9f, 180f);
        Assert.InRange(Stroll(seconds: 60), 9f, 180f);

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
                walked += Vector3.Distance(from, body.Position);
                Assert.InRange(Vector3.Distance(center, body.Position), 0f, Radius);
            }
            return walked;
        }
    }

    private static Relation RelationOf(FractionType first, FractionType second) =>
        first == second || first == FractionType.Player || second == FractionType.Player
            ? Relation.Neutral
            : Relation.Hostile;

    private static int Count<T>()
        where T : NPCPresenter => SceneSearch.All<T>().Count;

    private static IEnumerable<float> Distances<T>()
        where T : NPCPresenter => SceneSearch.All<T>().Select(body => body.Transform.Position.Length());

    private Transform? TargetOf(int id) => manager.GetBestTargetTransformForNPC(id);

    /// <summary>One that stands still whatever happens.</summary>
    private int Spawn(Vector3 at, string name = Civilian)
    {
        var id = manager.SpawnSmartNPC(name, at, Quaternion.Identity);
        manager.SetNPCBehaviour(id, NPCBehaviourType.Frozen);
        return id;
    }

    private static (string, int, int, float, float) Slot(NPCWeaponConfig slot) =>
        (
            ((NPCWeaponInfo)slot.Weapon).GetName(),
            slot.CartridgeAmmo,
            slot.ExistingAmmo,
            slot.ShootSpeed,
            slot.ReloadSpeed
        );

    private (NPCStatus Status, float MaxHealth) SpawnTeammate()
    {
        var id = manager.SpawnSmartNPC("NPC/BlackGangster1Teammate", Vector3.Right, Quaternion.Identity);
        var npc = ((NPCManager)manager).Inspect(id)!;
        return (npc.Status, npc.Status.NPCInfo.MaxHealth);
    }

    private int[] SpawnRow(int count) => [.. Enumerable.Range(0, count).Select(i => Spawn(Vector3.Forward * 2f * i))];

    private void Hit(int id, float damage, DamageType type = DamageType.Simple, int attacker = Stranger) =>
        manager
            .GetModule<IHitReceiverManager>()!
            .Hit(
                new()
                {
                    OwnerId = id,
                    OtherId = attacker,
                    Damage = damage,
                    DamageType = type,
                }
            );

    /// <summary>The traffic, holding a parked car whose driver's door opens 6 m to the right of the spawn.</summary>
    private ITrafficManager TrafficWithParkedCar(int car)
    {
        var traffic = Bean<ITrafficManager>();
        traffic.IsContainsParentId(car).Returns(true);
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
