using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Sounds;

/// <summary>The sounds of one engine, which fade between being heard flat from the driver's seat and placed in the world.</summary>
public abstract class EngineSoundController(Transform? target, ISoundManager soundManager, bool playerModOn)
    : IDisposable
{
    private const float SmoothPlayerModSpeed = 0.15f;
    private const float NonPlayerUpdateThreshold = 0.01f;
    private const float PlayerUpdateThreshold = 0.99f;

    private readonly List<int> registeredIds = [];
    private Vector3 lastNotNullTargetPosition;
    private float spatialBlend = playerModOn ? 0f : 1f;
    private bool needOffPlayerMode;
    private bool needOffNonPlayerMode;
    private bool engineIsRunning;

    /// <summary>A drowned engine is silent.</summary>
    public bool EngineInwater { get; set; }

    private float WantedBlend => playerModOn ? 0f : 1f;

    public void SetPlayerMod(bool value, bool fast)
    {
        playerModOn = value;
        if (fast)
            SetSpatialBlend(WantedBlend);
    }

    public void SetTarget(Transform? value)
    {
        if (value == target)
            return;

        if (value is null)
            lastNotNullTargetPosition = target!.Position;
        target = value;
        foreach (var id in registeredIds)
            soundManager.SetTarget(id, value);
    }

    /// <param name="fast">Skips the starter, for an engine that was running before anyone heard it.</param>
    public void EngineStartup(bool fast)
    {
        if (engineIsRunning)
            return;

        engineIsRunning = true;
        if (!fast)
            EngineStartupHandler();
    }

    /// <summary>Called every frame by whoever holds the vehicle.</summary>
    public void Update(float deltaTime)
    {
        if (!engineIsRunning)
            return;

        if (spatialBlend != WantedBlend)
            SetSpatialBlend(Scalar.MoveTowards(spatialBlend, WantedBlend, SmoothPlayerModSpeed * deltaTime));

        // Each mix is called once more, with no weight, when it drops out.
        var isInside = spatialBlend < PlayerUpdateThreshold;
        if (isInside || needOffPlayerMode)
            PlayerUpdate(isInside ? 1f - spatialBlend : 0f, deltaTime);
        needOffPlayerMode = isInside;

        var isOutside = spatialBlend > NonPlayerUpdateThreshold;
        if (isOutside || needOffNonPlayerMode)
            NonPlayerUpdate(isOutside ? spatialBlend : 0f);
        needOffNonPlayerMode = isOutside;
    }

    public void Dispose()
    {
        foreach (var id in registeredIds)
            soundManager.Stop(id);
        registeredIds.Clear();
    }

    protected abstract void EngineStartupHandler();

    protected abstract void PlayerUpdate(float weight, float deltaTime);

    protected abstract void NonPlayerUpdate(float weight);

    protected int Play(string sound)
    {
        var id = target is null
            ? soundManager.Play(sound, lastNotNullTargetPosition)
            : soundManager.Play(sound, target);
        if (id == VehicleStatus.NoSound)
            return id;

        soundManager.SetSpatialBlend(id, spatialBlend);
        registeredIds.Add(id);
        return id;
    }

    protected bool IsPlaying(int id) => soundManager.IsPlaying(id);

    protected void SetParams(int id, float volume, float pitch) => soundManager.SetParams(id, volume, pitch);

    /// <summary>Stops a sound, if there is one, and forgets its id.</summary>
    protected void Stop(ref int id)
    {
        if (id == VehicleStatus.NoSound)
            return;

        soundManager.Stop(id);
        registeredIds.Remove(id);
        id = VehicleStatus.NoSound;
    }

    private void SetSpatialBlend(float blend)
    {
        spatialBlend = blend;
        foreach (var id in registeredIds)
            soundManager.SetSpatialBlend(id, blend);
    }
}
