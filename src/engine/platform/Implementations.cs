using System.Reflection;

namespace Brightwater.Engine.Platform;

/// <summary>Finds the classes of an assembly that implement an interface, so that no list of them has to be kept.</summary>
public static class Implementations
{
    /// <summary>One new instance of each, ordered by name so that every run sees the same order.</summary>
    public static List<T> Create<T>(Assembly assembly) =>
        [
            .. assembly
                .GetTypes()
                .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(T)))
                .OrderBy(type => type.FullName, StringComparer.Ordinal)
                .Select(type => (T)Activator.CreateInstance(type, nonPublic: true)!),
        ];
}
