using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.World.SetPieces;

/// <summary>
/// Brings the small staged scenes of the active sectors to life within the quality preset's budget, and answers
/// every dialer role for the ids that they own.
/// </summary>
public interface IPseudoActivityManager
    : IPostResolved,
        IHitReceiverManager,
        ICheckID,
        ICollisionEnterManager,
        IExplodableManager,
        IMeleeHitReceiverManager,
        IMeleeTargetHolder,
        IAerostatAttacherManager,
        IKickableManager,
        IEntityProcessor,
        IRopeDraggableManager,
        IDynamicObjectHolder,
        ITelekinesisReactable,
        IVoidZoneReactable,
        INPCHolder,
        IBattlefieldReact,
        IMovingObjectHolder;

/// <summary>The space a podium turns in.</summary>
public enum RotationSpace
{
    Self = 0,
    World = 1,
}

/// <summary>How a podium turns: degrees a second about an axis.</summary>
public sealed record RotationSettings(
    Vector3 RotateAxis,
    float Angle = 10,
    RotationSpace RotationSpace = RotationSpace.Self
);

/// <summary>One rig of a staged scene and the people who may play it.</summary>
public sealed class NpcSpawnPoint
{
    public string[] NpcNames { get; set; } = [];

    /// <summary>Whether the person is given <see cref="NPCBehaviourType"/> once he is handed over.</summary>
    public bool NeedToOverrideBehaviour { get; set; }

    public NPCBehaviourType NPCBehaviourType { get; set; }

    /// <summary>The rig of the timeline that carries this person: the timeline poses whatever body stands under it.</summary>
    public Transform Animator { get; set; } = null!;
}
