using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Brightwater.Engine.Platform;

/// <summary>
/// Compiles the engine and the rules on a spare core while the game loads. Left to the runtime, each method would be
/// compiled at its first call, and the first crash or explosion would stall its frame.
/// </summary>
public static class Precompiler
{
    private const BindingFlags Declared =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    private static bool hasBegun;

    public static void Begin(Assembly rules)
    {
        if (hasBegun)
            return;
        hasBegun = true;
        Assembly[] assemblies = [rules, typeof(Precompiler).Assembly, Physics.Solver.Simulation.SolverAssembly];
        new Thread(() =>
        {
            Array.ForEach(assemblies, Compile);
            CompileVectorSines();
        })
        {
            IsBackground = true,
            Name = nameof(Precompiler),
        }.Start();
    }

    /// <summary>
    /// The runtime's recompiled rotations from angles reach its vector sine and cosine, which have no code ahead of
    /// time; left alone, they were compiled in the middle of a drive, at 5 to 8 ms. Each size of angle takes a path of its own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void CompileVectorSines()
    {
        foreach (var angle in (ReadOnlySpan<float>)[1e-6f, 0.5f, 3f, 1e6f])
            _ = System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(angle));
    }

    private static void Compile(Assembly assembly)
    {
        var methods = assembly
            .GetTypes()
            .SelectMany(type =>
                type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static))
            )
            .Where(method => !method.ContainsGenericParameters && method.GetMethodBody() is not null);
        foreach (var method in methods)
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }
}
