using Brightwater.Engine.Physics;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Minigames;

/// <summary>Finds who stands in a mini-game's way: the ids of the entities whose colliders lie in a ball.</summary>
public sealed class ActivityArea(int capacity = 20)
{
    private readonly Collider[] hits = new Collider[64];
    private readonly List<Transform> ignoredRoots = new(capacity);
    private readonly List<int> foundedId = new(capacity);

    /// <summary>Each id once, of the roots that carry one; trigger colliders are left out.</summary>
    public IReadOnlyList<int> IdsIn(Vector3 centre, float radius, LayerMask layers)
    {
        ignoredRoots.Clear();
        foundedId.Clear();
        var count = PhysicsWorld.OverlapSphere(centre, radius, hits, layers, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var root = hits[i].Transform.Root;
            if (ignoredRoots.Contains(root))
                continue;

            ignoredRoots.Add(root);
            if (root.SceneObject.Get<IWithID>() is { } entity && !foundedId.Contains(entity.ID))
                foundedId.Add(entity.ID);
        }
        return foundedId;
    }
}
