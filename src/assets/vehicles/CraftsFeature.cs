/*
 * Puts the special vehicles into a mission. AddTo adds the manager, gives it one SpawnInfo for
 * each spot in SpawnSpots.Crafts, and then adds the actors. SpawnAt picks a model for a spot out
 * of Fleet. The templates are looked up through VehicleShells.Of, so they rest on the names that
 * VehicleShells registers.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;

namespace Brightwater.Assets.Vehicles;

/// <summary>The tanks, helicopters, aeroplanes, boats and capsules: where they wait, and the actors that drive them.</summary>
public sealed class CraftsFeature : IMissionFeature
{
    /// <summary>The models of each kind, in the order of the kind's spots.</summary>
    private static readonly Dictionary<CraftKind, string[]> Fleet = new()
    {
        [CraftKind.Helicopter] = ["PoliceHelicopter", "HelicopterShark", "HelicopterShark", "PoliceHelicopter"],
        [CraftKind.Aircraft] = ["Aircraft"],
        [CraftKind.Boat] = ["Boat"],
        [CraftKind.Tank] = ["Tank"],
        [CraftKind.CarBall] = ["CarBall"],
    };

    public static SpecialVehicleManager NewManager() =>
        new()
        {
            TankTemplate = VehicleShells.Of<DummyPhysicsTankPresenter>(),
            HelicopterTemplate = VehicleShells.Of<DummyPhysicsHelicopterPresenter>(),
            AircraftTemplate = VehicleShells.Of<DummyPhysicsAircraftPresenter>(),
            ShipTemplate = VehicleShells.Of<DummyPhysicsShipPresenter>(),
            CarBallTemplate = VehicleShells.Of<DummyPhysicsCarBallPresenter>(),
        };

    public static void AddActors(SceneContext context)
    {
        context.AddBean(new TankPlayerActor { PresenterTemplate = VehicleShells.Of<ComplexTankPresenter>() });
        context.AddBean(
            new HelicopterPlayerActor { PresenterTemplate = VehicleShells.Of<ComplexHelicopterPresenter>() }
        );
        context.AddBean(new AircraftPlayerActor { PresenterTemplate = VehicleShells.Of<ComplexAircraftPresenter>() });
        context.AddBean(
            new ShipPlayerActor { PresenterTemplate = VehicleShells.Of<ComplexShipPresenter>(), UnderWaterDPS = 1f }
        );
        context.AddBean(new CarBallPlayerActor { TakeControlDelay = 0.7f });
    }

    public void AddTo(SceneContext context)
    {
        // AddBean hands back the manager, so the list is set on a bean that is already in the
        // scene. The Select runs inside each group, so its index counts from 0 again for each
        // kind.
        context.AddBean(NewManager()).SpawnInfos =
        [
            .. SpawnSpots.Crafts.GroupBy(spot => spot.Kind).SelectMany(kind => kind.Select(SpawnAt)),
        ];
        AddActors(context);
    }

    /// <summary>
    /// The index wraps round the kind's models: a third helicopter (index 2) is a HelicopterShark,
    /// and a fifth (4 % 4 = 0) would be a PoliceHelicopter again.
    /// </summary>
    private static SpawnInfo SpawnAt(CraftSpot spot, int index)
    {
        // A kind with spots but no entry in Fleet throws here, so add both together.
        var models = Fleet[spot.Kind];
        return new(
            $"Vehicle/Special/{models[index % models.Length]}",
            spot.Place.Position,
            Quaternion.Euler(0f, spot.Place.Yaw, 0f)
        );
    }
}
