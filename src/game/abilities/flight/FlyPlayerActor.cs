/*
 * Drives the hero's free flight between Begin and OnStop. Begin swaps his colliders for one
 * frictionless capsule, builds a new movement controller and calls OnRedressFinished to light the
 * gear; OnStop puts the gear out and the colliders back. Each fixed step settles whether he
 * sprints, then passes stick, view and stat factors to the controller. The collision handler reads
 * that sprint state to tell a bump from a crash. Deep water, a crash, a rope shot or a missing
 * jetpack ends the flight.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Abilities.Flight;

/// <summary>The hero in free flight: by his own power, with a jetpack, or in the steel suit.</summary>
public sealed class FlyPlayerActor : ArmedMoveActor, IFlyPlayerActor, IAvailableToRopeShootActor
{
    private const float AngleCollisionThreshold = 40f;
    private const float AngleRotateThreshold = 60f;
    private const int TurnAngleLimit = 90;
    private const float SteepestBank = 50f;
    private const float LiftOffHeight = 0.7f;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    private readonly TurnLean bank = new(SteepestBank);
    private FlyPlayerMovementController flight = null!;
    private bool wasContinuous;
    private bool isSprintHeld;
    private bool isSprinting;

    /// <summary>
    /// Read when Begin builds the controller, so a new value takes effect with the next flight.
    /// </summary>
    public FlyParameters FlyParameters { get; set; } = new();
    public LayerMask PredictionCollisionLayerMask { get; set; } = Layers.SceneryMask;

    protected override bool ShowsWeapon => IsAiming;

    private FlightGear Gear => field ??= Context.InjectDependenciesTo<FlightGear>();
    private FlightHint Hint => field ??= Context.InjectDependenciesTo<FlightHint>();

    /// <summary>
    /// The suit lets him fire any ranged weapon, even one that cannot shoot in the air.
    /// </summary>
    public override bool IsCanShoot() =>
        !IsStopped() && Weaponry.IsRanged && (Weaponry.Weapon!.CanShootOnAir || Gear.IsSuit);

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        Gear.Update(areHandsFree: !IsAiming);
        Rush.Follow(Body);
        CameraManager.SetConfig(
            IsAiming && Weaponry.IsAimHeld ? ThirdPersonConfigType.AirAim : ThirdPersonConfigType.Fly
        );
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        var wantsSprint = isSprintHeld && !Gear.IsJetpack && !IsAiming;
        isSprinting = wantsSprint && Pay(StaminaActionType.FlySprint);
        // A payment that fails drops the hold, so he must press sprint again even if stamina
        // returns. Aiming or a jetpack only suspends it, because then no sprint was wanted and
        // nothing was charged.
        isSprintHeld &= isSprinting || !wantsSprint;
        // A sprint pushes ahead whatever the stick says: (0.5, 0) becomes (0.5, 1), which the
        // controller shortens to length 1.
        var stick = wantsSprint ? MoveInput with { Y = 1f } : MoveInput;
        var view = CameraManager.GetGameCameraRotation();
        // With the stick at rest, the body turns to the view only when he aims more than 60
        // degrees aside. Both directions are flattened, so looking up or down does not count.
        var isAimAstray =
            IsAiming
            && Vector3.Angle((view * Vector3.Forward).Flat, Hero.Transform.Forward.Flat) > AngleRotateThreshold;
        // A stat of 0 leaves its factor at 1; a FlySpeed of 0.2 lifts the default cruise from 14
        // to 16.8 m/s.
        flight.MoveProcess(
            new FlyMovementInput(stick, isSprinting, view, NeedRotate: stick != Vector2.Zero || isAimAstray),
            1f + Stats.GetStatValue(StatTypes.FlySpeed),
            1f + Stats.GetStatValue(StatTypes.FlyMobility)
        );

        if (!IsInDeepWater)
            return;

        // Steam needs the gear still lit: TakeOff, called from OnStop, clears IsSuit and
        // IsJetpack, and Quench would then do nothing.
        Gear.Quench();
        HandOver(swimmingActor.Play);
    }

    public override void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (layerIndex == 0 && !IsStopped())
        {
            bank.Apply(Hero.Animator.IK, Hero.Transform, IsAiming ? 0f : Body.Velocity.Length());
            Gear.PlaceLimbs(Hero.Animator.IK);
        }
        base.ProcessPlayerAnimatorIK(layerIndex);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        var contact = collision.Contacts[0];
        // At 90 degrees he slides along the surface, and anything between 50 and 130 is a graze:
        // 120 is 30 off and passes, while 170 is 80 off and does not.
        var isGrazing =
            MathF.Abs(90f - Vector3.Angle(contact.Normal, collision.RelativeVelocity)) < AngleCollisionThreshold;
        // At a cruise he may set down on a roof or bump into a wall.
        var isBump = !isSprinting && IsAtRest(collision);
        if (isGrazing || isBump || !TakeCrash(otherID, collision))
            return;

        SoundManager.Play(SoundType.HitBodyToBody, contact.Point);
        DropToRagdoll();
    }

    public override Vector3 GetNPCTargetOffset() => Hero.Transform.Up;

    public override void OnRedressFinished()
    {
        if (IsStopped())
            return;

        if (Gear.PutOn(Hero))
            UIController.ToggleSprintButton(!Gear.IsJetpack);
        else
            GoOnFoot();
    }

    public bool IsCanStartRopeShoot() => true;

    public void OnRopeShootStart() => HandOver(() => ropeFlyActor.Play(isOnGround: false, isInWater: false));

    protected override void Begin()
    {
        TakeUpArms(TurnAngleLimit);
        (wasContinuous, Body.ContinuousDetection, Body.UseGravity) = (Body.ContinuousDetection, true, false);
        var capsule = Hero.GetModelHelper().HipsOrientedCollider;
        Hero.ToggleColliders(false);
        (capsule.Material, capsule.Enabled) = (PhysicsMaterial.Frictionless, true);
        // The helper remembers the capsule's place from the moment it is made. One kept from an
        // earlier flight would test the line from there to here, and a wall between would throw
        // him back.
        flight = new(
            Body,
            Hero.Animator,
            new CapsulePhysiscHelper(Body, capsule, PredictionCollisionLayerMask),
            FlyParameters
        );
        // The climb starts at 0.7 * 6 = 4.2 m/s and fades as the remaining height is used up.
        if (IsGroundWithin(LiftOffHeight))
            flight.LiftOff(LiftOffHeight);

        CameraManager.SetMode(CameraBehaviourNames.ThirdPersonCameraName);
        CameraManager.SetFollowTarget(Hero.GetCameraTarget(), isInterpolateCameraPosition: false);
        UIController.ToggleCrosshair(true);
        UIController.ChangeRightControlPanel(RightControllPanelType.Fly);
        ListenToMove();
        Listen(InputType.Sprint, value => isSprintHeld = value > 0f, callWithLastInput: true);
        OnRedressFinished();
        Hint.OnTakeOff();
    }

    /// <summary>
    /// The velocity is zeroed so that the next actor does not start with the speed of flight.
    /// </summary>
    protected override void OnStop()
    {
        Gear.TakeOff();
        Hint.Hide();
        Rush.End();
        (Body.ContinuousDetection, Body.Velocity) = (wasContinuous, Vector3.Zero);
        Hero.ToggleColliders(true);
        base.OnStop();
    }
}
