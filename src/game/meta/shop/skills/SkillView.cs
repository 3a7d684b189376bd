/*
 * Draws the skill screen and turns its clicks into controller calls; the controller decides and
 * calls back with the data to draw. Open selects a category, the controller answers with
 * UpdateCategoryButtons and UpdateSkillList, and the latter asks for the first skill, which comes
 * back through UpdateSkill and UpdatePlayerInfo. The strip's buttons and the row of pips are small
 * widgets that SkillView fills anew as the selection changes. The field shown ties the rest
 * together: the buy button and the storage listener both act on the skill last passed to
 * UpdateSkill.
 */
using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.Skills;

/// <summary>A skill of the strip at the bottom of the skill screen.</summary>
public sealed class SkillViewButton : Component
{
    private string skillName = "";
    private Action<string>? onClick;

    public UiButton Button { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiText Caption { get; set; } = null!;
    public UiText Levels { get; set; } = null!;
    public UiRect Selected { get; set; } = null!;

    public string GetSkillName() => skillName;

    public void Init(SkillInfo info, Action<string> click)
    {
        skillName = info.Name;
        Icon.Sprite = info.Icon;
        Caption.Text = info.Caption;
        Levels.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1}",
            info.currentUpgrade,
            info.upgradeInfos.Count
        );
        // Init runs again on the same button whenever a list or the chosen skill is drawn, so the
        // handler is taken off first; otherwise one click would call the controller several times.
        Button.Clicked -= Clicked;
        onClick = click;
        Button.Clicked += Clicked;
    }

    public void Refresh(bool isSelected) => Selected.SceneObject.SetActive(isSelected);

    public void SetSelected(bool isSelected, bool callOnClick)
    {
        if (callOnClick)
            onClick?.Invoke(skillName);
        Refresh(isSelected);
    }

    private void Clicked() => onClick?.Invoke(skillName);
}

/// <summary>The levels of a skill as a row of pips: bought ones lit, the next one blinking.</summary>
public sealed class UpgradableValueProgressBar : Behaviour
{
    private float blinkTimer;
    private bool rising = true;
    private int maxProgressValue;

    public UiBox[] ActiveIcons { get; set; } = [];
    public UiBox[] PreActiveIcons { get; set; } = [];
    public bool BlinkPreActive { get; set; } = true;
    public float BlinkTime { get; set; } = 1;

    /// <summary>
    /// Has to run before SetValue: until then maxProgressValue is 0, Scaled gives 0 and no pip is
    /// lit.
    /// </summary>
    public void Init() => maxProgressValue = ActiveIcons.Length;

    public void SetValue(float currentValue, float nextValue, float min, float max)
    {
        // The blink starts afresh from dark on the pips of the new value.
        (blinkTimer, rising) = (0, true);
        // With 5 pips in each row and level 2 of 5, current is 2 and next 3: two pips are lit and
        // three have their blinking layer on. On a finished skill next comes to 6, past the row,
        // and the loops simply switch on all five.
        var current = Scaled(currentValue, min, max);
        var next = Scaled(nextValue, min, max);
        for (var i = 0; i < ActiveIcons.Length; i++)
            ActiveIcons[i].SceneObject.SetActive(i < current);
        for (var i = 0; i < PreActiveIcons.Length; i++)
            PreActiveIcons[i].SceneObject.SetActive(i < next);
    }

    protected override void OnFrame()
    {
        if (!BlinkPreActive)
            return;
        blinkTimer += rising ? Time.UnscaledDelta : -Time.UnscaledDelta;
        if (blinkTimer > BlinkTime || blinkTimer <= 0)
            rising = !rising;
        // The timer can step past either end by part of a frame, so the share is clamped: with
        // BlinkTime 1, 0.25 gives alpha 0.25 and 1.02 gives 1.
        var alpha = Scalar.Clamp01(blinkTimer / BlinkTime);
        foreach (var icon in PreActiveIcons)
            icon.Color = icon.Color with { A = alpha };
    }

    /// <summary>
    /// Turns a value's place between min and max into a number of pips; an empty range gives 0
    /// instead of a division by zero. Halves go to the even number: level 1 of 2 on 5 pips is 2.5
    /// and lights 2.
    /// </summary>
    private int Scaled(float value, float min, float max) =>
        max <= min ? 0 : (int)Math.Round((value - min) / (max - min) * maxProgressValue, MidpointRounding.ToEven);
}

/// <summary>
/// The skill screen: category tabs, the strip of skills, the panel of the one chosen with its levels, and the hero's
/// level and skill points; the figure on the stage plays the skill's clip.
/// </summary>
public sealed class SkillView : MenuScreenView, ISkillView
{
    [Inject]
    private ISkillUIController controller = null!;

