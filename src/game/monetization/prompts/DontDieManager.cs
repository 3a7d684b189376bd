using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>
/// Pauses a lethal hit and offers a rewarded advert instead: watched to the end, the hero is healed to half his
/// health and let off the chase, or the fallen mate revived; declined, skipped or failed, the death goes ahead.
/// </summary>
public sealed class DontDieManager : Component, IDontDieManager, IPostResolved, ITimeScaleChanger
{
    public const string WatchAdsStayAlive = "WatchAdsStayAlive";
    public const string UseAdsToHealMate = "AdsForTeamMateSaveKey";
    public const string UseAdsToHealMateAndPlayer = "AdsForTeamMateAndPlayerSaveKey";
    public const float TimeBetweenAsking = 10;
    public const float GodModeDefaultTime = 4;
    public const float PlayerHealPercent = 0.5f;
    public const float PlayerVehicleRepairPercent = 0.5f;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICurrentActorProcessor currentActorProcessor = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    // Mates felled while an offer is pending are kept, all of them, and answered together with it.
    private readonly List<Action> mateDontDieActionYes = [];
    private readonly List<Action> mateDontDieActionNo = [];

    private float lastTimeAsked;

    // Counted from the start of the game's clock until the first offer, so its first seconds are free of harm.
    private float godModeTime;
    private Action? playerDontDieActionYes;
    private Action? playerDontDieActionNo;

    public void PostResolved() => ClearActions();

    public bool TrySavePlayer(Action noAction)
    {
        if (!remoteConfigManager.GetBoolValue(RemoteConfigParameterName.EnableDontDie))
            return false;
        if (!adsManager.IsRewardReady(false))
            return false;
        if (Time.UnscaledNow - lastTimeAsked < TimeBetweenAsking)
            return false;

        playerDontDieActionYes = HealPlayer;
        playerDontDieActionNo = noAction;
        lastTimeAsked = Time.UnscaledNow;
        timeScaleManager.Pause(this);
        godModeTime = Time.PhysicsNow;
        OpenDialog();
        return true;
    }

    public bool TrySaveMate(Action yesAction, Action noAction)
    {
        if (!adsManager.IsRewardReady(false))
            return false;

        timeScaleManager.Pause(this);
        mateDontDieActionYes.Add(yesAction);
        mateDontDieActionNo.Add(noAction);
        OpenDialog();
        return true;
    }

    public bool IsGodMode() => Time.PhysicsNow - godModeTime < GodModeDefaultTime;

    /// <summary>On from now for four seconds of game time, or off at once.</summary>
    public void ToggleGodMod(bool toggle) => godModeTime = toggle ? Time.PhysicsNow : 0;

    private void OpenDialog()
    {
        var message =
            mateDontDieActionYes.Count > 0 && playerDontDieActionYes != null ? UseAdsToHealMateAndPlayer
            : mateDontDieActionYes.Count > 0 ? UseAdsToHealMate
            : WatchAdsStayAlive;
        // A second fall while the question stands asks again, widened; the one answer covers both.
        yesNoView.OpenWithStandardConfig(message, Watch, Decline);
    }

    private void Watch()
    {
        timeScaleManager.Resume(this);
        if (!adsManager.IsRewardReady(false))
        {
            RunNoActions();
            return;
        }

        gameplayTrackingManager.TrackEvent(TrackingId.AdsDontDie, 1);
        adsManager.RunRewardAds(
            result =>
            {
                if (result == AdsResult.Finished)
                    RunYesActions();
                else
                    RunNoActions();
            },
            false
        );
    }

    private void Decline()
    {
        timeScaleManager.Resume(this);
        godModeTime = 0;
        RunNoActions();
    }

    private void RunYesActions()
    {
        var (mates, player) = TakeActions(mateDontDieActionYes, playerDontDieActionYes);
        foreach (var action in mates)
            action();
        player?.Invoke();
    }

    private void RunNoActions()
    {
        var (mates, player) = TakeActions(mateDontDieActionNo, playerDontDieActionNo);
        foreach (var action in mates)
            action();
        player?.Invoke();
    }

    private (Action[] Mates, Action? Player) TakeActions(List<Action> mates, Action? player)
    {
        var taken = (mates.ToArray(), player);
        ClearActions();
        return taken;
    }

    private void ClearActions()
    {
        mateDontDieActionYes.Clear();
        mateDontDieActionNo.Clear();
        playerDontDieActionYes = playerDontDieActionNo = null;
    }

    private void HealPlayer()
    {
        var heal = Math.Max(0, PlayerHealPercent * playerManager.GetPlayerMaxHP() - playerManager.GetPlayerHP());
        playerManager.HealPlayer(heal);
        playerManager.ApplyGodModeEffect();
        if (currentActorProcessor.GetCurrentActor() is IPlayerActorWithVehicle driver)
            driver.RepairVehicle(PlayerVehicleRepairPercent * driver.GetVehicleMaxHP());
        // Saved from the blow that would have ended it, he is out of the chase, as a death or an arrest would have
        // put him: the officers who had him down stood over him at half his health and set about him again at once,
        // with no second offer for ten seconds. The few seconds of grace keep his first stumble from calling them back.
        if (policeManager.CurrentCriminalPoints() > 0)
            policeManager.ResetCriminalPoints(sendStatistics: false, setCooldown: true);
    }
}
