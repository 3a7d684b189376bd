using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>Knows volumes that the camera must not enter.</summary>
public interface ICameraBorder
{
    /// <summary>Whether the point is inside such a volume, and the point above it on the volume's top.</summary>
    bool BorderPosition(Vector3 sourcePosition, out Vector3 nearestPosition);
}

/// <summary>The keeper of the location's no-camera volumes.</summary>
public interface ICameraBoundsManager : IBean, ICameraBorder;

/// <summary>A volume that the camera stays out of, such as a hedge without a collider.</summary>
public sealed class CameraBounds : SpatialBounds;

/// <summary>A location's no-camera volumes.</summary>
public sealed class CameraBoundsHelper : SectorHelper<CameraBounds>;

/// <summary>Keeps the camera out of the no-camera volumes of the active sectors.</summary>
public sealed class CameraBoundsManager : HelperManager<CameraBounds>, ICameraBoundsManager
{
    public bool BorderPosition(Vector3 sourcePosition, out Vector3 nearestPosition) =>
        SpatialBounds.LiftOutOf(ActiveObjects, sourcePosition, out nearestPosition);
}
