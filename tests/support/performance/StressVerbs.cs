using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Cheats;

namespace Brightwater.Testing.Performance;

/// <summary>The heaviest moment of ordinary play, for the figures and for the picture.</summary>
public static class StressVerbs
{
    private const float PoliceArrival = 20f;

    extension(Playthrough game)
    {
        /// <summary>Starts the stress run from the cheats, and returns once the police are all there at five stars.</summary>
        public void StartStressRun()
        {
            var police = game.Bean<IPoliceManager>();
            game.Cheat(CheatPage.World, "CheatStressPanel");
            game.RunSeconds(0.5f);
            game.Press(Key.F6);
            game.Until(() => police.CurrentCriminalStars() == police.MaxCriminalStars(), 30f, "all the stars are lit");
            game.RunSeconds(PoliceArrival);
        }

        /// <summary>
        /// Runs a frame and draws it off screen, as the window would: the frame before is finished only once this one's
        /// simulation has run.
        /// </summary>
        public void RunDrawnFrame()
        {
            var device = Shots.UseGraphics();
            game.RunFrames();
            device.Present(Graphics.Describe());
        }

        /// <summary>Loads the mission afresh by the engine's own single load; it brings its location along.</summary>
        public void ReloadMission()
        {
            var load = SceneLoader.LoadAsync(GameScenes.Mission);
            game.Until(() => load.IsDone, within: 10f, "the mission has loaded");
            game.WaitForCity();
        }
    }
}
