using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Outside;
using Brightwater.Playthroughs.Activities;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The wheel of fortune that comes by itself during free play in the city.</summary>
public sealed class GameWheelPlaythrough
{
    [Fact]
    public void Free_play_past_the_period_brings_the_wheel_with_game_time_stopped_and_not_before()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        // The first full-screen advert of a run waits half a minute, and the wheel waits for it.
        game.RunIdle(32);
        Assert.False(wheel.IsActive(), "no wheel in the first half minute of play");

        // The clock is put on to four seconds before the first offer is due.
        clock.AddExtraTime(236);
        game.RunSeconds(2);
        Assert.False(wheel.IsActive(), "nor before the period has passed");
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.RunSeconds(5);
        Assert.True(
            wheel.IsActive(),
            $"the wheel comes once the period has passed, not held by {manager.WhyNoOffer()} at {clock.GetWheelTimer()} s"
        );
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(clock.FirstGamePlayed);
        game.Shot("wheel-game-offered");

        // Every prize on the strip reads for what it is before the spin: a count beside its picture, or, for a lone
        // weapon or piece of clothing, its name.
        var view = (GameWheelOfFortuneView)wheel;
        foreach (var cell in view.WheelItemViews.Take(view.CountWheelDataItems))
        {
            var words = cell.CountText.SceneObject.ActiveInHierarchy ? cell.CountText.Text : cell.NameText?.Text;
            Assert.False(string.IsNullOrWhiteSpace(words), $"the cell of {cell.ContentIcon.Sprite} says what it holds");
        }
    }

    // A lone prize's name is written as the wheel opens; a language chosen while it stands open rewrites it.
    [Fact]
    public void The_names_on_the_wheel_read_in_a_language_chosen_while_it_stands_open()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.Until(() => wheel.IsActive(), within: 10, "the wheel comes");
        var view = (GameWheelOfFortuneView)wheel;
        var words = game.Bean<ILocalizationManager>();
        var named = view
            .Cells.Index()
            .Where(cell => view.WheelItemViews[cell.Index].NameText!.SceneObject.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(named);
        var english = named.Select(cell => view.WheelItemViews[cell.Index].NameText!.Text).ToList();

        words.ChangeLanguage(LanguageType.De);
        game.RunFrames(2);
        var shown = named.Select(cell => view.WheelItemViews[cell.Index].NameText!.Text).ToList();
        Assert.Equal(named.Select(cell => words.Translate(cell.Item.TitleKey)), shown);
        Assert.NotEqual(english, shown);
    }

    // Its clock runs on through the loading of another mission, as on the way back from the casino: a wheel that fell
    // due meanwhile gives the player its few seconds of grace once the loading screen has gone, and then comes.
    [Fact]
    public void A_wheel_due_as_the_mission_loads_again_comes_after_its_grace_once_the_loading_screen_has_gone()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        game.RunIdle(32);
        // A quest holds the wheel off as it falls due, and the mission is left before the quest ends.
        game.Bean<IGameWheelOfFortuneManager>().SetBlockStatus(true);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.RunSeconds(2);
        game.ReloadMission();

        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.RunSeconds(GameWheelOfFortuneManager.ExtraTime - 1.5f);
        Assert.False(wheel.IsActive(), "no wheel within its grace after the loading screen");
        game.Until(
            () => wheel.IsActive(),
            within: 8,
            $"the wheel comes once its grace has run, not held by {manager.WhyNoOffer()}"
        );
    }

    [Fact]
    public void The_wheel_says_why_it_came_and_a_click_on_its_way_out_lets_it_go_with_the_game_running_again()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = OfferWheel(game);
        Assert.True(game.Shows("A spin now and then for your time in the city"), "it says why it came");
        Assert.True(game.Shows("An advert plays with each spin"), "it says that an advert comes with the spin");
        Assert.False(game.Shows("free spin"), "a spin that brings an advert is not called free");
        Assert.Empty(ScreenProbe.CrowdedKeyCaps());

        game.Click("Later");
        game.RunSeconds(0.5f);
        Assert.False(wheel.IsActive(), "Later lets the wheel go");
        Assert.Equal(1f, Time.Scale);
        Assert.False(game.Bean<LocalAdService>().IsShowing, "no advert comes with a wheel let go unspun");
    }

    // The wheel spins on the jump's key: one that fell due while the hero jumped about came up between two jumps, and
    // the next jump spun it and brought its advert.
    [Fact]
    public void A_wheel_due_while_the_hero_jumps_about_waits_until_he_stops_and_no_jump_spins_it()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        for (var jump = 1; jump <= 8; jump++)
        {
            game.Press(Game.Core.Inputs.KeyTable.Jump);
            game.RunSeconds(1);
            Assert.False(wheel.IsActive(), $"the wheel came up between two jumps, after jump {jump}");
        }

        game.Until(
            () => wheel.IsActive(),
            within: Game.Monetization.Prompts.HeroCalm.AfterJumpSeconds + 3,
            "the wheel comes once he has stopped"
        );
        game.RunSeconds(0.5f);
        Assert.Equal(WheelState.Prepared, wheel.CurrentState);
        Assert.False(game.Bean<LocalAdService>().IsShowing, "no advert without a spin");
    }

    // A player hopping along the street pressed the jump's key once more as the wheel came up, before he could have
    // seen it, and that press spun it and brought its advert; a back key pressed as it came let it go unseen. Its keys
    // wait a moment, as the rating prompt's do, and then work.
    [Theory]
    [InlineData(Key.Space, WheelState.Running)]
    [InlineData(Key.Escape, null)]
    public void A_key_pressed_as_the_wheel_comes_up_does_nothing_and_a_moment_later_works(Key key, WheelState? after)
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var ads = game.Bean<LocalAdService>();
        var wheel = WheelComesUp(game);
        game.RunFrames();
        game.Press(key);
        game.RunSeconds(0.2f);
        Assert.True(wheel.IsActive(), "the wheel stays up under a key pressed as it came");
        Assert.Equal(WheelState.Prepared, wheel.CurrentState);
        Assert.False(ads.IsShowing, "no advert comes with it");

        game.RunSeconds(KeyGrace.Seconds);
        game.Press(key);
        game.RunSeconds(0.5f);
        Assert.Equal(after, wheel.IsActive() ? wheel.CurrentState : null);
        Assert.Equal(after == WheelState.Running, ads.IsShowing);
    }

    [Fact]
    public void The_back_key_stops_the_spinning_wheel_and_then_takes_the_prize_that_it_shows()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = OfferWheel(game);
        using var cues = new CuesHeard();
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        Assert.Equal(WheelState.Running, wheel.CurrentState);
        // The cells tick past the pointer as they run, where the strip ran in silence.
        Assert.Contains(SoundType.CasinoWheelTick, cues.Sounds);

        // The back key first closes the full-screen advert that comes with the spin, and then, before the stop
        // button shows, already stops the wheel.
        var ads = game.Bean<LocalAdService>();
        Assert.True(ads.IsShowing, "a full-screen advert comes with the spin");
        game.Press(Key.Escape);
        Assert.False(ads.IsShowing);
        Assert.Equal(WheelState.Running, wheel.CurrentState);
        game.Press(Key.Escape);
        Assert.Equal(WheelState.Breaked, wheel.CurrentState);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 15, "the wheel comes to rest");
        Assert.InRange(MathF.Abs(wheel.DistanceToMark), 0, GameWheelOfFortuneView.DeltaForStop);
        game.RunSeconds(0.5f);
        game.Shot("wheel-game-prize");

        var changes = new List<string>();
        var storage = game.Bean<IStorageManager>();
        storage.AddListener<StorageChangeCountEvent>(change => changes.Add(change.ItemId), EventContextType.Scene);
        game.Press(Key.Escape);
        Assert.False(wheel.IsActive(), "the back key took the prize and closed the wheel");
        Assert.NotEmpty(changes);
        game.RunSeconds(0.5f);
        game.Shot("wheel-game-reward");
        // The window after it shows what was won: headed as a quest's reward, it read as a second prize to take.
        Assert.True(game.Shows("You win!"), "the window tells of the prize won");
        Assert.False(game.Shows("Well done"), "and not of a reward to take again");
        // Its button sees the prize off: "Take it" under the prize already taken asked for it a second time.
        Assert.True(game.Shows("Great!"), "the window's button acknowledges the prize");
        Assert.False(game.Shows("Take it"), "and asks for nothing to be taken");
        for (var presses = 0; presses < 4 && Time.Scale == 0f; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        Assert.Equal(1f, Time.Scale);
    }

    // Two quick presses of the key that takes the prize: the second came as the window of what was won appeared, and
    // closed it before the player could read it. The window stands deaf for a moment, and then the key closes it.
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_second_quick_press_after_the_claim_leaves_the_prize_on_show(Key key)
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = SpinToRest(game);

        var window = game.Bean<IGameRewardView>();
        game.Press(key);
        Assert.False(wheel.IsActive(), "the first press took the prize");
        Assert.True(window.IsActive(), "and the window of the prize came up");
        game.RunSeconds(0.1f);
        game.Press(key);
        game.RunSeconds(0.1f);
        Assert.True(window.IsActive(), "the second quick press left it up");
        Assert.True(game.Shows("You win!"));
        game.RunSeconds(0.5f);
        game.Press(key);
        game.RunSeconds(0.1f);
        Assert.False(window.IsActive(), "a press once it has been seen closes it");
    }

    // A prize is granted and shown once, whichever key the player presses while the double's advert is up: the back
    // key that closes the advert, or the claim key of the wheel still standing under it.
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_prize_doubled_by_an_advert_is_granted_once_whatever_key_is_pressed_over_the_advert(Key key)
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        var ads = game.Bean<LocalAdService>();
        var wheel = SpinToRest(game);

        var prize = manager.CurrentReward!.Reward.RewardName;
        var grants = 0;
        var opened = 0;
        game.Bean<IStorageManager>()
            .AddListener<StorageChangeCountEvent>(
                change => grants += change.ItemId == prize ? 1 : 0,
                EventContextType.Scene
            );
        var window = game.Bean<IGameRewardView>();
        game.Press(Key.D);
        game.RunSeconds(0.5f);
        Assert.True(ads.IsShowing, "the double plays an advert");
        game.Press(key);
        // The player then closes whatever stands in front, the advert by the back key and the window by Enter, and
        // every time the prize's window comes up is counted.
        var shown = false;
        for (var step = 0; step < 80 && (ads.IsShowing || window.IsActive() || wheel.IsActive()); step++)
        {
            game.RunSeconds(0.25f);
            opened += window.IsActive() && !shown ? 1 : 0;
            shown = window.IsActive();
            if (step % 4 != 3)
                continue;
            if (ads.IsShowing)
                game.Press(Key.Escape);
            else if (window.IsActive())
                game.Press(Key.Enter);
        }
        Assert.Equal(1, grants);
        Assert.Equal(1, opened);
        Assert.False(wheel.IsActive());
    }

    [Fact]
    public void A_wheel_that_falls_due_over_a_talk_waits_for_it_to_end_and_a_calm_after_it()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);

        // A passer-by's talk is up when the wheel falls due, and the player reads it a while. The talk slows the
        // game, which holds the wheel off while it lasts; the wheel must not then jump up the moment it ends.
        var talk = (DialogView)game.Bean<IDialogView>();
        var line = new DialogReplica { SpeakerType = SpeakerType.Player, Replica = "Nice day for it." };
        talk.OpenWithDialog(new CompleteDialog { UseLocalizasion = false, Replics = [line] }, null);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(238);
        game.RunSeconds(5);
        Assert.False(wheel.IsActive(), "no wheel over the talk");

        // Enter reads the line through and ends the talk.
        for (var press = 0; press < 6 && talk.IsOpened; press++)
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.25f);
        }
        Assert.False(talk.IsOpened, "Enter ends the talk");
        game.RunSeconds(GameWheelOfFortuneManager.CalmSeconds - 1.5f);
        Assert.False(wheel.IsActive(), "nor in the same breath as its end");
        game.Until(
            () => wheel.IsActive(),
            within: GameWheelOfFortuneManager.CalmSeconds + 2,
            "the wheel comes after a calm"
        );
        game.RunSeconds(0.5f);
        game.Shot("wheel-game-after-talk");
    }

    // A wheel over the quest's ring took the key the player was pressing for the quest: the wheel waits while an
    // offer stands, and the key still takes the quest.
    [Fact]
    public void A_wheel_that_falls_due_in_a_quest_ring_waits_and_the_offer_key_still_takes_the_quest()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.RunIdle(32);

        var quest = QuestPlay.Open(game, "OJ7");
        QuestPlay.StandInRing(game, quest);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.RunSeconds(GameWheelOfFortuneManager.CalmSeconds + 2);
        Assert.False(wheel.IsActive(), "no wheel over the quest's offer");
        Assert.Equal("an offer is in reach", manager.WhyNoOffer());
        game.Shot("wheel-game-waits-at-ring");

        QuestPlay.TakeOffer(game, quest);
        Assert.False(wheel.IsActive(), "nor once the quest is taken");
    }

    // The menu's canvas stands over the street's: a wheel that fell due under a window of its own, such as the reward
    // of a pack bought in play, came up unseen beneath it and stopped the game there.
    [Fact]
    public void A_wheel_that_falls_due_under_a_window_of_the_menus_canvas_waits_until_it_is_taken()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        game.RunIdle(32);

        var reward = game.Bean<IMenuRewardView>();
        reward.Open([new RewardItem { Amount = 500, IsPlural = true }]);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.RunSeconds(GameWheelOfFortuneManager.CalmSeconds + 2);
        Assert.False(wheel.IsActive(), "no wheel under the reward window");
        Assert.Equal("another window holds the screen", manager.WhyNoOffer());

        reward.Close();
        game.Until(
            () => wheel.IsActive(),
            within: GameWheelOfFortuneManager.CalmSeconds + 2,
            "the wheel once the reward window is taken"
        );
    }

    // A wheel over a treadmill run stopped the run and took the keys the runner was tapping: it waits for the run.
    [Fact]
    public void A_wheel_that_falls_due_during_a_treadmill_run_waits_for_the_run_to_end()
    {
        using var game = RunWithTheWheelDue();
    }

    /// <summary>Runs a treadmill to its end with the wheel falling due at its start, asserting it waits for the run.</summary>
    private static Playthrough RunWithTheWheelDue()
    {
        var place = ActivitiesLocation.Treadmills[0];
        var game = Playthrough.InCity(
            place.Offset(0, -1.2f).Position,
            place.Yaw,
            setUp: CasinoPlay.WithAdvertsEveryHalfMinute
        );
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);

        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        TreadmillPlaythroughs.Run(game, treadmill);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        TreadmillPlaythroughs.TapToTheEnd(game, () => wheel.IsActive(), "the wheel");
        return game;
    }

    // A wheel that fell due during a mini-game came up over the result that ended it: it waits under neither the
    // stars nor the reward window, comes once they are gone, and once let go does not come again at once.
    [Fact]
    public void A_wheel_due_at_a_runs_end_waits_for_its_stars_and_reward_and_comes_once()
    {
        using var game = RunWithTheWheelDue();
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var stars = game.Bean<IGameStarsView>();
        var reward = game.Bean<IGameRewardView>();

        game.Until(() => stars.IsOpened, within: 2, "the stars show");
        WithoutWheel(game, wheel, 8, "the stars");
        game.Press(Key.Enter);
        game.Until(() => reward.IsOpened, within: 3, "the reward shows");
        WithoutWheel(game, wheel, 8, "the reward window");
        game.Press(Key.Enter);
        game.Until(() => !reward.IsActive(), within: 2, "the reward is taken");

        var opened = 0;
        var wasUp = false;
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            game.RunFrames(1);
            Assert.False(stars.IsActive() || reward.IsActive(), "no result window comes back");
            opened += wheel.IsActive() && !wasUp ? 1 : 0;
            wasUp = wheel.IsActive();
        }
        Assert.Equal(1, opened);

        game.Click("Later");
        game.RunSeconds(0.5f);
        Assert.False(wheel.IsActive(), "Later lets the wheel go");
        WithoutWheel(game, wheel, 30, "the wheel just let go");
    }

    private static void WithoutWheel(Playthrough game, IGameWheelOfFortuneView wheel, float seconds, string over)
    {
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            game.RunFrames(1);
            Assert.False(wheel.IsActive(), $"the wheel came up over {over} after {frame} frames");
        }
    }

    [Fact]
    public void A_wheel_that_falls_due_while_the_phone_rings_waits_and_the_call_is_answered_and_its_job_begins()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        var quests = QuestPlay.Manager(game);
        var call = QuestPlay.Text(game, "IncomingCallKey");
        game.RunIdle(32);

        // A death rings the phone with the weapon job, and the wheel falls due while it rings.
        game.Bean<IPlayerManager>().CallDie();
        game.Until(() => game.Shows(call), within: 8f, "the phone rings");
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.RunSeconds(GameWheelOfFortuneManager.UpdateInterval + 0.5f);
        Assert.False(wheel.IsActive(), "no wheel over the ringing phone");
        Assert.Equal("the phone rings", manager.WhyNoOffer());
        Assert.True(game.Shows(call), "the call still rings");

        game.Press(Key.Enter);
        game.Until(
            () => quests.CurrentQuest == quests.DefaultWeaponQuest,
            within: 2f,
            "the answered call starts its job"
        );
        Assert.False(wheel.IsActive(), "nor once the job runs");
    }

    [Fact]
    public void A_wheel_due_as_a_quest_fails_leaves_the_failure_band_alone_and_comes_once_it_has_gone()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        var hud = game.Bean<ICommonGameUIController>();
        var quests = QuestPlay.Manager(game);

        // The quest's talk is read inside the first half minute, so that it brings no advert to cool down after.
        var quest = QuestPlay.Open(game, "OJ7");
        QuestPlay.Accept(game, quest);
        QuestPlay.HearTheCallOut(game);
        game.RunIdle(32);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(300);
        game.RunSeconds(2);
        Assert.False(wheel.IsActive(), "no wheel while the quest runs");

        // He has gone about the quest, away from its ring, whose offer would hold the wheel once the quest is over.
        game.Player.TeleportPlayer(Places.CanalBank.Position, Quaternion.Identity);
        game.RunFrames(3);
        quests.FailCurrentQuest();
        game.RunFrames(2);
        Assert.True(hud.IsQuestFailureShown(), "the quest's failure is told");
        while (hud.IsQuestFailureShown())
        {
            Assert.False(wheel.IsActive(), "no wheel over the failure band");
            game.RunSeconds(0.25f);
        }
        game.Until(
            () => wheel.IsActive(),
            within: GameWheelOfFortuneManager.UpdateInterval + 2,
            $"the wheel comes once the band has gone, not held by {manager.WhyNoOffer()}"
        );
    }

    [Fact]
    public void A_wheel_that_falls_due_by_a_car_or_while_the_hero_drives_swims_or_is_wanted_waits_until_he_is_at_peace()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        var manager = (GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        var police = game.Bean<IPoliceManager>();
        game.RunIdle(32);

        // The wheel falls due in each danger in turn, its clock put back while he passes from one to the next.
        void HeldWhile(string danger, string reason)
        {
            clock.AddExtraTime(238);
            game.RunSeconds(GameWheelOfFortuneManager.CalmSeconds + 2);
            Assert.False(wheel.IsActive(), $"no wheel while {danger}");
            Assert.Equal(reason, manager.WhyNoOffer());
            clock.ResetWheelTimer();
        }

        // A wheel that came up beside the car took the F that he pressed to get in.
        game.WalkUpTo(game.Summon("Vehicle/Car/Taxi"));
        game.RunSeconds(1.1f);
        HeldWhile("he stands by a car that the prompt names", "a vehicle is in reach");
        game.GetIn();
        HeldWhile("he sits at the wheel", "the hero is in a vehicle");

        // Out of the car and into the canal, clear of the boat moored there.
        game.GetOut();
        game.RunSeconds(0.5f);
        game.Player.TeleportPlayer(new Vector3(-12, 2, -14), Quaternion.Identity);
        game.Until(() => game.Actor is SwimmingPlayerActor, within: 4, "he swims");
        HeldWhile("he swims", "the hero is in the water");

        game.Player.TeleportPlayer(Places.CanalBank.Position, Quaternion.Identity);
        police.ToggleFreezeCriminalPoints(false);
        game.Bean<CheatManager>().AddCriminalPoints();
        HeldWhile("the police want him", "the police want the hero");

        police.ResetCriminalPoints(sendStatistics: false, setCooldown: false);
        game.Arm("Weapon/Pistol/G71");
        game.Holding([Key.MouseRight], () => HeldWhile("he takes aim", "the hero takes aim"));

        clock.AddExtraTime(238);
        game.Until(
            () => wheel.IsActive(),
            within: GameWheelOfFortuneManager.CalmSeconds + 3,
            $"the wheel comes once he is at peace, not held by {manager.WhyNoOffer()}"
        );
    }

    /// <summary>Plays past the first advert's half minute and puts the wheel's clock on until it is offered.</summary>
    // Offered, spun past its advert, stopped by its key and come to rest on the prize.
    // The lens frames seven cells about the mark and clips the strip as it runs: the window's whole width showed a
    // cell cut off by the window's own edge ("…комплект" at its left). Drifting before the spin, the strip shows its
    // seven, and on the prize the won cell stands whole in it, by the mark.
    [Fact]
    public void The_lens_shows_seven_cells_before_the_spin_and_frames_the_prize_by_the_mark()
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithAdvertsEveryHalfMinute);
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.Ru);
        var wheel = OfferWheel(game);
        var lens = wheel.WheelRect.Parent!;
        Assert.NotNull(lens.SceneObject.Get<UiMask>());
        game.RunSeconds(1.5f);
        var (lensFrom, lensTo) = Bounds(lens);
        var drawn = wheel
            .WheelItemViews.Where(cell => cell.SceneObject.ActiveInHierarchy)
            .Select(cell => Bounds(cell.Rect))
            .Where(cell => cell.To.X > lensFrom.X && cell.From.X < lensTo.X)
            .ToList();
        Assert.True(
            drawn.Count >= 7,
            $"before the spin the lens {lensFrom.X:0}..{lensTo.X:0} shows only the cells {string.Join(", ", drawn.Select(cell => $"{cell.From.X:0}..{cell.To.X:0}"))}"
        );
        game.Shot("wheel-game-ru");
        SpinToRest(game, wheel);
        var (from, to) = Bounds(wheel.WheelItemViews[wheel.CurrentId].Rect);
        Assert.True(
            from.X >= lensFrom.X && to.X <= lensTo.X,
            $"the prize {from.X:0}..{to.X:0} is cut by the lens {lensFrom.X:0}..{lensTo.X:0}"
        );
        game.Shot("wheel-game-ru-prize");
    }

    private static (Vector2 From, Vector2 To) Bounds(UiRect rect)
    {
        var (corner, far) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
        return (Vector2.Min(corner, far), Vector2.Max(corner, far));
    }

    private static GameWheelOfFortuneView SpinToRest(Playthrough game, GameWheelOfFortuneView? offered = null)
    {
        var ads = game.Bean<LocalAdService>();
        var wheel = offered ?? OfferWheel(game);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        if (ads.IsShowing)
            game.Press(Key.Escape);
        game.RunSeconds(2.5f);
        game.Press(Key.S);
        game.Until(() => wheel.CurrentState == WheelState.Stopped, within: 15, "the wheel comes to rest");
        game.RunSeconds(0.5f);
        return wheel;
    }

    internal static GameWheelOfFortuneView OfferWheel(Playthrough game)
    {
        var wheel = WheelComesUp(game);
        // The player sees it come up before he presses a key for it.
        game.RunSeconds(KeyGrace.Seconds);
        return wheel;
    }

    /// <summary>Returns in the first frame after the one the wheel came up in.</summary>
    private static GameWheelOfFortuneView WheelComesUp(Playthrough game)
    {
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        game.RunIdle(32);
        game.Bean<IGameWheelOfFortuneTimeManager>().AddExtraTime(236);
        game.Until(() => wheel.IsActive(), within: 10, "the wheel is offered");
        return wheel;
    }
}
