using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Minigames;

/// <summary>
/// The punching machine's game: an opening cutscene, then three taps on the canvas while the hero squares up to the
/// bag, then the punch that the stars choose: a miss, a middle punch that knocks the bag flat, or a power punch that
/// tears it off.
/// </summary>
public sealed class StrengthMeterActor
    : AdditionalActivityActor<IStrengthMeterObject, StrengthMeterParameters>,
        IStrengthMeterActor,
        IPdoMiniGameActivity
{
    public const float RemoveCLearRadius = 10;

    /// <summary>The signals of the punch cutscenes at the moment of impact.</summary>
    public const string MiddlePunchSignal = "MiddlePunch";

    public const string PowerPunchSignal = "PowerPunch";

    /// <summary>The states of the hero's animator during the game.</summary>
    public const string ReadyState = "Ready";

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    /// <summary>Every owner of vehicles, for those that neither the traffic nor the smart cars own.</summary>
    [Inject]
    private IVehicleManager[] vehicleManagers = [];

    [Inject]
    private IGameConditionHolder gameConditionHolder = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly ActivityArea area = new();
    private readonly List<int> foundedId = new(20);
    private TimelineController? currentCutscene;
    private bool isProcessGame;

    public MiniGameStrengthMeterHelper MiniGameStrengthMeterHelper { get; set; } = null!;
    public SceneObject CanvasActor { get; set; } = null!;
    public TimelineController StartingCutscene { get; set; } = null!;
    public TimelineController CutsceneWithMiniGame { get; set; } = null!;
    public TimelineController CutsceneMissPunch { get; set; } = null!;
    public TimelineController CutsceneMiddlePunch { get; set; } = null!;
    public TimelineController CutscenePowerPunch { get; set; } = null!;
    public LayerMask CheckLayerMask { get; set; }

    /// <summary>The hero's stance and punches: "Ready", then the state named after each punch cutscene.</summary>
    public AnimatorController PunchAC { get; set; } = null!;

    public TimelineController? CurrentCutscene => currentCutscene;

    public bool IsMiniGameActive() => isProcessGame;

    public override void PostResolved()
    {
        base.PostResolved();
        gameConditionHolder.AddCondition(this);
        CutsceneMiddlePunch.TimelinePlayer.Signalled += signal =>
        {
            if (signal != MiddlePunchSignal)
                return;
            ListenerMiddlePunch();
            soundManager.Play(SoundType.HitMeleeBody, PlayerTransform.Position);
        };
        CutscenePowerPunch.TimelinePlayer.Signalled += signal =>
        {
            if (signal != PowerPunchSignal)
                return;
            ListenerPowerPunch();
            soundManager.Play(SoundType.HitMeleeBody, PlayerTransform.Position);
            soundManager.Play(SoundType.HitBodyToBody, PlayerTransform.Position);
        };
    }

    protected override void BeginGame()
    {
        base.BeginGame();
        isProcessGame = true;
        ActivityObject.SetStatusPlayerGame(true);
        CanvasActor.SetActive(true);
        MiniGameStrengthMeterHelper.Prepare();
        PlayerRigidbody.IsKinematic = true;
        ClearArea(ActivityObject.ActivityPosition);

        var station = ActivityObject.PivotForDirectorCutscene;
        PlayerTransform.SetPose(station.Position, station.Rotation);
        PlayerTransform.SkipInterpolation();
        // The machine's shots hand the view back as it stood when they began: it is set behind him as he now stands,
        // facing the machine, or a hero who stepped up with his back to it would be seen from between him and the post.
        CameraManager.ResetCameraToDefaultPosition();
        PlayerPresenter.ShowWeapon(false);
        PlayerPresenter.SetAnimatorController(PunchAC);
        Play(StartingCutscene, BeginTaps);
    }

    /// <summary>The canvas's tap control. Taps after the third are refused by the canvas.</summary>
    public void PlayerTappedOnScreen()
    {
        if (!isProcessGame || currentCutscene != CutsceneWithMiniGame)
            return;

        var taps = MiniGameStrengthMeterHelper.IndexTap;
        MiniGameStrengthMeterHelper.PlayerTappedOnScreen(out var finished, out var totalScore);
        // Each punch counted answers at once, brighter for one that made a combo, where the needle stopped in silence.
        if (MiniGameStrengthMeterHelper.IndexTap > taps)
            soundManager.PlayOneShotUI(
                MiniGameStrengthMeterHelper.IsCombo ? SoundType.HitCriticalHitMark : SoundType.HitHitMark
            );
        if (!finished)
            return;

        Score = totalScore;
        Punch();
    }

    /// <summary>The canvas's leave control.</summary>
    public void ForceStop()
    {
        if (IsStopped())
            return;

        Stop();
        base.FailGame(false);
        CleanUp();
        DefaultActor.Play();
    }

    public void ListenerPowerPunch() => ActivityObject?.BoxingPearCrash();

    public void ListenerMiddlePunch() => ActivityObject?.BoxingPearLayDown();

    protected override void FinishGame()
    {
        Stop();
        ActivityObject.BoxingPearReturnPos();
        base.FinishGame();
        currentCutscene?.ForceStop();
        currentCutscene = null;
        PlayerRigidbody.IsKinematic = false;
        CanvasActor.SetActive(false);

        var isNewRecord = Score > storageManager.HighScoreStrengthMeter;
        if (isNewRecord)
            storageManager.HighScoreStrengthMeter = Score;
        ActivityObject.UpdateScoresDisplay(Score, isNewRecord);
        isProcessGame = false;
        ActivityObject.SetStatusPlayerGame(false);
        DefaultActor.Play();
    }

    /// <summary>A hit: the game is lost, the scores and the bag stay as they are.</summary>
    protected override void FailGame(bool force)
    {
        Stop();
        base.FailGame(force);
        currentCutscene?.ForceStop();
        currentCutscene = null;
        PlayerRigidbody.IsKinematic = false;
        CanvasActor.SetActive(false);
        isProcessGame = false;
        ActivityObject.SetStatusPlayerGame(false);
        DefaultActor.Play();
    }

    /// <summary>Death puts the machine right as leaving does, and then the hero goes limp.</summary>
    public override void PlayerDie()
    {
        if (!IsStopped())
            CleanUp();
        base.PlayerDie();
    }

    private void CleanUp()
    {
        currentCutscene?.ForceStop();
        currentCutscene = null;
        PlayerRigidbody.IsKinematic = false;
        CanvasActor.SetActive(false);
        if (!isProcessGame)
            return;

        isProcessGame = false;
        ActivityObject.SetStatusPlayerGame(false);
        ActivityObject.BoxingPearReturnPos();
    }

    private void BeginTaps()
    {
        Play(CutsceneWithMiniGame, null);
        MiniGameStrengthMeterHelper.StartingMiniGame();
    }

    private void Punch()
    {
        var stars = 0;
        Settings.Rewards.ProcessingScore(Score, out stars);
        currentCutscene?.ForceStop();
        currentCutscene = null;
        // The swing is heard whatever it meets; the bag's thud comes with the blow's moment in its shot.
        soundManager.Play(SoundType.AttackMelee, PlayerTransform.Position);
        switch (stars)
        {
            case 0:
                Score = 0;
                Play(CutsceneMissPunch, FinishGame);
                break;
            case 1 or 2:
                Play(CutsceneMiddlePunch, FinishGame);
                break;
            case 3:
                Play(CutscenePowerPunch, FinishGame);
                break;
            default:
                FinishGame();
                break;
        }
    }

    private void Play(TimelineController cutscene, Action? afterwards)
    {
        currentCutscene = cutscene;
        PlayerPresenter.Animator.Play(
            cutscene == StartingCutscene || cutscene == CutsceneWithMiniGame ? ReadyState : cutscene.SceneObject.Name
        );
        cutscene.StartCutScene(context, ActivityObject.PivotForDirectorCutscene, afterwards);
    }

    /// <summary>Sends away the people and the cars within reach of the machine.</summary>
    private void ClearArea(Vector3 centre)
    {
        foundedId.Clear();
        npcManager.GetIDsInSphereNonAlloc(centre, RemoveCLearRadius, foundedId);
        foreach (var id in foundedId)
            npcManager.ForcedRemoveObjectByID(id);

        foreach (var id in area.IdsIn(centre, RemoveCLearRadius, CheckLayerMask))
        {
            if (trafficManager.IsContainsParentId(id))
                trafficManager.ForcedRemoveObjectByID(id);
            else if (smartCarManager.IsContainsParentId(id))
                smartCarManager.ForcedRemoveObjectByID(id);
            else
                vehicleManagers.OwnerOf(id)?.ForcedRemoveObjectByID(id);
        }
    }
}

