/*
 * Follows each car that is moved by the physics, step by step, copying its body's motion into the
 * TrafficCar. Once the wait after a bump is over and the car lies still, it goes back to simple
 * driving, is passed to the smart cars, or is abandoned as parked. TrafficManager calls Watch from
 * its physics step and sets BumpWaitingTime to zero at each new collision.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Watches the cars that something has pushed, and decides what becomes of each once it has come to rest.</summary>
internal sealed class TrafficBumps(TrafficManager traffic) : ISubBean
{
    private const float RestingSpeed = 0.1f;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    public void Watch(TrafficCar car)
    {
        // Under a balloon only the balloon is advanced: the speeds, the beacon and the wait stay
        // as they were.
        if (car.Status.AerostatController is { } balloon)
        {
            balloon.ProceedFixedUpdate();
            return;
        }

        var body = car.Body!;
        car.Velocity = body.Velocity.Length();
        car.LinearVelocity = body.Velocity;
        car.AngularVelocity = body.AngularVelocity;
        DrownBeacon(car);
        if (car.Parking)
            return;

        // Speed is looked at only when the wait is over, and a car still moving then waits the
        // whole time again. With a wait of 3 s, one rolling at 3 s is next judged at about 6 s.
        if (car.BumpWaitingTime < car.MaxBumpWaitingTime)
        {
            car.BumpWaitingTime += Time.PhysicsStep;
            if (ThrowsRiders(car.Info) && car.HasLivingDriver && !CanCarMoveContinue(car))
                traffic.Crews.DropAllNPCToRagdoll(car);
        }
        else if (car.Velocity > RestingSpeed || car.AngularVelocity.Length() > RestingSpeed)
            car.BumpWaitingTime = 0f;
        else if (!car.HasLivingDriver && !transformerManager.IsTransformer(car.ID))
            traffic.Abandon(car);
        else if (CanCarMoveContinue(car))
            traffic.ConvertCarTo(TrafficCar.State.Simple, car);
        else
            traffic.MakeSmart(car);
    }

    private static bool ThrowsRiders(CarInfo info) => info.DropRagdollImpulseThreshold > 0f || info.DropRagdollNPCIfDie;

    /// <summary>
    /// Both limits must hold: a car spun round on the spot fails by its angle.
    /// </summary>
    private bool CanCarMoveContinue(TrafficCar car) =>
        Vector3.Distance(car.Position, car.LastPosition) <= traffic.Settings.ThresholdDistanceRestoreMove
        && Quaternion.Angle(car.Presenter.GetRotation(), car.LastRotation)
            <= traffic.Settings.ThresholdAngleRestoreMove;

    private void DrownBeacon(TrafficCar car)
    {
        var presenter = car.Presenter;
        if (!presenter.IsHaveBeaconLight())
            return;

        var inWater = waterManager.IsInWater(presenter.GetDamageParticlePoint().Position);
        if (inWater)
        {
            car.CarStatus.BeaconLightEnable = false;
            presenter.SetEnableBeaconLight(false);
        }
        // The water state is passed on only when it changes. Leaving the water does not switch the
        // beacon on again here.
        if (inWater == presenter.IsBeaconLightInWater())
            return;

        presenter.SetBeaconLightInWater(inWater);
        car.CarStatus.SetBeaconLightInWater(inWater);
    }
}
