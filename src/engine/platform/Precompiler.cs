using System.Reflection;
using System.Reflection.Emit;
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

    /// <summary>How far calls are followed into the framework's generic code from the game's own methods.</summary>
    private const int CallDepth = 3;

    private static bool hasBegun;
    private static volatile bool isStopping;

    public static void Begin(Assembly rules)
    {
        if (hasBegun)
            return;
        hasBegun = true;
        Assembly[] assemblies = [rules, typeof(Precompiler).Assembly, Physics.Solver.Simulation.SolverAssembly];
        new Thread(() =>
        {
            var methods = assemblies.SelectMany(Methods).ToList();
            methods.ForEach(method => RuntimeHelpers.PrepareMethod(method.MethodHandle));
            CompileVectorSines();
            CompileGenericCallees(methods);
        })
        {
            IsBackground = true,
            Name = nameof(Precompiler),
        }.Start();
    }

    /// <summary>
    /// Ends the reading of the game's calls into the framework's generic code, if it is still going, as play begins: what
    /// it read and made is then collected with what the loading left, and whatever it had not reached is compiled at its
    /// first call, as before. The game's own methods are compiled to the end.
    /// </summary>
    public static void Stop() => isStopping = true;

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

    private static IEnumerable<MethodBase> Methods(Assembly assembly) =>
        assembly
            .GetTypes()
            .SelectMany(type =>
                type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared & ~BindingFlags.Static))
            )
            .Where(method => !method.ContainsGenericParameters && method.GetMethodBody() is not null);

    /// <summary>
    /// The framework's generic code over the game's own types, such as a list of one of its structs or a dictionary
    /// keyed by one of its enums, has no code ahead of time, and the game's methods being compiled does not compile
    /// what they call. So the calls in their bodies are read, and each generic method that they name, with its types
    /// filled in, is compiled too, and so on a few calls deep into it: the daily tasks' first check and the frame
    /// counter's first figures compiled 36 and 12 such methods in a frame of a drive, at 10 to 18 ms of processor time.
    /// </summary>
    private static void CompileGenericCallees(List<MethodBase> roots)
    {
        HashSet<MethodBase> seen = [.. roots];
        var level = roots;
        for (var depth = 0; depth < CallDepth && level.Count > 0; depth++)
        {
            List<MethodBase> next = [];
            foreach (var method in level)
            {
                if (isStopping)
                    return;
                foreach (var callee in Callees(method))
                {
                    if (!seen.Add(callee))
                        continue;
                    // The framework's own methods have their code ahead of time, but may lead to generic code that has none.
                    if (IsFilledInGeneric(callee) ? Prepare(callee) : callee.Module.Assembly != method.Module.Assembly)
                        next.Add(callee);
                }
            }
            level = next;
        }
    }

    /// <summary>Compiles a method with its types filled in, unless the runtime will not have it so.</summary>
    public static bool Prepare(MethodBase method)
    {
        try
        {
            Type[] types = [.. TypeArguments(method.DeclaringType), .. MethodArguments(method)];
            // The runtime gives such a method its entry only when something first asks for it, and until then takes
            // it for one that is not waiting to be compiled: asked to prepare it, it did nothing, and the method was
            // compiled at its first call after all.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. types.Select(type => type.TypeHandle)]);
            return true;
        }
        // A constraint that the instantiation breaks, or a method the runtime builds itself: it is then compiled
        // at its first call, as it would have been anyway.
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The generic methods, with every type filled in, that a method's body calls, builds or points to.</summary>
    private static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[]? code;
        try
        {
            code = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception error)
            when (error is InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            yield break;
        }
        if (code is null)
            yield break;

        var (typeArguments, methodArguments) = (TypeArguments(method.DeclaringType), MethodArguments(method));
        foreach (var (instruction, operand) in Instructions.Of(code))
        {
            if (instruction.OperandType != OperandType.InlineMethod)
                continue;
            var callee = Resolve(method.Module, BitConverter.ToInt32(code, operand), typeArguments, methodArguments);
            if (callee is { ContainsGenericParameters: false, IsAbstract: false })
                yield return callee;
        }
    }

    private static MethodBase? Resolve(Module module, int token, Type[] typeArguments, Type[] methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception error)
            when (error is ArgumentException or TypeLoadException or BadImageFormatException or MissingMemberException)
        {
            return null;
        }
    }

    private static bool IsFilledInGeneric(MethodBase method) =>
        method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true };

    private static Type[] TypeArguments(Type? type) =>
        type is { IsGenericType: true } ? type.GetGenericArguments() : [];

    private static Type[] MethodArguments(MethodBase method) =>
        method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : [];
}
