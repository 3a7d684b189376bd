using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;
using Brightwater.Outside;

namespace Brightwater.Playthroughs.Soak;

/// <summary>What is bought or watched for a reward: the store's adverts and packs, and the street's wheel of fortune.</summary>
internal sealed class StoreMoves(RandomPlayer player) : RandomMoves(player)
{
    // When the run began, and whether the street's wheel of fortune has come up in it yet.
    private readonly float startedAt = Time.Now;
    private bool metTheStreetWheel;
    private int? nextAdvert;

    /// <summary>What he means to do with the free tile's advert, and whether it is to fail to show.</summary>
    private static readonly (string Intent, bool Fails)[] Intents =
    [
        ("watched", false),
        ("skipped", false),
        ("failed", true),
    ];

    /// <summary>
    /// The wheel that comes by itself in the street: spun by its key, the full-screen advert that comes with the spin
    /// closed and the wheel stopped by the back key, or the advert watched out first, and its prize taken, or doubled
    /// by a rewarded advert.
    /// </summary>
    public string SpinTheStreetWheel()
    {
        metTheStreetWheel = true;
        var wheel = (GameWheelOfFortuneView)game.Bean<IGameWheelOfFortuneView>();
        var ads = game.Bean<LocalAdService>();
        using var purse = new PurseWatch(game.Bean<IStorageManager>());
        // The wheel may have come up in the last frame: its keys wait for the player to have seen it.
        game.RunSeconds(KeyGrace.Seconds);
        game.Press(Key.Space);
        game.RunSeconds(0.5f);
        var watched = random.Chance(0.5f);
        // An advert that has run its seconds stays up, saying so, until it is closed.
        for (var waited = 0f; waited < 20 && wheel.CurrentState != WheelState.Stopped; waited += 0.5f)
        {
            if (!watched || !ads.IsShowing || ads.SecondsLeft <= 0f)
                game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        if (wheel.CurrentState != WheelState.Stopped)
        {
            Tried("the street wheel's prize given", false);
            return $"not at rest but {wheel.CurrentState}{(ads.IsShowing ? ", under its advert" : "")}";
        }
        var doubled = random.Chance(0.5f);
        game.RunSeconds(0.5f);
        game.Press(doubled ? KeyTable.DoubleByAdvert : Key.Enter);
        for (var waited = 0f; waited < 10 && (ads.IsShowing || wheel.IsActive()); waited += 0.5f)
            game.RunSeconds(0.5f);
        Detail = $"{purse.Gains} gained";
        Tried("the street wheel's prize given", purse.Gains > 0);
        return $"{(watched ? "its advert watched" : "its advert closed")}, {(doubled ? "doubled" : "taken")}: "
            + (purse.Gains > 0 ? "given" : "nothing given");
    }

    /// <summary>
    /// The store's free tile: an advert watched to its end, closed early, or one that fails to show. After one failed
    /// to show, the next is loaded only by the check of failed loads, up to half a minute later; until then the tile
    /// shows its sand watch and its key asks for nothing. A ready tile's key always comes to an advert or its failure.
    /// The three ends are tried in turn, and one that the tile did not offer keeps its turn: a run opens the tile only
    /// a handful of times, and picked at random a seed went without ever watching one to its end, or skipping one.
    /// </summary>
    public string Advert()
    {
        var ads = game.Bean<LocalAdService>();
        var turn = InTurn(ref nextAdvert, Intents.Length);
        var (intent, fails) = Intents[turn];
        var (shown, completed, failed) = (false, false, false);
        Action complete = () => completed = true;
        Action<AdKind, string> fail = (_, _) => failed = true;
        ads.Completed += complete;
        ads.FailedToShow += fail;
        var store = game.Bean<IAPView>();
        var (open, waiting, usable) = (false, false, false);
        try
        {
            OpenMenu();
            game.Press(random.Chance(0.5f) ? Key.F5 : Key.F6);
            game.RunSeconds(1);
            var tile = store.AdsViewItem;
            open = store.IsOpened && tile.ItemObject.ActiveInHierarchy;
            waiting = tile.SandWatch.ActiveInHierarchy;
            usable = tile.Button.IsUsable;
            ads.Settings.AdsFailShow = fails;
            game.Press(Key.F);
            game.RunSeconds(0.5f);
            shown = ads.IsShowing;
            if (intent == "watched")
            {
                for (var waited = 0f; waited < 40 && ads.IsShowing && !game.Shows("Completed"); waited += 0.5f)
                    game.RunSeconds(0.5f);
            }
            else
                game.RunSeconds(random.Range(0f, 2f));
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        finally
        {
            ads.Settings.AdsFailShow = false;
            ads.Completed -= complete;
            ads.FailedToShow -= fail;
        }
        ReturnToCity();
        var asked = completed || shown || failed;
        if (!open || waiting || !usable)
            nextAdvert = turn;
        if (!open)
            return $"{intent}: no store";
        if (waiting)
        {
            Assert.False(asked, "The free tile showed an advert while its sand watch said that none was ready.");
            return $"{intent}: not ready";
        }
        if (!usable)
            return $"{intent}: tile covered";
        Assert.True(asked, "The free tile's key, with an advert ready, neither showed one nor said that it failed.");
        Tried(
            $"an advert {intent}",
            intent switch
            {
                "watched" => completed,
                "skipped" => shown && !completed,
                _ => failed,
            }
        );
        return $"{intent}: {(completed ? "seen to the end" : shown ? "closed early" : "failed to show")}";
    }

    /// <summary>
    /// Picks a pack in the store and, mostly once a payment may be made, takes it at the store's question; else
    /// thinks better of it there.
    /// </summary>
    public string Purchase()
    {
        OpenMenu();
        game.Press(random.Chance(0.5f) ? Key.F5 : Key.F6);
        game.RunSeconds(1);
        var view = game.Bean<IAPView>();
        if (!view.IsOpened || view.Tiles.Count == 0)
        {
            ReturnToCity();
            return "no store";
        }
        var tile = random.Pick([.. view.Tiles]);
        // A payment ends the adverts for good, and with them the street's wheel of fortune: the first waits until the
        // wheel has come up, or its first period has gone by twice without it. From then on he mostly pays, so that a
        // run buys packs often enough to fail it when their purchase is broken.
        var wheelDue = ((GameWheelOfFortuneManager)game.Bean<IGameWheelOfFortuneManager>()).FirstPeriodForGameWheel;
        var confirm = random.Chance(0.8f) && (metTheStreetWheel || Time.Now - startedAt > 2 * wheelDue);
        // Only what the answer itself brings: on the way back the screen's own buttons may be worked, another tile
        // among them, which read as a cancelled pack that gave.
        bool given,
            asked;
        using (var purse = new PurseWatch(game.Bean<IStorageManager>()))
        {
            game.Click(tile.ItemButton.Rect.ScreenCenter);
            game.RunSeconds(0.5f);
            asked = ((LocalStoreView)game.Bean<ILocalStoreView>()).IsAsking;
            game.Press(confirm ? Key.Enter : Key.Escape);
            game.RunSeconds(0.5f);
            given = purse.Gains > 0;
        }
        ReturnToCity();
        Detail = tile.NameText.Text;
        Assert.False(!confirm && given, $"The store gave for {Detail} although its question was answered no.");
        // A pack cancelled comes off when the store asks and is answered no; one confirmed, when it gives.
        Tried(confirm ? "a pack bought" : "a pack cancelled at the store's question", confirm ? given : asked);
        return $"{(confirm ? "confirmed" : "cancelled")}: {(given ? "given" : "nothing given")}";
    }
}
