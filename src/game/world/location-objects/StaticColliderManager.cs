using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.World.LocationObjects;

/// <summary>Knows which colliders are the location's fixed masonry, the only things that can be climbed.</summary>
public interface IStaticColliderManager : IBean
{
    bool ColliderIsStatic(Collider collider);
}

/// <summary>Some of a location's static colliders. It sits on a root object.</summary>
public sealed class StaticCollidersHelper : Component
{
    public List<Collider> Colliders { get; set; } = [];
}

/// <inheritdoc cref="IStaticColliderManager"/>
public sealed class StaticColliderManager : Component, IStaticColliderManager, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly HashSet<Collider> staticColliders = [];

    public void PostResolved() =>
        loadSceneManager.OnFirstLocationLoaded(location =>
            staticColliders.UnionWith(
                location.Scene?.Roots.SelectMany(root => root.Get<StaticCollidersHelper>()?.Colliders ?? []) ?? []
            )
        );

    public bool ColliderIsStatic(Collider collider) => staticColliders.Contains(collider);
}
