/*
 * Opens the reward, stars and dialog windows directly in a running city, with no quest behind
 * them, and checks how their contents change over time. The game's time scale is zero while the
 * reward and dialog windows are up, so the tests measure with unscaled time. Each one feeds data
 * to a controller or view, samples the labels part way and at the end, then closes the window with
 * Enter where closing is part of the check. Once those windows close, the time scale must be back
 * at one.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The quest's windows in the real city: what they count, type and light, on real time.</summary>
public sealed class QuestWindowPlaythroughs
{
    [Fact]
    public void The_reward_window_counts_each_amount_up_over_a_second_with_the_game_paused()
    {
        using var game = Playthrough.InCity();
        var view = game.Bean<IGameRewardView>();
        var rewards = new List<StorageManager.Reward> { new("Currency/Money", 250), new("Weapon/Pistol/G71", 1) };
        var items = new List<RewardItem>();
        game.Bean<IStorageManager>().GetUIRewardItems(rewards, items);
        view.Open();
        foreach (var item in items)
            view.AddRewardItem(item);
        game.Bean<IGameRewardUIController>().SetRewardForDouble(rewards);

        var lines = ((GameRewardView)view).Lines;
        // Single also checks the split: of the two rewards, only the 250 money may be plural, and
        // the one pistol must not be.
        var money = lines.Single(line => line.IsPlural);
        game.RunSeconds(0.5f);
        Assert.Equal(0f, Time.Scale);
        var halfway = int.Parse(money.AmountLabel.Text.TrimStart('+'));
        // An even count would show 125 after half of the second. The wide range allows for frame
        // timing, yet still fails a label that jumps straight to 250 or has not started.
        Assert.InRange(halfway, 60, 190);
        // Brings the total to 1.2 seconds, past the end of the one-second count.
        game.RunSeconds(0.7f);
        Assert.Equal("+250", money.AmountLabel.Text);
        game.Shot("quest-reward-counting");

        game.Press(Engine.Input.Key.Enter);
        game.RunFrames(3);
        Assert.False(view.IsActive());
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void The_stars_light_a_fifth_of_a_second_apart_while_the_score_counts_up()
    {
        using var game = Playthrough.InCity();
        var controller = game.Bean<IGameStarsUIController>();
        var view = (GameStarsView)game.Bean<IGameStarsView>();
        controller.Score = 250;
        controller.ActivateStars = 5;
        // Five was asked for and three is kept: the controller caps the number at the three stars
        // the window has.
        Assert.Equal(3, controller.ActivateStars);
        view.Open();

        var lit = new List<int>();
        var shownAtHalf = "";
        var start = Time.UnscaledNow;
        while (Time.UnscaledNow - start < 1.2f)
        {
            game.RunFrames();
            var count = view.StarsObjects.Count(star => star.ActiveSelf);
            // Notes the moment a new star appears, in tenths of a second since the start: a star
            // seen at 0.41 seconds is stored as 4. At most one entry is added per frame, so the
            // list grows in step with the stars.
            if (count > lit.Count)
                lit.Add((int)MathF.Round((Time.UnscaledNow - start) * 10));
            if (shownAtHalf == "" && Time.UnscaledNow - start >= 0.5f)
                shownAtHalf = view.ScoreText.Text;
        }

        Assert.Equal([2, 4, 6], lit);
        // Half of 250 is 125, so this allows the count to be about 0.06 seconds early or late.
        Assert.InRange(int.Parse(shownAtHalf), 110, 140);
        Assert.Equal("250", view.ScoreText.Text);
        game.Shot("quest-stars");
        game.Press(Engine.Input.Key.Enter);
        game.RunFrames(3);
        Assert.False(view.IsActive());
    }

    // A run that ends with no star, a yard held by nobody, was greeted as a triumph.
    [Theory]
    [InlineData(0, "No stars this time")]
    [InlineData(1, "Well done!")]
    [InlineData(3, "Well done!")]
    public void The_stars_window_praises_only_a_run_that_earned_a_star(int stars, string title)
    {
        using var game = Playthrough.InCity();
        var controller = game.Bean<IGameStarsUIController>();
        var view = (GameStarsView)game.Bean<IGameStarsView>();
        view.Open();
        // Sets a different number first, with the window already open: 3 before 0, 2 before 1, 0
        // before 3. The title and the stars must follow the last value, so anything left over from
        // the first one fails the test.
        controller.ActivateStars = 3 - stars;
        controller.ActivateStars = stars;
        controller.Score = 0;
        game.RunSeconds(1.2f);

        Assert.Equal(title, view.Title!.Require<UiText>().Text);
        Assert.Equal(stars, view.StarsObjects.Count(star => star.ActiveSelf));
        if (stars == 0)
            game.Shot("quest-stars-none");
    }

    [Fact]
    public void A_line_of_thirty_letters_is_typed_letter_by_letter_in_about_three_seconds()
    {
        using var game = Playthrough.InCity();
        const string line = "Meet me down by the pier, now.";
        // Guards the arithmetic below: thirty letters in three seconds is a tenth of a second
        // each. Editing the line to another length would make the time ranges wrong.
        Assert.Equal(30, line.Length);
        var dialog = new CompleteDialog
        {
            UseLocalizasion = false,
            Replics =
            [
                new DialogReplica
                {
                    SpeakerType = SpeakerType.OnlyPhone,
                    SpeakerName = "Marco",
                    Replica = line,
                },
                new DialogReplica
                {
                    SpeakerType = SpeakerType.Player,
                    SpeakerName = "",
                    Replica = "On my way.",
                },
            ],
        };
        var finished = false;
        var view = (DialogView)game.Bean<IDialogView>();
        view.OpenWithDialog(dialog, () => finished = true);

        var start = Time.UnscaledNow;
        game.RunSeconds(1.5f);
        // About 15 letters are due after 1.5 seconds, with five either way for frame timing.
        Assert.InRange(view.DialogText.Text.Length, 10, 20);
        // The text shown so far is the expected start and the full line is the value tested, so
        // the letters must appear in order from the beginning.
        Assert.StartsWith(view.DialogText.Text, line);
        game.Until(() => view.DialogText.Text == line, 3, "the line is typed whole");
        // The wait above would accept up to 4.5 seconds in all; this is the check that holds the
        // typing to its real pace.
        Assert.InRange(Time.UnscaledNow - start, 2.9f, 3.3f);
        Assert.Equal(0f, Time.Scale);
        Assert.True(view.PhoneImage.SceneObject.ActiveInHierarchy, "a phone call shows the phone");
        Assert.False(view.ActorPanel.ActiveInHierarchy, "the phone stands in for the name");
        game.Shot("quest-dialog");

        // Enter while the next line types finishes it, and the one after goes on: the line's end is not missed.
        game.Press(Engine.Input.Key.Enter);
        // Long enough for about three of the ten letters, so the next Enter lands while the line
        // is still being typed.
        game.RunSeconds(0.3f);
        Assert.True(view.IsLineTyping, "the second line types");
        Assert.NotEqual("On my way.", view.DialogText.Text);
        game.Press(Engine.Input.Key.Enter);
        game.RunFrames(2);
        Assert.Equal("On my way.", view.DialogText.Text);
        Assert.False(view.IsLineTyping, "the first press finishes the line");
        Assert.True(view.IsActive() && !finished, "and goes no further");
        // Longer than the whole line takes to type, so typing that carried on after the skip would
        // have time to spoil the text or close the window.
        game.RunSeconds(1.5f);
        Assert.Equal("On my way.", view.DialogText.Text);
        game.Press(Engine.Input.Key.Enter);
        game.RunFrames(3);
        Assert.True(finished);
        Assert.False(view.IsActive());
        Assert.Equal(1f, Time.Scale);
    }
}
