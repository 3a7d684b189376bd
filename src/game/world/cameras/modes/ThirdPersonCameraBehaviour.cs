using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The camera behind the hero's shoulder: turned by the player, pulled in by walls, and eased back out after them.</summary>
public class ThirdPersonCameraBehaviour : OrbitCameraBehaviour, IFOVControlled
{
    private const float PullInRate = 16f;
    private const float ReleaseRate = 4f;
    private const float NearestDistance = 0.35f;
    private const float HeightFollowRate = 14f;
    private const float MaxHeightLag = 0.3f;
    private const float TrailRate = 5f;
    private const float LongestTrail = 1.1f;
    private const float SettledDistance = 0.00001f;

    /// <summary>How near his head a camera that he runs at may be pressed before it turns round.</summary>
    private const float TurnAboutDistance = 1.1f;

    /// <summary>Metres a second at which he comes at the camera on purpose, and not as he turns with the view or slows.</summary>
    private const float RunningAtCamera = 1.5f;

    /// <summary>Degrees between the view and the way he faces beyond which a view handed over looks him in the face.</summary>
    private const float LooksInTheFace = 120f;

    /// <summary>Half the thickness of the slab by which the near plane is tried against the scenery.</summary>
    private const float NearPlaneDepth = 0.02f;

    /// <summary>Posts, lamps, bins and planters, which the camera passes rather than stands behind.</summary>
    private static readonly LayerMask Clutter = Layers.FurnitureMask | LayerMask.Of(Layers.Prop);

    /// <summary>
    /// How near the camera the clutter has to stand for it to come past, how far past it comes, and the least it keeps
    /// from the point it looks at in doing so, in metres.
    /// </summary>
    private const float ClutterReach = 2.5f;
    private const float ClutterRoom = 0.3f;
    private const float LeastClutterDistance = 1.2f;

    private readonly SimpleCameraInterpolation interpolationer = new();
    private readonly CornerTurn cornerTurn = new();
    private readonly FencePullIn fence = new();
    private readonly CarrySwing swing = new();
    private readonly LeavingRoom leaving = new();
    private readonly PeopleAcross across = new();
    private readonly FoeInSight foes = new();
    private readonly PoleStepping poles = new();
    private readonly TightFraming tight = new();
    private readonly EasedPull pull = new();
    private Config? currentConfig;
    private Func<Collider, bool>? isFought;
    private FramingGlide framing;
    private CameraPosture posture;
    private Vector3 prevTargetPosition;
    private float rotationTimeOutTimer;
    private float heightLag;
    private float shoulderShare = 1f;
    private bool isSettled;
    private Vector3 head;
    private Vector3 lookedAt;

    private Vector3 vehicleShift;
    private Vector3 crowdLift;

    /// <summary>How far forward the camera has come, so far, to pass the post or the planter just before it.</summary>
    private float clutterDepth;

    /// <summary>The camera comes in along the view to see his ankles under the edge of a roof before it.</summary>
    private bool isComingInToSeeAnkles;

    /// <summary>How the camera has gone up round him over a solid little higher than his head, not come in before it.</summary>
    private Vector3 risen;

    /// <summary>
    /// Radians that the camera, raised over the people round him or over a car, tilts down to keep him where the view
    /// had him.
    /// </summary>
    private float liftTilt;

    /// <summary>The mode has just taken over, and eases out of the framing that the last one had of the same body.</summary>
    private bool inheritsFraming;

    /// <summary>How far the camera has been left behind by a fast body.</summary>
    private Vector3 trail;

    /// <summary>
    /// The run that brought the camera round goes on, the other way now. Another swing before he stops would send him
    /// back to the wall, and the two would take turns while the key is held.
    /// </summary>
    private bool hasTurnedAbout;

    /// <summary>
    /// The view was carried a long way past a corner in this step: the camera's new place is found at once, and the
    /// camera swings there in a moment.
    /// </summary>
    private bool isCut;

    public Config DefaultConfig { get; set; } = new(ThirdPersonConfigType.Default);
    public List<Config> Configs { get; set; } = [];

    /// <summary>The point looked at, from the body's pivot: right, up and forward of the view's heading.</summary>
    public Vector3 HeadOffset { get; set; }

    /// <summary>Moves the camera to the left, and so the body to the right of the picture.</summary>
    public float RightOffset { get; set; }
    public float Distance { get; set; }

