using Brightwater.Assets.City;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Collections;
using Brightwater.Assets.Items;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.JumpPads;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Assets;

/// <summary>The plan and the scenery agree: wherever the plan sends someone, there is ground and room.</summary>
public sealed class CityTests : EngineTest
{
    private const float HalfCar = 1.1f;
    private const float HalfWalker = 0.5f;

    // The squares and the promenade are walks of their own, and a person only comes onto one by a pavement.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_lane_and_pavement_can_be_reached_from_every_other(bool pavements)
    {
        var points = (pavements ? CityPlan.Pavements : CityPlan.Lanes).Points;
        var moving = Enumerable
            .Range(0, points.Count)
            .Where(index => points[index] is { Parking: false, IsGuard: false })
            .ToHashSet();
        var sources = moving
            .SelectMany(from => points[from].LinkedPointIndexes.Select(to => (to, from)))
            .ToLookup(link => link.to, link => link.from);

        Assert.Empty(
            moving.Except(Reached(index => points[index].LinkedPointIndexes)).Select(index => points[index].Point)
        );
        Assert.Empty(moving.Except(Reached(index => sources[index])).Select(index => points[index].Point));
        Assert.Subset(moving, points.SelectMany(point => point.LinkedPointIndexes).ToHashSet());

        static HashSet<int> Reached(Func<int, IEnumerable<int>> next)
        {
            var (seen, open) = (new HashSet<int> { 0 }, new Stack<int>([0]));
            while (open.TryPop(out var index))
                next(index).Where(seen.Add).ToList().ForEach(open.Push);
            return seen;
        }
    }

    // One who turns back from a car across his lane walks its way back: the lane beside it that runs between the same
    // two points the other way round, so it ends behind him, a step to his left, and its own way back is his lane.
    [Fact]
    public void Every_lane_of_the_pavements_has_its_way_back_beside_it_the_other_way_round()
    {
        const float LanesApart = 1f;
        var points = CityPlan.Pavements.Points;
        var faults = Enumerable
            .Range(0, points.Count)
            .Where(index => !points[index].IsGuard)
            .Where(index =>
            {
                if (points[index] is not { WayBack: { } back } lane || points[back].WayBack != index)
                    return true;
                var (ahead, towards) = (lane.Rotation * Vector3.Forward, (points[back].Point - lane.Point).Flat);
                var aside = MathF.Abs(Vector3.Cross(ahead, towards).Y);
                return Vector3.Dot(ahead, points[back].Rotation * Vector3.Forward) > -0.99f
                    || Vector3.Dot(ahead, towards) >= 0f
                    || aside > LanesApart;
            })
            .Select(index => $"{points[index].Point:0.0}");
        Assert.Empty(faults);
    }

    [Fact]
    public void Lanes_pavements_props_and_spawn_points_lie_on_open_dry_ground()
    {
        new CityLocation().Build();
        var crafts = SpawnSpots.Crafts.ToLookup(craft => craft.Kind == CraftKind.Boat, craft => craft.Place.Position);
        (string What, IEnumerable<Vector3> Points, float Room)[] groups =
        [
            ("lane", Along(CityPlan.Lanes), 1),
            ("pavement", Along(CityPlan.Pavements), 0.3f),
            ("place", Places.All.Values.Select(place => place.Position), 0.4f),
            ("craft", crafts[false], 3),
            ("guard", Gatherings.GuardPosts.Select(post => post.Place.Position), 0.4f),
            (
                "station",
                SpawnSpots.Stations.SelectMany(station => new[] { station.Inside.Position, station.Outside.Position }),
                0.4f
            ),
            (
                "pad or pickup",
                SpawnSpots
                    .JumpPads.Concat(SpawnSpots.Pickups)
                    .Concat(Collectibles.All.Select(find => find.Place))
                    .Select(place => place.Position),
                0.6f
            ),
        ];

        var faults = groups
            .SelectMany(group =>
                group
                    .Points.Where(point => !IsOpenGround(point, group.Room))
                    .Select(point => $"{group.What} {point:0.0}")
            )
            .Concat(
                CityScenery
                    .Made.Props.Where(prop => PhysicsWorld.CheckSphere(prop.Place.Position + Vector3.Up * 0.6f, 0.2f))
                    .Select(prop => $"{prop.Kind} {prop.Place.Position:0.0}")
            )
            .Concat(
                CityScenery
                    .Made.Props.Where(prop =>
                        InTheWay(CityPlan.Lanes, prop.Place.Position, HalfCar)
                        || InTheWay(CityPlan.Pavements, prop.Place.Position, HalfWalker)
                    )
                    .Select(prop => $"{prop.Kind} in the way at {prop.Place.Position:0.0}")
            );
        Assert.False(faults.Any(), string.Join("\n", faults.Take(40)));
        Assert.DoesNotContain(crafts[true], boat => PhysicsWorld.CheckSphere(boat, 2.5f));
    }

