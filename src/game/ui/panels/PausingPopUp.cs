/*
 * Pauses time and sound under its own name when opened and withdraws both when closed. Since the
 * time scale manager applies the lowest scale asked for, time stays stopped after closing while
 * another owner still pauses it.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Ui.Panels;

/// <summary>A pop-up that holds game time and sound still while it is open.</summary>
public abstract class PausingPopUp : BaseView, ITimeScaleChanger, ISoundPauseChanger
{
    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override void Open()
    {
        base.Open();
        timeScaleManager.Pause(this);
        soundManager.SetPause(this, true);
    }

    public override void Close()
    {
        base.Close();
        Unpause();
    }

    protected override void OnDestroy()
    {
        // Covers a pop-up destroyed without Close, whose pause would otherwise outlive it.
        if (IsOpened)
            Unpause();
    }

    private void Unpause()
    {
        timeScaleManager.Resume(this);
        soundManager.SetPause(this, false);
    }
}
