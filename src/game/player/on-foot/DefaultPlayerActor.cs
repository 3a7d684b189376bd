using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.Abilities.Skateboard;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Abilities.Walking;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Npc;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>The hero on foot in a human body, from where he swims, falls, flies, skates and gets into vehicles.</summary>
public sealed class DefaultPlayerActor
    : OnFootActor,
        IDefaultPlayerActor,
        IAvailableToClimbActor,
        IAvailableToFlyActor,
        IAvailableToAdditionalActivity
{
    private const float FreeFallSpeed = 8f;
    private const float FreeFallRoom = 10f;
    private const float StumblingLandingSpeed = 16f;
    private const float FloorDot = 0.9f;
    private const float FeltDamage = 1f;
    private const float FellingBlastSpeed = 3f;
    private const float RunOverShare = 0.5f;
    private const float FastestRunOverThrow = 8f;

    /// <summary>A car that comes on into him faster than a man walks, pressed against him, knocks him down.</summary>
    private const float CarriedSpeed = 2.5f;
    private const float OwnsSkateboard = 0.5f;

    [Inject]
    private IFreeFallPlayerActor freeFallActor = null!;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    [Inject]
    private ISkateBoardPlayerActor skateBoardActor = null!;

    [Inject]
    private ISelfieStickPlayerActor selfieStickActor = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    [Inject]
    private IWallClimbPlayerActor wallClimbActor = null!;

    [Inject]
    private IFlyPlayerActor flyActor = null!;

    [Inject]
    private IGoToPointPlayerActor goToPointActor = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IAdditionalActivityActorManager additionalActivityActorManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    protected override string CameraMode => CameraBehaviourNames.ThirdPersonCameraName;

    private VehicleEntrance Entrance => field ??= Context.InjectDependenciesTo<VehicleEntrance>();

    private Wading Wading => field ??= new(VfxManager, Movement.Footsteps);

    private HitAnimationDataBase Flinches => field ??= new(databaseManager.GetAllInfoByType<HitAnimationInfo>());

    private bool IsInWater =>
        waterManager.GetWaterInteractionType(Body.Transform.Position) != WaterInteractionType.None;

    private bool CanSkate => Stats.GetStatValue(StatTypes.AbilitySkateBoarding) >= OwnsSkateboard && !IsInWater;

    /// <summary>Every actor hands back to this one, so it passes the hero on if his body has an actor of its own.</summary>
    public override void Play(bool interpolate)
    {
        if (ArchetypeManager.TryGetDefaultActor(out var own) && own != this)
            own.Play(interpolate);
        else
            base.Play(interpolate);
    }

    public bool CanLaunchAdditionalActivity(
        IAdditionalActivityObject activityObject,
        IAdditionalActivityParameters parameters
    ) => additionalActivityActorManager.TryGetAdditionalActivityActor(activityObject, parameters, out _);

    /// <summary>Hands the hero to the mini-game that plays the object.</summary>
    public void LaunchAdditionalActivity(
        IAdditionalActivityObject activityObject,
        IAdditionalActivityParameters parameters
    )
    {
        if (!additionalActivityActorManager.TryGetAdditionalActivityActor(activityObject, parameters, out var launcher))
            throw new ArgumentException(
                "Failed to start an actor suitable for this object and these settings",
                $"activityObject = {activityObject}. settings = {parameters}"
            );

        Stop();
        launcher!.Play(activityObject, parameters);
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        if (IsStopped())
            return;

        UIController.ToggleSelfieButton(
            Movement.OnGround && Weaponry.Weapon is IPlayerWeapon { WeaponAbility: WeaponAbilityType.SelfieStick }
        );
        // The button offers only what F would do: off the ground, as on a roof's ledge, F does nothing.
        var canInteract = Movement.OnGround;
        var atHand = canInteract ? Entrance.Offer(Body.Transform) : null;
        if (!canInteract)
            Entrance.Withdraw();
        // A vehicle before him that will not have him keeps the button up, unnamed, so that F can say why.
        var before = atHand ?? Entrance.Refused;
        UIController.ToggleInteractButton(before is not null || (canInteract && CanSkate));
        UIController.NameInteractTarget(atHand is { } named ? Entrance.TitleOf(named) : "");
        if (before is not null || CanSkate)
            UIController.ChangeInteractButtonType(
                before is { } shown ? Entrance.ButtonFor(shown) : InteractButtonType.SkateBoard
            );
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        var contact = collision.Contacts[0];
        if (
            IsStopped()
            || contact.Normal.Y >= FloorDot
            || !ModelUtils.IsEnoughForceForRagdoll(collision, Body.Transform.Forward, ForceCheck, out var force)
        )
            return;

        HurtPlayer(force, DamageType.Collision, contact.Point, collision.RelativeVelocity.Normalized, otherID);
        if (npcManager.IsContainsParentId(otherID))
            return;

        KnockDown(collision.Body);
    }

    public override void ProcessFixedUpdate()
    {
        base.ProcessFixedUpdate();
        if (!IsStopped() && Movement.HeavyBodyDrivingInto(CarriedSpeed) is { } car)
            KnockDown(car);
    }

    /// <summary>A car throws him clear, where it would otherwise carry him upright on its bumper.</summary>
    private void KnockDown(Body? by)
    {
        DropToRagdoll();
        if (by is not null)
            RagdollActor.PlayerExplode(
                by.Velocity.Flat.Normalized,
                DamageType.Collision,
                MathF.Min(by.Velocity.Flat.Length() * RunOverShare, FastestRunOverThrow),
                ForceMode.VelocityChange
            );
    }

    public override void PlayerHit(float damage, DamageType damageType, Vector3 hitPos, Vector3 hitDir)
    {
        base.PlayerHit(damage, damageType, hitPos, hitDir);

        if (IsStopped() || damage < FeltDamage)
            return;

        Jolt.Take(hitDir, damage);
        // Only idle arms jerk, empty or carrying a gun at his side: a hit never costs the player his aim, his reload or
        // his blow.
        if (Weaponry.AreArmsIdle && !IsAttacking() && !IsUsingPower)
            HitFlinch.Play(Body.Animator, hitDir, Flinches);
    }

    public override void PlayerExplode(
        Vector3 explosionDirection,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        // At the edge of a blast he only reels.
        if (applyForceMode == ForceMode.VelocityChange ? MathF.Abs(force) < FellingBlastSpeed : force == 0f)
            return;

        DropToRagdoll();
        RagdollActor.PlayerExplode(explosionDirection, damageType, force, applyForceMode);
    }

    public void ForceInteract(int id) => SelectVehicle(id, isForceTeleport: true);

    public bool IsCanStartRopeShoot() => !IsStopped();

    public void OnRopeShootStart()
    {
        var (isOnGround, isInWater) = (IsOnGround(), IsInWater);
        HandOver(() => ropeFlyActor.Play(isOnGround, isInWater));
    }

    public bool IsCanStartClimb() => true;

    public void StartClimb(WallClimbAbilityParameters parameters) => HandOver(() => wallClimbActor.Play(parameters));

    public bool IsCanStartFly() => true;

    public void StartFly() => HandOver(flyActor.Play);

    public void GoToPoint(Transform point) => HandOver(() => goToPointActor.Play(point));

    protected override void OnPlay()
    {
        base.OnPlay();
        Listen(InputType.SelfieStick, _ => HandOver(selfieStickActor.Play));
        Listen(InputType.Parachute, OnParachute);
    }

    // Until his first frame back on his feet draws the prompt, F has nothing to take: what was offered when he stopped
    // may have driven off since.
    protected override void OnStop()
    {
        base.OnStop();
        Entrance.Withdraw();
    }

    protected override void FollowSurroundings()
    {
        var feet = Body.Transform.Position;
        var depth = waterManager.GetWaterInteractionType(feet, out var surface);
        Wading.Follow(feet, GetPlayerVelocity(), depth == WaterInteractionType.Walking ? surface : null);
        if (depth >= WaterInteractionType.Swiming)
            HandOver(swimmingActor.Play);
        else if (
            !Movement.OnGround
            && !IsThrown
            && GetPlayerVelocity().Y < -FreeFallSpeed
            && !IsGroundWithin(FreeFallRoom)
        )
            HandOver(freeFallActor.Play);
    }

    protected override void Interact()
    {
        if (Entrance.TryTakeOffered(out var id))
            SelectVehicle(id, isForceTeleport: false);
        else if (Entrance.Offered is null && Entrance.TellRefusal())
            return;
        else if (Entrance.Offered is null && CanSkate)
            HandOver(skateBoardActor.Play);
    }

    protected override void Land(float speed)
    {
        base.Land(speed);
        if (speed > StumblingLandingSpeed)
            DropToRagdoll();
    }

    private void SelectVehicle(int id, bool isForceTeleport)
    {
        if (Entrance.Open(id, isForceTeleport) is { } getIn)
            HandOver(getIn);
    }

    // The canopy opens out of a free fall, which a thrown body would otherwise never enter.
    private void OnParachute(float value)
    {
        if (value > 0f && !Movement.OnGround && !IsGroundWithin(FreeFallRoom))
            HandOver(freeFallActor.Play);
    }
}
