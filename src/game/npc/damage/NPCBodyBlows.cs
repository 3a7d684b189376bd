using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Damage;

/// <summary>The ways of throwing an NPC's body about, which the manager and its modules share.</summary>
public static class NPCBodyBlows
{
    private const float LastHitLiveTime = 1f;
    private const float RagdollKickForce = 250f;

    // A forearm that took the whole kick would leave at the speed of a bullet.
    private const float FastestKickedLimb = 6f;

    /// <summary>
    /// How deep in a vehicle's hull a limb of somebody it strikes can be at most, how far out it is looked at from, which
    /// is out of the hull from any point so deep, and how far clear of it the deepest is put.
    /// </summary>
    private const float DeepestLimb = 0.6f;
    private const float LookFrom = 2.5f;
    private const float LimbClearance = 0.03f;

    private static readonly HumanoidBone[] ArmJoints =
    [
        HumanoidBone.LeftUpperArm,
        HumanoidBone.RightUpperArm,
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
    ];

    /// <summary>The shins that a bumper sweeps under it, and the feet on them.</summary>
    /// <summary>The parts of the hull that a body is moved out of, gathered afresh each time.</summary>
    private static readonly List<Collider> hull = [];

    private static readonly HumanoidBone[] SweptBones =
    [
        HumanoidBone.LeftLowerLeg,
        HumanoidBone.RightLowerLeg,
        HumanoidBone.LeftFoot,
        HumanoidBone.RightFoot,
    ];

    extension(INpcContainer npc)
    {
        /// <summary>Its limbs belong to physics.</summary>
        public bool IsLimp => npc.CurrentState is NPCState.Ragdoll or NPCState.Aerostat;

        /// <summary>It is frozen so hard that a fall would shatter it.</summary>
        public bool IsBrittle => npc.Status.FreezeAmount > NpcMaintainer.BrittleFreezeAmount;

        /// <summary>None while it is on its feet.</summary>
        public Body[] Limbs => npc.Presenter.GetModelHelper() is { IsRagdoll: true } model ? model.Rigidbodies : [];

        public float LimpMass
        {
            get
            {
                var mass = 0f;
                foreach (var limb in npc.Limbs)
                    mass += limb.Mass;
                return mass;
            }
        }

        /// <summary>Lays it down, or keeps it down. False when it shatters instead, which the hero is blamed for.</summary>
        public bool KnockDown(int playerId)
        {
            if (!npc.IsLimp && npc.IsBrittle)
            {
                npc.Shatter(playerId);
                return false;
            }
            if (npc.IsLimp)
                npc.RagdollController?.SetStandUpState(false);
            else
                npc.SetNextState(NPCState.Ragdoll);
            return true;
        }

        public void Shatter(int playerId) =>
            npc.Hurt(
                playerId,
                npc.Status.NPCInfo.MaxHealth,
                DamageType.Ice,
                npc.Presenter.GetRootObject().Transform.Position,
                Vector3.Up
            );

        public void Kill(int killerId, DamageType damageType)
        {
            var (status, last) = (npc.Status, npc.Status.LastHit);
            npc.Hurt(killerId, status.CurrentHP, damageType, last.HitPosition, last.HitDirection);
        }

        /// <summary>Queues a hit that leaves its balance alone.</summary>
        public void Hurt(int attackerId, float damage, DamageType damageType, Vector3 position, Vector3 direction) =>
            npc.Hit(new HitParams(npc.Status.NPCID, attackerId, damage, damageType, position, direction));

        /// <summary>Adds the same velocity to every limb.</summary>
        public void Throw(Vector3 velocity)
        {
            foreach (var limb in npc.Limbs)
                limb.AddForce(velocity, ForceMode.VelocityChange);
        }

        /// <summary>
        /// Lets its shins pass under the front of what has run it down, as a bumper sweeps a man's legs from under him.
        /// A vehicle's body slopes up from its front wheels, so that kerbs glance off it, and would otherwise pin his
        /// shins to the road and push him on before it, where his legs swept up fold him onto the bonnet and over the
        /// roof. It lasts while he lies.
        /// </summary>
        public void SweepLegsUnder(Body striker)
        {
            var model = npc.Presenter.GetModelHelper();
            if (!model.IsRagdoll)
                return;
            var shell = striker.SceneObject.GetAllInChildren<Collider>();
            foreach (var bone in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.LeftLowerLeg, HumanoidBone.RightLowerLeg])
            foreach (var shin in model.GetBoneTransform(bone).SceneObject.GetAllInChildren<Collider>())
            foreach (var part in shell)
                PhysicsWorld.IgnoreCollision(shin, part);
        }