    // A palm stood in the road on the drive to the gym and held the car twice. Whatever the city stands between the
    // kerbs, across its junctions or on the way of a lane must be loose enough to be driven through, but for the palms
    // and lanterns on an avenue's middle strip, which stands a kerb high between the two ways.
    [Fact]
    public void Nothing_solid_stands_on_a_carriageway_but_on_an_avenue_s_middle_strip()
    {
        const float KerbMargin = 0.4f;
        const float MiddleStrip = 1.6f;
        new CityLocation().Build();
        var solid = LayerMask.Of(Layers.Default, Layers.Furniture, Layers.Prop);
        var found = new Collider[64];
        var faults = new HashSet<string>();

        // From a little over the road to above a car's bonnet, so that the ground and the kerbs are not met.
        void Look(Vector3 road, Vector3 halfWidths, Quaternion turn, string where)
        {
            var count = PhysicsWorld.OverlapBox(
                road + Vector3.Up * 1.2f,
                halfWidths,
                turn,
                found,
                solid,
                Triggers.Ignore
            );
            foreach (var thing in found.AsSpan(0, count))
                faults.Add($"{thing.SceneObject.Name} at {thing.Bounds.Center:0.0} on {where}");
        }

        foreach (var arm in CityPlan.Streets.Stretches)
        {
            var turn = Quaternion.LookRotation(arm.Direction.AtHeight(0));
            var middle = arm.Kind == StreetKind.Avenue ? MiddleStrip : 0;
            var half = (arm.Kind.HalfWidth - KerbMargin - middle) / 2;
            for (var along = 1f; along < arm.Length; along += 2)
            {
                foreach (var side in (ReadOnlySpan<float>)[-1, 1])
                    Look(
                        arm.OnRoad(along, side * (middle + half)),
                        new(half, 0.6f, 1),
                        turn,
                        $"a street {along:0} m from {arm.From.Centre:0}"
                    );
            }
        }
        foreach (var junction in CityPlan.Streets.Junctions)
        {
            var reach = junction.Arms.Min(arm => arm.Kind.HalfWidth) - KerbMargin;
            var centre = junction.Centre.AtHeight(Island.RoadHeight(junction.Centre));
            Look(
                centre,
                new(reach * 0.7f, 0.6f, reach * 0.7f),
                Quaternion.Identity,
                $"the junction at {junction.Centre:0}"
            );
        }
        foreach (var from in CityPlan.Lanes.Points)
        {
            foreach (var next in from.LinkedPointIndexes)
            {
                var (a, b) = (from.Point, CityPlan.Lanes[next].Point);
                var metres = (b - a).Flat.Length();
                if (metres < 0.1f)
                    continue;
                var turn = Quaternion.LookRotation((b - a).Flat.Normalized);
                for (var t = 0f; t <= 1; t += 1 / MathF.Max(1, metres))
                    Look(a + (b - a) * t, new(HalfCar * 0.8f, 0.6f, 0.5f), turn, $"the lane from {a:0} to {b:0}");
            }
        }
        foreach (var prop in CityScenery.Made.Props)
        {
            foreach (var arm in CityPlan.Streets.Stretches)
            {
                var from = prop.Place.Position.XZ - arm.From.Centre;
                var (along, aside) = (Vector2.Dot(from, arm.Direction), MathF.Abs(Vector2.Dot(from, arm.Right)));
                var onMiddle = arm.Kind == StreetKind.Avenue && aside < MiddleStrip;
                if (along >= 0 && along <= arm.Length && aside < arm.Kind.HalfWidth - KerbMargin / 2 && !onMiddle)
                    faults.Add($"a {prop.Kind} at {prop.Place.Position:0.0} on a street");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    // A quest person stands at his spot whenever the hero is about, so a collectible a step from one is walked into
    // by whoever goes straight for it: one hook lay a metre from Rosa's feet and a rope a metre from Gus's.
    [Fact]
    public void No_collectible_lies_at_a_quest_persons_feet()
    {
        const float Room = 3;
        Assert.Empty(
            Collectibles.All.SelectMany(find =>
                StoryContent
                    .Actors.Where(actor => (actor.Place.Position - find.Place.Position).Flat.Length() < Room)
                    .Select(actor => $"{find.Pickup} at {find.Place.Position:0.0} by {actor.Npc}")
            )
        );
    }

    // The back of a metro entrance carries its mark for those coming across the square, so nothing crowds it: from its
    // back wall, which stands 6.4 m behind the head of the stairs, a walkway runs as wide as the canopy and 4 m deep.
    [Fact]
    public void A_walkway_runs_clear_behind_every_metro_entrance()
    {
        new CityLocation().Build();
        var walkway = new Vector3(2.75f, 1.4f, 2);
        Assert.Empty(
            SpawnSpots
                .Stations.Where(station =>
                    PhysicsWorld.CheckBox(
                        station.Place.Offset(0, -8.5f, up: walkway.Y + 0.2f).Position,
                        walkway,
                        station.Place.Rotation
                    )
                )
                .Select(station => station.Name)
        );
    }

    [Fact]
    public void A_ray_down_anywhere_on_land_finds_ground_and_quays_can_be_climbed_from_the_water()
    {
        new CityLocation().Build();
        var land = Outlines
            .Squares(Outlines.BoxAround(Island.Coast), 3.7f)
            .Select(square => square.Center)
            .Where(Island.IsLand);

        Assert.Empty(land.Where(point => !(GroundUnder(point.AtHeight(300)) > -0.05f)).Take(10));
        Assert.All(
            [Places.CanalBank.Position, new Vector3(Island.QuayLine - 1, 0, 60)],
            quay => Assert.InRange(GroundUnder(quay + Vector3.Up) - Island.SeaLevel, 0.3f, 0.75f)
        );
    }

    [Fact]
    public void The_high_street_spots_are_downtown_between_the_lanes_and_the_pavements()
    {
        foreach (var spot in new[] { Places.HighStreet, Places.HighStreetSouth })
        {
            Assert.Equal(DistrictKind.Downtown, Island.DistrictAt(spot.Position.XZ));
            Assert.Contains(CityPlan.Lanes.Points, lane => Vector3.Distance(lane.Point.Flat, spot.Position.Flat) < 12);
            Assert.Contains(
                CityPlan.Pavements.Points,
                walk => Vector3.Distance(walk.Point.Flat, spot.Position.Flat) < 6
            );
        }
    }

    // A pad flings whoever steps on it, a passer-by too, so none is laid where people stroll, and none throws anyone
    // over a road or down into one: a walker who came down among the cars was run over, and stopped the traffic.
    [Fact]
    public void No_walk_crosses_a_jump_pad_and_whoever_it_throws_comes_down_clear_of_the_road()
    {
        const float PadAndShoulder = 2.5f;
        const float RoadAndTumble = 7;
        new CityLocation().Build();
        new StreetFinds().Build();
        var pads = SceneSearch.First<JumperHelper>()!.Jumpers;

        var faults = pads.SelectMany(pad =>
        {
            var at = pad.Transform.Position;
            var flight = Flight(at, pad.GetForceDirection() * pad.ForceMultipler);
            var landing = flight[^1];
            var tumble = landing + (landing - at).Flat.Normalized * 4;
            return new[]
            {
                InTheWay(CityPlan.Pavements, at, PadAndShoulder) ? $"a walk crosses the pad at {at:0}" : null,
                flight.Append(tumble).Any(point => InTheWay(CityPlan.Lanes, point, RoadAndTumble))
                    ? $"the pad at {at:0} throws over a road, down at {landing:0}"
                    : null,
                Vector3.Distance(landing.Flat, at.Flat) < 10 ? $"the pad at {at:0} throws only to {landing:0}" : null,
            }.OfType<string>();
        });
        Assert.False(faults.Any(), string.Join("\n", faults));
        Assert.Equal(SpawnSpots.JumpPads.Count, pads.Count);
    }

    // A race's ring stood on the pavement, the sprint's on the corner by a crossing where the walks meet: passers-by
    // gathered round the waiting hero and stood between him and his car across the road, and so they did round the
    // chase's. Each ring lies off the walks and clear of a parked car, the kerb's lamp posts and the other rings, and no
    // walk runs over his way from it to the car.
    [Theory]
    [InlineData("sprint")]
    [InlineData("harbour")]
    [InlineData("dogleg")]
    [InlineData("chase")]
    public void A_ring_beside_its_car_lies_off_the_walks_with_a_clear_way_to_it(string quest)
    {
        const float Ring = 1.5f;
        var starts = new Dictionary<string, (Place Ring, Vector3 Car)>
        {
            ["sprint"] = (WheelsContent.SprintStart, WheelsContent.SprintGrid.Position),
            ["harbour"] = (WheelsContent.HarbourStart, WheelsContent.HarbourGrid.Position),
            ["dogleg"] = (WheelsContent.DoglegStart, WheelsContent.DoglegGrid.Position),
            ["chase"] = (WheelsContent.ChaseStart, WheelsContent.ChaseCar.Position),
        };
        var rings = starts.ToDictionary(
            start => start.Key,
            start => (Ring: start.Value.Ring.Position, start.Value.Car)
        );
        var (ring, car) = rings[quest];
        // Begun there from the map he stands turned to it, and sees it: the chase's stood at the picture's edge.
        var facing = starts[quest].Ring.Rotation * Vector3.Forward;
        var off = MathF.Acos(Vector3.Dot(facing, (car - ring).Flat.Normalized)) * Scalar.RadToDeg;
        Assert.True(off < 35f, $"his car stands {off:0} degrees off the way he faces");
        // Two rings a few steps apart read as one place with two offers.
        Assert.DoesNotContain(
            rings.Where(other => other.Key != quest).Select(other => other.Value.Ring),
            other => Vector3.Distance(other.Flat, ring.Flat) < 10
        );
        // Step by step a hand's breadth apart, so that the way cannot step over a crossing's narrow walk.
        var steps = (int)MathF.Ceiling(Vector3.Distance(ring, car) / 0.1f);
        var way = Enumerable.Range(0, steps + 1).Select(step => ring.LerpTo(car, (float)step / steps));

        Assert.False(
            InTheWay(CityPlan.Pavements, ring, Ring + HalfWalker),
            $"a walk runs through the ring at {ring:0}"
        );
        Assert.DoesNotContain(
            CityPlan.Lanes.Points,
            bay => bay.Parking && Vector3.Distance(bay.Point.Flat, ring.Flat) < Ring + HalfCar * 2
        );
        Assert.DoesNotContain(way, point => InTheWay(CityPlan.Pavements, point, HalfWalker));
        // Nor is it drawn round a lamp post or a bin on the kerb.
        new CityLocation().Build();
        Assert.DoesNotContain(
            CityScenery.Made.Props,
            prop => Vector3.Distance(prop.Place.Position.Flat, ring.Flat) < Ring + HalfWalker
        );
    }

    [Theory]
    [InlineData("Vehicle/Car/Ambulance")]
    [InlineData("Vehicle/Car/Police/Police")]
    public void The_services_have_parking_bays_of_their_own(string vehicle) =>
        Assert.Contains(CityPlan.Lanes.Points, point => point.Parking && point.CarForSpawn?.VehicleName == vehicle);

    [Fact]
    public void A_marker_keeps_its_priority_only_at_a_guard_post_and_a_strange_point_counts_as_pavement()
    {
        var marker = new SceneObject().Add(
            new RoadPointMarker { Priority = SpawnPriority.High, PriorityDistance = -5 }
        );
        var walker = marker.CreateRoadPoint();
        marker.IsGuard = true;
        var guard = marker.CreateRoadPoint();
        var roads = new RoadManager { CarMap = CityPlan.Lanes };

        Assert.Equal(
            (SpawnPriority.Standard, SpawnPriority.High, 0f),
            (walker.Priority, guard.Priority, guard.PriorityDistance)
        );
        Assert.Equal(RoadMapType.Pedestrian, roads.GetPointType(guard));
        Assert.Equal(RoadMapType.CAR, roads.GetPointType(roads.GetRoadPoint(5, RoadMapType.CAR)!));
        Assert.Null(roads.GetRoadPoint(0, (RoadMapType)7));
    }

    /// <summary>The path of a body thrown from the ground here, up to where it meets the ground, a roof or a wall.</summary>
    private static List<Vector3> Flight(Vector3 from, Vector3 velocity)
    {
        const float Step = 0.05f;
        var path = new List<Vector3> { from + Vector3.Up };
        for (var t = 0f; t < 20; t += Step)
        {
            var next = path[^1] + velocity * Step;
            velocity += PhysicsWorld.Gravity * Step;
            var way = next - path[^1];
            if (
                PhysicsWorld.Raycast(
                    path[^1],
                    way.Normalized,
                    out var hit,
                    way.Length(),
                    Layers.SceneryMask,
                    Triggers.Ignore
                )
            )
                return [.. path, hit.Point];
            path.Add(next);
        }
        return path;
    }

    /// <summary>Every point of a graph, and points along every link a few metres apart, so that a long one is walked too.</summary>
    private static IEnumerable<Vector3> Along(RoadMap map) =>
        map.Points.SelectMany(point =>
            point.LinkedPointIndexes.SelectMany(next => Between(point.Point, map[next].Point)).Append(point.Point)
        );

    private static IEnumerable<Vector3> Between(Vector3 from, Vector3 to)
    {
        const float Step = 4;
        var count = Math.Max(2, (int)MathF.Ceiling(Vector3.Distance(from, to) / Step));
        return Enumerable.Range(1, count - 1).Select(i => from.LerpTo(to, (float)i / count));
    }

    /// <summary>Whether a car or a walker keeping to a link of the graph would run into something standing here.</summary>
    private static bool InTheWay(RoadMap graph, Vector3 point, float halfWidth)
    {
        foreach (var from in graph.Points)
        {
            foreach (var next in from.LinkedPointIndexes)
            {
                var (a, b) = (from.Point.Flat, graph[next].Point.Flat);
                var along = Vector3.Dot(point.Flat - a, b - a) / MathF.Max((b - a).LengthSquared(), 1e-4f);
                if (Vector3.Distance(point.Flat, a + (b - a) * Math.Clamp(along, 0, 1)) < halfWidth)
                    return true;
            }
        }
        return false;
    }

    private static bool IsOpenGround(Vector3 point, float room) =>
        MathF.Abs(GroundUnder(point + Vector3.Up * 0.6f) - point.Y) < 0.35f
        && !PhysicsWorld.CheckSphere(point + Vector3.Up * (room + 0.45f), room);

    private static float GroundUnder(Vector3 point) =>
        PhysicsWorld.Raycast(point, Vector3.Down, out var hit, 400) ? hit.Point.Y : float.NaN;
}
