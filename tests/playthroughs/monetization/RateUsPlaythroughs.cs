using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cutscenes;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Outside;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The prompt for a rating that comes after a long spell of free play.</summary>
public sealed class RateUsPlaythroughs
{
    // Seven minutes of free play, and the prompt's check comes every five seconds.
    private const float FreePlay = RateUsUIController.RateUsDefaultShowSeconds + 2 * RateUsUIController.TimerInterval;

    private const int Reward = 100;

    // With the adverts off, no wheel of fortune comes in between, and nothing else holds the prompt back.
    private static Playthrough FreshInCity() => Playthrough.InCity(setUp: Playthrough.WithoutAdverts);

    [Fact]
    public void Seven_minutes_of_free_play_bring_the_prompt_and_five_stars_pay_and_end_it_for_good()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        var opened = PagesOpened();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        Assert.False(view.IsActive(), "not before seven minutes");
        game.RunIdle(FreePlay - RateUsUIController.RateUsDefaultShowSeconds + RateUsUIController.TimerInterval * 2);
        Assert.True(view.IsActive(), "the prompt after seven minutes of free play");
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(5, ((RateUsView)view).GetRate());
        game.Shot("rate-us");
        Assert.True(MinimapProbe.Colours() > MinimapProbe.DrawnColours, "the minimap keeps its map under the prompt");

