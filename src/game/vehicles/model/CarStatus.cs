/*
 * Keeps the state of a vehicle while it passes between holders: SaveData copies it from a
 * presenter and RestoreData writes it back, both after the base class has done its own part. The
 * car branch also turns two beacon flags into one on/off signal for its sound controller. Boats
 * and helicopters first test that the presenter is of their own kind; with another kind, just the
 * base part runs.
 */
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Sounds;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>A wheeled vehicle, with its engine sound and its siren.</summary>
public class CarStatus : VehicleStatus
{
    private bool beaconLightEnable;
    private bool beaconLightInWater;

    public CarSoundController? CarSoundController { get; set; }

    /// <summary>Set by a police driver on a call.</summary>
    public bool EmergencyLightsOn { get; set; }
    public string LastSirenSoundName { get; set; } = "None";
    public float KlaxonTimer { get; set; }
    public Vector3 LastTrafficNodePosition { get; set; }

    public bool BeaconLightEnable
    {
        get => beaconLightEnable;
        set
        {
            beaconLightEnable = value;
            SoundSiren();
        }
    }

    public void SetBeaconLightInWater(bool inWater)
    {
        beaconLightInWater = inWater;
        SoundSiren();
    }

    public override void SaveData(IVehiclePresenter presenter)
    {
        base.SaveData(presenter);
        // Writes the fields directly, not through the property, so saving sends nothing to the
        // siren.
        beaconLightEnable = presenter.IsBeaconLightEnable();
        beaconLightInWater = presenter.IsBeaconLightInWater();
    }

    public override void ResetSoundController()
    {
        CarSoundController?.Dispose();
        // Cleared after disposal, so that later flag changes skip the disposed controller.
        CarSoundController = null;
    }

    /// <summary>
    /// Being in water mutes the siren without clearing the enable flag: enabled and in water gives
    /// false, and leaving the water gives true again.
    /// </summary>
    private void SoundSiren() => CarSoundController?.SetBeaconLight(beaconLightEnable && !beaconLightInWater);
}

/// <summary>A tank.</summary>
public sealed class TankStatus : CarStatus;

/// <summary>An aeroplane.</summary>
public sealed class AircraftStatus : CarStatus;

/// <summary>A rolling capsule.</summary>
public sealed class CarBallStatus : CarStatus;

/// <summary>A boat, with the pull of its engine.</summary>
public sealed class ShipStatus : VehicleStatus
{
    public float EngineForce { get; set; }

    public override void SaveData(IVehiclePresenter presenter)
    {
        base.SaveData(presenter);
        // With another kind of presenter, EngineForce keeps its earlier value.
        if (presenter is IShipPresenter ship)
            EngineForce = ship.GetShipVehicle().EngineForce;
    }

    public override void RestoreData(IVehiclePresenter presenter)
    {
        base.RestoreData(presenter);
        if (presenter is IShipPresenter ship)
            ship.GetShipVehicle().EngineForce = EngineForce;
    }
}

/// <summary>A helicopter, whose rotors keep their angle and speed from one holder to the next.</summary>
public sealed class HelicopterStatus : VehicleStatus
{
    /// <summary>
    /// Matched to the presenter's blades by index, so both must keep the same order between saving
    /// and restoring.
    /// </summary>
    public List<Quaternion> BigBladeAngle { get; set; } = [];
    public List<Quaternion> SmallBladeAngle { get; set; } = [];
    public float EngineForce { get; set; }

    public override void SaveData(IVehiclePresenter presenter)
    {
        base.SaveData(presenter);
        if (presenter is not IHelicopterPresenter helicopter)
            return;

        SmallBladeAngle = helicopter.GetSmallBlades().ConvertAll(blade => blade.LocalRotation);
        BigBladeAngle = helicopter.GetBigBlades().ConvertAll(blade => blade.LocalRotation);
        EngineForce = helicopter.GetHelicopterVehicle().EngineForce;
    }

    public override void RestoreData(IVehiclePresenter presenter)
    {
        base.RestoreData(presenter);
        if (presenter is not IHelicopterPresenter helicopter)
            return;

        Restore(helicopter.GetSmallBlades(), SmallBladeAngle);
        Restore(helicopter.GetBigBlades(), BigBladeAngle);
        helicopter.GetHelicopterVehicle().EngineForce = EngineForce;
    }

    private static void Restore(List<Transform> blades, List<Quaternion> angles)
    {
        // Runs over the blades, not the angles, so the counts may differ: with four blades and two
        // angles, blades 0 and 1 get theirs, 2 and 3 get identity. An empty list, as in a status
        // never saved, resets them all.
        for (var i = 0; i < blades.Count; i++)
            blades[i].LocalRotation = i < angles.Count ? angles[i] : Quaternion.Identity;
    }
}
