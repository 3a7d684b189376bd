/*
 * Forwards loading calls to the view and raises one event after each opening or closing that
 * passes its guard.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Loading;

/// <summary>Opens and closes the loading screen and announces both.</summary>
public sealed class LoadingUIController
    : BaseUIController,
        ILoadingUIController,
        IEventOwner<LoadingEvent, LoadingEventParameters>
{
    [Inject]
    private ILoadingView view = null!;

    public EventController<LoadingEvent, LoadingEventParameters> Events { get; } = new();

    public bool HasLoading() => IsOpened;

    public void OpenLoading()
    {
        // A second call while open would run the view's Open again, setting the bar back to zero
        // and moving on to the next tip.
        if (IsOpened)
            return;

        view.Open();
        Events.RaiseEvent<LoadingEvent>(new(HasLoading: true));
    }

    /// <summary>
    /// The view keeps the highest value, and its Open resets that, so progress sent before opening
    /// is lost.
    /// </summary>
    public void SetProgress(float progress) => view.SetProgress(progress);

    public void CloseLoading()
    {
        if (!IsOpened)
            return;

        view.Close();
        Events.RaiseEvent<LoadingEvent>(new(HasLoading: false));
    }
}
