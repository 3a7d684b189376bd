using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Bosses;

/// <summary>The part of a boss by which sensors recognise it.</summary>
public sealed class BossSource : BaseSource
{
    public override SourceOwnerType GetSourceOwnerType() => SourceOwnerType.Boss;
}

/// <summary>The body of a boss, as its manager takes it, arms it and lets it go.</summary>
public interface IBossPresenter : IModelCarrierPresenter
{
    NavAgent GetNavMeshAgent();

    /// <summary>The model's colliders as it stands, or as it lies limp.</summary>
    IReadOnlyList<Collider> GetColliders();

    void RemoveCurrentWeapon();

    /// <summary>False while the hands are empty.</summary>
    bool GetMuzzle([NotNullWhen(true)] out Transform? muzzle);
}

/// <summary>Carries a boss, and finds its way.</summary>
public sealed class BossPresenter : NPCPresenter, IBossPresenter, IAnimatorIK
{
    public NavAgent NavMeshAgent { get; set; } = null!;
    public BossSource? BossSource { get; set; }

    [NotCopied]
    private Footing? footing;

    [field: NotCopied]
    public TrunkAim Aim => field ??= new();

    public NavAgent GetNavMeshAgent() => NavMeshAgent;

    public IReadOnlyList<Collider> GetColliders() => GetModelHelper().Colliders;

    public void RemoveCurrentWeapon() => PutWeaponAway();

    public bool GetMuzzle([NotNullWhen(true)] out Transform? muzzle) => GetWeaponMuzzle(out muzzle);

    public void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex == 0)
            Aim.Apply(Animator);
    }

    /// <summary>
    /// Stands a boss that its own strides carry on its feet, so that it steps up what its way runs over, as high as its
    /// knees: a fountain's rim or a bench that the way leads across, which its capsule would only push against.
    /// </summary>
    public void StandOnFeet()
    {
        footing ??= SceneObject.GetOrAdd<Footing>();
        footing.Carry(Require<Body>(), (CapsuleCollider)GetMainCollider()!, Layers.GroundMask);
    }

    /// <summary>Once it has fallen, the column that it stood in must not bar the way to its loot.</summary>
    public void SetUpright(bool isUpright)
    {
        if (!isUpright)
            footing?.Release();
        Require<Body>().Enabled = isUpright;
        EnableColliders(isUpright);
    }

    public override void DeInit()
    {
        footing?.Release();
        SetUpright(true);
        Aim.Reset();
        base.DeInit();
    }

    protected override void OnModelTaken() => BossSource?.Init(ID, Transform);
}

/// <summary>The words that a boss's animator controller knows.</summary>
public static class BossAnimationsContainer
{
    /// <summary>Attacks take these two clips' places in turn, so that one can fade into the next.</summary>
    public const string ActionAnimationClipName = "DummyAction";
    public const string ActionAnimationClipName1 = "DummyAction1";
    public const string SpecialMoveAnimationClipName = "SpecialMove";

    public const string DoActionAnimationStateName = "DoAction";
    public const string SpecialMoveTriggerName = "PerformSpecialMove";
    public const string AnimationSpeedParameterName = "AnimationSpeed";
    public const string IsToUseLegsParameterName = "IsToUseLegs";
    public const string VelocityAnimationStateName = "Velocity";
    public const string DieAnimationStateName = "Die";
    public const string IsFirstAnimationStateName = "IsFirstAnimation";
}
