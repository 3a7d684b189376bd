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

        public void WaitForServerTime() =>
            game.UntilReally(game.Bean<ITimeManager>().ServerTimeAvailable, "the server's time is known");
    }
}
