/*
 * Turns button presses and low vitals into the use of consumables. On resolving, each item is
 * injected, listed and tied to an input; from then on a press runs its handler, while the frame
 * loop lets each item decide whether to use itself. Both paths end in the item's own UseItem,
 * which checks, plays the effects and takes one from storage. The automatic path and the two
 * questions from outside obey one cached option, which buttons ignore. Items used without a press
 * are reported on a notification card.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Npc;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.Options;

namespace Brightwater.Game.Combat.Inventory;

/// <summary>Connects the kits and parachutes to their buttons, and tells of changes of clothes.</summary>
[PostResolveDependency(typeof(IStorageManager), typeof(IPreferenceManager), typeof(ISlotsManager))]
public sealed class InventoryManager
    : Behaviour,
        IInventoryManager,
        IMedKitHolder,
        IPostResolved,
        IEventOwner<InventoryEvent, InventoryEventParametrs>
{
    public const string AutoUseKey = OptionKeys.AutoUseConsumables;

    /// <summary>The card's text when a kit has used itself.</summary>
    public const string UsedByItselfKey = "KitUsedByItself";

    public const float UsedByItselfSeconds = 5f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IGameNotificationsManager notifications = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    /// <summary>
    /// Handed back with each new card, so that a later use goes out under the id the last
    /// registration returned.
    /// </summary>
    private int usedByItselfCard = GameNotification.NoId;

    private readonly List<BaseUsableItem> usables = [];
    /// <summary>
    /// Keeps each listener with its input, because OnDestroy must hand the same pairs back to
    /// unsubscribe.
    /// </summary>
    private readonly List<(InputType Input, Action<float> Listener)> subscriptions = [];
    private bool canAutoUse;

    /// <summary>
    /// The instances held when PostResolved runs are the ones listed and bound to buttons; a kit
    /// assigned later would get neither frames nor presses.
    /// </summary>
    public UsableRepairKit UsableRepairKit { get; set; } = new();
    public UsableArmor UsableArmor { get; set; } = new();
    public UsableMedKit UsableMedKit { get; set; } = new();
    public UsableStaminaKit UsableStaminaKit { get; set; } = new();
    public EventController<InventoryEvent, InventoryEventParametrs> Events { get; } = new();

    /// <summary>
    /// Needs storage, preferences and slots resolved first: adding an item reads its count at once,
    /// and the option is loaded here.
    /// </summary>
    public void PostResolved()
    {
        Add(UsableRepairKit, InputType.UseRepaitKit, UseOrShop);
        Add(UsableArmor, InputType.UseArmor, UseOrShop);
        Add(UsableMedKit, InputType.UseMedKit, RefillAidKitByAds);
        Add(UsableStaminaKit, InputType.UseStaminaKit, UseOrShop);
        // All three share one input, so a press reaches each of them; only one that is equipped
        // passes its CanUse, and the others do nothing.
        foreach (
            var parachute in new[] { UsableType.InfantryParachute, UsableType.ControllableParachute, UsableType.Glider }
        )
            Add(new UsableParachute(parachute), InputType.Parachute, UseOrShop);

        slotsManager.AddListener<SlotsEquipmentEvent>(AnnounceClothes);
        canvasManager.AddListener<PauseDeactivateEvent>(RefreshCanAutoUse);
        RefreshCanAutoUse(default);
        // Raised once by hand, so that listeners already present take in the clothes worn at the
        // start.
        AnnounceClothes(default);
    }

    public bool UseExtraUsable(string usableId)
    {
        // The order matters: UseItem spends the item, so it runs only after the option and the
        // name have passed. An unknown name gives false.
        if (!canAutoUse || Find(usableId) is not { } usable || !usable.UseItem())
            return false;
        TellUsedByItself(usable);
        return true;
    }

    /// <summary>
    /// An unknown name makes the left side null, which is not equal to true, so the answer is
    /// false.
    /// </summary>
    public bool CanUseUsableItem(string usableId) => canAutoUse && Find(usableId)?.CanUse == true;

    /// <summary>
    /// Only the part healed at once counts: a kit worth 50 HP in all with a share of 0.1 answers 5.
    /// </summary>
    public float GetInstantlyRestoredHP() => UsableMedKit.InstantlyRestoredHP;

    public bool IsRegenActive() => UsableMedKit.IsRegenActive;

    /// <summary>
    /// Skips UseItem, and with it the hero's own health check. A kit is paid for only when the
    /// refresh reports success, and the item's count follows through its storage listener.
    /// </summary>
    public void UseMedKitForTeamMate()
    {
        if (IsOutOf(UsableMedKit))
            commonGameView.OpenShopOnCurrentItem(UsableMedKit.ItemType);
        else if (npcManager.RefreshTeammateHealth(UsableMedKit.TeammateRestoreHPProcent))
            storageManager.ChangeItemCount(UsableMedKit.ItemType, -1, false);
    }

    protected override void OnFrame()
    {
        // Runs with automatic use off too, since the med kit's gradual healing advances inside
        // ProcessUpdate; the flag only stops new uses.
        foreach (var usable in usables)
        {
            if (!usable.ProcessUpdate(canAutoUse))
                continue;
            // A kit bought or given while he was already low is used as he meant it to be: that is no news.
            if (usable.CameWhenWanted)
                usable.CameWhenWanted = false;
            else
                TellUsedByItself(usable);
        }
    }

    /// <summary>
    /// A kit that the hero used by himself, as the options allow, says so on a card for a few seconds, and how it is
    /// turned off: a player saw one of his kits go with nothing said.
    /// </summary>
    private void TellUsedByItself(BaseUsableItem usable)
    {
        var card = new GameNotification(
            databaseManager.FindInfo<ShopItemInfo>(usable.ItemType)?.Icon?.Value,
            new(usable.ItemType),
            new(UsedByItselfKey, new LocalizationManager.String(OptionKeys.AutoUseConsumablesCaption))
        )
        {
            Id = usedByItselfCard,
            Priority = GameNotificationPriority.Standard,
            ShownFor = UsedByItselfSeconds,
        };
        usedByItselfCard = notifications.RegisterGameNotification(card);
    }

    protected override void OnDestroy()
    {
        foreach (var (input, listener) in subscriptions)
            inputManager.UnsubscribeFromInputEvent(input, listener);
    }

    /// <summary>
    /// Injection comes first because it also reads the item's count and starts following storage.
    /// </summary>
    private void Add(BaseUsableItem usable, InputType input, Action<BaseUsableItem> press)
    {
        usables.Add(context.InjectDependenciesTo(usable));
        subscriptions.Add((input, Listen));
        inputManager.SubscribeToInputEvent(input, subscriptions[^1].Listener);

        void Listen(float value)
        {
            // Acts on exactly 1, so a release or a partial value does not use an item.
            if (value == 1)
                press(usable);
        }
    }

    private BaseUsableItem? Find(string name)
    {
        foreach (var usable in usables)
        {
            if (usable.ItemType == name)
                return usable;
        }
        return null;
    }

    /// <summary>
    /// Asks storage itself, not the item's own cached count.
    /// </summary>
    private bool IsOutOf(BaseUsableItem usable) => storageManager.GetItemCount(usable.ItemType) == 0;

    private void UseOrShop(BaseUsableItem usable)
    {
        if (usable.GoToShopIfCountZero && IsOutOf(usable))
            commonGameView.OpenShopOnCurrentItem(usable.ItemType);
        // Reached after the shop call as well; a kit whose count is still zero fails CanUse, so
        // nothing is played or spent. Parachutes skip the shop and come straight here.
        usable.UseItem();
    }

    /// <summary>
    /// With no kit left and an ad ready, offers the dialog two callbacks: one adds a single kit,
    /// the other goes on as a normal press. Otherwise the press is handled like that of any other
    /// kit.
    /// </summary>
    private void RefillAidKitByAds(BaseUsableItem medKit)
    {
        if (IsOutOf(medKit) && adsManager.IsRewardReady(false))
            commonGameUIController.OpenAidKitDialog(
                () => storageManager.ChangeItemCount(medKit.ItemType, 1, false),
                () => UseOrShop(medKit)
            );
        else
            UseOrShop(medKit);
    }

    /// <summary>
    /// Read at the start and whenever a pause ends, so a changed option takes hold on leaving the
    /// pause; with nothing saved it counts as on.
    /// </summary>
    private void RefreshCanAutoUse(PauseEventParametrs _) => canAutoUse = preferenceManager.LoadValue(AutoUseKey, true);

    private void AnnounceClothes(SlotsEquipmentEventParametrs _) => Events.RaiseEvent<ChangeClothEvent>();
}
