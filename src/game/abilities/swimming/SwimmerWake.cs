using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>The sound of a swimmer's strokes, and the rings and spray that they leave.</summary>
public sealed class SwimmerWake(IVFXManager effects, ISoundManager sounds)
{
    private const float SwimEffectOffset = 0.03f;
    private const float TreadingPeriod = 1.1f;
    private const float SwimmingPeriod = 0.28f;
    private const float BriskSpeed = 2.5f;
    private const float SplashSpeed = 3f;
    private const float TreadingVolume = 0.35f;
    private const float TreadingPitch = 0.9f;
    private const float BriskPitch = 1.1f;

    private readonly SimpleDirectedVFXParameters effect = new();
    private ComplexPlayerPresenter swimmer = null!;
    private int swimSoundID = -1;
    private float lastRing;

    public void Begin(ComplexPlayerPresenter hero, float waterHeight)
    {
        swimmer = hero;
        swimSoundID = sounds.Play(SoundType.PlayerSwim, hero.Transform);
        if (hero.GetRigidbody().Velocity.Y >= -SplashSpeed)
            return;

        Show(VisualEffectType.WaterSplash, waterHeight);
        sounds.Play(SoundType.PlayerSplash, hero.Transform.Position);
    }

    /// <param name="stroke">The stick: x to the side, y ahead.</param>
    public void Follow(float waterHeight, Vector2 stroke)
    {
        var effort = swimmer.GetRigidbody().Velocity.Flat.Length() / BriskSpeed;
        // The strokes quicken with the stick pushed ahead or to the right, never with it pulled back or to the left.
        sounds.SetParams(
            swimSoundID,
            Scalar.Lerp(TreadingVolume, 1f, effort),
            Scalar.Clamp(MathF.Max(stroke.Y, stroke.X) * 2f, TreadingPitch, BriskPitch)
        );
        if (Time.Now - lastRing < Scalar.Lerp(TreadingPeriod, SwimmingPeriod, effort))
            return;

        lastRing = Time.Now;
        Show(VisualEffectType.SwimWaterEffect, waterHeight);
    }

    public void End() => sounds.Stop(swimSoundID);

    private void Show(string type, float waterHeight)
    {
        var neck = swimmer.GetModelHelper().GetBoneTransform(HumanoidBone.Neck).Position;
        effect.Set(type);
        effect.Set(neck.WithY(waterHeight + SwimEffectOffset), Vector3.Up);
        effects.EmitEffect(effect);
    }
}
