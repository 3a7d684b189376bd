using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Quests.Tutorial;

/// <summary>
/// Put on a list of cards or a feed of messages beside which a tutorial step's words may stand, such as the HUD's down
/// its left edge: its cards and lines keep off the words while they show, as a quest's card once stood over "Hold W to
/// walk".
/// </summary>
public sealed class TutorialWordsKeptClear : Component, IPostResolved
{
    [Inject]
    private ITutorialView view = null!;

    /// <summary>
    /// The arrow from the words is kept off as well: by the marks, which it would hide, where the cards, waiting for the
    /// words to go, have nothing more to wait for.
    /// </summary>
    public bool AndTheArrow { get; init; }

    public void PostResolved()
    {
        if (view is not TutorialView { DescriptionPanel: { } words, DescriptionArrow: { } arrow })
            return;
        foreach (var list in GetAll<IKeepsPanelsClear>())
        {
            list.KeepOff.Add(words);
            if (AndTheArrow)
                list.KeepOff.Add(arrow);
        }
    }
}
