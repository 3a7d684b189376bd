namespace Brightwater.Game.Quests.Tasks;

/// <summary>A kind of vehicle that a task may ask the player to find.</summary>
public sealed class VehicleNameToSprite
{
    /// <summary>The vehicle's content name.</summary>
    public string VehicleName { get; set; } = "";
}
