using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.SceneChecks.World.People;

/// <summary>A balloon tied to a man, towed by it and burst, in cases worked by hand.</summary>
public sealed class NPCBalloonTest : NPCManagerScene
{
    private readonly Ballon ballon;

    public NPCBalloonTest()
    {
        ballon = Templates.Get<Ballon>("Props/Balloon").Instantiate();
        Bean<IAerostatManager>().RegisterAerostat(default, null!).ReturnsForAnyArgs(ballon);
    }

    private IAerostatAttacherManager Attacher => Manager.GetModule<IAerostatAttacherManager>()!;

    private IAerostatMover Mover => Manager.GetModule<IAerostatMover>()!;

    // The limbs of one who lies are laid out by hand along z, 3 m apart from the hips at 0, 20 m up. A shot 0.4 m
    // beside the fourth is tied to it; one half way between the third and the fourth, 1.5 m from each, to the third,
    // the first of the two; a hundredth of a metre nearer the fourth, to the fourth; one behind the hips, to the hips.
    // Every other limb hangs from it, as slowed as the tied one.
    [Theory]
    [InlineData(0.4f, 9f, 3)]
    [InlineData(1f, 7.5f, 2)]
    [InlineData(1f, 7.51f, 3)]
    [InlineData(0f, -5f, 0)]
    public void A_balloon_is_tied_to_the_limb_nearest_the_shot_the_first_of_equals(float x, float z, int tied)
    {
        var (id, npc) = Lying();
        var limbs = npc.Limbs;
        for (var i = 0; i < limbs.Length; i++)
            (limbs[i].Position, limbs[i].Rotation) = (new Vector3(0, 20, 3 * i), Quaternion.Identity);

        Attacher.AttachAerostat(id, new Vector3(x, 20, z));

        Mover.GetAttachPoint(id, out var held, out _);
        Assert.Same(limbs[tied].Transform, held);
        Assert.All(limbs, limb => Assert.Equal((1f, 1f), (limb.Drag, limb.AngularDrag)));
    }

    // The rope is tied where the tied limb's own flesh comes nearest the shot, kept in the limb's own frame, and the
    // balloon lifts to 7 m over that point. The head's capsule, lifted clear of the rest, is 0.305 m long with caps of
    // 0.105: a shot 1 m beyond its crown is tied at the crown, 0.1525 m along its axis from its middle; one 1.105 m out
    // from its middle across the axis at the side, 0.105 out; one at its middle, within the flesh, there.
    [Theory]
    [InlineData("crown")]
    [InlineData("side")]
    [InlineData("within")]
    public void The_rope_is_tied_where_the_limbs_flesh_comes_nearest_the_shot(string where)
    {
        var (id, npc) = Lying();
        var model = npc.Presenter.GetModelHelper();
        var head = model.GetBoneTransform(HumanoidBone.Head);
        head.Position += Vector3.Up * 5;
        var flesh = (CapsuleCollider)model.LimbColliders[Array.FindIndex(npc.Limbs, limb => limb.Transform == head)];
        var (middle, axis) = (flesh.Transform.Position, flesh.Transform.Up);
        var across = Vector3.Cross(axis, Vector3.Right).Normalized;
        Assert.Equal((0.105f, 0.305f), (flesh.Radius, flesh.Height), Near);
        var (shot, tiedAt) = where switch
        {
            "crown" => (middle + axis * 1.1525f, middle + axis * 0.1525f),
            "side" => (middle + across * 1.105f, middle + across * 0.105f),
            _ => (middle, middle),
        };

        Attacher.AttachAerostat(id, shot);

        Mover.GetAttachPoint(id, out var held, out var local);
        Assert.Same(head, held);
        Assert.Equal(head.InverseTransformPoint(tiedAt), local, Close);
        Assert.Equal(tiedAt.Y + 7, ballon.LiftHeight, 0.001f);
    }

