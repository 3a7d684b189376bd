using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>
/// Leaves undrawn the pieces of furniture, a sofa or a table, that stand between the camera and the hero's legs or close
/// before the lens in the picture, and draws them again once they stand clear. The camera passes furniture rather than
/// come in before it as it does before a wall, so in the living room the sofa's back hid him from the knees down as the
/// view turned round him; come in over the sofa instead, the camera stood at his head with his legs below the foot of
/// the picture all the same.
/// </summary>
public sealed class FurnitureAcross : AcrossTheView
{
    /// <summary>
    /// The highest over his feet that a piece may reach to be left undrawn, in metres: a sofa's back or a table, not a
    /// wardrobe, which stands across the whole of him as a wall does.
    /// </summary>
    private const float Lowest = 1.2f;

    /// <summary>How far before the lens a piece in the picture is left undrawn, in metres: nearer, it fills a corner of it.</summary>
    private const float BeforeTheLens = 2f;

    /// <summary>The heights over his feet of the lines of sight: his feet, his shins and his knees.</summary>
    private static readonly float[] AtHeights = [0.15f, 0.4f, 0.65f];

    private static readonly LayerMask Furniture = LayerMask.Of(Layers.Furniture);

    protected override LayerMask Mask => Furniture;

    protected override float[] Heights => AtHeights;

    /// <summary>
    /// Whether the collider is a piece of furniture drawn by its own renderer, low enough to be passed over: not the
    /// scenery's furniture, which is drawn with the street round it and cannot be left out alone.
    /// </summary>
    public static bool IsLowPiece(Collider shape, float feet) =>
        shape.SceneObject.Layer == Layers.Furniture
        && shape.Bounds.Max.Y < feet + Lowest
        && shape.SceneObject.Get<Renderer>() is not null;

    protected override Transform? AcrossOf(Collider shape, Transform body) =>
        IsLowPiece(shape, body.DrawnPosition.Y) ? shape.Transform : null;

    /// <summary>
    /// The pieces in the picture close before the lens, met by lines through five points across it and three up it,
    /// its corners and edges among them; a little farther off, only those already undrawn. A sofa is too broad to be
    /// judged by its nearest point, which lies below the picture while its arm fills the picture's corner.
    /// </summary>
    protected override void CollectBefore(CameraPosture eye, Vector2 spread, Transform body)
    {
        var feet = body.DrawnPosition.Y;
        var count = PhysicsWorld.OverlapSphere(
            eye.Position,
            BeforeTheLens + Hysteresis,
            Found,
            Furniture,
            Triggers.Ignore
        );
        var isAnyNear = false;
        for (var i = 0; i < count; i++)
            isAnyNear |= !Found[i].Transform.IsChildOf(body) && IsLowPiece(Found[i], feet);
        if (!isAnyNear)
            return;

        for (var x = -2; x <= 2; x++)
        for (var y = -1; y <= 1; y++)
        {
            var way = (eye.Rotation * new Vector3(spread.X * x / 2, spread.Y * y, 1)).Normalized;
            if (
                !PhysicsWorld.Raycast(
                    eye.Position,
                    way,
                    out var hit,
                    BeforeTheLens + Hysteresis,
                    Furniture,
                    Triggers.Ignore
                )
            )
                continue;
            var shape = hit.Collider;
            if (shape.Transform.IsChildOf(body) || !IsLowPiece(shape, feet))
                continue;
            if (hit.Distance < BeforeTheLens || Leaving.IsGoing(shape.Transform))
                Add(shape.Transform, shape, eye.Position);
        }
    }
}
