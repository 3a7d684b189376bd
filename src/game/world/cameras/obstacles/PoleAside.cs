using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Finds a tree's trunk, or another pole of the scenery's own that cannot be left undrawn, that stands across the line
/// from the camera to his head, and how far the camera steps aside to see past it, keeping its distance: pulled in
/// before a trunk as before a wall, it stood 1.5 m from the head of a hero who stood a stride or two before a tree.
/// Only a trunk at his back, which no step of the camera's sees past, still brings it in before the trunk.
/// </summary>
internal static class PoleAside
{
    /// <summary>How far from the line to his head a pole's bark must stay: half his breadth, with his arms.</summary>
    private const float HalfHero = 0.35f;

    /// <summary>The most the camera steps aside, in metres: a fifth of the way round him at its distance.</summary>
    private const float MostStep = 1.5f;

    /// <summary>How far on his side of a pole's bark a camera that comes in before it stands: the lens's reach.</summary>
    private const float BeforeBark = 0.25f;

    /// <summary>Nearer his head than this across the ground, the camera is his own, and no line to him is tried.</summary>
    private const float Nearest = 0.5f;

    private static readonly Collider[] Found = SceneBuffers.Of<Collider>(16);

    /// <summary>
    /// The level shift that takes the line from the camera to his head clear of every pole across it: along the
    /// camera's right, away from the side of the line that the pole stands on, by as much as the line moves at the
    /// pole, which is the share of the way from the pole to his head; or, where that is more than a step or the camera
    /// stands before the pole already, forward to his side of the pole nearest him that asks for it.
    /// </summary>
    /// <param name="lens">The radius of the ball round the camera that its near plane takes up, which the bark must clear too.</param>
    public static Vector3 ShiftOf(Vector3 camera, Vector3 head, Transform target, LayerMask mask, float lens)
    {
        var toHead = (head - camera).Flat;
        var length = toHead.Length();
        if (length < Nearest)
            return Vector3.Zero;

        var way = toHead / length;
        var right = Vector3.Cross(Vector3.Up, way);
        var count = PhysicsWorld.OverlapCapsule(camera, head, MathF.Max(HalfHero, lens), Found, mask, Triggers.Ignore);
        var (step, come) = (0f, 0f);
        for (var i = 0; i < count; i++)
        {
            var pole = Found[i];
            if (pole.Transform.IsChildOf(target) || !NearClutter.IsSteppedRound(pole))
                continue;
            var at = (pole.Bounds.Center - camera).Flat;
            var along = Vector3.Dot(at, way) / length;
            var aside = Vector3.Dot(at, right);
            var bark = MathF.Max(pole.Bounds.Size.X, pole.Bounds.Size.Z) / 2;
            // Level with the lens, the bark must clear the lens too, or the camera would cut forward past the trunk.
            var clear = bark + (MathF.Abs(along * length) < bark + lens ? MathF.Max(HalfHero, lens) : HalfHero);
            // One level with the lens or just behind it is stepped out of as much as it stands in the way.
            if (along >= 1 || MathF.Abs(aside) >= clear)
                continue;
            var needed = (clear - MathF.Abs(aside)) / (1 - MathF.Max(along, 0)) * (aside > 0 ? -1 : 1);
            if (MathF.Abs(needed) > MostStep)
                come = MathF.Max(come, MathF.Min(along * length + bark + BeforeBark, length - Nearest));
            else if (MathF.Abs(needed) > MathF.Abs(step))
                step = needed;
        }

        return come > 0 ? way * come : right * step;
    }
}
