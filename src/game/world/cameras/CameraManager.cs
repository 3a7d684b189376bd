using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Cameras.Modes;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.World.Cameras;

/// <summary>Moves the near camera, and the far one attached to it, through whichever mode the player's actor has chosen.</summary>
[PostResolveDependency(typeof(IPreferenceManager), typeof(IQualityManager))]
public sealed class CameraManager : Behaviour, ICameraManager, IAimAssistManager, IPostResolved
{
    public const float DefaultCameraSensitivityValue = 1f;
    public const float MinCameraSensivityValue = 0.5f;
    public const float MaxCameraSensivityValue = 2f;

    private const float TransitionTimeMax = 1f;
    private const float OnFootNearClip = 0.3f;
    private const float InCarNearClip = 0.1f;
    private const float HeightPerSensorMillimetre = 0.02f;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ICameraDummy cameraDummy = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private ICameraBoundsManager cameraBoundsManager = null!;

    [Inject]
    private IWaterCameraBoundsManager waterCameraBoundsManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly Dictionary<string, ICameraBehaviour> modes = [];
    private readonly EffectHandler effectHandler = new();
    private readonly CameraShake cameraShake = new();
    private readonly TargetSpeedometer speedometer = new();
    private readonly LookInput look = new();
    private readonly DrawnVehicles vehiclesAround = new();
    private CameraPair cameras = null!;
    private AimAssistController aimAssist = null!;
    private ICameraBehaviour? currentBehaviour;
    private ICameraBehaviour? previousBehaviour;
    private CameraFovController? fovController;
    private CameraPosture currentPosture;
    private CameraRayResult lastFocus = CameraRayResult.Miss(0);
    private Vector2 crosshairPosition = new(0.5f);
    private bool useAimAssist;

    /// <summary>
    /// A camera that is not the player's, such as a dialog's, has just handed back to his, which is yet to take its place.
    /// A window that pauses the game as the dialog ends, as the tutorial's pay does after the call, would otherwise leave
    /// the picture where the dialog began, perhaps with the camera still low over the hero who had just got up off the
    /// road.
    /// </summary>
    private bool isHandedBack;

    /// <summary>What the camera follows until an actor gives it something else.</summary>
    public Transform? FollowTarget { get; set; }
    public Camera NearCamera { get; set; } = null!;
    public Camera FarCamera { get; set; } = null!;
    public TransparencyHandler Fading { get; set; } = new();

    /// <summary>The people left undrawn because the lens stands in them.</summary>
    public CloseBystanders Bystanders { get; } = new();

    /// <summary>The poles left undrawn because they stand across the hero, or his car, or close before the lens.</summary>
    public PolesAcross Poles { get; } = new();

    /// <summary>The sofas and tables left undrawn because they stand between the camera and his legs.</summary>
    public FurnitureAcross Furniture { get; } = new();

    public LayerMask FocusLayerMask { get; set; } = Layers.FocusMask;

    /// <summary>0 or less reaches as far as the near camera sees.</summary>
    public float MaxFocusDistance { get; set; } = -1f;

    private bool IsAssisting => useAimAssist && currentBehaviour?.IsNeedAimAssist() == true;

    public void PostResolved()
    {
        if (NearCamera is null || FarCamera is null)
            throw new InvalidOperationException("Setup CameraManager cameras");

        cameras = new CameraPair(NearCamera, FarCamera);
        aimAssist = new AimAssistController(this, npcManager, pedestrianManager, NearCamera.Transform);
        LoadPreferences();
        SetClipDistances();
        look.ListenTo(inputManager);
        canvasManager.AddListener<PauseDeactivateEvent>(_ => LoadPreferences());
        qualityManager.AddListener<QualityManager.QualityChangeEvent>(_ => SetClipDistances());
        loadSceneManager.OnLocationLoaded(location =>
            cameras.UseSingleCamera(location.SceneContainer!.UseSingleCameraRender)
        );

        currentPosture = CameraPosture.Of(NearCamera.Transform);
        SizeDummy();
        cameraDummy.SetPosture(currentPosture);
        InitiateModes();
    }

    public Transform? SetFollowTarget(Transform? targetTransform, bool isInterpolateCameraPosition)
    {
        var previous = FollowTarget;
        Fading.ClearMaterials();
        FollowTarget = targetTransform;
        speedometer.StartFrom(targetTransform);
        currentBehaviour?.SetNewTarget(targetTransform);
        if (isInterpolateCameraPosition)
            currentBehaviour?.StartInterpolation(TransitionTimeMax);
        return previous;
    }

    public void SetFollowTargetBounds(Vector3 center, Vector3 bounds) =>
        currentBehaviour?.SetTargetBounds(center, bounds);

