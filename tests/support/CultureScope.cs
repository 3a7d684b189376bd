using System.Globalization;

namespace Brightwater.Testing;

/// <summary>Runs a test as on a machine set to another language.</summary>
public sealed class CultureScope : IDisposable
{
    /// <summary>Machines whose numbers, dates or capitals differ from an English one's.</summary>
    public static readonly string[] OtherMachines = ["de-DE", "fr-FR", "tr-TR"];

    private readonly CultureInfo before = CultureInfo.CurrentCulture;

    public CultureScope(string culture) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

    public void Dispose() => CultureInfo.CurrentCulture = before;
}
