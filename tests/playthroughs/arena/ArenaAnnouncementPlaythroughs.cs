using Brightwater.Assets.Quests.Yard;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Ui.Announcements;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Arena;

/// <summary>The arena's announcement over the shop and the skills screen, and the way in that it leads to.</summary>
public sealed class ArenaAnnouncementPlaythroughs
{
    [Fact]
    public void Once_the_way_in_is_open_the_announcement_comes_once_a_minute_of_play_and_takes_the_hero_to_the_arena()
    {
        // An advert that is ready would be shown over the shop instead.
        using var game = Playthrough.InCity(setUp: Playthrough.WithoutAdverts);
        game.EmptyTheStreets();
        game.HoldTheChallenges(true);
        var dialog = (YesNoView)game.Bean<IYesNoView>();

        // Before the yard is held the arena's way in is shut, and the shop opens on its own, however long he played.
        game.RunIdle(AnnouncementManager.SecondsBetween + 1);
        ShopVerbs.OpenShop(game);
        Assert.False(dialog.IsActive(), "no announcement while the way in is shut");
        LeaveTheMenu(game);

        // The yard held: the city starts again, and the minute is counted anew.
        game.WithFinishedQuests(YardContent.EndlessWaves);
        game.EmptyTheStreets();
        game.HoldTheChallenges(true);
        dialog = (YesNoView)game.Bean<IYesNoView>();
        var announcement = (AnnouncementManager)game.Bean<IAnnouncementManager>();
        game.RunIdle(AnnouncementManager.SecondsBetween + 1);
        ShopVerbs.OpenShop(game);
        game.Until(dialog.IsActive, 2, "the announcement comes over the shop");
        Assert.True(game.Shows("To the arena"), "its answer that leads there");
        game.RunSeconds(0.4f);
        game.Shot("arena-announcement");

        // Later: the shop stays, and neither it nor the skills screen asks again within the minute.
        game.Press(Key.Escape);
        game.Until(() => !dialog.IsActive(), 2, "Later puts the announcement away");
        Assert.True(game.Bean<IShopView>().IsActive(), "the shop is still open");
        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(0.5f);
        Assert.False(dialog.IsActive(), "not again so soon");
        LeaveTheMenu(game);

        // The minute runs in play only; the skills screen asks as the shop does, and the answer starts the way in.
        game.RunIdle(AnnouncementManager.SecondsBetween + 1);
        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.Until(dialog.IsActive, 2, "the announcement comes over the skills screen");
        game.Press(Key.Enter);
        game.Until(() => game.CurrentQuestId == YardContent.ArenaEntry, 3, "the way into the arena starts");
        Assert.False(announcement.IsShowing);
        game.ReadDialog();
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(GameModeType.GlobalGame, game.Bean<IGameModeManager>().CurrentGameMode());

        // While it runs, nothing announces the arena.
        game.RunIdle(AnnouncementManager.SecondsBetween + 1);
        ShopVerbs.OpenShop(game);
        Assert.False(dialog.IsActive(), "not during a quest");
        LeaveTheMenu(game);
        Assert.Equal(YardContent.ArenaEntry, game.CurrentQuestId);
    }

    // Back from a screen of the menu, then out of the menu.
    private static void LeaveTheMenu(Playthrough game)
    {
        for (var presses = 0; presses < 3 && Time.Scale == 0; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.3f);
        }
        Assert.Equal(1f, Time.Scale);
    }
}
