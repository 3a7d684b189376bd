using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The sets of action buttons that the on-foot panel can show.</summary>
public enum RightControllPanelType
{
    Walking = 0,
    Swimming = 1,
    Ragdoll = 2,
    Fly = 3,
    Parachute = 4,
    RopeFly = 5,
    Underwater = 6,
}

/// <summary>What the balloon button would do.</summary>
public enum AerostatButtonType
{
    None = 0,
    Bind = 10,
    Unbind = 20,
}

/// <summary>The on-foot control panel. Its toggles are cheap enough to call every frame.</summary>
public interface IDefaultUIController : IVehicleInteractUIController
{
    void ChangeRightControlPanel(RightControllPanelType type);

    void ToggleCrosshair(bool state);

    /// <summary>Names, beside the interact button, the vehicle that it will take: a key of the texts, or empty for none.</summary>
    void NameInteractTarget(string titleKey);

    /// <summary>Whether the prompt beside the interact button names a vehicle, which F takes now.</summary>
    bool IsVehicleOffered { get; }

    /// <summary>Shows the crosshair whatever the weapon, for a power that is aimed with it.</summary>
    void KeepCrosshair(bool state);

    void SetCrosshairScatter(float scatter);

    void ActivateHitMark(bool critical);

    /// <summary>All zero and no text hides the gauge.</summary>
    void SetWeaponHeat(float heat, float overclockBorder, bool overHeated, string? overclockText);

    void ToggleAerostatButton(AerostatButtonType newType);

    void ToggleParachuteButton(bool state);

    void ToggleNoParachuteButton(bool state);

    void InteractParachuteButton(bool state);

    void ToggleWrapUpParachuteButton(bool state);

    void ToggleSprintButton(bool state);
    void ToggleSelfieButton(bool state);
}

/// <summary>The view of the on-foot control panel.</summary>
public interface IDefaultView : IView, IVehicleInteractView
{
    void ChangeRightControlPanel(RightControllPanelType type);

    void ToggleCrosshair(bool state);

    void ToggleJumpInWaterButton(bool state);
}
