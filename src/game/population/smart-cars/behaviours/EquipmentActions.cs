using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Population.SmartCars.Behaviours;

/// <summary>Wears the car down, without ever wrecking it.</summary>
public sealed class DamageCar : CarAction
{
    public float Damage { get; set; }

    protected override void Act(CarBehaviourController runner)
    {
        if (runner.Car.Status.IsAlive)
            runner.Car.Status.CurrentHealth -= Damage;
    }
}

/// <summary>Shows the car on the map.</summary>
public sealed class CarDrawMapIcon : CarAction
{
    [Inject]
    private IMapManager mapManager = null!;

    public MapIconType MapIcon { get; set; }

    protected override void Act(CarBehaviourController runner) =>
        mapManager.SetMapIcon(runner.Car.ID, MapIcon, runner.Car.Position, runner.Car.Root.Rotation);
}

/// <summary>Switches the lamps on the roof.</summary>
public sealed class EnableLightBeacons : CarAction
{
    public bool IsActivation { get; set; } = true;

    protected override void Act(CarBehaviourController runner) =>
        runner.Car.Presenter.GetVehicleBeaconLights()?.SceneObject.SetActive(IsActivation);
}

/// <summary>Sounds a siren, with the lamps flashing.</summary>
public sealed class PlaySpecificCarProcessSound : CarAction
{
    [Inject]
    private ISoundManager soundManager = null!;

    [SelectiveString("SoundTypes")]
    public string Sound { get; set; } = SoundType.None;

    protected override void Act(CarBehaviourController runner)
    {
        var status = runner.Car.Status;
        runner.Car.Presenter.GetVehicleBeaconLights()?.SceneObject.SetActive(true);
        status.EmergencyLightsOn = true;
        // Playbacks are numbered from 1: anything else is no siren sounding, and it is started.
        if (status.SpecificProcessSoundID <= 0)
            (status.LastSirenSoundName, status.SpecificProcessSoundID) = (
                Sound,
                soundManager.Play(Sound, runner.Car.Root)
            );
    }
}

/// <summary>Silences the siren. The lamps stay as they are.</summary>
public sealed class StopSpecificCarProcessSound : CarAction
{
    [Inject]
    private ISoundManager soundManager = null!;

    protected override void Act(CarBehaviourController runner)
    {
        var status = runner.Car.Status;
        if (status.SpecificProcessSoundID <= 0)
            return;

        soundManager.Stop(status.SpecificProcessSoundID);
        status.SpecificProcessSoundID = VehicleStatus.NoSound;
    }
}

/// <summary>Fires the main guns at the hero whenever they are loaded.</summary>
public sealed class ShootingFromGuns : CarAction
{
    protected override void Act(CarBehaviourController runner) => runner.Car.WeaponController?.Fire();
}

/// <summary>Stands up as a robot.</summary>
public sealed class TransformationToRobot : CarAction
{
    [Inject]
    private ITransformerManager transformerManager = null!;

    protected override void Act(CarBehaviourController runner) =>
        transformerManager.BeginTransformationToRobot(runner.Car.ID);
}
