/*
 * Answers a hit with at most one visual effect and one sound at the point of impact, chosen by
 * Show from the damage type, the damage and whether the target bleeds; Play shows a named effect
 * without a sound.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Damage;

/// <summary>What is seen and heard where a person or a machine is struck.</summary>
public sealed class NPCHitEffects : ISubBean
{
    /// <summary>
    /// The test is strict: a collision of exactly 1 falls through to the last arm and stays silent
    /// and unseen, while 1.5 is heard.
    /// </summary>
    private const float MinDamageForHitSound = 1f;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    /// <summary>
    /// Refilled by each call, so effect, position and direction must all be set before it is handed
    /// over.
    /// </summary>
    private readonly SimpleDirectedVFXParameters hitParameters = new();

    public void Show(HitParams hit, HitableType hitableType)
    {
        var spray = hitableType == HitableType.Blood ? VisualEffectType.HitBlood : VisualEffectType.HitSparks;
        (string? effect, string? sound) = hit.DamageType switch
        {
            DamageType.Blunt => (spray, SoundType.HitMeleeBody),
            DamageType.Kick => (null, SoundType.HitMeleeBody),
            DamageType.Slice => (spray, SoundType.HitMeleeBodyWeaponSlice),
            DamageType.Collision when hit.Damage > MinDamageForHitSound => (null, SoundType.HitBodyToBody),
            // A bullet that does no harm has met a shield.
            DamageType.Bullet => (hit.Damage == 0f ? VisualEffectType.HitSparks : spray, SoundType.HitBulletBody),
            DamageType.Energy => (VisualEffectType.HitSparks, null),
            DamageType.Dance => (VisualEffectType.DanceHit, null),
            _ => (null, null),
        };
        // The direction is turned round so that the spray flies back against the blow.
        if (effect is not null)
            Play(effect, hit.HitPos, -hit.HitDir);
        if (sound is not null)
            soundManager.Play(sound, hit.HitPos);
    }

    public void Play(string effect, Vector3 position, Vector3 direction)
    {
        hitParameters.Set(effect);
        hitParameters.Set(position, direction);
        vfxManager.PlayEffect(hitParameters);
    }
}
