using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Sounds;

/// <summary>Feeds the revs of the player's vehicle to its engine sound, and makes its tyres screech.</summary>
public sealed class VehicleSoundController
{
    private const float ScreechVolume = 1f;
    private const float ScreechResponse = 20f;

    // The slide of the worst wheel at which the tyres howl their loudest. Marks on the road begin at a quarter of it.
    private const float LoudestSlide = 0.4f;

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
        // The amount is the square of the slide, which left a skid that draws marks all but silent.
        var howl = Scalar.Clamp01(MathF.Sqrt(amount) / LoudestSlide);
        curScreechVolume = Scalar.Lerp(curScreechVolume, ScreechVolume * howl, ScreechResponse * Time.Delta);
        curScreechPitch = Scalar.Lerp(curScreechPitch, (1f + howl) / 2f, ScreechResponse * Time.Delta);
        soundManager!.SetParams(screechSoundID, curScreechVolume, curScreechPitch);
    }

    public void StopScreechSound()
    {
        if (screechSoundID != VehicleStatus.NoSound)
            soundManager?.Stop(screechSoundID);
        screechSoundID = VehicleStatus.NoSound;
    }
}
