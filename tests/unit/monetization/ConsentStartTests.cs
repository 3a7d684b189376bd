/*
 * Checks that the cloud services and the profile service go by the consent read at their start,
 * not by the one in force when their platform reports back. The consent tests capture the callback
 * that the manager hands its platform, change the consent once LoadBean has started the manager,
 * and only then run the callback. The region flag travels through KeyValueStore, the consent
 * answers through the shared substitute. Another test puts two cloud managers in one context and
 * counts the dependency checks.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Consent;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The analytics services collect by the player's consent as it stood when they started.</summary>
public sealed class ConsentStartTests : EngineTest
{
    private readonly ISharedPreferencesManager consents = Substitute.For<ISharedPreferencesManager>();

    /// <summary>
    /// The store is opened ahead of each test because the tests write the region flag to it.
    /// </summary>
    public ConsentStartTests()
    {
        KeyValueStore.Open();
        Mocks.Add(typeof(ISharedPreferencesManager), consents);
    }

    // A player in the consent form's region has the say; the answer read at the start holds until the next start,
    // also when it changes while the service is still coming up. Everyone else's data is collected.
    public static TheoryData<bool, bool, bool, bool> Answers =>
        new()
        {
            { true, true, false, true },
            { true, false, true, false },
            { false, false, false, true },
        };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_cloud_services_collect_by_the_consent_read_at_their_start(
        bool european,
        bool agreedAtStart,
        bool agreedLater,
        bool collecting
    )
    {
        // The flag and the first answer have to be in place before LoadBean, since the manager
        // reads them as it starts.
        PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, european);
        consents.GetPurposeConsent(CloudServicesManager.PurposeConsentNumber).Returns(agreedAtStart);
        // A substitute's property keeps the value last set on it, so the asserts at the end read
        // back what the manager wrote.
        var (platform, analytics, crashReports) = (
            Substitute.For<ICloudPlatform>(),
            Substitute.For<IAnalyticsService>(),
            Substitute.For<ICrashReportService>()
        );
        // The callback is kept rather than run, which holds the manager between its start and the
        // platform's answer.
        Action<bool>? checkedDependencies = null;
        platform.CheckDependencies(Arg.Do<Action<bool>>(callback => checkedDependencies = callback));
        Mocks.Add(typeof(ICloudPlatform), platform);
        Mocks.Add(typeof(IAnalyticsService), analytics);
        Mocks.Add(typeof(ICrashReportService), crashReports);
        var manager = LoadBean(() => new CloudServicesManager());

        // The second answer must have no effect: a player in the region who refused at the start
        // and agrees here is still not collected from. Outside the region both answers are no, and
        // collecting is still expected.
        consents.GetPurposeConsent(CloudServicesManager.PurposeConsentNumber).Returns(agreedLater);
        checkedDependencies!(true);

        Assert.True(manager.IsInit());
        Assert.Equal((collecting, collecting), (analytics.IsCollecting, crashReports.IsCollecting));
    }

    [Fact]
    public void The_cloud_services_start_once_at_a_time()
    {
        var platform = Substitute.For<ICloudPlatform>();
        var checks = new List<Action<bool>>();
        platform.CheckDependencies(Arg.Do<Action<bool>>(checks.Add));
        Mocks.Add(typeof(ICloudPlatform), platform);
        Mocks.Add(typeof(IAnalyticsService), Substitute.For<IAnalyticsService>());
        Mocks.Add(typeof(ICrashReportService), Substitute.For<ICrashReportService>());

        var early = new CloudServicesManager();
        // Both managers start in the same context while the first check is still unanswered, so
        // the second must not ask for its own. Once the check succeeds only the early one counts
        // as initialised; the late one stays as it was.
        var late = LoadBean(() => new CloudServicesManager(), context => context.AddBean(early));
        Assert.Single(checks);
        checks[0](true);

        Assert.Equal((true, false), (early.IsInit(), late.IsInit()));
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_profile_service_sends_by_the_consent_read_at_its_start(
        bool european,
        bool agreedAtStart,
        bool agreedLater,
        bool sending
    )
    {
        PrivacyPolicyPrefs.SetBool(PrivacyPolicyPrefs.EuropeanUserKey, european);
        // The refusing list holds "10331", which begins with the agreed id "1033", so a match on
        // part of an id would be taken for consent and fail the test.
        string[] Ids(bool agreed) => agreed ? ["1", "1033"] : ["1", "10331"];
        consents.GetNonIabVendorConsents().Returns(Ids(agreedAtStart));
        var service = Substitute.For<IMetricsService>();
        Action? activated = null;
        service.Activate(
            Arg.Any<MobileMetricsConfiguration>(),
            Arg.Any<string>(),
            Arg.Any<int>(),
            Arg.Do<Action>(callback => activated = callback)
        );
        Mocks.Add(typeof(IMetricsService), service);
        var manager = LoadBean(() =>
            new MobileMetricsManager
            {
                Configurations = [new MobileMetricsConfiguration { Os = DeviceOS.Android, ApiKey = "key" }],
            }
        );

        consents.GetNonIabVendorConsents().Returns(Ids(agreedLater));
        // Activation is reported only now, after the answer has changed, so reading the consent in
        // this callback would give the wrong result in the first two rows.
        activated!();

        Assert.True(manager.IsInit());
        Assert.Equal(sending, service.IsSending);
    }
}
