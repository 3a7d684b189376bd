using Brightwater.Assets.City.Plan;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Assets.Gambling;

/// <summary>
/// The casino's game mode: the open world's mission as it is, with the hero set down at the casino's door, where the
/// casino wheel's way to the casino leads.
/// </summary>
public static class CasinoMission
{
    /// <summary>On the casino's forecourt, facing its doors.</summary>
    public static Place Door => Places.Casino;

    public static void Adapt(SceneContext context) => context.AddBean<CasinoDoorSpawn>();
}

/// <summary>Asks for the hero's first spawn of the mission at the casino's door.</summary>
public sealed class CasinoDoorSpawn : Component, IBean, IPostResolved
{
    [Inject]
    private IGameModeManager gameModeManager = null!;

    public void PostResolved() =>
        gameModeManager.PushOverrideSpawnPosition(CasinoMission.Door.Position, CasinoMission.Door.Rotation);
}
