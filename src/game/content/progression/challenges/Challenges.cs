using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Content.Progression.Challenges;

/// <summary>What a challenge asks after a processing pass.</summary>
public enum ChallengeStatus
{
    None = 0,
    CanStart = 1,
    Work = 2,
    Finish = 3,
}

/// <summary>A challenge's name, its progress message and the whole seconds left.</summary>
public readonly record struct ChallengeInfo(
    LocalizationManager.String Name,
    LocalizationManager.String InfoMessage,
    int RemainTime
);

/// <summary>What a completed challenge pays.</summary>
public sealed record ChallengeReward(int Experience, StorageManager.Reward[] Rewards)
{
    public static ChallengeReward Empty { get; } = new(0, []);
}

/// <summary>A challenge started, changed or finished.</summary>
public abstract class ChallengeEvent : BaseEvent;

public sealed class ChallengeStartEvent : ChallengeEvent;

public sealed class ChallengeChangeEvent : ChallengeEvent;

public sealed class ChallengeFinishEvent : ChallengeEvent;

/// <summary>The facts of the world since the last processing pass, one list per kind.</summary>
public interface IChallengeContext
{
    IReadOnlyList<DeadNPCContainer> DeadNpcContainers { get; }
    IReadOnlyList<TrafficManagerContainer> TrafficManagerContainers { get; }
    IReadOnlyList<VehicleDestroyedContainer> VehicleDestroyedContainers { get; }
    IReadOnlyList<KillPassengerContainer> KillPassengerContainers { get; }
    IReadOnlyList<KickObjectContainer> KickObjectContainers { get; }
    IReadOnlyList<RopeShootTargetContainer> RopeShootTargetContainers { get; }
    IReadOnlyList<KnockDownContainer> KnockDownContainers { get; }
    IReadOnlyList<TheftVehicleContainer> TheftVehicleContainers { get; }
    IPlayerManager PlayerManager { get; }
}

/// <summary>A short timed goal that starts by itself as the hero roams.</summary>
public abstract class Challenge
{
    /// <summary>The key of its name.</summary>
    public string NameKey { get; set; } = "";

    /// <summary>Whether it is running.</summary>
    public bool IsActivate { get; protected set; }

    public abstract float StartProbability { get; }

    public string GetName() => NameKey;

    public virtual void Init(IChallengeContext context) => IsActivate = false;

    public virtual ChallengeStatus ProcessData() => IsActivate ? ChallengeStatus.Finish : ChallengeStatus.CanStart;

    public virtual void Start() => IsActivate = true;

    public virtual ChallengeReward Finish()
    {
        IsActivate = false;
        return ChallengeReward.Empty;
    }

    public abstract ChallengeInfo GetInfo();
}

/// <summary>One item of a challenge's reward: its count by the reward factor.</summary>
public sealed class RewardCurve
{
    public string RewardName { get; set; } = "None";
    public Curve CountCurve { get; set; } = new();
}

/// <summary>Turns a reward factor into experience and items, along authored curves.</summary>
public sealed class ChallengeRewardGenerator
{
    public Curve ExperienceCurve { get; set; } = new();
    public RewardCurve[] RewardCurves { get; set; } = [];

    /// <summary>
    /// One entry per curve, in order; an entry whose count comes to 0 stays. Counts are floored as the curve's figure
    /// reads, so that 53 at 0.53 is not taken down to 52 for the float's 52.999996.
    /// </summary>
    public ChallengeReward GetReward(float factor)
    {
        var rewards = new StorageManager.Reward[RewardCurves.Length];
        for (var i = 0; i < RewardCurves.Length; i++)
            rewards[i] = new StorageManager.Reward(
                RewardCurves[i].RewardName,
                Math.Max(0, Scalar.FloorToIntAsWritten(RewardCurves[i].CountCurve.Evaluate(factor)))
            );
        return new ChallengeReward(Math.Max(0, Scalar.FloorToIntAsWritten(ExperienceCurve.Evaluate(factor))), rewards);
    }
}

/// <summary>A challenge that may start again a while after it last finished.</summary>
public abstract class PeriodicChallenge : Challenge
{
    protected float nextValidateTime;

    public float StartProbabilityValue { get; set; } = 0.5f;

    /// <summary>Seconds of game time after a finish before it may start again.</summary>
    public float OccurrencePeriod { get; set; } = 30f;

    public override float StartProbability => StartProbabilityValue;

    public override void Init(IChallengeContext context)
    {
        IsActivate = false;
        nextValidateTime = Time.Now;
    }

    public override ChallengeStatus ProcessData() =>
        IsActivate ? ChallengeStatus.Finish
        : IsPast(nextValidateTime) ? ChallengeStatus.CanStart
        : ChallengeStatus.None;

