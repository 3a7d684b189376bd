using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Items;

/// <summary>Finds records by the shelf of the shop that they stand on.</summary>
public static class ShopCatalogue
{
    /// <summary>A new list, in authored order.</summary>
    public static List<T> GetAllInfoByShopCategory<T>(this IDatabaseManager database, ShopCategory category)
        where T : ShopItemInfo =>
        // A stand-in database in a check may have no list to give.
        (database.GetAllInfoByType<T>() ?? []).FindAll(item => item.ShopCategory == category);
}
