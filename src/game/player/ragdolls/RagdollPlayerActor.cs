/*
 * Runs the hero from the moment he goes limp until another actor takes over. OnPlay builds a new
 * ragdoll controller each time; the frame update lets it judge rest and standing up, and it calls
 * back here when an attempt fails or he is on his feet. The fixed update steers, brakes the limbs
 * and sets the underwater flag that the frame update reads for breath. Hard knocks, blasts and
 * death can send him down again while he is getting up. OnStop gives the limbs back, so that the
 * next actor finds the root under the body.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Player.Ragdolls;

/// <summary>The hero as a ragdoll. The stick rolls and shoves the body, which gets up by itself once it lies still.</summary>
public sealed class RagdollPlayerActor : BasePlayerActor, IRagdollPlayerActor
{
    private const float MovementForceMultiplier = 5f;
    private const float MovementTorqueMultiplier = 200f;
    private const float MovementForceTimeout = 1f;
    private const float HardWakeupAttemptForceMultiplier = 6f;
    private const float RagdollImpulseMultiplier = 4f;
    private const float DamageForHardWakeupAttempt = 15f;
    private const float JumperTorque = 10f;
    private const float ForceForHitSound = 3f;
    private const float CollisionDamageMultiplier = 0.17f;
    private const float MaxCollisionHitDamage = 13f;
    private const float MinSpeedForCollisionDamage = 10f;
    private const float GroundedRiseSpeed = 0.1f;
    private const float BlastViewTime = 1.6f;

    [Inject]
    private IDefaultView defaultView = null!;

    [Inject]
    private IDefaultUIController defaultUIController = null!;

    [Inject]
    private INotification drowningWarning = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    private PlayerRagdollController ragdoll = null!;
    private Body[] limbs = [];
    private IPlayerActor? nextActor;
    /// <summary>
    /// Negative infinity lets the very first shove through without waiting for the timeout.
    /// </summary>
    private float lastForceTime = float.NegativeInfinity;
    private bool isUnderwater;
    private float blastViewUntil;

    /// <summary>Health lost per second under water, once breath has run out.</summary>
    public float ZeroStaminaDamage { get; set; } = 5f;

    public void Play(IPlayerActor? actorAfterStandUp, Vector3 velocity = default)
    {
        // Has to come first: OnPlay makes the ragdoll used below and clears nextActor, so a value
        // set earlier would be lost.
        Play();
        nextActor = actorAfterStandUp;
        // The mass in the product cancels out in the impulse, so hips of whatever weight gain four
        // times the given velocity: 3 adds 12. The other limbs are only dragged along.
        ragdoll.HipsRigidbody.AddForce(
            velocity * ragdoll.HipsRigidbody.Mass * RagdollImpulseMultiplier,
            ForceMode.Impulse
        );
    }

    public override void ProcessUpdate()
    {
        if (IsStopped())
            return;

        ragdoll.ProcessUpdate();
        drowningWarning.RemoveNotification(isNeedRestartTimer: true);
        // The ragdoll's update may have ended the stand-up and switched actors, so the state is
        // asked again before breath is taken.
        if (!IsStopped() && isUnderwater)
            HoldBreath(ZeroStaminaDamage);
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        if (!ragdoll.GetStandUpState() && PlayerManager.IsAlive())
            Steer();
        isUnderwater = waterManager.GetWaterInteractionType(ragdoll.Hips.Position) == WaterInteractionType.Underwater;
        ragdoll.ApplyResistance(isUnderwater ? ResistanceType.Water : ResistanceType.Air);
        // The order decides: death wins over a blast that is still in view, and a blast over the
        // plain ragdoll view.
        CameraManager.SetConfig(
            !PlayerManager.IsAlive() ? ThirdPersonConfigType.Down
            : Time.Now < blastViewUntil ? ThirdPersonConfigType.Blast
            : ThirdPersonConfigType.Ragdoll
        );
    }

    public override void ProcessLateUpdate()
    {
        if (!IsStopped())
            ragdoll.ProcessLateUpdate();
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (IsStopped())
            return;

        var isStrong = ModelUtils.IsEnoughForceForRagdoll(collision, ragdoll.Hips.Forward, ForceCheck, out var speed);
        // While he is getting up, a strong bump against a person is dropped whole, with no fall,
        // sound or damage. Otherwise a crowd around him could keep knocking him down.
        if (isStrong && ragdoll.GetStandUpState() && npcManager.IsContainsParentId(otherID))
            return;
        // A strong hit by something with a body fells him, or restarts the wait for rest if he is
        // limp already. One without a body, such as plain scenery, does not interrupt his getting
        // up, and the next check then drops it.
        if (isStrong && collision.Body is not null)
            ragdoll.SetStandUpState(false);
        if (ragdoll.GetStandUpState())
            return;

        var point = collision.Contacts[0].Point;
        if (speed > ForceForHitSound)
            SoundManager.Play(SoundType.HitBodyToBody, point);
        if (speed > MinSpeedForCollisionDamage)
        {
            // A speed of 20 costs 3.4 health, and the cap of 13 is reached at about 76.
            var damage = MathF.Min(speed * CollisionDamageMultiplier, MaxCollisionHitDamage);
            HurtPlayer(damage, DamageType.Collision, point, collision.RelativeVelocity.Normalized, otherID);
        }
    }

    public override bool GetPlayerPosition(out Vector3 pos)
    {
        // The hips give his place, because the root stays behind until the limbs are gathered.
        pos = IsStopped() ? default : ragdoll.Hips.Position;
        return !IsStopped();
    }

    public override Quaternion GetPlayerRotation() => ragdoll.Hips.Rotation;

    /// <summary>
    /// Added to the root's position this gives the hips, so that those who aim by the root still
    /// find the body.
    /// </summary>
    public override Vector3 GetNPCTargetOffset() => ragdoll.Hips.Position - Presenter.GetTransform().Position;

    public override Vector3 GetPlayerVelocity() => ragdoll.GetVelocity();

    public override bool IsOnGround() => ragdoll.HipsRigidbody.Velocity.Y < GroundedRiseSpeed;

    public override bool IsCanRegenStamina() => false;

    public override void PlayerStepOnJumper(Vector3 force)
    {
        // The speed is set and not added, so the limbs leave together and an earlier fall takes
        // nothing off the throw.
        foreach (var limb in limbs)
            limb.Velocity = force;
        ragdoll.HipsRigidbody.AddTorque(-JumperTorque * ragdoll.Hips.Up, ForceMode.VelocityChange);
    }

    public override void OnQuestRestart() => RagdollEndStandUp();

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir) =>
        ShowBulletWound(damageType, hitPos, hitDir);

    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        if (IsStopped())
            return;

        // The camera stands back until the fireball has burnt out.
        if (damageType == DamageType.Explosion)
            blastViewUntil = Time.Now + BlastViewTime;

        // Limbs that are back with the animator would feel nothing.
        if (ragdoll.GetStandUpState())
            ragdoll.SetStandUpState(false);

        // The limbs share a force between them, but each takes the whole of a change of speed.
        var isShared = applyForceMode is ForceMode.Force or ForceMode.Impulse;
        // With 10 limbs, an impulse of 500 gives each of them 50, while a velocity change of 5
        // gives each the full 5.
        Push(explosionDirection * (isShared ? force / limbs.Length : force), applyForceMode);
        if (applyForceMode == ForceMode.VelocityChange && damageType != DamageType.Simple)
            ModelUtils.Tumble(limbs, explosionDirection * force);
    }

    /// <summary>
    /// Death halfway up makes him limp again, and IsRagdollCanWakeUp then keeps him down for as
    /// long as he is dead.
    /// </summary>
    public override void PlayerDie() => ragdoll.SetStandUpState(false);

    /// <summary>
    /// Hands over at once, without the stand-up animation; OnStop still puts the root under the
    /// body.
    /// </summary>
    public override void PlayerResurrect() => RagdollEndStandUp();

    public bool IsRagdollCanWakeUp() => PlayerManager.IsAlive();

    public void RagdollEndStandUp()
    {
        // Quest restarts and resurrections come here too, so a call after the actor has stopped
        // must not switch again.
        if (!IsStopped())
            SwitchTo(nextActor ?? DefaultActor);
    }

    public void RagdollFailWakeupAttempt()
    {
        // With the stick in use nothing is done here, and the controller simply waits at least
        // another second before it tries again.
        if (MoveInput != Vector2.Zero)
            return;

        var hips = ragdoll.Hips;
        // Each limb gains a speed of 6 along the spine, to slide him out from under whatever
        // blocks the way up. The try costs 15 health, so staying stuck wears him down.
        Push(hips.Up * HardWakeupAttemptForceMultiplier, ForceMode.VelocityChange);
        HurtPlayer(DamageForHardWakeupAttempt, DamageType.Simple, hips.Position, hips.Up);
    }

    protected override void OnPlay()
    {
        var presenter = PlayerManager.ChangePlayerPresenter<RagdollPlayerPresenter>();
        var model = presenter.GetModelHelper();
        presenter.ToggleActiveModel(true);
        // Done before the controller is made, since its constructor hands the limbs to physics
        // straight away and the upright shape has no place among them.
        presenter.ToggleColliders(false);
        ragdoll = new(
            this,
            presenter.Animator,
            presenter.Transform,
            model,
            presenter.CameraTarget,
            PlayerManager.GetGroundedLayerMask()
        );
        (limbs, nextActor, isUnderwater) = (model.Rigidbodies, null, false);

        CameraManager.SetMode(CameraBehaviourNames.ThirdPersonCameraName, ThirdPersonConfigType.Ragdoll);
        CameraManager.SetFollowTarget(presenter.CameraTarget, isInterpolateCameraPosition: true);
        ListenToMove();
        defaultUIController.ToggleParachuteButton(false);
        defaultUIController.ToggleInteractButton(false);
        defaultUIController.ToggleCrosshair(false);
        if (PlayerManager.IsAlive())
            defaultView.Open();
        defaultView.ChangeRightControlPanel(RightControllPanelType.Ragdoll);
    }

    protected override void OnStop()
    {
        // If he is still limp, this ends the physics and moves the root under the hips; if he is
        // already up, it only switches off the upright body.
        ragdoll.Gather();
        drowningWarning.RemoveNotification(isNeedRestartTimer: true);
    }

    private void Steer()
    {
        var spine = ragdoll.Hips.Up;
        if (MoveInput.X != 0f)
        {
            // Acceleration leaves mass out, so heavy and light limbs turn alike about the spine
            // and the body rolls as one.
            foreach (var limb in limbs)
                limb.AddTorque(-spine * MoveInput.X * MovementTorqueMultiplier, ForceMode.Acceleration);
        }

        // A stick held forward gives one shove a second and not a steady thrust; pushed fully,
        // each adds 5 to the speed of hips and chest along the spine.
        if (MoveInput.Y == 0f || Time.Now - lastForceTime <= MovementForceTimeout)
            return;

        lastForceTime = Time.Now;
        var shove = spine * MoveInput.Y * MovementForceMultiplier;
        ragdoll.HipsRigidbody.AddForce(shove, ForceMode.VelocityChange);
        ragdoll.ChestRigidbody.AddForce(shove, ForceMode.VelocityChange);
    }

    private void Push(Vector3 force, ForceMode mode)
    {
        foreach (var limb in limbs)
            limb.AddForce(force, mode);
    }
}
