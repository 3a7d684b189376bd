using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World.Entities;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.People;

/// <summary>How a man takes a hold, a kick, the rope and a heavy blow, and gets his balance back, in cases worked by hand.</summary>
public sealed class NPCReactionTest : NPCManagerScene
{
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
            Manager.GetVisualConfig(info.SkinType)
        );
        Manager.TakeControllAboveNPC(
            Bean<IPoolManager>().GetFromPool(info.ModelPrefab, Vector3.Zero, Quaternion.Identity),
            status
        );
        Manager.SetNPCBehaviour(status.NPCID, NPCBehaviourType.Frozen);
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
        var npc = ((NPCManager)Manager).Inspect(id)!;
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
        var hips = ((NPCManager)Manager).Inspect(id)!.Presenter.GetModelHelper().Rigidbodies[0];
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
        var toes = ((NPCManager)Manager)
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
        var npc = ((NPCManager)Manager).Inspect(id)!;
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
        var status = ((NPCManager)Manager).Inspect(id)!.Status;
        var health = status.CurrentHP;
        status.FreezeAmount = frozen;
        var kick = new KickParametrs { Damage = health / 20, ForceByMass = Curve.Constant(500) };

        Bean<IUniversalDialer>().Dial<IKickableManager>(id).Kick(id, kick, Vector3.Up, Vector3.Right);
        RunFrames();

        Assert.Equal((blow, PlayerId), (status.LastHit.DamageType, status.LastHit.DamagerId));
        Assert.Equal(health * shareLost, status.LastHit.Damage, 0.001f);
        Bean<IGameStatisticsManager>().Received(counted).SendSimpleEvent(GameStatisticsType.KickNPC, 1);
    }

    // A kick gives each of a man's bodies the kick's force for that body's own weight, along the kick and where it
    // lands, not the force for his whole weight through the hips. A passer-by's 11 bodies weigh 76 kg: hips 16, chest
    // 18, head 5, and each side an upper arm of 3, a forearm of 2.5, a thigh of 8 and a shin of 5.
    // - 100 N s and 10 more a kilogram: 11 x 100 + 10 x 76 = 1860 N s together, where his whole weight takes 860.
    // - 10 N s a kilogram up to 10 kg and no more: the hips and the chest 100 each, the head and the shins 50 each,
    //   the upper arms 30, the forearms 25 and the thighs 80 each, 620 N s together, where his whole weight takes 100.
    // None of it goes upwards.
    [Theory]
    [InlineData(100f, 1100f, 100f, 1860f)]
    [InlineData(0f, 100f, 10f, 620f)]
    public void A_kick_pushes_each_body_of_a_man_by_its_own_weight(
        float atNothing,
        float atMost,
        float most,
        float together
    )
    {
        var id = Spawn(Vector3.Zero);
        RunFrames();
        var kick = new KickParametrs { Damage = 1, ForceByMass = Curve.Linear((0, atNothing), (most, atMost)) };
        var bodies = ((NPCManager)Manager).Inspect(id)!.Presenter.GetModelHelper().Rigidbodies;

        Bean<IUniversalDialer>().Dial<IKickableManager>(id).Kick(id, kick, Vector3.Up, Vector3.Right);
        var before = Momentum();
        RunSteps();
        var pushed = Momentum() - before - PhysicsWorld.Gravity * (bodies.Sum(body => body.Mass) * Time.PhysicsStep);

        Assert.Equal(
            [2.5f, 2.5f, 3f, 3f, 5f, 5f, 5f, 8f, 8f, 16f, 18f],
            bodies.Select(body => body.Mass).Order(),
            Near
        );
        Assert.Equal(together, pushed.X, together * 0.03f);
        Assert.InRange(pushed.Y, -together * 0.03f, together * 0.03f);

        Vector3 Momentum() => bodies.Aggregate(Vector3.Zero, (sum, body) => sum + body.Velocity * body.Mass);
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

        Assert.Equal(NPCState.Ragdoll, ((NPCManager)Manager).Inspect(id)!.CurrentState);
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
        var status = ((NPCManager)Manager).Inspect(id)!.Status;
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
}
