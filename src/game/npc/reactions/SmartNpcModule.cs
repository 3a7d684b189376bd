/*
 * Keeps a register of NPC containers by instance id, through which a derived module finds the NPC
 * that an id stands for. AddEntity and RemoveEntity maintain it and call the virtual handlers only
 * when the register really changed. SmartNpcPhysicalModule builds on the same register with a
 * lookup that leaves transformers out, and with a way to report the player's crimes to the police.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Reactions;

/// <summary>Answers one of the dialer's roles for the NPCs that the NPC manager has at the moment.</summary>
public abstract class SmartNpcModule : Component, IEntityManagerModule<INpcContainer>, ICheckID
{
    private readonly Dictionary<int, INpcContainer> containers = [];

    public void AddEntity(INpcContainer entity)
    {
        // A second add under the same id is ignored: the first container stays and the handler
        // does not run again.
        if (containers.TryAdd(entity.GetInstanceID(), entity))
            AddEntityHandler(entity);
    }

    public void RemoveEntity(INpcContainer entity)
    {
        // The entry is gone before the handler runs, so Find no longer returns this NPC from
        // inside it.
        if (containers.Remove(entity.GetInstanceID()))
            RemoveEntityHandler(entity);
    }

    public bool IsContainsParentId(int id) => containers.ContainsKey(id);

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(containers.Values, center, radius, withIDs);

    protected INpcContainer? Find(int id) => containers.GetValueOrDefault(id);

    protected virtual void AddEntityHandler(INpcContainer npc) { }

    protected virtual void RemoveEntityHandler(INpcContainer npc) { }
}

/// <summary>A module that throws NPCs' bodies about. Robots are too heavy for that.</summary>
public abstract class SmartNpcPhysicalModule : SmartNpcModule, IEntityProcessor
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    protected IPlayerManager Player => playerManager;
    protected int PlayerId => playerManager.GetPlayerID();

    public EntityType GetTargetType() => EntityType.NPC;

    /// <summary>
    /// Null means either an unknown id or a transformer; Find still returns the latter.
    /// </summary>
    protected INpcContainer? FindPerson(int id) => transformerManager.IsTransformer(id) ? null : Find(id);

    protected void Report(Criminal crime, int id, Vector3? position = null) =>
        policeManager.PlayerCreateCriminal(crime, id, position ?? playerManager.GetPlayerPosition());
}
