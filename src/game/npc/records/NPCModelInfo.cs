using Brightwater.Game.Core.Databases;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Records;

/// <summary>An NPC's templates. In a record it may be just the model's name.</summary>
public sealed record NPCModelInfo(AssetRef<SceneObject> ModelPrefab)
{
    /// <summary>Without one, the model itself goes limp.</summary>
    public AssetRef<SceneObject>? RagdollPrefab { get; set; }
    public AssetRef<SceneObject>? PreviewPrefab { get; set; }

    /// <summary>The box with which a pedestrian feels for what is ahead.</summary>
    public Vector3 ForwardSensorOffset { get; set; } = new(0.002f, 1.076f, 0.87f);
    public Vector3 SensorHalfExtends { get; set; } = new(0.4f, 1f, 0.5f);
}

/// <summary>What is left of someone killed by one kind of damage.</summary>
public sealed class NPCSpecialRagdoll
{
    public DamageType DamageType { get; set; }
    public AssetRef<SceneObject>? SpecialModelPrefab { get; set; }
    public AssetRef<SceneObject>? SpecialRagdollPrefab { get; set; }
}

/// <summary>The remains for the kinds of death that leave no ordinary body.</summary>
public sealed class NPCSpecialRagdolls : Info
{
    public NPCSpecialRagdoll[] SpecialRagdolls { get; set; } = [];

    public NPCSpecialRagdoll? Find(DamageType damageType)
    {
        foreach (var special in SpecialRagdolls)
        {
            if (special.DamageType == damageType)
                return special;
        }
        return null;
    }
}
