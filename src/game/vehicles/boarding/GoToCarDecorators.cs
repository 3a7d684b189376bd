using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Vehicles.Boarding;

/// <summary>A helper of one approach to a vehicle, done with when the approach ends.</summary>
public interface IGoToCarPlayerActorDecorator : IDisposable;

public interface IPlayDecorator : IGoToCarPlayerActorDecorator
{
    /// <summary>Once, as the approach starts.</summary>
    void Play();
}

public interface IFixedUpdateDecorator : IGoToCarPlayerActorDecorator
{
    /// <summary>Every physics step of the approach, after the hero's own.</summary>
    void ProcessFixedUpdate();
}

public interface IChaseDecorator : IGoToCarPlayerActorDecorator
{
    /// <summary>True holds the hero back from the door.</summary>
    /// <param name="dotPlayerCar">How upright the vehicle stands: 1 on its wheels, 0 on its side.</param>
    bool Chase(float dotPlayerCar);
}

/// <summary>Deals with the people aboard the vehicle that the hero is after.</summary>
public interface IEjectNpcDecorator : IGoToCarPlayerActorDecorator
{
    /// <summary>One physics step of hauling them out at the hero's door.</summary>
    void EjectNpc();

    /// <summary>Puts them all out at once: at their own doors, or above the vehicle.</summary>
    void TeleportInside(bool npcUseOpenPosition);

    void UpdateFreezeDecorator(StatusEffectStuff stuff);

    /// <summary>Hands whoever is still aboard back with the vehicle.</summary>
    void ReturnToOwner();

    /// <summary>The seat whose door the hero goes to.</summary>
    void SetOpenDoor(int currentOpenDoor);
}

/// <summary>Keeps a car that the hero walks up to standing braked, and waits while it rights itself.</summary>
public sealed class GoToCarDecorator(CarStatus status, CarVehicleParent carParent, ICarPresenter carPresenter)
    : IPlayDecorator,
        IFixedUpdateDecorator,
        IChaseDecorator
{
    /// <summary>Tipped further than this, the car is climbed into rather than walked to.</summary>
    public const float TeleportDotThreshold = 0.7f;

    public void Play() => carPresenter.SetEnableBeaconLight(status.BeaconLightEnable);

    public void ProcessFixedUpdate() => BoardingActor.StepIdleCar(carParent, brakes: true);

    public bool Chase(float dotPlayerCar) =>
        carParent.VehicleAssistForUpdate is { Preset.AutoRollOver: true } assist
        && (assist.RolledOver || dotPlayerCar < TeleportDotThreshold);

    public void Dispose() { }
}

/// <summary>The helpers of the approach under way, set up for the kind of vehicle it is to.</summary>
internal sealed class GoToCarContext
{
    private readonly List<IPlayDecorator> playDecorators = [];
    private readonly List<IFixedUpdateDecorator> fixedUpdDecorators = [];
    private readonly List<IChaseDecorator> chaseDecorators = [];
    private IEjectNpcDecorator? ejectDecorator;

    /// <summary>The people aboard go first, then the car itself.</summary>
    public void SetUp(IEjectNpcDecorator? passengers, GoToCarDecorator? car)
    {
        Stop();
        if ((ejectDecorator = passengers) is IPlayDecorator boarding)
            playDecorators.Add(boarding);
        if (car is null)
            return;
        playDecorators.Add(car);
        fixedUpdDecorators.Add(car);
        chaseDecorators.Add(car);
    }

    public void Play() => playDecorators.ForEach(decorator => decorator.Play());

    /// <summary>False when none of the helpers steps the vehicle.</summary>
    public bool ProcessFixedUpdate()
    {
        fixedUpdDecorators.ForEach(decorator => decorator.ProcessFixedUpdate());
        return fixedUpdDecorators.Count > 0;
    }

    /// <summary>True while any of the helpers holds the hero back from the door.</summary>
    public bool ChaseCheck(float dotPlayerCar)
    {
        var holds = false;
        foreach (var decorator in chaseDecorators)
            holds |= decorator.Chase(dotPlayerCar);
        return holds;
    }

    public void TeleportInside() => ejectDecorator?.TeleportInside(npcUseOpenPosition: true);

    public void EjectNpc() => ejectDecorator?.EjectNpc();

    public void UpdateStatusEffects(StatusEffectStuff stuff) => ejectDecorator?.UpdateFreezeDecorator(stuff);

    public void UpdateSitPos(SitPosition door) => ejectDecorator?.SetOpenDoor((int)door);

    /// <summary>Ends the approach: whoever is still aboard goes back with the vehicle.</summary>
    public void Stop()
    {
        ejectDecorator?.Dispose();
        ejectDecorator = null;
        playDecorators.Clear();
        fixedUpdDecorators.Clear();
        chaseDecorators.Clear();
    }
}