/// <summary>
/// Lets a machine rest for three minutes after a game, offers none while one is played, and none whose bag was torn
/// off. Every two minutes the machines far from the hero change their ambient scene, or start one after a game.
/// </summary>
public sealed class StrengthMeterProcessor : ChangeActorActivityProcessor<IStrengthMeterObject>
{
    public const string StrengthMeterProcessorSaveKey = "StrengthMeterProcessorSaveKey";
    public const float CooldownActivity = 180;
    public const float CooldownUpdateTimelineObject = 120;
    public const float DistanceForUpdateTimelines = 250;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private Player.Hero.IPlayerManager playerManager = null!;

    private readonly Dictionary<IStrengthMeterObject, float> timeoutObjects = [];
    private readonly List<IStrengthMeterObject> allStrengthMeterObject = [];
    private Core.Timing.SlowUpdateProc slowUpdate = null!;

    protected override string ActivitySaveKey => StrengthMeterProcessorSaveKey;

    public override MapIconType Pin => MapIconType.StrengthMeterPlace;

    public override void PostResolved()
    {
        slowUpdate = new Core.Timing.SlowUpdateProc(
            UpdateTimelines,
            CooldownUpdateTimelineObject,
            invokeWhenFirstUpdate: true
        )
        {
            // Two minutes of fiftieths summed in floats run out a hundredth of a second late.
            KeepsTimeSteadily = true,
            Rounding = Core.Timing.SlowUpdateProc.StepRounding,
        };
        base.PostResolved();
    }

