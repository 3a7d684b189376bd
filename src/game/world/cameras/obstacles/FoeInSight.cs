using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Finds a man within a stride or two of the hero in a fight who stands at the picture's side edge, lies under the
/// picture or stands behind the lens: the view stays where the player left it in a fight, and the tutorial's bully beside
/// him on the left stood cut by the left edge, and once knocked down lay out of the picture before the lens. Only those
/// he fights count: a passer-by who brushed past him swung the view round after him.
/// </summary>
internal sealed class FoeInSight
{
    /// <summary>How far from the hero's chest a body is looked for, which takes in one he has just knocked down.</summary>
    private const float Reach = 3f;

    /// <summary>How high over his feet the hero's chest is.</summary>
    private const float Chest = 1.25f;

    /// <summary>Nearer the hero than this across the ground, a body is his own, or one he grapples.</summary>
    private const float OwnBody = 0.35f;

    /// <summary>How near the picture's side edges, as a share of its width, a body counts as cut by them.</summary>
    private const float ByTheEdge = 0.05f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC, Layers.Ragdoll, Layers.HurtlingRagdoll);

    /// <summary>
    /// The most degrees a second by which the view comes round to a foe, and how fast it gathers that speed: turned by a
    /// share of what was left each step, it leapt up to 22 degrees in a frame as the tutorial's bully went down.
    /// </summary>
    private const float TurnRate = 360f;
    private const float TurnGather = 2400f;

    /// <summary>The share of what is left of the turn that is taken in a second as it ends, so that it settles softly.</summary>
    private const float Settling = 10f;

    private readonly Collider[] found = new Collider[24];

    /// <summary>
    /// The share of its speed at which the view comes round to one whom the edge cuts only by an arm or a shoulder: most
    /// of him is in sight, and it comes round as he moves, not as it does for one who has gone out of the picture. At
    /// full speed the turn and the hero's lunges brought the view round 6.1 degrees in a frame, past the fight's 6.
    /// </summary>
    private const float CutShare = 0.8f;

    /// <summary>Degrees a second by which the view is coming round now.</summary>
    private float spin;

    /// <summary>Whether the one he swings at, the last time he was looked for, was cut by the edge and no more.</summary>
    private bool isOnlyCut;

    /// <summary>
    /// Where the one the hero swings at stands, when he is such a man; else the nearest such man, but none when all of
    /// them stand well in the picture, or when another man he fights does: in a crowd someone always stands at an edge
    /// or behind the lens, and the view swung from one to the next as the hero's fists went from man to man, 115 degrees
    /// within 0.7 s among six of them. The one he swings at is kept in the picture all the same: with another man well
    /// in it, the view held while he punched one whom the picture's edge cut in half.
    /// </summary>
    /// <param name="isFought">Whether the hero fights the one whose body this is.</param>
    /// <param name="struck">The id of the one he swings at.</param>
    public Vector3? Aside(Lens lens, Transform target, Func<Collider, bool> isFought, int struck)
    {
        var feet = target.DrawnPosition;
        (Vector3? nearest, int? nearestId, int? seenId, bool othersSeen) = (null, null, null, false);
        (Vector3? struckAside, Vector3? cut, int? cutId) = (null, null, null);
        var count = PhysicsWorld.OverlapSphere(feet + Vector3.Up * Chest, Reach, found, People, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var middle = found[i].Bounds.Center;
            var way = (middle - feet).Flat;
            if (way.Length() < OwnBody || !isFought(found[i]))
                continue;
            var id = found[i].EntityId();
            var seen = lens.WorldToViewport(middle);
            if (seen.Z <= lens.Near || seen.X < ByTheEdge || seen.X > 1 - ByTheEdge || seen.Y < 0)
            {
                if (id == struck)
                    struckAside = middle;
                if (nearest is not { } other || (other - feet).Flat.Length() > way.Length())
                    (nearest, nearestId) = (middle, id);
            }
            else if (seen.Y <= 1)
            {
                // One whose limbs lie both in the picture and out of it is one man, not two.
                othersSeen |= seenId is { } before && before != id;
                seenId = id;
                if ((cutId is null || id == struck) && IsCut(lens, found[i].Bounds))
                    (cut, cutId) = (middle, id);
            }
        }

        var aside = struckAside ?? (othersSeen || (seenId is { } inView && inView != nearestId) ? null : nearest);
        // Alone with him in the picture, a man he fights is kept in it by the whole of him, not by the middle of him;
        // among others in sight the view holds, or it would come round after each in turn as his fists went from man
        // to man.
        isOnlyCut = aside is null && cut is not null && !othersSeen;
        return isOnlyCut ? cut : aside;
    }

    /// <summary>
    /// Whether some corner of the box round a body stands behind the lens or by a side edge of the picture. Judged by
    /// the middle of his body alone, the tutorial's bully a step beside him on the left stood with the middle of him
    /// just inside the edge and a shoulder past it, and the view stayed.
    /// </summary>
    private static bool IsCut(Lens lens, Bounds box)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            );
            var seen = lens.WorldToViewport(point);
            if (seen.Z <= lens.Near || seen.X < ByTheEdge || seen.X > 1 - ByTheEdge)
                return true;
        }
        return false;
    }

    /// <summary>Comes round from the view towards the one that looks at the foe, gathering speed and settling at the end.</summary>
    public Quaternion Turn(Quaternion view, Quaternion atFoe, float deltaTime)
    {
        var left = Quaternion.Angle(view, atFoe);
        var rate = isOnlyCut ? TurnRate * CutShare : TurnRate;
        spin = MathF.Min(MathF.Min(spin + TurnGather * deltaTime, rate), left * Settling);
        return Quaternion.RotateTowards(view, atFoe, spin * deltaTime);
    }

    /// <summary>No foe brings the view round; the next turn starts from rest.</summary>
    public void Rest() => spin = 0;
}
