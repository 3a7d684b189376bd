using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How far the camera behind the hero on foot comes in along the view past the furniture that hides his legs. The
/// camera is never pulled in by furniture, as it is by walls, so a sofa's back between it and him cut him off at the
/// knees as the view turned round him in the living room. Posts and trunks are left to their own rules.
/// </summary>
internal static class FurnitureInSight
{
    /// <summary>How far up from his feet to his head his shins are, whatever his size, and how far apart his legs are.</summary>
    private const float ShinsShare = 0.15f;
    private const float LegsApart = 0.15f;

    /// <summary>The steps by which the camera comes in, and how far past the point that first sees his shins.</summary>
    private const float Step = 0.25f;
    private const float Beyond = 0.25f;

    /// <summary>Sofas, tables, shelves, planters and benches: the furniture that the camera passes. Railings are seen through.</summary>
    private static readonly LayerMask Furniture = LayerMask.Of(Layers.Furniture);

    /// <summary>
    /// How far along the view the camera comes for no furniture to hide his shins from it; zero where none does, where
    /// a pole does, or where nowhere within <paramref name="room"/> sees them.
    /// </summary>
    public static float DepthToSeeLegs(CameraPosture camera, Vector3 head, float room, Transform target)
    {
        var across = Vector3.Cross(Vector3.Up, camera.Forward.Flat).Normalized * LegsApart;
        var shins = target.DrawnPosition.LerpTo(head, ShinsShare);
        bool IsHidden(Vector3 from) => Hides(shins + across, from, target) || Hides(shins - across, from, target);

        if (!IsHidden(camera.Position))
            return 0;
        for (var depth = Step; depth < room; depth += Step)
            if (!IsHidden(camera.Position + camera.Forward * depth))
                return MathF.Min(depth + Beyond, room);
        return 0;
    }

    private static bool Hides(Vector3 point, Vector3 camera, Transform target) =>
        PhysicsWorld.Linecast(point, camera, out var hit, Furniture, Triggers.Ignore)
        && !hit.Collider.Transform.IsChildOf(target)
        && !NearClutter.IsPole(hit.Collider);
}
