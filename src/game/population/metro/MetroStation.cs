using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Population.Metro;

/// <summary>Where the hero goes down into the metro and comes up again.</summary>
public sealed class MetroStation : Component
{
    public int Id { get; set; }

    /// <summary>Where he walks to on his way in.</summary>
    public Transform AnimateToEnterPoint { get; set; } = null!;

    /// <summary>Where he arrives.</summary>
    public Transform ExitPoint { get; set; } = null!;

    /// <summary>Where he walks to on his way out, clear of every entry box.</summary>
    public Transform AnimateToExitPoint { get; set; } = null!;
    public EnterMetroStationBounds[] EnterToStationBounds { get; set; } = [];

    /// <param name="isForced">Whether one of the boxes round the point takes in even a vehicle.</param>
    public bool Holds(Vector3 point, out bool isForced)
    {
        var isInside = isForced = false;
        foreach (var box in EnterToStationBounds)
        {
            if (box.ContainsWorldPoint(point))
                (isInside, isForced) = (true, isForced || box.ForceEnter);
        }
        return isInside;
    }
}

/// <summary>A box that takes the hero into its station.</summary>
public sealed class EnterMetroStationBounds : SpatialBounds
{
    /// <summary>Otherwise a driver is first made to get out.</summary>
    public bool ForceEnter { get; set; }
}

/// <summary>Lists the stations of a location.</summary>
public sealed class MetroStationsHelper : Component
{
    public MetroStation[] MetroStations { get; set; } = [];
}

/// <summary>What the map says of a station.</summary>
public sealed record MetroMapInfo(string Name, Sprite? IconSprite, string Description) : IBaseMapInfo;
