using Brightwater.Game.Npc;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>One vehicle. It outlives every presenter built for it, and carries all that passes from holder to holder.</summary>
public abstract class VehicleStatus
{
    public const int SeatCount = 2;
    public const int NoSound = -1;

    private bool turretsWasSaved;

    public VehicleInfo Info { get; set; } = null!;
    public int VehicleID { get; set; }
    public float CurrentHealth { get; set; }
    public VehiclePalette CurrentVehiclePalette { get; set; }

    /// <summary>
    /// It carries its model's own number, as the hero's own car does: one he orders is the same car each time, with the
    /// number that its picture in the shop and its wreck show; any other writes a number from its id.
    /// </summary>
    public bool HasModelNumber { get; set; }

    /// <summary>Who is aboard, by seat; 0 is the driver.</summary>
    public NPCStatus?[]? NpcStatus { get; set; }
    public AerostatController? AerostatController { get; set; }

    public Vector3 LastWorldPosition { get; set; }
    public Quaternion LastWorldRotation { get; set; } = Quaternion.Identity;
    public Vector3 LastVelocity { get; set; }
    public Vector3 LastAngularVelocity { get; set; }
    public float[] DoorsRotation { get; set; } = new float[SeatCount];
    public VehicleSit.DoorState[] DoorStates { get; set; } = [VehicleSit.DoorState.CLOSE, VehicleSit.DoorState.CLOSE];
    public Turret.TurretPosition[] TurretPositions { get; set; } = [];

    /// <summary>Playback ids of the present owner's loops.</summary>
    public int SpecificProcessSoundID { get; set; } = NoSound;
    public int EngineSoundID { get; set; } = NoSound;

    /// <summary>A limit forced on a smart car by its spawner; negative for none.</summary>
    public float OverrideSpeedLimit { get; set; } = -1f;
    public bool PlayerCanUseRollAssist { get; set; } = true;
    public bool IsTelekinesisActive { get; set; }

    /// <summary>Where the vehicle is to head when traffic gets it back.</summary>
    public RoadPoint? RoadPointForReturnToTraffic { get; set; }

    /// <summary>From 0 to 1.</summary>
    public float FreezeAmount
    {
        get;
        set
        {
            var amount = Scalar.Clamp01(value);
            if (Scalar.Approximately(field, 0f) != Scalar.Approximately(amount, 0f))
                LastFreezeChange = Time.Now;
            field = amount;
        }
    }

    /// <summary>When it last began or ceased to be frozen.</summary>
    public float LastFreezeChange { get; private set; }

    public virtual float MaxHealth => Info.DefaultHealth;
    public virtual bool PlayerCantUse => Info.PlayerCantUseVehicle;
    public bool IsAlive => CurrentHealth > 0f;

    /// <summary>Current over maximum health in whole percent, halves to even, as a quest judges a car by it.</summary>
    public int HealthPercent => Scalar.WholePercent(CurrentHealth, MaxHealth);

    public int MinWheelsToDrive =>
        Info.Prototype switch
        {
            VehiclePrototype.Moto or VehiclePrototype.Bicycle or VehiclePrototype.Ball => 2,
            VehiclePrototype.Car or VehiclePrototype.Tank => 3,
            _ => 0,
        };

    public virtual void SaveData(IVehiclePresenter presenter)
    {
        LastWorldPosition = presenter.GetPosition();
        LastWorldRotation = presenter.GetRotation();
        DoorsRotation = new float[SeatCount];
        DoorStates = new VehicleSit.DoorState[SeatCount];
        var seats = presenter.GetSeats();
        for (var i = 0; i < seats.Length; i++)
            (DoorsRotation[i], DoorStates[i]) = (
                seats[i].GetCurrentAnimationProgress(),
                seats[i].GetCurrentDoorState()
            );

        if (presenter is IRigidBody physical)
            (LastVelocity, LastAngularVelocity) = (
                physical.GetRigidBody().Velocity,
                physical.GetRigidBody().AngularVelocity
            );
        if (presenter.GetAllTurrets() is { Length: > 0 } turrets)
            TurretPositions = Array.ConvertAll(turrets, turret => turret.CurrentPosition);
        turretsWasSaved = true;
    }

    public virtual void RestoreData(IVehiclePresenter presenter)
    {
        var root = presenter.GetRootObject().Transform;
        root.SetPose(LastWorldPosition, LastWorldRotation);
        root.SkipInterpolation();
        var seats = presenter.GetSeats();
        for (var i = 0; i < seats.Length; i++)
        {
            seats[i].SetCurrentAnimationProgress(DoorsRotation[i]);
            seats[i].SetCurrentDoorState(DoorStates[i]);
            seats[i].RotateDoor();
        }

        if (presenter is IRigidBody physical)
            (physical.GetRigidBody().Velocity, physical.GetRigidBody().AngularVelocity) = (
                LastVelocity,
                LastAngularVelocity
            );
        var turrets = presenter.GetAllTurrets();
        for (var i = 0; turretsWasSaved && i < Math.Min(turrets.Length, TurretPositions.Length); i++)
            turrets[i].CurrentPosition = TurretPositions[i];
    }

    /// <summary>Silences the engine for good.</summary>
    public virtual void ResetSoundController() { }

    /// <summary>Stops the loops whose ids the present owner stored here.</summary>
    public void StopSounds(ISoundManager soundManager)
    {
        if (EngineSoundID != NoSound)
            soundManager.Stop(EngineSoundID);
        if (SpecificProcessSoundID != NoSound)
            soundManager.Stop(SpecificProcessSoundID);
        EngineSoundID = SpecificProcessSoundID = NoSound;
    }
}
