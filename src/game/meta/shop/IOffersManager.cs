using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Proposes ranged weapons the player has not bought, ranked by power and by how he fights.</summary>
public interface IOffersManager : IPostResolved, IBean
{
    /// <summary>Rebuilds the two lists with that fraction of the purse as the budget; the lists are the manager's own.</summary>
    void GetItems(out List<ShopItemInfo> availableList, out List<ShopItemInfo> needMoneyList, float percentRate);

    /// <summary>At most one weapon per weapon slot, in a new list.</summary>
    void GetItems(out List<ShopItemInfo> itemsList, bool needToFillList, float currencyMultiplier);
}
