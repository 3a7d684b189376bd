/*
 * Checks that starting an AnalyticsManager rewrites the words of its event records in place, and
 * that a manager lacking its events refuses to start. The first test keeps hold of the record it
 * passes in, starts the manager through LoadBean among substitute services, and reads the same
 * object afterwards. The second calls PostResolved itself, with no service registered, and expects
 * the exception.
 */
using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The words an event is sent under, cleaned once at start-up and kept in the table as they are sent.</summary>
public sealed class AnalyticsWordsTests : EngineTest
{
    // The group code keeps two characters, the value name and the value ten; only a-z, A-Z, 0-9 and _ stay.
    [Theory]
    [InlineData(" g m!x ", "Played", "10sec", "gm", "Played", "10sec")]
    [InlineData("rt", null, "userReturn", "rt", "", "userReturn")]
    [InlineData("r-t", " Retention ", "day_30_and_more", "rt", "Retention", "day_30_and")]
    [InlineData("çé", "Ä10 sec", null, "", "10sec", "")]
    public void Each_record_holds_its_cleaned_words_once_the_manager_has_started(
        string? eventName,
        string? valueName,
        string? value,
        string cleanName,
        string cleanValueName,
        string cleanValue
    )
    {
        // Cleaning comes before cutting: " g m!x " loses its spaces and the mark to become "gmx",
        // then keeps "gm", where cutting first would have left only "g". A null word has to come
        // out as an empty string.
        var record = new AnalyticsEvent
        {
            Type = AnalyticsEventType.Played10Seconds,
            EventName = eventName!,
            ValueName = valueName!,
            Value = value!,
        };
        Mocks.Add(typeof(IPreferenceManager), Substitute.For<IPreferenceManager>());
        Mocks.Add(typeof(ITimeManager), Substitute.For<ITimeManager>());
        Mocks.Add(typeof(ICloudServicesManager), Substitute.For<ICloudServicesManager>());
        Mocks.Add(typeof(IMobileMetricsManager), Substitute.For<IMobileMetricsManager>());

        // The record under test stands second in the list, so cleaning that stopped at the first
        // entry would fail.
        LoadBean(() =>
            new AnalyticsManager
            {
                AnalyticsEvents = new AnalyticsEvents
                {
                    Events = [new() { Type = AnalyticsEventType.SessionStart, EventName = "gm" }, record],
                },
            }
        );

        Assert.Equal((cleanName, cleanValueName, cleanValue), (record.EventName, record.ValueName, record.Value));
    }

    /// <summary>
    /// The record itself may be absent, or present with a null list; both must end in the same
    /// message.
    /// </summary>
    public static TheoryData<AnalyticsEvents?> MissingEvents =>
        new()
        {
            null,
            new AnalyticsEvents { Events = null! },
        };

    [Theory]
    [MemberData(nameof(MissingEvents))]
    public void A_manager_without_its_events_stops_the_start_and_says_so(AnalyticsEvents? events)
    {
        var manager = new AnalyticsManager { AnalyticsEvents = events };
        // Assert.Throws takes this exact exception type only, so a null reference error from
        // either row fails the test.
        var error = Assert.Throws<FileNotFoundException>(manager.PostResolved);
        Assert.Equal("AnalyticsEvents record is missing or .Events are null", error.Message);
    }
}
