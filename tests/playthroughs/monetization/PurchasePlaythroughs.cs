/*
 * Plays the purchase screen through the keyboard and clicks in a running game, and checks what the
 * local store then gives. Each test starts a city of its own with the local services set up, opens
 * the menu with Escape and then the screen with F5 (money tab) or F6 (gems tab). Digits switch
 * tabs, a tile's click or key raises the store's question, and Enter or Escape answers it.
 * Balances are read from the storage before and after an answer, so a pack is judged by what
 * reached the player. The shared storage means that the sums within one test build on each other.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Outside;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Monetization;

/// <summary>The purchase screen behind the toolbar's buttons, and the local store's confirmation.</summary>
public sealed class PurchasePlaythroughs
{
    /// <summary>
    /// Walks one profile through a cancelled purchase, a confirmed one and the one-time starter
    /// pack, in that order. The later sums count from the balances read before the first click, so
    /// a purchase added in between shifts every total after it.
    /// </summary>
    [Fact]
    public void The_add_money_button_opens_the_store_whose_packs_pay_exactly_their_rewards_once_confirmed()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        game.Press(Key.Escape);
        game.Press(Key.F5);
        var view = game.Bean<IAPView>();
        game.Until(() => view.IsOpened, within: 2, "the purchase screen opens");
        Assert.Equal(IAPViewTab.Credits, view.GetOpenedViewTab());
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Money buys weapons"), "the help line of the money tab");
        Assert.Equal(4, view.Tiles.Count);
        Assert.Equal(
            [
                ("Pocket money", ""),
                ("Wallet", "Bonus +20%"),
                ("Briefcase", "Bonus +50%"),
                ("Bank vault", "Bonus +100%"),
            ],
            view.Tiles.Select(tile => (tile.NameText.Text, tile.BonusText.Text))
        );
        game.Shot("purchase-screen");

        game.Press(Key.Digit2);
        Assert.Equal(IAPViewTab.Gems, view.GetOpenedViewTab());
        Assert.True(game.Shows("Gems buy the rarest"), "the help line of the gems tab");
        // The open tab is recognised by its button's back colour, and exactly one button may carry
        // it.
        Assert.Equal(
            [IAPViewTab.Gems],
            view.SwitchButtons.Where(button => button.BackImage.Color == view.SelectedBackColor)
                .Select(button => button.TabType)
        );
        Assert.NotEqual(view.SelectedBackColor, view.UnselectedBackColor);
        Assert.Equal(
            ["Handful of gems", "Pouch of gems", "Chest of gems", "Dragon's hoard"],
            view.Tiles.Select(tile => tile.NameText.Text)
        );

        // Cancelled: not a coin changes.
        game.Press(Key.Digit1);
        // The base for every later sum: the wallet brings the money to +12000, and the starter
        // pack adds 10000 more and 100 gems, hence +22000 and +100 at the end.
        var (money, gems) = (storage.Money, storage.Gems);
        var kits = storage.GetItemCount("Item/SmallMedkit");
        game.Click("Wallet");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        // The question holds the game's clock at zero while it waits for an answer.
        Assert.Equal(0f, Time.Scale);
        game.RunSeconds(0.5f);
        game.Shot("purchase-confirm");
        // Escape must answer the question alone: the balances stay as they were and the purchase
        // screen beneath it stays open.
        game.Press(Key.Escape);
        Assert.Equal((money, gems), (storage.Money, storage.Gems));
        Assert.True(view.IsOpened);

        // Confirmed: exactly the pack's money.
        game.Click("Wallet");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks again");
        game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal((money + 12000, gems), (storage.Money, storage.Gems));
        // The reward pop-up shows what the pack gave, over the store, until it is taken.
        Assert.True(game.Bean<IMenuRewardView>().IsActive(), "the pack's reward is shown");
        // The first Enter confirmed the purchase; this one takes the reward, so that the digit
        // that follows is pressed with the store in front again.
        game.Press(Key.Enter);

        // The starter pack can be taken once, and is gone from the list afterwards.
        game.Press(Key.Digit3);
        Assert.Equal(IAPViewTab.Packages, view.GetOpenedViewTab());
        Assert.Contains("Starter pack", view.Tiles.Select(tile => tile.NameText.Text));
        game.Click("Starter pack");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks for the starter pack");
        // The gift is pictured whole in the question's square, not as its wide banner squeezed into a strip.
        var picture = game.Bean<LocalStoreView>().Picture;
        var drawn = picture.Sprite!.Region;
        // Compares width over height of the picture's place and of the drawn region, rounded to
        // two decimals. A square place gives 1.00, so a region twice as wide as high would give
        // 2.00 and fail.
        Assert.Equal(picture.Rect.Size.X / picture.Rect.Size.Y, drawn.Width / drawn.Height, 2);
        game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal((money + 22000, gems + 100), (storage.Money, storage.Gems));
        Assert.Equal(kits + 5, storage.GetItemCount("Item/SmallMedkit"));
        Assert.DoesNotContain("Starter pack", view.Tiles.Select(tile => tile.NameText.Text));
        var iaps = game.Bean<IIAPManager>();
        // The pack must be gone from the manager's list as well as from the tiles, and giving it
        // directly by its id must fail and leave the money at the same sum.
        Assert.DoesNotContain(iaps.GetInAppsOfType(IAPViewTab.Packages), pack => pack.Id == "pack.starter");
        Assert.False(game.Bean<IAPManager>().Give("pack.starter").Success);
        Assert.Equal(money + 22000, storage.Money);
    }

    /// <summary>
    /// Goes through all four tabs for the keys shown on the tiles, then buys by key instead of by
    /// click to prove that the key leads to its own pack.
    /// </summary>
    [Fact]
    public void Each_pack_tile_shows_a_key_of_its_own_which_asks_for_that_pack_alone()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        var view = OpenStore(game);
        foreach (var tab in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 })
        {
            game.Press(tab);
            game.RunFrames(2);
            Assert.NotEmpty(view.Tiles);
            // Only caps active in the scene count: each tile must show exactly one, and it must
            // carry the very key the tile answers to.
            Assert.All(
                view.Tiles,
                tile =>
                    Assert.Equal(
                        [tile.Key!.Value],
                        tile.KeyCaps.Where(cap => cap.SceneObject.ActiveInHierarchy).Select(cap => cap.Key)
                    )
            );
            // Four tiles must give four different keys; two tiles sharing one would leave three
            // distinct values and fail.
            Assert.Equal(view.Tiles.Count, view.Tiles.Select(tile => tile.Key).Distinct().Count());
            Assert.Empty(ScreenProbe.UnshownKeys());
            Assert.Empty(ScreenProbe.SharedKeys());
        }
        game.Shot("purchase-keys");

        // The second money tile's key asks for the wallet, and Enter then belongs to the confirmation alone.
        game.Press(Key.Digit1);
        var money = storage.Money;
        Assert.Equal("Wallet", view.Tiles[1].NameText.Text);
        game.Press(view.Tiles[1].Key!.Value);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        Assert.Empty(ScreenProbe.SharedKeys());
        game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal(money + 12000, storage.Money);
    }

    /// <summary>
    /// Buys whatever stands first on the packages tab until the screen leaves that tab by itself,
    /// then reopens the store to see that the tab does not come back.
    /// </summary>
    [Fact]
    public void Once_every_package_is_taken_the_packages_tab_is_gone_and_stays_gone()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        game.Press(Key.Escape);
        game.Press(Key.F5);
        var view = game.Bean<IAPView>();
        game.Until(() => view.IsOpened, within: 2, "the purchase screen opens");
        // The button's object is fetched once and kept, so the same object is checked before the
        // purchases, after them and after the store is reopened.
        var packages = view.SwitchButtons.Single(button => button.TabType == IAPViewTab.Packages).Button.SceneObject;
        Assert.True(packages.ActiveSelf, "a new player is offered packages");

        game.Press(Key.Digit3);
        var taken = new List<string>();
        // The loop ends when the screen falls back to another tab. Six rounds are the limit, so a
        // pack that never leaves the list cannot keep it running; the tab would then still be the
        // packages one and the check after the loop fails.
        for (var round = 0; round < 6 && view.GetOpenedViewTab() == IAPViewTab.Packages; round++)
        {
            Assert.NotEmpty(view.Tiles);
            var pack = view.Tiles[0].NameText.Text;
            taken.Add(pack);
            game.Click(pack);
            game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, $"the store asks for {pack}");
            game.Press(Key.Enter);
            game.RunFrames(2);
            // The first Enter confirms the pack and this one takes its reward. The short run
            // afterwards lets the screen settle before the loop's condition reads the open tab.
            game.Press(Key.Enter);
            game.RunSeconds(0.3f);
        }

        // The last one taken empties the list: the screen goes back to money, and the tab's button is gone.
        Assert.Equal(IAPViewTab.Credits, view.GetOpenedViewTab());
        Assert.False(packages.ActiveSelf, "no tab for an empty list");
        Assert.Empty(game.Bean<IIAPManager>().GetInAppsOfType(IAPViewTab.Packages));
        // A pack offered again after being taken would put its name in the list twice, and the
        // distinct count would fall below the full one.
        Assert.Equal(taken.Distinct().Count(), taken.Count);
        game.Shot("purchase-no-packages");

        game.Press(Key.Escape);
        game.Press(Key.F5);
        game.Until(() => view.IsOpened, within: 2, "the purchase screen opens again");
        // With the list empty, the tab's digit must do nothing: the money tab stays open.
        game.Press(Key.Digit3);
        Assert.False(packages.ActiveSelf, "still no tab");
        Assert.Equal(IAPViewTab.Credits, view.GetOpenedViewTab());
    }

    /// <summary>
    /// The store is set to fail, so a confirmed purchase must end in a notice with both balances
    /// unchanged.
    /// </summary>
    [Fact]
    public void A_failing_store_says_so_and_gives_nothing()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  purchasesFail: true\n"));
        var storage = game.Bean<IStorageManager>();
        game.Press(Key.Escape);
        game.Press(Key.F6);
        var view = game.Bean<IAPView>();
        game.Until(() => view.IsOpened, within: 2, "the purchase screen opens");
        Assert.Equal(IAPViewTab.Gems, view.GetOpenedViewTab());
        var (money, gems) = (storage.Money, storage.Gems);

        game.Click("Pouch of gems");
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunFrames(2);

        Assert.True(game.Shows("did not go through"), "the notice of the failure");
        Assert.Equal((money, gems), (storage.Money, storage.Gems));
        // No key is pressed here: the store's window must have closed by itself within these three
        // seconds.
        game.RunSeconds(3);
        Assert.False(game.Bean<LocalStoreView>().IsOpened);
    }

    [Fact]
    public void Every_tab_of_the_store_and_a_packs_question_are_tidy_at_every_size_and_in_every_language()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var localization = game.Bean<ILocalizationManager>();
        var view = OpenStore(game);
        List<string> faults = [];
        (int Width, int Height)[] sizes = [(1920, 1080), (1024, 768), (1280, 720)];
        // Sizes and languages are not multiplied: the three sizes run in English, then each
        // available language runs at 1280x720. Ten languages would make thirteen passes, not
        // thirty.
        var settings = sizes
            .Select(size => (size.Width, size.Height, Language: LanguageType.En))
            .Concat(localization.GetAvailableLanguages().Select(language => (1280, 720, language)));
        foreach (var (width, height, language) in settings)
        {
            Screen.Resize(width, height);
            localization.ChangeLanguage(language);
            foreach (var tab in new[] { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 })
            {
                game.Press(tab);
                game.RunSeconds(0.25f);
                Assert.NotEmpty(view.Tiles);
                // Faults are gathered with their tab, size and language instead of failing at
                // once, so one run reports them all.
                faults.AddRange(
                    ScreenProbe
                        .Faults()
                        .Concat(ScreenProbe.KeyCapsOnTheirPillsEdge())
                        .Select(fault => $"{tab}, {width}x{height}, {language}: {fault}")
                );
            }

            // The starter pack's question lists each of its rewards on a line of its own.
            game.Press(Key.Digit3);
            // Asked for by the tile's key, since its name changes with the language. Escape then
            // declines, which keeps the pack on offer for the next pass.
            game.Press(view.Tiles[0].Key!.Value);
            game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
            game.RunSeconds(0.25f);
            faults.AddRange(ScreenProbe.Faults().Select(fault => $"question, {width}x{height}, {language}: {fault}"));
            game.Press(Key.Escape);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // The local store's price is a word of the game's, written in the language chosen since the store named its packs:
    // every pack kept the word of the language the game began in. The store is closed on the money tab each time, so
    // that it opens again on the tab it was closed on, whose help line kept the language it was last written in.
    [Fact]
    public void Every_packs_price_and_the_help_line_are_written_in_the_language_chosen_since_the_store_was_last_open()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var localization = game.Bean<ILocalizationManager>();
        var view = game.Bean<IAPView>();
        game.Press(Key.Escape);
        // Two languages in turn, so the second pass opens a store whose texts were last written in
        // the first one's language.
        foreach (var language in new[] { LanguageType.Ur, LanguageType.De })
        {
            localization.ChangeLanguage(language);
            game.RunFrames(2);
            game.Press(Key.F5);
            game.Until(() => view.IsOpened, within: 2, "the purchase screen opens");
            // The language stands on both sides only so that a failure names it. The help line is
            // read before any tab key is pressed, because switching tabs could write it anew and
            // hide a stale text.
            Assert.Equal((language, localization.Translate("IAPHelpCredits")), (language, view.HelpText.Text));
            var free = localization.Translate(LocalStore.PriceKey);
            // The money tab comes last because the screen is closed straight after the loop.
            foreach (var tab in new[] { Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit1 })
            {
                game.Press(tab);
                game.RunFrames(2);
                Assert.NotEmpty(view.Tiles);
                Assert.All(view.Tiles, tile => Assert.Equal((language, free), (language, tile.PriceText.Text)));
            }
            game.Press(Key.Escape);
            game.Until(() => !view.IsOpened, within: 2, "the purchase screen closes");
        }
    }

    /// <summary>From the game, by the menu's key and the purse's.</summary>
    private static IAPView OpenStore(Playthrough game)
    {
        // Expects the game in the city with the menu closed, as Escape is what opens it.
        game.Press(Key.Escape);
        game.Press(Key.F5);
        var view = game.Bean<IAPView>();
        game.Until(() => view.IsOpened, within: 2, "the purchase screen opens");
        game.RunSeconds(0.5f);
        return view;
    }
}
