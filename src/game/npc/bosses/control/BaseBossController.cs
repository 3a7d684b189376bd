using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Bosses.SpecialMoves;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Sound;
using Words = Brightwater.Game.Npc.Bosses.BossAnimationsContainer;

namespace Brightwater.Game.Npc.Bosses.Control;

/// <summary>Carries out what a boss's graph asks: it walks, turns, and times one attack or special move at a time.</summary>
public abstract class BaseBossController : ISubBean
{
    /// <summary>The share of the remaining turn that is made in a physics step.</summary>
    private const float TurnShare = 0.1f;

    /// <summary>
    /// The square of the 1e-5 m within which two movement points are one, and a point is the origin, which stands for
    /// none.
    /// </summary>
    private const float SamePointSquared = 1e-10f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private AnimatorOverrideController clips = null!;
    private BossWeaponry weaponry = null!;
    private SpecialMoveConfig? specialMoveToPerform;
    private Transform? actionTarget;
    private float timeActionStarted;
    private float timeActionLong;
    private bool specialMoveEffectPerformed;
    private bool isJustChangedState;
    private bool isToUseFirstAnimation = true;

    public BossStatus Status { get; private set; } = null!;
    public BossPresenter Presenter { get; private set; } = null!;
    public Vector3 Position => Presenter.Transform.Position;

    /// <summary>Zero while none is set.</summary>
    public Vector3 MovementPoint { get; private set; }

    /// <summary>Whether it has somewhere to walk to.</summary>
    public bool HasMovementPoint => !IsNoPoint(MovementPoint);
    public bool MovementIsAllowed { get; set; }
    public bool IsRotateOnTarget { get; set; } = true;

    /// <summary>A moment of game time that the graph has noted.</summary>
    public float TimeMark { get; set; }

    protected NavAgent Agent => Presenter.NavMeshAgent;
    protected Animator Animator => Presenter.Animator;

    /// <summary>The way it wants to face; zero for none.</summary>
    protected virtual Vector3 WantedHeading =>
        (actionTarget?.Position ?? (HasMovementPoint ? MovementPoint : Position)) - Position;

    private bool MayBegin => isJustChangedState && specialMoveToPerform is null && !weaponry.IsInUse;

    public virtual void Init(BossStatus status, BossPresenter presenter)
    {
        (Status, Presenter) = (status, presenter);
        weaponry = context.InjectDependenciesTo(new BossWeaponry(status, presenter));
        // An override of its own, since two bosses of a kind are not in the same attack.
        Animator.Controller = clips = new(status.BossInfo.AnimatorController.Value);
        Animator.Rebind();
        Agent.ResetPath();
    }

    public abstract void ChangeSpeed(float speed);

    public bool IsOnActionOrAttack() => Time.Now < timeActionStarted + timeActionLong;

    /// <summary>Each state of the graph may begin one attack or special move.</summary>
    public void JustChangedState() => isJustChangedState = true;

    /// <summary>A point within 1e-5 m of the one it has changes nothing, so a graph may set it on every frame.</summary>
    public void SetMovementPoint(Vector3 point)
    {
        if (IsSamePoint(point, MovementPoint) || !Agent.IsOnSurface)
            return;
        Agent.SetDestination(MovementPoint = point);
    }

    public static bool IsSamePoint(Vector3 point, Vector3 other) =>
        Vector3.DistanceSquared(point, other) < SamePointSquared;

    /// <summary>The origin, or as near it as makes none, stands for no point at all.</summary>
    public static bool IsNoPoint(Vector3 point) => point.LengthSquared() < SamePointSquared;

    /// <param name="weaponIndex">-1 empties the hands.</param>
    public void PlaceWeaponModelInHand(int weaponIndex) => weaponry.TakeInHand(weaponIndex);

