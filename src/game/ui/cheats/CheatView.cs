/*
 * Gathers the entries of the injected sections into one form with a page for each CheatPage in
 * use. PostResolved builds it from Display, which has to be set by then, and Open refreshes it
 * before the menu appears.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Cheats;

/// <summary>The cheat menu: whatever the mission's <see cref="ICheatSection"/>s offer, over the paused game.</summary>
public sealed class CheatView : PausingPopUp, ICheatView, IBackButtonListener
{
    [Inject]
    private ICheatSection[] sections = null!;

    private Form<CheatPage> form = null!;

    public IFormDisplay Display { get; set; } = null!;

    public override void PostResolved()
    {
        base.PostResolved();
        form = new Form<CheatPage>(sections, Display, "CheatPage");
    }

    public override void Open()
    {
        form.Refresh();
        base.Open();
    }

    public void BackButtonClicked(bool isSceneContext) => Close();
}
