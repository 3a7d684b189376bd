using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.World;
using Brightwater.Game.World.LocationObjects;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Abilities.Climbing;

/// <summary>Feels for a wall in front of the hero: it starts a climb when he flies against one, and guides it round corners.</summary>
public sealed class WallClimbAbilityController : BaseAbility<WallClimbAbilityParameters>
{
    private const float TopUpRayCastOffset = 1.7f;
    private const float BotUpRayCastOffset = 0.2f;
    private const float SideCastOffset = 0.5f;
    private const float InnerCornerAngle = 90f;
    private const float OuterCornerAngle = -30f;
    private const float MaxSurfaceNormalY = 0.5f;
    private const float BoundaryOffset = 1.7f;
    private const float MinVerticalSpeed = 1f;

    // A climb begun with the feet any lower would end at once, and swallow the jump.
    private const float MinStartHeight = 0.4f;

    /// <summary>
    /// The room over his hands that a climb needs to begin, in metres: under a porch's roof any lower he would only rise
    /// into the ceiling, with the camera under it. It is looked for a metre behind him, out of the reach of eaves, which
    /// he climbs round. Thin roofs that nobody climbs count as a ceiling too.
    /// </summary>
    private const float CeilingRoom = 1.5f;
    private const float CeilingLookBack = 1f;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IStaticColliderManager staticColliderManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IWallClimbPlayerActor wallClimbActor = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    private float canClimbTimer;
    private float xDirection;
    private RayHit wall;

    private bool IsReloading =>
        weaponManager.IsSlotEquipped(ShotSlot.Shoot)
        && weaponManager.GetEquippedWeaponControl(ShotSlot.Shoot)?.IsReloading() == true;

    private bool IsInShallowWater =>
        waterManager.IsInWater(Hero.Position) && !waterManager.IsInWater(Hero.Position + Vector3.Up * BoundaryOffset);

    private bool IsInMidAir =>
        MathF.Abs(Presenter.GetRigidbody()?.Velocity.Y ?? 0f) >= MinVerticalSpeed
        && !PhysicsWorld.Raycast(
            Hero.Position + Vector3.Up * BotUpRayCastOffset,
            Vector3.Down,
            BotUpRayCastOffset + MinStartHeight,
            PlayerManager.GetGroundedLayerMask(),
            Triggers.Ignore
        );

    public override void ProcessFixedUpdate()
    {
        // Counted down by the step in floats, a pause of whole steps is left a few millionths above nothing when it has
        // run out: 0.6 s would hold the checks off for 31 steps, not 30.
        if (canClimbTimer > SlowUpdateProc.StepRounding)
        {
            canClimbTimer -= Time.Delta;
            return;
        }
        canClimbTimer = 0f;

        var canClimb = !IsOnGround && !IsReloading && (Actor == wallClimbActor ? KeepsWall() : TryStartClimb());
        wallClimbActor.SetWallInfo(canClimb, wall.Normal, wall.Distance);
    }

    protected override void OnActivate() =>
        inputManager.SubscribeToInputEvent(InputType.HorizontalMove, OnSideInput, true);

    protected override void OnDeactivate()
    {
        inputManager.UnsubscribeFromInputEvent(InputType.HorizontalMove, OnSideInput);
        if (Actor == wallClimbActor)
            wallClimbActor.StopClimbing();
    }

    private bool TryStartClimb()
    {
        if (
            Actor is not IAvailableToClimbActor climber
            || !Feel(TopUpRayCastOffset, out var top)
            || !IsSteep(top)
            || !Feel(BotUpRayCastOffset, out var bottom)
            || !(IsInMidAir || IsInShallowWater)
            || IsUnderCeiling
            || !climber.IsCanStartClimb()
        )
            return false;
        wall = bottom;
        climber.StartClimb(Parameters);
        return true;
    }

    private bool IsUnderCeiling =>
        PhysicsWorld.Raycast(
            Hero.Position + Vector3.Up * TopUpRayCastOffset - Hero.Forward.Flat * CeilingLookBack,
            Vector3.Up,
            CeilingRoom,
            Parameters.LayerMask | Layers.SceneryMask,
            Triggers.Ignore
        );

    private bool KeepsWall()
    {
        var hasFoothold = Feel(BotUpRayCastOffset, out var bottom);
        var hasHandhold = Feel(TopUpRayCastOffset, out var top) && IsSteep(top);
        if (hasFoothold && !hasHandhold)
            canClimbTimer += Parameters.BreakClimbOnJumpTime;
        if (!hasFoothold || !hasHandhold)
            return false;
        wall = FindsCorner(out var corner) ? corner : bottom;
        return true;
    }

    /// <summary>Looks the way the hero is moving for a wall that meets this one, then for this one's far side.</summary>
    private bool FindsCorner(out RayHit hit)
    {
        hit = default;
        var side = Scalar.Sign(xDirection);
        return xDirection != 0f
            && (
                Feel(TopUpRayCastOffset, out hit, side * InnerCornerAngle)
                || Feel(TopUpRayCastOffset, out hit, side * OuterCornerAngle, side * SideCastOffset)
            );
    }

    /// <param name="yaw">Degrees to the right of straight ahead.</param>
    /// <param name="aside">Metres to the right of the body's axis.</param>
    private bool Feel(float height, out RayHit hit, float yaw = 0f, float aside = 0f) =>
        PhysicsWorld.Raycast(
            Hero.Position + Vector3.Up * height + Hero.Right * aside,
            Quaternion.Euler(0f, yaw, 0f) * Hero.Forward.Flat,
            out hit,
            Parameters.StartClimbDistance,
            Parameters.LayerMask,
            Triggers.Ignore
        ) && staticColliderManager.ColliderIsStatic(hit.Collider);

    private static bool IsSteep(RayHit hit) => MathF.Abs(hit.Normal.Y) < MaxSurfaceNormalY;

    private void OnSideInput(float value) => xDirection = value;
}
