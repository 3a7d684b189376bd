/*
 * Plays the city's machine games through simulated input, both as jobs and, for the cash machine,
 * without one. Each test starts its own city game and then follows two signals: the type of
 * `game.Actor`, which tells whether a hack or a treadmill run holds the player, and
 * `CurrentQuestId`, which turns null when a job ends. That null comes after a win and a loss
 * alike, so `IsQuestFinished` is asked afterwards to tell them apart. `Take` accepts a job and
 * reads its dialog, and `RunTheWarmUp` builds on it to hand back a treadmill actor already
 * running.
 */
using Brightwater.Assets.Activities;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Hud;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Arena;

/// <summary>The odd jobs played on the city's machines: a cash machine, a treadmill and a slot machine.</summary>
public sealed class MiniGameQuestPlaythroughs
{
    [Fact]
    public void A_cash_machine_hack_taken_by_the_offer_key_frees_the_mouse_that_turned_the_view_and_a_drag_wins_it()
    {
        using var game = Playthrough.InCity();
        var atm = SceneSearch.All<AtmObject>().First().Transform;
        // He is set 0.9 out along the machine's forward axis and turned to look back along it, so
        // the machine is straight ahead when the key is pressed.
        game.Player.TeleportPlayer(
            atm.Position + atm.Forward * 0.9f + Vector3.Up * 0.2f,
            Quaternion.LookRotation(-atm.Forward)
        );
        game.RunSeconds(1.5f);
        var money = game.Bean<IStorageManager>().Money;
        // This has to hold first, or the later check that the hack frees the mouse would pass even
        // if the mouse had never been captured.
        Assert.True(InputState.IsMouseCaptured, "walking, the mouse turns the view");
        game.Press(KeyTable.Offer);
        game.Until(() => game.Actor is IAtmHackingActor, within: 2, "the hack begins");
        game.RunSeconds(0.3f);
        // Kept captured, the window would hand the screen no cursor, and the handle could not be taken.
        Assert.False(InputState.IsMouseCaptured, "the hack frees the mouse");
        game.TraceTheHackingPath();
        game.Until(() => game.Actor is not IAtmHackingActor, within: 1, "the hack is over");
        Assert.True(game.Bean<IStorageManager>().Money > money, "and it paid");
    }

    [Fact]
    public void The_quick_cash_job_hacks_the_plazas_cash_machine_and_its_win_completes_the_job()
    {
        using var game = Playthrough.InCity();
        // With the job taken, no key is pressed further down: walking up to the machine is enough
        // to begin the hack, where the test above needs the offer key.
        Take(game, YardContent.AtmJob);
        var money = game.Bean<IStorageManager>().Money;
        // The mark on the screen's edge leads him to the machine, and goes once the hack has begun.
        var marks = SceneSearch.All<TargetMarkLayer>().Single();
        game.RunSeconds(0.5f);
        Assert.True(marks.DefaultMark.SceneObject.ActiveInHierarchy, "a mark shows the way to the cash machine");
        game.WalkTo(YardContent.PlazaAtm.Position, within: 1.2f);
        game.Until(() => game.Actor is IAtmHackingActor, within: 2, "the hack begins");
        game.Until(() => !marks.DefaultMark.SceneObject.ActiveInHierarchy, within: 1, "the mark goes");
        // The actor and the scheme are kept and compared by reference a moment later. A hack that
        // began again while he stands at the machine would replace them, even if the new one
        // looked alike.
        var actor = game.Actor;
        var controller = (ATMHackingUIController)game.Bean<IATMHackingUIController>();
        var first = controller.Scheme;
        game.RunSeconds(0.3f);
        Assert.Same(actor, game.Actor);
        Assert.Same(first, controller.Scheme);
        game.TraceTheHackingPath();
        game.Until(() => game.Actor is not IAtmHackingActor, within: 1, "the hack is over");
        // The hack lets go of the player first and the job closes after it, so the two are awaited
        // in that order.
        game.Until(() => game.CurrentQuestId == null, within: 2, "the job is done");
        Assert.True(game.Quests.IsQuestFinished(YardContent.AtmJob), "and counted finished");
        Assert.True(game.Bean<IStorageManager>().Money > money, "the job paid");
    }

