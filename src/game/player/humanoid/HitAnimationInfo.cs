using Brightwater.Engine.Animation;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Player.Humanoid;

/// <summary>The side of the body that a blow comes from.</summary>
public enum HitSide
{
    Front = 0,
    Back = 1,
    Left = 2,
    Right = 3,
}

/// <summary>How the arms flinch at a blow from one side.</summary>
public sealed class HitAnimationInfo : Info
{
    /// <summary>The state of the arms' layer that plays the flinch, and the name of its clip.</summary>
    public string AnimName => ContentName;

    public HitSide Side { get; set; }
}

/// <summary>Every way of flinching.</summary>
public sealed class HitAnimationDataBase(IEnumerable<HitAnimationInfo>? entities = null)
    : Database<HitAnimationInfo>(entities);

/// <summary>Jerks a body's arms away from a blow, if they are at ease: hanging empty, guarding, or carrying a gun.</summary>
public static class HitFlinch
{
    /// <summary>
    /// Where a blow that travels along the direction came from, as the body sees it: ahead of him, behind him or at
    /// either side, whichever is nearest. A blow with no direction is taken as one from the front.
    /// </summary>
    public static HitSide SideOf(Transform body, Vector3 hitDir)
    {
        var from = body.InverseTransformDirection(-hitDir);
        if (MathF.Abs(from.Z) >= MathF.Abs(from.X))
            return from.Z >= 0f ? HitSide.Front : HitSide.Back;
        return from.X > 0f ? HitSide.Right : HitSide.Left;
    }

    /// <summary>The flinch for a blow from that side; null if none is authored for it.</summary>
    public static HitAnimationInfo? For(IDatabase<HitAnimationInfo> flinches, HitSide side)
    {
        foreach (var flinch in flinches.GetEntities())
        {
            if (flinch.Side == side)
                return flinch;
        }
        return null;
    }

    /// <summary>
    /// Asks for the flinch for the side the blow came from, which the arms play as soon as they are at ease; false if
    /// none suits that side.
    /// </summary>
    public static bool Play(Animator animator, Vector3 hitDir, IDatabase<HitAnimationInfo> flinches)
    {
        if (For(flinches, SideOf(animator.Transform, hitDir)) is not { } flinch)
            return false;

        animator.SetInt(HumanoidAnimationsContainer.HitAnimation, Animator.Hash(flinch.AnimName));
        animator.SetTrigger(HumanoidAnimationsContainer.Flinch);
        return true;
    }
}
