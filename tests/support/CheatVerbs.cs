using Brightwater.Engine.Input;
using Brightwater.Game.Ui.Cheats;

namespace Brightwater.Testing;

/// <summary>Working the cheat menu as a player does.</summary>
public static class CheatVerbs
{
    extension(Playthrough game)
    {
        /// <summary>Opens it at a page, clicks the entries in turn, and closes it unless the last has.</summary>
        public void Cheat(CheatPage page, params string[] entries)
        {
            game.Press(Key.F1);
            game.Click($"CheatPage{page}");
            game.RunSeconds(0.4f);
            foreach (var entry in entries)
                ScreenProbe.Click(game, entry);
            if (Time.Scale == 0f)
                game.Press(Key.F1);
        }
    }
}
