/*
 * Flies the hero along a rope, from the shot to the hand-over to another actor. Both Play
 * overloads lead through Start, which sets up the body and the movement, to Shoot, which sends out
 * the visible rope and tells Movement of the shot. When the rope arrives, OnRopeArrived asks
 * Movement to take hold; the fixed steps then move the hero, until ProcessUpdate finds the
 * movement over and calls StopProcess. OnStop cleans up after every ending. The rope comes from a
 * pool and is held here until ClearRope gives it back.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>The hero with his rope out: he shoots it, and is pulled along it or yanks in whatever it caught.</summary>
public sealed class RopeFlyActor : FreeBodyActor, IRopeFlyActor, IAvailableToClimbActor
{
    private const float MinFreeDistanceForGliding = 10f;
    private const float StopShake = 0.3f;
    private const float MinYVelocityForGliding = -8f;

    [Inject]
    private IFreeFallPlayerActor freeFallActor = null!;

    [Inject]
    private IWallClimbPlayerActor wallClimbActor = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IDangerAreaManager dangerAreaManager = null!;

    private readonly RopeFlyActorIKController ik = new();
    private readonly SimpleDirectedVFXParameters bite = new(VisualEffectType.HitDust);
    private RopeAbilityParametrs? parameters;
    private RopeVisualController? rope;
    private RopeShootInfo lastShootInfo;
    /// <summary>
    /// Negative infinity matches no clock time, so it forces the next call to aim afresh.
    /// </summary>
    private float shootLastUpdateTime = float.NegativeInfinity;
    private bool jumpInput;

    /// <summary>Whether flying head-on into an entity ends the flight, as flying into scenery does.</summary>
    public bool StopOnCollision { get; set; }

    public ShootRopeState State => Movement.State;

    /// <summary>
    /// Made once and kept between flights; Init and DeInit mark the bounds of each flight.
    /// </summary>
    private RopeFlyMovementController Movement => field ??= new(universalDialer, PlayerManager.GetGroundedLayerMask());

    public override void Play() => Play(isOnGround: false, isInWater: false);

    public void Play(bool isOnGround, bool isInWater)
    {
        var shot = GetCurrentShootInfo();
        Start(shot, isOnGround, isInWater);
        // A shot that caught nothing has already ended the flight inside Start, and then there is
        // no point to report.
        if (!IsStopped())
            dangerAreaManager.SetPlayerActivityPoint(shot.RopeRayHitPosition);
    }

    public void Play(RopeShootInfo shootInfo, bool isOnGround) => Start(shootInfo, isOnGround, isInWater: false);

    public RopeShootInfo GetCurrentShootInfo()
    {
        // The ability asks for the shot several times while checking and firing. Aiming once per
        // clock time saves work and gives all of them the same answer.
        if (Time.Now != shootLastUpdateTime)
            lastShootInfo = RopeShootInfo.Aim(
                parameters,
                PlayerManager.GetPlayerPosition(),
                CameraManager,
                universalDialer
            );
        shootLastUpdateTime = Time.Now;
        return lastShootInfo;
    }

    public void SetParameters(RopeAbilityParametrs? value)
    {
        var template = value?.RopeVisualControllerPrefab?.Value;
        // Compares with the old parameters, so it must run before they are replaced below.
        if (rope is not null && template != parameters?.RopeVisualControllerPrefab?.Value)
        {
            var replacement = template is null ? null : poolManager.GetFromPool(template);
            // The new rope takes over the settings of the old one, which must therefore not go
            // back to the pool until afterwards.
            replacement?.CopySettingsFrom(rope);
            ClearRope();
            rope = replacement;
        }
        (parameters, shootLastUpdateTime) = (value, float.NegativeInfinity);
        // Null keeps the last tuning here, so that Movement isn't left without any, while the
        // actor's own parameters do become null and block further shots.
        Movement.Parameters = value ?? Movement.Parameters;
    }

    public void StopProcess()
    {
        if (IsStopped())
            return;
        // Free fall needs both speed and height: a hero falling at 12 with ground 6 metres below
        // goes on foot instead.
        if (Body.Velocity.Y < MinYVelocityForGliding && !IsGroundWithin(MinFreeDistanceForGliding))
        {
            HandOver(freeFallActor.Play);
            return;
        }
        GoOnFoot();
        if (Movement.HasFlown && !DefaultActor.IsOnGround())
            Hero.Animator.SetTrigger(HumanoidAnimationsContainer.Jump);
    }

    public bool IsCanStartRopeShoot() => true;

    /// <summary>
    /// Shoots again in mid-flight: the actor keeps running, and Shoot reuses a rope that is already
    /// out.
    /// </summary>
    public void OnRopeShootStart() => Shoot(GetCurrentShootInfo());

    public bool IsCanStartClimb() => true;

    public void StartClimb(WallClimbAbilityParameters parameters) => HandOver(() => wallClimbActor.Play(parameters));

    public override void ProcessUpdate()
    {
        // After a stop, Rush.Follow could start the wind again with no End to follow.
        if (IsStopped())
            return;
        Rush.Follow(Body);
        Movement.ProcessUpdate();
        ik.Follow(Hero.Transform, Movement.Hook, Movement.IsPulling);
        // Checked last, because StopProcess runs OnStop, which puts away what the lines above use.
        if (Movement.IsOver)
            StopProcess();
    }

    public override void ProcessFixedUpdate()
    {
        if (!IsStopped())
            Movement.ProcessFixedUpdate(jumpInput);
    }

    public override void ProcessPlayerAnimatorIK(int layerIndex)
    {
        if (!IsStopped())
            ik.ProcessIKUpdate(Hero.Animator, Movement.Hook, holdsRope: State != ShootRopeState.Fail);
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // Scenery has no entity id and always qualifies; an entity does only with StopOnCollision.
        // Movement then judges the impact itself.
        if (!IsStopped() && (otherID == RuntimeIDUtils.NoEntity || StopOnCollision) && Movement.CrashesInto(collision))
            SetupDefaultActor();
    }

    /// <summary>
    /// Unlike the inherited version, this lets a hero who is falling fast and high up pass into
    /// free fall rather than onto his feet.
    /// </summary>
    public override void OnQuestRestart() => StopProcess();

    protected override void Begin()
    {
        Listen(InputType.Jump, value => jumpInput = value >= 1f);
        Hero.SetAnimatorController(AnimatorController);
        Hero.ShowWeapon(false);
        UIController.ChangeRightControlPanel(RightControllPanelType.RopeFly);
        ik.Start();
        CameraManager.SetMode(CameraBehaviourNames.RopeFlyCameraName, ThirdPersonConfigType.Default);
        CameraManager.SetFollowTarget(Hero.Transform, false);
    }

    protected override void OnStop()
    {
        // Otherwise a jump still held at the end would carry over into the next flight.
        jumpInput = false;
        // Must come before Rush.End, which sets the strength to zero. At strength 0.5 the shake is
        // 0.15.
        if (Movement.HasFlown)
            CameraManager.Shake(StopShake * Rush.Strength);
        Rush.End();
        Movement.DeInit();
        Hero.ShowWeapon(true);
        ClearRope();
    }

    private void Start(RopeShootInfo shot, bool isOnGround, bool isInWater)
    {
        // Has to come first, since Movement.Init is given the Hero that OnPlay sets.
        base.Play();
        Movement.Init(Hero, isOnGround, isInWater);
        Shoot(shot);
    }

    private void Shoot(RopeShootInfo shot)
    {
        // Nothing caught, or no rope to show: the flight ends before any stamina is spent or sound
        // played.
        if (!shot.GotObject || parameters?.RopeVisualControllerPrefab is not { } template)
        {
            StopProcess();
            return;
        }
        var palm =
            Hero.GetModelHelper().GetPlaceholder(ClothesSlot.RightPalm) ?? Hero.GetModelHelper().WeaponPlaceholder;
        // Taken from the pool only if none is out, so a second shot doesn't leave the first rope
        // behind.
        rope ??= poolManager.GetFromPool(template.Value);
        rope.ShootRope(palm, shot.RopeRayHitPosition, holds: !shot.IsEntity, OnRopeArrived);
        SoundManager.Play(parameters.RopeShootSound, palm);
        PlayerManager.ConfirmStaminaAction(StaminaActionType.Rope);
        Movement.RopeShoot(shot);
    }

    private void OnRopeArrived()
    {
        // A failed hold only puts the rope away; ending the flight is left to Movement.IsOver.
        if (!Movement.TryTakeHold())
        {
            ClearRope();
            return;
        }

        // Set at the hook and pointing back to the hero.
        bite.Set(Movement.Hook, Position - Movement.Hook);
        VfxManager.EmitEffect(bite);
        // Heard down the rope, however far off the hook is.
        SoundManager.Play(SoundType.RopeBite, Hero.Transform);
    }

    private void ClearRope()
    {
        // Several paths end here, some with no rope out. Clearing the field keeps one rope from
        // being returned to the pool twice.
        if (rope is null)
            return;
        rope.Disable();
        poolManager.ReturnToPool(rope);
        rope = null;
    }
}
