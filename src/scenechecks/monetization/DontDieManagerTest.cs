using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The advert revive offer: who is saved by one answer, and how far the hero is healed.</summary>
public sealed class DontDieManagerTest : BaseLoadSceneForTest
{
    private Action? yes;
    private Action? no;
    private Action<AdsResult>? advertDone;

    protected override string SceneName => "DontDieManagerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean(new DontDieManager());

    private IDontDieManager Load()
    {
        var ads = Mock<IAdsManager>();
        ads.IsRewardReady(false).Returns(true);
        ads.When(manager => manager.RunRewardAds(Arg.Any<Action<AdsResult>?>(), false))
            .Do(call => advertDone = call.ArgAt<Action<AdsResult>?>(0));
        Mock<IRemoteConfigManager>().GetBoolValue(RemoteConfigParameterName.EnableDontDie).Returns(true);
        Mock<IYesNoView>()
            .When(view => view.OpenWithStandardConfig(Arg.Any<string>(), Arg.Any<Action?>(), Arg.Any<Action?>()))
            .Do(call => (yes, no) = (call.ArgAt<Action?>(1), call.ArgAt<Action?>(2)));
        LoadScene();
        return Bean<IDontDieManager>();
    }

    // The clock of the invulnerability starts with the game's, so its first seconds are covered before any offer.
    [Fact]
    public void The_hero_is_unharmed_for_the_first_seconds_of_the_game_and_then_until_an_offer()
    {
        var manager = Load();
        Assert.True(manager.IsGodMode(), "within the first seconds of the game");
        WaitSeconds(DontDieManager.GodModeDefaultTime);
        Assert.False(manager.IsGodMode(), "once they are over, with no offer made");
    }

    // Two mates felled by one blast: the second question must not drop the first mate, who would be neither
    // revived nor lost.
    [Theory]
    [InlineData(AdsResult.Finished, true)]
    [InlineData(AdsResult.Skipped, false)]
    [InlineData(AdsResult.Failed, false)]
    [InlineData(null, false)]
    public void Every_mate_felled_while_the_offer_stands_is_answered_by_it(AdsResult? result, bool revived)
    {
        var manager = Load();
        var answers = new List<string>();

        Assert.True(manager.TrySaveMate(() => answers.Add("first revived"), () => answers.Add("first lost")));
        Assert.True(manager.TrySaveMate(() => answers.Add("second revived"), () => answers.Add("second lost")));
        Mocked<IYesNoView>().Received(2).OpenWithStandardConfig(DontDieManager.UseAdsToHealMate, yes, no);

        if (result is { } shown)
        {
            yes!();
            advertDone!(shown);
        }
        else
            no!();

        var outcome = revived ? "revived" : "lost";
        Assert.Equal(new[] { $"first {outcome}", $"second {outcome}" }, answers);
        // Answered once: a late second answer finds no one left to save.
        advertDone?.Invoke(AdsResult.Finished);
        Assert.Equal(2, answers.Count);
    }

    [Theory]
    [InlineData(30, 20)]
    [InlineData(49.5f, 0.5f)]
    [InlineData(70, 0)]
    public void A_watched_advert_lifts_the_hero_to_half_his_health_and_never_lowers_it(float health, float heal)
    {
        var manager = Load();
        var player = Mocked<IPlayerManager>();
        player.GetPlayerMaxHP().Returns(100);
        player.GetPlayerHP().Returns(health);
        var died = false;
        // The ten seconds between offers run from the start of the run, as the first rewarded advert does.
        WaitSeconds(DontDieManager.TimeBetweenAsking);

        Assert.True(manager.TrySavePlayer(() => died = true));
        yes!();
        advertDone!(AdsResult.Finished);

        player.Received(1).HealPlayer(heal);
        Assert.False(died);
        Assert.True(manager.IsGodMode());
        // A second lethal hit within ten seconds is not offered a second advert.
        WaitSeconds(DontDieManager.TimeBetweenAsking - 1);
        Assert.False(manager.TrySavePlayer(() => died = true));
    }
}
