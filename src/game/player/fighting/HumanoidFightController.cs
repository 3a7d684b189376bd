using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using static Brightwater.Game.Player.Humanoid.HumanoidAnimationsContainer;

namespace Brightwater.Game.Player.Fighting;

/// <summary>Throws a person's blows: turns to the target, steps in, and delivers the hit at the clip's moment of impact.</summary>
public sealed class HumanoidFightController(
    IUniversalDialer universalDialer,
    LayerMask groundMask,
    ISoundManager soundManager,
    bool useSwitchAnimation
)
{
    private const int NoTarget = RuntimeIDUtils.NoEntity;
    private const float MoveFade = 0.07f;
    private const float TurnRate = 22f;
    private const float ComboMemory = 0.6f;
    private const float GuardLinger = 2f;
    private const float GuardDropSpeed = 2.5f;
    private const float StepInSpeed = 3f;
    private const float StrikingDistanceShare = 0.65f;
    private const float CrampedDistanceShare = 0.55f;
    private const float StepBackSpeed = 1.6f;
    private const float HitStopSpeed = 0.1f;
    private const float InFrontDot = 0.3f;
    private const float ChestHeight = 1.2f;
    private const float GroundProbe = 0.7f;

    private readonly List<ISourceWithID> bystanders = [];
    private IReadOnlyList<MeleeFightMoveInfo> moves = [];
    private IWeapon? weapon;
    private Transform? muzzle;
    private Body? body;
    private Transform transform = null!;
    private Animator? animator;
    private ModelHelper? model;
    private int ownId = NoTarget;
    private int weaponLayer;
    private int targetId = NoTarget;
    private Vector3? targetPosition;
    private MeleeFightMoveInfo? move;
    private AnimatorKey moveState;
    private int nextMove;
    private float moveEndedAt = float.NegativeInfinity;
    private float landedAt = float.NegativeInfinity;
    private bool onGround = true;

    /// <summary>A factor on the speed of every blow.</summary>
    public float AttackSpeed { get; set; } = 1f;

    /// <summary>A factor on the damage of every blow.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>Seconds that a blow hangs where it has landed, which gives it weight.</summary>
    public float HitStop { get; init; }

    /// <summary>Whom no new blow is thrown at, and no blow lands on, for the moment: a man on the ground.</summary>
    public Func<int, bool> Spares { get; set; } = static _ => false;

    /// <summary>A blow has met something; told with the move's power.</summary>
    public event Action<float>? Landed;

    /// <summary>The running blow has been delivered, and only the recovery is left.</summary>
    public bool HasStruck { get; private set; }

    /// <summary>How far the next blow reaches.</summary>
    public float Reach => moves.Count == 0 ? 0f : (move ?? moves[nextMove % moves.Count]).Reach * Size;

    private float Size => model?.Transform.LossyScale.Y ?? 1f;

    /// <summary>Takes a body over. With nulls it lets go of the one it has.</summary>
    public void Init(
        Body? rigidbody,
        Transform? bodyTransform,
        Animator? bodyAnimator,
        int presenterID,
        ModelHelper? modelHelper
    )
    {
        (body, transform, animator, ownId, model) = (rigidbody, bodyTransform!, bodyAnimator, presenterID, modelHelper);
        weaponLayer = animator?.GetLayerIndex(WeaponLayerName) ?? -1;
        (move, moveEndedAt) = (null, float.NegativeInfinity);
        bystanders.Clear();
    }

    /// <summary>Whether the blows take turns, or the first one is repeated.</summary>
    public void SetUseSwitchAnimation(bool flag) => useSwitchAnimation = flag;

    public void SetMeleeFightMoveInfos(IReadOnlyList<MeleeFightMoveInfo> infos) => moves = infos;

    /// <param name="weaponMuzzle">Where the weapon strikes; the move's bone when null.</param>
    public void SetWeapon(IWeapon? newWeapon, Transform? weaponMuzzle) => (weapon, muzzle) = (newWeapon, weaponMuzzle);

    /// <summary>With the id -1 the position only gives the direction to strike in.</summary>
    public void SetTarget(int id, Vector3 position) => (targetId, targetPosition) = (id, position);

    /// <summary>Something close by, which is hit as well when it stands in the way of a blow.</summary>
    public void AddBystander(ISourceWithID source)
    {
        bystanders.RemoveAll(static known => !IsPresent(known));
        if (!bystanders.Contains(source))
            bystanders.Add(source);
    }

    public void RemoveBystander(ISourceWithID source) => bystanders.Remove(source);

    public bool IsProcessed() => move is not null;

    public bool OnGround() => onGround;

    public void Reset()
    {
        if (move is not null)
            EndMove();
        (onGround, targetId, targetPosition) = (false, NoTarget, null);
        animator?.SetBool(Fight, false);
    }

    /// <summary>
    /// Lets the fists sink at once, between blows: a talk stills the world, and one that opened just after a fight held
    /// his fists up before his face through the whole of it.
    /// </summary>
    public void DropGuard()
    {
        if (animator is null || move is not null)
            return;
        moveEndedAt = float.NegativeInfinity;
        animator.SetFloat(Guard, 0f);
    }

    /// <summary>Once a step, fighting or not: the fists stay up between blows, and sink a while after the last.</summary>
    public void KeepGuard()
    {
        if (animator is null)
            return;

        var isWary = move is not null || Time.Now - moveEndedAt < GuardLinger;
        animator.SetFloat(
            Guard,
            isWary ? 1f : Scalar.MoveTowards(animator.GetFloat(Guard), 0f, GuardDropSpeed * Time.Delta)
        );
    }

    public void MoveProcess()
    {
        if (body is null || animator is null || moves.Count == 0)
            return;

        onGround =
            body.Get<Footing>()?.IsOnGround
            ?? PhysicsWorld.Raycast(
                transform.Position + Vector3.Up * GroundProbe / 2f,
                Vector3.Down,
                GroundProbe,
                groundMask,
                Triggers.Ignore
            );
        if (!onGround)
        {
            Reset();
            return;
        }

        var toTarget = (targetPosition - transform.Position)?.Flat ?? Vector3.Zero;
        transform.TurnUpright(toTarget.Normalized == Vector3.Zero ? transform.Forward : toTarget, TurnRate);
        if (move is null && Spares(targetId))
        {
            // Stands over him with the fists up, and waits for him to be on his feet.
            body.Velocity = Vector3.Zero.WithY(body.Velocity.Y);
            animator.SetBool(Fight, false);
            return;
        }
        move ??= StartMove(animator);

        var state = animator.NextState();
        body.Velocity = (toTarget.Normalized * ClosingSpeed(toTarget.Length())).WithY(body.Velocity.Y);
        animator.SetFloat(FightSpeed, move.Speed * AttackSpeed * (Time.Now - landedAt < HitStop ? HitStopSpeed : 1f));

        // Any other state means that something has interrupted the blow.
        if (state.IsName(moveState) && !HasStruck && state.NormalizedTime >= move.HitTime)
            Strike(move);
        else if (!state.IsName(moveState) || state.NormalizedTime >= move.EndTime)
            EndMove();
    }

    // Two who both step in would end up chest to chest, with their fists beyond each other.
    private float ClosingSpeed(float distance) =>
        targetId == NoTarget ? 0f
        : distance < Reach * CrampedDistanceShare ? -StepBackSpeed
        : distance > Reach * StrikingDistanceShare && !HasStruck ? StepInSpeed
        : 0f;

    private MeleeFightMoveInfo StartMove(Animator bodyAnimator)
    {
        if (!useSwitchAnimation || Time.Now - moveEndedAt > ComboMemory)
            nextMove = 0;

        var chosen = moves[nextMove++ % moves.Count];
        (moveState, HasStruck) = (chosen.Animation, false);
        body!.Locks = AxisLocks.Rotation;
        bodyAnimator.SetBool(Fight, true);

        bodyAnimator.SetFloat(Forward, 0f);
        bodyAnimator.SetFloat(Side, 0f);
        bodyAnimator.SetLayerWeight(weaponLayer, 0f);
        bodyAnimator.CrossFade(moveState, MoveFade);
        soundManager.Play(
            weapon?.DmgType == DamageType.Slice ? SoundType.AttackMeleeSword : SoundType.AttackMelee,
            transform.Position
        );
        return chosen;
    }

    private void EndMove() => (move, moveEndedAt) = (null, Time.Now);

    private void Strike(MeleeFightMoveInfo blow)
    {
        HasStruck = true;
        var (aimedId, reach) = (targetId, Reach);
        if (
            aimedId != NoTarget
            && !Spares(aimedId)
            && targetPosition is { } position
            && Vector3.Distance(position, transform.Position) <= reach
        )
            Deliver(aimedId, blow);
        // A blow that kills the hero can end the quest that set this fighter on him, and with it let go of his body.
        if (transform is null)
            return;

        // A hit may take its victim off the list.
        var chest = transform.Position + Vector3.Up * ChestHeight * Size;
        for (var i = bystanders.Count - 1; i >= 0; i--)
        {
            if (
                bystanders.ElementAtOrDefault(i) is not { } source
                || !IsPresent(source)
                || IsLying(source)
                || source.GetID() == aimedId
                || Spares(source.GetID())
            )
                continue;

            var offset = (source.GetSourceCollider()?.ClosestPoint(chest) ?? source.GetMainObjectPosition()) - chest;
            if (
                offset.Length() <= reach
                && Vector3.Dot(offset.Flat, transform.Forward) >= InFrontDot * offset.Flat.Length()
            )
                Deliver(source.GetID(), blow);
        }
    }

    private void Deliver(int id, MeleeFightMoveInfo blow)
    {
        if (weapon is null || ownId == NoTarget)
            return;

        var isCritical = ShotUtils.Roll(weapon.CritChance);
        var hit = new HitParams
        {
            OwnerId = id,
            OtherId = ownId,
            Damage = weapon.Damage * Strength * blow.Power * (isCritical ? weapon.CritRate : 1f),
            EquilibriumDamage = weapon.EquilibriumDamage * blow.Power,
            DamageType = weapon.DmgType,
            HitPos = (muzzle ?? model?.GetBoneTransform(blow.HitBone) ?? transform).Position,
            HitDir = transform.Forward,
        };
        universalDialer.Dial<IMeleeHitReceiverManager>(id).HitMelee(hit);
        landedAt = Time.Now;
        Landed?.Invoke(blow.Power);
    }

    private static bool IsLying(ISourceWithID source) =>
        (source as Component)?.GetInParents<IBaseNPCPresenter>() is { IsRagdoll: true };

    // A pooled entity leaves a sensor without a word.
    private static bool IsPresent(ISourceWithID source) => source is not Component { IsActiveAndEnabled: false };
}
