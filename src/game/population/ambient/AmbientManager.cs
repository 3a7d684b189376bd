/*
 * Picks the background sound and crossfades when it differs from the one playing. OnFrame first
 * times the camera's stay under water; past the threshold the underwater sound wins and the
 * regular lookups stand still. Otherwise LookUp runs about every four seconds, searching the
 * location's sounds on a worker and handing the result back to ChangeAmbient on the main thread.
 * Nothing happens until a loaded location has set the ambient.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Population.Ambient;

/// <summary>Keeps the background sound of the location playing.</summary>
public interface IAmbientManager : IPostResolved, IBean;

/// <summary>Fades to the sound of wherever the hero is, or to that of the water when the camera dives.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class AmbientManager : Behaviour, IAmbientManager
{
    private const float AmbientUpdateTime = 4f;
    private const float WaterTimeThreshold = 0.8f;
    private const float CrossfadeTime = 2f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IExternalThreadExecuter worker = null!;

    [Inject]
    private IMainThreadExecutor mainThread = null!;

    private LocationAmbient? ambient;
    /// <summary>
    /// Seconds left until the next lookup; it starts at 0, so the first one needs no wait.
    /// </summary>
    private float updateTimer;
    private float waterTimer;
    private bool isUnderwater;
    /// <summary>
    /// The playback that the next crossfade starts from; negative until a first sound has played.
    /// </summary>
    private int curAmbientID = -1;
    private string? curAmbientString;

    public void PostResolved() =>
        loadSceneManager.OnLocationLoaded(_ =>
            (ambient, waterTimer) = (
                databaseManager.GetInfo<LocationAmbient>(loadSceneManager.GetCurrentLocationName()),
                WaterTimeThreshold
            )
        );

    protected override void OnFrame()
    {
        if (ambient is null)
            return;

        if (ambient.UnderwaterSound.Length > 0)
            CheckWater();
        if (isUnderwater)
            ChangeAmbient(ambient.UnderwaterSound);
        // Both waits run out within the clock's rounding: counted down in float steps, 4 s of fiftieths were left a
        // few millionths above nothing, and each lookup, like each dive, was heard a frame late.
        else if (updateTimer > SlowUpdateProc.StepRounding)
            updateTimer -= Time.Delta;
        else
            LookUp(ambient, playerManager.GetPlayerPosition());
    }

    /// <summary>
    /// The switch takes 0.8 s under water, or 40 frames of 0.02 s. Coming up afterwards zeroes
    /// updateTimer, so OnFrame looks up the surface sound in that same frame.
    /// </summary>
    private void CheckWater()
    {
        if (
            waterManager.GetWaterInteractionType(cameraManager.GetGameCameraPosition())
            == WaterInteractionType.Underwater
        )
            isUnderwater = (waterTimer -= Time.Delta) <= SlowUpdateProc.StepRounding;
        else if (isUnderwater)
            (isUnderwater, waterTimer, updateTimer) = (false, WaterTimeThreshold, 0f);
    }

    private void LookUp(LocationAmbient location, Vector3 position)
    {
        updateTimer = AmbientUpdateTime;
        // Night and position are both taken at the time of the call, however late the worker
        // answers.
        var isNight = Dusk.HasFallen;
        worker.Run(
            _ =>
            {
                // When no area or point gives a sound, the current one plays on.
                if (location.SoundAt(position) is { } sound)
                    mainThread.Run(() => ChangeAmbient(isNight ? location.AtNight(sound) : sound));
            },
            EventContextType.Scene
        );
    }

    private void ChangeAmbient(string sound)
    {
        // OnFrame calls this every frame under water; without the early return each call would
        // start another crossfade.
        if (sound == curAmbientString)
            return;

        curAmbientID =
            curAmbientID < 0 ? soundManager.Play(sound) : soundManager.CrossfadeTo(curAmbientID, sound, CrossfadeTime);
        curAmbientString = sound;
    }
}
