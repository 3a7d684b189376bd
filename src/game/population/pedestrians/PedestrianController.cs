using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Walks one pedestrian from point to point, waiting at red lights and feeling his way round obstacles.</summary>
public sealed class PedestrianController(
    DummyNPCPresenter presenter,
    Vector3 sensorHalfExtends,
    AnimatorHandler animation,
    IRoadManager roadManager,
    PedestrianConfig config
)
{
    private const float RayLength = 1.3f;
    private const float RaycastOnGroundDelay = 0.1f;
    private const float SearchTurnRate = 90f * MathF.PI;
    private const float ShortestSearchRest = 0.1f;
    private const float LongestSearchRest = 1f;
    private const float FruitlessSearchRest = 5f;
    private const float LongestHesitation = 0.2f;
    private const float FacingBarrierDot = 0.7f;
    private const float SqrAvoidPointReach = 0.05f;

    /// <summary>The sensor looks this much above its place, so that a kerb is no obstacle.</summary>
    private const float KerbClearance = 0.25f;

    /// <summary>Just his shoulders: with the whole width of the sensor, people who pass each other would stop.</summary>
    private const float SqueezedWidth = 0.8f;

    /// <summary>How much faster he walks on a crossing.</summary>
    private const float Hurry = 1.5f;

    /// <summary>Seconds between two looks at whatever is in his way.</summary>
    private const float Glance = 0.5f;

    /// <summary>
    /// How far to the right he turns to let someone coming the other way pass. Two who only waited for each other
    /// stood face to face until both ran out of patience, and then each turned no further than his box was free and
    /// steered straight back into the other's way.
    /// </summary>
    private const float SideStepDegrees = 45f;

    /// <summary>Metres ahead of him in which a red light's barrier tells him that those in his way queue for it.</summary>
    private const float QueueLength = 4f;

    /// <summary>Below this between two people's headings, the other is coming towards him.</summary>
    private const float OncomingDot = -0.5f;

    private static readonly RangedFloat Patience = new(2f, 5f);
    private static readonly RangedFloat SearchTime = new(0.5f, 2f);
    private static readonly Collider[] Barriers = SceneBuffers.Of<Collider>(2);
    private static readonly Collider[] InTheWay = SceneBuffers.Of<Collider>(4);

    private State state = State.WalkToNextPoint;
    private float pause = Rng.Range(ShortestSearchRest, LongestSearchRest);
    private float searchTime;
    private float patience = Patience.Random();
    private FootstepTimer footsteps = new();
    private float nextRaycastOnGroundTime;
    private Vector3 avoidPosition;
    private RoadPoint? reached;
    private bool hasStepped;

    private enum State
    {
        WalkToNextPoint,
        WalkToAvoidPoint,
        SearchAvoidPointRight,
        SearchAvoidPointLeft,
    }

    /// <summary>Without one he stands.</summary>
    public RoadPoint? NextRoadPoint { get; set; }

    /// <summary>
    /// Whether he waits at the kerb rather than step onto a crossing; one already on it walks over. The tutorial's
    /// drive goes straight through the crossings at speed, and a passer-by on one stood before the car like a post.
    /// </summary>
    public bool KeepsOffCrossings { get; set; }

    /// <summary>
    /// The point he last passed, his way back where his lane has none beside it; one placed partway along a way has its
    /// start behind him.
    /// </summary>
    public RoadPoint? Behind
    {
        get => reached;
        set => reached = value;
    }

    /// <summary>What he last found under his feet, which his steps sound of.</summary>
    public Collider? Ground { get; private set; }

    private Transform Body => presenter.Transform;

    /// <returns>Whether a footstep is to be heard now.</returns>
    public bool UpdateProcess()
    {
        hasStepped = false;
        if ((pause -= Time.Delta) <= 0f)
            Act();
        animation.Update(hasStepped, pace: hasStepped && NextRoadPoint is { InJunction: true } ? Hurry : 1f);

        return footsteps.Tick(hasStepped, Time.Delta);
    }

    public void Deinit() => animation.Deinit();

    private void Act()
    {
        switch (state)
        {
            case State.WalkToNextPoint when NextRoadPoint is { } point:
                FollowRoad(point);
                break;
            case State.WalkToAvoidPoint:
                Detour();
                break;
            case State.SearchAvoidPointRight:
                Search(
                    SearchTurnRate,
                    State.SearchAvoidPointLeft,
                    rest: Rng.Range(ShortestSearchRest, LongestSearchRest)
                );
                break;
            case State.SearchAvoidPointLeft:
                Search(-SearchTurnRate, State.SearchAvoidPointRight, rest: FruitlessSearchRest);
                break;
        }
    }

    private void FollowRoad(RoadPoint point)
    {
        var way = WayTo(point.Point);
        if (IsAtRedLight(way) || (KeepsOffCrossings && point.InJunction && reached is { InJunction: false }))
            return;

        if (IsObstacleAhead(way, SqueezedWidth))
        {
            // Most obstacles are people and cars, which move on by themselves; but one coming the other way waits for
            // him as he waits for them, so both step aside.
            if (IsOnlyOncomingPeopleAhead(way) && TrySideStep())
                return;
            if ((patience -= Glance) > 0f)
                Wait(Glance, State.WalkToNextPoint);
            // A car that stands on across his way, with the hero at its wheel or left on a crossing, fills the pavement
            // from kerb to wall, and those who wait behind the first at it block the next: everyone who came along
            // either side gathered there, turning on the spot and stepping back into the queue, six in half a minute
            // and more as long as it stood. Held up by people or a car for so long, he goes back the way he came, on
            // the lane that leads that way; but not from those who wait before him for the green light.
            else if (
                WayBack(point) is { } back
                && IsObstacleAhead(way, SqueezedWidth, Layers.VehicleMask | Layers.PeopleMask)
                && !IsAtRedLight(way, QueueLength)
            )
            {
                (NextRoadPoint, patience) = (back, Patience.Random());
                Wait(Glance, State.WalkToNextPoint);
            }
            else
                Wait(Glance, State.SearchAvoidPointRight);
            return;
        }
        patience = Patience.Random();
        if (Vector3.Distance(Body.Position, point.Point) < point.ReachRadius)
            (reached, NextRoadPoint) = (point, WayOn(point));
        if (NextRoadPoint is not null)
            StepTowards(NextRoadPoint.Point);
    }

    /// <summary>
    /// A way on from the point, drawn at random; but where a car stands across the one drawn, another that is free, if
    /// there is one, else the way back. Those who walked on up to the car stood at it, and those behind at them.
    /// </summary>
    private RoadPoint? WayOn(RoadPoint point)
    {
        if (point.LinkedPointIndexes is [])
            return null;
        var drawn = roadManager.GetRoadPoint(Rng.Pick(point.LinkedPointIndexes), RoadMapType.Pedestrian);
        if (drawn is null || !IsCarAcross(point.Point, drawn.Point))
            return drawn;
        foreach (var index in point.LinkedPointIndexes)
        {
            if (
                roadManager.GetRoadPoint(index, RoadMapType.Pedestrian) is { } other
                && other != drawn
                && !IsCarAcross(point.Point, other.Point)
            )
                return other;
        }
        return WayBack(point) is { } back && !IsCarAcross(point.Point, back.Point) ? back : drawn;
    }

    /// <summary>
    /// Where he goes to turn back from the way to the point: the lane alongside that leads back, or where there is none
    /// the point he last passed. A lane leads only on, so the point he passed sent him straight back to what stopped him,
    /// and those who went to and fro between it and the car stood in a knot round it for as long as it stayed.
    /// </summary>
    private RoadPoint? WayBack(RoadPoint point) =>
        point.WayBack is { } index ? roadManager.GetRoadPoint(index, RoadMapType.Pedestrian)
        : reached != point ? reached
        : null;

    /// <summary>Whether a vehicle stands on the line that he would walk from one point to the next, at his height.</summary>
    private bool IsCarAcross(Vector3 from, Vector3 to)
    {
        var way = (to - from).Flat;
        if (way.LengthSquared() < 1e-6f)
            return false;
        var half = new Vector3(sensorHalfExtends.X * SqueezedWidth, sensorHalfExtends.Y, way.Length() / 2f);
        var middle = (from + to) / 2f + Vector3.Up * (KerbClearance + half.Y);
        return PhysicsWorld.CheckBox(middle, half, Quaternion.LookRotation(way), Layers.VehicleMask, Triggers.Ignore);
    }

    private void Detour()
    {
        if (IsObstacleAhead(WayTo(avoidPosition)))
            Wait(0.5f, State.SearchAvoidPointLeft);
        else if (Vector3.DistanceSquared(Body.Position, avoidPosition) < SqrAvoidPointReach)
            Wait(0.5f, State.WalkToNextPoint);
        else
            StepTowards(avoidPosition);
    }

    /// <summary>Keeps to the right of one who comes the other way, as the other does of him.</summary>
    /// <returns>Whether he steps aside; otherwise he faces as before.</returns>
    private bool TrySideStep()
    {
        Body.Rotate(Vector3.Up * SideStepDegrees);
        if (!IsObstacleAhead(Body.Rotation) && FindGround(presenter.SensorForward.Position, out avoidPosition, out _))
        {
            Wait(0f, State.WalkToAvoidPoint);
            return true;
        }
        Body.Rotate(Vector3.Up * -SideStepDegrees);
        return false;
    }

    /// <summary>Turns on the spot until the way is free and there is ground to step on.</summary>
    private void Search(float turnRate, State otherWay, float rest)
    {
        Body.Rotate(Vector3.Up * (turnRate * Time.Delta));
        if (!IsObstacleAhead(Body.Rotation) && FindGround(presenter.SensorForward.Position, out avoidPosition, out _))
            Wait(Rng.Range(0f, LongestHesitation), State.WalkToAvoidPoint);
        else if ((searchTime -= Time.Delta) < 0f)
            Wait(rest, otherWay);
    }

    private void Wait(float seconds, State next) => (pause, state, searchTime) = (seconds, next, SearchTime.Random());

    private void StepTowards(Vector3 target)
    {
        var local = Body.InverseTransformPoint(target);
        var degreesPerRadian = 180f + 180f * Scalar.Clamp01(local.Z);
        Body.Position += (target - Body.Position).Normalized * (animation.WalkSpeed * Time.Delta);
        Body.Rotate(Vector3.Up * (MathF.Atan2(local.X, local.Z) * degreesPerRadian * Time.Delta));
        hasStepped = true;
        if (Time.Now <= nextRaycastOnGroundTime)
            return;

        nextRaycastOnGroundTime = Time.Now + RaycastOnGroundDelay;
        if (FindGround(Body.Position + Vector3.Up, out var ground, out var under))
            (Body.Position, Ground) = (ground, under);
    }

    private bool FindGround(Vector3 from, out Vector3 ground, out Collider? under)
    {
        var isFound = PhysicsWorld.Raycast(
            from,
            Vector3.Down,
            out var hit,
            RayLength,
            config.GroundLayerMask,
            Triggers.Ignore
        );
        (ground, under) = (hit.Point, isFound ? hit.Collider : null);
        return isFound;
    }

    /// <summary>
    /// The way his next step goes: straight at where he is heading, while his body still turns towards it. A sensor
    /// held the way he faced let him walk sidelong into whoever stood beside him as he turned back to his way.
    /// </summary>
    private Quaternion WayTo(Vector3 target) =>
        (target - Body.Position).Flat is var flat && flat.LengthSquared() > 1e-6f
            ? Quaternion.LookRotation(flat)
            : Body.Rotation;

    /// <summary>The sensor's box held out the given way, where it stands before him when he faces that way.</summary>
    private Vector3 SensorCentre(Quaternion way) =>
        Body.Position + way * presenter.SensorForward.LocalPosition + Vector3.Up * KerbClearance;

    private bool IsObstacleAhead(Quaternion way, float widthShare = 1f, LayerMask? only = null) =>
        PhysicsWorld.CheckBox(
            SensorCentre(way),
            sensorHalfExtends with
            {
                X = sensorHalfExtends.X * widthShare,
            },
            way,
            only ?? config.ObstacleLayerMask,
            Triggers.Ignore
        );

    /// <summary>
    /// Whether all that stands in his way are other passers-by who face him, whom he and they can pass by stepping
    /// aside. The hero and those who chase or fight are left to move as they will: he waits for them, for his step
    /// aside is blind to anyone coming from that side, and took him into the arms of the hero who sprinted at him.
    /// </summary>
    private bool IsOnlyOncomingPeopleAhead(Quaternion way)
    {
        var count = PhysicsWorld.OverlapBox(
            SensorCentre(way),
            sensorHalfExtends with
            {
                X = sensorHalfExtends.X * SqueezedWidth,
            },
            way,
            InTheWay,
            config.ObstacleLayerMask,
            Triggers.Ignore
        );
        var forward = way * Vector3.Forward;
        for (var i = 0; i < count; i++)
        {
            var other = InTheWay[i];
            if (
                other.SceneObject.Layer != Layers.NPC
                || other.SceneObject.GetInParents<DummyNPCPresenter>() is null
                || Vector3.Dot(other.Transform.Root.Forward, forward) > OncomingDot
            )
                return false;
        }
        return count > 0;
    }

    /// <summary>
    /// A barrier holds only those who go the way it faces, so whoever is already crossing gets over. Looked for further
    /// ahead, it tells one who waits behind others that they wait for the light.
    /// </summary>
    private bool IsAtRedLight(Quaternion way, float further = 0f)
    {
        var ahead = way * Vector3.Forward;
        var reach = sensorHalfExtends with { Z = sensorHalfExtends.Z + further / 2f };
        return PhysicsWorld.OverlapBox(
                SensorCentre(way) + ahead * (further / 2f),
                reach,
                way,
                Barriers,
                LayerMask.Of(Layers.WalkerStop)
            ) > 0
            && Vector3.Dot(Barriers[0].Transform.Forward, ahead) > FacingBarrierDot;
    }
}
