using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Control;

/// <summary>Leads a walker round a vehicle in his way. Paths know nothing of them, since they come and go.</summary>
internal sealed class VehicleDetour
{
    private const float LookPeriod = 0.15f;
    private const float LookRange = 4f;
    private const float ShoulderRadius = 0.42f;
    private const float DegreesPerTry = 20f;
    private const float WidestTurn = 120f;

    private static readonly Vector3 Waist = Vector3.Up * 0.7f;

    private float nextLook;

    /// <summary>Degrees to the right of the straight way. He keeps to one side until he is round, so as not to dither.</summary>
    private float turn;

    public bool IsUnderWay => turn != 0f;

    /// <summary>Whether a point close by is under a vehicle.</summary>
    public static bool IsCovered(Vector3 feet, Vector3 point) =>
        Vector3.Distance(feet, point) < 2f * LookRange
        && PhysicsWorld.CheckSphere(point + Waist, ShoulderRadius / 2f, Layers.VehicleMask, Triggers.Ignore);

    /// <summary>The way to take, in place of the straight one from his feet to a point.</summary>
    public Vector3 Bend(Vector3 feet, Vector3 way)
    {
        if (Time.Now >= nextLook)
            (turn, nextLook) = (FindTurn(feet, way), Time.Now + LookPeriod);
        return Turned(way, turn);
    }

    private static Vector3 Turned(Vector3 way, float degrees) => Quaternion.AngleAxis(degrees, Vector3.Up) * way;

    private static bool IsBlocked(Vector3 feet, Vector3 way) =>
        PhysicsWorld.SphereCast(
            feet + Waist,
            ShoulderRadius,
            way.Normalized,
            out _,
            MathF.Min(way.Length(), LookRange),
            Layers.VehicleMask,
            Triggers.Ignore
        );

    private float FindTurn(Vector3 feet, Vector3 way)
    {
        // Whoever is after somebody in a vehicle walks right up to it.
        if (!IsBlocked(feet, way) || IsCovered(feet, feet + way))
            return 0f;

        for (var degrees = DegreesPerTry; degrees <= WidestTurn; degrees += DegreesPerTry)
        {
            if (turn >= 0f && !IsBlocked(feet, Turned(way, degrees)))
                return degrees;
            if (turn <= 0f && !IsBlocked(feet, Turned(way, -degrees)))
                return -degrees;
        }
        return 0f;
    }
}
