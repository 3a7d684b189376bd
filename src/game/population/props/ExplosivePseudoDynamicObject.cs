using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Population.Props;

/// <summary>A prop that blows up when destroyed, in the name of whoever hit it last.</summary>
public sealed class ExplosivePseudoDynamicObject : HittablePseudoDynamicObject
{
    private readonly PropAura fuse = new();

    public ExplosionType ExplosionType { get; set; }
    public Vector3 ExplosionCenterOffset { get; set; }

    /// <summary>Seconds of warning. Hiding the prop meanwhile puts the fuse out.</summary>
    public float ExplosionDelay { get; set; }
    public string OnDelayEffect { get; set; } = VisualEffectType.None;
    public string OnDelaySound { get; set; } = SoundType.None;

    /// <summary>Between its destruction and the blast.</summary>
    public bool IsFuseLit { get; private set; }

    protected override void OnPDODestroy()
    {
        if (ExplosionDelay <= 0f)
        {
            Explode();
            return;
        }

        IsFuseLit = true;
        fuse.Start(Links, Transform, OnDelayEffect, OnDelaySound);
        CallAfter(ExplosionDelay, Explode);
    }

    protected override void ResetPDO()
    {
        IsFuseLit = false;
        fuse.Stop(Links);
        base.ResetPDO();
    }

    private void Explode()
    {
        IsFuseLit = false;
        Links.Explosions.InitExplosion(LastHitID, ExplosionType, Transform.TransformPoint(ExplosionCenterOffset));
        TogglePDO(false);
    }
}
