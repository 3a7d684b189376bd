using Brightwater.Game.Population.Roads;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Population;

public sealed class RoadGraphTests : EngineTest
{
    private static readonly Vector3 Corner = new(12f, 0.5f, -40f);
    private static readonly Quaternion FacingEast = Quaternion.Euler(0f, 90f, 0f);

    // A priority and its distance only mean something at a guard post, and a distance is never below nothing.
    [Theory]
    [InlineData(false, SpawnPriority.High, 40f, SpawnPriority.Standard, 0f)]
    [InlineData(false, SpawnPriority.Standard, -5f, SpawnPriority.Standard, 0f)]
    [InlineData(true, SpawnPriority.High, -5f, SpawnPriority.High, 0f)]
    [InlineData(true, SpawnPriority.High, 40f, SpawnPriority.High, 40f)]
    [InlineData(true, SpawnPriority.Standard, 12.5f, SpawnPriority.Standard, 12.5f)]
    public void A_point_laid_from_a_marker_keeps_its_priority_only_at_a_guard_post(
        bool isGuard,
        SpawnPriority priority,
        float distance,
        SpawnPriority expectedPriority,
        float expectedDistance
    )
    {
        var point = Marker(
                new()
                {
                    IsGuard = isGuard,
                    Priority = priority,
                    PriorityDistance = distance,
                }
            )
            .CreateRoadPoint();

        Assert.Equal(
            (isGuard, expectedPriority, expectedDistance),
            (point.IsGuard, point.Priority, point.PriorityDistance)
        );
    }

    // The pose is the marker's own in the world, the walker's reach is never the marker's, and the lists are the
    // point's own: a link or a guard's name added to one later shows up in nothing else.
    [Fact]
    public void A_point_laid_from_a_marker_takes_its_pose_and_fields_and_lists_of_its_own()
    {
        var spawn = new CarForSpawn { VehicleName = "Vehicle/Car/Police/Police" };
        var marker = Marker(
            new()
            {
                Spawner = false,
                Parking = false,
                SpeedLimit = 22f,
                ReachRadius = 3f,
                NPCsTypes = ["Npc/Guard"],
                CarForSpawn = spawn,
            }
        );
        marker.LinkedPoint.Add(Marker(new()));

        var point = marker.CreateRoadPoint();
        marker.NPCsTypes.Add("Npc/Thug");

        Assert.Equal(
            (Corner, false, false, 22f, 1f, spawn),
            (point.Point, point.Spawner, point.Parking, point.SpeedLimit, point.ReachRadius, point.CarForSpawn)
        );
        Assert.True(Quaternion.Angle(FacingEast, point.Rotation) < 0.01f, $"the point faces {point.Rotation}");
        Assert.Equal(["Npc/Guard"], point.NPCsTypes);
        Assert.Empty(point.LinkedPointIndexes);
    }

    // Setting a marker up from a point moves it there and takes the point's fields, starts its links afresh, and gives
    // a point that has no guards' names an empty list, which the marker then shares the names of but not the list.
    [Fact]
    public void A_marker_set_up_from_a_point_takes_its_pose_and_fields_and_starts_its_links_afresh()
    {
        var marker = Marker(new() { NPCsTypes = ["Npc/Guard"] });
        marker.LinkedPoint.Add(Marker(new()));
        var spawn = new CarForSpawn();
        var point = new RoadPoint
        {
            Point = Corner + Vector3.Forward * 5f,
            Rotation = FacingEast,
            Spawner = false,
            Parking = false,
            SpeedLimit = 6f,
            IsGuard = true,
            Priority = SpawnPriority.High,
            PriorityDistance = 30f,
            NPCsTypes = null,
            CarForSpawn = spawn,
        };

        marker.SetupFromRoadPoint(point);

        Assert.Equal(
            (point.Point, false, false, 6f, true, SpawnPriority.High, 30f, spawn),
            (
                marker.Transform.Position,
                marker.Spawner,
                marker.Parking,
                marker.SpeedLimit,
                marker.IsGuard,
                marker.Priority,
                marker.PriorityDistance,
                marker.CarForSpawn
            )
        );
        Assert.True(Quaternion.Angle(FacingEast, marker.Transform.Rotation) < 0.01f);
        Assert.Equal((0, 0), (marker.NPCsTypes.Count, marker.LinkedPoint.Count));
        Assert.NotNull(point.NPCsTypes);
        marker.NPCsTypes.Add("Npc/Thug");
        Assert.Empty(point.NPCsTypes);
    }

    [Fact]
    public void A_marker_set_up_from_no_point_is_left_as_it_was()
    {
        var marker = Marker(new() { SpeedLimit = 22f, NPCsTypes = ["Npc/Guard"] });
        marker.LinkedPoint.Add(Marker(new()));

        marker.SetupFromRoadPoint(null);

        Assert.Equal(
            (Corner, 22f, 1, 1),
            (marker.Transform.Position, marker.SpeedLimit, marker.NPCsTypes.Count, marker.LinkedPoint.Count)
        );
    }

    // Which graph a point is on goes by the very record, not by where it stands: a pavement point over a lane's point,
    // one on no graph, and one laid just now are all on the pavement. A type that is neither graph has no points.
    [Fact]
    public void The_road_manager_tells_a_point_of_the_lanes_by_the_record_itself()
    {
        var (cars, pavements) = (new RoadMap(), new RoadMap());
        var lane = new RoadPoint { Point = Corner };
        cars.Add(new RoadPoint { Point = Corner + Vector3.Right * 3.5f });
        cars.Add(lane);
        var pavement = new RoadPoint { Point = Corner };
        pavements.Add(pavement);
        var roads = new RoadManager { CarMap = cars, PedestrianMap = pavements };

        Assert.Equal(
            (2, 1, 0),
            (
                roads.GetCountRoadPoints(RoadMapType.CAR),
                roads.GetCountRoadPoints(RoadMapType.Pedestrian),
                roads.GetCountRoadPoints((RoadMapType)7)
            )
        );
        Assert.Equal(
            (lane, pavement),
            (roads.GetRoadPoint(1, RoadMapType.CAR), roads.GetRoadPoint(0, RoadMapType.Pedestrian))
        );
        Assert.Null(roads.GetRoadPoint(0, (RoadMapType)7));
        Assert.Equal(
            (RoadMapType.CAR, RoadMapType.Pedestrian, RoadMapType.Pedestrian, RoadMapType.Pedestrian),
            (
                roads.GetPointType(lane),
                roads.GetPointType(pavement),
                roads.GetPointType(new RoadPoint { Point = Corner }),
                roads.GetPointType(Marker(new()).CreateRoadPoint())
            )
        );
    }

    private static RoadPointMarker Marker(RoadPointMarker marker)
    {
        var laid = new SceneObject().Add(marker);
        laid.Transform.SetPose(Corner, FacingEast);
        return laid;
    }
}