    [Inject]
    private IShopPreviewManager shopPreviewManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<SkillViewButton> buttons = [];
    /// <summary>
    /// Null until the first UpdateSkill and never cleared afterwards, so it still holds the last
    /// skill while the screen is closed or the category is empty.
    /// </summary>
    private SkillInfo? shown;

    public override GlobalView Kind => GlobalView.Skills;

    /// <summary>
    /// Has to be filled before PostResolved, which gives the click handler only to the tabs present
    /// then.
    /// </summary>
    public List<TypeButton> Tabs { get; } = [];
    public UiRect SkillStrip { get; set; } = null!;
    public Func<UiRect, SkillViewButton> CreateSkillButton { get; set; } = null!;
    public UiRect InfoPanel { get; set; } = null!;
    public UiImage Icon { get; set; } = null!;
    public UiText Caption { get; set; } = null!;
    public UiText Description { get; set; } = null!;
    public UiText Price { get; set; } = null!;
    public UiRect CostPanel { get; set; } = null!;
    public UiButton BuyButton { get; set; } = null!;
    public UiText Complete { get; set; } = null!;

    /// <summary>"Level 2 of 5", beside the pips.</summary>
    public UiText LevelOf { get; set; } = null!;

    /// <summary>What the stat gives now and with the next level, in its own unit.</summary>
    public UiText Effect { get; set; } = null!;

    /// <summary>The bar of the stat: the part it fills now, and behind it the part the next level adds.</summary>
    public UiRect NowFill { get; set; } = null!;
    public UiRect NextFill { get; set; } = null!;

    /// <summary>How many points the next level still wants, and where they come from; hidden when he has them.</summary>
    public UiText Shortfall { get; set; } = null!;
    public UpgradableValueProgressBar ProgressBar { get; set; } = null!;
    public UiText LevelLabel { get; set; } = null!;
    public UiText PointsLabel { get; set; } = null!;
    public Color ActiveColor { get; set; } = Color.White;
    public Color InactiveColor { get; set; } = new(0.79f, 0.54f, 0.2f);

    public override IUIController GetCurrentController() => controller;

    public SkillInfo? Shown => shown;

    public override void PostResolved()
    {
        base.PostResolved();
        foreach (var tab in Tabs)
            tab.Init(OnSkillTypeButtonClick, "");
        // Reads shown at the moment of the press, so this one subscription serves whichever skill
        // is on the panel.
        BuyButton.Clicked += () =>
        {
            if (shown != null)
                controller.OnSkillUpgrade(shown);
        };
        storageManager.AddListener<StorageChangeCountEvent>(OnStorageChange, EventContextType.Global);
        UpdatePlayerInfo(new PlayerInfo(storageManager.Lvl, storageManager.SkillPoints, true, false));
    }

    public override void Open()
    {
        base.Open();
        // The figure is asked for before the category is selected, since that selection runs
        // through to UpdateSkill, which may at once ask the figure to play a clip.
        shopPreviewManager.PreviewModel(PreviewCategory.Skills, false, null);
        controller.OnSkillCategorySelect(ShopCategory.SkillPower);
    }

    public override void Close()
    {
        base.Close();
        // A screen already destroyed has only reported itself: the stage is no longer its own.
        if (!this.Exists())
            return;
        shopPreviewManager.StopShow();
    }

    public void OnSkillTypeButtonClick(ShopCategory category) => controller.OnSkillCategorySelect(category);

    public void OnSkillButtonClick(string skillName) => controller.OnSkillSelect(skillName);

    public void UpdateCategoryButtons(ShopCategory category)
    {
        foreach (var tab in Tabs)
            tab.Refresh(tab.Category == category);
    }

