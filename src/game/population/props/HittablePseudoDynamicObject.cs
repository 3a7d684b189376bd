/*
 * Takes damage off a prop until it is spent, then runs OnPDODestroy, which subclasses override to
 * do something other than hide at once. ResetPDO refills the points and clears the destroyed flag,
 * so the prop can be broken again. PropAura pairs a looping effect and sound for those subclasses,
 * and its owner must call Stop to end them.
 */
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Props;

/// <summary>A prop with hit points, which vanishes when they are spent.</summary>
public class HittablePseudoDynamicObject : PseudoDynamicObject
{
    private float currentHP;
    private bool isDestroyed;

    public float MaxHP { get; set; }
    public PDOHitEffect[] HitEffects { get; set; } = [];

    /// <summary>The first hit destroys it, however weak.</summary>
    public bool DestroyByImpact { get; set; }
    public DestroyPDOEffect? DestroyEffect { get; set; }

    /// <summary>Whoever hit it last.</summary>
    protected int LastHitID { get; private set; }

    public override void Hit(HitParams hitParams)
    {
        base.Hit(hitParams);
        ShowHit(hitParams);
        LastHitID = hitParams.OtherId;
        currentHP -= hitParams.Damage;
        // With 10 points, hits of 6 and 6 leave 4 and then -2, which destroys it. Later hits stop
        // here until the reset, though they have already changed LastHitID.
        if (isDestroyed || (currentHP > 0f && !DestroyByImpact))
            return;

        isDestroyed = true;
        // The pattern does not match null, so a prop without a destroy effect skips this.
        if (DestroyEffect is var (effect, sound, shift))
            Play(effect, sound, Transform.Position + shift, Transform.Forward);
        OnPDODestroy();
    }

    protected override void ResetPDO()
    {
        base.ResetPDO();
        (currentHP, isDestroyed) = (MaxHP, false);
    }

    protected virtual void OnPDODestroy() => TogglePDO(false);

    private void ShowHit(HitParams hit)
    {
        foreach (var (damageType, effect, sound) in HitEffects)
        {
            if (damageType != hit.DamageType)
                continue;

            Play(effect, sound, hit.HitPos, hit.HitDir);
            // The first entry for the damage type wins, so the order of HitEffects matters.
            return;
        }
    }
}

/// <summary>An effect and a sound that follow a prop until they are stopped.</summary>
internal sealed class PropAura
{
    private const int Silent = -1;

    /// <summary>
    /// The same object starts and stops the effect, so it must not be replaced in between.
    /// </summary>
    private readonly ParentedVFXParameters parameters = new();
    private int soundId = Silent;

    public void Start(PropLinks links, Transform prop, string effect, string sound)
    {
        parameters.Set(effect, prop);
        links.Effects.PlayEffect(parameters);
        soundId = links.Sounds.Play(sound, prop);
    }

    public void Stop(PropLinks links)
    {
        links.Effects.StopEffect(parameters);
        links.Sounds.Stop(soundId);
        soundId = Silent;
    }
}
