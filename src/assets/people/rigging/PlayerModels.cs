using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Cast;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;

namespace Brightwater.Assets.People.Rigging;

/// <summary>The three bodies of the player: "PlayerModel/Default", which is dressed slot by slot, the superhero and the robot.</summary>
public sealed class PlayerModels : IAssetPack
{
    private static readonly ClothesSlot[] SkinnedSlots =
    [
        ClothesSlot.Head,
        ClothesSlot.Face,
        ClothesSlot.Body,
        ClothesSlot.Forearms,
        ClothesSlot.Hands,
        ClothesSlot.Thighs,
        ClothesSlot.Shins,
        ClothesSlot.Foots,
        ClothesSlot.ExternalBody,
        ClothesSlot.ExternalForearms,
        ClothesSlot.Hat,
        ClothesSlot.Glass,
        ClothesSlot.Mask,
        ClothesSlot.FaceScan,
        ClothesSlot.BackPack,
        ClothesSlot.Cloak,
        ClothesSlot.Suit,
    ];

    public void Register()
    {
        Templates.Register(PlayerModelInfo.Default, Dressable);
        Templates.Register(
            "PlayerModel/Superhero",
            () =>
            {
                var hero = Whole(Heroes.Superhero.Model("Superhero"), Heroes.Superhero.Physique);
                hero.AddCape(Heroes.Superhero.Physique, Heroes.Orange);
                return hero.SceneObject;
            }
        );
        Templates.Register(
            "PlayerModel/Transformer",
            () =>
            {
                var robot = Whole(Robots.Hero, Robots.Physique);
                (robot.Transform.LocalScale, robot.SwimmingCollider, robot.StrokeRoom) = (
                    new Vector3(Robots.Size),
                    null,
                    null
                );
                return robot.SceneObject;
            }
        );
    }

    /// <summary>The joint that a slot's placeholder sits on.</summary>
    public static HumanoidBone BoneOf(ClothesSlot slot) =>
        slot switch
        {
            ClothesSlot.Head
            or ClothesSlot.Face
            or ClothesSlot.Hat
            or ClothesSlot.Glass
            or ClothesSlot.Mask
            or ClothesSlot.FaceScan => HumanoidBone.Head,
            ClothesSlot.LeftBracelet => HumanoidBone.LeftLowerArm,
            ClothesSlot.RightBracelet or ClothesSlot.ExternalForearms => HumanoidBone.RightLowerArm,
            ClothesSlot.LeftHuckle or ClothesSlot.LeftPalm => HumanoidBone.LeftHand,
            ClothesSlot.RightHuckle or ClothesSlot.RightPalm => HumanoidBone.RightHand,
            ClothesSlot.LeftToe => HumanoidBone.LeftToes,
            ClothesSlot.RightToe => HumanoidBone.RightToes,
            _ => HumanoidBone.Chest,
        };

    private static SceneObject Dressable()
    {
        var hero = Rig(Heroes.Hero.Physique);
        foreach (var slot in SkinnedSlots)
        {
            var mesh = slot == ClothesSlot.FaceScan ? Masks.Shell : Wardrobe.OwnMeshOf(slot);
            var index = hero.ClotheObjects.FindIndex(entry => entry.Slot == slot);
            hero.ClotheObjects[index] = hero.ClotheObjects[index] with
            {
                Renderer = hero.AddSkin(slot.ToString(), mesh),
                OwnMesh = mesh,
            };
            // The mask's shell shows only under a mask.
            hero.ClotheObjects[index].Renderer!.Enabled = slot != ClothesSlot.FaceScan;
        }
        return hero.SceneObject;
    }

    private static PlayerModelHelper Whole(Mesh mesh, Physique physique)
    {
        var helper = Rig(physique);
        helper.AddSkin("Body", mesh);
        return helper;
    }

    /// <summary>How far from his middle his arms swing as he runs.</summary>
    private const float ElbowRoom = 0.45f;

    /// <summary>
    /// How far from his middle the outside of an elbow or a hand comes as his arms swing, walking or sprinting, in
    /// metres; and the band of his height, as shares of it, over which the room is that wide: from the hand's lowest to
    /// under the shoulder. Its rounded ends reach down to his knees and up to his ears.
    /// </summary>
    private const float ArmRoom = 0.41f;
    private const float ArmsFrom = 0.42f;
    private const float ArmsTo = 0.75f;

