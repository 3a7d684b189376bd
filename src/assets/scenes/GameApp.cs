using Brightwater.Assets.Screens.Consent;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Assets.Scenes;

/// <summary>Starts the game on a reset engine. The host then runs frames until the game quits.</summary>
public static class GameApp
{
    /// <summary>The host chooses the data folder first.</summary>
    /// <param name="scene">
    /// A scene to open in place of the first screen. The mission brings its location along, and is played as by a
    /// player who has been through the tutorial.
    /// </param>
    /// <exception cref="DataFolderInUseException">Another instance is running on the same data folder.</exception>
    public static void Start(string? scene = null)
    {
        GameAssets.Register();
        KeyValueStore.Open();
        Precompiler.Begin(typeof(GlobalContext).Assembly);
        SceneLoader.Load(scene == GameScenes.Mission ? GameScenes.Menu : scene ?? ConsentScene.Name);
        if (scene != GameScenes.Mission)
            return;

        var global = GlobalContext.Instance;
        global.GetBean<IPreferenceManager>().SaveValue(GameModeManager.TutorialIsPassedKey, true);
        global.GetBean<IGameModeManager>().ContinueGame();
        global.GetBean<ITutorialManager>().SkipTutorial();
    }
}
