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

    /// <summary>
    /// The most it steps aside for a pole so near him that coming in before it would leave it under <see cref="Roomy"/>
    /// from his head, beside the lens: there the pillar by a hero who turned beside it filled a third of the picture.
    /// Stepped so far, he still stands inside the picture.
    /// </summary>
    private const float FarthestStep = 2.6f;

    /// <summary>The least that a camera come in before a pole keeps from his head across the ground, in metres.</summary>
    private const float Roomy = 1.1f;

    /// <summary>How far on his side of a pole's bark a camera that comes in before it stands: the lens's reach.</summary>
    private const float BeforeBark = 0.25f;

    /// <summary>Nearer his head than this across the ground, the camera is his own, and no line to him is tried.</summary>
    private const float Nearest = 0.5f;

    /// <summary>
    /// How near the lens, across the ground, another pole may stand beside the place a step takes it to: nearer, and the
    /// pole fills an eighth of the picture.
    /// </summary>
    private const float Beside = 1.2f;

    private static readonly Collider[] Found = SceneBuffers.Of<Collider>(16);
    private static readonly Collider[] Near = SceneBuffers.Of<Collider>(16);

    /// <summary>Whether a pole other than the one stepped round stands within <see cref="Beside"/> of the place.</summary>
    private static bool IsBeside(Vector3 place, Collider stepped, LayerMask mask)
    {
        var count = PhysicsWorld.OverlapSphere(place, Beside, Near, mask, Triggers.Ignore);
        for (var i = 0; i < count; i++)
            if (
                Near[i] != stepped
                && NearClutter.IsSteppedRound(Near[i])
                && Vector3.Distance(Near[i].Bounds.Center.Flat, place.Flat) < Beside
            )
                return true;
        return false;
    }

    /// <summary>
    /// The level shift that takes the line from the camera to his head clear of every pole across it: along the
    /// camera's right, away from the side of the line that the pole stands on, by as much as the line moves at the
    /// pole, which is the share of the way from the pole to his head; or, where that is more than a step or the camera
    /// stands before the pole already, forward to his side of the pole nearest him that asks for it.
    /// </summary>
    /// <param name="lens">The radius of the ball round the camera that its near plane takes up, which the bark must clear too.</param>
    /// <param name="standing">
    /// Where the camera stands now, if it has stood anywhere: it keeps to the side of a pole that it has stepped to, where
    /// a step that way still sees past it. Stepped always away from the side of the line that the pole stood on, it swung
    /// from one side to the other as the view turned the line across the pole's middle, and on its way across the pole
    /// hid him and stood against the lens.
    /// </param>
    public static Vector3 ShiftOf(
        Vector3 camera,
        Vector3 head,
        Transform target,
        LayerMask mask,
        float lens,
        Vector3? standing = null
    )
    {
        var toHead = (head - camera).Flat;
        var length = toHead.Length();
        if (length < Nearest)
            return Vector3.Zero;

        var way = toHead / length;
        var right = Vector3.Cross(Vector3.Up, way);
        var stood = standing is { } now ? Vector3.Dot(now - camera, right) : 0;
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
            var before = along * length + bark + BeforeBark;
            var most = before > length - Roomy ? FarthestStep : MostStep;
            var share = 1 - MathF.Max(along, 0);
            var (away, past) =
                aside > 0
                    ? ((aside - clear) / share, (aside + clear) / share)
                    : ((aside + clear) / share, (aside - clear) / share);
            var isPast = MathF.Abs(past) <= most && MathF.Abs(past - stood) < MathF.Abs(away - stood);
            // Nor does it step so close beside another pole that this one would fill the picture in its place.
            var other = isPast ? away : past;
            if (
                MathF.Abs(other) <= most
                && IsBeside(camera + right * (isPast ? past : away), pole, mask)
                && !IsBeside(camera + right * other, pole, mask)
            )
                isPast = !isPast;
            var needed = isPast ? past : away;
            if (MathF.Abs(needed) > most)
                come = MathF.Max(come, MathF.Min(before, length - Nearest));
            else if (MathF.Abs(needed) > MathF.Abs(step))
                step = needed;
        }

        return come > 0 ? way * come : right * step;
    }
}
