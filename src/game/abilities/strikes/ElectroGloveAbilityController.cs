/*
 * Shoots lightning from the gloved hand to a point chosen when the button is pressed. The base
 * class holds the sequence: it asks for the target, turns the hero, starts the clip and takes the
 * stamina, then calls Strike. This class supplies the times, the target and the effects.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Abilities.Strikes;

/// <summary>The tuning of the electro glove.</summary>
public sealed class ElectroGloveAbilityParameters : BaseAbilityParametrs
{
    public float MaxShootDistance { get; set; } = 10f;
    public LayerMask LayersToHit { get; set; } = Layers.FocusMask;
    public bool IsRightHandGlove { get; set; } = true;
}

/// <summary>Throws a bolt of lightning from the hand, which bursts under the crosshair.</summary>
public sealed class ElectroGloveAbilityController : SuperStrikeAbility<ElectroGloveAbilityParameters>
{
    public const string Trigger = "ElectroGloveInput";
    public const float RotateToTargetTime = 0.1f;
    /// <summary>
    /// Counted from the press, not from the end of the turn: a turn of 0.1 s leaves 0.3 s of the
    /// clip before the bolt.
    /// </summary>
    public const float WaitAnimTime = 0.4f;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly SimpleLightningVFXParameters lightning = new(VisualEffectType.ElectroGloveStrike);

    // As a gadget weapon it is given no cooldown by the manager.
    public ElectroGloveAbilityController()
        : base(StaminaActionType.ElectroStrike, Trigger) => Cooldown = 1f;

    protected override float TurnTime => RotateToTargetTime;
    protected override float StrikeTime => WaitAnimTime;

    /// <summary>
    /// Asked once, at the press, so moving the crosshair afterwards does not move the bolt.
    /// </summary>
    protected override Vector3 FindTarget() =>
        cameraManager.GetShootRay().EndWithin(Parameters.MaxShootDistance, Parameters.LayersToHit);

    protected override void Strike()
    {
        var glove = Parameters.IsRightHandGlove ? HumanoidBone.RightHand : HumanoidBone.LeftHand;
        // The hand is looked up at the strike, because the turn and the clip move it after the
        // press.
        Presenter.GetBodyPartPosRot(glove, out var hand, out _);
        lightning.Set(hand, Target);
        vfxManager.EmitEffect(lightning);
        Blast(ExplosionType.ElectroExplosion, Target);
        soundManager.Play(SoundType.AttackLigtingStrike, Hero.Position);
    }
}
