using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Entities;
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
        var activities = (PlayerActivityManager)game.Bean<IPlayerActivityManager>();
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        Assert.True(activities.MarkerOf(treadmill)!.ActiveSelf, "its marker shows nearby");
        game.Player.TeleportPlayer(place.Offset(0, -101).Position, Quaternion.Identity);
        game.RunFrames(2);
        Assert.False(activities.MarkerOf(treadmill)!.ActiveSelf, "and not from 100 m");
        game.Player.TeleportPlayer(place.Offset(0, -99).Position, Quaternion.Identity);
        game.RunFrames(2);
        Assert.True(activities.MarkerOf(treadmill)!.ActiveSelf, "but from under 100 m");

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
        var others = SceneSearch.All<TreadmillObject>().Where(other => other != treadmill && activities.Holds(other));
        Assert.NotEmpty(others);
        Assert.All(others, other => Assert.False(activities.MarkerOf(other)!.ActiveSelf, "no sign over the run"));
        game.Shot("treadmill");
        Assert.True(actor.Score > 0, $"score {actor.Score}");
    }

    // The offer button stood in the middle of the bottom of the view, over the hero's legs.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_offer_button_hides_nothing_of_the_hero(int width, int height)
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0.5f, -1.5f).Position, place.Yaw);
        var (wasWide, wasTall) = (Screen.Width, Screen.Height);
        Screen.Resize(width, height);
        try
        {
            var offer = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
            game.Until(() => offer.Shown is not null, within: 2, "the offer shows");
            game.RunSeconds(0.5f);
            game.Shot($"offer-button-{width}x{height}");

            // His outline: every bone on the screen, and round them the width of a limb.
            var camera = game.Bean<Game.World.Cameras.ICameraManager>();
            var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
            var bones = Enum.GetValues<HumanoidBone>()
                .Select(model.GetBoneTransform)
                .OfType<Transform>()
                .Select(bone => bone.Position)
                .ToList();
            var head = model.GetBoneTransform(HumanoidBone.Head).Position;
            var limb = Vector2.Distance(
                camera.WorldToScreenPoint(head).XY,
                camera.WorldToScreenPoint(head + Vector3.Up * 0.2f).XY
            );
            var seen = bones.Select(bone => camera.WorldToScreenPoint(bone).XY).ToList();
            var (heroLow, heroHigh) = (
                seen.Aggregate(Vector2.Min) - new Vector2(limb),
                seen.Aggregate(Vector2.Max) + new Vector2(limb)
            );
            var button = offer.Panel.Require<UiRect>();
            var ends = new[] { button.LocalToScreen(Vector2.Zero), button.LocalToScreen(button.Extent) };
            var (low, high) = (Vector2.Min(ends[0], ends[1]), Vector2.Max(ends[0], ends[1]));
            var overlaps = low.X < heroHigh.X && high.X > heroLow.X && low.Y < heroHigh.Y && high.Y > heroLow.Y;
            Assert.False(overlaps, $"the button, {low} to {high}, stands over the hero, {heroLow} to {heroHigh}");
            Assert.True(high.X < width && low.Y > 0, $"and on the screen, {low} to {high}");
        }
        finally
        {
            Screen.Resize(wasWide, wasTall);
        }
    }

    // The grace ran out unseen, and the first the runner knew of it was the fall: each of its seconds comes up big on
    // the treadmill's screen, once, with a beep, and "GO!" with the higher beep a little before a slow pace counts.
    [Fact]
    public void The_grace_counts_down_big_on_the_screen_with_a_beep_a_second_and_ends_on_go()
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        using var cues = new CuesHeard();
        var actor = Run(game, treadmill);
        var countdown = (CountdownBanner)((TreadmillView)game.Bean<ITreadmillView>()).Countdown;
        var settings = RecordSet.Game.Get<TreadmillParameters>(ActivityRecords.Treadmill);
        var (seen, beepsAt) = (new List<string>(), new List<int>());
        var countSeen = false;
        var end = game.Clock.Seconds + settings.DelayBreakTime + 1.5;
        while (game.Clock.Seconds < end)
        {
            game.Press(TreadmillScreen.RunKey);
            if (countdown.Shown.Length > 0 && (seen.Count == 0 || seen[^1] != countdown.Shown))
            {
                seen.Add(countdown.Shown);
                beepsAt.Add(cues.Sounds.Count(sound => sound == SoundType.CountdownBeep));
                Assert.True(countdown.Label.Enabled && countdown.Fader.Alpha > 0.5f, $"{countdown.Shown} is seen");
            }
            if (countdown.Shown == "1" && countdown.Label.Rect.Scale.X < 1.01f && !countSeen)
            {
                countSeen = true;
                game.Shot("treadmill-countdown");
                // In the middle across, where the runner is, clear of the board over him and of his head and back.
                var (low, high) = ScreenProbe.ScreenBounds(countdown.Label.Rect);
                Assert.InRange((low.X + high.X) / 2, Screen.Width * 0.48f, Screen.Width * 0.52f);
                var (boardLow, boardHigh) = ScreenProbe.ScreenBounds(
                    ScreenProbe.Shown<UiRect>().Single(rect => rect.SceneObject.Name == "Board")
                );
                Assert.True(
                    low.Y >= boardHigh.Y || high.Y <= boardLow.Y,
                    $"the count, {low} to {high}, stands on the board, {boardLow} to {boardHigh}"
                );
                var camera = game.Bean<Game.World.Cameras.ICameraManager>();
                var model = game.Player.GetCurrentPlayerPresenter().GetModelHelper();
                foreach (var bone in new[] { HumanoidBone.Head, HumanoidBone.Chest })
                {
                    var at = camera.WorldToScreenPoint(model.GetBoneTransform(bone)!.Position).XY;
                    Assert.False(
                        at.X > low.X && at.X < high.X && at.Y > low.Y && at.Y < high.Y,
                        $"the count, {low} to {high}, stands on his {bone} at {at}"
                    );
                }
            }
        }
        Assert.Equal(["3", "2", "1", "GO!"], seen);
        Assert.Equal([1, 2, 3, 3], beepsAt);
        Assert.Equal(1, cues.Sounds.Count(sound => sound == SoundType.CountdownGo));
        Assert.Equal(TreadmillActor.TreadmillActorState.Progress, actor.CurrentState);
        Assert.True(actor.Score > 0, "the taps of the grace pay");
    }

    // The countdown reads as a race's, and a new player waits for it to say go before he taps: he was thrown off the
    // moment it did. One who starts at GO, a beat late, at an everyday pace or a slow one, runs on; so does a
    // first-timer who reads the screen for a second or a second and a half after GO before his first tap, who was
    // thrown off when the pace counted a second and a half after GO.
    [Theory]
    [InlineData(5, 0.3f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 1f)]
    [InlineData(3, 1.5f)]
    public void A_runner_who_waits_for_go_and_then_taps_runs_on(int tapsASecond, float startsAfterGo)
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        var actor = Run(game, treadmill);
        var countdown = (CountdownBanner)((TreadmillView)game.Bean<ITreadmillView>()).Countdown;
        game.Until(() => countdown.Shown == "GO!", within: 5, "the countdown says go");
        game.RunSeconds(startsAfterGo);
        Assert.True(game.Actor is ITreadmillActor, "he is still on the belt when he starts");

        var (tap, end) = (1.0 / tapsASecond, game.Clock.Seconds + 4);
        while (game.Clock.Seconds < end && game.Actor is ITreadmillActor)
        {
            InputState.Press(TreadmillScreen.RunKey);
            game.RunSeconds(0.1f);
            InputState.Release(TreadmillScreen.RunKey);
            game.RunSeconds((float)tap - 0.1f);
        }
        Assert.False(
            game.Actor is IRagdollPlayerActor,
            $"thrown off at {tapsASecond} taps a second begun {startsAfterGo} s after GO"
        );
        Assert.Equal(TreadmillActor.TreadmillActorState.Progress, actor.CurrentState);
    }

    [Fact]
    public void A_whole_run_pays_through_the_stars_and_rests_that_treadmill_and_a_slow_runner_is_thrown_off()
    {
        var place = ActivitiesLocation.Treadmills[1];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var storage = game.Bean<IStorageManager>();
        var (money, exp) = (storage.Money, game.Bean<IExpManager>().GetExperienceToNextLevel());
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        var actor = Run(game, treadmill);
        var windows = 0;
        while (actor.CurrentState == TreadmillActor.TreadmillActorState.Progress)
        {
            game.Press(TreadmillScreen.RunKey);
            game.Press(TreadmillScreen.RunKey);
            windows++;
            Assert.True(windows < 400, "the run ends");
        }
        game.Until(() => game.Actor is not ITreadmillActor, within: 1, "the run is over");
        game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 1, "the stars show");
        Assert.Equal(money, storage.Money);
        game.Press(Key.Enter);
        game.Until(() => game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, within: 3, "the reward shows");
        var shown = ((GameRewardView)game.Bean<IGameRewardView>()).Lines;
        Assert.Equal(storage.Money - money, shown[0].Amount);
        game.Press(Key.Enter);
        Assert.True(game.Bean<IExpManager>().GetExperienceToNextLevel() != exp, "experience rose");
        game.RunSeconds(1);
        var activities = (PlayerActivityManager)game.Bean<IPlayerActivityManager>();
        Assert.False(activities.Holds(treadmill), "that treadmill rests");
        Assert.True(SceneSearch.All<TreadmillObject>().Where(t => t != treadmill).All(activities.Holds), "others wait");

        var other = SceneSearch.All<TreadmillObject>().First(t => t != treadmill);
        var health = game.Player.GetPlayerHP();
        actor = Run(game, other);
        game.Until(() => game.Actor is not ITreadmillActor, within: 8, "a runner who stops is thrown off");
        Assert.InRange(
            game.Player.GetPlayerHP(),
            health - game.Player.GetPlayerMaxHP() * 0.34f,
            health - game.Player.GetPlayerMaxHP() * 0.32f
        );
        Assert.True(activities.Holds(other), "a failed run leaves the treadmill free");

        game.Until(() => game.Actor is IDefaultPlayerActor, within: 8, "he gets up");
        health = game.Player.GetPlayerHP();
        Run(game, other);
        game.Press(MiniGameKeys.Leave);
        game.Until(() => game.Actor is IDefaultPlayerActor, within: 1, "leaving puts him on his feet");
        Assert.Equal(health, game.Player.GetPlayerHP());

        Run(game, other);
        var hero = game.Player.GetPlayerPosition();
        game.Player.Hit(
            new HitParams(game.Player.GetPlayerID(), 0, 5, DamageType.Blunt, hero + Vector3.Up, Vector3.Right)
        );
        game.RunFrames(2);
        Assert.True(game.Actor is IRagdollPlayerActor, "a punch throws him off the belt");
    }

    // A player tapping at an everyday pace, some five taps a second, each tap a tenth of a second down, stays on the
    // belt to the end and earns every star, in a window drawn at 60 frames a second as at the 10 of a busy machine;
    // four taps a second earn two stars, and three the first.
    [Theory]
    [InlineData(5, 60, 3)]
    [InlineData(5, 10, 3)]
    [InlineData(4, 60, 2)]
    [InlineData(3, 60, 1)]
    public void A_run_tapped_at_an_everyday_pace_lasts_to_the_end_and_pays_by_the_pace(
        int tapsASecond,
        int framesASecond,
        int stars
    )
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        var actor = Run(game, treadmill);
        var usual = game.Clock.FrameDuration;
        game.Clock.FrameDuration = 1.0 / framesASecond;
        var (tap, down) = (1.0 / tapsASecond, 0.1);
        using var cues = new CuesHeard();
        // The key goes down and up on the player's own clock, between frames as it may.
        var next = game.Clock.Seconds;
        while (actor.CurrentState == TreadmillActor.TreadmillActorState.Progress && game.Actor is ITreadmillActor)
        {
            InputState.Press(TreadmillScreen.RunKey);
            var up = next + down;
            while (game.Clock.Seconds < up)
                game.RunFrames();
            InputState.Release(TreadmillScreen.RunKey);
            next += tap;
            while (game.Clock.Seconds < next)
                game.RunFrames();
        }
        game.Clock.FrameDuration = usual;
        game.RunFrames(2);
        Assert.False(
            game.Actor is IRagdollPlayerActor,
            $"thrown off at {tapsASecond} taps a second, {actor.Score} coins"
        );
        var settings = RecordSet.Game.Get<TreadmillParameters>(ActivityRecords.Treadmill);
        Assert.Equal(stars, settings.Rewards.StarThreshold.GetStars(actor.Score));
        // Every window of the run is heard as it pays, brighter when multiplied.
        var windows = (int)(settings.TotalTime / settings.ProfitTime);
        Assert.Equal(
            windows,
            cues.Sounds.Count(sound => sound is SoundType.HitHitMark or SoundType.HitCriticalHitMark)
        );
    }

    // A keyboard's taps, each down for a hundredth of a second, at nine a second: every tap reaches the run, at the
    // ten frames a second of a busy machine as at sixty, the runner stays on to the end, and no tap is left to come
    // after it. A key waited a frame down and then a frame up, so ten frames a second passed on five taps of the nine
    // and the rest piled up behind, to go on pressing the key long after the player stopped; at four frames a second
    // the pace that reached the belt fell to two taps a second.
    [Theory]
    [InlineData(9, 60)]
    [InlineData(9, 10)]
    [InlineData(6, 6)]
    [InlineData(9, 4)]
    public void Every_quick_tap_reaches_the_run_however_few_the_frames(int tapsASecond, int framesASecond)
    {
        using var game = OnTheThirdBelt(out var actor, out var heard);
        var tapped = TapToItsLastSecond(game, actor, tapsASecond, down: 0.01, _ => 1.0 / framesASecond);

        Assert.False(game.Actor is IRagdollPlayerActor, $"thrown off with {heard()} taps heard of {tapped}");
        Assert.Equal(tapped, heard());
        Assert.False(InputState.IsHeld(TreadmillScreen.RunKey), "no tap waits behind the run");
        var settings = RecordSet.Game.Get<TreadmillParameters>(ActivityRecords.Treadmill);
        Assert.Equal(3, settings.Rewards.StarThreshold.GetStars(actor.Score));
    }

    // A loaded machine stalls now and then for a frame far longer than the others, and the taps made meanwhile come in
    // together after it: a player tapping four a second, each tap an eighth of a second down, stays on to the end and
    // every tap counts. (A stall holds the game's clock to a quarter of a second, so the coins are no measure here.)
    [Theory]
    [InlineData(10, 1.5, 3)]
    [InlineData(5, 2, 4)]
    public void Four_taps_a_second_keep_him_on_through_a_stalling_machine(
        int framesASecond,
        double stall,
        double stallEvery
    )
    {
        using var game = OnTheThirdBelt(out var actor, out var heard);
        var nextStall = game.Clock.Seconds + stallEvery;
        var tapped = TapToItsLastSecond(
            game,
            actor,
            tapsASecond: 4,
            down: 0.125,
            now =>
            {
                if (now < nextStall)
                    return 1.0 / framesASecond;
                nextStall += stallEvery;
                return stall;
            }
        );

        Assert.False(game.Actor is IRagdollPlayerActor, $"thrown off with {heard()} taps heard of {tapped}");
        Assert.Equal(tapped, heard());
    }

    /// <summary>A run under way on the third treadmill, and the count of the taps that the run control has heard.</summary>
    private static Playthrough OnTheThirdBelt(out TreadmillActor actor, out Func<int> heard)
    {
        var place = ActivitiesLocation.Treadmills[2];
        var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        actor = Run(game, treadmill);
        var taps = 0;
        game.Bean<IInputManager>().SubscribeToInputEvent(InputType.VerticalMove, value => taps += value == 1 ? 1 : 0);
        heard = () => taps;
        return game;
    }

    /// <summary>
    /// Taps the run key on the player's own clock, between frames as it may, with frames as long as asked at each
    /// moment, to the run's last second, and lets the run end; gives the taps made.
    /// </summary>
    private static int TapToItsLastSecond(
        Playthrough game,
        TreadmillActor actor,
        int tapsASecond,
        double down,
        Func<double, double> frameAt
    )
    {
        var usual = game.Clock.FrameDuration;
        var tap = 1.0 / tapsASecond;
        var (nextDown, tapped) = (game.Clock.Seconds, 0);
        double? nextUp = null;
        var screen = game.Bean<ITreadmillUIController>();
        // To the run's last second, which the taps already made carry to its end; a tap made as it ends is the HUD's.
        while (actor.CurrentState == TreadmillActor.TreadmillActorState.Progress && screen.CurrentTime >= 1)
        {
            game.Clock.FrameDuration = frameAt(game.Clock.Seconds);
            // Each change that falls before the next frame goes in ahead of it, in the order it happened.
            var frameEnd = game.Clock.Seconds + game.Clock.FrameDuration;
            while (true)
            {
                if (nextUp is { } up && up <= frameEnd)
                {
                    InputState.Release(TreadmillScreen.RunKey);
                    nextUp = null;
                }
                else if (nextUp is null && nextDown <= frameEnd)
                {
                    InputState.Press(TreadmillScreen.RunKey);
                    (nextUp, nextDown, tapped) = (nextDown + down, nextDown + tap, tapped + 1);
                }
                else
                    break;
            }
            game.RunFrames();
        }
        if (nextUp is not null)
            InputState.Release(TreadmillScreen.RunKey);
        game.Clock.FrameDuration = usual;
        game.Until(() => game.Actor is not ITreadmillActor, within: 2, "the run ends");
        game.RunFrames(2);
        return tapped;
    }

    // A run that ends before its time says why: a fall, for too slow a pace or a punch, large in the middle of the
    // screen, and a step off by the leave key in the feed. The runner used to drop off the belt with no word. The
    // feed then says what it won: nothing, for the score it had shown him.
    [Theory]
    [InlineData("too slow", "Too slow! You fell off the treadmill")]
    [InlineData("punched", "Knocked off the treadmill!")]
    [InlineData("left", "You stepped off the treadmill")]
    public void A_run_that_ends_early_tells_the_runner_why(string how, string told)
    {
        var place = ActivitiesLocation.Treadmills[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        game.PastTheFirstSeconds();
        var actor = Run(game, treadmill);
        // A second of taps, so that the run has a score to lose, within the grace of its start.
        for (var i = 0; i < 10; i++)
            game.Press(TreadmillScreen.RunKey);
        game.RunSeconds(0.6f);
        Assert.False(game.Shows(told), "nothing is told while he runs");
        switch (how)
        {
            case "too slow":
                game.Until(() => game.Actor is not ITreadmillActor, within: 5, "a runner who stops is thrown off");
                break;
            case "punched":
                var hero = game.Player.GetPlayerPosition();
                game.Player.Hit(
                    new HitParams(game.Player.GetPlayerID(), 0, 5, DamageType.Blunt, hero + Vector3.Up, Vector3.Right)
                );
                break;
            default:
                game.Press(MiniGameKeys.Leave);
                break;
        }
        game.RunSeconds(0.5f);
        Assert.True(game.Actor is not ITreadmillActor, "the run is over");
        Assert.True(game.Shows(told), $"he is told \"{told}\"");
        // And what the run won, which its score, counted up to the end, had let him hope for.
        var won = $"Score {actor.Score}: a run pays only when its time is up";
        Assert.True(actor.Score > 0 && game.Shows(won), $"he is told \"{won}\"");
        game.Shot($"treadmill-ended-{how.Replace(' ', '-')}");
        if (how == "left")
            return;
        AssertTheBandStandsClearOfTheHud(game);
        game.RunSeconds(2.5f);
        Assert.True(game.Shows(told), $"\"{told}\" is still up as he gets to his feet");
    }

    // A fall is told on the failure's band, which stands between the vitals beside the minimap and the weapon's card,
    // over neither.
    private static void AssertTheBandStandsClearOfTheHud(Playthrough game)
    {
        var band = ScreenProbe.ScreenBounds(((CommonGameView)game.Bean<ICommonGameView>()).Failure.Fader.Rect);
        var vitals = ScreenProbe.ScreenBounds(ScreenProbe.Shown<VitalsPanel>().Single().Require<UiRect>());
        var weapons = ScreenProbe.ScreenBounds(Shown("Weapons"));
        Assert.True(
            band.Min.X >= vitals.Max.X && band.Max.X <= weapons.Min.X,
            $"the band spans {band.Min.X:0} to {band.Max.X:0}, between {vitals.Max.X:0} and {weapons.Min.X:0}"
        );
    }

    private static UiRect Shown(string name) => ScreenProbe.Shown<UiRect>().Last(rect => rect.SceneObject.Name == name);

    // Three seconds away from the belt, in the menu or in another window: he keeps his coins and runs on. The menu
    // stops the game's clock and the run's with it, so he comes back to the pace he left at and taps on at once;
    // another window stops neither, the run's clock has gone on by the seconds he was away, and the pause notice
    // that came with it gives him the grace of a run's start to find the key again.
    [Theory]
    [InlineData("the menu", 0, 0)]
    [InlineData("another window", 3, 1.2f)]
    public void Seconds_away_keep_the_coins_and_he_runs_on(string away, float runClockGoesOn, float findsTheKey)
    {
        using var game = OnTheBelt();
        var (actor, screen, score, left) = RunThenStepAway(game, away);
        // The keys themselves take a moment of the run.
        Assert.InRange(screen.CurrentTime, left - runClockGoesOn - 1, left - runClockGoesOn + 0.1f);
        Assert.True(actor.Score >= score, $"the coins are kept: {actor.Score} of {score}");
        game.RunSeconds(findsTheKey);

        for (var i = 0; i < 30; i++)
            game.Press(TreadmillScreen.RunKey);
        Assert.Same(actor, game.Actor);
        Assert.Equal(TreadmillActor.TreadmillActorState.Progress, actor.CurrentState);
        Assert.True(actor.Score > score, $"and he earns on: {actor.Score} after {score}");
    }

    // The menu grants no grace of its own: a runner who stops tapping after it is thrown off as soon as he would
    // have been had he never opened it, within a window and the moment his last taps carry him, where the menu gave
    // him the three seconds of a run's start.
    [Fact]
    public void A_runner_who_does_not_tap_after_the_menu_is_thrown_off_as_without_it()
    {
        using var game = OnTheBelt();
        RunThenStepAway(game, "the menu");
        game.Until(() => game.Actor is not ITreadmillActor, within: 2.5f, "a runner who stops is thrown off");
        Assert.True(game.Actor is IRagdollPlayerActor, "thrown off the belt, not stepped off");
    }

    // A run under way with coins earned, then three seconds away from it: in the menu or in another window.
    private static (TreadmillActor, ITreadmillUIController, int Score, float Left) RunThenStepAway(
        Playthrough game,
        string away
    )
    {
        var place = ActivitiesLocation.Treadmills[0];
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        var actor = Run(game, treadmill);
        var screen = game.Bean<ITreadmillUIController>();
        // Past the grace of the run's first seconds, where a slow runner is thrown off.
        for (var i = 0; i < 60; i++)
            game.Press(TreadmillScreen.RunKey);
        var (score, left) = (actor.Score, screen.CurrentTime);
        Assert.True(score > 0, $"he earned before he stopped: {score}");

        if (away == "the menu")
        {
            var menu = game.Bean<ICanvasManager>();
            game.Press(KeyTable.Back);
            Assert.True(menu.IsMenuOpen(), "the back key opens the menu over the run");
            game.RunSeconds(3);
            game.Press(KeyTable.Back);
            Assert.False(menu.IsMenuOpen(), "and closes it");
        }
        else
        {
            InputState.ReleaseAll();
            Runtime.SetFocused(false);
            Runtime.SetPaused(true);
            game.RunSeconds(3);
            Runtime.SetFocused(true);
            Runtime.SetPaused(false);
        }
        game.RunFrames(2);
        return (actor, screen, score, left);
    }

    private static Playthrough OnTheBelt()
    {
        var place = ActivitiesLocation.Treadmills[0];
        return Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
    }

    // A window closed pops its taps large over the screen: it stood on the runner's back, over the one the player
    // watches.
    [Fact]
    public void A_window_pops_its_taps_beside_the_runner()
    {
        var place = ActivitiesLocation.Treadmills[1];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        var actor = Run(game, treadmill);
        var pop = ((TreadmillView)game.Bean<ITreadmillView>()).AdditionText.Rect.Parent!;
        var group = pop.Get<UiGroup>()!;
        var brightest = 0f;
        // Past the grace, so that the window popped is one that was run.
        game.RunFrames(120);
        Assert.Equal(TreadmillActor.TreadmillActorState.Progress, actor.CurrentState);

        for (var frame = 0; frame < 90 && brightest < 0.5f; frame++)
        {
            if (frame % 6 == 0)
                game.Press(TreadmillScreen.RunKey);
            game.RunFrames(1);
            brightest = Math.Max(brightest, group.Alpha);
        }
        Assert.True(brightest >= 0.5f, "a window that was run pops its taps");
        game.Shot("treadmill-pop");
        var (low, high) = (pop.LocalToScreen(Vector2.Zero), pop.LocalToScreen(pop.Extent));
        var hero = game.Bean<Game.World.Cameras.ICameraManager>()
            .WorldToScreenPoint(game.Player.GetPlayerPosition() + Vector3.Up * 1.2f)
            .XY;
        Assert.False(
            hero.X > Math.Min(low.X, high.X) - 40 && hero.X < Math.Max(low.X, high.X) + 40,
            $"the pop, {low} to {high}, stands clear of the runner at {hero}"
        );
    }

    /// <summary>Steps onto the treadmill by its offer and waits until he runs.</summary>
    // The console stands on two uprights at the belt's front, at the height of his chest, and he walked through it and
    // the whole machine, from its front and from its side. He stops at it, on the side he came from. The machine stands
    // alone on the runway, as the yard's do, so that its front is open: in the yard the railing stands at it.
    [Theory]
    [InlineData("front", 0f, 2.4f, 180f)]
    [InlineData("front", 0.25f, 2.4f, 180f)]
    [InlineData("side", 1.4f, 0.95f, -90f)]
    public void Walking_into_a_treadmills_console_he_is_stopped_at_it(string face, float right, float ahead, float turn)
    {
        // The console's front face and its side, in the machine's metres: the belt runs along z, the console at +z.
        const float Front = ActivityModels.BeltLength / 2 + 0.3f;
        const float Side = 0.42f;

        var place = Places.Runway;
        using var game = Playthrough.InEmptyCity(place.Offset(0, -3f).Position, place.Yaw);
        var machine = ActivityModels.Treadmill("Lone treadmill", null);
        machine.Transform.SetPose(place.Position, place.Rotation);
        game.RunSeconds(0.2f);
        var feet = machine.Transform.TransformPoint(new Vector3(right, 0, ahead));
        game.Player.TeleportPlayer(
            feet with
            {
                Y = game.Player.GetPlayerPosition().Y,
            },
            machine.Transform.Rotation * Quaternion.Euler(0, turn, 0)
        );
        game.RunSeconds(0.6f);
        game.Hold(Key.W, seconds: 2f);

        var at = machine.Transform.InverseTransformPoint(game.Player.GetPlayerPosition());
        Assert.True(face == "front" ? at.Z > Front : at.X > Side, $"he walked on through it, to {at}");
    }

    // Between the backs of the consoles and the railing lay a strip 1.4 m deep, open at the row's end and between the
    // machines: he walked along it behind the row, and the camera went out over the fence. Walking along the railing,
    // from the row's end or from between two machines, he is stopped at the side of the first console he meets.
    [Theory]
    [InlineData(-14.5f, 90f, -12)]
    [InlineData(-10.5f, -90f, -12)]
    [InlineData(-10.5f, 90f, -9)]
    [InlineData(-7.5f, 90f, -6)]
    public void Walking_along_the_railing_he_is_stopped_by_the_row_of_consoles(float startX, float turn, float machineX)
    {
        // The yard's own metres: right along the railing, ahead towards it.
        const float Side = 0.42f;
        var start = Sites.GymYard.At(startX, ActivitiesLocation.GymRailingAhead - 0.45f, turn);
        using var game = Playthrough.InEmptyCity(start.Position, start.Yaw);
        game.RunSeconds(0.6f);
        game.Hold(Key.W, seconds: 2.5f);
        game.Shot($"treadmill-railing-{startX}-{turn}");

        var (yard, hero) = (Sites.GymYard.Origin, game.Player.GetPlayerPosition());
        var right = Vector3.Dot(hero - yard.Position, yard.Rotation * Vector3.Right);
        var ahead = Vector3.Dot(hero - yard.Position, yard.Forward);
        var way = Scalar.Sign(turn);
        var edge = machineX - way * Side;
        Assert.True(
            (right - edge) * way < 0.02f,
            $"he walked on behind the console at {machineX}, to {right}, {ahead}"
        );
        Assert.True(MathF.Abs(right - startX) > 0.3f, $"and he walked, from {startX} to {right}");
    }

    // A runner thrown off the belt flew back into the yard's railing and got up pressed against it, with the camera
    // behind him out past the fence looking in through its bars.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_runner_thrown_off_gets_up_in_the_yard_clear_of_its_railing(int index)
    {
        var place = ActivitiesLocation.Treadmills[index];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -1.2f).Position, place.Yaw);
        var treadmill = SceneSearch.All<TreadmillObject>().MinBy(t => Vector3.Distance(t.Position, place.Position))!;
        Run(game, treadmill);
        game.Until(() => game.Actor is IRagdollPlayerActor, within: 8, "a runner who stops is thrown off");
        game.Until(() => game.Actor is IDefaultPlayerActor, within: 10, "he gets up");
        game.RunSeconds(1);
        game.Shot($"treadmill-fall-{index}");

        // The railing runs a metre inside the yard's land.
        var (railing, clear) = (Sites.GymYard.Grown(-1), Sites.GymYard.Grown(-2));
        var hero = game.Player.GetPlayerPosition();
        var camera = game.Bean<Game.World.Cameras.ICameraManager>().GetGameCameraPosition();
        Assert.True(clear.Contains(hero.XZ), $"he stands at {hero}, within a metre of the railing or past it");
        Assert.True(railing.Contains(camera.XZ), $"the camera at {camera} looks in through the railing");
    }

    internal static TreadmillActor Run(Playthrough game, TreadmillObject treadmill)
    {
        game.Player.TeleportPlayer(treadmill.Position + treadmill.Transform.Forward * -1.2f, treadmill.RunRotation);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the treadmill is offered");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is ITreadmillActor, within: 1, "he steps onto the belt");
        var actor = (TreadmillActor)game.Actor;
        game.Until(() => actor.CurrentState == TreadmillActor.TreadmillActorState.Progress, within: 4, "he runs");
        return actor;
    }

    /// <summary>Taps the run to its end, and after every two taps asserts that no window has come up over it.</summary>
    internal static void TapToTheEnd(Playthrough game, Func<bool> isUp, string window)
    {
        for (var taps = 0; game.Actor is ITreadmillActor; taps += 2)
        {
            Assert.False(isUp(), $"{window} came up over the run after {taps} taps");
            Assert.True(taps < 1200, "the run ends");
            game.Press(TreadmillScreen.RunKey);
            game.Press(TreadmillScreen.RunKey);
        }
        Assert.False(isUp(), $"{window} came up as the run ended");
    }
}
