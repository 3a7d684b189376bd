using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.World.Sectors;

/// <summary>Keeps the sectors around the camera's target active, and knows where the world ends.</summary>
public interface ISectorManager : IBean, IEventController<SectorEvent, SectorEventParametrs>
{
    bool IsInActiveSector(Vector3 pos, out bool outOfSector);
    bool IsInActiveSector(Vector3 pos);
    int GetSector(Vector3 pos, out bool outOfSector);
    int GetSector(Vector3 pos);
    int GetSectorCount();

    /// <summary>An active sector, drawn with more weight the farther it lies from where the target is heading.</summary>
    int RandomPrioritySector();

    /// <summary>Clears the list, then adds the active sectors.</summary>
    void GetActiveSectors(List<int> listForFill);

    /// <summary>Appends the sectors under a square, without clearing the list.</summary>
    void NonAllocCalculateSectorsAround(Vector3 pos, float boxHalfSize, List<int> resultIndex);
    Vector3 TargetPosition();
    Vector3 GetSectorCenter(int sector);
    void AddAdditionalTrackTransform(Transform transform, float radius);
    void RemoveAdditionalTrackTransform(Transform transform, float radius);
    void UpdateActiveSectorsNow();
    bool IsGameZone(Vector3 playerPos);
    bool IsTeleportZone(Vector3 playerPos);
    bool OutOfWorldLimit(Vector3 playerPos);
    void ClampPosByWorldLimit(Vector3 playerPos, Vector3 safePoint, out Vector3 position, out Quaternion rotation);
    Vector3 ClampPosByWorldLimit(Vector3 pos);
}

/// <summary>A change of the active sectors.</summary>
public class SectorEvent : BaseEvent;

/// <summary>Sectors came into the active area.</summary>
public sealed class SectorActivateEvent : SectorEvent;

/// <summary>Sectors left the active area.</summary>
public sealed class SectorDeactivateEvent : SectorEvent;

/// <summary>The sectors that came or went.</summary>
public readonly record struct SectorEventParametrs(IReadOnlyList<int> ReadOnlySectors);