    public IDrawnVehicles VehiclesAround(Vector3 place, float radius)
    {
        vehiclesAround.Gather(place, radius);
        return vehiclesAround;
    }

    public void SetMode(string modeName) => SetMode(modeName, "");

    public void SetMode(string modeName, string configName)
    {
        if (modeName == "" || modeName == currentBehaviour?.GetName())
        {
            SetConfig(configName);
            return;
        }

        var mode = modes[modeName];
        currentBehaviour?.OnDeactivate();
        previousBehaviour = currentBehaviour;
        NearCamera.NearClip = modeName switch
        {
            CameraBehaviourNames.ThirdPersonCameraName => OnFootNearClip,
            CameraBehaviourNames.ThirdPersonCarCameraName => InCarNearClip,
            _ => NearCamera.NearClip,
        };
        currentBehaviour = mode;
        // A talk is shot without the marks of the world, which would glow between the speakers' faces.
        var talkMask = NearCamera.Mask & Layers.TalkShotMask;
        NearCamera.Mask = mode is ITalkShot ? talkMask : talkMask | LayerMask.Of(Layers.Mark);
        mode.OnActivate(FollowTarget);

        // The new mode eases on from the present field of view, so that leaving a fast car does not snap.
        fovController = mode is IFOVControlled controlled
            ? new CameraFovController(
                controlled.GetCameraFovControllerSettings(),
                NearCamera.FieldOfView / EffectHandler.DefaultFOV
            )
            : null;
        mode.SetConfig(configName, onActivate: true);
        look.ForgetTravel();
        isHandedBack = previousBehaviour?.IsModeForPlayer() == false && mode.IsModeForPlayer();
    }

    public void SetConfig(string configName) => currentBehaviour?.SetConfig(configName, onActivate: false);

    public void SetCameraState(bool state) => NearCamera.SceneObject.SetActive(state);

    public Transform? GetFollowTarget() => FollowTarget;

    public ICameraBehaviour? GetCurrentMode() => currentBehaviour;

    public ICameraBehaviour? GetPreviousMode() => previousBehaviour;

    public float GetSpeedMultiplier() => currentBehaviour?.GetSpeedMultiplier() ?? 0;

    public bool IsCurrentModeForPlayer() => currentBehaviour?.IsModeForPlayer() == true;

    public void SetCrosshairPosition(Vector2 normalizedPosition) =>
        crosshairPosition = Vector2.Clamp(normalizedPosition, Vector2.Zero, Vector2.One);

    public Ray GetShootRay() => NearCamera.ViewportPointToRay(crosshairPosition);

    public Vector3 GetGameCameraPosition() => NearCamera.Transform.Position;

    public Vector3 GetGameCameraForward() => NearCamera.Transform.Forward;

    public Quaternion GetGameCameraRotation() => NearCamera.Transform.Rotation;

    public Transform GetGameCameraTransform() => NearCamera.Transform;

    public Camera CurrentNearCamera() => NearCamera;

    public Camera CurrentFarCamera() => FarCamera;

    public float GetCameraHeight() => NearCamera.SensorHeight * HeightPerSensorMillimetre;

    public void GetNearClipPlaneSize(out float halfWidth, out float halfHeight)
    {
        var halfSize = NearCamera.Lens.HalfSizeAt(NearCamera.NearClip);
        (halfWidth, halfHeight) = (halfSize.X, halfSize.Y);
    }

    public void StartCameraEffect(CameraEffect effectType) => effectHandler.StartCameraEffect(effectType);

    public void StopCameraEffect() => effectHandler.StopCameraEffect();

    public void Kick(float degrees) => cameraShake.Kick(degrees);

    public void Shake(float strength) => cameraShake.Rumble(strength);

    public void SetTransparencyAffectedMaterials(IEnumerable<Material> materials) => Fading.SetMaterials(materials);

    public Vector3 WorldToViewportPoint(Vector3 point) => NearCamera.WorldToViewportPoint(point);

    public bool IsFoughtByHero(Component body) => npcManager.IsFightingHero(body.EntityId());

    public int StruckFoe { get; set; } = RuntimeIDUtils.NoEntity;

    public Vector3 ViewportToScreenPoint(Vector3 point) => NearCamera.ViewportToScreenPoint(point);

    public Vector3 WorldToScreenPoint(Vector3 point) => NearCamera.WorldToScreenPoint(point);

    public bool IsInCameraFrustrum(Vector3 point) =>
        WorldToViewportPoint(point) is { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 };

    public bool IsBoxInCameraFrustrum(Bounds box) => NearCamera.Frustum.Intersects(box);

