using Brightwater.Engine.Input;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.Testing;

/// <summary>What a player does with the mouse in the mini-games.</summary>
public static class MiniGameVerbs
{
    /// <summary>How many frames the mouse takes over each leg of a cash machine's path.</summary>
    private const int FramesALeg = 8;

    extension(Playthrough game)
    {
        /// <summary>Runs the open hack until its time is up, a second past what its countdown has left.</summary>
        public void LetTheHackRunOut() =>
            game.Until(
                () => game.Actor is not IAtmHackingActor,
                within: ((AtmHackingActor)game.Actor).CurrentTime + 1,
                "the time runs out"
            );

        /// <summary>
        /// Holds the button down on the open hacking screen's first point and drags along its path to the last, a leg
        /// at a time, then lets go; or lets go once the share of the path's legs is dragged.
        /// </summary>
        public void TraceTheHackingPath(float share = 1f)
        {
            var view = (ATMHackingView)game.Bean<IATMHackingView>();
            var path = ((ATMHackingUIController)game.Bean<IATMHackingUIController>()).Scheme;
            var steps = (int)MathF.Round(share * (path.Count - 1) * FramesALeg);
            InputState.MoveMouse(view.ToScreen(path[0]));
            game.RunFrames();
            game.Holding(
                [Key.MouseLeft],
                () =>
                {
                    for (var i = 1; i < path.Count; i++)
                    {
                        for (var step = 1; step <= FramesALeg && steps-- > 0; step++)
                        {
                            InputState.MoveMouse(view.ToScreen(path[i - 1].LerpTo(path[i], step / (float)FramesALeg)));
                            game.RunFrames();
                        }
                    }
                }
            );
        }
    }
}