    [Fact]
    public void The_quick_cash_job_fails_when_the_hack_runs_out_of_time()
    {
        using var game = Playthrough.InCity();
        Take(game, YardContent.AtmJob);
        game.WalkTo(YardContent.PlazaAtm.Position, within: 1.2f);
        game.Until(() => game.Actor is IAtmHackingActor, within: 2, "the hack begins");
        game.RunSeconds(0.3f);
        game.Shot("quest-atm");
        // The path is left untraced here, and the job must still end by itself, only without being
        // counted finished.
        game.LetTheHackRunOut();
        game.Until(() => game.CurrentQuestId == null, within: 2, "the job ends");
        Assert.False(game.Quests.IsQuestFinished(YardContent.AtmJob), "a lost hack fails the job");
    }

    [Fact]
    public void The_warm_up_runs_the_first_treadmill_and_a_whole_run_completes_the_job()
    {
        using var game = Playthrough.InCity();
        var actor = RunTheWarmUp(game);
        // The state is read from the kept actor, not from `game.Actor`, which may be something
        // else once the run is over. Each pass presses the key twice and the counter counts
        // passes: with `presses` at 399 the check still holds, so a run may take 400 passes, or
        // 800 presses, and the 401st pass fails the test instead of looping for ever.
        for (var presses = 0; actor.CurrentState == TreadmillActor.TreadmillActorState.Progress; presses++)
        {
            game.Press(TreadmillScreen.RunKey);
            game.Press(TreadmillScreen.RunKey);
            Assert.True(presses < 400, "the run ends");
        }
        game.Until(() => game.CurrentQuestId == null, within: 3, "the job is done");
        Assert.True(game.Quests.IsQuestFinished(YardContent.TreadmillJob), "and counted finished");
    }

    // A runner thrown off the belt in the warm-up fails the job as any quest fails: the band says so, the failure is
    // heard, and the fall is told beneath it. The fall's own word used to cover the quest's band.
    [Fact]
    public void A_runner_thrown_off_in_the_warm_up_fails_the_job_on_its_band_with_its_sound()
    {
        using var game = Playthrough.InCity();
        RunTheWarmUp(game);
        // Listening starts before the fall, so that a failure sound played while the job is still
        // closing is not missed.
        var ears = Earwitness.Attend();
        // No run key is pressed from here on, and standing idle on the moving belt is what throws
        // him off.
        game.Until(() => game.Actor is not ITreadmillActor, within: 9, "a runner who stops is thrown off");
        game.Until(() => game.CurrentQuestId == null, within: 2, "the job ends");
        Assert.False(game.Quests.IsQuestFinished(YardContent.TreadmillJob), "a fall fails the job");
        game.Until(() => ears.Sounds.Contains(QuestManager.FailSound), within: 2, "the failure is heard");
        // The expected words come from the game's own translations, so the checks do not depend on
        // the wording of one language.
        var texts = game.Bean<ILocalizationManager>();
        var told = texts.Translate(QuestManager.FailKey);
        game.Until(() => game.Shows(told), within: 3, $"\"{told}\" is on the band");
        var why = texts.Translate(TreadmillActor.TooSlowKey);
        game.Until(() => game.Shows(why), within: 2, $"\"{why}\" says why");
        game.Shot("quest-treadmill-thrown-off");
        game.RunSeconds(2.5f);
        Assert.True(game.Shows(told), $"\"{told}\" is still up as he gets to his feet");
    }

