namespace Brightwater.Game.Vehicles.Model;

/// <summary>The animator parameters of vehicles.</summary>
public static class VehicleAnimationsContainer
{
    public const string LocalVelocityZStateName = "LocalVelocityZ";
    public const string MechAnimationTurnParamName = "RotateLegsInput";
    public const string MechAnimationForwardParamName = "LocalForwardInput";
    public const string MechEngineStartAnimatorParam = "EngineStart";
    public const string OpenCapsule = "OpenCapsule";
}
