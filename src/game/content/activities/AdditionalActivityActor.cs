using Brightwater.Engine.Physics;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// The base of every mini-game actor. A game starts only through <see cref="Play(TObject, TParams)"/>; it ends by
/// reporting success or failure with its score. Any hit or teleport fails it, and death throws the hero limp without a
/// report. The base never plays the next actor: the concrete game hands the hero back.
/// </summary>
public abstract class AdditionalActivityActor<TObject, TParams>
    : BasePlayerActor,
        IAdditionalActivityActor<TObject, TParams>,
        IPostResolved,
        IEventOwner<ActivityActorFinishEvent, ActivityActorFinishData>
    where TObject : class, IAdditionalActivityObject
    where TParams : class
{
    /// <summary>The body turns about its up axis only.</summary>
    public const AxisLocks MovingRigidbodyConstraints = AxisLocks.RotationX | AxisLocks.RotationZ;

    [Inject]
    private IGameWheelOfFortuneManager gameWheelOfFortuneManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly List<Collider> playerColliders = [];
    private TParams? overridedSettings;

    /// <summary>The object being played.</summary>
    public TObject ActivityObject { get; protected set; } = null!;

    /// <summary>The hero's body during the game.</summary>
    public ComplexPlayerPresenter PlayerPresenter { get; protected set; } = null!;

    public Transform PlayerTransform { get; protected set; } = null!;
    public Body PlayerRigidbody { get; protected set; } = null!;

    /// <summary>The score, kept by the game.</summary>
    public int Score { get; protected set; }

    /// <summary>The settings used when <see cref="Play(TObject, TParams)"/> is given none.</summary>
    public TParams? DefaultSettings { get; set; }

    public TParams Settings
    {
        get => overridedSettings ?? DefaultSettings!;
        set => overridedSettings = value;
    }

    public EventController<ActivityActorFinishEvent, ActivityActorFinishData> Events { get; } = new();

    public virtual void PostResolved() => Events.SubscribeOnSceneUnload(this, loadSceneManager);

    /// <summary>A mini-game starts only with its object and settings.</summary>
    public sealed override void Play() =>
        throw new NotImplementedException(
            "Нельзя использовать данный метод на MiniGameActor, используйте Play(IMiniGameActivator activator)"
        );

    public void Play(TObject activityObject, TParams? settings)
    {
        ActivityObject = activityObject;
        overridedSettings = settings;
        BeginGame();
    }

    /// <summary>Takes the hero over: his complex body, still in pose, on a body that turns only about its up axis.</summary>
    protected virtual void BeginGame()
    {
        base.Play();
    }

    protected sealed override void OnPlay()
    {
        PlayerPresenter = PlayerManager.ChangePlayerPresenter<ComplexPlayerPresenter>();
        PlayerTransform = PlayerPresenter.GetTransform();
        PlayerPresenter.Animator.ApplyRootMotion = false;
        PlayerRigidbody = PlayerPresenter.GetRigidbody();
        PlayerRigidbody.Locks = MovingRigidbodyConstraints;
        PlayerRigidbody.UseGravity = true;
        PlayerRigidbody.Velocity = Vector3.Zero;
        playerColliders.Clear();
        PlayerPresenter.GetPlayerColliders(playerColliders);
        PlayerPresenter.GetNavMeshAgent().Enabled = false;
    }

    /// <summary>Reports the game won with its score, then stops.</summary>
    protected virtual void FinishGame()
    {
        Events.RaiseEvent<ActivityActorFinishEvent>(new ActivityActorFinishData(ActivityObject, true, Score));
        Stop();
    }

    /// <summary>Reports the game lost, then stops. <paramref name="force"/> is true for a violent end.</summary>
    protected virtual void FailGame(bool force)
    {
        Events.RaiseEvent<ActivityActorFinishEvent>(new ActivityActorFinishData(ActivityObject, false, Score));
        Stop();
    }

    protected override void OnStop() => gameWheelOfFortuneManager.AddExtraTimeIfNeeded();

    protected void ThrowToRagdoll(bool isFailedGame)
    {
        if (IsStopped())
            return;

        if (isFailedGame)
        {
            FailGame(true);
            return;
        }
        Stop();
        RagdollActor.Play();
    }

    protected void EnablePlayerColliders(bool value)
    {
        foreach (var collider in playerColliders)
            collider.Enabled = value;
    }

    public override bool GetPlayerPosition(out Vector3 pos)
    {
        pos = IsStopped() ? Vector3.Zero : PlayerTransform.Position;
        return !IsStopped();
    }

    public override Quaternion GetPlayerRotation() => PlayerTransform.Rotation;

    public override Vector3 GetNPCTargetOffset() => Vector3.Up;

    public override Vector3 GetPlayerVelocity() => PlayerRigidbody.Velocity;

    public override bool IsCanRegenStamina() => false;

    public override bool IsCanRegenBreath() => false;

    public override bool IsOnGround() => true;

    public override bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        FailGame(false);
        if (!IsStopped())
            SwitchTo(DefaultActor);
        return PlayerActorUtils.TeleportPlayer(PlayerPresenter, pos, rot);
    }

    /// <summary>Any hit ends the game as lost.</summary>
    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        if (IsStopped())
            return;

        base.PlayerHit(damage, damageType, hitPos, hitDir);
        FailGame(true);
    }

    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        ThrowToRagdoll(true);
        RagdollActor.PlayerExplode(explosionDirection, damageType, force, applyForceMode);
    }

    /// <summary>Death ends the game without a report and throws the hero limp.</summary>
    public override void PlayerDie()
    {
        if (PlayerPresenter.Exists())
        {
            PlayerTransform.SetParent(null);
            PlayerPresenter.Animator.ApplyRootMotion = true;
            PlayerRigidbody.IsKinematic = false;
            EnablePlayerColliders(true);
        }
        ThrowToRagdoll(false);
    }
}

