using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Presenters;

/// <summary>Carries someone who is moved, if at all, by his transform: a pedestrian, or an NPC that waits.</summary>
public sealed class DummyNPCPresenter : NPCPresenter, IAnimatorIK
{
    public Transform SensorForward { get; set; } = null!;

    public bool WantsIK => NearbyFeet.AreNear(Transform);

    [field: NotCopied]
    private NearbyFeet Feet => field ??= new();

    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex == 0)
            Feet.Apply(Animator, ModelHelper.Transform, isWalking: true);
    }

    public Transform GetForwardTrafficSensor() => SensorForward;
}

/// <summary>Carries an actor of a cutscene.</summary>
public sealed class TimelineNPCPresenter : NPCPresenter;

/// <summary>Carries someone who lies limp. It stays where he fell; its source goes along with the hips.</summary>
public sealed class RagdollNPCPresenter : NPCPresenter
{
    private const float HurtlingSpeed = 10f;

    private bool isHurtling;

    public override bool IsRagdoll => true;

    /// <summary>People walk through a body that lies in their way, but not one that is hurled at them.</summary>
    public void ProcessFixedUpdate() =>
        SetHurtling(ModelHelper.Rigidbodies is [var hips, ..] && hips.Velocity.Length() > HurtlingSpeed);

    public override void DeInit()
    {
        base.DeInit();
        SetHurtling(false);
        ModelHelper.SetRagdoll(false);
        Get<Body>()?.Enabled = false;
        Source?.Transform.AttachTo(Transform);
    }

    public override void ChangePresenterModel(
        SceneObject modelPrefab,
        float freezeAmount,
        NPCVisualConfig? visualConfig,
        bool hideHat
    )
    {
        SetHurtling(false);
        Source?.Transform.AttachTo(Transform);
        base.ChangePresenterModel(modelPrefab, freezeAmount, visualConfig, hideHat);
    }

    protected override void OnModelTaken()
    {
        // A running animator would put the body into its idle pose before it fell.
        Animator.Enabled = false;
        var hips = ModelHelper.GetBoneTransform(HumanoidBone.Hips);
        Source?.Transform.AttachTo(hips);
        Source?.SetTransform(hips);
    }

    private void SetHurtling(bool hurtles)
    {
        if (hurtles == isHurtling)
            return;

        isHurtling = hurtles;
        foreach (var limb in ModelHelper.LimbColliders)
            limb.SceneObject.Layer = hurtles ? Layers.HurtlingRagdoll : Layers.Ragdoll;
    }
}

/// <summary>Carries someone who sits in a vehicle, which takes the hits for him.</summary>
public sealed class TransportNPCPresenter : NPCPresenter, IAnimatorIK
{
    public const string DieAnimationEventName = "deadInCar";
    public const string DeadStateName = "DeadInCar";
    public const string BeepEventName = "Beep";
    public const string SeatedTag = "Seated";

    // Hands on a wheel behind glass are made out only from near by; farther off the seated clip does as well.
    private const float GripsSeenWithin = 40f;

    private static readonly AnimatorKey Seated = SeatedTag;

    /// <summary>The wheel and pedals of his seat, which he holds while he sits at ease.</summary>
    [field: NotCopied]
    public HumanoidIKFollowTargets? Grips { get; set; }

    public bool WantsIK =>
        Grips is not null
        && Camera.Main is { } camera
        && Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < GripsSeenWithin * GripsSeenWithin;

    public override void DeInit()
    {
        Grips = null;
        EnableColliders(true);
        base.DeInit();
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (Animator.NextState().IsTag(Seated))
            Grips?.Apply(Animator.IK);
    }

    public void ApplyDieTriggerOnAnimator() => Animator.SetTrigger(DieAnimationEventName);

    public void ApplyBeepTriggerOnAnimator() => Animator.SetTrigger(BeepEventName);

    public void SetDeadStateInstant() => Animator.CrossFade(DeadStateName, 0f);

    protected override void OnModelTaken() => EnableColliders(false);
}

/// <summary>Someone in a seat of a vehicle.</summary>
public sealed record SitNPC(SitPosition SitPosition, TransportNPCPresenter TransportNpcPresenter);
