/*
 * Formats one sample either as a semicolon-separated row for the log or as coloured text for the
 * screen, leaving each population's part to its own type.
 */
using System.Globalization;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;

namespace Brightwater.Game.Ui.Stress;

/// <summary>One sample of the stress run: the frame rate and the size of every population.</summary>
public readonly record struct AnalyticData(
    int AvgFps,
    TrafficDebugInfo TrafficDebug,
    PedestrianDebugInfo PedestrianDebug,
    NpcDebugInfo NpcDebug,
    SmartCarDebugInfo SmartCarDebug,
    int HelicopterCount
)
{
    private const int LowestGoodFps = 30;

    /// <summary>
    /// Columns must keep the order of GetCsvValues. The population parts are joined without a
    /// separator, so each has to end with its own semicolon.
    /// </summary>
    public static string GetCsvHeader() =>
        $"AvgFps;{TrafficDebugInfo.GetCsvHeader()}{PedestrianDebugInfo.GetCsvHeader()}"
        + $"{NpcDebugInfo.GetCsvHeader()}{SmartCarDebugInfo.GetCsvHeader()}Helicopter;\n";

    public string GetCsvValues() =>
        $"{AvgFps};{TrafficDebug.GetCsvValues()}{PedestrianDebug.GetCsvValues()}"
        + $"{NpcDebug.GetCsvValues()}{SmartCarDebug.GetCsvValues()}{HelicopterCount};\n";

    /// <summary>
    /// A rate of 30 shows green and 29 yellow. The invariant culture keeps the decimal point in
    /// figures such as 30.00.
    /// </summary>
    public override string ToString() =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"<color={(AvgFps >= LowestGoodFps ? "#00FF00ff" : "#ffFF00ff")}>{AvgFps:F2} FPS</color> \n"
                + $"{TrafficDebug}{PedestrianDebug}{NpcDebug}{SmartCarDebug}{HelicopterCount} Heli "
        );
}
