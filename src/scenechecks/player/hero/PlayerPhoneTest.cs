/*
 * Checks when the phone manager lets a queued call ring, and that a call ends either answered or
 * missed. Each test collects the cards passed to the substituted notifications manager and the
 * outcomes reported by the call's two callbacks. The collecting is set up before LoadScene, so no
 * card can be registered unseen. Time is then run past the call's ring time, given as its last
 * argument, under a block, a pause or a quest failure.
 */
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Player.Hero;

/// <summary>Calls ring in turn until they are answered or ring out.</summary>
public sealed class PlayerPhoneTest : BaseLoadSceneForTest
{
    [Fact]
    public void Calls_wait_while_the_phone_is_blocked_and_end_only_once()
    {
        List<GameNotification> cards = [];
        List<string> outcomes = [];
        Mocked<IGameNotificationsManager>().RegisterGameNotification(Arg.Do<GameNotification>(cards.Add));
        LoadScene(scene => scene.AddBean<PlayerPhoneManager>());
        var phone = Bean<IPlayerPhoneManager>();
        phone.BlockPhone(true);
        foreach (var caller in new[] { "Jo", "Simon" })
            phone.AddIncomingCall(
                new(
                    () => outcomes.Add($"{caller} answered"),
                    () => outcomes.Add($"{caller} missed"),
                    null,
                    new(caller),
                    1f
                )
            );

        // Two seconds is twice the ring time of 1 s, so a call that rang unseen while blocked
        // would already be missed.
        WaitSeconds(2);
        Assert.Empty(cards);
        phone.BlockPhone(false);
        RunFrames(2);
        // Only Jo's card is up, as Simon's call waits its turn. The click answers Jo; the 3 s that
        // follow leave Simon time to ring out, and would also show up a second outcome for Jo.
        Assert.Single(cards).ViewParams.Button.ButtonClickAction!();
        WaitSeconds(3);

        Assert.Equal(["Jo answered", "Simon missed"], outcomes);
    }

    [Fact]
    public void A_call_puts_its_card_away_while_the_game_is_paused_and_rings_on_for_the_time_it_had_left()
    {
        List<GameNotification> cards = [];
        List<string> outcomes = [];
        var notifications = Mocked<IGameNotificationsManager>();
        // The 7 is the id of the registered card, by which the phone must ask for its removal
        // below.
        notifications.RegisterGameNotification(Arg.Do<GameNotification>(cards.Add)).Returns(7);
        LoadScene(scene => scene.AddBean<PlayerPhoneManager>());
        Bean<IPlayerPhoneManager>()
            .AddIncomingCall(new(() => outcomes.Add("answered"), () => outcomes.Add("missed"), null, new("Jo"), 2f));

        WaitSeconds(0.5f);
        Assert.Single(cards);
        // The call has rung for 0.5 s of its 2 s. The pause then lasts 2.7 s, longer than the
        // whole ring, without using up any of the 1.5 s left.
        Time.Scale = 0;
        RunSeconds(0.2f);
        notifications.Received(1).RemoveGameNotification(7);
        RunSeconds(2.5f);
        Assert.Single(cards);
        Assert.Empty(outcomes);

        // The call rings again with a new card, the second in the list. One second is short of the
        // 1.5 s left, so there is no outcome yet; the next second passes it.
        Time.Scale = 1;
        WaitSeconds(1f);
        Assert.Equal(2, cards.Count);
        Assert.Empty(outcomes);
        WaitSeconds(1f);
        Assert.Equal(["missed"], outcomes);
    }

    [Fact]
    public void A_call_waits_to_ring_until_a_failed_quest_has_been_told()
    {
        List<GameNotification> cards = [];
        List<string> outcomes = [];
        Mocked<IGameNotificationsManager>().RegisterGameNotification(Arg.Do<GameNotification>(cards.Add));
        var hud = Mocked<ICommonGameUIController>();
        hud.IsQuestFailureShown().Returns(true);
        LoadScene(scene => scene.AddBean<PlayerPhoneManager>());
        Bean<IPlayerPhoneManager>()
            .AddIncomingCall(new(() => outcomes.Add("answered"), () => outcomes.Add("missed"), null, new("Jo"), 2f));

        // Longer than the 2 s ring, so a call whose time ran while the failure was shown would be
        // missed by now.
        WaitSeconds(3f);
        Assert.Empty(cards);
        Assert.Empty(outcomes);

        hud.IsQuestFailureShown().Returns(false);
        // The ring time starts only once the failure is gone: after 1.5 s the card is up and the
        // call still open, after 2.5 s it has been missed.
        WaitSeconds(1.5f);
        Assert.Single(cards);
        Assert.Empty(outcomes);
        WaitSeconds(1f);
        Assert.Equal(["missed"], outcomes);
    }
}
