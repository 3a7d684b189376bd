using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Abilities.Skateboard;

/// <summary>The view of the skater's control panel.</summary>
public interface ISkateboardView : IView, IVehicleInteractView
{
    void CrossHairToggle(bool state);
    void MainShootButtonToggle(bool state);
}

/// <summary>Runs the interact button of the skater's control panel.</summary>
public interface ISkateboardUIController : IVehicleInteractUIController;

/// <summary>The skater's controls: stick, jump, stepping off, and a trigger while he holds a gun.</summary>
public sealed class SkateboardView : BaseView, ISkateboardView
{
    [Inject]
    private ISkateboardUIController controller = null!;

    public ShotButton InteractButton { get; set; } = null!;
    public SceneObject ShootButton { get; set; } = null!;
    public SceneObject CrossHair { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => controller;

    public void CrossHairToggle(bool state) => CrossHair.SetActive(state);

    public void MainShootButtonToggle(bool state) => ShootButton.SetActive(state);

    public void ToggleInteractButton(bool status) => InteractButton.Toggle(status);

    public void SetInteractButtonSprite(Sprite? sprite) => InteractButton.SetIcon(sprite);
}

/// <summary>Ties the usual interact button rules to the skater's panel.</summary>
public sealed class SkateboardUIController : VehicleInteractUIController, ISkateboardUIController
{
    [Inject]
    private ISkateboardView view = null!;

    protected override IVehicleInteractView GetView() => view;
}
