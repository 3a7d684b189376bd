using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Npc.Management;

/// <summary>The managed NPCs. One that leaves is unknown by id at once, but stays in the list until the frame's end.</summary>
internal sealed class NPCRoster : ISubBean
{
    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IStatusEffectManager statusEffectManager = null!;

    private readonly Dictionary<int, NPCContainer> byId = [];

    /// <summary>An NPC is about to leave, and still has its body.</summary>
    public event Action<NPCContainer>? Releasing;

    /// <summary>Walk it by index and skip the released: whatever is done to one NPC may add or release others.</summary>
    public List<NPCContainer> All { get; } = new(20);
    public int Count => byId.Count;

    public NPCContainer this[int id] =>
        Find(id) ?? throw new KeyNotFoundException($"Not found NPC container with id '{id}'.");

    public NPCContainer? Find(int id) => byId.GetValueOrDefault(id);

    public void Add(NPCContainer npc)
    {
        byId.Add(npc.Id, npc);
        All.Add(npc);
    }

    /// <summary>Answers the model, which is the caller's from now on.</summary>
    public SceneObject Release(NPCContainer npc)
    {
        // While the modules still know the NPC, so that they can put out its flames.
        statusEffectManager.RemoveAllTargetStatusEffects(npc.Id);
        Releasing?.Invoke(npc);
        byId.Remove(npc.Id);
        npc.IsReleased = true;
        npc.BehaviourController.DeInit();
        // One taken off the street on his way to a car no longer holds it; one who got in is its driver instead.
        npc.PutInCarController?.Release();
        return NPCStateChanger.TakeModelOut(npc, poolManager);
    }

    public void Remove(NPCContainer npc) => poolManager.ReturnToPool(Release(npc));

    public void DropReleased() => All.RemoveAll(static npc => npc.IsReleased);
}
