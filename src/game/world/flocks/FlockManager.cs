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
    private bool isDark;

    public List<IFlock> Flocks { get; set; } = [];
    public float SpawnFlockTime { get; set; } = 1f;

    public override void PostResolved()
    {
        base.PostResolved();
        spawnCheck = new SlowUpdateProc(SpawnOneFlock, SpawnFlockTime, true) { Rounding = SlowUpdateProc.StepRounding };
    }

    protected override void OnFrame()
    {
        spawnCheck.ProceedOnFixedUpdate(Time.Delta);
        var (position, velocity) = (playerManager.GetPlayerPosition(), playerManager.GetPlayerVelocity());
        foreach (var flock in Flocks)
        {
            if (flock.CurrentState == FlockState.ReadyForSpawn)
                continue;
            if (HasGoneToRoost(flock))
            {
                flock.Release();
                continue;
            }

            // Where it has flown to this frame: one that has left the live streets goes at once.
            flock.UpdateProcess(position, velocity);
            if (
                flock.CurrentState != FlockState.ReadyForSpawn
                && !sectorManager.IsInActiveSector(flock.FlockWorldCenter)
            )
                flock.Release();
        }
    }

    private void SpawnOneFlock()
    {
        isDark = Dusk.HasFallen;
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

    // After dark the birds that still sit where no one sees them leave; those already up fly on until left behind.
    private bool HasGoneToRoost(IFlock flock) =>
        flock is { Prototype: FlockPrototype.Bird, CurrentState: FlockState.Idle }
        && isDark
        && !cameraManager.IsInCameraFrustrum(flock.FlockWorldCenter);

    private IFlock? FreeFlockOf(FlockPrototype prototype)
    {
        if (prototype == FlockPrototype.Bird && isDark)
            return null;

        foreach (var flock in Flocks)
        {
            if (flock.CurrentState == FlockState.ReadyForSpawn && flock.Prototype == prototype)
                return flock;
        }

        return null;
    }
}
