using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>Rewarded adverts of the local ad service, asked for from the med-kit key.</summary>
public sealed class AdvertPlaythroughs
{
    [Fact]
    public void The_med_kit_key_offers_an_advert_that_gives_a_kit_only_when_watched_to_the_end()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var ads = game.Bean<IAdsManager>();
        storage.SetItemCount(UsableType.SmallMedkit, 0);
        game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");

        // Closed early: no kit.
        game.Press(Key.Digit1);
        game.Click("UiYes");
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        var gameTime = Time.Now;
        game.RunSeconds(3);
        Assert.Equal(gameTime, Time.Now);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Equal(0, storage.GetItemCount(UsableType.SmallMedkit));
        Assert.Equal(AdsState.Closed, ads.GetAdsState());

        // Watched to the end: one kit.
        game.Until(() => ads.IsRewardReady(false), within: 10, "the next advert has loaded");
        game.Press(Key.Digit1);
        game.Click("UiYes");
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.RunSeconds(0.2f);
        game.Shot("ad-rewarded");
        Assert.Equal(1, storage.GetItemCount(UsableType.SmallMedkit));
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(game.Bean<LocalAdService>().IsShowing);
        Assert.Equal(1f, Time.Scale);
    }
}
