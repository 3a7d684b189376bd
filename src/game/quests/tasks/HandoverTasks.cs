using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// The player must get into one of the quest's vehicles of a group, the first of which a green arrow shows. In a run
/// started again from the pause menu he is put at the wheel of that first one.
/// </summary>
public sealed class GetIntoSpawnedCarTask : AbstractTask
{
    public VehicleGroup VehicleGroup { get; set; } = VehicleGroup.Player;

    [NotCopied]
    private readonly List<int> ids = [];

    [NotCopied]
    private SceneObject? greenArrowInstance;

    [NotCopied]
    private bool boardedForHim;

    public IReadOnlyList<int> Ids => ids;

    protected override void SetUpTask()
    {
        var refs = QuestReferences;
        if (greenArrowInstance is null && refs.GreenArrowTemplate is { } arrow)
            greenArrowInstance = refs.PoolManagerInstance.GetFromPool(arrow);
        ids.Clear();
        refs.VehicleHelper.GetIdsByGroup(VehicleGroup, ids);
    }

    public override void UpdateProcess()
    {
        if (ids.Count == 0 || QuestReferences.VehicleHelper.GetQuestVehicleStatusById(ids[0]) is not { } status)
            return;
        if (QuestReferences.QuestManagerInstance.CurrentQuest is { IsRestartedRun: true } && !boardedForHim)
        {
            boardedForHim = true;
            QuestReferences.PlayerHelper.PutPlayerInCar(ids[0]);
            return;
        }
        greenArrowInstance?.Transform.SetPose(status.OverRoof, Quaternion.Identity);
        QuestReferences.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(
            status.CurrentPosition + PointTask.DefaultTargetShift
        );
    }

    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (!ids.Contains(vehicleId))
            return;
        ClearTaskStaff();
        FinishTask();
    }

    public override void QuestFail() => ClearTaskStaff();

    private void ClearTaskStaff()
    {
        if (greenArrowInstance is { } arrow)
            QuestReferences.PoolManagerInstance.ReturnToPool(arrow);
        greenArrowInstance = null;
    }
}

/// <summary>Puts the player into the first quest vehicle of a group as soon as there is one.</summary>
public sealed class PutPlayerInCarTask : AbstractTask
{
    public VehicleGroup VehicleGroup { get; set; } = VehicleGroup.Player;

    [NotCopied]
    private readonly List<int> ids = [];

    /// <summary>The vehicles are gathered at set-up only: one spawned later is not seen.</summary>
    protected override void SetUpTask() => QuestReferences.VehicleHelper.GetIdsByGroup(VehicleGroup, ids);

    public override void UpdateProcess()
    {
        if (ids.Count == 0)
            return;
        QuestReferences.PlayerHelper.PutPlayerInCar(ids[0]);
        FinishTask();
    }
}

/// <summary>Takes the player out of the quest vehicle he drives and puts him at the task's teleport position.</summary>
public sealed class GetOutPlayerFromCarTask : AbstractTask
{
    public Transform? TeleportPosition { get; set; }

    protected override void SetUpTask()
    {
        var refs = QuestReferences;
        refs.VehicleHelper.RemovePlayerFromCar();
        var at = TeleportPosition ?? Transform;
        refs.PlayerHelper.TeleportPlayer(at.Position, Quaternion.Identity, true);
        FinishTask();
    }
}
