using System.Globalization;
using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Activities;

/// <summary>The punching machine of the gym yard, by keys.</summary>
public sealed class StrengthMeterPlaythroughs
{
    [Fact]
    public void Three_taps_on_the_mark_tear_the_bag_off_and_the_best_score_is_kept()
    {
        var place = ActivitiesLocation.StrengthMeter;
        using var game = Playthrough.InEmptyCity(place.Offset(0, 1.6f).Position, place.Yaw + 180);
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
        var money = game.Bean<IStorageManager>().Money;
        var onlooker = game.SpawnNpc("NPC/Boxer1", game.FromHero(2, 1));
        var cars = new[] { game.Summon("Vehicle/Car/Taxi"), game.Summon("Vehicle/Special/HelicopterShark") };
        var owners = SceneContext.Instance.GetBeans<IVehicleManager>().ToArray();
        Assert.All(cars, car => Assert.NotNull(owners.OwnerOf(car.VehicleID)));

        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IStrengthMeterActor, within: 1, "he steps up to the machine");
        Assert.Null(game.Npcs.Inspect(onlooker.GetInstanceID()));
        Assert.All(cars, car => Assert.Null(owners.OwnerOf(car.VehicleID)));
        var actor = (StrengthMeterActor)game.Actor;
        Assert.Same(actor.StartingCutscene, actor.CurrentCutscene);
        game.Until(() => actor.CurrentCutscene == actor.CutsceneWithMiniGame, within: 4, "the taps begin");

        var helper = actor.MiniGameStrengthMeterHelper;
        game.Until(
            () => MathF.Abs(helper.SliderForTapPlayer.Value - helper.Target) > 200,
            within: 4,
            "the needle runs apart from the mark"
        );
        game.Shot("strength-meter-start");
        using var cues = new CuesHeard();
        var speeds = new List<float>();
        while (helper.IndexTap < 3)
        {
            speeds.Add(helper.NeedleSpeed);
            game.Until(
                () => MathF.Abs(helper.SliderForTapPlayer.Value - helper.Target) < 25,
                within: 4,
                "the needle meets the mark"
            );
            if (helper.IndexTap == 1)
                game.Shot("strength-meter");
            var before = helper.ScoreSoFar;
            game.Press(StrengthMeterAssets.TapKey);
            // Each punch is seen to count: its mark lights, and the score under way grows by what it made.
            var lit = helper.PunchMarks.Count(mark => mark.Color == helper.SpentMark);
            Assert.Equal(helper.IndexTap, lit);
            Assert.True(helper.ScoreSoFar > before, $"a tap on the mark scores: {before} then {helper.ScoreSoFar}");
            Assert.Equal(helper.ScoreSoFar.ToString(CultureInfo.InvariantCulture), helper.ScoreText!.Text);
        }
        Assert.True(speeds[0] < speeds[1] && speeds[1] < speeds[2], "the needle is faster each time");

        game.Until(() => actor.CurrentCutscene == actor.CutscenePowerPunch, within: 1, "the power punch");
        game.Press(StrengthMeterAssets.TapKey);
        Assert.True(actor.Score is > 880 and <= 1000, $"three good taps score {actor.Score}");
        game.Until(() => !machine.BoxingPearRbody.IsKinematic, within: 2, "the bag is torn off");
        game.RunSeconds(0.4f);
        game.Shot("strength-punch");
        // Each tap on the mark rings as a combo, and the swing and the blow are heard.
        Assert.Equal(3, cues.Sounds.Count(sound => sound == SoundType.HitCriticalHitMark));
        Assert.Equal(
            [SoundType.AttackMelee, SoundType.HitMeleeBody, SoundType.HitBodyToBody],
            cues.Sounds.Where(sound =>
                sound is SoundType.AttackMelee or SoundType.HitMeleeBody or SoundType.HitBodyToBody
            )
        );
        // The blow lands in the cutscene, whose camera carries no ears of its own.
        Assert.True(cues.LevelOf(SoundType.HitBodyToBody) > 0.1f, "the blow is heard");

