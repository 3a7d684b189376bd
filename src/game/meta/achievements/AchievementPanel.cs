/*
 * Draws the achievements window's two kinds of control: a row per achievement and a button per
 * category. Both are filled by Init and report clicks to the AchievementsView they were given,
 * which they need for nothing else. A row keeps its figures in the AchievementItemInfo it was
 * handed and writes new ones into that same object. Changing a figure and redrawing it are
 * separate steps, so callers follow a setter with the matching refresh.
 */
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>One achievement in the list: its picture and name, a star for each level, and a bar to the next one.</summary>
public sealed class AchievementPanel : ProgressRowView
{
    private AchievementsView? view;
    private AchievementItemInfo? info;
    /// <summary>
    /// Set together with info in Init, which is why SetLevel can use info without a null check of
    /// its own once this is true.
    /// </summary>
    private bool inited;

    public UiText AchievementNameText { get; set; } = null!;
    public List<UiImage> Stars { get; set; } = [];
    public Sprite? LevelStar { get; set; }
    public Sprite? EmptyStar { get; set; }
    public Color LevelStarColor { get; set; }
    public Color EmptyStarColor { get; set; }

    /// <summary>
    /// The fields are stored first because the drawing steps below read them; SetStars would fail
    /// without the info.
    /// </summary>
    public void Init(AchievementItemInfo info, AchievementsView view)
    {
        (this.info, this.view, inited) = (info, view, true);
        UpdateName();
        ShowIcon(info.Icon);
        SetStars();
        Button.Clicked += () => this.view?.ViewAchievement(info.Type);
        Refresh(false);
        RefreshBar();
    }

    /// <summary>
    /// Changes the figures only; the bar shows them after RefreshBar. Before Init the call does
    /// nothing.
    /// </summary>
    public void SetRate(int rate, int nextLevelRate)
    {
        if (info is null)
            return;
        (info.Rate, info.NextLevelRate) = (rate, nextLevelRate);
    }

    /// <summary>
    /// Without updateStars the new level is kept but the stars stay as they were until they are
    /// next drawn.
    /// </summary>
    public void SetLevel(int level, bool updateStars)
    {
        if (!inited)
            return;
        info!.CurrentLevel = level;
        if (updateStars)
            SetStars();
    }

    public void UpdateName() => AchievementNameText.Text = info is null ? "" : Languages.ToUpper(info.Title);

    /// <summary>
    /// With callOnClick the view is told as if the row had been clicked; without it only the row's
    /// ground is repainted.
    /// </summary>
    public void SetSelected(bool isSelected, bool callOnClick)
    {
        Refresh(isSelected);
        if (callOnClick && info is not null)
            view?.ViewAchievement(info.Type);
    }

    public void Refresh(bool isSelected) => PaintGround(isSelected, info?.IsRewardWaiting == true);

    public void RefreshBar()
    {
        if (info is null)
            return;
        ShowRate(info.MaxAchievementRate(), info.NextLevelRate);
    }

    /// <summary>
    /// None until Init has run; likewise CheckCategory matches no category before then.
    /// </summary>
    public GameStatisticsType GetAchievementType() => info?.Type ?? GameStatisticsType.None;

    public bool CheckCategory(AchievementCategory category) => info?.Category == category;

    public void SetPanelActive(bool isActive) => SceneObject.SetActive(isActive);

    private void SetStars()
    {
        // Images beyond the achievement's levels are hidden. With five images, three levels and
        // level 2 reached, the first two are lit, the third is empty and the last two are off.
        for (var i = 0; i < Stars.Count; i++)
        {
            var star = Stars[i];
            star.SceneObject.SetActive(i < info!.Levels.Length);
            var reached = i < info.CurrentLevel;
            star.Sprite = reached ? LevelStar : EmptyStar;
            star.Color = reached ? LevelStarColor : EmptyStarColor;
        }
    }
}

/// <summary>A category's button, with the number of its achievements waiting to be claimed.</summary>
public sealed class AchievementCategoryButton : Component
{
    private AchievementsView? view;
    private Sprite? iconOff;
    private Sprite? iconOn;
    private bool isBound;

    public UiImage CategoryIcon { get; set; } = null!;
    public UiButton Button { get; set; } = null!;
    public UiText? CategoryName { get; set; }
    public UiText CompletedAchievementsText { get; set; } = null!;
    public SceneObject CompletedAchievementsBackground { get; set; } = null!;

    public AchievementCategory Category { get; private set; }

    public void Init(AchievementsView view, AchievementCategory category, Sprite? off, Sprite? on, string name)
    {
        (this.view, Category) = (view, category);
        if (off is not null || on is not null)
        {
            CategoryIcon.Sprite = off;
            (iconOff, iconOn) = (off, on);
        }
        SetName(name);
        SetSelected(false);
        // Init can run again, for instance with a new name, without a click being handled twice.
        // Click reads the category when it runs, so it follows the latest one.
        if (!isBound)
            Button.Clicked += Click;
        isBound = true;
    }

    /// <summary>
    /// A button without a label skips this.
    /// </summary>
    public void SetName(string name) => CategoryName?.Text = Languages.ToUpper(name);

    public void SetSelected(bool selected)
    {
        // Its button's skin draws the chosen ground, under the keyboard's edge when the arrows rest on it.
        Button.IsChosen = selected;
        CategoryIcon.Sprite = selected ? iconOn : iconOff;
    }

    /// <summary>
    /// At zero the badge's background is hidden, though the text is still written.
    /// </summary>
    public void SetCompleted(int count)
    {
        CompletedAchievementsBackground.SetActive(count > 0);
        CompletedAchievementsText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Marks only this button; the one chosen before stays marked until SetSelected(false) is
    /// called on it.
    /// </summary>
    public void Click()
    {
        SetSelected(true);
        view?.ShowCategory(Category);
    }
}
