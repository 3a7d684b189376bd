/*
 * Orders start hooks by dependency: Run splits the beans into a first wave that can start at once
 * and waiters that hold the types they still await. After a wave's hooks are called, Release
 * strikes its types off the waiters, and those with nothing left form the next wave. If A needs
 * nothing, B awaits A and C awaits B, the waves are A, B, C. ReportLoop deals with the waiters
 * that remain when a wave comes out empty.
 */
namespace Brightwater.Game.Core.Beans;

/// <summary>Calls the start hooks of a context's beans in waves, each bean after those it depends on.</summary>
internal static class StartPass
{
    public static void Run(IReadOnlyList<IBean> beans, MultiMap<Type, IBean> globalRegistry)
    {
        // Waiters await only types found in this set, since no wave of this pass could release a
        // wait for another type.
        var provided = beans.SelectMany(bean => BeanClass.Of(bean).Keys).ToHashSet();
        List<IBean> wave = [];
        List<Waiter> waiters = [];
        foreach (var bean in beans)
        {
            var beanClass = BeanClass.Of(bean);
            var declared = beanClass.DeclaredDependencies;
            var needsNothing = declared is null && !beanClass.FieldDependencies.Any();
            // Beans without a hook join the first wave too, because their types must still be
            // struck off for the beans that await them.
            if (bean is not IPostResolved || needsNothing || globalRegistry.ContainsKey(bean.GetType()))
                wave.Add(bean);
            else
                waiters.Add(
                    new Waiter(
                        bean,
                        declared is not null,
                        [.. (declared ?? beanClass.FieldDependencies).Where(provided.Contains)]
                    )
                );
        }

        // Within a wave, beans that declare their dependencies go first.
        waiters = [.. waiters.OrderByDescending(waiter => waiter.IsDeclared)];
        while (wave.Count > 0)
        {
            foreach (var bean in wave)
                (bean as IPostResolved)?.PostResolved();
            wave = Release(waiters, [.. wave.SelectMany(bean => BeanClass.Of(bean).Keys)]);
        }

        if (waiters.Count > 0)
            ReportLoop(waiters);
    }

    /// <summary>
    /// One started bean of a type is enough to strike that type off, even if others that provide it
    /// still wait.
    /// </summary>
    private static List<IBean> Release(List<Waiter> waiters, HashSet<Type> started)
    {
        foreach (var waiter in waiters)
            waiter.Awaited.RemoveWhere(started.Contains);

        List<IBean> released = [.. waiters.Where(waiter => waiter.Awaited.Count == 0).Select(waiter => waiter.Bean)];
        waiters.RemoveAll(waiter => waiter.Awaited.Count == 0);
        return released;
    }

    /// <summary>
    /// One stuck bean with declared dependencies is enough to throw; if all of them wait only
    /// because of their fields, the error is logged and Run returns with their hooks uncalled.
    /// </summary>
    private static void ReportLoop(List<Waiter> stuck)
    {
        var declared = string.Concat(stuck.Where(waiter => waiter.IsDeclared).Select(waiter => $"{waiter.Name}, "));
        var details = string.Join("; ", stuck);
        if (declared.Length > 0)
            throw new BindoraException(
                $"Can not post resolve beans: [{declared}].\nDependencies loop found.",
                new BindoraException(details)
            );

        Log.Error(
            $"These beans inject each other and were never started; declare [PostResolveDependency] on them: {details}"
        );
    }

    private sealed record Waiter(IBean Bean, bool IsDeclared, HashSet<Type> Awaited)
    {
        public string Name => Bean.GetType().Name;

        public override string ToString() => $"{Name} waits for {string.Join(", ", Awaited.Select(type => type.Name))}";
    }
}
