using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>The parameters, tags and states that every person's animator knows.</summary>
public static class HumanoidAnimationsContainer
{
    public const string WeaponLayerName = "Weapon Layer";

    public static readonly AnimatorKey Forward = "Forward";
    public static readonly AnimatorKey Side = "Side";
    public static readonly AnimatorKey Velocity = "Velocity";
    public static readonly AnimatorKey VerticalSpeed = "VerticalSpeed";
    public static readonly AnimatorKey MoveSpeed = "MoveSpeed";
    public static readonly AnimatorKey OnGround = "OnGround";
    public static readonly AnimatorKey Jump = "Jump";
    public static readonly AnimatorKey JumpAside = "JumpAside";
    public static readonly AnimatorKey JumpAsideToRight = "JumpAsideToRight";
    public static readonly AnimatorKey Aim = "Aim";
    public static readonly AnimatorKey Strafe = "Strafe";
    public static readonly AnimatorKey Shoot = "Shoot";
    public static readonly AnimatorKey ShootSpeed = "ShootSpeed";
    public static readonly AnimatorKey Recharge = "Recharge";
    public static readonly AnimatorKey WeaponReloadSpeed = "WeaponReloadSpeed";
    public static readonly AnimatorKey Guard = "Guard";
    public static readonly AnimatorKey Fight = "Fight";
    public static readonly AnimatorKey FightSpeed = "FightSpeed";
    public static readonly AnimatorKey MeleeHitted = "MeleeHitted";
    public static readonly AnimatorKey MeleeHittedType = "MeleeHittedType";

    /// <summary>The hash of the name of the flinch that the next pull of <see cref="Flinch"/> plays.</summary>
    public static readonly AnimatorKey HitAnimation = "HitAnimation";

    /// <summary>Jerks the arms, if they are at ease: hanging empty, guarding, or carrying a gun at the side.</summary>
    public static readonly AnimatorKey Flinch = "Flinch";

    public static readonly AnimatorKey PrepareToSit = "prepareToSit";
    public static readonly AnimatorKey OpenDoor = "openDoor";
    public static readonly AnimatorKey Enter = "enter";
    public static readonly AnimatorKey Exit = "exit";
    public static readonly AnimatorKey IsDriver = "isDriver";
    public static readonly AnimatorKey Mirror = "mirror";
    public static readonly AnimatorKey Dead = "dead";
    public static readonly AnimatorKey DeadExit = "deadExit";
    public static readonly AnimatorKey DeadInCarInstant = "deadInCarInstant";

    public static readonly AnimatorKey IdleTag = "IdleTag";
    public static readonly AnimatorKey HittedTag = "Hitted";
    public static readonly AnimatorKey ReloadTag = "Reload";
    public static readonly AnimatorKey AirTag = "Air";
    public static readonly AnimatorKey StandUpFromBack = "StandUpFromBack";
    public static readonly AnimatorKey StandUpFromBelly = "StandUpFromBelly";
}

/// <summary>The parameters that only the hero's animators know.</summary>
public static class PlayerAnimationsContainer
{
    public static readonly AnimatorKey HasWeapon = "HasWeapon";
    public static readonly AnimatorKey HasMeleeWeapon = "HasMeleeWeapon";
    public static readonly AnimatorKey ThrowReady = "ThrowReady";
    public static readonly AnimatorKey Throw = "Throw";
    public static readonly AnimatorKey EyeLaser = "EyeLaser";
    public static readonly AnimatorKey Telekinesis = "Telekinesis";
    public static readonly AnimatorKey ForceKick = "ForceKick";
    public static readonly AnimatorKey UseSuperStrike = "UseSuperStrike";
    public static readonly AnimatorKey Die = "Die";
    public static readonly AnimatorKey BackOff = "BackOff";
    public static readonly AnimatorKey ItemUse = "ItemUse";
    public static readonly AnimatorKey Sit = "Sit";
    public static readonly AnimatorKey SitMirror = "SitMirror";
    public static readonly AnimatorKey Mirror = "Mirror";
    public static readonly AnimatorKey Eject = "Eject";
    public static readonly AnimatorKey Threaten = "Threaten";
    public static readonly AnimatorKey GetOut = "GetOut";
    public static readonly AnimatorKey GetOutMirror = "GetOutMirror";
    public static readonly AnimatorKey JumpOut = "JumpOut";
    public static readonly AnimatorKey JumpOutMirror = "JumpOutMirror";
    public static readonly AnimatorKey JumpOutHeli = "JumpOutHeli";
}

/// <summary>
/// How the hero sets down a load that he carries in both arms: he stoops with it until it stands on the ground before
/// his feet, lets go and straightens up, standing still all the while.
/// </summary>
public static class SetDownMotion
{
    /// <summary>The state's name, which is also its tag and the trigger that enters it.</summary>
    public const string State = "SetDown";

    public static readonly AnimatorKey Key = State;

    /// <summary>Seconds from the first bend to standing straight again.</summary>
    public const float Seconds = 1.1f;

    /// <summary>The share of the motion at which the load is on the ground and his hands leave it.</summary>
    public const float Grounded = 0.45f;
}
