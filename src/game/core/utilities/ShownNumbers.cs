using System.Globalization;

namespace Brightwater.Game.Core.Utilities;

/// <summary>
/// How the numbers that the player reads are written: with the decimal mark and the digit groups of the language the
/// game speaks, which the texts set whenever it changes. The process itself holds no culture, so that saves, records
/// and logs read back the same on every machine; only what is shown follows this one.
/// </summary>
public static class ShownNumbers
{
    // A game that starts in English sets no culture, since English is already its language: without this it wrote
    // its numbers as the game before it in the same process had last written them, 1 234 567 after a Russian one.
    static ShownNumbers() => Runtime.OnReset(() => Culture = CultureInfo.InvariantCulture);

    public static CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    /// <summary>A count in full, its digits grouped as the language groups them: 1,234,567, 1.234.567 or 1 234 567.</summary>
    public static string Grouped(long count) => count.ToString("N0", Culture);

    /// <summary>A figure with at most one decimal, such as a stat's value: 2.5 or 2,5.</summary>
    public static string OneDecimal(float value) => Math.Round(value, 1).ToString("0.#", Culture);
}
