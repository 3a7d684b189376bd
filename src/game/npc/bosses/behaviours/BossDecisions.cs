using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Npc.Bosses.Behaviours;

/// <summary>The last hit was a recent one, and took more than a percentage of its full health.</summary>
public sealed class DeltaHealthDecision : BossDecision
{
    public float DeltaHealthInPercent { get; set; }
    public float DamageTimeDelta { get; set; }

    protected override bool Decide(BossBehaviourController runner)
    {
        var status = runner.Boss.Status;
        return status.LastDamage / status.BossInfo.MaxHealth > DeltaHealthInPercent / 100f
            && Time.Now - status.LastDamageTime < DamageTimeDelta;
    }
}

/// <summary>Its health is at most, or at least, a share from 0 to 1.</summary>
public sealed class HealthDecision : BossDecision
{
    public float HealthProcent { get; set; }
    public bool IsGreater { get; set; }

    protected override bool Decide(BossBehaviourController runner) =>
        IsGreater ? runner.Boss.Status.HealthShare >= HealthProcent : runner.Boss.Status.HealthShare <= HealthProcent;
}

/// <summary>No attack or special move is under way.</summary>
public sealed class IsActionFinishedDecision : BossDecision
{
    protected override bool Decide(BossBehaviourController runner) => !runner.Boss.IsOnActionOrAttack();
}

/// <summary>So many seconds have passed since the last <see cref="SetTimerAction"/>.</summary>
public sealed class IsTimeOutDecision : BossDecision
{
    public float Timer { get; set; }

    protected override bool Decide(BossBehaviourController runner) => Time.Now - runner.Boss.TimeMark > Timer;
}

/// <summary>The hero is down.</summary>
public sealed class PlayerInRagdollDecision : BossDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    protected override bool Decide(BossBehaviourController runner) => playerManager.IsPlayerRagDoll();
}

/// <summary>Yes by a chance from 0 to 1, drawn each time it is asked.</summary>
public sealed class BossRandomDecision : BossDecision
{
    public float Chanse { get; set; }

    protected override bool Decide(BossBehaviourController runner) => Rng.Chance(Chanse);
}

/// <summary>The hero is at most, or at least, so far away.</summary>
public sealed class RangeToPlayerDecision : BossDecision
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public float TargetRange { get; set; }
    public bool IsGreater { get; set; }

    protected override bool Decide(BossBehaviourController runner)
    {
        var distance = Vector3.Distance(runner.Boss.Position, playerManager.GetPlayerPosition());
        return IsGreater ? distance >= TargetRange : distance <= TargetRange;
    }
}
