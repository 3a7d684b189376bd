namespace Brightwater.Game.Player.Models;

/// <summary>Swings the joints of a cape by its weight and the rush of air. It hangs on the chest and stays behind the back.</summary>
public sealed class FlowingCape : Behaviour
{
    /// <summary>The speed at which the air pulls as hard as the cape weighs.</summary>
    private const float LiftingSpeed = 2.6f;
    private const float FastestAir = 14f;
    private const float AirRate = 9f;
    private const float FollowRate = 16f;

    /// <summary>Degrees that the cloth stands off the back as it is modelled.</summary>
    private const float RestSlope = 10f;

    /// <summary>Any higher, and in a fall it would stand up in front of the camera like a sail.</summary>
    private const float HighestLift = 48f;

    /// <summary>Air that runs along the body gets under the cloth, and at its fastest lifts it by so many degrees.</summary>
    private const float Billow = 24f;
    private const float WidestSwing = 24f;

    /// <summary>Metres kept between the cloth and the joints of a leg.</summary>
    private const float LegClearance = 0.13f;
    private const float LegFadeLength = 0.25f;

    private const float CalmRipple = 1.2f;
    private const float WildRipple = 20f;
    private const float CalmPace = 2f;
    private const float WildPace = 24f;
    private const float RippleLag = 1.35f;

    [NotCopied]
    private Vector2[]? swings;

    private Vector3 lastPosition;
    private Vector3 air;
    private float ripplePhase;

    /// <summary>From the shoulders down, each carried by the one before.</summary>
    public Transform[] Joints { get; set; } = [];

    /// <summary>The joints that it has to stay clear of.</summary>
    public Transform[] Legs { get; set; } = [];

    /// <summary>From the first joint to the hem.</summary>
    public float Length { get; set; }

    protected override void OnEnable() => (lastPosition, air) = (Transform.Position, Vector3.Zero);

    protected override void OnAfterAnimation()
    {
        if (Time.Delta <= 0f)
            return;

        var position = Transform.DrawnPosition;
        air = air.LerpTo(Vector3.ClampLength((lastPosition - position) / Time.Delta, FastestAir), AirRate * Time.Delta);
        lastPosition = position;

        var wildness = MathF.Sqrt(air.Length() / FastestAir);
        ripplePhase = Scalar.Repeat(
            ripplePhase + Scalar.Lerp(CalmPace, WildPace, wildness) * Time.Delta,
            2 * MathF.Tau
        );
        Swing(Transform.DrawnRotation.Inverted * (Vector3.Down + air / LiftingSpeed), wildness);
    }

    /// <summary>The lift that lays the cloth along a direction from the shoulders.</summary>
    private static float LiftAlong(Vector3 way) =>
        MathF.Atan2(MathF.Max(-way.Z, 0f), -way.Y) * Scalar.RadToDeg - RestSlope;

    private float LiftOverLegs()
    {
        var lift = 0f;
        foreach (var joint in Legs)
        {
            var way = Transform.InverseTransformPoint(joint.Position) - Joints[0].LocalPosition;
            var underCloth = Scalar.InverseLerp(Length + LegFadeLength, Length, way.Length());
            lift = MathF.Max(lift, LiftAlong(way - Vector3.Forward * LegClearance) * underCloth);
        }
        return MathF.Min(lift, HighestLift);
    }

    private void Swing(Vector3 pull, float wildness)
    {
        swings ??= new Vector2[Joints.Length];
        var (ripple, leastLift) = (Scalar.Lerp(CalmRipple, WildRipple, wildness), LiftOverLegs());
        var lead = new Vector2(
            Scalar.Clamp(MathF.Max(LiftAlong(pull), leastLift + Billow * wildness * wildness), 0f, HighestLift),
            pull.Normalized.X * WidestSwing
        );
        var carrier = Quaternion.Identity;
        for (var i = 0; i < Joints.Length; i++)
        {
            // Each length follows the one above it, and the ripples grow on their way to the hem.
            lead = swings[i] += (lead - swings[i]) * Scalar.Clamp01(FollowRate * Time.Delta);
            var (phase, freedom) = (ripplePhase - i * RippleLag, (i + 1f) / Joints.Length);
            var lift = MathF.Max(lead.X * MathF.Sqrt(freedom) + ripple * freedom * MathF.Sin(phase), leastLift);
            var attitude =
                Quaternion.Euler(lift, 0, 0)
                * Quaternion.Euler(0, 0, lead.Y * freedom)
                * Quaternion.Euler(0, ripple * freedom * MathF.Sin(phase / 2), 0);
            (Joints[i].LocalRotation, carrier) = (carrier.Inverted * attitude, attitude);
        }
    }
}
