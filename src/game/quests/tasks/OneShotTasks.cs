using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Core.Helpers;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Buildings;
using Brightwater.Game.World.LocationObjects;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Asks for an interstitial ad, then moves the sky's clock on by half a day.</summary>
public sealed class AddDayTimeTask : AbstractTask
{
    public const float HoursToAdd = 12f;

    protected override void SetUpTask()
    {
        QuestReferences.AdsManagerInstance.ShowInterstitial();
        if (SceneSearch.First<SkyClockProxy>()?.SkyClock is { } clock)
            clock.AddHours(HoursToAdd);
        FinishTask();
    }
}

/// <summary>Lends the player a weapon for the quest.</summary>
public sealed class AddQuestWeaponTask : AbstractTask
{
    public string QuestWeaponName { get; set; } = "";
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;
    public bool LockSwitch { get; set; } = true;
    public bool InfinityAmmo { get; set; } = true;
    public bool AutoEquip { get; set; } = true;

    protected override void SetUpTask()
    {
        QuestReferences.PlayerHelper.EquipQuestWeapon(QuestWeaponName, Slot, InfinityAmmo, LockSwitch, AutoEquip);
        FinishTask();
    }
}

/// <summary>Lends the player the weapon that the phone's call offered for this quest, if any.</summary>
public sealed class GetQuestWeaponTask : AbstractTask
{
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;
    public bool LockSwitch { get; set; } = true;
    public bool InfinityAmmo { get; set; } = true;
    public bool AutoEquip { get; set; } = true;

    protected override void SetUpTask()
    {
        var weaponName = QuestReferences.QuestManagerInstance.GetQuestInfo().WeaponName;
        if (!string.IsNullOrEmpty(weaponName))
            QuestReferences.PlayerHelper.EquipQuestWeapon(weaponName, Slot, InfinityAmmo, LockSwitch, AutoEquip);
        FinishTask();
    }
}

/// <summary>Takes back the quest weapon of a slot.</summary>
public sealed class RemoveQuestWeaponTask : AbstractTask
{
    public ShotSlot Slot { get; set; } = ShotSlot.Shoot;

    protected override void SetUpTask()
    {
        QuestReferences.PlayerHelper.UnequipQuestWeapon(Slot);
        FinishTask();
    }
}

/// <summary>Blocks or frees the player's interact button.</summary>
public sealed class BlockInteractButtonTask : AbstractTask
{
    public bool BlockInteractButton { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.PlayerHelper.IsInteractButtonAllowed = !BlockInteractButton;
        FinishTask();
    }
}

/// <summary>Gives an equipped ability other parameters for the rest of the quest.</summary>
public sealed class ChangeAbilityParametersTask : AbstractTask
{
    public string AbilityName { get; set; } = "";
    public BaseAbilityParametrs? AbilityParameters { get; set; }

    protected override void SetUpTask()
    {
        if (AbilityParameters is { } parameters)
            QuestReferences.AbilityManager.UpdateAbilityParameters(AbilityName, parameters);
        FinishTask();
    }
}

/// <summary>Freezes the wanted level, or lets it move again.</summary>
public sealed class ChangeFreezeCriminalPoints : AbstractTask
{
    public bool IsFreeze { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.PoliceHelper.ChangeFreezeCriminalPoints(IsFreeze);
        FinishTask();
    }
}

/// <summary>Clears the wanted level.</summary>
public sealed class ClearCriminalTask : AbstractTask
{
    protected override void SetUpTask()
    {
        QuestReferences.PoliceHelper.ResetCriminal();
        FinishTask();
    }
}

/// <summary>Clears a sphere of vehicles and NPCs.</summary>
public class ClearAreaTask : AbstractTask
{
    public Transform? ClearTransform { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;

    protected override void SetUpTask()
    {
        QuestReferences.SpawnCleaner.Clear((ClearTransform ?? Transform).Position, ClearAreaRadius);
        FinishTask();
    }
}

/// <summary>
/// Ends the staged scenes in a sphere: each whose solid parts lie on the given layers goes back to the pool with its
/// people, who are made into nobody. Vehicles and NPCs in the sphere are left where they are.
/// </summary>
public sealed class ClearAreaFromPseudoactivities : AbstractTask
{
    private const int Capacity = 32;

    private readonly Collider[] overlaps = new Collider[Capacity];
    private readonly List<TimelinePseudoActivity> found = [];

    public Transform? ClearTransform { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;
    public LayerMask CheckLayerMask { get; set; }

    protected override void SetUpTask()
    {
        var centre = (ClearTransform ?? Transform).Position;
        var count = PhysicsWorld.OverlapSphere(centre, ClearAreaRadius, overlaps, CheckLayerMask, Triggers.Ignore);
        found.Clear();
        for (var i = 0; i < count; i++)
        {
            if (overlaps[i].GetInParents<TimelinePseudoActivity>() is { } staged && !found.Contains(staged))
                found.Add(staged);
        }
        Array.Clear(overlaps, 0, count);
        foreach (var staged in found)
            staged.Deactivate();
        FinishTask();
    }
}

/// <summary>Switches every jump pad on or off for the quest.</summary>
public sealed class EnableAllJumpersTask : AbstractTask
{
    public bool Status { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.JumperHelper.AllObjectsEnable = Status;
        FinishTask();
    }
}

/// <summary>
/// Ends the quest here, its later steps unplayed, when another quest is finished already: what they tell of that quest
/// would be out of date.
/// </summary>
public sealed class EndIfQuestFinishedTask : AbstractTask
{
    public string QuestId { get; set; } = "";

