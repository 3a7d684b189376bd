using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>Whether the hero is out of harm's way, so that a window that comes by itself may cover the street.</summary>
public interface IHeroCalm : IBean
{
    /// <summary>The first reason why the hero is not at peace now; null when he is.</summary>
    string? WhyNotCalm();

    /// <summary>
    /// The first reason why news on the HUD, such as an achievement's card, would come at a bad moment: he is down,
    /// off his feet, fights, is hunted, takes aim, was hurt a moment ago or races. It covers no street and takes no
    /// key, so a drive, a swim or a jump is no reason; null when there is none.
    /// </summary>
    string? WhyNewsWaits();

    /// <summary>The race that the hero is running now, a street race against a field; null when none.</summary>
    string? WhatHeRaces();
}

/// <summary>
/// A window that opens by itself, such as the wheel of fortune, an advert or an offer, covers the street and takes the
/// keys. Over a hero who drives, swims, drowns, lies in the road, fights, is hunted or has just been hit it leaves him
/// to the traffic, the water or his enemies: it waits until he stands on his own feet out of deep water, nobody wants him,
/// he neither takes aim nor strikes, nor has been hurt or jumped a moment ago. Nor may it cover the band that tells him
/// a quest has failed: a wheel or a question over those words hides why the quest ended and reads as a taunt.
/// </summary>
public sealed class HeroCalm : Behaviour, IHeroCalm
{
    /// <summary>After a blow he is left this long before a window may cover the screen.</summary>
    public const float AfterHurtSeconds = 3f;

    /// <summary>After a jump he is left this long, so that the next press of the key is not taken by a window.</summary>
    public const float AfterJumpSeconds = 2f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private ICurrentActorProcessor actors = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUI = null!;

    // The mission's race screens; a scene without races has none.
    [Inject]
    private IRaceResultsUIController[] races = [];

    private float lastHp = float.NaN;
    private float hurtAt = float.NegativeInfinity;
    private float jumpedAt = float.NegativeInfinity;

    public string? WhyNotCalm()
    {
        Watch();
        return Down()
            ?? (commonGameUI.IsQuestFailureShown() ? "the quest's failure is on the screen" : null)
            ?? OffHisFeet()
            // Getting in and out too: a window over the climb out stops the game with him half out of the door.
            ?? (
                playerManager.IsPlayerCarDrive() || actors.IsCurrentActorHasVehicle()
                    ? "the hero is in a vehicle"
                    : null
            )
            ?? (
                waterManager.GetWaterInteractionType(playerManager.GetPlayerPosition())
                    is WaterInteractionType.Swiming
                        or WaterInteractionType.Underwater
                    ? "the hero is in the water"
                    : null
            )
            ?? InAFight()
            // The wheel spins on the jump's key: one that came up between two jumps took the next for a spin.
            ?? (Time.UnscaledNow - jumpedAt < AfterJumpSeconds ? "the hero jumped a moment ago" : null);
    }

    public string? WhyNewsWaits()
    {
        Watch();
        return Down() ?? OffHisFeet() ?? InAFight() ?? WhatHeRaces();
    }

    // An achievement's card came up over the left of the road in the middle of a race at 150 km/h. A street
    // challenge's clock is no reason: its card stands over the news, as a goal's card does.
    public string? WhatHeRaces() => races is [{ IsRaceViewShown: true }, ..] ? "the hero is racing" : null;

    private string? Down() => playerManager.IsAlive() ? null : "the hero is down";

    private string? OffHisFeet() => playerManager.IsPlayerRagDoll() ? "the hero is off his feet" : null;

    // Hunted, fighting, aiming or just hurt.
    private string? InAFight() =>
        policeManager.CurrentCriminalStars() > 0 ? "the police want the hero"
        : playerManager.IsAttacking() ? "the hero is fighting"
        // A window that came up under the held aim took the shots he then fired.
        : inputManager.GetLastValue(InputType.Aim) > 0f ? "the hero takes aim"
        : Time.UnscaledNow - hurtAt < AfterHurtSeconds ? "the hero was hurt a moment ago"
        : null;

    // Every frame, so that a blow between two asks is not missed.
    protected override void OnFrame() => Watch();

    private void Watch()
    {
        var hp = playerManager.GetPlayerHP();
        if (hp < lastHp)
            hurtAt = Time.UnscaledNow;
        lastHp = hp;
        if (inputManager.GetLastValue(InputType.Jump) > 0f)
            jumpedAt = Time.UnscaledNow;
    }
}
