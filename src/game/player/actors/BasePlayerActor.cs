using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.Actors;

/// <summary>
/// What all actors share: the hand-over, inputs that let go when the actor stops, and the usual answers. An actor sets
/// itself up in <see cref="OnPlay"/>, tidies up in <see cref="OnStop"/>, and overrides only the answers that differ.
/// </summary>
public abstract class BasePlayerActor : Behaviour, IPlayerActor
{
    private const float DeadZone = 0.01f;
    private const float ChestHeight = 1.2f;

    /// <summary>How much harder a car's bumper hits the hero than its speed alone would say.</summary>
    protected static readonly ForceCheckParametrs ForceCheck = new(
        BigMassForceMultipler: 3f,
        MinVelocityMagForBigMassMultipler: 2f
    );

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IDefaultPlayerActor defaultActor = null!;

    [Inject]
    private IRagdollPlayerActor ragdollActor = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<(InputType Type, Action<float> Listener)> inputs = [];
    private readonly SimpleDirectedVFXParameters hitEffect = new();
    private bool isStopped = true;

    protected BindoraContext Context => context;
    protected ICurrentActorProcessor ActorProcessor => actorProcessor;
    protected IDefaultPlayerActor DefaultActor => defaultActor;
    protected IRagdollPlayerActor RagdollActor => ragdollActor;
    protected ICameraManager CameraManager => cameraManager;
    protected IPlayerManager PlayerManager => playerManager;
    protected IVFXManager VfxManager => vfxManager;
    protected ISoundManager SoundManager => soundManager;
    protected IPlayerPresenter Presenter => playerManager.GetCurrentPlayerPresenter();

    /// <summary>The movement stick after <see cref="ListenToMove"/>: x to the right, y forward.</summary>
    protected Vector2 MoveInput { get; private set; }

    public virtual void Play()
    {
        actorProcessor.ProcessNewActor(this);
        ReleaseInputs();
        isStopped = false;
        OnPlay();
    }

    /// <summary>Gives up control. The caller plays the next actor.</summary>
    public void Stop()
    {
        if (isStopped)
            return;

        isStopped = true;
        ReleaseInputs();
        OnStop();
    }

    public bool IsStopped() => isStopped;

    public virtual void ProcessUpdate() { }

    public virtual void ProcessFixedUpdate() { }

    public virtual void ProcessLateUpdate() { }

    public virtual void ProcessPlayerAnimatorIK(int layerIndex) { }

