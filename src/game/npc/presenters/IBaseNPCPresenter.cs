using Brightwater.Engine.Animation;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>The body of an NPC, a pedestrian or a boss.</summary>
public interface IBaseNPCPresenter
{
    /// <summary>The body lies limp, and is no target for a fight.</summary>
    bool IsRagdoll => false;

    Animator GetAnimator();
    Transform GetTransform();
    SceneObject GetModel();
    ModelHelper GetModelHelper();
}
