using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Swimming;

/// <summary>The hero at the surface: he swims, ducks under, climbs a low quay, wades ashore or boards a boat.</summary>
public sealed class SwimmingPlayerActor
    : WaterActor,
        ISwimmingPlayerActor,
        IAvailableToFlyActor,
        IAvailableToClimbActor,
        IAvailableToRopeShootActor
{
    private const float Response = 1f;
    private const float DivePower = 0.5f;
    private const float BedLiftSpeed = 3.5f;
    private const float AdditionalUpHeightOnStartFly = 0.2f;
    private const float BedProbeHeight = 1f;
    private const float SteepestBed = 0.7f;

    /// <summary>The dive input of a swimmer whose chest has come up out of the water: he settles at half of it a second.</summary>
    private const float SwimDive = -0.1f;

    [Inject]
    private IDefaultView defaultView = null!;

    [Inject]
    private IUnderwaterSwimmingPlayerActor underwaterActor = null!;

    [Inject]
    private IShipPlayerActor shipActor = null!;

    [Inject]
    private IFlyPlayerActor flyActor = null!;

    [Inject]
    private IWallClimbPlayerActor wallClimbActor = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    private WaterInteractionType depth;

    // The class that the last check of this swim found, None before the first: the water's height is followed from the
    // second on.
    private WaterInteractionType checkedDepth;
    private float waterHeight;
    private float diveInput;
    private float heldDive;
    private Vector3? exitPoint;

    public LayerMask ExitLayerMask { get; set; } = Layers.GroundMask;

    /// <summary>
    /// How high the chest is over the feet. Floating at the swim line, the hero's feet are 1.3 m under the surface,
    /// so his chest is just under it.
    /// </summary>
    public float PlayerChestWaterLevel { get; set; } = 1.2f;

    private VehicleEntrance Boats =>
        field ??= Context.InjectDependenciesTo(new VehicleEntrance { IsForBoatsOnly = true });
    private SwimmerWake Wake => field ??= new(VfxManager, SoundManager);
    private BankClimb Climb { get; } = new();
    private bool IsAtSurface =>
        depth is WaterInteractionType.Walking or WaterInteractionType.Swiming && !Climb.IsRunning;
    private bool IsDiving => Scalar.Approximately(diveInput, 1f);

    public override void ProcessUpdate()
    {
        defaultView.ToggleJumpInWaterButton(exitPoint is not null);
        var boat = Boats.Offer(Hero.Transform);
        UIController.ToggleInteractButton(boat is not null);
        UIController.NameInteractTarget(boat is { } named ? Boats.TitleOf(named) : "");
        Climb.Update();
    }

    public override void ProcessFixedUpdate()
    {
        if (IsStopped() || Climb.IsRunning)
            return;

        // Whether he can stand is judged against the surface found by the check before this one.
        var (lastDepth, lastWaterHeight) = (checkedDepth, waterHeight);
        depth = checkedDepth = Water.GetWaterInteractionType(Position, out waterHeight);
        if (HasFooting(lastWaterHeight))
            GoOnFoot(glidesCamera: true);
        else if (depth == WaterInteractionType.Underwater)
            HandOver(underwaterActor.Play);
        else
            // He rides a surface that rises or falls, as he does one that he swims into higher or lower.
            Swim(waterDelta: lastDepth == WaterInteractionType.None ? 0f : waterHeight - lastWaterHeight);
    }

    public override void PlayerStepOnJumper(Vector3 force) => Body.AddForce(force, ForceMode.VelocityChange);

    public bool IsCanStartFly() => IsAtSurface;

    public void StartFly()
    {
        Hero.Transform.Position += Vector3.Up * AdditionalUpHeightOnStartFly;
        HandOver(flyActor.Play);
    }

    public bool IsCanStartClimb() => !Climb.IsRunning;

    public void StartClimb(WallClimbAbilityParameters parameters) => HandOver(() => wallClimbActor.Play(parameters));

    public bool IsCanStartRopeShoot() => IsAtSurface;

    public void OnRopeShootStart() => HandOver(() => ropeFlyActor.Play(isOnGround: false, isInWater: true));

    protected override void Begin()
    {
        defaultView.Open();
        EnterWater(CameraBehaviourNames.SwimmingCameraName, RightControllPanelType.Swimming, isDeep: false);
        (depth, checkedDepth, diveInput, heldDive, exitPoint) = (
            Water.GetWaterInteractionType(Position, out waterHeight),
            WaterInteractionType.None,
            0f,
            0f,
            null
        );
        Wake.Begin(Hero, waterHeight);
        UIController.ToggleCrosshair(true);
        // From the water only a boat is ever offered.
        UIController.ChangeInteractButtonType(InteractButtonType.Boat);
        Listen(InputType.Dive, value => diveInput = heldDive = value);
        Listen(InputType.Jump, OnJump);
        Boats.Withdraw();
        Listen(InputType.Interact, OnInteract);
    }

    protected override void OnStop()
    {
        Climb.Abort();
        Wake.End();
        UIController.ToggleInteractButton(false);
        defaultView.ToggleJumpInWaterButton(false);
        base.OnStop();
    }

    private bool HasFooting(float lastWaterHeight) =>
        depth == WaterInteractionType.None
        || (depth == WaterInteractionType.Walking && Position.Y > lastWaterHeight - Water.GetOutOffset());

    private void Swim(float waterDelta)
    {
        // A tired swimmer has to ask again, so that a held key does not stutter between two strokes.
        IsSprintHeld = IsSprintHeld && Pay(StaminaActionType.FastSwimming);
        var stick = IsSprintHeld ? MoveInput with { Y = 1f } : MoveInput;
        var isChestUnder = Water.IsInWater(Position + Vector3.Up * PlayerChestWaterLevel);
        // Lifted with his chest out of the water, he settles slowly rather than being drawn down to his line at
        // once. Once it is under again he swims as the dive key tells him, or floats at his line.
        if (!isChestUnder)
            diveInput = SwimDive;
        else if (diveInput == SwimDive)
            diveInput = heldDive;
        Body.Velocity = Stroke(stick.RelativeToCamera(CameraManager), IsSprintHeld, Response).WithY(Rise());
        Hero.Transform.Position += Vector3.Up * waterDelta;
        if (isChestUnder)
            Wake.Follow(waterHeight, stick);
        // Wading, he walks out instead.
        exitPoint =
            depth == WaterInteractionType.Swiming
            && !IsDiving
            && WaterExitPointFinder.CheckExitOverWater(Hero.Transform, waterHeight, ExitLayerMask, out var exit)
                ? exit
                : null;
    }

    /// <summary>
    /// Floats the body at its line, and lifts its feet over a bed that comes up to meet them. A held dive takes him
    /// half a metre down each step, to the bed at most; a part press sinks or lifts him at half its value a second.
    /// </summary>
    private float Rise()
    {
        // At swimming depth he rises, or sinks, at his distance from the line a second; wading, he keeps his height.
        var toLine =
            depth == WaterInteractionType.Swiming && Water.GetWaterLevelWithSwimOffset(Position, out var line)
                ? line - Position.Y
                : 0f;
        var rise = Scalar.Approximately(diveInput, 0f) || IsDiving ? toLine : diveInput * DivePower;
        var isOverBed = PhysicsWorld.Raycast(
            Position + Vector3.Up * BedProbeHeight,
            Vector3.Down,
            out var bed,
            2f * BedProbeHeight,
            Layers.SceneryMask,
            Triggers.Ignore
        );
        if (IsDiving)
            Hero.Transform.Position +=
                Vector3.Down * (isOverBed ? Math.Clamp(Position.Y - bed.Point.Y, 0f, DivePower) : DivePower);
        return isOverBed && bed.Normal.Y >= SteepestBed
            ? MathF.Max(rise, MathF.Min((bed.Point.Y - Position.Y) / Time.Delta, BedLiftSpeed))
            : rise;
    }

    private void OnJump(float value)
    {
        if (value < 1f || exitPoint is not { } exit)
            return;

        exitPoint = null;
        Climb.Start(Hero, exit);
    }

    private void OnInteract(float value)
    {
        if (value >= 1f && !Climb.IsRunning && Boats.TryTakeOffered(out var boat))
            HandOver(() => shipActor.Play(boat));
    }
}
