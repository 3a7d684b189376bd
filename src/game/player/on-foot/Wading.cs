using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>The rings and the sloshing steps of a hero who walks through shallow water.</summary>
internal sealed class Wading(IVFXManager effects, Footsteps steps)
{
    private const float AboveSurface = 0.03f;
    private const float StandingPeriod = 1.3f;
    private const float RunningPeriod = 0.18f;
    private const float RunningSpeed = 4f;

    private readonly SimpleDirectedVFXParameters ring = new();
    private float lastRing;

    /// <param name="surface">The height of the water that he stands in; null on dry ground.</param>
    public void Follow(Vector3 feet, Vector3 velocity, float? surface)
    {
        steps.IsWading = surface is not null;
        var period = Scalar.Lerp(StandingPeriod, RunningPeriod, velocity.Length() / RunningSpeed);
        if (surface is not { } height || Time.Now - lastRing < period)
            return;

        lastRing = Time.Now;
        ring.Set(VisualEffectType.SwimWaterEffect);
        ring.Set(feet.WithY(height + AboveSurface), Vector3.Up);
        effects.EmitEffect(ring);
    }
}
