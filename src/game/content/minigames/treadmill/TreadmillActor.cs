using Brightwater.Engine.Animation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Minigames;

/// <summary>
/// The treadmill run: the hero walks onto the belt, turns to the run direction, and then for a fixed time his taps
/// on the run control become speed and coins. Running too slowly after the grace throws him off.
/// </summary>
public sealed class TreadmillActor : AdditionalActivityActor<ITreadmillObject, TreadmillParameters>, ITreadmillActor
{
    public const float AdditionalPlayerRotateSpeed = 60;
    public const float AdditionalPlayerPositionSpeed = 3;
    public const float BreakForce = 800;
    public const float FailDamageCoeff = 0.33f;

    /// <summary>A yaw this little below zero, in degrees, reads as zero.</summary>
    private const float YawTolerance = 0.0001f * Scalar.RadToDeg;

    private const float WalkOnValue = 0.5f;

    /// <summary>What the player is told when a run ends before its time, by how it ended.</summary>
    public const string TooSlowKey = "TreadmillTooSlow";

    public const string KnockedOffKey = "TreadmillKnockedOff";
    public const string LeftKey = "TreadmillLeft";

    /// <summary>What a run that ended early won: nothing, for the score it had reached.</summary>
    public const string NoRewardKey = "TreadmillNoReward";

    /// <summary>The word that ends the grace's countdown, the one a race starts with.</summary>
    public const string GoKey = "GO";

    /// <summary>
    /// Seconds between "GO!" and the end of the grace, where a slow pace starts to throw him off. The countdown reads as
    /// a race's, and a runner who waited for it to say go, as one does at a race, was thrown off the instant it did:
    /// the pace is the taps of the window that closed and of the one open, and he had tapped neither. Three seconds
    /// leave a first-timer who takes a second or two to start after GO a whole window of taps before the pace counts;
    /// with a second and a half, one who started a second late at four taps a second was thrown off.
    /// </summary>
    public const float GoBeforeTheGraceEnds = 3f;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ITreadmillView treadmillView = null!;

    [Inject]
    private ITreadmillUIController treadmillUIController = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly TreadmillMovementController movementController = new();
    private int momentScore;
    private float nextScoreAdditionTime;
    private float lastScoreAdditionTime;
    private float checkBreakTime;
    private float finishTime;
    private float lastScoreAddition;
    private bool isPaused;

    // The whole seconds of grace last shown, so that each number of the countdown comes up once; 0 once "GO!" is up.
    private int graceShown;

    // Why the run is ending, when it ends before its time: too slow a pace, or the leave key.
    private bool isTooSlow;
    private bool isLeaving;

    public float StopChaseDistance { get; set; } = 0.05f;
    public float StopChaseRotation { get; set; } = 2;

    /// <summary>The animator's run value by the tap rate, in taps a second.</summary>
    public Curve RunValueCurve { get; set; } = Curve.Linear((0, 0), (1, 0.5f), (3, 1), (6, 2));

    public TreadmillActorState CurrentState { get; private set; }

    /// <summary>The taps of the window that is open.</summary>
    public int MomentScore => momentScore;

    protected override void BeginGame()
    {
        base.BeginGame();
        PlayerPresenter.ShowWeapon(false);
        movementController.Init(PlayerPresenter.Animator);
        Listen(InputType.VerticalMove, OnRunTap);
        Listen(InputType.MiniGameEnd, OnLeave);
        CameraManager.SetMode(CameraBehaviourNames.HardControllThirdPersonCameraBehaviourName);
        CameraManager.SetFollowTarget(PlayerTransform, isInterpolateCameraPosition: false);
        commonGameView.Close();
        PlayerRigidbody.IsKinematic = true;
        EnablePlayerColliders(false);
        // The last window of an earlier run is no part of this one.
        lastScoreAddition = 0;
        isTooSlow = isLeaving = false;
        CurrentState = TreadmillActorState.Enter;
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        switch (CurrentState)
        {
            case TreadmillActorState.Enter:
                Enter();
                break;
            case TreadmillActorState.Begin:
                PerformBegin();
                CurrentState = TreadmillActorState.Progress;
                break;
            case TreadmillActorState.Progress:
                // The menu stops the game's clock and the run stands still with it: he comes back to the pace he
                // left at and runs on from there, with no grace.
                if (!isPaused)
                    PerformProgress();
                break;
            case TreadmillActorState.End:
                FinishGame();
                break;
        }
    }

