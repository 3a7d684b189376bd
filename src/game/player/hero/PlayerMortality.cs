/*
 * Carries the hero from a blow to his waking. LoseHealth gives a killing blow to TrySave first,
 * and whatever is not stopped there reaches ChangeHealth, which calls Die once health is gone. Die
 * starts a countdown that AwaitResurrection runs down until it calls Resurrect. IsDead guards the
 * whole path: while it is set, further health changes and deaths are ignored.
 */
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Player.Hero;

/// <summary>The hero's last chances, his death, and his waking afterwards.</summary>
public sealed class PlayerMortality(
    PlayerVitals vitals,
    PlayerRespawnContext respawnContext,
    EventController<PlayerEvent, PlayerEventParametrs> events
) : ISubBean, ITimeScaleChanger, ISoundPauseChanger
{
    private const float SlowResurrectionTime = 4f;
    private const float FastResurrectionTime = 1f;
    private const float DeathTimeScale = 0.4f;

    [Inject]
    private IPlayerManager player = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IInventoryManager inventoryManager = null!;

    [Inject]
    private IDontDieManager dontDieManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ICommonGameUIController gameUIController = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private float timeToResurrection;

    public bool IsDead { get; private set; }

    public bool IsGodMode => dontDieManager.IsGodMode();

    /// <summary>A loss that would kill is dropped if a med kit or the offer to stay alive steps in.</summary>
    public void LoseHealth(float amount)
    {
        // A loss equal to the health left counts as lethal: at 30 health, a blow of 30 goes to
        // TrySave and one of 29 does not. Testing this first keeps a med kit from being spent on a
        // lesser wound.
        var isLethal = amount >= vitals.Health.Current && !vitals.Health.IsFrozen;
        if (!isLethal || !TrySave(amount))
            ChangeHealth(-amount);
    }

    /// <summary>
    /// Takes a signed amount, negative for a loss, and goes straight to the vitals without trying a
    /// med kit or the offer.
    /// </summary>
    public void ChangeHealth(float amount)
    {
        if (IsDead)
            return;

        vitals.Health.Add(amount);
        if (vitals.Health.Current <= 0f)
            Die();
    }

    public void Die()
    {
        if (IsDead)
            return;

        // Death in ArenaBoss1 is Fast: a 1 second wait, without the slowed time, paused sound and
        // closed view that Dwell brings.
        var mode =
            gameModeManager.CurrentGameMode() == GameModeType.ArenaBoss1 ? PlayerDieMode.Fast : PlayerDieMode.Slow;
        (IsDead, timeToResurrection) = (true, mode == PlayerDieMode.Slow ? SlowResurrectionTime : FastResurrectionTime);
        vitals.Health.Set(0f, vitals.Health.Max);
        vitals.SoundWarnings(isAlive: false);
        if (mode == PlayerDieMode.Slow)
            Dwell();

        trackingManager.TrackEvent(TrackingId.PlayerDied, 1);
        actorProcessor.GetCurrentActor()?.PlayerDie();
        questManager.GetActionReceiver().PlayerWasDie();
        events.RaiseEvent<PlayerDieEvent>(new() { Death = new(respawnContext.Circumstance, mode, timeToResurrection) });
    }

    /// <summary>
    /// Takes one frame's time off on each call and does not look at IsDead, so call it once a frame
    /// and only while he is dead. Unscaled time keeps the 4 seconds real although the world runs at
    /// 0.4 speed.
    /// </summary>
    public void AwaitResurrection()
    {
        if (WakingWait.IsRunning(canvasManager) && (timeToResurrection -= Time.UnscaledDelta) <= 0f)
            Resurrect();
    }

    public void Resurrect()
    {
        // Read before he is moved, because the nearest point is measured from where he is now.
        var point = respawnContext.ActualRespawnPoint;
        IsDead = false;
        vitals.Refill();
        battlefieldManager.ResetAllBattlefields();
        ReleaseWorld();
        gameUIController.OpenView();
        actorProcessor.GetCurrentActor()?.PlayerResurrect();
        if (point is not null)
            player.TeleportPlayer(point.Position, point.Rotation);
        // He wakes on his feet. The body that fell lay somewhere else, and a window that pauses the game as he
        // wakes, such as a run's score, would hold him for as long as it is up in the first moment of easing out
        // of it: flat on the pavement.
        player.GetCurrentPlayerPresenter().GetModelHelper().Skeleton.EaseFromPresentPose(0f);

        questManager.GetActionReceiver().PlayerResurrect();
        events.RaiseEvent<PlayerRessurectEvent>();
    }

    /// <summary>
    /// Undoes the slowed time and paused sound of Dwell. Both are held under this object as the
    /// key, so the same instance must release them.
    /// </summary>
    public void ReleaseWorld()
    {
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
    }

    /// <summary>
    /// The offer is made only if no med kit was used. Its callback applies the withheld loss
    /// through ChangeHealth, so the same blow cannot bring up a second offer.
    /// </summary>
    private bool TrySave(float amount) =>
        inventoryManager.UseExtraUsable(UsableType.SmallMedkit)
        || dontDieManager.TrySavePlayer(() => ChangeHealth(-amount));

    private void Dwell()
    {
        soundManager.PlayOneShotUI(SoundType.PlayerDeath);
        soundManager.SetPause(this, true);
        timeScaleManager.ReduceTimeScale(this, DeathTimeScale);
        gameUIController.CloseView();
    }
}
