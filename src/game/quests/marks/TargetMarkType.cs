/*
 * Names that the marks manager looks up in the database for a mark's icon and HUD object, and
 * compares to decide whether a repeated call refreshes or replaces it.
 */
namespace Brightwater.Game.Quests.Marks;

/// <summary>The kinds of target mark, each the content name of a <see cref="TargetMarkInfo"/>.</summary>
public static class TargetMarkType
{
    public const string Default = "Default";
    public const string Quest = "Quest";
    /// <summary>
    /// The balloon tasks pass their own constant with this same text, so the two must change
    /// together.
    /// </summary>
    public const string Aerostat = "Aerostat";
    public const string DeliveredVehicle = "DeliveredVehicle";
    public const string DeliveredHelicopter = "DeliveredHelicopter";
    public const string QuestItemTarget = "QuestItemTarget";
    public const string EnemyTarget = "EnemyTarget";
    public const string TeammateTarget = "TeammateTarget";
    public const string SpyVehicleTarget = "SpyVehicleTarget";
    public const string PlayerMapMark = "PlayerMapMark";
}
