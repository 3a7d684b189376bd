/*
 * Describes by reflection which members of a class a data file may set, and how to read and write
 * them. AllOf runs Discover on the first request for a type and keeps the result for the life of
 * the process. That dictionary is shared between threads, so callers must not change it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Core.Records;

/// <summary>A public settable property or field, which a data file may give a value.</summary>
internal sealed record RecordMember(
    MemberInfo Member,
    Type Type,
    Func<object, object?> Read,
    Action<object, object?> Write
)
{
    private const BindingFlags Authored = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<Type, Dictionary<string, RecordMember>> MembersByType = new();

    /// <summary>
    /// MaxSize becomes maxSize, but NPCName becomes nPCName, which is why lookups ignore case.
    /// </summary>
    public string Key { get; } = char.ToLowerInvariant(Member.Name[0]) + Member.Name[1..];
    /// <summary>
    /// The compiler puts this attribute on members declared 'required'.
    /// </summary>
    public bool IsRequired { get; } = Member.IsDefined(typeof(RequiredMemberAttribute));
    public SelectiveStringAttribute? NameLists { get; } = Member.GetCustomAttribute<SelectiveStringAttribute>();
    public ClassTypeConstraintAttribute? ClassConstraint { get; } =
        Member.GetCustomAttribute<ClassTypeConstraintAttribute>();
    public RecordNameAttribute? RecordKind { get; } = Member.GetCustomAttribute<RecordNameAttribute>();

    /// <summary>By key. Case is ignored, so that <c>NPCName</c> may be written <c>npcName</c>.</summary>
    public static Dictionary<string, RecordMember> AllOf(Type type) => MembersByType.GetOrAdd(type, Discover);

    private static Dictionary<string, RecordMember> Discover(Type type)
    {
        // A getter is needed because the binder reads the current value before it writes.
        // Init-only setters count as public and can be called by reflection; indexers are left
        // out.
        var properties = type.GetProperties(Authored)
            .Where(property =>
                property is { CanRead: true, SetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0
            )
            .Select(property => new RecordMember(
                property,
                property.PropertyType,
                property.GetValue,
                property.SetValue
            ));
        var fields = type.GetFields(Authored)
            .Where(field => !field.IsInitOnly)
            .Select(field => new RecordMember(field, field.FieldType, field.GetValue, field.SetValue));
        // Properties come first, so a property Size wins over a field size. Without DistinctBy
        // such a pair would make ToDictionary throw.
        return properties
            .Concat(fields)
            .DistinctBy(member => member.Key, StringComparer.OrdinalIgnoreCase)
            .ToDictionary(member => member.Key, StringComparer.OrdinalIgnoreCase);
    }
}