    public virtual void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision) { }

    public virtual void OnPlayerTriggerEnter(Collider col, CollisionSensorType sensorType) { }

    public virtual void OnPlayerTriggerExit(Collider col, CollisionSensorType sensorType) { }

    public virtual bool GetPlayerPosition(out Vector3 pos)
    {
        pos = isStopped ? default : Presenter.GetTransform().Position;
        return !isStopped;
    }

    public virtual Quaternion GetPlayerRotation() => Presenter.GetTransform().Rotation;

    public virtual Vector3 GetNPCTargetOffset() => Vector3.Up * ChestHeight;

    public virtual Vector3 GetPlayerVelocity() => Presenter.GetRigidbody()?.Velocity ?? default;

    public virtual bool IsCarIDPlayer(int id) => false;

    public virtual bool IsPlayerVehicleDrive() => false;

    public virtual bool IsCanEquip(IPlayerWeapon playerWeapon) => true;

    public virtual bool IsCanShoot() => false;

    public virtual bool IsCanRegenStamina() => true;

    public virtual bool IsCanRegenBreath() => true;

    public virtual bool IsOnGround() => false;

    public virtual void ApplyWeapon(IWeapon weapon) { }

    public virtual void LetGoOfAim() { }

    /// <summary>He arrives on foot, whatever he was doing.</summary>
    public virtual bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        SwitchTo(defaultActor);
        return defaultActor.TeleportPlayer(pos, rot, isForceTeleport);
    }

    public virtual void PlayerStepOnJumper(Vector3 force) { }

    public virtual void OnRedressFinished() { }

    public virtual void OnQuestRestart() { }

    /// <summary>Blows and bullets draw blood and are heard.</summary>
    public virtual void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        if (damageType is not (DamageType.Blunt or DamageType.Slice or DamageType.Bullet))
            return;

        ShowHit(VisualEffectType.HitBlood, hitPos, hitDir);
        soundManager.Play(damageType == DamageType.Bullet ? SoundType.HitBulletBody : SoundType.HitMeleeBody, hitPos);
    }

    public virtual void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) { }

    public abstract void PlayerDie();

    public virtual void PlayerResurrect() { }

    protected abstract void OnPlay();

    protected virtual void OnStop() { }

    /// <summary>Stops, and lets the other actor take over.</summary>
    protected void SwitchTo(IPlayerActor next)
    {
        Stop();
        next.Play();
    }

    /// <summary>Stops for another actor. Should that one decline, the hero is not left without control.</summary>
    protected void HandOver(Action playNext)
    {
        if (isStopped)
            return;

        Stop();
        playNext();
        if (isStopped && actorProcessor.GetCurrentActor() == this)
            OnHandOverDeclined();
    }

    protected virtual void OnHandOverDeclined() => defaultActor.Play();

    /// <summary>Sends all the limbs of the hero, who has just gone limp, flying on together.</summary>
    protected void Fling(Vector3 velocity) =>
        ragdollActor.PlayerExplode(velocity.Normalized, DamageType.Simple, velocity.Length(), ForceMode.VelocityChange);

    /// <summary>Hears an input until the actor stops.</summary>
    /// <param name="callWithLastInput">For axes and for buttons whose being held counts, but not for presses.</param>
    protected void Listen(InputType type, Action<float> listener, bool callWithLastInput = false)
    {
        inputs.Add((type, listener));
        inputManager.SubscribeToInputEvent(type, listener, callWithLastInput);
    }

    protected void ListenToMove()
    {
        Listen(InputType.HorizontalMove, x => MoveInput = MoveInput with { X = OutsideDeadZone(x) }, true);
        Listen(InputType.VerticalMove, y => MoveInput = MoveInput with { Y = OutsideDeadZone(y) }, true);
    }

    protected void ShowHit(string effect, Vector3 hitPos, Vector3 hitDir)
    {
        hitEffect.Set(effect);
        hitEffect.Set(hitPos, -hitDir);
        vfxManager.EmitEffect(hitEffect);
    }

    /// <summary>All that is seen of a hit by the actors that blows do not mark.</summary>
    protected void ShowBulletWound(DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        if (damageType == DamageType.Bullet)
            ShowHit(VisualEffectType.HitBlood, hitPos, hitDir);
    }

    /// <summary>Damage from the hero's own doing or his surroundings, unless an attacker is named.</summary>
    protected void HurtPlayer(
        float damage,
        DamageType damageType,
        Vector3 hitPos = default,
        Vector3 hitDir = default,
        int attackerId = RuntimeIDUtils.NoEntity
    ) => playerManager.Hit(new HitParams(playerManager.GetPlayerID(), attackerId, damage, damageType, hitPos, hitDir));

    /// <summary>One frame under water: uses up breath, and health once that is gone. Returns whether he is drowning.</summary>
    protected bool HoldBreath(float damagePerSecond)
    {
        if (playerManager.IsEnoughBreathForAction(BreathActionType.Underwater))
        {
            playerManager.ConfirmBreathAction(BreathActionType.Underwater);
            return false;
        }

        HurtPlayer(damagePerSecond * Time.Delta, DamageType.Water);
        return true;
    }

    private static float OutsideDeadZone(float value) => MathF.Abs(value) < DeadZone ? 0f : value;

    private void ReleaseInputs()
    {
        foreach (var (type, listener) in inputs)
            inputManager.UnsubscribeFromInputEvent(type, listener);
        inputs.Clear();
        MoveInput = default;
    }
}
