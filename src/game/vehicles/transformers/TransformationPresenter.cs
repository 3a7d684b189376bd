using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>The form that a transformer has, or is taking.</summary>
public enum TransformerState
{
    None = 0,
    TransformationToRobot = 1,
    TransformationToVehicle = 2,
    Robot = 3,
    Vehicle = 4,
}

/// <summary>The shell that a transformer changes form in, between the robot and the car.</summary>
public interface ITransformationPresenter : ICollisionEnter, IWithID
{
    /// <summary>Robot or Vehicle once the change has played out.</summary>
    TransformerState State { get; }

    /// <summary>The object that the pool takes the shell back by.</summary>
    SceneObject GetRootObject();

    Transform GetTransform();

    /// <summary>Takes a copy of the model from the pool, and stands it upright at the pose.</summary>
    void Setup(BindoraContext context, TransformerModelHelper template, VehiclePalette palette, int id, RigidPose pose);

    void DeInit();

    void TransformToRobot(Vector3 velocity);

    /// <param name="robot">The body whose pose the folding starts from.</param>
    void TransformToVehicle(ModelHelper robot, Vector3 velocity);
}

/// <summary>The pooled shell in which a transformer, or the hero, changes form. It slides on with the speed it had.</summary>
public sealed class TransformationPresenter : Behaviour, ITransformationPresenter, IInitable
{
    public const string IsRobotTag = "IsRobot";
    public const string IsVehicleTag = "IsVehicle";
    public const string ToRobotAnimation = "ToRobot";
    public const string ToVehicleAnimation = "ToVehicle";

    private readonly CollisionEnterFilter collisionEnterFilter = new();
    private IUniversalDialer universalDialer = null!;
    private IPoolManager poolManager = null!;
    private ISoundManager soundManager = null!;
    private TransformerModelHelper? model;

    public Animator Animator { get; set; } = null!;
    public Body Body { get; set; } = null!;

    /// <summary>From 0 for the car to 1 for the robot. The clips drive it.</summary>
    public float Unfolded { get; set; }
    public int ID { get; private set; } = RuntimeIDUtils.NoEntity;
    public TransformerState State { get; private set; }

    public void Init() => State = TransformerState.None;

    public SceneObject GetRootObject() => SceneObject;

    public Transform GetTransform() => Transform;

    public void Setup(
        BindoraContext context,
        TransformerModelHelper template,
        VehiclePalette palette,
        int id,
        RigidPose pose
    )
    {
        (universalDialer, poolManager) = (context.GetBean<IUniversalDialer>(), context.GetBean<IPoolManager>());
        (soundManager, ID) = (context.GetBean<ISoundManager>(), id);
        Transform.SetPose(pose.Position, Quaternion.Euler(0f, pose.Rotation.EulerAngles.Y, 0f));
        Transform.SkipInterpolation();
        model = poolManager.GetFromPool(template);
        model.Transform.AttachTo(Transform);
        model.Paint(palette);
        Animator.Rebind();
    }

    public void DeInit()
    {
        poolManager?.ReturnToPool(model);
        (ID, model) = (RuntimeIDUtils.NoEntity, null);
    }

    public void TransformToRobot(Vector3 velocity)
    {
        model!.RobotColliderOn();
        Begin(TransformerState.TransformationToRobot, ToRobotAnimation, velocity);
    }

    public void TransformToVehicle(ModelHelper robot, Vector3 velocity)
    {
        model!.VehicleColliderOn();
        Begin(TransformerState.TransformationToVehicle, ToVehicleAnimation, velocity);
        robot.SaveBonesCache();
        model.TakeCachedPose(robot);
        model.Skeleton.EaseFromPresentPose();
    }

    public void OnContact(Collision collision) =>
        collisionEnterFilter.Send(ID, collision.Collider.EntityId(), collision, universalDialer);

    protected override void OnAfterAnimation()
    {
        model?.Show(Unfolded);
        if (State == TransformerState.TransformationToVehicle && Animator.CurrentState().IsTag(IsVehicleTag))
            State = TransformerState.Vehicle;
        else if (State == TransformerState.TransformationToRobot && Animator.CurrentState().IsTag(IsRobotTag))
            State = TransformerState.Robot;
    }

    private void Begin(TransformerState state, string trigger, Vector3 velocity)
    {
        (State, Body.Velocity) = (state, velocity);
        Animator.SetTrigger(trigger);
        Animator.Evaluate(0f);
        model!.Show(Unfolded);
        soundManager.Play(SoundType.MoveTransformation, Transform.Position);
    }
}
