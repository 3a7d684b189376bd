using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Sounds;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>The engine and tyres of a wheeled vehicle, as its driver hears them.</summary>
public sealed class DriverEngineSound : ISubBean
{
    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly VehicleSoundController sounds = new();
    private CarStatus status = null!;

    /// <summary>A vehicle whose record names no sound set runs silently.</summary>
    public void Start(ActorVehicle vehicle)
    {
        (status, var info) = ((CarStatus)vehicle.Status, (CarInfo)vehicle.Info);
        sounds.Init((CarVehicleParent)vehicle.Presenter.GetVehicleParent(), status, info, vehicle.Root, soundManager);
        if (status.CarSoundController is null && databaseManager.TryGetInfo<CarSound>(info.CarSound, out var set))
            status.CarSoundController = new(vehicle.Root, soundManager, playerModOn: true, set);
        if (status.CarSoundController is not { } engine)
            return;

        engine.SetPlayerMod(true, fast: false);
        engine.SetTarget(vehicle.Root);
        engine.EngineStartup(fast: false);
    }

    public void Update()
    {
        sounds.ProcessEngineSound();
        sounds.ProcessScreechSound();
    }

    /// <param name="fast">The engine is heard from outside at once, instead of fading over.</param>
    public void Stop(bool fast)
    {
        sounds.StopScreechSound();
        status.CarSoundController?.SetPlayerMod(false, fast);
    }
}
