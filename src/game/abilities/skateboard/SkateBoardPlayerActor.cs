/*
 * Runs the ride as one of the player's actors: Begin builds the movement controller, puts the
 * board under the feet and sets up sound, camera, panel and input, while OnStop silences the
 * wheels, puts the board away and releases the movement. Fixed steps drive the movement and react
 * to jumps, landings and water; frame updates handle the wheel sound, the buttons and the end of
 * stepping off. Stepping off has two stages: StepOff sets isUnEquipping and starts the clip, and
 * ProcessUpdate leaves the board once the animator reaches the Stop tag. Hard landings, crashes,
 * water and a change of board skip that clip.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Skateboard;

/// <summary>The hero on his skateboard, from dropping it under his feet to stepping or falling off.</summary>
public sealed class SkateBoardPlayerActor : ArmedMoveActor, ISkateBoardPlayerActor
{
    private const float MinVelocityToHardLanding = 15f;
    private const float DamageCoefficient = 2f;
    private const float TumbleShare = 0.4f;
    private const float LoudestSpeed = 10f;
    private const float SlowestPitch = 0.7f;
    private const float FastestPitch = 1.25f;
    private const int TurnAngleLimit = 75;

    private static readonly AnimatorKey SteppingOn = "Start";
    private static readonly AnimatorKey SteppedOff = "Stop";
    private static readonly AnimatorKey UnEquip = "UnEquip";

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private ISkateboardView view = null!;

    [Inject]
    private ISkateboardUIController panel = null!;

    private readonly RiddenBoard board = new();
    private SkateBoardMovementController movement = null!;
    private SkateBoardInfo? boardInfo;
    /// <summary>
    /// The vehicle to get into once the board is off; null means that he goes on foot.
    /// </summary>
    private int? awaitedVehicle;
    private int rollSound = -1;
    private bool isUnEquipping;
    /// <summary>
    /// Stays set from the jump pad to the next landing, weakens the steering meanwhile, and spares
    /// him a hard landing.
    /// </summary>
    private bool inAirFromJumper;
    private bool wasOnGround;

    private VehicleEntrance Entrance => field ??= Context.InjectDependenciesTo<VehicleEntrance>();
    private SkateBoardInfo? WornBoard => slotsManager.GetClothInSlot(ClothesSlot.SkateBoardChest) as SkateBoardInfo;
    /// <summary>
    /// False while he gets on as well as while he gets off, and the body is halted in both cases.
    /// </summary>
    private bool IsRiding => !IsStopped() && !isUnEquipping && !Hero.Animator.NextState().IsTag(SteppingOn);

    public override bool IsCanShoot() => IsRiding && Weaponry.IsRanged;

    public override bool IsOnGround() => movement.IsOnGround;

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        SoundWheels();
        view.CrossHairToggle(Weaponry.IsRanged);
        view.MainShootButtonToggle(Weaponry.IsRanged);
        panel.ChangeInteractButtonType(
            Entrance.Offer(Hero.Transform) is { } atHand ? Entrance.ButtonFor(atHand) : InteractButtonType.SkateBoard
        );
        if (!isUnEquipping || !Hero.Animator.NextState().IsTag(SteppedOff))
            return;

        // The vehicle chosen at the press is opened only now; if that yields nothing, he ends up
        // on foot.
        if (awaitedVehicle is { } id && Entrance.Open(id, isForceTeleport: false) is { } getIn)
            HandOver(getIn);
        else
            GoOnFoot(glidesCamera: true);
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        // StepOff makes IsRiding false, so a board that has tipped too far is halted in this same
        // step.
        if (!movement.CanMove())
            StepOff();
        if (IsRiding)
            Ride();
        else
            movement.Halt();
        if (Water.IsInWater(Position))
            GoOnFoot(glidesCamera: true);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // Contacts whose normal points up far enough count as ground and never reach TakeCrash.
        // The ragdoll gets 0.4 of the relative speed: a crash at 10 throws him at 4.
        if (collision.Contacts[0].Normal.Y < DotResultForIgnoreCollision && TakeCrash(otherID, collision))
            DropToRagdoll(-collision.RelativeVelocity * TumbleShare);
    }

    public override void PlayerStepOnJumper(Vector3 force)
    {
        movement.ApplyAdditionalJump(force);
        inAirFromJumper = true;
    }

    public override void OnRedressFinished()
    {
        // The same board is put under the feet again; a different one, or none, ends the ride.
        if (
            !IsStopped()
            && (WornBoard != boardInfo || !board.PutUnderFeet(Hero.GetModelHelper(), boardInfo, isAtOnce: true))
        )
            GoOnFoot();
    }

    protected override void Begin()
    {
        boardInfo = WornBoard;
        awaitedVehicle = null;
        isUnEquipping = false;
        inAirFromJumper = false;
        // He counts as grounded from the start, so that the first step is not taken for a landing.
        wasOnGround = true;
        // Made before the early return below, since OnStop releases it. The skill is read here
        // once and holds for the whole ride.
        movement = new(Hero, PlayerManager.GetGroundedLayerMask(), Stats.GetStatValue(StatTypes.AbilitySkateBoarding));
        TakeUpArms(TurnAngleLimit);
        if (!board.PutUnderFeet(Hero.GetModelHelper(), boardInfo, isAtOnce: false))
        {
            GoOnFoot();
            return;
        }

        rollSound = SoundManager.Play(SoundType.SkateboardRoll, Hero.Transform);
        SoundWheels();
        FrameBody(CameraBehaviourNames.ScateboardCameraName);
        view.Open();
        panel.ToggleInteractButton(true);
        Entrance.Withdraw();
        ListenToMove();
        Listen(InputType.Interact, OnInteract);
        Listen(InputType.Jump, OnJump);
    }

    protected override void OnStop()
    {
        SoundManager.Stop(rollSound);
        board.PutOnBack();
        movement.DeInit();
        panel.ToggleInteractButton(false);
        base.OnStop();
    }

    private void Ride()
    {
        // Worked out before MoveProcess, which may jump again in the same step and would hide the
        // touchdown.
        var hasLanded = !wasOnGround && movement.IsOnGround;
        movement.MoveProcess(new(MoveInput.RelativeToCamera(CameraManager), MoveInput.Y > 0f, inAirFromJumper));
        wasOnGround = movement.IsOnGround;
        if (movement.HasJumped || hasLanded)
            SoundManager.Play(SoundType.SkateboardClack, Position);
        if (movement.HasJumped)
            board.Flip();
        if (hasLanded)
            Land(movement.LandingSpeed);
    }

    private void SoundWheels()
    {
        var pace = Scalar.Clamp01(Body.Velocity.Flat.Length() / LoudestSpeed);
        // In the air the first value is 0. Rolling at 5 units a second gives a pace of 0.5 and a
        // pitch halfway up, 0.975.
        SoundManager.SetParams(
            rollSound,
            movement.IsOnGround ? pace : 0f,
            Scalar.Lerp(SlowestPitch, FastestPitch, pace)
        );
    }

    private void Land(float speed)
    {
        // The flag must be read before it is cleared, or a landing from a jump pad could hurt.
        // Landing at 16 deals 32 damage and knocks him over, while exactly 15 does neither.
        var isHard = !inAirFromJumper && speed > MinVelocityToHardLanding;
        inAirFromJumper = false;
        if (!isHard)
            return;

        HurtPlayer(speed * DamageCoefficient, DamageType.Simple, Position, Vector3.Down);
        DropToRagdoll(Body.Velocity.Flat * TumbleShare);
    }

    private void OnJump(float value)
    {
        if (value >= 1f)
            movement.AskJump();
    }

    private void OnInteract(float value)
    {
        // He can step off by hand only on the ground, and a second press during the clip cannot
        // replace the vehicle already chosen.
        if (value < 1f || !movement.IsOnGround || isUnEquipping)
            return;

        awaitedVehicle = Entrance.TryTakeOffered(out var id) ? id : null;
        StepOff();
    }

    private void StepOff()
    {
        // Fixed steps call this again for as long as the board is tipped too far; the guard keeps
        // the clip from restarting.
        if (isUnEquipping)
            return;

        isUnEquipping = true;
        // Riding tilts the body to the slope, so he is set upright, facing the same way.
        Hero.Transform.Rotation = Quaternion.LookRotation(Hero.Transform.Forward.Flat);
        Hero.Animator.SetTrigger(UnEquip);
        board.KickUp();
    }
}
