using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Menu;

/// <summary>What the mission tells the main menu.</summary>
public interface IMainUIController : IUIController
{
    /// <summary>Lights the menu's property icon while some property's income is ready.</summary>
    void SetPropertyIconState(bool state);
}

/// <summary>Passes the mission's news on to the main menu's view.</summary>
public sealed class MainUIController : BaseUIController, IMainUIController
{
    [Inject]
    private IMainUIView view = null!;

    public void SetPropertyIconState(bool state) => view.ShowPropertyIcon(state);
}
