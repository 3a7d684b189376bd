/*
 * Plays the quest OJ1 by keys in a running city and checks its payout against the stored money and
 * experience. Both tests start with Deliver, which returns once the reward window is active; they
 * then run 1.2 seconds before reading the window, press the key for the advert and compare storage
 * with a figure read earlier. One test lets the advert finish, the other leaves it early. A set of
 * labels, filled by Collect during and after the delivery, records how often the experience was
 * told.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>A quest played to its end by keys, and what its end pays, tells and plays.</summary>
public sealed class QuestCompletionPlaythroughs
{
    private const string DeliveryJob = "OJ1";
    private const string ExperienceKey = "PlayerExperience";

    [Fact]
    public void A_delivery_pays_what_its_window_lists_tells_its_experience_once_and_an_advert_watched_to_the_end_doubles_it()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var ears = Earwitness.Attend();
        var storage = game.Bean<IStorageManager>();
        var preferences = game.Bean<IPreferenceManager>();
        // Both balances are read before the delivery, because the reward is already in storage
        // when the window is checked.
        var money = storage.Money;
        var experience = preferences.LoadValue(ExperienceKey, 0f);

        // A set, so a label that stays up for many frames counts once, while a second label
        // telling the same gain adds an entry and fails the comparison below.
        var messages = new HashSet<UiText>();
        Deliver(game, messages);
        Assert.Contains(QuestManager.CompleteSound, ears.Sounds);
        var view = (GameRewardView)game.Bean<IGameRewardView>();
        game.RunSeconds(1.2f);
        // Single also proves that just one line of this reward is counted; none or two would
        // throw.
        var listed = view.Lines.Single(line => line.IsPlural);
        Assert.Equal("+120", listed.AmountLabel.Text);
        Assert.Equal(money + listed.Amount, storage.Money);
        Assert.Equal(experience + 40f, preferences.LoadValue(ExperienceKey, 0f));
        Assert.True(view.AdsButton.ActiveInHierarchy, "the window offers to double the reward");
        game.Shot("quest-reward");

        game.Press(KeyTable.DoubleByAdvert);
        game.Until(() => game.Shows("Completed"), within: 20, "the advert has run to its end");
        game.Press(Key.Escape);
        game.RunSeconds(1.2f);
        Assert.Equal("+240", listed.AmountLabel.Text);
        // Measured from the balance before the quest: 120 was paid with the window, so the advert
        // adds another 120, not 240.
        Assert.Equal(money + 240, storage.Money);
        Assert.False(view.AdsButton.ActiveInHierarchy, "a reward doubles once");

        game.Press(Key.Enter);
        // Watching goes on after the window closes, since a repeated message could come only then.
        WatchMessages(game, messages, seconds: 4f);
        // The experience of one reward is told once, in the reward's own words, not again by the level gauge.
        Assert.Equal(["+40 EXP"], messages.Select(label => label.Text));
        // Still 40 above the start: the advert doubles the money and leaves the experience alone.
        Assert.Equal(experience + 40f, preferences.LoadValue(ExperienceKey, 0f));

        // A gain whose giver says nothing of it, such as a kill's, is still told by the gauge.
        game.Bean<IExpManager>().AddExperience(30f);
        game.Until(() => game.Shows(QuestPlay.Text(game, "HudExperience").Replace("{0}", "30")), 2, "the gain is told");
    }

    [Fact]
    public void A_skipped_advert_changes_neither_the_window_nor_the_storage()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        Deliver(game, []);
        var view = (GameRewardView)game.Bean<IGameRewardView>();
        game.RunSeconds(1.2f);
        // Read after the delivery, so it already holds the 120, and an equal balance later means
        // the skipped advert added nothing.
        var paid = storage.Money;

        game.Press(KeyTable.DoubleByAdvert);
        // Escape must reach the advert itself, so the test waits until it is showing.
        game.Until(() => game.Bean<LocalAdService>().IsShowing, within: 2, "the advert shows");
        game.RunSeconds(2);
        game.Press(Key.Escape);
        game.RunSeconds(1.2f);
        Assert.Equal("+120", view.Lines.Single(line => line.IsPlural).AmountLabel.Text);
        Assert.Equal(paid, storage.Money);
    }

    /// <summary>Takes the delivery at its marker, walks it to the police station and reads the doctor's call.</summary>
    private static void Deliver(Playthrough game, HashSet<UiText> messages)
    {
        var job = QuestPlay.Open(game, DeliveryJob);
        QuestPlay.Accept(game, job);
        Assert.Same(job, game.Quests.CurrentQuest);
        QuestPlay.HearTheCallOut(game);
        // The police station is a long way off across blocks: he is put down at the street's corner before it and
        // walks the rest.
        var goal = Places.Police.Offset(4, -3).Position;
        // Six units from the goal, outside the 1 that WalkTo accepts, so he still has to arrive on
        // foot.
        game.Player.TeleportPlayer(goal + new Vector3(6, 0, 0), Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.WalkTo(goal, within: 1f, seconds: 20f);
        game.Until(() => game.Quests.References.DialogViewInstance.IsActive(), 3, "the doctor calls");
        game.ReadDialog();
        var reward = game.Bean<IGameRewardView>();
        game.Until(
            () =>
            {
                // The condition collects as it is polled, because the message may show before the
                // window opens.
                Collect(messages);
                return reward.IsActive();
            },
            3,
            "the reward window opens"
        );
        Assert.Contains(DeliveryJob, game.Quests.FinishedQuests);
    }

    private static void WatchMessages(Playthrough game, HashSet<UiText> messages, float seconds)
    {
        // Unscaled time, so the wait ends whatever the game's time scale is.
        var end = Time.UnscaledNow + seconds;
        while (Time.UnscaledNow < end)
        {
            game.RunFrames();
            Collect(messages);
        }
    }

    private static void Collect(HashSet<UiText> messages)
    {
        foreach (var label in ScreenProbe.Shown<UiText>())
            if (label.Text.StartsWith("+40 ", StringComparison.Ordinal))
                messages.Add(label);
    }
}
