using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Gives a control the shape of a polygon: pointers outside it pass through to what lies beneath.</summary>
public sealed class Collider2DRaycastFilter : Component, IHitFilter
{
    /// <summary>The corners, in the rectangle's own units.</summary>
    public Vector2[] RaycastZone { get; set; } = [];

    public bool Accepts(Vector2 localPoint)
    {
        // The point is inside when a ray from it to the right crosses an odd number of edges.
        var isInside = false;
        for (var i = 0; i < RaycastZone.Length; i++)
        {
            var (from, to) = (RaycastZone[i], RaycastZone[(i + 1) % RaycastZone.Length]);
            if (
                (from.Y > localPoint.Y) != (to.Y > localPoint.Y)
                && localPoint.X < localPoint.Y.Remap(from.Y, to.Y, from.X, to.X)
            )
                isInside = !isInside;
        }

        return isInside;
    }
}
