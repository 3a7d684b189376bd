using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Presenters;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>How much more a heavy body's blow counts, once it moves faster than a crawl.</summary>
public readonly record struct ForceCheckParametrs(float BigMassForceMultipler, float MinVelocityMagForBigMassMultipler);

/// <summary>Rules and chores that all people's bodies share.</summary>
public static class ModelUtils
{
    private const float RagdollSpeed = 10f;
    private const float BigMass = 1000f;
    private const float FromBehindDot = 0.2f;
    private const float FacingDangerDot = -0.1f;
    private const float JumpAsideChance = 0.8f;
    private const float BlastLiftShare = 0.45f;
    private const float TumblePerSpeed = 0.6f;
    private const float FastestTumble = 5f;
    private const float FlailSpeed = 9f;

    /// <summary>
    /// The blows that knock somebody down, weighed as <c>IsEnoughForceForRagdoll</c> weighs them, twice from behind. A
    /// body that stands where it is put gives way to them, so that a car or a motorbike which runs him down goes on as
    /// it came rather than glance off him as off a post.
    /// </summary>
    public static GivingWay KnockingDown(ForceCheckParametrs parameters) =>
        new(RagdollSpeed, BigMass, RagdollSpeed / parameters.BigMassForceMultipler, FromBehindDot);

    public static bool IsEnoughForceForRagdoll(Collision collision, Vector3 forward, ForceCheckParametrs parameters) =>
        IsEnoughForceForRagdoll(collision, forward, parameters, out _);

