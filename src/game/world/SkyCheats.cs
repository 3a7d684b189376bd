/*
 * Lists four cheat buttons that each set the current sky's hour.
 */
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.World;

/// <summary>Sets the time of day from the cheat menu.</summary>
public sealed class SkyCheats : Component, ICheatSection
{
    public CheatPage Page => CheatPage.World;

    public IEnumerable<FormEntry> GetEntries() =>
        [At("CheatMorning", 8), At("CheatNoon", 12.5f), At("CheatSunset", 18), At("CheatNight", 23)];

    /// <summary>
    /// The sky is looked up at the press, and without one nothing happens.
    /// </summary>
    private static ButtonEntry At(string labelKey, float hour) => new(labelKey, () => Sky.Current?.Hour = hour);
}
