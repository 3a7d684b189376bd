using Brightwater.Assets.People.Anatomy;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;
using static Brightwater.Engine.Animation.Humanoid.HumanoidBone;

namespace Brightwater.Assets.People.Rigging;

/// <summary>Gives a model what every person needs: joints, colliders, a ragdoll, and points to hold weapons by.</summary>
public static class PersonRig
{
    private const float BodyRadius = 0.3f;
    private const float HeadRadius = 0.15f;

    /// <summary>Half the height of a shoe from its sole to the top of its toecap.</summary>
    private const float FootRadius = 0.04f;

    /// <summary>How far a shoe reaches behind the ankle, and past the joint of the toes.</summary>
    private const float ShoeReach = 0.065f;

    /// <summary>How far a standing man's legs reach out from under him, to either side and in his stride.</summary>
    private const float LegsHalfWidth = 0.22f;

    /// <summary>How far the legs' shape reaches up into the lifted capsule of his body.</summary>
    private const float LegsOverlap = 0.1f;

    /// <summary>How far the flesh of an arm reaches round its bone.</summary>
    private const float ArmFlesh = 0.05f;

    /// <summary>A model with a single mesh.</summary>
    public static SceneObject Plain(Mesh mesh, Physique physique, float size = 1)
    {
        var helper = Build<ModelHelper>(physique, Layers.NPC);
        helper.AddSkin("Body", mesh);
        helper.Transform.LocalScale = new Vector3(size);
        return helper.SceneObject;
    }

    public static T Build<T>(Physique physique, int layer)
        where T : ModelHelper, new()
    {
        var model = new SceneObject("Person") { Layer = layer };
        var helper = model.Add(new T { Skeleton = HumanSkeleton.Build(model, physique.Proportions) });
        helper.WeaponPlaceholder = AddGrip(helper.Skeleton, Limb.RightHand);
        helper.SecondaryWeaponPlaceHolder = AddGrip(helper.Skeleton, Limb.LeftHand);
        helper.ShadowSettings = new(
            default,
            Vector3.One,
            0.3f,
            layer == Layers.Player ? ShadowPrototype.Player : ShadowPrototype.Npc
        );
        AddUprightColliders(helper, coversHead: layer == Layers.Player);
        AddRagdoll(helper, physique);
        helper.SetRagdoll(false);
        return helper;
    }

    /// <summary>The same model, coming out of the pool limp.</summary>
    public static SceneObject AsRagdoll(SceneObject model)
    {
        var helper = model.Get<ModelHelper>()!;
        helper.StartsAsRagdoll = true;
        helper.SetRagdoll(true);
        return model;
    }

    public static SkinnedMeshRenderer AddSkin(this ModelHelper helper, string name, Mesh? mesh)
    {
        var renderer = helper
            .SceneObject.AddChild(name)
            .Add(
                new SkinnedMeshRenderer
                {
                    Mesh = mesh,
                    Bones = helper.Skeleton.Bones,
                    RootBone = helper.Skeleton[Hips],
                }
            );
        helper.Renderers = [.. helper.Renderers, renderer];
        return renderer;
    }

    private static Transform AddGrip(HumanSkeleton skeleton, Limb hand)
    {
        var grip = skeleton[hand.EndBone].SceneObject.AddChild($"{hand}Grip", hand.Contact.Position).Transform;
        grip.LocalRotation = hand.Contact.Rotation;
        return grip;
    }

    // Both sit on the root: a collider on a joint would have everybody posed in every step, seen or not.
    private static void AddUprightColliders(ModelHelper helper, bool coversHead)
    {
        var crown = helper.Skeleton.Proportions.RestPosition(Head).Y + 0.24f;
        var height = coversHead ? crown : crown - 1.5f * HeadRadius;
        var body = helper.SceneObject.Add(
            new CapsuleCollider
            {
                Radius = BodyRadius,
                Height = height,
                Center = Vector3.Up * height / 2,
            }
        );
        helper.SceneObject.Add<Hittable>();
        if (coversHead)
        {
            helper.UprightColliders = [body, Legs(helper, height, Layers.HeroLegs)];
            return;
        }

        var head = helper.SceneObject.AddChild("Head Collider", Vector3.Up * (crown - HeadRadius));
        head.Add(new Hittable { BodyPartType = BodyPartType.Head });
        helper.UprightColliders =
        [
            body,
            head.Add(new SphereCollider { Radius = HeadRadius }),
            Legs(helper, height, Layers.Legs),
        ];
    }

    /// <summary>
    /// A walking body's capsule is lifted off the ground to step over kerbs, and took his shins with it: shots at them
    /// went by into the pavement. His legs below it are a shape of their own that reaches up into the capsule. It
    /// weighs nothing, so that his body is carried, pushed and met as before: counted in his bulk it lowered his
    /// centre of mass by 10 to 17 cm, and the hero pressed head on against a man standing in his way no longer slid
    /// round him.
    /// </summary>
    private static Collider Legs(ModelHelper helper, float height, int layer)
    {
        var top = height * Footing.StepShare + LegsOverlap;
        var legs = helper.SceneObject.AddChild("Legs Collider", Vector3.Up * top / 2);
        legs.Layer = layer;
        legs.Add<Hittable>();
        return legs.Add(new BoxCollider { Size = new(2 * LegsHalfWidth, top, 2 * LegsHalfWidth), IsWeightless = true });
    }

