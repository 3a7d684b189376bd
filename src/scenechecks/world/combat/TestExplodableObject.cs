using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.SceneChecks.World.Combat;

/// <summary>An entity with a fixed id, for blasts and hazards to reach.</summary>
public sealed class TestExplodableObject : Component, IWithID
{
    public int ID { get; init; }

    /// <summary>One entity with a collider at each point.</summary>
    public static SceneObject Place(int id, params Vector3[] points)
    {
        var entity = new SceneObject("Entity") { Layer = Layers.Prop };
        entity.Add(new TestExplodableObject { ID = id });
        foreach (var point in points)
            entity.AddChild("Part", point).Add(new SphereCollider { Radius = 0.5f });
        return entity;
    }
}
