using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Vehicles.Transformers;

namespace Brightwater.Game.Npc.Behaviours;

/// <summary>Always.</summary>
public sealed class TrueDecision : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc) => true;
}

/// <summary>A fresh draw from 0 to 1 falls in the range.</summary>
public sealed class RandomDecision : NPCDecision
{
    public RangedFloat MinMaxRandom { get; set; } = new(0f, 1f);

    protected override bool Decide(NPCBehaviourController npc) => MinMaxRandom.InRange(Rng.Value);
}

/// <summary>So long has passed since this state first asked about a wait.</summary>
public sealed class WaitTimeDecision : NPCDecision
{
    public float WaitTime { get; set; } = 2f;

    protected override bool Decide(NPCBehaviourController npc) =>
        Time.Now - (npc.WaitStartTime ??= Time.Now) > WaitTime;
}

/// <summary>It has health left.</summary>
public sealed class IsNPCAliveDecision : NPCDecision
{
    [Inject]
    private INPCManager npcManager = null!;

    protected override bool Decide(NPCBehaviourController npc) => npcManager.IsNPCAlive(npc.ID);
}

/// <summary>It is over the budget.</summary>
public sealed class IsExcessDecision : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc) => npc.Controller.IsExcess;
}

/// <summary>It has lost at least this share of its full health in the last second.</summary>
public sealed class DamagePercentPerSecondDecision : NPCDecision
{
    public float TargetPercent { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        npc.Controller.GetDamagePercentTakenPerSecond() >= TargetPercent;
}

/// <summary>Whether it is ducking after being shot.</summary>
public sealed class NPCIsShootHitted : NPCDecision
{
    public bool IsHitted { get; set; }

    protected override bool Decide(NPCBehaviourController npc) => npc.Controller.IsAllowToShoot != IsHitted;
}

/// <summary>It may jump aside again.</summary>
public sealed class RolloutAvailableDecision : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc) => npc.Controller.IsCanRollout();
}

/// <summary>It carries a weapon of the type.</summary>
public sealed class HaveWeaponTypeDecision : NPCDecision
{
    public WeaponType WeaponType { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        npc.Controller.Weaponry.IsHaveWeaponWithType(WeaponType);
}

/// <summary>The weapon in its hand is of the type.</summary>
public sealed class IsWeaponIsTypeDecision : NPCDecision
{
    public WeaponType WeaponType { get; set; }

    protected override bool Decide(NPCBehaviourController npc) =>
        npc.Controller.Weaponry.IsCurrentWeaponType(WeaponType);
}

/// <summary>It has a gun that fires bullets in its hand.</summary>
public sealed class CurrentWeaponIsRange : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc) =>
        npc.Controller.Weaponry.IsCurrentWeaponType(WeaponType.Range);
}

/// <summary>The gun in its hand went off no longer ago than so many seconds.</summary>
public sealed class FiredLatelyDecision : NPCDecision
{
    public float Within { get; set; } = 1f;

    protected override bool Decide(NPCBehaviourController npc) => npc.Controller.Weaponry.HasFiredWithin(Within);
}

/// <summary>It is reloading.</summary>
public sealed class IsRechargeStateDecision : NPCDecision
{
    protected override bool Decide(NPCBehaviourController npc) => npc.Controller.Weaponry.IsRechargeState;
}

/// <summary>It has arrived, or is near the point that its state has picked.</summary>
public sealed class PathReachedDecision : NPCDecision
{
    public float ReachTreshold { get; set; } = 5f;

    protected override bool Decide(NPCBehaviourController npc) =>
        npc.Controller.EndOfPathReached()
        || Vector3.Distance(npc.Controller.GetNPCPosition(), npc.CacheVector) < ReachTreshold;
}

/// <summary>Nothing stands on its movement point.</summary>
public sealed class IsTargetPointFreeDecision : NPCDecision
{
    private const float OverlapRepeatTime = 0.5f;

    public float CastRadius { get; set; } = 0.1f;
    public LayerMask CastLayerMask { get; set; }

    protected override bool Decide(NPCBehaviourController npc)
    {
        if (npc.LastPointCheck is var (time, wasFree) && Time.Now - time <= OverlapRepeatTime)
            return wasFree;
        var isFree = !PhysicsWorld.CheckSphere(npc.Controller.GetMovementPoint(), CastRadius, CastLayerMask);
        npc.LastPointCheck = (Time.Now, isFree);
        return isFree;
    }
}

/// <summary>It is a robot that could fold into its car now.</summary>
public sealed class CanTransformation : NPCDecision
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    protected override bool Decide(NPCBehaviourController npc) => transformerManager.CanTransformationToVehicle(npc.ID);
}
