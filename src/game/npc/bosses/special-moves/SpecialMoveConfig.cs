using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Bosses.Control;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Npc.Bosses.SpecialMoves;

/// <summary>A boss's big attack: a clip, and a result at one moment of it.</summary>
public sealed class SpecialMoveConfig
{
    /// <summary>One is drawn each time.</summary>
    public required AssetRef<AnimationClip>[] AnimationClips { get; set; }
    public float AnimSpeed { get; set; } = 1f;
    public SpecialMoveResult? SpecialMoveResult { get; set; }

    /// <summary>The share of the move at which the result and the sound come.</summary>
    public float ResultMoment { get; set; }

    [SelectiveString("SoundTypes")]
    public string SpecialMoveSoundType { get; set; } = SoundType.None;
    public bool IsToUseLegs { get; set; } = true;
}

/// <summary>What a special move does.</summary>
public abstract class SpecialMoveResult : Info
{
    public abstract void Perform(BindoraContext context, BaseBossController bossController);
}

/// <summary>Summons a helper, a fifth of the way from the hero to the boss.</summary>
public sealed class BossSpawnNPCResult : SpecialMoveResult
{
    private const float TowardsBoss = 0.2f;

    public required AssetRef<BossSpawnNpcObject> RangeGroundHitPrefab { get; set; }

    public override void Perform(BindoraContext context, BaseBossController bossController)
    {
        var place = context.GetBean<IPlayerManager>().GetPlayerPosition().LerpTo(bossController.Position, TowardsBoss);
        RangeGroundHitPrefab.Value.Instantiate(place, Quaternion.Identity).Init(context.GetBean<INPCManager>());
    }
}

/// <summary>Marks the ground where the hero is heading, and blows it up a little later.</summary>
public sealed class GroundHitResult : SpecialMoveResult
{
    public required AssetRef<RangeGroundHitObject> RangeGroundHitPrefab { get; set; }
    public float TimeBeforeExplode { get; set; } = 2f;

    public override void Perform(BindoraContext context, BaseBossController bossController)
    {
        var player = context.GetBean<IPlayerManager>();
        // On the level, or a jump would leave the mark in the air and a fall would bury it.
        var place = player.GetPlayerPosition() + player.GetPlayerVelocity().Flat * (TimeBeforeExplode / 2f);
        RangeGroundHitPrefab
            .Value.Instantiate(place, Quaternion.Identity)
            .Init(bossController.Status.BossID, context.GetBean<IExplosionManager>(), TimeBeforeExplode);
    }
}

/// <summary>An explosion between the boss's hands.</summary>
public sealed class HandsExplosionResult : SpecialMoveResult
{
    public required ExplosionType ExplosionType { get; set; }

    public override void Perform(BindoraContext context, BaseBossController bossController)
    {
        var model = bossController.Presenter.GetModelHelper();
        var between =
            (
                model.GetBoneTransform(HumanoidBone.RightHand).Position
                + model.GetBoneTransform(HumanoidBone.LeftHand).Position
            ) / 2f;
        context.GetBean<IExplosionManager>().InitExplosion(bossController.Status.BossID, ExplosionType, between);
    }
}
