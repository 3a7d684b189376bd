using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Minigames;

/// <summary>The settings of a dance zone: its star thresholds.</summary>
public sealed class HardbassDancingParameters : Info, IAdditionalActivityParameters
{
    public PlayerActivitySystem.RewardContainer Rewards { get; set; } = new();

    IRewardContainer IAdditionalActivityParameters.RewardContainer => Rewards;
}

/// <summary>A beat track: a character a beat, "0" to "3" a button of that kind, anything else a rest.</summary>
public sealed class DanceTrack : Info
{
    public string Beats { get; set; } = "";
}

/// <summary>A spot on the dance floor with its song, which plays while the spot is enabled.</summary>
public sealed class HardbassDancing : ActivityObject, IHardbassDancing
{
    private ISoundManager? soundManager;
    private int songID = -1;

    public HardbassDancingParameters Parameters { get; set; } = null!;

    /// <summary>Where the dancer stands, facing its forward direction; the song follows it.</summary>
    public Transform PointTransform { get; set; } = null!;

    public Transform CameraTransform { get; set; } = null!;

    /// <summary>0 easy, 1 medium, any other value hard.</summary>
    public int Difficult { get; set; }

    /// <summary>The sound of the zone's song.</summary>
    public string HardbassName { get; set; } = "";

    public Vector3 Position => Transform.Position;
    public IAdditionalActivityParameters DefaultParameters => Parameters;

    /// <summary>The playback of the song, or -1.</summary>
    public int SongID => songID;

    public void SetSoundManager(ISoundManager soundManager) => this.soundManager = soundManager;

    public void ReplaySong()
    {
        if (!SceneObject.ActiveInHierarchy || soundManager is null)
            return;

        if (songID > 0)
            soundManager.Stop(songID);
        songID = soundManager.Play(HardbassName, PointTransform, 0);
    }

    protected override void OnEnable() => ReplaySong();

    protected override void OnDisable()
    {
        if (songID > 0)
            soundManager?.Stop(songID);
        songID = -1;
    }
}

/// <summary>The dance zones of a location.</summary>
public sealed class HardbassDancingZonesContainer : ActivityContainer<HardbassDancing>;

/// <summary>Offers a zone again a second after a dance.</summary>
public sealed class HardbassDancingProcessor : ChangeActorActivityProcessor<IHardbassDancing>
{
    public const string HardbassProcessorSaveKey = "HardbassProcessorSaveKey";
    public const float HardbassTimeOut = 1;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly Dictionary<IHardbassDancing, float> timeoutObjects = [];

    protected override string ActivitySaveKey => HardbassProcessorSaveKey;

    public override MapIconType Pin => MapIconType.DancePlace;

    public override void AddObject(IHardbassDancing activityObject)
    {
        activityObject.SetSoundManager(soundManager);
        base.AddObject(activityObject);
    }

    protected override void AddObjectHandler(IHardbassDancing activityObject) => timeoutObjects[activityObject] = 0;

    protected override float RestsUntil(IHardbassDancing activityObject) => timeoutObjects[activityObject];

    protected override bool ObjectIsValidated(IHardbassDancing activityObject) =>
        timeoutObjects[activityObject] < Time.Now;

    protected override void ActivateProcessing(IHardbassDancing activityObject, out bool finish) => finish = false;

    protected override void FinishActivity(IHardbassDancing activityObject, bool successResult, int score)
    {
        if (successResult)
            timeoutObjects[activityObject] = Time.Now + HardbassTimeOut;
    }
}

