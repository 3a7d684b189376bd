using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>A street race against AI cars, from a countdown to a results table.</summary>
public sealed class RaceTask : AbstractTask
{
    public const string GoTag = "GO";

    /// <summary>The checkpoints in driving order; the last is the finish.</summary>
    public Transform[] WayPoints { get; set; } = [];
    public float ReachPointDistance { get; set; } = 3f;
    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestChaseCar;
    public float ClearAreaRadius { get; set; } = 2f;
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>Where a player who lost is put back.</summary>
    public Transform? StartPosition { get; set; }

    /// <summary>One entrant's standing; entrants compare by the distance they have left.</summary>
    public sealed class SpeedRacer : IComparable<SpeedRacer>
    {
        public float DistanceToFinish { get; set; }
        public int SpawnedEnemyCarId { get; set; } = -1;
        public SceneObject? RedArrowInstance { get; set; }
        public string DriverName { get; set; } = "";
        public int CurrentPointIndex { get; set; }
        public bool IsFinished { get; set; }

        public int CompareTo(SpeedRacer? other) =>
            other is null ? 1 : DistanceToFinish.CompareTo(other.DistanceToFinish);
    }
}

/// <summary>The settings of the tasks that spawn one AI car to chase, tail or destroy.</summary>
public abstract class TargetCarTask : AbstractTask
{
    public string VehicleName { get; set; } = "";
    public string[] NpcNames { get; set; } = ["DefaultNPC"];
    public Transform? SpawnPosition { get; set; }
    public float ClearAreaRadius { get; set; } = 2f;
}

/// <summary>An AI car chases the player until he gets far enough away.</summary>
public sealed class AvoidingChaseCarTask : TargetCarTask
{
    /// <summary>How much faster the fail timer recovers than it runs down.</summary>
    public const float TimerResetCoef = 5f;

    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestChaseCar;
    public float AvoidDistance { get; set; } = 1f;
    public float MinDistance { get; set; } = 15f;
    public float MaxFailTime { get; set; } = 10f;
}

/// <summary>The player tails an AI car along its route, neither too close nor too far.</summary>
public sealed class SpyingCarTask : TargetCarTask
{
    public const float TimeBetweenMassages = 2.5f;
    public const float TimeForVehiclePreview = 10f;
    public const float MaxAllertLevel = 0.85f;
    public const float MinAllertLevel = 1.5f;
    public const string TooFarStringTag = "Too Far!";
    public const string TooCloseStringTag = "Too Close!";

    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestWayPointsCar;
    public Transform[] WayPoints { get; set; } = [];
    public float ReachLastPointDistance { get; set; } = 3f;
    public RangedFloat TargetDistance { get; set; } = new(1f, 50f);
    public bool IsToRemoveCarInTheEnd { get; set; }
}

/// <summary>An AI car drives a route; the player must destroy it before the end.</summary>
public sealed class DestroyMoveCarTask : TargetCarTask
{
    public CarBehaviourType CarBehaviourType { get; set; } = CarBehaviourType.QuestWayPointsCar;
    public Transform[] WayPoints { get; set; } = [];
    public float ReachLastPointDistance { get; set; } = 3f;
}

/// <summary>Waits for balloons on the quest vehicles of a group.</summary>
public sealed class WaitAttachAerostatCar : AbstractTask;

/// <summary>The player brings a balloon-carried quest vehicle to a point.</summary>
public sealed class BringAerostatCarTo : AbstractTask
{
    public SceneObject? ReachPointTemplate { get; set; }
    public float RadiusPointDetect { get; set; } = 1f;
    public bool IsForceBlowAerostatAfterBring { get; set; } = true;
}
