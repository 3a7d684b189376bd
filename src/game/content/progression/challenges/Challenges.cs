using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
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

/// <summary>Runs one challenge at a time and pays for it through the notification cards.</summary>
public interface IChallengeManager : IBean, IEventController<ChallengeEvent, ChallengeInfo>
{
    /// <summary>True while a challenge runs; the challenge is the running or the last one.</summary>
    bool HasActiveChallenge(out Challenge? challenge);
}
