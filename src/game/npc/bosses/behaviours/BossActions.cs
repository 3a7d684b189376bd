using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Bosses.SpecialMoves;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Npc.Bosses.Behaviours;

/// <summary>Attacks the hero, once in each visit to the state.</summary>
public sealed class AttackPlayerAction : BossAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public int WeaponIndex { get; set; }

    protected override void Act(BossBehaviourController runner) =>
        runner.Boss.StartUseWeapon(
            playerManager.GetPlayerTransform(),
            playerManager.GetNPCTargetOffset(),
            WeaponIndex,
            playerManager.GetPlayerID()
        );
}

/// <summary>Makes a special move, once in each visit to the state.</summary>
public sealed class SpecialMoveAction : BossAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public int SpecialMoveIndex { get; set; }

    protected override void Act(BossBehaviourController runner) =>
        runner.Boss.StartSpecialMove(playerManager.GetPlayerTransform(), SpecialMoveIndex);
}

/// <summary>Sets its pace, in metres a second.</summary>
public sealed class ChangeSpeedAction : BossAction
{
    public float Speed { get; set; }

    protected override void Act(BossBehaviourController runner) => runner.Boss.ChangeSpeed(Speed);
}

/// <summary>Lets it turn, or holds it to its heading.</summary>
public sealed class ContinueStopRotateAction : BossAction
{
    public bool IsToTorate { get; set; }

    protected override void Act(BossBehaviourController runner) => runner.Boss.IsRotateOnTarget = IsToTorate;
}

/// <summary>Heads for the hero.</summary>
public sealed class SetMovementPointToPlayerAction : BossAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    protected override void Act(BossBehaviourController runner) =>
        runner.Boss.SetMovementPoint(playerManager.GetPlayerPosition());
}

/// <summary>Heads for a point beyond the hero, as a charge does.</summary>
public sealed class SetMovementPointBehindPlayerAction : BossAction
{
    [Inject]
    private IPlayerManager playerManager = null!;

    public float DistanceBehindPlayer { get; set; }

    protected override void Act(BossBehaviourController runner)
    {
        var hero = playerManager.GetPlayerPosition();
        runner.Boss.SetMovementPoint(hero + (hero - runner.Boss.Position).Normalized * DistanceBehindPlayer);
    }
}

/// <summary>Notes the time, for as long as the state lasts.</summary>
public sealed class SetTimerAction : BossAction
{
    protected override void Act(BossBehaviourController runner) => runner.Boss.TimeMark = Time.Now;
}

/// <summary>Lets it walk, or halts it.</summary>
public sealed class StartStopMovementAction : BossAction
{
    public bool Start { get; set; }

    protected override void Act(BossBehaviourController runner) => runner.Boss.MovementIsAllowed = Start;
}

/// <summary>Shows a weapon in its hand; -1 empties the hand.</summary>
public sealed class TakeWeaponInHandAction : BossAction
{
    public int WeaponIndex { get; set; }

    protected override void Act(BossBehaviourController runner) => runner.Boss.PlaceWeaponModelInHand(WeaponIndex);
}

/// <summary>Brings in a helper before it in every frame, so it belongs in a state that is left at once.</summary>
public sealed class SpawnNPCAction : BossAction
{
    [Inject]
    private INPCManager npcManager = null!;

    public required string NpcName { get; set; }

    protected override void Act(BossBehaviourController runner) =>
        BossSpawnNpcObject.Summon(npcManager, NpcName, runner.Boss.Position + runner.Boss.Presenter.Transform.Forward);
}
