using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.StatusEffects;

/// <summary>Keeps the clock of one effect on one target, which it reaches only through the dialer.</summary>
public abstract class StatusEffectController(
    StatusEffectInfo info,
    StatusEffectStuff stuff,
    IUniversalDialer universalDialer
)
{
    public int TargetID => stuff.TargetID;
    public string StatusEffectType => info.GetName();
    public bool IsComplete { get; private set; }
    protected float EndTime { get; private set; } = Time.Now + info.DurationTime;
    protected IUniversalDialer Dialer => universalDialer;
    private IStatusEffectReceiverManager Receiver =>
        universalDialer.Dial<IStatusEffectReceiverManager>(TargetID, checkChildId: true);

    /// <summary>The same effect has been laid on the target again.</summary>
    public virtual void ResetStatusEffect() => (EndTime, IsComplete) = (Time.Now + info.DurationTime, false);

    public void FixedUpdateStatusEffect()
    {
        if (IsComplete)
            return;

        Advance();
        IsComplete |= Time.Now >= EndTime;
    }

    /// <returns>False while the target cannot be restored, as when it lies on the ground.</returns>
    public virtual bool RemoveStatusEffect()
    {
        IsComplete = true;
        return Receiver.RemoveStatusEffect(stuff);
    }

    protected abstract void Advance();

    protected void Show() => Receiver.UpdateStatusEffect(stuff);
}

/// <summary>Shows its effect at once and then at a steady beat, which renewing the effect does not upset.</summary>
public class TickingStatusEffectController : StatusEffectController
{
    private readonly SlowUpdateProc tick;

    public TickingStatusEffectController(
        TickingStatusEffectInfo info,
        StatusEffectStuff stuff,
        IUniversalDialer universalDialer
    )
        : base(info, stuff, universalDialer) =>
        // On the second, so that a tick that falls due as the effect ends is not put off past its end.
        tick = new SlowUpdateProc(Tick, info.TicDeltaTime, true) { Rounding = SlowUpdateProc.StepRounding };

    protected override void Advance() => tick.ProceedOnFixedUpdate();

    protected virtual void Tick() => Show();
}

/// <summary>Hurts its target with every tick.</summary>
public sealed class BurningStatusEffectController(
    BurningStatusEffectInfo info,
    BurningStatusEffectStuff stuff,
    IUniversalDialer universalDialer
) : TickingStatusEffectController(info, stuff, universalDialer)
{
    private readonly HitParams burn = new()
    {
        OwnerId = stuff.TargetID,
        OtherId = stuff.OwnerID,
        Damage = info.DamagePerTic,
        DamageType = DamageType.Fire,
        HitPos = stuff.EffectPos,
    };

    protected override void Tick()
    {
        Dialer.Dial<IHitReceiverManager>(TargetID).Hit(burn);
        // The hit may have destroyed the target and put the fire out.
        if (!IsComplete)
            base.Tick();
    }
}

/// <summary>Freezes its target a step deeper with each hit, and lets it thaw.</summary>
public sealed class FreezeStatusEffectController : StatusEffectController
{
    private const float FreezeEffectStep = 0.1f;

    private readonly FreezeStatusEffectInfo info;
    private readonly FreezeStatusEffectStuff stuff;
    private float freezeEffect = FreezeEffectStep;

    public FreezeStatusEffectController(
        FreezeStatusEffectInfo info,
        FreezeStatusEffectStuff stuff,
        IUniversalDialer universalDialer
    )
        : base(info, stuff, universalDialer)
    {
        (this.info, this.stuff) = (info, stuff);
        Advance();
    }

    public override void ResetStatusEffect()
    {
        base.ResetStatusEffect();
        freezeEffect = Scalar.Clamp01(freezeEffect + FreezeEffectStep);
        stuff.FreezeAmount = info.FreezeCurve.Evaluate(freezeEffect);
    }

    public override bool RemoveStatusEffect()
    {
        freezeEffect = 0;
        return base.RemoveStatusEffect();
    }

    protected override void Advance()
    {
        stuff.FreezeAmount = info.FreezeCurve.Evaluate(
            Scalar.Clamp01((EndTime - Time.Now) / info.DurationTime) * freezeEffect
        );
        Show();
    }
}
