using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Walking;

/// <summary>Walks the hero to a point along a planned path, stepping round whatever gets in front of him.</summary>
public sealed class GoToPointPlayerActor : BasePlayerActor, IGoToPointPlayerActor, IAvailableToDefaultActor
{
    private const float AdditionalPlayerRotateSpeed = 2f;
    private const float WalkingPace = 0.5f;
    private const float StepBack = 0.1f;

    private ComplexPlayerPresenter presenter = null!;
    private Transform targetPoint = null!;
    private Sidestep sidestep;

    public AnimatorController AnimatorController { get; set; } = null!;
    public LayerMask CollisionLayerMask { get; set; } = Layers.GroundMask;
    public float StopChasegDistance { get; set; } = 0.2f;

    public void Play(Transform point)
    {
        targetPoint = point;
        base.Play();
    }

    public override void Play() => throw new NotSupportedException("A scripted walk needs a point to go to.");

    public void SetupDefaultActor()
    {
        presenter.Transform.Position +=
            (presenter.Transform.Position - targetPoint.Position).Flat.Normalized * StepBack;
        SwitchTo(DefaultActor);
    }

    public override void ProcessFixedUpdate()
    {
        var agent = presenter.GetNavMeshAgent();
        agent.SetDestination(targetPoint.Position);
        if (agent is { IsOnSurface: true, PathPending: false } && agent.RemainingDistance < StopChasegDistance)
            SetupDefaultActor();
        else
            Steer((agent.SteeringTarget - presenter.Transform.Position).Flat.Normalized);
    }

    public override Vector3 GetNPCTargetOffset() => Vector3.Up;

    public override bool IsOnGround() => true;

    public override void OnQuestRestart()
    {
        if (!IsStopped())
            SwitchTo(DefaultActor);
    }

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir) =>
        ShowBulletWound(damageType, hitPos, hitDir);

    public override void PlayerDie() => SwitchTo(RagdollActor);

    protected override void OnPlay()
    {
        presenter = PlayerManager.ChangePlayerPresenter<ComplexPlayerPresenter>();
        presenter.StandFree();
        presenter.ToggleCollisionSensors(true);
        presenter.SetAnimatorController(AnimatorController);
        presenter.Animator.SetFloat(HumanoidAnimationsContainer.Forward, WalkingPace);
        presenter.Animator.ApplyRootMotion = true;

        // The agent only plans; it is the walk's own root motion that moves the body.
        var agent = presenter.GetNavMeshAgent();
        (agent.UpdatePosition, agent.UpdateRotation, agent.Enabled) = (false, false, true);
    }

    protected override void OnStop()
    {
        presenter.ToggleCollisionSensors(false);
        presenter.GetNavMeshAgent().Enabled = false;
        presenter.Animator.ApplyRootMotion = false;
    }

    private void Steer(Vector3 direction)
    {
        var isBlocked = IsWayBlocked();
        var goesLeft =
            isBlocked
            && presenter.IsSensorBlocked(CollisionSensorType.Right)
            && !presenter.IsSensorBlocked(CollisionSensorType.Left);
        var offBy = AngleTo(direction, sidestep.CurrentAvoidAngle);
        var walkAngle = sidestep.Step(isBlocked, goesLeft, offBy, Time.Now);
        presenter.Transform.Rotate(
            Vector3.Up * (AngleTo(direction, walkAngle) * AdditionalPlayerRotateSpeed * Time.Delta)
        );
    }

    private bool IsWayBlocked() =>
        presenter.IsSensorBlocked(CollisionSensorType.Front)
        && PhysicsWorld.Linecast(
            presenter.Transform.Position + Vector3.Up,
            targetPoint.Position + Vector3.Up,
            out _,
            CollisionLayerMask
        );

    private float AngleTo(Vector3 direction, float avoidAngle) =>
        Vector3.SignedAngle(
            presenter.Transform.Forward.Flat,
            Quaternion.Euler(0f, avoidAngle, 0f) * direction,
            Vector3.Up
        );
}

/// <summary>How far a walk blocked in front turns aside, and when it was last found blocked.</summary>
public struct Sidestep
{
    private const float AvoidAnglePerTick = 60f;
    private const float MinDiffForAvoidtick = 3f;
    private const float AvoidTime = 1f;

    public float CurrentAvoidAngle { get; private set; }
    public float AvoidStartTime { get; private set; }

    /// <summary>
    /// Takes one step's look ahead and gives the angle to walk at in it. A block widens the detour by 60 degrees, to the
    /// left when only the right is blocked, but only once the body has turned within 3 degrees of the last one; a
    /// second clear of blocks forgets it, from the step after.
    /// </summary>
    /// <param name="offBy">In degrees, how far the body's heading is off the way turned by the current detour.</param>
    public float Step(bool isBlocked, bool goesLeft, float offBy, float now)
    {
        if (isBlocked)
        {
            if (CurrentAvoidAngle == 0f || MathF.Abs(offBy) < MinDiffForAvoidtick)
                CurrentAvoidAngle += goesLeft ? -AvoidAnglePerTick : AvoidAnglePerTick;
            AvoidStartTime = now;
        }
        var walkAngle = CurrentAvoidAngle;
        if (now - AvoidStartTime > AvoidTime)
            CurrentAvoidAngle = 0f;
        return walkAngle;
    }
}
