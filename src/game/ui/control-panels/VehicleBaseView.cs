/*
 * Passes a controller's calls on to the crosshair and buttons that a concrete panel has assigned;
 * a call for one left null does nothing. The main shot can have two buttons, normal and big, and
 * one flag picks which of them gets the visibility, cooldown and icon calls. Choose the size
 * before making those calls, since a switch carries nothing over from one button to the other.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>The crosshair and buttons that the vehicle control panels share. A panel leaves out those it has no use for.</summary>
public abstract class VehicleBaseView : BaseView, IVehicleView, IVehicleInteractView
{
    /// <summary>
    /// Stays true on a panel without a big button, so main-shot calls keep going to the normal one.
    /// </summary>
    private bool normalMainButtonSize = true;

    public SceneObject? CrossHair { get; set; }

    public ShotButton? InteractButton { get; set; }

    public ShotButton? BeaconLightsButton { get; set; }

    public ShotButton? MainNormalButton { get; set; }

    public ShotButton? MainBigButton { get; set; }

    public ShotButton? SecondButton { get; set; }

    public ShotButton? JumpButton { get; set; }

    private ShotButton? MainButton => normalMainButtonSize ? MainNormalButton : MainBigButton;

    public override ViewType GetViewType() => ViewType.Content;

    public void CrossHairToggle(bool show) => CrossHair?.SetActive(show);

    public void MainShotButtonNormalSize(bool value)
    {
        if (MainBigButton == null)
            return;

        normalMainButtonSize = value;
        // Picking a size also turns the chosen button on, even after MainShootButtonToggle(false),
        // so hide the main shot after this call.
        MainNormalButton?.Toggle(value);
        MainBigButton.Toggle(!value);
    }

    public void MainShootButtonToggle(bool show) => MainButton?.Toggle(show);

    public void SecondShootButtonToggle(bool show) => SecondButton?.Toggle(show);

    public void MainShootCooldownToggle(float value) => MainButton?.CooldownToggle(value);

    public void SecondShootCooldownToggle(float value) => SecondButton?.CooldownToggle(value);

    public void SetMainShootButtonIcon(Sprite? icon) => MainButton?.SetIcon(icon);

    public void SetSecondShootButtonIcon(Sprite? icon) => SecondButton?.SetIcon(icon);

    public void JumpButtonToggle(bool show) => JumpButton?.Toggle(show);

    public void SetJumpButtonSprite(Sprite? picture) => JumpButton?.SetIcon(picture);

    public void SetHaveBeaconLight(bool show) => BeaconLightsButton?.Toggle(show);

    /// <summary>
    /// The button's cooldown value doubles as the light's state: 1 for on, 0 for off.
    /// </summary>
    public void SetEnableBeaconLight(bool on) => BeaconLightsButton?.CooldownToggle(on ? 1 : 0);

    public void ToggleInteractButton(bool status) => InteractButton?.Toggle(status);

    public void SetInteractButtonSprite(Sprite? sprite) => InteractButton?.SetIcon(sprite);
}
