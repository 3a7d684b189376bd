namespace Brightwater.Engine.Maths;

/// <summary>
/// Fresh seeds for the generators a game of chance makes for one deal. Each call gives a new non-negative seed from a
/// stream of its own, so a shuffle takes no draw from the game's stream and the game's draws do not pick its seed.
/// Seeding the run seeds this as well, apart from the game's stream, so that a seeded run deals the same cards again.
/// </summary>
public static class SeedSource
{
    // Keeps this stream away from the game's when both start from the run's seed.
    private const int Apart = 0x5EED5;

    private static RandomSource source = new(Apart);

    /// <summary>A new seed in [0, int.MaxValue).</summary>
    public static int Next() => source.Range(0, int.MaxValue);

    /// <summary>A generator of its own for one deal, seeded afresh.</summary>
    public static Random NewGenerator() => new(Next());

    public static void Seed(int seed) => source = new RandomSource(seed ^ Apart);
}
