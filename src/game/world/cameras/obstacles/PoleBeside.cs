using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// A column that stands just beside the lens fills the picture's edge though it hides nothing of him: outside a metro
/// entrance's side, with the view along its row of columns, the camera stepped round the column across its line to his
/// head and came to stand a metre behind the next one along, a little to its side, and that column took up a fifth of
/// the picture. The camera steps sideways, away from it, until the column stands outside the picture's edge, keeping
/// its distance; never into a wall, nor to where a plinth hides his shins.
/// </summary>
internal static class PoleBeside
{
    /// <summary>How near the lens, across the ground, a column must stand to be stepped away from.</summary>
    private const float Reach = 2f;

    /// <summary>The most the camera steps away from a column beside it, in metres.</summary>
    private const float MostStep = 1.2f;

    /// <summary>How far outside the picture's edge the column's near side is taken, in metres.</summary>
    private const float Margin = 0.1f;

    /// <summary>How high over his feet the camera keeps his shins in sight as it steps.</summary>
    private const float ShinHeight = 0.3f;

    /// <summary>How far short of a wall that the step would take it into the lens keeps, in metres.</summary>
    private const float OffTheWall = 0.05f;

    private static readonly LayerMask Columns = LayerMask.Of(Layers.Furniture);
    private static readonly Collider[] Found = SceneBuffers.Of<Collider>(16);

    /// <summary>
    /// The level shift that takes the columns beside the lens out to the edge of the picture, sideways along the view's
    /// right; zero where none stands there, where columns stand on both sides, or where the wall beside it leaves no room.
    /// </summary>
    /// <param name="spread">The picture's half size at a metre before the lens.</param>
    /// <param name="stepped">
    /// The step by which the camera has come round a column across its line to his head: it never steps back towards
    /// that one, which would stand across the line again.
    /// </param>
    public static Vector3 ShiftOf(
        CameraPosture camera,
        Vector2 spread,
        Transform target,
        ICameraDummy dummy,
        Vector3 stepped
    )
    {
        var ahead = camera.Forward.Flat;
        if (ahead.LengthSquared() < 1e-6f)
            return Vector3.Zero;
        ahead = ahead.Normalized;
        var right = Vector3.Cross(Vector3.Up, ahead);
        var (leftward, rightward) = (0f, 0f);
        var count = PhysicsWorld.OverlapSphere(camera.Position, Reach, Found, Columns, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var pole = Found[i];
            if (pole.Transform.IsChildOf(target) || !NearClutter.IsSteppedRound(pole))
                continue;
            var at = (pole.Bounds.Center - camera.Position).Flat;
            var bark = MathF.Max(pole.Bounds.Size.X, pole.Bounds.Size.Z) / 2;
            var along = Vector3.Dot(at, ahead);
            var aside = Vector3.Dot(at, right);
            if (along < -bark || at.Length() > Reach + bark)
                continue;
            // The picture's edge at the column's depth, and how far the column's near side stands inside it.
            var inside = MathF.Max(along, 0) * spread.X + Margin - (MathF.Abs(aside) - bark);
            if (inside <= 0)
                continue;
            if (aside > 0)
                leftward = MathF.Max(leftward, inside);
            else
                rightward = MathF.Max(rightward, inside);
        }

        if (leftward > 0 == rightward > 0)
            return Vector3.Zero;
        var step = right * (rightward > 0 ? MathF.Min(rightward, MostStep) : -MathF.Min(leftward, MostStep));
        if (Vector3.Dot(step, stepped) < 0)
            return Vector3.Zero;
        // The wall beside it keeps the lens where the step would take it into the wall.
        var reached = dummy.Reach(target, camera.Position, camera.Position + step) - camera.Position;
        var room = reached.Flat.Length() - OffTheWall;
        if (room <= 0)
            return Vector3.Zero;
        step = step.Normalized * MathF.Min(room, step.Length());
        // Nor does it step to where a plinth or a rail hides his shins.
        var shins = target.DrawnPosition + Vector3.Up * ShinHeight;
        foreach (var share in (ReadOnlySpan<float>)[1, 0.5f])
            if (!IsHidden(camera.Position + step * share, shins, dummy.LayerMask))
                return step * share;
        return Vector3.Zero;
    }

    private static bool IsHidden(Vector3 from, Vector3 to, LayerMask mask) =>
        PhysicsWorld.Linecast(from, to, mask, Triggers.Ignore);
}
