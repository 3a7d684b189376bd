using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Vitals;

namespace Brightwater.Game.Abilities.Strikes;

/// <summary>A power that plays one clip of the whole body and takes effect at a fixed moment of it.</summary>
public abstract class SuperStrikeAbility<TParameters>(StaminaActionType cost, AnimatorKey trigger)
    : BaseAbility<TParameters>
    where TParameters : BaseAbilityParametrs, new()
{
    [Inject]
    private IExplosionManager explosionManager = null!;

    private readonly List<Collider> ownColliders = [];
    private StrikeState state;

    private enum StrikeState
    {
        Idle,
        RotateToTarget,
        PlayAnimation,
    }

    /// <summary>The point that the hero turns to before he strikes.</summary>
    protected Vector3 Target { get; private set; }

    protected abstract float TurnTime { get; }

    /// <summary>Seconds from the press to the effect.</summary>
    protected abstract float StrikeTime { get; }

    public override bool IsCanUseAbility() =>
        state == StrikeState.Idle
        && IsOnGround
        && SinceStart > Cooldown
        && PlayerManager.IsEnoughStaminaForAction(cost)
        && !IsBusy(Animator.NextState());

    public override void SetInput(float value)
    {
        if (value <= 0f || !IsCanUseAbility())
            return;
        (StartTime, Target, state) = (Time.Now, FindTarget(), StrikeState.RotateToTarget);
        OnPress();
    }

    public override void OnActorChange(IPlayerActor? currentActor) => state = StrikeState.Idle;

    public override void ProcessUpdate()
    {
        // A gadget's controller hears of no change of actor, and must not strike from inside a car.
        if (Actor is not IOnFootActor)
            state = StrikeState.Idle;

        switch (state)
        {
            case StrikeState.RotateToTarget when TurnTime == 0f || TurnTowards(Target, TurnTime):
                state = StrikeState.PlayAnimation;
                Animator.SetTrigger(PlayerAnimationsContainer.UseSuperStrike);
                Animator.SetTrigger(trigger);
                OnWindUp();
                break;
            case StrikeState.PlayAnimation when SinceStart >= StrikeTime:
                state = StrikeState.Idle;
                Strike();
                break;
            case StrikeState.PlayAnimation:
                WhileWindingUp();
                break;
        }
    }

    protected override void OnDeactivate() => state = StrikeState.Idle;

    protected virtual bool IsBusy(AnimatorStateInfo clip) =>
        clip.IsTag(PlayerAnimationsContainer.UseSuperStrike) || clip.IsTag(PlayerAnimationsContainer.ForceKick);

    protected virtual Vector3 FindTarget() => Hero.Position + Hero.Forward;

    /// <summary>The button has started a strike, which is paid for when the clip starts unless this pays for it.</summary>
    protected virtual void OnPress() { }

    protected virtual void OnWindUp() => Pay();

    protected virtual void WhileWindingUp() { }

    protected abstract void Strike();

    protected void Pay() => PlayerManager.ConfirmStaminaAction(cost);

    /// <summary>Sets off a blast that spares the hero.</summary>
    protected void Blast(ExplosionType type, Vector3 point)
    {
        ownColliders.Clear();
        Presenter.GetPlayerColliders(ownColliders);
        explosionManager.InitExplosion(PlayerManager.GetPlayerID(), type, point, ownColliders);
    }
}
