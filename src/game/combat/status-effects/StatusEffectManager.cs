using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.StatusEffects;

/// <summary>Lays burning, freezing, dancing and floating on entities by their id.</summary>
public interface IStatusEffectManager : IBean
{
    /// <summary>An effect that the target has already is renewed, not stacked.</summary>
    void AddStatus(string statusEffectType, int targetID, int ownerID, Vector3 effectPos);
    void RemoveAllTargetStatusEffects(int targetID);

    /// <summary>Clears the list, then adds the target's effects, oldest first.</summary>
    void GetStatuses(int id, List<string> statuses);
    bool IsThisStatusActive(int id, string status);
}

/// <summary>Runs one controller for each effect and target, and keeps asking until a target has shaken an ended effect off.</summary>
public sealed class StatusEffectManager : Behaviour, IStatusEffectManager
{
    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private readonly List<StatusEffectController> controllers = [];

    /// <summary>What a step walks, because a tick can kill its target, which ends effects.</summary>
    private readonly List<StatusEffectController> stepping = [];

    public StatusEffectInteractionTable StatusEffectInteractionTable { get; set; } = new();

    public void AddStatus(string statusEffectType, int targetID, int ownerID, Vector3 effectPos)
    {
        if (statusEffectType is StatusEffectType.None or "")
            return;

        var info = databaseManager.GetInfo<StatusEffectInfo>(statusEffectType);
        if (
            universalDialer
                .Dial<IStatusEffectReceiverManager>(targetID)
                .IsIgnoreStatusEffect(targetID, statusEffectType)
        )
            return;

        Add(info, targetID, ownerID, effectPos);
        if (
            !info.ApplyToChildsIds
            || !universalDialer.Dial<IDialableManager>(targetID).GetChildrensIds(targetID, out var passengers)
        )
            return;

        foreach (var passenger in passengers)
            Add(info, passenger, ownerID, effectPos);
    }

    public void RemoveAllTargetStatusEffects(int targetID)
    {
        while (FindRunning(targetID) is { } controller)
            End(controller);
    }

    public void GetStatuses(int id, List<string> statuses)
    {
        statuses.Clear();
        foreach (var controller in controllers)
        {
            if (controller.TargetID == id)
                statuses.Add(controller.StatusEffectType);
        }
    }

    public bool IsThisStatusActive(int id, string status) => Find(id, status) is not null;

    protected override void OnPhysicsStep()
    {
        stepping.Clear();
        stepping.AddRange(controllers);
        foreach (var controller in stepping)
        {
            if (!controller.IsComplete)
                controller.FixedUpdateStatusEffect();
            else if (controllers.Contains(controller))
                End(controller);
        }
    }

    private void Add(StatusEffectInfo info, int targetID, int ownerID, Vector3 effectPos)
    {
        var added = info.GetName();
        if (Find(targetID, added) is { } running)
            running.ResetStatusEffect();
        else if (MakeWayFor(added, targetID))
            controllers.Add(info.GetController(targetID, ownerID, universalDialer, effectPos));
    }

    /// <returns>False when an effect on the target blocks the new one.</returns>
    private bool MakeWayFor(string added, int targetID)
    {
        var present = controllers.FindAll(controller => controller.TargetID == targetID);
        if (
            present.Exists(controller =>
                StatusEffectInteractionTable.IsStatusBlockedByExist(added, controller.StatusEffectType)
            )
        )
            return false;

        // Newest first, as the target's effects came on in the reverse order.
        for (var i = present.Count - 1; i >= 0; i--)
        {
            if (StatusEffectInteractionTable.IsStatusRemoveExisting(added, present[i].StatusEffectType))
                End(present[i]);
        }
        return true;
    }

    /// <summary>One that its target will not give up stays, complete, and is ended again in every step.</summary>
    private void End(StatusEffectController controller)
    {
        if (controller.RemoveStatusEffect())
            controllers.Remove(controller);
    }

    private StatusEffectController? Find(int id, string status)
    {
        foreach (var controller in controllers)
        {
            if (controller.TargetID == id && controller.StatusEffectType == status)
                return controller;
        }
        return null;
    }

    private StatusEffectController? FindRunning(int id) =>
        controllers.Find(controller => controller.TargetID == id && !controller.IsComplete);
}
