/*
 * Two sections of the cheat menu, each handing the form a list of entries that carry their own
 * callbacks. The sections keep no state: switches read theirs back from the managers, and buttons
 * call CheatManager or the player, storage and experience managers directly.
 */
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.MapScreen;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>Health, ammunition, money and level.</summary>
public sealed class HeroCheats : Component, ICheatSection
{
    private const int MoneyGift = 10_000;
    private const int GemGift = 100;

    [Inject]
    private CheatManager cheats = null!;

    [Inject]
    private IPlayerManager player = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private IStorageManager storage = null!;

    [Inject]
    private IPlayerWeaponManager weapons = null!;

    public CheatPage Page => CheatPage.Hero;

    /// <summary>
    /// The ammunition switch reads the Shoot slot alone as a sign for the whole, though it sets
    /// infinite ammunition through a call for all weapons. The level button adds just the
    /// experience still missing, so one press is meant for one level.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        [
            new SwitchEntry("CheatFreezeHealth", () => cheats.IsHpFrozen, cheats.FreezeHp),
            new SwitchEntry(
                "CheatInfiniteAmmo",
                () => weapons.IsInfinityAmmo(ShotSlot.Shoot),
                weapons.SetAllInfinityAmmo
            ),
            new ButtonEntry("CheatMoney", () => storage.Money += MoneyGift),
            new ButtonEntry("CheatGems", () => storage.Gems += GemGift),
            new ButtonEntry("CheatLevel", () => expManager.AddExperience(expManager.GetExperienceToNextLevel())),
            new ButtonEntry("CheatRestore", Restore),
        ];

    /// <summary>
    /// Each full maximum is passed as the amount to add, which covers whatever is missing: with 30
    /// of 100 health, 100 is added and not 70. Keeping within the maximum is left to the player
    /// manager.
    /// </summary>
    private void Restore()
    {
        player.HealPlayer(player.GetPlayerMaxHP());
        player.AddArmor(player.GetPlayerMaxArmor());
        player.AddStamina(player.GetPlayerMaxStamina());
    }
}

/// <summary>The wanted level, and going anywhere.</summary>
public sealed class WorldCheats : Component, ICheatSection
{
    [Inject]
    private CheatManager cheats = null!;

    [Inject]
    private ICheatView cheatView = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    public CheatPage Page => CheatPage.World;

    public IEnumerable<FormEntry> GetEntries() =>
        [
            new ButtonEntry("CheatTeleport", AskWhereTo),
            new ButtonEntry("CheatAddStar", cheats.AddCriminalPoints),
            new ButtonEntry("CheatClearStars", cheats.ResetCriminalPoints),
        ];

    /// <summary>
    /// Nobody is moved here. The menu closes first, then the map opens with TeleportTo as the
    /// callback for the chosen point, and TeleportTo picks the actual landing place.
    /// </summary>
    private void AskWhereTo()
    {
        cheatView.Close();
        canvasManager.OpenGlobalView(GlobalView.Map, [new MapPointRequest("CheatTeleportHint", cheats.TeleportTo)]);
    }
}
