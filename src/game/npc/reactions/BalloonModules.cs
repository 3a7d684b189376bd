using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Ties a balloon to the nearest limb of an NPC, and lets the rest of it hang from there.</summary>
public sealed class SmartNpcAerostatAttacherManager : SmartNpcPhysicalModule, IAerostatAttacherManager
{
    public void AttachAerostat(int targetID, Vector3 worldAttachPoint)
    {
        if (
            FindPerson(targetID) is not { CurrentState: not NPCState.Aerostat } npc
            || !npc.KnockDown(PlayerId)
            || npc.NearestLimb(worldAttachPoint) is not { } held
        )
            return;

        var skin = npc.Presenter.GetModelHelper().LimbColliders[Array.IndexOf(npc.Limbs, held)];
        var point = skin.ClosestPoint(worldAttachPoint);
        npc.SetNextState(NPCState.Aerostat);
        var lift = npc.AerostatController!;
        lift.Attach(held, held.Transform.InverseTransformPoint(point));
        lift.SetHeight(point.Y + AerostatHeights.NPCHeight);
        lift.SetAdditionalFollowObjects(npc.Limbs.Where(limb => limb != held));
    }
}

/// <summary>Tows the balloons that carry NPCs, and drops an NPC whose balloon has burst.</summary>
public sealed class SmartNpcAerostatMover : SmartNpcPhysicalModule, IAerostatOwner
{
    public AerostatController? ControllerOf(int attachedObjectId) => Find(attachedObjectId)?.AerostatController;

    public float GetBallonHeight() => AerostatHeights.NPCHeight;

    public void BlowBallon(int attachedObjectId)
    {
        if (Find(attachedObjectId) is not { CurrentState: NPCState.Aerostat } npc)
            return;
        // One frozen hard shatters, and his death takes him off the balloon. A dead man's body is past shattering, as
        // no blow touches it any more, and falls as any other.
        if (npc.IsBrittle && !npc.Status.IsDead)
            npc.Shatter(PlayerId);
        else
            npc.SetNextState(NPCState.Ragdoll);
    }
}
