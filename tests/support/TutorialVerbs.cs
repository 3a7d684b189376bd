using Brightwater.Engine.Input;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Tutorial;

namespace Brightwater.Testing;

/// <summary>What a new player does with the first run's tutorial when he wants the city.</summary>
public static class TutorialVerbs
{
    extension(Playthrough game)
    {
        /// <summary>Waits for the tutorial's first step, presses its skip key and waits for the open world.</summary>
        public void SkipTheTutorial()
        {
            var tutorial = game.Bean<ITutorialManager>();
            game.Until(() => tutorial.IsTutorialShowing(), within: 30, "the tutorial's first step shows");
            game.Press(Key.End);
            game.Until(
                () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
                within: 3,
                "the open world is on its way"
            );
            game.WaitForCity();
        }
    }
}
