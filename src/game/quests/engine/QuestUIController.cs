using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Quests.Engine;

/// <summary>Puts up the black screen of a quest's restart, with game time stopped in its own name, and takes it down.</summary>
public sealed class QuestUIController : BaseUIController, IQuestUIController, ITimeScaleChanger
{
    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private IBlackScreenView blackScreenView = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    public void BeginQuestRestart()
    {
        commonGameUIController.CloseView();
        blackScreenView.Open();
        timeScaleManager.Pause(this);
    }

    public void CompleteQuestRestart()
    {
        timeScaleManager.Resume(this);
        blackScreenView.Close();
        commonGameUIController.OpenView();
    }
}
