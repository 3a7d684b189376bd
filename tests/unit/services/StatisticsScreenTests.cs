using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>What the statistics screen writes in a row's count.</summary>
public sealed class StatisticsScreenTests : EngineTest
{
    // Whole numbers in the plain form whatever the language groups its thousands by, and the goal straight after "/".
    [Theory]
    [InlineData(12.7f, 50, "12/50")]
    [InlineData(12.7f, 0, "12")]
    [InlineData(48210.9f, 0, "48210")]
    [InlineData(1234567f, 0, "1234567")]
    [InlineData(0f, 5, "0/5")]
    public void A_count_is_written_whole_and_plain_with_its_goal_after_a_slash(float rate, int goal, string shown)
    {
        using var machine = new CultureScope("de-DE");
        ShownNumbers.Culture = Languages.CultureOf(LanguageType.De);
        var statistics = Substitute.For<IGameStatisticsManager>();
        statistics
            .GetInfos()
            .Returns(
                new GameStatisticsInfo { Statistics = [new() { Type = GameStatisticsType.Walking, MaxCount = goal }] }
            );
        statistics.GetRate(GameStatisticsType.Walking).Returns(rate);
        var screen = Screen(statistics);

        Assert.Equal(shown, screen.GetInfoByType(GameStatisticsType.Walking)?.Value);
    }

    // Worked by hand: the row of a collection names the id of the highest count, the first of two equal ones, as the
    // part after its last "/" when it has no text of its own; counts of nought or below name nothing, and a collection
    // with no ids shows "-".
    [Theory]
    [InlineData("Weapon/Gun/Pistol=3 Weapon/Gun/Rifle=5 Weapon/Gun/Shotgun=5", "Rifle")]
    [InlineData("Weapon/Gun/Pistol=0 Weapon/Gun/Rifle=0", "")]
    [InlineData("Weapon/Gun/Pistol=-2", "")]
    [InlineData("Knife=1", "Knife")]
    [InlineData("", "-")]
    public void A_collections_row_names_its_first_highest_count(string counts, string shown)
    {
        var statistics = Substitute.For<IGameStatisticsManager>();
        statistics
            .GetInfos()
            .Returns(
                new GameStatisticsInfo
                {
                    Statistics = [new() { Type = GameStatisticsType.KillNPCWithGun, MultiValue = true }],
                }
            );
        statistics
            .GetRates(GameStatisticsType.KillNPCWithGun)
            .Returns(
                counts
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(pair => pair.Split('='))
                    .ToDictionary(
                        pair => pair[0],
                        pair => float.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)
                    )
            );
        var screen = Screen(statistics);

        Assert.Equal(shown, screen.GetInfoByType(GameStatisticsType.KillNPCWithGun)?.Value);
    }

    private GameStatisticsUIController Screen(IGameStatisticsManager statistics)
    {
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(IGameStatisticsView), Substitute.For<IGameStatisticsView>());
        Mocks.Add(typeof(ILocalizationManager), Substitute.For<ILocalizationManager>());
        return LoadBean(
            () => new GameStatisticsUIController(),
            context => context.AddBean(new DatabaseManager { Records = [] })
        );
    }
}
