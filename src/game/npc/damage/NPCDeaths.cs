using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Damage;

/// <summary>What a death brings: the loot, the fall, the news of it, and in the end the body's going.</summary>
internal sealed class NPCDeaths(NPCRoster roster, NPCStateChanger states, NPCTargeting targeting) : ISubBean
{
    private const float DeadRagdollLifeTime = 5f;

    /// <summary>
    /// However long a body lies in view, it begins to sink into the ground by then, unless it could not sink out of view,
    /// as with a limb over a drop too deep to sink into, or without being seen to pass through an awning under it: that
    /// one lies until the player looks away.
    /// </summary>
    private const float LongestLying = 20f;

    /// <summary>Nearer than this and in the picture, a body that went would be seen to go.</summary>
    private const float InSight = 60f;

    /// <summary>How far flesh reaches beyond the joints of the limbs, as a shin does from the knee to the sole.</summary>
    private const float LimbReach = 0.5f;

    /// <summary>Slow enough to be seen as a sinking rather than a vanishing.</summary>
    private const float SinkTime = 2.5f;
    private const float LootMinSpreadForce = 3f;
    private const float LootMaxSpreadForce = 4f;
    private const float LootYOffset = 1f;

    private static readonly Dictionary<FractionType, TrackingId> TrackingIds = new()
    {
        [FractionType.Army] = TrackingId.ArmyNPCKilled,
        [FractionType.Police] = TrackingId.PoliceNPCKilled,
        [FractionType.Civilian] = TrackingId.CivilianNPCKilled,
        [FractionType.Gangster] = TrackingId.GangsterNPCKilled,
    };

    private readonly Vector3[] bones = new Vector3[HumanoidBones.Count];

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IPickupManager pickupManager = null!;

    [Inject]
    private IExplosionManager explosionManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    /// <summary>
    /// A death is counted for the analytics whoever brought it about, as the city's deaths: the statistics and the
    /// quests credit the hero only with his own, from the death's fact.
    /// </summary>
    public void Die(NPCContainer npc)
    {
        var (status, info) = (npc.Status, npc.Info);
        (npc.Controller.CurrentMapIcon, status.IsDead, status.NPCDieTime) = (MapIconType.None, true, Time.Now);
        trackingManager.TrackEvent(TrackingId.NPCKilled, 1);
        if (TrackingIds.TryGetValue(info.Fraction, out var trackingId))
            trackingManager.TrackEvent(trackingId, 1);
        if (info.LootInfo is { } loot)
            pickupManager.DropLoot(loot, npc.Position, LootYOffset, LootMinSpreadForce, LootMaxSpreadForce);

        states.DropDead(npc);
        targeting.Forget(npc);
        soundManager.Play(info.VocalizeDeath, npc.Presenter.GetTransform());
        factManager.SendEvent(new DeadNPCContainer(npc.Id, status.LastHit.DamagerId, info.GetName(), info.Fraction));
    }

    /// <summary>
    /// Takes a body away once it has lain long enough, where the player does not see it go; one that he sees sinks
    /// into the ground first. One that cannot lie down goes at once.
    /// </summary>
    public void ProcessDead(NPCContainer npc)
    {
        var options = npc.Info.AfterDeathOptions;
        var lifeTime = options.RagdollDisappearTime > 0f ? options.RagdollDisappearTime : DeadRagdollLifeTime;
        var lain = Time.Now - npc.Status.NPCDieTime;
        if (npc is { IsLimp: true, SunkBy: 0f, Model.IsRagdoll: true })
            npc.Model.SlackenFeet();
        if (npc.CurrentState == NPCState.Aerostat || (npc.IsLimp && lain < lifeTime))
            return;
        if (options.ExplodeRagdollAfterDeathType != ExplosionType.None)
            explosionManager.InitExplosion(npc.Id, options.ExplodeRagdollAfterDeathType, npc.Position);
        // A body that the player can see does not vanish before his eyes: it lies where it fell, then sinks.
        else if (npc.IsLimp && IsInSight(npc) && !HasSunk(npc, lain))
            return;
        roster.Remove(npc);
    }

    // The whole body counts, or one whose hips lay just off the screen's edge would go while its legs were in view.
    private bool IsInSight(NPCContainer npc)
    {
        var body = new Bounds(npc.Position, Vector3.Zero);
        foreach (var limb in npc.Model.Rigidbodies)
            body = body.Including(limb.Transform.Position);
        body = body.Expanded(LimbReach);
        return cameraManager.IsBoxInCameraFrustrum(body)
            && body.DistanceSquared(cameraManager.GetGameCameraPosition()) < InSight * InSight;
    }

    /// <summary>
    /// Lowers a body that has lain its time into the ground, as deep as every bone of it needs to go under what it lies
    /// over, and answers whether it is under.
    /// </summary>
    /// <remarks>One that has begun to sink goes on, even if a shot would have it lie longer.</remarks>
    private bool HasSunk(NPCContainer npc, float lain)
    {
        if (npc.SunkBy == 0f)
        {
            if (lain < LongestLying)
                return false;
            var cannotSinkAt = npc.CannotSinkAt;
            var depth = BodySinking.DepthToSink(BonesOf(npc.Model), ref cannotSinkAt);
            npc.CannotSinkAt = cannotSinkAt;
            if (depth is null)
                return false;
            npc.Model.LayStill();
            npc.SinksTo = depth.Value;
        }
        var step = MathF.Min(BodySinking.SinkDepth / SinkTime * Time.Delta, npc.SinksTo - npc.SunkBy);
        npc.Model.GetBoneTransform(HumanoidBone.Hips).Position += Vector3.Down * step;
        npc.SunkBy += step;
        return npc.SunkBy >= npc.SinksTo;
    }

    private Vector3[] BonesOf(ModelHelper model)
    {
        for (var bone = 0; bone < HumanoidBones.Count; bone++)
            bones[bone] = model.GetBoneTransform((HumanoidBone)bone).Position;
        return bones;
    }
}
