using Brightwater.Engine.Animation;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.World;

namespace Brightwater.Game.Player.Presenters;

/// <summary>The hero as a physical body, with the sensors by which he notices what is around him.</summary>
public sealed class ComplexPlayerPresenter : BasePlayerPresenter
{
    private const float FeelerRadius = 0.25f;
    private const float FeelerReach = 0.45f;
    private const float FeelerHeight = 1f;
    private const float LyingFlat = 0.99f;

    [Inject]
    private IPlayerManager playerManager = null!;

    private bool areFeelersOn = true;

    public PlayerCollisionSensor MainSensor { get; set; } = null!;

    public override void Setup(int id, SceneObject playerModelInstance, float mass = 0f)
    {
        base.Setup(id, playerModelInstance, mass);
        GetNavMeshAgent().Enabled = false;
        MainSensor.Transform.LocalScale = playerModelInstance.Transform.LocalScale;
        MainSensor.Listener = playerManager;
    }

    public override Body GetRigidbody() => Require<Body>();

    public override NavAgent GetNavMeshAgent() => Require<NavAgent>();

    /// <summary>Switches the front and side sensors; the main one is always on.</summary>
    public void ToggleCollisionSensors(bool isOn) => areFeelersOn = isOn;

    /// <summary>Whether something solid is right in front of the body, or at its side.</summary>
    /// <param name="mask">What counts as solid; the ground's layers when not given.</param>
    public bool IsSensorBlocked(CollisionSensorType type, LayerMask? mask = null)
    {
        var side = type switch
        {
            CollisionSensorType.Right => 1f,
            CollisionSensorType.Left => -1f,
            _ => 0f,
        };
        var point = Transform.TransformPoint(
            new Vector3(side, 0f, 1f).Normalized * FeelerReach + Vector3.Up * FeelerHeight
        );
        return areFeelersOn
            && PhysicsWorld.CheckSphere(point, FeelerRadius, mask ?? Layers.GroundMask, Triggers.Ignore);
    }

    /// <summary>Makes the main sensor report afresh whatever is inside it, for an actor that has just taken over.</summary>
    public void ResetSensors() => MainSensor.Forget();

    /// <summary>Undoes whatever another actor did to the body, keeping only its place, heading and speed.</summary>
    public void StandFree()
    {
        Transform.SetParent(null);
        Transform.LocalScale = Vector3.One;
        // A body that lies flat heads where its head points.
        var heading = MathF.Abs(Transform.Forward.Y) < LyingFlat ? Transform.Forward : Transform.Up;
        Transform.Rotation = Quaternion.Euler(0f, ModelUtils.Yaw(heading), 0f);
        GetModelHelper().Transform.AttachTo(Transform);

        ModelUtils.TogglePlayerComponentsOnPresenter(this, enable: true, toggleModel: true);
        var body = GetRigidbody();
        body.UseGravity = true;
        body.Drag = 0f;
        body.Locks = AxisLocks.Rotation;
        body.AngularVelocity = Vector3.Zero;
        (Animator.Enabled, Animator.Speed, Animator.Clock) = (true, 1f, AnimatorClock.Game);

        ToggleHatAccessory(true);
        ToggleSkateboardAccessory(true);
        ToggleCloak(true);
        ShowParachute(true);
        ResetSensors();
    }
}

/// <summary>A trigger around the hero that tells the player manager what comes and goes.</summary>
public sealed class PlayerCollisionSensor : Component, ITriggerEnterListener, ITriggerExitListener
{
    public CollisionSensorType SensorType { get; set; } = CollisionSensorType.Main;

    public IPlayerManager? Listener { get; set; }

    public void OnTriggerEnter(Collider other) => Listener?.PresenterEnterInTrigger(other, SensorType);

    public void OnTriggerExit(Collider other) => Listener?.PresenterExitFromTrigger(other, SensorType);

    public void Forget()
    {
        var volume = Require<Collider>();
        volume.Enabled = false;
        volume.Enabled = true;
    }
}
