/*
 * Drives one pooled audio source that two devices share, one for music and one for the radio set;
 * relevantDevice is the one in use. SetActiveRadio and SwitchStation both lead to Tune, which has
 * the device choose a station and a track. UpdateRadio has to be called repeatedly, as it moves on
 * to the next track once the source has stopped playing. The state field decides which of these
 * calls, and which of the menu's pause events, take effect.
 */
using Brightwater.Engine.Audio;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Services.Radio;

/// <summary>What the radio is made of: its source template, its stations, the pause between messages and its "off" icon.</summary>
public sealed record RadioSetup(
    AudioSource SourcePrefab,
    IDatabase<RadioStationInfo> Stations,
    AudioClip SilentNoise,
    Sprite? DisableRadioIcon = null
) : ISharedAsset;

/// <summary>Plays the music radio or the radio set through one source, and holds it while the menu is open.</summary>
internal sealed class RadioController : ISubBean
{
    [Inject]
    private ICanvasManager canvasManager = null!;

    private readonly AudioSource source;
    private readonly IRadioDevice radioDevice;
    private readonly IRadioDevice radiosetDevice;
    private IRadioDevice relevantDevice;
    private RadioState state;
    /// <summary>
    /// Lets the first SetActiveRadio call, on or off, add the pause listeners, and keeps later
    /// calls from adding them again.
    /// </summary>
    private bool isFirstActivation = true;

    public RadioController(IPoolManager pool, RadioSetup setup)
    {
        source = pool.GetFromPool(setup.SourcePrefab, Vector3.Zero, Quaternion.Identity);
        SceneLoader.KeepAcrossLoads(source.SceneObject);
        relevantDevice = radioDevice = new RadioDevice(setup.Stations.GetEntities(), source, RadioType.Radio);
        radiosetDevice = new RadioSetDevice(setup.Stations.GetEntities(), source, setup.SilentNoise);
    }

    private enum RadioState
    {
        Disabled,

        /// <summary>Switched on, at a station that has nothing to play.</summary>
        Stop,
        Play,
        Pause,
    }

    public bool IsOn => state != RadioState.Disabled;

    /// <summary>The station tuned to, by its logo and its name; nothing while the radio is off.</summary>
    public (Sprite? Logo, string Name) CurrentStation =>
        IsOn ? (relevantDevice.GetCurrentStationSprite(), relevantDevice.GetCurrentStationName()) : (null, "");

    public void SetActiveRadio(bool status, RadioType type)
    {
        if (isFirstActivation)
        {
            isFirstActivation = false;
            canvasManager.AddListener<PauseActivateEvent>(Pause, EventContextType.Global);
            canvasManager.AddListener<PauseDeactivateEvent>(Resume, EventContextType.Global);
        }

        relevantDevice = type == RadioType.RadioSet ? radiosetDevice : radioDevice;
        // The device draws a station and then steps one back, wrapping round: of four stations, a
        // draw of 0 gives station 3. Every station can still come up.
        if (status && type != RadioType.None)
            Tune(nextStation: false, getRandom: true);
        else
            Silence(RadioState.Disabled);
    }

    public void SwitchStation(bool nextStation)
    {
        if (state == RadioState.Disabled)
            return;
        // Must come before Tune, which changes the station index under which the device stores the
        // track and its position.
        relevantDevice.UpdateTimeStorage();
        Tune(nextStation, getRandom: false);
    }

    public void UpdateRadio()
    {
        // The state is checked as well as the source, so that a radio held by the menu does not
        // skip to another track.
        if (state != RadioState.Play || source.IsPlaying)
            return;
        relevantDevice.TurnOnNextTrack();
        // RadioSetDevice only puts a clip on the source, so its messages and silences need this
        // start; RadioDevice has already started its own track.
        source.Stop();
        source.Play();
    }

    private void Tune(bool nextStation, bool getRandom)
    {
        // False means no station of this type or no tracks at the new one, where drawing a track
        // would index an empty list. Stop still counts as on, so the player can turn the dial
        // further.
        if (!relevantDevice.TryToSetNewRadioStation(nextStation, getRandom))
        {
            Silence(RadioState.Stop);
            return;
        }
        relevantDevice.TurnOnNextTrack();
        state = RadioState.Play;
    }

    private void Silence(RadioState newState)
    {
        state = newState;
        source.Stop();
    }

    private void Pause(PauseEventParametrs _)
    {
        if (state != RadioState.Play)
            return;
        state = RadioState.Pause;
        source.Pause();
    }

    private void Resume(PauseEventParametrs _)
    {
        // Only a radio that Pause held is resumed; one that was off or had nothing to play stays
        // silent when the menu closes.
        if (state != RadioState.Pause)
            return;
        state = RadioState.Play;
        source.Resume();
    }
}
