using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Bosses.Behaviours;
using Brightwater.Game.Npc.Bosses.Control;
using Brightwater.Game.Npc.Bosses.SpecialMoves;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Bosses;

/// <summary>A kind of boss.</summary>
public sealed class BossInfo : Info
{
    [ClassExtends(typeof(BaseBossController))]
    public required ClassTypeReference ControllerType { get; set; }
    public required BossBehaviourGraph BehaviourGraph { get; set; }
    public required AssetRef<BossPresenter> BossPresenter { get; set; }

    /// <summary>A template with a <c>ModelHelper</c>.</summary>
    public required AssetRef<SceneObject> ModelPrefab { get; set; }

    /// <summary>Speaks the words of <see cref="BossAnimationsContainer"/>.</summary>
    public required AssetRef<AnimatorController> AnimatorController { get; set; }
    public float MaxHealth { get; set; } = 100f;
    public Resists? Resists { get; set; }

    /// <summary>The graph names these, and the special moves, by their index.</summary>
    public BossWeaponSettings[] UsedWeapons { get; set; } = [];
    public SpecialMoveConfig[] SpecialMoves { get; set; } = [];
    public HitableType HitableType { get; set; }
    public LootInfo? LootInfo { get; set; }

    /// <summary>A harmless blast, shown as it dies and again as its body goes.</summary>
    public string DeathEffect { get; set; } = VisualEffectType.None;

    [SelectiveString("SoundTypes")]
    public string DeathSound { get; set; } = SoundType.None;

    public Sprite? Portrait => AssetLibrary.Find<Sprite>(ModelPrefab.Name);

    public float CalculateDamageByResistance(DamageType damageType, float damage) =>
        Resists?.CalculateDamageByResistance(damageType, damage) ?? damage;
}

/// <summary>One weapon of a boss, and how it is wielded. Even a fist is a ranged record, of the type Melee.</summary>
public sealed class BossWeaponSettings
{
    public required string WeaponName { get; set; }

    /// <summary>One is drawn for each attack.</summary>
    public required AssetRef<AnimationClip>[] AttackClips { get; set; }

    /// <summary>The share of the attack at which a shot leaves.</summary>
    public float ActionMoment { get; set; }
    public float AnimationSpeed { get; set; } = 1f;

    /// <summary>Shots leave from it, and a blow's reach is measured from it.</summary>
    public HumanoidBone PerformBone { get; set; }
    public Vector3 BoneOffset { get; set; }

    /// <summary>Otherwise only the upper body attacks, and the legs walk on.</summary>
    public bool IsToUseLegs { get; set; }

    /// <summary>A blow also knocks its target over.</summary>
    public bool IsKonckOff { get; set; }

    /// <summary>The reach is measured from the boss's feet, and running into the hero lands the blow too.</summary>
    public bool UseRoughDetection { get; set; }

    /// <summary>The square of a blow's reach, on the level.</summary>
    public float RangeDetection { get; set; }
}