    public override void OnQuestRestart()
    {
        if (!IsStopped())
            FinishGame();
    }

    protected override void FinishGame()
    {
        base.FinishGame();
        DefaultActor.Play();
    }

    protected override void FailGame(bool force)
    {
        base.FailGame(force);
        TellWhyItEnded(force);
        if (!force)
        {
            DefaultActor.Play();
            return;
        }

        RagdollActor.Play();
        var back = -PlayerManager.GetCurrentPlayerPresenter().GetTransform().Forward;
        RagdollActor.PlayerExplode(back, DamageType.Simple, BreakForce, ForceMode.Impulse);
        PlayerManager.Hit(
            new HitParams(
                PlayerManager.GetPlayerID(),
                0,
                FailDamageCoeff * PlayerManager.GetPlayerMaxHP(),
                DamageType.Simple,
                Vector3.Zero
            )
        );
    }

    // A run that ends early says why, large for a fall and in the feed for a step off, and in the feed what it won:
    // nothing, for the score it had reached. A teleport says nothing, as
    // whatever moved the hero tells its own story. A run played for a quest has just failed it, and the quest's band
    // is up: the fall goes to the feed beneath it rather than over it.
    private void TellWhyItEnded(bool force)
    {
        var key =
            isTooSlow ? TooSlowKey
            : force ? KnockedOffKey
            : isLeaving ? LeftKey
            : null;
        (isTooSlow, isLeaving) = (false, false);
        if (key is null)
            return;
        var large = force && !commonGameUIController.IsQuestFailureShown();
        commonGameUIController.CreateInGameMessageByKey(
            new(key),
            large ? MessageType.QuestFailed : MessageType.Undefined
        );
        // The score counted up on the screen to the fall, and went with it unsaid: a run pays only at its end.
        commonGameUIController.CreateInGameMessageByKey(new(NoRewardKey, Score), MessageType.Undefined);
    }

    protected override void OnStop()
    {
        base.OnStop();
        PlayerPresenter.ShowWeapon(true);
        treadmillView.Close();
        commonGameView.Open();
        CurrentState = TreadmillActorState.None;
    }

    // Game time goes on while the window is away, and the run's clock with it; only the taps stop counting. The
    // pause that comes with it gives him the grace of a run's start when he is back.
    protected override void OnApplicationFocus(bool focused) => isPaused = !focused;

