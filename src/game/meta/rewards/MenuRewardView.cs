using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Rewards;

/// <summary>The menu's reward pop-up. The back key and its button close it.</summary>
public sealed class MenuRewardView : BaseRewardView, IMenuRewardView, IBackButtonListener
{
    public override ViewType GetViewType() => ViewType.PopUp;

    public void BackButtonClicked(bool isSceneContext) => Close();
}
