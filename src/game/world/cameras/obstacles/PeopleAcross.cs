using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Turns a fight's view round the hero, away from a man who stands across his body between him and the camera, until
/// the line to the hero's chest passes him by his breadth. The tutorial's bully, come round behind him, stood with his
/// head and shoulders over the hero's chest, and the camera risen over him showed little of the hero but his head; one
/// knocked back to the lens was left undrawn, and the fight went on with the hero alone in the picture. Only those he
/// fights count: the view swung away from the fight after every passer-by who stepped across it, whom it looks over
/// instead, as it does out of a fight.
/// </summary>
internal sealed class PeopleAcross
{
    /// <summary>Degrees a second by which the view comes round.</summary>
    private const float TurnRate = 150f;

    /// <summary>
    /// How far a man's middle, across the ground, has to stand from the line to the hero's chest for neither to hide the
    /// other: half the breadth of his shoulders with his fists up, and half the hero's chest.
    /// </summary>
    private const float Breadth = 0.55f;

    /// <summary>How high over his feet the hero's chest is.</summary>
    private const float Chest = 1.25f;

    /// <summary>How far a head reaches over the top of the body that a man's collider covers.</summary>
    private const float HeadOverBody = 0.35f;

    /// <summary>Nearer the hero than this across the ground, a body is his own, or one he grapples.</summary>
    private const float OwnBody = 0.35f;

    /// <summary>
    /// Degrees past which the view comes round no further until the player turns it or nobody stands across him: among
    /// foes all round him it would go on turning with every one who steps in.
    /// </summary>
    private const float MostTurn = 60f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    private readonly Collider[] found = new Collider[8];
    private float turned;

    /// <summary>The view has come round as far as it may, and the men across him are to be seen over.</summary>
    public bool IsSpent => turned >= MostTurn;

    /// <summary>The view is the player's again, as when he turns it himself, and it may come round again from there.</summary>
    public void Restart() => turned = 0;

    /// <summary>
    /// How far across the ground, to the camera's right of the line from it to the hero's chest, the man stands who is
    /// nearest that line of those he fights who stand across it; none when nobody does.
    /// </summary>
    /// <param name="isFought">Whether the hero fights the one whose body this is.</param>
    public float? AsideOf(Vector3 camera, Transform target, Func<Collider, bool> isFought)
    {
        var feet = target.DrawnPosition;
        var chest = feet + Vector3.Up * Chest;
        var (flatCamera, way) = (camera.Flat, (chest - camera).Flat);
        var length = way.Length();
        if (length < OwnBody)
            return null;

        var count = PhysicsWorld.OverlapCapsule(camera, chest, Breadth, found, People, Triggers.Ignore);
        var right = Vector3.Cross(Vector3.Up, way / length);
        float? nearest = null;
        for (var i = 0; i < count; i++)
        {
            var body = found[i].Bounds;
            var middle = body.Center.Flat;
            if (Vector3.Distance(middle, feet.Flat) < OwnBody)
                continue;
            var along = Vector3.Dot(middle - flatCamera, way) / (length * length);
            var aside = Vector3.Dot(middle - flatCamera, right);
            var isUnder = Scalar.Lerp(camera.Y, chest.Y, along) <= body.Max.Y + HeadOverBody;
            if (
                along is > 0 and < 1
                && isUnder
                && MathF.Abs(aside) < MathF.Abs(nearest ?? Breadth)
                && isFought(found[i])
            )
                nearest = aside;
        }

        return nearest;
    }

    /// <summary>
    /// The view turned in this step so that the camera comes round from whoever stands across him: towards the side of
    /// the picture that the framing leaves free beside him, where the man is then seen whole, unless he already stands
    /// well out to the other side. Come round towards the picture's edge, the bully stood cut in half by it. The view as
    /// it is when nobody stands across him.
    /// </summary>
    /// <param name="freeSide">1 where the framing leaves the picture's right free beside him, -1 for its left.</param>
    public Quaternion Turn(
        Quaternion view,
        Vector3 camera,
        Transform target,
        Func<Collider, bool> isFought,
        int freeSide,
        float deltaTime
    )
    {
        if (AsideOf(camera, target, isFought) is not { } aside)
        {
            turned = 0;
            return view;
        }
        if (IsSpent)
            return view;

        // A man on the camera's right is sent further right by a view turned to the right, round which the camera
        // goes to the left.
        var side = aside * freeSide < -Breadth / 2 ? -freeSide : freeSide;
        var step = MathF.Min(TurnRate * deltaTime, MostTurn - turned);
        turned += step;
        return Quaternion.Euler(0, side * step, 0) * view;
    }
}
