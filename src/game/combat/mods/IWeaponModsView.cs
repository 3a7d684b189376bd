using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Combat.Mods;

/// <summary>The pop-up on which a weapon's progression points go into mod levels, and levels, points or a reset are bought.</summary>
public interface IWeaponModsView : IView
{
    void Open(string weaponName);

    /// <summary>Lays out one cell for each mod, shaped like the grids.</summary>
    void CreateModsField(int[][] instaledModLevels, int[][] modsMaxLevels);

    void SetSelectionFrame(int line, int row);

    void UpdateModsProgress(int[][] instaledModLevels, int[][] modsMaxLevels);

    void UpdateModsIcons(Sprite?[][] icons);

    void UpdateUpgradeButton(bool state);

    void UpdateBuyLevelButton(bool interactable, int cost);

    void UpdateBuyPointButton(bool interactable, int cost);

    void UpdateResetButton(bool interactable, int cost);

    /// <summary>The level, the free points, and the experience within the level against the whole step (0 at the last).</summary>
    void UpdateWeaponProgress(int weponLevel, int freePoints, int currentExp, int expForUp);

    void UpdateModDescription(string modName, string modDescription);

    /// <summary>Whether each line of mods is open at the weapon's level.</summary>
    void UpdateLinesStatuses(bool[] statuses);
}

/// <summary>The logic of the mods pop-up, over the weapon's mods, its progression and the gems.</summary>
public interface IWeaponModsUIController : IUIController, IBean
{
    void SetCurrentWeaponName(string weaponName);

    /// <summary>Selects a cell, and shows what its mod does.</summary>
    void ChooseMode(int line, int row);

    void OnUpgradeButtonPressed();

    void OnBuyResetButtonPressed();

    void OnBuyLevelButtonPressed();

    void OnBuyPointButtonPressed();

    /// <summary>A line opens once the weapon's level passes five levels for each line before it.</summary>
    bool LineIsAvailable(int lineIndex);
}