    public void StartUseWeapon(Transform target, Vector3 targetOffset, int weaponIndex, int targetID)
    {
        if (!MayBegin)
            return;
        isJustChangedState = false;
        if (!weaponry.TryBegin(weaponIndex, target, targetOffset, targetID))
            return;

        var settings = Status.BossInfo.UsedWeapons[weaponIndex];
        var slot = isToUseFirstAnimation ? Words.ActionAnimationClipName : Words.ActionAnimationClipName1;
        Play(slot, Rng.Pick(settings.AttackClips).Value, settings.AnimationSpeed, settings.IsToUseLegs, target);
        Animator.SetBool(Words.DoActionAnimationStateName, true);
        Animator.SetBool(Words.IsFirstAnimationStateName, isToUseFirstAnimation);
        isToUseFirstAnimation = !isToUseFirstAnimation;
    }

    public void StartSpecialMove(Transform target, int specialMoveIndex)
    {
        if (!MayBegin)
            return;
        var move = specialMoveToPerform = Status.BossInfo.SpecialMoves[specialMoveIndex];
        (isJustChangedState, specialMoveEffectPerformed) = (false, false);
        Play(
            Words.SpecialMoveAnimationClipName,
            Rng.Pick(move.AnimationClips).Value,
            move.AnimSpeed,
            move.IsToUseLegs,
            target
        );
        Animator.SetBool(Words.SpecialMoveTriggerName, true);
    }

    public void OnCollision(int otherID) => weaponry.Touch(otherID);

    public void BossDie()
    {
        EndAction();
        (Agent.IsStopped, Agent.Velocity) = (true, Vector3.Zero);
        Animator.SetBool(Words.DieAnimationStateName, true);
        Presenter.SetUpright(false);
    }

    public void ProcessUpdate()
    {
        if (specialMoveToPerform is null && !weaponry.IsInUse)
            return;
        // The result comes before the end, so that a long frame which spans both loses neither.
        var progress = (Time.Now - timeActionStarted) / timeActionLong;
        if (specialMoveToPerform is not { } move)
            weaponry.Proceed(progress);
        else if (!specialMoveEffectPerformed && (progress > move.ResultMoment || !IsOnActionOrAttack()))
            Perform(move);
        if (!IsOnActionOrAttack())
            EndAction();
    }

    public void ProcessFixedUpdate()
    {
        if (IsRotateOnTarget)
            RotateBoss();
        if (!Agent.IsOnSurface)
            return;
        Agent.IsStopped = !MovementIsAllowed || !HasMovementPoint;
        Animator.SetFloat(Words.VelocityAnimationStateName, StepPace());
    }

    /// <summary>One physics step of its walk. Answers the speed to show, in metres a second.</summary>
    protected abstract float StepPace();

    /// <summary>
    /// The heading after one physics step: a tenth of the way from the one it has to the one it wants, the two taken
    /// as level unit vectors and blended as such: a step turns it most at about a right angle, and least when it wants
    /// to face straight behind. It keeps its heading while it wants none.
    /// </summary>
    public static Vector3 TurnStep(Vector3 forward, Vector3 wanted)
    {
        var (from, to) = (forward.Flat.Normalized, wanted.Flat.Normalized);
        var next = (from + (to - from) * TurnShare).Normalized;
        return next == Vector3.Zero ? from : next;
    }

    private void RotateBoss()
    {
        if (WantedHeading.Flat.Normalized is var heading && heading != Vector3.Zero)
            Presenter.Transform.Rotation = Quaternion.Euler(
                0f,
                ModelUtils.Yaw(TurnStep(Presenter.Transform.Forward, heading)),
                0f
            );
    }

    private void Play(string slot, AnimationClip clip, float speed, bool usesLegs, Transform target)
    {
        clips[slot] = clip;
        Animator.SetFloat(Words.AnimationSpeedParameterName, speed);
        Animator.SetBool(Words.IsToUseLegsParameterName, usesLegs);
        (timeActionStarted, timeActionLong, actionTarget) = (Time.Now, clip.Length / speed, target);
    }

    private void Perform(SpecialMoveConfig move)
    {
        specialMoveEffectPerformed = true;
        move.SpecialMoveResult?.Perform(context, this);
        soundManager.Play(move.SpecialMoveSoundType, Position);
    }

    private void EndAction()
    {
        weaponry.End();
        (specialMoveToPerform, actionTarget) = (null, null);
        Animator.SetBool(Words.DoActionAnimationStateName, false);
        Animator.SetBool(Words.SpecialMoveTriggerName, false);
    }
}
