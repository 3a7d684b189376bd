/*
 * Registers the meshes, icons, tones and templates of the townsfolk, robots and crowds. Plain
 * people have one mesh, while crowd members are put together from a face, a body and hair whose
 * skin is left white for a tone to colour. Both kinds end in RegisterBothWays, which files an
 * upright and a limp version built by the same delegate on a PersonRig. The parts are tied
 * together by name alone: Dressable looks up the very strings that RegisterCrowd registers.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Npc.Bosses;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Cast;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.World;

namespace Brightwater.Assets.People.Rigging;

/// <summary>
/// Registers everybody but the player as "People/NAME" and, limp, as "People/NAME/Ragdoll", with the meshes and tones that
/// the skin records list.
/// </summary>
public sealed class NpcModels : IAssetPack
{
    // Bare skin on a dressable model is white, and takes its tone from the renderer.
    private static readonly Dye Untoned = new(Color.White, new Finish(paint: PaintSlot.First));

    /// <summary>
    /// With nameof the key follows the member's name, so renaming Looks.Fair would also rename
    /// "Tones/Fair".
    /// </summary>
    private static readonly (string Name, uint Color)[] Tones =
    [
        (nameof(Looks.Fair), Looks.Fair),
        (nameof(Looks.Peach), Looks.Peach),
        (nameof(Looks.Tan), Looks.Tan),
        (nameof(Looks.Bronze), Looks.Bronze),
        (nameof(Looks.Umber), Looks.Umber),
        ("Mouldy", 0x9DB58A),
        ("Ashen", 0xA4AEB4),
        ("Toxic", 0xA6CC58),
    ];

    public void Register()
    {
        foreach (var (name, persona) in Townsfolk.All)
            RegisterPlain(name, () => persona.Model(name), persona.Physique, persona.Size);
        RegisterPlain("RobotCivilian", () => Robots.Civilian, Robots.Physique, Robots.Size);
        RegisterPlain("RobotPolice", () => Robots.Police, Robots.Physique, Robots.Size);
        // Shares the other robots' physique but takes its size from the boss feature.
        RegisterPlain(
            "RobotBoss",
            () => Robots.Model(Palette.Gunmetal, Palette.Red),
            Robots.Physique,
            BossesFeature.RobotSize
        );

        foreach (var (name, kind) in Crowds.All)
            RegisterCrowd(name, kind);
        // Modelled on one physique, Man, whichever crowd wears them, and fixed rigidly to the head
        // joint.
        foreach (var (name, describe) in Crowds.Accessories)
            AssetLibrary.Register(
                $"Accessories/{name}",
                () => Modelled(Physique.Man, new Visage(Untoned), describe).ToRigid(name, HumanoidBone.Head)
            );
        foreach (var (name, color) in Tones)
            AssetLibrary.Register($"Tones/{name}", () => new Material(name) { Color = Color.Hex(color) });
        Templates.Register(
            "People/Accessory",
            () =>
            {
                // A blank for any accessory: its renderer is given no mesh here.
                var accessory = new SceneObject { Layer = Layers.NPC };
                return accessory.Add(new NPCAccessory { Renderer = accessory.Add<MeshRenderer>() }).SceneObject;
            }
        );
    }

    /// <summary>
    /// The physique should be the one the mesh was modelled on, since PersonRig places joints and
    /// colliders by it.
    /// </summary>
    private static void RegisterPlain(string name, Func<Mesh> model, Physique physique, float size)
    {
        AssetLibrary.Register($"People/{name}", model);
        RegisterBothWays(name, () => PersonRig.Plain(AssetLibrary.Get<Mesh>($"People/{name}"), physique, size));
    }

    private static void RegisterCrowd(string name, CrowdKind kind)
    {
        RegisterMesh("Face", kind.Physique, Faces.AddFace);
        foreach (var (index, hair) in kind.Hair.Index())
            RegisterMesh($"Hair{index + 1}", kind.Physique, hair);
        // The extra belly shapes the mesh alone; Dressable still rigs with kind.Physique. Numbers
        // start at 1, and Dressable asks for Body1 and Hair1, so a crowd needs at least one of
        // each.
        foreach (var (index, (attire, belly)) in kind.Bodies.Index())
            RegisterMesh($"Body{index + 1}", kind.Physique with { Belly = kind.Physique.Belly + belly }, attire.PutOn);
        RegisterBothWays(name, () => Dressable(name, kind));

        // Swaps the crowd's skin for the white Untoned, so that one mesh can serve different
        // tones.
        void RegisterMesh(string part, Physique physique, Action<Figure> describe) =>
            AssetLibrary.Register(
                $"{name}/{part}",
                () => Modelled(physique, kind.Face with { Skin = Untoned }, describe).ToSkinned($"{name}/{part}")
            );
    }

    private static void RegisterBothWays(string name, Func<SceneObject> build)
    {
        Templates.Register($"People/{name}", build);
        AssetLibrary.Register(
            $"People/{name}",
            () => ModelIcons.Of(name, () => Templates.Get($"People/{name}"), IconPose.Front)
        );
        // Builds a second model rather than reusing the upright one, because AsRagdoll changes the
        // object it is given.
        Templates.Register($"People/{name}/Ragdoll", () => PersonRig.AsRagdoll(build()));
    }

    private static SceneObject Dressable(string name, CrowdKind kind)
    {
        var helper = PersonRig.Build<CustomModelHelper>(kind.Physique, Layers.NPC);
        helper.AddSkin("Face", AssetLibrary.Get<Mesh>($"{name}/Face"));
        // The slot's name doubles as the part's name, so Body finds "Body1"; renaming the enum
        // member would break the lookup.
        foreach (var slot in (ReadOnlySpan<NPCSlot>)[NPCSlot.Body, NPCSlot.Hair])
        {
            var renderer = helper.AddSkin(slot.ToString(), AssetLibrary.Get<Mesh>($"{name}/{slot}1"));
            helper.Placeholders.Add(new(slot, renderer.Transform, renderer));
        }
        // Hats and eyewear get only an empty point on the head joint, with null for the renderer.
        foreach (var slot in (ReadOnlySpan<NPCSlot>)[NPCSlot.Hat, NPCSlot.Eye])
            helper.Placeholders.Add(
                new(slot, helper.Skeleton[HumanoidBone.Head].SceneObject.AddChild(slot.ToString()).Transform, null)
            );

        // Restores the colour that Untoned took out of the meshes. It is set before the reset
        // below, as are the renderers and placeholders.
        helper.OwnTone = kind.Face.Skin.Color;
        helper.ResetSkinMaterial();
        return helper.SceneObject;
    }

    /// <summary>
    /// Starts a new figure on each call, so bodies and hair styles of one crowd do not pile up in
    /// one mesh.
    /// </summary>
    private static Figure Modelled(Physique physique, Visage face, Action<Figure> describe)
    {
        var figure = new Figure(physique, face);
        describe(figure);
        return figure;
    }
}
