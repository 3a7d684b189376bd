using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How the camera behind the hero on foot keeps the whole of him in the picture: over a wall lower than his head it
/// rises until it sees his shins, under the edge of a roof or a porch that hides his ankles it comes in along the view
/// until it sees them, tilting down to have his feet in the picture, and while he lies laid low it looks down on him
/// from the tilt his state asks for.
/// </summary>
internal static class HeroInSight
{
    /// <summary>
    /// How high over his feet the lowest point is that a camera over a low wall behind him rises to see, in metres: his
    /// shins; the most it rises for it, and the steps by which that is sought.
    /// </summary>
    private const float Shins = 0.25f;

    /// <summary>How far to either side of his middle, across the view, his legs and hands are looked for.</summary>
    private const float LegsApart = 0.25f;
    private const float MostRiseOverWall = 1f;
    private const float RiseStep = 0.1f;

    /// <summary>
    /// The steps, in metres, by which a camera that cannot see his ankles comes in along the view to find them, and how
    /// far up from his feet to his head they are, whatever his size: the hero's are 16 cm up.
    /// </summary>
    private const float SightStep = 0.25f;
    private const float AnklesShare = 0.1f;

    /// <summary>His hips, and his hands hanging beside them, by the share of the way from his feet up to his head.</summary>
    private const float HipsShare = 0.5f;

    /// <summary>How far over the water he wades in his legs are looked for, in metres.</summary>
    private const float OverWater = 0.1f;

    /// <summary>How far inside the foot of the picture his feet are kept, in radians.</summary>
    private const float FeetMargin = 5f * Scalar.DegToRad;

    /// <summary>The shapes of his body, gathered afresh at each look without a new list.</summary>
    private static readonly List<Collider> Parts = [];

    /// <summary>The share a second of what is left by which the view tilts to a configuration's own pitch.</summary>
    private const float TiltRate = 3f;

    /// <summary>
    /// How far a camera over a wall lower than his head has to rise to see his legs over its top: from over the front of
    /// a stand behind him, it sees his head, and the top of the wall hides the rest of him.
    /// </summary>
    public static float RiseOverWall(Vector3 camera, Transform target, LayerMask walls)
    {
        var across = Vector3.Cross(Vector3.Up, (target.DrawnPosition - camera).Flat).Normalized * LegsApart;
        var shins = target.DrawnPosition + Vector3.Up * Shins;
        var rise = 0f;
        while (
            rise < MostRiseOverWall
            && (
                Hides(shins, camera + Vector3.Up * rise, target, walls)
                || Hides(shins + across, camera + Vector3.Up * rise, target, walls)
                || Hides(shins - across, camera + Vector3.Up * rise, target, walls)
            )
        )
            rise += RiseStep;
        return rise < MostRiseOverWall ? rise : 0;
    }

    /// <summary>
    /// How far along the view a camera has to come to see his ankles over the edge of a roof or a porch before it. It
    /// looks at a point over his head, which the edge leaves in sight: the robot's, which stands higher than a house's
    /// eaves, was looked at from over the roof behind him, with the porch's roof hiding him from the chest down. It comes
    /// two steps further, so that the edge leaves the foot of the picture too. Where rising over a wall would show him,
    /// it rises instead; where nowhere along the view does, it stays.
    /// </summary>
    /// <param name="room">How far along the view it may come at most.</param>
    /// <param name="waterline">
    /// The surface of the water that he wades in: his ankles under it are seen from nowhere, and the camera looks for
    /// his legs just over it instead. Standing in the market fountain's basin just inside its rim, whose stone hid his
    /// ankles under the water from behind, the camera came in to his back.
    /// </param>
    public static float DepthToSeeAnkles(
        CameraPosture camera,
        Vector3 head,
        float room,
        Transform target,
        LayerMask walls,
        float waterline
    )
    {
        var ankles = target.DrawnPosition.LerpTo(head, AnklesShare);
        ankles = ankles.WithY(MathF.Max(ankles.Y, waterline + OverWater));
        if (
            !Hides(ankles, camera.Position, target, walls)
            || !Hides(ankles, camera.Position + Vector3.Up * MostRiseOverWall, target, walls)
        )
            return 0;
        for (var depth = SightStep; depth < room; depth += SightStep)
        {
            if (!Hides(ankles, camera.Position + camera.Forward * depth, target, walls))
                return MathF.Min(depth + 2 * SightStep, room);
        }
        return 0;
    }

