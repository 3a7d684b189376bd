using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Services.Quality;

namespace Brightwater.Game.Npc.Management;

/// <summary>Says how many NPCs may think at once.</summary>
public interface INpcMaintainer : IBean
{
    /// <summary>The freeze amount above which a fall shatters someone.</summary>
    float FrozenNpcDieThreshold { get; }
    int JumperRagdollTorque { get; }

    /// <summary>The quality preset's budget. Setting it can only raise it.</summary>
    int MaxActiveNpc { get; set; }

    /// <summary>The share of the budget that is kept free by sending NPCs away. Setting it can only lower it.</summary>
    float ExcessPercent { get; set; }

    void ResetMaxActivateNpc();

    /// <summary>The record's weapons, fully loaded.</summary>
    NPCWeaponConfig[] GetPrepareWeapons(NPCInfo npcInfo);
}

/// <summary>Arms an NPC as its record says.</summary>
public interface INpcWeaponManager : IBean
{
    /// <summary>One slot for each weapon the record carries, in its order, guns loaded and with spares to last.</summary>
    NPCWeaponConfig[] PrepareWeapons(NPCInfo npcInfo);
}

/// <summary>Follows the quality preset, unless a wave of enemies asks for more. It arms the NPCs it lets in, too.</summary>
public sealed class NpcMaintainer : Component, INpcMaintainer, INpcWeaponManager
{
    public const float BrittleFreezeAmount = 0.2f;

    private const float DefaultExcessPercent = 0.11f;
    private const int LeastBudget = 5;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    public float FrozenNpcDieThreshold => BrittleFreezeAmount;
    public int JumperRagdollTorque => 10;

    public int MaxActiveNpc
    {
        get => Math.Max(qualityManager.GetMaxActiveNpcCount(), field);
        set;
    } = LeastBudget;

    public float ExcessPercent
    {
        get => MathF.Min(field, DefaultExcessPercent);
        set;
    } = DefaultExcessPercent;

    public void ResetMaxActivateNpc() => (MaxActiveNpc, ExcessPercent) = (LeastBudget, DefaultExcessPercent);

    public NPCWeaponConfig[] GetPrepareWeapons(NPCInfo npcInfo) => PrepareWeapons(npcInfo);

    public NPCWeaponConfig[] PrepareWeapons(NPCInfo npcInfo) =>
        [
            .. npcInfo.UsedWeapons.Select(used => new NPCWeaponConfig(
                databaseManager.GetInfo<NPCWeaponInfo>(used.WeaponName)
            )
            {
                PositionOffset = used.PositionOffset,
                RotationOffset = used.RotationOffset,
            }),
        ];
}
