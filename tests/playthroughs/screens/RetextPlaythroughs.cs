/*
 * Compares what open screens show after a change of language with what they show when opened again
 * in that language. The first test walks a table of named openings, gathers the differences
 * between the two sets of visible texts and fails once at the end with the whole list. The second
 * looks for fixed German and Russian wordings on the HUD, after a waking and after a failed quest.
 * Both advance the game by frames or seconds between a change and the reading of its texts.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Hud;
using Brightwater.Playthroughs.Quests;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

/// <summary>The screens speak the new language at once when it is changed while they are open.</summary>
public sealed class RetextPlaythroughs
{
    // The daily tab changed to Russian showed its tasks in Russian and the task chosen, on the panel beside them,
    // still in English until it was opened again.
    [Fact]
    public void Every_open_screen_says_what_it_would_say_opened_afresh_in_the_new_language()
    {
        using var game = Playthrough.InCity();
        var (canvases, localization) = (game.Bean<ICanvasManager>(), game.Bean<ILocalizationManager>());
        // Awaited because the first screen in the table picks a task, which needs the rows to be
        // there.
        game.Until(game.Bean<IDailyTaskManager>().Inited, within: 30, "today's tasks are dealt");
        (string Name, Action Open)[] screens =
        [
            ("daily tasks", () => Open(GlobalView.DailyTasks, () => PickSecondTask(game))),
            ("calendar", () => Open(GlobalView.DailyRewards)),
            ("achievements", () => Open(GlobalView.Achievements)),
            ("statistics", () => Open(GlobalView.Statistics)),
            ("options", () => Open(GlobalView.Options)),
            ("shop", () => Open(GlobalView.Shop)),
            ("skills", () => Open(GlobalView.Skills)),
            ("body types", () => Open(GlobalView.Customization)),
            ("map", () => Open(GlobalView.Map)),
            ("casino", () => Open(GlobalView.Casino)),
            ("gem exchange", () => Open(GlobalView.Exchange)),
            ("menu", () => Open(GlobalView.Menu)),
        ];
        List<string> faults = [];
        foreach (var (name, open) in screens)
        {
            // Each round ends in Russian, so English is set again before the screen opens;
            // otherwise the change below would alter nothing.
            localization.ChangeLanguage(LanguageType.En);
            open();
            localization.ChangeLanguage(LanguageType.Ru);
            game.RunSeconds(2);
            var changed = Texts();
            canvases.OpenSceneView();
            game.RunSeconds(0.3f);
            open();
            var afresh = Texts();
            // Except compares as sets, so order and repeats don't count. If changed holds "Reward"
            // where afresh holds "Награда", this line reports the first and the next statement the
            // second.
            faults.AddRange(changed.Except(afresh).Select(text => $"{name}: '{text}' stays after the change"));
            faults.AddRange(
                afresh.Except(changed).Select(text => $"{name}: '{text}' shows only once the screen is opened again")
            );
            canvases.OpenSceneView();
            game.RunSeconds(0.3f);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));

        // The optional step runs half a second after opening, ahead of the longer wait, so what it
        // brings up has that time to settle too.
        void Open(GlobalView view, Action? then = null)
        {
            canvases.OpenGlobalView(view);
            game.RunSeconds(0.5f);
            then?.Invoke();
            // The amounts count up to their figures.
            game.RunSeconds(2);
        }

        static List<string> Texts() =>
            [.. ScreenProbe.Shown<UiText>().Select(text => text.Text).Where(text => text.Length > 0)];
    }

    // The line that tells where he woke and a failed quest's band stood on in English after German was chosen.
    [Fact]
    public void The_HUD_feed_and_the_failure_band_speak_a_language_chosen_while_they_show()
    {
        using var game = Playthrough.InCity();
        var localization = game.Bean<ILocalizationManager>();
        game.DieAndWake();
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Patched up at the hospital"), "the waking is told");
        localization.ChangeLanguage(LanguageType.De);
        game.RunFrames();
        Assert.True(game.Shows("Im Krankenhaus zusammengeflickt"), "the line is written again in German");
        // Back to English, so that the failure is first told in it and the later change to Russian
        // is a real one.
        localization.ChangeLanguage(LanguageType.En);

        var quest = QuestPlay.Open(game, "OJ7");
        QuestPlay.Accept(game, quest);
        QuestPlay.HearTheCallOut(game);
        QuestPlay.Manager(game).FailCurrentQuest();
        game.RunFrames(2);
        var hud = game.Bean<ICommonGameUIController>();
        Assert.True(hud.IsQuestFailureShown(), "the failure is told");
        localization.ChangeLanguage(LanguageType.Ru);
        game.RunFrames();
        Assert.True(game.Shows("Задание провалено"), "the band is written again in Russian");
    }

    private static void PickSecondTask(Playthrough game)
    {
        var view = (DailyTaskPanelView)game.Bean<IDailyTaskView>();
        // ElementAt counts from zero and throws when fewer than two rows exist.
        view.OnTaskItemClick(view.Rows.Keys.ElementAt(1));
    }
}
