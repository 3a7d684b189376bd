namespace Brightwater.Game.Quests.Ui;

/// <summary>How far a watched quest vehicle is, for the HUD's distance slider. Metres.</summary>
public sealed class VehicleDistanceSliderConfig
{
    public float CurrentValue { get; set; }
    public float MaxValue { get; set; }
    public float MinValue { get; set; }
}
