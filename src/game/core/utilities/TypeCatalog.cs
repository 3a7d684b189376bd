/*
 * Resolves a plain type name to a type by searching the loaded assemblies that carry the game's
 * prefix. Find asks its own results first, then an index per assembly keyed by NameOf, so a nested
 * type must be asked for as Outer.Inner. Names are matched with their case.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brightwater.Game.Core.Utilities;

/// <summary>Finds the game's own types by the plain names that records and saves use.</summary>
public static class TypeCatalog
{
    private const string AssemblyPrefix = "Brightwater";

    private static readonly ConcurrentDictionary<Assembly, ILookup<string, Type>> TypesByAssembly = new();
    private static readonly ConcurrentDictionary<string, Type> Found = new();

    /// <summary>The name without its namespace; a nested type is <c>Outer.Inner</c>.</summary>
    public static string NameOf(Type type) =>
        type.DeclaringType is { } outer ? $"{NameOf(outer)}.{type.Name}" : type.Name;

    public static Type? Find(string name)
    {
        if (Found.TryGetValue(name, out var type))
            return type;

        type = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(IsOurs)
            .SelectMany(assembly => TypesIn(assembly)[name])
            .FirstOrDefault();
        // Only a hit is kept. A missed name is searched for again on the next call, so it can
        // still turn up once its assembly has been loaded.
        return type is null ? null : Found[name] = type;
    }

    public static bool IsOurs(Assembly assembly) =>
        assembly.FullName!.StartsWith(AssemblyPrefix, StringComparison.OrdinalIgnoreCase);

    private static ILookup<string, Type> TypesIn(Assembly assembly) =>
        TypesByAssembly.GetOrAdd(assembly, key => key.GetTypes().ToLookup(NameOf));
}
