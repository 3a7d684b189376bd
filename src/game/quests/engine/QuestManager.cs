using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// Runs the quests: offers the quest whose start point the player stands at, starts it at once, from the map or after
/// a visit to the shop, runs its current task every frame, ends it, pays for it, and restarts it behind a black
/// screen. Only one quest runs at a time.
/// </summary>
public sealed partial class QuestManager
    : Behaviour,
        IQuestManager,
        IPostResolved,
        IQuestConditions,
        IWeaponChangeLocker,
        IVehicleConditions,
        IFactReceiver<HitNPCContainer>,
        IFactReceiver<TrafficManagerContainer>,
        IFactReceiver<ChangeNpcPresenterContainer>,
        IPlayerTeleportEventReceiver
{
    public const float SpawnActorDistanceThreshold = 20f;

    /// <summary>Seconds of the hero's animation run at once on a start out of a seat, longer than any cross-fade of his.</summary>
    private const float SettlingSeconds = 1f;
    public const string FinishedQuestsKey = "FinishedQuests";

    /// <summary>
    /// The quest that runs, saved as it starts and dropped at its end. A run is not kept over a restart: he starts at
    /// home, and the quest is taken again from its start, which is flagged for him as the lead quest's is.
    /// </summary>
    public const string UnderwayQuestKey = "QuestUnderway";
    public const string CompleteSound = "Quest/Complete";
    public const string FailSound = "Quest/Fail";
    public const string FailKey = "QuestFailKey";

    // The bands of a failure whose cause is known, each with the plain failure's words first.
    /// <summary>The quest's time ran out.</summary>
    public const string FailTimeKey = "QuestFailTimeKey";

    /// <summary>The hero went down.</summary>
    public const string FailDownKey = "QuestFailDownKey";

    /// <summary>The hero stayed out of the quest's area too long.</summary>
    public const string FailAreaKey = "QuestFailAreaKey";

    /// <summary>A vehicle the quest needed was wrecked.</summary>
    public const string FailWreckKey = "QuestFailWreckKey";

    /// <summary>Someone the quest needed alive was killed.</summary>
    public const string FailLostKey = "QuestFailLostKey";

    /// <summary>A race ended with the hero in any place but the first.</summary>
    public const string FailRaceKey = "QuestFailRaceKey";

    [Inject]
    private BindoraContext context = null!;

    // Why the quest that is failing now fails, while the failure runs; null when no cause is known.
    private string? failCauseKey;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IDialogView dialogView = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ITimedAnalyticManager analyticManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IPlayerPhoneManager playerPhoneManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private IOffersManager offersManager = null!;

    [Inject]
    private IRewardManager rewardManager = null!;

    [Inject]
    private IActivityOfferPanel activityOfferPanel = null!;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortuneManager = null!;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private IQuestManagerSettable[] questManagerSettables = [];

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGameConditionHolder gameConditionHolder = null!;

    [Inject]
    private IRateUsUIController rateUsUIController = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IGameStarsView gameStarsView = null!;

    /// <summary>
    /// The shop offer that a quest ends in, put up once the quest's own windows are closed: over the reward window, the
    /// key that takes the reward would buy the weapon, and under it the two windows' words ran through each other.
    /// </summary>
    private OfferContainer? pendingOffer;

    private readonly Dictionary<Quest, int> questToNotificationId = [];
    private readonly Dictionary<Quest, Sprite?> questToNotificationIcon = [];
    private readonly ActivityOffer activityOffer = new();
    private readonly List<int> activeSectors = [];
    private readonly Dictionary<QuestActorSpawn, int> idActorBySpawn = [];
    private NotificationButton notificationButton = new(null, "");
    private QuestReferencesContainer questReferencesContainer = null!;
    private QuestHelpersContainer questHelpersContainer = null!;
    private QuestMapPointsContainer questMapPointsContainer = null!;
    private QuestWeaponOfferController questWeaponOfferController = null!;
    private HashSet<string> finishedQuests = [];
    private QuestRestartFlow restartFlow = null!;
    private Quest? currentQuest;
    private float currentQuestStartedAt = float.NegativeInfinity;

    // The quest that starts by itself at the mark he stands on, once asked for, until he steps off.
    private Quest? startedUnderFoot;
    private Quest? lastOfferQuest;
    private Vector3 playerPosition;
    private int activityOfferId = -1;
    private LocalizationManager.String taskDescriptionKey;
    private NotificationSlider questSlider;

    public QuestLinesList QuestLinesList { get; set; } = new();

    /// <summary>Seconds that the weapon quest's phone call rings.</summary>
    public float DelayRandomWeaponQuest { get; set; } = 5f;

    /// <summary>Metres from a start point at which its quest is offered.</summary>
    public float ActivateQwestDistance { get; set; } = 2f;

    public SceneObject? GreenArrow { get; set; }
    public SceneObject? RedArrow { get; set; }
    public QuestActorSpawn[] QuestActorSpawns { get; set; } = [];
    public LayerMask ClearAreaMask { get; set; }
    public Color QuestZoneMapColor { get; set; } = new(0f, 1f, 1f, 1f);
    public Sprite? IconForOffer { get; set; }
    public Sprite? DefaultQuestIcon { get; set; }

    /// <summary>Seconds of real time that the restart's black screen stays.</summary>
    public float PauseForRestartTime { get; set; } = 2f;

    public Quest? DefaultWeaponQuest { get; set; }

    /// <summary>The quest that a new player is shown the way to while it is open (<see cref="QuestMapPointsContainer.LeadQuestId"/>).</summary>
    public string? LeadQuestId { get; set; }
    public float HoursBetweenOffers { get; set; } = 24f;

    /// <summary>The range of the weapon offer's price factor.</summary>
    public RangedFloat Offer { get; set; } = new(0.7f, 0.9f);

    /// <summary>The running quest.</summary>
    public Quest? CurrentQuest => currentQuest;

    public Quest? PreparedQuest => restartFlow.PreparedQuest;
    public QuestReferencesContainer References => questReferencesContainer;
    public QuestMapPointsContainer MapPoints => questMapPointsContainer;
    public QuestWeaponOfferController WeaponOffers => questWeaponOfferController;
    public IReadOnlyCollection<string> FinishedQuests => finishedQuests;

    /// <summary>The line that the quest's card shows now.</summary>
    public LocalizationManager.String TaskDescription => taskDescriptionKey;

    public void PostResolved()
    {
        questReferencesContainer = context.InjectDependenciesTo(new QuestReferencesContainer());
        questMapPointsContainer = context.InjectDependenciesTo(new QuestMapPointsContainer());
        questHelpersContainer = new QuestHelpersContainer(ClearAreaMask, QuestZoneMapColor);
        questReferencesContainer.SetHelpers(questHelpersContainer, GreenArrow, RedArrow);
        questHelpersContainer.SetReferences(questReferencesContainer);
        questMapPointsContainer.SetUp(questReferencesContainer, QuestLinesList, DefaultQuestIcon);
        questMapPointsContainer.LeadQuestId = LeadQuestId;
        var underway = preferenceManager.LoadValue(UnderwayQuestKey, "");
        questMapPointsContainer.UnfinishedQuestId = underway.Length > 0 ? underway : null;
        restartFlow = context.InjectDependenciesTo(new QuestRestartFlow());
        restartFlow.SetUp(this, questReferencesContainer, questHelpersContainer);
        questWeaponOfferController = new QuestWeaponOfferController(
            questReferencesContainer,
            playerPhoneManager,
            timeManager,
            offersManager,
            HoursBetweenOffers,
            Offer,
            StartDefaultWeaponQuest,
            DelayRandomWeaponQuest
        )
        {
            Enabled = DefaultWeaponQuest != null,
        };
        foreach (var settable in questManagerSettables)
            settable.SetQuestManager(this);
        finishedQuests = preferenceManager.LoadValue(FinishedQuestsKey, new HashSet<string>());
        foreach (var spawn in QuestActorSpawns)
            idActorBySpawn[spawn] = -1;
        questMapPointsContainer.requiredStartPointsState = true;
        activityOfferPanel.AddListener<AcceptOfferEvent>(AcceptOfferEventHandler, EventContextType.Scene);
        gameConditionHolder.AddCondition(this);
    }

    // The quest's card belongs to the menu's canvas, which outlives the mission: a mission unloaded while a quest ran,
    // by a restart or a change of game mode, takes the card of its quest along instead of leaving it on the HUD.
    protected override void OnDestroy()
    {
        foreach (var id in questToNotificationId.Values)
            notificationsManager.RemoveGameNotification(id);
        questToNotificationId.Clear();
    }

    protected override void OnFrame()
    {
        if (dialogView.IsActive())
            return;
        if (pendingOffer is { } offer && !gameRewardView.IsActive() && !gameStarsView.IsActive())
        {
            pendingOffer = null;
            shopManager.SuggestOffer(offer);
        }
        if (restartFlow.IsBlack)
        {
            restartFlow.Step();
            return;
        }
        sectorManager.GetActiveSectors(activeSectors);
        playerPosition = playerManager.GetPlayerPosition();
        SpawnQuestActors();
        if (currentQuest != null)
        {
            questHelpersContainer.ProcessUpdate();
            if (currentQuest != null)
            {
                currentQuest.CurrentTask?.UpdateProcess();
                if (currentQuest != null)
                    UpdateNotification(currentQuest);
            }
        }
        else
        {
            TryToActivateQuest();
            questWeaponOfferController.UpdateProcess();
        }
        questMapPointsContainer.ProcessUpdate();
    }

    // The starts.

    /// <summary>Asks the blockers, then opens the preparation or starts at once.</summary>
    public void StartQuest(Quest quest)
    {
        if (!gameConditionManager.AllowedToStartQuest(() => StartQuest(quest)))
            return;
        DeleteOfferByQuest();
        if (currentQuest != null)
            throw new InvalidOperationException("Some quest already activated");
        if (quest.NeedPreparation)
            restartFlow.OpenPreparationView(quest);
        else
            StartQuestImmediately(quest);
    }

    /// <summary>
    /// The start event, the card and the wheel's block come before the first task starts, because a quest can end
    /// inside its own start, and its end must undo them.
    /// </summary>
    public void StartQuestImmediately(Quest quest)
    {
        questMapPointsContainer.TakeDownStartPoints();
        questHelpersContainer.ResetHelpers();
        questReferencesContainer.PoliceHelper.ResetCriminal();
        // The last run's failure goes as a new run begins: a race taken again at once from its ring had "Quest failed"
        // still standing over the new run's first words for seconds.
        commonGameUIController.HideQuestFailure();
        currentQuest = quest;
        currentQuestStartedAt = Time.Now;
        questMapPointsContainer.UnfinishedQuestId = null;
        preferenceManager.SaveValue(UnderwayQuestKey, quest.QuestId);
        // With its card: a game killed the moment after would come back without a word of it.
        preferenceManager.SaveBeforeDrawing();
        questHelpersContainer.SetQuest(quest);
        quest.MakeGlobalReference(questReferencesContainer);
        analyticManager.SendEvent(AnalyticsEventType.QuestStart, quest.AnalyticId);
        CreateNotification(quest);
        wheelOfFortuneManager.SetBlockStatus(true);
        quest.StartQuest();
    }

    public bool StartQuestFromMap(int questMapId, out string reasonText)
    {
        if (!gameConditionManager.AllowedToStartQuestFromMap(out reasonText))
            return false;
        if (!questMapPointsContainer.GetQuestByMapId(questMapId, out var quest) || quest == null)
            return false;
        if (quest.IsNeedTeleportToStartPoint)
        {
            var teleportPoint = quest.GetStartPointTransform();
            restartFlow.TeleportPoint = teleportPoint;
            if (!quest.NeedPreparation)
            {
                (
                    questReferencesContainer.CurrentActorProcessorInstance.GetCurrentActor() as IAvailableToDefaultActor
                )?.SetupDefaultActor();
                var teleported = questReferencesContainer.PlayerHelper.TeleportPlayer(
                    teleportPoint.Position,
                    teleportPoint.Rotation,
                    true
                );
                restartFlow.TeleportPoint = null;
                if (!teleported)
                    return false;
                SettleOnFoot();
            }
        }
        canvasManager.OpenSceneView();
        StartQuest(quest);
        return true;
    }

    // Taken out of a seat to the start, his body would still be on its way out of it: a talk that opens the quest stops
    // the game, and he sat at the controls of nothing through it. So his animation runs on to its end at once.
    internal void SettleOnFoot()
    {
        var presenter = questReferencesContainer.PlayerManagerInstance.GetCurrentPlayerPresenter();
        ModelUtils.SetGaitAtRest(presenter);
        presenter.GetAnimator().Evaluate(SettlingSeconds);
    }

    public bool TryGetOpenQuestMapId(string questId, out int questMapId)
    {
        foreach (var point in questMapPointsContainer.MapPoints)
        {
            if (point.QuestId == questId)
            {
                questMapId = point.Id;
                return true;
            }
        }
        questMapId = -1;
        return false;
    }

    public void StartDefaultWeaponQuest()
    {
        if (currentQuest != null || DefaultWeaponQuest == null)
            return;
        questWeaponOfferController.SetQuestID(DefaultWeaponQuest.QuestId);
        StartQuest(DefaultWeaponQuest);
    }

    // Preparation in the shop, and the restart: both pass behind the black screen.

    public void StartPreparedQuest() => restartFlow.StartPreparedQuest();

    public void ResetPreparedQuest() => restartFlow.ResetPreparedQuest();

    public void RemovePlayerCar() => restartFlow.RemovePlayerCar();

    // The ends.

    public void FinishQuest(Quest quest, bool isCompleted)
    {
        if (quest != currentQuest)
            throw new InvalidOperationException("Another quest is actual");
        var id = quest.GetQuestId();
        if (isCompleted)
        {
            if (!finishedQuests.Add(id) && !quest.IsRepeatable)
                throw new InvalidOperationException("This quest already completed");
            preferenceManager.SaveValue(FinishedQuestsKey, finishedQuests);
            // On disk with its reward before the window that shows them is drawn.
            preferenceManager.SaveBeforeDrawing();
            analyticManager.SendEvent(AnalyticsEventType.QuestDone, quest.AnalyticId);
            if (quest.IsStarable)
                ShowScore(quest);
            else
                GiveReward(quest);
            soundManager.Play(CompleteSound, 0f);
            statisticsManager.SendSimpleEvent(GameStatisticsType.CompleteQuest, 1);
            questReferencesContainer.PoliceHelper.ResetCriminal();
        }
        // A restart he asked for fails the run too; the restart takes the word down again when the new run starts.
        else
        {
            commonGameUIController.CreateInGameMessageByKey(
                new(failCauseKey ?? FailKey),
                MessageType.QuestFailed,
                null,
                65
            );
            soundManager.Play(FailSound, 0f);
        }
        var rateReason = isCompleted || quest.UseFailInRateUs;
        if (questWeaponOfferController.CompleteQuest(id, isCompleted))
        {
            var offer = questWeaponOfferController.GetShopOffer();
            if (
                isCompleted
                && offer != null
                && !questReferencesContainer.StorageManagerInstance.IsItemBought(offer.itemName)
            )
                pendingOffer = offer;
        }
        RemoveNotification(quest);
        questHelpersContainer.ResetHelpers();
        currentQuest = null;
        preferenceManager.SaveValue(UnderwayQuestKey, "");
        questHelpersContainer.SetQuest(null);
        questMapPointsContainer.ShowStartPointsAfresh();
        wheelOfFortuneManager.SetBlockStatus(false);
        if (rateReason)
            rateUsUIController.QuestComplete(id);
    }

    /// <summary>The developer menu's complete: no stars, and the running step is cleaned up and its object removed.</summary>
    public void CompleteCurrentQuest()
    {
        if (currentQuest is not { } quest)
            return;
        quest.StopQuest();
        FinishQuest(quest, true);
    }

    public void FailCurrentQuest()
    {
        try
        {
            if (currentQuest == null)
                return;
            restartFlow.ForgetRestart();
            currentQuest.QuestFail();
        }
        finally
        {
            failCauseKey = null;
        }
    }

    public void SetFailCause(string causeKey) => failCauseKey = causeKey;

    public void AbortCurrentQuest(bool needRestart)
    {
        if (currentQuest != null)
            restartFlow.Abort(currentQuest, needRestart);
    }

    public void SetRestart(bool needRestartQuest) => restartFlow.SetRestart(needRestartQuest);

    private void ShowScore(Quest quest) =>
        rewardManager.ShowAndGiveScoreReward(
            quest.LastStars,
            questReferencesContainer.ScoreHelper.Score,
            quest.GetRewardExp(),
            quest.GetRewards()
        );

    // The first completion's shop offer waits for the reward window, as the weapon job's does.
    private void GiveReward(Quest quest)
    {
        if (
            quest.RepeatCount == 0
            && quest.UseOffer
            && quest.OfferContainer is { } offer
            && !questReferencesContainer.StorageManagerInstance.IsItemBought(offer.itemName)
        )
            pendingOffer = offer;
        if (!quest.IsRewardPaid)
            rewardManager.ShowAndGiveReward(quest.GetRewardExp(), quest.GetRewards());
        if (quest.IsRepeatable)
            quest.RepeatCount++;
    }

    // The offer button.

    private void TryToActivateQuest()
    {
        if (currentQuest != null || restartFlow.PreparedQuest != null)
            return;
        foreach (var sector in activeSectors)
        {
            if (
                !questMapPointsContainer.EnoughCloseToActivateQuest(
                    sector,
                    playerPosition,
                    ActivateQwestDistance,
                    out var quest
                )
                || quest == null
            )
                continue;
            if (quest.DontShowStartOffer)
            {
                // Once a start under his feet has been asked for, it waits for him to step off its mark: a start
                // that a blocker refused would otherwise ask its question again every frame, and its answer "no"
                // would never be heard.
                if (quest != startedUnderFoot)
                {
                    startedUnderFoot = quest;
                    StartQuest(quest);
                }
                DeleteOfferByQuest();
            }
            else
                CreateOfferByQuest(quest);
            return;
        }
        startedUnderFoot = null;
        DeleteOfferByQuest();
    }

    private void CreateOfferByQuest(Quest quest)
    {
        if (lastOfferQuest == quest && activityOfferId >= 0)
            return;
        DeleteOfferByQuest();
        lastOfferQuest = quest;
        activityOffer.Icon = IconForOffer;
        activityOffer.DescriptionKey = quest.TitleKey;
        activityOffer.UseLocalization = true;
        activityOfferId = activityOfferPanel.Add(activityOffer);
    }

    private void DeleteOfferByQuest()
    {
        if (activityOfferId >= 0)
        {
            activityOfferPanel.Remove(activityOfferId);
            activityOfferId = -1;
        }
        lastOfferQuest = null;
    }

    private void AcceptOfferEventHandler(AcceptOfferData data)
    {
        if (activityOfferId >= 0 && data.AcceptedOfferId == activityOfferId && lastOfferQuest is { } quest)
            StartQuest(quest);
    }

    // Questions.

    public bool IsQuestFinished(string questId) => finishedQuests.Contains(questId);

    public bool IsQuestActive() => currentQuest != null;

    public bool IsQuestOpening(float seconds) =>
        activityOfferId >= 0
        || restartFlow.PreparedQuest != null
        || (currentQuest != null && Time.Now - currentQuestStartedAt < seconds);

    public bool WeaponChangeLocked() => currentQuest is { LockChangeWeapon: true };

    public bool IsCarAccelerationAllowed() => questReferencesContainer.PlayerHelper.IsCarAccelerationAllowed;

    public bool IsInteractButtonAllowed() => questReferencesContainer.PlayerHelper.IsInteractButtonAllowed;

    public List<Vector3>? GetQuestVehicleWayPoints(int id) =>
        questReferencesContainer.VehicleHelper.GetQuestVehicleWayPoints(id);

    public IBaseMapInfo? GetQuestMapInfo(int questMapId) => questMapPointsContainer.GetQuestMapInfoByMapId(questMapId);

    public IBaseMapInfo? GetCurrentQuestInfo() =>
        currentQuest == null ? null : questMapPointsContainer.GetQuestMapInfoByQuest(currentQuest);

    public bool GetQuestTimer(out float timeLeft) => questReferencesContainer.TimerHelper.GetQuestTimer(out timeLeft);

    public IQuestAction GetActionReceiver() => questHelpersContainer;

    // A quest's robot in its car form is the quest's as much as a car it put out: the street may not take it away
    // when it drives off out of sight, or the step that waits for its wreck would wait for ever.
    public bool IsIDQuestVehicle(int id) =>
        questReferencesContainer.VehicleHelper.IsIDQuestVehicle(id)
        || questReferencesContainer.TransformerHelper.GetQuestTransformerIds().Contains(id);

    // A step that sends him to a vehicle of one kind counts every vehicle of that kind as his: the tutorial's car is
    // brought by the tutorial itself, not by its quest, and F took a car of the traffic that stood beside it.
    public bool IsHeroQuestVehicle(int id) =>
        questReferencesContainer.VehicleHelper.GetQuestVehicleStatusById(id) is { Group: VehicleGroup.Player }
        || currentQuest?.CurrentTask is GetIntoCarTask { CarName: { Length: > 0 } kind }
            && questReferencesContainer.VehicleManagerInstances.OwnerOf(id)?.InfoOf(id)?.GetName() == kind;

    public QuestWeaponInfo GetQuestInfo() =>
        currentQuest == null
            ? new QuestWeaponInfo("", false, "")
            : new QuestWeaponInfo(
                currentQuest.QuestId,
                currentQuest.LockChangeWeapon,
                questWeaponOfferController.GetWeaponName()
            );

    /// <summary>The current quest's zone step as its template has it: its centre and radius.</summary>
    public bool TryGetCurrentZone(out Vector3 center, out float radius)
    {
        (center, radius) = (default, 0f);
        if (currentQuest == null || !currentQuest.TryGetZonePosition(out var zone))
            return false;
        (center, radius) = ((zone.StartZonePoint ?? zone.Transform).Position, zone.ZoneRadius);
        return true;
    }
}
