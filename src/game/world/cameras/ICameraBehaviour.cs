using Brightwater.Game.Core.Inputs;
using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.World.Cameras;

/// <summary>When a camera mode moves.</summary>
public enum UpdateLoop
{
    Frame = 0,
    PhysicsStep = 1,
}

/// <summary>The services a camera mode works with.</summary>
public readonly record struct CameraBehaviourReferences(
    ICameraManager CameraManager,
    ICameraDummy CameraDummy,
    IInputManager InputManager,
    IWaterManager WaterManager,
    IWaterCameraBoundsManager WaterCameraBoundsManager
);

/// <summary>One mode of the camera, which computes its next pose.</summary>
public interface ICameraBehaviour
{
    /// <summary>Blends from where the camera is now into this mode's pose.</summary>
    void StartInterpolation(float interpolationDuration);

    /// <param name="useRawInput">The input is a turn rate as it stands, not a stick value for the speed curves.</param>
    CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    );
    string GetName();
    string GetCurrentConfig();
    void Init(CameraBehaviourReferences references);
    void OnActivate(Transform? target);
    void OnDeactivate();
    void SetNewTarget(Transform? target);
    void SetTargetBounds(Vector3 center, Vector3 size);

    /// <param name="onActivate">The call is part of a mode change, so nothing needs to glide.</param>
    void SetConfig(string configName, bool onActivate);

    /// <summary>Radians per second at an input of 1.</summary>
    float GetSpeedMultiplier();
    bool IsNeedAimAssist();
    bool IsModeForPlayer();
    UpdateLoop GetLoop();
    Vector3 GetTargetCenter();
    Vector3 GetTargetBounds();

    /// <summary>Whoever leaves this mode and comes back must hand the bounds over again.</summary>
    bool NeedResetTargetBounds();
    void ResetCameraToDefaultPosition();
}

/// <summary>The names by which camera modes are selected.</summary>
public static class CameraBehaviourNames
{
    public const string ThirdPersonCameraName = "ThirdPersonCameraBehaviour";
    public const string HardControllThirdPersonCameraBehaviourName = "HardControllThirdPersonCameraBehaviour";
    public const string ThirdPersonCarCameraName = "ThirdPersonCarCameraBehaviour";
    public const string DialogCameraName = "DialogCameraBehaviour";
    public const string SwimmingCameraName = "SwimmingCameraBehaviour";
    public const string WallClimbingCameraName = "WallClimbingCameraBehaviour";
    public const string CarInWaterCameraName = "CarInWaterCameraName";
    public const string ThirdPersonVehicleWithGunCameraName = "ThirdPersonTankCameraBehaviour";
    public const string FreeFallCameraName = "FreeFallCameraBehaviour";
    public const string ParachuteCameraName = "ParachuteCameraBehaviour";
    public const string ScateboardCameraName = "ScateboardCameraBehaviour";
    public const string RopeFlyCameraName = "RopeFlyCameraBehaviour";
    public const string SelfieStickCameraName = "SelfieStickCameraBehaviour";
    public const string UnderWaterSwimmingCameraName = "UnderwaterSwimmingCameraBehaviour";
    public const string DefaultTransformerCameraName = "DefaultTransformerCameraBehaviour";
}

/// <summary>The configurations of the third-person modes.</summary>
public static class ThirdPersonConfigType
{
    public const string Default = "Default";
    public const string Aim = "Aim";
    public const string AirAim = "AirAim";
    public const string Fight = "Fight";
    public const string Ragdoll = "Ragdoll";
    public const string Blast = "Blast";

    /// <summary>The hero laid low for good, looked down on with whoever stands over him.</summary>
    public const string Down = "Down";
    public const string Climbing = "Climbing";
    public const string Fly = "Fly";
}

/// <summary>The configurations of the free-fall and parachute modes.</summary>
public static class FreeFallConfigType
{
    public const string Default = "Default";
    public const string Fly = "Fly";
    public const string Armed = "Armed";
    public const string Shooting = "Shooting";
}

/// <summary>The configurations of the skateboard mode.</summary>
public static class SkateboardConfigType
{
    public const string Default = "Default";
}
