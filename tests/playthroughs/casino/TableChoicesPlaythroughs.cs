using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>What the tables say and where their buttons stand as a hand goes on, played by keys and mouse.</summary>
public sealed class TableChoicesPlaythroughs
{
    [Fact]
    public void Video_poker_says_the_cards_are_clicked_to_hold_draws_by_the_same_button_and_clears_the_holds_with_the_result()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = TablePlaythroughs.Open<PokerMachineView>(game, GambleType.Poker);
        CasinoPlay.DismissHelp(game);
        var words = game.Bean<ILocalizationManager>();
        var hint = view.HoldHint!;
        game.Press(KeyTable.CasinoStepBet);
        Assert.Equal((false, words.Translate("CasinoDeal")), (hint.ActiveInHierarchy, DealCaption(view)));

        game.Press(KeyTable.CasinoPlay);
        game.Press(KeyTable.CasinoPick[0]);
        Assert.False(hint.ActiveInHierarchy, "no hint while the cards lie face down");
        game.RunSeconds(1.1f);
        Assert.Equal(Held(), HeldMarks(view));
        Assert.True(hint.ActiveInHierarchy, "the hint once the cards are face up");
        Assert.True(game.Shows(words.Translate("CasinoHoldHint")), "and it reads as the table says");
        Assert.Equal(words.Translate("CasinoDrawCards"), DealCaption(view));

        var place = Place(view.Cards[0]);
        game.Press(KeyTable.CasinoPick[0]);
        game.Click("Card2");
        game.Click("Card4");
        game.Click("Card4");
        game.RunFrames(2);
        Assert.Equal(Held(0, 2), HeldMarks(view));
        Assert.Equal(place, Place(view.Cards[0]));

