/*
 * Builds the achievements tab and stores its live parts on an AchievementsView. AddTo reads the
 * screen's record first, because its category icons set how many category buttons are made and its
 * reward icons go to the controller. The category buttons are made here once, while Panel is
 * handed over as a delegate that makes one achievement row per call. ProgressFrame supplies the
 * page's place and the rows' common parts, so a change there reaches the other progress tabs too.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Rewards;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Achievements;

namespace Brightwater.Assets.Screens.Progress;

/// <summary>The achievements tab: the categories down the side, their achievements, and the selected one's rewards.</summary>
public sealed class AchievementsScreen : IGlobalFeature
{
    private const float CategoryWidth = 208;
    private const float CategoryHeight = 44;
    private const float InfoWidth = 300;
    /// <summary>
    /// The row's insets take 8 of these 66 units; the stars (16), the bar (8) and the two gaps (8)
    /// leave 26 for the name.
    /// </summary>
    private const float PanelHeight = 66;
    /// <summary>
    /// Each row gets this many star images whatever its achievement, so it caps the levels that a
    /// row can show.
    /// </summary>
    private const int MostStars = 6;

    public void AddTo(GlobalContext context)
    {
        var look = RecordSet.Game.Get<AchievementScreenInfo>("AchievementScreen");
        var view = new AchievementsView
        {
            RewardTileTemplate = RewardTiles.Template("AchievementRewardTile", small: true),
            AddPanel = Panel,
            CategoryIcons = look.CategoryIcons,
            BaseHeaderCategoryColor = Theme.Text,
            SelectedHeaderCategoryColor = Theme.Ink,
        };
        var page = ProgressFrame.TabPage(context.AddScreen(view));
        var body = page.Row(16, across: Align.Stretch).Growing();

        var categories = body.Column(4).Wide(CategoryWidth);
        // Only the number of icons matters here: button i stands for icon i, and the pictures
        // themselves reach the view through CategoryIcons.
        foreach (var _ in look.CategoryIcons)
            view.CategoryButtons.Add(CategoryButton(categories));

        var list = body.ScrollList(6).Growing();
        view.ItemScroll = list;
        view.ItemContentPanel = list.Content;

        var info = body.Column(10, new Insets(16, 14)).Wide(InfoWidth).Backed(Theme.Wash, Theme.Radius);
        view.InfoTitle = info.Text("", TextStyle.Strong.In(Theme.Accent)).Wrapping();
        view.InfoDescription = info.Text("", TextStyle.Body).Wrapping();
        view.RewardTitle = info.Label("AchievementReward", TextStyle.Note).SceneObject;
        view.NextRewardTitle = info.Label("AchievementNextReward", TextStyle.Note).SceneObject;
        view.ContentHolder = info.Grid(3, RewardTiles.SmallHeight);
        // Takes up the column's spare height, so the button and the note after it sit at the foot
        // however many reward tiles there are.
        info.Spacer();
        view.AcceptButton = info.Button("AchievementTake", view.AcceptReward, ButtonKind.Primary, Icon.Gift)
            .Keyed(KeyTable.Press);
        view.AfterTheTutorial = info.Label("AchievementAfterTutorial", TextStyle.Note).Wrapping().SceneObject;
        // The experience's star in the colour the HUD gives experience, on the hero's level and in the feed: a white
        // star read as a level of the achievement rather than what it pays.
        context.AddBean(
            new AchievementUIController
            {
                RewardIcons = look.RewardIcons,
                ExperienceIcon = Icons.Painted(Icon.Star, Theme.Experience),
            }
        );
    }

    private static AchievementCategoryButton CategoryButton(UiRect column)
    {
        var row = column.Row(10, new Insets(12, 0)).Tall(CategoryHeight).Named("Category").Hidden();
        var icon = row.Picture(null, 22);
        var name = row.Text("", TextStyle.Small).Growing();
        var badge = row.Row(justify: Align.Center).Sized(26, 22).Backed(Theme.Danger, UiBox.Round);
        var count = badge.Text("", TextStyle.Small);
        var button = row.AsButton(kind: ButtonKind.Quiet);
        // Set after AsButton, the same order as in ProgressRow.Attach. The chosen ground is the
        // accent, which the view's SelectedHeaderCategoryColor is picked to stand on.
        row.Require<ControlSkin>().Chosen = Theme.Accent;
        return row.With(
            new AchievementCategoryButton
            {
                CategoryIcon = icon,
                Button = button,
                CategoryName = name,
                CompletedAchievementsText = count,
                CompletedAchievementsBackground = badge.SceneObject,
            }
        );
    }

    private static AchievementPanel Panel(UiRect list)
    {
        // Filled by the callback below, which ListRow runs before it returns, so the list is
        // complete when the view takes it.
        List<UiImage> stars = [];
        var parts = ProgressFrame.ListRow(
            list,
            "AchievementPanel",
            PanelHeight,
            40,
            words =>
            {
                // ListRow calls this between adding the name and the bar, which puts the stars'
                // line between them.
                var line = words.Row(2);
                for (var star = 0; star < MostStars; star++)
                    stars.Add(line.Icon(Icon.Star, 16));
            }
        );
        // Both star pictures are the same icon, so only the two colours tell a reached level from
        // an empty one.
        return parts.Attach(
            new AchievementPanel
            {
                AchievementNameText = parts.Name,
                Stars = stars,
                LevelStar = Icons.Get(Icon.Star),
                EmptyStar = Icons.Get(Icon.Star),
                LevelStarColor = Theme.Accent,
                EmptyStarColor = Theme.Secondary.WithAlpha(0.35f),
            }
        );
    }
}