    protected override void OnPhysicsStep() => slowUpdate.ProceedOnFixedUpdate();

    protected override void AddObjectHandler(IStrengthMeterObject activityObject)
    {
        timeoutObjects[activityObject] = 0;
        allStrengthMeterObject.Add(activityObject);
        activityObject.PrintInfoScoresOnDisplay(storageManager.HighScoreStrengthMeter);
        activityObject.ActivateNpcTimelines();
    }

    protected override float RestsUntil(IStrengthMeterObject activityObject) => timeoutObjects[activityObject];

    protected override bool ObjectIsValidated(IStrengthMeterObject activityObject) =>
        timeoutObjects[activityObject] < Time.Now
        && activityObject.BoxingPearRbody.IsKinematic
        && !GameConditionManager.IsPdoMiniGameActive();

    protected override void ActivateProcessing(IStrengthMeterObject activityObject, out bool finish) => finish = false;

    protected override void FinishActivity(IStrengthMeterObject activityObject, bool successResult, int score)
    {
        if (successResult)
            timeoutObjects[activityObject] = Time.Now + CooldownActivity;
    }

    private void UpdateTimelines()
    {
        var player = playerManager.GetPlayerPosition();
        foreach (var machine in allStrengthMeterObject)
        {
            if (
                machine.BoxingPearRbody.IsKinematic
                && !machine.StatusPlayerGame
                && Vector3.Distance(machine.PivotForDirectorCutscene.Position, player) > DistanceForUpdateTimelines
            )
                machine.ActivateNpcTimelines();
        }
    }
}

/// <summary>The punching machines of a location.</summary>
public sealed class StrengthMeterContainer : ActivityContainer<StrengthMeterObject>;
