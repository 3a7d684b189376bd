using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>Holds a vehicle that nobody drives, while the hero is on his way into it or out of it.</summary>
public abstract class BoardingActor : VehicleActor
{
    /// <summary>How upright a vehicle must be for its doors to be used.</summary>
    protected const float TeleportDotThreshold = GoToCarDecorator.TeleportDotThreshold;

    protected VehicleExitObstacleChecker Doors { get; } = new();

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        if (Vehicle.IsHeld)
            (Vehicle.Status as CarStatus)?.CarSoundController?.Update(Time.Delta);
    }

    public override bool IsOnGround() => true;

    public override Vector3 GetNPCTargetOffset() => Vector3.Up;

    public override void LeaveVehicle() => SetupDefaultActor();

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        if (IsStopped())
            return false;

        SetupDefaultActor();
        return DefaultActor.TeleportPlayer(pos, rot, isForceTeleport);
    }

    public override void PlayerDie()
    {
        if (IsStopped())
            return;

        StepAway();
        GiveVehicleBack();
        RagdollActor.Play();
    }

    public override void Hit(HitParams hitParams)
    {
        if (!Vehicle.Is(hitParams.OwnerId) || Vehicle.Info.Invulnerable)
            return;

        Vehicle.Status.CurrentHealth -= hitParams.Damage;
        Vehicle.ShowDamage();
        if (Vehicle.Status.IsAlive)
            return;

        StepAway();
        // He is limp before the blast, so that it throws him.
        RagdollActor.Play();
        Vehicle.Wreck();
    }

    protected override void OnPlay()
    {
        PlayerManager.ChangePlayerPresenter<ComplexPlayerPresenter>();
        Doors.SetVehicleParams(Vehicle.Presenter, Vehicle.Info.VehicleDimensions);
        if (Vehicle.Status is CarStatus car)
        {
            Vehicle.Presenter.SetEnableBeaconLight(car.BeaconLightEnable);
            car.CarSoundController?.SetTarget(Vehicle.Root);
        }
    }

    protected override void OnStop()
    {
        foreach (var seat in Vehicle.Presenter.GetSeats())
            seat.Close(withAnimation: true);
        Doors.ResetVehicleParams();
    }

    protected abstract void GiveVehicleBack();

    /// <summary>Stops, with the hero a free body again. One who is still inside the vehicle is put beside it.</summary>
    protected void StepAway()
    {
        if (Hero.Parent == Vehicle.Root)
            LeaveCabin();
        Hero.SetParent(null);
        Stop();
        ModelUtils.TogglePlayerComponentsOnPresenter(Presenter, enable: true);
    }

    /// <summary>Moves the hero, who is part of the vehicle, to where he can stand.</summary>
    protected abstract void LeaveCabin();

    /// <summary>One physics step of a car with nobody at the wheel: it rolls on, or stands braked.</summary>
    internal static void StepIdleCar(CarVehicleParent car, bool brakes)
    {
        if (brakes)
            car.SetAccel(0f, parking: true);
        car.SetSteer(0f);
        car.SetRoll(0f, car.UseRollAssist);
        car.SetPitch(0f);
        car.SetRawAxis(0f, 0f);
        car.FixedUpdateProcess(useLowQualityUpdate: false);
    }

    /// <summary>One physics step of the vehicle, with nobody at the wheel.</summary>
    protected void StepVehicle(bool brakes)
    {
        switch (Vehicle.Presenter.GetVehicleParent())
        {
            case CarVehicleParent car:
                StepIdleCar(car, brakes);
                break;
            case HelicopterVehicleParent helicopter:
                helicopter.FixedUpdateProcess();
                HelicopterUtils.SoundProcess(SoundManager, Vehicle.Status, helicopter);
                break;
        }
    }
}
