using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Population.SmartCars.Autopilot;

/// <summary>
/// Turns a car that has been spun or knocked round back to its line, as a driver does in a street: forward on full lock
/// until the kerb or a car is near, back on the other lock, and so on until its nose points up the way it goes. On full
/// lock at a crawl a car needs more road to come round than a carriageway has: it ran up onto the median and stood
/// there, and backing off it at full throttle spun it round to face the wrong way again.
/// </summary>
internal sealed class TurnAbout(float halfLength)
{
    /// <summary>The cosines off the nose of the way on at which a car has been turned round, and at which it is round.</summary>
    private const float TurnedRoundCosine = -0.2f;
    private const float RoundCosine = 0.8f;

    /// <summary>
    /// The cosine off its own side's way of the slant at which a car crosses back to that side, and the steer by which
    /// it opens a flatter one: flatter than that, a car that ran on at a crawl was more up the oncoming lane than across.
    /// </summary>
    private const float CrossingCosine = 0.7f;
    private const float CrossingSteer = 5f;

    /// <summary>
    /// The cosine off the nose from which a car that stands before something in its way turns too: spun at speed, a
    /// racer's nose came to rest some 40 degrees off the course against a post by the kerb, and it stood there until
    /// the search for a stuck car backed it off at full throttle and spun it round again, 10 s lost where 5 now are.
    /// </summary>
    private const float BlockedCosine = 0.97f;

    /// <summary>Metres a second, forward and back: slow enough to stop short of the kerb from either.</summary>
    private const float CrawlSpeed = 3f;
    private const float BackingSpeed = 2.5f;

    /// <summary>Below this a car that spins is slow enough to be turned; faster, it brakes first.</summary>
    private const float TurningSpeed = 4f;

    /// <summary>Metres of road that a car wants beyond its bumper to go on the way it is moving, looked along in steps.</summary>
    private const float Room = 2f;
    private const float RoomStep = 1f;

    /// <summary>A rise in the ground that a car does not drive over: half a kerb. Ramps and humps rise more gently.</summary>
    private const float KerbRise = 0.06f;

    /// <summary>
    /// A fall that it does not drive down: more than a kerb, as at a quay's edge. Off the top of a pavement the step
    /// down onto the road is the way out: a patrol pushed up onto a corner with a car behind it took that step for a
    /// wall, went back and forth there on legs of half a second, and stood on the kerb for 9 s.
    /// </summary>
    private const float KerbDrop = 0.3f;
    private const float Lift = 2f;

    /// <summary>Seconds of one leg of the turn at most, and of standing in one before the other is tried.</summary>
    private const float LongestLeg = 3f;
    private const float ShortestLeg = 0.4f;
    private const float Standing = 0.6f;
    private const float StandingSpeed = 0.3f;

    private float side;
    private bool isBacking;
    private float legTime;
    private float standTime;

    public bool IsTurning { get; private set; }

    /// <summary>The way on, in the car's own frame, lies so far behind it that it has to turn about for it.</summary>
    public static bool IsTurnedRound(Vector3 heading) => heading.Z <= TurnedRoundCosine;

    /// <summary>One step of the turn, or none when the car is not turned round.</summary>
    /// <param name="heading">The way on, in the car's own frame.</param>
    /// <param name="speed">Metres a second along the nose, below zero when backing.</param>
    /// <param name="at">The car's middle, and its nose on the flat.</param>
    /// <param name="isBlocked">Something stands close before its nose; the car is not round until it is clear of it.</param>
    /// <param name="ownLane">
    /// Where the car stands on the side of the street whose traffic comes the other way, the way of its own side's
    /// traffic, in its own frame; none elsewhere. A car that turns about in a street stands there once it has backed
    /// over from the far kerb.
    /// </param>
    public (float Throttle, float Steer)? Step(
        Vector3 heading,
        float speed,
        Vector3 at,
        Vector3 nose,
        bool isBlocked,
        Vector3? ownLane = null
    )
    {
        if (!IsTurning)
        {
            if (speed < -TurningSpeed && heading.Z < 0f)
                return SwingRound(heading);
            if (heading.Z > (isBlocked ? BlockedCosine : TurnedRoundCosine) || MathF.Abs(speed) > TurningSpeed)
                return null;
            (IsTurning, isBacking, legTime, standTime) = (true, false, 0f, 0f);
            side = Scalar.Sign(heading.X);
        }
        var isAcross = ownLane is { X: < 0f, Z: > 0f };
        if (heading.Z > RoundCosine && !isBlocked)
        {
            if (!isAcross)
            {
                IsTurning = false;
                return null;
            }
            // Round while it backs on the oncoming side, it sets off across at once.
            if (isBacking)
                (isBacking, legTime, standTime) = (false, 0f, 0f);
        }

        legTime += Time.PhysicsStep;
        standTime = MathF.Abs(speed) < StandingSpeed ? standTime + Time.PhysicsStep : 0f;
        var way = isBacking ? -nose : nose;
        var isShort = !HasRoom(at, way);
        if ((isShort && legTime > ShortestLeg) || legTime > LongestLeg || standTime > Standing)
            (isBacking, legTime, standTime) = (!isBacking, 0f, 0f);

        // Backing on the other lock swings the nose the same way as going forward on this one.
        var target = isBacking ? -BackingSpeed : CrawlSpeed;
        return (
            target - speed,
            isBacking ? -side
            : isAcross ? SlantSteer(ownLane!.Value)
            : side
        );
    }

    /// <summary>
    /// Going forward on the oncoming side with its nose across towards its own side, the car is not round yet: it keeps
    /// at least a steep slant across, and comes round only once it is over. Traffic keeps to the right, so the nose
    /// points across to the car's own side when the way of that side's traffic lies to its left. On full lock from
    /// the far kerb, a patrol that turned about in a street one lane each way faced up it while it was still in the
    /// oncoming lane, and ran on up that lane at a slant.
    /// </summary>
    /// <returns>The steer: none at the slant or steeper, and towards its own side where the nose lies flatter.</returns>
    private static float SlantSteer(Vector3 ownLane) =>
        Scalar.Clamp((ownLane.Z - CrossingCosine) * CrossingSteer, 0f, 1f);

    /// <summary>
    /// A car sliding backwards up its way, knocked round at speed, rolls on with its foot off the pedals and the wheel on
    /// the lock that swings its nose round towards the way: backing fast, it comes round on its own once it is steered.
    /// Braking for it locked the wheels, which cannot steer, so it slid to a stop and then turned in the road, 6.8 to
    /// 8 s before it raced on, where it now races on after 3.3 to 6.
    /// </summary>
    private static (float Throttle, float Steer) SwingRound(Vector3 heading) => (0f, -Scalar.Sign(heading.X));

    /// <summary>No kerb up, wall or drop within the room the car wants on that side of it.</summary>
    private bool HasRoom(Vector3 at, Vector3 way)
    {
        var ground = GroundUnder(at);
        for (var ahead = halfLength; ahead <= halfLength + Room; ahead += RoomStep)
        {
            var rise = GroundUnder(at + way * ahead) - ground;
            if (rise > KerbRise || rise < -KerbDrop)
                return false;
        }
        return true;
    }

    private static float GroundUnder(Vector3 at) =>
        PhysicsWorld.Raycast(
            at + Vector3.Up * Lift,
            Vector3.Down,
            out var hit,
            2f * Lift,
            Layers.SceneryMask,
            Triggers.Ignore
        )
            ? hit.Point.Y
            : float.NegativeInfinity;
}
