using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>Keeps the camera of a person out of the vehicles behind him: over the roof, or in front of one that is too tall.</summary>
internal static class VehicleClearance
{
    private const float Radius = 0.3f;
    private const float Headroom = 0.12f;

    /// <summary>Any higher, and the hero would drop out of the picture.</summary>
    private const float MostLift = 0.9f;

    /// <summary>The shares of the way to the camera at which a roof is looked for.</summary>
    private static readonly float[] Probes = [0.5f, 0.75f, 1f];

    /// <summary>The move that takes the camera into the open; zero when it is there.</summary>
    public static Vector3 ShiftOf(Vector3 camera, Vector3 lookedAt)
    {
        var lift = 0f;
        foreach (var share in Probes)
            lift = MathF.Max(lift, DepthUnderRoof(lookedAt.LerpTo(camera, share)) / share);

        var raised = camera + Vector3.Up * MathF.Min(lift, MostLift);
        var isHidden = PhysicsWorld.Linecast(lookedAt, raised, out var hit, Layers.VehicleMask, Triggers.Ignore);
        return (isHidden ? hit.Point + (lookedAt - raised).Normalized * Radius : raised) - camera;
    }

    private static float DepthUnderRoof(Vector3 point)
    {
        const float From = MostLift + Radius;
        return PhysicsWorld.SphereCast(
            point + Vector3.Up * From,
            Radius,
            Vector3.Down,
            out var hit,
            From + Headroom,
            Layers.VehicleMask,
            Triggers.Ignore
        )
            ? From + Headroom - hit.Distance
            : 0f;
    }
}
