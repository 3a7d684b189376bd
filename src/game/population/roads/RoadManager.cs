using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Population.Roads;

/// <summary>Serves the lane graph and the pavement graph to those who populate the city.</summary>
public interface IRoadManager : IBean
{
    /// <summary>Null for a type that is neither graph.</summary>
    RoadPoint? GetRoadPoint(int index, RoadMapType type);
    int GetCountRoadPoints(RoadMapType type);
    RoadMapType GetPointType(RoadPoint point);
}

/// <inheritdoc cref="IRoadManager"/>
public sealed class RoadManager : Component, IRoadManager
{
    public RoadMap CarMap { get; set; } = new();
    public RoadMap PedestrianMap { get; set; } = new();

    public RoadPoint? GetRoadPoint(int index, RoadMapType type) => MapOf(type)?[index];

    public int GetCountRoadPoints(RoadMapType type) => MapOf(type)?.Count ?? 0;

    public RoadMapType GetPointType(RoadPoint point) =>
        CarMap.ContainsPoint(point) ? RoadMapType.CAR : RoadMapType.Pedestrian;

    private RoadMap? MapOf(RoadMapType type) =>
        type switch
        {
            RoadMapType.CAR => CarMap,
            RoadMapType.Pedestrian => PedestrianMap,
            _ => null,
        };
}
