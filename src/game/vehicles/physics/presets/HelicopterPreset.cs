namespace Brightwater.Game.Vehicles.Physics.Presets;

/// <summary>How a helicopter spins up, climbs, turns after the camera and leans into its way.</summary>
public sealed class HelicopterPreset : VehiclePreset
{
    /// <summary>The blades' blur by their speed, in degrees a second.</summary>
    public Curve BlurByRotaionSpeed { get; set; } = Curve.Eased((0f, 0f), (900f, 1f));

    /// <summary>Degrees a second for each unit of engine force.</summary>
    public float BladeRotationSpeed { get; set; }

    /// <summary>Degrees of tilt at full stick.</summary>
    public float ForwardTiltConst { get; set; } = 20f;
    public float TurnTiltConst { get; set; } = 30f;

    /// <summary>Engine force gathered a second while it spins up.</summary>
    public float StartEngineSpeed { get; set; } = 3f;
    public float ForwardMoveCoef { get; set; } = 15f;
    public float TurnCoef { get; set; } = 300f;
    public float MaxHeightOfFly { get; set; } = 65f;

    /// <summary>How far aside the camera may be, in metres, before the helicopter turns.</summary>
    public float Delta { get; set; } = 0.1f;

    /// <summary>Within this distance aside, the turn eases off.</summary>
    public float DeltaForStartSmooth { get; set; } = 1f;
    public float StandartEngineForce { get; set; } = 10f;
    public float FloatingForce { get; set; } = 5f;
    public float MaxLiftForce { get; set; } = 20f;
    public float LiftForceChangeSpeed { get; set; } = 20f;

    /// <summary>A copy to change, since the records are shared and play never changes them.</summary>
    public HelicopterPreset Copy() => (HelicopterPreset)MemberwiseClone();
}
