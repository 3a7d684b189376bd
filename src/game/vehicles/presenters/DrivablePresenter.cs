using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>The presenter of a vehicle in one piece: it shows one of the model's two hulls and binds its physics root.</summary>
public abstract class DrivablePresenter<TModel> : VehiclePresenter
    where TModel : DrivableModelHelper
{
    protected TModel Model => (TModel)VehicleModelInstance!;

    /// <summary>A driven vehicle rides on its springs; any other rests on a hull that reaches the ground.</summary>
    protected virtual bool IsDriven => false;

    /// <summary>The body that the model's physics root is given.</summary>
    protected virtual Body? DrivenBody => PresenterBody;

    public override void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        if (PresenterBody is { } body)
        {
            body.ContinuousDetection = false;
            body.UseGravity = true;
            body.Mass = mass;
        }

        base.Setup(context, model, palette, mass, id, freezeAmount);
        if (VehicleModelInstance is not TModel helper || !Suits(helper))
            throw new InvalidOperationException("Presenter not compatible for this VehicleModel");

        helper.SimpleBody.SetActivePart(!IsDriven);
        helper.ComplexBody.SetActivePart(IsDriven);
        helper.PhysicsRoot.SetupVehicle(DrivenBody);
    }

    public override void DeInit()
    {
        (VehicleModelInstance as TModel)?.PhysicsRoot.SetupVehicle(null);
        base.DeInit();
    }

    public Body GetRigidBody() => PresenterBody!;

    public override VehicleParent GetVehicleParent() => Model.PhysicsRoot;

    protected virtual bool Suits(TModel model) => true;

    protected override void SetupGuns(TurretParts turrets) => turrets.Setup(PresenterBody);
}

/// <summary>A presenter whose body can be eased out of an overlap more or less briskly.</summary>
public interface IDepenetrating : IRigidBody
{
    const float DefaultVelocity = 0.2f;

    void SetMaxDepenetrationVelocity(float velocity) => GetRigidBody().MaxDepenetrationVelocity = velocity;

    void ResetMaxDepenetrationVelocity() => SetMaxDepenetrationVelocity(DefaultVelocity);
}

/// <summary>The presenter of a wreck: a bare rigid body.</summary>
public sealed class DestroyedVehiclePresenter : VehiclePresenter, IDestroyedVehiclePresenter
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
        GetRigidBody().Mass = mass;
        if (VehicleModelInstance is not DestroyedVehicleModelHelper)
            throw new InvalidOperationException($"{model.Name} is not the model of a wreck.");
    }

    public Body GetRigidBody() => PresenterBody!;

    public override VehicleParent GetVehicleParent() =>
        throw new InvalidOperationException("One Can not simply get Destoryed vehicle parent");

    protected override void SetupGuns(TurretParts turrets) => turrets.Setup(PresenterBody);
}
