using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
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

    // The line that asks for a stake, or for a lower one once the purse no longer holds it, breaks where its words do,
    // after "No stake yet:", and each of its lines stands whole at its full size: in English video poker's wrapped with
    // "deal" alone under the rest.
    [Theory]
    [InlineData(GambleType.SlotMachine)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    [InlineData(GambleType.BlackJack)]
    public void The_line_that_asks_for_a_stake_keeps_each_of_its_lines_whole_in_every_language(GambleType kind)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var view = OpenWithMoney(game, kind);
        var line = view.StakeText!;
        var localization = game.Bean<ILocalizationManager>();
        List<string> faults = [];
        foreach (var shortOfMoney in new[] { false, true })
        {
            if (shortOfMoney)
            {
                game.Press(KeyTable.CasinoMaxBet);
                storage.SetItemCount(CasinoPlay.Money, 1);
            }
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                game.RunFrames(2);
                if (line.NaturalWidth > line.Rect.Extent.X || ScreenProbe.BrokenTexts().Contains(line.Text))
                    faults.Add($"{language}: {line.NaturalWidth:0} wide in {line.Rect.Extent.X:0}, '{line.Text}'");
            }
            Assert.True(
                line.Enabled && line.SceneObject.ActiveInHierarchy,
                $"the line is up, short of money: {shortOfMoney}"
            );
        }
        Assert.Empty(faults);
    }

    // Play pressed with no stake, or with one the purse no longer holds after a loss, is refused alike on every machine:
    // the refusal's sound, the line that asks for a stake lit and the stake buttons' edges flashed. The short stake
    // was refused in silence. A press while a round is on waits for it, whatever the purse holds.
    [Theory]
    [InlineData(GambleType.SlotMachine)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    [InlineData(GambleType.BlackJack)]
    public void Play_refused_for_want_of_a_stake_or_of_money_for_it_sounds_lights_the_line_and_flashes_the_stake_buttons(
        GambleType kind
    )
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var view = OpenWithMoney(game, kind);
        var line = view.StakeText!;
        var words = game.Bean<ILocalizationManager>();
        using var cues = new CuesHeard();
        void AssertRefused(string when)
        {
            var heard = cues.Sounds.Count(sound => sound == SoundType.PowerRefused);
            var rest = line.Color;
            game.Press(KeyTable.CasinoPlay);
            game.RunSeconds(0.2f);
            Assert.True(view.StepBetButton.IsChosen && view.MaxBetButton.IsChosen, $"the stake buttons edged {when}");
            Assert.NotEqual(rest, line.Color);
            Assert.Equal(heard + 1, cues.Sounds.Count(sound => sound == SoundType.PowerRefused));
            game.RunSeconds(StakeNudge.Seconds);
            Assert.Equal(rest, line.Color);
        }
        AssertRefused("with no stake");

        game.Press(KeyTable.CasinoStepBet);
        var stake = game.Bean<IBetManager>().GetCurrentBetValue();
        // What a lost round leaves: a stake chosen, and a purse that no longer holds it.
        storage.SetItemCount(CasinoPlay.Money, stake - 1);
        game.RunFrames(2);
        if (kind == GambleType.BlackJack)
        {
            // Its deal, pressed with too little money, opens the store on its money instead.
            Assert.True(view.PlayButton.IsUsable);
            return;
        }
        Assert.False(view.PlayButton.IsUsable);
        Assert.Equal(string.Format(words.Translate("CasinoStakeShort"), stake), line.Text);
        AssertRefused("with a stake the purse no longer holds");
        Assert.Equal(stake - 1, storage.GetItemCount(CasinoPlay.Money));

        // A round played with the purse's last coins: Play, pressed again while it is on, is no refusal.
        storage.SetItemCount(CasinoPlay.Money, stake);
        game.RunFrames(2);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(0.2f);
        Assert.Equal(0, storage.GetItemCount(CasinoPlay.Money));
        var refusals = cues.Sounds.Count(sound => sound == SoundType.PowerRefused);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(0.2f);
        Assert.False(view.StepBetButton.IsChosen || view.MaxBetButton.IsChosen, "no flash while the round is on");
        Assert.Equal(refusals, cues.Sounds.Count(sound => sound == SoundType.PowerRefused));
    }

    // Dice poker opened with "Bank 0" over a table with no stake on it: the bank says nothing and the felt asks for a
    // stake until one is chosen, and the bank shows once a hand is dealt, with the house's match of the stake.
    [Fact]
    public void Dice_poker_asks_for_a_stake_before_its_first_hand_and_shows_the_bank_once_one_is_dealt()
    {
        using var game = Playthrough.InCity();
        var view = (DicesPokerMachineView)OpenWithMoney(game, GambleType.DicesPoker);
        var words = game.Bean<ILocalizationManager>();
        var bank = view.BankShown!;
        Assert.False(bank.ActiveInHierarchy, "no bank before a hand");
        Assert.DoesNotContain(ScreenProbe.Shown<UiText>(), text => text == view.CurrentBankText);
        Assert.True(game.Shows("No stake yet:\npress B to choose a bet"));
        var stakeLine = Place(view.CurrentBetText);
        // The faces laid out one to five on both tables stand faded, not as a straight dealt to each.
        var faded = DieBody(game.Shot("dice-poker-opening"), view.EnemyDices[0]);

        game.Press(KeyTable.CasinoStepBet);
        game.RunFrames(2);
        Assert.False(bank.ActiveInHierarchy || view.StakeText!.SceneObject.ActiveInHierarchy, "a stake, no hand yet");
        game.Press(KeyTable.CasinoPlay);
        game.RunFrames(2);
        Assert.True(bank.ActiveInHierarchy, "the bank with the hand");
        Assert.Equal("50", view.CurrentBankText.Text);
        Assert.Equal(stakeLine, Place(view.CurrentBetText));
        game.Shot("dice-poker-bank");
        game.Until(() => view.EnemyDicesTable.ActiveSelf, within: 8, "the dealer's hand");
        game.RunFrames(2);
        var shown = DieBody(game.Shot("dice-poker-hand"), view.EnemyDices[0]);
        Assert.True(
            shown - faded > 0.25f,
            $"a die's white reads {faded:0.00} before the first hand, {shown:0.00} in it"
        );
    }

    // A deal runs six seconds of throws before the choice is the player's, with the way back hidden and nothing to
    // press: the felt says whose dice are being thrown and when the move is his, in words that stand whole in every
    // language, and says nothing once the hand is over.
    [Fact]
    public void Dice_poker_says_whose_dice_are_thrown_and_when_the_move_is_the_players()
    {
        using var game = Playthrough.InCity();
        var view = (DicesPokerMachineView)OpenWithMoney(game, GambleType.DicesPoker);
        var words = game.Bean<ILocalizationManager>();
        var line = view.HandStatusText!;
        Assert.False(line.SceneObject.ActiveInHierarchy, "nothing to tell before a hand");

        game.Press(KeyTable.CasinoStepBet);
        // A first throw far better than the dealer's wins at once, with no choice: such a hand is dealt again.
        var choosing = false;
        for (var hand = 0; hand < 5 && !choosing; hand++)
        {
            game.Press(KeyTable.CasinoPlay);
            game.RunFrames(2);
            Assert.True(game.Shows("Your dice are rolling…"), "the deal throws the player's dice first");
            game.Until(() => game.Shows("The dealer rolls…"), within: 4, "then the dealer's");
            Assert.False(view.RollDicesButton.Interactable, "while the dealer throws, the choice waits");
            game.Until(
                () => view.RollDicesButton.Interactable || view.PlayButton.SceneObject.ActiveSelf,
                within: 4,
                "the choice, or an early win"
            );
            game.RunFrames(2);
            choosing = view.RollDicesButton.Interactable;
            if (!choosing)
                Assert.False(line.SceneObject.ActiveInHierarchy, "the result speaks once the hand is over");
        }
        Assert.True(choosing, "a hand came to the player's choice");
        Assert.Equal(words.Translate(DicesPokerMachineView.YourMoveKey), line.Text);
        Assert.True(line.SceneObject.ActiveInHierarchy, "the move is the player's, and the felt says so");
        foreach (var language in words.GetAvailableLanguages())
        {
            words.ChangeLanguage(language);
            game.RunFrames(2);
            Assert.Equal(words.Translate(DicesPokerMachineView.YourMoveKey), line.Text);
            Assert.DoesNotContain(line.Text, ScreenProbe.BrokenTexts());
        }
        words.ChangeLanguage(LanguageType.En);
        game.Press(KeyTable.CasinoRoll);
        game.RunFrames(2);
        Assert.True(game.Shows("Your dice are rolling…"), "a roll throws again");
        game.Until(() => view.PlayButton.SceneObject.ActiveSelf, within: 8, "the hand's end");
        game.RunFrames(2);
        Assert.False(line.SceneObject.ActiveInHierarchy, "the result speaks once the hand is over");
    }

    // Blackjack's felt stood empty until the first deal: each card's place is marked on it, and the felt asks for a
    // stake between the hands' rows until one is chosen, the rows standing still as the hand comes.
    [Fact]
    public void Blackjack_s_felt_marks_the_card_places_and_asks_for_a_stake_until_one_is_chosen()
    {
        using var game = Playthrough.InCity();
        var view = (BlackJackMachineView)OpenWithMoney(game, GambleType.BlackJack);
        game.RunFrames(2);
        var words = game.Bean<ILocalizationManager>();
        var places = view.PlayerCards.Concat(view.EnemyCards).Select(card => card.SceneObject.Get<UiRect>()!.Parent!);
        Assert.All(places, place => Assert.True(place.SceneObject.ActiveInHierarchy && place.Get<UiBox>() is not null));
        Assert.Equal("No stake yet:\npress B to choose a bet", view.StakeText!.Text);
        Assert.True(view.StakeText.SceneObject.ActiveInHierarchy);
        game.Shot("blackjack-opening");
        var row = Place(view.PlayerCards[0].SceneObject.Get<UiRect>()!.Parent!);

        game.Press(KeyTable.CasinoStepBet);
        Assert.Equal("", view.StakeText.Text);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(1.1f);
        Assert.False(view.StakeText.SceneObject.ActiveInHierarchy, "no line while a hand is on");
        Assert.Equal(row, Place(view.PlayerCards[0].SceneObject.Get<UiRect>()!.Parent!));
    }

    // A machine opened with 5,000 in the purse, its rules put away.
    private static GambleMachineView OpenWithMoney(Playthrough game, GambleType kind)
    {
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 5000);
        GambleMachineView view = kind switch
        {
            GambleType.SlotMachine => TablePlaythroughs.Open<SlotMachineView>(game, kind),
            GambleType.Poker => TablePlaythroughs.Open<PokerMachineView>(game, kind),
            GambleType.DicesPoker => TablePlaythroughs.Open<DicesPokerMachineView>(game, kind),
            _ => TablePlaythroughs.Open<BlackJackMachineView>(game, kind),
        };
        CasinoPlay.DismissHelp(game);
        return view;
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

    // Esc in a round under way did nothing and said nothing: a hand of blackjack waiting on take or stand looked stuck.
    // It leaves nothing unsettled and forfeits nothing: it says what the round waits for and flashes what ends it.
    [Theory]
    [InlineData(GambleType.SlotMachine)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    [InlineData(GambleType.BlackJack)]
    public void Esc_in_a_round_under_way_keeps_the_stake_on_the_table_and_says_what_the_round_waits_for(GambleType kind)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var view = OpenWithMoney(game, kind);
        game.Press(KeyTable.CasinoStepBet);
        Rng.Seed(4);
        game.Press(KeyTable.CasinoPlay);
        var localization = game.Bean<ILocalizationManager>();
        var note = view.WayOutNote!;
        UiControl[] moves = view switch
        {
            SlotMachineView slot => [slot.StopButton],
            PokerMachineView => [view.PlayButton],
            DicesPokerMachineView dice => [dice.RollDicesButton, dice.DoubleBetButton, dice.PassButton],
            BlackJackMachineView table => [table.TakeButton, table.StopPlayerTakingButton],
            _ => [],
        };
        // What a settled hand of blackjack waits for: its result's button for a new round.
        UiControl[] watched = view is BlackJackMachineView { NewRoundButton: { } again } ? [.. moves, again] : moves;

        // Esc now and again after the note, each time over the money as the round left it.
        void AssertEscSays(string key, UiControl[] flashed, string when)
        {
            var money = storage.Money;
            game.Press(Key.Escape);
            Assert.True(view.IsActive() && !view.BackButton.ActiveSelf, $"Esc {when} leaves the table up");
            Assert.True(note.IsShown, $"Esc {when} says why");
            Assert.Equal(localization.Translate(key), note.Line.Text);
            Assert.True(note.Line.SceneObject.ActiveInHierarchy, $"the note {when} is on the screen");
            var lit = new HashSet<UiControl>();
            for (var frame = 0; frame < 40; frame++)
            {
                lit.UnionWith(watched.Where(move => move.IsChosen));
                game.RunFrames(1);
            }
            Assert.Equal(flashed.ToHashSet(), lit);
            Assert.Equal(money, storage.Money);
        }

        // A slot's spin waits only for its reels, which its stop button ends; the tables deal first, on their own time.
        game.RunSeconds(0.2f);
        AssertEscSays(GambleMachineView.RoundUnderWayKey, view is SlotMachineView ? moves : [], "as the round begins");
        if (kind != GambleType.SlotMachine)
        {
            game.Until(() => moves.All(move => move.IsUsable), within: 8, "the player's move");
            AssertEscSays(GambleMachineView.FinishHandKey, moves, "at the player's move");
            game.Press(
                kind switch
                {
                    GambleType.Poker => KeyTable.CasinoPlay,
                    GambleType.DicesPoker => KeyTable.CasinoPass,
                    _ => KeyTable.CasinoStand,
                }
            );
        }
        game.Until(() => view.ResultBack.ActiveSelf, within: 10, "the round's end");
        if (view is BlackJackMachineView blackJack)
        {
            AssertEscSays(BlackJackMachineView.NewRoundFirstKey, [blackJack.NewRoundButton!], "over the hand's result");
            game.Press(KeyTable.Press);
            Assert.True(blackJack.BackButton.ActiveSelf, "a new round brings back the way out");
        }
        Assert.False(note.Line.SceneObject.ActiveInHierarchy, "the note goes with the round");
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(view.IsActive(), "Esc then leaves");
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

    // The brightness of a die's white just under its top edge, where no face has a pip.
    private static float DieBody(Picture picture, Dice die)
    {
        var (min, max) = ScreenProbe.ScreenBounds(die.SceneObject.Get<UiRect>()!);
        var white = picture.At(new Vector2((min.X + max.X) / 2, max.Y - 5));
        return 0.2126f * white.R + 0.7152f * white.G + 0.0722f * white.B;
    }

    private static bool[] Held(params int[] cards) => [.. Enumerable.Range(0, 5).Select(cards.Contains)];

    private static bool[] HeldMarks(PokerMachineView view) =>
        [.. view.Cards.Select(card => card.GetInteractableCard()!.IsSelected())];

    private static string DealCaption(PokerMachineView view) => view.DealLabel!.SceneObject.Get<UiText>()!.Text;

    private static Vector2 Place(Component part) => part.SceneObject.Get<UiRect>()!.ScreenCenter;
}
