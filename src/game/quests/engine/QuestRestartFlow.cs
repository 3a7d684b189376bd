using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Game.Quests.Engine;

/// <summary>
/// The quest manager's ways through the black screen: a quest prepared in the shop, whose start out of a car waits
/// behind the black until the hero stands on his feet, and an aborted quest, failed and started again after seconds of
/// black with game time stopped.
/// </summary>
public sealed class QuestRestartFlow : ISubBean
{
    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IQuestUIController questUIController = null!;

    [Inject]
    private IDefaultView defaultView = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IMenuToolbarView menuToolbarView = null!;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IShopUIController shopUIController = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    private QuestManager manager = null!;
    private QuestReferencesContainer questReferencesContainer = null!;
    private QuestHelpersContainer questHelpersContainer = null!;
    private Quest? preparedQuest;
    private Quest? copyCurrentQuest;
    private bool questRestart;
    private bool startPreparedQuest;
    private bool isRestarting;
    private float restartTime;
    private int blackScreenFrame = -1;

    /// <summary>The quest waiting in the preparation shop.</summary>
    public Quest? PreparedQuest => preparedQuest;

    /// <summary>Whether the black screen is up, for a restart or for a prepared start out of a car.</summary>
    public bool IsBlack => isRestarting;

    /// <summary>Where the prepared quest puts the player: a map start's start point.</summary>
    public Transform? TeleportPoint { get; set; }

    public void SetUp(QuestManager owner, QuestReferencesContainer references, QuestHelpersContainer helpers)
    {
        manager = owner;
        questReferencesContainer = references;
        questHelpersContainer = helpers;
    }

    // Preparation in the shop.

    public void OpenPreparationView(Quest quest)
    {
        preparedQuest = quest;
        shopUIController.SetIsQuestInPreparation(true);
        shopManager.SetQuestItemsSuggestion(quest.QuestItemsSuggestion);
        canvasManager.OpenGlobalView(GlobalView.Shop);
        menuToolbarView.Open(ToolbarType.QuestPreparation);
    }

    public void StartPreparedQuest()
    {
        if (preparedQuest == null)
            return;
        shopUIController.SetIsQuestInPreparation(false);
        // Out of a car, the screen goes black first and the car is taken away behind it, in the steps that follow.
        if (TeleportPoint != null && playerManager.IsPlayerCarDrive())
        {
            startPreparedQuest = true;
            canvasManager.OpenSceneView();
            BeginBlackScreen();
            return;
        }
        if (TeleportPoint != null)
            questReferencesContainer.PlayerHelper.TeleportPlayer(TeleportPoint.Position, TeleportPoint.Rotation, true);
        var quest = preparedQuest;
        ResetPreparedQuest();
        canvasManager.OpenSceneView();
        manager.StartQuestImmediately(quest);
        startPreparedQuest = false;
        TeleportPoint = null;
    }

    /// <summary>The toolbar's cancel: a map start's teleport is forgotten too, so no later quest inherits it.</summary>
    public void ResetPreparedQuest()
    {
        shopManager.ResetQuestItems();
        shopUIController.SetIsQuestInPreparation(false);
        preparedQuest = null;
        TeleportPoint = null;
    }

    public void RemovePlayerCar()
    {
        if (!playerManager.IsPlayerCarDrive() || Ride(out var id) is not { } ride)
            return;
        (ride as IAvailableToDefaultActor)?.SetupDefaultActor();
        questReferencesContainer.VehicleHelper.RemoveTrafficVehicleById(id);
    }

    // The restart.

    /// <summary>Fails the quest, keeping it for a restart when one is asked for, and puts up the black screen.</summary>
    public void Abort(Quest quest, bool needRestart)
    {
        copyCurrentQuest = quest;
        questRestart = needRestart;
        var questCar = needRestart ? QuestCarDriven() : null;
        quest.QuestFail();
        if (questCar is { } id)
            TakeAway(id);
        BeginBlackScreen();
        restartTime = Time.UnscaledNow;
    }

