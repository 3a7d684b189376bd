/*
 * Runs the mods pop-up for one weapon, whose name must be set before OnOpen, because opening loads
 * that weapon's grids and selects the first cell. The chosen line and row decide which cell the
 * Selected properties and the upgrade act on. Each button handler changes levels or progression
 * first, then charges gems if the action has a price, and ends in UpdateView, which works out
 * texts, button states and prices again. A change in the gem count also leads to UpdateView while
 * the pop-up is open.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Combat.Mods;

/// <summary>
/// Spends a weapon's free points on its mods one level at a time, and sells weapon levels, extra points and a reset
/// for gems. Every action and every choice of a cell redraws the whole pop-up.
/// </summary>
public sealed class WeaponModsUIController : BaseUIController, IWeaponModsUIController, IPostResolved
{
    /// <summary>The weapon levels that each line of mods asks for beyond the one before it.</summary>
    public const int WeightOfLine = 5;

    public const string GemsItem = "Currency/Gems";

    [Inject]
    private IWeaponModsView weaponModsView = null!;

    [Inject]
    private IWeaponProgressionTracker weaponProgressionTracker = null!;

    [Inject]
    private IWeaponModsManager weaponModsManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    private string currentWeaponName = "";
    private int chosenLine;
    private int chosenRow;
    /// <summary>
    /// Indexed by line, then row. This is the array that the manager caches, so it is only read
    /// here, and changes go through the manager.
    /// </summary>
    private int[][] instaledModLevels = [];
    private int[][] modsMaxLevels = [];
    /// <summary>
    /// A buffer in the shape of the current weapon's grid, reused from one redraw to the next; null
    /// until Icons is first read after opening.
    /// </summary>
    private Sprite?[][]? icons;
    private bool[]? linesStatuses;

    public int GemsForLevel { get; set; } = 30;
    public int GemsForPoint { get; set; } = 30;
    public int GemsForReset { get; set; } = 30;

    public string CurrentWeaponName => currentWeaponName;

    /// <summary>
    /// Needs loaded grids and a chosen cell inside them; before the first OnOpen the grids are
    /// empty and the index throws.
    /// </summary>
    public int SelectedModLevel => instaledModLevels[chosenLine][chosenRow];
    public int SelectedModMaxLevel => modsMaxLevels[chosenLine][chosenRow];
    public int CurrentFreePoints => weaponProgressionTracker.FreeProgressionPoints(currentWeaponName);
    public int CurrentAdditionalPoints => weaponProgressionTracker.AdditionalProgressionPoints(currentWeaponName);
    public int AdditionalPointsLimit => weaponModsManager.GetAdditionalPointsLimit(currentWeaponName);
    public int CurrentWeaponLevel => weaponProgressionTracker.CurrentLevel(currentWeaponName);
    public int WeaponLevelLimit => weaponProgressionTracker.MaxAchievableLevel(currentWeaponName);
    public string SelectedModName => weaponModsManager.GetModName(currentWeaponName, chosenLine, chosenRow);

    public string SelectedModDescription =>
        weaponModsManager.GetModDescription(currentWeaponName, chosenLine, chosenRow, SelectedModLevel);

    public bool ThereIsSomeProgress => instaledModLevels.Any(line => line.Any(level => level > 0));

    public Sprite?[][] Icons
    {
        get
        {
            // Allocated once for each opening and refilled in place, so whoever keeps the returned
            // array sees its contents change at the next read.
            icons ??= [.. instaledModLevels.Select(line => new Sprite?[line.Length])];
            for (var i = 0; i < instaledModLevels.Length; i++)
            {
                for (var j = 0; j < instaledModLevels[i].Length; j++)
                    icons[i][j] = weaponModsManager.GetModIcon(currentWeaponName, i, j, instaledModLevels[i][j]);
            }
            return icons;
        }
    }

    public bool[] LinesStatuses
    {
        get
        {
            linesStatuses ??= new bool[instaledModLevels.Length];
            for (var i = 0; i < linesStatuses.Length; i++)
                linesStatuses[i] = CurrentWeaponLevel - WeightOfLine * i > 0;
            return linesStatuses;
        }
    }

    /// <summary>
    /// The mod must be below its maximum, a point must be free, and the chosen line must be open by
    /// the same rule as LineIsAvailable.
    /// </summary>
    public bool UpgradeAvailable =>
        SelectedModLevel != SelectedModMaxLevel
        && CurrentFreePoints != 0
        && CurrentWeaponLevel - chosenLine * WeightOfLine > 0;

    public bool BuyLevelIsAvailable => CurrentWeaponLevel < WeaponLevelLimit && EnoughGems(GemsForLevel);

    /// <summary>
    /// At the limit, earned and bought points together cover every mod level, so one more would
    /// have nowhere to go. At weapon level 0 no line is open to spend a point on.
    /// </summary>
    public bool BuyPointIsAvailable =>
        CurrentAdditionalPoints < AdditionalPointsLimit && EnoughGems(GemsForPoint) && CurrentWeaponLevel > 0;

    /// <summary>
    /// Without some progress a reset would charge gems for turning zeros into zeros.
    /// </summary>
    public bool BuyResetIsAvailable => ThereIsSomeProgress && EnoughGems(GemsForReset);

    public void SetCurrentWeaponName(string weaponName) => currentWeaponName = weaponName;

    // The handlers grant before they charge, so the buttons follow the gems whatever changes them while it is open.
    public void PostResolved() =>
        storageManager.AddListener<StorageChangeCountEvent>(
            change =>
            {
                // UpdateView reads the chosen cell, and while the pop-up is closed the grids may
                // be empty or belong to the weapon shown before.
                if (IsOpened && change.ItemId == GemsItem)
                    UpdateView();
            },
            EventContextType.Global
        );

    public override void OnOpen()
    {
        base.OnOpen();
        instaledModLevels = weaponModsManager.GetInstaledModLevels(currentWeaponName);
        modsMaxLevels = weaponModsManager.GetModMaxLevels(currentWeaponName);
        weaponModsView.CreateModsField(instaledModLevels, modsMaxLevels);
        // Comes last because it redraws from the grids loaded above, into the cells just laid out.
        // The weapon's first line must hold at least one mod.
        ChooseMode(0, 0);
    }

    public override void OnClose()
    {
        base.OnClose();
        // The next weapon may have a grid of another shape, and ??= would keep buffers of the old
        // size.
        icons = null;
        linesStatuses = null;
    }

    public void ChooseMode(int line, int row)
    {
        (chosenLine, chosenRow) = (line, row);
        weaponModsView.SetSelectionFrame(line, row);
        UpdateView();
    }

    public void OnUpgradeButtonPressed()
    {
        weaponModsManager.UpgradeMode(currentWeaponName, chosenLine, chosenRow);
        weaponProgressionTracker.SpendProgressionPoint(currentWeaponName);
        instaledModLevels = weaponModsManager.GetInstaledModLevels(currentWeaponName);
        UpdateView();
    }

    public void OnBuyLevelButtonPressed()
    {
        weaponProgressionTracker.ForcedLevelUp(currentWeaponName);
        SpendGems(GemsForLevel);
        UpdateView();
    }

    public void OnBuyPointButtonPressed()
    {
        weaponProgressionTracker.AddProgressionPoint(currentWeaponName);
        SpendGems(GemsForPoint);
        UpdateView();
    }

    public void OnBuyResetButtonPressed()
    {
        // Levels and spent points are cleared together, so that the points which paid for the old
        // levels can be spent again.
        weaponModsManager.ResetInstaledMods(currentWeaponName);
        weaponProgressionTracker.ResetSpendProgressionPoints(currentWeaponName);
        SpendGems(GemsForReset);
        // The reset gave the manager a new grid, so this field still holds the old levels. Without
        // fetching again, the redraw would show them.
        instaledModLevels = weaponModsManager.GetInstaledModLevels(currentWeaponName);
        UpdateView();
    }

    public bool LineIsAvailable(int lineIndex) => CurrentWeaponLevel - lineIndex * WeightOfLine > 0;

    private void UpdateView()
    {
        weaponModsView.UpdateModDescription(SelectedModName, SelectedModDescription);
        weaponModsView.UpdateUpgradeButton(UpgradeAvailable);
        weaponModsView.UpdateModsIcons(Icons);
        weaponModsView.UpdateLinesStatuses(LinesStatuses);
        weaponModsView.UpdateModsProgress(instaledModLevels, modsMaxLevels);
        weaponModsView.UpdateBuyLevelButton(BuyLevelIsAvailable, GemsForLevel);
        weaponModsView.UpdateBuyPointButton(BuyPointIsAvailable, GemsForPoint);
        weaponModsView.UpdateResetButton(BuyResetIsAvailable, GemsForReset);
        weaponModsView.UpdateWeaponProgress(
            weaponProgressionTracker.CurrentLevel(currentWeaponName),
            weaponProgressionTracker.FreeProgressionPoints(currentWeaponName),
            weaponProgressionTracker.CurrentExp(currentWeaponName),
            weaponProgressionTracker.ExpForLevelUp(currentWeaponName)
        );
    }

    /// <summary>
    /// An exact match is enough: 30 gems pay a price of 30.
    /// </summary>
    private bool EnoughGems(int cost) => storageManager.GetItemCount(GemsItem) >= cost;

    // The purchase has been made already; only what the player can pay is taken.
    private void SpendGems(int cost)
    {
        var gems = storageManager.GetItemCount(GemsItem);
        // The test keeps the count from going below 0: 50 gems less 30 leave 20, and exactly 30
        // leave 0.
        if (gems >= cost)
            storageManager.SetItemCount(GemsItem, gems - cost);
    }
}
