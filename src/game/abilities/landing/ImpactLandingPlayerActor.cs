/*
 * Carries the hero from about five metres above the ground to the blast and through a short stay
 * on the spot. Play stores the actor that follows and Begin resets the state; each physics step
 * then measures the height and passes it to Descend until touchdown. After that the step just
 * waits for endTime, which first limits the fall and then the stay. HeightOf is shared with the
 * ability's controller, so starting and landing go by the same measure.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Landing;

/// <summary>The last metres of a fall that ends in a blast, and the moment on one knee after it.</summary>
public sealed class ImpactLandingPlayerActor : FreeBodyActor, IImpactLandingPlayerActor
{
    public const float MaxStayGroundedTime = 0.625f;

    private const float ImpactStartDistance = 5f;
    private const float GroundedDistance = 0.5f;
    /// <summary>
    /// The ray starts this far above the hero's position, so HeightOf reads 0.1 when he stands on
    /// the ground.
    /// </summary>
    private const float ProbeLift = 0.1f;

    // The ground that was seen may turn out to be an edge that he slips past or hangs on.
    private const float LongestFall = 1.5f;

    private static readonly AnimatorKey ImpactDistance = "ImpactDistance";
    private static readonly AnimatorKey Impact = "Impact";

    [Inject]
    private IExplosionManager explosionManager = null!;

    private readonly List<Collider> ownColliders = [];
    /// <summary>
    /// Set by Play, which must come before a handover, a blast or a death is handled here.
    /// </summary>
    private IPlayerActor actorAfterLanding = null!;
    private ExplosionType explosionType = ExplosionType.ImpactLanding;
    private bool isGrounded;
    private float endTime;

    /// <summary>The hero's height over the ground, once that is near enough for a landing.</summary>
    public static float? HeightOf(IPlayerManager player) =>
        PhysicsWorld.Raycast(
            player.GetPlayerPosition() + Vector3.Up * ProbeLift,
            Vector3.Down,
            out var ground,
            ImpactStartDistance,
            player.GetGroundedLayerMask(),
            Triggers.Ignore
        )
            ? ground.Distance
            : null;

    public override void Play() => Play(DefaultActor);

    public void Play(IPlayerActor actorAfterLanding)
    {
        // Stored before the base starts this actor, so that a handover finds its successor.
        this.actorAfterLanding = actorAfterLanding;
        base.Play();
    }

    /// <summary>
    /// Stays in force for later landings until another type is set.
    /// </summary>
    public void SetExplosionType(ExplosionType type) => explosionType = type;

    public override bool IsOnGround() => isGrounded;

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;
        // With no ground in reach the descent pauses, but endTime keeps running.
        if (!isGrounded && HeightOf(PlayerManager) is { } height)
            Descend(height);
        // Deep water, or a fall that outlasts its limit, ends this before touchdown and so without
        // a blast.
        if (Time.Now >= endTime || IsInDeepWater)
            SetupDefaultActor();
    }

    public override void SetupDefaultActor() => HandOver(actorAfterLanding.Play);

    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        // Hands over first, so that the next actor is already playing when it takes the blast.
        SetupDefaultActor();
        actorAfterLanding.PlayerExplode(explosionDirection, damageType, force, applyForceMode);
    }

    public override void PlayerDie()
    {
        Stop();
        // The ragdoll gets the same successor, in place of a direct handover.
        RagdollActor.Play(actorAfterLanding);
    }

    protected override void Begin()
    {
        Hero.SetAnimatorController(AnimatorController);
        (isGrounded, endTime) = (false, Time.Now + LongestFall);
    }

    private void Descend(float height)
    {
        // Runs from 0 at 5 metres to 1 at 0.5, so a height of 2.75 gives 0.5.
        Hero.Animator.SetFloat(ImpactDistance, Scalar.InverseLerp(ImpactStartDistance, GroundedDistance, height));
        // A fast fall covers more than the last half metre in one step.
        if (height > MathF.Max(GroundedDistance, ProbeLift - GetPlayerVelocity().Y * Time.Delta))
            return;

        (isGrounded, endTime) = (true, Time.Now + MaxStayGroundedTime);
        // Takes the probe's lift off again: a reading of 0.4 moves him down by 0.3, onto the
        // ground. The blast below uses the position after this move.
        Hero.Transform.Position += Vector3.Down * (height - ProbeLift);
        Body.Velocity = Vector3.Zero;
        Hero.Animator.SetBool(Impact, true);
        // The list is reused, so colliders from an earlier landing have to go first.
        ownColliders.Clear();
        Hero.GetPlayerColliders(ownColliders);
        explosionManager.InitExplosion(
            PlayerManager.GetPlayerID(),
            explosionType,
            Hero.Transform.Position,
            ownColliders
        );
        CameraManager.StartCameraEffect(CameraEffect.Hit);
    }
}
