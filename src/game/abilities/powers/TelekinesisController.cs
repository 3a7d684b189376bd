/*
 * Picks up an entity and steers it by setting its velocity, with currentTargetID and isHolding as
 * the state that the methods share. Each fixed step either looks for a target or holds the one it
 * has. LookForTarget remembers the last entity aimed at and starts the hold on a press; TryHold
 * pushes the target, spends stamina and tells whether to go on. Release undoes the hold, restarts
 * the cooldown and forgets the target. An attack, loss of ground or deactivation also leads to
 * Release.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Powers;

/// <summary>Telekinesis has nothing to tune but its cooldown.</summary>
public sealed class TelekinesisAbilityParametrs : BaseAbilityParametrs;

/// <summary>Lifts the entity last aimed at, and keeps it under the crosshair until the next press.</summary>
public sealed class TelekinesisController : BaseAbility
{
    private const float WaitAnimTime = 0.5f;
    private const float TelekinesisLength = 10f;
    private const float MaxVelocity = 15f;
    private const float DistanceVelocityCoef = 5f;
    private const float MinDistanceToCrosshair = 0.5f;
    private const int PoseLayer = 1;

    private static readonly AnimatorKey Exit = "TelekinesisExit";

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private int currentTargetID = RuntimeIDUtils.NoEntity;
    private bool isHolding;
    /// <summary>
    /// Set by the weapon event between steps and used up by the next fixed step.
    /// </summary>
    private bool hasAttacked;
    private float tkStartTime;
    /// <summary>
    /// From the camera, not the hero, and fixed at the start, so that the target swings round with
    /// the view at an even distance.
    /// </summary>
    private float distanceToTarget;

    private TelekinesisAura Aura => field ??= new(vfxManager, soundManager);
    /// <summary>
    /// Looked up by the current id, so it must be used before Release clears that id.
    /// </summary>
    private ITelekinesisReactable Owner => universalDialer.Dial<ITelekinesisReactable>(currentTargetID);

    /// <summary>The target's transform, while it is near enough to be held.</summary>
    private Transform? TargetInRange =>
        currentTargetID != RuntimeIDUtils.NoEntity
        && Owner.GetTransformForGrab(currentTargetID) is { SceneObject.ActiveInHierarchy: true } target
        && Vector3.Distance(Hero.Position, target.Position) <= TelekinesisLength
            ? target
            : null;

    /// <summary>
    /// Also asked during a hold, by TryHold: a target beyond 10 metres or too little stamina ends
    /// it.
    /// </summary>
    public override bool IsCanUseAbility() =>
        SinceStart >= Cooldown
        && IsOnGround
        && TargetInRange is not null
        && PlayerManager.IsEnoughStaminaForAction(StaminaActionType.Telekinesis);

    public override void ProcessFixedUpdate()
    {
        var isInterrupted = hasAttacked || PlayerManager.IsAttacking();
        // Cleared on idle steps too, or an old attack would break off the next hold at its start.
        hasAttacked = false;
        if (!isHolding)
            LookForTarget();
        else if (isInterrupted || !IsOnGround || !TryHold())
            Release();
    }

    protected override void OnActivate() => weaponManager.AddListener<PlayerAttackEvent>(OnAttack);

    protected override void OnDeactivate()
    {
        weaponManager.RemoveListener<PlayerAttackEvent>(OnAttack);
        if (isHolding)
            Release();
    }

    private void LookForTarget()
    {
        // The choice outlasts the aim, so that a walking person can be caught.
        if (cameraManager.GetCameraFocus(-1f) is { HittedId: not RuntimeIDUtils.NoEntity and var id })
            currentTargetID = id;
        // Passing this check also proves that TargetInRange isn't null, which the distance below
        // relies on.
        if (!IsPressed || !IsCanUseAbility())
            return;

        (isHolding, tkStartTime) = (true, Time.Now);
        distanceToTarget = Vector3.Distance(cameraManager.GetGameCameraPosition(), TargetInRange!.Position);
        Aura.Begin(Hero);
        // The last Release may have left this trigger waiting, and it would end the new pose at
        // once.
        Animator.ResetTrigger(Exit);
        Animator.SetTrigger(PlayerAnimationsContainer.Telekinesis);
    }

    /// <summary>
    /// How fast a held target is sent toward the point a metre beyond where it is held on the view's axis: the farther
    /// it strays the faster, up to a limit, and not at all within half a metre.
    /// </summary>
    public static Vector3 HoldVelocity(Vector3 holdPoint, Vector3 view, Vector3 target)
    {
        // A target one metre short of the hold point gets 2 * (5 * 1) = 10; two metres short, 3 *
        // (5 * 2) = 30 is cut to 15.
        var miss = Vector3.Distance(target, holdPoint);
        return miss > MinDistanceToCrosshair
            ? Vector3.ClampLength((holdPoint + view - target) * (DistanceVelocityCoef * miss), MaxVelocity)
            : Vector3.Zero;
    }

    private bool TryHold()
    {
        var isBeginning = Time.Now - tkStartTime < WaitAnimTime;
        // Until the pose shows, nothing is pushed or paid for. That is allowed for the first half
        // second; later, a missing pose means the hold is over.
        if (!Animator.NextState(PoseLayer).IsTag(PlayerAnimationsContainer.Telekinesis))
            return isBeginning;
        if (Owner.GetTransformForGrab(currentTargetID) is not { } target)
            return false;

        var view = cameraManager.GetGameCameraForward();
        var holdPoint = cameraManager.GetGameCameraPosition() + view * distanceToTarget;
        Presenter.GetBodyPartPosRot(HumanoidBone.LeftHand, out var hand, out _);
        Aura.Follow(hand, target.Position);
        Owner.Grab(currentTargetID, HoldVelocity(holdPoint, view, target.Position));
        // Paid on each step that pushes the target, so a hold lasts no longer than the stamina.
        PlayerManager.ConfirmStaminaAction(StaminaActionType.Telekinesis);
        statusEffectManager.AddStatus(
            StatusEffectType.Telekinetic,
            currentTargetID,
            PlayerManager.GetPlayerID(),
            holdPoint
        );
        // The press that began the hold may still be down, so the button is ignored for half a
        // second. After that a pressed button ends the hold.
        return isBeginning || (!IsPressed && IsCanUseAbility());
    }

    private void Release()
    {
        Aura.End();
        // Needs the id that is cleared below.
        Owner.GrabEnd(currentTargetID);
        Animator.SetTrigger(Exit);
        // The press that lets go must not pick the thing up again.
        isHolding = false;
        IsPressed = false;
        // The cooldown counts from letting go, not from the grab.
        StartTime = Time.Now;
        currentTargetID = RuntimeIDUtils.NoEntity;
    }

    private void OnAttack(PlayerWeaponEventParameters _) => hasAttacked = true;
}
