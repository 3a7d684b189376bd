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
}
