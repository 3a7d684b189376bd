using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Physics.Flight;

/// <summary>An arcade hover: once the rotor is up to speed, gravity is off and the nose follows the camera.</summary>
public sealed class HelicopterVehicleParent : VehicleParent
{
    /// <summary>How far over and under the main rotor's hub its blades sweep.</summary>
    private const float BladeSweep = 0.4f;

    /// <summary>Metres a second at which a rotor that meets a wall, a trunk or a crown throws the craft back off it.</summary>
    private const float StrikeSpeed = 3f;

    /// <summary>What the blades strike: scenery, and the crowns of trees, which nothing else touches.</summary>
    private static readonly LayerMask Struck = Layers.SceneryMask | LayerMask.Of(Layers.CameraStop);

    private readonly Collider[] struck = new Collider[8];
    private Inputs inputForMove;
    private float forwardSpeedMultiplier;
    private float liftForce;
    private Vector2 tilt;
    private bool isEngineReady;

    public float EngineForce { get; set; }
    public bool EngineOn { get; set; }

    /// <summary>Rotors turn about their own y axis.</summary>
    public List<Transform> BladesBig { get; set; } = [];
    public List<Transform> BladesSmall { get; set; } = [];
    public List<SpriteRenderer> BladesBlur { get; set; } = [];

    /// <summary>The reach of the main rotor's blades from its hub; 0 for a craft whose blades strike nothing.</summary>
    public float RotorRadius { get; set; }

    public HelicopterPreset Preset { get; set; } = new();

    public override void SetupVehicle(Body? body)
    {
        base.SetupVehicle(body);
        // A pooled model must not carry on with its last flight.
        inputForMove = default;
        tilt = Vector2.Zero;
        EngineForce = liftForce = 0f;
        EngineOn = isEngineReady = false;
        SetBlur(0f);
    }

    public void SetInput(Inputs inputs) => inputForMove = inputs;

    public void UpdateMoveParameters(UpdateMoveValues values) =>
        forwardSpeedMultiplier = (values.SpeedStat + 1f) * Preset.ForwardMoveCoef;

    public bool IsEngineReady() => isEngineReady;

    public bool CanFly() => isEngineReady && EngineOn;

    public void SetBlur(float alpha)
    {
        foreach (var blur in BladesBlur)
            blur.Color = Color.White.WithAlpha(alpha);
    }

    public void FixedUpdateProcess()
    {
        if (VehicleBody is not { } body)
            return;

        VelocityMagnitude = body.Velocity.Length();
        RunEngine();
        SpinBlades();
        body.UseGravity = !isEngineReady;
        if (!CanFly())
            return;

        Lift(body);
        TurnFromCamera(body);
        Move(body);
        Tilt(body);
        KeepRotorClear(body);
    }

    /// <summary>
    /// The blades of a turning rotor strike what stands in their disc, a tree or a wall, and the craft is thrown back
    /// off it rather than fly on with its rotor through the trunk.
    /// </summary>
    private void KeepRotorClear(Body body)
    {
        if (RotorRadius <= 0f || BladesBig.Count == 0)
            return;

        var hub = BladesBig[0].Position;
        var count = PhysicsWorld.OverlapSphere(hub, RotorRadius, struck, Struck, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var point = struck[i].ClosestPoint(hub);
            // The ground under a landed craft, or a roof, lies well below the disc.
            if (MathF.Abs((body.Rotation.Inverted * (point - hub)).Y) > BladeSweep)
                continue;

            var away = (hub - point).Flat;
            away = away.LengthSquared() > 1e-6f ? away.Normalized : -body.Transform.Forward.Flat.Normalized;
            var outward = Vector3.Dot(body.Velocity, away);
            if (outward < StrikeSpeed)
                body.Velocity += away * (StrikeSpeed - outward);
        }
    }

    private void RunEngine()
    {
        if (!EngineOn)
        {
            isEngineReady = false;
            EngineForce = MathF.Max(EngineForce - Time.PhysicsStep, 0f);
        }
        else if (isEngineReady)
            EngineForce = Preset.StandartEngineForce + liftForce / Preset.MaxLiftForce * Preset.FloatingForce;
        else if (EngineForce < Preset.StandartEngineForce)
            EngineForce += Preset.StartEngineSpeed * Time.PhysicsStep;
        else
            isEngineReady = true;
    }

    private void SpinBlades()
    {
        var speed = Preset.BladeRotationSpeed * EngineForce;
        SetBlur(Preset.BlurByRotaionSpeed.Evaluate(speed));
        var turn = Vector3.Up * (speed * Time.Delta);
        foreach (var blade in BladesBig)
            blade.Rotate(turn);
        foreach (var blade in BladesSmall)
            blade.Rotate(turn);
    }

    private void Lift(Body body)
    {
        var input = inputForMove.YInput;
        var change = Time.Delta * Preset.LiftForceChangeSpeed;
        if (input == 0f)
            liftForce = Scalar.Lerp(liftForce, 0f, change);
        else
        {
            var kept = Scalar.Sign(input) == Scalar.Sign(liftForce) ? liftForce : 0f;
            liftForce = Scalar.Clamp(kept + input * change, -Preset.MaxLiftForce, Preset.MaxLiftForce);
        }

        if (liftForce > 0f && body.Position.Y >= Preset.MaxHeightOfFly)
        {
            liftForce = 0f;
            body.AddForce(Vector3.Down * MathF.Max(body.Velocity.Y / 2f, 0f), ForceMode.VelocityChange);
        }
        body.AddForce(Vector3.Up * liftForce, ForceMode.Acceleration);
    }

    private void TurnFromCamera(Body body)
    {
        var aside = body.Transform.InverseTransformPoint(inputForMove.CamPos).X;
        if (MathF.Abs(aside) < Preset.Delta)
            return;

        var ahead = Vector3.Dot((inputForMove.CamPos - body.Position).Flat.Normalized, body.Transform.Forward);
        var share = MathF.Abs(aside) < Preset.DeltaForStartSmooth && ahead < 0f ? 1f + ahead : 1f;
        body.AddRelativeTorque(new(0f, -Scalar.Sign(aside) * share * Preset.TurnCoef * body.Mass, 0f));
    }

    private void Move(Body body)
    {
        var push =
            body.Transform.Forward.Flat.Normalized * inputForMove.ZInput
            + body.Transform.Right.Flat.Normalized * inputForMove.XInput;
        body.AddForce(push * forwardSpeedMultiplier, ForceMode.Acceleration);
    }

    private void Tilt(Body body)
    {
        tilt = tilt.LerpTo(
            new(inputForMove.XInput * Preset.TurnTiltConst, inputForMove.ZInput * Preset.ForwardTiltConst),
            Time.PhysicsStep
        );
        body.Rotation = Quaternion.Euler(tilt.Y, body.Rotation.EulerAngles.Y, -tilt.X);
    }

    /// <summary>Sideways, up and forward, each from -1 to 1, and where the camera is.</summary>
    public record struct Inputs(float XInput, float YInput, float ZInput, Vector3 CamPos);

    /// <summary>What the pilot's upgrades add.</summary>
    public record struct UpdateMoveValues(float SpeedStat);
}
