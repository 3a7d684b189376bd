/*
 * Ties the hero to one floating object and leads it by giving its mover new target points. Bind
 * stores the mover, the transform and the knot's local point; Tow then runs once per physics step,
 * moves the load, redraws the line and times overstretching; BreakBind tells the mover to stop and
 * clears that state.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Balloons;

/// <summary>The rope by which the hero leads a floating object after him.</summary>
public sealed class TowRope(LineRenderer line) : ISubBean
{
    private const float BindBreakTimeout = 5f;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    private readonly SimpleDirectedVFXParameters ropeBreakVFXParameters = new(VisualEffectType.RopeBreakEffect);
    private IAerostatMover? bindedMover;
    private Transform? bindedObject;
    private Vector3 bindedLocalPoint;
    /// <summary>
    /// Seconds spent beyond BindBreakDistance without a break.
    /// </summary>
    private float bindBreakTimer;

    /// <summary>Beyond this level distance the rope tows.</summary>
    public float BindDistance { get; set; } = 1f;

    /// <summary>Beyond this level distance the rope starts to give.</summary>
    public float BindBreakDistance { get; set; } = 10f;

    public int BindedId { get; private set; } = RuntimeIDUtils.NoEntity;
    public bool IsHolding => BindedId != RuntimeIDUtils.NoEntity;

    /// <summary>
    /// Falls back to the hero's own position when his presenter has no muzzle.
    /// </summary>
    private Vector3 Muzzle =>
        playerManager.GetCurrentPlayerPresenter().GetMuzzleTransform()?.Position ?? playerManager.GetPlayerPosition();

    public void Bind(int attachedObjectId, IAerostatMover mover, bool playFX)
    {
        // The knot is kept as a local point and converted at each use, so it follows the object as
        // it moves and turns.
        mover.GetAttachPoint(attachedObjectId, out bindedObject, out bindedLocalPoint);
        bindedMover = bindedObject is null ? null : mover;
        if (bindedMover is null)
            return;

        BindedId = attachedObjectId;
        if (playFX)
            soundManager.Play(SoundType.AttackAerostatShootRope, Muzzle);
        // Reported for silent binds too; playFX governs the sound alone.
        gameplayTrackingManager.TrackEvent(TrackingId.AerostatTied, 1);
        questManager.GetActionReceiver().AerostatBind(attachedObjectId);
    }

    public void Tow()
    {
        if (bindedMover is null || bindedObject is null)
            return;

        var (player, knot) = (playerManager.GetPlayerPosition(), bindedObject.TransformPoint(bindedLocalPoint));
        var distance = (knot - player).Flat.Length();
        // The target is above the hero, not at the knot: with a balloon height of 10 the load
        // heads for 10 over his position. Nearer than BindDistance it gets no new target.
        if (distance > BindDistance)
            bindedMover.MoveAerostatToPoint(BindedId, player + Vector3.Up * bindedMover.GetBallonHeight());
        line.SetPoints(knot, Muzzle);

        // One step back within the limit starts the count again: 4 s at 12, then a step at 10,
        // gives 0.
        bindBreakTimer = distance > BindBreakDistance ? bindBreakTimer + Time.PhysicsStep : 0f;
        // Within the clock's rounding: 250 steps of a fiftieth come to a hair under 5 s in floats.
        if (bindBreakTimer >= BindBreakTimeout - SlowUpdateProc.StepRounding)
            BreakBind();
    }

    public void BreakBind()
    {
        // May be called with nothing tied, as when the hero dies or teleports; effects need an
        // object to point at.
        if (bindedObject is not null)
        {
            var muzzle = Muzzle;
            ropeBreakVFXParameters.Set(muzzle, bindedObject.TransformPoint(bindedLocalPoint) - muzzle);
            vfxManager.EmitEffect(ropeBreakVFXParameters);
            soundManager.Play(SoundType.AttackAerostatShootRope, muzzle);
        }

        // The quest and the mover both need the old ID, so they are told before it is reset.
        questManager.GetActionReceiver().AerostatBrakeBind(BindedId);
        bindedMover?.StopFollow(BindedId);
        BindedId = RuntimeIDUtils.NoEntity;
        bindedObject = null;
        bindedMover = null;
        bindBreakTimer = 0f;
        // Without points, no rope is left drawn.
        line.SetPoints();
    }
}
