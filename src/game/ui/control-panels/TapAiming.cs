/*
 * Subscribes, once dependencies are resolved, to the taps of the LookInputCaller it requires, and
 * hands each tapped point to the aim assist with a depth of zero.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Ui.ControlPanels;

/// <summary>Passes taps on the world to the aim assist.</summary>
[PostResolveDependency]
public sealed class TapAiming : Component, IPostResolved
{
    [Inject]
    private IAimAssistManager aimAssistManager = null!;

    public void PostResolved() =>
        Require<LookInputCaller>().Tapped += point => aimAssistManager.ClickedOnScreen(new Vector3(point, 0));
}
