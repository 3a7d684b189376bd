using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The chase camera: the player may look around, and it swings back behind the direction of travel.</summary>
public class ThirdPersonCarCameraBehaviour : VehicleCameraBehaviour, IFOVControlled
{
    /// <summary>Metres per physics step.</summary>
    private const float MoveThreshold = 0.1f;
    private const float CrawlThreshold = 0.02f;
    private const float TimeBeforeAutoRotation = 0.5f;
    private const float AutoRotationCoef = 4f;
    private const float DirectionSmoothing = 0.08f;
    private const float SmoothPositionTime = 0.1f;
    private const float ProportionalOFWidthForFullUpCamera = 0.75f;
    private const float MaxBoundsOffset = 2f;

    /// <summary>
    /// How far in from its distance a wall has to hold the camera of a vehicle at rest for it to come round behind the
    /// nose, in metres, and how near that it has to come, in degrees, to be there.
    /// </summary>
    private const float PressedIn = 1.5f;
    private const float RoundBehind = 2f;

    /// <summary>How far out from the vehicle's sides the camera swinging round begins to rise over it.</summary>
    private const float BlendMargin = 0.8f;

    /// <summary>How high over the roof the camera swinging round passes, so that the roof does not fill the picture.</summary>
    private const float BlendHeadroom = 1f;

    /// <summary>How far over the roof the middle of the picture passes, in metres, and the most it tilts up for that.</summary>
    private const float RoofClearance = 0.35f;
    private const float MostRoofTilt = 15f * Scalar.DegToRad;

    /// <summary>
    /// How far from the middle of the picture the rider and his vehicle are kept, in metres: a little over the sight's
    /// half breadth at the distance the camera trails him; how far ahead they are looked for; and the steps by which
    /// the view tilts up over him.
    /// </summary>
    private const float SightBreadth = 0.2f;
    private const float OwnBodyReach = 12f;
    private const float RiderTiltStep = 1f * Scalar.DegToRad;

    private static readonly RayHit[] ownBodyHits = SceneBuffers.Of<RayHit>(16);
    private static readonly RayHit[] postHits = SceneBuffers.Of<RayHit>(16);

    /// <summary>
    /// How far over the vehicle's pivot, and out from it, the camera is in the head of one who sits up in it: a standing
    /// man's height and the reach of his fade round it, in metres. Farther out, the camera rises over him where no tilt
    /// of the view passes over his head.
    /// </summary>
    private const float RiderHeight = 2.4f;
    private const float RiderReach = 1.3f;

    private Vector3 lastTargetPos;

    /// <summary>Radians that the pose given out was tilted up from <see cref="VehicleCameraBehaviour.View"/>, to pass over the roof.</summary>
    private float roofTilt;
    private Vector3 smoothDirection;
    private Vector3 velDamp;
    private float lastInputTime;
    private bool jumpToPlace;

    /// <summary>A wall held the camera in close in the last step.</summary>
    private bool isPressed;

    /// <summary>The camera of a vehicle at rest comes round behind its nose, away from the wall that pressed it in.</summary>
    private bool comesRound;
    private readonly LongReverse longReverse = new();
    private (Quaternion View, Vector3 Offset)? blendStart;

    public CameraFovControllerSettings Fov { get; set; } = new();

    public override string GetName() => CameraBehaviourNames.ThirdPersonCarCameraName;

    public override bool NeedResetTargetBounds() => true;

