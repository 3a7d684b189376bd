using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>
/// The tasks that spawn one AI car to chase, tail or destroy. The car is a quest vehicle of the Enemy group from its
/// spawn to its release, which every outcome and the quest's stop make.
/// </summary>
public abstract class TargetCarTask : AbstractTask
{
    public string VehicleName { get; set; } = "";

    /// <summary>The crew; the first is the driver.</summary>
    public string[] NpcNames { get; set; } = ["NPC/DefaultNPC"];
    public Transform? SpawnPosition { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;

    [NotCopied]
    protected readonly List<Vector3> Route = [];

    [NotCopied]
    private int spawnedEnemyCarID = -1;

    [NotCopied]
    private SceneObject? redArrowInstance;

    public int SpawnedEnemyCarID => spawnedEnemyCarID;

    /// <summary>What the car does; each task has its own default.</summary>
    protected abstract CarBehaviourType Behaviour { get; }

    /// <summary>Whether a red arrow floats over the car.</summary>
    protected virtual bool UsesRedArrow => true;

    /// <summary>The car's status, or null while the vehicle helper does not know it.</summary>
    protected QuestVehicleStatus? Car => QuestReferences.VehicleHelper.GetQuestVehicleStatusById(spawnedEnemyCarID);

    protected void SpawnTargetCar(Transform[]? wayPoints, VehicleDistanceSliderConfig? slider)
    {
        var refs = QuestReferences;
        var position = SpawnPosition?.Position ?? Transform.Position;
        var rotation = SpawnPosition?.Rotation ?? Transform.Rotation;
        Route.Clear();
        if (wayPoints != null)
        {
            foreach (var point in wayPoints)
                Route.Add(point.Position);
        }
        refs.SpawnCleaner.Clear(position, ClearAreaRadius);
        spawnedEnemyCarID = refs.VehicleHelper.SpawnQuestCarAtPosition(
            VehicleName,
            NpcNames,
            Behaviour,
            position,
            rotation,
            VehicleGroup.Enemy,
            wayPoints == null ? null : Route,
            -1f,
            slider,
            false
        );
        if (UsesRedArrow && refs.RedArrowTemplate is { } arrow)
            redArrowInstance = refs.PoolManagerInstance.GetFromPool(arrow, position, Quaternion.Identity);
    }

    protected void MoveArrow(QuestVehicleStatus car) =>
        redArrowInstance?.Transform.SetPose(car.OverRoof, Quaternion.Identity);

    protected bool IsTarget(int vehicleId) => spawnedEnemyCarID >= 0 && vehicleId == spawnedEnemyCarID;

    /// <summary>Releases the car from the quest, so that it drives on as an ordinary car, or takes it out of the world.</summary>
    public void ClearTask() => ClearTask(forcedRemove: false);

    protected void ClearTask(bool forcedRemove)
    {
        var refs = QuestReferences;
        if (spawnedEnemyCarID >= 0)
            refs.VehicleHelper.RemoveVehicleFromQuest(spawnedEnemyCarID, forcedRemove);
        spawnedEnemyCarID = -1;
        if (redArrowInstance is { } arrow)
            refs.PoolManagerInstance.ReturnToPool(arrow);
        redArrowInstance = null;
    }

    public override void QuestFail() => ClearTask();

    protected void FailQuest() => QuestReferences.QuestManagerInstance.FailCurrentQuest();
}

/// <summary>
/// An AI car chases the player until he gets <see cref="AvoidDistance"/> away. Within <see cref="MinDistance"/> a fail
/// timer runs down; between the two it fills again five times as fast.
/// </summary>
public sealed class AvoidingChaseCarTask : TargetCarTask
{
    /// <summary>How much faster the fail timer recovers than it runs down.</summary>
    public const float TimerResetCoef = 5f;

    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestChaseCar;

    /// <summary>Metres: at this distance or more he has got away. Author it far above <see cref="MinDistance"/>.</summary>
    public float AvoidDistance { get; set; } = 1f;

    /// <summary>Metres: at this distance or less the fail timer runs down.</summary>
    public float MinDistance { get; set; } = 15f;

    /// <summary>Seconds he may stay that close.</summary>
    public float MaxFailTime { get; set; } = 10f;

    [NotCopied]
    private float failTimer;

    public float FailTimer => failTimer;

    protected override CarBehaviourType Behaviour => CarBehaviourType;

    protected override void SetUpTask()
    {
        failTimer = MaxFailTime;
        SpawnTargetCar(null, null);
    }

    public override void UpdateProcess()
    {
        if (Car is not { } car)
            return;
        MoveArrow(car);
        var d = Vector3.Distance(QuestReferences.PlayerManagerInstance.GetPlayerPosition(), car.CurrentPosition);
        if (d >= AvoidDistance)
        {
            ClearTask();
            FinishTask();
            return;
        }
        if (d <= MinDistance)
        {
            failTimer -= Time.Delta;
            // Below nothing by more than a float's rounding: run down by frames of 0.02 s, ten seconds close by left
            // it a hair under nothing and failed the quest a frame before it was spent.
            if (failTimer < -SlowUpdateProc.StepRounding)
            {
                ClearTask();
                FailQuest();
            }
            return;
        }
        if (failTimer < MaxFailTime)
            failTimer += Time.Delta * TimerResetCoef;
    }

    public override void VehicleWasDestroy(int vehicleId)
    {
        if (!IsTarget(vehicleId))
            return;
        ClearTask();
        FailQuest();
    }

    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (!IsTarget(vehicleId))
            return;
        ClearTask();
        FailQuest();
    }
}

