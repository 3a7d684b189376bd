namespace Brightwater.Engine.Scenes;

/// <summary>Makes one deep copy of an object tree, with the references inside it pointing at the copy.</summary>
internal sealed class TreeCopier
{
    [ThreadStatic]
    private static TreeCopier? spare;

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy, CopyPlan Plan)> components = [];

    /// <summary>The copy is complete but none of its callbacks has run.</summary>
    public static T Copy<T>(T original, Transform? parent)
        where T : SceneElement
    {
        var root =
            original.Owner
            ?? throw new InvalidOperationException($"{original} is on no object, so it cannot be copied.");
        if (parent is not null && parent.IsChildOf(root.Transform))
            throw new InvalidOperationException($"A copy of '{root}' cannot be made inside the original.");

        var copier = spare ?? new TreeCopier();
        spare = null;
        copier.CopyShape(root, parent.Exists() ? parent : null).Name = root.Name + "(Clone)";
        foreach (var (source, copy, plan) in copier.components)
            plan.CopyFields(source, copy, copier);

        var result = (T)copier.copies[original];
        copier.copies.Clear();
        copier.components.Clear();
        spare = copier;
        return result;
    }

    /// <summary>What a field of the copy should hold, given the original's value and the one its constructor left.</summary>
    public object? Map(object? value, object? initial)
    {
        if (value is null || ReferenceEquals(value, initial))
            return value;
        if (copies.TryGetValue(value, out var copy))
            return copy;
        return value is SceneElement or ISharedAsset or string
            ? value
            : CopyPlan.For(value.GetType()).Copy(value, initial, this);
    }

    /// <summary>Called before a value's contents are copied, so that cycles and shared references keep their shape.</summary>
    public T Remember<T>(object value, T copy)
        where T : class
    {
        copies[value] = copy;
        return copy;
    }

    private SceneObject CopyShape(SceneObject source, Transform? parent)
    {
        var copy = Remember(
            source,
            new SceneObject(source.Name, parent, source.ActiveSelf) { Tag = source.Tag, Layer = source.Layer }
        );
        Remember(source.Transform, copy.Transform)
            .SetLocalPose(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var component in source.ComponentSpan)
        {
            var plan = CopyPlan.For(component.GetType());
            var twin = Remember(component, (Component)plan.Create());
            copy.Attach(twin);
            components.Add((component, twin, plan));
        }
        foreach (var child in source.Transform.ChildSpan)
            CopyShape(child.SceneObject, copy.Transform);
        return copy;
    }
}
