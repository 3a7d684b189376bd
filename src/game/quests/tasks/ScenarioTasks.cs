using Brightwater.Engine.Rendering;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Game.World;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// Plays a cutscene with a camera of its own. When the player is in it, a mannequin in his clothes stands in his
/// place while his own model is hidden. A skip button shows after 2 s of real time, also with game time paused.
/// </summary>
public sealed class TimelineTask : AbstractTask, ITimeScaleChanger, IUIHider
{
    /// <summary>Seconds of real time before the skip button shows.</summary>
    public const float TimeForSkip = 2f;

    /// <summary>Metres round the cutscene's camera whose sectors stay active.</summary>
    public const float TimeAreaRadius = 100f;

    [NotCopied]
    private float activateTime;

    [NotCopied]
    private bool isActive;

    [NotCopied]
    private bool timelineEnded;

    [NotCopied]
    private IShopMannequin? mannequin;

    [NotCopied]
    private readonly List<IInfo> itemInfoCache = [];

    [NotCopied]
    private int mannequinLayer;

    /// <summary>The skip button's action, made once when the cutscene starts rather than on every frame it is offered.</summary>
    [NotCopied]
    private Action? skip;

    /// <summary>On an inactive object until played.</summary>
    public TimelinePlayer? TimelinePlayer { get; set; }
    public Camera? TimelineCamera { get; set; }

    /// <summary>Game time stands still while the cutscene runs.</summary>
    public bool NeedPause { get; set; }

    /// <summary>The cutscene shows the player: a mannequin in his clothes takes his place.</summary>
    public bool PlayerInCutscene { get; set; }

    /// <summary>Where the mannequin stands; the timeline may move it.</summary>
    public Transform? MannequinPlace { get; set; }

    public bool IsActive => isActive;
    public IShopMannequin? Mannequin => mannequin;

    protected override void SetUpTask()
    {
        timelineEnded = false;
        var refs = QuestReferences;
        if (PlayerInCutscene)
        {
            mannequin = SceneContext.Instance.GetBean<IMannequinProvider>().TakeMannequin(MannequinPlace ?? Transform);
            itemInfoCache.Clear();
            refs.SlotsManagerInstance.GetAllEquippedItems(itemInfoCache);
            mannequin.Redress(itemInfoCache, null, false);
            // The figure comes from the shop's stage, whose layer no game camera draws.
            if (mannequin.SceneObject.Exists())
            {
                var place = MannequinPlace ?? Transform;
                mannequin.SceneObject.Transform.SetParent(place, keepWorld: false);
                mannequin.SceneObject.Transform.SetPose(place.Position, place.Rotation);
                mannequinLayer = mannequin.SceneObject.Layer;
                mannequin.SceneObject.SetLayerWithChildren(Layers.Default);
            }
            refs.PlayerManagerInstance.GetCurrentPlayerPresenter().ToggleActiveModel(false);
        }
        refs.CameraManagerInstance.SetCameraState(false);
        if (TimelinePlayer is { } player)
        {
            player.Stopped += OnTimelineStopped;
            player.SceneObject.SetActive(true);
            player.Play();
        }
        if (TimelineCamera is { } camera)
            refs.SectorManagerInstance.AddAdditionalTrackTransform(camera.Transform, TimeAreaRadius);
        activateTime = Time.UnscaledNow;
        skip ??= TaskComplete;
        isActive = true;
        if (NeedPause)
            refs.TimeScaleManagerInstance.Pause(this);
        refs.CutsceneUiControllerInstance.HideUi();
    }

    /// <summary>Runs on every frame, also while game time is paused.</summary>
    protected override void OnFrame()
    {
        if (!isActive)
            return;
        if (timelineEnded)
        {
            Stop();
            FinishTask();
            return;
        }
        if (TimelinePlayer is { IsPlaying: true } && Time.UnscaledNow - activateTime >= TimeForSkip)
            QuestReferences.CutsceneUiControllerInstance.ActivateSkipButton(skip!);
    }

    /// <summary>The skip button's action.</summary>
    public void TaskComplete()
    {
        if (!isActive)
            return;
        Stop();
        FinishTask();
    }

    public override void QuestFail() => Stop();

