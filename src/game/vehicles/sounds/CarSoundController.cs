/*
 * Turns a car's revs into engine loops and runs its siren. SetRpmPercentage only stores a target;
 * the base class's Update then calls PlayerUpdate and NonPlayerUpdate with weights that follow the
 * blend between the driver's seat and the world. Every id held here is NoSound when nothing plays,
 * and Stop puts it back to that.
 */
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Sounds;

/// <summary>Plays a car's engine and siren. It lives in the car's status, so it goes on across holders.</summary>
public sealed class CarSoundController(
    Transform? target,
    ISoundManager soundManager,
    bool playerModOn,
    CarSound carSound
) : EngineSoundController(target, soundManager, playerModOn)
{
    private const int NoSound = VehicleStatus.NoSound;

    /// <summary>
    /// One id per entry of carSound.Parts, at the same index.
    /// </summary>
    private readonly int[] partToPlaybackId = Array.ConvertAll(carSound.Parts, _ => NoSound);
    private float lastRpmPercentage;
    private float changedRpmPercentage;
    private int trafficId = NoSound;
    private int beaconLightId = NoSound;

    public void SetRpmPercentage(float fraction) => changedRpmPercentage = MathF.Max(fraction, 0f);

    public int GetBeaconLightId() => beaconLightId;

    public void SetBeaconLight(bool on)
    {
        // The siren ignores EngineInwater and the engine's state; repeated calls with true do not
        // start a second one.
        if (!on)
            Stop(ref beaconLightId);
        else if (beaconLightId == NoSound)
            beaconLightId = Play(SoundType.CarCopSiren);
    }

    protected override void EngineStartupHandler()
    {
        if (!string.IsNullOrEmpty(carSound.StartupSound))
            Play(carSound.StartupSound);
    }

    protected override void PlayerUpdate(float weight, float deltaTime)
    {
        // With the default speed of 0.15, a frame of 0.02 seconds moves the revs by at most 0.003.
        lastRpmPercentage = Scalar.MoveTowards(
            lastRpmPercentage,
            changedRpmPercentage,
            carSound.SmoothTransitionSpeed * deltaTime
        );
        Span<CarSound.DataPart> layers = stackalloc CarSound.DataPart[partToPlaybackId.Length];
        var playing = 0;
        for (var i = 0; i < layers.Length; i++)
        {
            // A zero weight gives zero volume, so with the default threshold the first pass stops
            // that layer.
            layers[i] = carSound.CalculatePlayerVolume(i, lastRpmPercentage, EngineInwater ? 0f : weight);
            if (!layers[i].Exists)
                Stop(ref partToPlaybackId[i]);
            playing += partToPlaybackId[i] == NoSound ? 0 : 1;
        }

        // The higher layers get the free voices first.
        for (var i = layers.Length - 1; i >= 0; i--)
        {
            // With a limit of 3 and four audible layers, all silent, layers 3, 2 and 1 start and
            // layer 0 waits. A layer already playing is not cut off to make room.
            if (layers[i].Exists && partToPlaybackId[i] == NoSound && playing++ < carSound.SoundLimit)
                partToPlaybackId[i] = Play(carSound.Parts[i].SoundName);
            if (partToPlaybackId[i] != NoSound)
                SetParams(partToPlaybackId[i], layers[i].Volume, layers[i].Pitch);
        }
    }

    protected override void NonPlayerUpdate(float weight)
    {
        var loop = carSound.CalculateNonPlayerVolume(EngineInwater ? 0f : weight);
        // A loop that ended by itself is forgotten here, so that it starts afresh below.
        if (!loop.Exists || !IsPlaying(trafficId))
            Stop(ref trafficId);
        if (!loop.Exists)
            return;

        if (trafficId == NoSound)
            trafficId = Play(carSound.TrafficSound);
        SetParams(trafficId, loop.Volume, loop.Pitch);
    }
}
