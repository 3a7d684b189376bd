/*
 * Plays the change between robot and car while the hero rides as a child of a pooled shell. Fold
 * and Unfold take the shell, pose it and start its transformation before they call base.Play.
 * ProcessUpdate then polls the shell's state until it settles as robot or vehicle, stops this
 * actor and passes the velocity on, to the callback given to Fold or to DefaultActor. The shell
 * goes back to the pool in OnStop.
 */
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>Holds the robot hero, unseen, inside the shell that shows his change of form.</summary>
public sealed class TransformingPlayerActor : BasePlayerActor
{
    [Inject]
    private IPoolManager poolManager = null!;

    private TransformationPresenter shell = null!;
    /// <summary>
    /// Set by Fold alone, and called only when the shell settles as a vehicle, so Unfold needs
    /// none.
    /// </summary>
    private Action<RigidPose, Vector3>? driveOff;

    public required TransformationPresenter ShellTemplate { get; init; }

    private Transform Hero => Presenter.GetTransform();

    /// <summary>
    /// Fold and Unfold call base.Play, which passes this override by.
    /// </summary>
    public override void Play() => throw new NotSupportedException("A transformation needs a model and a direction.");

    /// <param name="onFolded">Starts the next actor, given where the car stands and how fast it is going.</param>
    public void Fold(TransformerModelHelper model, VehiclePalette palette, Action<RigidPose, Vector3> onFolded)
    {
        driveOff = onFolded;
        // The shell must be in place before base.Play, since OnPlay attaches the hero to it.
        SetShellUp(model, palette, new(Hero.Position, Hero.Rotation));
        shell.TransformToVehicle(Presenter.GetModelHelper(), Presenter.GetRigidbody()?.Velocity ?? Vector3.Zero);
        base.Play();
    }

    public void Unfold(TransformerModelHelper model, VehiclePalette palette, RigidPose pose, Vector3 velocity)
    {
        SetShellUp(model, palette, pose);
        shell.TransformToRobot(velocity);
        base.Play();
    }

    public override void ProcessUpdate()
    {
        if (IsStopped() || shell.State is not (TransformerState.Robot or TransformerState.Vehicle))
            return;
        // Read before Stop, because a stopped actor reports zero velocity and its shell has been
        // returned to the pool.
        var (form, velocity) = (shell.State, GetPlayerVelocity());
        Stop();
        if (form == TransformerState.Vehicle)
            driveOff!(new(Hero.Position, Hero.Rotation), velocity);
        else
            StandUp(velocity);
    }

    public override Vector3 GetPlayerVelocity() => IsStopped() ? Vector3.Zero : shell.Body.Velocity;

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        // The hero is the shell's child, so moving the shell carries him along; its speed is
        // dropped, and isForceTeleport makes no difference.
        shell.Transform.SetPose(pos, rot);
        shell.Transform.SkipInterpolation();
        shell.Body.Velocity = Vector3.Zero;
        return true;
    }

    /// <summary>
    /// Hits do nothing while the form changes.
    /// </summary>
    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir) { }

    public override void PlayerDie() => SwitchTo(RagdollActor);

    public override void OnQuestRestart() => SwitchTo(DefaultActor);

    protected override void OnPlay()
    {
        ModelUtils.TogglePlayerComponentsOnPresenter(Presenter, enable: false, toggleModel: true);
        Hero.AttachTo(shell.Transform);
        CameraManager.SetMode(CameraBehaviourNames.DefaultTransformerCameraName);
        CameraManager.SetFollowTarget(Presenter.GetCameraTarget(), isInterpolateCameraPosition: true);
    }

    protected override void OnStop()
    {
        // He is detached first, or he would go into the pool with the shell.
        Hero.SetParent(null);
        Presenter.ToggleActiveModel(true);
        poolManager.ReturnToPool(shell);
    }

    private void SetShellUp(TransformerModelHelper model, VehiclePalette palette, RigidPose pose)
    {
        shell = poolManager.GetFromPool(ShellTemplate);
        shell.SceneObject.MoveToScene(SceneObject.Scene);
        shell.Setup(Context, model, palette, PlayerManager.GetPlayerID(), pose);
    }

    private void StandUp(Vector3 velocity)
    {
        DefaultActor.Play(interpolate: true);
        Presenter.GetRigidbody()?.Velocity = velocity;
    }
}
