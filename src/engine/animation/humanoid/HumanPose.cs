using System.Runtime.CompilerServices;

namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>The local rotation of every joint, and how far the hips are from where they rest.</summary>
public sealed class HumanPose
{
    private readonly Vector4[] rotations = new Vector4[HumanoidBones.Count];

    public HumanPose() => Array.Fill(rotations, Vector4.UnitW);

    /// <summary>In metres of the standard body.</summary>
    public Vector3 HipsOffset { get; set; }

    public Quaternion this[HumanoidBone bone]
    {
        get => rotations[(int)bone].AsQuaternion();
        set => rotations[(int)bone] = value.AsVector4();
    }

    public void CopyFrom(HumanPose other)
    {
        other.rotations.CopyTo(rotations, 0);
        HipsOffset = other.HipsOffset;
    }

    /// <summary>Exchanges left and right.</summary>
    public void Mirror()
    {
        var flip = new Vector4(1, -1, -1, 1);
        for (var i = 0; i < rotations.Length; i++)
        {
            rotations[i] *= flip;
            if (((HumanoidBone)i).IsRight)
                (rotations[i - 1], rotations[i]) = (rotations[i], rotations[i - 1]);
        }
        HipsOffset = HipsOffset.WithX(-HipsOffset.X);
    }

    /// <summary>Moves the masked joints a share of the way to another pose.</summary>
    public void BlendTo(HumanPose other, float weight, BoneMask mask)
    {
        for (var i = 0; i < rotations.Length; i++)
        {
            if (mask.Contains((HumanoidBone)i))
                rotations[i] = Mix(rotations[i], other.rotations[i], weight);
        }
        if (mask.Contains(HumanoidBone.Hips))
            HipsOffset = HipsOffset.LerpTo(other.HipsOffset, weight);
    }

    /// <summary>Becomes the pose between two others.</summary>
    public void SetBetween(HumanPose from, HumanPose to, float weight)
    {
        for (var i = 0; i < rotations.Length; i++)
            rotations[i] = Mix(from.rotations[i], to.rotations[i], weight);
        HipsOffset = from.HipsOffset.LerpTo(to.HipsOffset, weight);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Mix(Vector4 from, Vector4 to, float weight)
    {
        // q and -q are one rotation; the sign picks the shorter way round.
        var mixed = from * (1 - weight) + to * float.CopySign(weight, Vector4.Dot(from, to));
        return mixed / mixed.Length();
    }
}
