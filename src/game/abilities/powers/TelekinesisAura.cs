/*
 * Plays one hum from Begin to End, and between them Follow emits a pair of effects, at most one
 * pair per 0.08 seconds however often it is called.
 */
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Abilities.Powers;

/// <summary>The hum of a hold, and the shimmer on the hero's hand and round what he holds.</summary>
public sealed class TelekinesisAura(IVFXManager effects, ISoundManager sounds)
{
    private const float Period = 0.08f;

    private readonly SimpleDirectedVFXParameters shimmer = new();
    private int hum = -1;
    private float lastShown;

    public void Begin(Transform hero) => hum = sounds.Play(SoundType.AttackGravigunHold, hero);

    public void Follow(Vector3 hand, Vector3 target)
    {
        if (Time.Now - lastShown < Period)
            return;

        lastShown = Time.Now;
        // The hand's effect points at the target, the target's own straight up.
        Show(VisualEffectType.TelekinesisHand, hand, target - hand);
        Show(VisualEffectType.TelekinesisHold, target, Vector3.Up);
    }

    public void End() => sounds.Stop(hum);

    private void Show(string type, Vector3 position, Vector3 direction)
    {
        // One parameter object serves both effects, so type, position and direction are all set
        // anew before each is emitted.
        shimmer.Set(type);
        shimmer.Set(position, direction);
        effects.EmitEffect(shimmer);
    }
}
