/*
 * Drives the hero's body on foot, from the moment he takes it over until another actor does. Play
 * stops any run in progress and starts anew; OnPlay then takes the body, binds movement, melee and
 * weaponry to it and listens for input. The input handlers keep what is pressed, and each physics
 * step turns that into one HumanoidMovementInput, offers it to melee and otherwise walks with it.
 * Subclasses then get their turn in FollowSurroundings, where they may hand the hero over. Landing
 * or a hand-over can stop the actor in mid-step, so IsStopped is asked again along the way.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>Walks, sprints, jumps, fights and shoots with any of the hero's bodies.</summary>
public abstract class OnFootActor : BasePlayerActor, IOnFootActor
{
    private const float HarmlessLandingSpeed = 12f;
    private const float FallDamagePerSpeed = 8f;
    private const float DeclinedHandOverPause = 2f;

    /// <summary>
    /// One instance shared by all on-foot actors while no archetype is current, so it is only to be
    /// read.
    /// </summary>
    private static readonly ArchetypeInfo OrdinaryBody = new();

    [Inject]
    private IArchetypeManager archetypeManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IDefaultView defaultView = null!;

    [Inject]
    private IDefaultUIController uiController = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    private readonly FootPlacement feet = new();
    private readonly TurnLean lean = new();
    private readonly HitJolt jolt = new();
    private ArchetypeInfo archetype = OrdinaryBody;
    private bool interpolatesCamera;
    private bool isJumpHeld;
    private bool wasJumpPressed;
    private bool isSprintHeld;
    private bool isSprinting;
    /// <summary>
    /// Negative infinity makes the time since the last refusal endless, so the first step is free
    /// to ask the surroundings.
    /// </summary>
    private float declinedAt = float.NegativeInfinity;

    /// <summary>
    /// Has to be set before Play, since OnPlay passes it to the weaponry, which lays the weapon's
    /// clips over it.
    /// </summary>
    public AnimatorController AnimatorController { get; set; } = null!;

    protected ComplexPlayerPresenter Body { get; private set; } = null!;
    protected IArchetypeManager ArchetypeManager => archetypeManager;
    protected IDefaultUIController UIController => uiController;
    protected IStatsManager Stats => statsManager;
    protected HitJolt Jolt => jolt;

    /// <summary>A jump pad has thrown the body, and it has not landed yet.</summary>
    protected bool IsThrown { get; private set; }

    protected abstract string CameraMode { get; }

    /// <summary>
    /// Built on first use, as the injected services it takes are not there yet during construction.
    /// The one instance is kept across runs: OnPlay binds it to a body and OnStop lets the body go.
    /// </summary>
    protected HumanoidMovementController Movement =>
        field ??= new(
            PhysicsMaterial.Default,
            PhysicsMaterial.Frictionless,
            PlayerManager.GetGroundedLayerMask(),
            SoundManager,
            universalDialer
        );

    protected ActorWeaponry Weaponry => field ??= NewWeaponry();

    private OnFootMelee Melee => field ??= Context.InjectDependenciesTo<OnFootMelee>();
    private SprintStamina Stamina => field ??= new(PlayerManager);
    private Odometer Walked => field ??= Context.InjectDependenciesTo(new Odometer(GameStatisticsType.Walking));

    /// <summary>
    /// Goes by the held button and not by Weaponry.IsAiming, which lingers after a shot: the camera
    /// may leave the aim while the body still faces the crosshair. A held aim with a ranged weapon
    /// wins over a fight.
    /// </summary>
    private string CameraConfig =>
        Weaponry.IsAimHeld && Weaponry.IsRanged ? ThirdPersonConfigType.Aim
        : Melee.IsInFight ? ThirdPersonConfigType.Fight
        : ThirdPersonConfigType.Default;

    private bool IsAimingPower =>
        Body.Animator.GetBool(PlayerAnimationsContainer.EyeLaser)
        || Body.Animator.NextState(Body.Animator.GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName))
            .IsTag(PlayerAnimationsContainer.Telekinesis);

    /// <summary>
    /// Read from the animator's tags, so no flag has to be cleared when the move ends. While it
    /// holds, he can neither shoot, strike nor jump.
    /// </summary>
    protected bool IsUsingPower =>
        Body.Animator.NextState() is var state
        && (state.IsTag(PlayerAnimationsContainer.ForceKick) || state.IsTag(PlayerAnimationsContainer.UseSuperStrike));

    /// <summary>Whether he is stooping to set a load down, which he stands still for.</summary>
    protected bool IsSettingDown => Body.Animator.NextState().IsTag(SetDownMotion.Key);

    /// <summary>
    /// Sealed so that both ways of starting pass through the overload below, the one a subclass
    /// overrides.
    /// </summary>
    public sealed override void Play() => Play(interpolate: false);

    public virtual void Play(bool interpolate)
    {
        // Being told to play while playing starts over.
        Stop();
        // OnPlay reads this when it gives the camera its target, so it is set before the base
        // starts the run.
        interpolatesCamera = interpolate;
        base.Play();
    }

    public override void ProcessUpdate()
    {
        if (IsStopped())
            return;
        // A load in his arms: the weapon is away and its holding pose fades, his hands being on the load.
        var isCarrying = weaponManager.AreHandsFull();
        // An aimed power stows the weapon but does not count as busy arms: busy arms fade the
        // weapon layer out, and telekinesis has its pose there.
        Weaponry.Update(
            IsAttacking() || IsUsingPower || isCarrying,
            isSprinting,
            isStowed: IsUsingPower || IsAimingPower || isCarrying
        );
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        var view = Vector2.UnitY.RelativeToCamera(CameraManager);
        var steering = IsSettingDown ? Vector3.Zero : MoveInput.RelativeToCamera(CameraManager);
        var input = ReadInput(view, steering);
        // The input is read first because a wanted jump rules out a blow in the same step.
        var mayFight = Weaponry.IsMelee && Movement.OnGround && !IsUsingPower && !input.JumpInput && !IsThrown;
        if (!mayFight)
            Melee.Fight.Reset();
        // Step takes the input by reference, so Walk gets it with whatever melee changed. Walk is
        // left out only if fighting is allowed and both Step and Fight.OnGround return true.
        if (!mayFight || !Melee.Step(steering, view, ref input) || !Melee.Fight.OnGround())
            Walk(input);
        // A hard landing inside Walk can drop him to a ragdoll, which stops this actor; a stopped
        // one must not set the camera or hand over again.
        if (IsStopped())
            return;

        Melee.Fight.KeepGuard();
        CameraManager.SetConfig(CameraConfig);
        if (Time.Now - declinedAt > DeclinedHandOverPause)
            FollowSurroundings();
    }

    public override void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (IsStopped())
            return;

        // The callback comes with a layer index. Feet, lean and jolt belong to layer 0 alone, or
        // they would be applied again for another layer.
        if (layerIndex == 0)
        {
            feet.Apply(
                Body.Animator.IK,
                Body.GetModelHelper().Transform,
                Movement.OnGround,
                PlayerManager.GetGroundedLayerMask()
            );
            lean.Apply(Body.Animator.IK, Body.Transform, Weaponry.IsAiming ? 0f : GetPlayerVelocity().Flat.Length());
            jolt.Apply(Body.Animator.IK);
            // A load in his arms: his hands keep to its sides as he walks, where they would swing through it.
            Body.GetModelHelper().Load?.FollowTargets.Apply(Body.Animator.IK, areLegsFree: true);
        }

        Weaponry.IK.ProcessPlayerAnimatorIK(layerIndex);
    }

    public override void OnPlayerTriggerEnter(Collider col, CollisionSensorType sensorType)
    {
        if (sensorType == CollisionSensorType.Main && col.Get<ISourceWithID>() is { } source)
            Melee.Fight.AddBystander(source);
    }

    /// <summary>
    /// The test has to match the one on entering, or a bystander would stay listed after leaving.
    /// </summary>
    public override void OnPlayerTriggerExit(Collider col, CollisionSensorType sensorType)
    {
        if (sensorType == CollisionSensorType.Main && col.Get<ISourceWithID>() is { } source)
            Melee.Fight.RemoveBystander(source);
    }

    public bool IsAttacking() => !IsStopped() && Melee.Fight.IsProcessed();

    public override bool IsOnGround() => Movement.OnGround;

    /// <summary>
    /// With no weapon the lookup gives null, and null != false is true, so only a weapon that says
    /// false is refused in the air.
    /// </summary>
    public override bool IsCanShoot() =>
        !IsStopped() && !IsUsingPower && (Movement.OnGround || Weaponry.Weapon?.CanShootOnAir != false);

    public override void ApplyWeapon(IWeapon weapon) => Weaponry.Apply(weapon);

    public override void LetGoOfAim()
    {
        Weaponry.LetGoOfAim();
        Melee.Fight.DropGuard();
    }

    public override Vector3 GetNPCTargetOffset() =>
        base.GetNPCTargetOffset() * Presenter.GetModelHelper().Transform.LocalScale.Y;

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        PlayerActorUtils.TeleportPlayer(Presenter, pos, rot);
        // Left set, it would keep melee barred and excuse the next landing, though the throw ended
        // with the teleport.
        IsThrown = false;
        Movement.Settle();
        Melee.Drop();
        CameraManager.ResetCameraToDefaultPosition();
        return true;
    }

    public override void PlayerStepOnJumper(Vector3 force)
    {
        Movement.ApplyAdditionalJump(force);
        // Until Walk finds ground again, this bars melee, keeps gravity at full and spares him the
        // landing damage.
        IsThrown = true;
    }

    public override void PlayerDie() => DropToRagdoll();

    protected override void OnPlay()
    {
        archetype = archetypeManager.GetCurrentArchetype() ?? OrdinaryBody;
        Body = PlayerManager.ChangePlayerPresenter<ComplexPlayerPresenter>();
        Body.StandFree();
        Movement.Init(
            Body.GetRigidbody(),
            Body.Transform,
            Body.GetMainCollider(),
            Body.Animator,
            archetype.JumpPower,
            Body.GetModelHelper().ElbowRoom,
            Body.GetModelHelper().ArmRoom
        );
        Melee.Begin(Body);
        // Begin shows the equipped weapon at once, which raises Changed and so calls
        // Melee.SetWeapon; melee is therefore given its body first.
        Weaponry.Begin(Body, AnimatorController);
        Body.Animator.SetBool(
            HumanoidAnimationsContainer.OnGround,
            Movement.OnGround || Body.GetRigidbody().Velocity == Vector3.Zero
        );
        (IsThrown, isSprinting, isJumpHeld, wasJumpPressed) = (false, false, false, false);

        CameraManager.SetMode(CameraMode);
        CameraManager.SetFollowTarget(Body.GetCameraTarget(), interpolatesCamera);
        CameraManager.SetTransparencyAffectedMaterials([Body.GetModelHelper().OwnMaterial]);
        defaultView.Open();
        defaultView.ChangeRightControlPanel(RightControllPanelType.Walking);
        uiController.ToggleSprintButton(true);
        uiController.ToggleParachuteButton(false);
        uiController.ToggleWrapUpParachuteButton(false);

        ListenToMove();
        // Sprint is missing from the reset above because it takes the last input here: a button
        // already held goes on counting, while a jump has to be pressed anew.
        Listen(InputType.Sprint, value => isSprintHeld = value > 0f, callWithLastInput: true);
        Listen(InputType.Jump, OnJump);
        Listen(InputType.Aim, OnAim);
        Listen(InputType.Interact, OnInteract);
    }

    protected override void OnStop()
    {
        Weaponry.End();
        Melee.Drop();
        // Lets go of the body, which the next actor may be driving; OnPlay has to bind it again
        // before any move.
        Movement.Init(null, null, null, null, 0f);
        // The name goes with the button: shown again before the next choice, the button named a car that may have
        // left while he was stopped.
        uiController.ToggleInteractButton(false);
        uiController.NameInteractTarget("");
        uiController.ToggleSelfieButton(false);
    }

    /// <summary>Hands over to another actor when the ground or the water calls for one.</summary>
    protected abstract void FollowSurroundings();

    protected abstract void Interact();

    protected virtual void Land(float speed)
    {
        // Only the speed above the harmless limit hurts: landing at 15 costs (15 - 12) * 8 = 24,
        // and at exactly 12 nothing.
        if (speed > HarmlessLandingSpeed)
            HurtPlayer(
                (speed - HarmlessLandingSpeed) * FallDamagePerSpeed,
                DamageType.Fall,
                Body.Transform.Position,
                Vector3.Down
            );
    }

    /// <summary>He carries on, and his surroundings are not asked again at once.</summary>
    protected override void OnHandOverDeclined()
    {
        // OnPlay leaves this time alone, so the pause outlasts the restart on the next line.
        declinedAt = Time.Now;
        Play(interpolate: true);
    }

    protected void DropToRagdoll()
    {
        if (IsStopped())
            return;

        // Read before the switch and taken off the body, so that the speed is handed on once,
        // through Fling.
        var velocity = Body.GetRigidbody().Velocity;
        Body.GetRigidbody().Velocity = Vector3.Zero;
        SwitchTo(RagdollActor);
        Fling(velocity);
    }

    protected bool IsGroundWithin(float distance) =>
        PhysicsWorld.Raycast(
            PlayerManager.GetPlayerPosition(),
            Vector3.Down,
            distance,
            PlayerManager.GetGroundedLayerMask(),
            Triggers.Ignore
        );

    private ActorWeaponry NewWeaponry()
    {
        var weaponry = Context.InjectDependenciesTo<ActorWeaponry>();
        // The Weaponry property keeps what this returns, so melee is subscribed once and not on
        // each Play.
        weaponry.Changed += Melee.SetWeapon;
        return weaponry;
    }

    // A tap that begins and ends between two physics steps still counts.
    private void OnJump(float value)
    {
        isJumpHeld = value > 0f;
        wasJumpPressed |= isJumpHeld;
    }

    // With his hands full he neither aims nor strikes, and is told why.
    private void OnAim(float value)
    {
        // The value is tested first, so a release never asks about full hands and clears both aim
        // and attack.
        var isHeld = value > 0f && !weaponManager.RefusesForFullHands(value);
        Weaponry.IsAimHeld = isHeld;
        Melee.SetAttackInput(isHeld);
    }

    private void OnInteract(float value)
    {
        if (value >= 1f && !IsStopped() && Movement.OnGround)
            Interact();
    }

    private HumanoidMovementInput ReadInput(Vector3 view, Vector3 steering)
    {
        var isAiming = Weaponry.IsAiming || IsAimingPower;
        var wantsSprint = isSprintHeld && !isAiming && steering != Vector3.Zero && !IsAttacking();
        // Stamina is asked on every step and has the last word, so he may not sprint though the
        // button is held.
        isSprinting = Stamina.TrySprint(wantsSprint, Movement.OnGround);
        // Aiming, he faces the view and the stick splits into forward and side: a stick of (1, 0)
        // sidesteps. Otherwise he turns to where he steers and only goes forward, so the same
        // stick walks him to the right.
        var input = new HumanoidMovementInput
        {
            LookDirection = isAiming ? view : steering,
            ForwardInput = isAiming ? MoveInput.Y : steering.Length(),
            SideInput = isAiming ? MoveInput.X : 0f,
            AimInput = isAiming,
            IsSkipAim = Weaponry.IsSkipAim || !Weaponry.IsAiming,
            JumpInput = (isJumpHeld || wasJumpPressed) && !IsUsingPower && !IsSettingDown,
            JumperMovement = IsThrown,
            SprintInput = isSprinting,
            MoveSpeedInfluence = archetype.MoveSpeed * (1f + statsManager.GetStatValue(StatTypes.RunSpeed)),
        };
        // Cleared once the input is built, so a tap counts for one step. A tap made during a power
        // is used up without a jump.
        wasJumpPressed = false;
        return input;
    }

    private void Walk(HumanoidMovementInput input)
    {
        // Taken before MoveProcess, which may put him on the ground; the landing shows only by
        // comparing the two.
        var wasInAir = !Movement.OnGround;
        Movement.JumpPower = archetype.JumpPower * (1f + statsManager.GetStatValue(StatTypes.JumpForce));
        // A reduction of 1 gives 1 / (1 + 1), half the gravity, and 0 leaves it whole. A thrown
        // body ignores the stat, so it does not stretch a jump pad's arc.
        Movement.GravityScale = IsThrown ? 1f : 1f / (1f + statsManager.GetStatValue(StatTypes.GravityReduce));
        Movement.MoveProcess(input);
        if (Movement.HasJumped)
            statisticsManager.SendSimpleEvent(GameStatisticsType.Jumping, 1);
        if (!Movement.OnGround)
            return;

        Walked.Add(Body.GetRigidbody().Velocity.Flat.Length() * Time.Delta);
        // Kept before the flag is cleared, since a landing after a throw skips Land and its
        // damage. Land comes last because it may stop the actor.
        var wasThrown = IsThrown;
        IsThrown = false;
        if (wasInAir && !wasThrown)
            Land(Movement.LandingSpeed);
    }
}
