using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Abilities.Selfie;

/// <summary>The view with the shutter and the way out of a selfie.</summary>
public interface ISelfieStickView : IView;

/// <summary>Shows and hides the selfie's buttons.</summary>
public interface ISelfieStickUIController : IUIController
{
    void OpenView();
    void CloseView();
}

/// <summary>The viewfinder, with the shutter and the way out.</summary>
public sealed class SelfieStickView : BaseView, ISelfieStickView
{
    [Inject]
    private ISelfieStickUIController controller = null!;

    public override ViewType GetViewType() => ViewType.Content;

    public override IUIController GetCurrentController() => controller;
}

/// <summary>Opens the viewfinder, and keeps the wheel of fortune from popping up right after it closes.</summary>
public sealed class SelfieStickUIController : BaseUIController, ISelfieStickUIController
{
    [Inject]
    private ISelfieStickView view = null!;

    [Inject]
    private IGameWheelOfFortuneManager wheelOfFortune = null!;

    public void OpenView() => view.Open();

    public void CloseView()
    {
        view.Close();
        wheelOfFortune.AddExtraTimeIfNeeded();
    }
}
