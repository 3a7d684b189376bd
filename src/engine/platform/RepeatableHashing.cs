using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Platform;

/// <summary>
/// The runtime seeds combined hash codes at random in each process. The physics library files the pairs of shapes that
/// may touch under such hashes and meets them in that order, and the order decides how a heap of props settles, so
/// the same run would go another way in every process. A fixed seed lets a run repeat. Nothing the game hashes comes
/// from a stranger, so the random seed guards nothing here. It must be set before anything is hashed.
/// </summary>
public static class RepeatableHashing
{
    private const uint Seed = 0x9E3779B9u;

    public static void Begin()
    {
        try
        {
            SeedOf(default) = Seed;
        }
        catch (MissingFieldException)
        {
            // A runtime that keeps its seed under another name keeps it random: runs then differ, as they used to.
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode unused);
}
