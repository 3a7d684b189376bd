using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Props;

/// <summary>What a prop tells its manager.</summary>
public interface IPDOReceiver
{
    void OnTogglePDO(PseudoDynamicObject pdo, bool status);
    void OnPDOBecomeDynamic(PseudoDynamicObject pdo);
    void OnPDOLooted();
}

/// <summary>The managers that props work with, shared by all of a location's.</summary>
public sealed record PropLinks(
    IPDOReceiver Receiver,
    IUniversalDialer Dialer,
    IVFXManager Effects,
    ISoundManager Sounds,
    IExplosionManager Explosions,
    IPickupManager Pickups,
    IDatabaseManager Database
);

/// <summary>The register of a location's props, by sector and by id.</summary>
public sealed class PDOHelper : Component, ISubBean
{
    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IRuntimeGeneratorID generatorId = null!;

    public List<PseudoDynamicObject> PseudoDynObjects { get; set; } = [];
    public Dictionary<int, List<PseudoDynamicObject>> ObjectsBySectors { get; } = [];
    public Dictionary<int, PseudoDynamicObject> ObjectsById { get; } = [];

    /// <summary>Gives every prop its id and the managers it works with, and hides it.</summary>
    public void Setup(PropLinks links)
    {
        // The island has thousands of props: the sectors' lists and the register are sized before they are filled,
        // rather than grown through the loading.
        var sectorOf = new int[PseudoDynObjects.Count];
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < sectorOf.Length; i++)
        {
            sectorOf[i] = sectorManager.GetSector(PseudoDynObjects[i].Transform.Position);
            counts[sectorOf[i]] = counts.GetValueOrDefault(sectorOf[i]) + 1;
        }
        foreach (var (sector, count) in counts)
        {
            if (ObjectsBySectors.TryGetValue(sector, out var inSector))
                inSector.EnsureCapacity(inSector.Count + count);
            else
                ObjectsBySectors[sector] = new List<PseudoDynamicObject>(count);
        }
        ObjectsById.EnsureCapacity(ObjectsById.Count + sectorOf.Length);

        for (var i = 0; i < sectorOf.Length; i++)
        {
            var prop = PseudoDynObjects[i];
            ObjectsBySectors[sectorOf[i]].Add(prop);
            prop.SetUpPDO(generatorId.GetUniqueID(), links);
            ObjectsById.Add(prop.ID, prop);
            prop.TogglePDO(false);
        }
    }

    public void Release()
    {
        foreach (var prop in PseudoDynObjects)
            prop.TogglePDO(false);
        PseudoDynObjects.Clear();
        ObjectsBySectors.Clear();
        ObjectsById.Clear();
    }
}
