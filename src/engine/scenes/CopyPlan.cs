/*
 * Chooses how a value of each type is deep-copied, and keeps the choice in a cache shared by all
 * threads. For finds or makes the plan, whose constructor picks one Strategy: hand back the value,
 * keep what the target already holds, fill a new collection, or create an object and copy its
 * fields. CopyFields runs a method compiled on first use, which sends fields that need more than a
 * plain store through TreeCopier.Map. A copy that must be filled is passed to Remember first, so
 * that a cycle can lead back to it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Scenes;

/// <summary>How the values of one type are copied. Worked out once, and compiled so that copying needs no reflection.</summary>
internal sealed class CopyPlan
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, CopyPlan> plans = [];

    private readonly Type type;
    private Action<object, object, TreeCopier>? copyFields;
    private readonly bool hasConstructor;

    private CopyPlan(Type type)
    {
        this.type = type;
        hasConstructor = type.GetConstructor(OwnFields, Type.EmptyTypes) is not null;
        Copy = ChooseStrategy();
    }

    /// <summary>
    /// Initial is what the target's field holds before copying, as its constructor left it, or null
    /// where there is none, as for array elements.
    /// </summary>
    public delegate object? Strategy(object value, object? initial, TreeCopier copier);

    public Strategy Copy { get; }

    public static CopyPlan For(Type type) => plans.GetOrAdd(type, static t => new CopyPlan(t));

    /// <summary>
    /// Without a parameterless constructor, public or not, the instance is only zeroed: no field
    /// initializer runs, so its fields start as null or zero.
    /// </summary>
    public object Create() =>
        hasConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);

    public void CopyFields(object source, object target, TreeCopier copier) =>
        (copyFields ??= Compile())(source, target, copier);

    /// <summary>
    /// The first match wins, so order matters: a Dictionary of string to Action is taken as a
    /// holder of delegates before the dictionary test sees it.
    /// </summary>
    private Strategy ChooseStrategy()
    {
        if (IsCopiedAsIs(type))
            return static (value, _, _) => value;
        // A delegate may be bound to the original's objects, so the copy keeps what its own
        // constructor made.
        if (HoldsOnlyDelegates(type))
            return static (_, initial, _) => initial;
        // An int[] is cloned whole. So is any multi-dimensional array, whose elements stay shared
        // if they are references; other one-dimensional arrays are mapped element by element.
        if (type.IsArray)
            return IsCopiedAsIs(type.GetElementType()!) || !type.IsSZArray
                ? static (value, _, copier) => copier.Remember(value, ((Array)value).Clone())
                : Generic(nameof(CopyArray), type.GetElementType()!);

        // Hashed collections are filled anew, since their keys may have been remapped.
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        if (definition == typeof(Dictionary<,>))
            return Generic(nameof(CopyDictionary), type.GenericTypeArguments);
        if (definition == typeof(HashSet<>))
            return Generic(nameof(CopySet), type.GenericTypeArguments);
        // Such an object is not opened: the target keeps its own if the exact type matches,
        // otherwise it shares the original's.
        if (!IsPlainData(type))
            return static (value, initial, _) => initial?.GetType() == value.GetType() ? initial : value;

        // A helper that the constructor wired to its owner through a delegate is kept, and filled in.
        var isWired = FieldsOf(type).Any(field => HoldsOnlyDelegates(field.FieldType));
        return (value, initial, copier) =>
        {
            var copy = copier.Remember(value, isWired && initial?.GetType() == type ? initial : Create());
            CopyFields(value, copy, copier);
            return copy;
        };
    }

    /// <summary>
    /// For a class with an int and a List of int, the int is loaded from the source and stored
    /// directly, while the list goes through Map together with the target's present list as the
    /// initial value.
    /// </summary>
    private Action<object, object, TreeCopier> Compile()
    {
        var method = new DynamicMethod(
            $"Copy{type.Name}",
            null,
            [typeof(object), typeof(object), typeof(TreeCopier)],
            typeof(CopyPlan),
            skipVisibility: true
        );
        var il = method.GetILGenerator();
        foreach (var field in FieldsOf(type).Where(field => !HoldsOnlyDelegates(field.FieldType)))
        {
            // Stfld expects the target beneath the value on the stack, so the target is loaded
            // first.
            LoadInstance(OpCodes.Ldarg_1);
            if (IsCopiedAsIs(field.FieldType))
                LoadField(OpCodes.Ldarg_0, field, boxed: false);
            else
            {
                il.Emit(OpCodes.Ldarg_2);
                LoadField(OpCodes.Ldarg_0, field, boxed: true);
                LoadField(OpCodes.Ldarg_1, field, boxed: true);
                il.Emit(OpCodes.Call, typeof(TreeCopier).GetMethod(nameof(TreeCopier.Map))!);
                il.Emit(OpCodes.Unbox_Any, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, TreeCopier>>();

        void LoadInstance(OpCode argument)
        {
            il.Emit(argument);
            // Unbox gives a pointer into the box, so a struct's fields are written in the boxed
            // copy itself; Unbox_Any would give a separate value and the writes would be lost.
            il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
        }

        void LoadField(OpCode argument, FieldInfo field, bool boxed)
        {
            LoadInstance(argument);
            il.Emit(OpCodes.Ldfld, field);
            if (boxed && field.FieldType.IsValueType)
                il.Emit(OpCodes.Box, field.FieldType);
        }
    }

    /// <summary>
    /// Reflection leaves out the private fields of base classes, so each level is asked for its
    /// own.
    /// </summary>
    private static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null
            ? []
            : type.GetFields(OwnFields)
                .Where(field => !field.IsDefined(typeof(NotCopiedAttribute)))
                .Concat(FieldsOf(type.BaseType));

    /// <summary>
    /// A struct qualifies only if its fields all do: three floats pass, a struct with a List does
    /// not. The primitive test must come first, because a primitive's own field has its own type
    /// and the recursion would not end. Scene elements are excluded because a reference to one may
    /// have to point into the copied tree.
    /// </summary>
    private static bool IsCopiedAsIs(Type type) =>
        type.IsPrimitive
        || type.IsPointer
        || type == typeof(string)
        || type.IsAssignableTo(typeof(MemberInfo))
        || (
            type.IsValueType
                ? type.GetFields(OwnFields).All(field => IsCopiedAsIs(field.FieldType))
                : type.IsAssignableTo(typeof(ISharedAsset))
                    && !type.IsInterface
                    && !type.IsAssignableTo(typeof(SceneElement))
        );

    /// <summary>
    /// One delegate type argument is enough, at any depth: Action[], a List of Action and a
    /// Dictionary of string to Action all count.
    /// </summary>
    private static bool HoldsOnlyDelegates(Type type) =>
        type.IsAssignableTo(typeof(Delegate))
        || (type.IsArray && HoldsOnlyDelegates(type.GetElementType()!))
        || (type.IsAssignableTo(typeof(IEnumerable)) && type.GenericTypeArguments.Any(HoldsOnlyDelegates));

    /// <summary>Our own classes, structs and the simple collections. A library's object may hold a handle, so it is never taken apart.</summary>
    private static bool IsPlainData(Type type) =>
        type.IsValueType
        || type.Assembly.GetName().Name!.StartsWith(nameof(Brightwater), StringComparison.Ordinal)
        || (
            type.IsGenericType && type.Namespace == typeof(List<>).Namespace && type.IsAssignableTo(typeof(ICollection))
        );

    /// <summary>
    /// The method is found by name among the private static ones, and its signature must match
    /// Strategy or CreateDelegate throws.
    /// </summary>
    private static Strategy Generic(string name, params Type[] arguments) =>
        typeof(CopyPlan)
            .GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<Strategy>();

    private static object CopyArray<T>(object value, object? initial, TreeCopier copier)
    {
        var source = (T[])value;
        var copy = copier.Remember(value, new T[source.Length]);
        for (var i = 0; i < source.Length; i++)
            copy[i] = (T)copier.Map(source[i], null)!;
        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, object? initial, TreeCopier copier)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = copier.Remember(value, new Dictionary<TKey, TValue>(source.Count, source.Comparer));
        // The indexer is used rather than Add, so two keys that map to equal copies leave one
        // entry instead of throwing.
        foreach (var (key, item) in source)
            copy[(TKey)copier.Map(key, null)!] = (TValue)copier.Map(item, null)!;
        return copy;
    }

    private static object CopySet<T>(object value, object? initial, TreeCopier copier)
    {
        var source = (HashSet<T>)value;
        var copy = copier.Remember(value, new HashSet<T>(source.Count, source.Comparer));
        foreach (var item in source)
            copy.Add((T)copier.Map(item, null)!);
        return copy;
    }
}
