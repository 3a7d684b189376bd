using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The price of the first paid advert, a thousand impressions of it, and the band of prices it falls in.</summary>
public sealed class FirstAdPriceTests : EngineTest
{
    private readonly IMobileMetricsManager metrics = Substitute.For<IMobileMetricsManager>();
    private readonly IPreferenceManager preferences = Substitute.For<IPreferenceManager>();
    private readonly IGameBalanceManager balance = Substitute.For<IGameBalanceManager>();

    // Bands are a tenth wide below 1, a fifth below 2, a half below 5, one below 10 and five from there; a price on a
    // band's edge is in that band, however the revenue's binary fraction falls.
    [Theory]
    [InlineData(0.0037, 3.7, 3.5)]
    [InlineData(0.012, 12, 10)]
    [InlineData(0.0003, 0.3, 0.3)]
    [InlineData(0.0007, 0.7, 0.7)]
    [InlineData(0.0012, 1.2, 1.2)]
    [InlineData(0.0014, 1.4, 1.4)]
    [InlineData(0.0049, 4.9, 4.5)]
    [InlineData(0.0099, 9.9, 9)]
    [InlineData(0.05, 50, 50)]
    public void The_first_price_is_reported_with_its_band(double revenue, double ecpm, double band)
    {
        Updater().ReportRevenueAttributes(revenue);

        metrics.Received(1).ReportUserProfileAttribute(MobileMetricsProfileAttributes.FirstECPM, ecpm);
        metrics.Received(1).ReportUserProfileAttribute(MobileMetricsProfileAttributes.FirstECPMCohort, band);
        preferences.Received(1).SaveValue("MobileMetrics_FirstECPM_Sent", true);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-0.002, false)]
    [InlineData(double.NaN, false)]
    [InlineData(0.002, true)]
    public void Nothing_is_reported_for_no_revenue_nor_after_the_first(double revenue, bool sentBefore)
    {
        preferences.LoadValue("MobileMetrics_FirstECPM_Sent", false).Returns(sentBefore);

        Updater().ReportRevenueAttributes(revenue);

        metrics.DidNotReceive().ReportUserProfileAttribute(Arg.Any<string>(), Arg.Any<double>());
        preferences.DidNotReceive().SaveValue("MobileMetrics_FirstECPM_Sent", true);
    }

    // The balance's name goes to the profile at start and whenever another balance is applied; an unnamed one, or none
    // (the game's own, which is all it ever plays on), is not reported.
    [Fact]
    public void The_balance_in_force_is_reported_by_its_name()
    {
        balance.GetConfigStatus().Returns((3L, "Spring", "remote"));
        Updater();
        metrics.Received(1).ReportUserProfileAttribute(MobileMetricsProfileAttributes.BalanceName, "Spring");

        balance.GetConfigStatus().Returns((4L, "Summer", "remote"));
        balance.OnRemoteBalanceConfigApply += Raise.Event<Action>();
        metrics.Received(1).ReportUserProfileAttribute(MobileMetricsProfileAttributes.BalanceName, "Summer");

        balance.GetConfigStatus().Returns((5L, "", "remote"));
        balance.OnRemoteBalanceConfigApply += Raise.Event<Action>();
        metrics.Received(2).ReportUserProfileAttribute(MobileMetricsProfileAttributes.BalanceName, Arg.Any<string>());

        Assert.Null(new GameBalanceManager().GetConfigStatus());
    }

    private MobileMetricsProfileUpdater Updater()
    {
        Mocks.Add(typeof(IMobileMetricsManager), metrics);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(IRemoteConfigManager), Substitute.For<IRemoteConfigManager>());
        Mocks.Add(typeof(IGameBalanceManager), balance);
        return LoadBean(() => new MobileMetricsProfileUpdater());
    }
}
