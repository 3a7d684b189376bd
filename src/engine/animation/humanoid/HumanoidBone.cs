namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>The joints that every person has. A parent comes before its children, and a left joint just before its right twin.</summary>
public enum HumanoidBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftEye,
    RightEye,
    LeftShoulder,
    RightShoulder,
    LeftUpperArm,
    RightUpperArm,
    LeftLowerArm,
    RightLowerArm,
    LeftHand,
    RightHand,
    LeftFingers,
    RightFingers,
    LeftUpperLeg,
    RightUpperLeg,
    LeftLowerLeg,
    RightLowerLeg,
    LeftFoot,
    RightFoot,
    LeftToes,
    RightToes,
}

/// <summary>How the joints relate to each other.</summary>
public static class HumanoidBones
{
    public const int Count = (int)HumanoidBone.RightToes + 1;

    public static IReadOnlyList<HumanoidBone> All { get; } = Enum.GetValues<HumanoidBone>();

    extension(HumanoidBone bone)
    {
        public bool IsLeft => bone >= HumanoidBone.LeftEye && (int)bone % 2 == 1;

        public bool IsRight => bone >= HumanoidBone.LeftEye && (int)bone % 2 == 0;

        /// <summary>The same joint on the other side; itself along the spine.</summary>
        public HumanoidBone Twin =>
            bone.IsLeft ? bone + 1
            : bone.IsRight ? bone - 1
            : bone;

        /// <summary>The joint that carries this one. The hips hang on the model itself, and answer themselves.</summary>
        public HumanoidBone Carrier =>
            bone switch
            {
                HumanoidBone.Hips or HumanoidBone.LeftUpperLeg or HumanoidBone.RightUpperLeg => HumanoidBone.Hips,
                <= HumanoidBone.Head => bone - 1,
                HumanoidBone.LeftEye or HumanoidBone.RightEye => HumanoidBone.Head,
                HumanoidBone.LeftShoulder or HumanoidBone.RightShoulder => HumanoidBone.Chest,
                _ => bone - 2,
            };
    }
}

/// <summary>The joints that an animator layer may move.</summary>
public readonly record struct BoneMask(uint Bits)
{
    public static BoneMask Everything { get; } = From(HumanoidBone.Hips);

    public static BoneMask UpperBody { get; } = From(HumanoidBone.Spine);

    public static BoneMask LeftArm { get; } = From(HumanoidBone.LeftShoulder);

    public static BoneMask RightArm { get; } = From(HumanoidBone.RightShoulder);

    public static BoneMask Arms { get; } = LeftArm | RightArm;

    /// <summary>A joint and all that it carries.</summary>
    public static BoneMask From(HumanoidBone top)
    {
        var mask = new BoneMask(1u << (int)top);
        foreach (var bone in HumanoidBones.All)
        {
            if (mask.Contains(bone.Carrier))
                mask = new BoneMask(mask.Bits | 1u << (int)bone);
        }
        return mask;
    }

    public bool Contains(HumanoidBone bone) => (Bits & 1u << (int)bone) != 0;

    public static BoneMask operator ~(BoneMask mask) => new(~mask.Bits);

    public static BoneMask operator |(BoneMask a, BoneMask b) => new(a.Bits | b.Bits);
}
