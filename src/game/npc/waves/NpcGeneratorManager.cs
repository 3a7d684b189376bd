using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Waves;

/// <summary>The family of a wave's events.</summary>
public abstract class NpcGeneratorEvent : BaseEvent;

/// <summary>The wave's last NPC has been spawned.</summary>
public sealed class NpcGeneratorIsCompleted : NpcGeneratorEvent;

/// <summary>None of the spawned NPCs is left alive.</summary>
public sealed class AllNpcAreOver : NpcGeneratorEvent;

/// <summary>One of the wave's NPCs has died.</summary>
public sealed class NpcDied : NpcGeneratorEvent;

/// <summary>How many of the wave are still to be beaten, and how many there were.</summary>
public readonly record struct NpcGeneratorEventParameters(int CurrentCountNpcs, int MaxNpcs);

/// <summary>Sends waves of NPCs at the hero.</summary>
public interface INpcGeneratorManager : IBean, IEventController<NpcGeneratorEvent, NpcGeneratorEventParameters>
{
    /// <summary>How many of a wave are alive at once. A negative number is ignored.</summary>
    int MaxNpcCount { get; set; }
    int CurrentArenaWaveInGlobalContext { get; set; }

    /// <summary>Starts spawning, and raises the budget to make room. Set the spawn points first.</summary>
    void Activate();
    void Deactivate();
    void SetGenerator(IGeneratableData data);
    void SetSpawnPosition(IReadOnlyList<Transform> positions);
    void ClearAllGeneratedNpc();

    /// <summary>All the managers of people together have as many as the quality preset allows.</summary>
    bool MaxNpcInGameReached();

    /// <summary>True sooner: passers-by stay for long, and would end up taking the places of all the drivers.</summary>
    bool MaxNpcOnFootReached();
    int GetMaxNPCsInGenerator();
}

/// <summary>Spawns one NPC of the wave a frame, wherever a spawn point is free, and counts their deaths.</summary>
[PostResolveDependency]
public sealed class NpcGeneratorManager
    : Behaviour,
        INpcGeneratorManager,
        IFactReceiver<DeadNPCContainer>,
        IEventOwner<NpcGeneratorEvent, NpcGeneratorEventParameters>
{
    private const float SpawnCheckRadius = 1f;

    [Inject]
    private INpcMaintainer npcMaintainer = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private INPCHolder[] npcHolders = [];

    private readonly List<int> npcList = [];
    private readonly IGenerator emptyGenerator = new EmptyGenerator();

    private IGenerator currentGenerator;
    private IReadOnlyList<Transform> spawnPoints = [];
    private int waveSize;
    private int currentNpcCount;
    private bool isActive;

    public NpcGeneratorManager() => currentGenerator = emptyGenerator;

    public EventController<NpcGeneratorEvent, NpcGeneratorEventParameters> Events { get; } = new();
    public int CurrentArenaWaveInGlobalContext { get; set; } = -1;

    /// <summary>The ids of the wave's NPCs that are alive, in the order spawned.</summary>
    public IReadOnlyList<int> GeneratedNpcs => npcList;

    public int MaxNpcCount
    {
        get;
        set
        {
            field = value < 0 ? field : value;
            if (isActive)
                Activate();
        }
    } = 20;

    public void Activate() =>
        (isActive, npcMaintainer.ExcessPercent, npcMaintainer.MaxActiveNpc) = (true, 0f, MaxNpcCount);

    public void Deactivate()
    {
        (isActive, currentGenerator, waveSize) = (false, emptyGenerator, 0);
        npcMaintainer.ResetMaxActivateNpc();
    }

    public void SetGenerator(IGeneratableData data)
    {
        currentGenerator = data.GetGenerator();
        currentNpcCount = waveSize = currentGenerator.GetAllNPCs();
    }

    public void SetSpawnPosition(IReadOnlyList<Transform> positions) => spawnPoints = positions;

    public void ClearAllGeneratedNpc()
    {
        foreach (var id in npcList)
            npcManager.ForcedRemoveObjectByID(id);
        npcList.Clear();
    }

    public bool MaxNpcInGameReached() => CountPeople(withTraffic: true) >= qualityManager.GetMaxNpcCount();

    public bool MaxNpcOnFootReached() =>
        MaxNpcInGameReached()
        || CountPeople(withTraffic: false) + qualityManager.GetMaxMovingCarCount() >= qualityManager.GetMaxNpcCount();

    public int GetMaxNPCsInGenerator() => waveSize;

    public void ReceiveEvent(DeadNPCContainer data)
    {
        if (!npcList.Remove(data.OwnerID))
            return;
        Events.RaiseEvent<NpcDied>(new(--currentNpcCount, waveSize));
        if (npcList.Count == 0)
            Events.RaiseEvent<AllNpcAreOver>(new(0, waveSize));
    }

    protected override void OnFrame()
    {
        if (!isActive || npcList.Count >= MaxNpcCount || currentGenerator.CurrentSpawnSlot is not { } slot)
            return;
        var point = Rng.Pick(spawnPoints);
        if (PhysicsWorld.CheckSphere(point.Position, SpawnCheckRadius, LayerMask.Of(Layers.NPC)))
            return;

        currentGenerator.Next();
        var id = npcManager.SpawnSmartNPC(slot.NPCName, point.Position, point.Rotation);
        npcManager.SetNPCRemovableInactiveSector(id, false);
        npcManager.SetNPCBehaviour(id, slot.BehaviourType);
        if (slot.Modifier is { } modifier)
            npcManager.SetNPCCurrentHP(id, modifier.Hp);
        npcList.Add(id);
        if (!currentGenerator.HasCurrent)
            Events.RaiseEvent<NpcGeneratorIsCompleted>(new(currentNpcCount, waveSize));
    }

    private int CountPeople(bool withTraffic)
    {
        var count = 0;
        foreach (var holder in npcHolders)
            count += withTraffic || holder is not ITrafficManager ? holder.GetNpcCount() : 0;
        return count;
    }
}
