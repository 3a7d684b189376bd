using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.World.Water;

/// <summary>Keeps the camera above the water.</summary>
public interface IWaterCameraBoundsManager : IBean, ICameraBorder;

/// <summary>The water volumes of a location that the camera stays out of.</summary>
public sealed class WaterBoundsHelper : SectorHelper<WaterBounds>;

/// <summary>Looks at every volume, active or not, since the sea is far larger than the sector that lists it.</summary>
public sealed class WaterCameraBoundsManager : HelperManager<WaterBounds>, IWaterCameraBoundsManager
{
    public bool BorderPosition(Vector3 sourcePosition, out Vector3 nearestPosition) =>
        SpatialBounds.LiftOutOf(AllObjects, sourcePosition, out nearestPosition);
}
