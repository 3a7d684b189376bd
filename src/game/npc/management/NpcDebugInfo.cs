/*
 * Formats one set of NPC counts as a semicolon-separated row or as colour-tagged text.
 */
namespace Brightwater.Game.Npc.Management;

/// <summary>How many NPCs there are in each state.</summary>
public readonly record struct NpcDebugInfo(
    int NpcCount,
    int NpcSmartCount,
    int NpcWaitCount,
    int NpcRagdollCount,
    int NpcAeroStatCount,
    int NpcSitInCarCount
)
{
    /// <summary>
    /// The header and the labels in ToString repeat this order by hand; move a count here alone and
    /// it lands under another's name.
    /// </summary>
    private int[] Counts =>
        [NpcCount, NpcSmartCount, NpcWaitCount, NpcRagdollCount, NpcAeroStatCount, NpcSitInCarCount];

    public static string GetCsvHeader() =>
        "NpcCount;NpcSmartCount;NpcWaitCount;NpcRagdollCount;NpcAeroStatCount;NpcSitInCarCount;";

    public string GetCsvValues() => $"{string.Join(';', Counts)};";

    public override string ToString() =>
        $"<color=#FF8E00FF>NPC(TN|Smrt|Wt|Rg|Arst|SitIn) \n{string.Join(' ', Counts)} \n</color>";
}
