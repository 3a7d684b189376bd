using Brightwater.Engine.Input;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The daily rewards' calendar, some days a day later than the last.</summary>
internal sealed class DailyRewardMoves(RandomPlayer player) : RandomMoves(player)
{
    /// <summary>Sometimes lets a day go by first, then takes whatever the calendar holds.</summary>
    public string ClaimDailyReward()
    {
        var nextDay = random.Chance(0.4f);
        if (nextDay)
            game.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
        var when = nextDay ? "a day later" : "the same day";
        var open = game.Bean<IDailyRewardManager>().DoesAnyDailyRewardAvailable(out _);
        var stamp = LastGift();
        if (!OpenMenuEntry("MenuRewards"))
            return $"{when}: no rewards";
        game.Press(Key.Digit1);
        game.RunSeconds(0.6f);
        for (var presses = 0; presses < 3; presses++)
        {
            game.Press(Key.Enter);
            game.RunSeconds(1.5f);
        }
        ReturnToCity();
        var claimed = LastGift() != stamp;
        // A day after the last gift, the next is always due.
        if (open || nextDay)
            Tried("a daily reward claimed when due", claimed);
        return $"{when}: {(claimed, open) switch {
            (true, _) => "claimed",
            (false, true) => "open but not claimed",
            _ => "none open",
        }}";

        DateTime LastGift() =>
            game.Bean<IPreferenceManager>().LoadValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue);
    }
}