    public void UpdateSkillList(List<SkillInfo> skills)
    {
        // Buttons are reused and only added to: after a list of 8, a list of 3 fills the first
        // three and hides the other five.
        while (buttons.Count < skills.Count)
            buttons.Add(CreateSkillButton(SkillStrip));
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SceneObject.SetActive(i < skills.Count);
            if (i < skills.Count)
            {
                buttons[i].Init(skills[i], OnSkillButtonClick);
                buttons[i].Refresh(i == 0);
            }
        }
        InfoPanel.SceneObject.SetActive(skills.Count > 0);
        // Comes last because the controller answers at once with UpdateSkill, which finds the
        // skill's button by the name Init has just given it.
        if (skills.Count > 0)
            controller.OnSkillSelect(skills[0].Name);
    }

    public void UpdateSkill(SkillInfo item)
    {
        shown = item;
        Icon.Sprite = item.Icon;
        Caption.Text = item.Caption;
        Description.Text = item.Descr;
        Complete.SceneObject.SetActive(item.IsComplete);
        LevelOf.Text = Format("SkillsLevelOf", item.currentUpgrade, item.upgradeInfos.Count);
        ShowEffect(item);
        ShowCost(item);
        ProgressBar.Init();
        ProgressBar.SetValue(item.currentUpgrade, item.currentUpgrade + 1, 0, item.upgradeInfos.Count);
        if (item.ShopPreviewAnim is { } animation)
            shopPreviewManager.AnimateMannequin(animation.AnimationClip, animation.AnimationType);
        foreach (var button in buttons)
        {
            // The chosen button is set up again because its "2/5" changes after a purchase; the
            // others keep theirs and only lose their mark.
            if (button.GetSkillName() == item.Name)
                button.Init(item, OnSkillButtonClick);
            button.Refresh(button.GetSkillName() == item.Name);
        }
    }

    // The stat as it stands, with all he wears and has learnt, and as the next level would leave it.
    private void ShowEffect(SkillInfo item)
    {
        // The step is read from the next level's own record; a finished skill has none, and a
        // record not found counts as 0, so the next value then equals the present one.
        var step = item.IsComplete
            ? 0
            : databaseManager
                .FindInfo<StatSkillInfo>(LevelName(item, item.upgradeInfos[item.currentUpgrade].Level))
                ?.IncreaseArg
                ?? 0;
        var effect = SkillEffect.Of(item.SkillType, statsManager.GetStatModifiers(item.Name), step);
        Effect.Text = item.IsComplete
            ? Format("SkillsEffectFull", Written(effect.Now, effect))
            : Format("SkillsEffectNext", Written(effect.Now, effect), Written(effect.Next, effect));
        // With 40 now, 60 next and a most of 200, the fills reach 0.2 and 0.3 of the bar.
        NowFill.AnchorMax = new Vector2(effect.Share(effect.Now), 1);
        NextFill.AnchorMax = new Vector2(effect.Share(effect.Next), 1);
    }

    // The next level's price, and its button while he can pay it; short of points, how many more and how they come.
    private void ShowCost(SkillInfo item)
    {
        var price = item.IsComplete ? 0 : item.upgradeInfos[item.currentUpgrade].Price;
        // Having exactly the price is enough, the same test as in the controller's OnSkillUpgrade.
        // With a price of 5 and 3 points the button is hidden and the shortfall says 2; a finished
        // skill hides both and the cost panel.
        item.EnoughSp = !item.IsComplete && storageManager.SkillPoints >= price;
        BuyButton.SceneObject.SetActive(!item.IsComplete && item.EnoughSp);
        CostPanel.SceneObject.SetActive(!item.IsComplete);
        Price.Text = price.ToString(CultureInfo.InvariantCulture);
        var wanting = !item.IsComplete && !item.EnoughSp;
        Shortfall.SceneObject.SetActive(wanting);
        if (wanting)
            Shortfall.Text = Format("SkillsShort", price - storageManager.SkillPoints, IExpManager.SkillPointsPerLevel);
    }

    /// <summary>
    /// Must build the same name the controller buys and equips levels under, or the record would
    /// not be found and the step would count as 0.
    /// </summary>
    private static string LevelName(SkillInfo item, int level) =>
        item.Name + SkillUIController.SkillNamePartsSeparator + SkillUIController.SkillNameLvlPrefix + level;

    private string Written(float value, SkillEffect effect) =>
        SkillEffect.Write(value, effect.Unit, localizationManager.Translate);

    private string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, localizationManager.Translate(key), values);

    public void UpdatePlayerInfo(PlayerInfo info)
    {
        LevelLabel.Text = info.Level.ToString(CultureInfo.InvariantCulture);
        PointsLabel.Text = info.Sp.ToString(CultureInfo.InvariantCulture);
        // A finished skill keeps the active colour: with nothing left to buy, the points do not
        // count as short.
        PointsLabel.Color = info.Active || info.FullSkill ? ActiveColor : InactiveColor;
    }

    private void OnStorageChange(StorageEventParametrs change)
    {
        if (change.ItemId is not ("Currency/Level" or "Currency/SkillPoints"))
            return;
        // Only the labels and the cost are redrawn: UpdateSkill would also restart the blink and
        // ask for the clip again.
        UpdatePlayerInfo(new PlayerInfo(storageManager.Lvl, storageManager.SkillPoints, true, false));
        // Points won elsewhere while the panel is open, by a reward, offer the level they now pay for.
        if (shown != null)
            ShowCost(shown);
    }
}
