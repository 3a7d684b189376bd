using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Moves;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>The hero on a wall, which he leaves for the ground, the roof, the air or his rope.</summary>
public sealed class WallClimbPlayerActor : FreeBodyActor, IWallClimbPlayerActor, IAvailableToRopeShootActor
{
    private const float MinDropWaterOffset = 0.1f;

    [Inject]
    private ISwimmingPlayerActor swimmingActor = null!;

    [Inject]
    private IRopeFlyActor ropeFlyActor = null!;

    private RopeShootInfo shootInfo;
    private bool sprintInput;
    private bool jumpInput;
    private float lastHeight;

    /// <summary>The ground and the roofs that a climb can end on.</summary>
    public LayerMask ExitLayerMask { get; set; } = Layers.GroundMask;

    public WallClimbPlayerActorState State => Movement.State;

    private WallClimbMovementController Movement => field ??= new(ExitLayerMask, PlayerManager, SoundManager);

    /// <summary>He turns away from the wall on the side that the view looks to.</summary>
    private bool JumpsRight =>
        Vector3.SignedAngle(Hero.Transform.Forward, CameraManager.GetGameCameraForward().Flat, Vector3.Up) > 0f;

    public void Play(WallClimbAbilityParameters parameters)
    {
        base.Play();
        Movement.Init(Hero, parameters);
    }

    /// <summary>A climb starts only with its parameters: the bare start says so in the log and throws.</summary>
    public override void Play()
    {
        Log.Error(BarePlayMessage);
        throw new NotImplementedException(BarePlayMessage);
    }

    // Kept word for word: the logs are searched for this line.
    internal const string BarePlayMessage =
        "Нельзя использовать данный метод на WallClimbPlayerActor, используйте Play(WallClimbAbilityParameters)";

    public void StopClimbing() => Movement.StopClimbing();

    public void SetWallInfo(bool canClimb, Vector3 normal, float distance) =>
        Movement.SetWallInfo(canClimb, normal, distance);

    public bool IsCanStartRopeShoot() => State is WallClimbPlayerActorState.WallClimb or WallClimbPlayerActorState.Jump;

    public void OnRopeShootStart()
    {
        if (!IsCanStartRopeShoot())
            return;
        shootInfo = ropeFlyActor.GetCurrentShootInfo();
        Movement.JumpForRope(shootInfo.RopeRayHitPosition);
    }

    public override bool IsOnGround() => !IsStopped() && Movement.IsOnGround();

    public override void ProcessFixedUpdate()
    {
        if (IsStopped())
            return;
        Movement.MoveProcess(new WallClimbMovementInput(MoveInput.Y, MoveInput.X, jumpInput, sprintInput, JumpsRight));

        if (Movement.IsReadyForRope)
        {
            var isOnGround = Movement.IsOnGround();
            Stop();
            ropeFlyActor.Play(shootInfo, isOnGround);
        }
        else if (State == WallClimbPlayerActorState.EndWallClimbProcess)
            SetupDefaultActor();
        else if (SinksIntoWater())
            HandOver(swimmingActor.Play);
    }

    public override void OnQuestRestart()
    {
        if (!IsStopped())
            StopClimbing();
    }

    public override void OnPlayerCollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // A buttress or a cornice only stops him; it takes something that moves to knock him off.
        var isBump = IsAtRest(collision) || collision.Contacts[0].Normal.Y >= DotResultForIgnoreCollision;
        if (!isBump && TakeCrash(otherID, collision))
            DropToRagdoll();
    }

    protected override void Begin()
    {
        (sprintInput, jumpInput) = (false, false);
        Hero.SetAnimatorController(AnimatorController);
        Hero.ShowWeapon(false);
        lastHeight = float.NegativeInfinity;
        CameraManager.SetMode(CameraBehaviourNames.WallClimbingCameraName, ThirdPersonConfigType.Default);
        CameraManager.SetFollowTarget(Hero.Transform, false);
        UIController.ChangeRightControlPanel(RightControllPanelType.Walking);
        UIController.ToggleSprintButton(true);
        UIController.ToggleCrosshair(true);
        ListenToMove();
        Listen(InputType.Sprint, value => sprintInput = value >= 1f, callWithLastInput: true);
        Listen(InputType.Jump, value => jumpInput |= value >= 1f);
    }

    protected override void OnStop()
    {
        Movement.DeInit();
        Hero.ShowWeapon(true);
    }

    // Only on the way down, or a climb out of the water would hand him straight back to it.
    private bool SinksIntoWater()
    {
        const float Noticeable = 0.005f;
        var position = Hero.Transform.Position;
        var isSinking = position.Y < lastHeight - Noticeable;
        lastHeight = position.Y;
        return isSinking
            && Water.GetWaterInteractionType(position + Vector3.Up * MinDropWaterOffset)
                >= WaterInteractionType.Swiming;
    }
}