        var gems = Gems(game);
        game.Press(KeyTable.Press);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive());
        Assert.Equal(gems + Reward, Gems(game));
        // The reward window names what the count is of.
        var line = SceneSearch.All<RewardItemView>().Single(shown => shown.SceneObject.ActiveInHierarchy);
        Assert.Equal(Reward, line.Amount);
        Assert.Equal("Gems", line.NameLabel!.SceneObject.Require<UiText>().Text);
        game.Shot("rate-us-reward");
        Assert.Single(opened);
        Assert.Contains(StoreLinks.LocalPage.Replace("data/", ""), opened[0]);

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunIdle(FreePlay + RateUsUIController.TimerInterval);
        Assert.False(game.Bean<IRateUsView>().IsActive(), "never again, also after a restart");
        Assert.False(game.Bean<IPreferenceManager>().LoadValue(RateKeyContainer.NeedShowRateUs, true));
    }

    // Pressing Enter through a talk as the prompt came up rated five stars and opened the store's page unseen: the
    // prompt's keys wait a moment before they work, and then they work as ever.
    [Fact]
    public void An_Enter_pressed_as_the_prompt_comes_up_does_not_rate()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        var opened = PagesOpened();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        for (var step = 0; step < 400 && !view.IsActive(); step++)
            game.RunSeconds(0.05f);
        Assert.True(view.IsActive(), "the prompt after seven minutes of free play");

        var gems = Gems(game);
        game.Press(KeyTable.Press);
        game.RunSeconds(0.1f);
        Assert.True(view.IsActive(), "the prompt stays up under an Enter pressed as it came");
        Assert.Equal(gems, Gems(game));
        Assert.Empty(opened);

        game.RunSeconds(KeyGrace.Seconds);
        game.Press(KeyTable.Press);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "a moment later Enter rates");
        Assert.Equal(gems + Reward, Gems(game));
        Assert.Single(opened);
    }

    [Fact]
    public void Two_stars_ask_for_a_reason_and_a_reason_pays_and_ends_it()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        var gems = Gems(game);

        game.Press(KeyTable.RateUsStars[1]);
        Assert.Equal(2, ((RateUsView)view).GetRate());
        game.Press(KeyTable.Press);
        game.RunSeconds(0.3f);
        Assert.True(((RateUsView)view).CommentPanel.ActiveInHierarchy, "the comment panel");
        Assert.Equal(gems, Gems(game));

        game.Press(KeyTable.RateUsReasons[0]);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive());
        Assert.Equal(gems + Reward, Gems(game));
        Assert.False(game.Bean<IPreferenceManager>().LoadValue(RateKeyContainer.NeedShowRateUs, true));
    }

    // The stars light up to the one under the cursor before it is clicked, with the face for that count, as a
    // rating is given anywhere: only a click lit them, so the cursor over them showed nothing.
    [Fact]
    public void The_stars_light_up_to_the_one_under_the_cursor_and_a_click_keeps_that_count()
    {
        using var game = FreshInCity();
        var view = (RateUsView)game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        game.Press(KeyTable.RateUsStars[1]);
        var away = view.GemsRewardText.Rect.ScreenCenter;

        foreach (var (hovered, lit) in new[] { (4, 4), (1, 1), (0, 2) })
        {
            InputState.MoveMouse(hovered > 0 ? view.StarButtons[hovered - 1].Rect.ScreenCenter : away);
            game.RunFrames(3);
            Assert.Equal(Lit(lit), Shown(view));
            Assert.Equal((view.EmoteIcons[lit], 2), (view.IconForEmotion.Sprite, view.GetRate()));
        }
        game.Shot("rate-us-two-stars");

        game.Click(view.StarButtons[3].Rect.ScreenCenter);
        InputState.MoveMouse(away);
        game.RunFrames(3);
        Assert.Equal(4, view.GetRate());
        Assert.Equal(Lit(4), Shown(view));

        static IEnumerable<bool> Lit(int count) => Enumerable.Range(0, 5).Select(i => i < count);
        static IEnumerable<bool> Shown(RateUsView view) =>
            view.RateStars.Select(star => star.Color == view.ActiveColor);
    }

    [Fact]
    public void No_thanks_pays_nothing_and_it_comes_back_and_only_a_written_comment_is_sent()
    {
        using var game = FreshInCity();
        var view = (RateUsView)game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        var gems = Gems(game);

        game.Press(KeyTable.Back);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive());
        Assert.Equal(gems, Gems(game));
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        Assert.False(view.IsActive(), "not back before another seven minutes");
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(view.IsActive(), "back seven minutes later");

        AskForAComment(game, view, stars: 3);
        var journal = DataFolder.PathOf(LocalMail.FileName);
        game.Click("RateUsSend");
        game.RunSeconds(0.3f);
        Assert.True(view.CommentPanel.ActiveInHierarchy, "a blank comment is not sent");
        Assert.False(File.Exists(journal));

        game.Click(view.CommentField.Require<UiRect>().ScreenCenter);
        InputState.Type("The boats are slow");
        game.RunFrames(2);
        game.Click("RateUsSend");
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive());
        Assert.Contains("The%20boats%20are%20slow", File.ReadAllText(journal));
        Assert.Equal(gems, Gems(game));
    }

    // By keys alone, as the send button's cap says: Enter on a blank comment puts the caret in its box, and Enter
    // after the words sends them.
    [Fact]
    public void A_comment_is_written_and_sent_by_keys_alone()
    {
        using var game = FreshInCity();
        var view = (RateUsView)game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        AskForAComment(game, view, stars: 3);

        game.Press(KeyTable.Press);
        game.RunFrames(2);
        Assert.True(view.CommentField.HasFocus, "Enter on a blank comment puts the caret in its box");
        Assert.True(view.CommentPanel.ActiveInHierarchy, "and sends nothing");
        // Longer than the 32 letters at which the box used to stop, half way along it.
        const string Comment = "The boats are slow and the ferry is always late";
        InputState.Type(Comment);
        game.RunFrames(2);
        game.Shot("rate-us-comment");
        game.Press(KeyTable.Press);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "Enter after the words sends them");
        Assert.Contains(Uri.EscapeDataString(Comment), File.ReadAllText(DataFolder.PathOf(LocalMail.FileName)));
    }

    // The arrows walk to the box, and Enter there puts the caret in it, as a click does.
    [Fact]
    public void The_arrows_walk_to_the_comment_box_and_Enter_opens_it_for_typing()
    {
        using var game = FreshInCity();
        var view = (RateUsView)game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        AskForAComment(game, view, stars: 2);
        var keys = view.CommentField.GetInParents<KeyNavigation>()!;
        for (var press = 0; press < 4 && keys.Selection != view.CommentField; press++)
            game.Press(Key.Down);
        Assert.Same(view.CommentField, keys.Selection);

        game.Press(KeyTable.Press);
        game.RunFrames(2);
        Assert.True(view.CommentField.HasFocus, "Enter on the box puts the caret in it");
        InputState.Type("Too many taxis");
        game.RunFrames(2);
        Assert.Equal("Too many taxis", view.CommentField.Text);
    }

    [Fact]
    public void The_prompt_waits_while_the_police_want_the_hero_and_comes_once_they_give_up()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        var police = game.Bean<IPoliceManager>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        Assert.False(view.IsActive());

        // A crime beside the hero starts the search round him, so the police do not give him up at once.
        police.ToggleFreezeCriminalPoints(false);
        police.PlayerCreateCriminal(Criminal.KillCar, -1, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(police.MaxCriminalPoints());
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(police.CurrentCriminalStars() > 0, "still wanted");
        Assert.False(view.IsActive(), "no prompt while the hero is wanted, though the seven minutes are up");

        police.ResetCriminalPoints(false, false);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(view.IsActive(), "the prompt once the hero is calm again");
    }

    [Fact]
    public void The_prompt_does_not_follow_a_failed_quest_at_once_and_comes_a_minute_later()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        var quests = (QuestManager)game.Bean<IQuestManager>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        quests.StartQuest(quests.MapPoints.MapPoints.First().QuestInstance);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.False(view.IsActive(), "no prompt while the quest runs");

        quests.FailCurrentQuest();
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.False(quests.IsQuestActive());
        Assert.False(view.IsActive(), "no prompt straight after the failure, though the seven minutes are up");

        game.RunIdle(RateUsUIController.AfterFailurePause);
        Assert.True(view.IsActive(), "the prompt once a minute has passed in calm");
    }

    // A quest lost within moments of its start, as a mini-game that cannot begin or a warm-up lost at once, ends
    // between two of the prompt's checks: the minute is timed from the failure all the same, not missed.
    [Fact]
    public void A_quest_lost_between_two_checks_still_holds_the_prompt_for_a_minute_from_the_failure()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        var quests = (QuestManager)game.Bean<IQuestManager>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds + RateUsUIController.TimerInterval * 0.5f);
        Assert.False(view.IsActive(), "the check is still to come");

        quests.StartQuest(quests.MapPoints.MapPoints.First().QuestInstance);
        game.RunFrames(2);
        Assert.True(quests.IsQuestActive());
        quests.FailCurrentQuest();
        Assert.False(quests.IsQuestActive());
        var failedAt = Time.UnscaledNow;

        game.Until(() => view.IsActive(), within: RateUsUIController.AfterFailurePause * 2, "the prompt in the end");
        Assert.True(
            Time.UnscaledNow - failedAt >= RateUsUIController.AfterFailurePause,
            $"the prompt came {Time.UnscaledNow - failedAt:0.0} s after the failure"
        );
    }

    [Fact]
    public void The_prompt_does_not_open_over_a_talk_and_comes_after_it()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        var talk = (DialogView)game.Bean<IDialogView>();
        var line = new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "Nice day for it." };
        talk.OpenWithDialog(new CompleteDialog { UseLocalizasion = false, Replics = [line] }, null);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(talk.IsOpened);
        Assert.False(view.IsActive(), "no prompt over the talk, though the seven minutes are up");

        for (var press = 0; press < 4 && talk.IsOpened; press++)
        {
            game.Press(KeyTable.Press);
            game.RunSeconds(0.25f);
        }
        Assert.False(talk.IsOpened);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(view.IsActive(), "the prompt once the talk is over");
    }

    // The prompt came up as the player pressed the offer's key for a quest, and took the press: it waits while an
    // offer stands, and the key still takes the quest.
    [Fact]
    public void The_prompt_waits_in_a_quest_ring_and_the_offer_key_still_takes_the_quest()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        var quest = QuestPlay.Open(game, "OJ7");
        QuestPlay.StandInRing(game, quest);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.False(view.IsActive(), "no prompt over the quest's offer, though the seven minutes are up");

        QuestPlay.TakeOffer(game, quest);
        Assert.False(view.IsActive(), "nor once the quest is taken");
    }

    // On a walk through the streets he passes parked cars, and the prompt came up as he reached one and took the F he
    // pressed for its door: it waits while the on-foot panel offers a car, and comes once he has walked on.
    [Fact]
    public void The_prompt_waits_while_a_car_is_in_reach_and_comes_once_he_walks_on()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.Equal("a vehicle is in reach", game.Bean<IUnaskedWindows>().WhyNotNow());
        Assert.False(view.IsActive(), "no prompt beside the car, though the seven minutes are up");

        game.Player.TeleportPlayer(Places.CanalBank.Position, Quaternion.Identity);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(view.IsActive(), "the prompt once he has walked on");
    }

    // The menu's canvas stands over the street's, and a window of its own there, such as the reward of a pack bought
    // in play, covers whatever the street's canvas shows: the prompt came up under it, stopping the game unseen.
    [Fact]
    public void The_prompt_waits_under_a_window_of_the_menus_canvas_and_comes_once_it_is_taken()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        var reward = game.Bean<IMenuRewardView>();
        reward.Open([new RewardItem { Amount = 500, IsPlural = true }]);
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.True(reward.IsActive());
        Assert.False(view.IsActive(), "no prompt under the reward window, though the seven minutes are up");

        reward.Close();
        game.Until(
            () => view.IsActive(),
            within: RateUsUIController.TimerInterval * 3 + RateUsUIController.AfterWindowPause,
            "the prompt once the reward window is taken"
        );
    }

    // While the street's screens are hidden, as a cutscene hides them, the prompt is out of sight: it leaves the game
    // running until it shows again, and comes back as it was.
    [Fact]
    public void The_prompt_does_not_stop_the_game_while_the_screens_are_hidden_and_shows_again_after()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(FreePlay);
        Assert.True(view.IsActive());
        Assert.Equal(0f, Time.Scale);

        var cutscene = game.Bean<ICutsceneUIController>();
        cutscene.HideUi();
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "the screens are hidden");
        Assert.Equal(1f, Time.Scale);
        var clock = Time.Now;
        game.RunSeconds(1);
        Assert.True(Time.Now > clock, "the game runs on while the prompt is out of sight");

        cutscene.UnHideUi();
        game.RunSeconds(0.5f);
        Assert.True(view.IsActive(), "the prompt shows again");
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(5, ((RateUsView)view).GetRate());
    }

    // With the screens hidden the prompt does not come, and it comes once they are back.
    [Fact]
    public void The_prompt_does_not_open_while_the_screens_are_hidden()
    {
        using var game = FreshInCity();
        var view = game.Bean<IRateUsView>();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds - RateUsUIController.TimerInterval * 2);
        var cutscene = game.Bean<ICutsceneUIController>();
        cutscene.HideUi();
        game.RunIdle(RateUsUIController.TimerInterval * 4);
        Assert.False(((RateUsView)view).IsOpened, "no prompt while the screens are hidden");

        cutscene.UnHideUi();
        game.Until(
            () => view.IsActive(),
            within: RateUsUIController.TimerInterval * 3 + RateUsUIController.AfterWindowPause,
            "the prompt once the screens are back"
        );
    }

    // The yard's van takes the hero to the arena once its pay is taken, with the prompt long due. It never shows over
    // the pay nor while the arena loads, and once the arena is on the screen it waits for its next two checks: the first clears the hold
    // that the loading screen put on it.
    [Fact]
    public void The_prompt_due_as_the_van_leaves_for_the_arena_waits_through_the_loading_and_a_check_after()
    {
        using var game = FreshInCity();
        game.WithFinishedQuests(YardContent.EndlessWaves);
        var entry = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == YardContent.ArenaEntry);
        game.TakeQuestAt(entry.QuestInstance.GetStartPointTransform().Position, YardContent.ArenaEntry);
        game.ReadDialog();
        game.RunIdle(RateUsUIController.RateUsDefaultShowSeconds + RateUsUIController.TimerInterval * 2);
        Assert.False(game.Bean<IRateUsView>().IsActive(), "no prompt while the quest runs");

        game.WalkTo(YardContent.Van.Offset(0, -3).Position, within: 1.2f);
        var pay = game.Bean<IGameRewardView>();
        game.Until(pay.IsActive, within: 3, "the entry's pay shows at the van");
        for (var press = 0; press < 6 && pay.IsActive(); press++)
        {
            game.RunSeconds(0.5f);
            Assert.False(game.Bean<IRateUsView>().IsActive(), "the prompt over the pay");
            game.Press(Key.Enter);
        }
        var (loading, scenes) = (game.Bean<ILoadingUIController>(), game.Bean<ILoadSceneManager>());
        var shownSince = float.NaN;
        game.Until(
            () =>
            {
                var isShown = !loading.HasLoading() && !scenes.IsLoading() && scenes.IsAnyLocationSceneLoaded();
                if (!isShown)
                    shownSince = float.NaN;
                else if (float.IsNaN(shownSince))
                    shownSince = Time.UnscaledNow;
                // Between the city's going and the arena's coming there is no prompt to ask.
                var isOpen = SceneContext.CurrentScene is not null && game.Bean<IRateUsView>().IsActive();
                Assert.False(isOpen && !isShown, "the prompt over the loading screen");
                return isOpen;
            },
            within: 40,
            "the prompt in the arena"
        );
        Assert.Equal(GameModeType.ArenaBoss1, game.Bean<IGameModeManager>().CurrentGameMode());
        Assert.InRange(
            Time.UnscaledNow - shownSince,
            RateUsUIController.TimerInterval,
            RateUsUIController.TimerInterval * 2 + 0.1f
        );
    }

    /// <summary>Gives fewer than five stars and rates, which asks for a reason or a comment.</summary>
    private static void AskForAComment(Playthrough game, RateUsView view, int stars)
    {
        game.Press(KeyTable.RateUsStars[stars - 1]);
        game.Press(KeyTable.Press);
        game.RunSeconds(0.3f);
        Assert.True(view.CommentPanel.ActiveInHierarchy, "the comment panel");
    }

    /// <summary>The pages that the game asks to open from now on, kept rather than shown.</summary>
    private static List<string> PagesOpened()
    {
        List<string> opened = [];
        Runtime.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
        return opened;
    }

    private static int Gems(Playthrough game) =>
        game.Bean<IStorageManager>().GetItemCount(SelectiveStringTagsContainer.Gems);
}
