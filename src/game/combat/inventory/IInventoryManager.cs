using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Combat.Inventory;

/// <summary>The hero's consumables. The two questions answer false when the player has turned automatic use off.</summary>
public interface IInventoryManager : IBean, IEventController<InventoryEvent, InventoryEventParametrs>
{
    /// <param name="usableId">One of <see cref="UsableType"/>.</param>
    bool UseExtraUsable(string usableId);
    bool CanUseUsableItem(string usableId);
    void UseMedKitForTeamMate();
}

/// <summary>What a med kit does, for deciding whether one can save the hero from a deadly blow.</summary>
public interface IMedKitHolder : IBean
{
    float GetInstantlyRestoredHP();
    bool IsRegenActive();
}

/// <summary>The family of the inventory's events.</summary>
public abstract class InventoryEvent : BaseEvent;

/// <summary>What the hero wears may have changed.</summary>
public sealed class ChangeClothEvent : InventoryEvent;

/// <summary>Inventory events carry nothing.</summary>
public readonly record struct InventoryEventParametrs;
