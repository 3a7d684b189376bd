using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Leaves undrawn the lamps, signal poles and signs that stand across the hero on foot, or the car he drives, between it
/// and the camera, and draws them again once they stand clear. The camera steps forward past a post just before the
/// lens, but one a step behind him cannot be passed without coming into his back, and it stood across him from head to
/// feet, as a street lamp on the pavement does while he waits at a car's door for the prompt to get in. So too those
/// that stand close before the lens in the picture, which the camera once came forward past, to his back, and behind a
/// car leapt in past.
/// </summary>
public sealed class PolesAcross
{
    /// <summary>The widest a thing may be across the ground to be left undrawn: a pole, a sign or a signal head, not a kiosk.</summary>
    private const float Thickest = 0.8f;

    /// <summary>How near the lines of sight to him a pole has to come to be across him, and how far clear to be drawn again.</summary>
    private const float Radius = 0.05f;
    private const float Hysteresis = 0.15f;

    /// <summary>The heights over his feet of the lines of sight: his shins, his hips and his head; a car's sills and roof.</summary>
    private static readonly float[] Heights = [0.4f, 1f, 1.6f];

    /// <summary>How far before the lens a pole in the picture is left undrawn, in metres.</summary>
    private const float BeforeTheLens = 2.5f;

    private static readonly LayerMask Poles = LayerMask.Of(Layers.Prop);

    private readonly RayHit[] hits = new RayHit[8];
    private readonly Collider[] found = new Collider[16];
    private readonly List<Transform> across = [];
    private readonly Undrawn<Transform> hidden = new();
    private readonly FadingOut<Transform> fading = new();

    /// <summary>The poles across him that the lens stands in or all but, which are left undrawn at once, not faded.</summary>
    private readonly List<Transform> atTheLens = [];
    private readonly List<Renderer> parts = [];

    /// <summary>How many poles are left undrawn now.</summary>
    public int Count => hidden.Count;

    /// <param name="eye">Where the camera stands, and how it looks.</param>
    /// <param name="spread">The half size of the picture one metre out.</param>
    /// <param name="body">The hero's body on foot or the vehicle he drives; none in the modes that follow something else.</param>
    /// <param name="deltaTime">The step of the poles fading away.</param>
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

        hidden.KeepOnly(across);
        fading.KeepOnly(across);
        foreach (var pole in across)
        {
            var isAtTheLens = atTheLens.Contains(pole);
            if (hidden.Contains(pole) || (fading.Contains(pole) && !isAtTheLens))
                continue;
            // One that the lens is in would show cut open while it faded, and goes at once.
            if (isAtTheLens)
            {
                if (fading.Contains(pole))
                    fading.Stop(pole);
                Hide(pole);
            }
            else
                fading.Start(pole, PartsOf(pole));
        }

        foreach (var pole in fading.Advance(deltaTime))
            Hide(pole);
    }

    private void Hide(Transform pole) => hidden.Hide(pole, PartsOf(pole));

    /// <summary>
    /// Every part of the pole that is drawn: the lamps of a signal are switched by their objects, and must not shine on
    /// from a pole left undrawn.
    /// </summary>
    private List<Renderer> PartsOf(Transform pole)
    {
        parts.Clear();
        pole.CollectInChildren(parts, includeInactive: true);
        return parts;
    }

    /// <summary>Whether the pole is left undrawn or on its way out of the picture.</summary>
    private bool IsGoing(Transform pole) => hidden.Contains(pole) || fading.Contains(pole);

    /// <summary>Counts the pole as one in the way, and as one at the lens if the lens is in the collider or all but.</summary>
    private void Add(Transform pole, Collider shape, Vector3 eye)
    {
        if (!across.Contains(pole))
            across.Add(pole);
        if (NearClutter.IsAtTheLens(shape, eye) && !atTheLens.Contains(pole))
            atTheLens.Add(pole);
    }

    /// <summary>Draws every pole again, as when the camera leaves the scene.</summary>
    public void Release()
    {
        fading.Release();
        hidden.Release();
    }

    /// <summary>The poles that the line of sight of that radius meets; a wider one only keeps those already undrawn.</summary>
    private void Collect(Vector3 eye, Vector3 way, float radius, Transform body, bool isHeld)
    {
        var count = PhysicsWorld.SphereCastAll(eye, radius, way.Normalized, hits, way.Length(), Poles, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var shape = hits[i].Collider;
            if (
                shape.Transform.IsChildOf(body)
                || shape.Bounds.Size is { X: > Thickest } or { Z: > Thickest }
                || !NearClutter.IsUndrawnPole(shape)
            )
                continue;
            var pole = NearClutter.WholeOf(shape.Transform);
            if (!isHeld || IsGoing(pole))
                Add(pole, shape, eye);
        }
    }

    /// <summary>The poles in the picture close before the lens; a little farther off, only those already undrawn.</summary>
    private void CollectBefore(CameraPosture eye, Vector2 spread, Transform body)
    {
        var count = PhysicsWorld.OverlapSphere(eye.Position, BeforeTheLens + Hysteresis, found, Poles, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var shape = found[i];
            if (shape.Transform.IsChildOf(body) || !NearClutter.IsUndrawnPole(shape))
                continue;
            var pole = NearClutter.WholeOf(shape.Transform);
            var isBefore =
                NearClutter.StandsBefore(shape, eye, spread, BeforeTheLens)
                || (IsGoing(pole) && NearClutter.StandsBefore(shape, eye, spread, BeforeTheLens + Hysteresis));
            if (isBefore)
                Add(pole, shape, eye.Position);
        }
    }
}
