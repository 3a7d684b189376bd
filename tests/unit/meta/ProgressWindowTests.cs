/*
 * Drives a real PlayerProgressCarcass against substitutes for the three views it hosts and for the
 * canvas manager. Frame registers the substitutes, loads the carcass, hides it and gives it three
 * tab buttons made by Tab; a test then calls Open, clicks a button or calls UpdateCarcass. Results
 * are read from two sides: the calls the views received, and the sprites, colours and badge
 * objects on the buttons, which TabOf finds by tab type.
 */
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>
/// The frame round the achievements, daily tasks and calendar: which tab it opens, how it paints the tabs, and the
/// badges of tabs with something to collect. The calendar's tab here has no badge.
/// </summary>
public sealed class ProgressWindowTests : EngineTest
{
    /// <summary>
    /// The four colours differ from one another, so a ground colour put on a text, or a lit one on
    /// a plain tab, fails the comparison.
    /// </summary>
    private static readonly Color LitGround = Color.Hex(0xFFB627);
    private static readonly Color PlainGround = Color.Hex(0x26344B);
    private static readonly Color LitText = Color.Hex(0x101826);
    private static readonly Color PlainText = Color.Hex(0xF5F7FA);
    /// <summary>
    /// The paint callbacks draw nothing, because the tests compare only which sprite a tab holds
    /// and never its pixels.
    /// </summary>
    private static readonly Sprite LitPicture = Sprite.Paint("Lit tab", 4, 4, _ => { });
    private static readonly Sprite PlainPicture = Sprite.Paint("Plain tab", 4, 4, _ => { });
    private static readonly Sprite OwnPicture = Sprite.Paint("Own tab", 4, 4, _ => { });

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the call counts on these
    /// substitutes start from zero every time.
    /// </summary>
    private readonly IAchievementsView achievements = Substitute.For<IAchievementsView>();
    private readonly IDailyTaskView tasks = Substitute.For<IDailyTaskView>();
    private readonly IDailyRewardView calendar = Substitute.For<IDailyRewardView>();

    /// <summary>
    /// The selected and unselected sprites are set even when useSprites is false, so in that case
    /// it is the flag, and not a missing picture, that must keep them off the tabs.
    /// </summary>
    private PlayerProgressCarcass Frame(bool useSprites = true)
    {
        Mocks.Add(typeof(IAchievementsView), achievements);
        Mocks.Add(typeof(IDailyTaskView), tasks);
        Mocks.Add(typeof(IDailyRewardView), calendar);
        Mocks.Add(typeof(ICanvasManager), Substitute.For<ICanvasManager>());
        var frame = LoadBean(() =>
            new PlayerProgressCarcass
            {
                SelectedBackgroundColor = LitGround,
                UnSelectedBackgroundColor = PlainGround,
                SelectedTextColor = LitText,
                UnSelectedTextColor = PlainText,
                UseSprites = useSprites,
                SelectedSprite = LitPicture,
                UnSelectedSprite = PlainPicture,
            }
        );
        // Hidden before the test begins, so that finding it active after Open proves that Open
        // showed it.
        frame.SceneObject.SetActive(false);
        // The buttons join after the bean is loaded, so the carcass has to take them up later than
        // its loading; the click test depends on that.
        frame.SwitchButtons.AddRange([
            Tab(ProgressViewType.DailyReward, withBadge: false),
            Tab(ProgressViewType.DailyTask, withBadge: true),
            Tab(ProgressViewType.Achievements, withBadge: true),
        ]);
        return frame;
    }

    /// <summary>
    /// The ground starts with a sprite of its own, which shows whether painting replaced it. The
    /// badge starts inactive, so a lit badge must have been switched on by the frame, and a tab
    /// without one carries null.
    /// </summary>
    private static SwitchButton Tab(ProgressViewType tab, bool withBadge) =>
        new(
            tab,
            new SceneObject("Ground").Add(new UiImage { Sprite = OwnPicture }),
            new SceneObject("Icon").Add<UiImage>(),
            new SceneObject("Name").Add<UiText>(),
            new SceneObject("Button").Add<UiButton>(),
            withBadge ? new SceneObject("Badge", active: false) : null
        );

    /// <summary>
    /// Single throws when a tab is missing or listed twice, so a wrong set-up fails here and not in
    /// a later comparison.
    /// </summary>
    private static SwitchButton TabOf(PlayerProgressCarcass frame, ProgressViewType tab) =>
        frame.SwitchButtons.Single(button => button.TabType == tab);

