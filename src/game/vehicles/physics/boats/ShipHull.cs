using Brightwater.Engine.Physics;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Physics.Boats;

/// <summary>Floats a boat: buoyancy, the water's drag, planing lift, a righting torque and the rocking of waves.</summary>
public sealed class ShipHull : Component
{
    /// <summary>Foam that lay in the very surface would be hidden by it.</summary>
    private const float FoamLift = 0.08f;
    private const float ArchimedesForceMultiplier = 25000f;
    private const float WaterVelocityResistanceMultiplier = 1000f;
    private const float LiftForceMultiplier = 2000f;
    private const float StabilityMultiplier = 100000f;
    private const float WaterTorqueResistance = 10000f;
    private const float PitchingMultiplier = 1500f;
    private const float MinVelocityForPitching = 10f;
    private const float ImmersedUnderWaterVolume = 7f;

    /// <summary>How near the bottom the keel is when it runs on it.</summary>
    private const float KeelReach = 0.08f;

    /// <summary>How hard a beach slows a keel that runs up it bow first, in m/s².</summary>
    private const float KeelGrip = 30f;

    /// <summary>How much higher the bottom under the bow lies than under the stern where a beach rises ahead.</summary>
    private const float BeachRise = 0.05f;

    /// <summary>How far below the deck's ends the bottom is looked for.</summary>
    private const float BottomSearch = 4f;

    private IWaterManager waterManager = null!;
    private float cOMtoBottomDistance;
    private float shakingTimer;
    private BoatState currentState;

    public ShipVehicleParent VehicleParent { get; set; } = null!;

    /// <summary>Weights about the forward, up and right axes.</summary>
    public Vector3 RotationStabilisationCorrector { get; set; } = new(1f, 1f, 10f);
    public Vector3 RotationResistanceCorrector { get; set; } = new(1f, 2f, 10f);

    /// <summary>The two ends of the deck. With both under water, the boat is immersed.</summary>
    public Transform ShipSternPoint { get; set; } = null!;
    public Transform ShipBowPoint { get; set; } = null!;
    public Transform ShipBottomPoint { get; set; } = null!;

    /// <summary>Right, left, front and back of the bottom. While any is wet, the boat floats.</summary>
    public Transform[] BoardBottomPoints { get; set; } = [];
    public Transform SternCenterPoint { get; set; } = null!;
    public Transform BowCenterPoint { get; set; } = null!;
    public float GroundCheckDistance { get; set; } = 0.1f;
    public Curve SpeedLiftCurve { get; set; } = new();
    public Curve WaterWaveHeightCurve { get; set; } = Curve.Constant(1f);
    public Curve WaterWaveShakeCurve { get; set; } = new();
    public Curve WaterResistanceToVelocityCurve { get; set; } = Curve.Constant(1f);
    public List<WaterVFXStruct> WaterVFXList { get; set; } = [];
    public bool IsOnGround { get; private set; }

    /// <summary>The keel runs on the bottom: in the shallows, or up a beach.</summary>
    public bool IsAground { get; private set; }

    /// <summary>Aground with the bottom rising ahead: the bow has run up onto a beach.</summary>
    public bool IsBeached { get; private set; }
    public float UnderWaterVolume { get; private set; }
    public bool IsAfloat => currentState is BoatState.Water or BoatState.Immersed;

    private Body HullBody => VehicleParent.VehicleBody!;

    public void SetParameters(IWaterManager manager)
    {
        waterManager = manager;
        cOMtoBottomDistance = -VehicleParent.Transform.InverseTransformPoint(ShipBottomPoint.Position).Y;
    }

    public BoatState GetCheckResults()
    {
        IsOnGround = IsGroundWithin(GroundCheckDistance);
        IsAground = IsGroundWithin(cOMtoBottomDistance + KeelReach);
        IsBeached = IsAground && BottomBelow(ShipBowPoint) > BottomBelow(ShipSternPoint) + BeachRise;
        if (!IsBottomWet())
            return currentState = IsOnGround ? BoatState.Grounded : BoatState.Air;

        if (IsWet(ShipBowPoint) && IsWet(ShipSternPoint))
        {
            UnderWaterVolume = ImmersedUnderWaterVolume;
            return currentState = BoatState.Immersed;
        }

        var draught = (KeelDepth(BowCenterPoint) + KeelDepth(SternCenterPoint)) / 2f;
        UnderWaterVolume = MathF.Min(draught / cOMtoBottomDistance, ImmersedUnderWaterVolume);
        return currentState = BoatState.Water;
    }

