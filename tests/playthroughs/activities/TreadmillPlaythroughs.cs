using Brightwater.Assets.Activities;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Activities;

/// <summary>The treadmills of the gym yard, by keys.</summary>
public sealed class TreadmillPlaythroughs
{
    [Fact]
    public void The_offer_key_puts_him_on_the_belt_and_fast_taps_pay_coins()
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -5).Position, place.Yaw + 180);
        var panel = game.Bean<IActivityOfferPanel>();
        var offer = (ActivityOfferPanel)panel;
        game.RunSeconds(0.5f);
        Assert.Null(offer.Shown);

        game.Player.TeleportPlayer(place.Offset(0.5f, -1.5f).Position, Quaternion.Euler(0, place.Yaw, 0));
        game.Until(() => offer.Shown is not null, within: 1, "the offer shows");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Run on the treadmill"));
        game.Shot("offer-button");

        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is ITreadmillActor, within: 1, "he is on the treadmill");
        var actor = (TreadmillActor)game.Actor;
        game.Until(() => actor.CurrentState == TreadmillActor.TreadmillActorState.Progress, within: 4, "he runs");
        for (var i = 0; i < 40; i++)
            game.Press(TreadmillScreen.RunKey);
        game.Shot("treadmill");
        Assert.True(actor.Score > 0, $"score {actor.Score}");
    }
}