        game.Until(() => game.Actor is not IStrengthMeterActor, within: 4, "the game is over");
        Assert.Equal(actor.Score, game.Bean<IStorageManager>().HighScoreStrengthMeter);
        Assert.Equal(actor.Score, machine.BestScoreShown);
        game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 1, "the stars show");
        Assert.Equal(money, game.Bean<IStorageManager>().Money);
        // The score counts up and the stars light one by one for a second: the picture is of the whole result.
        game.RunSeconds(1.5f);
        game.Shot("stars-window");
        game.Press(Key.Enter);
        game.Until(() => game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, within: 2, "the reward shows");
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.False(((PlayerActivityManager)game.Bean<IPlayerActivityManager>()).Holds(machine), "a bagless machine");
        Assert.Equal(650, game.Bean<IStorageManager>().Money - money);

        // After the mission is loaded again the machine hangs a new bag and shows the best score kept, and three stars
        // pay the smaller repeat rewards: the machine's rewards know the stars reached in this run of the game.
        var best = actor.Score;
        game.ReloadMission();
        StepBackUp(game, place, best);
        var (paid, score) = ThreeTapsOnTheMark(game);
        Assert.Equal(30 + 60 + 100, paid);
        // The second go may beat the first by a point or two: the board then keeps the higher, and so does the save.
        best = Math.Max(best, score);

        // A new run of the game starts its rewards afresh: three stars, which beat no best of the save, pay the
        // first-time rewards again.
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        StepBackUp(game, place, best);
        Assert.Equal(650, ThreeTapsOnTheMark(game).Paid);
    }

    private static void StepBackUp(Playthrough game, Place place, int best)
    {
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        Assert.Equal(best, machine.BestScoreShown);
        game.Player.TeleportPlayer(place.Offset(0, 1.6f).Position, Quaternion.Euler(0, place.Yaw + 180, 0));
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the machine is offered again");
    }

    // The opening shot rose past the machine's board and kept its upper half and the lit bar over it out of the picture.
    [Fact]
    public void The_opening_shot_keeps_the_score_board_whole_in_the_picture()
    {
        var place = ActivitiesLocation.StrengthMeter;
        using var game = Playthrough.InEmptyCity(place.Offset(0, 1.6f).Position, place.Yaw + 180);
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IStrengthMeterActor, within: 1, "he steps up to the machine");
        var actor = (StrengthMeterActor)game.Actor;
        // The board's face and the lit bar on top of it, in the machine's own frame.
        Vector3[] corners =
        [
            new(-0.39f, 2.28f, 0.07f),
            new(0.39f, 2.28f, 0.07f),
            new(-0.39f, 3.04f, 0.07f),
            new(0.39f, 3.04f, 0.07f),
        ];
        List<string> cut = [];
        for (var step = 0; actor.CurrentCutscene == actor.StartingCutscene; step++)
        {
            Assert.True(step < 40, "the opening ends");
            game.RunSeconds(0.1f);
            var camera = Engine.Rendering.Camera.Main!;
            foreach (var corner in corners)
            {
                var at = camera.WorldToViewportPoint(machine.Transform.TransformPoint(corner));
                // Between the black bars the cutscene draws over the top and bottom of the picture.
                var (low, high) = (Assets.Metro.MetroFeature.BarShare, 1 - Assets.Metro.MetroFeature.BarShare);
                if (at.Z <= 0 || at.X < 0 || at.X > 1 || at.Y < low || at.Y > high)
                    cut.Add($"{step / 10f:0.0} s: {corner} at ({at.X:0.00}, {at.Y:0.00})");
            }
        }
        Assert.Empty(cut);
    }

    [Fact]
    public void Taps_well_off_the_mark_knock_the_bag_flat_and_it_hangs_again_after()
    {
        using var game = AtTheMachine();
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        var bag = machine.BoxingPearRbody.Transform;
        var hanging = bag.LocalRotation;
        var actor = StepUp(game);

        // 400 away from the mark each tap scores about 200, some 600 in all: one star.
        using var cues = new CuesHeard();
        var helper = actor.MiniGameStrengthMeterHelper;
        while (helper.IndexTap < 3)
        {
            game.Until(
                () => MathF.Abs(MathF.Abs(helper.SliderForTapPlayer.Value - helper.Target) - 400) < 20,
                within: 6,
                "the needle is 400 off the mark"
            );
            game.Press(StrengthMeterAssets.TapKey);
        }
        game.Until(() => actor.CurrentCutscene == actor.CutsceneMiddlePunch, within: 1, "the middle punch");
        Assert.InRange(actor.Score, 450, 699);
        game.Until(() => machine.IsPearLayDown, within: 2, "the punch lands");
        game.Until(() => Quaternion.Angle(hanging, bag.LocalRotation) > 89.5f, within: 1, "the bag lies flat");
        Assert.Equal(3, cues.Sounds.Count(sound => sound == SoundType.HitHitMark));
        Assert.DoesNotContain(SoundType.HitCriticalHitMark, cues.Sounds);
        Assert.Equal(1, cues.Sounds.Count(sound => sound == SoundType.HitMeleeBody));
        Assert.DoesNotContain(SoundType.HitBodyToBody, cues.Sounds);
        Assert.True(machine.BoxingPearRbody.IsKinematic, "a middle punch leaves the bag on its post");

        game.Until(() => game.Actor is not IStrengthMeterActor, within: 4, "the game is over");
        Assert.False(machine.IsPearLayDown);
        Assert.True(Quaternion.Angle(hanging, bag.LocalRotation) < 0.5f, "the bag hangs again");
        Assert.Equal(actor.Score, machine.LastScoreShown);

        // The machine's own puncher squares up where the hero stood to play: back there at once, he stood inside the
        // hero, who sank into the yard and could not take a step.
        Assert.Null(machine.NpcStrengthMeterGameHelper.Current);
        game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 1, "the stars show");
        game.Press(Key.Enter);
        game.Until(() => game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, within: 2, "the reward shows");
        game.Press(Key.Enter);
        game.RunSeconds(1);
        var start = game.Player.GetPlayerPosition();
        game.Hold(Key.S, seconds: 1.5f);
        var went = Vector3.Distance(start.Flat, game.Player.GetPlayerPosition().Flat);
        Assert.True(went > 1.5f, $"he backed only {went:0.00} m away from the machine");
    }

    /// <summary>
    /// The meter and its Space come up with the needle, and the Space rests once the third tap is in; the leave key
    /// works all along. The whole canvas used to show through the opening shot, with the last game's combo and the
    /// instruction to press Space, and took every press for nothing: a player who pressed as he was told had spent his
    /// keen taps before the needle ran.
    /// </summary>
    [Fact]
    public void Space_is_offered_only_while_a_tap_counts_and_the_machine_can_be_left_all_along()
    {
        using var game = AtTheMachine();
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var canvas = ((StrengthMeterActor)game.Bean<IStrengthMeterActor>()).CanvasActor.Transform;
        var actor = InTheOpening();
        game.Press(MiniGameKeys.Leave);
        game.RunFrames(2);
        Assert.IsNotType<StrengthMeterActor>(game.Actor);

        // Left, the machine is offered again where he stands, and again once he has stepped out of its reach and back.
        game.Until(() => panel.Shown is not null, within: 2, "the machine is offered again where he stands");
        var place = ActivitiesLocation.StrengthMeter;
        game.Player.TeleportPlayer(place.Offset(0, 12).Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.Player.TeleportPlayer(place.Offset(0, 1.6f).Position, Quaternion.Euler(0, place.Yaw + 180, 0));
        actor = InTheOpening();
        game.Until(() => actor.CurrentCutscene == actor.CutsceneWithMiniGame, within: 4, "the taps begin");
        Assert.Equal([StrengthMeterAssets.TapKey, MiniGameKeys.Leave], Offered());
        var instruction = game.Bean<ILocalizationManager>().Translate("StrengthMeterInstruction");
        Assert.Contains(instruction, Texts());
        for (var tap = 0; tap < 3; tap++)
        {
            game.Press(StrengthMeterAssets.TapKey);
            game.RunSeconds(0.3f);
        }
        Assert.NotEqual(actor.CutsceneWithMiniGame, actor.CurrentCutscene);
        Assert.Equal([MiniGameKeys.Leave], Offered());
        game.Press(MiniGameKeys.Leave);
        game.RunFrames(2);
        Assert.IsNotType<StrengthMeterActor>(game.Actor);

        StrengthMeterActor InTheOpening()
        {
            game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
            game.Press(OfferButton.OfferKey);
            game.Until(() => game.Actor is IStrengthMeterActor, within: 1, "he steps up to the machine");
            var actor = (StrengthMeterActor)game.Actor;
            game.RunSeconds(0.5f);
            Assert.Same(actor.StartingCutscene, actor.CurrentCutscene);
            Assert.Equal([MiniGameKeys.Leave], Offered());
            Assert.Equal(["X"], Texts());
            return actor;
        }

        // The keys of the canvas's controls that a press would work now, and the words that it shows.
        IEnumerable<Key> Offered() =>
            OnCanvas<UiButton>().Where(button => button.IsUsable).Select(button => button.Require<KeyShortcut>().Key);
        IEnumerable<string> Texts() => OnCanvas<UiText>().Select(text => text.Text);
        IEnumerable<T> OnCanvas<T>()
            where T : Component => ScreenProbe.Shown<T>().Where(part => part.Transform.IsChildOf(canvas));
    }

    /// <summary>
    /// Three stars in one save, then the same in another, new save in the same process: the second pays the first-time
    /// rewards too. It used to pay the repeat rewards, as if the stars of the first save had been its own.
    /// </summary>
    [Fact]
    public void A_new_save_pays_the_first_time_stars_whatever_another_save_reached()
    {
        int[] paid = [0, 0];
        for (var save = 0; save < paid.Length; save++)
        {
            using var game = AtTheMachine();
            var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
            game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
            paid[save] = ThreeTapsOnTheMark(game).Paid;
        }
        Assert.Equal([650, 650], paid);
    }

    [Fact]
    public void A_death_at_the_machine_puts_it_right_and_it_is_offered_again()
    {
        using var game = AtTheMachine();
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        var actor = StepUp(game);

        game.Player.CallDie();
        game.RunFrames(2);
        Assert.False(actor.IsMiniGameActive());
        Assert.False(machine.StatusPlayerGame);
        Assert.False(actor.CanvasActor.ActiveSelf, "the canvas is gone");
        Assert.Null(actor.CurrentCutscene);

        game.Player.Resurrect();
        game.RunSeconds(1);
        var place = ActivitiesLocation.StrengthMeter;
        game.Player.TeleportPlayer(place.Offset(0, 1.6f).Position, Quaternion.Euler(0, place.Yaw + 180, 0));
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 3, "the machine is offered again");
    }

    /// <summary>
    /// A hero who takes the offer with his back to the machine is turned to face it, and the view must come back behind
    /// him. It came back as it stood when he took the offer: between him and the post, pressed on the post and a metre
    /// before his face.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepped_up_with_his_back_to_it_he_is_seen_from_behind_once_the_game_is_over(bool playedThrough)
    {
        var place = ActivitiesLocation.StrengthMeter;
        using var game = Playthrough.InEmptyCity(place.Offset(0, 1.6f).Position, place.Yaw);
        var machine = SceneSearch.All<StrengthMeterObject>().Single();
        var camera = game.Bean<ICameraManager>();
        if (playedThrough)
        {
            var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
            game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
            ThreeTapsOnTheMark(game);
            game.Press(Key.Enter);
        }
        else
        {
            StepUp(game);
            game.Press(MiniGameKeys.Leave);
        }
        game.Until(() => game.Actor is not IStrengthMeterActor, within: 1, "the game is over");

        var post = machine.Transform.Position + Vector3.Up * 1.3f;
        var (nearestHead, nearestPost) = (float.MaxValue, float.MaxValue);
        for (var frame = 0; frame < 60; frame += 6)
        {
            game.RunFrames(6);
            var eye = camera.GetGameCameraPosition();
            var head = game.Player.GetPlayerPosition() + Vector3.Up * 1.6f;
            nearestHead = MathF.Min(nearestHead, Vector3.Distance(eye, head));
            nearestPost = MathF.Min(nearestPost, Vector3.Distance(eye, post));
            Assert.True(
                Vector3.Dot(camera.GetGameCameraForward(), machine.Transform.Position - eye) > 0,
                "the view looks on past him at the machine"
            );
        }
        if (playedThrough)
            game.Shot("strength-meter-left");
        Assert.True(nearestHead > 2.5f, $"the camera came within {nearestHead:0.00} m of his head");
        Assert.True(nearestPost > 2f, $"the camera came within {nearestPost:0.00} m of the post's middle");
    }

    /// <summary>Takes the machine's offer, taps three times on the mark, closes the stars: what was paid, and the score.</summary>
    private static (int Paid, int Score) ThreeTapsOnTheMark(Playthrough game)
    {
        var money = game.Bean<IStorageManager>().Money;
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IStrengthMeterActor, within: 1, "he steps up");
        var actor = (StrengthMeterActor)game.Actor;
        game.Until(() => actor.CurrentCutscene == actor.CutsceneWithMiniGame, within: 4, "the taps begin");
        var helper = actor.MiniGameStrengthMeterHelper;
        while (helper.IndexTap < 3)
        {
            game.Until(() => MathF.Abs(helper.SliderForTapPlayer.Value - helper.Target) < 25, within: 4, "on the mark");
            game.Press(StrengthMeterAssets.TapKey);
        }
        game.Until(() => game.Actor is not IStrengthMeterActor, within: 5, "the game is over");
        game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 1, "the stars show");
        game.Press(Key.Enter);
        game.Until(() => game.Bean<IGameRewardView>() is BaseView { IsOpened: true }, within: 2, "the reward shows");
        return (game.Bean<IStorageManager>().Money - money, actor.Score);
    }

    // The meter's panel stands over the floor at the hero's side, just above the shot's lower bar: over the middle of
    // the picture it hid the hero's waist and the lower half of the bag he punches, and pinned to the foot of the
    // screen, where the hint's longer languages made it taller than the bar, the bar's edge ran through its words. In
    // every language it covers neither his waist nor the bag's middle, and keeps off the bar.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_meter_keeps_clear_of_the_bag_the_heros_waist_and_the_shots_lower_bar(int width, int height)
    {
        using var game = AtTheMachine();
        var localization = game.Bean<ILocalizationManager>();
        var (wasWide, wasTall) = (Screen.Width, Screen.Height);
        Screen.Resize(width, height);
        List<string> faults = [];
        try
        {
            var actor = StepUp(game);
            var machine = SceneSearch.All<StrengthMeterObject>().Single();
            game.RunSeconds(1);
            var camera = Engine.Rendering.Camera.Main!;
            var hips = game.Player.GetCurrentPlayerPresenter().GetModelHelper().GetBoneTransform(HumanoidBone.Hips)!;
            // The bag's middle: its capsule reaches 0.92 m below the point it hangs from.
            var bagMiddle = machine.BoxingPearRbody.Transform.Position + Vector3.Down * 0.46f;
            var kept = new[] { ("his waist", hips.Position), ("the bag's middle", bagMiddle) };
            var panel = actor.MiniGameStrengthMeterHelper.Meter.Require<UiRect>();
            var bar = Assets.Metro.MetroFeature.BarShare * Screen.Height;
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                game.RunFrames(2);
                var (low, high) = ScreenProbe.ScreenBounds(panel);
                foreach (var (what, point) in kept)
                {
                    var at = camera.WorldToScreenPoint(point);
                    if (at.X > low.X && at.X < high.X && at.Y > low.Y && at.Y < high.Y)
                        faults.Add($"{language}: the panel {low:0}-{high:0} lies over {what} at {at.XY:0}");
                }
                if (low.Y < bar)
                    faults.Add($"{language}: the panel's foot at {low.Y:0} px runs into the bar up to {bar:0}");
                if (language is LanguageType.Ru or LanguageType.De)
                    game.Shot($"strength-meter-{width}x{height}-{language}");
            }
        }
        finally
        {
            localization.ChangeLanguage(LanguageType.En);
            Screen.Resize(wasWide, wasTall);
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // At twelve frames a second the needle's last and fastest sweep crossed near a quarter of its track between two
    // pictures, so that it was seldom seen near the mark and a tap, judged where it was seen, scored less than at a
    // steady frame rate. A sweep takes its time at thirty frames a second and more; fewer frames slow the needle, which
    // then never steps farther in a frame than it does at thirty.
    [Fact]
    public void The_needle_keeps_its_sweep_at_thirty_frames_a_second_and_its_thirtieth_of_a_second_step_below()
    {
        using var game = AtTheMachine();
        var helper = StepUp(game).MiniGameStrengthMeterHelper;
        for (var tap = 0; tap < 2; tap++)
        {
            game.Press(StrengthMeterAssets.TapKey);
            game.RunFrames(2);
        }
        Assert.Equal(4.7f, helper.NeedleSpeed, 0.01f);
        var track = ScreenProbe.ScreenBounds(helper.SliderForTapPlayer.Rect);
        var pixelsPerPoint = (track.Max.X - track.Min.X) / helper.SliderForTapPlayer.Max;

        var (steady, _) = Sweep(60);
        List<string> faults = [];
        foreach (var (fps, slower) in new[] { (60, 1f), (30, 1f), (20, 1.5f), (12, 2.5f) })
        {
            var (seconds, widest) = Sweep(fps);
            if (MathF.Abs(seconds - steady * slower) > 2f / fps)
                faults.Add($"at {fps} frames a second a sweep took {seconds:0.###} s, not {steady * slower:0.###}");
            // The 2000 points of a sweep there and back, over the frames that a steady sweep has at thirty a second.
            var longest = 2 * helper.SliderForTapPlayer.Max / (steady * 30);
            if (widest > longest * 1.05f)
                faults.Add($"at {fps} frames a second the needle stepped {widest * pixelsPerPoint:0} px in a frame");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));

        // The seconds that the needle takes at so many frames a second to go there and back over the whole track,
        // from one rise past the track's middle to the next, and its widest step in a frame, in the track's points.
        (float Seconds, float Widest) Sweep(int fps)
        {
            game.Clock.FrameDuration = 1.0 / fps;
            var middle = helper.SliderForTapPlayer.Max / 2;
            var (widest, frames, rises) = (0f, 0, 0);
            var last = helper.SliderForTapPlayer.Value;
            while (rises < 2)
            {
                game.RunFrames();
                var now = helper.SliderForTapPlayer.Value;
                if (rises > 0)
                {
                    frames++;
                    widest = MathF.Max(widest, MathF.Abs(now - last));
                }
                if (last < middle && now >= middle)
                    rises++;
                last = now;
            }
            return (frames / (float)fps, widest);
        }
    }

    private static Playthrough AtTheMachine()
    {
        var place = ActivitiesLocation.StrengthMeter;
        return Playthrough.InEmptyCity(place.Offset(0, 1.6f).Position, place.Yaw + 180);
    }

    /// <summary>Takes the machine's offer and waits for the taps to begin.</summary>
    private static StrengthMeterActor StepUp(Playthrough game)
    {
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the machine is offered");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IStrengthMeterActor, within: 1, "he steps up to the machine");
        var actor = (StrengthMeterActor)game.Actor;
        game.Until(() => actor.CurrentCutscene == actor.CutsceneWithMiniGame, within: 4, "the taps begin");
        return actor;
    }
}
