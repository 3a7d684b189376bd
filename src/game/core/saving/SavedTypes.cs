/*
 * Translates between a type and the short name that a save records, refusing in both directions
 * whatever is not allowed. NameOf and Find mirror each other, so a change to the format must be
 * made in both: each strips array suffixes first, then treats a generic type as a definition plus
 * arguments, calling itself for those. A refused type makes NameOf throw, while Find returns null.
 */
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Saving;

/// <summary>Allows a class or struct in saved values. Saves record its plain name, so renaming it needs a migration.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class SavedAttribute : Attribute;

/// <summary>The types that a save file may name: plain values, the game's enums, <c>[Saved]</c> types, and collections of them.</summary>
public static class SavedTypes
{
    private const string ArraySuffix = "[]";

    private static readonly Dictionary<string, Type> BuiltIn = new[]
    {
        typeof(bool),
        typeof(byte),
        typeof(int),
        typeof(uint),
        typeof(long),
        typeof(float),
        typeof(double),
        typeof(string),
        typeof(DateTime),
        typeof(DateTimeOffset),
        typeof(TimeSpan),
        typeof(Guid),
        typeof(Vector2),
        typeof(Vector3),
        typeof(Quaternion),
        typeof(List<>),
        typeof(HashSet<>),
        typeof(Queue<>),
        typeof(Dictionary<,>),
    }.ToDictionary(type => type.Name);

    /// <summary>The name that saves use, such as <c>Dictionary`2[String,Int32]</c>. Fails for a type that is not allowed.</summary>
    public static string NameOf(Type type)
    {
        if (type.IsArray)
            return NameOf(type.GetElementType()!) + ArraySuffix;
        // Only the definition is checked here, List for a list of integers; the arguments are
        // checked when NameOf runs on each of them below.
        if (!IsAllowed(type.IsGenericType ? type.GetGenericTypeDefinition() : type))
            throw new NotSupportedException($"{type.Name} cannot be saved until it is marked [Saved].");

        var name = TypeCatalog.NameOf(type);
        return type.IsGenericType ? $"{name}[{string.Join(',', type.GenericTypeArguments.Select(NameOf))}]" : name;
    }

    /// <summary>The allowed type of that name, or null.</summary>
    public static Type? Find(string name)
    {
        if (name.EndsWith(ArraySuffix, StringComparison.Ordinal))
            return Find(name[..^ArraySuffix.Length])?.MakeArrayType();

        var bracket = name.IndexOf('[');
        // A bare generic definition, such as List`1, cannot be built without its arguments and so
        // gives null.
        if (bracket < 0)
            return FindPlain(name) is { IsGenericType: false } plain ? plain : null;
        if (!name.EndsWith(']') || FindPlain(name[..bracket]) is not { IsGenericType: true } definition)
            return null;

        var arguments = SplitArguments(name[(bracket + 1)..^1]).Select(Find).ToArray();
        // One unknown argument spoils the whole type. The count is compared first because
        // MakeGenericType throws on a wrong one, as in Dictionary`2[String].
        return arguments.Length == definition.GetGenericArguments().Length && !arguments.Contains(null)
            ? definition.MakeGenericType(arguments!)
            : null;
    }

    private static Type? FindPlain(string name) =>
        BuiltIn.GetValueOrDefault(name) ?? (TypeCatalog.Find(name) is { } type && IsAllowed(type) ? type : null);

    /// <summary>
    /// The entry found by name must be the type itself, so a namesake of a built-in type still has
    /// to pass the other tests. A class derived from a [Saved] one passes too.
    /// </summary>
    private static bool IsAllowed(Type type) =>
        BuiltIn.GetValueOrDefault(type.Name) == type
        || type.IsEnum && TypeCatalog.IsOurs(type.Assembly)
        || type.IsDefined(typeof(SavedAttribute), inherit: true);

    /// <summary>
    /// Splits at commas outside brackets only: String,List`1[Int32] gives two parts, and the comma
    /// inside Dictionary`2[Int32,String] is skipped because depth is 1 there.
    /// </summary>
    private static IEnumerable<string> SplitArguments(string list)
    {
        var (depth, start) = (0, 0);
        for (var i = 0; i < list.Length; i++)
        {
            depth += list[i] switch
            {
                '[' => 1,
                ']' => -1,
                _ => 0,
            };
            if (list[i] != ',' || depth > 0)
                continue;

            yield return list[start..i];
            start = i + 1;
        }

        yield return list[start..];
    }
}
