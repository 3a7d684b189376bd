using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Effects;

/// <summary>Shows pooled visual effects by name. An empty, "None" or unknown name is ignored.</summary>
public interface IVFXManager : IBean
{
    /// <summary>One burst: a puff of particles, a tracer, a lightning strike.</summary>
    void EmitEffect(VFXParameters parameters);

    /// <summary>Starts or restarts an effect that goes on playing.</summary>
    void PlayEffect(VFXParameters parameters);

    void StopEffect(VFXParameters parameters);
}
