/*
 * Runs a real quest manager against substitutes for the game's other beans and checks how a quest
 * ends, fails and restarts. The constructor sets up the bean factory, the preferences and the
 * start condition before it loads the manager, and each test then starts a quest built by the
 * Quest helper. Quests without steps end inside StartQuest, while those made of Waits steps stay
 * open until the test finishes or fails them. Results are read from the manager, the quest and the
 * calls the mocked UI and shop received. The mock factory is shared static state, so Dispose puts
 * the earlier one back.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>How the quest manager ends a quest, remembers it, and starts it again behind the black screen.</summary>
public sealed class QuestManagerTests : EngineTest
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the factory as it was
    /// before the constructor replaces it.
    /// </summary>
    private readonly Func<Type, IBean>? factoryBefore = Mocks.Factory;
    private readonly Dictionary<string, int> saved = [];
    private readonly QuestManager manager;

    public QuestManagerTests()
    {
        // A bean type with no mock of its own gets a substitute made on demand, so the manager can
        // ask for beans no test has set up.
        Mocks.Factory = type => (IBean)Substitute.For([type], []);
        var preferences = Substitute.For<IPreferenceManager>();
        // Integers saved through the mock are read back from the dictionary; a key not yet saved
        // gives the caller's own default.
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<int>())
            .Returns(call => saved.GetValueOrDefault(call.ArgAt<string>(0), call.ArgAt<int>(1)));
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<int>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<int>(1));
        // The lambda makes a new empty set for each call, so no finished quest carries over from a
        // set handed out earlier.
        preferences.LoadValue(QuestManager.FinishedQuestsKey, Arg.Any<HashSet<string>>()).Returns(_ => []);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        var conditions = Substitute.For<IGameConditionManager>();
        // An unconfigured substitute answers false here, which would tell the manager that no
        // quest may start.
        conditions.AllowedToStartQuest(Arg.Any<Action?>()).Returns(true);
        Mocks.Add(typeof(IGameConditionManager), conditions);
        // Loaded last, so the mocks above are in place whenever the manager looks them up.
        manager = LoadBean(() => new QuestManager());
    }

    public override void Dispose()
    {
        Mocks.Factory = factoryBefore;
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quest_done_twice_is_finished_once_and_counted_twice_only_when_it_may_be_repeated(bool repeatable)
    {
        var quest = Quest("Errand", repeatable);
        manager.StartQuest(quest);

        if (repeatable)
            manager.StartQuest(quest);
        else
            Assert.Equal(
                "This quest already completed",
                Assert.Throws<InvalidOperationException>(() => manager.StartQuest(quest)).Message
            );

        Assert.Equal(["Errand"], manager.FinishedQuests);
        // Both runs count for the repeatable quest, giving 2; the other stays at 0 even though it
        // was finished once.
        Assert.Equal(repeatable ? 2 : 0, quest.RepeatCount);
    }

    // An offer put up as the quest ends lay under its reward window, the words of both through each other, and a key
    // pressed for the one could reach the other: it waits until the window is taken.
    [Fact]
    public void A_quest_that_ends_in_a_shop_offer_puts_it_up_once_its_reward_window_is_taken()
    {
        var rewardWindow = Mocked<IGameRewardView>();
        rewardWindow.IsActive().Returns(true);
        var offer = new OfferContainer("Vehicle/Car/Roadster", 0.25f);
        var quest = Quest("Test drive", repeatable: false);
        (quest.UseOffer, quest.OfferContainer) = (true, offer);

        manager.StartQuest(quest);
        // Several frames pass with the window still up, so an offer merely delayed by a frame
        // would be caught.
        RunFrames(3);
        Mocked<IShopManager>().DidNotReceive().SuggestOffer(Arg.Any<OfferContainer>());

        rewardWindow.IsActive().Returns(false);
        RunFrames();
        Mocked<IShopManager>().Received(1).SuggestOffer(offer);
    }

    [Theory]
    [InlineData(true, 1.9f, false)]
    [InlineData(true, 2.1f, true)] // two seconds of real time, with the game's own time stopped
    [InlineData(false, 2.1f, false)]
    public void An_aborted_quest_fails_and_starts_again_from_its_first_step_after_two_seconds_of_black(
        bool needRestart,
        float seconds,
        bool runsAgain
    )
    {
        var quest = Quest("Chase", repeatable: false, steps: [new Waits(), new Waits()]);
        manager.StartQuest(quest);
        ((Waits)quest.CurrentTask!).Finish();
        // The quest must have left its first step before the abort, or a restart from the first
        // could not be told from staying put.
        Assert.Same(quest.QuestTasks[1], quest.CurrentTask);
        // Zero-length frames add no time of their own, so the 1.9 second case stays short of the
        // two-second limit when frames run.
        Clock.FrameDuration = 0;

        manager.AbortCurrentQuest(needRestart);
        Clock.Advance(seconds);
        RunFrames();

        Mocked<ICommonGameUIController>()
            .Received(1)
            .CreateInGameMessageByKey(Arg.Any<LocalizationManager.String>(), MessageType.QuestFailed, null, 65);
        Mocked<IQuestUIController>().Received(1).BeginQuestRestart();
        // Depends on the time alone: at 2.1 seconds the restart screen is completed even when
        // needRestart is false and no quest runs again.
        Mocked<IQuestUIController>().Received(seconds >= 2f ? 1 : 0).CompleteQuestRestart();
        Assert.Equal(runsAgain, manager.IsQuestActive());
        if (runsAgain)
            Assert.Same(quest.QuestTasks[0], quest.CurrentTask);
    }

    [Theory]
    [InlineData(null, QuestManager.FailKey)]
    [InlineData(QuestManager.FailTimeKey, QuestManager.FailTimeKey)]
    [InlineData(QuestManager.FailDownKey, QuestManager.FailDownKey)]
    public void A_failure_band_names_its_cause_when_there_is_one_and_the_next_plain_failure_none(
        string? cause,
        string band
    )
    {
        var hud = Mocked<ICommonGameUIController>();
        var quest = Quest("Chase", repeatable: true, steps: [new Waits()]);

        manager.StartQuest(quest);
        if (cause is null)
            manager.FailCurrentQuest();
        else
            manager.FailCurrentQuest(cause);
        manager.StartQuest(quest);
        manager.FailCurrentQuest();

        // Checks the order as well as the calls: a cause left over from the first failure would
        // name itself in the second band and fail the test.
        Received.InOrder(() =>
        {
            hud.CreateInGameMessageByKey(Key(band), MessageType.QuestFailed, null, 65);
            hud.CreateInGameMessageByKey(Key(QuestManager.FailKey), MessageType.QuestFailed, null, 65);
        });
    }

    /// <summary>
    /// Call this directly as an argument of the checked call, since Arg.Is registers a matcher for
    /// that call. The cast to string makes the comparison one of text, not of references.
    /// </summary>
    private static LocalizationManager.String Key(string key) =>
        Arg.Is<LocalizationManager.String>(told => told.Key as string == key);

    private static T Mocked<T>()
        where T : class, IBean => (T)Mocks.GetMock(typeof(T));

    private static Quest Quest(string id, bool repeatable, AbstractTask[]? steps = null)
    {
        var template = QuestTemplates.Of(id, steps);
        return new Quest
        {
            QuestId = id,
            TaskTemplate = template,
            IsRepeatable = repeatable,
            NeedPreparation = false,
            NeedSendNotification = false,
        };
    }

    /// <summary>
    /// A step that stays current until the test calls Finish, which opens the inherited FinishTask
    /// to the tests.
    /// </summary>
    private sealed class Waits : AbstractTask
    {
        public void Finish() => FinishTask();
    }
}
