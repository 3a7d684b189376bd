using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Combat.Inventory;

/// <summary>The names of the items that can be used.</summary>
public static class UsableType
{
    public const string SmallMedkit = "Item/SmallMedkit";
    public const string Armor = "Item/Armor";
    public const string RepairKit = "Item/RepairKit";
    public const string StaminaKit = "Item/StaminaKit";
    public const string ControllableParachute = "Item/Parachute/Controllable";
    public const string InfantryParachute = "Item/Parachute/Infantry";
    public const string Glider = "Item/Parachute/Glider";
    public const string Jetpack = "Item/Parachute/Jetpack";
}

/// <summary>A consumable, used by its button or, if the player allows it, by itself when the need is great.</summary>
public abstract class BaseUsableItem(string itemType) : IPostInject
{
    [Inject]
    protected IPlayerManager playerManager = null!;

    [Inject]
    protected IStorageManager storageManager = null!;

    [Inject]
    protected ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    private readonly ParentedVFXParameters effect = new();

    public string ItemType => itemType;
    public string UseSound { get; set; } = "None";
    public string VisualEffect { get; set; } = VisualEffectType.None;
    public int ItemCount { get; private set; }
    public abstract bool CanUse { get; }
    public virtual bool GoToShopIfCountZero => true;

    /// <summary>
    /// True once kits came in while the need for one had already come, as when armour is bought with none on: the use
    /// that follows is the one he got it for, not one the item made by itself on seeing him run low.
    /// </summary>
    public bool CameWhenWanted { get; set; }

    /// <summary>Whether the need that makes the item use itself is there now, whatever its count.</summary>
    protected virtual bool IsWanted => false;

    public void PostInject()
    {
        ItemCount = storageManager.GetItemCount(itemType);
        storageManager.AddListener<StorageChangeCountEvent>(FollowCount);
    }

    public bool UseItem()
    {
        if (!CanUse)
            return false;

        soundManager.Play(UseSound);
        effect.Set(VisualEffect, playerManager.GetCurrentPlayerPresenter()?.GetTransformForEffects());
        vfxManager.PlayEffect(effect);
        Consume();
        return true;
    }

    /// <summary>A frame of the item's own: true when it was used by itself in it.</summary>
    public virtual bool ProcessUpdate(bool canAutoUse) => false;

    protected abstract void Consume();

    protected void DecreaseItemCount()
    {
        storageManager.ChangeItemCount(itemType, -1, false);
        ItemCount = storageManager.GetItemCount(itemType);
    }

    private void FollowCount(StorageEventParametrs change)
    {
        if (change.ItemId != itemType)
            return;
        if (change.NewValue > change.OldValue && IsWanted)
            CameWhenWanted = true;
        ItemCount = change.NewValue;
    }
}

/// <summary>A parachute or glider, which is only counted down here; the actors do the flying.</summary>
public sealed class UsableParachute(string itemType) : BaseUsableItem(itemType)
{
    [Inject]
    private ISlotsManager slotsManager = null!;

    public override bool CanUse =>
        playerManager.IsAlive()
        && actorProcessor.GetCurrentActor()?.IsOnGround() == false
        && slotsManager.IsItemEquipped(ItemType);
    public override bool GoToShopIfCountZero => false;

    protected override void Consume()
    {
        if (
            ItemCount > 0
            && slotsManager.GetSupportItemInSlot(SupportItemSlot.BackPack) is not { IsInfinityItem: true }
        )
            DecreaseItemCount();
    }
}
