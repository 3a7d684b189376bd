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
        new Thread(() => Array.ForEach(assemblies, Compile))
        {
            IsBackground = true,
            Name = nameof(Precompiler),
        }.Start();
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
