using System.Threading;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Entities;

/// <summary>Issues ids that are unique among everything it has issued.</summary>
public interface IGeneratorID
{
    int GetUniqueID();
}

/// <summary>The mission's issuer of entity ids.</summary>
public interface IRuntimeGeneratorID : IGeneratorID, IBean;

/// <summary>A scene object that stands for an entity.</summary>
public interface IWithID
{
    int ID { get; }
}

/// <summary>A manager's record of one of its entities.</summary>
public interface IInstancedID
{
    int GetInstanceID();
    Vector3 GetInstancePosition();
}

/// <summary>An entity's id with its pose.</summary>
public readonly record struct IDPosition(int ID, Vector3 Pos, Quaternion Rot);

/// <summary>Counts entity ids up from 1.</summary>
public sealed class RuntimeGeneratorID : Component, IRuntimeGeneratorID
{
    private const int Exhausted = int.MaxValue - 1;

    private int id;

    /// <summary>The id issued last.</summary>
    public int Id
    {
        get => id;
        init => id = value;
    }

    public int GetUniqueID()
    {
        if (id == Exhausted)
            id = -1;

        var issued = Interlocked.Increment(ref id);
        return issued < Exhausted ? issued : throw new InvalidOperationException("ATTENTION! Read max id value!");
    }
}

/// <summary>Finds entity ids from scene objects and from places.</summary>
public static class RuntimeIDUtils
{
    /// <summary>Stands for scenery, and for no entity at all.</summary>
    public const int NoEntity = -1;

    /// <summary>The id of the entity that a collider or any other part belongs to.</summary>
    public static int EntityId(this Component part) => part.GetInParents<IWithID>()?.ID ?? NoEntity;

    public static void GetIDsInSphereNonAlloc<T>(
        IReadOnlyCollection<T> containers,
        Vector3 center,
        float radius,
        List<int> withIDs
    )
        where T : IInstancedID
    {
        withIDs.Clear();
        if (containers is IReadOnlyList<T> list)
        {
            // Indexing spares the boxed enumerator.
            for (var i = 0; i < list.Count; i++)
                AddIfInside(list[i]);
            return;
        }

        foreach (var container in containers)
            AddIfInside(container);

        void AddIfInside(T container)
        {
            if (Vector3.Distance(container.GetInstancePosition(), center) <= radius)
                withIDs.Add(container.GetInstanceID());
        }
    }
}
