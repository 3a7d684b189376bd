using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Content.Progression.Challenges;

/// <summary>The facts received since the last pass; the lists live as long as the manager, and the challenges keep them.</summary>
public sealed class ChallengeContext(IPlayerManager playerManager) : IChallengeContext
{
    private readonly List<DeadNPCContainer> deadNpc = [];
    private readonly List<TrafficManagerContainer> traffic = [];
    private readonly List<VehicleDestroyedContainer> destroyed = [];
    private readonly List<KillPassengerContainer> passengers = [];
    private readonly List<KickObjectContainer> kicks = [];
    private readonly List<RopeShootTargetContainer> ropeShots = [];
    private readonly List<KnockDownContainer> knockDowns = [];
    private readonly List<TheftVehicleContainer> thefts = [];

    public IReadOnlyList<DeadNPCContainer> DeadNpcContainers => deadNpc;
    public IReadOnlyList<TrafficManagerContainer> TrafficManagerContainers => traffic;
    public IReadOnlyList<VehicleDestroyedContainer> VehicleDestroyedContainers => destroyed;
    public IReadOnlyList<KillPassengerContainer> KillPassengerContainers => passengers;
    public IReadOnlyList<KickObjectContainer> KickObjectContainers => kicks;
    public IReadOnlyList<RopeShootTargetContainer> RopeShootTargetContainers => ropeShots;
    public IReadOnlyList<KnockDownContainer> KnockDownContainers => knockDowns;
    public IReadOnlyList<TheftVehicleContainer> TheftVehicleContainers => thefts;
    public IPlayerManager PlayerManager => playerManager;

    public void Add(DeadNPCContainer fact) => deadNpc.Add(fact);

    public void Add(TrafficManagerContainer fact) => traffic.Add(fact);

    public void Add(VehicleDestroyedContainer fact) => destroyed.Add(fact);

    public void Add(KillPassengerContainer fact) => passengers.Add(fact);

    public void Add(KickObjectContainer fact) => kicks.Add(fact);

    public void Add(RopeShootTargetContainer fact) => ropeShots.Add(fact);

    public void Add(KnockDownContainer fact) => knockDowns.Add(fact);

    public void Add(TheftVehicleContainer fact) => thefts.Add(fact);

    public void ClearAll()
    {
        deadNpc.Clear();
        traffic.Clear();
        destroyed.Clear();
        passengers.Clear();
        kicks.Clear();
        ropeShots.Clear();
        knockDowns.Clear();
        thefts.Clear();
    }
}

