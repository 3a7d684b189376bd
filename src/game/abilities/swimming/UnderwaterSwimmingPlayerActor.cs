/*
 * Steers the submerged hero and sends him back to the surface actor once he is no longer deep
 * enough. Each physics step measures the depth first, then either hands over or sets the body's
 * velocity through the inherited Stroke and uses up breath. Frame updates tip the model along the
 * same Course, and OnStop levels it again.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>The hero under water: he swims wherever the view points, for as long as his breath lasts.</summary>
public sealed class UnderwaterSwimmingPlayerActor : WaterActor, IUnderwaterSwimmingPlayerActor
{
    private const float Acceleration = 10f;
    private const float PitchRate = 4f;
    private const float WarningPeriod = 15f;
    private const float WarningTime = 3f;
    private const float BubblePeriod = 0.9f;

    private static readonly Vector3 Waist = Vector3.Up;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    [Inject]
    private INotification drowningWarning = null!;

    private readonly SimpleDirectedVFXParameters bubbles = new(VisualEffectType.Bubbles);
    private bool isRising;
    /// <summary>
    /// In degrees, negative on a rising course: straight up aims for -90, level for 0.
    /// </summary>
    private float pitch;
    private float lastBubbles;

    /// <summary>Health lost per second once breath has run out.</summary>
    public float ZeroStaminaDamage { get; set; } = 5f;

    /// <summary>The depth that a surfacing body is lifted to. Less than where diving begins, or the two would alternate.</summary>
    public float PlayerChestWaterLevel { get; set; } = 1.65f;

    public override bool IsCanRegenBreath() => false;

    public override void ProcessUpdate()
    {
        drowningWarning.CreateNotification("PlayerDrowningKey", WarningPeriod, WarningTime);
        LieAlongCourse();
        BreatheOut();
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;

        var depth = Water.GetWaterInteractionType(Position, out var surface);
        if (depth != WaterInteractionType.Underwater)
        {
            // This only ever lifts him: with the surface at 10, feet at 8 go to 8.35 and feet at 9
            // stay. Where no water is found, his place is kept.
            if (depth != WaterInteractionType.None)
                Hero.Transform.Position = Position.WithY(MathF.Max(Position.Y, surface - PlayerChestWaterLevel));
            HandOver(swimmingActor.Play);
            return;
        }

        // Stamina is asked for only while sprint is held. A refusal costs him the faster stroke
        // for this step, and the next step asks again.
        Body.Velocity = Stroke(Course(), IsSprintHeld && Pay(StaminaActionType.FastSwimming), Acceleration);
        HoldBreath(ZeroStaminaDamage);
    }

    protected override void Begin()
    {
        EnterWater(CameraBehaviourNames.UnderWaterSwimmingCameraName, RightControllPanelType.Underwater, isDeep: true);
        (isRising, pitch) = (false, 0f);
        UIController.ToggleCrosshair(false);
        Listen(InputType.Dive, value => isRising = value >= 1f);
    }

    protected override void OnStop()
    {
        Hero.GetModelHelper().Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        drowningWarning.RemoveNotification(isNeedRestartTimer: true);
        base.OnStop();
    }

    private Vector3 Course()
    {
        if (isRising)
            return Vector3.Up;

        // Sprint drives him ahead even with the stick at rest. A diagonal (1, 1) is cut to length
        // 1, as Stroke requires.
        var stick = IsSprintHeld ? MoveInput with { Y = 1f } : MoveInput;
        return CameraManager.GetGameCameraRotation() * Vector2.ClampLength(stick, 1f).AtHeight(0f);
    }

    // Only the model tips, about its waist: tipping the body would swing the point by which depth is measured.
    private void LieAlongCourse()
    {
        var course = Course();
        // Looking 30 degrees down with the stick ahead, the course is about -0.5 up and 0.87 flat,
        // giving a pitch of 30.
        var wanted = -MathF.Atan2(course.Y, course.Flat.Length()) * Scalar.RadToDeg;
        pitch = Scalar.Lerp(pitch, wanted, PitchRate * Time.Delta);
        var tilt = Quaternion.Euler(pitch, 0f, 0f);
        // At 90 degrees the tilt swings the waist from (0, 1, 0) to (0, 0, 1); the shift of (0, 1,
        // -1) brings it back.
        Hero.GetModelHelper().Transform.SetLocalPose(Waist - tilt * Waist, tilt);
    }

    private void BreatheOut()
    {
        if (Time.Now - lastBubbles < BubblePeriod)
            return;

        lastBubbles = Time.Now;
        bubbles.Set(Hero.GetModelHelper().GetBoneTransform(HumanoidBone.Head).Position, Vector3.Up);
        VfxManager.EmitEffect(bubbles);
    }
}
