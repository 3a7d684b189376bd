/*
 * Sets off one car explosion among loose balls and entities, each placed to pass or fail a single
 * condition, then checks who was pushed and who was told of damage. A substitute behind the dialer
 * writes each order's id and damage into a list, while the pushes are read from the balls'
 * velocities. All bodies must stand in place before the blast is started.
 */
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.SceneChecks.Framework.Harness;
using Brightwater.Testing.Physics;

namespace Brightwater.SceneChecks.World.Combat;

/// <summary>What a car's explosion at the origin reaches.</summary>
public sealed class ExplosionManagerTest : BaseLoadSceneForTest
{
    protected override string SceneName => "ExplosionManagerTestScene";

    [Fact]
    public void Explosion_Work_Correctly()
    {
        List<(int Id, float Damage)> told = [];
        var receiver = Substitute.For<IExplodableManager>();
        receiver
            .WhenForAnyArgs(each => each.Explode(0, 0, default, default, 0, default, 0, default))
            .Do(call => told.Add(((int)call[0], (float)call[4])));
        Mocked<IUniversalDialer>().Dial<IExplodableManager>(0).ReturnsForAnyArgs(receiver);
        LoadScene();
        Body[] pushed = [Loose(new(3, 0, 0)), Loose(new(-3, 0, 0))];
        // Each is spared for its own reason: the first is too far off, the second gets the
        // ignoring tag below, and the third's collider is handed to the blast as one to leave out.
        Body[] spared = [Loose(new(30, 0, 0)), Loose(new(0, 3, 0)), Loose(new(0, -3, 0))];
        spared[1].SceneObject.Tag = ExplosionManager.IgnoreForceTag;
        TestExplodableObject.Place(1, new Vector3(0, 0, 4.5f));
        // Three colliders under one id: the entity must still be told just once.
        TestExplodableObject.Place(2, new(2, 2, 2), new(2, 2, 3), new(2, 3, 2));
        TestExplodableObject.Place(3, new Vector3(0, 0, -6));
        // This wall stands between the blast and entity 3 at -6, which therefore must not be told.
        PhysicsProps.Block(new(0, 0, -4), new(3, 3, 0.2f));
        var own = TestExplodableObject.Place(4, Vector3.One).GetInChildren<Collider>()!;

        Bean<IExplosionManager>()
            .InitExplosion(
                RuntimeIDUtils.NoEntity,
                ExplosionType.Car,
                Vector3.Zero,
                [own, spared[2].Require<Collider>()]
            );
        // The orders are spread over time: after one frame one entity has been told, and the other
        // follows within the wait below.
        RunFrames();
        Assert.Single(told);
        WaitSeconds(0.2f);

        Assert.All(pushed, body => Assert.True(body.Velocity.Length() > 1));
        Assert.All(spared, body => Assert.Equal(Vector3.Zero, body.Velocity));
        Assert.Equal([1, 2], told.Select(order => order.Id).Order());
        var car = RecordSet.Game.Get<ExplosionParametrs>("Blast/Car");
        // Damage falls off linearly with distance to the collider's surface, not its centre: 4.5
        // less the radius of 0.5 gives 4.
        Assert.Equal(car.MaxDamage * (1 - 4 / car.Range), told.Find(order => order.Id == 1).Damage, tolerance: 0.1f);
        Assert.Equal(Layers.Prop, own.SceneObject.Layer);
    }

    protected override void Build(SceneContext scene) => scene.AddBean(CombatFeature.NewExplosionManager());

    private static Body Loose(Vector3 position)
    {
        // Without gravity the blast alone can move a ball, so a spared one must keep a velocity of
        // exactly zero.
        var ball = PhysicsProps.Ball(position, 0.5f);
        (ball.UseGravity, ball.SceneObject.Layer) = (false, Layers.Prop);
        return ball;
    }
}
