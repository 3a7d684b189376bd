using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.World.Flocks;

/// <summary>Brings birds and fish to the spawns around the player.</summary>
public interface IFlockManager : IBean;

/// <summary>Lends a fixed set of flocks to the spawns of the active sectors, and takes back those that are left behind.</summary>
public sealed class FlockManager : HelperManager<FlockSpawn>, IFlockManager
{
    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    private SlowUpdateProc spawnCheck = null!;

    public List<Flock3D> Flocks { get; set; } = [];
    public float SpawnFlockTime { get; set; } = 1f;

    public override void PostResolved()
    {
        base.PostResolved();
        spawnCheck = new SlowUpdateProc(SpawnOneFlock, SpawnFlockTime, true);
    }

    protected override void OnFrame()
    {
        spawnCheck.ProceedOnFixedUpdate(Time.Delta);
        foreach (var flock in Flocks)
        {
            if (flock.CurrentState == FlockState.ReadyForSpawn)
                continue;

            if (sectorManager.IsInActiveSector(flock.FlockWorldCenter))
                flock.UpdateProcess(playerManager.GetPlayerPosition(), playerManager.GetPlayerVelocity());
            else
                flock.Release();
        }
    }

    private void SpawnOneFlock()
    {
        if (!qualityManager.IsAnimalsSpawnEnabled())
            return;

        for (var i = 0; i < ActiveObjects.Count; i++)
        {
            var spawn = ActiveObjects[i];
            var isWatched = !spawn.SpawnInFrustrum && cameraManager.IsInCameraFrustrum(spawn.SpawnWorldCenter());
            if (spawn.Occupied || isWatched || FreeFlockOf(spawn.Prototype) is not { } flock)
                continue;

            flock.Spawn(spawn);
            return;
        }
    }

    private Flock3D? FreeFlockOf(FlockPrototype prototype)
    {
        foreach (var flock in Flocks)
        {
            if (flock.CurrentState == FlockState.ReadyForSpawn && flock.Prototype == prototype)
                return flock;
        }

        return null;
    }
}
