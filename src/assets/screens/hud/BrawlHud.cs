using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>
/// The brawl's panel, under the wanted stars: a big score with the word that says what it counts, the record, a title
/// when one is won, and the bar.
/// </summary>
internal static class BrawlHud
{
    private const float Width = 210;

    public static BrawlUIPanel AddTo(UiRect corner)
    {
        var panel = corner
            .Column(4, new Insets(12, 8, 12, 10), across: Align.End)
            .Wide(Width)
            .Named("Brawl")
            // It takes the pointer, so that a quest's mark and its distance stand off the score as off the buttons, and
            // it is as dark as the stars' band over it: on glass the trees behind showed through the record's line.
            .Backed(Theme.Panel, blocksPointer: true)
            .Hidden();
        var scoreRow = panel.Row(8, justify: Align.End);
        scoreRow.Icon(Icon.Fist, 26, Theme.Danger);
        scoreRow.Label("BrawlScore", TextStyle.Strong).Named("Brawl word");
        var score = scoreRow.Text("0", TextStyle.Title.In(Theme.Accent)).Named("Brawl score");
        var record = panel.Text("", TextStyle.Note).Named("Brawl record");
        var title = panel.Text("", TextStyle.Strong.In(Theme.Danger)).Named("Brawl title").Outlined();
        title.SceneObject.SetActive(false);
        var bar = panel.Bar(Theme.Danger, 8);
        bar.Rect.Wide(Width - 24);
        var brawl = panel.With(
            new BrawlUIPanel
            {
                ScoreSlider = bar,
                ScoreText = score,
                TitleText = title,
                RecordText = record,
                Group = panel.With(new UiGroup()),
            }
        );
        // Under the weapon's card, where a tutorial step's words on the clip's count hang down over it.
        panel.With(new TutorialWordsKeptClear());
        return brawl;
    }
}
