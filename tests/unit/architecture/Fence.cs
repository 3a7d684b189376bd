using System.IO;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Effects;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Architecture;

/// <summary>The house rules of the code, read from the compiled assemblies. Each finding names its file and rule.</summary>
internal static partial class Fence
{
    private static readonly Dictionary<Type, bool> Plain = [];

    /// <summary>The methods of a string that give a new one.</summary>
    private static readonly HashSet<string> NewStrings =
    [
        "Concat",
        "Format",
        "Join",
        "Substring",
        "Replace",
        "Insert",
        "Remove",
        "PadLeft",
        "PadRight",
        "Trim",
        "TrimStart",
        "TrimEnd",
        "ToUpper",
        "ToLower",
        "ToUpperInvariant",
        "ToLowerInvariant",
        "Split",
    ];

    public const string CoreRule = "core names no feature";
    public const string ConcreteRule =
        "a feature names no behaviour class of another feature, only its interfaces and data";
    public const string InjectRule = "an [Inject] field of another feature's type is an interface";
    public const string CallbackRule = "a frame or physics-step callback builds no LINQ query, lambda or string";

    /// <summary>
    /// The engine's per-frame callbacks, and the methods by which a manager passes its own on to the objects it
    /// drives: docs/architecture.md has the glossary.
    /// </summary>
    public static readonly string[] Callbacks =
    [
        "OnFrame",
        "OnAfterAnimation",
        "OnPhysicsStep",
        "ProcessUpdate",
        "UpdateProcess",
        "ProcessFixedUpdate",
        "FixedUpdateProcess",
        "ProceedOnFixedUpdate",
        "ProceedFixedUpdate",
        "InactiveFixedUpdate",
        "FixedUpdateStatusEffect",
        "UpdateProcessFake",
        "OnDrivingFrame",
        "InactiveUpdate",
        "ProcessLateUpdate",
        "LateUpdateProcess",
    ];

    public static Assembly Game { get; } = typeof(IBean).Assembly;

    /// <summary>Every assembly that the game ships, for the callback rule.</summary>
    public static Assembly[] Shipped { get; } =
    [
        typeof(Behaviour).Assembly,
        Game,
        typeof(Brightwater.Assets.Scenes.GameScenes).Assembly,
        typeof(Brightwater.Outside.Journal).Assembly,
        typeof(Brightwater.Desktop.GameHost).Assembly,
    ];

    /// <summary>The top-level folder of src/game that a type of the game was written in; null outside the game.</summary>
    public static string? FeatureOf(Type type)
    {
        if (type.Assembly != Game)
            return null;
        var parts = (CompiledCode.Outermost(type).Namespace ?? "").Split('.');
        return parts is ["Brightwater", "Game", var feature, ..] ? feature : null;
    }

    /// <summary>Whether the type is data rather than behaviour: what any feature may name of another.</summary>
    public static bool IsData(Type type) =>
        type.IsInterface
        || type.IsValueType
        || typeof(Delegate).IsAssignableFrom(type)
        || typeof(Exception).IsAssignableFrom(type)
        || typeof(Attribute).IsAssignableFrom(type)
        || type.GetMethod("<Clone>$") is not null
        || typeof(BaseEvent).IsAssignableFrom(type)
        || typeof(VFXParameters).IsAssignableFrom(type)
        || !typeof(Component).IsAssignableFrom(type)
            && (typeof(IInfo).IsAssignableFrom(type) || typeof(ISharedAsset).IsAssignableFrom(type) || IsPlain(type))
        || IsStatelessStatic(type);

    public static IEnumerable<string> CoreNamingFeatures()
    {
        foreach (var type in Game.GetTypes().Where(type => FeatureOf(type) == "Core"))
        {
            foreach (var named in CompiledCode.Named(type))
            {
                if (FeatureOf(named) is { } feature && feature != "Core")
                    yield return $"{CompiledCode.FileOf(type)}: {CoreRule}: {Name(type)} names {named.FullName}";
            }
        }

        var core = Path.Combine(Repository.Root, "src", "game", "core");
        foreach (var file in Directory.EnumerateFiles(core, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match feature in FeatureUsing().Matches(File.ReadAllText(file)))
                yield return $"{Path.GetRelativePath(Repository.Root, file)}: {CoreRule}: {feature.Value.Trim()}";
        }
    }

    public static IEnumerable<(string Finding, Type From, Type To)> ConcreteCrossings()
    {
        foreach (var type in Game.GetTypes())
        {
            if (FeatureOf(type) is not { } feature || feature == "Core")
                continue;
            var outer = CompiledCode.Outermost(type);
            foreach (var named in CompiledCode.Named(type))
            {
                if (FeatureOf(named) is not { } other || other == feature || other == "Core" || IsData(named))
                    continue;
                // A feature may extend another's abstract base, and call on it: that base is the other's way in.
                if (named.IsAbstract && Ancestors(type).SelectMany(CompiledCode.Parts).Contains(named))
                    continue;
                yield return (
                    $"{CompiledCode.FileOf(type)}: {ConcreteRule}: {Name(outer)} names {Name(named)}",
                    outer,
                    named
                );
            }
        }
    }

