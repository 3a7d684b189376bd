/*
 * Turns one pass's facts about kills, wrecks, thefts, knock-downs, kicks and rope shots into the
 * counts that challenges start and advance on. Each Init keeps references to the context's live
 * lists, so later facts show up without another call, and clearing those lists between passes
 * stops a fact from counting twice. The simpler kinds just count or filter the lists. The kick and
 * rope kinds also remember what has counted, so their CheckNewTargetCount changes state and a
 * second call on the same facts can give another result.
 */
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Content.Progression.Challenges;

/// <summary>A challenge that starts whenever its pass has any counted fact, with the count of them.</summary>
public abstract class CountingChallenge : CountablePeriodicChallenge
{
    public override bool CheckStart(out int validateCount)
    {
        validateCount = CheckNewTargetCount();
        return validateCount > 0;
    }
}

/// <summary>Wreck vehicles, whoever did it.</summary>
public sealed class DestroyVehicleChallenge : CountingChallenge
{
    /// <summary>
    /// Vehicles come from two lists that are added together without matching entries: 2 destroyed
    /// and 1 from traffic give 3.
    /// </summary>
    public const string Message = "DestroyVehicleMessage";

    private IReadOnlyList<VehicleDestroyedContainer> destroyed = [];
    private IReadOnlyList<TrafficManagerContainer> traffic = [];

    protected override string MessageKey => Message;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        (destroyed, traffic) = (context.VehicleDestroyedContainers, context.TrafficManagerContainers);
    }

    public override int CheckNewTargetCount() => destroyed.Count + traffic.Count;
}

/// <summary>Knock people down; the same one twice counts twice.</summary>
public sealed class KnockDownNpcChallenge : CountingChallenge
{
    public const string Message = "KnockDownChallengeMessage";

    private IReadOnlyList<KnockDownContainer> knockDowns = [];

    protected override string MessageKey => Message;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        knockDowns = context.KnockDownContainers;
    }

    public override int CheckNewTargetCount() => knockDowns.Count;
}

/// <summary>Steal vehicles.</summary>
public sealed class TheftVehicleChallenge : CountingChallenge
{
    public const string Message = "TheftVehicleMessage";

    private IReadOnlyList<TheftVehicleContainer> thefts = [];

    protected override string MessageKey => Message;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        thefts = context.TheftVehicleContainers;
    }

    public override int CheckNewTargetCount() => thefts.Count;
}

/// <summary>The hero's kills of people, on foot or in a vehicle, that a kind of kill challenge counts.</summary>
public abstract class KillChallenge : CountingChallenge
{
    private IReadOnlyList<DeadNPCContainer> deaths = [];
    private IReadOnlyList<KillPassengerContainer> passengers = [];
    /// <summary>
    /// Copied once in Init, so the hero's id must be known by then; a later change of id is not
    /// seen until Init runs again.
    /// </summary>
    private int playerId;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        (deaths, passengers) = (context.DeadNpcContainers, context.KillPassengerContainers);
        playerId = context.PlayerManager.GetPlayerID();
    }

    /// <summary>
    /// Adds up two separate sources, deaths and passengers killed, under the same test: the
    /// killer's id must be the hero's and the subclass must accept the victim. With two matching
    /// deaths, one by another killer, and one matching passenger the result is 2.
    /// </summary>
    public override int CheckNewTargetCount()
    {
        var count = 0;
        foreach (var death in deaths)
        {
            if (death.OtherID == playerId && Counts(death.NpcType, death.Fraction))
                count++;
        }
        foreach (var passenger in passengers)
        {
            if (passenger.OtherID == playerId && Counts(passenger.NpcType, passenger.Fraction))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Asked only about victims whose killer is the hero, so an override need not check that again.
    /// </summary>
    protected abstract bool Counts(string npcType, FractionType fraction);
}

/// <summary>Kill people of one record, such as the police officer.</summary>
public sealed class KillCertainNpcChallenge : KillChallenge
{
    public const string Message = "KillCertainNpcMessage";

    /// <summary>The name of the NPC record counted; its name is also a text key.</summary>
    public string TargetNpcType { get; set; } = "";

    protected override string MessageKey => Message;

    /// <summary>
    /// Exact, case-sensitive match on the record name; the faction plays no part.
    /// </summary>
    protected override bool Counts(string npcType, FractionType fraction) => npcType == TargetNpcType;

    protected override object[] MessageArguments() =>
        [TargetCount, new LocalizationManager.String(TargetNpcType), Remaining];
}

/// <summary>Kill people of one faction.</summary>
public sealed class KillNpcFactionChallenge : KillChallenge
{
    public const string Message = "KillNpcFactionMessage";

    public FractionType TargetNpcFactionType { get; set; } = FractionType.Gangster;

    protected override string MessageKey => Message;

    protected override bool Counts(string npcType, FractionType fraction) => fraction == TargetNpcFactionType;

    /// <summary>
    /// The enum member's own name serves as the text key, so renaming a member changes the key that
    /// is looked up.
    /// </summary>
    protected override object[] MessageArguments() =>
        [TargetCount, new LocalizationManager.String(TargetNpcFactionType.ToString()), Remaining];
}

/// <summary>Kick different objects; kicking one already kicked since the start counts for nothing.</summary>
public sealed class KickObjectChallenge : CountablePeriodicChallenge
{
    public const string Message = "KickedObjectMessage";

    private const int NoId = -1;

    /// <summary>
    /// Ids met since Init or the last Start; Add returning false is what marks a kick as a repeat.
    /// </summary>
    private readonly HashSet<int> kickObjectUniqueContainers = [];
    private IReadOnlyList<KickObjectContainer> kicks = [];
    private KickObjectContainer? lastKickObjectContainer;

    protected override string MessageKey => Message;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        kicks = context.KickObjectContainers;
        kickObjectUniqueContainers.Clear();
        lastKickObjectContainer = null;
    }

    public override int CheckNewTargetCount()
    {
        foreach (var kick in kicks)
        {
            // Noted before any test, so that a repeated kick also becomes the last one, which
            // CheckStart and Start rely on.
            lastKickObjectContainer = kick;
            // An id of -1 gets past this test only while the set is empty. Otherwise it goes into
            // the set, the scan ends and the pass counts 0; with 5 already there the set becomes
            // {5, -1}, which also keeps CheckStart out of its special case.
            if (kick.ObjectID == NoId && kickObjectUniqueContainers.Count > 0)
            {
                kickObjectUniqueContainers.Add(NoId);
                return 0;
            }
            if (kickObjectUniqueContainers.Add(kick.ObjectID))
                return kicks.Count;
        }
        return 0;
    }

    public override bool CheckStart(out int validateCount)
    {
        var count = CheckNewTargetCount();
        // A lone -1 in the set lets the challenge start, but with nothing credited: a first kick
        // at such an object gives true and a count of 0.
        if (lastKickObjectContainer is { ObjectID: NoId } && kickObjectUniqueContainers.Count == 1)
        {
            validateCount = 0;
            return true;
        }
        validateCount = count;
        return count > 0;
    }

    public override void Start()
    {
        base.Start();
        // Ids gathered while waiting are dropped so those objects can count in the run; only the
        // last kicked one is put back, so kicking it again adds nothing.
        kickObjectUniqueContainers.Clear();
        if (lastKickObjectContainer is { } last)
            kickObjectUniqueContainers.Add(last.ObjectID);
    }
}

