using Brightwater.Engine.Physics;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>Finds a place to stand on above the edge that a climber has reached.</summary>
public static class RoofSearch
{
    private const float PlayerHeight = 2f;
    private const float PlayerRadius = 0.2f;
    private const float MaxRoofHeight = 3f;
    private const float HeadRadius = 0.25f;

    // A full stride in if there is room; the shorter ones find ledges and the tops of thin walls.
    private static readonly float[] RoofForwardSteps = [1.5f, 1.1f, 0.8f, 0.55f];

    public static bool TryFind(Transform body, LayerMask solids, out Vector3 roof)
    {
        roof = body.Position;
        var head = body.Position + Vector3.Up * PlayerHeight;
        if (PhysicsWorld.CheckSphere(head, HeadRadius, solids, Triggers.Ignore))
            return false;

        foreach (var step in RoofForwardSteps)
        {
            var above = body.Position + Vector3.Up * MaxRoofHeight + body.Forward * step;
            if (
                !PhysicsWorld.SphereCast(
                    above,
                    PlayerRadius,
                    Vector3.Down,
                    out var hit,
                    MaxRoofHeight,
                    solids,
                    Triggers.Ignore
                )
            )
                continue;
            roof = above.WithY(hit.Point.Y + PlayerRadius);
            if (roof.Y >= body.Position.Y && HasRoom(head, roof, solids))
                return true;
        }
        return false;
    }

    private static bool HasRoom(Vector3 head, Vector3 feet, LayerMask solids)
    {
        var top = feet + Vector3.Up * PlayerHeight;
        return !PhysicsWorld.Linecast(head, feet, solids, Triggers.Ignore)
            && !PhysicsWorld.Linecast(head, top, solids, Triggers.Ignore)
            && !PhysicsWorld.CheckCapsule(feet + Vector3.Up * HeadRadius, top, PlayerRadius, solids, Triggers.Ignore);
    }
}

/// <summary>The way over an edge: straight up for the first half, level for the second.</summary>
public readonly record struct EdgeLerp(Vector3 Start, Vector3 End)
{
    public Vector3 Evaluate(float t) => Start.LerpTo(End, 2f * t - 1f).WithY(Scalar.Lerp(Start.Y, End.Y, 2f * t));
}
