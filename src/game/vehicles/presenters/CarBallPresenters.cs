using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The presenter of a capsule that opens to let its driver in, and rolls once it is shut.</summary>
public interface ICarBallPresenter : IPhysicsVehiclePresenter
{
    CarVehicleParent GetCarVehicle();
    void SetCapsuleOpenState(bool open);

    /// <summary>Shows the rolling shell in place of the standing one, or the other way round.</summary>
    void SwitchModels(bool modelForDrive);
}

/// <summary>A capsule that is being driven.</summary>
public interface IComplexCarBallPresenter : ICarBallPresenter;

/// <summary>A parked capsule.</summary>
public interface IDummyPhysicsCarBallPresenter : ICarBallPresenter;

/// <inheritdoc cref="ICarBallPresenter"/>
public abstract class CarBallPresenter : DrivablePresenter<CarBallModelHelper>, ICarBallPresenter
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
        SwitchModels(modelForDrive: false);
        SetCapsuleOpenState(open: true);
    }

    public CarVehicleParent GetCarVehicle() => Model.Vehicle;

    public VehiclePart GetBackLights() => Model.BackLights;

    public Transform GetWayPointSensorTransform() => Model.WayPointDetector;

    public void SetCapsuleOpenState(bool open) =>
        Model.BallAnimator.SetBool(VehicleAnimationsContainer.OpenCapsule, open);

    public void SwitchModels(bool modelForDrive)
    {
        Model.MainObject.SetActive(!modelForDrive);
        Model.RotateObject.SetActive(modelForDrive);
    }
}

/// <inheritdoc cref="IComplexCarBallPresenter"/>
public sealed class ComplexCarBallPresenter : CarBallPresenter, IComplexCarBallPresenter
{
    protected override bool IsDriven => true;
}

/// <inheritdoc cref="IDummyPhysicsCarBallPresenter"/>
public sealed class DummyPhysicsCarBallPresenter : CarBallPresenter, IDummyPhysicsCarBallPresenter;
