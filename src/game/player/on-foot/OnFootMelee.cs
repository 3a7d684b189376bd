using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>The hero's close combat: picks whom he means, runs him up to them, and keeps the blows coming.</summary>
public sealed class OnFootMelee : IPostInject
{
    private const int NoTarget = RuntimeIDUtils.NoEntity;
    private const float SearchRange = 5f;
    private const float StepInDistance = 0.4f;

    // A click is remembered through the rest of a blow, or a short run-up.
    private const float PressMemory = 0.9f;

    // In metres of distance.
    private const float BehindPenalty = 3f;
    private const float LoyaltyBonus = 1f;

    private const float SteeredAwayDot = 0.3f;

    // A run-up that has not gained this much ground within that many seconds is given up: whoever he chases is running
    // off as fast as he runs, and is left alone until the button is let go.
    private const float RunUpGain = 1f;
    private const float RunUpPatience = 0.6f;

    private const float HitStop = 0.06f;
    private const float ShakePerPower = 0.36f;
    private const float FightLinger = 1.6f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IMeleeTargetManager targetManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    private readonly List<int> candidates = [];
    private readonly HashSet<int> outrunBy = [];
    private Transform body = null!;
    private int targetId = NoTarget;
    private float pressedAt = float.NegativeInfinity;
    private bool isHeld;
    private float foughtAt = float.NegativeInfinity;
    private string damageStat = StatTypes.None;
    private (int Id, float Distance, float At) runUp = (NoTarget, 0f, 0f);

    public HumanoidFightController Fight { get; private set; } = null!;

    /// <summary>He has just swung at somebody.</summary>
    public bool IsInFight => Time.Now - foughtAt < FightLinger;

    public void PostInject()
    {
        Fight = new(universalDialer, playerManager.GetGroundedLayerMask(), soundManager, useSwitchAnimation: true)
        {
            HitStop = HitStop,
        };
        Fight.Landed += power => cameraManager.Shake(power * ShakePerPower);
    }

    public void Begin(IPlayerPresenter presenter)
    {
        body = presenter.GetTransform();
        Fight.Init(
            presenter.GetRigidbody(),
            body,
            presenter.GetAnimator(),
            playerManager.GetPlayerID(),
            presenter.GetModelHelper()
        );
        isHeld = false;
        Drop();
    }

    public void SetWeapon(IWeapon? weapon)
    {
        Fight.SetWeapon(weapon, null);
        damageStat = (weapon as MeleeResultingWeapon)?.DamageStat ?? StatTypes.None;
        Fight.SetMeleeFightMoveInfos(
            weapon switch
            {
                MeleeResultingWeapon resulting => resulting.MeleeFightMoveInfos,
                MeleeWeaponInfo record => record.MeleeFightMoveInfos,
                _ => [],
            }
        );
        Drop();
    }

    public void SetAttackInput(bool isPressed)
    {
        if (isPressed && !isHeld)
        {
            pressedAt = Time.Now;
            outrunBy.Clear();
        }
        isHeld = isPressed;
    }

    public void Drop()
    {
        (targetId, pressedAt, foughtAt) = (NoTarget, float.NegativeInfinity, float.NegativeInfinity);
        cameraManager.StruckFoe = NoTarget;
        runUp = (NoTarget, 0f, 0f);
        outrunBy.Clear();
        Fight.Reset();
    }

    /// <summary>True while a blow has the body. Otherwise it is left to walk, towards a target if one is out of reach.</summary>
    /// <param name="steering">Where the stick points, in the world.</param>
    /// <param name="view">Where the camera looks.</param>
    public bool Step(Vector3 steering, Vector3 view, ref HumanoidMovementInput walk)
    {
        var wantsBlow = isHeld || Time.Now - pressedAt < PressMemory;
        var mustFinish = Fight.IsProcessed() && !(Fight.HasStruck && steering != Vector3.Zero);
        if (!wantsBlow && !mustFinish)
        {
            Fight.Reset();
            cameraManager.StruckFoe = NoTarget;
            return false;
        }

        var heading = steering == Vector3.Zero ? view : steering.Normalized;
        if (!Fight.IsProcessed())
            Choose(heading, isSteered: steering != Vector3.Zero);

        var position = LocateTarget() ?? body.Position + heading;
        if (!Fight.IsProcessed())
        {
            var distance = Vector3.Distance(position.Flat, body.Position.Flat);
            if (distance > Fight.Reach + StepInDistance && IsGaining(distance))
            {
                (walk.LookDirection, walk.ForwardInput) = (position - body.Position, 1f);
                Fight.Reset();
                return false;
            }

            // Nobody within reach: the blow is thrown where he stands.
            if (distance > Fight.Reach + StepInDistance)
                (targetId, position) = (NoTarget, body.Position + heading);
            runUp = (NoTarget, 0f, 0f);
            WindUp();
        }

        if (targetId != NoTarget)
            foughtAt = Time.Now;

        Fight.SetTarget(targetId, position);
        cameraManager.StruckFoe = targetId;
        Fight.MoveProcess();
        return true;
    }

    /// <summary>Whether the run-up at the target is closing in. One who keeps his distance is given up.</summary>
    private bool IsGaining(float distance)
    {
        if (runUp.Id != targetId || distance < runUp.Distance - RunUpGain)
            runUp = (targetId, distance, Time.Now);
        if (Time.Now - runUp.At <= RunUpPatience)
            return true;

        outrunBy.Add(targetId);
        return false;
    }

    /// <summary>Null when there is none. One that has left the world is forgotten.</summary>
    private Vector3? LocateTarget()
    {
        if (targetId != NoTarget && targetManager.GetTargetPosition(targetId) is { IsAllFinite: true } position)
            return position;

        targetId = NoTarget;
        return null;
    }

    /// <summary>Uses up the press, and gives the coming blow the hero's present speed and strength.</summary>
    private void WindUp()
    {
        pressedAt = float.NegativeInfinity;
        Fight.AttackSpeed = 1f + statsManager.GetStatValue(StatTypes.MeleeAttackSpeed);
        Fight.Strength = damageStat == StatTypes.None ? 1f : 1f + statsManager.GetStatValue(damageStat);
    }

    private void Choose(Vector3 heading, bool isSteered)
    {
        var (best, leastCost) = (NoTarget, float.PositiveInfinity);
        targetManager.GetTargetsInRange(body.Position, SearchRange, candidates);
        foreach (var id in candidates)
        {
            var offset = targetManager.GetTargetPosition(id) - body.Position;
            var ahead = Vector3.Dot(offset.Flat.Normalized, heading);
            var cost = offset.Length() + (1f - ahead) / 2f * BehindPenalty - (id == targetId ? LoyaltyBonus : 0f);
            if (cost < leastCost && (!isSteered || ahead > SteeredAwayDot) && !outrunBy.Contains(id))
                (best, leastCost) = (id, cost);
        }

        if (best != targetId && best != NoTarget)
            Provoke(best);
        targetId = best;
    }

    // A hit without damage, so that he sees it coming.
    private void Provoke(int id) =>
        universalDialer
            .Dial<IMeleeHitReceiverManager>(id)
            .HitMelee(
                new()
                {
                    OwnerId = id,
                    OtherId = playerManager.GetPlayerID(),
                    HitPos = targetManager.GetTargetPosition(id),
                    HitDir = body.Forward,
                }
            );
}
