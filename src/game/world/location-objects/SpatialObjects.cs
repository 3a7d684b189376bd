using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.World.LocationObjects;

/// <summary>Finds the location objects that quests refer to by id.</summary>
public interface ISpatialObjectManager : IBean
{
    SceneObject? GetSpatialObject(int id);
    void EnableObjectById(int id, bool status);
}

/// <summary>Gives a location object an id that stays the same from run to run.</summary>
public sealed class SpatialObject : Component
{
    public const int NonInitializedId = int.MinValue;

    public int SpatialObjectId { get; init; } = NonInitializedId;
}

/// <summary>A reference to a <see cref="SpatialObject"/> from authored data.</summary>
public sealed class SpatialObjectData
{
    public int SpatialObjectId { get; set; } = SpatialObject.NonInitializedId;

    public void SetSpatialObject(SpatialObject? spatialObject) =>
        SpatialObjectId = spatialObject?.SpatialObjectId ?? SpatialObjectId;
}

/// <summary>A location's objects with ids.</summary>
public sealed class SpatialObjectHelper : SectorHelper<SpatialObject>;

/// <inheritdoc cref="ISpatialObjectManager"/>
public sealed class SpatialObjectManager : HelperManager<SpatialObject>, ISpatialObjectManager
{
    private Dictionary<int, SceneObject> spatialObjects = [];

    public SceneObject? GetSpatialObject(int id) => spatialObjects.GetValueOrDefault(id);

    public void EnableObjectById(int id, bool status) => GetSpatialObject(id)?.SetActive(status);

    protected override void UpdateSectorContainersHandler() =>
        spatialObjects = AllObjects.ToDictionary(each => each.SpatialObjectId, each => each.SceneObject);
}
