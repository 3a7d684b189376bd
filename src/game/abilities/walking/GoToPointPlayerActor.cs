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
    private const float AvoidAnglePerTick = 60f;
    private const float MinDiffForAvoidtick = 3f;
    private const float AvoidTime = 1f;
    private const float AdditionalPlayerRotateSpeed = 2f;
    private const float WalkingPace = 0.5f;
    private const float StepBack = 0.1f;

    private ComplexPlayerPresenter presenter = null!;
    private Transform targetPoint = null!;
    private float currentAvoidAngle;
    private float avoidStartTime;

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
        if (Time.Now - avoidStartTime > AvoidTime)
            currentAvoidAngle = 0f;
        if (IsWayBlocked())
            Detour(direction);
        presenter.Transform.Rotate(Vector3.Up * (AngleTo(direction) * AdditionalPlayerRotateSpeed * Time.Delta));
    }

    private bool IsWayBlocked() =>
        presenter.IsSensorBlocked(CollisionSensorType.Front)
        && PhysicsWorld.Linecast(
            presenter.Transform.Position + Vector3.Up,
            targetPoint.Position + Vector3.Up,
            out _,
            CollisionLayerMask
        );

    /// <summary>The detour widens only once the body has turned as far as it was last told to.</summary>
    private void Detour(Vector3 direction)
    {
        avoidStartTime = Time.Now;
        if (currentAvoidAngle != 0f && MathF.Abs(AngleTo(direction)) >= MinDiffForAvoidtick)
            return;

        var goesLeft =
            presenter.IsSensorBlocked(CollisionSensorType.Right)
            && !presenter.IsSensorBlocked(CollisionSensorType.Left);
        currentAvoidAngle += goesLeft ? -AvoidAnglePerTick : AvoidAnglePerTick;
    }

    private float AngleTo(Vector3 direction) =>
        Vector3.SignedAngle(
            presenter.Transform.Forward.Flat,
            Quaternion.Euler(0f, currentAvoidAngle, 0f) * direction,
            Vector3.Up
        );
}