/// <summary>Shoot the rope at targets: a target counts again only where it is far from every time it counted.</summary>
public sealed class RopeShootChallenge : CountablePeriodicChallenge
{
    public const string Message = "RopeShootMessage";

    private readonly List<RopeShootTargetContainer> uniqueTargetContainers = [];
    private IReadOnlyList<RopeShootTargetContainer> shots = [];
    private RopeShootTargetContainer? lastRopeShootTargetContainer;

    /// <summary>Metres from every counted shot at the same target that a new shot must be to count.</summary>
    public float DistanceThreshold { get; set; } = 10f;

    protected override string MessageKey => Message;

    public override void Init(IChallengeContext context)
    {
        base.Init(context);
        shots = context.RopeShootTargetContainers;
        uniqueTargetContainers.Clear();
        lastRopeShootTargetContainer = null;
    }

    /// <summary>
    /// Accepted shots join the list at once, so later shots of the same pass are measured against
    /// them too. At a threshold of 10, one target counted at 0 m rejects a shot at 8 m and accepts
    /// one at 12 m; a next one at 20 m fails, being only 8 m from the second. Exactly 10 m is not
    /// far enough.
    /// </summary>
    public override int CheckNewTargetCount()
    {
        var count = 0;
        foreach (var shot in shots)
        {
            lastRopeShootTargetContainer = shot;
            // An index of -1 means the target has not counted yet; the distance loop is then
            // skipped and the shot counts wherever it landed.
            var first = uniqueTargetContainers.FindIndex(counted => counted.TargetId == shot.TargetId);
            var far = true;
            for (var i = first; first >= 0 && i < uniqueTargetContainers.Count && far; i++)
                far =
                    Vector3.Distance(uniqueTargetContainers[i].TargetPosition, shot.TargetPosition) > DistanceThreshold;
            if (!far)
                continue;
            uniqueTargetContainers.Add(shot);
            count++;
        }
        return count;
    }

    public override bool CheckStart(out int validateCount)
    {
        validateCount = CheckNewTargetCount();
        // Any shot in the pass is enough to start, even one too near to count, so true can come
        // with a count of 0.
        return shots.Count > 0;
    }

    public override void Start()
    {
        base.Start();
        // Emptied before the last shot is put back: places counted while waiting become free
        // again, while the spot of the latest shot stays taken for the run.
        uniqueTargetContainers.Clear();
        if (lastRopeShootTargetContainer is { } last)
            uniqueTargetContainers.Add(last);
    }
}