/// <summary>
/// The player tails an AI car along its route within a band of distances, warned when he nears either edge. The car
/// is marked for the first ten seconds; the HUD's slider shows the gap.
/// </summary>
public sealed class SpyingCarTask : TargetCarTask
{
    public const float TimeBetweenMassages = 2.5f;
    public const float TimeForVehiclePreview = 10f;
    public const float MaxAllertLevel = 0.85f;
    public const float MinAllertLevel = 1.5f;
    public const string TooFarStringTag = "Too Far!";
    public const string TooCloseStringTag = "Too Close!";
    public const string SpyMarkType = "SpyVehicleTarget";
    private const float MessageIconSize = 65f;

    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestWayPointsCar;
    public Transform[] WayPoints { get; set; } = [];
    public float ReachLastPointDistance { get; set; } = 3f;

    /// <summary>The allowed distance to the car, metres, both ends included.</summary>
    public RangedFloat TargetDistance { get; set; } = new(1f, 50f);

    /// <summary>Take the car out of the world when it is released.</summary>
    public bool IsToRemoveCarInTheEnd { get; set; }

    [NotCopied]
    private float warningTimerCounter = TimeBetweenMassages;

    [NotCopied]
    private float previewTimerCounter;

    [NotCopied]
    private bool isTooFar;

    [NotCopied]
    private bool isTooClose;

    [NotCopied]
    private NPCStatus? driverInfo;

    public bool IsTooFar => isTooFar;
    public bool IsTooClose => isTooClose;

    protected override CarBehaviourType Behaviour => CarBehaviourType;
    protected override bool UsesRedArrow => false;

    protected override void SetUpTask()
    {
        warningTimerCounter = TimeBetweenMassages;
        isTooFar = isTooClose = false;
        var slider = new VehicleDistanceSliderConfig
        {
            MinValue = TargetDistance.MinValue,
            MaxValue = TargetDistance.MaxValue,
        };
        SpawnTargetCar(WayPoints, slider);
        driverInfo = QuestReferences.SmartCarManagerInstance.GetDriverInfo(SpawnedEnemyCarID);
        previewTimerCounter = 0f;
    }

    public override void UpdateProcess()
    {
        var refs = QuestReferences;
        // A car without a driver cannot be tailed: it counts as lost, as a dead driver does.
        if (Car is not { } car || driverInfo is null || driverInfo.IsDead)
        {
            Release();
            FailQuest();
            return;
        }

        if (previewTimerCounter < TimeForVehiclePreview)
        {
            refs.TargetMarkManagerInstance.SetTarget(SpyMarkType, SpawnedEnemyCarID, car.CurrentPosition, Vector3.Zero);
            previewTimerCounter += Time.Delta;
        }

        if (Route.Count == 0 || Vector3.Distance(car.CurrentPosition, Route[^1]) <= ReachLastPointDistance)
        {
            Release();
            FinishTask();
            return;
        }

        var d = Vector3.Distance(car.CurrentPosition, refs.PlayerManagerInstance.GetPlayerPosition());
        isTooClose = d < TargetDistance.MinValue * MinAllertLevel;
        isTooFar = d > TargetDistance.MaxValue * MaxAllertLevel;
        if (isTooClose || isTooFar)
        {
            if (warningTimerCounter < TimeBetweenMassages - SlowUpdateProc.StepRounding)
                warningTimerCounter += Time.Delta;
            else
            {
                refs.CommonGameUIControllerInstance.CreateInGameMessageByKey(
                    new(isTooFar ? TooFarStringTag : TooCloseStringTag),
                    MessageType.Chase,
                    null,
                    MessageIconSize
                );
                warningTimerCounter = 0f;
            }
        }

        if (TargetDistance.InRange(d))
            return;
        Release();
        FailQuest();
    }

    public override void VehicleWasDestroy(int vehicleId)
    {
        if (!IsTarget(vehicleId))
            return;
        Release();
        FailTask();
    }

    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (!IsTarget(vehicleId))
            return;
        Release();
        FailQuest();
    }

    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        Release();
        FailQuest();
    }

    public override void QuestFail() => Release();

    private void Release() => ClearTask(IsToRemoveCarInTheEnd);
}

/// <summary>An AI car drives a route; destroying it before it reaches the end finishes the step.</summary>
public sealed class DestroyMoveCarTask : TargetCarTask
{
    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestWayPointsCar;
    public Transform[] WayPoints { get; set; } = [];
    public float ReachLastPointDistance { get; set; } = 3f;

    protected override CarBehaviourType Behaviour => CarBehaviourType;

    protected override void SetUpTask() => SpawnTargetCar(WayPoints, null);

    public override void UpdateProcess()
    {
        if (Car is not { } car)
            return;
        MoveArrow(car);
        // Without a route the car has nowhere to go and cannot get away.
        if (Route.Count > 0 && Vector3.Distance(car.CurrentPosition, Route[^1]) <= ReachLastPointDistance)
        {
            ClearTask();
            FailQuest();
        }
    }

    public override void VehicleWasDestroy(int vehicleId)
    {
        if (!IsTarget(vehicleId))
            return;
        ClearTask();
        FinishTask();
    }

    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        if (!IsTarget(vehicleId))
            return;
        ClearTask();
        FailQuest();
    }

    /// <summary>Stepping out of any vehicle, not only the car he drove here, fails the quest.</summary>
    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        ClearTask();
        FailQuest();
    }
}
