using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Damage;

/// <summary>Stands a living NPC up once it has its balance back. One that finds no room to stand dies of its fall.</summary>
public sealed class NPCRagdollController(INpcContainer npc, LayerMask groundMask)
    : BaseRagdollController(
        npc.Presenter.GetAnimator(),
        npc.Presenter.GetTransform(),
        npc.Presenter.GetModelHelper(),
        groundMask
    )
{
    protected override bool AdditionalStandUpCondition() =>
        !npc.Status.IsDead && npc.Status.CurrentEqulibriumPoints >= npc.Status.NPCInfo.MaxEquilibrium;

    protected override void OnFailWakeupAttempt() => npc.Kill(npc.Status.LastHit.DamagerId, DamageType.Fall);

    protected override void EndStandUp() => npc.SetNextState(NPCState.Smart);
}

/// <summary>Puts back the joints of a ragdoll that a strong pull has drawn apart.</summary>
internal static class AntiStretch
{
    public const float MaxApplyRestoreTime = 0.5f;

    private const float Slack = 0.05f;

    public static void Restore(ModelHelper model)
    {
        for (var bone = HumanoidBone.Spine; bone <= HumanoidBone.RightToes; bone++)
        {
            var (joint, socket) = (model.Skeleton[bone], model.Skeleton.Proportions[bone]);
            if (Vector3.Distance(joint.LocalPosition, socket) > Slack)
                joint.LocalPosition = socket;
        }
    }
}
