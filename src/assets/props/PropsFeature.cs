using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Ambient;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World;

namespace Brightwater.Assets.Props;

/// <summary>Furnishes the city with its props and traffic lights, and gives the mission their managers.</summary>
public sealed class PropsFeature : IMissionFeature, ILocationFeature
{
    private const float SecondsOfGreen = 16f;
    private const float BarrierHeight = 2.5f;
    private const float BarrierDepth = 0.4f;

    public void AddTo(SceneContext context)
    {
        context.AddBean<PDOManager>();
        context.AddBean(new StreetIntersectionManager { ChangeLineInterval = SecondsOfGreen });
        context.AddBean<AmbientManager>();
    }

    public void Build()
    {
        List<PropSpot> spots = [.. CityScenery.Made.Props, .. Chests()];
        // Keeps the order of the spots, so that props[i] stands at spots[i]. The Zip below pairs
        // them by position and must therefore run before the traffic lights are appended.
        var props = spots.ConvertAll(spot => Stand(PropTemplates.NameOf(spot.Kind), spot.Place));
        new SceneObject("Street lamps").Add(new StreetLamps(spots.Zip(props)));
        List<StreetIntersection> crossings =
        [
            .. CityPlan.Streets.Junctions.Where(junction => junction.HasLights).Select(Signal),
        ];
        // The light poles are props as well. They must be in the list before PropStandIns is made,
        // because its constructor reads the list once and files what it finds.
        props.AddRange(crossings.SelectMany(crossing => crossing.TrafficLights));

        var root = new SceneObject("Props");
        root.Add(new PDOHelper { PseudoDynObjects = props });
        root.Add(new PropStandIns(props));
        new SceneObject("Crossings").Add(new StreetIntersectionContainer { Intersections = crossings });
    }

    /// <summary>
    /// Puts a chest beside every second pickup, counting from the first: five pickups give chests
    /// at 0, 2 and 4. The offset keeps it off the pickup itself.
    /// </summary>
    private static IEnumerable<PropSpot> Chests() =>
        SpawnSpots
            .Pickups.Where((_, index) => index % 2 == 0)
            .Select(pickup => new PropSpot(PropKind.Chest, pickup.Offset(2f, 0f)));

    /// <summary>
    /// Require insists on a PseudoDynamicObject, so a template without one cannot be placed through
    /// here.
    /// </summary>
    private static PseudoDynamicObject Stand(string template, Place place) =>
        Templates.Get(template).Instantiate(place.Position, place.Rotation).Require<PseudoDynamicObject>();

    private static StreetIntersection Signal(Junction junction)
    {
        var root = new Place(junction.Centre.AtHeight(0f)).NewObject("Crossing");
        // There are two lines, one for each light phase, so an arm's LightPhase must be 0 or 1;
        // another value would fail at the index below.
        var crossing = root.Add(new StreetIntersection { Lines = [new(), new()] });
        foreach (var arm in junction.Arms)
        {
            var line = crossing.Lines[arm.LightPhase];
            var pole = Stand(PropTemplates.TrafficLight, arm.LightPole);
            var halfWidth = arm.Kind.HalfWidth;
            crossing.TrafficLights.Add(pole);
            line.CarLights.Add(TrafficLightModel.CarLights(pole));
            line.PedestriansLights.Add(TrafficLightModel.WalkLights(pole));
            line.CarsColliders.Add(Barrier(root, arm.StopLine, halfWidth - 1f, Layers.CarStop));

            // At the kerbs only, so that nobody is caught in the road when the lights change.
            line.PedestriansColliders.Add(
                Barrier(
                    root,
                    arm.Crossing.Offset(halfWidth, 0f, turn: -90f),
                    StreetArm.CrossingWidth,
                    Layers.WalkerStop
                )
            );
            // The far kerb mirrors the near one: the opposite offset and the opposite turn, so
            // both barriers face into the road.
            line.PedestriansColliders.Add(
                Barrier(
                    root,
                    arm.Crossing.Offset(-halfWidth, 0f, turn: 90f),
                    StreetArm.CrossingWidth,
                    Layers.WalkerStop
                )
            );
        }
        return crossing;
    }

    /// <summary>It faces the way that those whom it holds back are going.</summary>
    private static BoxCollider Barrier(SceneObject crossing, Place place, float width, int layer)
    {
        // Being a child of the crossing, the barrier belongs to it; the collider's centre is
        // raised by half its height, so it spans 0 to 2.5 above the place.
        var barrier = place.NewObject("Barrier", crossing.Transform);
        barrier.Layer = layer;
        return barrier.Add(
            new BoxCollider
            {
                Center = Vector3.Up * (BarrierHeight / 2f),
                Size = new Vector3(width, BarrierHeight, BarrierDepth),
            }
        );
    }
}
