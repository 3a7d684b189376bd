/*
 * Holds the hero in place while the player turns him and takes pictures. Begin resets the state
 * and binds the inputs; ProcessUpdate then turns him each frame and, once ActivateDelay has run
 * out, switches the camera and opens the panel. The shutter input starts TakePicture, a routine
 * that pauses time around the capture. OnStop has to undo all of this at whatever point the pose
 * is broken off.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Selfie;

/// <summary>The hero posing for his phone. The view turns him on the spot, and the shutter saves the screen.</summary>
public sealed class SelfieStickPlayerActor : FreeBodyActor, ISelfieStickPlayerActor, ITimeScaleChanger
{
    private const float ScreenTime = 0.75f;

    [Inject]
    private ISelfieStickUIController panel = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    private Routine? screening;
    /// <summary>
    /// Game time from which the selfie camera and panel may open.
    /// </summary>
    private float activateTime;
    private bool isActivated;
    private float turnInput;
    /// <summary>
    /// Degrees still to be turned; Turn adds to it from the input and pays it off bit by bit.
    /// </summary>
    private float turn;

    /// <summary>Degrees per second at a look input of 1: as fast as the view turns on foot.</summary>
    public float RotateSpeed { get; set; } = LookRate.Full * Scalar.RadToDeg;
    public float ActivateDelay { get; set; } = 0.25f;
    public float RotateSmoothFadeSpeed { get; set; } = 12f;

    private Footing Footing => Hero.SceneObject.GetOrAdd<Footing>();

    public override bool IsOnGround() => true;

    public override Vector3 GetPlayerVelocity() => Vector3.Zero;

    public override void ProcessUpdate()
    {
        Turn();
        if (isActivated || Time.Now < activateTime)
            return;

        isActivated = true;
        CameraManager.SetMode(CameraBehaviourNames.SelfieStickCameraName);
        panel.OpenView();
    }

    /// <summary>
    /// Sideways speed is wiped at each physics step, while vertical speed is kept so that he can
    /// still fall.
    /// </summary>
    public override void ProcessFixedUpdate() => Body.Velocity = Vector3.Up * Body.Velocity.Y;

    /// <summary>
    /// The pose is left first, and the default actor then takes the damage.
    /// </summary>
    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        GoOnFoot();
        DefaultActor.PlayerHit(damage, damageType, hitPos, hitDir);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // Contacts with a steep enough upward normal count as ground and return before TakeCrash
        // is called.
        if (collision.Contacts[0].Normal.Y >= DotResultForIgnoreCollision || !TakeCrash(otherID, collision))
            return;

        // The hit has put him back on foot, and it is that actor which has to fall.
        ActorProcessor
            .GetCurrentActor()
            ?.PlayerExplode(
                collision.RelativeVelocity.Normalized,
                DamageType.Collision,
                collision.RelativeVelocity.Length(),
                ForceMode.VelocityChange
            );
    }

    protected override void Begin()
    {
        activateTime = Time.Now + ActivateDelay;
        isActivated = false;
        turnInput = 0f;
        turn = 0f;
        Hero.SetAnimatorController(AnimatorController);
        Footing.Carry(Body, (CapsuleCollider)Hero.GetMainCollider(), PlayerManager.GetGroundedLayerMask());
        hud.CloseView();
        Listen(InputType.SelfieStick, _ => GoOnFoot());
        // While a picture is being taken the field is not null, so further presses do nothing.
        Listen(InputType.DoSelfie, _ => screening ??= StartRoutine(TakePicture()));
        Listen(InputType.Horizontal, value => turnInput = value);
    }

    protected override void OnStop()
    {
        // The routine may be cut off between its pause and its resume, so time is resumed here as
        // well.
        screening?.Stop();
        screening = null;
        timeScaleManager.Resume(this);
        Footing.Release();
        panel.CloseView();
        hud.OpenView();
        // If he stops before the delay is over, the camera was never switched and needs no turning
        // back.
        if (isActivated)
            LookAhead();
    }

    private void Turn()
    {
        turn -= turnInput * RotateSpeed * LookRate.FrameStep;
        // At 60 frames a second the share is 12 / 60 = 0.2, so of 10 degrees owed he turns 2, then
        // 1.6. The clamp keeps a long frame from turning him past the goal.
        var step = turn * Scalar.Clamp01(RotateSmoothFadeSpeed * Time.Delta);
        turn -= step;
        Hero.Transform.Rotate(Vector3.Up * step);
    }

    // Otherwise the walking camera would carry on from the phone's place, looking backwards.
    private void LookAhead() => CameraManager.GetGameCameraTransform()?.Rotation = Hero.Transform.Rotation;

    private IEnumerator TakePicture()
    {
        SoundManager.PlayOneShotUI(SoundType.SelfieShutter);
        timeScaleManager.Pause(this);
        panel.CloseView();
        // The panel is closed before this wait, so that the finished frame is captured without its
        // buttons.
        yield return Wait.EndOfFrame;
        ScreenshotHelper.TryCaptureScreenshot();
        // Counted in real time, because game time is paused here.
        yield return Wait.RealSeconds(ScreenTime);
        timeScaleManager.Resume(this);
        panel.OpenView();
        screening = null;
    }
}
