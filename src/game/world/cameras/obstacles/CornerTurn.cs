using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// With his back to a wall, a tank's flank or a van's side a step behind him there is no room behind him, and a camera
/// risen over him could only look steeply down on his hair. Under a shop's awning with his back to its window the
/// awning stops the rise, and the camera is pinned low against his head; with his back to a fence it stays beyond it,
/// and shows him through the bars. As he comes to a stand there the view comes round beside him, along the wall, the
/// vehicle, the window or the fence, by the least turn that gives the camera room: from there it sees him whole, at its
/// own height, with what he faces beside him. It turns once for each stand; a view that the player turns there himself
/// is kept. A wall farther behind him leaves the camera room to rise over his shoulder. A view that the player turns
/// into a window or a wall a step behind him is carried on the way he turns it, past the spot where the camera could
/// only look down on his hair.
/// </summary>
internal sealed class CornerTurn
{
    /// <summary>
    /// How near his head, in metres, the camera is pressed before it rises, under which he is cornered; and the room
    /// behind him that a turn has to find.
    /// </summary>
    private const float Cornered = 0.6f;
    private const float Roomy = 1.5f;

    /// <summary>The room kept round the camera, as the walls keep it.</summary>
    private const float Clearance = 0.2f;

    /// <summary>
    /// How high over his feet his middle is, which a camera that looks over a vehicle's roof has to see; and his shins,
    /// which it has to see where he stands in a gap by the vehicle.
    /// </summary>
    private const float Middle = 0.6f;
    private const float Shins = 0.3f;

    /// <summary>How near the camera a vehicle's hull would be in the lens.</summary>
    private const float Lens = 0.5f;

    /// <summary>
    /// How far across the ground a hull has to be kept from the camera that the view is turned to as he stands, and how
    /// near it that over a roof the camera counts as standing above it.
    /// </summary>
    private const float LoomsWithin = 1.2f;
    private const float Overhead = 0.05f;

    /// <summary>How near below the camera a roof that it stands over fills the lower half of the picture.</summary>
    private const float RoofBelow = 0.9f;

    private static readonly Collider[] beside = SceneBuffers.Of<Collider>(8);

    /// <summary>The turns tried, in degrees, from the least to the most, either way.</summary>
    private const float TurnStep = 5f;
    private const float FarthestTurn = 150f;

    /// <summary>Seconds that the camera has to stay pressed into him before he is taken as cornered.</summary>
    private const float Settling = 0.3f;

    /// <summary>Metres a second above which he walks rather than stands.</summary>
    private const float Walking = 0.5f;

    /// <summary>How far from where he stood, in metres, he may be pushed about and still stand there.</summary>
    private const float Jostle = 0.12f;

    /// <summary>How fast the view comes round, as a share of what is left a second, and the degrees left at which it is done.</summary>
    private const float TurnRate = 4f;
    private const float Done = 0.5f;

    /// <summary>
    /// How fast a view that the player turns into a corner is carried on past it, as a share of what is left a second.
    /// </summary>
    private const float CarryRate = 10f;

    /// <summary>How near his head a fence has to be for the view to be his as he turns it.</summary>
    private const float ByFence = 1.2f;

    /// <summary>Degrees of a carry beyond which the view goes to its end at once rather than sweeping there.</summary>
    private const float LongCarry = 45f;

    /// <summary>The room behind him, in metres, under which a view that the player turns is carried on.</summary>
    private const float Pressed = 0.8f;

    /// <summary>How near his head a wall stands that makes a gap or a corner of the room between it and a vehicle.</summary>
    private const float GapWall = 1f;

    /// <summary>Degrees still to turn about the vertical; zero while no turn is under way.</summary>
    private float left;

    /// <summary>
    /// Seconds for which the camera has been pressed into him by a vehicle. Just after a jump or a turn it passes near
    /// him on its way, and it is a corner only where it stays.
    /// </summary>
    private float cornered;

    /// <summary>Where across the ground he last stood, from which his steps are measured.</summary>
    private Vector3 standing;

    /// <summary>He has come to a stand since the last turn or the player's own, and the view may come round once.</summary>
    private bool mayTurn;

    public bool IsTurning => left != 0;

    /// <summary>He stands cornered, and the view is about to come round.</summary>
    public bool IsCornered => cornered > 0;

    public void Restart() => (left, mayTurn, cornered, standing) = (0, true, 0, new Vector3(float.NaN));

    /// <summary>The player turns the view himself: it is his to keep until he walks on.</summary>
    public void OnLook() => (left, mayTurn) = (0, false);

