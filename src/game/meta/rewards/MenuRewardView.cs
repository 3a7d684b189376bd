using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>The menu's reward pop-up. The back key and its button close it.</summary>
public sealed class MenuRewardView : BaseRewardView, IMenuRewardView, IBackButtonListener
{
    private KeyGrace keyGrace;

    public override ViewType GetViewType() => ViewType.PopUp;

    /// <summary>What lets the confirm key press the take button.</summary>
    public KeyShortcut? TakeShortcut { get; set; }

    public void HoldKeysOff() => keyGrace.Begin(TakeShortcut);

    public void BackButtonClicked(bool isSceneContext)
    {
        if (keyGrace.IsOver)
            Close();
    }
}
