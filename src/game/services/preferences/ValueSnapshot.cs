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

    private object? Copy(object? value)
    {
        if (value is null || IsShared(value))
            return value;
        if (copies.TryGetValue(value, out var known))
            return known;

        var copy = copies[value] = ShallowCopy(value);
        if (copy is Array { Rank: 1 } array)
            CopyElements(array);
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
        for (var type = copy.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(OwnFields))
                field.SetValue(copy, Copy(field.GetValue(copy)));
        }
    }
}
