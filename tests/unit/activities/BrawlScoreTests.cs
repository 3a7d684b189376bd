/*
 * Drives a real BrawlScoreManager through IBrawlScoreManager, with substitutes for the services
 * around it. Brawl() registers those substitutes, then loads the manager with a five second
 * window, four scored deeds and two titles. A test reports deeds with OnBrawlAction, runs steps
 * where time matters, and reads the outcome from the calls that hud and quests received or from
 * the saved dictionary. Values the substitutes look up later, such as saved entries, may be
 * changed before or after loading.
 */
using Brightwater.Game.Content.Brawl;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>The brawl score: points by deed and wanted level, the window for the next deed, titles and the record.</summary>
public sealed class BrawlScoreTests : EngineTest
{
    private readonly ICommonGameUIController hud = Substitute.For<ICommonGameUIController>();
    private readonly IQuestAction quests = Substitute.For<IQuestAction>();
    /// <summary>
    /// CurrentCriminalStars gives 0 until a test sets it, so deeds score their bare points by
    /// default.
    /// </summary>
    private readonly IPoliceManager police = Substitute.For<IPoliceManager>();
    private readonly IGameConditionManager conditions = Substitute.For<IGameConditionManager>();
    /// <summary>
    /// Backs the preference substitute: SaveValue writes here and LoadValue reads here, giving the
    /// caller's own default when the key is absent. Seeding it stands for a record from an earlier
    /// session.
    /// </summary>
    private readonly Dictionary<string, int> saved = [];

    /// <summary>
    /// The deed is worth 10 points throughout, so the score is 10 × (1 + 0.1 × stars): two stars
    /// give 12 and five give 15.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 12)]
    [InlineData(5, 15)]
    public void A_deed_scores_its_points_raised_a_tenth_for_each_wanted_star(int stars, int score)
    {
        var brawl = Brawl();
        police.CurrentCriminalStars().Returns(stars);

        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);

