/*
 * Draws one weapon's mods as a jagged grid of pooled cells and passes every button press on to its
 * controller, deciding nothing itself. PostResolved hooks up the buttons, and Open names the
 * weapon to the controller before the pop-up is shown. CreateModsField must come before the other
 * grid methods have any effect, since they walk the cells that it stored in existingHelpers. The
 * remaining Update methods only copy the values they are given into the buttons, texts and slider.
 */
using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Combat.Mods;

/// <summary>
/// The mods pop-up over the shop: a grid of cells, one line of mods for every five weapon levels, the chosen mod's
/// name and text, the weapon's level, points and experience, and the buttons that upgrade and buy with gems.
/// </summary>
public sealed class WeaponModsView : BaseView, IWeaponModsView, IBackButtonListener
{
    /// <summary>
    /// Shown in place of the experience figures when there is no further level, which callers
    /// signal with a step of 0.
    /// </summary>
    public const string MaxExperience = "MAX";

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IWeaponModsUIController controller = null!;

    /// <summary>
    /// Indexed by line, then by place within the line; lines may differ in length. It starts empty,
    /// so progress, icon and status updates before the first CreateModsField do nothing.
    /// </summary>
    private ModViewHelper[][] existingHelpers = [];
    /// <summary>
    /// The framed cell is remembered by its indices and not by reference, because the cells go back
    /// to the pool whenever the grid is rebuilt.
    /// </summary>
    private int currentlySelectedLine;
    private int currentlySelectedRow;

    public UiButton UpgradeButton { get; set; } = null!;
    public UiButton BuyLevelButton { get; set; } = null!;
    public UiText BuyLevelCost { get; set; } = null!;
    public UiButton BuyPointButton { get; set; } = null!;
    public UiText BuyPointsCost { get; set; } = null!;
    public UiButton ResetModsButton { get; set; } = null!;
    public UiText ResetCost { get; set; } = null!;

    /// <summary>One container for each line of cells.</summary>
    public List<UiRect> LineHolders { get; } = [];

    /// <summary>One label for each line, shown on the first line that is still locked.</summary>
    public List<UiRect> LineLabels { get; } = [];

    public ModViewHelper ModViewHelperPrefab { get; set; } = null!;

    /// <summary>The cells' colour by line; lines past the list take the last.</summary>
    public List<Color> AvailableColors { get; } = [];
    public Color UnavailableColor { get; set; }

    public UiText ModNameField { get; set; } = null!;
    public UiText ModDescriptionField { get; set; } = null!;
    public UiSlider LevelSlider { get; set; } = null!;
    public UiText LevelField { get; set; } = null!;
    public UiText FreePointsField { get; set; } = null!;
    public UiText ExperienceField { get; set; } = null!;

    /// <summary>
    /// Hands out the current array itself. CreateModsField replaces that array, so a caller must
    /// read this again after a rebuild or it will hold cells already returned to the pool.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<ModViewHelper>> Cells => existingHelpers;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => controller;

    /// <summary>
    /// The four buttons must be assigned before this runs, and it must run once: a second call
    /// would subscribe the handlers again and send each press twice.
    /// </summary>
    public override void PostResolved()
    {
        base.PostResolved();
        UpgradeButton.Clicked += ConfirmUpgradePressed;
        ResetModsButton.Clicked += ResetModsPressed;
        BuyLevelButton.Clicked += BuyLevelPressed;
        BuyPointButton.Clicked += BuyPointPressed;
    }

    public void Open(string weaponName)
    {
        // UpdateLinesStatuses stops at the first locked line and leaves later labels as they are.
        // Without this reset, a label shown for a weapon with more open lines would stay up beside
        // the new weapon's.
        foreach (var label in LineLabels)
            label.SceneObject.SetActive(false);
        controller.SetCurrentWeaponName(weaponName);
        Open();
    }

    public void BackButtonClicked(bool isSceneContext) => Close();

    public void ConfirmUpgradePressed() => controller.OnUpgradeButtonPressed();

    public void ResetModsPressed() => controller.OnBuyResetButtonPressed();

    public void BuyLevelPressed() => controller.OnBuyLevelButtonPressed();

    public void BuyPointPressed() => controller.OnBuyPointButtonPressed();

