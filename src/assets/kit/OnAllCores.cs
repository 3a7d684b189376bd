using System.Threading.Tasks;

namespace Brightwater.Assets.Kit;

/// <summary>Models many things side by side, each answer kept in the place of what it was made from.</summary>
/// <remarks>
/// The island is modelled by tasks that wait for one another: the plan's blocks, the sea, the map. A query that hands
/// all of its work to the thread pool and waits stalls once every pool thread is waiting in the same way, until the
/// pool adds a thread, about twice a second. Here the thread that asks does the work too, so it always goes on.
/// </remarks>
internal static class OnAllCores
{
    public static TResult[] Make<TSource, TResult>(IReadOnlyList<TSource> sources, Func<TSource, int, TResult> make)
    {
        var made = new TResult[sources.Count];
        Parallel.For(0, sources.Count, i => made[i] = make(sources[i], i));
        return made;
    }

    public static TResult[] Make<TSource, TResult>(IReadOnlyList<TSource> sources, Func<TSource, TResult> make) =>
        Make(sources, (source, _) => make(source));
}
