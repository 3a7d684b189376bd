using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Testing.Physics;

/// <summary>How much of a camera's picture something fills, from a grid of lines of sight through it.</summary>
public static class LinesOfSight
{
    private const int Columns = 32;
    private const int Rows = 18;

    /// <summary>
    /// The share of the picture in which a line of sight meets a shape of <paramref name="layers"/> nearer than
    /// <paramref name="within"/>; when <paramref name="counts"/> is given, only the hits it accepts.
    /// </summary>
    public static float ShareHidden(Camera eye, float within, LayerMask layers, Func<RayHit, bool>? counts = null)
    {
        var hidden = 0;
        for (var column = 0; column < Columns; column++)
        for (var row = 0; row < Rows; row++)
        {
            var ray = eye.ViewportPointToRay(new Vector2((column + 0.5f) / Columns, (row + 0.5f) / Rows));
            if (
                PhysicsWorld.Raycast(ray.Origin, ray.Direction, out var hit, within, layers, Triggers.Ignore)
                && (counts is null || counts(hit))
            )
                hidden++;
        }

        return hidden / (float)(Columns * Rows);
    }
}