/// <summary>Finds the mini-game actor for an object and its settings: the first listed that takes both types.</summary>
public sealed class AdditionalActivityActorManager : Component, IAdditionalActivityActorManager, IPostResolved
{
    [Inject]
    private BindoraContext context = null!;

    private readonly List<AdditionalActivityActorLauncher> launchers = [];

    /// <summary>The launchers, one per actor, in the order the actors are found.</summary>
    public IReadOnlyList<AdditionalActivityActorLauncher> Launchers => launchers;

    public void PostResolved()
    {
        foreach (var actor in context.GetBeans<IAdditionalActivityActor>())
            launchers.Add(AdditionalActivityActorLauncher.For(actor));
    }

    public bool TryGetAdditionalActivityActor(
        IAdditionalActivityObject activityObject,
        IAdditionalActivityParameters parameters,
        out IAdditionalActivityActorLauncher? launcher
    )
    {
        foreach (var candidate in launchers)
        {
            if (candidate.Validate(activityObject, parameters))
            {
                launcher = candidate;
                return true;
            }
        }
        launcher = null;
        return false;
    }

    /// <summary>Plays one actor with the object and settings of its own types.</summary>
    public abstract class AdditionalActivityActorLauncher : IAdditionalActivityActorLauncher
    {
        public abstract bool Validate(
            IAdditionalActivityObject activityObject,
            IAdditionalActivityParameters parameters
        );

        public abstract void Play(IAdditionalActivityObject activityObject, IAdditionalActivityParameters parameters);

        /// <summary>The launcher of the first actor interface of the actor's class with both type arguments.</summary>
        public static AdditionalActivityActorLauncher For(IAdditionalActivityActor actor)
        {
            var generic = actor
                .GetType()
                .GetInterfaces()
                .FirstOrDefault(type =>
                    type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IAdditionalActivityActor<,>)
                );
            if (generic is null)
                throw new InvalidOperationException($"{actor.GetType().Name} plays no kind of activity object");

            var launcher = typeof(AdditionalActivityActorLauncher<,>).MakeGenericType(generic.GenericTypeArguments);
            return (AdditionalActivityActorLauncher)Activator.CreateInstance(launcher, actor)!;
        }
    }

    /// <summary>The launcher of one actor.</summary>
    public sealed class AdditionalActivityActorLauncher<TObject, TParams>(
        IAdditionalActivityActor<TObject, TParams> activityActor
    ) : AdditionalActivityActorLauncher
    {
        public override bool Validate(
            IAdditionalActivityObject activityObject,
            IAdditionalActivityParameters parameters
        ) => activityObject is TObject && parameters is TParams;

        public override void Play(IAdditionalActivityObject activityObject, IAdditionalActivityParameters parameters)
        {
            if (activityObject is not TObject typedObject || parameters is not TParams typedParameters)
                throw new ArgumentException("Wrong type", parameters?.ToString());
            activityActor.Play(typedObject, typedParameters);
        }
    }
}
