using Brightwater.Engine.Input;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

/// <summary>Reaching the tabs of the rewards screen as a player does.</summary>
internal static class ProgressVerbs
{
    extension(Playthrough game)
    {
        /// <summary>From the city or the menu: the main menu's rewards entry, then the tab's key.</summary>
        public void OpenRewards(Key tab)
        {
            if (!game.Bean<ICanvasManager>().IsMenuOpen())
                game.Press(Key.Escape);
            game.Click("MenuRewards");
            game.Press(tab);
            game.RunSeconds(0.6f);
        }

        /// <summary>
        /// Until the first answer of the server's clock, which the game asks for a few seconds after it starts. The
        /// question goes by the background thread, which is let finish before each frame: how soon the answer comes
        /// back on this machine then changes no frame of the game, and a seed plays the same whatever ran before it.
        /// </summary>
        public void WaitForServerTime() =>
            game.UntilWorkedOut(
                game.Bean<ITimeManager>().ServerTimeAvailable,
                within: TimeManager.FirstSyncDelay + 5,
                "the server's time is known"
            );
    }
}
