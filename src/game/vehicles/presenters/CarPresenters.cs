/*
 * Prepares cars and tanks for use and gives access to their lights, sensors and physics root.
 * Setup climbs the class chain: the physics cars first limit their body's depenetration velocity,
 * DrivablePresenter then checks the model, picks the hull and binds the body, and on the way back
 * the lights go off and a driven car silences its sensors and fetches its camera. Members that
 * read Model depend on that chain having run. After each animation, a driven car updates its lit
 * back lights from the camera's position.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Vehicles.Presenters;

/// <inheritdoc cref="ICarPresenter"/>
public abstract class CarPresenter : DrivablePresenter<CarModelHelper>, ICarPresenter
{
    public override void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        base.Setup(context, model, palette, mass, id, freezeAmount);
        // Has to follow the base call, which loads the model and throws InvalidOperationException
        // if it is of the wrong kind.
        Model.BackLights.SetActivePart(false);
    }

    public CarVehicleParent GetCarVehicle() => Model.Vehicle;

    public VehiclePart GetBackLights() => Model.BackLights;

    public Transform GetWayPointSensorTransform() => Model.WayPointDetector;
}

/// <inheritdoc cref="ISimpleCarPresenter"/>
public sealed class SimpleCarPresenter : CarPresenter, ISimpleCarPresenter
{
    /// <summary>
    /// These four are handed out as they are and not checked in Setup, so they must be assigned
    /// before a caller asks for them.
    /// </summary>
    public Transform FullStopForwardSensor { get; set; } = null!;
    public Transform FullStopLeftSensor { get; set; } = null!;
    public Transform FullStopRightSensor { get; set; } = null!;
    public Transform DecelerationForwardSensor { get; set; } = null!;

    public Transform GetFullStopForwardSensor() => FullStopForwardSensor;

    public Transform GetFullStopLeftSensor() => FullStopLeftSensor;

    public Transform GetFullStopRightSensor() => FullStopRightSensor;

    public Transform GetDecelerationForwardSensor() => DecelerationForwardSensor;
}

/// <inheritdoc cref="IPhysicsCarPresenter"/>
public abstract class PhysicsCarPresenter : CarPresenter, IPhysicsCarPresenter
{
    public override void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        // Needs the presenter's body to exist already; without one this throws, although the base
        // Setup copes with its absence. The value is the one that ResetMaxDepenetrationVelocity
        // goes back to.
        GetRigidBody().MaxDepenetrationVelocity = IDepenetrating.DefaultVelocity;
        base.Setup(context, model, palette, mass, id, freezeAmount);
    }
}

/// <inheritdoc cref="IDummyPhysicsCarPresenter"/>
public class DummyPhysicsCarPresenter : PhysicsCarPresenter, IDummyPhysicsCarPresenter;

/// <inheritdoc cref="IComplexCarPresenter"/>
public class ComplexCarPresenter : PhysicsCarPresenter, IComplexCarPresenter
{
    private ICameraManager cameraManager = null!;

    public VehicleSensor FrontSensor { get; set; } = null!;
    public VehicleSensor LeftSensor { get; set; } = null!;
    public VehicleSensor LeftSideSensor { get; set; } = null!;
    public VehicleSensor RightSensor { get; set; } = null!;
    public VehicleSensor RightSideSensor { get; set; } = null!;

    /// <summary>
    /// Shows the complex hull and hides the simple one when DrivablePresenter sets up the model.
    /// </summary>
    protected override bool IsDriven => true;

    public override void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        base.Setup(context, model, palette, mass, id, freezeAmount);
        SetActiveAllSensors(false);
        Model.BackLights.Init();
        // Fetched last, which is early enough: only OnAfterAnimation uses it, and only while the
        // back lights are on, which the base Setup has just switched off.
        cameraManager = context.GetBean<ICameraManager>();
    }

    public override void DeInit()
    {
        base.DeInit();
        // The sensors belong to the presenter and not to the model, so they can still be reached
        // after the base has let go of the physics root.
        SetActiveAllSensors(false);
    }

    public VehicleSensor GetFrontSensor() => FrontSensor;

    public VehicleSensor GetLeftSensor() => LeftSensor;

    public VehicleSensor GetLeftSideSensor() => LeftSideSensor;

    public VehicleSensor GetRightSensor() => RightSensor;

    public VehicleSensor GetRightSideSensor() => RightSideSensor;

    /// <summary>
    /// All five sensors must be assigned, since a missing one throws here and so stops both Setup
    /// and DeInit.
    /// </summary>
    public void SetActiveAllSensors(bool active)
    {
        foreach (
            var sensor in (ReadOnlySpan<VehicleSensor>)
                [FrontSensor, LeftSensor, LeftSideSensor, RightSensor, RightSideSensor]
        )
            sensor.SetActiveSensor(active);
    }

    protected override void OnAfterAnimation()
    {
        // Matches on the instance instead of using Model, so that a frame without a loaded model
        // is passed over.
        if (VehicleModelInstance is CarModelHelper { BackLights: var lights } && lights.IsActivePart())
            lights.UpdateLights(cameraManager.GetGameCameraPosition());
    }
}

/// <inheritdoc cref="IComplexTankPresenter"/>
public sealed class ComplexTankPresenter : ComplexCarPresenter, IComplexTankPresenter;

/// <inheritdoc cref="IDummyPhysicsTankPresenter"/>
public sealed class DummyPhysicsTankPresenter : DummyPhysicsCarPresenter, IDummyPhysicsTankPresenter
{
    /// <summary>
    /// A car model that is not a tank's makes Setup throw before either hull is switched.
    /// </summary>
    protected override bool Suits(CarModelHelper model) => model is TankModelHelper;
}
