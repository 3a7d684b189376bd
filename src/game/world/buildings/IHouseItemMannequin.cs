using Brightwater.Game.Combat.Items;

namespace Brightwater.Game.World.Buildings;

/// <summary>A room that shows the furniture it is given, one piece at each piece's place.</summary>
public interface IHouseItemMannequin
{
    /// <summary>The pieces standing in the room now.</summary>
    IEnumerable<SceneObject> PlacedModels { get; }

    /// <summary>Takes away what stands there and puts a copy of each piece at the place of its slot.</summary>
    void Redress(IEnumerable<HouseItemInfo> equippedItems);

    /// <summary>Gives every piece back to the pool.</summary>
    void Undress();
}