    /// <summary>In a tight spot the camera gives up its place beside the shoulder rather than lose sight of the body.</summary>
    public bool KeepsBodyInPicture { get; set; }

    /// <summary>The rate of the swing back behind the body.</summary>
    public float RotationSpeed { get; set; } = 10f;

    /// <summary>Seconds of movement without look input before the swing back.</summary>
    public float RotateToTargetTimeOut { get; set; } = 3f;

    /// <summary>In the body's own space; zero means straight ahead.</summary>
    public Vector3 DefaultLookDir { get; set; }
    public CameraFovControllerSettings Fov { get; set; } = new();

    private Config CurrentConfig => currentConfig ?? DefaultConfig;

    /// <summary>Whether the hero fights the one whose body a collider is; kept, so that no frame makes it anew.</summary>
    private Func<Collider, bool> IsFought => isFought ??= Manager.IsFoughtByHero;

    /// <summary>How far behind the point it looks at the camera wants to stand.</summary>
    private float Boom => Distance + framing.Distance + leaving.Back;

    /// <summary>The camera that keeps him in the picture may leave its place behind him, unless he aims a gun.</summary>
    private bool MovesFreely => KeepsBodyInPicture && !IsAimed;

    private bool IsAimed => CurrentConfig.Name is ThirdPersonConfigType.Aim or ThirdPersonConfigType.AirAim;

    public override string GetName() => CameraBehaviourNames.ThirdPersonCameraName;

    public override string GetCurrentConfig() => CurrentConfig.Name;

    public override bool IsNeedAimAssist() => true;

    public CameraFovControllerSettings GetCameraFovControllerSettings() => Fov;

    public override void StartInterpolation(float interpolationDuration) =>
        interpolationer.ResetInterpolation(interpolationDuration);