    public void Stop()
    {
        if (!isActive)
            return;
        var refs = QuestReferences;
        refs.CameraManagerInstance.SetCameraState(true);
        if (TimelinePlayer is { } player)
        {
            player.Stopped -= OnTimelineStopped;
            player.Stop();
            player.SceneObject.SetActive(false);
        }
        if (PlayerInCutscene)
        {
            if (mannequin is { } figure)
            {
                if (figure.SceneObject.Exists())
                    figure.SceneObject.SetLayerWithChildren(mannequinLayer);
                SceneContext.Instance.GetBean<IMannequinProvider>().ReturnMannequin(figure);
            }
            mannequin = null;
            refs.PlayerManagerInstance.GetCurrentPlayerPresenter().ToggleActiveModel(true);
        }
        if (NeedPause)
            refs.TimeScaleManagerInstance.Resume(this);
        refs.CutsceneUiControllerInstance.UnHideUi();
        if (TimelineCamera is { } camera)
            refs.SectorManagerInstance.RemoveAdditionalTrackTransform(camera.Transform, TimeAreaRadius);
        isActive = false;
    }

    private void OnTimelineStopped(TimelinePlayer _) => timelineEnded = true;
}

/// <summary>Holds a conversation in the dialog window; the effects are silent while it lasts.</summary>
public sealed class ShowDialogTask : AbstractTask
{
    [NotCopied]
    private bool muted;

    [NotCopied]
    private int framesOnFoot = -1;

    /// <summary>Frames on foot before a talk that waited for him opens, so that his own panel has come up first.</summary>
    private const int SettledFrames = 2;

    [NotCopied]
    private float quietSince;

    [NotCopied]
    private bool listening;

    /// <summary>Null for none.</summary>
    public CompleteDialog? Dialog { get; set; }

    /// <summary>An interstitial ad may follow the talk.</summary>
    public bool ShowAds { get; set; } = true;

    /// <summary>
    /// Seconds of game time, from the set-up on, that the hero's guns must have been still before the talk opens; 0
    /// opens it at once. A talk stills the world, and one that opens on a shot holds its flash, its smoke and its spent
    /// case in the air for the whole talk.
    /// </summary>
    public float QuietFor { get; set; }

    /// <summary>
    /// Its lines read as well over the phone as face to face. A quest actor who stands far from the hero, as when the
    /// quest is begun from the map across the city, says them by phone, so such a talk needs no start that puts the
    /// hero before him; one whose lines speak of what the two of them see there does.
    /// </summary>
    public bool ReadsAsACall { get; set; }

    /// <summary>
    /// It only tells what the run is about, and a run started again goes on without it: one who asks for a race again
    /// wants to race, not to hear the whole call that set it up once more.
    /// </summary>
    public bool IsSkippedOnRestart { get; set; }

    protected override void SetUpTask()
    {
        if (
            Dialog is null
            || (IsSkippedOnRestart && QuestReferences.QuestManagerInstance.CurrentQuest is { IsRestartedRun: true })
        )
        {
            FinishTask();
            return;
        }

        quietSince = Time.Now;
        if (QuietFor > 0f && !listening)
        {
            QuestReferences.PlayerWeaponManager.AddListener<PlayerAttackEvent>(OnShot, EventContextType.Scene);
            listening = true;
        }
        // A talk that comes while he is getting out of a vehicle waits until he stands on his feet, or the on-foot
        // panel that comes up then would take the dialog's place.
        framesOnFoot = 0;
        if (IsOnFoot() && IsQuiet())
            Open();
    }

    public override void UpdateProcess()
    {
        if (framesOnFoot < 0 || Dialog is null)
            return;
        framesOnFoot = IsOnFoot() ? framesOnFoot + 1 : 0;
        if (framesOnFoot >= SettledFrames && IsQuiet())
            Open();
    }

    private bool IsQuiet() => Time.Now - quietSince >= QuietFor;

    private void OnShot(PlayerWeaponEventParameters _) => quietSince = Time.Now;

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        QuestReferences.PlayerWeaponManager.RemoveListener<PlayerAttackEvent>(OnShot, EventContextType.Scene);
    }

    // Out of a car by a quest's hand, he stands with his pose still easing up from the seat: a talk that stilled the
    // world then held him half seated through the whole call.
    private bool IsOnFoot() =>
        QuestReferences.CurrentActorProcessorInstance.GetCurrentActor() is IDefaultPlayerActor
        && !QuestReferences.PlayerManagerInstance.IsPlayerCarDrive()
        && QuestReferences.PlayerManagerInstance.GetCurrentPlayerPresenter().GetAnimator().Skeleton
            is not { IsEasing: true };

    private void Open()
    {
        framesOnFoot = -1;
        StopListening();
        QuestReferences.CanvasManager.OpenSceneView();
        // The effects are muted for the talk only: the player's own setting is neither changed nor saved.
        QuestReferences.SoundManager.SetEffectsMuted(this, true);
        muted = true;
        QuestReferences.DialogViewInstance.OpenWithDialog(Dialog!, AfterDialog);
    }

    // A quest that ends during its talk, by a death or the pause menu, takes the talk with it: left open, the window
    // would hold the game paused, the HUD and its failure message hidden, and the player dead with no way back.
    public override void QuestFail()
    {
        framesOnFoot = -1;
        StopListening();
        if (muted)
            QuestReferences.DialogViewInstance.Dismiss();
        Unmute();
    }

    private void AfterDialog()
    {
        if (ShowAds)
            QuestReferences.AdsHelper.ShowInterstitial(false);
        Unmute();
        FinishTask();
    }

    private void Unmute()
    {
        if (!muted)
            return;
        muted = false;
        QuestReferences.SoundManager.SetEffectsMuted(this, false);
    }
}