    /// <summary>
    /// The first array sets the shape of the grid, and the second must cover the same shape. Each
    /// line needs its own entry in LineHolders, and AvailableColors needs at least one colour.
    /// </summary>
    public void CreateModsField(int[][] instaledModLevels, int[][] modsMaxLevels)
    {
        // The old cells go back first, so the pool can hand them out again for the new grid.
        foreach (var line in existingHelpers)
        {
            foreach (var helper in line)
                poolManager.ReturnToPool(helper);
        }

        existingHelpers = new ModViewHelper[instaledModLevels.Length][];
        for (var i = 0; i < instaledModLevels.Length; i++)
        {
            existingHelpers[i] = new ModViewHelper[instaledModLevels[i].Length];
            for (var j = 0; j < instaledModLevels[i].Length; j++)
            {
                var helper = poolManager.GetFromPool(ModViewHelperPrefab);
                helper.Transform.SetParent(LineHolders[i].Transform, keepWorld: false);
                // A pooled cell may still carry the pose of its last use, so rotation and scale
                // are set afresh under the new parent.
                helper.Transform.LocalRotation = Quaternion.Identity;
                helper.Transform.LocalScale = Vector3.One;
                helper.Init(
                    i,
                    j,
                    controller.ChooseMode,
                    AvailableColors[Math.Min(i, AvailableColors.Count - 1)],
                    UnavailableColor
                );
                // A reused cell may have been the framed one, so the frame is cleared here;
                // SetSelectionFrame has to be called again after a rebuild.
                helper.SelectionFrameActive(false);
                helper.UpdateProgress(instaledModLevels[i][j], modsMaxLevels[i][j]);
                existingHelpers[i][j] = helper;
            }
        }
    }

    public void SetSelectionFrame(int line, int row)
    {
        // The old frame goes off before the new one comes on, so choosing the same cell twice
        // leaves it framed. The remembered place may lie outside a smaller new grid, in which case
        // there is nothing to clear.
        if (HelperAt(currentlySelectedLine, currentlySelectedRow) is { } previous)
            previous.SelectionFrameActive(false);
        HelperAt(line, row)?.SelectionFrameActive(true);
        (currentlySelectedLine, currentlySelectedRow) = (line, row);
    }

    public void UpdateModsProgress(int[][] instaledModLevels, int[][] modsMaxLevels)
    {
        // The loops follow the cells on show and not the arrays, so both arrays must be at least
        // as large as the grid; anything beyond it is ignored.
        for (var i = 0; i < existingHelpers.Length; i++)
        {
            for (var j = 0; j < existingHelpers[i].Length; j++)
                existingHelpers[i][j].UpdateProgress(instaledModLevels[i][j], modsMaxLevels[i][j]);
        }
    }

    public void UpdateModsIcons(Sprite?[][] icons)
    {
        for (var i = 0; i < existingHelpers.Length; i++)
        {
            for (var j = 0; j < existingHelpers[i].Length; j++)
                existingHelpers[i][j].UpdateIcon(icons[i][j]);
        }
    }

    public void UpdateUpgradeButton(bool state) => UpgradeButton.Interactable = state;

    public void UpdateBuyLevelButton(bool interactable, int cost) =>
        SetPriced(BuyLevelButton, BuyLevelCost, interactable, cost);

    public void UpdateBuyPointButton(bool interactable, int cost) =>
        SetPriced(BuyPointButton, BuyPointsCost, interactable, cost);

    public void UpdateResetButton(bool interactable, int cost) =>
        SetPriced(ResetModsButton, ResetCost, interactable, cost);

    public void UpdateWeaponProgress(int weponLevel, int freePoints, int currentExp, int expForUp)
    {
        // The slider takes the level number itself and not a fraction, so its range has to be in
        // levels.
        LevelSlider.Value = weponLevel;
        LevelField.Text = weponLevel.ToString(CultureInfo.InvariantCulture);
        FreePointsField.Text = freePoints.ToString(CultureInfo.InvariantCulture);
        // A step of 0 would read as "0/0", so it gives MAX instead; otherwise 40 gathered of 100
        // reads "40/100".
        ExperienceField.Text =
            expForUp == 0
                ? MaxExperience
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentExp, expForUp);
    }

    public void UpdateModDescription(string modName, string modDescription)
    {
        ModNameField.Text = modName;
        ModDescriptionField.Text = modDescription;
    }

    public void UpdateLinesStatuses(bool[] statuses)
    {
        // Stops at the shorter of the two, so lines without a status keep the look they had.
        for (var i = 0; i < existingHelpers.Length && i < statuses.Length; i++)
        {
            foreach (var helper in existingHelpers[i])
                helper.SetAvailable(statuses[i]);
        }

        // Only the first locked line gets its label. For true, false, false, label 0 is hidden,
        // label 1 is shown and label 2 is not touched.
        for (var i = 0; i < LineLabels.Count && i < statuses.Length; i++)
        {
            if (statuses[i])
                LineLabels[i].SceneObject.SetActive(false);
            else
            {
                LineLabels[i].SceneObject.SetActive(true);
                break;
            }
        }
    }

    /// <summary>
    /// Only the upper ends are checked, so the indices must not be negative. In a line of three
    /// cells, row 3 gives null.
    /// </summary>
    private ModViewHelper? HelperAt(int line, int row) =>
        line < existingHelpers.Length && row < existingHelpers[line].Length ? existingHelpers[line][row] : null;

    /// <summary>
    /// The price is written even when the button is disabled, so the player still sees the cost.
    /// </summary>
    private static void SetPriced(UiButton button, UiText price, bool interactable, int cost)
    {
        button.Interactable = interactable;
        price.Text = cost.ToString(CultureInfo.InvariantCulture);
    }
}
