using Brightwater.Game.Player.Ik;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>The seats of a vehicle, by their index.</summary>
public enum SitPosition
{
    Driver = 0,
    FirstPassenger = 1,
}

/// <summary>A seat, with its door and the places of whoever uses it.</summary>
public sealed class VehicleSit : VehiclePart
{
    /// <summary>
    /// How far past an end the summed steps must go to have passed it: a door turned back after five steps of 0.06 was
    /// a hair below nothing after five more in floats, and counted as shut a step before it had passed its end.
    /// </summary>
    private const float StepRounding = 1e-5f;

    private DoorState currentState = DoorState.CLOSE;
    private float currentAnimationProgress;

    /// <summary>Where a door is, or where it is heading.</summary>
    public enum DoorState
    {
        OPEN = 0,
        CLOSE = 1,
        OPENPROCESS = 2,
        CLOSEPROCESS = 3,
    }

    public SitPosition SitPositionEnum { get; set; }

    /// <summary>Its user sits down at once, without waiting for the door.</summary>
    public bool Instantsit { get; set; }

    /// <summary>Where one stands to get in or out.</summary>
    public Transform OpenPosition { get; set; } = null!;

    /// <summary>Where the root of the seated body goes.</summary>
    public Transform SitPosition { get; set; } = null!;
    public HumanoidIKFollowTargets HumanoidIKFollowTargets { get; set; } = new();

    /// <summary>The foot of the upright cylinder in which a shot hits the seat's user.</summary>
    public Transform? DamageCheckSitPosition { get; set; }
    public float DamageCheckCylinderRadius { get; set; }
    public float DamageCheckCylinderHeight { get; set; }

    public Transform? DoorJoint { get; set; }
    public float MaxOpenAngle { get; set; } = 75f;

    /// <summary>Full swings a second; 0 for a seat without a door.</summary>
    public float SpeedOpen { get; set; } = 3f;
    public Vector3 RotateVector { get; set; } = Vector3.Up;
    public Curve AnimationEasing { get; set; } = Curve.Eased((0f, 0f), (1f, 1f));

    public bool IsShut => currentAnimationProgress <= 0f;

    public bool IsOpen() => GetCurrentDoorState() == DoorState.OPEN;

    public void Open(bool withAnimation) =>
        currentState = withAnimation && currentState != DoorState.OPEN ? DoorState.OPENPROCESS : DoorState.OPEN;

    public void Close(bool withAnimation) =>
        currentState = withAnimation && currentState != DoorState.CLOSE ? DoorState.CLOSEPROCESS : DoorState.CLOSE;

    public Transform GetOpenPosition() => OpenPosition;

    public Transform GetSitPosition() => SitPosition;

    public SitPosition GetSitPositionEnum() => SitPositionEnum;

    public Transform? GetDamageCheckSitPosition() => DamageCheckSitPosition;

    public float GetDamageCheckCylinderRadius() => DamageCheckCylinderRadius;

    public float GetDamageCheckCylinderHeight() => DamageCheckCylinderHeight;

    public DoorState GetCurrentDoorState() => SpeedOpen > 0f ? currentState : DoorState.OPEN;

    public void SetCurrentDoorState(DoorState state) => currentState = state;

    /// <summary>From 0, shut, to 1, open.</summary>
    public float GetCurrentAnimationProgress() => currentAnimationProgress;

    public void SetCurrentAnimationProgress(float progress) => currentAnimationProgress = progress;

    public void ToggleDamageCollider(bool on) => DamageCheckSitPosition?.SceneObject.SetActive(on);

    public void AnimationProcess(float deltaTime)
    {
        currentAnimationProgress = currentState switch
        {
            DoorState.OPEN => 1f,
            DoorState.CLOSE => 0f,
            DoorState.OPENPROCESS => currentAnimationProgress + SpeedOpen * deltaTime,
            _ => currentAnimationProgress - SpeedOpen * deltaTime,
        };
        if (currentState == DoorState.OPENPROCESS && currentAnimationProgress > 1f + StepRounding)
            currentState = DoorState.OPEN;
        else if (currentState == DoorState.CLOSEPROCESS && currentAnimationProgress < -StepRounding)
            currentState = DoorState.CLOSE;
        RotateDoor();
    }

    public void RotateDoor()
    {
        if (DoorJoint is null)
            return;

        var rotation = Quaternion.Euler(
            RotateVector * (AnimationEasing.Evaluate(currentAnimationProgress) * MaxOpenAngle)
        );
        // Nearly every door is at rest, and writing its pose would still mark it as moved.
        if (DoorJoint.LocalRotation != rotation)
            DoorJoint.LocalRotation = rotation;
    }
}
