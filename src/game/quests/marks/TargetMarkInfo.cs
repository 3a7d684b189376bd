using Brightwater.Game.Core.Databases;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Marks;

/// <summary>One kind of target mark: its icon on the map and the object that the HUD draws for it.</summary>
public sealed class TargetMarkInfo : Info
{
    /// <summary>One of <see cref="TargetMarkType"/>.</summary>
    public string TargetMarkName => ContentName;

    /// <summary>None shows no icon on the map.</summary>
    public MapIconType MapIconType { get; set; }

    /// <summary>A canvas object with a target mark object on it, taken from the pool for each mark.</summary>
    public required AssetRef<SceneObject> TargetMarkObjectTemplate { get; set; }
}

/// <summary>Every kind of target mark.</summary>
public sealed class TargetMarkDataBase(IEnumerable<TargetMarkInfo>? entities = null)
    : Database<TargetMarkInfo>(entities);

/// <summary>One typed mark as the marks manager keeps it, and as the HUD reads it each frame.</summary>
public sealed class TargetMarkContainer(int targetID, string markName, int id, Vector3 offset, TargetMarkInfo info)
{
    /// <summary>In pixels from the lower left corner of the window, computed this frame; z is the depth.</summary>
    public Vector3 ScreenPosition { get; set; }

    /// <summary>
    /// Pixels up the screen that a metre straight up from the marked point spans this frame, so that the HUD can stand
    /// a mark over a person's head whatever his distance; 0 while the mark is pinned to the edge.
    /// </summary>
    public float ScreenRise { get; set; }

    /// <summary>Whole metres, computed this frame.</summary>
    public int DistanceToPlayer { get; set; }

    /// <summary>Where the target was last set.</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>For the icon on the map.</summary>
    public Quaternion WorldRotation { get; set; } = Quaternion.Identity;

    /// <summary>Game time of the last refresh.</summary>
    public float LastUpdateTime { get; set; }

    /// <summary>One of <see cref="TargetMarkType"/>.</summary>
    public string MarkName => markName;

    /// <summary>The mark's own runtime id, that of its icon on the map.</summary>
    public int ID => id;

    /// <summary>The marked entity.</summary>
    public int TargetID => targetID;

    /// <summary>Added to <see cref="WorldPosition"/> for the place on the screen and the distance.</summary>
    public Vector3 Offset => offset;

    public TargetMarkInfo TargetMarkInfo => info;
}
