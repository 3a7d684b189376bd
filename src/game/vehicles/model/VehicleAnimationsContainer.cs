namespace Brightwater.Game.Vehicles.Model;

/// <summary>The animator parameters of vehicles.</summary>
public static class VehicleAnimationsContainer
{
    public const string LocalVelocityZStateName = "LocalVelocityZ";
    public const string OpenCapsule = "OpenCapsule";
}
