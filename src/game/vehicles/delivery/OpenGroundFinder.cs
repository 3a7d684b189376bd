using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>
/// Open ground for a plane: the runway, a field, a wide square or the beach, where it has room all round its wings
/// to turn and taxi out, never a street or a yard between houses.
/// </summary>
internal sealed class OpenGroundFinder : ISubBean
{
    /// <summary>
    /// How far out from the hero a delivered plane may land: short of where a delivered vehicle left behind is taken
    /// away, so that one put at the far end of the search is still there when he walks up to it.
    /// </summary>
    public const float DeliveryReach = 190f;

    private const float MaxHeightInGame = 500f;

    /// <summary>
    /// Metres clear of anything standing, beyond a plane's wings, nose and tail. Put on the nearest parking place, one came
    /// down in an alley of the old town with its wings over both pavements, between the houses, with nowhere to go.
    /// </summary>
    private const float PlaneRoom = 6f;

    /// <summary>Up to this height over the ground the plane's room must be clear; a kerb or a low wall below is no matter.</summary>
    private const float RoomFloor = 1f;
    private const float RoomHeight = 5f;

    /// <summary>How finely open ground is looked for, ring by ring out from the hero.</summary>
    private const float Step = 10f;

    /// <summary>
    /// The rings round a plane's place on which nothing may stand higher than a kerb or a step over its ground, and how
    /// many looks down are taken on each: out to twice its wingspan and more, as wide as a square.
    /// </summary>
    private static readonly (float Radius, int Samples)[] OpenRings = [(8f, 8), (14f, 12), (20f, 16)];
    private const float OpenRise = 1f;

    /// <summary>
    /// The ways a plane may be turned to face, and how far ahead the run for its take-off is looked along: at full
    /// throttle it has the speed to lift some 100 m on. Facing away from the hero alone, one stood on the airfield's
    /// grass could face the sea 60 m off and roll into the shallows before it could lift.
    /// </summary>
    private const int RunWays = 16;
    private const float TakeOffRun = 200f;
    private const float RunStep = 10f;

    /// <summary>Beyond the wings' reach, to the nearest point of a lane: the points of a lane lie up to some 16 m apart.</summary>
    private const float LaneClearance = 10f;

    /// <summary>Ground higher than this over the hero's feet is a roof.</summary>
    private const float HighestGround = 3f;
    private const float FlattestSlope = 0.95f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IPDOManager propManager = null!;

    private readonly List<int> propsNear = [];

    /// <summary>
    /// The nearest such ground, no nearer to the hero than that, on which the plane stands facing the longest open run
    /// from it, or away from him where no way runs further; none when there is none within the reach that suits.
    /// </summary>
    public (Vector3 Ground, Quaternion Heading)? Nearest(
        Vector3 hero,
        VehicleInfo info,
        float minDistance,
        float reach = DeliveryReach,
        Func<Vector3, bool>? suits = null
    )
    {
        var size = info.VehicleDimensions;
        var room = new Vector3(size.X / 2f + PlaneRoom, RoomHeight / 2f, size.Z / 2f + PlaneRoom);
        // On whole steps out from him, so that the same ground is found whether he is on foot or in a car.
        var nearest = MathF.Ceiling((minDistance + room.X) / Step) * Step;
        for (var radius = nearest; radius <= reach; radius += Step)
        {
            var spokes = Math.Max(8, (int)(2f * MathF.PI * radius / Step));
            for (var spoke = 0; spoke < spokes; spoke++)
            {
                var away = Compass(spoke, spokes);
                var heading = Quaternion.LookRotation(away);
                if (
                    GroundUnder(hero + away * radius, hero.Y) is { } ground
                    && !PhysicsWorld.CheckBox(
                        ground + Vector3.Up * (RoomFloor + room.Y),
                        room,
                        heading,
                        Layers.GroundMask,
                        Triggers.Ignore
                    )
                    && IsClearOfStreets(ground, room.X)
                    && IsOpenAround(ground)
                    && (suits?.Invoke(ground) ?? true)
                )
                    return (ground, AlongLongestRun(ground, heading, room));
            }
        }
        return null;
    }

