using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Presenters;

namespace Brightwater.Game.Player.Fighting;

/// <summary>A manager whose people the hero can pick a fight with.</summary>
public interface IMeleeTargetHolder : IBean
{
    /// <summary>Gives the holder's own dictionary of its living people by id, which is only read.</summary>
    void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters);

    Transform? GetTargetTransform(int id);
}

/// <summary>Finds the people within reach of a fight, whoever manages them.</summary>
public interface IMeleeTargetManager : IBean
{
    /// <summary>Replaces the list's contents with the ids of those who are on their feet.</summary>
    void GetTargetsInRange(Vector3 position, float distance, List<int> result);

    /// <summary>Endlessly far for an unknown id.</summary>
    Vector3 GetTargetPosition(int id);

    float GetDistanceToTarget(int targetId, Vector3 position);
}

/// <summary>Asks every holder of melee targets in turn.</summary>
public sealed class MeleeTargetManager : Component, IMeleeTargetManager
{
    [Inject]
    private IMeleeTargetHolder[] holders = [];

    public void GetTargetsInRange(Vector3 position, float distance, List<int> result)
    {
        result.Clear();
        foreach (var holder in holders)
        {
            holder.GetPresenters(out var presenters);
            if (presenters is null)
                continue;

            foreach (var (id, presenter) in presenters)
            {
                if (!presenter.IsRagdoll && Vector3.Distance(presenter.GetTransform().Position, position) <= distance)
                    result.Add(id);
            }
        }
    }

    public Vector3 GetTargetPosition(int id)
    {
        foreach (var holder in holders)
        {
            if (holder.GetTargetTransform(id) is { } target)
                return target.Position;
        }

        return new Vector3(float.PositiveInfinity);
    }

    public float GetDistanceToTarget(int targetId, Vector3 position) =>
        Vector3.Distance(GetTargetPosition(targetId), position);
}
