using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Roads;

namespace Brightwater.Game.Population.Police;

/// <summary>What one kind of crime is worth.</summary>
public sealed class CriminalAction : Info
{
    public Criminal CriminalType { get; set; }
    public int CriminalPoints { get; set; }
    public int NearPolicemanMultiplier { get; set; }

    /// <summary>For a crime against a policeman.</summary>
    public int PolicemanMultiplier { get; set; }

    /// <summary>Seconds before it counts again, so that every pellet and every lick of flame is not a crime of its own.</summary>
    public float RepeatDelay { get; set; }
}

/// <summary>Who comes after the hero, from some number of stars upward.</summary>
public sealed class CopSpawnSetInfo : Info
{
    public int Stars { get; set; }

    /// <summary>The chance that a new car or passer-by may be a police one.</summary>
    public float SpawnCopChance { get; set; }
    public CarForSpawn[] SpawnCars { get; set; } = [];

    /// <summary>The least time between two patrols of a kind, or the faster the hero went the more he would meet.</summary>
    public float PatrolSpawnDelay { get; set; }

    /// <summary>Ground units keep coming even while the hero is outside the circle that is searched.</summary>
    public bool IsRelentless { get; set; }

    public string[] SpawnPedestrians { get; set; } = [];

    /// <summary>The most officers in pursuit at once, on foot and in cars together.</summary>
    public int SmartCopMaxCount { get; set; }
    public CarForSpawn[] SpawnHelicopters { get; set; } = [];
    public int HelicoptersMaxCount { get; set; }
    public float HelicopterSpawnDelay { get; set; } = 60f;
    public CarForSpawn[] SpawnTanks { get; set; } = [];
    public int TanksMaxCount { get; set; }
    public float TankSpawnDelay { get; set; } = 40f;
    public string[] SpawnTransformers { get; set; } = [];
    public int TransformersMaxCount { get; set; }
    public float TransformersSpawnDelay { get; set; } = 40f;

    /// <summary>One set for each number of stars; a number without its own takes the nearest below.</summary>
    public static CopSpawnSetInfo[] ByStars(List<CopSpawnSetInfo> sets, int maxStars)
    {
        if (!sets.Exists(set => set.Stars == 0))
            throw new InvalidOperationException("Cop spawn set for zero stars did not set");
        if (sets.DistinctBy(set => set.Stars).Count() < sets.Count)
            throw new InvalidOperationException("Two cop spawn sets are for the same number of stars");

        return
        [
            .. Enumerable
                .Range(0, maxStars + 1)
                .Select(stars => sets.Where(set => set.Stars <= stars).MaxBy(set => set.Stars)!),
        ];
    }
}

/// <summary>How crimes add up, and how hard the police look.</summary>
public sealed class PoliceConfig : Info
{
    /// <summary>Stars by points. Its second key is where the first star begins, its last the most there can be.</summary>
    public Curve CriminalCurve { get; set; } = Curve.Linear((0f, 0f), (1000f, 5f));
    public float SearchPlayerRadius { get; set; } = 125f;
    public Color SearchPlayerColor { get; set; } = Color.Blue;

    /// <summary>Seconds that the hero must stay outside the search circle, unseen, to get away.</summary>
    public float ResetCriminalPointsDelay { get; set; } = 30f;

    /// <summary>How far a policeman sees.</summary>
    public float NearCopsRadius { get; set; } = 40f;

    /// <summary>Points forgotten a second while there is no star.</summary>
    public float ZeroStarsCriminalPointDecreaseSpeed { get; set; } = 0.2f;
    public int MaxCarsCountZeroStars { get; set; }
    public int MaxPedestrianCountZeroStars { get; set; }
    public float UpdateSearchDelay { get; set; } = 0.5f;
    public float SendCopsActivationDelay { get; set; } = 1f;
    public float CirclesDrawDelay { get; set; } = 0.1f;
    public int MaxGhostCops { get; set; } = 10;
    public float SpawnGhostCopsDelay { get; set; } = 5f;
    public float MinDistanceBetweenGhostSpawn { get; set; } = 50f;
    public float MoveSpeedGhost { get; set; } = 2f;

    /// <summary>By stars, how far round the hero people keep away.</summary>
    public Curve BattlefieldRangeCurve { get; set; } = Curve.Linear((0f, 0f), (5f, 15f));
}
