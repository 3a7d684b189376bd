using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Quests.Engine;

/// <summary>A global screen that needs the mission's quest manager for its buttons, handed to it at the mission's start.</summary>
public interface IQuestManagerSettable : IBean
{
    void SetQuestManager(IQuestManager manager);
}

/// <summary>The black screen of a quest's restart, with game time stopped behind it.</summary>
public interface IQuestUIController : IUIController
{
    void BeginQuestRestart();

    void CompleteQuestRestart();
}
