using System.Reflection;
using System.Runtime.CompilerServices;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Testing.Performance;

/// <summary>Everything that the scenes and the static fields of the engine and the rules keep alive, found by following references.</summary>
public sealed class HeapCensus
{
    private const int HeaderBytes = 16;
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<object, object> holders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, Layout> layouts = [];
    private readonly Queue<object> open = [];
    private readonly List<object> delegateHolders = [];

    public HeapCensus()
    {
        foreach (var root in SceneLoader.AllRoots)
            Reach(root, "the scenes");
        foreach (var field in StaticFields())
            Reach(field.GetValue(null), $"{field.DeclaringType!.Name}.{field.Name}");
        while (open.TryDequeue(out var next))
            Follow(next, next);
    }

    public IEnumerable<T> All<T>() => holders.Keys.OfType<T>();

    /// <summary>
    /// The holds on delegates within a few steps below an owner of that kind, each counted: a listener in a list, or
    /// added twice, is found by what holds it, as the one object that it may be is not.
    /// </summary>
    public int DelegatesHeldBy(Func<object, bool> owner, int steps = 3) =>
        delegateHolders.Count(holder =>
        {
            object? at = holder;
            for (var step = 0; step < steps && at is not null; step++, at = holders.GetValueOrDefault(at))
            {
                if (owner(at))
                    return true;
            }
            return false;
        });

    /// <summary>The managed bytes of everything found, whatever a collection has yet to take of what is not.</summary>
    public long Bytes => holders.Keys.Sum(SizeOf);

    /// <summary>The managed bytes of the things of a kind, with the arrays and plain objects that hang from them.</summary>
    public long BytesOf<T>() => holders.Keys.Where(thing => OwnerOf(thing) is T).Sum(SizeOf);

    /// <summary>The shortest chain of references that keeps a thing alive.</summary>
    public string PathTo(object thing) =>
        holders.TryGetValue(thing, out var holder) ? $"{PathTo(holder)} > {thing.GetType().Name}" : $"{thing}";

    private static IEnumerable<FieldInfo> StaticFields() =>
        new[] { typeof(SceneObject).Assembly, typeof(IBean).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(Declared | BindingFlags.Static))
            .Where(field => !field.IsLiteral);

    // Beyond these lie the runtime's and the test runner's own affairs.
    private static bool IsForeign(object thing) =>
        thing
            is MemberInfo
                or Assembly
                or System.Threading.Thread
                or System.Threading.ExecutionContext
                or HeadlessEngine;

    private object? OwnerOf(object? thing)
    {
        while (thing is not (null or SceneElement or ISharedAsset))
            thing = holders.GetValueOrDefault(thing);
        return thing;
    }

    private long SizeOf(object thing) =>
        HeaderBytes
        + thing switch
        {
            string text => text.Length * sizeof(char),
            Array array => array.LongLength * RuntimeHelpers.SizeOf(array.GetType().GetElementType()!.TypeHandle),
            _ => LayoutOf(thing.GetType()).Bytes,
        };

    private void Reach(object? thing, object holder)
    {
        if (thing is null || IsForeign(thing))
            return;
        if (thing is Delegate)
            delegateHolders.Add(holder);
        if (thing.GetType().IsValueType)
            Follow(thing, holder);
        else if (holders.TryAdd(thing, holder))
            open.Enqueue(thing);
    }

    private void Follow(object thing, object holder)
    {
        if (thing is not Array array)
        {
            foreach (var field in LayoutOf(thing.GetType()).References)
                Reach(field.GetValue(thing), holder);
        }
        else if (HoldsReferences(array.GetType().GetElementType()!))
        {
            foreach (var element in array)
                Reach(element, holder);
        }
    }

    private bool HoldsReferences(Type type) =>
        type is { IsPrimitive: false, IsPointer: false, IsFunctionPointer: false }
        && (!type.IsValueType || LayoutOf(type).References.Length > 0);

    private Layout LayoutOf(Type type)
    {
        if (layouts.TryGetValue(type, out var known))
            return known;

        List<FieldInfo> fields = [];
        for (var level = type; level is not null; level = level.BaseType)
            fields.AddRange(level.GetFields(Declared | BindingFlags.Instance));
        return layouts[type] = new Layout(
            [.. fields.Where(field => HoldsReferences(field.FieldType))],
            fields.Sum(field => RuntimeHelpers.SizeOf(field.FieldType.TypeHandle))
        );
    }

    private sealed record Layout(FieldInfo[] References, int Bytes);
}
