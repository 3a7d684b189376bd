using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.MapScreen;

namespace Brightwater.Game.Content.Progression.Properties;

/// <summary>The content names of the properties.</summary>
public static class PropertyNames
{
    public const string PropertyStadium = "Property/Stadium";
    public const string PropertyCollege = "Property/College";
    public const string PropertyFarm = "Property/Farm";
    public const string PropertyLighthouse = "Property/Lighthouse";
}

/// <summary>Places that the hero buys, and that then pay an income once a period.</summary>
public interface IPropertyManager : IBean
{
    /// <summary>The entrances of the bought properties of the location; the list lives as long as the manager.</summary>
    IReadOnlyList<Vector3> PropertyEntrancesCoords { get; }

    /// <summary>Null for an id not in the location's table.</summary>
    IBaseMapInfo? GetPropertyInfoForMap(int propertyId);

    bool BuyProperty(int propertyId);

    /// <summary>Collects one property, when it is bought and ready.</summary>
    void GetIncome(int propertyId);

    /// <summary>Collects every ready property of the location and returns the money paid.</summary>
    int GetAllIncomes();

    /// <summary>Makes every income of the location ready at once, after an advert.</summary>
    void RushPropertyIncomeTimer();

    bool TeleportPlayerToProperty(int propertyId);

    int GetPropertyPrice(int propertyId);

    /// <summary>Builds the table for the current location, unless it is built already.</summary>
    void ForceUpdatePropertyForManage();

    /// <summary>Whether the rush by advert may be offered.</summary>
    bool AbleToWatchAds();
}
