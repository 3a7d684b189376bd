using Brightwater.Game.Services.Localization;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

public sealed class LanguageTests
{
    [Theory]
    [InlineData(LanguageType.Tr, "en-US", "direksiyonda", "DİREKSİYONDA")]
    [InlineData(LanguageType.Tr, "en-US", "ılık su", "ILIK SU")]
    [InlineData(LanguageType.En, "tr-TR", "driving in the city", "DRIVING IN THE CITY")]
    [InlineData(LanguageType.De, "tr-TR", "im wasser", "IM WASSER")]
    [InlineData(LanguageType.None, "tr-TR", "fire", "FIRE")]
    public void Capitals_follow_the_language_the_game_speaks_not_the_machine(
        LanguageType language,
        string machine,
        string text,
        string expected
    )
    {
        using var other = new CultureScope(machine);

        Assert.Equal(expected, Languages.ToUpper(text, language));
    }

    // The docks are where the port is, and a language that calls both the same leaves the legend pointing at a district.
    [Fact]
    public void Every_name_on_the_map_and_in_its_legend_reads_differently_in_every_language()
    {
        var files = new LocalizationFileManager();
        var alike = files.AvaibleLanguages.SelectMany(language =>
            files
                .ReadFiles(language)
                .SelectMany(LocalizationFileManager.ParseCSVToDict)
                .Where(line =>
                    line.Key.StartsWith("MapName", StringComparison.Ordinal)
                    || line.Key.StartsWith("MapLegend", StringComparison.Ordinal)
                )
                .GroupBy(line => line.Value.Trim().ToLowerInvariant())
                .Where(same => same.Count() > 1)
                .Select(same =>
                    $"{language}: {string.Join(" and ", same.Select(line => line.Key))} both read \"{same.Key}\""
                )
        );

        Assert.Empty(alike);
    }
}
