using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Entities;

/// <summary>Says which entities a manager owns. The child questions concern passengers, which most managers lack.</summary>
public interface ICheckID
{
    bool IsContainsParentId(int id);

    bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        ids = null;
        return false;
    }

    bool IsContainsChildId(int id) => false;

    /// <summary>Clears the list, then adds the owned entities inside the sphere.</summary>
    void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs);
}

/// <summary>A manager that the dialer can reach by the id of one of its entities.</summary>
public interface IDialableManager : IBean, ICheckID;

/// <summary>Finds the manager that answers for an entity in a given role.</summary>
public interface IUniversalDialer : IBean
{
    /// <summary>Never null: an id without an owner reaches a receiver that ignores every call.</summary>
    /// <param name="checkChildId">Also accept a manager whose entity carries this one as a passenger.</param>
    T Dial<T>(int checkId, bool checkChildId = false)
        where T : class, IDialableManager;
}
