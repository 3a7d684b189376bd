using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Pickups;

/// <summary>One pickup, flying or landed. It has a model only while the hero is near.</summary>
internal sealed class PickupContainer(int id, PickupInfo info) : IInstancedID
{
    public PickupInfo Info => info;
    public required int Amount { get; set; }
    public required bool DestroyIfOutVisible { get; init; }

    /// <summary>It adds itself to a like pickup near where it lands.</summary>
    public bool Joins { get; init; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>0 or less for a pickup that does not come back.</summary>
    public float RespawnTime { get; init; }
    public bool Respawns => RespawnTime > 0;

    /// <summary>When it was taken, while it waits to come back.</summary>
    public float? PickupTime { get; set; }
    public PickupObject? PickupObjectInstance { get; set; }
    public DeferredPickupEssence? DeferredPickupInstance { get; set; }
    public bool IsRemoved { get; set; }

    public int GetInstanceID() => id;

    public Vector3 GetInstancePosition() => DeferredPickupInstance?.Transform.Position ?? Position;
}