    public CameraFovControllerSettings GetCameraFovControllerSettings() => Fov;

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        View = CameraUtils.Level(Manager.GetGameCameraRotation());
        velDamp = Vector3.Zero;
    }

    public override void SetNewTarget(Transform? target)
    {
        base.SetNewTarget(target);
        lastTargetPos = target?.Position ?? Vector3.Zero;
        smoothDirection = DownAlong(target?.Forward ?? Vector3.Forward);
        longReverse.Reset();
    }

    public override void StartInterpolation(float interpolationDuration)
    {
        base.StartInterpolation(interpolationDuration);
        blendStart = null;
    }

    public override void ResetCameraToDefaultPosition()
    {
        SetNewTarget(Target);
        Interpolationer.Reset();
        View = Quaternion.LookRotation(smoothDirection);
        jumpToPlace = true;
    }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        // The pose kept is the one given out, tilted; the trailing below works on the view itself.
        if (roofTilt != 0)
            currentPosture = currentPosture with
            {
                Rotation = ViewAngles.Of(currentPosture.Rotation).Turned(new Vector2(0, roofTilt)).Rotation,
            };
        var travel = target.Position - lastTargetPos;
        lastTargetPos = target.Position;
        // It comes round behind the way the vehicle goes, but behind its nose while it goes backwards: backing out of a
        // space, or thrown back off a wall, it swung round in a second to look the driver in the face. Only once it has
        // backed steadily for a while does the view swing round to look the way it goes.
        longReverse.Advance(travel, target.Forward, deltaTime);
        var followed = Vector3.Dot(travel, target.Forward) < 0 && !longReverse.LooksBack ? target.Forward : travel;
        if (followed.Flat.Normalized != Vector3.Zero)
            smoothDirection = LongReverse.Towards(
                smoothDirection,
                DownAlong((FollowsClimb ? followed : followed.Flat).Normalized),
                DirectionSmoothing,
                deltaTime
            );
        if (HasInput(input))
            lastInputTime = Time.Now;

        var followPoint = FollowPoint(target);
        var wished = Interpolationer.IsInterpolationFinish
            ? CameraPosture.Behind(followPoint, NextView(input, travel, target.Forward, deltaTime), Distance)
            : BlendIn(target, followPoint, currentPosture, deltaTime);
        View = wished.Rotation;

        var onBody = NearestOnTarget(target, wished.Position, followPoint);
        var isBlocked = IsBlocked(wished, target, onBody, out var obstacleOffset);
        isPressed = isBlocked && obstacleOffset > PressedIn;
        var goal = isBlocked ? InFrontOfObstacle(target, wished.Position, onBody, obstacleOffset) : wished.Position;
        var middle = TargetBox is { } box ? target.TransformPoint(box.Center) : followPoint;
        // A tree's trunk across the vehicle is stepped round, as behind him on foot; no wall has to have pulled the
        // camera in. One left just beside the lens is stepped away from as well: stepped clear of the line to the
        // vehicle's middle alone, a park's trunk a metre and a half before the camera stood down a sixth of the picture
        // beside the car's tail, for as long as the car stood there.
        if (!isBlocked)
        {
            var stepped = PoleRules.StepRound(goal, middle, target, Manager);
            goal += stepped;
            goal += PoleBeside.ShiftOf(
                new CameraPosture(goal, View),
                Manager.CurrentNearCamera().Lens.HalfSizeAt(1),
                target,
                Dummy,
                stepped
            );
        }
        goal = InFrontOfPosts(target, goal, onBody, middle);
        goal = OverRider(target, goal);
        var position =
            jumpToPlace || !Interpolationer.IsInterpolationFinish
                ? goal
                : Trail(currentPosture, followPoint, goal, deltaTime);
        jumpToPlace = false;
        var clear = Dummy.KeepClear(target, onBody, new CameraPosture(position, View));
        var placed = CorrectForWater(clear with { Position = OutOfBody(target, clear.Position) }, target);
        roofTilt = placed.IsFinite ? TiltOverRoof(target, placed) : 0;

        // Raised over the rider or tilted over the roof, the near plane is turned and moved from where it was kept
        // clear: beside a ship, whose side flares out over the boat, its corners would come to lie in the hull.
        return Dummy.ClearCorners(
            target,
            roofTilt == 0
                ? placed
                : placed with
                {
                    Rotation = ViewAngles.Of(placed.Rotation).Turned(new Vector2(0, -roofTilt)).Rotation,
                }
        );
    }

    /// <summary>
    /// A camera that a wall behind has squeezed into the vehicle itself stands over its roof instead, where it sees the
    /// road ahead rather than the inside of the cab and the back of the driver's head. In an open boat or on a bike the
    /// rider sits up out of the hull, and a camera squeezed in over its middle would end in his face: that one rises over
    /// his head. It rises only as far as whatever hangs over the vehicle lets it, such as the flare of a ship's side.
    /// </summary>
    private Vector3 OutOfBody(Transform target, Vector3 camera)
    {
        if (TargetBox is not { } box)
            return camera;

        Manager.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var margin = halfWidth + halfHeight;
        var local = target.InverseTransformPoint(camera);
        var isInside =
            MathF.Abs(local.X - box.Center.X) < box.Extents.X + margin
            && MathF.Abs(local.Z - box.Center.Z) < box.Extents.Z + margin
            && local.Y < box.Max.Y + margin;
        var isOnRider = new Vector2(local.X, local.Z).Length() < RiderReach && local.Y < RiderHeight;
        var height =
            isOnRider ? OverRiderHeight(box)
            : isInside ? box.Max.Y + RoofClearance + margin
            : local.Y;
        return height <= local.Y
            ? camera
            : Dummy.Reach(target, camera, target.TransformPoint(local with { Y = height }));
    }

    /// <summary>
    /// Where no tilt of the view over the roof carries the middle of the picture clear of the vehicle and its rider, the
    /// camera rises over his head: pulled in low behind a bike by a wall, a little beyond his reach, it stood at the
    /// height of his head and the sight was drawn on it, till the bike backed it within his reach and it leapt up a metre
    /// and a half in a frame. It is judged where the camera is going, so that it trails up there.
    /// </summary>
    private Vector3 OverRider(Transform target, Vector3 goal)
    {
        if (TargetBox is not { } box || !MeetsOwnBody(target, new CameraPosture(goal, View), MostRoofTilt))
            return goal;

        var local = target.InverseTransformPoint(goal);
        var height = OverRiderHeight(box);
        return local.Y >= height ? goal : Dummy.Reach(target, goal, target.TransformPoint(local with { Y = height }));
    }

    /// <summary>The height over the vehicle's pivot at which the camera clears the head of one who sits up in it.</summary>
    private static float OverRiderHeight(Bounds box) => MathF.Max(box.Max.Y, RiderHeight) + RoofClearance;

    /// <summary>
    /// How far up the view has to tilt for the middle of the picture, where the crosshair is, to pass over the roof
    /// rather than through the cab and the driver's head: as it would from a camera pulled in close by a wall behind.
    /// </summary>
    private float TiltOverRoof(Transform target, CameraPosture pose)
    {
        if (TargetBox is not { } box)
            return 0;

        var needed = 0f;
        foreach (var x in (ReadOnlySpan<float>)[box.Min.X, box.Center.X, box.Max.X])
        foreach (var z in (ReadOnlySpan<float>)[box.Min.Z, box.Max.Z])
        {
            var seen =
                pose.Rotation.Inverted
                * (target.TransformPoint(new Vector3(x, box.Max.Y + RoofClearance, z)) - pose.Position);
            if (seen.Z > 0)
                needed = MathF.Max(needed, MathF.Atan2(seen.Y, seen.Z));
        }

        needed = MathF.Min(needed, MostRoofTilt);
        while (needed < MostRoofTilt && MeetsOwnBody(target, pose, needed))
            needed = MathF.Min(needed + RiderTiltStep, MostRoofTilt);
        return needed;
    }

    /// <summary>
    /// Whether the middle of the picture, tilted up so far, passes within a sight's breadth of the vehicle or of the
    /// one who rides it. On a bike he sits up far over its frame, and the view down onto the road ahead runs through
    /// his head and back, which no box of the vehicle takes in.
    /// </summary>
    private static bool MeetsOwnBody(Transform target, CameraPosture pose, float tilt)
    {
        var along = ViewAngles.Of(pose.Rotation).Turned(new Vector2(0, -tilt)).Rotation * Vector3.Forward;
        var count = PhysicsWorld.SphereCastAll(
            pose.Position,
            SightBreadth,
            along,
            ownBodyHits,
            OwnBodyReach,
            Layers.ShotMask,
            Triggers.Ignore
        );
        for (var i = 0; i < count; i++)
            if (ownBodyHits[i].Collider.Transform.IsChildOf(target))
                return true;
        return false;
    }

    private Vector3 FollowPoint(Transform target) =>
        target.Position
        + (TargetBox is { } box ? target.Up * (box.Max.Y / 2) + Vector3.Up * box.Size.Y : Vector3.Up * Offset.Y);

    private Quaternion NextView(Vector2 input, Vector3 travel, Vector3 heading, float deltaTime)
    {
        comesRound &= !HasInput(input) && travel.Length() < CrawlThreshold;
        if (HasInput(input))
            return Turn(View, Look.TurnFor(input, deltaTime, false));

        // Half a second is judged within the clock's rounding: read off the float clock, 25 steps after a look could
        // come out a few millionths over it, and the view swung back a step early.
        if (Time.Now - lastInputTime <= TimeBeforeAutoRotation + SlowUpdateProc.StepRounding)
            return View;

        // At rest the view does not turn by itself, and a camera left against a wall, as after a crash, stayed there
        // with the car pressed into the picture till it moved again. It comes round behind the nose instead.
        comesRound |= isPressed && travel.Length() < CrawlThreshold && heading.Flat != Vector3.Zero;
        if (comesRound)
        {
            longReverse.Reset();
            smoothDirection = DownAlong(heading.Flat.Normalized);
            var behind = Quaternion.LookRotation(smoothDirection);
            comesRound = Vector3.Angle(View * Vector3.Forward, smoothDirection) > RoundBehind;
            return CameraUtils.Level(View.SlerpTo(behind, AutoRotationCoef * deltaTime));
        }

        // At a crawl it follows gently, and only the way it looks, so that backing out of a space does not spin it round.
        var eagerness =
            travel.Length() > MoveThreshold
                ? 1
                : Scalar.InverseLerp(
                    CrawlThreshold,
                    MoveThreshold,
                    Vector3.Dot(travel, longReverse.LooksBack ? -heading : heading)
                );
        return CameraUtils.Level(
            View.SlerpTo(Quaternion.LookRotation(smoothDirection), AutoRotationCoef * eagerness * deltaTime)
        );
    }

    /// <summary>Swings round to the back of the vehicle from wherever the camera was, keeping the vehicle in view.</summary>
    private CameraPosture BlendIn(Transform target, Vector3 followPoint, CameraPosture currentPosture, float deltaTime)
    {
        var (fromView, fromOffset) = blendStart ??= (
            currentPosture.Rotation,
            currentPosture.Rotation.Inverted * (currentPosture.Position - followPoint)
        );
        Interpolationer.Interpolate(currentPosture, currentPosture, deltaTime);
        var weight = Interpolationer.IsInterpolationFinish
            ? 1
            : Ease.Smooth.At(Interpolationer.LastInterpolationWeight);
        var view = CameraUtils.Level(fromView.SlerpTo(Quaternion.LookRotation(DownAlong(target.Forward)), weight));
        return new(OverBody(target, followPoint + view * fromOffset.LerpTo(Vector3.Back * Distance, weight)), view);
    }

    /// <summary>
    /// On its way round, the camera goes over the vehicle rather than through it: from the far side of a van, where the
    /// hero's camera stood between him and its doors, the way round the follow point runs through the cab.
    /// </summary>
    private Vector3 OverBody(Transform target, Vector3 camera)
    {
        if (TargetBox is not { } box)
            return camera;

        var local = target.InverseTransformPoint(camera);
        var outside = MathF.Max(
            MathF.Abs(local.X - box.Center.X) - box.Extents.X,
            MathF.Abs(local.Z - box.Center.Z) - box.Extents.Z
        );
        var over = Scalar.Clamp01(1 - outside / BlendMargin);
        var top = box.Max.Y + BlendHeadroom;
        return local.Y >= top || over <= 0
            ? camera
            : target.TransformPoint(local with { Y = Scalar.Lerp(local.Y, top, over) });
    }

    /// <summary>The camera trails the vehicle's movement, but goes round it at once as the view turns.</summary>
    private Vector3 Trail(CameraPosture current, Vector3 followPoint, Vector3 goal, float deltaTime)
    {
        var from =
            current.Position
            + (current.Forward - View * Vector3.Forward) * MathF.Min(Distance, Vector3.Distance(followPoint, goal));
        return Vector3.SmoothDamp(from, goal, ref velDamp, SmoothPositionTime, deltaTime);
    }

    private Vector3 InFrontOfObstacle(Transform target, Vector3 camera, Vector3 onBody, float obstacleOffset)
    {
        var normal = Dummy.GetLastCollisionNormal();
        var towardsBody = (onBody - camera).Normalized;
        var slant = Vector3.Cross(towardsBody, normal).Length();
        var pullIn = MathF.Min(obstacleOffset / slant, Vector3.Distance(camera, onBody) + (TargetBox?.Max.X ?? 0));
        camera += towardsBody * pullIn + normal * NearPlaneHalfWidth;
        return camera + Vector3.Up * LiftOverBody(target, camera, onBody);
    }

    /// <summary>
    /// The camera brought past a post just before it, between it and one of the points of the vehicle: a bollard, a
    /// bench's end or a parking meter. Lamps', signals' and signs' poles are left undrawn instead, and trunks stepped
    /// round, or the camera would leap in past each by the kerb.
    /// </summary>
    private static Vector3 InFrontOfPosts(Transform target, Vector3 camera, params ReadOnlySpan<Vector3> seen)
    {
        foreach (var point in seen)
        {
            var way = point - camera;
            var count = PhysicsWorld.RaycastAll(camera, way, postHits, way.Length(), Posts, Triggers.Ignore);
            var nearest = float.PositiveInfinity;
            for (var i = 0; i < count; i++)
            {
                var hit = postHits[i];
                if (!hit.Collider.Transform.IsChildOf(target) && !PoleRules.IsLeft(hit.Collider))
                    nearest = MathF.Min(nearest, hit.Distance);
            }

            if (nearest < NearPost && nearest + PostRoom < way.Length() - LeastBack)
                camera += way.Normalized * (nearest + PostRoom);
        }
        return camera;
    }

    /// <summary>A camera squeezed against the vehicle rises over its roof.</summary>
    private float LiftOverBody(Transform target, Vector3 camera, Vector3 onBody)
    {
        if (TargetBox is not { } box)
            return 0;

        Manager.GetNearClipPlaneSize(out _, out var halfHeight);
        var gap = ProportionalOFWidthForFullUpCamera * Vector3.Distance(camera, onBody);
        var belowRoof = box.Size.Y + halfHeight - target.InverseTransformPoint(camera).Y;
        return gap <= box.Size.X ? Scalar.Clamp(belowRoof * box.Size.X - gap, 0, MaxBoundsOffset) : 0;
    }
}

/// <summary>The chase camera as tuned for a sinking car.</summary>
public sealed class CarInWaterCameraBehaviour : ThirdPersonCarCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.CarInWaterCameraName;
}
