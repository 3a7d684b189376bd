using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

/// <summary>The cards that levels won together leave on the HUD.</summary>
public sealed class AchievementCardsPlaythrough
{
    [Fact]
    public void Levels_won_together_show_one_card_that_counts_the_others_and_each_is_claimed_in_turn()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var statistics = game.Bean<IGameStatisticsManager>();
        var three = achievements.GetAchievements().Take(3).ToList();
        foreach (var info in three)
            statistics.SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(1);

        var cards = ScreenProbe.Shown<NotificationCard>().ToList();
        Assert.Single(cards);
        Assert.True(game.Shows("+2 more"), "the card counts the two waiting behind it");
        Assert.Empty(ScreenProbe.CrowdedKeyCaps());
        game.Shot("achievement-cards-together");

        // Its button, by key, opens the achievements at its own; claimed there, the next comes up counting one.
        var first = three.Single(info => info.Icon == cards[0].Icon.Sprite);
        Assert.Equal(KeyTable.SecondCard, ScreenProbe.KeyOf(cards[0]));
        game.Press(ScreenProbe.KeyOf(cards[0]));
        game.RunSeconds(0.5f);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        Assert.Equal(first.Type, view.SelectedType);
        game.Press(Key.Enter);
        Assert.Equal(1, achievements.GetRewardLevelByType(first.Type));
        for (var press = 0; press < 4 && view.IsOpened; press++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        Assert.False(view.IsOpened, "the back key leads back to the city");
        game.RunSeconds(1);
        var next = Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.NotEqual(first.Icon, next.Icon.Sprite);
        Assert.True(game.Shows("+1 more"), "one more waits behind it");
    }

    // The latest level took the place of the card being read: its key then opened another achievement than the one in
    // sight, the one read came back later, and the count leapt up and down. Now each comes in turn for its glance.
    [Fact]
    public void A_level_won_while_a_card_is_read_waits_behind_it_and_each_comes_in_the_order_won_with_a_true_count()
    {
        using var game = Playthrough.InCity();
        var statistics = game.Bean<IGameStatisticsManager>();
        var three = game.Bean<IAchievementManager>().GetAchievements().Take(3).ToList();
        foreach (var info in three.Take(2))
            statistics.SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(1);
        var read = Assert.Single(ScreenProbe.Shown<NotificationCard>()).Icon.Sprite;
        var second = three.Take(2).Single(info => info.Icon != read).Icon;
        Assert.True(game.Shows("+1 more"));

        game.RunSeconds(2);
        statistics.SendSimpleEvent(three[2].Type, (int)three[2].Levels[0].Rate);
        game.RunSeconds(1);
        Assert.Equal(read, Assert.Single(ScreenProbe.Shown<NotificationCard>()).Icon.Sprite);
        Assert.True(game.Shows("+2 more"), "the new level waits behind the card in sight");

        game.RunSeconds(5.5f);
        Assert.Equal(second, Assert.Single(ScreenProbe.Shown<NotificationCard>()).Icon.Sprite);
        Assert.True(game.Shows("+1 more"));
        game.RunSeconds(8);
        var last = Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.Equal(three[2].Icon, last.Icon.Sprite);
        Assert.False(last.WaitingLabel!.SceneObject.ActiveSelf, "none waits behind the last");
    }

    // A level won in the shop opened on the weapon in hand: the card comes up as he steps back into the city, and its
    // key, pressed while it stands there, opens the achievements on it.
    [Fact]
    public void A_level_won_in_the_shop_leaves_a_card_whose_key_opens_the_achievements_on_it_back_in_the_city()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var info = achievements.GetAchievements().First();
        game.Press(KeyTable.WeaponShop);
        game.RunSeconds(1);
        Assert.True(Time.Scale == 0, "the shop is open");
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(info.Type, (int)info.Levels[0].Rate);
        game.RunSeconds(1);
        for (var presses = 0; presses < 4 && Time.Scale == 0; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        Assert.True(Time.Scale > 0, "the back key leads back to the city");

        game.RunSeconds(2);
        var card = Assert.Single(ScreenProbe.Shown<NotificationCard>());
        Assert.Equal(info.Icon, card.Icon.Sprite);
        game.Press(ScreenProbe.KeyOf(card));
        game.RunSeconds(0.5f);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        Assert.True(view.IsOpened, "the card's key opens the achievements");
        Assert.Equal(info.Type, view.SelectedType);
    }
}
