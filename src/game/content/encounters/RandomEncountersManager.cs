/*
 * Runs chance encounters as a cycle driven by OnFrame: a random pause, one draw against the
 * encounter records, then the chosen controller until its IsActual turns false. PostResolved has
 * to load the records before a draw can find one. The controller is set before the state becomes
 * EncounterProcess and cleared as the state returns to Idle. Physics steps, pedestrian requests
 * and incoming facts go to that controller, and have no effect without one.
 */
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Wrecks;

namespace Brightwater.Game.Content.Encounters;

/// <summary>
/// Waits a random idle time while no quest runs, draws which encounter starts, if any, and plays it until it is over.
/// Every fact of the world reaches the running encounter, save thefts and changes of an NPC's body.
/// </summary>
public sealed class RandomEncountersManager
    : Behaviour,
        IRandomEncountersManager,
        IPostResolved,
        IFactReceiver<HitNPCContainer>,
        IFactReceiver<DeadNPCContainer>,
        IFactReceiver<TrafficManagerContainer>,
        IFactReceiver<VehicleDestroyedContainer>,
        IFactReceiver<KillPassengerContainer>,
        IFactReceiver<KickObjectContainer>,
        IFactReceiver<RopeShootTargetContainer>,
        IFactReceiver<DestroyedVehiclesManagerContainer>,
        IFactReceiver<KnockDownContainer>,
        IFactReceiver<PedestrianSpawned>
{
    private const int Seed = 3014;

    /// <summary>The controllers that records may name, by class name.</summary>
    private static readonly Dictionary<string, Func<BaseRandomEncounterController>> Controllers = new()
    {
        [nameof(NPCRandomEncounterController)] = () => new NPCRandomEncounterController(),
    };

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private readonly RandomSource random = Rng.Fork(Seed);
    private List<BaseRandomEncounterInfo> encounterInfos = [];
    /// <summary>
    /// Game time at which the pause under way began. A negative value means that none is running
    /// and makes WaitIdle start one with a fresh length.
    /// </summary>
    private float startIdleTime = -1;
    private float selectedIdleTime;

    public enum ManagerState
    {
        Idle = 0,
        TryToActivate = 1,
        EncounterProcess = 2,
    }

    /// <summary>Seconds of game time between two encounters, drawn anew for each pause.</summary>
    /// <remarks>A new range starts the pause under way again, so that it does not run on at the old length.</remarks>
    public RangedFloat IdleTimeRange
    {
        get;
        // The reset makes WaitIdle draw from the new range on its next run without a quest. An
        // encounter already being played is not affected.
        set => (field, startIdleTime) = (value, -1);
    } = new(60, 120);

    public ManagerState CurrentState { get; private set; }

    /// <summary>The encounter being played, or null.</summary>
    public BaseRandomEncounterController? CurrentController { get; private set; }

    public void PostResolved() => encounterInfos = databaseManager.GetAllInfoByType<BaseRandomEncounterInfo>();

    public bool NeedSpawnSpecificPedestrian(out string pedestrianName)
    {
        if (CurrentController is { } controller)
            return controller.NeedSpawnSpecificPedestrian(out pedestrianName);
        pedestrianName = "";
        return false;
    }

    public void ReceiveEvent(HitNPCContainer data) => Pass(data);

    public void ReceiveEvent(DeadNPCContainer data) => Pass(data);

    public void ReceiveEvent(TrafficManagerContainer data) => Pass(data);

    public void ReceiveEvent(VehicleDestroyedContainer data) => Pass(data);

    public void ReceiveEvent(KillPassengerContainer data) => Pass(data);

    public void ReceiveEvent(KickObjectContainer data) => Pass(data);

    public void ReceiveEvent(RopeShootTargetContainer data) => Pass(data);

    public void ReceiveEvent(DestroyedVehiclesManagerContainer data) => Pass(data);

    public void ReceiveEvent(KnockDownContainer data) => Pass(data);

    public void ReceiveEvent(PedestrianSpawned data) => Pass(data);

    protected override void OnFrame()
    {
        switch (CurrentState)
        {
            case ManagerState.Idle:
                WaitIdle();
                break;
            case ManagerState.TryToActivate:
                TryToActivate();
                break;
            case ManagerState.EncounterProcess when CurrentController!.IsActual():
                CurrentController.ProcessUpdate();
                break;
            case ManagerState.EncounterProcess:
                // DeInit runs before the reference is cleared, so facts delivered during it still
                // reach the controller.
                CurrentController!.DeInit();
                (CurrentController, CurrentState) = (null, ManagerState.Idle);
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        // A physics step can come after the encounter has ended but before the frame that closes
        // it, hence the second IsActual test. Closing is left to OnFrame.
        if (CurrentState == ManagerState.EncounterProcess && CurrentController!.IsActual())
            CurrentController.ProcessFixedUpdate();
    }

    // A quest running during the pause starts it again, with a new length, once the quest is over.
    private void WaitIdle()
    {
        if (gameConditionManager.IsQuestActive())
        {
            startIdleTime = -1;
            return;
        }

        // The length is drawn once per pause, not per frame. With 90 drawn at 200 s, frames up to
        // and including 290 s wait, and the first later one moves on.
        if (startIdleTime < 0)
            (startIdleTime, selectedIdleTime) = (Time.Now, IdleTimeRange.Random(random));
        if (Time.Now - startIdleTime > selectedIdleTime)
            (startIdleTime, CurrentState) = (-1, ManagerState.TryToActivate);
    }

    private void TryToActivate()
    {
        // One draw is compared with the records in turn. With ranges 0 to 0.2 and 0.3 to 0.5, a
        // draw of 0.4 starts the second, while 0.7 starts none and leads to a new pause. Where
        // ranges overlap, the earlier record wins.
        var draw = random.Value;
        foreach (var info in encounterInfos)
        {
            if (!info.ChanceToActivate.InRange(draw))
                continue;
            // Activate goes first because EncounterProcess relies on a non-null CurrentController.
            Activate(info);
            CurrentState = ManagerState.EncounterProcess;
            return;
        }
        CurrentState = ManagerState.Idle;
    }

    private void Activate(BaseRandomEncounterInfo info)
    {
        // An unresolved type gives an empty name, which has no entry in Controllers and so ends in
        // the exception. A new controller class needs an entry there before a record can name it.
        var name = info.ControllerType.Type?.Name ?? "";
        var make =
            Controllers.GetValueOrDefault(name)
            ?? throw new InvalidOperationException($"No encounter controller of the class '{name}'.");
        CurrentController = context.InjectDependenciesTo(make());
        CurrentController.Init(info);
    }

    private void Pass<T>(T data)
        where T : struct, IFact
    {
        // The test fails for null and for a controller that does not receive T; either way the
        // fact is dropped, not queued.
        if (CurrentController is IFactReceiver<T> receiver)
            receiver.ReceiveEvent(data);
    }
}