    public void SetCameraSensitivity(float value)
    {
        look.Sensitivity = Scalar.Clamp(value, MinCameraSensivityValue, MaxCameraSensivityValue);
        preferenceManager.SaveValue(OptionKeys.CameraSensitivity, look.Sensitivity);
    }

    public float GetCameraSensitivity() => look.Sensitivity;

    public CameraRayResult GetCameraFocus(float rayDistance) =>
        rayDistance <= 0 ? lastFocus : CastFocus(GetShootRay(), rayDistance);

    public CameraRayResult CastCameraRayByScreenPoint(Vector3 screenPoint) =>
        CastFocus(NearCamera.ScreenPointToRay(screenPoint));

    public void ClickedOnScreen(Vector3 screenPoint)
    {
        if (IsAssisting)
            aimAssist.ClickedOnScreen(screenPoint);
    }

    public void ResetCameraToDefaultPosition()
    {
        speedometer.Reset();
        if (currentBehaviour is not { } mode || !FollowTarget.Exists())
            return;

        speedometer.StartFrom(FollowTarget);
        FollowTarget.SkipInterpolation();
        mode.ResetCameraToDefaultPosition();
        TakePlace();
    }

    public Quaternion ClearFacing()
    {
        if (!FollowTarget.Exists())
            return Quaternion.Identity;

        var facing = Quaternion.Euler(0, FollowTarget.EulerAngles.Y, 0);
        if (currentBehaviour is not ThirdPersonCameraBehaviour mode)
            return facing;

        foreach (var turn in FacingTurns)
        {
            var turned = Quaternion.Euler(0, turn, 0) * facing;
            if (SeesFrom(mode.UnblockedPlace(FollowTarget, turned), FollowTarget.Position))
                return turned;
        }
        return facing;
    }

    /// <summary>Degrees from his facing that are tried for a clear view of him, the nearer first.</summary>
    private static readonly float[] FacingTurns = [0, 30, -30, 60, -60, 90, -90, 120, -120, 150, -150, 180];

    /// <summary>What hides him from the camera's place: walls, posts, props, trees and vehicles.</summary>
    private static readonly LayerMask HidesHim =
        Layers.CameraObstacleMask | Layers.FurnitureMask | Layers.VehicleMask | LayerMask.Of(Layers.Prop);

    /// <summary>How far round the lines from his chest and head to the lens must be clear, in metres.</summary>
    private const float ClearRound = 0.15f;

    private static bool SeesFrom(Vector3 eye, Vector3 feet)
    {
        foreach (var height in (ReadOnlySpan<float>)[1.25f, 1.6f])
        {
            var from = feet + Vector3.Up * height;
            var way = eye - from;
            if (
                PhysicsWorld.SphereCast(
                    from,
                    ClearRound,
                    way.Normalized,
                    out _,
                    way.Length(),
                    HidesHim,
                    Triggers.Ignore
                )
            )
                return false;
        }
        return true;
    }

    /// <summary>Puts the camera where the mode has it at once, without any time passing.</summary>
    private void TakePlace()
    {
        isHandedBack = false;
        Place(
            currentBehaviour!.ProceedCameraPosture(FollowTarget!, currentPosture, Vector2.Zero, 0, false),
            Quaternion.Identity
        );
        NearCamera.Transform.SkipInterpolation();
    }

    protected override void OnEnable() => StartRoutine(MoveWithPhysics());

    // The people's models outlive the mission in their pool, and must not go back to it undrawn.
    protected override void OnDestroy()
    {
        Bystanders.Release();
        Poles.Release();
        Furniture.Release();
    }

    protected override void OnPhysicsStep()
    {
        if (currentBehaviour is null)
            return;

        mapManager.SetMapRotation(NearCamera.Transform.EulerAngles.Y);
        speedometer.Measure(FollowTarget);
        lastFocus = CastFocus(GetShootRay());
        if (IsAssisting)
            aimAssist.ProcessCameraFocus();
    }

    // After the animation, because root motion and ragdoll bones move the target that late.
    protected override void OnAfterAnimation()
    {
        // A camera that is not the player's, such as a dialog's, still moves while the game is paused.
        if (currentBehaviour?.GetLoop() == UpdateLoop.Frame)
            Move(
                look.Rate,
                Time.Scale > 0 ? LookRate.FrameStep
                    : currentBehaviour.IsModeForPlayer() ? 0
                    : Time.UnscaledDelta
            );
        else
            look.GatherFrame();
    }

    private IEnumerator MoveWithPhysics()
    {
        while (true)
        {
            yield return Wait.PhysicsStep;
            if (currentBehaviour?.GetLoop() != UpdateLoop.PhysicsStep)
                continue;

            var deltaTime = Time.PhysicsStep * Time.Scale;
            Move(look.TakeForStep(deltaTime), deltaTime);
        }
    }

