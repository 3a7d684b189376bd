using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.World;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Content.Districts;

/// <summary>Draws the kind of pedestrian or car that suits a place. False off the grid, and where there is none.</summary>
public interface IDistrictManager : IBean
{
    bool TryGetPedestrianForPosition(Vector3 position, [NotNullWhen(true)] out string? pedestrianName);
    bool TryGetCarForPosition(Vector3 position, [NotNullWhen(true)] out CarForSpawn? carForSpawn);
}

/// <summary>Blends the location's districts once for each sector that is asked about.</summary>
public sealed class DistrictManager : Component, IDistrictManager, IPostResolved
{
    private const int Seed = 1002;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    // One stream for every district manager, started with the game and not with a mission, so that a game draws the
    // same kinds in the same order whatever seed the rest of the run was given.
    private static RandomSource random = new(Seed);

    private readonly Dictionary<int, RuntimeDistrict> districts = [];
    private LocationDistricts? currentDistricts;

    static DistrictManager() => Runtime.OnReset(() => random = new RandomSource(Seed));

    public SectorManagerConfig Config { get; set; } = new();

    public void PostResolved() => loadSceneManager.OnLocationLoaded(_ => LoadDistricts());

    public bool TryGetPedestrianForPosition(Vector3 position, [NotNullWhen(true)] out string? pedestrianName)
    {
        pedestrianName = null;
        return DistrictAt(position) is { } district && district.TryGetRandomNpc(random.Fraction, out pedestrianName);
    }

    public bool TryGetCarForPosition(Vector3 position, [NotNullWhen(true)] out CarForSpawn? carForSpawn)
    {
        carForSpawn = null;
        return DistrictAt(position) is { } district && district.TryGetRandomCar(random.Fraction, out carForSpawn);
    }

    private void LoadDistricts()
    {
        var name = LocationDistricts.DistrictNamePrefix + loadSceneManager.GetCurrentLocationName();
        currentDistricts = databaseManager.GetInfo<LocationDistricts>(name);
        districts.Clear();
    }

    private RuntimeDistrict? DistrictAt(Vector3 position)
    {
        var sector = Config.GetSector(position, out var x, out var z, out var isOffGrid);
        if (isOffGrid || currentDistricts is null)
            return null;
        if (!districts.TryGetValue(sector, out var district) && Config.TryGetSectorCenter(x, z, out var center))
            districts[sector] = district = currentDistricts.GetDistrict(center);
        return district;
    }
}
