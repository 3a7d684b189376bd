/*
 * Supplies the walking that the base controller leaves open: its physics step sets Agent.IsStopped
 * first, then calls StepPace for the speed shown by the animator.
 */
using Brightwater.Engine.Animation;

namespace Brightwater.Game.Npc.Bosses.Control;

/// <summary>A boss that its clips carry along. The agent only shows the way.</summary>
public sealed class ZombieBossController : BaseBossController
{
    private const float LerpMultiplier = 0.1f;

    private float movementSpeed;
    private float currentSpeed;

    /// <summary>
    /// On the move it faces along its path, even during an attack; halted, it turns to its target.
    /// </summary>
    protected override Vector3 WantedHeading => Agent.IsStopped ? base.WantedHeading : Agent.SteeringTarget - Position;

    public override void Init(BossStatus status, BossPresenter presenter)
    {
        base.Init(status, presenter);
        (Animator.ApplyRootMotion, Agent.UpdatePosition) = (true, false);
        Presenter.StandOnFeet();
    }

    public override void ChangeSpeed(float speed) => movementSpeed = speed;

    /// <summary>
    /// Closes a tenth of the gap in each physics step: from 0 towards 2 it gives 0.2, then 0.38.
    /// </summary>
    protected override float StepPace() =>
        currentSpeed = Scalar.Lerp(currentSpeed, Agent.IsStopped ? 0f : movementSpeed, LerpMultiplier);
}

/// <summary>A boss that the agent moves. Its clips only keep pace.</summary>
public sealed class TransformerBossController : BaseBossController
{
    public override void Init(BossStatus status, BossPresenter presenter)
    {
        base.Init(status, presenter);
        (Animator.ApplyRootMotion, Agent.UpdatePosition) = (false, true);
    }

    public override void ChangeSpeed(float speed) => Agent.Speed = speed;

    protected override float StepPace()
    {
        // Otherwise a halted boss could keep leftover speed and show it as walking.
        if (Agent.IsStopped)
            Agent.Velocity = Vector3.Zero;
        return Agent.Velocity.Length();
    }
}
