/*
 * Forwards a single play or stop call to each particle system in an assigned array, in array
 * order.
 */
using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Starts and stops a model's particle effects together.</summary>
public sealed class VFXHelper : Component
{
    /// <summary>
    /// Starts empty, so both methods do nothing until it is set; a null array would make their
    /// loops throw.
    /// </summary>
    public ParticleSystem[] ParticleSystems { get; set; } = [];

    public void PlayEffects()
    {
        foreach (var system in ParticleSystems)
            system.Play();
    }

    public void StopEffects()
    {
        foreach (var system in ParticleSystems)
            system.Stop();
    }
}
