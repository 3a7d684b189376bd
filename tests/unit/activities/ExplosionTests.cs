/*
 * Sets off blasts in a real ExplosionManager among colliders placed at known distances and checks
 * who is struck, how hard and when. Objects with a SceneObjectWithID are reached through the
 * dialer, which always answers with struck, so the id in each recorded call tells the entities
 * apart. Those orders go out one a frame, which is why tests run frames after InitExplosion.
 * Bodies without an id are pushed by the physics directly and are looked at after a step.
 * Manager() has to be called before a blast is set off.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Activities;

/// <summary>A blast's reach: damage and push by distance, the hero's heavy skill, shelter, and one entity told a frame.</summary>
public sealed class ExplosionTests : EngineTest
{
    /// <summary>
    /// The player substitute gives this id, so a blast begun by it gains the heavy skill; one begun
    /// by Soldier does not.
    /// </summary>
    private const int Hero = 1;
    private const int Soldier = 2;
    private const float Range = 10;
    private const float MaxDamage = 100;
    private const float MaxForce = 50;

    private static readonly Vector3 Centre = new(300, 10, 300);

    /// <summary>
    /// One substitute stands for all entities. The arguments of its calls are, in order, the
    /// entity's id, the initiator, the point, the direction, the damage and its type, then the
    /// force and its mode.
    /// </summary>
    private readonly IExplodableManager struck = Substitute.For<IExplodableManager>();
    private readonly IBattlefieldManager battlefields = Substitute.For<IBattlefieldManager>();
    private readonly ISoundManager sound = Substitute.For<ISoundManager>();
    private readonly IVFXManager effects = Substitute.For<IVFXManager>();

    // Damage = most × (1 − d / range), times 1 + the heavy skill when the hero set it off; force alike without the skill.
    [Theory]
    [InlineData(Soldier, 5f, 50f, 25f)]
    [InlineData(Soldier, 2.5f, 75f, 37.5f)]
    [InlineData(Hero, 2.5f, 112.5f, 37.5f)]
    [InlineData(Hero, 9f, 15f, 5f)]
    public void Damage_and_push_fall_off_with_distance_and_the_heros_heavy_skill_raises_the_damage_alone(
        int initiator,
        float distance,
        float damage,
        float force
    )
    {
        var blasts = Manager();
        // The distance is to the near side of the ball, which is what the fall-off is measured by,
        // and not to its middle.
        Target(7, distance);

        blasts.InitExplosion(initiator, ExplosionType.Grenade, Centre);
        // The entity is told on a frame and not within InitExplosion, so without this there would
        // be no call to read.
        RunFrames(1);

        var call = Assert.Single(struck.ReceivedCalls()).GetArguments();
        Assert.Equal((7, initiator), ((int)call[0]!, (int)call[1]!));
        // The point passed on is the nearest one on the ball's surface, on the side of the blast.
        Assert.Equal(Centre.X + distance, ((Vector3)call[2]!).X, 0.01f);
        // The ball lies along x, so a push straight away from the centre has an x of 1.
        Assert.Equal(1, ((Vector3)call[3]!).X, 0.001f);
        // For the hero at 2.5 m that is 100 × 0.75 × 1.5 = 112.5, and at 9 m 100 × 0.1 × 1.5 = 15.
        // The force of 50 falls by the same share but is not multiplied by the skill: 37.5 and 5.
        Assert.Equal(damage, (float)call[4]!, 0.05f);
        Assert.Equal(DamageType.Simple, (DamageType)call[5]!);
        Assert.Equal(force, (float)call[6]!, 0.05f);
        Assert.Equal(ForceMode.Impulse, (ForceMode)call[7]!);
    }

    [Fact]
    public void A_target_at_the_centre_takes_nearly_the_whole_damage_and_is_thrown_upwards()
    {
        var blasts = Manager();
        // The ball is centred on the blast and encloses it, so there is no near side to measure to
        // and no outward direction to take from the positions.
        At("Engulfed", Centre).Add(new SphereCollider { Radius = 2 }).SceneObject.Add(new SceneObjectWithID { ID = 7 });

        blasts.InitExplosion(Soldier, ExplosionType.Grenade, Centre);
        RunFrames(1);

        var call = Assert.Single(struck.ReceivedCalls()).GetArguments();
        var direction = (Vector3)call[3]!;
        // Even so, the direction has to be of unit length, since a zero one would leave the target
        // without a push.
        Assert.Equal(1, direction.Length(), 0.001f);
        Assert.True(direction.Y > 0.57f, $"thrown {direction}");
        // The lower bound allows a distance of at most 0.02 m: 100 × (1 − 0.02 / 10) = 99.8.
        Assert.InRange((float)call[4]!, MaxDamage * 0.998f, MaxDamage);
    }

    [Fact]
    public void Entities_are_told_one_a_frame_in_turn_once_each_and_a_shelter_or_the_range_keeps_one_out()
    {
        var blasts = Manager();
        var first = Target(7, 1);
        // A second collider under the same entity, well within reach. The id sits on the parent
        // alone, so both must be counted as entity 7 and bring one order, not two.
        first.SceneObject.AddChild("Arm").Add(new SphereCollider { Radius = 0.5f }).Transform.LocalPosition =
            Vector3.Up;
        Target(8, 3, side: Vector3.Left);
        Target(9, 6, side: Vector3.Back);
        // A block 4 m out stands between the centre and entity 9, which begins at 6 m and would be
        // in range without it.
        Block(Centre + Vector3.Back * 4, new Vector3(4, 4, 0.5f));
        // Half a metre beyond the range, and farther still from the second blast, which is set off
        // higher up.
        Target(10, Range + 0.5f, side: Vector3.Forward);

        // Both blasts come before any frame has run, so their orders queue up: two entities each,
        // four orders in all.
        blasts.InitExplosion(Soldier, ExplosionType.Grenade, Centre);
        blasts.InitExplosion(Soldier, ExplosionType.Grenade, Centre + Vector3.Up * 3);
        List<int> told = [];
        for (var frame = 1; frame <= 5; frame++)
        {
            RunFrames(1);
            // The recorded calls pile up, so the list is rebuilt whole each frame and told.Count
            // is the number of orders so far.
            told = [.. struck.ReceivedCalls().Select(call => (int)call.GetArguments()[0]!)];
            // One order a frame for four frames. The fifth adds nothing, which shows that the
            // queue is empty and nobody is told twice.
            Assert.Equal(Math.Min(frame, 4), told.Count);
        }

        // The first blast's two, the arm adding nothing, before the second's; the sheltered and the distant, never.
        Assert.Equal([7, 8], told[..2].Order());
        // The halves are sorted before comparing, so the order of 7 and 8 within one blast is left
        // open; only the order of the blasts is fixed.
        Assert.Equal([7, 8], told[2..].Order());
    }

    [Fact]
    public void A_plain_body_is_pushed_at_once_unless_tagged_and_a_blast_without_range_only_shows_and_sounds()
    {
        var blasts = Manager();
        // The crates have no id, so they count as plain bodies. Gravity is off for both, so any
        // velocity after the step is the blast's doing.
        var crate = Crate(Centre + Vector3.Right * 2.5f);
        crate.UseGravity = false;
        var tagged = Crate(Centre + Vector3.Left * 2.5f);
        tagged.UseGravity = false;
        tagged.SceneObject.Tag = ExplosionManager.IgnoreForceTag;

        // This type is set up with VelocityChange, so the crate's mass does not enter into the
        // speed expected below.
        blasts.InitExplosion(Soldier, ExplosionType.Car, Centre);
        RunSteps(1);
        // The crate's near face is 2 m out: 50 × (1 − 2 / 10) = 40 m/s, given by the blast itself and not by an order.
        Assert.Equal(40, crate.Velocity.X, 0.1f);
        // The tagged crate is as near as the other, on the opposite side, so only the tag can have
        // spared it.
        Assert.Equal(Vector3.Zero, tagged.Velocity);
        Assert.Empty(struck.ReceivedCalls());
        // The battlefields are given a radius half as large again as the blast's own: 10 × 1.5 =
        // 15.
        battlefields.Received(1).RegisterSource(Soldier, BfSourceType.Explosion, Centre, Range * 1.5f);

        // Only the battlefields are cleared, so their counts start again here, while the effects
        // go on being counted from the car's blast.
        battlefields.ClearReceivedCalls();
        // This type has damage but no range in the configuration, so nothing is struck and the
        // battlefield's radius is 0.
        blasts.InitExplosion(Soldier, ExplosionType.ImpactLanding, Centre);
        RunFrames(2);
        Assert.Empty(struck.ReceivedCalls());
        battlefields.Received(1).RegisterSource(Soldier, BfSourceType.Explosion, Centre, 0);
        sound.Received(1).Play("Landing", Centre);
        // One effect for the car and one for the landing.
        effects.Received(2).EmitEffect(Arg.Any<VFXParameters>());

        // NoExplosion has no entry in the configuration, and neither has Aerostat, yet the first
        // is quietly accepted while the second throws.
        blasts.InitExplosion(Soldier, ExplosionType.NoExplosion, Centre);
        var error = Assert.Throws<ArgumentException>(() =>
            blasts.InitExplosion(Soldier, ExplosionType.Aerostat, Centre)
        );
        Assert.Equal("Not found explosion parametrs for type 'Aerostat'.", error.Message);
        // The count is still two, so neither of the last two calls showed anything; the
        // battlefields below likewise know of the landing alone.
        effects.Received(2).EmitEffect(Arg.Any<VFXParameters>());
        battlefields
            .Received(1)
            .RegisterSource(Arg.Any<int>(), Arg.Any<BfSourceType>(), Arg.Any<Vector3>(), Arg.Any<float>());
    }

    /// <summary>A ball of an entity whose near side is that far from the centre, along x unless told.</summary>
    private static SphereCollider Target(int id, float distance, Vector3? side = null)
    {
        // The ball's radius is added to the distance: for 2.5 the middle lies 3 m out and the near
        // side at 2.5. The side is expected to be a unit vector.
        var ball = At($"Target {id}", Centre + (side ?? Vector3.Right) * (distance + 0.5f))
            .Add(new SphereCollider { Radius = 0.5f });
        ball.SceneObject.Add(new SceneObjectWithID { ID = id });
        return ball;
    }

    private ExplosionManager Manager()
    {
        var dialer = Substitute.For<IUniversalDialer>();
        // Any id gets the same answer, so an entity needs nothing but its SceneObjectWithID to be
        // told of a blast.
        dialer.Dial<IExplodableManager>(Arg.Any<int>(), Arg.Any<bool>()).Returns(struck);
        var player = Substitute.For<IPlayerManager>();
        player.GetPlayerID().Returns(Hero);
        var stats = Substitute.For<IStatsManager>();
        // Half as much damage again for the hero: the factor is 1 + 0.5.
        stats.GetStatValue(StatTypes.HeavyDamage).Returns(0.5f);
        var camera = Substitute.For<ICameraManager>();
        camera.GetGameCameraPosition().Returns(Centre + Vector3.Up * 500);
        Mocks.Add(typeof(IUniversalDialer), dialer);
        Mocks.Add(typeof(IPlayerManager), player);
        Mocks.Add(typeof(IStatsManager), stats);
        Mocks.Add(typeof(ICameraManager), camera);
        Mocks.Add(typeof(IBattlefieldManager), battlefields);
        Mocks.Add(typeof(ISoundManager), sound);
        Mocks.Add(typeof(IVFXManager), effects);
        // Both masks hold the default layer, so one layer serves for what a blast strikes and for
        // what shelters from it. The landing is written out by hand because, unlike the others, it
        // leaves its range and force unset.
        return LoadBean(() =>
            new ExplosionManager
            {
                ExplosionLayerMask = LayerMask.Of(Layers.Default),
                CheckHidingLayerMask = LayerMask.Of(Layers.Default),
                ExplosionParametrs =
                [
                    Blast(ExplosionType.Grenade, ForceMode.Impulse),
                    Blast(ExplosionType.Car, ForceMode.VelocityChange),
                    new()
                    {
                        Type = ExplosionType.ImpactLanding,
                        MaxDamage = MaxDamage,
                        SoundType = "Landing",
                    },
                ],
            }
        );
    }

    /// <summary>
    /// The types built here differ only in their force mode, so the sums in the tests hold for each
    /// of them.
    /// </summary>
    private static ExplosionParametrs Blast(ExplosionType type, ForceMode mode) =>
        new()
        {
            Type = type,
            Range = Range,
            MaxDamage = MaxDamage,
            MaxForce = MaxForce,
            ApplyForceMode = mode,
            DmgType = DamageType.Simple,
        };
}
