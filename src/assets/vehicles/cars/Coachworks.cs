using System.Collections.Concurrent;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Models;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Cars;

/// <summary>Turns a car's drawing into a vehicle that can be driven, entered and wrecked.</summary>
internal static class Coachworks
{
    // Most models roll on a wheel that others have too. Each kind is modelled once, so that it is kept, uploaded and
    // simplified as it comes into view once: in the stress run 102 of the 307 wheel meshes in memory, plainer versions
    // included, were copies of another.
    private static readonly ConcurrentDictionary<WheelKind, Mesh> Wheels = new();

    public static CarBlueprint Build(CarDesign car)
    {
        var wheel = new WheelPlan(
            new(car.Side + car.Stance - car.TyreWidth / 2f, car.WheelRadius, car.Axle),
            car.TyreWidth,
            Wheels.GetOrAdd(WheelKind.Of(car), _ => MeshBuilder.Build("Car wheel", m => Wheel(m, car)))
        );
        var steering = car.Hips + new Vector3(0f, 0.36f, 0.46f);
        var entry = new Vector3(-car.Side - car.Stance - 0.55f, 0f, car.DoorRear + 0.1f);
        var driver = VehicleKit.DriversSeat(car.Hips, entry, steering) with { Door = Door(car, side: -1f) };
        return new()
        {
            Handling = car.Handling,
            Body = MeshBuilder.Build("Car", m => Body(m, car)),
            Plates = CarFaces.Plates(car),
            Hull = Hull(car),
            BumperFloor = car.BottomAt(car.Nose),
            Wheels = [.. wheel.Pair, .. (wheel with { Hub = wheel.Hub.WithZ(-car.Axle) }).Pair],
            Seats = [driver, driver.Opposite with { Door = Door(car, side: 1f) }],
            Steering = VehicleKit.SteeringWheel(steering),
            Engine = new(0f, car.DeckAt(car.Axle), car.Axle + 0.2f),
            HeadLamps = CarFaces.HeadLamp(car).AndMirrored(),
            TailLamps = CarTails.Lamp(car).AndMirrored(),
            Beacons = car.HasLightBar ? CarFittings.Beacon(car).AndMirrored() : [],
        };
    }

    /// <summary>All that <see cref="Wheel"/> reads of a design.</summary>
    private readonly record struct WheelKind(
        float Radius,
        float TyreWidth,
        float RimShare,
        int Spokes,
        Color RimColor,
        bool HasWhiteWalls
    )
    {
        public static WheelKind Of(CarDesign car) =>
            new(car.WheelRadius, car.TyreWidth, car.RimShare, car.Spokes, car.RimColor, car.HasWhiteWalls);
    }

    private static void Wheel(MeshBuilder m, CarDesign car)
    {
        var (rim, face) = (car.WheelRadius * car.RimShare, car.TyreWidth / 2f);
        m.Add(VehicleKit.Wheel(car.WheelRadius, car.TyreWidth, car.RimShare, car.Spokes, car.RimColor));
        m.Lathe(default, Vector3.Right, [new(rim, 0f), new(0f, 0f)], sides: 8).Paint(Palette.Gunmetal);
        if (car.HasWhiteWalls)
            m.Lathe(default, Vector3.Right, [new(rim * 1.38f, face + 0.004f), new(rim, face + 0.004f)], sides: 16)
                .Paint(Palette.Chalk);
    }

    private static void Body(MeshBuilder m, CarDesign car)
    {
        CarShell.Body(m, car);
        CarGreenhouse.Build(m, car);
        CarFaces.Build(m, car);
        CarTails.Build(m, car);
        if (car.HasLightBar)
            CarFittings.LightBar(m, car);
        foreach (var fit in car.Fittings)
            fit(m, car);
    }

    /// <summary>The left door is the right one mirrored, but for its lettering.</summary>
    private static PartPlan Door(CarDesign car, float side) =>
        VehicleKit.Part(
            new(car.Side * side, car.Sill, car.DoorFront),
            m =>
            {
                CarShell.Door(m, car);
                CarGreenhouse.DoorWindow(m, car);
                m.All.Scale(new Vector3(side, 1f, 1f));

                var middle = new Vector3(
                    (car.Side + 0.008f) * side,
                    (car.Sill + car.Belt.Waist) / 2f,
                    (car.DoorFront + car.DoorRear) / 2f
                );
                if (car.DoorText.Length > 0)
                    m.OnSide(middle, car.DoorText, 0.15f, Palette.Navy);
            }
        );

    /// <summary>The underside rises towards both ends, so that the car takes ramps and kerbs.</summary>
    private static Vector3[][] Hull(CarDesign car)
    {
        var (sill, waist, (cowl, roofFront, roofRear, rear)) = (MathF.Max(car.Sill, 0.26f), car.Belt.Waist, car.Cabin);
        return
        [
            RigParts.Prism(
                car.Width,
                new(-car.Axle, sill),
                new(car.Axle, sill),
                new(car.Nose, sill + 0.22f),
                new(car.Nose, car.Belt.Nose),
                new(cowl, waist),
                new(-car.Nose, car.Belt.Tail),
                new(-car.Nose, sill + 0.2f)
            ),
            RigParts.Prism(
                car.Width * 0.88f,
                new(rear, waist),
                new(cowl, waist),
                new(roofFront, car.Height),
                new(roofRear, car.Height)
            ),
        ];
    }
}
