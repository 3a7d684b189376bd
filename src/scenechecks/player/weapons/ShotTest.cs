/*
 * Checks the path of a shot, from scatter, range, walls, ricochets and chains to damage, status
 * effects, explosions and beams. Most tests call PrepareForTest with an adjusted gun, then place
 * targets and walls, since those belong in the loaded scene, and pull the trigger through FireOnce
 * or HoldFire. The outcome is read from the Hits of each target or from the calls the mocked
 * managers received. A few skip the weapon and call ShotUtils or the throw trajectory directly.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;

namespace Brightwater.SceneChecks.Player.Weapons;

/// <summary>Where the hero's shots go, and what they do there.</summary>
public sealed class ShotTest : WeaponCheck
{
    private static readonly Vector3 Ahead = new(0, 0, 10);

    [Fact]
    public void Shooting_Test()
    {
        PrepareForTest(Gun());
        var (left, right) = (Target(new(-5, 0, 10)), Target(new(5, 0, 10)));

        // The view is still straight ahead, so this shot passes between the targets at -5 and 5
        // and must hit neither.
        FireOnce();
        View = left.Transform.Position;
        FireOnce();
        View = right.Transform.Position;
        FireOnce();
        // Halfway to the right target, at (2.5, 0, 5), the wall stops the fourth shot, so the
        // right target keeps its single hit.
        Wall(View / 2);
        FireOnce();

        Assert.Equal((1, 1), (left.Hits.Count, right.Hits.Count));
    }

    [Fact]
    public void DontShotInPlayer_Test()
    {
        PrepareForTest(Gun());
        // The hero's block surrounds the muzzle, and the shoot ray starts 3 units behind it, so
        // each shot would strike him first if his layer were not passed over.
        var (hero, target) = (Target(Vector3.Zero), Target(Ahead));
        hero.SceneObject.Layer = Layers.Player;

        HoldFire(1);

        Assert.Empty(hero.Hits);
        Assert.NotEmpty(target.Hits);
    }

    [Fact]
    public void Scatter_Test()
    {
        PrepareForTest(Gun(gun => gun.StartScatter = 0.1f));
        // Twenty units wide, so that a shot straying past the limit below is still recorded and
        // fails the test instead of missing unseen.
        var target = Target(Ahead, size: 20);

        HoldFire(1);

        // A second at ten shots a second gives about ten hits, and nine different points show that
        // each shot scatters anew. A scatter of 0.1 over some 10 units is about 1 to a side, which
        // the limit of 1.1 allows for.
        Assert.True(target.Hits.DistinctBy(hit => hit.HitPos).Count() >= 9);
        Assert.All(target.Hits, hit => Assert.True(Vector2.LessThanAll(Vector2.Abs(hit.HitPos.XY), new(1.1f))));
    }

    /// <summary>
    /// Right after a shot, a stability of 1 adds 1 to the starting scatter and 10 adds 0.1, while 0
    /// adds nothing rather than dividing by zero. With a start of 0.5 and a recovery of 1, a
    /// remainder of 0.1 is left after 1 s and none after 1.1 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 0, 1, 0, 1)]
    [InlineData(0, 1, 1, 0, 1)]
    [InlineData(0, 10, 1, 0, 0.1f)]
    [InlineData(0.5f, 2, 1, 1, 0.6f)]
    [InlineData(0.5f, 2, 1, 1.1f, 0.5f)]
    public void ChangeScatterValue_Test(float start, float stability, float recovery, float since, float expected) =>
        Assert.Equal(
            expected,
            ShotUtils.GetScatterValue(
                Gun(gun => (gun.StartScatter, gun.Stability, gun.ScatterRecoveryTime) = (start, stability, recovery)),
                since
            ),
            tolerance: 1e-6f
        );

    /// <summary>
    /// The near target is within the MaxRange of 20 and takes the full 100. The far one, near twice
    /// that range, takes a quarter, which is the RangeModifier of 0.5 applied twice, and the head
    /// doubles it to 50.
    /// </summary>
    [Fact]
    public void Range_Test()
    {
        PrepareForTest(Gun());
        var (near, far) = (Target(Ahead), Target(new(0, 0, 39.5f)));

        FireOnce();
        // Out of the way, so that the second shot can reach the far target behind it.
        near.SceneObject.SetActive(false);
        far.Require<Hittable>().BodyPartType = BodyPartType.Head;
        FireOnce();

        Assert.Equal(100, Assert.Single(near.Hits).Damage);
        Assert.Equal(100 * 0.25f * 2, Assert.Single(far.Hits).Damage, tolerance: 0.1f);
    }

    [Fact]
    public void CriticalDamage_Test()
    {
        PrepareForTest(Gun(gun => (gun.CritChance, gun.CritRate) = (50, 3)));
        var target = Target(Ahead);

        HoldFire(3);

        // About thirty shots at an even chance: the odds that they all come out alike, and one of
        // the two values is missing, are some two in a billion.
        Assert.Equal([100, 300], target.Hits.Select(hit => hit.Damage).Distinct().Order());
    }

    [Fact]
    public void FlameThrower_Test()
    {
        PrepareForTest(
            Gun<ThrowerWeaponInfo>(
                WeaponType.Thrower,
                gun => (gun.StatusEffectType, gun.MaxRange) = (StatusEffectType.Flame, 12)
            )
        );
        var (near, far) = (Target(Ahead), Target(Ahead * 2));

        FireOnce();
        // With the near target gone nothing stands before the far one, so its distance of 20
        // against a MaxRange of 12 is what spares it.
        near.SceneObject.SetActive(false);
        FireOnce();

        Assert.Equal((1, 0), (near.Hits.Count, far.Hits.Count));
        Mocked<IStatusEffectManager>()
            .Received(1)
            .AddStatus(StatusEffectType.Flame, near.ID, PlayerId, Arg.Any<Vector3>());
    }

    // A beam's drone plays, one of it, for as long as the trigger is held: one that found no channel free is started
    // by the next attack, and letting go stops the drone and the beam at once.
    [Fact]
    public void A_held_beam_drones_once_and_falls_silent_when_let_go()
    {
        const string Drone = "Attack/Test/Beam";
        PrepareForTest(Gun(gun => (gun.Continuously, gun.ShootSound, gun.TracerType) = (true, Drone, "Tracer/Beam")));
        var sounds = Mocked<ISoundManager>();
        // The first attempt finds no channel, the second gets 7, and a third would get 8 and break
        // the count of two below.
        sounds.Play(Drone, Arg.Any<Transform>(), Arg.Any<float>()).Returns(-1, 7, 8);
        sounds.IsPlaying(7).Returns(true);

        HoldFire(1);

        sounds.Received(2).Play(Drone, Arg.Any<Transform>(), Arg.Any<float>());
        // The drone has to go through the overload that takes a Transform, not the one that plays
        // at a fixed point.
        sounds.DidNotReceive().Play(Drone, Arg.Any<Vector3>(), Arg.Any<float>());
        sounds.Received(1).Stop(7);
        Mocked<IVFXManager>().Received().StopEffect(Arg.Is<ShotTracerVFXParameters>(beam => beam.Continuously));
    }

    // Held, a beam follows the crosshair between its attacks, and one of eight attacks a second, whose attacks fall
    // between the steps of a fiftieth that fire them, never goes out between two. Once no attack comes, it goes out at
    // the first step more than an attack delay after the last: a tenth of a second at ten a second, so at 0.12 s.
    [Theory]
    [InlineData(8, 0.14f)]
    [InlineData(10, 0.12f)]
    public void A_held_beam_goes_out_once_an_attack_is_overdue_and_never_between_attacks_that_come(
        float fireRate,
        float outAfter
    )
    {
        PrepareForTest(Gun(gun => (gun.Continuously, gun.FireRate, gun.TracerType) = (true, fireRate, "Tracer/Beam")));
        var effects = Mocked<IVFXManager>();
        // Equipping may already have reached the mock, and those calls must not count against the
        // held beam.
        effects.ClearReceivedCalls();
        Bean<IInputManager>().RaiseInputEvent(InputType.Shoot, 1);
        WaitSeconds(1);
        effects.DidNotReceive().StopEffect(Arg.Any<ShotTracerVFXParameters>());
        effects.Received().EmitEffect(Arg.Is<ShotTracerVFXParameters>(beam => beam.Continuously));

        // The guns fall still with the trigger held, and only the beam's frame goes on.
        ((Component)Weapons).Enabled = false;
        var lastAttack = Time.Now - Control.TimeSinceLastShot();
        var (lit, wentOut) = (0f, 0f);
        Until(
            () =>
            {
                // Cleared on each pass, so that a StopEffect found below was made by this very
                // update.
                effects.ClearReceivedCalls();
                Control.UpdateProcess();
                // Physics time moves in whole steps, so this grows by 0.02 at a time. At eight a
                // second the delay is 0.125 s: 0.12 is still lit and 0.14 is the first step past
                // it.
                var since = Time.PhysicsNow - lastAttack;
                if (effects.ReceivedCalls().Any(call => call.GetMethodInfo().Name == nameof(IVFXManager.StopEffect)))
                    wentOut = since;
                else
                    lit = since;
                return wentOut > 0;
            },
            within: 1,
            "the beam has gone out"
        );

        Assert.Equal(outAfter, wentOut, 0.001f);
        // The last moment it was seen lit must be one step before it went out, give or take a
        // thousandth.
        Assert.InRange(lit, outAfter - 0.021f, outAfter - 0.019f);
        effects.DidNotReceive().EmitEffect(Arg.Any<ShotTracerVFXParameters>());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void ExplosionBullets_Test(int pellets)
    {
        // A chance of 100 leaves nothing to luck, so one shot of eight pellets must set off
        // exactly eight explosions.
        PrepareForTest(
            Gun(gun =>
                (gun.BulletsCount, gun.ExplosiveBulletChance, gun.ExplosiveBulletType) = (
                    pellets,
                    100,
                    ExplosionType.ExplosiveBullet
                )
            )
        );
        Target(Ahead);

        FireOnce();

        Mocked<IExplosionManager>()
            .Received(pellets)
            .InitExplosion(PlayerId, ExplosionType.ExplosiveBullet, Arg.Any<Vector3>());
    }

    [Fact]
    public void ChainShot_Test()
    {
        // Neighbours stand 3 apart, within the 3.5, but the third is 6 from the first, so the
        // chain must pass from target to target. The gap of 14 ends it with jumps to spare, and
        // none may be spent on a target already hit.
        PrepareForTest(Gun(gun => (gun.ChainShotCount, gun.ChainShotRange) = (5, 3.5f)));
        TestHittable[] row = [Target(Ahead), Target(new(3, 0, 10)), Target(new(6, 0, 10)), Target(new(20, 0, 10))];

        FireOnce();

        Assert.Equal([1, 1, 1, 0], row.Select(target => target.Hits.Count));
    }

    [Fact]
    public void Ricochet_Test()
    {
        PrepareForTest(Gun(gun => gun.RicochetCount = 2));
        // Turned by 45 degrees, the wall sends a shot flying along +Z off along -X, to the target
        // 8 units to the left.
        Wall(Ahead, yaw: 45);
        var target = Target(new(-8, 0, 10));

        FireOnce();

        Assert.Single(target.Hits);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(0, 0.5f, 0, 0, true)]
    [InlineData(0, 1.5f, 0, 0, false)]
    [InlineData(0, 0, -0.4f, 0, true)]
    [InlineData(0, 0, -1.4f, 0, false)]
    [InlineData(90, 0, 0, 0, true)]
    [InlineData(90, 0, -0.4f, 0, true)]
    [InlineData(90, 0, -1.4f, 0, false)]
    [InlineData(90, 0, -0.4f, 1, true)]
    [InlineData(90, 0, -0.4f, -1, true)]
    [InlineData(90, 0, -0.4f, 2, false)]
    [InlineData(90, 0, -0.4f, -2, false)]
    public void CheckBodyAtPositionHitted_Test(
        float pitch,
        float movedRight,
        float movedUp,
        float aimedRight,
        bool isHit
    )
    {
        var seat = new SceneObject("Seat").Transform;
        seat.Rotation = Quaternion.Euler(pitch, 0, 0);
        var hitPoint = seat.Forward * 5;
        var direction = seat.Right * aimedRight - hitPoint;
        // Moved only after the shot was laid out, so the shot still aims at the old place and the
        // move is the distance it misses by. Both use the seat's own axes, so a pitch of 90 must
        // give the same answers as none.
        seat.Position = seat.Right * movedRight + seat.Up * movedUp;

        Assert.Equal(isHit, ShotUtils.CheckBodyAtPositionHitted(hitPoint, direction, seat, 1, 1, out _));
        // Shot away from the seat it reaches nobody, and names no point.
        Assert.False(ShotUtils.CheckBodyAtPositionHitted(hitPoint, -direction, seat, 1, 1, out var away));
        Assert.Equal(Vector3.Zero, away);
    }

    [Fact]
    public void A_throw_straight_up_has_no_arc_and_one_out_of_reach_takes_the_longest()
    {
        var arc = new ThrowTrajectoryLineRendererController { LineRenderer = new SceneObject().Add<LineRenderer>() };
        arc.Play();

        // A point straight overhead has no horizontal distance to build an arc on, so the result
        // is a zero vector and an empty line.
        Assert.Equal(Vector3.Zero, arc.UpdateTrajectory(Vector3.Zero, Vector3.Up * 5, 20));
        Assert.Equal(0, arc.LineRenderer.PointCount);
        // A hundred units is too far for this throw, and 45 degrees is the angle that carries
        // furthest over level ground.
        Assert.Equal(
            45,
            Vector3.Angle(Vector3.Forward, arc.UpdateTrajectory(Vector3.Zero, Ahead * 10, 20)),
            tolerance: 0.01f
        );
    }
}
