using System.Globalization;
using System.Text.RegularExpressions;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>Video poker, dice poker and blackjack, each played by mouse until it has both paid and taken.</summary>
public sealed partial class TablePlaythroughs
{
    [Fact]
    public void Video_poker_turns_its_cards_after_a_second_keeps_the_held_ones_and_pays_the_row_it_lights()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open<PokerMachineView>(game, GambleType.Poker);
        Assert.True(view.HelpPanel!.ActiveSelf, "the help panel at the first opening");
        game.Click("CasinoGotIt");
        game.Click("Back");
        game.Click(OpenPageAgain(game, GambleType.Poker));
        game.RunSeconds(1);
        Assert.False(view.HelpPanel.ActiveSelf, "and not at the second");
        game.Click("CasinoHowToPlay");
        Assert.True(view.HelpPanel.ActiveSelf, "the bar opens the rules again");
        game.Click("CasinoGotIt");

        // The stake is said under the chips, and that there is none yet until one is chosen.
        Assert.Equal("No stake yet:\npress B to choose a bet", view.StakeText!.Text);
        using var chips = new CuesHeard();
        game.Click("CasinoBet");
        Assert.Equal("Your stake: 20", view.StakeText.Text);
        Assert.Contains(SoundType.CasinoCardBet, chips.Sounds);
        var ledger = new Ledger(storage);
        var machine = (PokerMachine)game.Bean<IPokerMachine>();
        using var cues = new CuesHeard();
        var heardFrom = 0;
        Rng.Seed(3);
        for (var round = 0; ledger.Wins == 0 || ledger.Losses == 0; round++)
        {
            Assert.True(round < 30, $"30 hands bring a win and a loss: {ledger.Wins} won, {ledger.Losses} lost");
            game.Click("CasinoDeal");
            ledger.Staked(20, $"at deal {round}");
            Assert.True(FaceDown(view).All(down => down), "five backs");
            game.RunSeconds(0.7f);
            Assert.True(FaceDown(view).All(down => down), "still five backs before a second");
            heardFrom = cues.Sounds.Count;
            game.RunSeconds(0.4f);
            Assert.True(FaceDown(view).All(down => !down), "five faces after a second");
            Assert.Contains(SoundType.CasinoCardCardTouch, cues.Sounds.Skip(heardFrom));

            game.Click("Card1");
            game.Click("Card3");
            var held = new[] { 1, 3 }.Select(i => (view.Cards[i].GetRank(), view.Cards[i].GetSuits())).ToList();
            game.Click("CasinoDeal");
            Assert.Equal([false, true, false, true, false], view.Cards.Select(card => !FaceDown(card)));
            game.RunSeconds(1.1f);
            Assert.Equal(held, new[] { 1, 3 }.Select(i => (view.Cards[i].GetRank(), view.Cards[i].GetSuits())));
            Assert.True(view.ResultBack.ActiveSelf, "the hand's result");

            var hand = CardCombinationManager.CheckCombination([.. view.Cards.Order()]);
            var prize = SlotMachinePlaythroughs.Prize(view);
            var lit = view.CombinationHighlighters.Where(row => row.IsWinning).Select(row => row.Index).ToList();
            if (hand == PokerCombination.None)
            {
                Assert.Equal((0, 0), (prize, lit.Count));
            }
            else
            {
                Assert.Equal([(int)hand], lit);
                var row = machine.CardCombinationManager.GetCurrentWinnerCombination(hand)!;
                Assert.Equal(row.Prizes[Array.IndexOf(machine.Bets, 20)], prize);
                if (ledger.Wins == 0)
                    game.Shot("video-poker");
            }
            ledger.Paid(prize, $"with hand {round}, {hand}");
        }
        ledger.CheckAfterRestart(game);
    }

    [Fact]
    public void Dice_poker_banks_twice_the_stake_shows_the_hands_in_turn_and_lets_the_player_choose_only_then()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 5000);
        var view = Open<DicesPokerMachineView>(game, GambleType.DicesPoker);
        Assert.True(view.HelpPanel!.ActiveSelf, "the help panel at the first opening");
        game.Click("CasinoGotIt");
        game.Click("CasinoBet");
        var ledger = new Ledger(storage);
        using var cues = new CuesHeard();
        var heardFrom = 0;
        Rng.Seed(7);
        var choices = new List<string>();
        var results = new HashSet<string>();
        for (
            var round = 0;
            ledger.Wins == 0
                || ledger.Losses == 0
                || choices.Distinct().Count() < 3
                || !results.Contains("full house or better")
                || !results.Contains("told apart by the dice");
            round++
        )
        {
            Assert.True(
                round < 150,
                $"150 hands: {ledger.Wins} won, {ledger.Losses} lost, {string.Join(", ", choices)}; {string.Join(", ", results)}"
            );
            heardFrom = cues.Sounds.Count;
            game.Click("CasinoDeal");
            ledger.Staked(25, $"at deal {round}");
            Assert.Equal("50", view.CurrentBankText.Text);
            game.RunFrames(2);
            Assert.Contains(SoundType.CasinoDiceRoll, cues.Sounds.Skip(heardFrom));
            heardFrom = cues.Sounds.Count;

            // A step every second and a half: the player's throw, his hand, the dealer's throw, the dealer's hand.
            game.RunSeconds(1.4f);
            Assert.False(view.PlayerDicesTable.ActiveSelf || view.EnemyDicesTable.ActiveSelf, "both hands hidden");
            game.RunSeconds(1.5f);
            Assert.False(view.PlayerDicesTable.ActiveSelf, "the player's hand not yet at 2.9 s");
            game.RunSeconds(0.2f);
            Assert.True(view.PlayerDicesTable.ActiveSelf, "the player's hand at 3 s");
            var player = Ranks(view.PlayerDices);
            Assert.Equal(HandName(game, player), view.PlayerHandText!.Text);
            game.RunSeconds(2.8f);
            Assert.False(view.EnemyDicesTable.ActiveSelf, "the dealer's not yet at 5.9 s");
            Assert.False(ChoiceIsOpen(view), "no choice before the dealer's hand shows");
            Assert.True(DiceFaded(view), "the player's dice fade while the dealer throws");
            Assert.Contains(SoundType.CasinoDiceRoll, cues.Sounds.Skip(heardFrom));
            if (round == 0)
                game.Shot("dice-poker-rolling");
            game.RunSeconds(0.2f);
            Assert.True(view.EnemyDicesTable.ActiveSelf, "the dealer's hand 3 s after the player's");
            var dealer = Ranks(view.EnemyDices);
            Assert.Equal(HandName(game, dealer), view.EnemyHandText!.Text);

            if (view.ResultBack.ActiveSelf)
            {
                // Far the better hand at once: the bank, without a choice.
                Assert.False(ChoiceIsOpen(view));
                Assert.Equal(50, SlotMachinePlaythroughs.Prize(view));
                ledger.Paid(50, "for an early win");
                results.Add("early");
                continue;
            }
            Assert.True(ChoiceIsOpen(view), "the choice once the dealer's hand shows");
            if (!choices.Any())
                game.Shot("dice-poker");
            var choice = new[] { "pass", "roll", "double" }[round % 3];
            choices.Add(choice);
            if (choice == "pass")
            {
                game.Click("CasinoPass");
                Assert.Equal(0, SlotMachinePlaythroughs.Prize(view));
                // The hand given up is told as such, where "No luck this time" beside the better hand read as a fault.
                Assert.Equal("You passed: the stake is lost", view.ResultText.InfoText.Text);
                Assert.Equal("0", view.CurrentBankText.Text);
                ledger.Paid(0, "for a pass");
                continue;
            }

            // With no die marked the roll keeps the hand, and says so; marked dice are rolled.
            Assert.Equal("Keep all", RollWords(view));
            game.Click("Die0");
            Assert.Equal("Roll", RollWords(view));
            game.Click("Die2");
            if (choice == "double")
            {
                game.Click("CasinoDoubleBet");
                ledger.Staked(25, "for the double");
                Assert.Equal("100", view.CurrentBankText.Text);
            }
            else
                game.Click("CasinoRoll");
            var bank = choice == "double" ? 100 : 50;
            game.Until(() => view.ResultBack.ActiveSelf, within: 7, "the hand ends");
            var after = Ranks(view.PlayerDices);
            Assert.Equal(new[] { 1, 3, 4 }.Select(i => player[i]), new[] { 1, 3, 4 }.Select(i => after[i]));
            var prize = SlotMachinePlaythroughs.Prize(view);
            var expected = Payout(after, Ranks(view.EnemyDices), bank);
            Assert.True(
                prize == expected.Prize,
                $"{string.Join("", after)} against {string.Join("", Ranks(view.EnemyDices))} pays {expected}, not {prize}"
            );
            results.Add(expected.Kind);
            ledger.Paid(prize, $"for hand {round}, {expected.Kind}");
            // Of two hands of one name, the one that its dice make the better says that it is the higher.
            var theirs = Ranks(view.EnemyDices);
            var sameName = HandName(game, after) == HandName(game, theirs);
            var order = sameName ? DicesPokerMachine.Tiebreak(after, theirs) : 0;
            Assert.Equal(
                (Told(game, after, order > 0), Told(game, theirs, order < 0)),
                (view.PlayerHandText.Text, view.EnemyHandText.Text)
            );
            if (order != 0)
                results.Add("told apart by the dice");
        }
        // Checked once the hands are played, so that the frames it takes do not change what the dice throw.
        AssertShownFull(game, view, "after the last hand");
        ledger.CheckAfterRestart(game);
    }

    [Fact]
    public void Blackjack_deals_a_card_a_second_and_pays_twice_thrice_for_21_in_two_the_stake_for_a_draw()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(CasinoPlay.Money, 20_000);
        var view = Open<BlackJackMachineView>(game, GambleType.BlackJack);
        game.Click("CasinoGotIt");
        var bets = game.Bean<IBetManager>();
        // The ladder holds its first chip while the table shows nothing staked, and the button announces the chip its
        // next press puts down.
        Assert.Equal(
            (50, "0", "NEXT STAKE 100"),
            (bets.GetCurrentBetValue(), view.CurrentBetText.Text, view.StepBetText.Text)
        );
        game.Click("CasinoBet");
        Assert.Equal((100, "100"), (bets.GetCurrentBetValue(), view.CurrentBetText.Text));

        var ledger = new Ledger(storage);
        var machine = (BlackJackMachine)game.Bean<IBlackJackMachine>();
        var seen = new HashSet<string>();
        Assert.NotEqual(view.TotalColor, view.BustColor);
        for (var round = 0; !seen.IsSupersetOf(["won", "lost", "draw", "21 in two", "bust"]); round++)
        {
            Assert.True(round < 150, $"150 hands: {string.Join(", ", seen)}");
            Rng.Seed(1000 + round);
            game.Click("CasinoDeal");
            ledger.Staked(100, $"at deal {round}");
            if (round == 0)
            {
                game.Press(Key.Escape);
                Assert.True(view.IsActive(), "the back key does not leave a hand being dealt");
            }
            Assert.Single(Shown(view.PlayerCards));
            Assert.Equal(view.TotalColor, view.PlayerTotalText.Color);
            // The first card's own value beside it, where the total read 0 for the second it lay alone.
            Assert.Equal(
                Total(machine.PlayerCards),
                int.Parse(view.PlayerTotalText.Text, CultureInfo.InvariantCulture)
            );
            game.RunSeconds(0.8f);
            Assert.Single(Shown(view.PlayerCards));
            game.RunSeconds(0.3f);
            Assert.Equal(2, Shown(view.PlayerCards).Count);
            Assert.Equal(
                Total(machine.PlayerCards),
                int.Parse(view.PlayerTotalText.Text, CultureInfo.InvariantCulture)
            );
            string outcome;
            if (Total(machine.PlayerCards) == 21)
            {
                game.RunSeconds(1.1f);
                Assert.Empty(Shown(view.EnemyCards));
                Assert.False(view.EnemyTotalPanel.ActiveInHierarchy, "no dealer's total beside no card of his");
                outcome = "21 in two";
            }
            else
            {
                Assert.Empty(Shown(view.EnemyCards));
                Assert.False(view.EnemyTotalPanel.ActiveInHierarchy, "the dealer's total waits for his card");
                game.RunSeconds(1.1f);
                Assert.Single(Shown(view.EnemyCards));
                if (round == 0)
                    game.Shot("blackjack-hand");
                Assert.Equal(
                    (true, Total(machine.EnemyCards)),
                    (
                        view.EnemyTotalPanel.ActiveInHierarchy,
                        int.Parse(view.EnemyTotalText.Text, CultureInfo.InvariantCulture)
                    )
                );
                while (!view.ResultBack.ActiveSelf && Total(machine.PlayerCards) < 15)
                {
                    game.Click("CasinoTake");
                    Assert.Equal(
                        Total(machine.PlayerCards),
                        int.Parse(view.PlayerTotalText.Text, CultureInfo.InvariantCulture)
                    );
                }
                if (!view.ResultBack.ActiveSelf && CasinoPlay.FindButton("CasinoStand") is not null)
                    game.Click("CasinoStand");
                game.Until(() => view.ResultBack.ActiveSelf, within: 8, "the hand ends");
                var (mine, theirs) = (Total(machine.PlayerCards), Total(machine.EnemyCards));
                outcome =
                    mine == theirs ? "draw"
                    : mine <= 21 && (theirs < mine || theirs > 21) ? "won"
                    : "lost";
                // A total past 21 is the hand gone bust, and shows so on either side.
                Assert.Equal(mine > 21 ? view.BustColor : view.TotalColor, view.PlayerTotalText.Color);
                Assert.Equal(theirs > 21 ? view.BustColor : view.TotalColor, view.EnemyTotalText.Color);
                if (mine > 21 || theirs > 21)
                    seen.Add("bust");
            }
            var payout = outcome switch
            {
                "21 in two" => 300,
                "won" => 200,
                "draw" => 100,
                _ => 0,
            };
            // A draw shows the stake it gives back, as a win shows its prize.
            Assert.Equal(outcome is "lost" ? 0 : payout, SlotMachinePlaythroughs.Prize(view));
            if (round == 0)
            {
                // The result waits for a new round with the back button hidden, and the back key cannot leave it.
                Assert.False(view.BackButton.ActiveSelf, "no back button over the result");
                game.Press(Key.Escape);
                game.RunSeconds(0.3f);
                Assert.True(view.IsActive() && view.ResultBack.ActiveSelf, "the back key leaves the result up");
            }
            ledger.Paid(payout, $"for hand {round}, {outcome}");
            if (seen.Add(outcome) && outcome == "won")
                game.Shot("blackjack");

            game.Click("CasinoNewRound");
            Assert.False(view.ResultBack.ActiveSelf, "a new round by mouse");
            Assert.Empty(Shown(view.PlayerCards));
        }
        ledger.CheckAfterRestart(game);
    }

    // A win's coins fly over a table whose purse is hidden through a round, as its back button is, and all land.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    public void A_wins_coins_land_with_the_purse_shown_as_the_back_button_is(GambleType kind)
    {
        using var game = Playthrough.InCity();
        var view = OpenWithAStake(game, kind);
        var coins = view.WinParticles;
        Rng.Seed(11);
        PlayUntilAWin(game, view, kind);

        game.RunSeconds(0.5f);
        game.Shot($"casino-coins-{kind}");
        for (var frames = 0; coins.IsPlaying; frames++)
        {
            Assert.True(frames < 600, "the coins land");
            Assert.True(
                view.MoneyDisplay.ActiveSelf == view.BackButton.ActiveSelf,
                $"the purse is hidden only with the back button, in a round, as coin {coins.Landed + 1} flies"
            );
            game.RunFrames();
        }
        Assert.Equal(CoinShower.EmitCount, coins.Landed);
        if (view is DicesPokerMachineView dice)
            AssertShownFull(game, dice, "after a win");
    }

    // A win's coins come down in the purse only while it is in sight. Blackjack keeps it hidden until the next round,
    // so there they leap from the prize and fall back on it; they had flown on to the empty spot where the purse had
    // stood. The next round begun while they fly takes them away with the result, as a spin does on the slot machine.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    public void A_wins_coins_fly_only_into_a_purse_in_sight_and_go_with_the_result(GambleType kind)
    {
        using var game = Playthrough.InCity();
        var view = OpenWithAStake(game, kind);
        var coins = view.WinParticles;
        var purse = coins.To!;
        var purseShown = kind != GambleType.BlackJack;
        Rng.Seed(11);
        foreach (var dealtUnderThem in new[] { false, true })
        {
            PlayUntilAWin(game, view, kind);
            var start = Time.UnscaledNow;
            var atThePurse = 0;
            for (var frames = 0; coins.IsPlaying; frames++)
            {
                Assert.True(frames < 600, "the coins land");
                game.RunFrames();
                Assert.Equal(purseShown, purse.SceneObject.ActiveInHierarchy);
                var shown = coins.Pieces.Where(coin => coin.SceneObject.ActiveSelf && coin.Enabled);
                atThePurse += shown.Count(coin => Vector2.Distance(coin.Rect.ScreenCenter, purse.ScreenCenter) < 40);
                if (dealtUnderThem && Time.UnscaledNow - start >= 0.4f)
                    break;
            }
            if (!dealtUnderThem)
            {
                Assert.True(purseShown == atThePurse > 0, $"coins are seen at the purse's place: {atThePurse} times");
                Assert.Equal(CoinShower.EmitCount, coins.Landed);
                continue;
            }
            Assert.InRange(coins.Emitted, 1, CoinShower.EmitCount - 1);
            if (kind == GambleType.BlackJack)
                game.Press(KeyTable.Press);
            game.Press(KeyTable.CasinoPlay);
            Assert.False(view.ResultBack.ActiveSelf, "the next round is dealt");
            Assert.DoesNotContain(coins.Pieces, coin => coin.SceneObject.ActiveSelf);
            game.RunSeconds(1);
            Assert.DoesNotContain(coins.Pieces, coin => coin.SceneObject.ActiveSelf);
        }
    }

    // The doubling that a win offers lies over no card, die or card's place, in any language: on blackjack's felt,
    // whose two hands fill it, it lay under the dealer's third card.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    public void A_wins_doubling_lies_over_no_card_or_die_in_every_language_and_size(GambleType kind)
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        var view = OpenWithAStake(game, kind);
        var ads = game.Bean<IAdsManager>();
        Rng.Seed(11);
        for (var round = 0; !view.AdsButton.ActiveInHierarchy; round++)
        {
            Assert.True(round < 40, $"40 rounds of {kind} bring a win");
            game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
            PlayARound(game, view, kind);
        }
        game.RunSeconds(0.5f);

        var table = view.AdsButton.Require<UiRect>();
        while (table.SceneObject.Name != "Table")
            table = table.Parent!;
        var pieces = SceneSearch
            .All<UiRect>()
            .Where(rect => rect.SceneObject.ActiveInHierarchy && PieceName().IsMatch(rect.SceneObject.Name))
            .ToList();
        Assert.NotEmpty(pieces);
        var localization = game.Bean<ILocalizationManager>();
        List<string> faults = [];
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            Screen.Resize(width, height);
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                game.RunFrames(2);
                var (button, felt) = (
                    SlotMachinePlaythroughs.Bounds(view.AdsButton.Require<UiRect>()),
                    SlotMachinePlaythroughs.Bounds(table)
                );
                foreach (var piece in pieces.Where(piece => button.Overlaps(SlotMachinePlaythroughs.Bounds(piece))))
                    faults.Add($"{language} {width}x{height}: over {piece.SceneObject.Name}");
                if (button.X < felt.X || button.XMax > felt.XMax || button.Y < felt.Y || button.YMax > felt.YMax)
                    faults.Add($"{language} {width}x{height}: the button {button} off the felt {felt}");
            }
        }
        Assert.Empty(faults);
    }

    // The advert that doubles is offered after every paying row, jacks that only hand the stake back among them, and
    // after every won hand; a tie of cards hands the stake back with no paying row, and is offered nothing.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.Poker)]
    public void The_doubling_is_offered_after_a_paying_row_or_a_won_hand_and_never_after_a_loss_or_a_tie(
        GambleType kind
    )
    {
        using var game = Playthrough.InCity(setUp: CasinoPlay.WithQuickAdverts);
        var view = OpenWithAStake(game, kind);
        var storage = game.Bean<IStorageManager>();
        var ads = game.Bean<IAdsManager>();
        var seen = new HashSet<string>();
        Rng.Seed(21);
        for (var round = 0; !seen.IsSupersetOf(["won", "stake back", "lost"]); round++)
        {
            Assert.True(round < 150, $"150 rounds of {kind}: {string.Join(", ", seen)}");
            game.Until(() => ads.IsRewardReady(false), within: 10, "a rewarded advert is ready");
            var before = storage.GetItemCount(CasinoPlay.Money);
            var stake = game.Bean<IBetManager>().GetCurrentBetValue();
            PlayARound(game, view, kind);
            var gain = storage.GetItemCount(CasinoPlay.Money) - before;
            var outcome =
                gain > 0 ? "won"
                : gain == 0 ? "stake back"
                : "lost";
            seen.Add(outcome);
            Assert.True(
                view.AdsButton.ActiveSelf == (gain > 0 || (gain == 0 && kind == GambleType.Poker)),
                $"round {round}, {outcome} ({gain:+0;-0;0} on a stake of {stake}): doubling offered {view.AdsButton.ActiveSelf}"
            );
            game.Until(() => !view.WinParticles.IsPlaying, within: 5, "the coins land");
        }
    }

    [GeneratedRegex("^(Place|Card|Die)[0-9]$")]
    private static partial Regex PieceName();

    // A language chosen from the menu over an open table writes again what the screen wrote itself: the stake line,
    // the step button, the round's result and the dice's hands kept the language they were written in.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.Poker)]
    [InlineData(GambleType.DicesPoker)]
    public void A_language_chosen_over_an_open_table_rewrites_its_stake_result_and_hands(GambleType kind)
    {
        using var game = Playthrough.InCity();
        var view = OpenWithAStake(game, kind);
        Rng.Seed(4);
        PlayARound(game, view, kind);
        game.RunSeconds(2);
        Assert.True(view.ResultBack.ActiveSelf, "the round's result is up");

        var words = game.Bean<ILocalizationManager>();
        words.ChangeLanguage(LanguageType.De);
        game.RunFrames(2);

        var bets = game.Bean<IBetManager>();
        Assert.Equal(
            $"{Languages.ToUpper(words.Translate("CasinoBet"), LanguageType.De)} {bets.GetNextBetValue()}",
            view.StepBetText.Text
        );
        string[] results =
        [
            .. new[] { "CasinoWon", "CasinoLost", "CasinoDraw", "CasinoStakeBack" }.Select(words.Translate),
        ];
        Assert.Contains(view.ResultText.InfoText.Text, results);
        // The tables whose stake stands as a figure beside the felt have a line only to ask for one.
        if (view is { StakeText: { } stake, StakeKey: { } key })
            Assert.Equal(string.Format(words.Translate(key), bets.GetCurrentBetValue()), stake.Text);
        foreach (var (label, multiple) in view.PrizeMultiples)
            Assert.Equal("×" + multiple.ToString("0.#", Languages.CultureOf(LanguageType.De)), label.Text);
        if (view is DicesPokerMachineView dice)
            foreach (
                var (hand, table) in new[]
                {
                    (dice.PlayerHandText!, dice.PlayerDices),
                    (dice.EnemyHandText!, dice.EnemyDices),
                }
            )
                Assert.Contains(hand.Text, new[] { false, true }.Select(higher => Told(game, Ranks(table), higher)));
    }

    // The bar of the widest machines holds the purse and four buttons; a longer word for the step button pushed the
    // last off the screen's edge at 1024 wide in three languages.
    [Theory]
    [InlineData(GambleType.BlackJack)]
    [InlineData(GambleType.DicesPoker)]
    public void The_machines_bar_stands_whole_on_a_screen_1024_wide_in_every_language(GambleType kind)
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 123_456);
        GambleMachineView view =
            kind == GambleType.BlackJack
                ? Open<BlackJackMachineView>(game, kind)
                : Open<DicesPokerMachineView>(game, kind);
        CasinoPlay.DismissHelp(game);
        // The stake's figures at their widest, and the purse's.
        game.Click("CasinoMaxBet");
        Screen.Resize(1024, 768);
        var localization = game.Bean<ILocalizationManager>();
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            // The step button's label is written as a stake is chosen.
            game.Click("CasinoMaxBet");
            var bar = new[] { view.MoneyDisplay.Require<UiRect>(), view.StepBetButton.Rect, view.PlayButton.Rect }
                .Concat(
                    SceneSearch
                        .All<UiButton>()
                        .Where(button => button.SceneObject.ActiveInHierarchy)
                        .Select(button => button.Rect)
                )
                .Select(ScreenProbe.ScreenBounds)
                .Where(bounds => bounds.Max.Y < Screen.Height * 0.2f)
                .ToList();
            var (left, right) = (bar.Min(bounds => bounds.Min.X), bar.Max(bounds => bounds.Max.X));
            Assert.True(left >= 0 && right <= Screen.Width, $"in {language} the bar runs from {left} to {right}");
        }
    }

    // The keys 1 to 5 pick the cards and the dice as they stand on the keyboard, from the left, in Urdu as well: the
    // row ran from the right there, so that 1 held the card at the right end, under the key 5 of the others.
    [Theory]
    [InlineData(GambleType.Poker, "Card")]
    [InlineData(GambleType.DicesPoker, "Die")]
    public void In_urdu_the_keys_1_to_5_pick_the_cards_and_dice_from_the_left(GambleType kind, string pick)
    {
        using var game = Playthrough.InCity();
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.Ur);
        if (kind == GambleType.Poker)
            Open<PokerMachineView>(game, kind);
        else
            Open<DicesPokerMachineView>(game, kind);
        CasinoPlay.DismissHelp(game);

        var places = Enumerable
            .Range(0, 5)
            .Select(i =>
                SceneSearch
                    .All<UiButton>()
                    .Single(button => button.SceneObject.Name == $"{pick}{i}")
                    .Rect.ScreenCenter.X
            )
            .ToList();
        Assert.True(places.SequenceEqual(places.Order()), $"from 1 to 5 at {string.Join(", ", places)}");
    }

    /// <summary>Rounds played one after the next until one is won and its coins fly.</summary>
    private static void PlayUntilAWin(Playthrough game, GambleMachineView view, GambleType kind)
    {
        for (var round = 0; !view.WinParticles.IsPlaying; round++)
        {
            Assert.True(round < 40, $"40 rounds of {kind} bring a win");
            PlayARound(game, view, kind);
        }
    }

    /// <summary>One round by the mouse, plainly played, until its result shows or a win's coins fly.</summary>
    private static void PlayARound(Playthrough game, GambleMachineView view, GambleType kind)
    {
        bool Over() => view.WinParticles.IsPlaying || view.ResultBack.ActiveSelf;
        if (kind == GambleType.BlackJack && view.ResultBack.ActiveSelf)
            game.Click("CasinoNewRound");
        game.Click("CasinoDeal");
        switch (kind)
        {
            case GambleType.Poker:
                game.RunSeconds(1.1f);
                game.Click("CasinoDeal");
                break;
            case GambleType.DicesPoker:
                // Rolled again, not passed: a pass pays nothing, and a win after the roll comes when the round is over.
                game.Until(() => Over() || CasinoPlay.FindButton("CasinoRoll") is not null, 8, "the dealer's hand");
                if (!Over())
                {
                    game.Click("Die0");
                    game.Click("CasinoRoll");
                }
                break;
            default:
                game.Until(() => Over() || CasinoPlay.FindButton("CasinoStand") is not null, 4, "the deal");
                if (!Over())
                    game.Click("CasinoStand");
                break;
        }
        game.Until(Over, within: 8, $"the round of {kind} ends");
    }

    // A table opened with a full purse, its help put away and the lowest stake chosen.
    private static GambleMachineView OpenWithAStake(Playthrough game, GambleType kind)
    {
        game.Bean<IStorageManager>().SetItemCount(CasinoPlay.Money, 20_000);
        GambleMachineView view = kind switch
        {
            GambleType.BlackJack => Open<BlackJackMachineView>(game, kind),
            GambleType.Poker => Open<PokerMachineView>(game, kind),
            _ => Open<DicesPokerMachineView>(game, kind),
        };
        game.Click("CasinoGotIt");
        game.Click("CasinoBet");
        return view;
    }

    internal static T Open<T>(Playthrough game, GambleType kind)
        where T : GambleMachineView
    {
        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, kind);
        var view = SceneSearch.All<T>().Single();
        Assert.True(view.IsActive(), $"{kind} is open");
        return view;
    }

    // The pager keeps the page that was played last in the middle.
    private static Vector2 OpenPageAgain(Playthrough game, GambleType kind)
    {
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        Assert.Equal(CasinoPlay.Index(pager, kind), pager.SelectedPanId);
        return pager.PanelPans[pager.SelectedPanId].PanButton.Rect.ScreenCenter;
    }

    private static IEnumerable<bool> FaceDown(PokerMachineView view) => view.Cards.Select(FaceDown);

    private static bool FaceDown(Card card) => card.GetInteractableCard()!.Backside.ActiveSelf;

    private static List<Card> Shown(Card[] side) => [.. side.Where(card => card.SceneObject.ActiveSelf)];

    private static bool ChoiceIsOpen(DicesPokerMachineView view) =>
        new[] { view.RollDicesButton, view.DoubleBetButton, view.PassButton }.All(button => button.IsUsable);

    private static string RollWords(DicesPokerMachineView view) => view.RollLabel!.Require<UiText>().Text;

    private static int[] Ranks(Dice[] dice) => [.. dice.Select(die => die.GetRank())];

    private static bool DiceFaded(DicesPokerMachineView view) =>
        view.PlayerDices.All(die => die.SceneObject.Get<UiGroup>()!.Alpha < 1);

    // A hand that has ended leaves the player's dice unusable, and shows them as they fell, won or lost.
    private static void AssertShownFull(Playthrough game, DicesPokerMachineView view, string when)
    {
        game.RunSeconds(0.1f);
        Assert.True(
            view.PlayerDices.All(die =>
                !die.Get<UiButton>()!.Interactable && die.SceneObject.Get<UiGroup>()!.Alpha == 1
            ),
            $"the player's dice shown full and left unusable {when}: "
                + string.Join(
                    ", ",
                    view.PlayerDices.Select(die =>
                        $"{die.Get<UiButton>()!.Interactable} {die.SceneObject.Get<UiGroup>()!.Alpha}"
                    )
                )
                + $", choices up {view.RollDicesButton.SceneObject.ActiveSelf}"
        );
    }

    private static string Told(Playthrough game, int[] dice, bool higher) =>
        higher
            ? game.Bean<ILocalizationManager>()
                .Translate(
                    new LocalizationManager.String(
                        DicesPokerMachineView.HigherHandKey,
                        new LocalizationManager.String($"CasinoDiceHand{DiceCombinationManager.CheckCombination(dice)}")
                    )
                )
            : HandName(game, dice);

    private static string HandName(Playthrough game, int[] dice) =>
        game.Bean<ILocalizationManager>().Translate($"CasinoDiceHand{DiceCombinationManager.CheckCombination(dice)}");

    /// <summary>In the order dealt, an ace counts eleven unless that would pass 21.</summary>
    private static int Total(IReadOnlyList<GambleCardInfo> hand)
    {
        var total = 0;
        foreach (var card in hand)
            total += card.Rank == 11 && total + 11 > 21 ? 1 : card.Rank;
        return total;
    }

    /// <summary>What a finished hand of dice pays: the bank for the better hand, half again for a full house or better, half for a draw.</summary>
    private static (int Prize, string Kind) Payout(int[] player, int[] dealer, int bank)
    {
        var (mine, theirs) = (
            DiceCombinationManager.CheckCombination(player),
            DiceCombinationManager.CheckCombination(dealer)
        );
        if (mine < theirs)
            return mine <= DicesCombination.FullHouse ? (bank + bank / 2, "full house or better") : (bank, "won");
        if (theirs < mine)
            return (0, "lost");
        return DicesPokerMachine.Tiebreak(player, dealer) switch
        {
            > 0 => (bank, "won on the dice"),
            < 0 => (0, "lost on the dice"),
            _ => (bank / 2, "draw"),
        };
    }
}
