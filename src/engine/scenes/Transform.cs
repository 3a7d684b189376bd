using System.Runtime.InteropServices;

namespace Brightwater.Engine.Scenes;

/// <summary>Told that a transform's world pose has changed. It is told again only after the pose has been read.</summary>
public interface ITransformWatcher
{
    /// <summary>Must only take note: the tree is being walked, so no transform may be read or written here.</summary>
    void OnTransformMoved();
}

/// <summary>Owns some transforms' local poses, and puts off working them out until one is needed.</summary>
internal interface IPoseSource
{
    void CatchUp();
}

/// <summary>An object's pose and its place in the tree. World values are computed when read.</summary>
public sealed class Transform : Component
{
    private List<Transform>? children;
    private ITransformWatcher[] watchers = [];

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // While a transform is stale, so are all its descendants.
    private bool isStale = true;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    private int version;

    private StepMotion motion;
    private int drawnEpoch;
    private bool isDrawnBehind;
    private Matrix4x4 drawn;
    private Quaternion drawnRotation;

    internal Transform(SceneObject owner, Transform? parent)
    {
        AttachTo(owner);
        Link(parent);
        motion.Skip();
    }

    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public Transform Root => Parent?.Root ?? this;
    public IReadOnlyList<Transform> Children => children ?? (IReadOnlyList<Transform>)[];
    public int ChildCount => children?.Count ?? 0;

    /// <summary>The children, for walking without allocation while the tree does not change.</summary>
    public ReadOnlySpan<Transform> ChildSpan => CollectionsMarshal.AsSpan(children);

    public int SiblingIndex
    {
        get => Parent?.children!.IndexOf(this) ?? 0;
        set
        {
            if (Parent?.children is not { } siblings || value == SiblingIndex)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Activation.Broadcast(SceneObject, Notice.HierarchyChanged);
        }
    }

    public Vector3 LocalPosition
    {
        get => CaughtUp().localPosition;
        set => SetLocalPose(value, LocalRotation);
    }

    public Quaternion LocalRotation
    {
        get => CaughtUp().localRotation;
        set => SetLocalPose(LocalPosition, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
                return;
            localScale = value;
            MarkStale();
        }
    }

    public Vector3 Position
    {
        get => Fresh().world.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Fresh().worldRotation;
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverted * value.Normalized;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scales down the tree multiplied, which is exact unless an unevenly scaled parent has a turned child.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    public ref readonly Matrix4x4 LocalToWorld => ref Fresh().world;

    /// <summary>Changes whenever the world pose may have, so that a cache can tell it is out of date.</summary>
    public int Version => Fresh().version;

    /// <summary>The pose on screen: what moved in the last physics step is drawn between its last two poses.</summary>
    public ref readonly Matrix4x4 DrawnMatrix => ref IsDrawnBehind() ? ref drawn : ref world;

    public Vector3 DrawnPosition => DrawnMatrix.Translation;
    public Quaternion DrawnRotation => IsDrawnBehind() ? drawnRotation : worldRotation;

    internal IPoseSource? PoseSource { get; set; }

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
            SetLocalPose(position, rotation);
        else
            SetLocalPose(Parent.InverseTransformPoint(position), Parent.Rotation.Inverted * rotation.Normalized);
    }

    /// <summary>A pose that is not finite is refused with a log line, so that it cannot spread.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        CaughtUp();
        if (position == localPosition && rotation == localRotation)
            return;
        if (!position.IsAllFinite || !rotation.IsAllFinite)
        {
            Log.Error($"Refused a pose that is not finite for '{Name}': {position}, {rotation}");
            return;
        }

