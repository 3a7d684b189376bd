using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Driving;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>
/// Reports each vehicle that the player takes the wheel of as stolen, once. Those he ordered are his own, and those a
/// quest puts there for him are the quest's: a race car counted for the joyride, and again at each restart.
/// </summary>
[PostResolveDependency(typeof(ICurrentActorProcessor), typeof(IVehicleDeliveryManager))]
public sealed class TheftVehiclesCollector : Behaviour, IPostResolved
{
    private readonly HashSet<int> ignoreVehicleIds = [];
    private readonly HashSet<int> collectionVehicleIds = [];

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IVehicleDeliveryManager vehicleDeliveryManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    private bool actorHasBeenChanged;

    public void PostResolved()
    {
        currentActorProcessor.AddListener<PlayerActorChangeEvent>(_ => actorHasBeenChanged = true);
        vehicleDeliveryManager.AddListener<VehicleBookedEvent>(booking => AddIgnore(booking.VehicleId));
    }

    public void AddIgnore(int id) => ignoreVehicleIds.Add(id);

    public void AddCollection(int id)
    {
        if (!ignoreVehicleIds.Contains(id) && !questManager.IsIDQuestVehicle(id) && collectionVehicleIds.Add(id))
            factManager.SendEvent(new TheftVehicleContainer(id));
    }

    protected override void OnFrame()
    {
        // An actor announces itself before it has its vehicle, so the look waits for the frame.
        if (!actorHasBeenChanged)
            return;

        actorHasBeenChanged = false;
        if (
            currentActorProcessor.GetCurrentActor()
                is IPlayerActorWithVehicle driver
                    and not (IGoToCarPlayerActor or ICarTransformerActor)
            && driver.TryGetVehicleId(out var id)
        )
            AddCollection(id);
    }
}
