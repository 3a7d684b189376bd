using Brightwater.Engine.Physics;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Sources;

/// <summary>The kind of entity that a source stands for.</summary>
public enum SourceOwnerType
{
    NPC = 0,
    Vehicle = 1,
    PDO = 2,
    Boss = 3,
}

/// <summary>The part of an entity by which sensors and rays recognise it.</summary>
public interface ISourceWithID
{
    int GetID();
    SourceOwnerType GetSourceOwnerType();
    Collider? GetSourceCollider();
    Vector3 GetMainObjectPosition();
    Quaternion GetMainObjectRotation();
}

/// <summary>A manager that can tell how far away one of its entities is.</summary>
public interface ICheckDistance
{
    /// <summary>False, with the largest float, for an id that it does not own.</summary>
    bool GetDistance(int id, Vector3 position, out float distance);
}

/// <summary>Sits beside a collider and names the entity it belongs to.</summary>
public abstract class BaseSource : Component, ISourceWithID
{
    private int id = RuntimeIDUtils.NoEntity;

    /// <summary>The collider on the same object unless another is given.</summary>
    public Collider? SourceCollider { get; set; }

    /// <summary>Where the entity is; the source's own transform when null.</summary>
    public Transform? RootTransform { get; set; }

    public void Init(int newId, Transform? newTransform) => (id, RootTransform) = (newId, newTransform);

    /// <summary>Fits a box collider to the entity; one of another shape stays as it is.</summary>
    public void SetCollider(Vector3 size, Vector3 offset)
    {
        if (GetSourceCollider() is BoxCollider box)
            (box.Size, box.Center) = (size, offset);
    }

    public int GetID() => id;

    public abstract SourceOwnerType GetSourceOwnerType();

    public Collider? GetSourceCollider() => SourceCollider ??= Get<Collider>();

    public Vector3 GetMainObjectPosition() => (RootTransform ?? Transform).Position;

    public Quaternion GetMainObjectRotation() => (RootTransform ?? Transform).Rotation;
}