/// <summary>A tutorial leads the player through the shop until he has bought and equipped an item.</summary>
public sealed class GuidedShopTask : AbstractTask
{
    [NotCopied]
    private bool freePriceSet;

    [NotCopied]
    private string runScenario = "";

    public string ItemName { get; set; } = "";
    public string BuyCustomScenarioType { get; set; } = "";
    public string EquipCustomScenarioType { get; set; } = "";

    protected override void SetUpTask()
    {
        if (IsEquipped())
        {
            FinishTask();
            return;
        }
        if (IsBought())
        {
            RunTutorialScenario(EquipCustomScenarioType);
            return;
        }
        if (string.IsNullOrEmpty(ItemName))
        {
            Log.Error("item name is not set");
            FailTask();
            return;
        }
        SetUpShop();
        RunTutorialScenario(BuyCustomScenarioType);
    }

    public override void UpdateProcess()
    {
        if (IsScenarioFinished())
        {
            WithdrawFreePrice();
            FinishTask();
        }
        else if (!CanScenarioBeFinished())
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
    }

    /// <summary>The tutorial has reached its scenario's last element.</summary>
    public bool IsScenarioFinished() => QuestReferences.GameConditionManager.IsFinalScenarioElement();

    /// <summary>A tutorial step is still showing, so the scenario may yet reach its end.</summary>
    public bool CanScenarioBeFinished() => QuestReferences.GameConditionManager.IsTutorialShowing();

    // Leaving the tutorial fails the quest, not the task, so the free price is withdrawn in the clean-up hook too. Its
    // scenario goes with the quest: a step hidden under another window fails the quest, and the scenario, shown again
    // as the window closed, led him on to buy the kick at its full price.
    public override void QuestFail()
    {
        WithdrawFreePrice();
        DropScenario();
    }

    public bool IsEquipped() => QuestReferences.SlotsManagerInstance.IsItemEquipped(ItemName);

    public bool IsBought() => QuestReferences.StorageManagerInstance.IsItemBought(ItemName);

    protected override void FailTask()
    {
        WithdrawFreePrice();
        DropScenario();
        base.FailTask();
    }

    private void SetUpShop()
    {
        QuestReferences.ShopUiController.SetFreePrice(ItemName);
        freePriceSet = true;
    }

    private void RunTutorialScenario(string scenario)
    {
        runScenario = scenario;
        QuestReferences.TutorialManagerInstance.RunCustomScenario(scenario);
    }

    private void DropScenario()
    {
        if (runScenario.Length == 0)
            return;
        QuestReferences.TutorialManagerInstance.DropCustomScenario(runScenario);
        runScenario = "";
    }

    private void WithdrawFreePrice()
    {
        if (!freePriceSet)
            return;
        freePriceSet = false;
        QuestReferences.ShopUiController.SetFreePrice("");
    }
}

/// <summary>
/// Pays a reward in the middle of a quest and waits until its window is closed: for a quest whose last step leaves the
/// mission, where the window that the quest's own end opens would go with the mission before it was seen.
/// </summary>
public sealed class ShowRewardTask : AbstractTask
{
    public int Experience { get; set; }
    public List<QuestReward> Rewards { get; set; } = [];

    /// <summary>
    /// Pays the quest's own reward, the one its map card lists, in place of the two above; its end then pays nothing.
    /// </summary>
    public bool PaysQuestReward { get; set; }

    [NotCopied]
    private bool paid;

    protected override void SetUpTask()
    {
        if (!paid)
            Pay();
        paid = true;
        if (!QuestReferences.RewardView.IsActive())
            FinishTask();
    }

    public override void UpdateProcess()
    {
        if (paid && !QuestReferences.RewardView.IsActive())
            FinishTask();
    }

    private void Pay()
    {
        var rewards = QuestReferences.RewardManager;
        if (!PaysQuestReward || QuestReferences.QuestManagerInstance.CurrentQuest is not { } quest)
        {
            rewards.ShowAndGiveReward(Experience, Rewards);
            return;
        }
        quest.IsRewardPaid = true;
        rewards.ShowAndGiveReward(quest.GetRewardExp(), quest.GetRewards());
    }
}
