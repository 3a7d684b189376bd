using Brightwater.Engine.Physics;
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
public sealed class PolesAcross : AcrossTheView
{
    /// <summary>The widest a thing may be across the ground to be left undrawn: a pole, a sign or a signal head, not a kiosk.</summary>
    private const float Thickest = 0.8f;

    /// <summary>How far before the lens a pole in the picture is left undrawn, in metres.</summary>
    private const float BeforeTheLens = 2.5f;

    /// <summary>The heights over his feet of the lines of sight: his shins, his hips and his head; a car's sills and roof.</summary>
    private static readonly float[] AtHeights = [0.4f, 1f, 1.6f];

    private static readonly LayerMask Poles = LayerMask.Of(Layers.Prop);

    protected override LayerMask Mask => Poles;

    protected override float[] Heights => AtHeights;

    protected override Transform? AcrossOf(Collider shape, Transform body) =>
        shape.Bounds.Size is { X: > Thickest } or { Z: > Thickest } || !NearClutter.IsUndrawnPole(shape)
            ? null
            : NearClutter.WholeOf(shape.Transform);

    /// <summary>The poles in the picture close before the lens; a little farther off, only those already undrawn.</summary>
    protected override void CollectBefore(CameraPosture eye, Vector2 spread, Transform body)
    {
        var count = PhysicsWorld.OverlapSphere(eye.Position, BeforeTheLens + Hysteresis, Found, Poles, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var shape = Found[i];
            if (shape.Transform.IsChildOf(body) || !NearClutter.IsUndrawnPole(shape))
                continue;
            var pole = NearClutter.WholeOf(shape.Transform);
            var isBefore =
                NearClutter.StandsBefore(shape, eye, spread, BeforeTheLens)
                || (Leaving.IsGoing(pole) && NearClutter.StandsBefore(shape, eye, spread, BeforeTheLens + Hysteresis));
            if (isBefore)
                Add(pole, shape, eye.Position);
        }
    }
}