    public void UpdateShipHull()
    {
        foreach (var effect in WaterVFXList)
            ShowWaterEffect(effect);
        if (IsBeached)
            Beach();
        if (!IsAfloat)
            return;

        shakingTimer += Time.PhysicsStep;
        UnderWaterVolume *= WaterWaveHeightCurve.Evaluate(shakingTimer);
        var speed = HullBody.Velocity.Length();
        HullBody.AddForce(WaterForce(speed) * VehicleParent.MassProportion);
        HullBody.AddTorque(WaterTorque(speed) * VehicleParent.MassProportion);
    }

    protected override void OnDisable()
    {
        // The wake must not go on behind a model that has gone back to its pool.
        foreach (var effect in WaterVFXList)
            waterManager?.StopWaterVFX(effect.VFXType, effect.VFXParent);
    }

    private bool IsGroundWithin(float reach) =>
        PhysicsWorld.Raycast(
            HullBody.Position,
            Vector3.Down,
            out _,
            reach,
            VehicleGlobalControlManager.GroundMaskStatic,
            Triggers.Ignore
        );

    private float BottomBelow(Transform end) =>
        PhysicsWorld.Raycast(
            end.Position,
            Vector3.Down,
            out var bottom,
            BottomSearch,
            VehicleGlobalControlManager.GroundMaskStatic,
            Triggers.Ignore
        )
            ? bottom.Point.Y
            : float.NegativeInfinity;

    private bool IsWet(Transform point) => waterManager.IsInWater(point.Position);

    private bool IsBottomWet()
    {
        foreach (var point in BoardBottomPoints)
        {
            if (IsWet(point))
                return true;
        }
        return false;
    }

    private float Depth(Vector3 point) => MathF.Abs(waterManager.GetWaterPointDistanceToSurface(point, Vector3.Up));

    private float KeelDepth(Transform above) => Depth(above.Position + Vector3.Down * cOMtoBottomDistance);

    /// <summary>
    /// A hull driven up a beach ploughs into the sand and stops within a length or so, where on its own it would slide on
    /// far up it. Backing off, or along the shallows, it comes away freely.
    /// </summary>
    private void Beach()
    {
        var slide = HullBody.Velocity.WithY(0f);
        var speed = slide.Length();
        if (speed < VectorMaths.TinyLength || Vector3.Dot(slide, VehicleParent.ForwardDir) <= 0f)
            return;

        var brake = MathF.Min(KeelGrip, speed / Time.PhysicsStep);
        HullBody.AddForce(slide * (-brake / speed), ForceMode.Acceleration);
    }

    private Vector3 WaterForce(float speed)
    {
        var lift = UnderWaterVolume * ArchimedesForceMultiplier + LiftForceMultiplier * SpeedLiftCurve.Evaluate(speed);
        var drag =
            (UnderWaterVolume + 1f)
            * WaterVelocityResistanceMultiplier
            * WaterResistanceToVelocityCurve.Evaluate(speed);
        return Vector3.Up * lift - HullBody.Velocity * drag;
    }

    private Vector3 WaterTorque(float speed)
    {
        var righting = Weigh(Vector3.Cross(VehicleParent.UpDir, Vector3.Up), RotationStabilisationCorrector);
        var resistance = Weigh(HullBody.AngularVelocity, RotationResistanceCorrector);
        var rocking =
            speed < MinVelocityForPitching ? WaterWaveShakeCurve.Evaluate(shakingTimer) * PitchingMultiplier : 0f;
        return righting * StabilityMultiplier - resistance * WaterTorqueResistance + Vector3.Forward * rocking;
    }

    private Vector3 Weigh(Vector3 turn, Vector3 weights) =>
        Vector3.Project(turn, VehicleParent.ForwardDir) * weights.X
        + Vector3.Project(turn, VehicleParent.UpDir) * weights.Y
        + Vector3.Project(turn, VehicleParent.RightDir) * weights.Z;

    private void ShowWaterEffect(WaterVFXStruct effect)
    {
        if (currentState != BoatState.Water || !IsWet(effect.ControlPoint))
        {
            waterManager.StopWaterVFX(effect.VFXType, effect.VFXParent);
            return;
        }

        var point = effect.ControlPoint.Position;
        effect.VFXParent.Position = point + Vector3.Up * (Depth(point) + FoamLift);
        effect.VFXParent.LocalRotation = effect.ControlPoint.LocalRotation;
        if (effect.IsActive)
            waterManager.EmitWaterVFX(effect.VFXType, effect.VFXParent, HullBody.Velocity);
        else
            waterManager.PlayWaterVFX(effect.VFXType, effect.VFXParent, HullBody.Velocity);
    }

    /// <summary>A wake or spray that rides on the surface above its control point.</summary>
    /// <param name="IsActive">Emitted in every step rather than left to play.</param>
    public readonly record struct WaterVFXStruct(
        WaterEffectType VFXType,
        Transform VFXParent,
        Transform ControlPoint,
        bool IsActive
    );
}
