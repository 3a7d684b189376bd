using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Out of a vehicle the camera on foot goes on looking the way the vehicle's did, so that the keys walk him on along the
/// vehicle and not into its flank. Behind him at its door, though, the camera would stand at the corner of its boot, with
/// the hull across a fifth of the picture: as he stands there it backs away along its boom until it stands well off the
/// hull and sees him and the vehicle whole, and it comes back in as he walks off.
/// </summary>
internal sealed class LeavingRoom
{
    /// <summary>The room across the ground that the camera keeps from the hull he has left, in metres.</summary>
    private const float Room = 3.5f;

    /// <summary>The most that the camera backs away for it, and the steps in which the room is sought.</summary>
    private const float FarthestBack = 5f;
    private const float Step = 0.25f;

    /// <summary>How far round him the hull is looked for, as he stands at its door; its parts are all taken.</summary>
    private const float Reach = 3f;

    /// <summary>Metres a second above which he walks rather than stands.</summary>
    private const float Walking = 0.5f;

    /// <summary>How fast the camera comes back in, as a share of what is left a second.</summary>
    private const float ReturnRate = 4f;

    private readonly Collider[] hull = new Collider[8];
    private int parts;
    private bool isLeaving;
    private bool isFirst;

    /// <summary>How far the camera stands back along its boom beyond its usual place.</summary>
    public float Back { get; private set; }

    /// <summary>He has just got out of a vehicle, and stands by it.</summary>
    public void Start() => (isLeaving, isFirst, parts, Back) = (true, true, 0, 0);

    public void Stop() => (isLeaving, isFirst, parts, Back) = (false, false, 0, 0);

    /// <param name="camera">Where the camera would stand without backing away.</param>
    /// <param name="head">The point that it looks at.</param>
    public void Advance(Vector3 camera, Vector3 head, Vector3 travel, float deltaTime)
    {
        if (deltaTime <= 0)
            return;

        if (travel.Flat.Length() > Walking * deltaTime)
            isLeaving = false;
        if (isLeaving && isFirst)
            parts = PhysicsWorld.OverlapSphere(head, Reach, hull, Layers.VehicleMask, Triggers.Ignore);
        var wanted = isLeaving && parts > 0 ? Wanted(camera, (camera - head).Flat.Normalized) : 0;
        // At the start the camera comes in from the vehicle's, well behind it, and eases in from there by itself.
        Back = isFirst ? wanted : Scalar.Lerp(Back, wanted, Scalar.Clamp01(ReturnRate * deltaTime));
        isFirst = false;
        if (!isLeaving && Back < 0.001f)
            Stop();
    }

    public bool IsActive => isLeaving || Back > 0;

    /// <summary>The least step back that gives the camera its room; none where no step within reach gives more.</summary>
    private float Wanted(Vector3 camera, Vector3 away)
    {
        var (best, most) = (0f, RoomAt(camera));
        for (var back = 0f; back <= FarthestBack && most < Room; back += Step)
        {
            var room = RoomAt(camera + away * back);
            if (room > most)
                (best, most) = (back, room);
        }

        return best;
    }

    private float RoomAt(Vector3 camera)
    {
        var least = float.MaxValue;
        for (var i = 0; i < parts; i++)
            least = MathF.Min(least, Vector3.Distance(hull[i].ClosestPoint(camera).Flat, camera.Flat));
        return least;
    }
}
