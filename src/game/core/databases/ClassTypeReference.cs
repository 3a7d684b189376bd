using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Databases;

/// <summary>A class named by a record, such as the controller to create for it. In a record: the class's plain name.</summary>
public sealed class ClassTypeReference : ISharedAsset
{
    public ClassTypeReference() { }

    /// <summary>A name that leads to no class gives an empty reference.</summary>
    public ClassTypeReference(string? className)
        : this(TypeCatalog.Find(className ?? "")) { }

    public ClassTypeReference(Type? value)
    {
        if (value is { IsClass: false })
            throw new ArgumentException($"'{value.FullName}' is not a class type.", nameof(value));
        Type = value;
    }

    public Type? Type { get; }

    public static implicit operator Type?(ClassTypeReference reference) => reference.Type;

    public static implicit operator ClassTypeReference(Type? type) => new(type);

    public override string ToString() => Type?.FullName ?? "(None)";
}

/// <summary>Limits the classes that a record may name in a <see cref="ClassTypeReference"/>; checked when records load.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public abstract class ClassTypeConstraintAttribute(Type required) : Attribute
{
    public Type Required { get; } = required;
    public bool AllowAbstract { get; set; }

    public bool IsConstraintSatisfied(Type type) =>
        (AllowAbstract || !type.IsAbstract) && type != Required && type.IsAssignableTo(Required);
}

/// <summary>The named class must derive from a base class.</summary>
public sealed class ClassExtendsAttribute(Type baseType) : ClassTypeConstraintAttribute(baseType);

/// <summary>The named class must implement an interface.</summary>
public sealed class ClassImplementsAttribute(Type interfaceType) : ClassTypeConstraintAttribute(interfaceType);
