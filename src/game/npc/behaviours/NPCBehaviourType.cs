/*
 * Tags each NPC graph with the value by which NPCBehaviourController tells whether a requested
 * graph is already the running one, so a second graph of the same type is not started over it.
 */
namespace Brightwater.Game.Npc.Behaviours;

/// <summary>The ways an NPC can conduct itself. What each does is its graph, under data/graphs/npc.</summary>
public enum NPCBehaviourType
{
    /// <summary>
    /// As zero, it is what CurrentBehaviourType reads before a graph has begun.
    /// </summary>
    Running = 0,
    ChaseAndAttackPlayer = 1,
    QwestNPC1 = 3,
    ChaseAndAttackClosestEnemy = 4,
    QuestActor1 = 5,
    ChaseAndAttackWithLauncher = 7,
    ChaseAndDistanceAttack = 8,
    ChaseAndAttackWithoutRunaway = 9,
    Frozen = 10,
    ZombieChaseAndAttack = 11,
    ZombieChaseAndExplode = 12,
    Dance = 13,
    Teammate = 14,
    ChaseAndAttackPlayerAndTeammate = 15,
    ChaseAndDistanceAttackPlayerAndTeammate = 16,
    CowardlyTeammate = 17,
    TransformerChaseAndAttackPlayer = 20,
    TransformerChaseAndAttackClosestEnemy = 21,
    RunningNonStop = 22,
    Cower = 23,
    Police = 24,
    WanderAroundForQuestNpc = 30,
    ChaseAndAttackPlayerWithShield = 31,
}
