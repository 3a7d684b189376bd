using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>The pages of the cheat menu. One without entries is not shown.</summary>
public enum CheatPage
{
    Hero,
    World,
    Weapons,
    Items,
    Clothes,
    Abilities,
    Bodies,
    Vehicles,
    People,
    Giants,
}

/// <summary>A bean of a mission that adds cheats to the cheat menu.</summary>
public interface ICheatSection : IFormSection<CheatPage>;

/// <summary>The cheat menu. A cheat whose effect should be seen at once closes it.</summary>
public interface ICheatView : IView;
