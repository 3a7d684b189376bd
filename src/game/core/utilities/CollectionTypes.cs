namespace Brightwater.Game.Core.Utilities;

/// <summary>Recognises and fills collections whose type is only known at run time.</summary>
internal static class CollectionTypes
{
    private static readonly Type[] Supported =
    [
        typeof(List<>),
        typeof(IList<>),
        typeof(ICollection<>),
        typeof(IReadOnlyList<>),
        typeof(IReadOnlyCollection<>),
        typeof(IEnumerable<>),
        typeof(HashSet<>),
        typeof(IReadOnlySet<>),
    ];

    /// <summary>The element type of an array, list or set; null for any other type.</summary>
    public static Type? ElementOf(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        return type.IsGenericType && Supported.Contains(type.GetGenericTypeDefinition())
            ? type.GenericTypeArguments[0]
            : null;
    }

    public static object Create(Type type, ICollection items)
    {
        var element = ElementOf(type)!;
        var array = Array.CreateInstance(element, items.Count);
        var index = 0;
        foreach (var item in items)
            array.SetValue(item, index++);
        if (type.IsArray)
            return array;

        var list = typeof(List<>).MakeGenericType(element);
        var concrete = list.IsAssignableTo(type) ? list : typeof(HashSet<>).MakeGenericType(element);
        return Activator.CreateInstance(concrete, args: [array])!;
    }
}
