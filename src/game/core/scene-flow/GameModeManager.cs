/*
 * Turns the name of a game mode into two scene requests, mission first and location second, and
 * remembers which mode was last started. ContinueGame picks the mode from a saved flag and hands
 * over to RunGameMode, which does the loading through the scene manager. A one-time spawn pose is
 * kept here as well, for whoever spawns the player to collect.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>Starts a game mode by loading its mission and then its location.</summary>
[PostResolveDependency]
public sealed class GameModeManager : Component, IGameModeManager
{
    public const string TutorialIsPassedKey = "TutorialIsPassedKey";

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISavedValues preferenceManager = null!;

    private string currentMode = GameModeType.None;
    private (Vector3 Position, Quaternion Rotation)? overrideSpawn;

    public List<GameMode> Modes { get; set; } = [];

    public string CurrentGameMode() => currentMode;

    public bool IsFirstRun() => !preferenceManager.LoadValue(TutorialIsPassedKey, false);

    public void ContinueGame()
    {
        if (currentMode != GameModeType.None)
            return;

        // Read before the flag is saved below, or the first run would go unnoticed. Without a
        // tutorial in Modes, the first run starts the open world.
        var startsWithTutorial = IsFirstRun() && Find(GameModeType.Tutorial) is not null;
        preferenceManager.SaveValue(TutorialIsPassedKey, true);
        RunGameMode(startsWithTutorial ? GameModeType.Tutorial : GameModeType.GlobalGame);
    }

    public void RunGameMode(string mode)
    {
        if (mode == currentMode)
            return;

        var scenes = Find(mode) ?? throw new ArgumentException($"Not found game mode with name: '{mode}'!");
        // Both are asked, so that both downloads start; a mission must never load without its location.
        if (!loadSceneManager.IsSceneReady(scenes.MissionScene) | !loadSceneManager.IsSceneReady(scenes.LocationScene))
            return;

        // Set only once both scenes are ready, so that a call that came too early can simply be
        // repeated.
        currentMode = mode;
        // The mission goes first because a single load clears what was expected before it, which
        // would include the location.
        loadSceneManager.LoadScene(scenes.MissionScene, LoadMode.Single, activateAfterLoad: false);
        loadSceneManager.LoadScene(scenes.LocationScene, LoadMode.Additive, activateAfterLoad: true);
    }

    public void PushOverrideSpawnPosition(Vector3 position, Quaternion rotation) =>
        overrideSpawn = (position, rotation);

    public bool TryPopOverrideSpawnPosition(out Vector3 position, out Quaternion rotation)
    {
        var isPushed = overrideSpawn.HasValue;
        (position, rotation) = overrideSpawn ?? (Vector3.Zero, Quaternion.Identity);
        // Cleared on reading, so a second call gives false with the zero position and identity
        // rotation.
        overrideSpawn = null;
        return isPushed;
    }

    private GameMode? Find(string name) => Modes.Find(mode => mode.Name == name);
}
