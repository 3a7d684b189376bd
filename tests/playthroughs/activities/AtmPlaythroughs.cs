/*
 * Plays the cash machine hack from start to finish in an otherwise empty city and checks what the
 * player sees, earns and is blamed for. StandAt puts the player before a machine and returns once
 * an offer is up; the offer key then makes the hacking actor the current one, and the test drags
 * the mouse, leaves or lets the time run out. Outcomes are read from the game's managers and
 * views. A machine that was hacked, failed or left rests afterwards, so every further hack within
 * a test needs a machine not used before.
 */
using Brightwater.Assets.Activities;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Input;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Activities;

/// <summary>The cash machines of the city, hacked by mouse.</summary>
public sealed class AtmPlaythroughs
{
    [Fact]
    public void A_drag_along_the_path_hacks_the_machine_and_time_running_out_calls_the_police()
    {
        using var game = Playthrough.InEmptyCity();
        var atms = SceneSearch.All<AtmObject>().ToList();
        Assert.True(atms.Count >= 6, $"{atms.Count} cash machines");
        var atm = atms[0];
        var processor = game.Bean<IActivityProcessor<IAtmObject>>();
        // Read before the hack, so that the pay can be told from what the player already had.
        var money = game.Bean<IStorageManager>().Money;

        StandAt(game, atm);
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IAtmHackingActor, within: 1, "the hack begins");
        // The hack stops the game's clock, so a scale of 1 further down is the sign that the
        // player is back in the running city.
        Assert.Equal(0, Time.Scale);
        var view = (ATMHackingView)game.Bean<IATMHackingView>();
        // The path's points are in the view's own coordinates, as the handle's position is;
        // ToScreen turns them into cursor positions. The drags below need the first leg, from
        // path[0] to path[1].
        var path = ((ATMHackingUIController)game.Bean<IATMHackingUIController>()).Scheme;
        Assert.True(path.Count >= 2);
        game.RunSeconds(0.3f);
        game.Shot("atm-hack");

