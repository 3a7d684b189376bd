/*
 * Carries three counts to the developer overlay, either as semicolon-ended columns, whose header
 * and values must keep the same order, or as coloured text for the screen.
 */
namespace Brightwater.Game.Population.SmartCars;

/// <summary>The smart cars' row of the developer overlay.</summary>
public readonly record struct SmartCarDebugInfo(int SmartCarCount, int SmartTankCount, int SmartCarNpcCount)
{
    public static string GetCsvHeader() => "SmartCarCount;SmartTankCount;SmartCarNpcCount;";

    public string GetCsvValues() => $"{SmartCarCount};{SmartTankCount};{SmartCarNpcCount};";

    public override string ToString() =>
        $"<color=#fada5eff>SmartCar(TC|Tank|Npc) \n{SmartCarCount} {SmartTankCount} {SmartCarNpcCount} \n</color>";
}
