using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>Walk or drive to the task's own position.</summary>
public sealed class MoveToTask : AbstractTask
{
    public static readonly Vector3 DefaultTargetShift = new(0f, 1f, 0f);

    /// <summary>The destination marker.</summary>
    public SceneObject? ReachPointTemplate { get; set; }

    /// <summary>Metres, inclusive.</summary>
    public float RadiusPointDetect { get; set; } = 1f;

    /// <summary>Arrival counts only on foot.</summary>
    public bool OnlyAsPedestrian { get; set; }

    /// <summary>The reminder while he arrives driving; a key without a translation is shown itself.</summary>
    public string Message { get; set; } = "Step out of the car";
    public Sprite? Icon { get; set; }
    public MessageType Type { get; set; } = MessageType.SitInCar;
    public float TimeBetweenMessages { get; set; } = 3f;
}

/// <summary>Drive to the task's own position; leaving the vehicle or wrecking it steps back.</summary>
public sealed class DriveToPointTask : AbstractTask
{
    public SceneObject? ReachPointTemplate { get; set; }
    public float RadiusPointDetect { get; set; } = 1f;

    /// <summary>The task fails when the vehicle's health falls to this percentage.</summary>
    public int PercentHPCarFail { get; set; } = 1;

    /// <summary>Stops the vehicle dead on arrival.</summary>
    public bool HardStop { get; set; }
}

/// <summary>Leave the vehicle at the task's own position.</summary>
public sealed class GetOutToPointTask : AbstractTask
{
    public SceneObject? ReachPointTemplate { get; set; }
    public float RadiusPointDetect { get; set; } = 1f;
    public int PercentHPCarFail { get; set; } = 1;
}

/// <summary>Find and take a vehicle of one of the listed kinds.</summary>
public sealed class GetIntoCarTask : AbstractTask
{
    public const float TimeBetweenMassages = 10f;
    public const string MessagePrefix = "FindCar";

    public List<VehicleNameToSprite> VehiclesToChoseList { get; set; } = [];

    /// <summary>Vehicles of the kind at or below this health percentage are not marked.</summary>
    public int PercentHPCarFail { get; set; } = 75;
    public string TargetMarkName { get; set; } = "DeliveredVehicle";
}

/// <summary>Collect the points that hang in the air while falling under a parachute.</summary>
public sealed class PickingPointsOnParachute : AbstractTask
{
    public Transform[] ItemsPositions { get; set; } = [];

    /// <summary>The visible point, placed under each of the positions.</summary>
    public SceneObject? PointTemplate { get; set; }
    public float RadiusPointDetect { get; set; } = 1f;
    public int ScoreForItem { get; set; }

    public string PickingSound { get; set; } = SoundType.None;

    /// <summary>The task ends when the player is lower than this.</summary>
    public Transform? FinishPoint { get; set; }
}
