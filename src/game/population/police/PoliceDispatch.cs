/*
 * Answers each request for a police unit with a random pick from the set for the present stars, or
 * null. Cars and pedestrians go through Patrol, which asks for room among the pursuers and a lucky
 * roll, while helicopters, tanks and transformers are held to counts of their own. Each kind keeps
 * its own earliest time for the next grant, and RestartWait also lets the caller push back the
 * last three.
 */
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Population.Police;

/// <summary>Decides which police units may be brought in at the present wanted level.</summary>
internal sealed class PoliceDispatch(
    CopSpawnSetInfo[] spawnSetByStars,
    Func<int> stars,
    PoliceRoster roster,
    RandomSource random
)
{
    private float carSpawnTime = float.MinValue;
    private float pedestrianSpawnTime = float.MinValue;
    private float helicopterSpawnTime = float.MinValue;
    private float tankSpawnTime = float.MinValue;
    private float transformerSpawnTime = float.MinValue;

    /// <summary>
    /// Looked up afresh on each read, so a new star level applies at once, though waits already
    /// running keep their old length. The array needs an entry for each star count from 0 up.
    /// </summary>
    public CopSpawnSetInfo CurrentSet => spawnSetByStars[stars()];
    public bool HasRoomForPursuers => roster.SmartNpcCount < CurrentSet.SmartCopMaxCount;

    public CarForSpawn? Car() => Patrol(CurrentSet.SpawnCars, ref carSpawnTime);

    public string? Pedestrian() => Patrol(CurrentSet.SpawnPedestrians, ref pedestrianSpawnTime);

    /// <summary>A granted helicopter restarts the wait only once it is reported to have come.</summary>
    public CarForSpawn? Helicopter()
    {
        if (Time.Now < helicopterSpawnTime || CurrentSet.SpawnHelicopters.Length == 0)
            return null;
        // Below the limit no wait is started, so repeated calls keep granting until RestartWait is
        // called.
        if (roster.Count(PoliceBranch.Helicopters, PolicemanType.Helicopter) < CurrentSet.HelicoptersMaxCount)
            return random.Pick(CurrentSet.SpawnHelicopters);

        RestartWait(VehiclePrototype.Heli);
        return null;
    }

    public CarForSpawn? Tank()
    {
        if (Time.Now < tankSpawnTime || CurrentSet.SpawnTanks.Length == 0)
            return null;

        // Restarted before the count is checked, so a refusal at the limit also costs a full
        // delay.
        RestartWait(VehiclePrototype.Tank);
        return roster.Count(PoliceBranch.SmartCars, PolicemanType.Tank) < CurrentSet.TanksMaxCount
            ? random.Pick(CurrentSet.SpawnTanks)
            : null;
    }

    public string? Transformer()
    {
        if (Time.Now < transformerSpawnTime || CurrentSet.SpawnTransformers.Length == 0)
            return null;

        RestartWait(VehiclePrototype.Transformer);
        return roster.Count(PoliceBranch.Transformers) < CurrentSet.TransformersMaxCount
            ? random.Pick(CurrentSet.SpawnTransformers)
            : null;
    }

    /// <summary>
    /// Other kinds of vehicle have no wait here and are ignored.
    /// </summary>
    public void RestartWait(VehiclePrototype kind)
    {
        if (kind == VehiclePrototype.Heli)
            helicopterSpawnTime = Time.Now + CurrentSet.HelicopterSpawnDelay;
        else if (kind == VehiclePrototype.Tank)
            tankSpawnTime = Time.Now + CurrentSet.TankSpawnDelay;
        else if (kind == VehiclePrototype.Transformer)
            transformerSpawnTime = Time.Now + CurrentSet.TransformersSpawnDelay;
    }

    /// <summary>
    /// A failed roll leaves spawnTime alone, so the next call rolls again: with a chance of 0.25 a
    /// roll of 0.3 refuses and 0.2 grants. The chance is therefore per call, not per delay.
    /// </summary>
    private T? Patrol<T>(T[] units, ref float spawnTime)
        where T : class
    {
        if (
            Time.Now < spawnTime
            || units.Length == 0
            || !HasRoomForPursuers
            || random.Value > CurrentSet.SpawnCopChance
        )
            return null;

        spawnTime = Time.Now + CurrentSet.PatrolSpawnDelay;
        return random.Pick(units);
    }
}
