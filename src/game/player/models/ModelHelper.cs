using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Player.Models;

/// <summary>The hands that can hold a weapon.</summary>
public enum WeaponPlaceholder
{
    Primary = 0,
    Secondary = 10,
}

/// <summary>The links into a humanoid model: its joints, colliders, ragdoll and the points that carry things.</summary>
public class ModelHelper : Component, IInitable
{
    /// <summary>For how many seconds a saved pose is still the one that the model was last seen in.</summary>
    private const float BonesCacheLife = 0.1f;

    private readonly RigidPose[] bonesCache = new RigidPose[HumanoidBones.Count];

    [NotCopied]
    private (long Frame, float Time)? cachedAt;

    public HumanSkeleton Skeleton { get; set; } = null!;
    public Renderer[] Renderers { get; set; } = [];

    /// <summary>The ragdoll's bodies, the hips first.</summary>
    public Body[] Rigidbodies { get; set; } = [];

    public Joint[] Joints { get; set; } = [];

    /// <summary>The capsule on the model's root, then the head, if it is not in the capsule, and the legs' box.</summary>
    public Collider[] UprightColliders { get; set; } = [];

    /// <summary>One for each of the ragdoll's bodies, in their order, then those of the feet, which ride on the shins.</summary>
    public Collider[] LimbColliders { get; set; } = [];

    public CollisionEnterRouter[] CollisionEnterRouters { get; set; } = [];
    public Transform WeaponPlaceholder { get; set; } = null!;
    public Transform SecondaryWeaponPlaceHolder { get; set; } = null!;
    public FakeShadowSettings ShadowSettings { get; set; }

    /// <summary>Whether the model comes out of the pool as a ragdoll.</summary>
    public bool StartsAsRagdoll { get; set; }

    public bool IsRagdoll { get; private set; }

    /// <summary>Those in use now, upright or as a ragdoll. The first is the main one.</summary>
    public Collider[] Colliders => IsRagdoll ? LimbColliders : UprightColliders;

    /// <summary>
    /// Whether any part of the body is drawn. One the camera leaves undrawn, as when its lens stands in him, casts no
    /// shadow either: a shadow on the ground with nobody above it.
    /// </summary>
    public bool IsDrawn
    {
        get
        {
            foreach (var renderer in Renderers)
            {
                if (renderer.Enabled)
                    return true;
            }
            return false;
        }
    }

    public bool HasFreshBonesCache => cachedAt is var (_, time) && Time.Now - time <= BonesCacheLife;

    public virtual void Init() => SetRagdoll(StartsAsRagdoll);

    public virtual void DeInit()
    {
        cachedAt = null;
        SetFreezeAmount(0);
        SetRagdoll(false);
        ReestablishRagdoll();
    }

    public Transform GetBoneTransform(HumanoidBone bone) => Skeleton[bone];

    /// <summary>Hands the joints to physics as they lie, or takes them back. The animator is the caller's to stop.</summary>
    public void SetRagdoll(bool isRagdoll)
    {
        IsRagdoll = isRagdoll;
        Switch(isRagdoll ? UprightColliders : LimbColliders, false);
        if (isRagdoll)
        {
            DropShoulder(HumanoidBone.LeftUpperArm);
            DropShoulder(HumanoidBone.RightUpperArm);
            Switch(Rigidbodies, true);
        }
        Switch(Joints, isRagdoll);
        if (!isRagdoll)
            Switch(Rigidbodies, false);
        Switch(Colliders, true);
    }

    /// <summary>Takes the ragdoll from physics as it lies: nothing moves its limbs or touches them any more.</summary>
    public void LayStill()
    {
        Switch(Joints, false);
        Switch(LimbColliders, false);
        Switch(Rigidbodies, false);
    }

    /// <summary>
    /// Lets the feet fall slack, pointing on along the shins, as a dead man's do, as far as each shin has tipped over: a
    /// foot held square to its shin would dig its toes into the ground under one who lies on his face. A shin that still
    /// stands keeps its foot flat on the ground, which a slack foot would be driven into, to be flung out again with
    /// the leg. It is called again on every frame of the fall.
    /// </summary>
    public void SlackenFeet()
    {
        const float Slack = 45f;
        // How upright a shin is, from its knee straight over the ankle at 1 to lying flat at 0.
        const float Bearing = 0.8f;
        const float Lying = 0.3f;
        foreach (var foot in (ReadOnlySpan<HumanoidBone>)[HumanoidBone.LeftFoot, HumanoidBone.RightFoot])
        {
            var upright = Skeleton[foot.Carrier].Up.Y;
            var slack = Slack * Scalar.Clamp01((Bearing - upright) / (Bearing - Lying));
            Skeleton[foot].LocalRotation = Quaternion.Euler(slack, 0f, 0f);
        }
    }

    /// <summary>Puts every joint but the hips back to its rest.</summary>
    public void ReestablishRagdoll()
    {
        for (var bone = HumanoidBone.Spine; bone <= HumanoidBone.RightToes; bone++)
            (Skeleton[bone].LocalPosition, Skeleton[bone].LocalRotation) = (
                Skeleton.Proportions[bone],
                Quaternion.Identity
            );
    }

    /// <summary>Keeps the present pose, at most once a frame, for the model that takes over from this one.</summary>
    public void SaveBonesCache()
    {
        if (cachedAt?.Frame == Time.FrameCount)
            return;

        cachedAt = (Time.FrameCount, Time.Now);
        for (var bone = 0; bone < bonesCache.Length; bone++)
            bonesCache[bone] = new RigidPose(Skeleton.Bones[bone].LocalPosition, Skeleton.Bones[bone].LocalRotation);
    }

    /// <summary>Takes the pose that another model saved, keeping its own limb lengths.</summary>
    public void TakeCachedPose(ModelHelper source)
    {
        Skeleton[HumanoidBone.Hips].LocalPosition = source.bonesCache[(int)HumanoidBone.Hips].Position;
        for (var bone = 0; bone < bonesCache.Length; bone++)
            Skeleton.Bones[bone].LocalRotation = source.bonesCache[bone].Rotation;
    }

    /// <param name="amount">From 0 to 1, how far the model has turned to ice.</param>
    public virtual void SetFreezeAmount(float amount)
    {
        foreach (var renderer in Renderers)
            renderer.Values.Freeze = amount;
    }

    // A limp arm hangs straight on the chest, so a collarbone left shrugged would no longer reach it.
    private void DropShoulder(HumanoidBone arm)
    {
        var collarbone = Skeleton[arm.Carrier];
        (Skeleton[arm].LocalRotation, collarbone.LocalRotation) = (
            collarbone.LocalRotation * Skeleton[arm].LocalRotation,
            Quaternion.Identity
        );
    }

    private static void Switch(ReadOnlySpan<Component> parts, bool isOn)
    {
        foreach (var part in parts)
            part.Enabled = isOn;
    }
}
