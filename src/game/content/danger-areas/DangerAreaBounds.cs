using Brightwater.Game.Npc.Factions;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.DangerAreas;

/// <summary>A faction's ground: a box of the location.</summary>
public sealed class DangerAreaBounds : SpatialBounds
{
    /// <summary>Whether standing in it is trespassing, which the police hear of.</summary>
    public bool IsCrime { get; set; }

    public FractionType FractionOwner { get; set; }
}

/// <summary>Lists the danger areas of a location. It sits on a root object.</summary>
public sealed class DangerAreaHelper : Component
{
    public List<DangerAreaBounds> DangerAreas { get; set; } = [];

    /// <summary>The colour in which the developer tools draw the boxes.</summary>
    public Color GizmosColor { get; set; } = new(1, 0, 0, 1);

    public bool DebugShowAreas { get; set; }

    /// <summary>Takes every danger area of the helper's scene into the list, and puts each under the helper's object.</summary>
    public void FindDangerAreas()
    {
        DangerAreas.Clear();
        foreach (var root in SceneObject.Scene.Roots)
            DangerAreas.AddRange(root.GetAllInChildren<DangerAreaBounds>(includeInactive: true));
        foreach (var area in DangerAreas)
            area.Transform.SetParent(Transform);
    }
}