    /// <summary>
    /// Whether the game's time is past a moment, where a frame within the clock's rounding of it is on it, not past:
    /// the float of the end of 30 s begun at the thousandth frame of a sixtieth came a few millionths under the
    /// clock's own on the frame that ends them, and the challenge ran out a frame early.
    /// </summary>
    protected static bool IsPast(float moment) => Time.Now - moment > SlowUpdateProc.StepRounding;

    public override ChallengeReward Finish()
    {
        nextValidateTime = Time.Now + OccurrencePeriod;
        return base.Finish();
    }
}

/// <summary>A periodic challenge with a drawn target to reach in a time that grows with it, and a reward by the curves.</summary>
public abstract class CountablePeriodicChallenge : PeriodicChallenge
{
    private float startTime;
    private int targetInterval;
    private float targetFactor;
    private (int Count, int Target, int Seconds, ChallengeInfo Info)? shown;

    public int MinTargetCount { get; set; }
    public int MaxTargetCount { get; set; }

    /// <summary>Seconds allowed, by the target factor.</summary>
    public Curve DurationForTargetCurve { get; set; } = new();

    /// <summary>The reward factor, by the target factor stretched by how early the target was reached.</summary>
    public Curve RewardFactorCurve { get; set; } = new();

    public ChallengeRewardGenerator RewardGenerator { get; set; } = new();

    public int CurrentCount { get; protected set; }
    public int TargetCount { get; protected set; }
    public float EndTime { get; protected set; }
    public float Duration { get; protected set; }
    public float TargetFactor => targetFactor;

    /// <summary>The localization key of the kind's progress message.</summary>
    protected abstract string MessageKey { get; }

    /// <summary>How many of this pass's facts count towards the target.</summary>
    public abstract int CheckNewTargetCount();

    /// <summary>Whether this pass's facts may start it, and the count they start it with.</summary>
    public abstract bool CheckStart(out int validateCount);

    public override ChallengeStatus ProcessData()
    {
        if (IsActivate)
        {
            CurrentCount += CheckNewTargetCount();
            return IsPast(EndTime) || CurrentCount >= TargetCount ? ChallengeStatus.Finish : ChallengeStatus.Work;
        }
        var canStart = CheckStart(out var validateCount);
        if (canStart)
            CurrentCount = validateCount;
        return IsPast(nextValidateTime) && canStart ? ChallengeStatus.CanStart : ChallengeStatus.None;
    }

    public override void Start()
    {
        base.Start();
        shown = null;
        startTime = Time.Now;
        targetInterval = Math.Max(MaxTargetCount - MinTargetCount, 0);
        TargetCount = MinTargetCount + (targetInterval > 0 ? Rng.Range(0, targetInterval) : 0);
        targetFactor = targetInterval < 1 ? 0 : Scalar.Clamp01((float)TargetCount / targetInterval);
        Duration = DurationForTargetCurve.Evaluate(targetFactor);
        EndTime = startTime + Duration;
    }

    public override ChallengeReward Finish()
    {
        nextValidateTime = Time.Now + OccurrencePeriod;
        IsActivate = false;
        if (CurrentCount < TargetCount)
            return ChallengeReward.Empty;
        var spent = Duration > 0 ? Scalar.Clamp01((Time.Now - startTime) / Duration) : 1f;
        return RewardGenerator.GetReward(RewardFactorCurve.Evaluate(targetFactor * (2 - spent)));
    }

    /// <summary>
    /// The running challenge's card is sent again in every frame, though its count and its clock's seconds change
    /// only now and then: the same count, target and seconds give back the info made for them, with its arguments.
    /// </summary>
    public override ChallengeInfo GetInfo()
    {
        var remainTime = Math.Max(0, Scalar.CeilDifferenceToInt(EndTime, Time.Now));
        if (
            shown is not var (count, target, seconds, info)
            || (count, target, seconds) != (CurrentCount, TargetCount, remainTime)
        )
        {
            info = new(
                new LocalizationManager.String(NameKey),
                new LocalizationManager.String(MessageKey, MessageArguments()),
                remainTime
            );
            shown = (CurrentCount, TargetCount, remainTime, info);
        }
        return info;
    }

    /// <summary>The progress message's arguments: the target and what remains, by default.</summary>
    protected virtual object[] MessageArguments() => [TargetCount, Remaining];

    protected int Remaining => Math.Max(TargetCount - CurrentCount, 0);
}

/// <summary>The city's challenges, in the order they are offered.</summary>
public sealed class ChallengeCollection : Info
{
    public List<Challenge> Challenges { get; set; } = [];
}

/// <summary>Runs one challenge at a time and pays for it through the notification cards.</summary>
public interface IChallengeManager : IBean, IEventController<ChallengeEvent, ChallengeInfo>
{
    /// <summary>True while a challenge runs; the challenge is the running or the last one.</summary>
    bool HasActiveChallenge(out Challenge? challenge);
}
