namespace Brightwater.Game.World.Buildings;

/// <summary>The parts of a building that quests ask for.</summary>
public enum BuildingEntytyObjectType
{
    FridgeDoor = 0,
}

/// <summary>A building that shows its interior only to a player who is inside, and a closed dummy to everyone else.</summary>
public sealed class BuildingObject : Component
{
    /// <summary>In the building's own space.</summary>
    public Bounds InteriorBounds { get; set; }
    public SceneObject Interior { get; set; } = null!;
    public SceneObject Dummy { get; set; } = null!;

    public bool InBounds(Vector3 pos) => InteriorBounds.Contains(Transform.InverseTransformPoint(pos));

    public void SetEnable(bool enable)
    {
        Interior.SetActive(enable);
        Dummy.SetActive(!enable);
    }
}

/// <summary>A building that can be entered, with whatever is on show in it.</summary>
public sealed class BuildingEntitiesHolder : Component
{
    public BuildingObject BuildingObject { get; set; } = null!;
    public HouseItemMannequin? HouseItemMannequin { get; set; }
    public SecretDoorHolder? SecretDoorHolder { get; set; }
    public List<WeaponPreviewHolder> WeaponHolders { get; set; } = [];
    public Dictionary<BuildingEntytyObjectType, SceneObject> BuildingEntytyObjects { get; set; } = [];
}

/// <summary>The buildings of a location that can be entered.</summary>
public sealed class BuildingHelper : Component
{
    public BuildingEntitiesHolder[] BuildingHolders { get; set; } = [];
}
