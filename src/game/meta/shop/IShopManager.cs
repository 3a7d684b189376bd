using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Meta.Shop;

/// <summary>Sells the game's items.</summary>
public interface IShopManager : IBean
{
    /// <summary>Notes the weapon in the hero's hand, to be recommended first.</summary>
    void SetCurrentWeaponName(string name);
}