    /// <param name="relativeSpeed">The speed along the contact's normal, weighted by side and by the other's mass.</param>
    public static bool IsEnoughForceForRagdoll(
        Collision collision,
        Vector3 forward,
        ForceCheckParametrs parameters,
        out float relativeSpeed
    )
    {
        relativeSpeed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal));
        if (Vector3.Dot(forward, collision.RelativeVelocity.Normalized) > FromBehindDot)
            relativeSpeed *= 2f;
        if (
            collision.Body is { Mass: >= BigMass } other
            && other.Velocity.Length() > parameters.MinVelocityMagForBigMassMultipler
        )
            relativeSpeed *= parameters.BigMassForceMultipler;
        return relativeSpeed > RagdollSpeed;
    }

    /// <summary>Only someone who sees it coming can, and not every time.</summary>
    public static bool IsCanJumpAsideFromCar(Vector3 forward, Vector3 dangerDirection) =>
        Vector3.Dot(forward, dangerDirection) <= FacingDangerDot && Rng.Chance(JumpAsideChance);

    /// <summary>
    /// Takes a limp body that a blast has thrown off its feet, which would otherwise skate away upright. The throw is
    /// tilted upward and turned into a roll with flailing limbs, but no limb leaves faster than the blast threw him.
    /// </summary>
    /// <remarks>
    /// A roll carries the limbs on its outside faster than the hips, so the throw and the roll are cut by one share
    /// until the fastest of them is at the blast's speed. The flail then has only the room that leaves each limb: it
    /// never cuts the throw further.
    /// </remarks>
    /// <param name="limbs">The hips first.</param>
    /// <param name="thrown">The change of speed every limb has just been given.</param>
    public static void Tumble(Body[] limbs, Vector3 thrown)
    {
        var speed = thrown.Length();
        if (limbs.Length == 0 || speed < 1e-3f)
            return;

        var lifted = (thrown + Vector3.Up * (thrown.Flat.Length() * BlastLiftShare)).Normalized * speed;
        var spin = Vector3.ClampLength(Vector3.Cross(Vector3.Up, thrown) * TumblePerSpeed, FastestTumble);
        var hips = limbs[0].WorldCenterOfMass;
        var given = new Vector3[limbs.Length];
        var fastest = 0f;
        for (var i = 0; i < limbs.Length; i++)
        {
            given[i] = lifted + Vector3.Cross(spin, limbs[i].WorldCenterOfMass - hips);
            fastest = MathF.Max(fastest, given[i].Length());
        }
        var share = MathF.Min(1f, speed / fastest);
        for (var i = 0; i < limbs.Length; i++)
            given[i] *= share;
        for (var i = 0; i < limbs.Length; i++)
        {
            limbs[i].AddForce(given[i] - thrown, ForceMode.VelocityChange);
            limbs[i].AngularVelocity += spin * share + Rng.OnUnitSphere * Flail(limbs, given, i, speed);
        }
    }

    /// <summary>
    /// A limb's flail is a spin about its joint, which swings it and every limb beyond it, each at most the flail times
    /// its distance from the joint: it is as fast as the room their throws leave under the blast's speed allows.
    /// </summary>
    private static float Flail(Body[] limbs, Vector3[] given, int limb, float speed)
    {
        var flail = FlailSpeed;
        var bone = limbs[limb].Transform;
        for (var swung = 0; swung < limbs.Length; swung++)
        {
            if (!limbs[swung].Transform.IsChildOf(bone))
                continue;
            var reach = Vector3.Distance(limbs[swung].WorldCenterOfMass, bone.Position);
            if (reach > 1e-3f)
                flail = MathF.Min(flail, (speed - given[swung].Length()) / reach);
        }
        return MathF.Max(flail, 0f);
    }

    /// <summary>Gives one model the place and size of another, and its pose if that was saved just now.</summary>
    public static void CopyModelTransforms(ModelHelper from, ModelHelper to)
    {
        to.Transform.SetPose(from.Transform.Position, from.Transform.Rotation);
        to.Transform.LocalScale = from.Transform.LocalScale;
        if (from.HasFreshBonesCache)
            to.TakeCachedPose(from);
    }

    /// <summary>Makes the hero a free physical body, or an inert passenger.</summary>
    /// <summary>
    /// Sets his gait at rest, so that the frame's posing stands him still: under a pause his gait would otherwise hold
    /// the stride he was in. Once the game goes on, his gait picks up again from rest.
    /// </summary>
    public static void SetGaitAtRest(IPlayerPresenter presenter)
    {
        var animator = presenter.GetAnimator();
        animator.SetFloat(HumanoidAnimationsContainer.Forward, 0f);
        animator.SetFloat(HumanoidAnimationsContainer.Side, 0f);
    }

    public static void TogglePlayerComponentsOnPresenter(
        IPlayerPresenter presenter,
        bool enable,
        bool toggleModel = false
    )
    {
        var animator = presenter.GetAnimator();
        animator.ApplyRootMotion = enable;
        if (!enable)
        {
            animator.SetFloat(HumanoidAnimationsContainer.Forward, 0f);
            animator.SetFloat(HumanoidAnimationsContainer.Side, 0f);
        }

        if (presenter.GetRigidbody() is { } body)
            body.IsKinematic = !enable;
        if (presenter.GetNavMeshAgent() is { } agent)
            agent.Enabled = false;
        presenter.ToggleColliders(enable);
        if (toggleModel)
            presenter.ToggleActiveModel(enable);
    }

    /// <summary>Puts a thing on a placeholder, at its origin.</summary>
    public static void AttachTo(this Transform thing, Transform placeholder)
    {
        thing.SetParent(placeholder, keepWorld: false);
        thing.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Eases the yaw towards a direction, and drops any pitch and roll.</summary>
    /// <param name="rate">The share of the remaining turn made per second, compounded.</param>
    public static void TurnUpright(this Transform body, Vector3 direction, float rate)
    {
        var (now, wanted) = (Yaw(body.Forward), Yaw(direction));
        body.Rotation = Quaternion.Euler(0f, Scalar.LerpAngle(now, wanted, 1f - MathF.Exp(-rate * Time.Delta)), 0f);
    }

    /// <summary>The compass heading of a direction, in degrees.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Scalar.RadToDeg;
}
