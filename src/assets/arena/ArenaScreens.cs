/*
 * Builds the screens that follow an arena run and adds the arena's manager beside them. AddTo puts
 * in the manager, then AddResult and AddRanks each follow one path: make a view, open a window for
 * it, store the texts and bars that will change in the view's own members, hand the view's click
 * members to the buttons, and add the controller as a bean last. Register stands apart from this
 * and only gives the arena's location an empty list of districts.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Assets.Arena;

/// <summary>
/// The arena's manager and the two windows that close a run: the result, with the time, the waves and their ratings,
/// and the ranks, four side by side with their thresholds, rewards and bars under the rating that counts up.
/// </summary>
public sealed class ArenaScreens : IMissionFeature, IAssetPack
{
    /// <summary>
    /// Sets how many cards AddRanks makes, and so the length of both lists in the view. A card
    /// needs 160 for its bar and 20 for its insets, so four with three gaps of 12 take 756 of the
    /// 820 in RanksWidth. A fifth would need 948, and a wider window.
    /// </summary>
    public const int RankCount = 4;
    private const float ResultWidth = 560;
    private const float RanksWidth = 820;

    /// <summary>The arena's location has no districts, so no passer-by or traffic comes there.</summary>
    public void Register() =>
        AssetLibrary.Register($"Districts/{GameScenes.ArenaLocation}", () => Array.Empty<DistrictPoint>());

    public void AddTo(SceneContext context)
    {
        // The curve runs straight between its points: a rating of 275 lies halfway from 150 to
        // 400, so it gives 90, halfway from 60 to 120.
        context.AddBean(
            new ArenaManager
            {
                // Experience after every run, by the accumulated rating: a little at first, more as the ranks rise.
                ExpForRunCurve = Curve.Linear((0, 20), (150, 60), (400, 120), (900, 200), (2000, 300)),
            }
        );
        AddResult(context);
        AddRanks(context);
    }

    private static void AddResult(SceneContext context)
    {
        var view = new ArenaRunResultView();
        var window = context.AddScreen(view).Window(ResultWidth);
        var heading = window.Row(12, justify: Align.Center);
        heading.Icon(Icon.Trophy, 34, Theme.Accent);
        heading.Label("ArenaResultTitle", TextStyle.Title);
        // The spacer takes up the free width and pushes the two headings to the right end. Their
        // widths of 110 and the gap of 12 repeat those of the rows made by Line, so change them
        // together.
        var head = window.Row(12).Tall(24);
        head.Spacer();
        head.Label("ArenaResultValue", TextStyle.Note, Align.End).Wide(110);
        head.Label("ArenaResultRating", TextStyle.Note, Align.End).Wide(110);
        (view.TimeBonusValueText, view.TimeBonusRatingText) = Line(window, Icon.Clock, "ArenaResultTime");
        (view.WaveBonusValueText, view.WaveBonusRatingText) = Line(window, Icon.Skull, "ArenaResultWaves");
        window.Divider();
        var total = window.Row(12).Tall(56);
        total.Label("ArenaResultTotal", TextStyle.Heading).Growing();
        view.TotalText = total.Text("0", TextStyle.Display.In(Theme.Accent), Align.End).Wide(200);
        window.Button("ArenaResultOk", view.OkButtonClicked, ButtonKind.Primary).Keyed(KeyTable.Press);
        context.AddBean<ArenaRunResultUiController>();
    }

    /// <summary>
    /// The key serves twice, as the row's name and as its label. Only the two numbers are handed
    /// back, since the icon and the label stay as they are made here.
    /// </summary>
    private static (UiText Value, UiText Rating) Line(UiRect window, Icon icon, string key)
    {
        var row = window.Row(12, new Insets(12, 0)).Tall(48).Named(key).Backed(Theme.Wash, Theme.ControlRadius);
        row.Icon(icon, 26, Theme.Secondary);
        row.Label(key, TextStyle.Strong).Wrapping().Growing();
        var value = row.Text("0", TextStyle.Heading, Align.End).Wide(110);
        var rating = row.Text("0", TextStyle.Heading.In(Theme.Accent), Align.End).Wide(110);
        return (value, rating);
    }

    private static void AddRanks(SceneContext context)
    {
        // The curves share one time axis. The rating starts to apply at 0.3 and is all there at
        // 1.8, so half of it is counted at 1.05. Around that end the current rating swells, from
        // 1.7 to its peak of 1.25 at 1.9, and is back to 1 at 2.2, just as the added rating has
        // shrunk to 0.6. MaxAnimationTime has to stay beyond 2.2, or the last of this is cut off.
        var view = new ArenaRankView
        {
            ApplyRatingCurve = Curve.Linear((0.3f, 0), (1.8f, 1)),
            ScaleAddRatingCurve = Curve.Linear((0, 1), (1.8f, 1), (2.2f, 0.6f)),
            ScaleCurrentRatingCurve = Curve.Linear((0, 1), (1.7f, 1), (1.9f, 1.25f), (2.2f, 1)),
            MaxAnimationTime = 2.4f,
        };
        var window = context.AddScreen(view).Window(RanksWidth);
        var heading = window.Row(12, justify: Align.Center);
        heading.Icon(Icon.Star, 34, Theme.Accent);
        heading.Label("ArenaRanksTitle", TextStyle.Title);

        var rating = window.Row(16, justify: Align.Center).Tall(64);
        rating.Label("ArenaRanksRating", TextStyle.Heading.In(Theme.Secondary));
        view.RatingCurrentValue = rating.Text("0", TextStyle.Display, Align.Center).Wide(150);
        view.RatingAddValue = rating.Text("0", TextStyle.Heading.In(Theme.Money)).Wide(110);

        var ranks = window.Row(12, across: Align.Stretch).Tall(300);
        for (var i = 0; i < RankCount; i++)
        {
            // Both lists grow in the same step, so one index finds a rank's card and its bar.
            var (item, bar) = Rank(ranks, i);
            view.RankItems.Add(item);
            view.ProgressBars.Add(bar);
        }

        var buttons = window.Row(12);
        // This button is kept in the view as well as wired to its click, so that it can be reached
        // after the window is built. The other two are known only by their clicks.
        view.RewardsButton = buttons
            .Button("ArenaRanksRewards", view.RewardClicked, ButtonKind.Plain, Icon.Gift)
            .Growing()
            .Keyed(KeyTable.ArenaRewards);
        buttons
            .Button("ArenaRanksRetry", view.RetryButtonClicked, ButtonKind.Confirm, Icon.Refresh)
            .Growing()
            .Keyed(KeyTable.QuestRestart);
        buttons.Button("ArenaRanksOk", view.OkButtonClicked, ButtonKind.Primary).Growing().Keyed(KeyTable.Press);
        context.AddBean<ArenaRankUIController>();
    }

    /// <summary>
    /// Makes one card without knowing what its rank asks or gives: the index goes only into the
    /// name, so index 0 is "Rank 1". The parts that depend on the rank are returned for others to
    /// fill.
    /// </summary>
    private static (ArenaRankView.RankItem Item, FillableGraphic Bar) Rank(UiRect ranks, int index)
    {
        var card = ranks
            .Column(8, new Insets(10, 10), across: Align.Center)
            .Growing()
            .Named($"Rank {index + 1}")
            .Backed(Theme.Wash, Theme.Radius);
        var title = card.Text("", TextStyle.Strong, Align.Center);
        // The lock and the check are pinned to the same centre, so they are handed over as
        // separate objects that can be shown one at a time.
        var badge = card.Child("Badge").Sized(64, 64);
        var disabled = badge.Icon(Icon.Lock, 44, Theme.Secondary).Pin(Anchor.Center).SceneObject;
        var enabled = badge.Icon(Icon.Check, 48, Theme.Confirm).Pin(Anchor.Center).SceneObject;
        var threshold = card.Text("0", TextStyle.Heading.In(Theme.Accent), Align.Center);
        // The light covers the whole square of 72 while the picture takes 56 in its middle, which
        // leaves a rim of light 8 wide on each side.
        var reward = card.Child("Reward").Sized(72, 72);
        var light = reward.Child("Light").Cover().Backed(Theme.Accent.WithAlpha(0.35f), UiBox.Round).SceneObject;
        var picture = reward.Picture(null, 56).Pin(Anchor.Center);
        var mark = reward.Icon(Icon.Check, 26, Theme.Money).Pin(Anchor.BottomRight).SceneObject;
        var rewardTitle = card.Text("", TextStyle.Note, Align.Center).Wrapping().Tall(40);
        var bar = card.Bar(Theme.Accent, 10).Wide(160);
        light.SetActive(false);
        mark.SetActive(false);
        // The order of the arguments matters: mark, light, disabled and enabled are all scene
        // objects, and two of them swapped would still compile.
        return (
            new ArenaRankView.RankItem(mark, rewardTitle, picture, light, title, disabled, enabled, threshold),
            bar
        );
    }
}