    protected override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        checkBreakTime = Time.Now + Settings.DelayBreakTime;
        graceShown = int.MaxValue;
    }

    private void Enter()
    {
        var inPlace = Vector3.Distance(PlayerRigidbody.Position, ActivityObject.RunPosition) <= StopChaseDistance;
        var yaw = (PlayerRigidbody.Rotation.Inverted * ActivityObject.RunRotation).EulerAngles.Y;
        if (yaw > 360 - YawTolerance)
            yaw = 0;
        var turned = MathF.Abs(yaw) < StopChaseRotation;

        if (!inPlace)
            Move();
        if (!turned)
            Turn();
        if (inPlace && turned)
            CurrentState = TreadmillActorState.Begin;
    }

    private void Move()
    {
        var step = AdditionalPlayerPositionSpeed * Time.Delta;
        PlayerRigidbody.MovePosition(Vector3.MoveTowards(PlayerRigidbody.Position, ActivityObject.RunPosition, step));
        movementController.MoveProcess(WalkOnValue);
    }

    private void Turn()
    {
        var step = AdditionalPlayerRotateSpeed * Time.Delta;
        PlayerRigidbody.MoveRotation(
            Quaternion.RotateTowards(PlayerRigidbody.Rotation, ActivityObject.RunRotation, step)
        );
    }

    private void PerformBegin()
    {
        treadmillUIController.CurrentTime = Settings.TotalTime;
        treadmillUIController.TotalCoins = 0;
        treadmillUIController.CurrentCoins = 0;
        treadmillUIController.MultiplyCoef = 1;
        treadmillView.Open();
        EnablePlayerColliders(true);

        var now = Time.Now;
        momentScore = 0;
        Score = 0;
        lastScoreAdditionTime = now;
        nextScoreAdditionTime = now + Settings.ProfitTime;
        checkBreakTime = now + Settings.DelayBreakTime;
        finishTime = now + Settings.TotalTime;
        graceShown = int.MaxValue;
    }

    private void PerformProgress()
    {
        var now = Time.Now;
        var rate = (lastScoreAddition + momentScore) / (Settings.ProfitTime + now - lastScoreAdditionTime);
        movementController.MoveProcess(RunValueCurve.Evaluate(rate));
        var multiplier = Settings.GetMultiply(momentScore / Settings.ProfitTime);
        CountDownTheGrace(now);

        if (now > checkBreakTime && !Settings.IsRun(rate))
        {
            isTooSlow = true;
            FailGame(force: true);
        }

        if (now > nextScoreAdditionTime)
        {
            // A window that paid is heard as its taps pop up, brighter when they were multiplied: the run was silent.
            if (momentScore > 0)
                soundManager.PlayOneShotUI(multiplier > 1 ? SoundType.HitCriticalHitMark : SoundType.HitHitMark);
            Score += multiplier * momentScore;
            lastScoreAddition = momentScore;
            momentScore = 0;
            lastScoreAdditionTime = nextScoreAdditionTime;
            nextScoreAdditionTime += Settings.ProfitTime;
            treadmillUIController.ShowAddition(Settings.GetCeilIndexMultiplay(multiplier));
        }

        treadmillUIController.CurrentTime = finishTime - now;
        treadmillUIController.TotalCoins = Score;
        treadmillUIController.CurrentCoins = momentScore;
        treadmillUIController.MultiplyCoef = multiplier;

        if (now > finishTime && CurrentState == TreadmillActorState.Progress)
            CurrentState = TreadmillActorState.End;
    }

    // The grace counted down unseen, and a runner could not tell when a slow pace would start to throw him off: each
    // of its seconds now comes up big, with the beep of a race's countdown, and "GO!" with the higher one a little
    // before it ends. Taps pay from the first, so he can run through it.
    private void CountDownTheGrace(float now)
    {
        var left = Math.Max(0, (int)MathF.Ceiling(checkBreakTime - GoBeforeTheGraceEnds - now));
        if (left >= graceShown)
            return;
        graceShown = left;
        if (left > 0)
        {
            treadmillView.ShowCountdown(left.ToString());
            soundManager.PlayOneShotUI(SoundType.CountdownBeep);
            return;
        }
        var go = localizationManager.Translate(GoKey);
        treadmillView.ShowCountdown(string.IsNullOrEmpty(go) ? GoKey : go);
        soundManager.PlayOneShotUI(SoundType.CountdownGo);
    }

    private void OnRunTap(float value)
    {
        if (value == 1f)
            momentScore++;
    }

    private void OnLeave(float value)
    {
        if (value == 1f && !IsStopped())
        {
            isLeaving = true;
            FailGame(force: false);
        }
    }

    /// <summary>The steps of a run.</summary>
    public enum TreadmillActorState
    {
        None = 0,
        Enter = 1,
        Begin = 2,
        Progress = 3,
        End = 4,
    }
}

/// <summary>Drives the hero's animator on the belt: upright, unarmed, at the run value.</summary>
public sealed class TreadmillMovementController
{
    public const float AnimationDampTime = 0.5f;
    public const bool DefaultGroundValue = true;
    public const float DefaultJumpValue = 0;
    public const bool DefaultAimValue = false;
    public const bool DefaultSitValue = false;
    public const int WeaponLayoutIndex = 1;
    public const float WeaponLayoutWeight = 0;

    private Animator? controlledAnimator;

    public void Init(Animator animator)
    {
        controlledAnimator = animator;
        animator.SetBool(HumanoidAnimationsContainer.OnGround, DefaultGroundValue);
        animator.SetFloat(HumanoidAnimationsContainer.Jump, DefaultJumpValue);
        animator.SetBool(HumanoidAnimationsContainer.Aim, DefaultAimValue);
        animator.SetBool(PlayerAnimationsContainer.Sit, DefaultSitValue);
        animator.SetLayerWeight(WeaponLayoutIndex, WeaponLayoutWeight);
    }

    public void MoveProcess(float runValue)
    {
        controlledAnimator?.SetFloat(HumanoidAnimationsContainer.Forward, runValue, AnimationDampTime, Time.Delta);
        controlledAnimator?.SetFloat(HumanoidAnimationsContainer.Side, 0, AnimationDampTime, Time.Delta);
    }
}
