using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Leaves undrawn the things of one kind that stand across the hero, between him and the camera, or close before the
/// lens in the picture, and draws them again once they stand clear. Each kind says which of its things may go, how
/// high over his feet the lines of sight to him run, and which stand before the lens.
/// </summary>
public abstract class AcrossTheView
{
    /// <summary>How near the lines of sight to him a thing has to come to be across him, and how far clear to be drawn again.</summary>
    protected const float Radius = 0.05f;
    protected const float Hysteresis = 0.15f;

    private readonly RayHit[] hits = new RayHit[8];
    private readonly List<Transform> across = [];

    /// <summary>The things across him that the lens stands in or all but, which are left undrawn at once, not faded.</summary>
    private readonly List<Transform> atTheLens = [];

    /// <summary>How many things are left undrawn now.</summary>
    public int Count => Leaving.Count;

    private protected LeavingThePicture Leaving { get; } = new();

    /// <summary>The colliders found round the lens, for the kind's own look before it.</summary>
    protected Collider[] Found { get; } = new Collider[16];

    /// <summary>The layers that the kind's things are on.</summary>
    protected abstract LayerMask Mask { get; }

    /// <summary>The heights over his feet of the lines of sight to him.</summary>
    protected abstract float[] Heights { get; }

    /// <param name="eye">Where the camera stands, and how it looks.</param>
    /// <param name="spread">The half size of the picture one metre out.</param>
    /// <param name="body">The hero's body or the vehicle he drives; none in the modes that follow something else.</param>
    /// <param name="deltaTime">The step of the things fading away.</param>
    public void Process(CameraPosture eye, Vector2 spread, Transform? body, float deltaTime)
    {
        across.Clear();
        atTheLens.Clear();
        if (body is not null)
        {
            foreach (var height in Heights)
            {
                var way = body.DrawnPosition + Vector3.Up * height - eye.Position;
                Collect(eye.Position, way, Radius, body, isHeld: false);
                Collect(eye.Position, way, Radius + Hysteresis, body, isHeld: true);
            }
            CollectBefore(eye, spread, body);
        }

        Leaving.Process(across, atTheLens, deltaTime);
    }

    /// <summary>Draws every thing again, as when the camera leaves the scene.</summary>
    public void Release() => Leaving.Release();

    /// <summary>The whole thing that the collider is a part of, if it is one of the kind that goes across the line of sight; none otherwise.</summary>
    protected abstract Transform? AcrossOf(Collider shape, Transform body);

    /// <summary>Adds the kind's things that stand in the picture close before the lens.</summary>
    protected abstract void CollectBefore(CameraPosture eye, Vector2 spread, Transform body);

    /// <summary>Counts the thing as one in the way, and as one at the lens if the lens is in the collider or all but.</summary>
    protected void Add(Transform thing, Collider shape, Vector3 eye)
    {
        if (!across.Contains(thing))
            across.Add(thing);
        if (NearClutter.IsAtTheLens(shape, eye) && !atTheLens.Contains(thing))
            atTheLens.Add(thing);
    }

    /// <summary>The things that the line of sight of that radius meets; a wider one only keeps those already undrawn.</summary>
    private void Collect(Vector3 eye, Vector3 way, float radius, Transform body, bool isHeld)
    {
        var count = PhysicsWorld.SphereCastAll(eye, radius, way.Normalized, hits, way.Length(), Mask, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var shape = hits[i].Collider;
            if (shape.Transform.IsChildOf(body) || AcrossOf(shape, body) is not { } thing)
                continue;
            if (!isHeld || Leaving.IsGoing(thing))
                Add(thing, shape, eye);
        }
    }
}
