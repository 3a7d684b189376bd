using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Content.Progression.Properties;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>The groups of marks that the map screen can hide and show.</summary>
public enum IconSortButtonType
{
    BoughtProperty = 0,
    AllQuests = 2,
    AllMap = 4,
    MetroStations = 5,
}

/// <summary>What the map screen tells of a mark.</summary>
public interface IBaseMapInfo
{
    string Name { get; }

    Sprite? IconSprite { get; }

    string Description { get; }
}

/// <summary>What the map screen tells of a quest: its title, picture, description and what it pays.</summary>
public sealed record QuestRewardMapInfo(string Name, Sprite? IconSprite, string Description, List<RewardItem> Rewards)
    : IBaseMapInfo;

/// <summary>What the map screen tells of a property: its title, picture, what it earns and costs, and its last collection.</summary>
/// <param name="Period">Hours between two collections.</param>
/// <param name="LastCollectTime">The purchase or the last collection; the zero date while not bought.</param>
public sealed record PropertyMapInfo(
    string Name,
    Sprite? IconSprite,
    string Description,
    int Income,
    float Period,
    bool IsBought,
    int Price,
    DateTime LastCollectTime
) : IBaseMapInfo;

/// <summary>The map screen.</summary>
public interface IMapUIController : IUIController
{
    /// <summary>The mission's property manager, for the property card; forgotten with its mission.</summary>
    void SetPropertyManager(IPropertyManager propertyManager);

    /// <summary>While the map is open, lights the property filter when some income is ready.</summary>
    void ChangePropertyTabColor(bool levyAvailable);

    void SetMetroManager(IMetroManager metroManager);

    /// <summary>Highlights the station that the hero stands in, and lets the player pick another.</summary>
    void SetupUIMetroElements(Vector3 position);

    void RemoveUIMetroElements();

    void ShowIconsBySortType(IconSortButtonType type);

    void HideIconsBySortType(IconSortButtonType type);

    void ResetSort();
}

/// <summary>The parameter of the map screen that says where its back key leads.</summary>
public enum MapOpenedFrom
{
    Menu,
    Mission,
}

/// <summary>The parameter of the map screen that has it ask for one point, and then return to the mission.</summary>
public sealed record MapPointRequest(string HintKey, Action<Vector3> OnPicked);