    private void Move(Vector2 input, float deltaTime)
    {
        // A camera switched off for a scene of its own leaves nobody hidden meanwhile.
        if (!FollowTarget.Exists() || !NearCamera.SceneObject.ActiveInHierarchy)
        {
            Bystanders.Release();
            Poles.Release();
            Furniture.Release();
            return;
        }

        if (deltaTime <= 0)
        {
            if (isHandedBack)
                TakePlace();
            return;
        }

        isHandedBack = false;

        var useRawInput = false;
        if (IsAssisting)
            input = aimAssist.GetCorrectedInput(input, deltaTime, out useRawInput);

        effectHandler.GetCameraParameters(out var shake, out var fieldOfView);
        cameras.SetFieldOfView(fieldOfView * (fovController?.GetFOV(speedometer.Speed) ?? 1));
        SizeDummy();
        Place(
            currentBehaviour!.ProceedCameraPosture(FollowTarget, currentPosture, input, deltaTime, useRawInput),
            shake
        );
        NearCamera.Transform.Rotation *= cameraShake.Advance(deltaTime);
        Fading.Process(currentPosture.Position, FollowTarget.DrawnPosition);
        GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        var eye = NearCamera.Transform;
        Bystanders.Process(
            new CameraPosture(eye.Position + eye.Forward * NearCamera.NearClip, eye.Rotation),
            new Vector2(halfWidth, halfHeight),
            NearCamera.Lens.HalfSizeAt(1)
        );
        Poles.Process(
            new CameraPosture(eye.Position, eye.Rotation),
            NearCamera.Lens.HalfSizeAt(1),
            currentBehaviour is ThirdPersonCameraBehaviour or VehicleCameraBehaviour ? FollowTarget : null,
            deltaTime
        );
        Furniture.Process(
            new CameraPosture(eye.Position, eye.Rotation),
            NearCamera.Lens.HalfSizeAt(1),
            currentBehaviour is ThirdPersonCameraBehaviour ? FollowTarget : null,
            deltaTime
        );
        waterManager.ToggleUnderwaterEffect(waterManager.IsInWater(cameras.LowerEdge));
    }

    private void Place(CameraPosture posture, Quaternion shake)
    {
        // A pose that is not finite is refused, and not kept either, since the next frame's easing starts from the pose
        // kept and would carry the fault on for as long as it eases.
        if (!posture.IsFinite)
        {
            Log.Error(
                $"The {currentBehaviour?.GetName()} camera ({currentBehaviour?.GetCurrentConfig()}) gave a pose that is not finite: {posture}"
            );
            return;
        }

        if (cameraBoundsManager.BorderPosition(posture.Position, out var lifted))
            posture = posture with { Position = lifted };
        currentPosture = posture;
        NearCamera.Transform.SetPose(currentPosture.Position, shake * currentPosture.Rotation);
    }

    private CameraRayResult CastFocus(Ray ray, float distance = 0)
    {
        if (distance <= 0)
            distance = MaxFocusDistance > 0 ? MaxFocusDistance : NearCamera.FarClip;
        return PhysicsWorld.Raycast(ray, out var hit, distance, FocusLayerMask)
            ? CameraRayResult.Of(hit, Time.SinceSceneLoad)
            : CameraRayResult.Miss(Time.SinceSceneLoad);
    }

    private void InitiateModes()
    {
        var references = new CameraBehaviourReferences(
            this,
            cameraDummy,
            inputManager,
            waterManager,
            waterCameraBoundsManager
        );
        var behaviours = GetAllInChildren<ICameraBehaviour>(includeInactive: true);
        foreach (var behaviour in behaviours)
        {
            behaviour.Init(references);
            modes.Add(behaviour.GetName(), behaviour);
        }

        if (behaviours is [var first, ..])
            SetMode(first.GetName());
    }

    private void LoadPreferences()
    {
        look.Sensitivity = preferenceManager.LoadValue(OptionKeys.CameraSensitivity, DefaultCameraSensitivityValue);
        // On until the player turns it off in the controls' options.
        useAimAssist = preferenceManager.LoadValue(OptionKeys.UseAimAssist, true);
    }

    private void SetClipDistances() => cameras.SetNearRange(qualityManager.GetMaxFarClipPlane());

    private void SizeDummy()
    {
        GetNearClipPlaneSize(out var halfWidth, out var halfHeight);
        cameraDummy.ChangeNearPlaneOffset(NearCamera.NearClip);
        cameraDummy.ChangeSize(halfWidth, halfHeight);
    }
}
