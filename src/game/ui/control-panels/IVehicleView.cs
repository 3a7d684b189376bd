using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>What the interact button would do.</summary>
public enum InteractButtonType
{
    None = 0,
    Car = 10,
    SkateBoard = 20,
    TransformerToCar = 30,
    TransformerToRobot = 31,

    /// <summary>On foot beside a vehicle that is no car: the button shows the kind that F takes.</summary>
    Helicopter = 40,
    Plane = 41,
    Tank = 42,
    Boat = 43,
    Mech = 44,
}

/// <summary>The on-screen steering schemes.</summary>
public enum UIVehicleControlType
{
    Joystick = 0,
    Buttons = 1,
    Pad = 2,
}

/// <summary>Whether a tank is steered relative to the camera or to its hull.</summary>
public enum UITankControlType
{
    CameraDependent = 0,
    VehicleDependend = 100,
}

/// <summary>A control panel's controller that runs an interact button.</summary>
public interface IVehicleInteractUIController : IUIController
{
    /// <summary>Hides the button for a second, so that one press cannot get in and straight out again.</summary>
    void InteractButtonCooldown();

    void ToggleInteractButton(bool status);

    void ChangeInteractButtonType(InteractButtonType newType);
}

/// <summary>A view with an interact button.</summary>
public interface IVehicleInteractView
{
    void ToggleInteractButton(bool status);

    void SetInteractButtonSprite(Sprite? sprite);
}

/// <summary>What every vehicle's control panel offers.</summary>
public interface IVehicleView : IView
{
    void CrossHairToggle(bool show);

    void MainShotButtonNormalSize(bool value);

    void MainShootButtonToggle(bool show);

    void SecondShootButtonToggle(bool show);

    void MainShootCooldownToggle(float value);

    void SecondShootCooldownToggle(float value);

    void SetMainShootButtonIcon(Sprite? icon);

    void SetSecondShootButtonIcon(Sprite? icon);

    void JumpButtonToggle(bool show);

    void SetJumpButtonSprite(Sprite? picture);

    void SetHaveBeaconLight(bool show);

    void SetEnableBeaconLight(bool on);
}
