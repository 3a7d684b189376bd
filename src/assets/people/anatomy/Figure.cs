using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Anatomy;

/// <summary>A person being modelled: the mesh so far, and the body that each further part is fitted to.</summary>
public sealed class Figure(Physique physique, Visage face)
{
    public MeshBuilder Mesh { get; } = new();
    public Physique Physique => physique;
    public Visage Face => face;
    public Dye Skin => face.Skin;
    public Form Skull { get; } = face.Skull(physique);

    /// <summary>The outermost layer on the trunk so far, which belts, vests and straps go over.</summary>
    public Form Trunk { get; set; } = physique.Trunk;

    /// <summary>Models something on the right side of the body and adds its left twin.</summary>
    public void OnBothSides(Action describeRight) => Mesh.Group(describeRight).Paired();

    /// <summary>Stretches what was modelled at the standard heights to this body's stature, and binds it to its joints.</summary>
    public Mesh ToSkinned(string name)
    {
        var (modelled, own) = (
            RestOf(new BodyProportions(physique.Shoulders, physique.Hips)),
            RestOf(physique.Proportions)
        );
        var mesh = Mesh.ToMesh(name);
        var vertices = mesh.EditVertices();
        for (var i = 0; i < vertices.Length; i++)
        {
            var (weight, point) = (mesh.BoneWeights[i], vertices[i].Position);
            vertices[i].Position.Y =
                Carried(weight.Bone0, point.Y) * weight.Weight0
                + Carried(weight.Bone1, point.Y) * weight.Weight1
                + Carried(weight.Bone2, point.Y) * weight.Weight2;
        }
        mesh.BindPoses = [.. own.Select(joint => Matrix4x4.CreateTranslation(-joint))];
        return mesh;

        float Carried(int bone, float y) =>
            own[bone].Y + (y - modelled[bone].Y) * (IsLong((HumanoidBone)bone) ? physique.Stature : 1);
    }

    /// <summary>What was modelled, as a rigid mesh in the frame of one joint.</summary>
    public Mesh ToRigid(string name, HumanoidBone bone)
    {
        Mesh.All.Move(-new BodyProportions(physique.Shoulders, physique.Hips).RestPosition(bone));
        var mesh = Mesh.ToMesh(name);
        mesh.BoneWeights = [];
        return mesh;
    }

    private static Vector3[] RestOf(BodyProportions body) => [.. HumanoidBones.All.Select(body.RestPosition)];

    private static bool IsLong(HumanoidBone bone) =>
        bone
            is HumanoidBone.Spine
                or HumanoidBone.Chest
                or (>= HumanoidBone.LeftUpperArm and <= HumanoidBone.RightLowerArm)
                or (>= HumanoidBone.LeftUpperLeg and <= HumanoidBone.RightLowerLeg);
}
