using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>
/// When quests done in a row bring the rating prompt before its seven minutes of free play, worked by hand on its
/// five-second checks from a first start at nought.
/// </summary>
public sealed class RatingPromptQuestTests : EngineTest
{
    private const string Ignored = "Quest/Tutorial";

    private readonly IRateUsView view = Substitute.For<IRateUsView>();
    private readonly List<float> opened = [];

    // Three quests done ask for the prompt once two minutes have gone since the start, at the check then due; two, or
    // three with one of the list that does not count, wait for the seven minutes. Once it has been asked in this run,
    // three more bring it at the next check, though the two minutes since it was put off have not gone by.
    [Theory]
    [InlineData("Quest/A Quest/B Quest/C", 30, false, 120)]
    [InlineData("Quest/A Quest/B Quest/C", 200, false, 200)]
    [InlineData("Quest/A Quest/B", 30, false, 420)]
    [InlineData("Quest/A Quest/B " + Ignored, 30, false, 420)]
    [InlineData("Quest/A Quest/B Quest/C", 10, true, 10)]
    public void Quests_done_in_a_row_bring_the_prompt_before_its_seven_minutes(
        string quests,
        int doneAt,
        bool askedBefore,
        int dueAt
    )
    {
        var prompt = Load();
        var from = 0f;
        if (askedBefore)
        {
            RunUntilOpened(RateUsUIController.RateUsDefaultShowSeconds + 6);
            view.IsActive().Returns(false);
            prompt.NoThanksOnButtonClick();
            from = Time.UnscaledNow;
            opened.Clear();
        }

        RunSeconds(from + doneAt - Time.UnscaledNow);
        foreach (var quest in quests.Split(' '))
            prompt.QuestComplete(quest);
        var at = RunUntilOpened(from + RateUsUIController.RateUsDefaultShowSeconds + 6) - from;

        // The checks fall five seconds apart: the first at or after the time it became due opens it.
        Assert.InRange(at, dueAt, dueAt + RateUsUIController.TimerInterval + 0.1f);
    }

    private float RunUntilOpened(float until)
    {
        while (opened.Count == 0 && Time.UnscaledNow < until)
            RunFrames();
        Assert.NotEmpty(opened);
        return opened[0];
    }

    private RateUsUIController Load()
    {
        Clock.FrameDuration = 0.05;
        view.When(each => each.Open())
            .Do(_ =>
            {
                opened.Add(Time.UnscaledNow);
                view.IsActive().Returns(true);
            });
        var player = Substitute.For<IPlayerManager>();
        player.GetPlayerHP().Returns(100f);
        var canvas = Substitute.For<ICanvasManager>();
        canvas.IsCalm(Arg.Any<float>()).Returns(true);
        var calm = Substitute.For<IHeroCalm>();
        calm.WhyNotCalm().Returns((string?)null);
        var windows = Substitute.For<IUnaskedWindows>();
        windows.WhyNotNow().Returns((string?)null);
        Mocks.Add(typeof(IPreferenceManager), new SavedValues());
        Mocks.Add(typeof(IRateUsView), view);
        Mocks.Add(typeof(IGameConditionManager), Substitute.For<IGameConditionManager>());
        Mocks.Add(typeof(ILoadingUIController), Substitute.For<ILoadingUIController>());
        Mocks.Add(typeof(IPlayerManager), player);
        Mocks.Add(typeof(ICurrentActorProcessor), Substitute.For<ICurrentActorProcessor>());
        Mocks.Add(typeof(IGameWheelOfFortuneManager), Substitute.For<IGameWheelOfFortuneManager>());
        Mocks.Add(typeof(ITimeScaleManager), Substitute.For<ITimeScaleManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        Mocks.Add(typeof(IAnalyticsManager), Substitute.For<IAnalyticsManager>());
        Mocks.Add(typeof(IStorageManager), Substitute.For<IStorageManager>());
        Mocks.Add(typeof(IGameRewardView), Substitute.For<IGameRewardView>());
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(IMailService), Substitute.For<IMailService>());
        Mocks.Add(typeof(IHeroCalm), calm);
        Mocks.Add(typeof(ICanvasManager), canvas);
        Mocks.Add(typeof(IUnaskedWindows), windows);
        return LoadBean(
            () => new RateUsUIController { IgnoredQuests = [Ignored] },
            scene => scene.AddBean(new RateUsManager())
        );
    }
}
