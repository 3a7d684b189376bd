/*
 * Plays a kick as a small state machine that ProcessUpdate moves on frame by frame: Begin picks a
 * target, TurnTowards faces it, PlayKick starts the clip, and FollowClip calls ApplyKick when the
 * foot lands. Sweep runs twice, first along the view to choose what to face and then along the
 * hero's own facing to choose what is hit, so the two results may differ. StartTime, set in Begin,
 * times the turn, the wait for the clip and the cooldown alike.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Kick;

/// <summary>The tuning of the kick.</summary>
public sealed class KickAbilityParametrs : BaseAbilityParametrs
{
    /// <summary>
    /// The intersection of two masks: a layer must be in both for the sweep to meet it.
    /// </summary>
    public LayerMask LayerMaskForKick { get; set; } = Layers.EntityMask & Layers.FocusMask;
    public KickParametrs[] KickParametrs { get; set; } = [];
    public float KickLength { get; set; } = 1.6f;
    public float KickCastRadius { get; set; } = 0.2f;

    /// <summary>
    /// Every entity type that a kickable's manager can report needs a row, or the kick throws as it
    /// lands. Of two rows for one type the first counts.
    /// </summary>
    public KickParametrs For(EntityType type) =>
        Array.Find(KickParametrs, row => row.TargetType == type)
        ?? throw new InvalidOperationException($"Not found kick parameters for type: '{type}'.");
}

/// <summary>Turns the hero to the nearest entity in the way of his view, and sends it flying.</summary>
public sealed class KickAbilityController : BaseAbility<KickAbilityParametrs>
{
    /// <summary>The share of the kick's clip at which the foot lands.</summary>
    public const float AnimationWaitPercent = 0.26f;

    private const float RotateToTargetTime = 0.1f;
    /// <summary>
    /// Counted from the start of the kick, not of the clip, so after a turn of 0.1 seconds about
    /// 0.4 remain for the clip to appear.
    /// </summary>
    private const float WaitAnimTime = 0.5f;
    private const float ImpactShake = 0.35f;
    private const float AimDistance = 10f;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    /// <summary>
    /// Reused by each sweep, so entries past the returned count are left over from earlier ones and
    /// must not be read.
    /// </summary>
    private readonly RayHit[] kickCastResults = new RayHit[10];
    private KickState state;
    /// <summary>
    /// Filled by the sweep in Begin, and meaningful only in the RotateToTarget state.
    /// </summary>
    private Vector3 targetToRotate;

    private enum KickState
    {
        Waiting,
        RotateToTarget,
        KickAnim,
    }

    /// <summary>
    /// Also decides whether the button shows. Before the first kick StartTime is negative infinity,
    /// so the cooldown test passes.
    /// </summary>
    public override bool IsCanUseAbility() =>
        state == KickState.Waiting
        && IsOnGround
        && SinceStart > Cooldown
        && PlayerManager.IsEnoughStaminaForAction(StaminaActionType.Kick)
        && !Animator.NextState().IsTag(PlayerAnimationsContainer.UseSuperStrike)
        && !PlayerManager.IsAttacking();

    public override void ProcessUpdate()
    {
        switch (state)
        {
            // IsPressed lasts until the key is released, so holding it starts another kick as soon
            // as the conditions allow.
            case KickState.Waiting when IsPressed && IsCanUseAbility():
                Begin();
                break;
            // The guard does the work: each evaluation turns the hero a little further, and it
            // becomes true once the time is up.
            case KickState.RotateToTarget when TurnTowards(targetToRotate, RotateToTargetTime):
                PlayKick();
                break;
            case KickState.KickAnim:
                FollowClip(Animator.NextState());
                break;
        }
    }

    /// <summary>
    /// A kick cut off here costs no stamina, but StartTime stays, so its cooldown still runs.
    /// </summary>
    protected override void OnDeactivate() => state = KickState.Waiting;

    private void Begin()
    {
        StartTime = Time.Now;
        var focus = cameraManager.GetCameraFocus(AimDistance);
        // The camera does not stand where the hero does, so the way to a focused object is
        // measured from him. With nothing in focus, the camera's own direction serves.
        var way = focus.GotObject ? focus.HitInfo.Point - Hero.Position : cameraManager.GetGameCameraForward();
        // With no entity in the way there is no point to turn to, so the kick plays at once in the
        // present direction.
        if (Sweep(way, out targetToRotate) == RuntimeIDUtils.NoEntity)
            PlayKick();
        else
            state = KickState.RotateToTarget;
    }

    private void PlayKick()
    {
        Animator.SetTrigger(PlayerAnimationsContainer.ForceKick);
        state = KickState.KickAnim;
    }

    /// <summary>
    /// While the clip has not begun, or if something cut it off, the state holds until 0.5 seconds
    /// after the start and then gives up. Started at 10.0, a kick whose clip is not playing at 10.5
    /// ends without a hit.
    /// </summary>
    private void FollowClip(AnimatorStateInfo clip)
    {
        var isKicking = clip.IsTag(PlayerAnimationsContainer.ForceKick);
        if (isKicking && clip.NormalizedTime >= AnimationWaitPercent)
            ApplyKick();
        else if (!isKicking && SinceStart >= WaitAnimTime)
            state = KickState.Waiting;
    }

    private void ApplyKick()
    {
        // Leaving KickAnim first makes the kick land once, though the clip plays on past the mark.
        state = KickState.Waiting;
        statisticsManager.SendSimpleEvent(GameStatisticsType.UseKickAbility, 1);
        // Stamina is spent when the foot lands, whether or not it meets anything.
        PlayerManager.ConfirmStaminaAction(StaminaActionType.Kick);
        trackingManager.TrackEvent(TrackingId.Kick, 1);
        soundManager.Play(SoundType.AttackMelee, Hero.Position);

        var id = Sweep(Hero.Forward, out var point);
        if (id != RuntimeIDUtils.NoEntity)
        {
            var owner = universalDialer.Dial<IKickableManager>(id);
            owner.Kick(id, Parameters.For(owner.GetTargetType()), point, Hero.Forward.Flat.Normalized);
            cameraManager.Shake(ImpactShake);
        }
        // Sent after a miss too, with NoEntity as the id, so a listener has to check it.
        factManager.SendEvent(new KickObjectContainer(id));
    }

    /// <summary>Pushes a capsule as tall as the hero along the ground, and answers the entity met nearest to his feet.</summary>
    private int Sweep(Vector3 way, out Vector3 point)
    {
        // Raised by the radius, so the capsule's lower end touches the ground instead of sinking
        // into it.
        var foot = Hero.Position + Vector3.Up * Parameters.KickCastRadius;
        Presenter.GetBodyPartPosRot(HumanoidBone.Head, out var head, out _);
        var count = PhysicsWorld.CapsuleCastAll(
            foot,
            foot.WithY(head.Y),
            Parameters.KickCastRadius,
            way.Flat.Normalized,
            kickCastResults,
            Parameters.KickLength,
            Parameters.LayerMaskForKick,
            Triggers.Ignore
        );

        var (target, nearest) = (RuntimeIDUtils.NoEntity, float.PositiveInfinity);
        point = default;
        foreach (var hit in kickCastResults.AsSpan(0, count))
        {
            // Squares are enough for comparing: hits at 0.5 and 1.2 metres give 0.25 and 1.44, and
            // the first wins. Colliders without an entity are passed over.
            var (id, distance) = (hit.Collider.EntityId(), Vector3.DistanceSquared(hit.Point, foot));
            if (id != RuntimeIDUtils.NoEntity && distance < nearest)
                (target, nearest, point) = (id, distance, hit.Point);
        }
        return target;
    }
}
