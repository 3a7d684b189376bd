using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.World.Cameras;

/// <summary>The mission's camera: what it follows, in which mode, and what it sees.</summary>
public interface ICameraManager : IBean
{
    /// <summary>Returns the previous target.</summary>
    Transform? SetFollowTarget(Transform? targetTransform, bool isInterpolateCameraPosition);

    /// <summary>The followed body's box: its centre relative to the pivot, and its full size.</summary>
    void SetFollowTargetBounds(Vector3 center, Vector3 bounds);

    /// <summary>
    /// The vehicles whose bodies reach within so many metres of a place, as they are drawn, for a shot that must not look
    /// through one. What it gives is gathered afresh at each call and holds until the next.
    /// </summary>
    IDrawnVehicles VehiclesAround(Vector3 place, float radius);

    /// <param name="modeName">One of <see cref="CameraBehaviourNames"/>.</param>
    void SetMode(string modeName);
    void SetMode(string modeName, string configName);
    void SetConfig(string configName);
    void SetCameraState(bool state);
    Transform? GetFollowTarget();
    ICameraBehaviour? GetCurrentMode();

    /// <summary>The mode that the current one took over from; null before the first change.</summary>
    ICameraBehaviour? GetPreviousMode();
    void SetCrosshairPosition(Vector2 normalizedPosition);

    /// <summary>The ray through the crosshair, from the near plane.</summary>
    Ray GetShootRay();
    Vector3 GetGameCameraPosition();
    Vector3 GetGameCameraForward();
    Quaternion GetGameCameraRotation();
    Transform GetGameCameraTransform();
    void GetNearClipPlaneSize(out float halfWidth, out float halfHeight);
    Camera CurrentNearCamera();
    Camera CurrentFarCamera();

    /// <summary>How far the camera's lower edge hangs under its position.</summary>
    float GetCameraHeight();
    void StartCameraEffect(CameraEffect effectType);
    void StopCameraEffect();

    /// <summary>Tips the view up for a moment, as recoil does.</summary>
    void Kick(float degrees);

    /// <param name="strength">From 0 to 1, which is a blast at one's feet.</param>
    void Shake(float strength);

    /// <summary>Materials that fade as the camera nears the target, until the target changes.</summary>
    void SetTransparencyAffectedMaterials(IEnumerable<Material> materials);
    Vector3 WorldToViewportPoint(Vector3 point);

    /// <summary>The body is one the hero fights: one of his enemies', or one he has struck, standing or down.</summary>
    bool IsFoughtByHero(Component body);

    /// <summary>The id of the one the hero swings at now, or no entity's: the fight's view comes round to him.</summary>
    int StruckFoe { get; set; }

    Vector3 ViewportToScreenPoint(Vector3 point);
    Vector3 WorldToScreenPoint(Vector3 point);
    void SetCameraSensitivity(float value);
    float GetCameraSensitivity();

    /// <summary>What the crosshair points at. A distance of 0 or less gives the last physics step's answer for free.</summary>
    CameraRayResult GetCameraFocus(float rayDistance);
    CameraRayResult CastCameraRayByScreenPoint(Vector3 screenPoint);
    float GetSpeedMultiplier();

    /// <summary>Whether movement input is meant relative to the camera.</summary>
    bool IsCurrentModeForPlayer();
    bool IsInCameraFrustrum(Vector3 point);

    /// <summary>Whether any part of the box is in the picture.</summary>
    bool IsBoxInCameraFrustrum(Bounds box);

    /// <summary>Puts the camera behind the target at once, as after a teleport.</summary>
    void ResetCameraToDefaultPosition();

    /// <summary>
    /// The way for the followed body to face, nearest the way it faces, from which the camera in its place behind it sees
    /// its head and chest past walls, props and vehicles; the way it faces when none does, or when the camera does not
    /// stand behind it.
    /// </summary>
    Quaternion ClearFacing();
}

/// <summary>Turns the view towards someone the player has tapped.</summary>
public interface IAimAssistManager : IBean
{
    void ClickedOnScreen(Vector3 screenPoint);
}

/// <summary>What a ray from the camera hit.</summary>
/// <param name="Time">Seconds since the scene was loaded.</param>
/// <param name="HittedId">The entity that was hit; -1 for scenery and for a miss.</param>
public readonly record struct CameraRayResult(
    bool GotObject,
    float Time,
    Collider? ObjectCollider,
    RayHit HitInfo,
    int HittedId,
    int HittedLayer
)
{
    private const int MissedLayer = 1;

    public static CameraRayResult Miss(float time) =>
        new(false, time, null, default, RuntimeIDUtils.NoEntity, MissedLayer);

    public static CameraRayResult Of(RayHit hit, float time) =>
        new(true, time, hit.Collider, hit, hit.Collider.EntityId(), hit.Collider.SceneObject.Layer);

    /// <summary>The fields' hashes in their order, the running hash times 397 before each next one joins it.</summary>
    public override int GetHashCode()
    {
        unchecked
        {
            var hash = GotObject.GetHashCode();
            hash = (hash * 397) ^ Time.GetHashCode();
            hash = (hash * 397) ^ (ObjectCollider?.GetHashCode() ?? 0);
            hash = (hash * 397) ^ HitInfo.GetHashCode();
            hash = (hash * 397) ^ HittedId.GetHashCode();
            return (hash * 397) ^ HittedLayer.GetHashCode();
        }
    }
}
