using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Pooling;

/// <summary>Called with a copy just before it goes back to its pool.</summary>
public delegate void PoolEvent(SceneObject copy);

/// <summary>A component on the root of a pooled copy that is told when the copy is taken and returned.</summary>
public interface IInitable
{
    void Init();

    void DeInit();
}

/// <summary>Lends out ready copies of templates. A taken copy outlives scene changes unless it is parented into a scene.</summary>
public interface IPoolManager : IBean
{
    void InitPoolingPrefab(SceneObject prefab, int initialCount);

    /// <summary>Makes copies until the template's pool holds at least so many, taken and vacant together.</summary>
    void Stock(SceneObject prefab, int count);

    T GetFromPool<T>(T prefabComponent)
        where T : Component;

    T GetFromPool<T>(T prefabComponent, Vector3 position, Quaternion rotation)
        where T : Component;

    SceneObject GetFromPool(SceneObject prefab);

    SceneObject GetFromPool(SceneObject prefab, Vector3 position, Quaternion rotation);

    /// <summary>True when a take is sure to give a copy: the pool has one vacant or room to make one.</summary>
    bool CanLend(SceneObject prefab);

    bool ReturnToPool(Component? objComponent);

    /// <summary>True when the object is in its pool afterwards, even if it was there already.</summary>
    bool ReturnToPool(SceneObject? obj);

    bool ReturnToPoolWithDelay(Component? objComponent, float timeDelay);

    /// <summary>Returns the copy after some game time, unless it has been returned by then.</summary>
    bool ReturnToPoolWithDelay(SceneObject? obj, float timeDelay);

    /// <summary>Calls back once, at the copy's next return. False when the object is not a taken copy.</summary>
    bool AddBeforeReturnEvent(SceneObject? obj, PoolEvent poolEvent);

    SceneObject? PrefabOf(SceneObject? obj);
}

/// <summary>A template to make copies of at start-up, and how many on the best quality preset.</summary>
public sealed record PreinitInfo(SceneObject Prefab, int Count);

/// <summary>The templates to make copies of at start-up.</summary>
public sealed class PreinitConfig
{
    public List<PreinitInfo> PreinitList { get; set; } = [];
}
