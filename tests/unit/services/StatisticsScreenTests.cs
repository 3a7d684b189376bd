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
        Mocks.Add(typeof(IGameStatisticsManager), statistics);
        Mocks.Add(typeof(IGameStatisticsView), Substitute.For<IGameStatisticsView>());
        Mocks.Add(typeof(ILocalizationManager), Substitute.For<ILocalizationManager>());

        var screen = LoadBean(
            () => new GameStatisticsUIController(),
            context => context.AddBean(new DatabaseManager { Records = [] })
        );

        Assert.Equal(shown, screen.GetInfoByType(GameStatisticsType.Walking)?.Value);
    }
}
