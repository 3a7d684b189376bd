using Brightwater.Game.Vehicles.Physics;
using static Brightwater.Testing.Physics.PhysicsProps;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>The physics root of a car with no parts, floating and moving straight ahead.</summary>
internal static class RollingCar
{
    /// <param name="speed">Along its nose, in m/s, as its last step measured it.</param>
    public static CarVehicleParent At(float speed)
    {
        var body = Crate(Vector3.Up * 10f, mass: 1000f);
        body.UseGravity = false;
        var car = body.SceneObject.Add<CarVehicleParent>();
        car.SetupVehicle(body);
        body.Velocity = new Vector3(0f, 0f, speed);
        car.FixedUpdateProcess(useLowQualityUpdate: false);
        return car;
    }
}
