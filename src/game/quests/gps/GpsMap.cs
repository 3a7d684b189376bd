using Brightwater.Game.Population.Roads;

namespace Brightwater.Game.Quests.Gps;

/// <summary>
/// The road graph that routes run on, its points in index order. Searches rely on every link being two-way and on
/// each point's <see cref="GpsPoint.MapIndex"/> being its place in the list. Play only reads it.
/// </summary>
public sealed class GpsMap : ISharedAsset
{
    private List<GpsPoint>? gpsPoints;

    public int Count => gpsPoints?.Count ?? 0;

    public GpsPoint this[int index] => gpsPoints![index];

    /// <summary>Makes a map of the lanes that cars drive on, leaving out the parking places, with every link two-way.</summary>
    /// <remarks>The link lists are copied, since making them two-way would otherwise turn the traffic's lanes too.</remarks>
    public static GpsMap Bake(RoadMap lanes)
    {
        var indexes = new int[lanes.Count];
        var map = new GpsMap();
        for (var i = 0; i < lanes.Count; i++)
        {
            indexes[i] = lanes[i].Parking ? -1 : map.Count;
            if (!lanes[i].Parking)
                map.Add(new GpsPoint { Point = lanes[i].Point });
        }

        for (var i = 0; i < lanes.Count; i++)
        {
            if (indexes[i] < 0)
                continue;
            var links = map[indexes[i]].LinkedPointIndexes;
            foreach (var link in lanes[i].LinkedPointIndexes)
            {
                if (indexes[link] >= 0 && !links.Contains(indexes[link]))
                    links.Add(indexes[link]);
            }
        }

        map.FixLinks();
        return map;
    }

    public void Add(GpsPoint point)
    {
        gpsPoints ??= [];
        point.MapIndex = gpsPoints.Count;
        gpsPoints.Add(point);
    }

    /// <summary>Adds a point of a road graph. The new point shares the road point's link list.</summary>
    public void Add(RoadPoint point) =>
        Add(new GpsPoint { Point = point.Point, LinkedPointIndexes = point.LinkedPointIndexes });

    /// <summary>A new road point with the point's position and link list.</summary>
    public RoadPoint GetRoadPoint(int index) =>
        new() { Point = this[index].Point, LinkedPointIndexes = this[index].LinkedPointIndexes };

    /// <summary>Makes every link two-way.</summary>
    public void FixLinks()
    {
        for (var i = 0; i < Count; i++)
        {
            foreach (var j in this[i].LinkedPointIndexes)
            {
                var back = this[j].LinkedPointIndexes;
                if (!back.Contains(i))
                    back.Add(i);
            }
        }
    }

    public void Clear() => gpsPoints?.Clear();
}