    /// <summary>
    /// How far along the view a camera has to come to see his hips and his hands past the edge of a vehicle behind him.
    /// Beside a riot tank, whose hull stands little lower than his head, the camera over the hull looked across it at
    /// his head and shoulders, and the hull's edge hid the rest of him; from behind its tail the hull's corner hid him
    /// from the hips down. A car, lower than his head,
    /// is looked down past as it should be: come in over its roof as he got in by its far door, the roof filled the
    /// foot of the picture. Where nowhere along the view shows him, the camera stays too.
    /// </summary>
    /// <param name="room">How far along the view it may come at most.</param>
    public static float DepthToSeeOverVehicle(CameraPosture camera, Vector3 head, float room, Transform target)
    {
        var across = Vector3.Cross(Vector3.Up, camera.Forward.Flat).Normalized * LegsApart;
        var hips = target.DrawnPosition.LerpTo(head, HipsShare);
        bool IsHidden(Vector3 from) =>
            HidesOverHead(hips, from, target, head)
            || HidesOverHead(hips + across, from, target, head)
            || HidesOverHead(hips - across, from, target, head);

        if (!IsHidden(camera.Position))
            return 0;
        for (var depth = SightStep; depth < room; depth += SightStep)
            if (!IsHidden(camera.Position + camera.Forward * depth))
                return MathF.Min(depth + SightStep, room);
        return 0;
    }

    /// <summary>
    /// How far, in radians, a camera come in to see his ankles tilts down further to have his feet inside the picture,
    /// with a margin: come in under the porch's roof to the robot, it showed his ankles to the lens but cut his legs off
    /// at the foot of the picture.
    /// </summary>
    /// <param name="pitch">How far down, in radians, the view already looks.</param>
    /// <param name="halfHeight">Half the picture's height one metre before the lens.</param>
    public static float TiltToFeet(Vector3 camera, float pitch, float halfHeight, Transform target)
    {
        var toFeet = target.DrawnPosition - camera;
        var across = toFeet.Flat.Length();
        var below = MathF.Atan2(-toFeet.Y, across);
        var half = MathF.Atan(halfHeight);
        // Never so far that the point it looks at, over his head, leaves the top of the picture; or, where that point
        // stands well over him, as the robot's does, so far that his own top leaves it. Pressed in by the house's wall
        // two metres from the robot, the camera kept the point in and cut him off at the shins.
        var most = half - 2 * FeetMargin;
        if (TopOf(target) is { } top)
            most = MathF.Max(most, half - FeetMargin - pitch + MathF.Atan2(camera.Y - top, across));
        return Scalar.Clamp(below + FeetMargin - pitch - half, 0, most);
    }

    /// <summary>The height of the top of the solid shapes that make up his body, if he has any.</summary>
    private static float? TopOf(Transform target)
    {
        Parts.Clear();
        target.SceneObject.CollectInChildren(Parts);
        float? top = null;
        foreach (var part in Parts)
            if (part.Enabled && !part.IsTrigger)
                top = MathF.Max(top ?? float.NegativeInfinity, part.Bounds.Max.Y);
        Parts.Clear();
        return top;
    }

    /// <summary>The view turned about by the player's turn alone, gliding to a configuration's own tilt.</summary>
    public static Quaternion TiltedTo(Quaternion view, float pitchDegrees, Vector2 turn, float deltaTime)
    {
        var angles = ViewAngles.Of(view).Turned(turn with { Y = 0 });
        var share = Scalar.Clamp01(TiltRate * deltaTime);
        return (angles with { Pitch = Scalar.Lerp(angles.Pitch, pitchDegrees * Scalar.DegToRad, share) }).Rotation;
    }

    /// <summary>Whether a vehicle that stands higher than his head hides the point from the camera.</summary>
    private static bool HidesOverHead(Vector3 point, Vector3 camera, Transform target, Vector3 head) =>
        PhysicsWorld.Linecast(point, camera, out var hit, Layers.VehicleMask, Triggers.Ignore)
        && !hit.Collider.Transform.IsChildOf(target)
        && VehicleClearance.TopOf(hit.Collider) > head.Y;

    private static bool Hides(Vector3 point, Vector3 camera, Transform target, LayerMask walls) =>
        PhysicsWorld.Linecast(point, camera, out var hit, walls, Triggers.Ignore)
        && !hit.Collider.Transform.IsChildOf(target);
}
