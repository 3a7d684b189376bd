using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// Tells when the hero enters and leaves the watched areas, ten times a second of game time. At most one area is
/// current: where areas overlap the earliest registered wins, and no other is entered until he leaves it. An area
/// removed while current stays current until he leaves it; registered again meanwhile, under its new id, it is entered
/// only once he has left and come back.
/// </summary>
public sealed class PlayerInAreaTracker
    : Behaviour,
        IPlayerInAreaTracker,
        IPostResolved,
        IEventOwner<TrackEvent, TrackData>
{
    public const int EmptyId = -1;
    public const float CheckAreasTime = 0.1f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorId = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly List<int> interactionIds = [];
    private readonly Dictionary<int, ITopology> idToAreaDictionary = [];
    private SlowUpdateProc checkAreasProcessor = null!;
    private ITopology? currentArea;
    private int currentId = EmptyId;

    public EventController<TrackEvent, TrackData> Events { get; } = new();

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        // Six sixtieths of a second summed in floats fall a hair short of a tenth: without the allowance every look
        // from the second on came a frame late at 60 frames a second.
        checkAreasProcessor = new SlowUpdateProc(CheckAreas, CheckAreasTime, invokeWhenFirstUpdate: true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
    }

    public int AddInteraction<T>(T interactionArea)
        where T : ITopology
    {
        var id = runtimeGeneratorId.GetUniqueID();
        idToAreaDictionary[id] = interactionArea;
        interactionIds.Insert(0, id);
        return id;
    }

    /// <summary>A current area stays current until the hero leaves it, even once it is removed.</summary>
    public void RemoveInteraction(int id)
    {
        interactionIds.Remove(id);
        idToAreaDictionary.Remove(id);
    }

    protected override void OnFrame() => checkAreasProcessor.ProceedOnFixedUpdate();

    private void CheckAreas()
    {
        var position = playerManager.GetPlayerPosition();
        if (currentArea != null)
        {
            if (currentArea.ContainsWorldPoint(position))
                return;

            var left = currentId;
            currentArea = null;
            currentId = EmptyId;
            Events.RaiseEvent<PlayerExitOutArea>(new TrackData(left));
        }

        for (var i = interactionIds.Count - 1; i >= 0; i--)
        {
            var id = interactionIds[i];
            if (!idToAreaDictionary.TryGetValue(id, out var area))
            {
                interactionIds.RemoveAt(i);
                continue;
            }
            if (!area.ContainsWorldPoint(position))
                continue;

            currentArea = area;
            currentId = id;
            Events.RaiseEvent<PlayerEnterInArea>(new TrackData(id));
            return;
        }
    }
}