/// <summary>
/// Feeds the challenges with each pass's facts, starts one at a time at random, follows it on a notification card,
/// and pays a completed one when its card's button is pressed.
/// </summary>
// The kill challenges read the hero's id when they are set up.
[PostResolveDependency(typeof(IPlayerManager))]
public sealed class ChallengeManager
    : Behaviour,
        IChallengeManager,
        IPostResolved,
        IFactReceiver<DeadNPCContainer>,
        IFactReceiver<TrafficManagerContainer>,
        IFactReceiver<VehicleDestroyedContainer>,
        IFactReceiver<KillPassengerContainer>,
        IFactReceiver<KickObjectContainer>,
        IFactReceiver<RopeShootTargetContainer>,
        IFactReceiver<KnockDownContainer>,
        IFactReceiver<TheftVehicleContainer>
{
    public const string NotificationKey = "ChallengeCompletedNotificationKey";
    public const int SecondsInMinute = 60;

    private const int Seed = 666;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private IExpManager expManager = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private readonly RandomSource random = new(Seed);
    private readonly List<Challenge> allChallenges = [];
    private readonly List<Challenge> canStartChallenges = [];
    private readonly Dictionary<Challenge, int> challengeToNotificationId = [];
    private readonly Dictionary<Challenge, ChallengeReward> completedChallenges = [];
    private EventController<ChallengeEvent, ChallengeInfo> eventController = null!;
    private ChallengeContext challengeContext = null!;
    private Challenge? activeChallenge;
    private bool hasActiveChallenge;
    private (int Id, ChallengeInfo Info, bool IsAside)? lastCard;
    private float timer;

    public ChallengeCollection? ChallengeCollections { get; set; }

    /// <summary>Seconds of game time between two passes while no challenge runs.</summary>
    public float UpdateTime { get; set; } = 0.1f;

    public void PostResolved()
    {
        eventController = new EventController<ChallengeEvent, ChallengeInfo>(this, loadSceneManager);
        challengeContext = new ChallengeContext(playerManager);
        loadSceneManager.AddListener<BeforeLoadSceneEvent>(_ => LeaveTheMission(), EventContextType.Scene);
        (activeChallenge, hasActiveChallenge) = (null, false);
        foreach (var challenge in ChallengeCollections?.Challenges ?? [])
        {
            if (allChallenges.Contains(challenge))
                continue;
            allChallenges.Add(challenge);
            challenge.Init(challengeContext);
        }
        timer = UpdateTime;
    }

    public bool HasActiveChallenge(out Challenge? challenge)
    {
        challenge = activeChallenge;
        return hasActiveChallenge;
    }

    public void AddListener<TA>(
        Action<ChallengeInfo> action,
        EventContextType eventContextType = EventContextType.Scene
    )
        where TA : ChallengeEvent => eventController.AddListener<TA>(action, eventContextType);

    public void RemoveListener<TR>(
        Action<ChallengeInfo> action,
        EventContextType eventContextType = EventContextType.Scene
    )
        where TR : ChallengeEvent => eventController.RemoveListener<TR>(action, eventContextType);

    // However the mission goes, the running challenge's card goes with it; a won challenge's card waits for its claim.
    // A mission torn down without a load before it, as at quitting, takes all its cards along: their buttons are its own.
    protected override void OnDestroy()
    {
        foreach (var challenge in challengeToNotificationId.Keys.ToList())
            RemoveCard(challenge);
    }

    protected override void OnFrame()
    {
        if (hasActiveChallenge)
        {
            ProcessActive(activeChallenge!);
            challengeContext.ClearAll();
            timer = 0;
            return;
        }
        // Due within the clock's rounding: fed frames of a sixtieth, the tenth of a second was left a few billionths
        // above nothing after six of them, and the looks came every seventh frame.
        if (timer <= SlowUpdateProc.StepRounding)
        {
            ProcessAll();
            challengeContext.ClearAll();
            timer = UpdateTime;
        }
        timer -= Time.Delta;
    }

    private void ProcessActive(Challenge challenge)
    {
        switch (challenge.ProcessData())
        {
            case ChallengeStatus.Work:
                var info = challenge.GetInfo();
                eventController.RaiseEvent<ChallengeChangeEvent>(info);
                UpdateCard(challenge, info);
                break;
            case ChallengeStatus.Finish:
                eventController.RaiseEvent<ChallengeFinishEvent>(challenge.GetInfo());
                hasActiveChallenge = false;
                Settle(challenge);
                break;
        }
    }

    private void ProcessAll()
    {
        var previous = activeChallenge;
        activeChallenge = null;
        canStartChallenges.Clear();
        foreach (var challenge in allChallenges)
        {
            if (challenge == previous || challenge.ProcessData() != ChallengeStatus.CanStart)
                continue;
            if (random.Fraction < challenge.StartProbability)
                canStartChallenges.Add(challenge);
        }
        if (canStartChallenges.Count == 0 || gameConditionManager.IsTutorialActive())
            return;

        var pick = canStartChallenges[random.Range(0, canStartChallenges.Count)];
        // Removing the card drops the reward it holds, so the reward is taken first.
        if (completedChallenges.TryGetValue(pick, out var waiting))
        {
            RemoveCard(pick);
            GiveReward(waiting);
        }
        activeChallenge = pick;
        hasActiveChallenge = true;
        pick.Start();
        var info = pick.GetInfo();
        eventController.RaiseEvent<ChallengeStartEvent>(info);
        CreateCard(pick, info);
        soundManager.PlayOneShotUI(SoundType.CountdownGo);
    }

    private void Settle(Challenge challenge)
    {
        var reward = challenge.Finish();
        if (reward.Rewards.Length == 0)
        {
            RemoveCard(challenge);
            return;
        }
        soundManager.PlayOneShotUI(SoundType.QuestTargetReached);
        completedChallenges[challenge] = reward;
        var card = new GameNotification(
            null,
            new LocalizationManager.String(challenge.GetName()),
            new LocalizationManager.String(NotificationKey),
            EventContextType.Global
        )
        {
            Id = challengeToNotificationId.GetValueOrDefault(challenge, GameNotification.NoId),
            Priority = GameNotificationPriority.Standard,
            // No screen holds the reward: a card gone after its glance left it out of reach until the mission ended.
            StaysUntilPressed = true,
        };
        card.ViewParams.Button.ButtonClickAction = () =>
        {
            // Read before the card goes, for removing it drops the reward.
            var claimed = completedChallenges.GetValueOrDefault(challenge);
            RemoveCard(challenge);
            if (claimed != null)
                GiveReward(claimed);
        };
        challengeToNotificationId[challenge] = notificationsManager.RegisterGameNotification(card);
    }

    private void CreateCard(Challenge challenge, ChallengeInfo info)
    {
        var id = notificationsManager.RegisterGameNotification(
            new GameNotification(null, info.Name, info.InfoMessage, EventContextType.Global)
            {
                Priority = GameNotificationPriority.Standard,
                IsAside = gameConditionManager.IsQuestActive(),
            }
        );
        challengeToNotificationId.TryAdd(challenge, id);
        lastCard = null;
    }

    private void UpdateCard(Challenge challenge, ChallengeInfo info)
    {
        if (!challengeToNotificationId.TryGetValue(challenge, out var id))
            return;
        // A challenge may start and run while a quest does; its card then stands back behind the quest's.
        var isAside = gameConditionManager.IsQuestActive();
        // The card is sent in every frame; one that would read as the last sent is not made again, nor its clock's text.
        if (lastCard == (id, info, isAside))
            return;
        lastCard = (id, info, isAside);
        var card = new GameNotification(null, info.Name, info.InfoMessage, EventContextType.Global)
        {
            Id = id,
            Priority = GameNotificationPriority.Standard,
            IsAside = isAside,
        };
        card.ViewParams.TimerText = notificationsManager.SetNotificationTimer(info.RemainTime);
        notificationsManager.UpdateNotificationParameters(card);
    }

    private void RemoveCard(Challenge challenge)
    {
        if (challengeToNotificationId.Remove(challenge, out var id))
            notificationsManager.RemoveGameNotification(id);
        completedChallenges.Remove(challenge);
    }

    private void RemoveActiveCard()
    {
        if (hasActiveChallenge && activeChallenge != null)
            RemoveCard(activeChallenge);
    }

    /// <summary>
    /// Before another scene loads, the running challenge's card goes. So does the card of a won challenge whose reward
    /// waits to be collected, for its button belongs to this mission and would hold it in memory after it has gone:
    /// the reward that the card announced is paid there and then, without a window, rather than lost.
    /// </summary>
    private void LeaveTheMission()
    {
        RemoveActiveCard();
        foreach (var (challenge, reward) in completedChallenges.ToList())
        {
            RemoveCard(challenge);
            context.GetBean<IRewardManager>().GiveReward(reward.Rewards);
            if (reward.Experience >= 1)
                expManager.AddExperience(reward.Experience);
        }
    }

    private void GiveReward(ChallengeReward reward)
    {
        if (reward.Rewards.Length > 0)
        {
            context.GetBean<IRewardManager>().ShowAndGiveReward(reward.Experience, reward.Rewards);
            return;
        }
        if (reward.Experience < 1)
            return;
        expManager.AddExperience(reward.Experience);
        commonGameUIController.ShowExperienceGain(reward.Experience);
    }

    public void ReceiveEvent(DeadNPCContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(TrafficManagerContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(VehicleDestroyedContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(KillPassengerContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(KickObjectContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(RopeShootTargetContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(KnockDownContainer data) => challengeContext.Add(data);

    public void ReceiveEvent(TheftVehicleContainer data) => challengeContext.Add(data);
}
