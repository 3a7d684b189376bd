/*
 * Offers two cheat buttons while a quest runs; each closes the cheat view, then ends the quest
 * through the quest manager.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Forms;

namespace Brightwater.Game.Quests.Engine;

/// <summary>The developer's shortcuts through the running quest: count it as done, or fail it.</summary>
public sealed class QuestCheats : Component, ICheatSection
{
    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private ICheatView cheatView = null!;

    public CheatPage Page => CheatPage.World;

    /// <summary>
    /// A button left over from an ended quest does nothing, because both manager calls return when
    /// no quest is current.
    /// </summary>
    public IEnumerable<FormEntry> GetEntries() =>
        questManager.IsQuestActive()
            ? [new ButtonEntry("CheatQuestComplete", Complete), new ButtonEntry("CheatQuestFail", Fail)]
            : [];

    private void Complete()
    {
        cheatView.Close();
        questManager.CompleteCurrentQuest();
    }

    private void Fail()
    {
        cheatView.Close();
        // Names no cause, so unless one was already set the player sees the plain failure message.
        questManager.FailCurrentQuest();
    }
}