    /// <summary>
    /// How far from his middle his hands come as he swims, in metres, with a hand's thickness: aside as he treads
    /// water, ahead as he crawls; and how far up and down from the water line the room reaches, which leaves the bed
    /// under a wader to his body's capsule. Along a quay wall the stroke's hand went a hand's breadth into the stone.
    /// </summary>
    private const float StrokeAside = 0.72f;
    private const float StrokeAhead = 0.87f;
    private const float StrokeHeight = 0.25f;

    private static PlayerModelHelper Rig(Physique physique)
    {
        var helper = PersonRig.Build<PlayerModelHelper>(physique, Layers.Player);
        helper.SceneObject.Add(new GearFade { Model = helper });
        foreach (var slot in Enum.GetValues<ClothesSlot>().Where(slot => slot != ClothesSlot.None))
            helper.ClotheObjects.Add(new(slot, AddPlaceholder(helper, slot), null));

        helper.HipsOrientedCollider = helper
            .Skeleton[HumanoidBone.Hips]
            .SceneObject.AddChild("Air Collider")
            .Add(
                new CapsuleCollider
                {
                    Radius = 0.3f,
                    Height = 1.7f,
                    Enabled = false,
                }
            );
        // Upright, his body keeps others' bodies a forearm further off than its own capsule would, and goes and comes
        // with it, limp or in a seat.
        var body = (CapsuleCollider)helper.UprightColliders[0];
        var room = helper.SceneObject.AddChild("Elbow Room");
        room.Layer = Layers.ElbowRoom;
        helper.ElbowRoom = room.Add(
            new CapsuleCollider
            {
                Radius = ElbowRoom,
                Height = body.Height,
                Center = body.Center,
            }
        );
        helper.ArmRoom = ArmBand(helper, body.Height);
        helper.UprightColliders = [.. helper.UprightColliders, helper.ElbowRoom, helper.ArmRoom];
        helper.SwimmingCollider = helper
            .SceneObject.AddChild("Swimming Collider", Vector3.Up)
            .Add(
                new CapsuleCollider
                {
                    Radius = 0.3f,
                    Height = 1.3f,
                    Direction = CapsuleAxis.Z,
                    Enabled = false,
                }
            );
        var strokes = helper.SceneObject.AddChild("Stroke Room", Vector3.Up);
        strokes.Layer = Layers.ArmRoom;
        helper.StrokeRoom = strokes.Add(
            new BoxCollider
            {
                Size = new Vector3(2 * StrokeAside, 2 * StrokeHeight, 2 * StrokeAhead),
                Material = PhysicsMaterial.Frictionless,
                Enabled = false,
            }
        );
        return helper;
    }

    /// <summary>
    /// The walls keep his swinging arms out of them, as they keep his body: the body's capsule is no wider than his
    /// chest, and pressed along a wall his elbow swung some ten centimetres into it. The band stands clear of the
    /// ground, so kerbs and steps still meet only his body's capsule.
    /// </summary>
    private static CapsuleCollider ArmBand(ModelHelper helper, float height)
    {
        var band = helper.SceneObject.AddChild("Arm Room");
        band.Layer = Layers.ArmRoom;
        return band.Add(
            new CapsuleCollider
            {
                Radius = ArmRoom,
                Height = (ArmsTo - ArmsFrom) * height + 2 * ArmRoom,
                Center = Vector3.Up * (ArmsFrom + ArmsTo) / 2 * height,
                // Arms brush along a wall: they never slow his stride along it.
                Material = PhysicsMaterial.Frictionless,
            }
        );
    }

    private static Transform AddPlaceholder(ModelHelper helper, ClothesSlot slot)
    {
        var carrier = slot switch
        {
            ClothesSlot.SkateBoardFoot => helper.Transform,
            _ => helper.Skeleton[BoneOf(slot)],
        };
        var point = carrier.SceneObject.AddChild($"{slot} Placeholder").Transform;
        (point.LocalPosition, point.LocalRotation) = slot switch
        {
            ClothesSlot.RightPalm => (Limb.RightHand.Contact.Position, Limb.RightHand.Contact.Rotation),
            ClothesSlot.LeftPalm => (Limb.LeftHand.Contact.Position, Limb.LeftHand.Contact.Rotation),
            ClothesSlot.SkateBoardChest or ClothesSlot.AlternativeWeapon => (
                new Vector3(0, 0, -0.2f),
                Quaternion.Euler(0, 0, 25) * Quaternion.Euler(-90, 0, 0)
            ),
            _ => (Vector3.Zero, Quaternion.Identity),
        };
        return point;
    }
}
