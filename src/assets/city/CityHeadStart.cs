using System.Threading.Tasks;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Assets.City;

/// <summary>
/// Has the island, its road graphs and the vehicles modelled while the loading screen eases in. Any sooner, and the
/// first screen would wait for it. Once the island is there, still behind the loading screen, it has all that loading
/// left in memory collected and settled.
/// </summary>
public sealed class CityHeadStart : Component, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    public void PostResolved()
    {
        loadSceneManager.AddListener<BeforeLoadSceneEvent>(_ => Begin(), EventContextType.Global);
        loadSceneManager.AddListener<LoadSceneEvent>(Settle, EventContextType.Global);
    }

    // The mission asks for them first, once the loading screen has eased in, and would wait for them.
    private static readonly Lazy<Task> Roads = new(() =>
        Task.Run(() => Parallel.Invoke(() => _ = CityPlan.Lanes, () => _ = CityPlan.Pavements))
    );

    /// <summary>Starts modelling the island and, beside it on the other cores, its roads and what moves in its streets.</summary>
    public static void Begin()
    {
        _ = Roads.Value;
        CityScenery.Prepare();
        Rehearsal.Prepare();
    }

    // Left alone, the models, meshes and maps made while loading would be copied from generation to generation by the
    // collections of the first minute of play, a frame's worth of work each time. Done now, it is done once. So the
    // precompiler stops reading the game's calls here, and what it read is collected with the rest. The collection
    // also hands back to the system the room that the loading's garbage took, which a plain one keeps: after the stress
    // run's frames without drawing the heap held 49 MB beyond what was live, and now 10.
    private static void Settle(SceneEventParametrs loaded)
    {
        if (!loaded.IsLocation)
            return;
        Rehearsal.Finish();
        Precompiler.Stop();
        GC.Collect(GC.MaxGeneration, SettlingKind, blocking: true, compacting: true);
    }

    /// <summary>
    /// The name of a runtime switch for a process that loads the city over and over, as the playthroughs do: the room
    /// handed back after one load is only faulted in again by the next, so such a process keeps it. A player's game
    /// loads once and plays on, and hands it back.
    /// </summary>
    public const string KeepsLoadingRoomSwitch = "Brightwater.KeepsLoadingRoom";

    private static GCCollectionMode SettlingKind =>
        AppContext.TryGetSwitch(KeepsLoadingRoomSwitch, out var keeps) && keeps
            ? GCCollectionMode.Forced
            : GCCollectionMode.Aggressive;
}
