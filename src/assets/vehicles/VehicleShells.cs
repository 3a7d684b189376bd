/*
 * Registers a builder for each presenter class under a name made from the class, and finds the
 * template again by that same name. Register is the list of classes and their extras. Each goes
 * through Add, which builds the common shell, or through AddPhysical, which puts a Body on it
 * first and then applies the extras. Register has to run before Of can find what it registers.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;

namespace Brightwater.Assets.Vehicles;

/// <summary>The empty presenters that vehicles are shown in, one template for each grade of each kind.</summary>
public sealed class VehicleShells : IAssetPack
{
    /// <summary>The template of a presenter class, for a holder to take copies of from the pool.</summary>
    public static T Of<T>()
        where T : VehiclePresenter => Templates.Get<T>(NameOf<T>());

    public void Register()
    {
        Add<SimpleCarPresenter>(AddTrafficSensors);
        Add<PodiumVehicle>(null);
        AddPhysical<DummyPhysicsCarPresenter>(TakeBlowsLevel);
        // Both extras are needed, and Add takes one action, so a lambda joins them.
        AddPhysical<ComplexCarPresenter>(car =>
        {
            TakeBlowsLevel(car);
            AddDrivingSensors(car);
        });
        AddPhysical<DummyPhysicsTankPresenter>();
        // The sensors' method takes a ComplexCarPresenter, and fits here because the tank's
        // presenter is one too. The tank does not get TakeBlowsLevel from this list.
        AddPhysical<ComplexTankPresenter>(AddDrivingSensors);
        AddPhysical<DummyPhysicsCarBallPresenter>();
        AddPhysical<ComplexCarBallPresenter>();
        AddPhysical<DummyPhysicsShipPresenter>();
        AddPhysical<ComplexShipPresenter>();
        AddPhysical<DummyPhysicsAircraftPresenter>();
        AddPhysical<ComplexAircraftPresenter>();
        AddPhysical<DummyPhysicsHelicopterPresenter>();
        AddPhysical<ComplexHelicopterPresenter>(AddAirResistance);
        AddPhysical<DeliveryVehiclePresenter>(AddParachuteDrag);
        AddPhysical<DestroyedVehiclePresenter>(wreck => wreck.PresenterBody!.AngularDrag = 0.8f);
    }

    /// <summary>
    /// Only the simple class name goes into the key, so two presenters of one name in different
    /// namespaces would collide.
    /// </summary>
    private static string NameOf<T>() => $"Vehicles/Shells/{typeof(T).Name}";

    private static void Add<T>(Action<T>? equip)
        where T : VehiclePresenter, new() =>
        Templates.Register(
            NameOf<T>(),
            () =>
            {
                var shell = new SceneObject { Layer = Layers.Vehicle };
                // The source sits on a child because it needs a layer and a trigger of its own,
                // apart from the shell's Vehicle layer.
                var source = shell.AddChild("Source");
                source.Layer = Layers.Sources;
                source.Add(new BoxCollider { IsTrigger = true });
                // Source is filled in before the presenter joins the shell, and equip runs after,
                // since the extras reach the shell through presenter.SceneObject.
                var presenter = shell.Add(new T { Source = source.Add<VehicleSource>() });
                equip?.Invoke(presenter);
                return shell;
            }
        );

    private static void AddPhysical<T>(Action<T>? equip = null)
        where T : VehiclePresenter, new() =>
        Add<T>(presenter =>
        {
            // The Body comes before equip: the blow, drag and lock extras use PresenterBody
            // without a null check.
            presenter.PresenterBody = presenter.SceneObject.Add<Body>();
            equip?.Invoke(presenter);
        });

    /// <summary>A car that strikes a post, a trunk or a wall stops or glances off it on its wheels.</summary>
    private static void TakeBlowsLevel(VehiclePresenter car) => car.PresenterBody!.TakesBlowsLevel = true;

    /// <summary>Drag is all that limits a helicopter's speed and stops its turns.</summary>
    private static void AddAirResistance(ComplexHelicopterPresenter helicopter) =>
        (helicopter.PresenterBody!.Drag, helicopter.PresenterBody.AngularDrag) = (0.9f, 20f);

    private static void AddParachuteDrag(DeliveryVehiclePresenter parcel) =>
        (parcel.PresenterBody!.Drag, parcel.PresenterBody.Locks) = (1.8f, AxisLocks.Rotation);

    /// <summary>
    /// These are bare transforms that mark places, without colliders, unlike the driving sensors
    /// below.
    /// </summary>
    private static void AddTrafficSensors(SimpleCarPresenter car)
    {
        car.FullStopForwardSensor = car.SceneObject.AddChild("Stop ahead").Transform;
        car.FullStopLeftSensor = car.SceneObject.AddChild("Stop left").Transform;
        car.FullStopRightSensor = car.SceneObject.AddChild("Stop right").Transform;
        car.DecelerationForwardSensor = car.SceneObject.AddChild("Slow ahead").Transform;
    }

    private static void AddDrivingSensors(ComplexCarPresenter car)
    {
        car.FrontSensor = Sensor("Front sensor");
        car.LeftSensor = Sensor("Left sensor");
        car.LeftSideSensor = Sensor("Left side sensor");
        car.RightSensor = Sensor("Right sensor");
        car.RightSideSensor = Sensor("Right side sensor");

        VehicleSensor Sensor(string name)
        {
            // Each sensor starts inactive, and its trigger box sits on the same object that
            // carries the VehicleSensor.
            var sensor = car.SceneObject.AddChild(name, active: false);
            return sensor.Add(new VehicleSensor { Trigger = sensor.Add(new BoxCollider { IsTrigger = true }) });
        }
    }
}
