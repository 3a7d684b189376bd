/*
 * Swaps a pedestrian's idle and walk clips at intervals through an override controller, along with
 * any pooled prop held at a bone. The constructor applies a random set, then Update, called once a
 * frame, feeds the animator and applies another set when its time has come. WalkSpeed follows from
 * the present clip and the pace last given to Update. Deinit must be called at the end, or the
 * prop is not returned to its pool.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Takes a pedestrian from one way of walking to another. Two pairs of clip slots take turns, so each change is a blend.</summary>
public sealed class AnimatorHandler
{
    public const string IsFirstSetBool = "IsFirstSet";

    private const float DefaultWalkSpeed = 2f;
    private const float CoolTimeAfterTransitionChange = 0.26f;
    private const float StartDampTime = 0.1f;

    private static readonly RangedFloat AnimChangeTime = new(10f, 30f);

    private readonly Animator animator;
    private readonly AnimatorOverrideController overrideController;
    private readonly PedestrianAnimationSetInfo[] animSet;
    private readonly ModelHelper model;
    private readonly IPoolManager pool;
    private SceneObject? stuff;
    private int currentSetIndex;
    /// <summary>
    /// The pair of slots that the next Apply fills, not the one now playing.
    /// </summary>
    private bool isFirstSet;
    private bool isWalking;
    private float clipSpeed = DefaultWalkSpeed;
    private float nextAnimChangeTime;

    public AnimatorHandler(
        Animator animator,
        AnimatorController controller,
        PedestrianAnimationSetInfo[] animSet,
        ModelHelper model,
        IPoolManager pool
    )
    {
        this.animator = animator;
        this.animSet = animSet;
        this.model = model;
        this.pool = pool;
        animator.Controller = overrideController = new AnimatorOverrideController(controller);
        if (animSet.Length > 0)
            Apply(Rng.Range(0, animSet.Length));
        animator.Evaluate(0f);
    }

    /// <summary>The pace at which the feet of the present walk do not slide.</summary>
    public float WalkSpeed => clipSpeed * model.Skeleton.StrideScale * animator.Speed;

    public static (string Idle, string Walk) Slots(bool first) => first ? ("Idle1", "Walk1") : ("Idle2", "Walk2");

    public void Update(bool walks, float pace)
    {
        // WalkSpeed reads this back, so a pace of 1.5 quickens the feet and the ground covered
        // alike.
        animator.Speed = pace;
        animator.SetFloat(HumanoidAnimationsContainer.Velocity, walks ? 1f : 0f, StartDampTime, Time.Delta);
        // Starting or stopping only ever postpones a change of set: setting off at 10 s moves one
        // due at 10.1 s to 10.36 s, but leaves one due at 20 s.
        if (walks != isWalking)
            nextAnimChangeTime = MathF.Max(
                nextAnimChangeTime,
                Time.Now + CoolTimeAfterTransitionChange + (walks ? StartDampTime : 0f)
            );
        isWalking = walks;

        // The offset is never zero, so the set always changes: with four sets and index 2, offsets
        // 1 to 3 give 3, 0 and 1.
        if (animSet.Length > 1 && Time.Now >= nextAnimChangeTime)
            Apply((currentSetIndex + Rng.Range(1, animSet.Length)) % animSet.Length);
    }

    public void Deinit()
    {
        animator.Speed = 1f;
        PutStuffAway();
    }

    private void Apply(int index)
    {
        // The clips go into the idle pair before the bool turns the animator to it, so those still
        // playing are not replaced in mid-blend.
        var (set, slots) = (animSet[currentSetIndex = index], Slots(isFirstSet));
        (overrideController[slots.Idle], overrideController[slots.Walk]) = (set.IdleClip.Value, set.WalkClip.Value);
        clipSpeed = set.WalkClip.Value.AverageSpeed.Length();
        animator.SetBool(IsFirstSetBool, isFirstSet);
        isFirstSet = !isFirstSet;
        nextAnimChangeTime = Time.Now + (set.Timer > 0f ? set.Timer : AnimChangeTime.Random());

        PutStuffAway();
        stuff = set.StuffModel is { } template ? pool.GetFromPool(template.Value) : null;
        stuff?.Transform.AttachTo(model.GetBoneTransform(set.PlaceHolder));
    }

    private void PutStuffAway()
    {
        // Cleared once returned, so a second call gives nothing back twice.
        if (stuff is not null)
            pool.ReturnToPool(stuff);
        stuff = null;
    }
}
