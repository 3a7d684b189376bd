/*
 * Puts circles and icons on the map under the ids of the things they mark. ShowSearch draws the
 * wide circle round the centre, then passes policemen from the roster to Show, which can also be
 * called alone for one of them. The class keeps no state, and its circles share one colour and the
 * bottom render order.
 */
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Population.Police;

/// <summary>Draws on the map where the police are searching, and how far each of them sees.</summary>
internal sealed class PoliceMarks(PoliceConfig config, IMapManager map)
{
    public void ShowSearch(int playerId, Vector3 centre, PoliceRoster roster)
    {
        Circle(playerId, centre, config.SearchPlayerRadius);
        foreach (var holder in roster.Holders)
        {
            if (holder.Branch is PoliceBranch.Pedestrians or PoliceBranch.Transformers)
                continue;

            // PolicemenOf refills one shared list, so nothing in this loop may ask the roster
            // again.
            foreach (var policeman in roster.PolicemenOf(holder))
                Show(policeman);
        }
    }

    public void Show(Policeman policeman)
    {
        var (id, position, rotation) = policeman.IdPosition;
        // An NpcInVehicle, for one, gets no circle.
        if (
            policeman.Entity is PolicemanType.Car or PolicemanType.Npc or PolicemanType.Helicopter or PolicemanType.Tank
        )
            Circle(id, position, config.NearCopsRadius);
        if (policeman.Entity == PolicemanType.Car)
            map.SetMapIcon(id, MapIconType.PoliceCar, position, rotation);
    }

    private void Circle(int id, Vector3 centre, float radius) =>
        map.SetMapIconCircle(id, centre, radius, config.SearchPlayerColor, (int)RenderOrder.Bottom);
}
