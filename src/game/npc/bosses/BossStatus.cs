/*
 * Holds one boss's mutable health and damage record, which the graph's decisions read to choose
 * its next state.
 */
namespace Brightwater.Game.Npc.Bosses;

/// <summary>One boss.</summary>
public sealed class BossStatus(int id, BossInfo info)
{
    public int BossID => id;
    public BossInfo BossInfo => info;
    public float CurrentHP { get; set; } = info.MaxHealth;
    public bool IsDead { get; set; }
    public float DieTime { get; set; }

    /// <summary>After resistance.</summary>
    public float LastDamage { get; set; }
    public float LastDamageTime { get; set; }
    /// <summary>
    /// With 50 of 200 left it is 0.25.
    /// </summary>
    public float HealthShare => CurrentHP / info.MaxHealth;
}
