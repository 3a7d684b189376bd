using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Turns a fight's view round the hero, away from a man who stands across his body between him and the camera, until
/// the line to the hero's chest passes him by his breadth. The tutorial's bully, come round behind him, stood with his
/// head and shoulders over the hero's chest, and the camera risen over him showed little of the hero but his head; one
/// knocked back to the lens was left undrawn, and the fight went on with the hero alone in the picture. Only those he
/// fights count: the view swung away from the fight after every passer-by who stepped across it, whom it looks over
/// instead, as it does out of a fight. So too for one he fights who stands beyond him, hidden by his back: a new player
/// who walked straight up to the tutorial's bully had him come up along the view, and saw the hero's back and an elbow
/// of the bully's for the whole fight.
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

    /// <summary>
    /// How far a man's drawn neck, across the ground, has to stand from the line to the hero's chest for his head not to
    /// hide the hero's: half a head, and half the hero's chest. A punch leans the head and shoulders a good way past the
    /// body that his collider covers, and the bully, his collider passed by, stood with his head over the hero's head as
    /// his blows leant him in.
    /// </summary>
    private const float NeckBreadth = 0.4f;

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

    /// <summary>How far beyond the hero's chest a man he fights is looked for behind him, across the ground.</summary>
    private const float Reach = 2.5f;

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    private readonly Collider[] found = new Collider[8];
    private float turned;

    /// <summary>The view has come round as far as it may, and the men across him are to be seen over.</summary>
    public bool IsSpent => turned >= MostTurn;

    /// <summary>The view is the player's again, as when he turns it himself, and it may come round again from there.</summary>
    public void Restart() => turned = 0;

    /// <summary>
    /// How far across the ground, to the camera's right of the line from it to the hero's chest, the middle stands of the
    /// man who is farthest from clear of that line of those he fights who stand across it, by his middle or his drawn
    /// neck; none when nobody does.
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
        var nearestShort = 0f;
        for (var i = 0; i < count; i++)
        {
            var body = found[i].Bounds;
            var middle = body.Center.Flat;
            if (Vector3.Distance(middle, feet.Flat) < OwnBody)
                continue;
            var along = Vector3.Dot(middle - flatCamera, way) / (length * length);
            var aside = Vector3.Dot(middle - flatCamera, right);
            var isUnder = Scalar.Lerp(camera.Y, chest.Y, along) <= body.Max.Y + HeadOverBody;
            if (along is not (> 0 and < 1) || !isUnder)
                continue;
            // How far short of clear of the line he stands: by his middle, or by his neck where a blow leans it nearer.
            var neck = found[i].GetInParents<ModelHelper>()?.GetBoneTransform(HumanoidBone.Neck).Position.Flat;
            var neckAside = neck is { } at ? Vector3.Dot(at - flatCamera, right) : aside;
            var shortOf = MathF.Max(Breadth - MathF.Abs(aside), NeckBreadth - MathF.Abs(neckAside));
            if (shortOf > nearestShort && isFought(found[i]))
                (nearest, nearestShort) = (aside, shortOf);
        }

        return nearest;
    }

    /// <summary>
    /// How far across the ground, to the camera's right of the line from it through the hero's chest, the man stands who
    /// is nearest that line of those he fights whom the hero hides, standing beyond him; none when he hides nobody.
    /// </summary>
    /// <param name="isFought">Whether the hero fights the one whose body this is.</param>
    public float? BehindOf(Vector3 camera, Transform target, Func<Collider, bool> isFought)
    {
        var feet = target.DrawnPosition;
        var chest = feet + Vector3.Up * Chest;
        var (flatCamera, toHero) = (camera.Flat, (chest - camera).Flat);
        var length = toHero.Length();
        if (length < OwnBody)
            return null;

        var count = PhysicsWorld.OverlapSphere(chest, Reach, found, People, Triggers.Ignore);
        var right = Vector3.Cross(Vector3.Up, toHero / length);
        float? nearest = null;
        for (var i = 0; i < count; i++)
        {
            var middle = found[i].Bounds.Center.Flat;
            if (Vector3.Distance(middle, feet.Flat) < OwnBody)
                continue;
            // Hidden, he stands farther from the lens than the hero, with the hero's chest within their breadth of the
            // line from the lens to him.
            var toHim = middle - flatCamera;
            var along = Vector3.Dot(toHero, toHim) / toHim.LengthSquared();
            var off = (toHero - toHim * along).Length();
            var aside = Vector3.Dot(toHim, right);
            if (
                along is > 0 and < 1
                && off < Breadth
                && MathF.Abs(aside) < MathF.Abs(nearest ?? float.PositiveInfinity)
                && isFought(found[i])
            )
                nearest = aside;
        }

        return nearest;
    }

    /// <summary>Whether one he fights stands across him, or hidden beyond him.</summary>
    public bool IsAnyoneHidden(Vector3 camera, Transform target, Func<Collider, bool> isFought) =>
        AsideOf(camera, target, isFought) is not null || BehindOf(camera, target, isFought) is not null;

    /// <summary>
    /// The view turned in this step so that the camera comes round from whoever stands across him: towards the side of
    /// the picture that the framing leaves free beside him, where the man is then seen whole, unless he already stands
    /// well out to the other side. Come round towards the picture's edge, the bully stood cut in half by it. The view as
    /// it is when nobody stands across him. One hidden beyond him is brought out to the free side in the same way, by a
    /// turn the other way round, since the camera's swing round him carries what stands beyond him across the picture
    /// against what stands before him.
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
        var across = AsideOf(camera, target, isFought);
        var behind = across is null ? BehindOf(camera, target, isFought) : null;
        if (across is null && behind is null)
        {
            turned = 0;
            return view;
        }
        if (IsSpent)
            return view;

        // A man on the camera's right is sent further right by a view turned to the right, round which the camera
        // goes to the left; one beyond him is sent left by it.
        var side =
            across is { } aside ? (aside * freeSide < -Breadth / 2 ? -freeSide : freeSide)
            : behind * freeSide < -Breadth / 4 ? freeSide
            : -freeSide;
        var step = MathF.Min(TurnRate * deltaTime, MostTurn - turned);
        turned += step;
        return Quaternion.Euler(0, side * step, 0) * view;
    }
}