        // Letting go half way puts the handle back at the start.
        InputState.MoveMouse(view.ToScreen(path[0]));
        // A frame passes with the cursor on the handle before the button goes down, so the drag
        // begins there and not where the mouse was before.
        game.RunFrames();
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var step = 1; step <= 4; step++)
                {
                    // Four steps of an eighth end at 4/8, the middle of the first leg, so the drag
                    // never reaches the next point.
                    InputState.MoveMouse(view.ToScreen(path[0].LerpTo(path[1], step / 8f)));
                    game.RunFrames();
                }
                // Checked while the button is still held, since letting go sends the handle back.
                Assert.True(Vector2.Distance(HandleOf(view), path[0]) > 10, "the handle follows the drag");
            }
        );
        game.RunFrames();
        Assert.True(Vector2.Distance(HandleOf(view), path[0]) < 1, "and goes back when let go");

        // Taken hold of at the edge of its reach, the handle keeps its place under the cursor and moves by the drag:
        // jumping to the cursor put it beyond the band, and back at the start.
        var along = (path[1] - path[0]).Normalized;
        // The leg's direction turned by a right angle: along (1, 0) gives across (0, 1).
        var across = new Vector2(-along.Y, along.X);
        // Five units inside the handle's reach, to the side of the path.
        var grab = path[0] + across * (ATMHackingView.MovableDistance - 5);
        InputState.MoveMouse(view.ToScreen(grab));
        game.RunFrames();
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var step = 1; step <= 4; step++)
                {
                    // The cursor runs parallel to the leg, keeping its sideways distance. After
                    // the fourth step it is half a leg on but still MovableDistance - 5 to the
                    // side, while the handle must be at the leg's midpoint.
                    InputState.MoveMouse(view.ToScreen(grab + (path[1] - path[0]) * (step / 8f)));
                    game.RunFrames();
                }
                var moved = path[0].LerpTo(path[1], 0.5f);
                Assert.True(
                    Vector2.Distance(HandleOf(view), moved) < 1,
                    $"the handle is at {HandleOf(view)}, where the drag took it to {moved}"
                );
            }
        );
        game.RunFrames();

        // Dragged off the path, the handle goes back to the start with a buzz, as a silent jump was easily missed;
        // letting go is heard as nothing.
        var ears = Earwitness.Attend();
        // Listening starts only now, so the two earlier releases cannot add to the count.
        InputState.MoveMouse(view.ToScreen(path[0]));
        game.RunFrames();
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                for (var step = 1; step <= 6; step++)
                {
                    // Straight away from the path in steps of 12 units, up to 72 at the sixth,
                    // with no progress along the leg.
                    InputState.MoveMouse(view.ToScreen(path[0] + across * (12f * step)));
                    game.RunFrames();
                }
                Assert.True(Vector2.Distance(HandleOf(view), path[0]) < 1, "the handle is sent back off the path");
            }
        );
        game.RunFrames();
        // Counted after the release, so exactly one buzz shows both that the slip was heard and
        // that letting go added none.
        Assert.Equal(1, ears.Heard.Count(heard => heard.Sound == SoundType.AtmHandleSlipped));
        ears.Forget();

        game.TraceTheHackingPath();
        game.Until(() => game.Actor is not IAtmHackingActor, within: 1, "the hack is over");
        // Checked before Enter closes the reward window, so the pay cannot depend on the player
        // confirming it.
        Assert.True(game.Bean<IStorageManager>().Money > money, "the hack paid as soon as it was done");
        game.Until(
            () => game.Bean<IGameRewardView>() is BaseView { IsOpened: true },
            within: 1,
            "the reward window shows"
        );
        game.Press(Key.Enter);
        game.Until(() => Time.Scale == 1, within: 1, "the clock runs again");
        // The player has not moved since the offer, so distance cannot be why it is gone.
        Assert.False(IsOffered(game, atm), "a hacked machine rests");
        game.RunFrames();
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.True(game.Bean<ICanvasManager>().IsMenuOpen(), "Esc after the reward opens the menu");
        // The menu has to be closed again, or the clock would stand still for the next machine.
        game.Press(Key.Escape);
        game.Until(() => Time.Scale == 1, within: 1, "the menu closes again");

        var other = atms[1];
        var stars = game.Bean<IPoliceManager>().CurrentCriminalStars();
        StandAt(game, other);
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IAtmHackingActor, within: 1, "the second hack begins");
        game.LetTheHackRunOut();
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IPoliceManager>().CurrentCriminalStars() > stars, "the police heard of it");
        Assert.True(game.Shows(Told(game, AtmHackingActor.TimeUpKey)), "the player is told the time ran out");
        Assert.False(IsOffered(game, other));

        // The leave key fails as well, with the police told again.
        var points = game.Bean<IPoliceManager>().CurrentCriminalPoints();
        // Index 3 is taken before index 2, which stays unused for the last check.
        var fourth = atms[3];
        StandAt(game, fourth);
        game.Press(OfferButton.OfferKey);
        game.Until(() => game.Actor is IAtmHackingActor, within: 1, "the third hack begins");
        game.Press(MiniGameKeys.Leave);
        game.Until(() => game.Actor is not IAtmHackingActor, within: 1, "the leave key ends it");
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IPoliceManager>().CurrentCriminalPoints() > points, "the police heard of that too");
        Assert.True(game.Shows(Told(game, AtmHackingActor.LeftKey)), "the player is told he walked away");
        Assert.False(IsOffered(game, fourth), "a machine left half hacked rests");

        var third = atms[2];
        StandAt(game, third);
        // StandAt has already seen this machine offered, so only its coming loose can explain the
        // offer's end.
        third.Prop!.MakeDynamic();
        game.RunFrames(2);
        Assert.False(IsOffered(game, third), "a machine knocked loose is never offered");
    }

    // The offer stays up while the menu is open over it, and says its words in a language chosen there.
    [Fact]
    public void The_machines_offer_follows_a_language_chosen_while_it_is_up()
    {
        using var game = Playthrough.InEmptyCity();
        StandAt(game, SceneSearch.All<AtmObject>()[0]);
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        var localization = game.Bean<ILocalizationManager>();
        var english = panel.Description.Text;

        localization.ChangeLanguage(LanguageType.Ru);
        Assert.Equal(localization.Translate(panel.Shown!.DescriptionKey), panel.Description.Text);
        // Without this, a text that reads the same in both languages would pass although nothing
        // had changed.
        Assert.NotEqual(english, panel.Description.Text);
        // Changing back shows that the open panel follows each change, not just the first.
        localization.ChangeLanguage(LanguageType.En);
        Assert.Equal(english, panel.Description.Text);
    }

    /// <summary>
    /// Translates at the moment of the call, so the expected words are in whichever language is
    /// chosen then.
    /// </summary>
    private static string Told(Playthrough game, string key) => game.Bean<ILocalizationManager>().Translate(key);

    private static Vector2 HandleOf(ATMHackingView view) => view.GetHandlePosition().XY;

    /// <summary>
    /// Asks about this one machine, where the panel's Shown tells only that something is offered.
    /// </summary>
    private static bool IsOffered(Playthrough game, IActivityObject atm) =>
        ((PlayerActivityManager)game.Bean<IPlayerActivityManager>()).Holds(atm);

    // The alarm's words are among the longest told on the failure's band: in German and Russian, at both shapes of
    // window, they stay inside the band, and the band between the vitals beside the minimap and the weapon's card with
    // its selector. A band wide enough to reach over the ends of the bars hid them as the hero lost a race.
    [Fact]
    public void The_alarms_words_fit_their_band_clear_of_the_hud_in_long_languages()
    {
        using var game = Playthrough.InEmptyCity();
        // A machine that raised the alarm rests, so each language tries its own.
        var atms = SceneSearch.All<AtmObject>().ToList();
        var failure = ((CommonGameView)game.Bean<ICommonGameView>()).Failure;
        // Zip stops at the shorter list: German gets the first machine, Russian the second, and
        // the others are left alone.
        foreach (var (language, atm) in new[] { LanguageType.De, LanguageType.Ru }.Zip(atms))
        {
            game.Bean<ILocalizationManager>().ChangeLanguage(language);
            StandAt(game, atm);
            game.Press(OfferButton.OfferKey);
            game.Until(() => game.Actor is IAtmHackingActor, within: 1, "the hack begins");
            game.LetTheHackRunOut();
            // Both window shapes are measured during one and the same alarm, so the two waits of
            // 0.3 seconds must fit within the time it is shown; the check of failure.Shown catches
            // an alarm that has gone.
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
            {
                Screen.Resize(width, height);
                game.RunSeconds(0.3f);
                Assert.Equal(Told(game, AtmHackingActor.TimeUpKey), failure.Shown);
                game.Shot($"atm-alarm-{language}-{width}".ToLowerInvariant());
                var band = ScreenProbe.ScreenBounds(failure.Fader.Rect);
                var words = ScreenProbe.ScreenBounds(failure.Label.Rect);
                var vitals = ScreenProbe.ScreenBounds(ScreenProbe.Shown<VitalsPanel>().Single().Require<UiRect>());
                var weapons = ScreenProbe.ScreenBounds(Shown("Weapons"));
                var where =
                    $"{language} at {width}x{height}: words {words.Min.X:0} to {words.Max.X:0} in a band of {band.Min.X:0} to {band.Max.X:0}, between {vitals.Max.X:0} and {weapons.Min.X:0}";
                Assert.True(words.Min.X >= band.Min.X && words.Max.X <= band.Max.X, where);
                // Only left and right edges are compared: the band must start at or after the
                // vitals' right edge and end at or before the weapon card's left.
                Assert.True(band.Min.X >= vitals.Max.X && band.Max.X <= weapons.Min.X, where);
                Assert.Empty(ScreenProbe.BrokenTexts());
            }
            // The next language starts from the wide window again, with time for the last alarm to
            // pass.
            Screen.Resize(1280, 720);
            game.RunSeconds(5f);
        }
    }

    /// <summary>
    /// Takes the last of several shown rects with this name, and throws if there is none.
    /// </summary>
    private static UiRect Shown(string name) => ScreenProbe.Shown<UiRect>().Last(rect => rect.SceneObject.Name == name);

    private static void StandAt(Playthrough game, AtmObject atm)
    {
        // The player stands 0.9 in front of the machine and looks against its forward direction,
        // that is, at it. The machine must be neither resting nor loose, or the wait for the offer
        // runs out and the test fails here.
        var front = atm.Transform.Position + atm.Transform.Forward * 0.9f;
        game.Player.TeleportPlayer(front, Quaternion.LookRotation(-atm.Transform.Forward));
        var panel = (ActivityOfferPanel)game.Bean<IActivityOfferPanel>();
        game.Until(() => panel.Shown is not null, within: 3, "the machine is offered");
        game.RunSeconds(0.3f);
    }
}
