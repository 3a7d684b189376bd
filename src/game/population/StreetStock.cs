using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;

namespace Brightwater.Game.Population;

/// <summary>
/// Fills the pools, while the location loads, with as many cars and people of each kind as its busiest district can
/// show at once. A copy made in play stays in its pool for good, and on its way to the oldest generation each
/// collection of the young ones would copy it again, in the middle of a drive.
/// </summary>
public sealed class StreetStock : Component, IPostResolved
{
    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    public void PostResolved() => loadSceneManager.OnLocationLoaded(_ => Fill());

    /// <summary>
    /// How many of each kind of car and person the streets can hold at once: the kind's share of its district's cars or
    /// passers-by, in the district where that share is the largest, and a full crew in each moving car.
    /// </summary>
    public static Dictionary<string, int> Plan(IEnumerable<District> districts, StreetCapacity capacity)
    {
        var most = new Dictionary<string, float>();
        foreach (var district in districts)
        {
            var inDistrict = new Dictionary<string, float>();
            var carChances = district.CarProbabilities.Sum(car => car.Chance);
            foreach (var (car, chance) in district.CarProbabilities)
            {
                var share = carChances > 0f ? chance / carChances : 0f;
                Add(inDistrict, car.VehicleName, (capacity.ParkedCars + capacity.MovingCars) * share);
                foreach (var name in car.NPCName)
                    Add(inDistrict, name, capacity.MovingCars * share * capacity.Crew / car.NPCName.Length);
            }
            var npcChances = district.NpcProbabilities.Sum(npc => npc.Chance);
            foreach (var (name, chance) in district.NpcProbabilities)
                Add(inDistrict, name, npcChances > 0f ? capacity.People * chance / npcChances : 0f);

            foreach (var (kind, count) in inDistrict)
                most[kind] = MathF.Max(most.GetValueOrDefault(kind), count);
        }
        return most.ToDictionary(pair => pair.Key, pair => (int)MathF.Ceiling(pair.Value));
    }

    private void Fill()
    {
        var name = LocationDistricts.DistrictNamePrefix + loadSceneManager.GetCurrentLocationName();
        if (!databaseManager.TryGetInfo<LocationDistricts>(name, out var location))
            return;

        var capacity = new StreetCapacity(
            qualityManager.GetMaxParkingCarCount(),
            qualityManager.GetMaxMovingCarCount(),
            qualityManager.GetMaxActiveNpcCount(),
            CrewOf(qualityManager.GetMaxNpcInCar())
        );
        // Several kinds may share one model.
        var byModel = new Dictionary<SceneObject, int>();
        foreach (var (kind, count) in Plan(location.Districts, capacity))
        {
            if (ModelOf(kind) is { } model)
                byModel[model] = byModel.GetValueOrDefault(model) + count;
        }
        foreach (var (model, count) in byModel)
            poolManager.Stock(model, count);
    }

    // The top of an int range is never drawn.
    private static int CrewOf(RangedInt range) => Math.Max(range.MinValue, range.MaxValue - 1);

    private SceneObject? ModelOf(string kind)
    {
        if (databaseManager.TryGetInfo<CarInfo>(kind, out var car))
            return car.Model.Value;
        return databaseManager.TryGetInfo<NPCInfo>(kind, out var person) ? person.ModelPrefab : null;
    }

    private static void Add(Dictionary<string, float> counts, string kind, float count) =>
        counts[kind] = counts.GetValueOrDefault(kind) + count;
}

/// <summary>The most cars and people that the streets hold at once, and the most people in one car.</summary>
public readonly record struct StreetCapacity(int ParkedCars, int MovingCars, int People, int Crew);
