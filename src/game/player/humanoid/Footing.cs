using Brightwater.Engine.Physics;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>
/// Stands a walking body on the ground. The capsule is lifted clear of kerbs and stairs, and the body is carried at
/// the height that a probe finds under it, so it neither snags on an edge nor hops down a slope.
/// </summary>
public sealed class Footing : Behaviour
{
    /// <summary>The share of the body's height by which its capsule is lifted clear of the ground.</summary>
    public const float StepShare = 0.22f;

    // Shares of the body's height.
    private const float WedgedTime = 0.3f;
    private const float ProbeRadiusShare = 0.09f;

    private const float ProbeClearance = 0.1f;
    private const float LandingMargin = 0.05f;
    private const float SteepestGround = 0.64f;
    private const float FastestRiseToLand = 0.5f;
    private const float FastestStepOff = 2f;
    private const float FastestClimb = 7f;
    private const float WedgedSpeed = 0.05f;

    // A small gap closes softly, so that a kerb does not jolt the view; a large one is caught up with at once.
    private const float SoftGap = 0.12f;
    private const float SoftGain = 0.3f;
    private const float HardGain = 0.5f;

    [NotCopied]
    private Body? body;

    [NotCopied]
    private CapsuleCollider? capsule;
    private LayerMask groundMask;
    private float bodyHeight;
    private float stillTime;

    public bool IsOnGround { get; private set; }

    [field: NotCopied]
    public Collider? Ground { get; private set; }

    /// <summary>Seconds since the feet last touched the ground.</summary>
    public float AirTime { get; private set; }

    /// <summary>How fast the body was falling when it last landed.</summary>
    public float LandingSpeed { get; private set; }

    /// <summary>Caught between faces too steep to stand on. A jump is the only way out.</summary>
    public bool IsWedged => stillTime > WedgedTime;

    /// <summary>A factor on gravity in the air.</summary>
    public float GravityScale { get; set; } = 1f;

    private float StepHeight => bodyHeight * StepShare;

    public void Carry(Body carried, CapsuleCollider bodyCapsule, LayerMask ground)
    {
        Release();
        (body, capsule, groundMask) = (carried, bodyCapsule, ground);
        bodyHeight = Lift(capsule, StepShare) * capsule.Transform.LossyScale.Y;
        Settle();
    }

    /// <summary>Gives the capsule its full height back.</summary>
    public void Release()
    {
        if (capsule.Exists())
            Lift(capsule, 0f);
        if (IsOnGround && body.Exists())
            body.Velocity = body.Velocity.Flat;
        body = null;
        capsule = null;
        Ground = null;
        IsOnGround = false;
        GravityScale = 1f;
    }

    /// <summary>Looks for the ground afresh, after the body has been put somewhere.</summary>
    public void Settle()
    {
        (AirTime, LandingSpeed, stillTime) = (0f, 0f, 0f);
        IsOnGround = body?.Velocity.Y <= FastestRiseToLand && FindGround(StepHeight / 2f, out _, out _);
    }

    public void TakeOff(Vector3 velocity)
    {
        body!.Velocity = velocity;
        (IsOnGround, Ground, stillTime) = (false, null, 0f);
    }

    protected override void OnDisable() => Release();

    protected override void OnPhysicsStep()
    {
        if (body is not { IsKinematic: false })
            return;

        var velocity = body.Velocity;
        var reach = IsOnGround ? StepHeight : LandingMargin - MathF.Min(velocity.Y, 0f) * Time.Delta;
        if ((IsOnGround || velocity.Y <= FastestRiseToLand) && FindGround(reach, out var gap, out var normal))
            Stand(velocity, gap, normal);
        else
            Fall(velocity);
    }

    private void Stand(Vector3 velocity, float gap, Vector3 normal)
    {
        var rise = gap * SoftGain + Scalar.Sign(gap) * MathF.Max(MathF.Abs(gap) - SoftGap, 0f) * HardGain;
        if (!IsOnGround)
            (LandingSpeed, rise) = (-velocity.Y, MathF.Min(gap, rise));

        var alongSlope = -Vector3.Dot(normal.Flat, velocity) / normal.Y;
        var againstGravity = body!.UseGravity ? -PhysicsWorld.Gravity.Y * Time.Delta : 0f;
        body.Velocity = velocity.WithY(MathF.Min(rise / Time.Delta, FastestClimb) + alongSlope + againstGravity);
        (IsOnGround, AirTime, stillTime) = (true, 0f, 0f);
    }

    private void Fall(Vector3 velocity)
    {
        // The speed of following the ground is no momentum: it must not throw the body off the top of a ramp.
        if (IsOnGround)
            velocity.Y = Scalar.Clamp(velocity.Y, -FastestStepOff, 0f);

        stillTime = MathF.Abs(velocity.Y) < WedgedSpeed ? stillTime + Time.Delta : 0f;
        body!.Velocity = velocity + PhysicsWorld.Gravity * (GravityScale - 1f) * Time.Delta;
        (IsOnGround, Ground) = (false, null);
        AirTime += Time.Delta;
    }

    /// <param name="gap">How far the ground lies above the feet.</param>
    private bool FindGround(float reach, out float gap, out Vector3 normal)
    {
        var radius = bodyHeight * ProbeRadiusShare;
        var headroom = StepHeight + ProbeClearance;
        var origin = Transform.Position + Vector3.Up * (headroom + radius);
        (gap, normal) = (0f, Vector3.Up);
        if (
            !PhysicsWorld.SphereCast(
                origin,
                radius,
                Vector3.Down,
                out var hit,
                headroom + reach,
                groundMask,
                Triggers.Ignore
            )
        )
            return false;

        (gap, normal, Ground) = (headroom - hit.Distance, SurfaceNormal(hit), hit.Collider);
        if (normal.Y >= SteepestGround)
            return true;

        // The probe has brushed the foot of a steep face, and there may still be ground right below.
        if (
            !PhysicsWorld.Raycast(origin, Vector3.Down, out hit, headroom + radius + reach, groundMask, Triggers.Ignore)
        )
            return false;

        (gap, normal, Ground) = (headroom + radius - hit.Distance, hit.Normal, hit.Collider);
        return normal.Y >= SteepestGround;
    }

    // The crown stays where it is, so a model that changes hands is never shortened twice. Returns the crown's height.
    private static float Lift(CapsuleCollider collider, float share)
    {
        var crown = collider.Center.Y + collider.Height / 2f;
        (collider.Center, collider.Height) = (collider.Center.WithY(crown * (1f + share) / 2f), crown * (1f - share));
        return crown;
    }

    // On an edge the probe's own normal leans, so the face just beyond the edge is asked.
    private static Vector3 SurfaceNormal(RayHit hit)
    {
        const float Level = 0.999f;
        const float Inset = 0.02f;
        const float Above = 0.2f;
        if (hit.Normal.Y > Level)
            return Vector3.Up;

        var ray = new Ray(hit.Point - hit.Normal.Flat.Normalized * Inset + Vector3.Up * Above, Vector3.Down);
        return hit.Collider.Raycast(ray, out var face, 2f * Above) ? face.Normal : hit.Normal;
    }
}
