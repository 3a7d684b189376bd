namespace Brightwater.Game.Vehicles.Model;

/// <summary>The keys of the lines that tell the hero why F will not take him into the vehicle before him.</summary>
public static class VehicleRefusals
{
    public const string NotForHim = "VehicleNotForHim";
    public const string NotUpright = "VehicleNotUpright";
    public const string CrewGettingOut = "VehicleCrewGettingOut";
    public const string SomeoneGettingIn = "VehicleSomeoneGettingIn";
}
