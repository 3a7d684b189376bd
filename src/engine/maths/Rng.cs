namespace Brightwater.Engine.Maths;

/// <summary>The game's one random stream. The same seed and the same inputs give the same run.</summary>
public static class Rng
{
    private static RandomSource source = new(0);
    private static int runSeed;

    /// <summary>The stream itself, for code that also draws from a stream of its own.</summary>
    public static RandomSource Source => source;

    public static float Value => source.Value;
    public static Vector2 InsideUnitCircle => source.InsideUnitCircle;
    public static Vector2 OnUnitCircle => source.OnUnitCircle;
    public static Vector3 InsideUnitSphere => source.InsideUnitSphere;
    public static Vector3 OnUnitSphere => source.OnUnitSphere;
    public static Quaternion Rotation => source.Rotation;

    /// <summary>Starts the run's stream, and the seeds that the games of chance draw apart from it.</summary>
    public static void Seed(int seed)
    {
        (source, runSeed) = (new RandomSource(seed), seed);
        SeedSource.Seed(seed);
    }

    /// <summary>A stream apart, which the draws of others do not disturb but which changes with the run's seed.</summary>
    public static RandomSource Fork(int seed) => new(unchecked(seed + runSeed));

    /// <summary>Both ends are included.</summary>
    public static float Range(float min, float max) => source.Range(min, max);

    /// <summary>The top is excluded; an empty range gives <paramref name="min"/>.</summary>
    public static int Range(int min, int max) => source.Range(min, max);

    public static bool Chance(float probability) => source.Chance(probability);

    public static T Pick<T>(IReadOnlyList<T> items) => source.Pick(items);
}
