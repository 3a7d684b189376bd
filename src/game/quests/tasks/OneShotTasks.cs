using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.LocationObjects;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Asks for an interstitial ad, then moves the sky's clock on by half a day.</summary>
public sealed class AddDayTimeTask : AbstractTask
{
    public const float HoursToAdd = 12f;
}

/// <summary>Lends the player a weapon for the quest.</summary>
public sealed class AddQuestWeaponTask : AbstractTask
{
    public string QuestWeaponName { get; set; } = "";
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;
    public bool LockSwitch { get; set; } = true;
    public bool InfinityAmmo { get; set; } = true;
    public bool AutoEquip { get; set; } = true;
}

/// <summary>Lends the player the weapon that the phone's call offered for this quest, if any.</summary>
public sealed class GetQuestWeaponTask : AbstractTask
{
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;
    public bool LockSwitch { get; set; } = true;
    public bool InfinityAmmo { get; set; } = true;
    public bool AutoEquip { get; set; } = true;
}

/// <summary>Takes back the quest weapon of a slot.</summary>
public sealed class RemoveQuestWeaponTask : AbstractTask
{
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;
}

/// <summary>Blocks or frees the player's interact button.</summary>
public sealed class BlockInteractButtonTask : AbstractTask
{
    public bool BlockInteractButton { get; set; }
}

/// <summary>Gives an equipped ability other parameters for the rest of the quest.</summary>
public sealed class ChangeAbilityParametersTask : AbstractTask
{
    public string AbilityName { get; set; } = "";
    public BaseAbilityParametrs? AbilityParameters { get; set; }
}

/// <summary>Freezes the wanted level, or lets it move again.</summary>
public sealed class ChangeFreezeCriminalPoints : AbstractTask
{
    public bool IsFreeze { get; set; }
}

/// <summary>Clears the wanted level.</summary>
public sealed class ClearCriminalTask : AbstractTask;

/// <summary>Clears a sphere of vehicles and NPCs.</summary>
public class ClearAreaTask : AbstractTask
{
    public Transform? ClearTransform { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;
}

/// <summary>Switches every jump pad on or off for the quest.</summary>
public sealed class EnableAllJumpersTask : AbstractTask
{
    public bool Status { get; set; }
}

/// <summary>Hides spatial objects of the city, such as a fence, for the quest.</summary>
public sealed class HideSceneObjectTask : AbstractTask
{
    public SpatialObjectData[] SpatialObjects { get; set; } = [];
}

/// <summary>Puts a driving player on foot and takes his car away.</summary>
public sealed class RemovePlayerCarTask : AbstractTask;

/// <summary>Removes the quest zone and its countdown.</summary>
public sealed class RemoveQuestZoneTask : AbstractTask;

/// <summary>Puts the camera behind the player at once.</summary>
public sealed class ResetCameraPositionRotationTask : AbstractTask;

/// <summary>Heals the player and gives him stamina.</summary>
public sealed class RestoreTask : AbstractTask
{
    public bool FullRestore { get; set; }

    /// <summary>Shares of the maximum.</summary>
    public float HpRestore { get; set; }
    public float StaminaRestore { get; set; }
}

/// <summary>Shows or hides a building object, such as the home's fridge door.</summary>
public sealed class SetActiveBuildingObjectTask : AbstractTask
{
    public BuildingEntytyObjectType Type { get; set; }
    public bool SetActive { get; set; }
}

/// <summary>Sets the hour of every sky, and stops or starts its clock.</summary>
public sealed class SetDayTimeTask : AbstractTask
{
    public float TimeToSet { get; set; } = 12f;
    public bool Freeze { get; set; } = true;

    /// <summary>The hour stays after the quest; otherwise the hour before comes back.</summary>
    public bool KeepTimeAfterQuest { get; set; }
}

/// <summary>Freezes the player's health, or lets it change again.</summary>
public sealed class SetPlayerFreezeHPTask : AbstractTask
{
    public bool IsFreeze { get; set; }
}

/// <summary>Freezes the player's stamina, or lets it change again.</summary>
public sealed class SetPlayerFreezeStaminaTask : AbstractTask
{
    public bool IsFreeze { get; set; }
}

/// <summary>Keeps the player inside a circle: more than 15 s outside it fails the quest.</summary>
public sealed class SetQuestZoneTask : AbstractTask
{
    /// <summary>Null for the task's own position.</summary>
    public Transform? StartZonePoint { get; set; }

    public float ZoneRadius { get; set; }
}

/// <summary>Starts the quest's timer.</summary>
public sealed class StartQuestTimerTask : AbstractTask
{
    /// <summary>Seconds of game time.</summary>
    public float QuestTimeLimit { get; set; } = 5f;
    public bool FailQuestIfTimeOver { get; set; } = true;
}

/// <summary>Stops the quest's timer.</summary>
public sealed class StopQuestTimerTask : AbstractTask;

/// <summary>Releases the tutorial step that waits for this point of the quest.</summary>
public sealed class TutorialManagerReleaseTask : AbstractTask
{
    public const string NoElement = "ScenarioElement/None";

    public string ScenarioelementKey { get; set; } = NoElement;
}
