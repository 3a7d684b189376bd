using System.Reflection;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Copies a saved value in depth, so that another thread can read it while the game goes on changing the original.</summary>
internal sealed class ValueSnapshot
{
    private const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod(nameof(MemberwiseClone), OwnFields)!
        .CreateDelegate<Func<object, object>>();

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public static object? Of(object? value) => new ValueSnapshot().Copy(value);

    private static bool IsShared(object value) =>
        value
            is string
                or Enum
                or Delegate
                or MemberInfo
                or IEqualityComparer
                or ISharedAsset
                or Component
                or SceneObject
        || value.GetType().IsPrimitive;

    // For each type, the fields that can lead to something the game may change: a copy made field by field already
    // holds the numbers, texts and other plain values, and only these have to be followed.
    private static readonly Dictionary<Type, FieldInfo[]> deepFields = [];

    private object? Copy(object? value)
    {
        if (value is null || IsShared(value))
            return value;
        if (copies.TryGetValue(value, out var known))
            return known;

        var copy = copies[value] = ShallowCopy(value);
        if (copy is Array { Rank: 1 } array)
        {
            if (NeedsCopy(array.GetType().GetElementType()!))
                CopyElements(array);
        }
        else
            CopyFields(copy);
        return copy;
    }

    private void CopyElements(Array array)
    {
        for (var i = 0; i < array.Length; i++)
            array.SetValue(Copy(array.GetValue(i)), i);
    }

    private void CopyFields(object copy)
    {
        foreach (var field in DeepFieldsOf(copy.GetType()))
            field.SetValue(copy, Copy(field.GetValue(copy)));
    }

    private static FieldInfo[] DeepFieldsOf(Type type)
    {
        if (deepFields.TryGetValue(type, out var fields))
            return fields;
        var found = new List<FieldInfo>();
        for (var level = type; level is not null; level = level.BaseType)
            found.AddRange(level.GetFields(OwnFields).Where(field => NeedsCopy(field.FieldType)));
        return deepFields[type] = [.. found];
    }

    // A plain value, a text, or a structure of nothing else holds nothing of the game's.
    private static bool NeedsCopy(Type type) =>
        type != typeof(string)
        && !type.IsPrimitive
        && !type.IsEnum
        && !type.IsPointer
        && (
            !type.IsValueType
            || type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(NeedsCopy)
        );

    private static bool NeedsCopy(FieldInfo field) => NeedsCopy(field.FieldType);
}
