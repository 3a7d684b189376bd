using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc.Records;

/// <summary>What an NPC over the budget does while it waits.</summary>
public enum NPCWaitingType
{
    FightIdle = 0,
    LookAround = 100,
}

/// <summary>A kind of NPC.</summary>
public sealed class NPCInfo : Info, IPreviewItem
{
    public required NPCModelInfo NpcModelInfo { get; set; }
    public NPCSpecialRagdolls? SpecialRagdollsPrefab { get; set; }
    public bool Ragdollable { get; set; } = true;
    public AssetRef<AnimatorController>? PedestiranOverrideAnimator { get; set; }
    public AssetRef<AnimatorController>? SmartOverrideAnimator { get; set; }
    public HitableType HitableType { get; set; }
    public float MaxHealth { get; set; } = 100f;
    public float MaxEquilibrium { get; set; } = 100f;

    /// <summary>The share of damage to its balance that it shrugs off.</summary>
    public float EquilibriumResistance { get; set; } = 0.1f;

    /// <summary>The share of its balance that comes back each second.</summary>
    public float EquilibriumRegeneration { get; set; } = 0.15f;
    public int WeaponExpForKill { get; set; } = 20;

    /// <summary>Factors on its pace as a pedestrian.</summary>
    public float MovementSpeed { get; set; } = 1f;
    public float MovementAnimationSpeed { get; set; } = 1f;
    public FractionType Fraction { get; set; } = FractionType.Civilian;

    /// <summary>Where others aim, from its feet.</summary>
    public Vector3 NPCShootOffset { get; set; }

    /// <summary>It starts with the first in hand.</summary>
    public NPCWeaponSettings[] UsedWeapons { get; set; } = [];
    public NPCBehaviourType PreferedBehaviour { get; set; }
    public MapIconType PreferedIconType { get; set; } = MapIconType.RedDot;
    public NPCWaitingType WaitingAnimType { get; set; }

    /// <summary>Those with more are woken first when the budget has room.</summary>
    public int StartPriority { get; set; }

    [SelectiveString("NPCSkinName")]
    public string SkinType { get; set; } = NPCSkinType.None;
    public LootInfo? LootInfo { get; set; }

    [SelectiveString("SoundTypes")]
    public string VocalizeHit { get; set; } = SoundType.None;

    [SelectiveString("SoundTypes")]
    public string VocalizeTaunt { get; set; } = SoundType.None;

    [SelectiveString("SoundTypes")]
    public string VocalizeDeath { get; set; } = SoundType.None;

    /// <summary>The ways in which it may stroll as a pedestrian.</summary>
    [SelectiveString("PedestrianAnimationSet")]
    public string[] AnimationSetIdList { get; set; } = [];
    public Resists? Resists { get; set; }
    public NPCAfterDeathOptions AfterDeathOptions { get; set; } = new();

    /// <summary>A shot makes it stop aiming and duck for a few seconds.</summary>
    public bool ActivateShootHitted { get; set; }

    public SceneObject ModelPrefab => NpcModelInfo.ModelPrefab.Value;
    public SceneObject RagdollPrefab => NpcModelInfo.RagdollPrefab?.Value ?? ModelPrefab;
    public Vector3 ForwardSensorOffset => NpcModelInfo.ForwardSensorOffset;
    public Vector3 SensorHalfExtends => NpcModelInfo.SensorHalfExtends;

    public Sprite? Portrait => AssetLibrary.Find<Sprite>(NpcModelInfo.ModelPrefab.Name);

    public SceneObject GetPreviewModel() => NpcModelInfo.PreviewPrefab?.Value ?? ModelPrefab;

    public float CalculateDamageByResistance(DamageType damageType, float damage) =>
        Resists?.CalculateDamageByResistance(damageType, damage) ?? damage;

    public bool IsNeedSpecialRagdoll(DamageType damageType) => SpecialRagdollsPrefab?.Find(damageType) is not null;

    public SceneObject GetSpecialModel(DamageType damageType) =>
        SpecialRagdollsPrefab?.Find(damageType)?.SpecialModelPrefab?.Value ?? ModelPrefab;

    /// <summary>Only the dead get a special one.</summary>
    public SceneObject GetSpecialRagdoll(DamageType damageType, bool isDead) =>
        (isDead ? SpecialRagdollsPrefab?.Find(damageType)?.SpecialRagdollPrefab?.Value : null) ?? RagdollPrefab;
}

/// <summary>A weapon that an NPC carries, and how it lies in the hand.</summary>
public sealed record NPCWeaponSettings(string WeaponName)
{
    public Vector3 PositionOffset { get; set; }
    public Quaternion RotationOffset { get; set; } = Quaternion.Identity;
}

/// <summary>What becomes of an NPC's body.</summary>
public sealed class NPCAfterDeathOptions
{
    /// <summary>Seconds; 0 for the usual time.</summary>
    public float RagdollDisappearTime { get; set; }
    public ExplosionType ExplodeRagdollAfterDeathType { get; set; } = ExplosionType.None;

    /// <summary>Being knocked over kills it.</summary>
    public bool KillNPCIfRagDolled { get; set; }
}
