using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Services.Effects.Controllers;

/// <summary>Sits on an effect's template, and says what a copy draws.</summary>
public abstract class BaseVFXRendererController : Component
{
    public virtual void Emit(VFXParameters parameters) { }

    public virtual void Play(VFXParameters parameters) { }

    /// <summary>Every frame, but only for effects that have a lifetime.</summary>
    public virtual void UpdateProcess() { }

    public virtual void Stop() { }

    protected T Read<T>(VFXParameters parameters)
        where T : VFXParameters => WrongVFXParametersException.Check<T>(parameters, this);
}

/// <summary>For a template that shows for as long as its copy is out of the pool.</summary>
public sealed class HaloRendererController : BaseVFXRendererController;

/// <summary>Emits single particles, or plays its system.</summary>
public class SimplePSController : BaseVFXRendererController
{
    public ParticleSystem ParticleSystem { get; set; } = null!;

    public override void Emit(VFXParameters parameters) => ParticleSystem.Emit(1);

    public override void Play(VFXParameters parameters)
    {
        if (ParticleSystem is not { Prewarm: true, IsPlaying: true })
            ParticleSystem.Play();
    }

    public override void Stop() => ParticleSystem.Stop();
}

/// <summary>Emits several particles at a time, or plays its system.</summary>
public sealed class CountPSController : BaseVFXRendererController
{
    public ParticleSystem ParticleSystem { get; set; } = null!;
    public int EmitCount { get; set; }

    public override void Emit(VFXParameters parameters) => ParticleSystem.Emit(EmitCount);

    public override void Play(VFXParameters parameters) => ParticleSystem.Play();

    public override void Stop() => ParticleSystem.Stop();
}