    /// <summary>
    /// No lane runs by, nor does a lamp, a bench or a bin stand within the wings' reach: the traffic would run into the
    /// plane, and the street furniture that a car knocks over is no scenery to stand clear of.
    /// </summary>
    private bool IsClearOfStreets(Vector3 ground, float reach)
    {
        if (
            trafficManager.TryGetNearestRoadPoint(ground, out var lane)
            && (lane.Point - ground).Flat.Length() < reach + LaneClearance
        )
            return false;
        propManager.GetIDsInSphereNonAlloc(ground, reach, propsNear);
        return propsNear.Count == 0;
    }

    /// <summary>Flat dry ground under the open sky, no higher than a little over the hero's feet, which a roof is.</summary>
    private Vector3? GroundUnder(Vector3 place, float heroHeight) =>
        PhysicsWorld.Raycast(
            place.WithY(heroHeight + MaxHeightInGame),
            Vector3.Down,
            out var hit,
            2f * MaxHeightInGame,
            Layers.SceneryMask,
            Triggers.Ignore
        )
        && hit.Point.Y <= heroHeight + HighestGround
        && hit.Normal.Y >= FlattestSlope
        && !waterManager.IsInWater(hit.Point)
            ? hit.Point
            : null;

    /// <summary>
    /// Nothing rises over the ground for some way round: a house, a wall or a tree there would stand over the wings as
    /// the plane turns to taxi out. Ground that falls away, to the beach or the water, is open.
    /// </summary>
    private static bool IsOpenAround(Vector3 ground)
    {
        foreach (var (radius, samples) in OpenRings)
        {
            for (var i = 0; i < samples; i++)
            {
                var look = ground + Compass(i, samples) * radius;
                var isOpen =
                    !PhysicsWorld.Raycast(
                        look.WithY(ground.Y + MaxHeightInGame),
                        Vector3.Down,
                        out var hit,
                        MaxHeightInGame,
                        Layers.SceneryMask,
                        Triggers.Ignore
                    )
                    || hit.Point.Y <= ground.Y + OpenRise;
                if (!isOpen)
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Of the ways it has room to stand, the one with the longest run of open ground before its nose; the way it was
    /// found facing when none runs further.
    /// </summary>
    private Quaternion AlongLongestRun(Vector3 ground, Quaternion heading, Vector3 room)
    {
        var (best, longest) = (heading, Run(ground, heading * Vector3.Forward, room));
        for (var way = 0; way < RunWays && longest < TakeOffRun; way++)
        {
            var ahead = Compass(way, RunWays);
            var facing = Quaternion.LookRotation(ahead);
            var run = Run(ground, ahead, room);
            if (
                run > longest
                && !PhysicsWorld.CheckBox(
                    ground + Vector3.Up * (RoomFloor + room.Y),
                    room,
                    facing,
                    Layers.GroundMask,
                    Triggers.Ignore
                )
            )
                (best, longest) = (facing, run);
        }
        return best;
    }

    /// <summary>
    /// How far the ground runs on flat, dry and level with its place, and clear of anything standing in the way of its
    /// wings: a tower or a lorry is narrower than the steps the ground is looked at in.
    /// </summary>
    private float Run(Vector3 ground, Vector3 ahead, Vector3 room)
    {
        var run = 0f;
        for (var step = RunStep; step <= TakeOffRun; step += RunStep)
        {
            if (GroundUnder(ground + ahead * step, ground.Y) is not { } next || MathF.Abs(next.Y - ground.Y) > OpenRise)
                break;
            run = step;
        }
        var wings = new Vector3(room.X - PlaneRoom, room.Y, RunStep / 2f);
        return PhysicsWorld.BoxCast(
            ground + Vector3.Up * (RoomFloor + room.Y),
            wings,
            Quaternion.LookRotation(ahead),
            ahead,
            out var hit,
            run,
            Layers.GroundMask | Layers.VehicleMask,
            Triggers.Ignore
        )
            ? hit.Distance
            : run;
    }

    private static Vector3 Compass(int step, int steps)
    {
        var angle = 2f * MathF.PI * step / steps;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
