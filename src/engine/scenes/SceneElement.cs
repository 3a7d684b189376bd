using System.Threading;

namespace Brightwater.Engine.Scenes;

/// <summary>What objects and components share: searching from them, and being destroyed.</summary>
public abstract class SceneElement
{
    private static int lastId;

    [NotCopied]
    private int id;

    /// <summary>Unique in the process; larger for newer things.</summary>
    public int InstanceId => id;

    /// <summary>A destroyed thing stays callable. Prefer <c>Exists()</c>, which also covers null.</summary>
    [field: NotCopied]
    public bool IsDestroyed { get; private protected set; }

    /// <summary>The object that searches start from; null for a component that is on none.</summary>
    internal abstract SceneObject? Owner { get; }

    /// <summary>The object's first component of that class or interface.</summary>
    public T? Get<T>()
        where T : class
    {
        if (Owner is null)
            return null;
        foreach (var component in Owner.ComponentSpan)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, for a component that must be there.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"{this} has no {typeof(T).Name}.");

    public List<T> GetAll<T>()
        where T : class => Owner is null ? [] : [.. Owner.Components.OfType<T>()];

    /// <summary>Looks on the object, then up its parents.</summary>
    public T? GetInParents<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = Owner; node is not null; node = node.Transform.Parent?.SceneObject)
        {
            if ((includeInactive || node.ActiveInHierarchy) && node.Get<T>() is { } match)
                return match;
        }
        return null;
    }

    /// <summary>Looks on the object, then down its children depth-first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Owner is null || !(includeInactive || Owner.ActiveInHierarchy))
            return null;
        if (Get<T>() is { } own)
            return own;
        foreach (var child in Owner.Transform.ChildSpan)
        {
            if (child.GetInChildren<T>(includeInactive) is { } match)
                return match;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Appends to the caller's list, so that a search can be made without allocating.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        if (Owner is null || !(includeInactive || Owner.ActiveInHierarchy))
            return;
        foreach (var component in Owner.ComponentSpan)
        {
            if (component is T match)
                found.Add(match);
        }
        foreach (var child in Owner.Transform.ChildSpan)
            child.CollectInChildren(found, includeInactive);
    }

    /// <summary>Destroys this at the end of the frame, or that many seconds of game time later.</summary>
    public void Destroy(float delay = 0f) => DestructionQueue.Add(this, delay);

    public abstract void DestroyNow();

    private protected void AssignId() => id = Interlocked.Increment(ref lastId);
}
