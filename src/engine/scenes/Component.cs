namespace Brightwater.Engine.Scenes;

/// <summary>A piece of an object. One that needs the frame's callbacks is a <see cref="Behaviour"/>.</summary>
public abstract class Component : SceneElement
{
    [NotCopied]
    private SceneObject? owner;

    [NotCopied]
    private Stage stage;

    private bool isDisabled;

    private enum Stage : byte
    {
        Dormant,
        Created,
        Ended,
    }

    public SceneObject SceneObject =>
        owner ?? throw new InvalidOperationException($"This {GetType().Name} is on no object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>False for a component made with plain <c>new</c> and never added to an object.</summary>
    public bool IsAttached => owner is not null;

    public bool Enabled
    {
        get => !isDisabled;
        set
        {
            isDisabled = !value;
            Settle();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    [field: NotCopied]
    public bool IsActiveAndEnabled { get; private set; }

    internal override SceneObject? Owner => owner;

    /// <summary>Removes this component alone; its object stays.</summary>
    public override void DestroyNow()
    {
        if (stage == Stage.Ended)
            return;
        Enabled = false;
        Notify(Notice.Destroy);
        owner?.Detach(this);
        MarkDestroyed();
    }

    public override string ToString() => $"{owner?.Name} ({GetType().Name})";

    /// <summary>Once, when the object is first active, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component whose <see cref="OnCreate"/> has run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The object, or one of its ancestors, has a new parent.</summary>
    protected virtual void OnHierarchyChanged() { }

    protected virtual void OnLayerChanged() { }

    /// <summary>Lets a behaviour join and leave the frame's lists.</summary>
    private protected virtual void OnRunningChanged() { }

    /// <summary>The object has gone inactive, or this component is being destroyed.</summary>
    private protected virtual void OnRetired() { }

    internal void AttachTo(SceneObject sceneObject)
    {
        if (owner is not null)
            throw new InvalidOperationException($"{this} cannot also be added to {sceneObject}.");
        owner = sceneObject;
        AssignId();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Runs whichever callbacks bring this component in line with its object.</summary>
    internal void Settle()
    {
        if (owner is null || stage == Stage.Ended)
            return;
        if (stage == Stage.Dormant && owner.IsLive)
        {
            stage = Stage.Created;
            Notify(Notice.Create);
        }

        var shouldRun = stage == Stage.Created && owner.IsLive && !isDisabled;
        if (shouldRun != IsActiveAndEnabled)
        {
            IsActiveAndEnabled = shouldRun;
            OnRunningChanged();
            Notify(shouldRun ? Notice.Enable : Notice.Disable);
        }
        if (stage == Stage.Created && !owner.IsLive)
            OnRetired();
    }

    internal void Notify(Notice notice)
    {
        var wasCreated = stage == Stage.Created;
        if (notice == Notice.Destroy)
        {
            stage = Stage.Ended;
            OnRetired();
        }
        if (!wasCreated)
            return;

        try
        {
            Receive(notice);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private protected virtual void Receive(Notice notice)
    {
        switch (notice)
        {
            case Notice.Create:
                OnCreate();
                break;
            case Notice.Enable:
                OnEnable();
                break;
            case Notice.Disable:
                OnDisable();
                break;
            case Notice.Destroy:
                OnDestroy();
                break;
            case Notice.HierarchyChanged:
                OnHierarchyChanged();
                break;
            case Notice.LayerChanged:
                OnLayerChanged();
                break;
        }
    }
}

/// <summary>The occasional callbacks, which all go through one guarded path.</summary>
internal enum Notice
{
    Create,
    Enable,
    Start,
    Disable,
    Destroy,
    HierarchyChanged,
    LayerChanged,
    PauseChanged,
    FocusChanged,
    Quit,
}
