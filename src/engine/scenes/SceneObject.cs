using System.Runtime.InteropServices;

namespace Brightwater.Engine.Scenes;

/// <summary>A named node of a scene: a transform and the components that give it substance.</summary>
public sealed class SceneObject : SceneElement
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool isBeingDestroyed;

    /// <summary>Without a parent it joins the scene or template being built, or else the active scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null, bool active = true)
    {
        AssignId();
        Name = name;
        ActiveSelf = active;
        Scene = parent?.SceneObject.Scene ?? Scene.ForNewObjects;
        ActiveInHierarchy = active && (parent?.SceneObject.ActiveInHierarchy ?? true);
        Transform = new Transform(this, parent);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool ActiveSelf { get; private set; }
    public bool ActiveInHierarchy { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>0 to 31; see <see cref="LayerNames"/>.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)value, (uint)LayerNames.Count);
            if (field == value)
                return;
            field = value;
            for (var i = 0; i < components.Count; i++)
                components[i].Notify(Notice.LayerChanged);
        }
    }

    /// <summary>Active, and in a scene that has woken: only then do its components run.</summary>
    internal bool IsLive => ActiveInHierarchy && Scene.IsAwake;

    internal override SceneObject Owner => this;
    internal ReadOnlySpan<Component> ComponentSpan => CollectionsMarshal.AsSpan(components);

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>On a live object the component's first callbacks run before this returns.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        Attach(component);
        component.Settle();
        return component;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>A new empty child on this object's layer.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default, bool active = true)
    {
        var child = new SceneObject(name, Transform, active) { Layer = Layer };
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || isBeingDestroyed)
            return;
        ActiveSelf = active;
        var wasLive = IsLive;
        Inherit(Scene);
        if (IsLive == wasLive)
            return;
        Transform.SkipInterpolation();
        Activation.Settle(this);
    }

    public void SetLayerWithChildren(int layer)
    {
        Layer = layer;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetLayerWithChildren(layer);
    }

    /// <summary>Makes this a root of another scene, keeping its world pose.</summary>
    public void MoveToScene(Scene scene)
    {
        Transform.SetParent(null);
        if (scene == Scene || isBeingDestroyed)
            return;
        Scene.RemoveRoot(this);
        scene.AddRoot(this);
        Inherit(scene);
        Activation.Settle(this);
    }

    public override void DestroyNow()
    {
        if (isBeingDestroyed)
            return;
        isBeingDestroyed = true;
        Inherit(Scene);
        Activation.Settle(this);
        Activation.Broadcast(this, Notice.Destroy);
        Transform.Unlink();
        MarkDestroyed();
    }

    public override string ToString() => Name;

    internal void Attach(Component component)
    {
        component.AttachTo(this);
        components.Add(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>Hands the scene and the active flag down the tree, without running any callback.</summary>
    internal void Inherit(Scene scene)
    {
        Scene = scene;
        ActiveInHierarchy =
            ActiveSelf && !isBeingDestroyed && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        foreach (var child in Transform.ChildSpan)
            child.SceneObject.Inherit(scene);
    }

    /// <summary>Takes a destroyed tree apart, so that a stale reference to one piece does not keep a whole scene in memory.</summary>
    internal void Dismantle()
    {
        if (!IsDestroyed)
            return;
        foreach (var child in Transform.ChildSpan)
            child.SceneObject.Dismantle();
        components.Clear();
        Transform.ForgetRelatives();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = isBeingDestroyed = true;
        Transform.MarkDestroyed();
        foreach (var component in components)
            component.MarkDestroyed();
        foreach (var child in Transform.ChildSpan)
            child.SceneObject.MarkDestroyed();
    }
}
