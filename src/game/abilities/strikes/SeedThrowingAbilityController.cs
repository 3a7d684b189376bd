/*
 * Plays a throw in which the seeds and the pigeons come at different moments, both counted from
 * the press. The base class turns the hero for 0.2 s and starts the clip; WhileWindingUp lets the
 * seeds go after 0.91 s, and Strike sets the pigeon zone at 1.3 s. seedsAreOut limits the seeds to
 * one burst a throw, and validateTime holds back the next throw.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Abilities.Strikes;

/// <summary>The tuning of the seeds.</summary>
public sealed class SeedThrowingAbilityParameters : BaseAbilityParametrs
{
    public float PigeonZoneRange { get; set; } = 0.5f;
    public LayerMask SeedsHitLayerMask { get; set; } = Layers.FocusMask;
}

/// <summary>Scatters seeds the way the camera looks, which brings an angry flock of pigeons down on the spot.</summary>
public sealed class SeedThrowingAbilityController()
    : SuperStrikeAbility<SeedThrowingAbilityParameters>(StaminaActionType.SeedThrowing, Trigger)
{
    public const string Trigger = "ThrowSeeds";
    public const float RotateToTargetTime = 0.2f;
    public const float WaitSeedReleaseTime = 0.91f;

    private const float SeedThrowingCooldown = 4f;
    private const float WaitAnimTime = 1.3f;
    private const float DistanceBetweenPlayerAndFlock = 3f;
    private const float WallCheckDistance = 7f;

    [Inject]
    private IVoidZoneManager voidZoneManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly SimpleDirectedVFXParameters seeds = new(VisualEffectType.SeedsEffect);
    private bool seedsAreOut;
    private float validateTime;

    protected override float TurnTime => RotateToTargetTime;
    protected override float StrikeTime => WaitAnimTime;

    /// <summary>
    /// The wait of 4 s runs from the strike, so the next throw comes about 5.3 s after the last
    /// press at the earliest. A throw cut short before its strike does not start this wait.
    /// </summary>
    public override bool IsCanUseAbility() => Time.Now > validateTime && base.IsCanUseAbility();

    protected override Vector3 FindTarget()
    {
        // The base asks for a target once a press, which makes this the place to reset the throw.
        seedsAreOut = false;
        // Far enough ahead that a step taken during the turn does not change its direction.
        return Hero.Position + cameraManager.GetGameCameraForward().Flat.Normalized * WallCheckDistance;
    }

    // The handful is paid for as it is taken, even if the throw is cut short in the turn.
    protected override void OnPress() => Pay();

    /// <summary>
    /// Empty because OnPress has already paid; the base would charge again here.
    /// </summary>
    protected override void OnWindUp() { }

    protected override void WhileWindingUp()
    {
        // Called on each update of the wind-up, so the flag is what keeps the burst single.
        if (seedsAreOut || SinceStart <= WaitSeedReleaseTime)
            return;
        seedsAreOut = true;
        Presenter.GetBodyPartPosRot(HumanoidBone.RightHand, out var hand, out _);
        seeds.Set(hand, Hero.Forward);
        vfxManager.EmitEffect(seeds);
    }

    protected override void Strike()
    {
        validateTime = Time.Now + SeedThrowingCooldown;
        var flock = FindFlockPosition();
        soundManager.Play(SoundType.PigeonFlock, flock);
        voidZoneManager.CreateRoundVoidZone(
            PlayerManager.GetPlayerID(),
            VoidZoneType.Pigeons,
            flock,
            Parameters.PigeonZoneRange
        );
    }

    /// <summary>
    /// Uses the crosshair as it is at the strike, not at the press. The 7 units are measured from
    /// the origin of the view ray, not from the hero; with nothing hit, the flock comes 3 units
    /// ahead of him at his own height.
    /// </summary>
    private Vector3 FindFlockPosition()
    {
        var view = cameraManager.GetShootRay();
        return PhysicsWorld.Raycast(
            view.Origin,
            view.Direction,
            out var hit,
            WallCheckDistance,
            Parameters.SeedsHitLayerMask,
            Triggers.Ignore
        )
            ? hit.Point
            : Hero.Position + Hero.Forward * DistanceBetweenPlayerAndFlock;
    }
}
