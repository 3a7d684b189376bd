using Brightwater.Engine.Timelines;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.World.Buildings;

namespace Brightwater.Game.Meta.Preview;

/// <summary>A timeline show of the stage, and where the figure stands while it plays.</summary>
public sealed class TimeLineContainer
{
    public TimelinePlayer Player { get; set; } = null!;
    public Transform MannequinTransformParent { get; set; } = null!;
    public ShopTimeLineType Type { get; set; }
}

/// <summary>The authored places of the preview stage: models, camera, street, shows and decorations.</summary>
public sealed class PreviewPoints : Component
{
    public PreviewPosition[] ModelsPositions { get; set; } = [];
    public PreviewPosition[] CameraPositions { get; set; } = [];
    public string[] Cars { get; set; } = [];
    public RoadContainer[] RoadPointsList { get; set; } = [];
    public string[] NPCs { get; set; } = [];
    public RoadContainer[] NpcPointsList { get; set; } = [];
    public Transform[] ParkingPoints { get; set; } = [];
    public PreviewObjectForUpdate[] PreviewObjectsForUpdate { get; set; } = [];
    public TimeLineContainer[] TimeLineContainers { get; set; } = [];
    public Transform[] FakeModels { get; set; } = [];

    /// <summary>The room where the furniture of the house shelf is tried out, if the stage has one.</summary>
    public IHouseItemMannequin? HouseItemMannequin { get; set; }
}

/// <summary>A decoration of the stage that the stage moves every frame.</summary>
public abstract class PreviewObjectForUpdate : Component
{
    public abstract void ProcessUpdate();
}

/// <summary>A decoration that turns about an axis in game time, so that it stands still behind the paused menu.</summary>
public sealed class RotatingPreviewObjectForUpdate : PreviewObjectForUpdate
{
    public Vector3 RotateVector { get; set; } = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 30;

    public override void ProcessUpdate()
    {
        if (RotateVector.Length() <= 1e-5f)
            return;
        var axis = RotateVector.Normalized;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, Speed * Time.Delta * MathF.PI / 180);
    }
}

/// <summary>Someone who walks along the preview stage: a light model that only walks.</summary>
public sealed class PreviewWalkerInfo : Info, IPreviewItem
{
    public AssetRef<SceneObject> Model { get; set; } = null!;

    public SceneObject? GetPreviewModel() => Model.Value;
}
