using Brightwater.Game.Player.Fighting;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Bosses;

/// <summary>Owns the bosses, and takes every kind of damage for them.</summary>
public interface IBossManager
    : IHitReceiverManager,
        IMeleeHitReceiverManager,
        IExplodableManager,
        IKickableManager,
        IVoidZoneReactable,
        IRopeDraggableManager,
        ICollisionEnterManager,
        IStatusEffectReceiverManager,
        IMeleeTargetHolder
{
    /// <summary>The one whose health is on show: the last to be hurt, else the first to come. Null without any.</summary>
    BossStatus? FeaturedBoss { get; }

    /// <summary>Answers the new boss's id.</summary>
    int SpawnBoss(string bossName, Vector3 position, Quaternion rotation);

    /// <summary>At once, alive or dead.</summary>
    void RemoveBoss(int id);
}
