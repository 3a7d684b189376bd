using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

/// <summary>The notification cards at the HUD's edge, answered by keys while the mouse is captured in play.</summary>
public sealed class CardPlaythroughs
{
    [Fact]
    public void Two_cards_each_show_their_own_key_and_each_key_presses_only_its_own_card()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var pressed = new List<string>();
        foreach (var name in new[] { "first", "second" })
        {
            var card = new GameNotification(null, new("HintTitle"), new("SaveLost"));
            card.ViewParams.Button.ButtonClickAction = () => pressed.Add(name);
            cards.RegisterGameNotification(card);
        }
        game.RunSeconds(0.5f);
        Assert.Equal(2, ScreenProbe.Shown<NotificationCard>().Count());
        Assert.Empty(ScreenProbe.UnshownKeys());
        Assert.Empty(ScreenProbe.SharedKeys());
        game.Shot("two-cards");

        // Whichever card stands second, its key presses it alone, and the first card's key the other.
        game.Press(KeyTable.SecondCard);
        game.RunFrames(2);
        Assert.Single(pressed);
        Assert.Single(ScreenProbe.Shown<NotificationCard>());
        game.Press(KeyTable.Press);
        game.RunFrames(2);
        Assert.Equal(2, pressed.Distinct().Count());
        Assert.Empty(ScreenProbe.Shown<NotificationCard>());
    }

    [Fact]
    public void In_the_menu_a_card_shows_a_key_of_its_own_and_answers_it()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var pressed = 0;
        // A card of the whole game, such as a daily task's, which the menu shows too.
        var card = new GameNotification(
            null,
            new("HintTitle"),
            new("SaveLost"),
            Game.Core.Events.EventContextType.Global
        );
        card.ViewParams.Button.ButtonClickAction = () => pressed++;
        cards.RegisterGameNotification(card);
        game.Press(Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.Empty(ScreenProbe.UnshownKeys());
        Assert.Empty(ScreenProbe.SharedKeys());
        game.Shot("menu-card");

        game.Press(KeyTable.SecondCard);
        game.RunFrames(2);
        Assert.Equal(1, pressed);
    }
}
