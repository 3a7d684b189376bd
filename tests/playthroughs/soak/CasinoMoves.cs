using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The casino's games, each played in turn with its own keys.</summary>
internal sealed class CasinoMoves(RandomPlayer player) : RandomMoves(player)
{
    private int? nextGamble;

    /// <summary>Opens a game of the casino from the menu and clicks about in it: bets, spins, cards, the wheel.</summary>
    public string Gamble()
    {
        if (!OpenMenuEntry("MenuCasino"))
            return "no casino";
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        var page = InTurn(ref nextGamble, pager.PanCount);
        for (var steps = 0; steps < 6 && pager.SelectedPanId != page; steps++)
        {
            game.Click(
                pager.PanelPans[pager.SelectedPanId + Math.Sign(page - pager.SelectedPanId)].PanButton.Rect.ScreenCenter
            );
            game.RunSeconds(1.2f);
        }
        var gamble = pager.Gambles[pager.SelectedPanId];
        game.Click(pager.PanelPans[pager.SelectedPanId].PanButton.Rect.ScreenCenter);
        game.RunSeconds(1);

        // Only a stake leaves the purse in the casino: the toolbar's store and adverts only ever add to it.
        using var purse = new PurseWatch(game.Bean<IStorageManager>(), gamble.CurrencyType);
        var spun = WheelSpun();
        // The wheel turns once a period for nothing, and a game takes a stake only from a purse that holds its least.
        var type = gamble.GetGambleType();
        var due =
            type == GambleType.WheelOfFortune
                ? spun == DateTime.MinValue
                    || (Time.LocalNow - spun).TotalSeconds
                        >= ((CasinoWheelOfFortuneManager)game.Bean<ICasinoWheelOfFortuneManager>()).PeriodOfPlay
                : game.Bean<IBetManager>().GetMaxBetValue() > 0;
        if (Clickable("CasinoGotIt"))
            game.Click("CasinoGotIt");
        // A round by the game's own keys, as a player who has read its help plays it: a stake, then play, then
        // whatever the round asks for (cards taken or kept, dice held, the reels stopped).
        game.Press(KeyTable.CasinoStepBet);
        game.RunSeconds(0.3f);
        game.Press(KeyTable.CasinoPlay);
        game.RunSeconds(1.5f);
        // A wheel left while it turns gives its prize as it is left, so its turning is what tells a spin.
        var wheel = (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
        var turned = wheel.IsActive() && wheel.CurrentState != WheelState.Prepared;
        for (var keys = random.Range(1, 5); keys > 0; keys--)
        {
            game.Press(random.Pick(RoundKeys));
            game.RunSeconds(random.Range(0.2f, 1.5f));
        }
        var clicked = ClickAbout(random.Range(0, 8), seconds: 1.5f);
        ReturnToCity();
        Detail = $"{purse.Losses} stakes, {purse.Gains} gains: {clicked}";
        var cameOff = type == GambleType.WheelOfFortune ? turned || WheelSpun() != spun : purse.Losses > 0;
        // Each game is tried, and the casino as a whole, which fails a run sooner.
        if (due)
        {
            Tried("a round at the casino", cameOff);
            Tried($"a round of {type}", cameOff);
        }
        if (type == GambleType.WheelOfFortune)
            return $"{type}: {(cameOff ? "spun" : "not spun")}";
        return $"{type}: {(cameOff ? "staked" : "no stake")}";

        DateTime WheelSpun() =>
            game.Bean<IPreferenceManager>().LoadValue(CasinoWheelOfFortuneManager.TimerKey, DateTime.MinValue);
    }

    private static readonly Key[] RoundKeys =
    [
        KeyTable.CasinoPlay,
        KeyTable.CasinoStop,
        KeyTable.CasinoTake,
        KeyTable.CasinoRoll,
        KeyTable.CasinoPass,
        KeyTable.CasinoDoubleBet,
        KeyTable.CasinoClaim,
        .. KeyTable.CasinoPick,
    ];
}