    protected override void SetUpTask()
    {
        // With no next step given, a step that overrides its neighbour ends the quest when it finishes.
        OverrideNextTask = QuestReferences.QuestManagerInstance.IsQuestFinished(QuestId);
        NextTask = null;
        FinishTask();
    }
}

/// <summary>Hides spatial objects of the city, such as a fence, for the quest.</summary>
public sealed class HideSceneObjectTask : AbstractTask
{
    public SpatialObjectData[] SpatialObjects { get; set; } = [];

    protected override void SetUpTask()
    {
        foreach (var data in SpatialObjects)
            QuestReferences.SpatialObjectHelper.EnableObjectById(data.SpatialObjectId, false);
        FinishTask();
    }
}

/// <summary>Puts a driving player on foot and takes his car away.</summary>
public sealed class RemovePlayerCarTask : AbstractTask
{
    protected override void SetUpTask()
    {
        if (QuestReferences.PlayerManagerInstance.IsPlayerCarDrive())
            QuestReferences.QuestManagerInstance.RemovePlayerCar();
        FinishTask();
    }
}

/// <summary>Removes the quest zone and its countdown.</summary>
public sealed class RemoveQuestZoneTask : AbstractTask
{
    protected override void SetUpTask()
    {
        QuestReferences.ZoneHelper.RemoveQuestZone();
        FinishTask();
    }
}

/// <summary>Puts the camera behind the player at once.</summary>
public sealed class ResetCameraPositionRotationTask : AbstractTask
{
    protected override void SetUpTask()
    {
        QuestReferences.CameraManagerInstance.ResetCameraToDefaultPosition();
        FinishTask();
    }
}

/// <summary>Heals the player and gives him stamina.</summary>
public sealed class RestoreTask : AbstractTask
{
    public bool FullRestore { get; set; }

    /// <summary>Shares of the maximum.</summary>
    public float HpRestore { get; set; }
    public float StaminaRestore { get; set; }

    protected override void SetUpTask()
    {
        var player = QuestReferences.PlayerManagerInstance;
        if (FullRestore)
        {
            player.HealPlayer(player.GetPlayerMaxHP() - player.GetPlayerHP());
            player.AddStamina(player.GetPlayerMaxStamina() - player.GetPlayerStamina());
        }
        else
        {
            player.HealPlayer(player.GetPlayerMaxHP() * HpRestore);
            player.AddStamina(player.GetPlayerMaxStamina() * StaminaRestore);
        }
        FinishTask();
    }
}

/// <summary>Shows or hides a building object, such as the home's fridge door.</summary>
public sealed class SetActiveBuildingObjectTask : AbstractTask
{
    public BuildingEntytyObjectType Type { get; set; }
    public bool SetActive { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.BuildingManager.GetbBildingEntytyObjectOfType(Type)?.SetActive(SetActive);
        FinishTask();
    }
}

/// <summary>Sets the hour of every sky, and stops or starts its clock.</summary>
public sealed class SetDayTimeTask : AbstractTask
{
    public float TimeToSet { get; set; } = 12f;
    public bool Freeze { get; set; } = true;

    /// <summary>The hour stays after the quest; otherwise the hour before comes back.</summary>
    public bool KeepTimeAfterQuest { get; set; }

    protected override void SetUpTask()
    {
        foreach (var sky in SceneSearch.All<Sky>())
        {
            QuestReferences.QuestSetDayTimeHelper.SetDayTimeAfterQuest(KeepTimeAfterQuest ? TimeToSet : sky.Hour);
            sky.Hour = TimeToSet;
            sky.Clock?.ProgressTime = !Freeze;
        }
        FinishTask();
    }
}

/// <summary>Freezes the player's health, or lets it change again.</summary>
public sealed class SetPlayerFreezeHPTask : AbstractTask
{
    public bool IsFreeze { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.PlayerHelper.ChangeFreezeHpPoints(IsFreeze);
        FinishTask();
    }
}

/// <summary>Freezes the player's stamina, or lets it change again.</summary>
public sealed class SetPlayerFreezeStaminaTask : AbstractTask
{
    public bool IsFreeze { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.PlayerHelper.ChangeFreezeStaminaPoints(IsFreeze);
        FinishTask();
    }
}

/// <summary>Keeps the player inside a circle: more than 15 s outside it fails the quest.</summary>
public sealed class SetQuestZoneTask : AbstractTask
{
    /// <summary>Null for the task's own position.</summary>
    public Transform? StartZonePoint { get; set; }

    public float ZoneRadius { get; set; }

    protected override void SetUpTask()
    {
        QuestReferences.ZoneHelper.SetQuestZone((StartZonePoint ?? Transform).Position, ZoneRadius);
        FinishTask();
    }
}

/// <summary>Starts the quest's timer.</summary>
public sealed class StartQuestTimerTask : AbstractTask
{
    /// <summary>Seconds of game time.</summary>
    public float QuestTimeLimit { get; set; } = 5f;
    public bool FailQuestIfTimeOver { get; set; } = true;

    protected override void SetUpTask()
    {
        QuestReferences.TimerHelper.SetQuestTime(QuestTimeLimit, FailQuestIfTimeOver);
        FinishTask();
    }
}

/// <summary>Stops the quest's timer.</summary>
public sealed class StopQuestTimerTask : AbstractTask
{
    protected override void SetUpTask()
    {
        QuestReferences.TimerHelper.StopTimer();
        FinishTask();
    }
}

/// <summary>Releases the tutorial step that waits for this point of the quest.</summary>
public sealed class TutorialManagerReleaseTask : AbstractTask
{
    public const string NoElement = "ScenarioElement/None";

    public string ScenarioelementKey { get; set; } = NoElement;

    protected override void SetUpTask()
    {
        if (ScenarioelementKey != NoElement)
            QuestReferences.TutorialManagerInstance.ReleaseFromQuest(ScenarioelementKey);
        FinishTask();
    }
}