    private static void AddRagdoll(ModelHelper helper, Physique physique)
    {
        var (bones, girth) = (helper.Skeleton, 0.13f + 0.04f * physique.Belly);
        var (up, down) = (Vector3.Up, Vector3.Down);
        var hips = Flesh(Hips, bones[Spine].Position, girth, 16);
        // The back bends forward more than it arches or leans aside, so a body that lies down curls rather than folds.
        var chest = Torso(bones[Neck].Position - up * 0.05f, physique.ArmX + ArmFlesh, girth + 0.01f, 18)
            .SwingFrom(hips, up, 18, 18, new Vector3(0, 1, 0.18f));
        Flesh(Head, bones[Head].Position + up * 0.2f, 0.105f, 5).SwingFrom(chest, up, 35, 45);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            HumanoidBone Own(HumanoidBone right) => side > 0 ? right : right.Twin;

            var arm = Flesh(Own(RightUpperArm), bones[Own(RightLowerArm)].Position, 0.05f, 3)
                .SwingFrom(chest, down, 85, 45, new Vector3(side, -0.6f, 0.45f));
            Flesh(Own(RightLowerArm), bones[Own(RightFingers)].Position, 0.042f, 2.5f)
                .BendFrom(arm, down, Vector3.Forward, 135);
            var thigh = Flesh(Own(RightUpperLeg), bones[Own(RightLowerLeg)].Position, 0.075f, 8)
                .SwingFrom(hips, down, 55, 20, new Vector3(side * 0.25f, -1, 0.6f));
            // A knee bends short of square, so that the shin of one who lies on his face falls back to the
            // ground rather than come to rest past upright.
            Flesh(Own(RightLowerLeg), bones[Own(RightFoot)].Position + down * 0.04f, 0.06f, 5)
                .BendFrom(thigh, down, Vector3.Back, 80);
        }
        // The feet go last, so that the limbs' colliders keep the order of their bodies.
        Sole(LeftFoot);
        Sole(RightFoot);
        helper.Joints = [.. helper.SceneObject.GetAllInChildren<Joint>(includeInactive: true)];

        // The chest is a box as broad as the shoulders, so that a body on its side lies on a shoulder. On a capsule no
        // broader than the ribs, the arm's joint would lie under the ground and press the arm into it.
        Body Torso(Vector3 top, float halfWidth, float halfDepth, float mass)
        {
            var bottom = bones[Chest].Position;
            var box = bones[Chest].SceneObject.AddChild("Chest Collider");
            box.Transform.Position = (bottom + top) / 2;
            box.Add(new BoxCollider { Size = new(2 * halfWidth, top.Y - bottom.Y + halfDepth, 2 * halfDepth) });
            return Limb(Chest, bones[Chest].AddLimbBody(mass));
        }

        // A foot has no body of its own and rides on the shin's, but it needs flesh of its own: slack along the shin
        // once its man is dead, it reaches past the shin's capsule, and the toes of one who lay on his face went into
        // the ground. The capsule runs from the heel to the tip of the shoe and rests on the sole.
        void Sole(HumanoidBone foot)
        {
            var (ankle, toes) = (bones[foot].Position, bones.Proportions[foot == LeftFoot ? LeftToes : RightToes]);
            var (heel, tip) = (-ShoeReach, toes.Z + ShoeReach);
            var flesh = bones[foot]
                .SceneObject.AddChild(
                    bones[foot].SceneObject.Name + " Collider",
                    new Vector3(0f, FootRadius - ankle.Y, (heel + tip) / 2)
                );
            flesh.Layer = Layers.Ragdoll;
            var sole = flesh.Add(
                new CapsuleCollider
                {
                    Radius = FootRadius,
                    Height = tip - heel,
                    Direction = CapsuleAxis.Z,
                }
            );
            flesh.Add(new Hittable { BodyPartType = BodyPartType.Body });
            helper.LimbColliders = [.. helper.LimbColliders, sole];
        }

        Body Flesh(HumanoidBone bone, Vector3 end, float radius, float mass) =>
            Limb(bone, bones[bone].AddLimb(end, radius, mass));

        Body Limb(HumanoidBone bone, Body body)
        {
            var collider = bones[bone].Children[^1].SceneObject.Get<Collider>()!;
            collider.SceneObject.Layer = Layers.Ragdoll;
            collider.SceneObject.Add(
                new Hittable { BodyPartType = bone == Head ? BodyPartType.Head : BodyPartType.Body }
            );
            helper.Rigidbodies = [.. helper.Rigidbodies, body];
            helper.LimbColliders = [.. helper.LimbColliders, collider];
            helper.CollisionEnterRouters =
            [
                .. helper.CollisionEnterRouters,
                body.SceneObject.Add<CollisionEnterRouter>(),
            ];
            return body;
        }
    }
}