    [Fact]
    public void Opened_from_the_daily_tasks_on_the_achievements_it_closes_every_tab_and_opens_the_tasks_lit()
    {
        var frame = Frame();

        frame.Open(ProgressViewType.DailyTask);

        Assert.True(frame.SceneObject.ActiveSelf);
        Assert.True(frame.IsOpened());
        // CloseTab is expected on all three views, the daily tasks among them, although that is
        // the view being opened.
        calendar.Received(1).CloseTab();
        tasks.Received(1).CloseTab();
        achievements.Received(1).CloseTab();
        tasks.Received(1).Open();
        achievements.DidNotReceive().Open();
        Assert.Equal(ProgressViewType.DailyTask, frame.CurrentViewTab);
        foreach (var button in frame.SwitchButtons)
        {
            var lit = button.TabType == ProgressViewType.DailyTask;
            Assert.Equal(lit ? LitPicture : PlainPicture, button.BackImage.Sprite);
            Assert.Equal(lit ? LitGround : PlainGround, button.BackImage.Color);
            Assert.Equal(lit ? LitText : PlainText, button.NameText.Color);
            Assert.Equal(lit ? LitText : PlainText, button.Icon.Color);
        }
    }

    // The current tab outlives the frame's closing, so that the tab which opens it again finds itself already open.
    [Fact]
    public void Opened_again_on_the_tab_it_was_closed_on_it_switches_nothing()
    {
        var frame = Frame();
        frame.Open(ProgressViewType.DailyReward);
        frame.Close();
        // Forgets the calls of the first opening and the closing; otherwise they would count
        // against the DidNotReceive checks below.
        calendar.ClearReceivedCalls();

        frame.Open(ProgressViewType.DailyReward);

        calendar.DidNotReceive().CloseTab();
        calendar.DidNotReceive().Open();
        // The tab must still be lit after the second opening, although no view was switched.
        Assert.Equal(LitPicture, TabOf(frame, ProgressViewType.DailyReward).BackImage.Sprite);
    }

    [Fact]
    public void A_tabs_button_opens_its_view_and_moves_the_lit_picture_to_it()
    {
        var frame = Frame();
        frame.Open(ProgressViewType.Achievements);

        // The click goes through the button's own handler, so this covers the wiring between
        // button and frame as well as the switch itself.
        TabOf(frame, ProgressViewType.DailyReward).Button.Click();

        calendar.Received(1).Open();
        Assert.Equal(LitPicture, TabOf(frame, ProgressViewType.DailyReward).BackImage.Sprite);
        Assert.Equal(PlainPicture, TabOf(frame, ProgressViewType.Achievements).BackImage.Sprite);
        Assert.Equal(PlainGround, TabOf(frame, ProgressViewType.Achievements).BackImage.Color);
    }

    [Fact]
    public void Without_pictures_the_tabs_keep_their_own_grounds_and_take_only_the_colours()
    {
        var frame = Frame(useSprites: false);

        frame.Open(ProgressViewType.DailyTask);

        // Checked on all three tabs, since a lit and an unlit tab take their pictures from
        // different settings.
        Assert.All(frame.SwitchButtons, button => Assert.Equal(OwnPicture, button.BackImage.Sprite));
        Assert.Equal(LitGround, TabOf(frame, ProgressViewType.DailyTask).BackImage.Color);
    }

    // Collecting the last reward of a tab puts its badge out at the next update; a tab without a badge is not asked.
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void A_tab_shows_its_badge_exactly_while_it_has_something_to_collect(
        bool achievementWaits,
        bool taskWaits,
        bool achievementBadge,
        bool taskBadge
    )
    {
        var frame = Frame();
        // Both views begin with a reward waiting. The later Returns calls replace these answers,
        // so in a false row the reward disappears while the frame is open.
        achievements.HasReward().Returns(true);
        tasks.HasReward().Returns(true);
        frame.Open(ProgressViewType.Achievements);

        achievements.HasReward().Returns(achievementWaits);
        tasks.HasReward().Returns(taskWaits);
        frame.UpdateCarcass();

        // The two mixed rows, with one view waiting and the other not, show that a badge follows
        // its own view and not a shared answer.
        Assert.Equal(achievementBadge, TabOf(frame, ProgressViewType.Achievements).HasTypeItemsIcon!.ActiveSelf);
        Assert.Equal(taskBadge, TabOf(frame, ProgressViewType.DailyTask).HasTypeItemsIcon!.ActiveSelf);
        calendar.DidNotReceive().HasReward();
    }
}
