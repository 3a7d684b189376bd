using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>
/// The joints of a person, on the root of the model. The nearest animator at or above it poses them, but only once
/// something reads a joint: a person whom nobody draws or touches costs next to nothing.
/// </summary>
public sealed class HumanSkeleton : Component, IPoseSource
{
    private const float EaseSeconds = 0.18f;

    private readonly Transform[] bones = new Transform[HumanoidBones.Count];

    [NotCopied]
    private readonly HumanPose easeFrom = new();

    [NotCopied]
    private Animator? animator;

    [NotCopied]
    private AnimatorRun? pending;

    [NotCopied]
    private float easeLeft;

    [NotCopied]
    private float easeLength;

    [NotCopied]
    private long posedInFrame = long.MinValue;

    public BodyProportions Proportions { get; private init; } = BodyProportions.Standard;

    /// <summary>In the order of <see cref="HumanoidBone"/>, each named after its joint.</summary>
    public Transform[] Bones => bones;

    /// <summary>The pose that the animator last worked out.</summary>
    [field: NotCopied]
    internal HumanPose Pose { get; } = new();

    /// <summary>The factor on a clip's travel that keeps this body's feet from sliding.</summary>
    public float StrideScale => Proportions.LegScale * Transform.LossyScale.Y;

    public Transform this[HumanoidBone bone] => bones[(int)bone];

    /// <summary>Grows the joints below a model's root.</summary>
    public static HumanSkeleton Build(SceneObject model, BodyProportions? proportions = null)
    {
        var skeleton = new HumanSkeleton { Proportions = proportions ?? BodyProportions.Standard };
        foreach (var bone in HumanoidBones.All)
        {
            var carrier = bone == HumanoidBone.Hips ? model : skeleton[bone.Carrier].SceneObject;
            var joint = skeleton.bones[(int)bone] = carrier.AddChild(bone.ToString()).Transform;
            joint.LocalPosition = skeleton.Proportions[bone];
        }
        return model.Add(skeleton);
    }

    /// <summary>Puts the joints in a pose. A running animator overrules it in the next frame.</summary>
    public void Show(HumanPose pose)
    {
        pending = null;
        var hips = Proportions[HumanoidBone.Hips] + pose.HipsOffset * Proportions.LegScale;
        for (var bone = HumanoidBone.Hips; bone <= HumanoidBone.RightToes; bone++)
            this[bone].StoreLocalPose(bone == HumanoidBone.Hips ? hips : Proportions[bone], pose[bone]);
        this[HumanoidBone.Hips].MarkStale();
    }

    /// <summary>Shows one moment of a clip, for a model that needs no animator.</summary>
    public void Show(AnimationClip clip, float normalizedTime = 0)
    {
        clip.Sample(normalizedTime, Pose);
        Show(Pose);
    }

    /// <summary>Makes the animator's next poses grow out of the joints as they lie now, for instance after a ragdoll.</summary>
    public void EaseFromPresentPose(float seconds = EaseSeconds)
    {
        foreach (var bone in HumanoidBones.All)
            easeFrom[bone] = this[bone].LocalRotation;
        easeFrom.HipsOffset =
            (this[HumanoidBone.Hips].LocalPosition - Proportions[HumanoidBone.Hips]) / Proportions.LegScale;
        (easeLeft, easeLength) = (seconds, seconds);
    }

    void IPoseSource.CatchUp() => CatchUp();

    internal void CatchUp()
    {
        if (pending is not { } run)
            return;

        pending = null;
        if (!run.Pose(Pose))
            return;
        if (easeLeft > 0)
            Pose.BlendTo(easeFrom, Ease.Smooth.At(easeLeft / easeLength), BoneMask.Everything);
        posedInFrame = Time.FrameCount;
        Show(Pose);
    }

    internal void PoseLater(AnimatorRun run, float secondsPassed)
    {
        pending = run;
        easeLeft -= secondsPassed;
        this[HumanoidBone.Hips].MarkStale();
    }

    /// <summary>Smooths over a change of controller, unless nobody has just seen the pose it would start from.</summary>
    internal void EaseOutOfPose()
    {
        if (Time.FrameCount <= posedInFrame + 1)
            EaseFromPresentPose();
    }

    internal void StopEasing() => easeLeft = 0;

    /// <summary>Whether the poses are still growing out of an earlier one, as over a change of controller.</summary>
    public bool IsEasing => easeLeft > 0;

    internal void FindAnimator()
    {
        var nearest = GetInParents<Animator>(includeInactive: true);
        if (nearest != animator)
            Release();
        animator = nearest;
        animator?.Attach(this);
    }

    protected override void OnCreate()
    {
        foreach (var bone in bones)
            bone.PoseSource = this;
    }

    protected override void OnEnable() => FindAnimator();

    protected override void OnHierarchyChanged()
    {
        if (IsActiveAndEnabled)
            FindAnimator();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        CatchUp();
        animator?.Detach(this);
        (animator, posedInFrame) = (null, long.MinValue);
    }
}
