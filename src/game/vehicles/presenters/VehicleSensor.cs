using Brightwater.Engine.Physics;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>A trigger box by which a driver sees obstacles. Its owner clears it before each new look.</summary>
public sealed class VehicleSensor : Component, ITriggerStayListener
{
    private Vector3 startCenter;
    private Vector3 startSize;

    public BoxCollider Trigger { get; set; } = null!;
    public bool IsBlocked { get; set; }

    /// <summary>
    /// Feels only what moves or breaks, not the ground, walls and roofs: for a box that looks ahead along a line
    /// laid on the road, where a bridge's ramp rising into it is the road itself.
    /// </summary>
    public bool IgnoresScenery { get; set; }

    public void SetStartCenterAndSize(Vector3 center, Vector3 size)
    {
        (startCenter, startSize) = (center, size);
        ResetExpand();
    }

    /// <summary>Lengthens the box forward only.</summary>
    public void SetZExpand(float expand)
    {
        Trigger.Size = startSize + Vector3.Forward * expand;
        Trigger.Center = startCenter + Vector3.Forward * (expand / 2f);
    }

    public void ResetExpand() => SetZExpand(0f);

    public void ResetState() => IsBlocked = false;

    public void SetActiveSensor(bool active) => SceneObject.SetActive(active);

    public void OnTriggerStay(Collider other) =>
        IsBlocked |= !other.IsTrigger && !(IgnoresScenery && other.SceneObject.Layer == Layers.Default);
}