        game.Press(KeyTable.CasinoPlay);
        Assert.False(hint.ActiveInHierarchy, "the hint goes with the draw");
        game.Until(() => view.ResultBack.ActiveSelf, within: 3, "the hand's result");
        Assert.Equal(Held(), HeldMarks(view));
        Assert.Equal(words.Translate("CasinoDeal"), DealCaption(view));
        game.Press(KeyTable.CasinoPick[1]);
        game.Click("Card3");
        Assert.Equal(Held(), HeldMarks(view));
        game.Shot("video-poker-result");
    }

    // In German the hint ran out past both sides of the table, from 145 to 825 where the table spans 160 to 810.
    [Fact]
    public void Video_pokers_hint_stays_within_the_table_in_every_language()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = TablePlaythroughs.Open<PokerMachineView>(game, GambleType.Poker);
        CasinoPlay.DismissHelp(game);
        game.Press(KeyTable.CasinoStepBet);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(1.1f);
        var hint = view.HoldHint!.Require<UiRect>();
        var localization = game.Bean<ILocalizationManager>();
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            game.RunFrames(2);
            var (min, max) = ScreenProbe.ScreenBounds(hint);
            var table = ScreenProbe.ScreenBounds(hint.Parent!);
            Assert.True(
                min.X >= table.Min.X && max.X <= table.Max.X && max.Y <= table.Max.Y,
                $"in {language} the hint spans {min}-{max}, the table {table.Min}-{table.Max}"
            );
            Assert.DoesNotContain(localization.Translate("CasinoHoldHint"), ScreenProbe.BrokenTexts());
        }
    }

    // The line that asks for a stake breaks where its words do, after "No stake yet:", and each of its lines stands
    // whole at its full size: in English video poker's wrapped with "deal" alone under the rest.
    [Theory]
    [InlineData(GambleType.SlotMachine)]
    [InlineData(GambleType.Poker)]
    public void The_line_that_asks_for_a_stake_keeps_each_of_its_lines_whole_in_every_language(GambleType kind)
    {
        using var game = Playthrough.InCity();
        GambleMachineView view =
            kind == GambleType.Poker
                ? TablePlaythroughs.Open<PokerMachineView>(game, kind)
                : TablePlaythroughs.Open<SlotMachineView>(game, kind);
        CasinoPlay.DismissHelp(game);
        var line = view.StakeText!;
        var localization = game.Bean<ILocalizationManager>();
        List<string> faults = [];
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            game.RunFrames(2);
            if (line.NaturalWidth > line.Rect.Extent.X || ScreenProbe.BrokenTexts().Contains(line.Text))
                faults.Add($"{language}: {line.NaturalWidth:0} wide in {line.Rect.Extent.X:0}, '{line.Text}'");
        }
        Assert.Empty(faults);
    }

    // In French and Malay the result, with its new round's button, stood 27 and 25 px past both sides of the stake's
    // panel.
    [Fact]
    public void Blackjack_s_result_and_its_button_stay_within_the_stake_s_panel_in_every_language()
    {
        using var game = Playthrough.InCity();
        var view = DealBlackJack(game);
        StandToTheEnd(game, view);
        var result = view.ResultBack.Require<UiRect>();
        var button = ScreenProbe.Control<UiButton>("CasinoNewRound").Rect;
        var localization = game.Bean<ILocalizationManager>();
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            game.RunFrames(2);
            var (min, max) = ScreenProbe.ScreenBounds(result);
            var side = ScreenProbe.ScreenBounds(result.Parent!);
            Assert.True(
                min.X >= side.Min.X && max.X <= side.Max.X,
                $"in {language} the result spans {min}-{max}, the stake's panel {side.Min}-{side.Max}"
            );
            // The words and the key's cap keep off the button's rounded ends.
            var edge = ScreenProbe.ScreenBounds(button);
            var inside = button
                .GetAllInChildren<UiText>()
                .Select(text => text.Rect)
                .Concat(button.GetAllInChildren<KeyCapKey>().Select(cap => cap.Require<UiRect>()))
                .Select(ScreenProbe.ScreenBounds)
                .ToList();
            var (from, to) = (inside.Min(part => part.Min.X), inside.Max(part => part.Max.X));
            Assert.True(
                from >= edge.Min.X + 6 && to <= edge.Max.X - 6,
                $"in {language} the words and key span {from}-{to} on a button of {edge.Min.X}-{edge.Max.X}"
            );
            Assert.Empty(ScreenProbe.BrokenTexts());
        }
        game.Shot("blackjack-result-in-urdu");
    }

    [Fact]
    public void Blackjack_leaves_by_Esc_once_its_result_is_put_away_for_a_new_round()
    {
        using var game = Playthrough.InCity();
        var view = DealBlackJack(game);
        game.RunSeconds(0.3f);
        game.Press(Key.Escape);
        Assert.True(view.IsActive(), "Esc does not leave a hand being dealt");
        StandToTheEnd(game, view);

        // The result stays until a new round is asked for; its own key asks, and the way out comes back with it.
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.True(view.IsActive() && view.ResultBack.ActiveSelf, "the result stays over Esc");
        game.Press(KeyTable.Press);
        game.RunSeconds(0.3f);
        Assert.True(!view.ResultBack.ActiveSelf && view.BackButton.ActiveInHierarchy, "a new round, with the way out");
        Assert.True(view.MoneyDisplay.ActiveInHierarchy, "and the purse");
        Assert.DoesNotContain(view.PlayerCards, card => card.SceneObject.ActiveSelf);
        game.Press(KeyTable.CasinoStepBet);
        Assert.True(view.CurrentBet > 0 && view.PlayButton.IsUsable, $"a stake by key, {view.CurrentBet}");

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "Esc leaves the table from a new round");
        Assert.True(game.Bean<IGamblesView>().IsActive(), "for the casino's pages");
    }

    [Theory]
    [InlineData(GambleType.DicesPoker)]
    [InlineData(GambleType.BlackJack)]
    public void A_hand_s_choices_stand_over_the_bar_and_the_bar_keeps_its_places(GambleType kind)
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        GambleMachineView view =
            kind == GambleType.BlackJack
                ? TablePlaythroughs.Open<BlackJackMachineView>(game, kind)
                : TablePlaythroughs.Open<DicesPokerMachineView>(game, kind);
        CasinoPlay.DismissHelp(game);
        game.Press(KeyTable.CasinoStepBet);
        game.RunFrames(2);
        var bar = new[] { view.StepBetButton, view.MaxBetButton, view.PlayButton };
        var places = bar.Select(button => Place(button)).ToList();

        UiControl[] choices = view switch
        {
            BlackJackMachineView table => [table.TakeButton, table.StopPlayerTakingButton],
            DicesPokerMachineView table => [table.RollDicesButton, table.DoubleBetButton, table.PassButton],
            _ => [],
        };
        Rng.Seed(2);
        for (var hand = 0; hand < 3; hand++)
        {
            game.Press(KeyTable.CasinoPlay);
            game.Until(() => view.ResultBack.ActiveSelf || choices[^1].IsUsable, within: 8, "the choice comes");
            if (view.ResultBack.ActiveSelf)
                continue;
            foreach (var choice in choices)
            {
                // Screen rows count up from the bottom: the bar is the lowest, and the choice stands over it.
                var gap = Place(choice).Y - places[0].Y;
                Assert.True(gap > 60, $"{choice.SceneObject.Name} stands {gap} px over the bar of hand {hand}");
            }
            game.Press(kind == GambleType.BlackJack ? KeyTable.CasinoStand : KeyTable.CasinoPass);
            game.Until(() => view.ResultBack.ActiveSelf, within: 8, "the hand ends");
            if (kind == GambleType.BlackJack)
                game.Press(Key.Enter);
            game.RunFrames(2);
            Assert.Equal(places, bar.Select(button => Place(button)));
        }
    }

    // A hand of blackjack dealt on the smallest stake, chosen by keys; the same cards every time.
    private static BlackJackMachineView DealBlackJack(Playthrough game)
    {
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        var view = TablePlaythroughs.Open<BlackJackMachineView>(game, GambleType.BlackJack);
        game.Press(Key.Enter);
        game.Press(KeyTable.CasinoStepBet);
        Rng.Seed(4);
        game.Press(KeyTable.CasinoPlay);
        return view;
    }

    private static void StandToTheEnd(Playthrough game, BlackJackMachineView view)
    {
        game.Until(() => view.ResultBack.ActiveSelf || view.StopPlayerTakingButton.IsUsable, within: 4, "a choice");
        if (!view.ResultBack.ActiveSelf)
            game.Press(KeyTable.CasinoStand);
        game.Until(() => view.ResultBack.ActiveSelf, within: 8, "the hand ends");
    }

    private static bool[] Held(params int[] cards) => [.. Enumerable.Range(0, 5).Select(cards.Contains)];

    private static bool[] HeldMarks(PokerMachineView view) =>
        [.. view.Cards.Select(card => card.GetInteractableCard()!.IsSelected())];

    private static string DealCaption(PokerMachineView view) => view.DealLabel!.SceneObject.Get<UiText>()!.Text;

    private static Vector2 Place(Component part) => part.SceneObject.Get<UiRect>()!.ScreenCenter;
}
