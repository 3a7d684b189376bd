/*
 * Drives one NPC's body by merging lasting orders (a point to walk to, a target, a fight) with one
 * frame's state into either walking or fighting. PostInject builds the helpers that nearly
 * everything else uses, so it must come first; SetPresenter then hands them a body, or null.
 * ProcessUpdate is the frame's path: it chooses an input, gives the frame to movement or to the
 * fight, then updates weapons, aim, landing and the hit animations. The order methods mostly just
 * set flags and timers that the next ProcessUpdate reads. ProcessFixedUpdate belongs to the
 * physics step.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Population.Pathfinding;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Control;

/// <summary>
/// Turns an NPC's wishes to walk, aim, fight and dodge into the motion of its body. It lasts as long as the NPC is
/// managed, and is idle whenever the NPC has no smart body.
/// </summary>
public sealed class NPCController : IPostInject
{
    private const float JumpPower = 6f;
    private const int MeleeHittedAnimationCount = 7;
    private const int HitStanInMeleeFightProbability = 50;
    private const float MinVelocityToHardLanding = -9f;
    private const float RolloutCooldown = 3f;
    private const float ShootHittedCooldown = 3f;
    private const float IgnoreCollisionWithDriverTime = 3f;
    /// <summary>
    /// A goal closer than this on the level gives no dependable direction, so ChooseInput keeps the
    /// body's present facing.
    /// </summary>
    private const float TooNearToFace = 0.2f;

    /// <summary>
    /// Keyed by vertical velocity, negative downwards: landing at -20 costs 20 * 5 = 100 damage,
    /// while just past -9 it costs about 9 * 2 = 18.
    /// </summary>
    private static readonly Curve DamageLandingMultiplier = Curve.Eased((-20f, 5f), (MinVelocityToHardLanding, 2f));
    private static readonly AnimatorKey ShootHitted = "ShootHitted";
    private static readonly AnimatorKey Cower = "Cower";
    private static readonly AnimatorKey GetDriverOutOfCar = "GetDriverOutOfCar";

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private INPCShootManager npcShootManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPathfindManager pathfindManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    private readonly ObstacleAvoidance avoidance = new();
    private readonly VehicleDetour detour = new();
    private HumanoidMovementController movement = null!;
    private HumanoidFightController fight = null!;
    private MovePathProcess movePath = null!;
    private SmartNPCPresenter? presenter;
    /// <summary>
    /// Read from the animator at the end of a frame, so it governs the walking and shooting that
    /// come after it.
    /// </summary>
    private bool inHittedState;
    /// <summary>
    /// MeleeFight sets it only with a melee weapon in hand; a movement order, a jump pad, a jump
    /// aside or a change of body clears it.
    /// </summary>
    private bool inFightState;
    /// <summary>
    /// Stays set from the throw until Land clears it, and spares the NPC the damage of that
    /// landing.
    /// </summary>
    private bool inAirFromJumper;
    /// <summary>
    /// A request for one frame: ChooseInput copies it into the input and clears it.
    /// </summary>
    private bool jumpAside;
    /// <summary>
    /// Minus infinity lets the first jump aside through however early it comes.
    /// </summary>
    private float lastRolloutTime = float.NegativeInfinity;
    private float shootBlockedUntil;
    /// <summary>
    /// Holds one pair at a time; a new grab replaces the last.
    /// </summary>
    private (int Driver, int Vehicle, float Until)? ignoredCollisions;

    public NPCStatus Status { get; set; } = null!;
    public NPCWeaponry Weaponry { get; private set; } = null!;
    public float ForwardInputWithoutAim { get; set; } = 1f;
    public MapIconType CurrentMapIcon { get; set; }

    /// <summary>When it last came down on its feet from a jump pad's throw; null once it is thrown again, until it lands.</summary>
    public float? LandedFromJumperAt { get; private set; }

    /// <summary>It is over the budget, and would do best to run out of sight.</summary>
    public bool IsExcess { get; set; }
    public bool IsSetuped => presenter is not null;
    /// <summary>
    /// Movement is not advanced while a blow is being thrown, so during a fight the fight
    /// controller's own ground check counts too.
    /// </summary>
    public bool OnGround => movement.OnGround || (IsSetuped && inFightState && fight.OnGround());
    public bool IsAsideJumpProgress => movement.IsJumpAside;

    /// <summary>Whom its blows leave alone for the moment.</summary>
    public Func<int, bool> Spares
    {
        get => fight.Spares;
        set => fight.Spares = value;
    }

    /// <summary>False while it ducks after being shot.</summary>
    public bool IsAllowToShoot => Time.Now >= shootBlockedUntil;

    /// <summary>
    /// For callers that cannot do without a body; the order methods test presenter for null and do
    /// nothing instead.
    /// </summary>
    private SmartNPCPresenter Body =>
        presenter ?? throw new InvalidOperationException($"PresenterIsNull True OnGround {OnGround} IsSetuped False ");

    public void PostInject()
    {
        var ground = npcManager.GetGroundLayerMask();
        movement = new(
            npcManager.GetHighFrictionMaterial(),
            npcManager.GetZeroFrictionMaterial(),
            ground,
            soundManager,
            universalDialer
        );
        fight = new(universalDialer, ground, soundManager, useSwitchAnimation: true);
        // The unique ID keys this NPC's path requests, keeping them apart from those of others who
        // share the path manager.
        movePath = new(pathfindManager, runtimeGeneratorID.GetUniqueID());
        // Weaponry passes melee moves on to the fight controller, so fight has to exist by now.
        Weaponry = new(npcShootManager, fight);
    }

    /// <summary>Takes a body over, or with null lets go of the one it has.</summary>
    public void SetPresenter(SmartNPCPresenter? body)
    {
        (presenter, inFightState, inHittedState, jumpAside) = (body, false, false, false);
        // Withdraws any search under way and drops the old goal, so a new body does not set off
        // for the last one's destination.
        movePath.Forget();
        movement.Init(body?.NpcRigidbody, body?.Transform, body?.GetMainCollider(), body?.Animator, JumpPower);
        fight.Init(
            body?.NpcRigidbody,
            body?.Transform,
            body?.Animator,
            body?.ID ?? RuntimeIDUtils.NoEntity,
            body?.GetModelHelper()
        );
        // Comes after fight.Init, because binding may at once give the fight controller the moves
        // of the weapon in hand.
        Weaponry.Bind(body);
    }

    public void SetUseSwitchMeleeAnimation(bool flag) => fight.SetUseSwitchAnimation(flag);

    public Vector3 GetNPCPosition() => Body.GetSourcePosition();

    public Quaternion GetNPCRotation() => Body.GetSourceRotation();

    /// <summary>Also ends a fight. The zero vector stops the NPC.</summary>
    /// <param name="stopDistance">0 or less for the usual one.</param>
    public void SetMovementPoint(Vector3 point, float stopDistance = -1f)
    {
        // An order given without a body is dropped, not kept for the next one.
        if (presenter is null)
            return;
        inFightState = false;
        movePath.SetMovementPoint(presenter.GetSourcePosition(), point, stopDistance);
    }

    public Vector3 GetMovementPoint() => movePath.GetMovementPoint();

    public bool EndOfPathReached() =>
        presenter is not null && movePath.IsEndPointReached(presenter.GetSourcePosition());

    public void SetMeleeTarget(int targetId, Vector3? targetPosition)
    {
        // With no position to strike at, the target becomes nobody, at the NPC's own place.
        if (targetPosition is { } position)
            fight.SetTarget(targetId, position);
        else if (presenter is not null)
            fight.SetTarget(RuntimeIDUtils.NoEntity, presenter.Transform.Position);
    }

    /// <summary>Throws blow after blow, until it is given somewhere to go.</summary>
    public void MeleeFight() =>
        (inFightState, shootBlockedUntil) = (Weaponry.IsCurrentWeaponType(WeaponType.Melee), 0f);

    public void ShootInTarget()
    {
        // Reeling or jumping aside holds fire; otherwise Weaponry still decides whether the gun is
        // ready and on target.
        if (!inHittedState && !IsAsideJumpProgress)
            Weaponry.ShootInTarget();
    }

    public void NPCStepOnJumper(Vector3 force)
    {
        movement.ApplyAdditionalJump(force);
        (inAirFromJumper, inFightState, LandedFromJumperAt) = (true, false, null);
    }

    public void StartBlockProcess()
    {
        // Only kinds of NPC set up for it duck. A further call starts the three seconds again, and
        // ChooseInput stops aiming meanwhile.
        if (Status.NPCInfo.ActivateShootHitted)
            shootBlockedUntil = Time.Now + ShootHittedCooldown;
    }

    /// <summary>
    /// A fraction, not a figure out of a hundred: 30 damage against a maximum health of 120 gives
    /// 0.25.
    /// </summary>
    public float GetDamagePercentTakenPerSecond() =>
        IsSetuped ? Status.GetDamagePerLastSecond() / Status.NPCInfo.MaxHealth : 0f;

    /// <summary>Reels from a blow, though someone who is ready for a fight takes every other one in his stride.</summary>
    public void MeleeHitted(HitParams hit)
    {
        // The jolt comes before the roll, so even a blow taken in stride rocks the body. With a
        // gun in hand there is no roll, and the NPC reels.
        presenter?.Jolt.Take(hit.HitDir, hit.Damage);
        if (presenter is null || (!Weaponry.IsRanged && Rng.Range(0, 100) > HitStanInMeleeFightProbability))
            return;
        // The type is set ahead of the trigger, so the animator already knows which reel to play
        // when the trigger is taken up.
        presenter.Animator.SetInt(HumanoidAnimationsContainer.MeleeHittedType, Rng.Range(0, MeleeHittedAnimationCount));
        presenter.Animator.SetTrigger(HumanoidAnimationsContainer.MeleeHitted);
    }

    /// <summary>Rocks with a hit, and jerks its arms away from it if they have nothing better to do.</summary>
    public void Flinch(HitParams hit, IDatabase<HitAnimationInfo> flinches)
    {
        presenter?.Jolt.Take(hit.HitDir, hit.Damage);
        if (presenter?.Animator is { } animator && !animator.GetBool(PlayerAnimationsContainer.HasWeapon))
            HitFlinch.Play(animator, hit.HitDir, flinches);
    }

    public bool IsCanRollout() => Time.Now - lastRolloutTime > RolloutCooldown;

    /// <param name="action">Called when the jump has ended.</param>
    public void JumpAside(Action? action)
    {
        // A refused jump leaves the cooldown as it was and does not call the action.
        if (presenter is null || !IsCanRollout())
            return;
        (jumpAside, lastRolloutTime, inFightState) = (true, Time.Now, false);
        presenter.Animator.SetBool(HumanoidAnimationsContainer.JumpAsideToRight, Rng.Chance(0.5f));
        (movement.OnJumpAsideAction, movement.Fraction) = (action, Status.NPCInfo.Fraction);
    }

    public void ToggleCoward(bool on) => presenter?.Animator.SetBool(Cower, on);

    public void ToggleWeaponVisible(bool visible) => presenter?.ToggleWeaponVisible(WeaponPlaceholder.Primary, visible);

    /// <summary>Hauls at a driver, and for a moment is not knocked over by him or by his car.</summary>
    public void GrabDriverFromVehicle(int driverId, int vehicleId)
    {
        presenter?.Animator.SetTrigger(GetDriverOutOfCar);
        ignoredCollisions = (driverId, vehicleId, Time.Now + IgnoreCollisionWithDriverTime);
    }

    /// <summary>
    /// False when nobody has been grabbed. After a grab at time 10, both IDs are ignored until just
    /// before 13.
    /// </summary>
    public bool IsIgnoreCollisionWithId(int id) =>
        ignoredCollisions is var (driver, vehicle, until) && Time.Now < until && (id == driver || id == vehicle);

    public void ProcessUpdate()
    {
        if (presenter is not { } body)
            return;
        // Runs in a fight as well, so found paths are still collected and a jump request does not
        // linger.
        var input = ChooseInput(body);
        // Taken before movement runs, since landing is recognised by the change from false to
        // true.
        var wasOnGround = movement.OnGround;
        // A reeling NPC is always given to movement. In a fight, movement takes over only off the
        // ground; out of one, a blow still in progress is finished before walking resumes.
        var isWalking = inHittedState || (inFightState ? !OnGround : !fight.IsProcessed());
        if (isWalking)
        {
            fight.Reset();
            movement.MoveProcess(input);
        }
        else
        {
            fight.MoveProcess();
        }
        // The end of a jump aside may have cost the NPC its body.
        if (presenter != body)
            return;

        fight.KeepGuard();
        // Walking means the arms are free, which is when Weaponry carries out a weapon change put
        // off during a blow.
        Weaponry.ProcessUpdate(body.Animator, isWalking);
        // A target can go, as by a teleport, between the order that aims at it and this frame.
        body.Aim.Point = input.AimInput && isWalking && Weaponry.ShootTarget is not null ? Weaponry.AimPoint : null;
        if (!wasOnGround && movement.OnGround)
            Land(body);
        ShowHitStates(body.Animator);
    }

    public void ProcessFixedUpdate()
    {
        // Notes where the target is at this step, from which a projectile shot works out how far
        // it has moved since.
        Weaponry.ProcessFixedUpdate();
        presenter?.PrepareSensors();
    }

    private HumanoidMovementInput ChooseInput(SmartNPCPresenter body)
    {
        var position = body.GetSourcePosition();
        // Collected before the corner is asked for, so a path that has just arrived is used in
        // this same frame.
        movePath.ProcessUpdate();
        var movePoint = movePath.CalculateMovementPoint(position);
        var hasGoal = !MovePathProcess.IsUnset(movePoint);
        // The test for a target here is what allows ShootTarget to be used without a null check
        // two lines on.
        var isAiming = Weaponry is { ShootTarget: not null, IsRanged: true, IsLowered: false } && IsAllowToShoot;
        var toMovePoint = hasGoal ? detour.Bend(position, (movePoint - position).Flat) : Vector3.Zero;
        var toFace = isAiming ? (Weaponry.ShootTarget!.Position - position).Flat : toMovePoint;
        var input = new HumanoidMovementInput
        {
            AimInput = isAiming,
            LookDirection = toFace.Length() > TooNearToFace ? toFace.Normalized : body.Transform.Forward,
            JumpAsideInput = jumpAside,
            JumperMovement = inAirFromJumper,
        };
        jumpAside = false;
        // Facing, aiming and a jump aside still go through when there is nowhere to walk. Arrival
        // is measured to the final point, not to the corner.
        if (!hasGoal || movePath.IsEndPointReached(position))
            return input;

        // While aiming, the body faces its target, so the way to the goal is turned into the
        // body's own axes: a goal squarely to one side gives full side input and no forward input.
        // Otherwise it faces where it goes and only walks forward.
        var step = isAiming
            ? body.Transform.InverseTransformDirection(toMovePoint.Normalized)
            : Vector3.Forward * ForwardInputWithoutAim;
        (input.SideInput, input.ForwardInput) = (step.X, step.Z);
        // Avoidance is left out during a detour, whose bent direction already leads round the
        // obstacle, and when there is no step to steer.
        if (step != Vector3.Zero && !detour.IsUnderWay)
            avoidance.Steer(ref input, body, movePath.IsFarToNavmeshMovepoint(position, movePoint));
        return input;
    }

    private void Land(SmartNPCPresenter body)
    {
        // Landing speed is negated to match the thresholds, and the throw is noted before its flag
        // is cleared.
        var (velocity, wasThrown) = (-movement.LandingSpeed, inAirFromJumper);
        inAirFromJumper = false;
        if (wasThrown)
            LandedFromJumperAt = Time.Now;
        // Landing at 9 or slower does no harm; at 12, the velocity of -12 is below -9 and the fall
        // counts.
        if (wasThrown || velocity >= MinVelocityToHardLanding)
            return;

        var fall = new HitParams
        {
            OwnerId = body.ID,
            OtherId = RuntimeIDUtils.NoEntity,
            Damage = -velocity * DamageLandingMultiplier.Evaluate(velocity),
            HitPos = body.GetSourcePosition(),
            HitDir = Vector3.Down,
        };
        // Without a hit receiver module no damage is dealt, but the NPC is still dropped to a
        // ragdoll.
        npcManager.GetModule<IHitReceiverManager>()?.Hit(fall);
        npcManager.DropNPCToRagdoll(body.ID, OrderExecute.Delay);
    }

    private void ShowHitStates(Animator animator)
    {
        inHittedState = animator.NextState().IsTag(HumanoidAnimationsContainer.HittedTag);
        // A dancing NPC does not show the duck, though its fire stays blocked for the full time.
        animator.SetBool(ShootHitted, !IsAllowToShoot && !Status.IsDancing);
    }
}
