using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// A light thing that has been set down in the street, such as a carton of goods: loose, solid within the box round
/// its look, and low enough to slip under a car's nose, where the car's bumper meets it. A car that comes at it at
/// speed would be into it, past its middle, within a single step, and the solver then parted the two the short way,
/// down into the road: the box was pressed under the car. So it watches for a bumper about to reach it, and is knocked
/// on ahead of it first; a slow bumper simply pushes it.
/// </summary>
public sealed class LooseLoad : Behaviour
{
    /// <summary>What a carton of goods weighs, in kilograms.</summary>
    public const float CartonMass = 6f;

    /// <summary>Below this closing speed, in metres a second, the bumper pushes it as any solid would.</summary>
    public const float KnockFrom = 3f;

    /// <summary>How much faster than the bumper it leaves: a carton gives a little, and is not thrown back hard.</summary>
    public const float Rebound = 1.3f;

    /// <summary>The lift that a low blow gives it, as a share of the blow's speed.</summary>
    public const float Lift = 0.12f;

    /// <summary>How far round it a bumper is looked for: one as fast as any car comes that far in a step.</summary>
    private const float Reach = 1.5f;

    private readonly Collider[] near = new Collider[4];
    private BoxCollider solid = null!;

    public Body Body { get; private set; } = null!;

    /// <summary>Makes the load a loose thing where it stands.</summary>
    public static LooseLoad Loosen(SceneObject load)
    {
        var bulk = load.Get<MeshRenderer>()?.Mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One * 0.4f);
        load.Layer = Layers.Prop;
        var loose = load.Add<LooseLoad>();
        loose.solid = load.Add(new BoxCollider { Center = bulk.Center, Size = bulk.Size });
        loose.Body = load.Add(new Body { Mass = CartonMass });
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
            var speed = blow.Flat.Length();
            Body.Velocity = blow * Rebound + Vector3.Up * (speed * Lift);
            return;
        }
    }

    /// <summary>Whether the bumper reaches it within this step, closing fast; and with what velocity it comes.</summary>
    private bool IsAboutToStrike(Collider bumper, Body striker, Bounds box, out Vector3 blow)
    {
        var on = bumper.ClosestPoint(box.Center);
        blow = striker.GetPointVelocity(on);
        var closing = blow - Body.Velocity;
        var speed = closing.Length();
        if (speed < KnockFrom)
            return false;

        // The load's own shape, swept back against the bumper's way for as far as the bumper comes in a step.
        var way = closing / speed;
        var half = solid.Size / 2f;
        return PhysicsWorld.BoxCast(
                Transform.TransformPoint(solid.Center) + way * Reach,
                half,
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
