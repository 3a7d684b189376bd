using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Falling;

/// <summary>The hero in a long fall, gliding the way he faces until the ground, the water or a power ends it.</summary>
public sealed class FreeFallPlayerActor
    : FreeBodyActor,
        IFreeFallPlayerActor,
        IAvailableToFlyActor,
        IAvailableToRopeShootActor,
        IAvailableToClimbActor
{
    private const float GlideSpeed = 10f;
    private const float MaxVelocity = 20f;
    private const float StopMaxVelocity = 10f;
    private const float AdditionalGravity = 1.8f;
    private const float GravityShareEachStep = 0.01f;
    private const float AnimationDampTime = 0.5f;
    private const float LandingReach = 1f;
    private const float MinVelocityToRagdoll = 15f;
    private const float DamagePerSpeed = 2f;
    private const float JumperForceMultiplier = 1.2f;
    private const float TumbleSpeed = 6f;

    /// <summary>The card for the parachute key pressed in a fall with none on his back.</summary>
    public const string NoParachuteKey = "NoParachuteKey";

    private static readonly AnimatorKey XInput = "XInput";
    private static readonly AnimatorKey YInput = "YInput";

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IParachutePlayerActor parachuteActor = null!;

    [Inject]
    private INotification notification = null!;

    [Inject]
    private IImpactLandingPlayerActor impactLandingActor = null!;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    [Inject]
    private IFlyPlayerActor flyActor = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    [Inject]
    private IWallClimbPlayerActor wallClimbActor = null!;

    private Vector3 extraFall;
    private float lastHeight;

    /// <summary>Whether the prompt on X offers the canopy, rather than saying that he has none to open.</summary>
    private bool offersCanopy;

    private Odometer Fallen => field ??= Context.InjectDependenciesTo(new Odometer(GameStatisticsType.FreeFall));

    public override void ProcessUpdate()
    {
        Rush.Follow(Body);
        offersCanopy = HasParachute();
        UIController.ToggleParachuteButton(offersCanopy);
        UIController.ToggleNoParachuteButton(!offersCanopy);
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        var fallSpeed = -Body.Velocity.Y;
        Glide();
        var landed = IsGroundWithin(LandingReach);
        if (landed)
            Crash(MathF.Max(fallSpeed, 0f), Vector3.ClampLength(Body.Velocity, TumbleSpeed));
        CountHeightFallen();
        if (!landed && IsInDeepWater)
            HandOver(swimmingActor.Play);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (
            !IsStopped()
            && collision.Contacts[0].Normal.Y < DotResultForIgnoreCollision
            && speed >= MinVelocityToRagdoll
        )
            Crash(speed, Vector3.Down * TumbleSpeed);
    }

    public override void PlayerStepOnJumper(Vector3 force)
    {
        GoOnFoot();
        DefaultActor.PlayerStepOnJumper(force * JumperForceMultiplier);
    }

    public void StartImpactLanding() => HandOverAtSpeed(impactLandingActor);

    public bool IsCanStartFly() => true;

    public void StartFly() => HandOver(flyActor.Play);

    public bool IsCanStartRopeShoot() => !IsStopped();

    public void OnRopeShootStart() => HandOver(() => ropeFlyActor.Play(isOnGround: false, isInWater: false));

    public bool IsCanStartClimb() => true;

    public void StartClimb(WallClimbAbilityParameters parameters) => HandOver(() => wallClimbActor.Play(parameters));

    protected override void Begin()
    {
        (extraFall, lastHeight, offersCanopy) = (Vector3.Zero, Position.Y, HasParachute());
        Hero.SetAnimatorController(AnimatorController);
        Hero.ShowWeapon(false);
        Hero.GetModelHelper().HipsOrientedCollider.Enabled = true;
        CameraManager.SetMode(CameraBehaviourNames.ThirdPersonCameraName);
        CameraManager.SetConfig(ThirdPersonConfigType.Default);
        UIController.ChangeRightControlPanel(RightControllPanelType.Ragdoll);
        ListenToMove();
        Listen(InputType.Parachute, StartParachute);
    }

    protected override void OnStop()
    {
        Rush.End();
        Body.Velocity = Vector3.ClampLength(Body.Velocity, StopMaxVelocity);
        Hero.GetModelHelper().HipsOrientedCollider.Enabled = false;
        Hero.ShowWeapon(true);
        UIController.ToggleParachuteButton(false);
        UIController.ToggleNoParachuteButton(false);
        Fallen.Report();
    }

    /// <summary>Counts each step's change of height as it comes, so that the statistics read true during the fall.</summary>
    private void CountHeightFallen()
    {
        var height = Position.Y;
        Fallen.Add(MathF.Abs(lastHeight - height));
        lastHeight = height;
    }

    private void Glide()
    {
        var wish = MoveInput.RelativeToCamera(CameraManager);
        var facing = Hero.Transform.Forward.LerpTo(wish, Time.Delta).Flat.Normalized;
        Hero.Transform.Rotation = Quaternion.LookRotation(facing);
        if (extraFall.LengthSquared() < PhysicsWorld.Gravity.LengthSquared() * AdditionalGravity)
            extraFall += PhysicsWorld.Gravity * GravityShareEachStep;

        // Steering along the facing doubles the glide, and steering against it stops it.
        var glide = facing * GlideSpeed * (1f + Vector3.Dot(facing, wish.Normalized));
        Body.Velocity = Vector3.ClampLength(glide.WithY(Body.Velocity.Y), MaxVelocity) + extraFall;
        Hero.Animator.SetFloat(XInput, MoveInput.X, AnimationDampTime, Time.Delta);
        Hero.Animator.SetFloat(YInput, MoveInput.Y, AnimationDampTime, Time.Delta);
    }

    private void Crash(float speed, Vector3 tumble)
    {
        HurtPlayer(speed * DamagePerSpeed, DamageType.Collision, Position, Vector3.Down);
        DropToRagdoll(tumble);
    }

    private bool HasParachute() =>
        parachuteActor.GetCurrentParachute() is { } parachute
        && storageManager.GetItemCount(parachute.GetName()) > 0
        && slotsManager.IsItemsActual(parachute.GetName());

    /// <summary>
    /// Opens the parachute worn on his back, as the prompt offered. A spent one stays in its slot with none left in
    /// store, no longer worn, and opens no more: a card says so and where one is had, as it does when he has none.
    /// </summary>
    private void StartParachute(float value)
    {
        const float RepeatPeriod = 4f;
        const float ShownTime = 4f;

        if (value == 0f)
            return;
        // Read from the prompt and not from the store: the same key spends the parachute, maybe before it comes here.
        if (offersCanopy && parachuteActor.GetCurrentParachute() is not null)
            HandOverAtSpeed(parachuteActor);
        else
            notification.CreateNotification(NoParachuteKey, RepeatPeriod, ShownTime, KeyTable.Parachute.ToString());
    }

    private void HandOverAtSpeed(IPlayerActor next)
    {
        var velocity = Body.Velocity;
        HandOver(next.Play);
        Body.Velocity = velocity;
    }
}
