using Brightwater.Engine.Animation;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Abilities.Framework;

/// <summary>What all ability controllers share: the hero, the button, the cooldown, and doing nothing by default.</summary>
public abstract class BaseAbility : IAbility
{
    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    private bool isActivated;

    protected IPlayerManager PlayerManager => playerManager;

    // Asked for each time, because a controller that a weapon fires is not told of changes.
    protected IPlayerActor? Actor => actorProcessor.GetCurrentActor();
    protected IPlayerPresenter Presenter => playerManager.GetCurrentPlayerPresenter();
    protected Transform Hero => Presenter.GetTransform();
    protected Animator Animator => Presenter.GetAnimator();
    protected bool IsOnGround => Actor?.IsOnGround() == true;

    protected bool IsPressed { get; set; }
    protected float Cooldown { get; set; }
    protected float StartTime { get; set; } = float.NegativeInfinity;
    protected float SinceStart => Time.Now - StartTime;

    public virtual void SetParameters(BaseAbilityParametrs? abilityParameters) { }

    public bool IsActivated() => isActivated;

    public void Activate()
    {
        if (isActivated)
            return;
        isActivated = true;
        OnActivate();
    }

    public void Deactivate()
    {
        if (!isActivated)
            return;
        (isActivated, IsPressed) = (false, false);
        OnDeactivate();
    }

    public virtual void ProcessUpdate() { }

    public virtual void ProcessFixedUpdate() { }

    public virtual void InactiveUpdate() { }

    public virtual void InactiveFixedUpdate() { }

    public virtual bool IsCanUseAbility() => false;

    public virtual bool EnoughStatValue() => true;

    public virtual void SetInput(float value) => IsPressed = value >= 1f;

    public virtual void OnTeleport(Vector3 position) { }

    public virtual void OnActorChange(IPlayerActor? currentActor) { }

    public virtual void OnPresenterChange(IPlayerPresenter currentPlayerPresenter) { }

    public virtual void OnStatsRecalculate() { }

    public float GetStartTime() => StartTime;

    public void SetCooldownTimer(float cooldownValue) => Cooldown = cooldownValue;

    protected virtual void OnActivate() { }

    protected virtual void OnDeactivate() { }

    /// <summary>Turns the hero so that he faces the point once that long has passed since the start.</summary>
    /// <returns>Whether the turn is over.</returns>
    protected bool TurnTowards(Vector3 point, float duration)
    {
        var wanted = (point - Hero.Position).Flat;
        if (wanted.Normalized != Vector3.Zero)
            Hero.Rotation = Hero.Rotation.SlerpTo(Quaternion.LookRotation(wanted), SinceStart / duration);
        return SinceStart >= duration;
    }
}

/// <summary>A controller with a tuning of its own kind. Any other kind is ignored.</summary>
public abstract class BaseAbility<TParameters> : BaseAbility
    where TParameters : BaseAbilityParametrs, new()
{
    protected TParameters Parameters { get; private set; } = new();

    public override void SetParameters(BaseAbilityParametrs? abilityParameters) =>
        Parameters = abilityParameters as TParameters ?? Parameters;
}