        Assert.True(brawl.BrawlIsActive());
        hud.Received(1).EnableBrawlPanel(true);
        hud.Received(1).ChangeBrawlScore(score);
        quests.Received(1).QuestBrawlScoreChange(score);
    }

    // The tutorial's fights are scored as any other: its bully's fall starts a brawl.
    [Fact]
    public void A_brawl_starts_while_the_tutorial_runs_as_at_any_other_time()
    {
        var brawl = Brawl();
        conditions.IsTutorialActive().Returns(true);
        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);
        Assert.True(brawl.BrawlIsActive());
        hud.Received(1).EnableBrawlPanel(true);
        quests.Received(1).QuestBrawlScoreChange(10);
    }

    [Fact]
    public void Halves_of_a_point_go_to_the_even_neighbour_and_an_unknown_deed_scores_nothing()
    {
        var brawl = Brawl();
        police.CurrentCriminalStars().Returns(1);

        brawl.OnBrawlAction(BrawlActionTypes.ArmedNPC); // 1.1 x 25 = 27.5
        brawl.OnBrawlAction("Brawl/Nothing");

        // The same total arrives twice: 27.5 rounded to 28 for the armed man, then 28 again for
        // the unknown deed, which adds nothing but is still reported.
        quests.Received(2).QuestBrawlScoreChange(28);

        // 1.3 x 95 = 123.5 exactly, which goes up to 124: the tenths must not drift below the half.
        police.CurrentCriminalStars().Returns(3);
        brawl.OnBrawlAction(BrawlActionTypes.CivilCar);
        // Quests hear the running total of the brawl and not the points of the last deed, so the
        // expected figure is 152.
        quests.Received(1).QuestBrawlScoreChange(28 + 124);
    }

    [Fact]
    public void The_brawl_ends_four_to_five_seconds_after_the_last_deed_and_keeps_the_record()
    {
        var brawl = Brawl();
        // Half a second is 25 steps, which puts the deed between the ticks on the 1st and 51st
        // steps. The next four ticks take the window from 5 to 1, and the fifth, on step 251, ends
        // it about 4.5 s after the deed.
        RunSeconds(0.5f);
        brawl.OnBrawlAction(BrawlActionTypes.PoliceCar);
        RunSeconds(3.9f);
        Assert.True(brawl.BrawlIsActive());
        Assert.InRange(brawl.GetTimeLeft(), 0.5f, 1.5f);

        RunSeconds(1.2f);

        Assert.False(brawl.BrawlIsActive());
        hud.Received().EnableBrawlPanel(false);
        // One police car at no stars is worth 40, and that total became the record.
        Assert.Equal(40, saved[BrawlScoreManager.RecordKey]);
        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);
        // A total of 10 rather than 50 shows that the new brawl began from zero; being under 40,
        // it leaves the record alone.
        quests.Received(1).QuestBrawlScoreChange(10);
        Assert.Equal(40, brawl.GetRecordScore());
    }

    // The window is counted down a whole second a tick from the manager's first step, so a deed just before that
    // step lasts four seconds: the ticks on the 1st, 51st, 101st, 151st and 201st steps after it take its five down
    // to nothing. Each tick but the first used to come a step late, on the 52nd, 102nd, ...
    [Fact]
    public void A_deed_just_before_the_first_tick_is_counted_down_a_second_a_tick_and_ends_four_seconds_on()
    {
        var before = Time.StepCount;
        var brawl = Brawl();
        // Loading must not run a step of its own, or step 1 of the loop below would not be the
        // manager's first and the expected numbers would shift.
        Assert.Equal(before, Time.StepCount);
        brawl.OnBrawlAction(BrawlActionTypes.PoliceCar);

        var (left, drops) = (brawl.GetTimeLeft(), new List<int>());
        // The bound of 300 steps makes a brawl that never ends fail the assertions instead of
        // looping for ever.
        for (var step = 1; step <= 300 && brawl.BrawlIsActive(); step++)
        {
            RunSteps();
            // Looked at after each step, so the step that ends the brawl is still noted as the
            // last drop.
            if (brawl.GetTimeLeft() != left)
                (left, drops) = (brawl.GetTimeLeft(), [.. drops, step]);
        }

        Assert.Equal([1, 51, 101, 151, 201], drops);
        Assert.False(brawl.BrawlIsActive());
    }

    [Fact]
    public void One_title_shows_per_deed_the_first_pending_once_its_border_is_exceeded_and_never_again()
    {
        var brawl = Brawl();

        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC); // 10: equal to the first border
        hud.DidNotReceive().ShowBrawlMessage(Arg.Any<string>());
        brawl.OnBrawlAction(BrawlActionTypes.PoliceCar); // 50: past both borders
        // The total of 60 is past both borders as 50 was, but the first title is spent, so this
        // deed brings out the second.
        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);
        brawl.StopBrawl();
        // A fresh brawl reaches 40 at once, past both borders again, and must show nothing since
        // both titles have been used.
        brawl.OnBrawlAction(BrawlActionTypes.PoliceCar);

        Received.InOrder(() =>
        {
            hud.ShowBrawlMessage("Title/First");
            hud.ShowBrawlMessage("Title/Second");
        });
        // Counts over both brawls, so a title repeated after StopBrawl would make it three.
        hud.Received(2).ShowBrawlMessage(Arg.Any<string>());
    }

    [Fact]
    public void A_new_record_is_saved_at_each_deed_that_raises_it_and_read_back_at_the_next_brawl()
    {
        // With 15 on record, the totals 10, 20 and 30 cover one deed that falls short and two that
        // each raise the record.
        saved[BrawlScoreManager.RecordKey] = 15;
        var brawl = Brawl();

        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);
        Assert.Equal(15, brawl.GetRecordScore());
        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);
        Assert.Equal(20, saved[BrawlScoreManager.RecordKey]);
        brawl.OnBrawlAction(BrawlActionTypes.PeacefulNPC);

        Assert.Equal(30, saved[BrawlScoreManager.RecordKey]);
        // The panel is given the running total too: 30 comes only from the third deed.
        hud.Received(1).ChangeBrawlScore(30);
    }

    /// <summary>
    /// Builds the manager for one test. The substitutes are put in Mocks before LoadBean, which is
    /// where the manager is created and set up.
    /// </summary>
    private IBrawlScoreManager Brawl()
    {
        var questManager = Substitute.For<IQuestManager>();
        // Score changes go to the receiver handed out here, which is why the tests check quests
        // and not the quest manager.
        questManager.GetActionReceiver().Returns(quests);
        var preferences = Substitute.For<IPreferenceManager>();
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<int>())
            .Returns(call => saved.TryGetValue(call.ArgAt<string>(0), out var value) ? value : call.ArgAt<int>(1));
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<int>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<int>(1));
        var localization = Substitute.For<ILocalizationManager>();
        // Translation gives back its key, so a title reaches the hud as the very text configured
        // below and can be compared with it.
        localization.Translate(Arg.Any<string>()).Returns(call => call.Arg<string>());
        Mocks.Add(typeof(ICommonGameUIController), hud);
        Mocks.Add(typeof(IQuestManager), questManager);
        Mocks.Add(typeof(IPoliceManager), police);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(ILocalizationManager), localization);
        Mocks.Add(typeof(IGameConditionManager), conditions);
        // The 25 and 95 points are what yield exact halves at one and three stars, 27.5 and 123.5.
        // The borders 10 and 20 are both passed by a single police car, which the title test
        // depends on; changing these numbers changes the sums in several tests.
        return LoadBean(() =>
            new BrawlScoreManager
            {
                TimeToAggressiveAction = 5,
                BrawlActions =
                [
                    new() { Name = BrawlActionTypes.PeacefulNPC, Score = 10 },
                    new() { Name = BrawlActionTypes.ArmedNPC, Score = 25 },
                    new() { Name = BrawlActionTypes.PoliceCar, Score = 40 },
                    new() { Name = BrawlActionTypes.CivilCar, Score = 95 },
                ],
                BrawlTitleMessages =
                [
                    new() { Text = "Title/First", ScoreBorder = 10 },
                    new() { Text = "Title/Second", ScoreBorder = 20 },
                ],
            }
        );
    }
}