    // One on his feet is laid down and tied; one who lies is tied as he lies. One frozen harder than 0.2 shatters
    // instead, with a blow of ice of his whole health from the hero where his body stands, straight up, and is not
    // tied; at 0.2 he is tied as anybody is. One on a balloon already, a robot that is a car, and nobody at all are
    // left as they are.
    [Theory]
    [InlineData("standing", 0f, true)]
    [InlineData("lying", 0f, true)]
    [InlineData("standing", 0.3f, false)]
    [InlineData("standing", 0.2f, true)]
    [InlineData("on a balloon", 0f, true)]
    [InlineData("transformer", 0f, false)]
    [InlineData("nobody", 0f, false)]
    public void A_balloon_lays_a_man_down_and_ties_on_unless_he_shatters(string who, float frozen, bool tied)
    {
        var id = Spawn(new Vector3(5, 0, 5));
        RunFrames(2);
        var npc = ((NPCManager)Manager).Inspect(id)!;
        var status = npc.Status;
        if (who == "lying")
            Bean<IUniversalDialer>().Dial<IRopeDraggableManager>(id).Drag(id, Vector3.Up, Vector3.Zero);
        if (who == "on a balloon")
            Attacher.AttachAerostat(id, new Vector3(5, 1.5f, 5));
        if (who == "transformer")
            Bean<ITransformerManager>().IsTransformer(id).Returns(true);
        Mover.GetAttachPoint(id, out var before, out var beforeAt);
        status.FreezeAmount = frozen;
        var (health, standsAt) = (status.CurrentHP, npc.Presenter.GetRootObject().Transform.Position);

        Attacher.AttachAerostat(who == "nobody" ? Stranger : id, new Vector3(5, 0.1f, 5));

        Assert.Equal(tied ? NPCState.Aerostat : NPCState.Smart, npc.CurrentState);
        Bean<IAerostatManager>().ReceivedWithAnyArgs(tied ? 1 : 0).RegisterAerostat(default, null!);
        Mover.GetAttachPoint(id, out var held, out var at);
        Assert.Equal(tied, held is not null && npc.Limbs.Any(limb => limb.Transform == held));
        if (who == "on a balloon")
            Assert.Equal((before, beforeAt), (held, at));
        RunFrames();
        var shattered = frozen > 0.2f;
        Assert.Equal(shattered, status.IsDead);
        if (shattered)
        {
            var blow = status.LastHit;
            Assert.Equal((DamageType.Ice, PlayerId, Vector3.Up), (blow.DamageType, blow.DamagerId, blow.HitDirection));
            Assert.Equal(health, blow.Damage, 0.001f);
            Assert.Equal(standsAt, blow.HitPosition, Close);
        }
    }

    // The balloon is towed to a point and lifts to its height; asked of one not on a balloon, nothing is done and the
    // rope is tied nowhere. Burst, it lets one fall as he is, and shatters one frozen harder than 0.2 instead, with a
    // blow of ice of his whole health from the hero at the root that carries his body, not at his hips, straight up,
    // which takes him off it as he dies. A dead man's body, which no blow shatters any more, falls however frozen it is.
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.2f, false, false)]
    [InlineData(0.3f, false, true)]
    [InlineData(0.3f, true, false)]
    public void A_burst_balloon_lets_a_man_fall_and_shatters_one_frozen_hard(float frozen, bool dead, bool shatters)
    {
        var id = Spawn(new Vector3(5, 0, 5));
        RunFrames(2);
        var npc = ((NPCManager)Manager).Inspect(id)!;
        if (dead)
        {
            Hit(id, 10_000f);
            RunFrames();
        }
        Mover.MoveAerostatToPoint(id, new Vector3(3, 12, 4));
        Mover.GetAttachPoint(id, out var none, out var nowhere);
        Assert.Equal((null, Vector3.Zero), (none, nowhere));
        Attacher.AttachAerostat(id, new Vector3(5, 1.5f, 5));
        Mover.MoveAerostatToPoint(id, new Vector3(3, 12, 4));
        Assert.Equal((7f, 12f), (Mover.GetBallonHeight(), ballon.LiftHeight));
        RunFrames();
        var status = npc.Status;
        status.FreezeAmount = frozen;
        var (health, standsAt) = (status.CurrentHP, npc.Presenter.GetRootObject().Transform.Position);

        Mover.BlowBallon(id);
        Assert.Equal(shatters ? NPCState.Aerostat : NPCState.Ragdoll, npc.CurrentState);
        RunFrames();

        Assert.Equal((NPCState.Ragdoll, shatters || dead), (npc.CurrentState, status.IsDead));
        Bean<IAerostatManager>().Received(1).RemoveBallon(ballon);
        Mover.GetAttachPoint(id, out var held, out var at);
        Assert.Equal((null, Vector3.Zero), (held, at));
        if (shatters)
        {
            var blow = status.LastHit;
            Assert.Equal((DamageType.Ice, PlayerId, Vector3.Up), (blow.DamageType, blow.DamagerId, blow.HitDirection));
            Assert.Equal(health, blow.Damage, 0.001f);
            Assert.Equal(standsAt, blow.HitPosition, Close);
        }
    }

    /// <summary>One laid down by the rope, as he lies before anything has moved him.</summary>
    private (int Id, INpcContainer Npc) Lying()
    {
        var id = Spawn(new Vector3(5, 0, 5));
        RunFrames(2);
        Bean<IUniversalDialer>().Dial<IRopeDraggableManager>(id).Drag(id, Vector3.Up, Vector3.Zero);
        return (id, ((NPCManager)Manager).Inspect(id)!);
    }

    private static readonly IEqualityComparer<Vector3> Close = EqualityComparer<Vector3>.Create(
        (a, b) => Vector3.Distance(a, b) < 0.001f,
        _ => 0
    );

    private static readonly IEqualityComparer<(float, float)> Near = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.0001f && MathF.Abs(a.Item2 - b.Item2) < 0.0001f,
        _ => 0
    );
}
