using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc;

/// <summary>How someone leaves a car that he is thrown out of.</summary>
public enum NpcEjectFromCarType
{
    None = 0,
    GoOut = 1,
    JumpOut = 2,
}

/// <summary>One NPC. It outlives every body built for it, and goes along from manager to manager.</summary>
public class NPCStatus
{
    private const float ActualDamagePeriod = 1f;

    private readonly List<(float Time, float Damage)> damages = new(5);

    public int NPCID { get; set; }
    public NPCInfo NPCInfo { get; set; } = null!;
    public float CurrentHP { get; set; }

    /// <summary>Its balance. It falls over when this runs out, and gets up once it is full again.</summary>
    public float CurrentEqulibriumPoints { get; set; }
    public bool IsDead { get; set; }
    public LastHit LastHit { get; set; } = new();
    public float NPCDieTime { get; set; }
    public List<int> Attackers { get; } = new(5);

    /// <summary>-1 unless it is being pulled out of a vehicle; 2 once it is out.</summary>
    public float EjectProgress { get; set; } = -1f;
    public NpcEjectFromCarType EjectType { get; set; }
    public NPCVisualConfig? VisualConfig { get; set; }
    public bool IsDancing { get; set; }

    public float FreezeAmount
    {
        get;
        set => field = Scalar.Clamp01(value);
    }

    /// <summary>Someone new, in full health and balance.</summary>
    public static NPCStatus Create(int id, NPCInfo info, NPCVisualConfig? visualConfig) =>
        new()
        {
            NPCID = id,
            NPCInfo = info,
            CurrentHP = info.MaxHealth,
            CurrentEqulibriumPoints = info.MaxEquilibrium,
            VisualConfig = visualConfig,
        };

    public void AttackedByID(int id)
    {
        if (id != RuntimeIDUtils.NoEntity && !Attackers.Contains(id))
            Attackers.Add(id);
    }

    public bool IsWasAttackedByID(int id) => Attackers.Contains(id);

    /// <summary>Back among the passers-by or the traffic, it holds nothing against anyone.</summary>
    public void CalmDown() => Attackers.Clear();

    public void DamageNPC(float damage)
    {
        CurrentHP -= damage;
        ForgetOldDamage();
        damages.Add((Time.Now, damage));
    }

    public float GetDamagePerLastSecond()
    {
        ForgetOldDamage();
        var sum = 0f;
        foreach (var (_, damage) in damages)
            sum += damage;
        return sum;
    }

    private void ForgetOldDamage() => damages.RemoveAll(static entry => Time.Now - entry.Time > ActualDamagePeriod);
}
