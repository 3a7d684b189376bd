using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>The actors that take over once the hero is in the seat that he walked to.</summary>
internal sealed class DrivingActors : ISubBean
{
    [Inject]
    private ICarPlayerActor carActor = null!;

    [Inject]
    private ICarBallActor carBallActor = null!;

    [Inject]
    private IHelicopterPlayerActor helicopterActor = null!;

    /// <summary>Plays the one that drives this kind of vehicle.</summary>
    public void Play(VehicleStatus status, IPhysicsVehiclePresenter presenter)
    {
        if (status is CarBallStatus ball && presenter is IComplexCarBallPresenter ballPresenter)
            carBallActor.Play(ball, ballPresenter);
        else if (status is HelicopterStatus helicopter && presenter is IComplexHelicopterPresenter helicopterPresenter)
            helicopterActor.Play(helicopter, helicopterPresenter);
        else
            carActor.Play((CarStatus)status, (IComplexCarPresenter)presenter);
    }
}
