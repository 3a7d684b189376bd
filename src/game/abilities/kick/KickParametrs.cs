using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Kick;

/// <summary>What a kick does to one kind of entity.</summary>
public sealed class KickParametrs
{
    public EntityType TargetType { get; set; }
    public float Damage { get; set; }
    public Curve ForceByMass { get; set; } = Curve.Constant(0);

    public float GetForceByMass(float mass) => ForceByMass.Evaluate(mass);
}
