/*
 * Hangs a pleated cape on a player model by building a chain of joints, a cloth mesh weighted to
 * them and the component that drives them. AddCape needs the model's Cloak placeholder to exist,
 * which PlayerModels sees to when it rigs the superhero. Shape supplies the surface and its
 * weights, Pleated folds the cloth over it, and the order of the bones list ties those weights to
 * the joints.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Models;

namespace Brightwater.Assets.People.Rigging;

/// <summary>A pleated cape with a chain of joints of its own, which hangs in the hero's cloak slot.</summary>
public static class Capes
{
    private const int Pleats = 13;
    private const int JointCount = 5;
    private const float FirstJointHeight = 1.42f;
    private const float JointSpacing = 0.19f;

    /// <summary>
    /// The rows from 0.66 to 1.23 lie level with the four lower joints (1.42 less one to four
    /// spacings of 0.19), so the cloth has vertices where it bends.
    /// </summary>
    private static readonly float[] Rows = [0.5f, 0.66f, 0.85f, 1.04f, 1.23f, 1.38f, 1.47f, 1.515f];

    private static readonly HumanoidBone[] LegJoints =
    [
        HumanoidBone.LeftLowerLeg,
        HumanoidBone.RightLowerLeg,
        HumanoidBone.LeftFoot,
        HumanoidBone.RightFoot,
    ];

    public static void AddCape(this PlayerModelHelper hero, Physique physique, Dye dye)
    {
        var (form, hook) = (Shape(physique), hero.GetPlaceholder(ClothesSlot.Cloak)!);
        List<Transform> bones = [hook];
        for (var i = 0; i < JointCount; i++)
        {
            var joint = bones[^1].SceneObject.AddChild($"Cape{i}").Transform;
            joint.Position = form.Point(FirstJointHeight - i * JointSpacing, 180);
            bones.Add(joint);
        }

        var cloth = hero.AddSkin("Cape", Pleated(form, dye));
        // Replaces the human skeleton that AddSkin set. WeightAt counts on this order: 0 is the
        // hook, and 1 to 5 are Cape0 to Cape4.
        cloth.Bones = [.. bones];
        cloth.BindAtRest();
        cloth.Transform.SetParent(hook, true);
        hook.SceneObject.Add(
            new FlowingCape
            {
                Joints = [.. bones.Skip(1)],
                Legs = [.. LegJoints.Select(hero.GetBoneTransform)],
                Length = FirstJointHeight - Rows[0],
            }
        );
    }

    private static Form Shape(Physique physique)
    {
        var back = physique.Trunk.RingAt(1.38f).Back;
        return new Form(
            20,
            WeightAt,
            new(0.5f, 0.34f, 0, 0.12f, Z: -0.22f),
            new(1, 0.27f, 0, 0.1f, Z: -0.14f),
            new(1.38f, 0.22f, 0, back, Z: -0.04f, Boxy: 0.6f),
            new(1.47f, 0.17f, 0, back),
            new(1.515f, 0.07f, 0, 0.08f)
        );
    }

    // Level with a joint, the cloth is shared evenly between the lengths above and below it.
    private static BoneWeight WeightAt(Vector3 point)
    {
        var along = Scalar.Clamp((FirstJointHeight - point.Y) / JointSpacing + 0.4f, 0f, JointCount);
        // The cap keeps upper + 1 within the six bones. At the hem, 0.5, along is clamped from
        // 5.24 to 5, which gives bones 4 and 5 and a last argument of 1.
        var upper = Math.Min((int)along, JointCount - 1);
        return BoneWeight.Between(upper, upper + 1, along - upper);
    }

    private static Mesh Pleated(Form form, Dye dye)
    {
        var m = new MeshBuilder();
        m.Drape(
                form,
                Rows.Length,
                Pleats,
                dye,
                (row, pleat) =>
                {
                    // Folds deepen downwards: 0 at a height of 1.47, about 0.56 at 1.04 and 1 at
                    // 0.7.
                    var depth = Scalar.InverseLerp(1.47f, 0.7f, Rows[row]);
                    var isRidge = pleat % 2 == 1;
                    // Thirteen columns leave twelve gaps of 15 degrees, from 90 through 180 at the
                    // back to 270.
                    return new(
                        Rows[row],
                        90 + 180f * pleat / (Pleats - 1),
                        isRidge ? 0.035f * depth : 0,
                        isRidge ? 0 : 0.3f * depth
                    );
                }
            )
            .Lined(0.03f);
        return m.ToMesh("Cape");
    }
}
