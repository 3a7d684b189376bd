/*
 * Puts the game into one state after another, from walking and driving to a quest, an offer and
 * the casino, and looks for layout faults in each. A test starts its own playthrough, brings the
 * state about, and hands it to Pictures, which resizes the screen, collects the faults and saves a
 * shot. Pictures returns the faults instead of asserting, so a test with several states goes
 * through them all and reports them together at its end.
 */
using Brightwater.Assets.Activities;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Playthroughs.Meta;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Screens;

/// <summary>
/// The HUD in each state that a player meets in the city, at the two sizes most play at: each is pictured as
/// hud-STATE-WIDTHxHEIGHT, and nothing in it may be clipped, blank, overlapping or off the screen.
/// </summary>
public sealed class HudTour
{
    /// <summary>
    /// The order matters beyond the shots: Pictures leaves the screen at the last size, so what a
    /// test does after its first state, such as walking up to the taxi, is played at 1280 by 720.
    /// </summary>
    private static readonly (int Width, int Height)[] Sizes = [(1920, 1080), (1280, 720)];

    [Fact]
    public void On_foot_at_the_wheel_and_wanted_the_HUD_is_tidy()
    {
        using var game = Playthrough.InCity();
        game.Hold(Key.W, seconds: 1);
        var faults = Pictures(game, "walking");

        var car = game.Summon("Vehicle/Car/Taxi");
        game.WalkUpTo(car);
        game.GetIn();
        game.Hold(Key.W, seconds: 1.5f);
        faults.AddRange(Pictures(game, "driving"));

        game.Hold(Key.S, seconds: 1.5f);
        game.GetOut();
        game.Cheat(CheatPage.World, "CheatAddStar", "CheatAddStar");
        game.RunSeconds(1);
        faults.AddRange(Pictures(game, "wanted"));
        Assert.Empty(faults);
    }

    [Fact]
    public void In_a_quest_at_the_wheel_with_its_route_drawn_the_HUD_is_tidy()
    {
        using var game = Playthrough.InCity();
        var delivery = QuestPlay.Open(game, "OJ1");
        QuestPlay.Accept(game, delivery);
        QuestPlay.HearTheCallOut(game);
        // Array.Find gives null when no line is of this type, and the wait below would then fail
        // on the null, not on a route that stays hidden.
        var route = Array.Find(game.Bean<GpsManager>().GpsLines, line => line.Type == GpsLineType.QuestMark)!;
        var car = game.Summon("Vehicle/Car/Taxi");
        game.WalkUpTo(car);
        game.GetIn();
        game.Until(() => route.IsGpsActive(), within: 2f, "the route is drawn while he drives");
        Assert.Empty(Pictures(game, "quest-gps"));
    }

    [Fact]
    public void Beside_an_activity_s_offer_the_HUD_is_tidy()
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InCity(place.Offset(0.5f, -1.5f).Position, place.Yaw);
        var offer = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => offer.Shown is not null, within: 2, "the offer shows");
        Assert.Empty(Pictures(game, "offer"));
    }

    [Fact]
    public void Over_the_daily_reward_and_the_casino_the_screens_are_tidy()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.OpenRewards(Key.Digit1);
        var faults = Pictures(game, "daily-reward");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);

        game.Click("MenuCasino");
        game.RunSeconds(1.5f);
        faults.AddRange(Pictures(game, "casino"));
        Assert.Empty(faults);
    }

    private static List<string> Pictures(Playthrough game, string state)
    {
        var faults = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.5f);
            // The prefix tells the states apart once their faults share a list: "driving at
            // 1280x720: " and then the probe's words.
            faults.AddRange(ScreenProbe.Faults().Select(fault => $"{state} at {width}x{height}: {fault}"));
            game.Shot($"hud-{state}-{width}x{height}");
        }
        return faults;
    }
}
