using Brightwater.Assets.Activities;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Activities;

/// <summary>The dance floor, by the arrow keys.</summary>
public sealed class DancePlaythroughs
{
    [Fact]
    public void Arrows_in_time_score_the_combo_doubles_from_the_sixteenth_hit_and_four_misses_end_it()
    {
        var place = ActivitiesLocation.DanceZones[2];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -4).Position, place.Yaw);
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.ATMHacking, -1, game.Player.GetPlayerPosition());
        Assert.True(police.CurrentCriminalStars() > 0);
        game.Player.TeleportPlayer(place.Offset(0, 0.8f).Position, Quaternion.Euler(0, place.Yaw, 0));
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 2, "the zone is offered");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IHardbassDancingActor, within: 1, "he dances");
        var zone = SceneSearch.All<HardbassDancing>().Single(zone => zone.Difficult == 2);
        Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), zone.PointTransform.Position) < 0.05f);
        Assert.Equal(0, police.CurrentCriminalStars());

        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        game.Press(DanceScreen.StartKey);
        Assert.True(view.IsRunning, "the start key starts the track");
        Assert.True(zone.SongID > 0, "the song plays");
        Assert.False(view.CurrentScoreForClick.SceneObject.ActiveInHierarchy, "no points stand under the circle yet");

        var scores = new List<int>();
        while (view.ComboCounter < 17)
        {
            if (NextInTime(view) is { } button)
            {
                var before = view.ScoreCounter;
                using var cues = new CuesHeard();
                game.Press(DanceScreen.Kinds[button.Index].Keys[0]);
                scores.Add(view.ScoreCounter - before);
                // Each hit is heard as a hit: the presses were silent under the song.
                Assert.Equal([SoundType.DanceHit], cues.Sounds.Where(IsDancePress));
            }
            else
                game.RunFrames();
            Assert.True(game.Clock.Seconds < 120, "the combo grows");
            if (view.ComboCounter == 8)
                game.Shot("dance");
        }
        Assert.Equal("200", view.CurrentScoreForClick.Text);
        Assert.True(view.CurrentScoreForClick.SceneObject.ActiveInHierarchy, "a press shows its points");
        Assert.Equal(100, scores[0]);
        Assert.Equal(100, scores[14]);
        Assert.Equal(200, scores[15]);

        // A press a little early is good, for half the points; the wrong arrow fails, scores nothing and ends the run.
        var good = Approaching(view, 45, 85, game);
        var score = view.ScoreCounter;
        game.Press(DanceScreen.Kinds[good.Index].Keys[0]);
        Assert.Equal(50 * 2, view.ScoreCounter - score);
        var wrong = Approaching(view, -10, 10, game);
        score = view.ScoreCounter;
        using (var cues = new CuesHeard())
        {
            game.Press(DanceScreen.Kinds[(wrong.Index + 1) % 4].Keys[0]);
            Assert.Equal([SoundType.DanceMiss], cues.Sounds.Where(IsDancePress));
        }
        Assert.Equal((0, 0, 1), (view.ScoreCounter - score, view.ComboCounter, view.FailsCounter));

        game.Until(() => view.FailsCounter >= 4, within: 10, "four buttons go by");
        game.Until(() => game.Actor is not IHardbassDancingActor, within: 1, "the dance ends at the next beat");
        Assert.False(view.IsRunning);
        // It says why it ended before its song, where it went to the stars without a word.
        Assert.True(view.EndedOnMisses);
        game.RunSeconds(0.5f);
        game.Shot("dance-misses");
        Assert.True(game.Shows("Four misses in a row: the dance is over"), "the dancer is told why it ended");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(game.Shows("Four misses in a row"), "and the window drops it as it closes");
    }

    // The window places a press at the moment its key went down. Judged by where the buttons stood a frame later, at
    // five frames a second every press that went down as its button crossed the circle read as a miss.
    [Fact]
    public void On_a_slow_machine_a_press_is_judged_where_the_buttons_stood_when_its_key_went_down()
    {
        const float SlowFrame = 0.2f;
        using var game = Dancing(floor: 0);
        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        const float Speed = (DanceScreen.StartX - (DanceScreen.PathEndX - 10)) / 2;
        game.Clock.FrameDuration = SlowFrame;

        var judged = new List<string>();
        while (judged.Count < 6)
        {
            game.Until(
                () => view.Buttons.Any(button => !button.Clicked && Crosses(button)),
                within: 5,
                "a button comes within a frame of the circle"
            );
            var button = view.Buttons.First(button => !button.Clicked && Crosses(button));
            var key = DanceScreen.Kinds[button.Index].Keys[0];
            // Down in the coming frame's time, just as the button meets the circle.
            InputState.Press(key, TimeSpan.FromSeconds(SlowFrame - (button.X - view.TargetX) / Speed));
            game.RunFrames();
            InputState.Release(key);
            judged.Add(view.ClickText.Text);
        }
        Assert.All(judged, text => Assert.Equal("Perfect!", text));

        bool Crosses(MovingDanceButtonContainer button) =>
            button.X > view.TargetX && button.X - view.TargetX <= Speed * SlowFrame;
    }

    // A first-timer on the easy floor who presses two buttons in three a little early, and lets every third go by, won
    // no star, nor on the middle floor: all three floors were scored against one set of thresholds, of which the easy
    // track could not reach the second or the third at all.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_first_timer_who_presses_two_buttons_in_three_in_time_wins_a_first_star_on_every_floor(int floor)
    {
        using var game = Dancing(floor);
        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        var met = new HashSet<MovingDanceButtonContainer>();
        while (view.IsRunning)
        {
            var next = view.Buttons.FirstOrDefault(button => button.X - view.TargetX is > 55 and < 70);
            if (next is not null && met.Add(next) && met.Count % 3 != 0)
                game.Press(DanceScreen.Kinds[next.Index].Keys[0]);
            else
                game.RunFrames();
            Assert.True(game.Clock.Seconds < 120, "the dance ends");
        }
        var stars = game.Bean<IGameStarsUIController>();
        game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 3, "the stars show");
        Assert.False(view.EndedOnMisses, "no four misses came in a row");
        Assert.Equal(1, stars.ActivateStars);
    }

    /// <summary>He takes the floor's offer and starts its song.</summary>
    private static Playthrough Dancing(int floor)
    {
        var place = ActivitiesLocation.DanceZones[floor];
        var game = Playthrough.InEmptyCity(place.Offset(0, 0.8f).Position, place.Yaw);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 3, "the zone is offered");
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IHardbassDancingActor, within: 1, "he dances");
        game.Press(DanceScreen.StartKey);
        return game;
    }

    private static bool IsDancePress(string sound) => sound is SoundType.DanceHit or SoundType.DanceMiss;

    // A dancer could not leave: Esc opens the menu, which leads back to the dance, and no button walked him off the
    // floor. Before the start he leaves by the key, during the song by a click on the button where it is drawn.
    [Fact]
    public void The_leave_button_walks_him_off_the_floor_before_the_start_and_during_the_song()
    {
        var place = ActivitiesLocation.DanceZones[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, 0.8f).Position, place.Yaw);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        foreach (var started in new[] { false, true })
        {
            game.Until(() => panel.Shown is not null, within: 3, "the zone is offered");
            game.Press(OfferButton.OfferKey);
            game.Until(() => game.Actor is IHardbassDancingActor, within: 1, "he dances");
            if (started)
            {
                game.Press(DanceScreen.StartKey);
                game.RunSeconds(1);
                Assert.True(view.IsRunning, "the song plays");
                var leave = ScreenProbe
                    .Shown<ButtonInputCaller>()
                    .Single(button => button.Input == InputType.MiniGameEnd);
                game.ClickAt(leave.Rect.ScreenCenter);
            }
            else
            {
                game.Press(MiniGameKeys.Leave);
            }

            game.Until(() => game.Actor is not IHardbassDancingActor, within: 1, "he leaves the floor");
            Assert.False(view.IsRunning);
            Assert.False(view.IsOpened, "the dance's screen is gone");
            Assert.True(game.Bean<ICommonGameView>() is BaseView { IsOpened: true }, "the HUD is back");
            game.WalkTo(place.Offset(0, -4).Position, within: 0.5f, seconds: 10);
            game.WalkTo(place.Offset(0, 0.8f).Position, within: 0.5f, seconds: 10);
        }
    }

    /// <summary>
    /// A dance rests its zone for a second. A dancer who stays on the zone is offered the next dance there once it has
    /// rested; stepping off withdraws the offer, and stepping back on offers it again.
    /// </summary>
    [Fact]
    public void A_dancer_is_offered_the_next_dance_where_he_stands_once_the_zone_has_rested()
    {
        var place = ActivitiesLocation.DanceZones[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, 0.8f).Position, place.Yaw);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        var zone = SceneSearch.All<HardbassDancing>().Single(zone => zone.Difficult == 0);
        for (var dance = 1; dance <= 2; dance++)
        {
            game.Until(() => panel.Shown is not null, within: 3, $"the zone is offered for dance {dance}");
            game.Press(OfferButton.OfferKey);
            game.Until(() => game.Actor is IHardbassDancingActor, within: 1, $"he starts dance {dance}");
            game.Press(DanceScreen.StartKey);
            // No arrow pressed: four buttons go by and the dance is over.
            game.Until(() => game.Actor is not IHardbassDancingActor, within: 20, $"dance {dance} ends");
            Assert.False(view.IsRunning);
            // The result's stars, closed by Enter as a player does; a dance without a hit earns no reward window.
            game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 3, "the stars show");
            game.Press(Key.Enter);
            game.Until(() => Time.Scale > 0f, within: 1, "the game goes on");
            Assert.True(zone.ActivateArea.ContainsWorldPoint(game.Player.GetPlayerPosition()), "he stays on the zone");
            var facing = (game.Actor.GetPlayerRotation() * Vector3.Forward).Flat.Normalized;
            var looking = game.Bean<ICameraManager>().GetGameCameraForward().Flat.Normalized;
            Assert.True(
                Vector3.Dot(facing, looking) > 0.7f,
                "the view is behind him again, where it looked at his face"
            );
            game.Until(
                () => panel.Shown is not null,
                within: 3,
                $"the zone is offered where he stands after dance {dance}"
            );

            game.WalkTo(place.Offset(0, -4).Position, within: 0.5f, seconds: 10);
            Assert.False(zone.ActivateArea.ContainsWorldPoint(game.Player.GetPlayerPosition()), "he is off the zone");
            Assert.Null(panel.Shown);
            game.WalkTo(place.Offset(0, 0.8f).Position, within: 0.5f, seconds: 10);
        }
        game.Until(() => panel.Shown is not null, within: 3, "the zone is offered for a third dance");
    }

    // From the middle zone the score board stood over the stage's "DANCE" sign, whose letters showed through it; from
    // the zones either side the sign stands to one side of the view, and the board kept off it only just. The start
    // panel stood in the middle of the screen over the dancer's face and the target circle.
    [Fact]
    public void The_score_board_keeps_off_the_sign_the_start_panel_off_the_dancer_and_the_target_stands_out_from_every_zone()
    {
        var first = ActivitiesLocation.DanceZones[0];
        using var game = Playthrough.InEmptyCity(first.Offset(0, -4).Position, first.Yaw);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var view = (HardbassDancingView)game.Bean<IHardbassDancingView>();
        var covered = new List<string>();
        foreach (var (zone, place) in ActivitiesLocation.DanceZones.Index())
        {
            game.Player.TeleportPlayer(place.Offset(0, 0.8f).Position, Quaternion.Euler(0, place.Yaw, 0));
            game.Until(() => panel.Shown is not null, within: 3, $"zone {zone} is offered");
            game.Press(OfferButton.OfferKey);
            game.Until(() => game.Actor is IHardbassDancingActor, within: 1, $"he dances on zone {zone}");
            game.RunSeconds(0.5f);
            var start = ScreenProbe.ScreenBounds(view.StartPanel.Require<UiRect>());
            var camera = game.Bean<ICameraManager>().CurrentNearCamera();
            var face = camera.WorldToScreenPoint(game.Player.GetPlayerPosition() + new Vector3(0, 1.65f, 0)).XY;
            var circle = ScreenProbe.ScreenBounds(view.TargetCircleOutline.Rect);
            if (Overlap(start, (face - new Vector2(20), face + new Vector2(20))) || Overlap(start, circle))
                covered.Add($"zone {zone}: the start panel at {start}, the face at {face}, the circle at {circle}");
            var picture = game.Shot($"dance-start-{zone}");
            // The target's ring stands out from its dark middle and from the lane about it, whatever the stage shows
            // behind: a hairline's white let the stage through, and the ring was lost on the dark speaker behind it.
            var middle = (circle.Min + circle.Max) / 2;
            var (rim, inside, outside) = (
                Brightness(picture.At(new Vector2(circle.Max.X - 3, middle.Y))),
                Brightness(picture.At(middle)),
                Brightness(picture.At(new Vector2(circle.Max.X + 4, middle.Y)))
            );
            if (rim - inside < MinRingContrast || rim - outside < MinRingContrast)
                covered.Add(
                    $"zone {zone}: the target's ring is {rim:0.00} bright, {inside:0.00} within, {outside:0.00} without"
                );
            game.Press(DanceScreen.StartKey);
            game.RunSeconds(0.5f);

            var (sign, board) = (SignOnScreen(game), ScreenProbe.ScreenBounds(view.ScoreText.Rect.Parent!));
            if (Overlap(board, sign))
                covered.Add($"zone {zone}: the board at {board}, the sign at {sign}");
            game.Shot($"dance-zone-{zone}");

            // No arrow pressed: four buttons go by and the dance is over.
            game.Until(() => game.Actor is not IHardbassDancingActor, within: 20, $"the dance on zone {zone} ends");
            game.Until(() => game.Bean<IGameStarsView>() is BaseView { IsOpened: true }, within: 3, "the stars show");
            game.Press(Key.Enter);
            game.Until(() => Time.Scale > 0f, within: 1, "the game goes on");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    // The stage's lit board, 8 m by 2, over the front of the stage.
    private static (Vector2 Min, Vector2 Max) SignOnScreen(Playthrough game)
    {
        var camera = game.Bean<ICameraManager>().CurrentNearCamera();
        var corners = new[] { -4f, 4f }
            .SelectMany(right => new[] { 5.6f, 7.6f }.Select(up => Sites.DanceFloor.At(right, -7.6f, 0, up).Position))
            .Select(corner => camera.WorldToScreenPoint(corner).XY)
            .ToList();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>Waits for the next unpressed button to come this far from the circle, on the side it comes from.</summary>
    private static MovingDanceButtonContainer Approaching(
        HardbassDancingView view,
        float near,
        float far,
        Playthrough game
    )
    {
        MovingDanceButtonContainer? found = null;
        game.Until(
            () =>
                (
                    found = view.Buttons.FirstOrDefault(button =>
                        !button.Clicked && button.X - view.TargetX > near && button.X - view.TargetX < far
                    )
                )
                    is not null,
            within: 5,
            "a button comes up"
        );
        return found!;
    }

    /// <summary>The first unpressed button that is within a perfect press of the circle.</summary>
    private static MovingDanceButtonContainer? NextInTime(HardbassDancingView view)
    {
        foreach (var button in view.Buttons)
        {
            if (!button.Clicked && MathF.Abs(button.X - view.TargetX) < 15)
                return button;
        }
        return null;
    }

    private const float MinRingContrast = 0.25f;

    private static float Brightness(Color color) => 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;

    [Fact]
    public void From_a_car_the_offer_key_does_nothing()
    {
        var place = ActivitiesLocation.DanceZones[0];
        using var game = Playthrough.InEmptyCity(place.Offset(0, -4).Position, place.Yaw);
        var car = game.Summon("Vehicle/Car/BMW");
        game.WalkUpTo(car);
        game.GetIn();
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var zone = SceneSearch.All<HardbassDancing>().Single(zone => zone.Difficult == 0);
        game.Player.TeleportPlayer(zone.Transform.Position + Vector3.Up * 0.3f, Quaternion.Euler(0, place.Yaw, 0));
        game.Until(() => panel.Shown is not null, within: 2, "the car stands in the zone's area");
        Assert.True(game.IsDriving);
        game.Press(OfferButton.OfferKey);
        game.RunSeconds(0.5f);
        Assert.True(game.IsDriving, "he stays at the wheel");
        Assert.False(game.Actor is IHardbassDancingActor);
    }
}
