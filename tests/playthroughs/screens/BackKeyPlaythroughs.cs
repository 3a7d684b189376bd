/*
 * Runs the game in the city, presses keys and reads back which screens are up. The pile test looks
 * its screens up by name in a static table that pairs a way to open each with a check that it is
 * up, so a new screen needs an entry there before a pile can name it. The two tests of the quit
 * question reach it through AskToQuit and then follow what Enter and the arrows do to its answers.
 * Every test starts a playthrough of its own, and lets game time run after a key before it looks.
 */
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

/// <summary>Esc, pressed once over a pile of screens, closes the one on top and nothing else.</summary>
public sealed class BackKeyPlaythroughs
{
    // Each opens its screen from where the player stands, and says whether it is up.
    private static readonly Dictionary<string, (Action<Playthrough> Open, Func<Playthrough, bool> IsUp)> Screens = new()
    {
        ["map"] = (game => game.Press(Key.M), game => IsUp<MapView>(game)),
        ["shop"] = (game => game.Press(Key.I), game => game.Bean<IShopView>().IsActive()),
        ["dialog"] = (
            game => game.Bean<IYesNoView>().OpenWithStandardConfig("MenuQuit", null, null),
            game => game.Bean<IYesNoView>().IsActive()
        ),
        ["advert"] = (
            game => game.Bean<LocalAdService>().Show(AdKind.Interstitial, "any"),
            game => game.Bean<LocalAdService>().IsShowing
        ),
    };

    // Bottom first. Then one Esc for each, and the one after them, from play, opens the menu.
    [Theory]
    [InlineData("map", "advert")]
    [InlineData("shop", "advert")]
    [InlineData("dialog", "advert")]
    [InlineData("shop", "dialog", "advert")]
    [InlineData("map", "dialog")]
    public void Each_Esc_closes_only_the_screen_on_top(params string[] pile)
    {
        using var game = Playthrough.InCity();
        foreach (var screen in pile)
        {
            Screens[screen].Open(game);
            game.RunSeconds(0.5f);
            Assert.True(Screens[screen].IsUp(game), $"the {screen} opens");
        }

        // Goes from the last opened down to the first: a pile of three starts at index 2 and
        // expects the two below it to be left.
        for (var top = pile.Length - 1; top >= 0; top--)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
            // Asks after every screen in the table, not just the pile's, so an Esc that opens
            // another of them fails too.
            var up = Screens.Keys.Where(screen => Screens[screen].IsUp(game)).ToArray();
            // Both sides are sorted because the table's order need not be the pile's: with shop,
            // dialog and advert, the first Esc must leave dialog and shop.
            Assert.Equal(pile[..top].Order(), up.Order());
            Assert.False(game.Bean<IMainUIView>().IsActive(), $"Esc over the {pile[top]} opens no menu");
        }

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IMainUIView>().IsActive(), "Esc in play opens the menu");
    }

    [Fact]
    public void Enter_on_the_quit_question_stays_in_the_game()
    {
        using var game = Playthrough.InCity();
        AskToQuit(game);
        Assert.True(game.Bean<IYesNoView>().IsActive(), "the question is asked");

        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(Runtime.HasQuit, "Enter quit the game");
        Assert.False(game.Bean<IYesNoView>().IsActive(), "Enter answers the question");
        Assert.True(game.Bean<IMainUIView>().IsActive(), "the menu stays");
    }

    // With the arrows on the other answer, Enter's cap left the usual answer and none showed where the key now works.
    [Fact]
    public void On_the_quit_question_Enter_s_cap_goes_with_the_arrows_to_the_answer_it_works()
    {
        using var game = Playthrough.InCity();
        AskToQuit(game);
        // The filter is deferred and runs anew at each use below, so buttons are judged as they
        // stand after each arrow key.
        var answers = ScreenProbe.Shown<UiButton>().Where(button => button.GetInParents<YesNoView>() is not null);
        Assert.Equal(["No"], EnterOn(answers));

        game.Press(Key.Left);
        game.RunSeconds(0.3f);
        var selected = Assert.Single(answers, button => button.IsSelected);
        Assert.Equal([Label(selected)], EnterOn(answers));
        Assert.NotEqual("No", Label(selected));
        game.Press(Key.Right);
        game.RunSeconds(0.3f);
        Assert.Equal(["No"], EnterOn(answers));

        // Gives the label of every button with a visible Enter cap, so comparing with one label
        // also fails if two buttons show it.
        static string[] EnterOn(IEnumerable<UiButton> buttons) =>
            [
                .. buttons
                    .Where(button =>
                        button
                            .GetAllInChildren<KeyCapKey>()
                            .Any(cap => cap.Key == Key.Enter && cap.SceneObject.ActiveInHierarchy)
                    )
                    .Select(Label),
            ];

        // Passes over text inside a key cap, which would otherwise be taken for the answer's own
        // words.
        static string Label(UiButton button) =>
            button.GetAllInChildren<UiText>().First(text => text.GetInParents<KeyCapKey>() is null).Text;
    }

    /// <summary>
    /// Must be called from play, where Esc opens the menu; over another screen it would close that
    /// instead.
    /// </summary>
    private static void AskToQuit(Playthrough game)
    {
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        ((MainUIView)game.Bean<IMainUIView>()).AskToQuit();
        game.RunSeconds(0.5f);
    }

    private static bool IsUp<T>(Playthrough game)
        where T : Game.Ui.Panels.BaseView => SceneSearch.All<T>().Any(view => view.IsActive());
}