        rotation = rotation.Normalized;
        motion.Record(localPosition, localRotation, position, rotation);
        (localPosition, localRotation) = (position, rotation);
        MarkStale();
    }

    /// <summary>Draws the true pose until the next physics step, as after a teleport.</summary>
    public void SkipInterpolation()
    {
        motion.Skip();
        drawnEpoch = 0;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformPoint(Vector3 point) => InverseTransformVector(point - Position);

    public Vector3 InverseTransformVector(Vector3 vector) =>
        Divide(LocalRotation.Inverted * (Parent?.InverseTransformVector(vector) ?? vector), localScale);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotation.Inverted * direction;

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        if (!target.IsNear(Position))
            Rotation = Quaternion.LookRotation(target - Position, up ?? Vector3.Up);
    }

    /// <summary>Turns about the transform's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation *= Quaternion.Euler(eulerAngles);

    public Transform GetChild(int index) => ChildSpan[index];

    /// <summary>True also for the transform itself.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || (Parent?.IsChildOf(ancestor) ?? false);

    /// <summary>A child by name, or a deeper one by a path such as "Arm/Hand".</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        foreach (var child in ChildSpan)
        {
            if (path.SequenceEqual(child.Name))
                return child;
            if (slash >= 0 && path[..slash].SequenceEqual(child.Name) && child.Find(path[(slash + 1)..]) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first descendant of that name, depth-first.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in ChildSpan)
        {
            if ((child.Name == name ? child : child.FindDescendant(name)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The object joins its new parent's scene. With <paramref name="keepWorld"/> off it keeps its local pose.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent is { IsDestroyed: true })
            parent = null;
        if (parent == Parent || IsDestroyed)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException(
                $"'{Name}' cannot become a child of its own descendant '{parent.Name}'."
            );

        var (position, rotation, scale) = (Position, Rotation, LossyScale);
        Unlink();
        Link(parent);
        MarkStale();
        if (keepWorld)
        {
            SetPose(position, rotation);
            LocalScale = Divide(scale, parent?.LossyScale ?? Vector3.One);
        }
        SkipInterpolation();

        SceneObject.Inherit(parent?.SceneObject.Scene ?? SceneObject.Scene);
        Activation.Settle(SceneObject);
        Activation.Broadcast(SceneObject, Notice.HierarchyChanged);
    }

    public void Watch(ITransformWatcher watcher)
    {
        Fresh();
        // The array only grows, so that a pooled object's comings and goings allocate nothing.
        var free = Array.IndexOf(watchers, null);
        if (free >= 0)
            watchers[free] = watcher;
        else
            watchers = [.. watchers, watcher];
    }

    public void Unwatch(ITransformWatcher watcher)
    {
        var index = Array.IndexOf(watchers, watcher);
        if (index >= 0)
            watchers[index] = null!;
    }

    /// <summary>An object cannot be without its transform, so this destroys the object.</summary>
    public override void DestroyNow() => SceneObject.DestroyNow();

    /// <summary>For the pose source, which marks the top of its tree stale once for all its writes.</summary>
    internal void StoreLocalPose(Vector3 position, Quaternion rotation) =>
        (localPosition, localRotation) = (position, rotation);

    internal void ForgetRelatives() => (Parent, children, watchers) = (null, null, []);

    internal void Unlink()
    {
        if (Parent is null)
            SceneObject.Scene.RemoveRoot(SceneObject);
        else
            Parent.children!.Remove(this);
    }

    private void Link(Transform? parent)
    {
        Parent = parent;
        if (parent is null)
            SceneObject.Scene.AddRoot(SceneObject);
        else
            (parent.children ??= []).Add(this);
    }

    internal void MarkStale()
    {
        if (isStale)
            return;
        isStale = true;
        foreach (var watcher in watchers)
            watcher?.OnTransformMoved();
        foreach (var child in ChildSpan)
            child.MarkStale();
    }

    private Transform CaughtUp()
    {
        PoseSource?.CatchUp();
        return this;
    }

    private Transform Fresh()
    {
        if (isStale)
            Recompute();
        return this;
    }

    private void Recompute()
    {
        CaughtUp();
        world = Compose(localPosition, localRotation, localScale);
        worldRotation = localRotation;
        if (Parent is not null)
        {
            world *= Parent.LocalToWorld;
            worldRotation = Parent.worldRotation * localRotation;
        }
        isStale = false;
        drawnEpoch = 0;
        version++;
    }

    private bool IsDrawnBehind()
    {
        if (Fresh().drawnEpoch == Time.PoseEpoch)
            return isDrawnBehind;

        drawnEpoch = Time.PoseEpoch;
        var (position, rotation) = (localPosition, localRotation);
        isDrawnBehind = motion.Blend(ref position, ref rotation) | (Parent?.IsDrawnBehind() ?? false);
        if (!isDrawnBehind)
            return false;

        drawn = Compose(position, rotation, localScale);
        drawnRotation = rotation;
        if (Parent is not null)
        {
            drawn *= Parent.DrawnMatrix;
            drawnRotation = Parent.DrawnRotation * rotation;
        }
        return true;
    }

    private static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        if (scale != Vector3.One)
            matrix = Matrix4x4.CreateScale(scale) * matrix;
        matrix.Translation = position;
        return matrix;
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}
