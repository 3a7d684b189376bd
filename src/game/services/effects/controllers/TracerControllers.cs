/*
 * Both controllers show a shot from the same parameters, one as a moving particle whose lifetime
 * sets its reach, the other as a line drawn at once from start to end. The line's start can then
 * follow the muzzle until Stop.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Particles;

namespace Brightwater.Game.Services.Effects.Controllers;

/// <summary>A streak that flies the length of the shot.</summary>
public sealed class ShotTracerRendererController : BaseVFXRendererController
{
    public ParticleSystem ParticleSystem { get; set; } = null!;

    public override void Emit(VFXParameters parameters)
    {
        // Time is length over speed: 100 at a speed of 200 lives 0.5. It must be set before the
        // particle is emitted.
        ParticleSystem.StartLifetime = Read<ShotTracerVFXParameters>(parameters).Length / ParticleSystem.StartSpeed.Max;
        ParticleSystem.Emit(1);
    }
}

/// <summary>A beam along the whole shot.</summary>
public sealed class ShotTracerLineRendererController : BaseVFXRendererController
{
    /// <summary>
    /// Kept from Emit to Stop, apart from the parameters, which callers refill.
    /// </summary>
    private Transform? muzzle;

    public LineRenderer LineRenderer { get; set; } = null!;
    public bool StartPositionByMuzzle { get; set; }

    public override void Emit(VFXParameters parameters)
    {
        var shot = Read<ShotTracerVFXParameters>(parameters);
        muzzle = shot.Muzzle;
        LineRenderer.SetPoints(shot.Position, shot.Position + shot.Direction * shot.Length);
        // A multiplier of -1 leaves the width alone, while 0 does set it.
        if (shot.WidthMultiplier > ShotTracerVFXParameters.TemplateWidth)
            LineRenderer.Width = shot.WidthMultiplier;
    }

    public override void UpdateProcess()
    {
        // Only the start moves; once the muzzle is gone it stays where it last was.
        if (StartPositionByMuzzle && muzzle.Exists())
            LineRenderer.SetPoint(0, muzzle.DrawnPosition);
    }

    public override void Stop()
    {
        muzzle = null;
        // A single point leaves no stretch of line to draw.
        LineRenderer.SetPoints(Vector3.Zero);
    }
}
