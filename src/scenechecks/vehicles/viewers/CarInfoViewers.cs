/*
 * Lets a car's tuning numbers be seen on its model in the scene. A shared base holds the record,
 * the model and a helper that supplies missing anchors. The traffic car viewer finds its anchors
 * on enabling, then in each frame after animation wipes its guide lines and draws them again from
 * the record, so an edited number shows in the next frame. The smart car viewer only keeps
 * anchors, and the last class only carries the lists, indexes and spawned models of a posture
 * check.
 */
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.SceneChecks.Vehicles.Viewers;

/// <summary>An aid that is put on a car's model to tune the car's record by.</summary>
public abstract class CarInfoViewer : Behaviour
{
    protected static readonly Color LeftColor = Color.Hex(0xFFEB04);
    protected static readonly Color RightColor = Color.Hex(0x00FFFF);

    public LayerMask Terrain { get; set; }
    public CarInfo? CarInfo { get; set; }
    public Transform? CarModelInstance { get; set; }

    /// <summary>The anchor as it is, or a new one where it is missing.</summary>
    protected Transform Anchor(Transform? anchor, string name) =>
        anchor.Exists() ? anchor : SceneObject.AddChild(name).Transform;
}

/// <summary>Shows a traffic car's four sensor boxes, its size, its rear point and the radius in which it reaches a node.</summary>
public sealed class TrafficCarInfoViewer : CarInfoViewer
{
    /// <summary>
    /// A fixed marker size in which nothing is read from the record; only the place of this sphere
    /// carries information.
    /// </summary>
    private const float RearPointRadius = 0.5f;

    private static readonly Color SizeColor = Color.Hex(0x00FF00);
    private static readonly Color PointColor = Color.Hex(0xFF00FF);

    public Transform FullStopForwardSensor { get; set; } = null!;
    public Color FullStopForwardSensorColor { get; set; } = Color.Hex(0x0000FF);
    public Transform FullStopLeftSensor { get; set; } = null!;
    public Color FullStopLeftSensorColor { get; set; } = LeftColor;
    public Transform FullStopRightSensor { get; set; } = null!;
    public Color FullStopRightSensorColor { get; set; } = RightColor;
    public Transform DecelerationForwardSensor { get; set; } = null!;
    public Color DecelerationForwardSensorColor { get; set; } = Color.Hex(0xFF0000);

    /// <summary>
    /// Looked up on first use and then kept, so the frame loop does not search the scene object
    /// again.
    /// </summary>
    public GuideLines Guides => field ??= SceneObject.GetOrAdd<GuideLines>();

    /// <summary>
    /// Only missing anchors are created, so assigned ones survive, and enabling the viewer again
    /// does not add a second set of children.
    /// </summary>
    protected override void OnEnable()
    {
        FullStopForwardSensor = Anchor(FullStopForwardSensor, "fullStopForwardSensor");
        FullStopLeftSensor = Anchor(FullStopLeftSensor, "fullStopLeftSensor");
        FullStopRightSensor = Anchor(FullStopRightSensor, "fullStopRightSensor");
        DecelerationForwardSensor = Anchor(DecelerationForwardSensor, "decelerationForwardSensor");
    }

    /// <summary>
    /// The wipe comes before the check for a car and a model, so when either goes missing the last
    /// frame's shapes vanish instead of staying in the scene.
    /// </summary>
    protected override void OnAfterAnimation()
    {
        Guides.Clear();
        if (CarInfo is not { } car || !CarModelInstance.Exists())
            return;
        DrawSensor(
            FullStopForwardSensor,
            car.FullStopForwardSensorOffset,
            car.FullStopForwardSensorHalfExtends,
            FullStopForwardSensorColor
        );
        DrawSensor(
            FullStopLeftSensor,
            car.FullStopLeftSensorOffset,
            car.FullStopLeftSensorHalfExtends,
            FullStopLeftSensorColor
        );
        DrawSensor(
            FullStopRightSensor,
            car.FullStopRightSensorOffset,
            car.FullStopRightSensorHalfExtends,
            FullStopRightSensorColor
        );
        DrawSensor(
            DecelerationForwardSensor,
            car.DecelerationForwardSensorOffset,
            car.DecelerationForwardSensorHalfExtends,
            DecelerationForwardSensorColor
        );
        // The box is raised by half its height so that its base lies at the car's origin: a height
        // of 1.5 puts the centre 0.75 up. The dimensions are full sizes and are not doubled as the
        // sensors' are.
        Guides.Box(Transform, Vector3.Up * (car.VehicleDimensions.Y / 2f), car.VehicleDimensions, SizeColor);
        Guides.Sphere(Transform.Position - Transform.Forward * car.RearOffset, RearPointRadius, PointColor);
        Guides.Sphere(Transform.Position, car.CheckPointDetectionRadius, PointColor);
    }

    /// <summary>
    /// Moves the anchor to the record's offset, overwriting any position set by hand, and draws the
    /// box around it in the anchor's own rotation. The record keeps half sizes while the box takes
    /// full ones, so (1, 0.5, 2) is drawn as (2, 1, 4).
    /// </summary>
    private void DrawSensor(Transform anchor, Vector3 offset, Vector3 halfExtents, Color color)
    {
        anchor.LocalPosition = offset;
        Guides.Box(anchor, Vector3.Zero, halfExtents * 2f, color);
    }
}

/// <summary>Holds the two anchors of a smart car's avoidance sensors. It draws nothing.</summary>
public sealed class SmartCarInfoViewer : CarInfoViewer
{
    public Transform AvoidLeftSensor { get; set; } = null!;
    public Color AvoidLeftSensorColor { get; set; } = LeftColor;
    public Transform AvoidRightSensor { get; set; } = null!;
    public Color AvoidSensorColor { get; set; } = RightColor;

    protected override void OnEnable() =>
        (AvoidLeftSensor, AvoidRightSensor) = (
            Anchor(AvoidLeftSensor, "avoidLeftSensor"),
            Anchor(AvoidRightSensor, "avoidRightSensor")
        );
}

/// <summary>Which car and which driver are on show, for judging the driver's posture.</summary>
public sealed class NPCAnimatorInCarSetuper : Component
{
    public required IReadOnlyList<CarInfo> VehicleDatabase { get; init; }
    public required IReadOnlyList<NPCInfo> NpcDatabase { get; init; }
    public int SelectedIndexCar { get; set; }
    public int SelectedIndexNPC { get; set; }
    public SpawnedCar? Spawned { get; set; }

    /// <summary>The two models that stand in the scene.</summary>
    public sealed record SpawnedCar(SceneObject Car, SceneObject CarDriver);
}
