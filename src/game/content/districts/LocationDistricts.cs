using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Roads;

namespace Brightwater.Game.Content.Districts;

/// <summary>A kind of pedestrian and how common it is, against the others of its list.</summary>
public sealed record NpcWithChance(string NpcName, float Chance);

/// <summary>A kind of car and how common it is, against the others of its list.</summary>
public sealed record CarWithChance(CarForSpawn SpawnCar, float Chance);

/// <summary>Who walks and what drives in one kind of neighbourhood.</summary>
public sealed class District
{
    public required string Type { get; set; }
    public NpcWithChance[] NpcProbabilities { get; set; } = [];
    public CarWithChance[] CarProbabilities { get; set; } = [];
}

/// <summary>A place that has the character of a district, which fades with the distance from it.</summary>
public sealed record DistrictPoint(string Type, Vector3 Position);

/// <summary>The districts of one location. Its content name is "District" and the location's name.</summary>
public sealed class LocationDistricts : Info
{
    public const string DistrictNamePrefix = "District";

    private const int BlendedPoints = 5;

    public List<District> Districts { get; set; } = [];

    /// <summary>An asset, so that the points come from the same plan as the streets.</summary>
    public required AssetRef<DistrictPoint[]> DistrictPoints { get; set; }

    /// <summary>Blends the nearest points' districts, each by the inverse square of its distance.</summary>
    public RuntimeDistrict GetDistrict(Vector3 position)
    {
        // Nearest first and, of two as near, the one listed first, as a stable sort of them all would have them; kept
        // in place, since each sector's first car or walker asks this of every point of the island.
        Span<(int Point, float Distance)> nearest = stackalloc (int, float)[BlendedPoints];
        var count = 0;
        var points = DistrictPoints.Value;
        for (var i = 0; i < points.Length; i++)
        {
            var distance = Vector3.DistanceSquared(points[i].Position, position);
            var at = count;
            while (at > 0 && nearest[at - 1].Distance.CompareTo(distance) > 0)
                at--;
            if (at == BlendedPoints)
                continue;
            count = Math.Min(count + 1, BlendedPoints);
            nearest[at..(count - 1)].CopyTo(nearest[(at + 1)..count]);
            nearest[at] = (i, distance);
        }

        var blend = new RuntimeDistrict();
        foreach (var (point, distance) in nearest[..count])
        {
            if (DistrictOfType(points[point].Type) is { } district)
                blend.Add(district, Scalar.Approximately(distance, 0f) ? 1f : nearest[0].Distance / distance);
        }
        return blend;
    }

    private District? DistrictOfType(string type)
    {
        foreach (var district in Districts)
        {
            if (district.Type == type)
                return district;
        }
        return null;
    }
}

/// <summary>The blend of districts at one place.</summary>
public sealed class RuntimeDistrict
{
    private readonly Chances<string> npcDistribution = new();
    private readonly Chances<CarForSpawn> carDistribution = new();

    /// <param name="draw">From 0 to 1.</param>
    public bool TryGetRandomNpc(float draw, [NotNullWhen(true)] out string? npcName) =>
        (npcName = npcDistribution.Pick(draw)) is not null;

    /// <param name="draw">From 0 to 1.</param>
    public bool TryGetRandomCar(float draw, [NotNullWhen(true)] out CarForSpawn? car) =>
        (car = carDistribution.Pick(draw)) is not null;

    internal void Add(District district, float weight)
    {
        foreach (var (name, chance) in district.NpcProbabilities)
            npcDistribution.Add(name, chance * weight);
        foreach (var (car, chance) in district.CarProbabilities)
            carDistribution.Add(car, chance * weight);
    }

    private sealed class Chances<T>
        where T : class
    {
        private readonly OrderedDictionary<T, float> chances = [];

        // The sum of the kinds' totals, in their order, worked out at the first draw after the last addition.
        private float? whole;

        public void Add(T kind, float chance)
        {
            chances[kind] = (chances.TryGetValue(kind, out var earlier) ? earlier : 0f) + chance;
            whole = null;
        }

        /// <summary>
        /// The first kind whose running sum of shares, each its chance divided by the whole, lies above the draw. The
        /// shares are summed as floats in the listed order, so a draw on a boundary goes where that sum puts it.
        /// </summary>
        public T? Pick(float draw)
        {
            var at = Scalar.Clamp01(draw);
            var total = whole ??= Whole();
            var sum = 0f;
            foreach (var (kind, chance) in chances)
            {
                sum += chance / total;
                if (at < sum)
                    return kind;
            }
            return null;
        }

        private float Whole()
        {
            var sum = 0f;
            foreach (var chance in chances.Values)
                sum += chance;
            return sum;
        }
    }
}
