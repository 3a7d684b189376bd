using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Hazards;

/// <summary>The names of the kinds of hazard zone, which are also the names of their records.</summary>
public static class VoidZoneType
{
    public const string None = "None";
    public const string Acid = "Acid";
    public const string Fire = "Fire";
    public const string Lava = "Lava";
    public const string Freeze = "FreezeField";
    public const string Pigeons = "Pigeons";
}

/// <summary>What a kind of hazard zone does, as the zones read it.</summary>
public interface IVoidZoneInfo : IInfo
{
    DamageType DamageType { get; }
    float LifeTime { get; }
    float TicPeriod { get; }
    float DamagePerTic { get; }
    string EffectType { get; }
    string StatusEffectType { get; }
    string SoundType { get; }
    int EffectsCount { get; }
    float EffectsRadius { get; }
}

/// <summary>A kind of ground that hurts whoever stands on it.</summary>
public sealed class VoidZoneInfo : Info, IVoidZoneInfo
{
    public DamageType DamageType { get; set; }

    /// <summary>How long one lasts that was made in play. Those that belong to the location last for ever.</summary>
    public float LifeTime { get; set; }

    /// <summary>The least time between two hits on one entity.</summary>
    public float TicPeriod { get; set; }
    public float DamagePerTic { get; set; }
    public string EffectType { get; set; } = VisualEffectType.None;
    public string StatusEffectType { get; set; } = "None";
    public string SoundType { get; set; } = "None";

    /// <summary>How many smaller patches are scattered over a zone that is spread on the ground.</summary>
    public int EffectsCount { get; set; }
    public float EffectsRadius { get; set; }
}

/// <summary>A hazard zone that is part of a location.</summary>
public abstract class StaticVoidZone : Component, ITopology
{
    public string VoidZoneName { get; set; } = "";
    public Vector3 Center { get; set; }
    public Matrix4x4 LocalToWorldMatrix => Transform.LocalToWorld;

    public abstract bool ContainsWorldPoint(Vector3 value);
}

/// <summary>A round hazard zone of a location.</summary>
public sealed class VoidZoneSphere : StaticVoidZone, ISphere
{
    public float Radius { get; set; } = 1f;

    public override bool ContainsWorldPoint(Vector3 value) => this.ContainsWorldPoint(Transform, value);
}

/// <summary>A box-shaped hazard zone of a location.</summary>
public sealed class VoidZoneBox : StaticVoidZone, IBox
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Quaternion Rotation => Transform.Rotation;

    public override bool ContainsWorldPoint(Vector3 value) => this.ContainsWorldPoint(Transform, value);
}

/// <summary>Lists a location's hazard zones by sector.</summary>
public sealed class VoidZoneHelper : SectorHelper<StaticVoidZone>;
