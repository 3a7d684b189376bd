using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Control;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Management;

/// <summary>One managed NPC, as the modules see it. Hits are only queued here; the manager applies them in its frame.</summary>
public interface INpcContainer : IInstancedID
{
    NPCState CurrentState { get; }
    NPCStatus Status { get; }
    INPCPresenter Presenter { get; }
    NPCController Controller { get; }
    NPCBehaviourController BehaviourController { get; }

    /// <summary>Only in the Ragdoll state.</summary>
    NPCRagdollController? RagdollController { get; }

    /// <summary>Only in the Aerostat state.</summary>
    AerostatController? AerostatController { get; }

    /// <summary>The blow of a vehicle that has just run it down, until it lies.</summary>
    RunDown? RunDownBy { get; set; }

    void Hit(HitParams hitParams);
    void HitMelee(HitParams hitParams);

    /// <summary>Keeps the limbs from being pulled out of their sockets for a moment.</summary>
    void ForceAntiStretch();

    /// <summary>Takes effect at once. False when nothing has changed.</summary>
    bool SetNextState(NPCState state);
    void Explode(ExplodeOrder order);

    /// <summary>Gives the body other clips, such as those of a dance; with null, its own again.</summary>
    void SetPassingAnimator(AnimatorController? animatorController);
}

/// <summary>A blast that has reached an NPC.</summary>
public readonly record struct ExplodeOrder(
    int InitiatorID,
    Vector3 ExplosionDirection,
    float Damage,
    DamageType DamageType,
    float Force,
    ForceMode ApplyForceMode
);

/// <summary>Everything that the manager holds of one NPC.</summary>
internal sealed class NPCContainer(NPCStatus status, NPCBehaviourController behaviourController, NPCStateChanger states)
    : INpcContainer
{
    private const float FreshTime = 2.5f;
    private const int TeammatePriorityFactor = 10;

    public int Id => status.NPCID;
    public NPCInfo Info => status.NPCInfo;
    public NPCStatus Status => status;
    public NPCBehaviourController BehaviourController => behaviourController;
    public NPCController Controller => behaviourController.Controller;
    public NPCState CurrentState { get; set; }
    public INPCPresenter Presenter { get; set; } = null!;
    public NPCRagdollController? RagdollController { get; set; }
    public AerostatController? AerostatController { get; set; }
    public RunDown? RunDownBy { get; set; }

    /// <summary>
    /// The vehicle that ran it down, whose hull its limp body is kept out of for a while after: until a time, and past
    /// it while the vehicle is still at the body, though never past the latest.
    /// </summary>
    public (Body Vehicle, float Until, float Latest)? KeptClearOf { get; set; }
    public NPCPutInCarController? PutInCarController { get; set; }

    public Queue<HitParams> HitsOrders { get; } = [];
    public Queue<HitParams> HitsMeleeOrders { get; } = [];
    public Queue<ExplodeOrder> ExplodeOrders { get; } = [];
    public HashSet<int> BattlefieldMembers { get; } = [];
    public MapIconType IconType { get; set; } = status.NPCInfo.PreferedIconType;
    public bool RemovableInactiveSector { get; set; } = true;

    /// <summary>It has left the manager, and only waits to be struck off the list.</summary>
    public bool IsReleased { get; set; }

    /// <summary>How much longer it must be seen before it may be made to vanish.</summary>
    public float FreshTimeLeft { get; set; } = FreshTime;
    public float AntiStretchUntil { get; private set; }

    /// <summary>Who last hurt it and how, leaving aside the scenery and the bodies it was thrown against.</summary>
    public (int Id, DamageType Kind, float Time)? LastAssault { get; set; }

    public float KickedAt { get; set; } = float.MinValue;

    /// <summary>How far its dead body has sunk into the ground; above 0 once it has begun to go.</summary>
    public float SunkBy { get; set; }

    /// <summary>How deep its dead body is to sink before it goes, reckoned from what it lies over as it begins.</summary>
    public float SinksTo { get; set; }

    /// <summary>Where its dead body's hips lay when it was last found unable to sink out of view, over a drop or on an awning.</summary>
    public Vector3? CannotSinkAt { get; set; }

    /// <summary>The template of the model that it has now.</summary>
    public SceneObject ModelPrefab { get; set; } = status.NPCInfo.ModelPrefab;
    public AnimatorController? PassingAnimator { get; private set; }

    /// <summary>What the body wears while it lies: the stars of one knocked out, or the sparks of a wrecked robot.</summary>
    public ParentedVFXParameters? LyingEffect { get; set; }

    public ModelHelper Model => Presenter.GetModelHelper();
    public Vector3 Position => Presenter.GetSourcePosition();

    public bool IsTeammate =>
        behaviourController.CurrentBehaviourType is NPCBehaviourType.Teammate or NPCBehaviourType.CowardlyTeammate;

    public int GetInstanceID() => Id;

    public Vector3 GetInstancePosition() => Position;

    public void Hit(HitParams hitParams)
    {
        if (Queue(HitsOrders, hitParams))
            Controller.StartBlockProcess();
    }

    public void HitMelee(HitParams hitParams) => Queue(HitsMeleeOrders, hitParams);

    public void Explode(ExplodeOrder order) => ExplodeOrders.Enqueue(order);

    public void ForceAntiStretch() => AntiStretchUntil = Time.Now + AntiStretch.MaxApplyRestoreTime;

    public bool SetNextState(NPCState state) => !IsReleased && states.ChangeNPCState(this, state);

    public void SetPassingAnimator(AnimatorController? animatorController)
    {
        if (animatorController == PassingAnimator)
            return;
        PassingAnimator = animatorController;
        Controller.Weaponry.IsLowered = animatorController is not null;
        states.RefreshAnimator(this);
    }

    public int GetActivatePriority() =>
        Info.StartPriority
        * (CurrentState == NPCState.Ragdoll ? (IsTeammate ? 1 : 0) : (IsTeammate ? TeammatePriorityFactor : 1));

    private bool Queue(Queue<HitParams> orders, HitParams hit)
    {
        if (hit.OwnerId != Id || hit.OtherId == Id)
            return false;
        orders.Enqueue(hit with { Damage = Info.CalculateDamageByResistance(hit.DamageType, hit.Damage) });
        return true;
    }
}

/// <summary>
/// A vehicle that ran somebody down, and the way he moved himself before it struck, less the push its blow gave him.
/// </summary>
public readonly record struct RunDown(Body Vehicle, Vector3 OwnVelocity);
