using System.IO;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The casino's ways about, by mouse, and the purse that every round is checked against.</summary>
internal static class CasinoPlay
{
    public const string Money = "Currency/Money";

    /// <summary>Rewarded adverts that load at once and count as watched after two seconds.</summary>
    public static void WithQuickAdverts()
    {
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(
            DataFolder.PathOf("remote-config.json"),
            "{\"RewardAdsTime\": 0, \"InterstitialAdsTime\": " + AdvertGap + "}"
        );
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside:\n  rewardedSeconds: 2\n  storeOpen: false\n");
    }

    /// <summary>Full-screen adverts half a minute apart, as the game has them when no remote value is set.</summary>
    public static void WithAdvertsEveryHalfMinute()
    {
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("remote-config.json"), "{\"InterstitialAdsTime\": " + AdvertGap + "}");
    }

    private const int AdvertGap = 30;

    /// <summary>From the city, by the pause menu's casino entry.</summary>
    public static void OpenCasino(Playthrough game)
    {
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Click("MenuCasino");
        game.RunSeconds(1);
    }

    /// <summary>Clicks the side page of that game until it stands in the middle, then clicks it again to open it.</summary>
    public static void OpenPage(Playthrough game, GambleType kind)
    {
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        var index = Index(pager, kind);
        while (pager.SelectedPanId != index)
        {
            var step = pager.SelectedPanId + Math.Sign(index - pager.SelectedPanId);
            game.Click(pager.PanelPans[step].PanButton.Rect.ScreenCenter);
            game.RunSeconds(1.2f);
        }
        game.Click(pager.PanelPans[index].PanButton.Rect.ScreenCenter);
        game.RunSeconds(1);
    }

    public static int Index(SnapScrolling pager, GambleType kind)
    {
        for (var i = 0; i < pager.PanCount; i++)
            if (pager.Gambles[i].GetGambleType() == kind)
                return i;
        throw new InvalidOperationException($"No page for {kind}.");
    }

    /// <summary>Closes the help panel if it is up.</summary>
    public static void DismissHelp(Playthrough game)
    {
        if (FindButton("CasinoGotIt") is { IsUsable: true })
            game.Click("CasinoGotIt");
    }

    public static UiButton? FindButton(string name) =>
        SceneSearch.All<UiButton>().FirstOrDefault(button => button.SceneObject.Name == name && button.IsUsable);

    /// <summary>
    /// What each item gains from now on, counted as it arrives: a kit that the hero puts on at once, as he does armour
    /// when he has none, is still counted as given.
    /// </summary>
    public static Dictionary<string, int> Gains(Playthrough game)
    {
        var gains = new Dictionary<string, int>();
        game.Bean<IStorageManager>()
            .AddListener<StorageChangeCountEvent>(
                change =>
                {
                    if (change.NewValue > change.OldValue)
                        gains[change.ItemId] =
                            gains.GetValueOrDefault(change.ItemId) + change.NewValue - change.OldValue;
                },
                Game.Core.Events.EventContextType.Global
            );
        return gains;
    }

    /// <summary>Whether the app's services are up, as they are from the first screen on.</summary>
    public static bool IsStarted(Playthrough game)
    {
        try
        {
            return game.Bean<IStorageManager>() is not null;
        }
        catch (Game.Core.Beans.NotInitializedException)
        {
            return false;
        }
    }
}

/// <summary>The purse as the rules say it must stand: what it held, less every stake, plus every payout.</summary>
internal sealed class Ledger(IStorageManager storage)
{
    public int Start { get; private set; } = storage.GetItemCount(CasinoPlay.Money);
    public int Stakes { get; private set; }
    public int Payouts { get; private set; }
    public int Wins { get; private set; }
    public int Losses { get; private set; }

    public int Expected => Start - Stakes + Payouts;

    public void Staked(int stake, string when)
    {
        Stakes += stake;
        Check($"the stake of {stake} has left the purse {when}");
    }

    public void Paid(int payout, string when)
    {
        Payouts += payout;
        if (payout > 0)
            Wins++;
        else
            Losses++;
        Check($"the payout of {payout} has arrived {when}");
    }

    /// <summary>The game closed and started again: the purse comes back from the save as it stood.</summary>
    public void CheckAfterRestart(Playthrough game)
    {
        game.Restart();
        game.Click("Accept");
        game.Until(() => CasinoPlay.IsStarted(game), within: 5, "the game starts again");
        var purse = game.Bean<IStorageManager>().GetItemCount(CasinoPlay.Money);
        Assert.True(
            purse == Expected,
            $"after a restart the purse holds {purse}, and {Start} - {Stakes} + {Payouts} = {Expected}"
        );
    }

    public void Check(string what) =>
        Assert.True(
            storage.GetItemCount(CasinoPlay.Money) == Expected,
            $"{what}: the purse holds {storage.GetItemCount(CasinoPlay.Money)}, and {Start} - {Stakes} + {Payouts} = {Expected}"
        );
}