/// <summary>
/// The dance: the hero on the zone's point under its camera, the song from its beginning, the wanted level gone and
/// the phone quiet. The rhythm screen decides when it ends; a hit changes nothing, and only the leave key, which walks
/// him off the floor before the song's end, loses a dance.
/// </summary>
public sealed class HardbassDancingActor
    : AdditionalActivityActor<IHardbassDancing, HardbassDancingParameters>,
        IHardbassDancingActor
{
    private const float ClearRadius = 10;

    /// <summary>What the dancer is told when four misses in a row have ended his dance before its song.</summary>
    public const string TooManyMissesKey = "DanceTooManyMisses";

    [Inject]
    private IHardbassDancingUIController hardbassDancingUiController = null!;

    [Inject]
    private IHardbassDancingView hardbassDancingView = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IPlayerPhoneManager phoneManager = null!;

    [Inject]
    private IGameStarsView gameStarsView = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly ActivityArea area = new();

    public AnimatorController DanceAC { get; set; } = null!;
    public LayerMask CheckLayerMask { get; set; }

    public HardBassMovementController MovementController { get; private set; } = null!;

    protected override void BeginGame()
    {
        base.BeginGame();
        PlayerTransform.SetPose(ActivityObject.PointTransform.Position, ActivityObject.PointTransform.Rotation);
        PlayerTransform.SkipInterpolation();
        hardbassDancingView.Open();
        CameraManager.SetMode(CameraBehaviourNames.HardControllThirdPersonCameraBehaviourName);
        CameraManager.SetFollowTarget(ActivityObject.CameraTransform, isInterpolateCameraPosition: false);
        PlayerPresenter.ShowWeapon(false);
        PlayerPresenter.SetAnimatorController(DanceAC);
        MovementController = new HardBassMovementController(PlayerPresenter.Animator);
        policeManager.ResetCriminalPoints(false, false);
        npcManager.RemoveAllNotQuestActorNPC();
        var centre = PlayerTransform.Position;
        foreach (var id in area.IdsIn(centre, ClearRadius, CheckLayerMask))
            universalDialer.Dial<IDynamicObjectHolder>(id).ClearAreaFromObject(id, centre, ClearRadius);
        phoneManager.BlockPhone(true);
        hardbassDancingUiController.SetUpGame(ActivityObject.Difficult);
        // Without it a dancer who had second thoughts, before the start or during the song, could only dance on: Esc
        // opens the menu and the way back from it is the dance again.
        Listen(InputType.MiniGameEnd, OnLeave);
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        if (IsStopped())
            return;

        if (hardbassDancingUiController.IsFinished(out var score))
        {
            Score = score;
            FinishGame();
            // A dance cut short by misses went to "No stars this time" without a word, as if the game had stopped it.
            if (hardbassDancingView.EndedOnMisses)
                gameStarsView.ShowNote(localizationManager.Translate(TooManyMissesKey));
            return;
        }
        MovementController.Update();
    }

    public void SetAnimation(DanceAnimationType animationType) => MovementController?.MakeDanceMove(animationType);

    /// <summary>The song starts again from its beginning; the value is not used.</summary>
    public void SetTrackTime(float value) => ActivityObject.ReplaySong();

    /// <summary>A hit never fails a dance: it goes on.</summary>
    protected override void FailGame(bool force) { }

    protected override void FinishGame()
    {
        base.FinishGame();
        WalkOn();
    }

    private void OnLeave(float value)
    {
        if (value != 1f || IsStopped())
            return;
        base.FailGame(force: false);
        WalkOn();
    }

    private void WalkOn()
    {
        DefaultActor.Play();
        // The dance was seen from before the dancer; he walks on seen from behind, as he was before it.
        CameraManager.ResetCameraToDefaultPosition();
        phoneManager.BlockPhone(false);
    }

    /// <summary>Also after a death or a teleport: the screen closes, so that the HUD comes back and no buttons scroll on.</summary>
    protected override void OnStop()
    {
        base.OnStop();
        PlayerPresenter.ShowWeapon(true);
        phoneManager.BlockPhone(false);
        if (hardbassDancingView.GetGameObject() is { ActiveSelf: true })
            hardbassDancingView.Close();
    }
}

/// <summary>Drives the dance moves: a hit starts a move that has half a second to begin; a failure stumbles.</summary>
public sealed class HardBassMovementController(Animator controlledAnimator)
{
    public const float TapTimePeriod = 0.5f;
    public const int DanceAnimationsGoodCount = 3;
    public const int DanceAnimationsPerfectCount = 2;

    public const string MakeDanceMoveTrigger = "MakeDanceMove";
    public const string DanceMoveIndex = "DanceMoveIndex";
    public const string Fail = "Fail";

    private static readonly AnimatorKey MakeDanceMoveKey = MakeDanceMoveTrigger;
    private static readonly AnimatorKey DanceMoveIndexKey = DanceMoveIndex;
    private static readonly AnimatorKey FailKey = Fail;

    private float lastSuccessTapTime = -1;

    public void MakeDanceMove(DanceAnimationType animationType)
    {
        if (animationType == DanceAnimationType.fail)
        {
            controlledAnimator.SetTrigger(FailKey);
            controlledAnimator.ResetTrigger(MakeDanceMoveKey);
            return;
        }

        var index = animationType switch
        {
            DanceAnimationType.good => Rng.Range(0, DanceAnimationsGoodCount),
            DanceAnimationType.perfect => DanceAnimationsGoodCount + Rng.Range(0, DanceAnimationsPerfectCount),
            _ => -1,
        };
        lastSuccessTapTime = Time.Now;
        controlledAnimator.SetTrigger(MakeDanceMoveKey);
        controlledAnimator.SetInt(DanceMoveIndexKey, index);
    }

    /// <summary>Half a second after the last hit the pending move lapses and the index falls back to -1.</summary>
    public void Update()
    {
        if (Time.Now <= lastSuccessTapTime + TapTimePeriod)
            return;

        lastSuccessTapTime = -1;
        controlledAnimator.ResetTrigger(MakeDanceMoveKey);
        controlledAnimator.SetInt(DanceMoveIndexKey, -1);
    }
}