    /// <summary>A quest failed outside the restart is not started again.</summary>
    public void ForgetRestart() => copyCurrentQuest = null;

    public void SetRestart(bool needRestartQuest)
    {
        questRestart = needRestartQuest;
        restartTime = Time.UnscaledNow;
    }

    /// <summary>A frame of the black screen.</summary>
    public void Step()
    {
        if (startPreparedQuest)
            PreparedStartStep();
        else
            RestartStep();
    }

    private void PreparedStartStep()
    {
        // The frame that put the black up draws it only at its end: until then the car stays where it is seen.
        if (Time.FrameCount == blackScreenFrame)
            return;
        RemovePlayerCar();
        var actor = questReferencesContainer.CurrentActorProcessorInstance.GetCurrentActor();
        actor?.OnQuestRestart();
        if (playerManager.IsPlayerCarDrive() || actor is not IDefaultPlayerActor)
            return;
        EndBlackScreen();
        if (!defaultView.IsActive())
            defaultView.Open();
        StartPreparedQuest();
    }

    private void RestartStep()
    {
        if (Time.UnscaledNow - restartTime < manager.PauseForRestartTime)
        {
            questReferencesContainer.CurrentActorProcessorInstance.GetCurrentActor()?.OnQuestRestart();
            questHelpersContainer.ProcessUpdate();
            return;
        }
        EndBlackScreen();
        defaultView.Open();
        var copy = copyCurrentQuest;
        copyCurrentQuest = null;
        var restart = questRestart;
        questRestart = false;
        if (copy == null || !restart)
            return;
        // Game time stood still behind the black, so the failure of the run he left would still be up over the
        // countdown of the new one.
        commonGameUIController.HideQuestFailure();
        if (copy.IsNeedTeleportToStartPoint)
        {
            var start = copy.GetStartPointTransform();
            questReferencesContainer.PlayerHelper.TeleportPlayer(start.Position, start.Rotation, true);
        }
        // Game time stood still behind the black too, so one taken out of his car there is still half seated.
        if (questReferencesContainer.CurrentActorProcessorInstance.GetCurrentActor() is IDefaultPlayerActor)
            manager.SettleOnFoot();
        if (manager.DefaultWeaponQuest != null && copy.QuestId == manager.DefaultWeaponQuest.QuestId)
            manager.WeaponOffers.TryToChangeWeaponOffer();
        copy.IsRestartedRun = true;
        manager.StartQuest(copy);
    }

    /// <summary>The id of the quest's vehicle that he is in, or is getting into; null for any other.</summary>
    private int? QuestCarDriven() =>
        Ride(out var id) is not null && questReferencesContainer.VehicleHelper.IsIDQuestVehicle(id) ? id : null;

    /// <summary>
    /// The run starts again with a car of its own at its start, so the quest's car that he was in goes, behind the
    /// black, with him on his feet: handed to the traffic, it was left standing where he had stopped, beside the new one.
    /// </summary>
    private void TakeAway(int questCar)
    {
        (Ride(out _) as IAvailableToDefaultActor)?.SetupDefaultActor();
        questReferencesContainer.VehicleHelper.ForcedRemoveVehicleByIdFromManagers(questCar);
    }

    /// <summary>The actor of the vehicle that he is in, or is getting into, with its id; null on foot.</summary>
    private IPlayerActorWithVehicle? Ride(out int id)
    {
        id = -1;
        return
            questReferencesContainer.CurrentActorProcessorInstance.GetCurrentActor() is IPlayerActorWithVehicle ride
            && ride.TryGetVehicleId(out id)
            ? ride
            : null;
    }

    private void BeginBlackScreen()
    {
        isRestarting = true;
        blackScreenFrame = Time.FrameCount;
        questUIController.BeginQuestRestart();
    }

    private void EndBlackScreen()
    {
        isRestarting = false;
        questUIController.CompleteQuestRestart();
    }
}