    public static IEnumerable<string> ConcreteInjections()
    {
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in Game.GetTypes())
        {
            if (FeatureOf(type) is not { } feature)
                continue;
            foreach (var field in type.GetFields(fields | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(InjectAttribute)))
                    continue;
                foreach (var named in CompiledCode.Parts(field.FieldType))
                {
                    if (!named.IsInterface && FeatureOf(named) is { } other && other != feature)
                        yield return $"{CompiledCode.FileOf(type)}: {InjectRule}: {Name(type)}.{field.Name} is {Name(named)}";
                }
            }
        }
    }

    public static IEnumerable<(string Finding, string Callback)> BuildingCallbacks()
    {
        foreach (var type in Shipped.SelectMany(assembly => assembly.GetTypes()))
        {
            foreach (var method in CompiledCode.MethodsOf(type).Where(method => Callbacks.Contains(method.Name)))
            {
                var callback = $"{Name(type)}.{method.Name}";
                foreach (var what in Builds(method))
                    yield return ($"{CompiledCode.FileOf(method)}: {CallbackRule}: {callback} {what}", callback);
            }
        }
    }

    /// <summary>What the body of a method builds each time it runs: queries, delegates and strings.</summary>
    public static IEnumerable<string> Builds(MethodBase method)
    {
        var body = CompiledCode.Operands(method).Cast<CompiledCode.Instruction>().ToList();
        for (var at = 0; at < body.Count; at++)
        {
            if (!MadeOnce(body, at) && Building(body[at]) is { } what)
                yield return what;
        }
    }

    /// <summary>
    /// Whether the delegate made at this instruction is the compiler's own cached one: a lambda that captures nothing,
    /// or a static method passed by name, is made on the first call and kept in a static field of a class the compiler
    /// writes, which every later call reads instead.
    /// </summary>
    private static bool MadeOnce(List<CompiledCode.Instruction> body, int at) =>
        body[at].Code == OpCodes.Ldftn
        && at + 2 < body.Count
        && body[at + 1] is { Member: ConstructorInfo { DeclaringType: { } made } } construct
        && construct.Code == OpCodes.Newobj
        && typeof(Delegate).IsAssignableFrom(made)
        && body[at + 2] is { Member: FieldInfo { IsStatic: true } cache } keep
        && keep.Code == OpCodes.Stsfld
        && cache.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) == true;

    private static string? Building(CompiledCode.Instruction instruction)
    {
        if (instruction.Code == OpCodes.Ldftn || instruction.Code == OpCodes.Ldvirtftn)
            return $"makes a delegate of {instruction.Member.Name}";
        if (instruction.Member is not MethodBase { DeclaringType: { } owner } method)
            return null;
        if (owner.Namespace == "System.Linq")
            return $"calls Enumerable.{method.Name}";
        if (owner == typeof(string) && NewStrings.Contains(method.Name))
            return $"calls string.{method.Name}";
        // A number or any other value written out is a new string each time.
        if (method.Name == "ToString" && owner != typeof(string))
            return $"calls {owner.Name}.ToString";
        if (owner.Name is "DefaultInterpolatedStringHandler" or "StringBuilder" or "FormattableStringFactory")
            return $"builds a string with {owner.Name}";
        return null;
    }

    /// <summary>
    /// A class that holds data and nothing that acts: no bean, component, scene object or interface, only values,
    /// strings, collections and other such classes. Helpers that read or set its own fields do not make it behaviour.
    /// </summary>
    private static bool IsPlain(Type type)
    {
        lock (Plain)
        {
            if (Plain.TryGetValue(type, out var known))
                return known;
            // A class that holds itself, as a tree does, is taken as plain while its fields are looked at.
            Plain[type] = true;
            return Plain[type] = HoldsOnlyData(type);
        }
    }

    private static bool HoldsOnlyData(Type type)
    {
        if (
            type.IsInterface
            || typeof(Component).IsAssignableFrom(type)
            || typeof(SceneObject).IsAssignableFrom(type)
            || typeof(IBean).IsAssignableFrom(type)
            || typeof(ISubBean).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type)
        )
            return false;

        const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            // A static that can be written is state that every caller shares.
            if (
                level
                    .GetFields(
                        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                    .Any(field => !field.IsLiteral && !field.IsInitOnly)
            )
                return false;
            foreach (var field in level.GetFields(fields | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(InjectAttribute)) || !CompiledCode.Parts(field.FieldType).All(IsValue))
                    return false;
            }
        }
        return true;
    }

    /// <summary>What a plain class may hold.</summary>
    private static bool IsValue(Type type) =>
        type.IsEnum
        || type.IsPrimitive
        || type == typeof(string)
        || type == typeof(object)
        || type.IsValueType && type.Assembly != Game
        || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true
        || type.Assembly == Game && !type.IsInterface && (type.IsValueType || IsData(type))
        // The engine's pictures, meshes, clips and sounds are assets; its scene objects and components act.
        || type.Assembly == typeof(Component).Assembly
            && !typeof(Component).IsAssignableFrom(type)
            && !typeof(SceneObject).IsAssignableFrom(type)
            && !typeof(Delegate).IsAssignableFrom(type);

    /// <summary>A static class that keeps no state: constants and pure functions over data.</summary>
    private static bool IsStatelessStatic(Type type) =>
        type is { IsAbstract: true, IsSealed: true }
        && type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .All(field => field.IsLiteral || field.IsInitOnly);

    private static IEnumerable<Type> Ancestors(Type type)
    {
        for (var ancestor = type.BaseType; ancestor is not null; ancestor = ancestor.BaseType)
            yield return ancestor;
    }

    private static string Name(Type type) => type.FullName ?? type.Name;

    [GeneratedRegex(@"^using (static )?Brightwater\.Game\.(?!Core\b)\w+.*;", RegexOptions.Multiline)]
    private static partial Regex FeatureUsing();
}
