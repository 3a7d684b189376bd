/*
 * Fastens an opened canopy to a body, and on wrap-up cuts it loose, starts its closing and
 * destroys it once a set wait has run out.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Core.Helpers;
using Brightwater.Game.Player.Humanoid;

namespace Brightwater.Game.Abilities.Falling;

/// <summary>An open canopy. Once let go it stays behind, collapses and is gone.</summary>
public sealed class ParachuteViewHelper : Behaviour
{
    private static readonly AnimatorKey IsOpen = "IsOpen";

    /// <summary>
    /// Infinity keeps OnFrame from destroying the canopy until RunWrapupAnimation sets a real time.
    /// </summary>
    private float hideTime = float.PositiveInfinity;

    public VFXHelper? ParachuteVfxHelper { get; set; }
    public float HideParachuteWaitTime { get; set; } = 1f;

    public void Open(Transform body, AnimatorController? controller)
    {
        Transform.AttachTo(body);
        var animator = Require<Animator>();
        // The controller goes in before IsOpen is set, because the animator's parameters come from
        // it.
        animator.Controller = controller;
        animator.SetBool(IsOpen, true);
        animator.Evaluate(0f);
        ParachuteVfxHelper?.PlayEffects();
    }

    public void RunWrapupAnimation()
    {
        Transform.SetParent(null);
        Require<Animator>().SetBool(IsOpen, false);
        ParachuteVfxHelper?.StopEffects();
        // With the default wait, a canopy let go at 12 s is destroyed on the first frame after 13
        // s.
        hideTime = Time.Now + HideParachuteWaitTime;
    }

    protected override void OnFrame()
    {
        if (Time.Now > hideTime)
            SceneObject.Destroy();
    }
}
