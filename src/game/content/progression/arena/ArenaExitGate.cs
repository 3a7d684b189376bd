using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;

namespace Brightwater.Game.Content.Progression.Arena;

/// <summary>
/// The arena's way back to the city: walking into its gate, with no fight under way, takes the hero back to the
/// open world, where he stands where he left it. The gate waits until he has once stepped away from it, so that
/// arriving beside it, or ending a fight beside it, does not send him straight back.
/// </summary>
public sealed class ArenaExitGate : Behaviour, IBean
{
    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    private bool armed;

    public Vector3 Position { get; set; }

    /// <summary>Metres from the gate at which it takes the hero.</summary>
    public float Radius { get; set; } = 1.6f;

    /// <summary>Where the hero stands in the city after the gate, and which way he faces.</summary>
    public Vector3 ReturnPosition { get; set; }

    public float ReturnYaw { get; set; }

    /// <summary>Whether the gate has sent the hero back.</summary>
    public bool Used { get; private set; }

    protected override void OnFrame()
    {
        if (Used || !playerManager.IsAlive())
            return;
        // A fight that ends with the hero at the gate does not send him home: he has to walk into it afterwards.
        if (questManager.IsQuestActive())
        {
            armed = false;
            return;
        }
        var distance = Vector3.Distance(playerManager.GetPlayerPosition(), Position);
        if (distance > Radius + 1.5f)
            armed = true;
        if (!armed || distance > Radius)
            return;
        Used = true;
        gameModeManager.PushOverrideSpawnPosition(ReturnPosition, Quaternion.Euler(0, ReturnYaw, 0));
        gameModeManager.RunGameMode(GameModeType.GlobalGame);
    }
}
