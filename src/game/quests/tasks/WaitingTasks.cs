using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Waits for some game time.</summary>
public sealed class EmptyWaitTask : AbstractTask
{
    public float WaitTime { get; set; } = 2f;
}

/// <summary>Waits for the player to reload.</summary>
public sealed class ReloadTask : AbstractTask;

/// <summary>Teleports the player; a refused teleport fails the quest.</summary>
public sealed class TeleportPlayerToPositionTask : AbstractTask
{
    public Transform? TeleportPosition { get; set; }
    public bool ForceTeleport { get; set; }
}

/// <summary>Goes on when the item is equipped, and fails the quest otherwise.</summary>
public sealed class CustomScenarioCheckAbilityTask : AbstractTask
{
    public string AbilityName { get; set; } = "";
}

/// <summary>Runs one of the tutorial's custom scenarios, and goes on when it ends.</summary>
public sealed class CustomScenarioTask : AbstractTask
{
    public string CustomScenarioType { get; set; } = "";
}