    /// <summary>
    /// The view, turned on its way round out of the corner where he stands; the view as it was where he walks, has the
    /// room he needs, or has nowhere better to go.
    /// </summary>
    /// <param name="arm">The camera's place from his head for a view looking straight ahead.</param>
    /// <param name="near">How far from his head, across the ground, the camera stood before it rose over him.</param>
    /// <param name="isBeyondFence">The camera stays beyond a fence at his back, for want of room on his side of it.</param>
    public Quaternion Turn(
        Quaternion view,
        Vector3 travel,
        float deltaTime,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm,
        float near,
        bool isBeyondFence
    )
    {
        if (deltaTime <= 0)
            return view;

        // An officer who pins him to the wall jostles him to and fro within a few centimetres, a quick step each frame
        // that the next takes back: with the camera pressed into him he stands there all the same, or the view never
        // came round.
        var isJostled = near < Cornered && Vector3.Distance(body.DrawnPosition.Flat, standing) < Jostle;
        if (!isJostled)
            standing = body.DrawnPosition.Flat;
        if (travel.Flat.Length() > Walking * deltaTime && !isJostled)
        {
            (left, mayTurn, cornered) = (0, true, 0);
            return view;
        }

        // Within reach of a railing the view stays as it is, as it does when the player turns it there.
        // A van a step behind him is a corner even where the camera has risen over its roof, and so is one farther off
        // whose roof would hide his legs from a camera over it.
        var isPressed =
            mayTurn
            && (
                isBeyondFence
                || (near < Cornered && !IsByFence(head))
                || RoomBehind(view, 0, dummy, body, head, arm, LoomsWithin).ByVehicle
            );
        cornered = isPressed ? cornered + deltaTime : 0;
        if (mayTurn && left == 0 && cornered >= Settling)
        {
            left = LeastTurnToRoom(view, dummy, body, head, arm, hullRoom: LoomsWithin);
            mayTurn = false;
        }

        if (left == 0)
            return view;

        var step = MathF.Abs(left) < Done ? left : left * (1 - MathF.Exp(-TurnRate * deltaTime));
        left -= step;
        if (MathF.Abs(left) < float.Epsilon)
            left = 0;
        return Quaternion.Euler(0, step, 0) * view;
    }

    /// <summary>
    /// The view that the player turns, carried on the way he turns it where it would press the camera into him. From
    /// there the camera could only rise over his head and look down on his hair, under an awning or against a window
    /// alike; carried on, it passes the spot in a moment and comes to the least turn that gives it room beside him.
    /// Where no turn has room the view is his as he turned it.
    /// </summary>
    /// <param name="before">The view before this step's turn.</param>
    /// <returns>The view, and whether it went to its new place at once rather than turned there.</returns>
    public (Quaternion View, bool IsCut) CarryPast(
        Quaternion before,
        Quaternion turned,
        float deltaTime,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm
    )
    {
        // By a fence the camera keeps to his side of the bars as the view turns, and is not carried through them. A
        // vehicle that the player turns the view to is his to look over, unless he stands in the gap between it and a
        // wall: from over its roof the roof hid him from the hips down. Nor is a solid little higher than his head that
        // the camera sees the whole of him over: carried past the fountain's bowl, the view leapt six metres across it.
        if (
            deltaTime <= 0
            || (
                Vector3.Distance(head, dummy.Reach(body, head, head + turned * arm)) >= Pressed
                && !IsOverHullInGap(turned, dummy, body, head, arm)
                && !IsUnderSuperstructure(turned, dummy, body, head, arm)
            )
            || IsByFence(head)
            || OverLowSolid.SeesOver(head + turned * arm, head, body, dummy)
        )
            return (turned, false);

        var (from, to) = ((before * Vector3.Forward).Flat.Normalized, (turned * Vector3.Forward).Flat.Normalized);
        var turning = Vector3.Dot(to - from, Quaternion.Euler(0, 90, 0) * from);
        var turn = LeastTurnToRoom(turned, dummy, body, head, arm, MathF.Abs(turning) < 1e-5f ? 0 : turning);
        // A long way round is taken at once, or the camera would sweep over his head on its way.
        var isCut = MathF.Abs(turn) > LongCarry;
        var step = isCut ? turn : turn * (1 - MathF.Exp(-CarryRate * deltaTime));
        return (Quaternion.Euler(0, step, 0) * turned, isCut);
    }

    /// <summary>
    /// Whether the view looks across a vehicle's roof at him with a wall within a step of him: he stands in the gap or
    /// the corner between them, and the roof, so near him, hides his legs from a camera over it however high it rises.
    /// </summary>
    private static bool IsOverHullInGap(
        Quaternion view,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm
    ) =>
        PhysicsWorld.CheckSphere(head, GapWall, dummy.LayerMask, Triggers.Ignore)
        && RoomBehind(view, 0, dummy, body, head, arm, seen: Shins).ByVehicle;

