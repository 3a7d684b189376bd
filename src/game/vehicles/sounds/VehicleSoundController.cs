using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Sounds;

/// <summary>Feeds the revs of the player's vehicle to its engine sound, and makes its tyres screech.</summary>
public sealed class VehicleSoundController
{
    private const float ScreechVolume = 0.8f;
    private const float ScreechResponse = 20f;

    private CarVehicleParent vehicleParent = null!;
    private CarStatus status = null!;
    private Transform presenterTransform = null!;
    private ISoundManager? soundManager;
    private string brakeSound = "";
    private int screechSoundID = VehicleStatus.NoSound;
    private float curScreechVolume;
    private float curScreechPitch;

    public void Init(
        CarVehicleParent carVehicleParent,
        CarStatus carStatus,
        CarInfo carInfo,
        Transform presenter,
        ISoundManager sounds
    )
    {
        vehicleParent = carVehicleParent;
        status = carStatus;
        presenterTransform = presenter;
        soundManager = sounds;
        brakeSound = carInfo.BrakeSound;
    }

    public void ProcessEngineSound()
    {
        status.CarSoundController?.SetRpmPercentage(vehicleParent.GetTargetEnginePitch());
        status.CarSoundController?.Update(Time.Delta);
    }

    public void ProcessScreechSound()
    {
        var amount = vehicleParent.GetWheelScreechAmount();
        if (amount <= 0f)
        {
            StopScreechSound();
            return;
        }

        if (screechSoundID == VehicleStatus.NoSound)
            screechSoundID = soundManager!.Play(brakeSound, presenterTransform);
        curScreechVolume = Scalar.Lerp(curScreechVolume, ScreechVolume * amount, ScreechResponse * Time.Delta);
        curScreechPitch = Scalar.Lerp(curScreechPitch, (1f + amount) / 2f, ScreechResponse * Time.Delta);
        soundManager!.SetParams(screechSoundID, curScreechVolume, curScreechPitch);
    }

    public void StopScreechSound()
    {
        if (screechSoundID != VehicleStatus.NoSound)
            soundManager?.Stop(screechSoundID);
        screechSoundID = VehicleStatus.NoSound;
    }
}
