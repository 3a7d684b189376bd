/*
 * Adds two ways out of the on-foot actor: the interact button hands control to the car actor, and
 * a fast fall close to the ground hands it to the impact landing actor. Both pass HandOver the
 * method that starts the successor. The car way is open only while the current archetype names a
 * vehicle.
 */
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>The hero as a robot: too heavy to be knocked over or to swim, and a fall ends in a blast.</summary>
public sealed class TransformerPlayerActor : OnFootActor
{
    private const float ImpactSpeed = 16f;
    private const float ImpactDistance = 5f;

    [Inject]
    private IImpactLandingPlayerActor impactLandingActor = null!;

    [Inject]
    private ICarTransformerActor carActor = null!;

    protected override string CameraMode => CameraBehaviourNames.DefaultTransformerCameraName;

    /// <summary>
    /// False also for a null or empty vehicle name.
    /// </summary>
    private bool HasCarForm =>
        ArchetypeManager.GetCurrentArchetype() is TransformerArchetypeInfo { VehicleName.Length: > 0 };

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        if (damageType is DamageType.Blunt or DamageType.Slice or DamageType.Bullet)
            ShowHit(VisualEffectType.HitSparks, hitPos, hitDir);
    }

    protected override void OnPlay()
    {
        base.OnPlay();
        Movement.Footsteps.WalkSound = SoundType.MoveTransformer;
        Movement.Footsteps.RunSound = SoundType.MoveTransformerFast;
        UIController.ChangeInteractButtonType(InteractButtonType.TransformerToCar);
        // The button turns him into his car: no vehicle at hand is named beside it.
        UIController.NameInteractTarget("");
        UIController.ToggleInteractButton(HasCarForm);
    }

    protected override void FollowSurroundings()
    {
        // Falling means negative Y, so at -20 with ground 4 m below he hands over, still in the
        // air; at -10 he falls on.
        if (!Movement.OnGround && GetPlayerVelocity().Y < -ImpactSpeed && IsGroundWithin(ImpactDistance))
            HandOver(StartImpactLanding);
    }

    protected override void Interact()
    {
        // The button was toggled when play began, so the archetype is checked afresh at the press.
        if (HasCarForm)
            HandOver(carActor.Play);
    }

    private void StartImpactLanding()
    {
        // Read before Play and restored after it, so the fall keeps its speed whatever Play does
        // to the body.
        var velocity = GetPlayerVelocity();
        impactLandingActor.SetExplosionType(ExplosionType.BurstExplosion);
        impactLandingActor.Play(this);
        Body.GetRigidbody().Velocity = velocity;
    }
}
