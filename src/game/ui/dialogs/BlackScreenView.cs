using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Dialogs;

/// <summary>Hides a jump in the world behind plain black, with the sound paused.</summary>
public sealed class BlackScreenView : BaseView, IBlackScreenView, ISoundPauseChanger
{
    [Inject]
    private ISoundManager soundManager = null!;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override void Open()
    {
        base.Open();
        soundManager.SetPause(this, true);
    }

    public override void Close()
    {
        base.Close();
        soundManager.SetPause(this, false);
    }
}
