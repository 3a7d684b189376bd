using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Moves;

/// <summary>An actor that moves the hero's own physical body for a while, and ends on foot or as a ragdoll.</summary>
public abstract class FreeBodyActor : BasePlayerActor, IAvailableToDefaultActor
{
    /// <summary>A contact whose normal points up this much is a floor, not an obstacle.</summary>
    protected const float DotResultForIgnoreCollision = 0.9f;

    private const float RestingSpeed = 2f;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IDefaultUIController uiController = null!;

    public AnimatorController AnimatorController { get; set; } = null!;

    protected ComplexPlayerPresenter Hero { get; private set; } = null!;
    protected Body Body { get; private set; } = null!;
    protected Vector3 Position => Hero.Transform.Position;
    protected AirRush Rush => field ??= Context.InjectDependenciesTo<AirRush>();
    protected IWaterManager Water => waterManager;
    protected IStatsManager Stats => statsManager;
    protected IDefaultUIController UIController => uiController;
    protected bool IsInDeepWater => waterManager.GetWaterInteractionType(Position) >= WaterInteractionType.Swiming;

    public virtual void SetupDefaultActor() => GoOnFoot();

    public override void OnQuestRestart() => SetupDefaultActor();

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        SetupDefaultActor();
        return DefaultActor.TeleportPlayer(pos, rot, isForceTeleport);
    }

    public override Vector3 GetNPCTargetOffset() => Vector3.Up;

    public override void PlayerDie() => DropToRagdoll();

    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        if (force <= 0f)
            return;

        DropToRagdoll();
        RagdollActor.PlayerExplode(explosionDirection, damageType, force, applyForceMode);
    }

    protected sealed override void OnPlay()
    {
        Hero = PlayerManager.ChangePlayerPresenter<ComplexPlayerPresenter>();
        Hero.StandFree();
        Hero.Animator.ApplyRootMotion = false;
        Body = Hero.GetRigidbody();
        Begin();
    }

    /// <summary>Sets the move up, on a body that is upright and free.</summary>
    protected abstract void Begin();

    protected void GoOnFoot(bool glidesCamera = false)
    {
        if (IsStopped())
            return;

        Stop();
        if (glidesCamera)
            DefaultActor.Play(interpolate: true);
        else
            DefaultActor.Play();
    }

    /// <param name="carriedVelocity">What the limbs go on with.</param>
    protected void DropToRagdoll(Vector3 carriedVelocity = default)
    {
        if (IsStopped())
            return;

        Body.Velocity = Vector3.Zero;
        SwitchTo(RagdollActor);
        if (carriedVelocity != Vector3.Zero)
            Fling(carriedVelocity);
    }

    /// <summary>Hurts the hero if the collision is hard enough to knock him over, and tells whether it was.</summary>
    protected bool TakeCrash(int otherID, Collision collision)
    {
        if (
            IsStopped()
            || !ModelUtils.IsEnoughForceForRagdoll(collision, Hero.Transform.Forward, ForceCheck, out var speed)
        )
            return false;

        HurtPlayer(
            speed,
            DamageType.Collision,
            collision.Contacts[0].Point,
            collision.RelativeVelocity.Normalized,
            otherID
        );
        return true;
    }

    /// <summary>Whether the hero has run into a wall, a lamp post or a parked car, rather than been hit by something.</summary>
    protected static bool IsAtRest(Collision other) =>
        other.Body is null || other.Body.Velocity.Length() < RestingSpeed;

    protected bool IsGroundWithin(float distance)
    {
        const float Clearance = 0.1f;
        return PhysicsWorld.Raycast(
            Position + Vector3.Up * Clearance,
            Vector3.Down,
            distance + Clearance,
            PlayerManager.GetGroundedLayerMask(),
            Triggers.Ignore
        );
    }

    /// <summary>Spends one step's stamina on an action, if there is enough.</summary>
    protected bool Pay(StaminaActionType action)
    {
        if (!PlayerManager.IsEnoughStaminaForAction(action))
            return false;

        PlayerManager.ConfirmStaminaAction(action);
        return true;
    }

    /// <summary>For the camera modes that keep clear of the body's box.</summary>
    protected void FrameBody(string cameraMode)
    {
        var bounds = Hero.GetMainCollider().Bounds;
        CameraManager.SetMode(cameraMode);
        CameraManager.SetFollowTargetBounds(Hero.Transform.InverseTransformPoint(bounds.Center), bounds.Size);
    }
}
