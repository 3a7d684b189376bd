using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>Shows a panel's interact button as wished, while the game allows it and never twice within a second.</summary>
public abstract class VehicleInteractUIController : BaseUIController, IVehicleInteractUIController
{
    private const float InteractCooldown = 1;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    private bool wishedInteractButtonStatus = true;
    private bool currentInteractButtonStatus = true;
    private float lastInteractButtonChange = float.NegativeInfinity;
    private InteractButtonType currentInteractButtonType;

    public IReadOnlyDictionary<InteractButtonType, Sprite> InteractButtonSprites { get; set; } =
        new Dictionary<InteractButtonType, Sprite>();

    // The wish is left alone, so that a second cool-down within the first cannot lose the button for good.
    public void InteractButtonCooldown()
    {
        lastInteractButtonChange = Time.Now;
        ShowInteractButton(false);
    }

    public void ToggleInteractButton(bool status) => wishedInteractButtonStatus = status;

    public void ChangeInteractButtonType(InteractButtonType newType)
    {
        if (newType == currentInteractButtonType)
            return;
        if (!InteractButtonSprites.TryGetValue(newType, out var sprite))
            throw new InvalidOperationException($"Sprite for interact button with type '{newType}' not assigned.");

        currentInteractButtonType = newType;
        GetView().SetInteractButtonSprite(sprite);
    }

    /// <summary>Whether the button is on the screen and still wished for: F does what it offers.</summary>
    protected bool IsInteractButtonShown => wishedInteractButtonStatus && currentInteractButtonStatus;

    protected abstract IVehicleInteractView GetView();

    protected override void OnFrame()
    {
        var isShown =
            wishedInteractButtonStatus
            && gameConditionManager.IsInteractButtonAllowed()
            && Time.Now - lastInteractButtonChange >= InteractCooldown;
        if (isShown != currentInteractButtonStatus)
            ShowInteractButton(isShown);
    }

    private void ShowInteractButton(bool isShown)
    {
        currentInteractButtonStatus = isShown;
        GetView().ToggleInteractButton(isShown);
    }
}
