/*
 * Gets a swimmer out of the water in two parts: WaterExitPointFinder tests whether there is room
 * to climb and where the feet would land, and BankClimb plays the climb to such a point. Start
 * hands the body over from physics to the clip's root motion, Update waits for the target matching
 * to end, and Abort gives the body back to physics. The climber field doubles as the running flag.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>The haul out of the water, bent so that it ends with the feet on the bank.</summary>
public sealed class BankClimb
{
    private const float MatchFrom = 0.05f;
    private const float MatchTo = 0.95f;
    private const float Fade = 0.12f;

    private static readonly AnimatorKey State = "Jump";

    private ComplexPlayerPresenter? climber;
    private Vector3 target;

    public bool IsRunning => climber is not null;

    public void Start(ComplexPlayerPresenter hero, Vector3 exitPoint)
    {
        (climber, target) = (hero, exitPoint);
        hero.GetRigidbody().Velocity = Vector3.Zero;
        hero.GetRigidbody().IsKinematic = true;
        hero.ToggleColliders(false);
        hero.Animator.ApplyRootMotion = true;
        hero.Animator.CrossFade(State, Fade);
        hero.Animator.MatchTarget(exitPoint, null, MatchFrom, MatchTo);
    }

    public void Update()
    {
        if (climber is null || climber.Animator.IsMatchingTarget)
            return;

        // Puts him exactly on the spot, whatever the matching left over. It must come before
        // Abort, which forgets the climber.
        climber.Transform.Position = target;
        Abort();
    }

    public void Abort()
    {
        // Makes a call without a climb under way harmless.
        if (climber is null)
            return;

        climber.Animator.InterruptMatchTarget();
        climber.Animator.ApplyRootMotion = false;
        climber.GetRigidbody().IsKinematic = false;
        climber.GetRigidbody().Velocity = Vector3.Zero;
        climber = null;
    }
}

/// <summary>Looks for a spot on the bank that a swimmer can haul himself on to.</summary>
public static class WaterExitPointFinder
{
    private const float MaxHeightOverWaterExit = 1f;
    private const float ForwardOffset = 1f;
    private const float GroundCastRadius = 0.25f;
    private const float CorrectionExitOffset = 0.2f;
    private const float CheckExitCastHeight = 1.5f;
    private const float CorrectionOffsetStandCapsule = 0.3f;

    public static bool CheckExitOverWater(Transform swimmer, float waterHeight, LayerMask mask, out Vector3 exitPoint)
    {
        // Head room over him, a clear way a metre up and ahead, and a bank within a metre under that way.
        var surface = exitPoint = swimmer.Position.WithY(waterHeight);
        var raised = surface + Vector3.Up * MaxHeightOverWaterExit;
        var ahead = raised + swimmer.Forward * ForwardOffset;
        // The last sweep starts a radius higher, so the bottom of the sphere travels from 1 above
        // the water down to its surface. With water at 10 the centre goes from 11.25 to 10.25,
        // which finds banks between 10 and 11.
        if (
            Sweep(surface, Vector3.Up, MaxHeightOverWaterExit, mask, out _)
            || Sweep(raised, swimmer.Forward, ForwardOffset, mask, out _)
            || !Sweep(ahead + Vector3.Up * GroundCastRadius, Vector3.Down, MaxHeightOverWaterExit, mask, out var bank)
        )
            return false;

        // Moves the feet 0.2 further in from the point of contact. A false result below still
        // leaves this point set, so callers must go by the result.
        exitPoint = bank.Point + swimmer.Forward * CorrectionExitOffset;
        // With its radius of 0.25 the capsule spans 0.05 to 1.75 above the point; the small gap
        // keeps level ground underfoot from counting as an obstacle.
        return !PhysicsWorld.CheckCapsule(
            exitPoint + Vector3.Up * CorrectionOffsetStandCapsule,
            exitPoint + Vector3.Up * CheckExitCastHeight,
            GroundCastRadius,
            mask,
            Triggers.Ignore
        );
    }

    private static bool Sweep(Vector3 from, Vector3 direction, float distance, LayerMask mask, out RayHit hit) =>
        PhysicsWorld.SphereCast(from, GroundCastRadius, direction, out hit, distance, mask, Triggers.Ignore);
}
