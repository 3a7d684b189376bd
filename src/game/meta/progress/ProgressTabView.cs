using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Game.Meta.Progress;

/// <summary>
/// A tab of the progress window. Opened on its own, as a card's button does, it brings the frame with it; closed, it
/// takes the frame away.
/// </summary>
public abstract class ProgressTabView : MenuScreenView, IHasRewardForCollect
{
    [Inject]
    private IPlayerProgressCarcass carcass = null!;

    protected IPlayerProgressCarcass Carcass => carcass;

    public abstract ProgressViewType TabType { get; }

    public abstract bool HasReward();

    public override void Open()
    {
        base.Open();
        if (!carcass.IsOpened())
            carcass.Open(TabType);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        carcass.SetInteractable(true);
    }

    public override void OnFocusLost()
    {
        base.OnFocusLost();
        carcass.SetInteractable(false);
    }

    public override void Close()
    {
        carcass.Close();
        CloseTab();
    }

    /// <summary>Closes the tab alone, leaving the frame. A tab that is not open is left alone, so its controller is not told of a closing that never was.</summary>
    public void CloseTab()
    {
        if (!IsOpened)
            return;
        base.Close();
        // A tab already destroyed has only reported itself: what it made went with it.
        if (this.Exists())
            OnTabClosed();
    }

    /// <summary>What a tab clears once it is closed.</summary>
    protected virtual void OnTabClosed() { }
}
