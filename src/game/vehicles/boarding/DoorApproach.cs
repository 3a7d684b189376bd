using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>Runs the hero round a vehicle, and past whatever else is in the way, to one of its doors.</summary>
public sealed class DoorApproach : IPostInject
{
    private const float AvoidAnglePerTick = 60f;
    private const float MinDiffForAvoidtick = 3f;
    private const float AvoidMemory = 0.5f;
    private const float IgnoreAvoidDinamicObstaclesDistance = 0.5f;
    private const float WalkingDistance = 0.9f;
    private const float WalkingGait = 0.65f;

    /// <summary>How wide a berth he gives the vehicle's corners.</summary>
    private const float Berth = 0.6f;

    /// <summary>Held up this near the door, he squeezes past.</summary>
    private const float SqueezeDistance = 1.5f;
    private const float SqueezeTime = 0.5f;
    private const float Patience = 3f;
    private const float LeastProgress = 0.1f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    /// <summary>
    /// What he steps round on his way: scenery, vehicles, and the people in the street, who wait for him to pass as he
    /// would otherwise wait for them, until his patience ran out and he gave the vehicle up.
    /// </summary>
    private static readonly LayerMask InTheWay = Layers.GroundMask | LayerMask.Of(Layers.NPC);

    private HumanoidMovementController movement = null!;
    private ComplexPlayerPresenter hero = null!;
    private ActorVehicle vehicle = null!;
    private float currentAvoidAngle;
    private float avoidStartTime;
    private float shortestWay;
    private float progressTime;

    /// <summary>He has got no nearer for some seconds.</summary>
    public bool IsStuck => Time.Now - progressTime > Patience;

    private Vector3 Position => hero.Transform.Position;

    public void PostInject() =>
        movement = new(
            PhysicsMaterial.Default,
            PhysicsMaterial.Frictionless,
            Layers.GroundMask,
            soundManager,
            universalDialer
        );

    public void Begin(ActorVehicle target)
    {
        (hero, vehicle) = (playerManager.ChangePlayerPresenter<ComplexPlayerPresenter>(), target);
        (currentAvoidAngle, shortestWay, progressTime) = (0f, float.PositiveInfinity, Time.Now);
        hero.ToggleCollisionSensors(true);
        movement.Init(hero.GetRigidbody(), hero.Transform, hero.GetMainCollider(), hero.Animator, jumpPower: 0f);
    }

    public void End()
    {
        movement.Init(null, null, null, null, 0f);
        hero.GetNavMeshAgent().Enabled = false;
    }

    /// <summary>One physics step. Returns whether he is there.</summary>
    public bool Move(VehicleSit seat, float stopDistance)
    {
        var door = seat.OpenPosition.Position;
        var distance = (door - Position).Flat.Length();
        if (distance < stopDistance || (distance < SqueezeDistance && Time.Now - progressTime > SqueezeTime))
        {
            movement.MoveProcess(new());
            return true;
        }

        var goal = NextCorner(door, out var way);
        if (way < shortestWay - LeastProgress)
            (shortestWay, progressTime) = (way, Time.Now);

        var heading = (PathTowards(goal) - Position).Flat.Normalized;
        if (distance > IgnoreAvoidDinamicObstaclesDistance)
            heading = Avoid(heading, goal, seat);
        var gait = distance < WalkingDistance ? WalkingGait : 1f;
        movement.MoveProcess(
            new()
            {
                LookDirection = heading,
                ForwardInput = gait * Scalar.Clamp01(Vector3.Dot(heading, hero.Transform.Forward)),
            }
        );
        return false;
    }

    /// <summary>The door, once he is on its side of the vehicle; until then, a corner of the nearer end.</summary>
    private Vector3 NextCorner(Vector3 door, out float way)
    {
        var (root, half) = (vehicle.Root, vehicle.Info.VehicleDimensions / 2f);
        var (from, to) = (root.InverseTransformPoint(Position).Flat, root.InverseTransformPoint(door).Flat);
        var side = Scalar.Sign(to.X);
        // A helicopter's door lies well inside the span of its rotor.
        var flank = MathF.Min(half.X, MathF.Abs(to.X) - Berth / 2f);
        way = Vector3.Distance(from, to);
        if (from.X * side > flank)
            return door;

        var end = Scalar.Sign(from.Z + to.Z);
        var last = new Vector3(side * (flank + Berth), 0f, end * (half.Z + Berth));
        var next = from.Z * end > half.Z + Berth / 2f || from.X * side > 0f ? last : last.WithX(-last.X);
        way = Vector3.Distance(from, next) + Vector3.Distance(next, last) + Vector3.Distance(last, to);
        return root.TransformPoint(next);
    }

    /// <summary>The walkable surface is asked only when there is a wall or a fence between.</summary>
    private Vector3 PathTowards(Vector3 goal)
    {
        var agent = hero.GetNavMeshAgent();
        agent.Enabled = IsBlocked(goal, Layers.SceneryMask);
        agent.UpdatePosition = agent.UpdateRotation = false;
        if (!agent.Enabled || !agent.IsOnSurface)
            return goal;

        agent.SetDestination(goal);
        return agent.HasPath ? agent.SteeringTarget : goal;
    }

    private Vector3 Avoid(Vector3 heading, Vector3 goal, VehicleSit seat)
    {
        if (hero.IsSensorBlocked(CollisionSensorType.Front, InTheWay) && IsBlocked(goal, InTheWay))
        {
            avoidStartTime = Time.Now;
            if (currentAvoidAngle == 0f || Vector3.Angle(Turned(heading), hero.Transform.Forward) < MinDiffForAvoidtick)
                currentAvoidAngle += AvoidAnglePerTick * FreeSide(seat);
        }
        else if (Time.Now - avoidStartTime > AvoidMemory)
            currentAvoidAngle = 0f;

        return Turned(heading);
    }

    /// <summary>1 for the right.</summary>
    private float FreeSide(VehicleSit seat) =>
        (
            hero.IsSensorBlocked(CollisionSensorType.Left, InTheWay),
            hero.IsSensorBlocked(CollisionSensorType.Right, InTheWay)
        ) switch
        {
            (true, false) => 1f,
            (false, true) => -1f,
            _ => seat.SitPositionEnum == SitPosition.Driver ? 1f : -1f,
        };

    private Vector3 Turned(Vector3 heading) => Quaternion.Euler(0f, currentAvoidAngle, 0f) * heading;

    private bool IsBlocked(Vector3 goal, LayerMask mask) =>
        PhysicsWorld.Linecast(Position + Vector3.Up, goal + Vector3.Up / 2f, out _, mask, Triggers.Ignore);
}
