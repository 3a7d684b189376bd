using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

/// <summary>A key that closes one screen stays with it, and the screen or card it uncovers waits for a press of its own.</summary>
public sealed class HandOverPlaythroughs
{
    [Fact]
    public void Enter_through_a_talk_ends_the_talk_and_leaves_the_card_under_it_for_a_press_of_its_own()
    {
        using var game = Playthrough.InCity();
        var cards = game.Bean<IGameNotificationsManager>();
        foreach (var id in cards.Notifications.Select(card => card.Id).ToList())
            cards.RemoveGameNotification(id);
        var claimed = 0;
        // A card of a goal, such as a quest's, which answers Enter.
        var card = new GameNotification(null, new("HintTitle"), new("SaveLost"))
        {
            Priority = GameNotificationPriority.Major,
        };
        card.ViewParams.Button.ButtonClickAction = () => claimed++;
        cards.RegisterGameNotification(card);
        game.RunSeconds(0.5f);

        var view = (DialogView)game.Bean<IDialogView>();
        var talk = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics =
            [
                new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "One." },
                new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "Two." },
            ],
        };
        var ended = false;
        view.OpenWithDialog(talk, () => ended = true);
        game.RunSeconds(1);

        // A player who taps Enter through the talk, a line at a time.
        for (var press = 0; press < 8 && !ended; press++)
        {
            game.Press(KeyTable.Press);
            game.RunSeconds(0.3f);
        }
        Assert.True(ended, "Enter takes the talk to its end");
        Assert.Equal(0, claimed);
        game.RunSeconds(0.5f);
        Assert.Equal(0, claimed);

        game.Press(KeyTable.Press);
        game.RunFrames(3);
        Assert.Equal(1, claimed);
    }
}
