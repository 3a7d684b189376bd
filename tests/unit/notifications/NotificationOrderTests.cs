using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Notifications;

/// <summary>The order of the cards: the higher priority first, and among equals the card sent last.</summary>
public sealed class NotificationOrderTests : EngineTest
{
    private readonly GameNotificationsManager manager = new();

    // Each step: "+P" sends a new card of priority P (0 to 2), "rN:P" sends card N again, "uN:P" updates card N, "-N"
    // removes card N. Ids are given from 1 in the order sent.
    [Theory]
    [InlineData("+1 +1 +1", "3 2 1")]
    [InlineData("+0 +2 +1", "2 3 1")]
    // A challenge's card, then a daily task's, then the challenge won on the card that counted it.
    [InlineData("+1 +1 r1:1", "1 2")]
    [InlineData("+1 +1 +1 u1:1 u2:1", "3 2 1")]
    [InlineData("+1 +1 u2:2", "2 1")]
    [InlineData("+1 +2 r1:0", "2 1")]
    [InlineData("+1 +1 -2 +1", "3 1")]
    [InlineData("+1 u5:2", "1")]
    public void Cards_stand_by_priority_and_then_by_the_last_sent(string steps, string order)
    {
        foreach (var step in steps.Split(' '))
        {
            var priority = (GameNotificationPriority)(step[^1] - '0');
            switch (step[0])
            {
                case '+':
                    manager.RegisterGameNotification(Card(GameNotification.NoId, priority));
                    break;
                case 'r':
                    manager.RegisterGameNotification(Card(step[1] - '0', priority));
                    break;
                case 'u':
                    manager.UpdateNotificationParameters(Card(step[1] - '0', priority));
                    break;
                default:
                    manager.RemoveGameNotification(step[1] - '0');
                    break;
            }
        }
        Assert.Equal(order, string.Join(" ", manager.Notifications.Select(card => card.Id)));
    }

    [Fact]
    public void An_update_replaces_the_card_and_a_hundred_and_first_card_drops_the_last()
    {
        var first = manager.RegisterGameNotification(Card(GameNotification.NoId, GameNotificationPriority.Minor));
        manager.UpdateNotificationParameters(
            Card(first, GameNotificationPriority.Minor) with
            {
                Text = new LocalizationManager.String("Won"),
            }
        );
        Assert.Equal("Won", manager.Notifications.Single().Text.Key);

        for (var card = 0; card < 100; card++)
            manager.RegisterGameNotification(Card(GameNotification.NoId, GameNotificationPriority.Standard));
        Assert.Equal(100, manager.Notifications.Count);
        Assert.DoesNotContain(manager.Notifications, card => card.Id == first);
    }

    // A running challenge sends its card again in every frame, its arguments in a new array each time.
    [Theory]
    [InlineData("Text", 3, "0:09", false)]
    [InlineData("Text", 2, "0:09", true)]
    [InlineData("Text", 3, "0:08", true)]
    [InlineData("Other", 3, "0:09", true)]
    public void An_update_is_told_to_the_list_only_when_the_card_shows_something_else(
        string textKey,
        int remaining,
        string timer,
        bool isTold
    )
    {
        var id = manager.RegisterGameNotification(Counting(GameNotification.NoId, "Text", 3, "0:09"));
        var told = 0;
        manager.Events.AddListener<GameNotificationsChangedEvent>(_ => told++);

        manager.UpdateNotificationParameters(Counting(id, textKey, remaining, timer));

        Assert.Equal(isTold ? 1 : 0, told);
        Assert.Equal(remaining, manager.Notifications.Single().Text.Args![1]);

        static GameNotification Counting(int id, string key, int left, string clock)
        {
            var card = Card(id, GameNotificationPriority.Standard) with
            {
                Text = new LocalizationManager.String(key, 5, left),
            };
            card.ViewParams.TimerText = clock;
            return card;
        }
    }

    private static GameNotification Card(int id, GameNotificationPriority priority) =>
        new(null, new LocalizationManager.String("Name"), new LocalizationManager.String("Text"))
        {
            Id = id,
            Priority = priority,
        };
}