    /// <summary>
    /// Whether a hull lower than his head stands a step behind him with a taller part of it farther back, as the riot
    /// tank's deck and turret do beside its flank: the turret stops the camera before it is out over the deck, and too
    /// tall to be risen over, so eased off it the camera stood a metre from his head looking down on his hair. A van's
    /// side as tall as his head right at his back is no such deck: there the camera rises over him.
    /// </summary>
    private static bool IsUnderSuperstructure(
        Quaternion view,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm
    )
    {
        var way = view * arm;
        var along = way.Normalized;
        return RoomBehind(view, 0, dummy, body, head, arm) is { ByVehicle: true, Room: < Pressed }
            && PhysicsWorld.SphereCast(
                head,
                Clearance,
                along,
                out var deck,
                Pressed,
                Layers.VehicleMask,
                Triggers.Ignore
            )
            && deck.Collider.Bounds.Max.Y < head.Y
            && PhysicsWorld.Raycast(head, along, out var taller, way.Length(), Layers.VehicleMask, Triggers.Ignore)
            && !taller.Collider.Transform.IsChildOf(body);
    }

    /// <summary>The room that the camera may stand in: none where a vehicle ends it.</summary>
    private static float Free((float Room, bool ByVehicle) behind) => behind.ByVehicle ? 0 : behind.Room;

    private static bool IsByFence(Vector3 head) =>
        PhysicsWorld.CheckSphere(head, ByFence, FenceCrossing.Fences, Triggers.Ignore);

    /// <summary>
    /// The least turn after which the camera has its room behind him, the given way or, for none, either way; zero where
    /// none has.
    /// </summary>
    private static float LeastTurnToRoom(
        Quaternion view,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm,
        float way = 0,
        float hullRoom = 0
    )
    {
        for (var turn = TurnStep; turn <= (way == 0 ? FarthestTurn : 180); turn += TurnStep)
        {
            var (right, leftward) = (
                way < 0 ? 0 : Free(RoomBehind(view, turn, dummy, body, head, arm, hullRoom)),
                way > 0 ? 0 : Free(RoomBehind(view, -turn, dummy, body, head, arm, hullRoom))
            );
            if (MathF.Max(right, leftward) >= Roomy)
                return right >= leftward ? turn : -turn;
        }

        return 0;
    }

    /// <summary>
    /// The room for the camera behind his head with the view so turned, walls and fences ending it, and whether a
    /// vehicle ends it: one that the camera would stand in, or over whose roof it would see his head and not his middle.
    /// A car that it looks over at the whole of him is no end to the room.
    /// </summary>
    /// <param name="hullRoom">
    /// How far across the ground the camera keeps from the corner of a hull before it or beside it: a view chosen for him
    /// as he stands keeps some; one that the player turns, none.
    /// </param>
    private static (float Room, bool ByVehicle) RoomBehind(
        Quaternion view,
        float turn,
        ICameraDummy dummy,
        Transform body,
        Vector3 head,
        Vector3 arm,
        float hullRoom = 0,
        float seen = Middle
    )
    {
        var way = Quaternion.Euler(0, turn, 0) * view * arm;
        var room = Vector3.Distance(head, dummy.Reach(body, head, head + way));
        if (
            PhysicsWorld.SphereCast(
                head,
                Clearance,
                way.Normalized,
                out var fence,
                room,
                FenceCrossing.Fences,
                Triggers.Ignore
            )
        )
            room = fence.Distance;
        if (
            PhysicsWorld.SphereCast(
                head,
                Clearance,
                way.Normalized,
                out var hit,
                MathF.Min(room, Roomy),
                Layers.VehicleMask,
                Triggers.Ignore
            ) && !hit.Collider.Transform.IsChildOf(body)
        )
            return (hit.Distance, true);

        // A van lower than his head is passed by the line from it, and the camera over its roof looks down past it.
        var camera = head + way.Normalized * room;
        var raised = camera + VehicleClearance.ShiftOf(camera, head);
        var middle = body.DrawnPosition + Vector3.Up * seen;
        var isInTheWay =
            PhysicsWorld.CheckSphere(raised, Lens, Layers.VehicleMask, Triggers.Ignore)
            || (
                PhysicsWorld.Linecast(raised, middle, out var roof, Layers.VehicleMask, Triggers.Ignore)
                && !roof.Collider.Transform.IsChildOf(body)
            );
        return (room, isInTheWay || Looms(raised, hullRoom));
    }

    /// <summary>
    /// Whether a hull stands within an arm's length of the camera across the ground, off to the side of it or before it,
    /// where it fills a fifth of the picture, or a van's roof just under it, which fills the lower half. A car's roof
    /// that the camera stands well over is none.
    /// </summary>
    private static bool Looms(Vector3 camera, float within)
    {
        if (within <= 0)
            return false;

        var count = PhysicsWorld.OverlapSphere(camera, within * 2, beside, Layers.VehicleMask, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var nearest = beside[i].ClosestPoint(camera);
            var gap = Vector3.Distance(nearest.Flat, camera.Flat);
            var below = camera.Y - nearest.Y;
            if (gap > Overhead ? gap < within && below < within * 1.25f : below < RoofBelow)
                return true;
        }

        return false;
    }
}
