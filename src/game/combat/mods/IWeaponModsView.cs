using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Combat.Mods;

/// <summary>The panel on which a weapon's modifications are fitted.</summary>
public interface IWeaponModsView : IView
{
    void Open(string weaponName);
}
