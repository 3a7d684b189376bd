/*
 * Runs the hero's flight under the parachute on his back. Begin builds the movement controller and
 * the canopy from that parachute, or passes to free fall when there is none. Each fixed step then
 * moves the body and looks for ground or deep water, while ProcessUpdate picks the camera and the
 * controls by whether he can aim. Landing, water, a hard knock, a jumper or a change of pack ends
 * the flight, and OnStop lets the canopy go and stops its sounds.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Falling;

/// <summary>The hero under an open canopy, which he steers, shoots from and cuts away.</summary>
public sealed class ParachutePlayerActor : ArmedMoveActor, IParachutePlayerActor
{
    private const float MinVelocityToRagdoll = 15f;
    private const float DamagePerSpeed = 2f;
    private const float LandingReach = 0.4f;
    /// <summary>
    /// Applied to the glide limit of 15 m/s this gives 7.5, reached gradually: each fixed step
    /// closes a tenth of the gap, so the share goes 1, 0.95, 0.905.
    /// </summary>
    private const float AimingSpeedShare = 0.5f;
    private const float LookingAheadDot = 0.5f;
    private const float SteeringDampTime = 0.25f;
    private const int TurnAngleLimit = 90;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IFreeFallPlayerActor freeFallActor = null!;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    private ParachuteSupportInfo? parachute;
    private ParachuteMovementController flight = null!;
    private ParachuteViewHelper? canopy;
    private int ambientSound = -1;
    private int engineSound = -1;

    /// <summary>
    /// The share of the hero's weight that the canopy carries. Carrying none, it would sink at 9.8 m/s, as fast as he
    /// falls a second after a jump, and a dive would take him to 15.2 m/s, past the speed at which a knock throws him;
    /// carrying half, it sinks at 4.9 and dives at 11.5.
    /// </summary>
    public float Lift { get; set; } = 0.5f;

    // Between shots his hands go back to the lines.
    protected override bool ShowsWeapon => IsAiming;

    private bool IsArmed => IsCanShoot() && Weaponry.IsRanged;

    /// <summary>
    /// An empty slot and a support item of another kind both give null.
    /// </summary>
    public ParachuteSupportInfo? GetCurrentParachute() =>
        slotsManager.GetSupportItemInSlot(SupportItemSlot.BackPack) as ParachuteSupportInfo;

    public override bool IsCanShoot() => !IsStopped() && parachute?.ParachuteType != ParachuteControlType.Glider;

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        CameraManager.SetConfig(
            IsAiming ? FreeFallConfigType.Shooting
            : IsArmed ? FreeFallConfigType.Armed
            : FreeFallConfigType.Default
        );
        // The dot stays above 0.5 while the camera looks less than 60 degrees away from the hero's
        // forward, up and down included. Beyond that the crosshair goes, though the armed camera
        // stays.
        var canAim =
            IsArmed && Vector3.Dot(CameraManager.GetGameCameraForward(), Hero.Transform.Forward) > LookingAheadDot;
        UIController.ToggleCrosshair(canAim);
        UIController.ChangeRightControlPanel(
            canAim ? RightControllPanelType.Parachute : RightControllPanelType.Ragdoll
        );
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        flight.SlowDownParachute(IsAiming ? AimingSpeedShare : 1f);
        flight.MoveProcess(MoveInput, Vector2.UnitX.RelativeToCamera(CameraManager));
        Hero.Animator.SetFloat(HumanoidAnimationsContainer.Side, MoveInput.X, SteeringDampTime, Time.Delta);
        // Ground is tested before water, so where both are found he lands on foot.
        if (IsGroundWithin(LandingReach))
            GoOnFoot(glidesCamera: true);
        else if (IsInDeepWater)
            HandOver(swimmingActor.Play);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        var speed = collision.RelativeVelocity.Length();
        if (IsStopped() || speed < MinVelocityToRagdoll)
            return;

        // The weakest knock that gets here, at 15 m/s, costs 30; one at 20 m/s costs 40.
        HurtPlayer(speed * DamagePerSpeed, DamageType.Simple, Position, Vector3.Down);
        DropToRagdoll();
    }

    public override void PlayerStepOnJumper(Vector3 force)
    {
        // The handover comes first because OnStop zeroes the velocity and would wipe out a push
        // already given.
        GoOnFoot();
        DefaultActor.PlayerStepOnJumper(force);
    }

    public override void OnRedressFinished()
    {
        // A swap for another parachute ends the flight too, because the controller and the canopy
        // were made from the old one.
        if (GetCurrentParachute() != parachute)
            HandOver(freeFallActor.Play);
    }

    protected override void Begin()
    {
        TakeUpArms(TurnAngleLimit);
        parachute = GetCurrentParachute();
        if (parachute is null)
        {
            HandOver(freeFallActor.Play);
            return;
        }

        // A new controller starts each flight at full speed with no pitch or roll. The offset must
        // be above zero, since the swing divides by it. Lift is read only here, so a later change
        // waits for the next opening.
        flight = new(Body, parachute.RotationOffset, Lift);
        Unfold(parachute);
        FrameBody(CameraBehaviourNames.ParachuteCameraName);
        statisticsManager.SendSimpleEvent(GameStatisticsType.UseParachute, 1);
        UIController.ToggleWrapUpParachuteButton(true);
        ListenToMove();
        Listen(InputType.WrapUpParachute, _ => GoOnFoot(glidesCamera: true));
    }

    protected override void OnStop()
    {
        // The sound needs the same pack still on his back; if it was taken off or swapped, none is
        // played.
        if (parachute is not null && parachute == GetCurrentParachute())
            SoundManager.Play(parachute.SoundConfig.OpenSoundID, Hero.Transform);
        canopy?.RunWrapupAnimation();
        canopy = null;
        SoundManager.Stop(ambientSound);
        SoundManager.Stop(engineSound);
        Body.Velocity = Vector3.Zero;
        UIController.ToggleWrapUpParachuteButton(false);
        base.OnStop();
    }

    private void Unfold(ParachuteSupportInfo info)
    {
        // A parachute without a Canopy leaves the field null: the flight and its sounds go on, and
        // the calls on the canopy are skipped.
        canopy = info.Canopy?.Value.Instantiate().Require<ParachuteViewHelper>();
        canopy?.Open(Hero.Transform, info.AnimatorController?.Value);
        SoundManager.Play(info.SoundConfig.OpenSoundID, Hero.Transform);
        ambientSound = SoundManager.Play(info.SoundConfig.AmbientSound, Hero.Transform);
        engineSound = SoundManager.Play(info.SoundConfig.EngineSound, Hero.Transform);
    }
}
