using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Waits until every quest vehicle of a group hangs from a balloon; those that do not yet are marked.</summary>
public sealed class WaitAttachAerostatCar : AbstractTask
{
    public const string AerostatMarkType = "Aerostat";
    public static readonly Vector3 MarkOffset = new(0f, 1f, 0f);

    public VehicleGroup VehicleGroup { get; set; } = VehicleGroup.Player;

    [NotCopied]
    private readonly List<int> ids = [];

    public IReadOnlyList<int> Ids => ids;

    protected override void SetUpTask()
    {
        ids.Clear();
        QuestReferences.VehicleHelper.GetIdsByGroup(VehicleGroup, ids);
    }

    /// <summary>A group without vehicles has nothing to wait for, and finishes on the first frame.</summary>
    public override void UpdateProcess()
    {
        var refs = QuestReferences;
        var attached = 0;
        foreach (var id in ids)
        {
            if (refs.VehicleHelper.GetQuestVehicleStatusById(id) is not { } status)
                continue;
            if (status.IsAttachToAerostat)
                attached++;
            else
                refs.TargetMarkManagerInstance.SetTarget(AerostatMarkType, id, status.CurrentPosition, MarkOffset);
        }
        if (attached == ids.Count)
            FinishTask();
    }
}

/// <summary>
/// The player brings a balloon-carried quest vehicle to the task's own point: when he arrives with a balloon bound to
/// one, every such vehicle is let go and its balloon burst, and the step finishes once.
/// </summary>
public sealed class BringAerostatCarTo : AbstractTask
{
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>Metres from the point to the player, inclusive.</summary>
    public float RadiusPointDetect { get; set; } = 1f;
    public bool IsForceBlowAerostatAfterBring { get; set; } = true;
    public VehicleGroup VehicleGroup { get; set; } = VehicleGroup.Player;

    [NotCopied]
    private readonly List<int> ids = [];

    [NotCopied]
    private readonly List<int> delivered = [];

    [NotCopied]
    private SceneObject? reachPointGO;

    public SceneObject? ReachPoint => reachPointGO;

    protected override void SetUpTask()
    {
        if (ReachPointTemplate is { } template)
            reachPointGO = QuestReferences.PoolManagerInstance.GetFromPool(
                template,
                Transform.Position,
                Transform.Rotation
            );
        ids.Clear();
        QuestReferences.VehicleHelper.GetIdsByGroup(VehicleGroup, ids);
    }

    public override void UpdateProcess()
    {
        var refs = QuestReferences;
        refs.TargetMarkManagerInstance.UpdateSetDefaultTargetPoint(
            Transform.Position + WaitAttachAerostatCar.MarkOffset
        );
        var arrived =
            Vector3.Distance(refs.PlayerManagerInstance.GetPlayerPosition(), Transform.Position) <= RadiusPointDetect;
        delivered.Clear();
        foreach (var id in ids)
        {
            if (refs.VehicleHelper.GetQuestVehicleStatusById(id) is not { } status)
                continue;
            refs.TargetMarkManagerInstance.SetTarget(
                WaitAttachAerostatCar.AerostatMarkType,
                id,
                status.CurrentPosition,
                WaitAttachAerostatCar.MarkOffset
            );
            if (arrived && status.IsBindOnAerostat)
                delivered.Add(id);
        }
        if (delivered.Count == 0)
            return;

        // Every vehicle that came along is let go, but the step finishes once, so that no later step is skipped.
        ClearTask();
        foreach (var id in delivered)
        {
            refs.VehicleHelper.RemoveVehicleFromQuest(id, false);
            if (IsForceBlowAerostatAfterBring)
                refs.AerostatManagerInstance.ForceBlow(id);
        }
        FinishTask();
    }

    public override void QuestFail() => ClearTask();

    public void ClearTask()
    {
        if (reachPointGO is { } marker)
            QuestReferences.PoolManagerInstance.ReturnToPool(marker);
        reachPointGO = null;
    }
}
