namespace Brightwater.Game.Npc;

/// <summary>One NPC. It outlives every body built for it.</summary>
public class NPCStatus
{
    public int NPCID { get; set; }

    /// <summary>-1 unless it is being pulled out of a vehicle; 2 once it is out.</summary>
    public float EjectProgress { get; set; } = -1f;
}