        /// <summary>
        /// Moves the body out of the hull of what has run it down, the shorter way of those a limb can have gone in by:
        /// through the side or the front, or from below, where it drives over one who lies in its way. His arms swing
        /// wider than the body that the vehicle strikes, and by the time he fell the vehicle had swept its side or its
        /// corner over his arm: born there, the limp arm stayed through the door, as its joints held it. The shoulders,
        /// the elbows and the wrists count as well as the middles of the limbs, for the hands stand out beyond the
        /// forearms, and a shoulder stood in a door for two frames while the middle of its upper arm was out; the shins
        /// that the bumper sweeps under are left where they are.
        /// </summary>
        public void StandClearOf(Body striker)
        {
            if (npc.Limbs is not [var hips, ..] limbs)
                return;
            var vehicle = striker.Transform;
            var side = vehicle.InverseTransformPoint(hips.WorldCenterOfMass).X < 0f ? -vehicle.Right : vehicle.Right;
            // It runs in every frame that a vehicle stands against a body, so the hull is gathered into one list kept
            // for it rather than into new ones.
            var shell = hull;
            shell.Clear();
            striker.SceneObject.CollectInChildren(shell);
            shell.RemoveAll(static part => part.IsTrigger);
            var model = npc.Presenter.GetModelHelper();

            var (way, shortest) = (Vector3.Zero, float.PositiveInfinity);
            foreach (var outwards in (ReadOnlySpan<Vector3>)[side, -vehicle.Up, vehicle.Forward])
            {
                var deepest = 0f;
                foreach (var limb in limbs)
                {
                    if (!IsSwept(model, limb))
                        deepest = MathF.Max(deepest, Depth(shell, limb.WorldCenterOfMass, outwards));
                }
                foreach (var joint in ArmJoints)
                    deepest = MathF.Max(deepest, Depth(shell, model.GetBoneTransform(joint).Position, outwards));
                if (deepest < shortest)
                    (way, shortest) = (outwards, deepest);
            }
            // Emptied again so that the shared list holds no collider of a mission once it is gone.
            shell.Clear();
            if (shortest is > 0f and < float.PositiveInfinity)
                hips.Position += way * (shortest + LimbClearance);
        }

        /// <summary>Whether its hips lie within that reach of the hull of what has run it down.</summary>
        public bool IsBeside(Body striker, float reach)
        {
            if (npc.Limbs is not [var hips, ..])
                return false;
            var at = hips.WorldCenterOfMass;
            hull.Clear();
            striker.SceneObject.CollectInChildren(hull);
            var beside = false;
            foreach (var part in hull)
            {
                if (!part.IsTrigger && Vector3.DistanceSquared(part.ClosestPoint(at), at) < reach * reach)
                {
                    beside = true;
                    break;
                }
            }
            hull.Clear();
            return beside;
        }

        public Body? NearestLimb(Vector3 point)
        {
            Body? nearest = null;
            foreach (var limb in npc.Limbs)
            {
                if (
                    nearest is null
                    || Vector3.DistanceSquared(limb.Position, point) < Vector3.DistanceSquared(nearest.Position, point)
                )
                    nearest = limb;
            }
            return nearest;
        }
    }

    private static bool IsSwept(ModelHelper model, Body limb)
    {
        foreach (var bone in SweptBones)
        {
            if (model.GetBoneTransform(bone).SceneObject == limb.SceneObject)
                return true;
        }
        return false;
    }

    /// <summary>
    /// How far a point stands in a hull, looked at from outside it the given way: none for a point outside it, and no
    /// end for one deeper than a limb of somebody struck goes.
    /// </summary>
    private static float Depth(List<Collider> shell, Vector3 point, Vector3 outwards)
    {
        var (from, depth) = (point + outwards * LookFrom, 0f);
        foreach (var part in shell)
        {
            if (part.Raycast(new Ray(from, -outwards), out var hit, LookFrom))
                depth = MathF.Max(depth, LookFrom - hit.Distance);
        }
        return depth > DeepestLimb ? float.PositiveInfinity : depth;
    }

    /// <summary>Jolts a limp body the way its last hit went, if that was just now. One hit jolts it once.</summary>
    internal static void KickRagdoll(this NPCContainer npc)
    {
        var hit = npc.Status.LastHit;
        if (
            Time.Now - hit.Time >= LastHitLiveTime
            || hit.Time == npc.KickedAt
            || npc.NearestLimb(hit.HitPosition) is not { } struck
        )
            return;

        npc.KickedAt = hit.Time;
        if (npc.Status.IsDead && npc.Info.AfterDeathOptions.ExplodeRagdollAfterDeathType == ExplosionType.None)
            npc.Status.NPCDieTime = Time.Now;
        foreach (var limb in npc.Limbs)
            limb.Velocity = Vector3.Zero;

        var direction = hit.HitDirection.Normalized;
        var onLimb = MathF.Min(RagdollKickForce, struck.Mass * FastestKickedLimb);
        struck.AddForceAtPosition(
            direction * onLimb,
            hit.HitPosition.LerpTo(struck.WorldCenterOfMass, 0.5f),
            ForceMode.Impulse
        );
        npc.Tip(direction * (RagdollKickForce - onLimb));
    }

    // The rest of a blow turns the body about its feet, each limb the faster the higher it is. Pushed all alike, the
    // heavy trunk would stay upright while the legs slid out ahead of it, and the body would sit down. The feet are
    // its lowest limb: a limp body's own place is at its hips, and levers taken from there left the legs out of the
    // turn and gave the head and arms far more of the blow.
    private static void Tip(this NPCContainer npc, Vector3 impulse)
    {
        const float LowestLever = 0.1f;
        var (limbs, leverage, feet) = (npc.Limbs, 0f, float.PositiveInfinity);
        foreach (var limb in limbs)
            feet = MathF.Min(feet, limb.WorldCenterOfMass.Y);
        foreach (var limb in limbs)
            leverage += limb.Mass * MathF.Max(limb.WorldCenterOfMass.Y - feet, LowestLever);
        foreach (var limb in limbs)
            limb.AddForce(
                impulse * (MathF.Max(limb.WorldCenterOfMass.Y - feet, LowestLever) / leverage),
                ForceMode.VelocityChange
            );
    }
}
