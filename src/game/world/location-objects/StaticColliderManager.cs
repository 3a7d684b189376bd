using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.World.LocationObjects;

/// <summary>Knows which colliders are the location's fixed masonry, the only things that can be climbed.</summary>
public interface IStaticColliderManager : IBean
{
    bool ColliderIsStatic(Collider collider);
}

/// <summary>The location's static colliders, the only ones that can be climbed. It sits on a root object.</summary>
public sealed class StaticCollidersHelper : Component
{
    [NotCopied]
    private HashSet<Collider>? hashColliders;

    public List<Collider> Colliders { get; set; } = [];

    /// <summary>Whether the list holds the collider; the list is read into a set at the first question.</summary>
    public bool Holds(Collider collider) => (hashColliders ??= [.. Colliders]).Contains(collider);
}

/// <inheritdoc cref="IStaticColliderManager"/>
public sealed class StaticColliderManager : Component, IStaticColliderManager, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private StaticCollidersHelper? staticCollidersHelper;

    /// <summary>The first location that loads gives its first root's list, for as long as the mission lasts.</summary>
    public void PostResolved() =>
        loadSceneManager.OnFirstLocationLoaded(location =>
            staticCollidersHelper = location.FindHelper<StaticCollidersHelper>()
        );

    public bool ColliderIsStatic(Collider collider) => staticCollidersHelper?.Holds(collider) ?? false;
}
