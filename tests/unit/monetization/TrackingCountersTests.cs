/*
 * Drives TrackingEntityProcessor against a substituted preference store, with the game's own table
 * or an altered copy of it. Init has to come first, since it takes in the saved totals and refuses
 * a bad table. Increment then adds to the counters, and Filled reads back what a status event of
 * one type would carry, as counts or as totals.
 */
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.UnitTests.Monetization;

/// <summary>The counters behind the tracking events: their table, and what a status event takes from them.</summary>
public sealed class TrackingCountersTests
{
    private const string SavedKey = "TrackingEntities";

    [Fact]
    public void The_games_table_names_every_counter_under_its_own_name()
    {
        foreach (var id in Enum.GetValues<TrackingId>())
            Assert.Equal(id.ToString(), TrackingHelper.TrackingKeys[id].Key);

        // Init throws on a table it refuses, so returning at all is the check here.
        new TrackingEntityProcessor().Init(Preferences(saved: []));
    }

    // A counter the table forgets would be counted and never reported: tracking stops at its start instead, and a
    // processor left unstarted counts nothing.
    [Theory]
    [InlineData(TrackingId.KnockNPC)]
    [InlineData(TrackingId.PlayerDied)]
    [InlineData(TrackingId.GotBicycle)]
    public void A_table_without_a_counter_stops_tracking_as_it_starts(TrackingId forgotten)
    {
        // ToDictionary builds a new dictionary, so the shared static table stays whole for the
        // other tests.
        var keys = TrackingHelper.TrackingKeys.Where(pair => pair.Key != forgotten).ToDictionary();
        var processor = new TrackingEntityProcessor(keys);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => processor.Init(Preferences(saved: [])));

        Assert.StartsWith($"Tracking key for {forgotten} not found", error.Message);
        Assert.Equal(forgotten, error.ActualValue);
        // GemsSpent is still in the table in all three cases, so the empty result comes from the
        // failed start and not from a missing key.
        processor.Increment(TrackingId.GemsSpent, 5);
        Assert.Empty(Filled(processor, TrackingType.ItemSpend, isTotal: false));
    }

    [Fact]
    public void An_event_with_more_counters_than_the_service_takes_stops_tracking_as_it_starts()
    {
        // Moving every counter to Ads puts the whole table into one event, which takes it over the
        // limit.
        var keys = TrackingHelper.TrackingKeys.ToDictionary(
            pair => pair.Key,
            pair => pair.Value with { TrackingType = TrackingType.Ads }
        );

        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            new TrackingEntityProcessor(keys).Init(Preferences(saved: []))
        );

        Assert.Contains($"Ads tracking event has {keys.Count} counters", error.Message);
    }

    [Fact]
    public void Counts_run_from_the_last_status_and_totals_from_the_first_start()
    {
        var processor = new TrackingEntityProcessor();
        processor.Init(Preferences(saved: new() { [TrackingId.GemsSpent] = 100 }));

        processor.Increment(TrackingId.GemsSpent, 10);
        processor.Increment(TrackingId.GemsSpent, 50);
        processor.Increment(TrackingId.NPCKilled, 1);

        // 10 + 50 = 60 since the start; the total adds the 100 saved, giving 160. NPCKilled stays
        // out because it belongs to KillDestroy.
        Assert.Equal([("GemsSpent", 60)], Filled(processor, TrackingType.ItemSpend, isTotal: false));
        Assert.Equal([("total_GemsSpent", 160)], Filled(processor, TrackingType.ItemSpend, isTotal: true));
        processor.SaveAndRenew();
        // Renewing empties the counts but keeps the totals, so the one kill is still reported
        // below.
        Assert.Empty(Filled(processor, TrackingType.ItemSpend, isTotal: false));
        Assert.Equal([("total_NPCKilled", 1)], Filled(processor, TrackingType.KillDestroy, isTotal: true));
    }

    private static IPreferenceManager Preferences(Dictionary<TrackingId, int> saved)
    {
        var preferences = Substitute.For<IPreferenceManager>();
        // Only this key yields the saved counts, whatever default the caller passes.
        preferences.LoadValue(SavedKey, Arg.Any<Dictionary<TrackingId, int>>()).Returns(saved);
        return preferences;
    }

    private static (string, object)[] Filled(TrackingEntityProcessor processor, TrackingType type, bool isTotal)
    {
        var parameters = new Dictionary<string, object>();
        processor.Fill(parameters, type, isTotal);
        return [.. parameters.Select(pair => (pair.Key, pair.Value))];
    }
}
