using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.SceneFlow;

/// <summary>The names of the game modes.</summary>
public static class GameModeType
{
    public const string None = "None";
    public const string Tutorial = "Tutorial";
    public const string GlobalGame = "GlobalGame";
    public const string Assault = "Mission/Assault";
    public const string ArenaBoss1 = "Mission/Arena/Boss1";
    public const string Casino = "Mission/Casino";
    public const string ExternalQuest0 = "Mission/External/Quest0";
}

/// <summary>A way to play: the mission scene that holds its managers, and the location that it is played in.</summary>
public sealed record GameMode(string Name, string MissionScene, string LocationScene);

/// <summary>Chooses which mission and location are played.</summary>
public interface IGameModeManager : IBean
{
    /// <summary>One of <see cref="GameModeType"/>.</summary>
    string CurrentGameMode();

    /// <summary>True until a game has been started for the first time on this save.</summary>
    bool IsFirstRun();

    /// <summary>Starts the tutorial on the first run and the open world afterwards; nothing while a mode runs.</summary>
    void ContinueGame();

    /// <summary>Loads the mode's scenes, unless it is the current one.</summary>
    void RunGameMode(string mode);

    /// <summary>Makes the player's next spawn, and only that one, happen at this pose.</summary>
    void PushOverrideSpawnPosition(Vector3 position, Quaternion rotation);

    bool TryPopOverrideSpawnPosition(out Vector3 position, out Quaternion rotation);
}
