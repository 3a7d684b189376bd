using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Physics;

/// <summary>The player chose another steering scheme.</summary>
public sealed class VehicleControllChangeEvent : BaseEvent;

/// <summary>The steering scheme that was chosen.</summary>
public readonly record struct VehicleControllChangeEventParametrs(UIVehicleControlType NewType);

/// <summary>Keeps the player's choice of on-screen vehicle controls.</summary>
public interface IVehicleGlobalControlManager
    : IPostResolved,
        IEventController<VehicleControllChangeEvent, VehicleControllChangeEventParametrs>
{
    void SetVehicleControlType(UIVehicleControlType type);

    UIVehicleControlType GetCurrentControlType();
}

/// <summary>Saves the steering scheme, and names the layers that vehicles stand on.</summary>
public sealed class VehicleGlobalControlManager
    : Component,
        IVehicleGlobalControlManager,
        IEventOwner<VehicleControllChangeEvent, VehicleControllChangeEventParametrs>
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    private UIVehicleControlType currentControlType;

    /// <summary>What a wheel can roll on.</summary>
    public static LayerMask WheelCastMaskStatic => Layers.WheelMask;

    /// <summary>What a hull can strand on, and an overturned vehicle can push against.</summary>
    public static LayerMask GroundMaskStatic => Layers.SceneryMask;

    public EventController<VehicleControllChangeEvent, VehicleControllChangeEventParametrs> Events { get; } = new();

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        currentControlType = preferenceManager.LoadValue(OptionKeys.VehicleControlType, UIVehicleControlType.Buttons);
    }

    public void SetVehicleControlType(UIVehicleControlType type)
    {
        currentControlType = type;
        preferenceManager.SaveValue(OptionKeys.VehicleControlType, type);
        Events.RaiseEvent<VehicleControllChangeEvent>(new(type));
    }

    public UIVehicleControlType GetCurrentControlType() => currentControlType;
}
