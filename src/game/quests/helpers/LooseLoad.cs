using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// A light thing that has been set down in the street, such as a carton of goods, solid within the box round its look.
/// It stands fixed, for people to be stopped by and to step up on, until a car's bumper comes at it: it is then a
/// loose thing, which the bumper shoves along at a crawl. It is low enough to slip under a car's nose, and stood fixed,
/// every car went over it with its wheels climbing it as a kerb. A car that comes at speed would be into it past its
/// middle within a single step, and the solver would part the two the short way, down into the road, pressing the box
/// under the car; so such a blow knocks it on ahead of the bumper before the two meet.
/// </summary>
public sealed class LooseLoad : Behaviour, ICollisionListener
{
    /// <summary>What a carton of goods weighs, in kilograms.</summary>
    public const float CartonMass = 6f;

    /// <summary>From this closing speed, in metres a second, the bumper knocks it on; below it, it pushes it.</summary>
    public const float KnockFrom = 3f;

    /// <summary>How much faster than the bumper it leaves: a carton gives a little, and is not thrown back hard.</summary>
    public const float Rebound = 1.3f;

    /// <summary>The lift that a low blow gives it, as a share of the blow's speed.</summary>
    public const float Lift = 0.12f;

    /// <summary>A bumper closing slower than this, in metres a second, is only resting against it.</summary>
    private const float Creep = 0.05f;

    /// <summary>How far round it a bumper is looked for: one as fast as any car comes that far in a step.</summary>
    private const float Reach = 1.5f;

    private readonly Collider[] near = new Collider[4];
    private BoxCollider solid = null!;

    public Body Body { get; private set; } = null!;

    /// <summary>Whether a bumper has knocked it loose.</summary>
    public bool IsLoose => !Body.IsKinematic;

    /// <summary>Stands the load where it is, fixed until a bumper comes at it.</summary>
    public static LooseLoad SetDown(SceneObject load)
    {
        var bulk = load.Get<MeshRenderer>()?.Mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One * 0.4f);
        load.Layer = Layers.Furniture;
        var loose = load.Add<LooseLoad>();
        loose.solid = load.Add(new BoxCollider { Center = bulk.Center, Size = bulk.Size });
        loose.Body = load.Add(new Body { Mass = CartonMass, IsKinematic = true });
        return loose;
    }

    protected override void OnPhysicsStep()
    {
        var box = solid.Bounds;
        var count = PhysicsWorld.OverlapBox(
            box.Center,
            box.Extents + Vector3.One * Reach,
            Quaternion.Identity,
            near,
            LayerMask.Of(Layers.Bumper),
            Triggers.Ignore
        );
        foreach (var bumper in near.AsSpan(0, count))
        {
            if (bumper.AttachedBody is not { } striker || !IsAboutToStrike(bumper, striker, box, out var blow))
                continue;
            Loosen();
            var closing = (blow - Body.Velocity).Length();
            if (closing >= KnockFrom)
                Body.Velocity = blow * Rebound + Vector3.Up * (blow.Flat.Length() * Lift);
            return;
        }
    }

    /// <summary>
    /// A car that runs into it side on, where it has no bumper, knocks it loose all the same. It stood as a wall for the
    /// step in which they met, so the blow is shared out afresh as between two free bodies: it goes off with the car's
    /// speed and a little more, and the car keeps what it had less what the box took.
    /// </summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (
            IsLoose
            || collision.Body is not { } striker
            || collision.Collider.SceneObject.Layer is not (Layers.Vehicle or Layers.IgnoreWheelController)
        )
            return;

        Loosen();
        var blow = collision.RelativeVelocity;
        Body.Velocity = blow * (Rebound * striker.Mass / (striker.Mass + Body.Mass));
        striker.Velocity = blow - Body.Velocity * (Body.Mass / striker.Mass);
    }

    private void Loosen()
    {
        if (IsLoose)
            return;
        (Body.IsKinematic, Body.ContinuousDetection) = (false, true);
        SceneObject.Layer = Layers.Prop;
    }

    /// <summary>Whether the bumper reaches it within this step; and with what velocity it comes.</summary>
    private bool IsAboutToStrike(Collider bumper, Body striker, Bounds box, out Vector3 blow)
    {
        var on = bumper.ClosestPoint(box.Center);
        blow = striker.GetPointVelocity(on);
        var closing = blow - Body.Velocity;
        var speed = closing.Length();
        if (speed < Creep || IsLoose && speed < KnockFrom)
            return false;

        // The load's own shape, swept back against the bumper's way for as far as the bumper comes in a step, from a
        // little way beyond, where it does not yet overlap the bumper.
        var way = closing / speed;
        return PhysicsWorld.BoxCast(
                Transform.TransformPoint(solid.Center) + way * Reach,
                solid.Size / 2f,
                Transform.Rotation,
                -way,
                out var hit,
                Reach + speed * Time.PhysicsStep,
                LayerMask.Of(Layers.Bumper),
                Triggers.Ignore
            )
            && hit.Collider == bumper;
    }
}
