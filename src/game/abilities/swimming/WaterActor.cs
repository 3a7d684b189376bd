/*
 * Prepares the hero's body, camera and controls for water, turns a wished direction into a
 * velocity, and restores the body afterwards. A derived actor calls EnterWater as it begins and
 * Stroke on each physics step, and an OnStop override has to call this one. Stroke only returns
 * the velocity, so the caller can still change it before giving it to the body.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>What swimming and diving share: a weightless body lying in the water, with the weapon put away.</summary>
public abstract class WaterActor : FreeBodyActor
{
    private const float SwimSpeed = 2f;
    private const float SprintFactor = 1.5f;
    private const float DampTime = 0.1f;

    private static readonly AnimatorKey Pace = "speed";
    private static readonly AnimatorKey IsDeep = "isDeep";
    private static readonly AnimatorKey SwimAnimSpeed = "SwimAnimSpeed";

    protected bool IsSprintHeld { get; set; }

    private Odometer Swum => field ??= Context.InjectDependenciesTo(new Odometer(GameStatisticsType.Swimming));

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir) =>
        ShowBulletWound(damageType, hitPos, hitDir);

    // The water takes the force of a blast.
    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) { }

    protected void EnterWater(string cameraMode, RightControllPanelType buttons, bool isDeep)
    {
        Hero.SetAnimatorController(AnimatorController);
        Hero.Animator.SetBool(IsDeep, isDeep);
        Hero.ShowWeapon(false);
        Body.UseGravity = false;
        // Has to come before the swimming collider is enabled below, or it would be switched off
        // with the rest.
        Hero.ToggleColliders(false);
        var collider = Hero.GetModelHelper().SwimmingCollider ?? Hero.GetMainCollider();
        (collider.Material, collider.Enabled) = (PhysicsMaterial.Frictionless, true);
        Hero.GetModelHelper().StrokeRoom?.Enabled = true;

        CameraManager.SetMode(cameraMode);
        CameraManager.SetFollowTarget(Hero.GetCameraTarget(), isInterpolateCameraPosition: true);
        UIController.ChangeRightControlPanel(buttons);
        ListenToMove();
        Listen(InputType.Sprint, value => IsSprintHeld = Scalar.Approximately(value, 1f), callWithLastInput: true);
    }

    protected override void OnStop()
    {
        Body.UseGravity = true;
        Hero.ToggleColliders(true);
        // EnterWater makes the main collider frictionless when the model has no swimming one; left
        // so, he would slide about on land.
        Hero.GetMainCollider().Material = PhysicsMaterial.Default;
        Hero.ShowWeapon(true);
        Swum.Report();
    }

    /// <summary>One step of swimming along a direction no longer than 1. Gives the velocity that the body should have.</summary>
    /// <param name="response">The share of the difference to the wished velocity that is made up per second.</param>
    protected Vector3 Stroke(Vector3 direction, bool isSprinting, float response)
    {
        var effort = direction * (isSprinting ? SprintFactor : 1f);
        var bonus = Stats.GetStatValue(StatTypes.SwimmingSpeed);
        Hero.Transform.Rotate(Vector3.Up * Hero.Transform.YawTowards(effort));
        Hero.Animator.SetFloat(Pace, effort.Length(), DampTime, Time.Delta);
        // The strokes quicken with the bonus: a bonus of 1 on the base speed of 2 plays them at
        // 1.5.
        Hero.Animator.SetFloat(SwimAnimSpeed, 1f + bonus / SwimSpeed);

        // Counts the velocity the body has now, before the caller sets the new one, with rising
        // and sinking included.
        Swum.Add(Body.Velocity.Length() * Time.Delta);
        // Sprinting multiplies the bonus too: with a bonus of 1 the goal is 4.5. From rest, a
        // response of 10 and a step of 0.02 s give a fifth of that, 0.9.
        return Body.Velocity.LerpTo(effort * (SwimSpeed + bonus), response * Time.Delta);
    }
}
