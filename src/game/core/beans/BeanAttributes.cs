namespace Brightwater.Game.Core.Beans;

/// <summary>Asks for one bean of the field's type, or for all of them if it is an array or a list.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute;

/// <summary>Makes the context register the active beans below a root object that carries this component.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonAttribute : Attribute;

/// <summary>Names the beans that must start first. Without it, a bean waits for everything it injects.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class PostResolveDependencyAttribute(params Type[]? dependencies) : Attribute
{
    public Type[]? Dependencies { get; } = dependencies;
}
