using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics.Flight;

namespace Brightwater.Game.Vehicles.Crafts;

/// <summary>The sound of a helicopter's rotor, whoever holds the helicopter.</summary>
public static class HelicopterUtils
{
    private const float EnginForceToPitchProportion = 0.1f;
    private const float MaxPitch = 1.2f;

    /// <summary>Starts the sound, keeps its pitch with the rotor's speed, and ends it once the rotor stands still.</summary>
    public static void SoundProcess(
        ISoundManager soundManager,
        VehicleStatus status,
        HelicopterVehicleParent helicopter
    )
    {
        if (helicopter.EngineForce <= 0f)
        {
            status.StopSounds(soundManager);
            return;
        }

        if (status.EngineSoundID == VehicleStatus.NoSound)
            status.EngineSoundID = soundManager.Play(((HelicopterInfo)status.Info).BladeSound, helicopter.Transform);
        soundManager.SetParams(
            status.EngineSoundID,
            1f,
            MathF.Min(helicopter.EngineForce * EnginForceToPitchProportion, MaxPitch)
        );
    }
}