    public override void SetTargetBounds(Vector3 center, Vector3 size) { }

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        var view = Manager.GetGameCameraRotation();
        var isOutOfVehicle = Manager.GetPreviousMode() is VehicleCameraBehaviour;
        Restart(isOutOfVehicle ? Behind(view, target) : view);
        if (isOutOfVehicle)
            leaving.Start();
        // A dialog's camera leaves the picture where the dialog began, perhaps before he got up off the road; the camera
        // takes its own place at once rather than ease out of that.
        inheritsFraming = Manager.GetPreviousMode()?.IsModeForPlayer() != false;
    }

    /// <summary>
    /// The view that a vehicle's camera left, unless it looks him in the face, as when he gets out of a car whose camera
    /// the player had turned round to look back: then it starts from behind him, the way he faces. From his own modes,
    /// as out of the water, the view goes on as it was, or the keys that he walks by would turn about.
    /// </summary>
    private Quaternion Behind(Quaternion view, Transform? target) =>
        target is not null
        && MathF.Abs(Vector3.SignedAngle((view * Vector3.Forward).Flat, target.Forward.Flat, Vector3.Up))
            > LooksInTheFace
            ? DefaultRotation(target)
            : view;

    public override void SetNewTarget(Transform? target)
    {
        inheritsFraming &= target == Target;
        base.SetNewTarget(target);
        prevTargetPosition = target?.DrawnPosition ?? Vector3.Zero;
        isSettled = false;
    }

    public override void SetConfig(string configName, bool onActivate)
    {
        var config = CameraUtils.FindConfig(Configs, configName, DefaultConfig);
        if (!onActivate && config == currentConfig)
            return;

        currentConfig = config;
        framing.Start(config.AdditionalOffset, config.AdditionalDistance, onActivate);
        isSettled = false;
    }

    public override void ResetCameraToDefaultPosition()
    {
        if (Target is null)
            return;

        interpolationer.Reset();
        framing.Finish();
        SetNewTarget(Target);
        Restart(DefaultRotation(Target));
        inheritsFraming = false;
    }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        var travel = target.DrawnPosition - prevTargetPosition;
        prevTargetPosition = target.DrawnPosition;
        var hasMoved = travel != Vector3.Zero;
        // A vehicle may draw up behind a hero who stands still.
        isSettled =
            isSettled
            && !framing.IsGliding
            && !cornerTurn.IsTurning
            && !cornerTurn.IsCornered
            && !leaving.IsActive
            && ShiftFromVehicles(posture.Rotation) == vehicleShift
            && LiftOverCrowd(posture.Rotation, target) == crowdLift
            && !IsAcross(target)
            && FoeAside(target) is null;
        if (isSettled && !hasMoved && !HasInput(input) && interpolationer.IsInterpolationFinish && !swing.IsSwinging)
            return Tilted(posture);

        framing.Advance(deltaTime);
        var view = NextView(target, input, travel, deltaTime, useRawInput);
        if (hasMoved)
            rotationTimeOutTimer += deltaTime;

        // The camera takes kerbs and stairs a moment after the feet do.
        heightLag =
            Scalar.Clamp(heightLag + travel.Y, -MaxHeightLag, MaxHeightLag) * MathF.Exp(-HeightFollowRate * deltaTime);

        FallBehind(travel, deltaTime);
        lookedAt = FollowPoint(target, view, deltaTime);
        leaving.Advance(
            CameraPosture.Behind(lookedAt, view, Distance + framing.Distance).Position,
            head,
            travel,
            deltaTime
        );
        vehicleShift = ShiftFromVehicles(view);
        crowdLift = LiftOverCrowd(view, target);
        var next = CorrectForWater(PlaceBehind(target, view, deltaTime), target);
        if (!next.IsFinite)
        {
            // The manager refuses the pose; the easing starts afresh from where the camera stands, or it would carry
            // the fault on into every frame after.
            Restart(view);
            return next;
        }

        var tilt = LiftTilt.For(
            Lift,
            Vector3.Distance(next.Position.Flat, head.Flat),
            ViewAngles.Of(next.Rotation).Pitch
        );
        if (isComingInToSeeAnkles)
            tilt = MathF.Max(
                tilt,
                HeroInSight.TiltToFeet(
                    next.Position,
                    ViewAngles.Of(next.Rotation).Pitch,
                    Manager.CurrentNearCamera().Lens.HalfSizeAt(1).Y,
                    target
                )
            );
        // It tilts down as fast as it rises, or a camera risen over his head as the view turns to a wall would look
        // past him while it caught up, with his hair at the foot of the picture.
        liftTilt = Scalar.Lerp(liftTilt, tilt, Share(tilt > liftTilt, deltaTime));
        // Tilted down, the near plane swings nearer the wall that the camera rose along, and it may catch the corner of
        // a ledge over him; then it holds where it stood, or stays down if that is no better.
        if (liftTilt != 0 && !SeesThroughWalls)
            next = next with { Position = Dummy.KeepClear(target, head, Tilted(next)).Position };
        if (tight.Lift > 0 && NearPlaneTouches(Tilted(next)))
            next = next with
            {
                Position = NearPlaneTouches(Tilted(next with { Position = posture.Position }))
                    ? tight.Unraised
                    : posture.Position,
            };
        Manager.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        next = next with
        {
            Position = FenceCrossing
                .ClearOfBars(Tilted(next), new Vector2(halfWidth, halfHeight), Manager.CurrentNearCamera().NearClip)
                .Position,
        };
        isSettled =
            deltaTime > 0
            && Vector3.Distance(next.Position, posture.Position) < SettledDistance
            && MathF.Abs(liftTilt - tilt) < SettledDistance;
        (posture, var shown) = (next, interpolationer.Interpolate(currentPosture, Tilted(next), deltaTime));
        if (isCut)
            swing.Start(currentPosture, lookedAt);
        return swing.Towards(shown, lookedAt, target, head, Dummy, deltaTime);
    }

    /// <summary>How much of the way to its new framing the camera goes in this step: all of it where the view was cut.</summary>
    private float Share(bool isUrgent, float deltaTime) =>
        isCut ? 1 : Scalar.Clamp01((isUrgent ? PullInRate : ReleaseRate) * deltaTime);

    /// <summary>How far the camera is raised over the people or the car before it; a car that it stands in front of is no lift.</summary>
    private float Lift => crowdLift.Y + tight.Lift + risen.Y + (vehicleShift is { X: 0, Z: 0 } ? vehicleShift.Y : 0);

    private bool NearPlaneTouches(CameraPosture pose) => NearPlaneTouches(pose, Dummy.LayerMask);

    private bool NearPlaneTouches(CameraPosture pose, LayerMask mask)
    {
        Manager.GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var middle = pose.Position + pose.Forward * Manager.CurrentNearCamera().NearClip;
        return PhysicsWorld.CheckBox(
            middle,
            new Vector3(halfWidth, halfHeight, NearPlaneDepth),
            pose.Rotation,
            mask,
            Triggers.Ignore
        );
    }

    /// <summary>The pose as shown; the view that the player turns is kept without the tilt.</summary>
    private CameraPosture Tilted(CameraPosture view) =>
        liftTilt == 0
            ? view
            : view with
            {
                Rotation = ViewAngles.Of(view.Rotation).Turned(new Vector2(0, liftTilt)).Rotation,
            };

    private void Restart(Quaternion view)
    {
        posture = new CameraPosture(Manager.GetGameCameraPosition(), CameraUtils.Level(view));
        (trail, heightLag, shoulderShare, isSettled, liftTilt) = (Vector3.Zero, 0, 1, false, 0);
        (risen, clutterDepth, hasTurnedAbout, isComingInToSeeAnkles) = (Vector3.Zero, 0, false, false);
        pull.Restart();
        tight.Restart();
        cornerTurn.Restart();
        poles.Restart();
        across.Restart();
        fence.Restart();
        leaving.Stop();
        swing.Stop();
        // Where his head was when the mode last ran, perhaps at the foot of the wall he has since climbed, would have
        // the first step take a camera over that spot for one that he runs at, and turn it round.
        if (Target is not null)
            head = Target.DrawnPosition + Vector3.Up * (HeadOffset.Y + framing.Offset.Y);
    }

    /// <summary>Where the camera would stand behind the body turned to face so, were nothing in its way.</summary>
    public Vector3 UnblockedPlace(Transform target, Quaternion facing)
    {
        var view = CameraUtils.Level(
            Quaternion.LookRotation(facing * (DefaultLookDir == Vector3.Zero ? Vector3.Forward : DefaultLookDir))
        );
        var offset = HeadOffset + framing.Offset;
        var looked = target.DrawnPosition + Vector3.Up * offset.Y + CameraUtils.AlongHeading(view, offset.Flat);
        return CameraPosture
            .Behind(looked, view, Boom)
            .MovedBy(CameraUtils.AlongHeading(view, Vector3.Left * RightOffset))
            .Position;
    }

    private Quaternion DefaultRotation(Transform target) =>
        Quaternion.LookRotation(
            target.DrawnRotation * (DefaultLookDir == Vector3.Zero ? Vector3.Forward : DefaultLookDir)
        );

    private Quaternion NextView(Transform target, Vector2 input, Vector3 travel, float deltaTime, bool useRawInput)
    {
        isCut = false;
        if (CurrentConfig.Pitch is { } pitch)
        {
            var turn = HasInput(input) ? Look.TurnFor(input, deltaTime, useRawInput) : Vector2.Zero;
            return HeroInSight.TiltedTo(posture.Rotation, pitch, turn, deltaTime);
        }
        var arm = new Vector3(HeadOffset.X + framing.Offset.X, 0, -Boom);
        if (HasInput(input))
        {
            (rotationTimeOutTimer, hasTurnedAbout) = (0, false);
            cornerTurn.OnLook();
            across.Restart();
            var looked = Turn(posture.Rotation, Look.TurnFor(input, deltaTime, useRawInput));
            (looked, isCut) = MovesFreely
                ? cornerTurn.CarryPast(posture.Rotation, looked, deltaTime, Dummy, target, head, arm)
                : (looked, false);
            return looked;
        }

        if (MovesFreely)
        {
            var turned = cornerTurn.Turn(
                posture.Rotation,
                travel,
                deltaTime,
                Dummy,
                target,
                head,
                arm,
                Vector3.Distance(tight.Unraised.Flat, head.Flat),
                fence.IsBeyond
            );
            if (turned != posture.Rotation)
                return turned;
        }

        // A fight is watched from beside whoever stands between the camera and him.
        if (CurrentConfig.ComesRoundPeople)
        {
            var freeSide = HeadOffset.X + framing.Offset.X < 0 ? -1 : 1;
            var round = across.Turn(posture.Rotation, posture.Position, target, IsFought, freeSide, deltaTime);
            if (round != posture.Rotation)
                return round;
        }

        if (TurnsWithBody)
            return CameraUtils.Level(posture.Rotation.SlerpTo(DefaultRotation(target), RotationSpeed * deltaTime));

        // A foe at the picture's edge, knocked down under it or behind the lens brings the view round behind the hero,
        // to look from him at the foe as steeply as it looked.
        if (FoeAside(target) is { } foe && (foe - target.DrawnPosition).Flat is { } way && way != Vector3.Zero)
        {
            var ahead = posture.Rotation * Vector3.Forward;
            var atFoe = way.Normalized * ahead.Flat.Length() + Vector3.Up * ahead.Y;
            return CameraUtils.Level(foes.Turn(posture.Rotation, Quaternion.LookRotation(atFoe), deltaTime));
        }

        foes.Rest();

        if (IsCornered(travel, deltaTime))
        {
            hasTurnedAbout = true;
            return Quaternion.Euler(0, 180, 0) * posture.Rotation;
        }

        return CurrentConfig.EnableAutoRotation && rotationTimeOutTimer >= RotateToTargetTimeOut
            ? CameraUtils.Level(posture.Rotation.SlerpTo(DefaultRotation(target), RotationSpeed * deltaTime))
            : posture.Rotation;
    }

    private Vector3? FoeAside(Transform target) =>
        CurrentConfig.ComesRoundPeople
            ? foes.Aside(Manager.CurrentNearCamera().Lens, target, IsFought, Manager.StruckFoe)
            : null;

    private bool IsAcross(Transform target) =>
        CurrentConfig.ComesRoundPeople && across.IsAnyoneHidden(posture.Position, target, IsFought);

    /// <summary>
    /// The camera never turns by itself on foot, where the keys move him by the view. But one that he backs into with a
    /// wall at its back can only end inside him, so it cuts to the view the other way round, and the keys take him back
    /// out the way he came. Only his way back along the view counts: a camera pressed in beside his shoulder is
    /// stepped towards by a sidestep along the wall, and turned about by it the next sidestep went back the other way.
    /// </summary>
    private bool IsCornered(Vector3 travel, float deltaTime)
    {
        var away = (posture.Position - head).Flat;
        hasTurnedAbout &= travel.Flat != Vector3.Zero;
        return KeepsBodyInPicture
            && !hasTurnedAbout
            && away.Length() < TurnAboutDistance
            && Vector3.Dot(travel.Flat, -posture.Forward.Flat.Normalized) > RunningAtCamera * deltaTime;
    }

    /// <summary>The body pulls away as it gathers speed, and the camera swings in after it when it stops dead.</summary>
    private void FallBehind(Vector3 travel, float deltaTime)
    {
        if (deltaTime <= 0)
            return;

        var wanted = Vector3.ClampLength(-travel / deltaTime * CurrentConfig.TrailSeconds, LongestTrail);
        trail = trail.LerpTo(wanted, TrailRate * deltaTime);
    }

    /// <summary>
    /// The point beside the head. Along a wall it slides in towards the head instead of entering the wall, and beside a
    /// fence it stays on his side of the bars.
    /// </summary>
    private Vector3 FollowPoint(Transform target, Quaternion view, float deltaTime)
    {
        var offset = HeadOffset + framing.Offset;
        // Pressed into a wall, his head is nearer it than the camera's room, and every sweep from there would start
        // inside the wall: the camera rose straight up over him and looked down on the ground, or at the wall.
        head = Dummy.OutOfTheWalls(target, target.DrawnPosition + Vector3.Up * (offset.Y - heightLag));
        var shoulder = CameraUtils.AlongHeading(view, offset.Flat);
        if (shoulder == Vector3.Zero)
            return head;

        var reach = MathF.Min(
            Vector3.Distance(head, Dummy.Reach(target, head, head + shoulder)),
            Vector3.Distance(head, FenceCrossing.Reach(head, head + shoulder))
        );
        var freeShare = reach / shoulder.Length();
        shoulderShare = MathF.Min(freeShare, Scalar.Lerp(shoulderShare, freeShare, ReleaseRate * deltaTime));
        return head + shoulder * shoulderShare;
    }

    private Vector3 ShiftFromVehicles(Quaternion view) =>
        VehicleClearance.ShiftOf(CameraPosture.Behind(lookedAt, view, Boom).Position, lookedAt);

    /// <summary>
    /// A bollard or a planter's bush that stands just before the camera, where the walls have put it, fills a corner of
    /// the picture though it hides nothing of him; the camera comes forward past it, unless that would take it too near
    /// him. One that the lens is in, or would pass through on its way, is cut past at once. Poles are not passed.
    /// </summary>
    private (float Depth, bool IsCut) DepthPastClutter(CameraPosture camera, Transform target)
    {
        var spread = Manager.CurrentNearCamera().Lens.HalfSizeAt(1);
        var depth = NearClutter.DepthPast(camera, spread, Clutter, ClutterReach, ClutterRoom, target, PoleRules.IsLeft);
        var through = NearClutter.DepthThrough(
            camera,
            PoleRules.LensReach(Manager),
            depth,
            Clutter,
            target,
            PoleRules.IsLeft
        );
        var farthest = Vector3.Distance(camera.Position, lookedAt) - LeastClutterDistance;
        if (through > 0)
            return through < farthest ? (MathF.Max(depth, through), true) : (0, false);

        return depth > 0 && depth < farthest ? (depth, false) : (0, false);
    }

    /// <summary>
    /// Only the camera that keeps him in the picture looks over the people round him; a fight's view first comes round
    /// the men he fights.
    /// </summary>
    private Vector3 LiftOverCrowd(Quaternion view, Transform target) =>
        KeepsBodyInPicture && (across.IsSpent || !IsAcross(target))
            ? CrowdClearance.LiftOf(CameraPosture.Behind(lookedAt, view, Boom).Position, head)
            : Vector3.Zero;

    private CameraPosture PlaceBehind(Transform target, Quaternion view, float deltaTime)
    {
        var distance = Boom;
        var behind = CameraPosture
            .Behind(lookedAt, view, distance)
            .MovedBy(CameraUtils.AlongHeading(view, Vector3.Left * RightOffset) + trail);
        var wished = behind with
        {
            Position = lookedAt + Arm(behind.Position - lookedAt, head, target, view, deltaTime),
        };

        if (inheritsFraming)
            pull.Inherit(wished, view, posture.Position);
        inheritsFraming = false;
        if (SeesThroughWalls)
            return wished;

        // Unlike walls, vehicles and people only ease the camera away, so that one who passes does not jerk the view.
        var eased = vehicleShift + crowdLift;
        var walls = WallPull(wished.MovedBy(eased), target);
        // A solid little higher than his head is risen over, and the rise begins as the view turns towards it: met
        // only once it cut the way, the fountain's bowl drew the camera in to his back and sent it leaping up.
        risen = MovesFreely
            ? OverLowSolid.RiseAhead(
                wished.MovedBy(eased).Position,
                lookedAt,
                head,
                target,
                Dummy,
                walls != Vector3.Zero
            )
            : Vector3.Zero;
        var shift = eased + (risen.Y > 0 ? risen : walls);
        // A tree's trunk across him is stepped round, and come in before only at his back; where a wall has pulled
        // the camera in as well: beside a metro entrance the lift's wall drew it in behind the column next to him,
        // which then filled the picture.
        shift += poles.StepRound(
            risen == Vector3.Zero,
            wished.MovedBy(shift).Position,
            head,
            target,
            Manager,
            posture.Position
        );
        // A column beside the lens, though it hides nothing of him, is stepped away from: stepped round one column
        // beside a metro entrance, the camera came to stand beside the next.
        var aside =
            MovesFreely && risen == Vector3.Zero
                ? PoleBeside.ShiftOf(
                    wished.MovedBy(shift),
                    Manager.CurrentNearCamera().Lens.HalfSizeAt(1),
                    target,
                    Dummy,
                    poles.Step
                )
                : Vector3.Zero;
        shift += aside;
        // A post is passed gently, both ways, or the view would leap forward as each came into the picture.
        var (past, isThrough) = DepthPastClutter(wished.MovedBy(shift), target);
        clutterDepth =
            past > clutterDepth && !isThrough ? Scalar.Lerp(clutterDepth, past, ReleaseRate * deltaTime) : past;
        // A trunk stepped round is no squeeze: a framing found for a cramped camera drew it back in behind the pillar
        // that it had stepped clear of. Nor is a camera risen over a low solid, which it would take in behind it.
        if (KeepsBodyInPicture && poles.Step == Vector3.Zero && aside == Vector3.Zero && risen == Vector3.Zero)
            shift += TightFraming.ShiftOf(
                wished.MovedBy(shift),
                head,
                target,
                Dummy,
                byVehicle: vehicleShift != Vector3.Zero && shift == eased,
                distance
            );

        var pastFence = fence.Measure(lookedAt, wished.MovedBy(shift).Position, head);
        var sighted = wished.MovedBy(shift);
        var room = Vector3.Distance(sighted.Position, lookedAt) - NearestDistance;
        // Risen over a low solid, it sees him over its edge; what the edge hides of his legs is no reason to come in.
        var unhidden =
            IsAimed || risen.Y > 0
                ? 0
                : HeroInSight.DepthToSeeAnkles(sighted, head, room, target, Dummy.LayerMask, Waterline(target));
        // Over a tall vehicle's roof, or looking past its corner, it comes in until his hips are seen; not where it
        // has been put before the vehicle instead.
        if (!IsAimed && vehicleShift is { X: 0, Z: 0 })
            unhidden = MathF.Max(unhidden, HeroInSight.DepthToSeeOverVehicle(sighted, head, room, target));
        isComingInToSeeAnkles = unhidden > 0;
        var needed = view.Inverted * shift + Vector3.Forward * MathF.Max(MathF.Max(clutterDepth, pastFence), unhidden);
        var isUrgent = pull.IsUrgent(needed, vehicleShift.Y + crowdLift.Y + risen.Y > 0);
        // A van's corner that the lens would cut as the view turns past it is left at once, not eased from.
        var byHull = NearPlaneTouches(wished.MovedBy(view * pull.Shift), Layers.VehicleMask);
        var clear = pull.Towards(
            wished,
            view,
            needed,
            byHull ? 1 : Share(isUrgent, deltaTime),
            distance - NearestDistance,
            risen.Y > 0,
            head,
            target,
            poles,
            Manager,
            Dummy
        );
        return tight.Raised(
            clear,
            head,
            target,
            Dummy,
            MovesFreely,
            fence.Depth != 0,
            Share(true, deltaTime),
            Share(false, deltaTime)
        );
    }

    /// <summary>The water's surface round him while he wades in it; below everything where he is dry.</summary>
    private float Waterline(Transform target) =>
        References.WaterManager.GetWaterInteractionType(target.DrawnPosition, out var surface)
        == WaterInteractionType.Walking
            ? surface
            : float.NegativeInfinity;

    /// <summary>Whether the camera stands where walls are no obstacle, as inside the building that the hero climbs.</summary>
    protected virtual bool SeesThroughWalls => false;

    /// <summary>Whether the view, untouched by the player, comes round behind the body as it turns.</summary>
    protected virtual bool TurnsWithBody => false;

    /// <summary>The way from the point looked at to the camera; a mode may bend it round what it knows the body is on.</summary>
    protected virtual Vector3 Arm(Vector3 behind, Vector3 head, Transform target, Quaternion view, float deltaTime) =>
        behind;

    /// <summary>
    /// The move that brings the camera out from behind the walls. Past a door's jamb the camera's ball may be caught where
    /// the lines of sight still pass, and that too is eased into, with a better place found for it where it is cramped.
    /// </summary>
    private Vector3 WallPull(CameraPosture wished, Transform target)
    {
        var pulled = PullIn(wished, target, lookedAt);
        var swept = Dummy.Reach(target, lookedAt, wished.Position) - wished.Position;
        return swept.LengthSquared() > pulled.LengthSquared() ? swept : pulled;
    }

    /// <summary>What one state of the hero adds to the mode's framing.</summary>
    /// <param name="ComesRoundPeople">The view comes round him, away from a man who stands between him and the camera.</param>
    /// <param name="Pitch">
    /// Degrees below the horizon that the view tilts to while the configuration holds, whatever the look input, which
    /// only turns it about; none leaves the tilt to the player.
    /// </param>
    public sealed record Config(
        string Name,
        bool EnableAutoRotation = true,
        float AdditionalDistance = 0,
        Vector3 AdditionalOffset = default,
        float TrailSeconds = 0,
        bool ComesRoundPeople = false,
        float? Pitch = null
    ) : ICameraConfig;
}

/// <summary>The third-person camera as tuned for swimming on the surface.</summary>
public sealed class SwimmingCameraBehaviour : ThirdPersonCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.SwimmingCameraName;
}

/// <summary>The third-person camera as tuned for diving.</summary>
public sealed class UnderwaterSwimmingCameraBehaviour : ThirdPersonCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.UnderWaterSwimmingCameraName;
}

/// <summary>The third-person camera as tuned for swinging on the rope.</summary>
public sealed class RopeFlyCameraBehaviour : ThirdPersonCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.RopeFlyCameraName;
}

/// <summary>The third-person camera as tuned for the tall robot.</summary>
public sealed class DefaultTransformerCameraBehaviour : ThirdPersonCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.DefaultTransformerCameraName;
}
