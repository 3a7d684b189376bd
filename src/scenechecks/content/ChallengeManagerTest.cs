/*
 * Feeds facts such as wrecks, kills and rope shots to the challenge manager and checks which
 * challenge runs, what its card shows and what it pays. The constructor turns the mocked
 * notifications into a small working store, so the dictionary of cards holds what a player would
 * have on screen. A test shapes its challenges with Destroy or Bounds, loads them with Load, and
 * sends facts through Wreck or Fact, which then let game time run so that the manager can take
 * them in. The tutorial and quest flags are read at each call and may be changed in the middle of
 * a test.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>Challenges that start from the facts of a pass, count on, time out or pay through their cards.</summary>
public sealed class ChallengeManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The id that the mocked player manager gives out. A kill is the hero's only when the fact
    /// carries this number as its killer.
    /// </summary>
    private const int Hero = 7;

    /// <summary>
    /// The cards now standing, by id. Registering adds or replaces one, updating replaces one and
    /// removing takes it out, so an empty dictionary means that nothing is shown.
    /// </summary>
    private readonly Dictionary<int, GameNotification> cards = [];
    private int nextCard;
    private bool tutorial;
    private bool quest;

    public ChallengeManagerTest()
    {
        Mocked<IPlayerManager>().GetPlayerID().Returns(Hero);
        // Answered by a function and not by a fixed value, because a fixed one would keep the flag
        // as it was in the constructor. The quest flag below works the same way.
        Mocked<IGameConditionManager>().IsTutorialActive().Returns(_ => tutorial);
        Mocked<IGameConditionManager>().IsQuestActive().Returns(_ => quest);
        var notifications = Mocked<IGameNotificationsManager>();
        notifications
            .RegisterGameNotification(Arg.Any<GameNotification>())
            .Returns(call =>
            {
                var card = call.Arg<GameNotification>();
                // A card without an id gets the next free one, and a card that brings its id
                // replaces its own entry. The id is returned and also written into the stored
                // copy, so later updates find the same card.
                var id = card.Id == GameNotification.NoId ? nextCard++ : card.Id;
                cards[id] = card with { Id = id };
                return id;
            });
        notifications.UpdateNotificationParameters(
            Arg.Do<GameNotification>(card =>
            {
                // An update for a card already removed is dropped. Otherwise a late update would
                // bring the card back and the tests for empty cards would fail.
                if (cards.ContainsKey(card.Id))
                    cards[card.Id] = card;
            })
        );
        notifications.RemoveGameNotification(Arg.Do<int>(id => cards.Remove(id)));
        // The timer text is the bare number of seconds, which lets the countdown test parse it as
        // an integer.
        notifications.SetNotificationTimer(Arg.Any<float>()).Returns(call => $"{call.Arg<float>()}");
    }

    private ChallengeManager Manager => (ChallengeManager)Bean<IChallengeManager>();

    /// <summary>
    /// The maximum itself is never drawn unless it equals the minimum. From 5 to 15 the factor runs
    /// from 5 / 10 = 0.5 to 14 / 10, held at 1. With equal bounds the range is 0 and the factor is
    /// 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5, 15, 5, 14, 0.5f, 1f)]
    [InlineData(4, 4, 4, 4, 0f, 0f)]
    [InlineData(0, 1, 0, 0, 0f, 0f)]
    public void The_target_is_drawn_below_the_maximum_and_its_factor_is_the_whole_target_over_the_range(
        int min,
        int max,
        int lowest,
        int highest,
        float lowestFactor,
        float highestFactor
    )
    {
        LoadScene();
        var challenge = Destroy(min, max);
        challenge.Init(Substitute.For<IChallengeContext>());
        // The target is random, so many draws are checked against the bounds. The duration is tied
        // to the factor of the same draw: the curve gives 100 s at 0 and 200 s at 1.
        for (var i = 0; i < 200; i++)
        {
            challenge.Start();
            Assert.InRange(challenge.TargetCount, lowest, highest);
            Assert.InRange(challenge.TargetFactor, lowestFactor, highestFactor);
            Assert.Equal(100 + challenge.TargetFactor * 100, challenge.Duration, 3);
        }
    }

    /// <summary>
    /// At 1.99 the money curve gives 2 + 0.995 * 25.5 = 27.37, cut to 27, and the gems 0.9 + 0.98 *
    /// 2.1 = 2.96, cut to 2. At -1 the curves for experience and money fall to -100 and -5, and
    /// both are held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50, 8, 0)]
    [InlineData(1.99f, 199, 27, 2)]
    [InlineData(-1f, 0, 0, 0)]
    public void A_reward_is_the_floor_of_each_curve_and_never_below_nothing(
        float factor,
        int experience,
        int money,
        int gems
    )
    {
        var generator = new ChallengeRewardGenerator
        {
            ExperienceCurve = Curve.Linear((-1, -100), (0, 0), (2, 200)),
            RewardCurves =
            [
                new() { RewardName = "Currency/Money", CountCurve = Curve.Linear((-1, -5), (0, 2), (2, 27.5f)) },
                new() { RewardName = "Currency/Gems", CountCurve = Curve.Linear((0, 0), (1.5f, 0.9f), (2, 3)) },
            ],
        };

        var reward = generator.GetReward(factor);

        Assert.Equal(experience, reward.Experience);
        // An entry whose count comes to 0 is still listed, so the generator leaves it to its
        // caller to deal with empty rewards.
        Assert.Equal(
            [("Currency/Money", money), ("Currency/Gems", gems)],
            reward.Rewards.Select(each => (each.RewardName, each.Count))
        );
    }

    [Fact]
    public void Two_wrecks_in_one_pass_start_the_challenge_at_two_and_reaching_the_target_at_once_doubles_the_factor()
    {
        // A range of 1 draws the target 4, whose factor (4 over the range) is held at 1, and gives it 200 s.
        var challenge = Destroy(4, 5);
        Load(challenge);

        // Both wrecks are handed over before any time passes, so one pass takes them together. The
        // one that starts the challenge counts towards it as well, and so does the other.
        Wreck(2);
        Assert.True(Manager.HasActiveChallenge(out var running));
        Assert.Same(challenge, running);
        Assert.Equal(2, challenge.CurrentCount);
        var card = Assert.Single(cards.Values);
        Assert.Equal("Challenge/Test", card.Name.Key);
        // The message takes the target and then what is left of it, here 4 and 4 - 2 = 2, not the
        // count reached so far.
        Assert.Equal(["DestroyVehicleMessage", 4, 2], [card.Text.Key, .. card.Text.Args!]);

        Wreck(2);
        Assert.False(Manager.HasActiveChallenge(out _));
        card = Assert.Single(cards.Values);
        // Winning does not pay by itself. The one card turns into the reward's card and waits, and
        // the payment comes with the click on its button.
        Assert.Equal(ChallengeManager.NotificationKey, card.Text.Key);

        // Worked by hand: reached a pass or two after the start, well under 0.4 s of the 200, the share of the time
        // spent is under 0.002, so the curve reads the factor 1 times just under 2: 100 experience a unit of factor
        // makes 199.8 and more, cut down to 199, and the money's 10 and 200 a unit, 409. Without the doubling the
        // reward would be 100 and 210.
        card.ViewParams.Button.ButtonClickAction!();
        Mocked<IRewardManager>()
            .Received(1)
            .ShowAndGiveReward(
                199,
                Arg.Is<IReadOnlyList<StorageManager.Reward>>(rewards =>
                    rewards.Count == 1 && rewards[0].RewardName == "Currency/Money" && rewards[0].Count == 409
                )
            );
        Assert.Empty(cards);
    }

    // Worked by hand. A target drawn from 2 to 5 over a range of 4 has the factor 0.5 (for 2) or 0.75 (for 3) and is
    // given 150 or 175 s. Reached at 44.5% of that time, the reward curve reads the factor times 1.555, and the
    // experience curve a hundred times that, cut down: 77 or 116. The factor times 2 less the share would give 55 or
    // 105; the factor alone 50 or 75. The seeds only choose which target is drawn.
    [Theory]
    [InlineData(6, 2, 77)]
    [InlineData(1, 3, 116)]
    public void Reaching_the_target_at_44_and_a_half_percent_of_its_time_pays_by_the_factor_times_2_less_that_share(
        int seed,
        int target,
        int experience
    )
    {
        var challenge = Destroy(2, 6);
        Load(challenge);

        // Seeded after the scene is loaded and just before the pass that draws the target, so that
        // random numbers used while loading cannot shift the draw.
        Rng.Seed(seed);
        Wreck(1);
        Assert.True(Manager.HasActiveChallenge(out _));
        Assert.Equal(target, challenge.TargetCount);
        Assert.Equal(100 + target * 25, challenge.Duration, 3);
        // Waits until 0.555 of the duration is left, which is 44.5% spent. The wait is reckoned
        // from the end time, so the time that has passed since the start is allowed for. For
        // target 2 this is 66.75 s after the start.
        WaitSeconds(challenge.EndTime - 0.555f * challenge.Duration - Time.Now);
        // The quarter second waited here moves the share by less than 0.002, so the 77.75 and
        // 116.6 worked out above are still cut down to the same whole numbers.
        Wreck(target - 1);
        Assert.False(Manager.HasActiveChallenge(out _));

        Assert.Single(cards.Values).ViewParams.Button.ButtonClickAction!();
        Mocked<IRewardManager>()
            .Received(1)
            .ShowAndGiveReward(experience, Arg.Any<IReadOnlyList<StorageManager.Reward>>());
    }

    // The card is sent again in every frame, and only what changed is made anew: it still follows the seconds and the count.
    [Fact]
    public void A_running_challenges_card_counts_down_its_seconds_and_its_remaining_targets()
    {
        Load(Destroy(3, 3));

        Wreck(1);
        var first = Assert.Single(cards.Values);
        Assert.Equal(["DestroyVehicleMessage", 3, 2], [first.Text.Key, .. first.Text.Args!]);
        WaitSeconds(1);
        var second = Assert.Single(cards.Values);
        // Exactly one second of game time passes, so the whole seconds shown must fall by one,
        // whatever fraction the countdown stood at.
        Assert.Equal(int.Parse(first.ViewParams.TimerText!) - 1, int.Parse(second.ViewParams.TimerText!));

        Wreck(1);
        var third = Assert.Single(cards.Values);
        Assert.Equal(["DestroyVehicleMessage", 3, 1], [third.Text.Key, .. third.Text.Args!]);
        // Only a quarter of a second has passed since the last reading, which may or may not cross
        // a whole second, so both values are right.
        Assert.InRange(
            int.Parse(third.ViewParams.TimerText!),
            int.Parse(second.ViewParams.TimerText!) - 1,
            int.Parse(second.ViewParams.TimerText!)
        );
    }

    // The manager drives the cards alone; the band that tells the loss is a listener of the challenge's finish.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_challenge_that_runs_out_of_time_loses_its_card_and_waits_its_period(bool band, int told)
    {
        // Equal bounds fix the target at 3 and the factor at 0, so the challenge has 100 s, and a
        // single wreck leaves it unfinished.
        var challenge = Destroy(3, 3);
        Load(band, challenge);

        Wreck(1);
        Assert.Single(cards);
        WaitSeconds(challenge.Duration + 0.2f);
        Assert.False(Manager.HasActiveChallenge(out _));
        Assert.Empty(cards);
        // The loss is told once with the band in the scene and not at all without it, while the
        // card goes in both cases.
        Mocked<ICommonGameUIController>()
            .Received(told)
            .CreateInGameMessageByKey(
                Arg.Any<LocalizationManager.String>(),
                MessageType.QuestFailed,
                Arg.Any<Sprite?>(),
                Arg.Any<float>()
            );
        Mocked<ISoundManager>().Received(told).PlayOneShotUI(SoundType.QuestFail);

        // The start probability is 1, so chance cannot be why nothing starts here. What holds the
        // challenge back is its period.
        Wreck(1);
        Assert.False(Manager.HasActiveChallenge(out _), "not before its period");
    }

    [Fact]
    public void A_challenge_won_for_a_reward_of_no_entry_goes_with_its_card_and_is_not_told_as_lost()
    {
        var challenge = Destroy(1, 1);
        // With a target of 1 the same wreck starts and wins the challenge. Without reward entries
        // there is nothing to collect, so no card may stay behind waiting for a click.
        challenge.RewardGenerator.RewardCurves = [];
        Load(challenge);

        Wreck(1);
        RunFrames(2);
        Assert.False(Manager.HasActiveChallenge(out _));
        Assert.Empty(cards);
        // The loss band is in this scene, so a win wrongly reported as a loss would be heard here.
        Mocked<ICommonGameUIController>()
            .DidNotReceive()
            .CreateInGameMessageByKey(
                Arg.Any<LocalizationManager.String>(),
                MessageType.QuestFailed,
                Arg.Any<Sprite?>(),
                Arg.Any<float>()
            );
    }

    [Fact]
    public void A_completed_challenge_chosen_again_pays_its_waiting_reward_before_it_starts()
    {
        var challenge = Destroy(1, 1);
        // Short enough to pass in the wait of 0.6 s below, so the won challenge can be chosen
        // again while its reward card is still unclicked.
        challenge.OccurrencePeriod = 0.5f;
        Load(challenge);

        Wreck(1);
        RunFrames(2);
        Assert.Equal(ChallengeManager.NotificationKey, Assert.Single(cards.Values).Text.Key);
        WaitSeconds(0.6f);
        Wreck(1);

        // The card was never clicked, so this one payment comes from the restart. The new round is
        // won by the same wreck, and the card left at the end is its own, not the old one.
        Mocked<IRewardManager>().ReceivedWithAnyArgs(1).ShowAndGiveReward(default, default!);
        Assert.Single(cards);
    }

    // A quest does not hold a challenge back; its card stands aside while the quest runs, and forward again after.
    [Fact]
    public void A_challenge_that_runs_during_a_quest_has_its_card_aside_until_the_quest_ends()
    {
        Load(Destroy(4, 4));
        // Set before the first wreck, so the challenge both starts and shows its card while the
        // quest runs.
        quest = true;

        Wreck(1);
        Assert.True(Manager.HasActiveChallenge(out _));
        Assert.True(Assert.Single(cards.Values).IsAside);

        quest = false;
        Wreck(1);
        Assert.True(Manager.HasActiveChallenge(out _));
        Assert.False(Assert.Single(cards.Values).IsAside);
    }

    [Fact]
    public void Nothing_starts_while_a_tutorial_runs()
    {
        Load(Destroy(2, 2));
        tutorial = true;

        // Three wrecks are more than the target of 2 and the start is certain by probability, so
        // only the tutorial can keep the challenge from starting.
        Wreck(3);

        Assert.False(Manager.HasActiveChallenge(out _));
        Assert.Empty(cards);
    }

    [Fact]
    public void Kills_count_only_the_heros_and_only_of_the_named_record_or_faction()
    {
        var patrolmen = new KillCertainNpcChallenge { NameKey = "A", TargetNpcType = "NPC/Police1Weak" };
        var gangsters = new KillNpcFactionChallenge { NameKey = "B", TargetNpcFactionType = FractionType.Gangster };
        foreach (var kill in new CountablePeriodicChallenge[] { patrolmen, gangsters })
            Bounds(kill, 5, 5);
        Load(patrolmen, gangsters);

        // The right record but another killer. If this counted, the patrolmen challenge would be
        // running at the next check instead of the gangsters one.
        Fact(new DeadNPCContainer(1, Hero + 1, "NPC/Police1Weak", FractionType.Police));
        Fact(new DeadNPCContainer(2, Hero, "NPC/Mafia1", FractionType.Gangster));
        Assert.True(Manager.HasActiveChallenge(out var running));
        Assert.Same(gangsters, running);
        // The hero's own kill, but of the police, so it belongs to the challenge that is not
        // running. It neither starts that one nor adds to the gangsters, whose count ends at 2.
        Fact(new DeadNPCContainer(3, Hero, "NPC/Police1Weak", FractionType.Police));
        Fact(new DeadNPCContainer(4, Hero, "NPC/Mafia2", FractionType.Gangster));

        Assert.Equal(2, gangsters.CurrentCount);
        var text = Assert.Single(cards.Values).Text;
        // The faction's name is passed as a localized string inside the arguments, so its key is
        // compared. Around it stand the target of 5 and the 3 kills still to go.
        Assert.Equal(
            ["KillNpcFactionMessage", 5, "Gangster", 3],
            [
                text.Key,
                text.Args![0],
                ((Game.Services.Localization.LocalizationManager.String)text.Args[1]).Key,
                text.Args[2],
            ]
        );
    }

    [Fact]
    public void A_rope_target_counts_again_only_far_from_where_it_counted_and_a_kicked_object_only_once()
    {
        var rope = new RopeShootChallenge { NameKey = "Rope", DistanceThreshold = 10 };
        Bounds(rope, 10, 10);
        Load(rope);

        Fact(new RopeShootTargetContainer(5, Vector3.Zero));
        Assert.Equal(1, rope.CurrentCount);
        // At 9 target 5 is nearer than the threshold of 10 to the place where it counted, and at
        // 12 it is beyond it. The distance is measured from the counted place and not from the
        // last hit, or the step from 9 to 12 would be too short.
        Fact(new RopeShootTargetContainer(5, new Vector3(9, 0, 0)));
        Fact(new RopeShootTargetContainer(6, new Vector3(9, 0, 0)));
        Fact(new RopeShootTargetContainer(5, new Vector3(12, 0, 0)));
        Fact(new RopeShootTargetContainer(5, new Vector3(22, 0, 0)));
        Assert.Equal(3, rope.CurrentCount);

        var kick = new KickObjectChallenge { NameKey = "Kick" };
        Bounds(kick, 10, 10);
        // Loads a second scene with only the kick challenge. Manager looks its bean up at each
        // use, so the facts below go to the new manager.
        Load(kick);
        Fact(new KickObjectContainer(40));
        // The same object id again adds nothing, and the next fact, with another id, does.
        Fact(new KickObjectContainer(40));
        Assert.Equal(1, kick.CurrentCount);
        Fact(new KickObjectContainer(41));
        Assert.Equal(2, kick.CurrentCount);
    }

    private static DestroyVehicleChallenge Destroy(int min, int max) =>
        Bounds(new DestroyVehicleChallenge { NameKey = "Challenge/Test" }, min, max);

    /// <summary>
    /// Takes chance and guesswork out of a challenge: it starts whenever it may, the reward factor
    /// passes unchanged from 0 to 2, and each unit of it is worth 100 experience and 200 money on
    /// top of a base of 10. The numbers worked out in the tests rest on these curves, so changing
    /// one means working them out again.
    /// </summary>
    private static T Bounds<T>(T challenge, int min, int max)
        where T : CountablePeriodicChallenge
    {
        challenge.StartProbabilityValue = 1;
        challenge.MinTargetCount = min;
        challenge.MaxTargetCount = max;
        challenge.DurationForTargetCurve = Curve.Linear((0, 100), (1, 200));
        challenge.RewardFactorCurve = Curve.Linear((0, 0), (2, 2));
        challenge.RewardGenerator = new()
        {
            ExperienceCurve = Curve.Linear((0, 0), (2, 200)),
            RewardCurves = [new() { RewardName = "Currency/Money", CountCurve = Curve.Linear((0, 10), (2, 410)) }],
        };
        return challenge;
    }

    private void Load(params Challenge[] challenges) => Load(band: true, challenges);

    /// <summary>
    /// The band is a separate bean and can be left out, which lets a test tell the manager's own
    /// work from the band's. Two frames run before any fact is sent.
    /// </summary>
    private void Load(bool band, params Challenge[] challenges)
    {
        LoadScene(scene =>
        {
            scene.AddBean(new ChallengeManager { ChallengeCollections = new() { Challenges = [.. challenges] } });
            if (band)
                scene.AddBean(new ChallengeLossBand());
        });
        RunFrames(2);
    }

    /// <summary>
    /// Hands over all the wrecks at once and waits only afterwards, so they fall into the same
    /// pass. Calling it twice with 1 is therefore not the same as once with 2.
    /// </summary>
    private void Wreck(int count)
    {
        for (var i = 0; i < count; i++)
            Manager.ReceiveEvent(new VehicleDestroyedContainer(false));
        WaitSeconds(0.25f);
    }

    private void Fact(DeadNPCContainer fact) => Pass(() => Manager.ReceiveEvent(fact));

    private void Fact(RopeShootTargetContainer fact) => Pass(() => Manager.ReceiveEvent(fact));

    private void Fact(KickObjectContainer fact) => Pass(() => Manager.ReceiveEvent(fact));

    /// <summary>
    /// Gives each fact its own quarter second, long enough for the manager to take it in, so facts
    /// sent one after another are judged in that order.
    /// </summary>
    private void Pass(Action receive)
    {
        receive();
        WaitSeconds(0.25f);
    }
}
