using Brightwater.Engine.Animation;

namespace Brightwater.Game.World.Buildings;

/// <summary>A hidden door that opens for a player who stands near it.</summary>
public sealed class SecretDoorHolder : Behaviour
{
    public const string IsOpenParamenerName = "IsOpen";
    public const float OpeningTime = 1f;

    private bool isOpen;

    public Animator DoorAnimator { get; set; } = null!;

    /// <summary>In the door's own space.</summary>
    public Bounds OpenBounds { get; set; }

    /// <summary>Blocks the way until the door has moved aside.</summary>
    public SceneObject ColliderObject { get; set; } = null!;

    public void HandlePlayerPosition(Vector3 pos)
    {
        if (OpenBounds.Contains(Transform.InverseTransformPoint(pos)) == isOpen)
            return;

        isOpen = !isOpen;
        DoorAnimator.SetBool(IsOpenParamenerName, isOpen);
        StopAllRoutines();
        CallAfter(OpeningTime, UpdateCollider);
    }

    private void UpdateCollider() => ColliderObject.SetActive(!isOpen);
}
