using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// What a following camera does about the thin poles round it, behind the hero on foot and behind his vehicle alike:
/// it comes in past neither a lamp's post nor a tree's trunk. On foot it came past each lamp on the pavement to his
/// back, and a trunk 1.5 m behind him held it 1.5 m from his head; behind a car it leapt in from 7 m to under 4 m as a
/// lamp by the kerb came between them. The lamps', signals' and signs' poles are left undrawn instead, and trunks are
/// stepped round, by enough to keep the lens off their bark. Walls and buildings still pull it in.
/// </summary>
internal static class PoleRules
{
    /// <summary>Trunks and the scenery's own posts, which the camera steps round rather than passes or stands behind.</summary>
    private static readonly LayerMask Trunks = LayerMask.Of(Layers.Furniture);

    /// <summary>The poles that the camera neither passes nor cuts past: those left undrawn and the trunks stepped round.</summary>
    public static bool IsLeft(Collider thing) => NearClutter.IsUndrawnPole(thing) || NearClutter.IsSteppedRound(thing);

    /// <summary>
    /// The level shift that steps the camera round the trunks across its line to the point that it keeps in sight, or
    /// brings it in before one that no such step sees past.
    /// </summary>
    /// <param name="standing">Where the camera stands now, which keeps to the side of a trunk that it has stepped to.</param>
    public static Vector3 StepRound(
        Vector3 camera,
        Vector3 seen,
        Transform target,
        ICameraManager manager,
        Vector3? standing = null
    ) => PoleAside.ShiftOf(camera, seen, target, Trunks, LensReach(manager), standing);

    /// <summary>How far round the camera its near plane reaches: the ball that must stand clear of what it would cut.</summary>
    public static float LensReach(ICameraManager manager)
    {
        manager.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        return MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight) + manager.CurrentNearCamera().NearClip;
    }
}