    // A new player starts at home, far from the plaza's cash machine and the gym yard: the map's card is how he finds
    // these jobs, and its start must bring him to the machine rather than leave him a long way off.
    [Theory]
    [InlineData(YardContent.AtmJob)]
    [InlineData(YardContent.TreadmillJob)]
    public void A_machine_job_started_from_the_maps_card_meets_him_facing_the_machine_and_its_game_begins_a_step_on(
        string job
    )
    {
        using var game = Playthrough.InCity();
        var manager = game.Quests;
        var point = manager.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == job);
        // Each job gives the spot to walk to and the test for its game having begun. The second is
        // a function because it must read `game.Actor` afresh each time it is asked; the cast
        // fixes its type for both arms.
        var (machine, playing) =
            job == YardContent.AtmJob
                ? (YardContent.PlazaAtm.Position, (Func<bool>)(() => game.Actor is IAtmHackingActor))
                : (YardContent.Treadmill.Offset(0, -1.4f).Position, () => game.Actor is ITreadmillActor);
        // Without a long distance at the outset, standing near the machine later would not show
        // that the card's start had brought him there.
        Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), machine) > 100f, "he starts far from it");

        QuestMapPlaythroughs.OpenCard(game, point);
        game.Press(Key.Enter);
        game.Until(() => game.CurrentQuestId == job, within: 3, "the job starts");
        game.ReadDialog();
        var away = Vector3.Distance(game.Player.GetPlayerPosition(), machine);
        Assert.True(away < 8f, $"the job meets him a few steps from the machine, where he stands {away:0} m from it");
        // Both directions are flattened to the ground, so only the turn to left or right counts. A
        // machine 4 m ahead and 1 m higher would otherwise measure about 14 degrees off although
        // he faces it squarely.
        var turn = Vector3.Angle(
            (machine - game.Player.GetPlayerPosition()) with
            {
                Y = 0,
            },
            game.Player.GetPlayerTransform().Forward with
            {
                Y = 0,
            }
        );
        Assert.True(turn < 60, $"and facing it, where it lies {turn:0} degrees off his nose");
        // This last stretch is walked, as the card only brings him near: the game must begin from
        // his own arrival, with no key pressed.
        game.WalkTo(machine, within: 1.2f, seconds: 10);
        game.Until(playing, within: 2, "its game begins");
    }

    [Fact]
    public void The_lucky_night_opens_the_slot_machine_over_the_paused_city_and_ends_once_the_casino_is_left()
    {
        using var game = Playthrough.InCity();
        Take(game, YardContent.CasinoJob);
        game.Until(() => game.Bean<ISlotMachineView>().IsActive(), within: 2, "the slot machine opens");
        // A time scale of zero is what holds the city still, while the job stays the current one
        // for as long as the machine is open.
        Assert.Equal(0f, Time.Scale);
        Assert.Equal(YardContent.CasinoJob, game.CurrentQuestId);
        // The help card is closed only if it is up, so the test runs the same whether or not the
        // machine opens with it.
        if (game.Shows("Got it"))
            game.Click("CasinoGotIt");
        game.Click("Back");
        game.RunSeconds(0.5f);
        // The casino's list of games, opened from the city, goes back to the city with one press.
        game.Press(Key.Escape);
        game.Until(() => game.CurrentQuestId == null, within: 3, "the job ends after the casino");
        Assert.True(game.Quests.IsQuestFinished(YardContent.CasinoJob), "and counted finished");
    }

    // Takes the warm-up and walks him onto its treadmill, the first of the yard, until he runs.
    private static TreadmillActor RunTheWarmUp(Playthrough game)
    {
        // The order matters: the job is taken first, then he walks to a point 1.4 off the
        // treadmill's centre, and arriving there puts him on the belt without a key.
        Take(game, YardContent.TreadmillJob);
        game.WalkTo(YardContent.Treadmill.Offset(0, -1.4f).Position, within: 1.2f);
        game.Until(() => game.Actor is ITreadmillActor, within: 2, "he steps onto the belt");
        var actor = (TreadmillActor)game.Actor;
        // The yard has more than one treadmill, so the belt he was put on is matched by position
        // with the one the job names.
        Assert.True(
            Vector3.Distance(actor.ActivityObject.Position, YardContent.Treadmill.Position) < 0.5f,
            "the first treadmill"
        );
        // The actor exists before the run does. Returning earlier would let the caller's loop,
        // which lasts only while the state is `Progress`, end before a single key was pressed.
        game.Until(() => actor.CurrentState == TreadmillActor.TreadmillActorState.Progress, within: 4, "he runs");
        return actor;
    }

    /// <summary>
    /// Finds the job's point on the map, takes the job where it starts and reads its dialog
    /// through, so callers go on with the job under way. `Single` throws unless exactly one map
    /// point belongs to the quest, so a job that is not on offer fails here and not in a later
    /// wait.
    /// </summary>
    private static void Take(Playthrough game, string quest)
    {
        var open = game.Quests.MapPoints.MapPoints.Single(p => p.QuestInstance.QuestId == quest);
        game.TakeQuestAt(open.QuestInstance.GetStartPointTransform().Position, quest);
        game.ReadDialog();
    }
}
