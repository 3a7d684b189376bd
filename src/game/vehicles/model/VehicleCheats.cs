using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>The cheat page that puts any vehicle down in front of the hero, or orders it by air.</summary>
public sealed class VehicleCheats : Component, ICheatSection
{
    private const float Gap = 1.8f;
    private const float Drop = 0.3f;
    private const float NoticeTime = 3f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IRuntimeGeneratorID idGenerator = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    [Inject]
    private IVehicleDeliveryManager deliveryManager = null!;

    [Inject]
    private INotification notification = null!;

    private bool isByAir;

    public CheatPage Page => CheatPage.Vehicles;

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SwitchEntry("CheatDeliverByAir", () => isByAir, isOn => isByAir = isOn),
            .. databaseManager
                .GetAllInfoByType<VehicleInfo>()
                .Where(info => !info.PlayerCantUseVehicle)
                .Select(info => new TileEntry(info.TitleKey, () => info.Icon?.Value, () => Provide(info))),
        ];

    /// <summary>Stands it side-on, with the driver's door towards the hero.</summary>
    public VehicleStatus Spawn(VehicleInfo info)
    {
        var ahead = playerManager.GetPlayerTransform().Forward.Flat.Normalized;
        var place =
            playerManager.GetPlayerPosition() + ahead * (info.VehicleDimensions.X / 2f + Gap) + Vector3.Up * Drop;
        var facing = Quaternion.LookRotation(Vector3.Cross(ahead, Vector3.Up));
        var status = info.CreateStatus(idGenerator.GetUniqueID(), place, facing, databaseManager);
        status.CurrentVehiclePalette = databaseManager.GetInfo<VehicleColorsInfo>(info.GetShowroomPaint()).Palette;
        IVehicleManager owner = info.BelongsToTraffic ? trafficManager : specialVehicleManager;
        owner.AddVehicleControl(status);
        return status;
    }

    private void Provide(VehicleInfo info)
    {
        cheatView.Close();
        if (!isByAir)
            Spawn(info);
        else if (!deliveryManager.IsCanOrderVehicle(info.GetName()))
            notification.CreateNotification("DeliveryUnavailableKey", NoticeTime, NoticeTime);
        else if (deliveryManager.IsDeliveryPointInWater(info.GetName()))
            notification.CreateNotification("DeliveryWaterFailMessageKey", NoticeTime, NoticeTime);
        else
            deliveryManager.OrderVehicle(info.GetName());
    }
}
