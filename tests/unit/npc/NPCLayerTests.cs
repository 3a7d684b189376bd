using Brightwater.Game.Npc.Records;
using Brightwater.Game.World;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Npc;

/// <summary>Every part of a person's model and ragdoll lies on a person's layers.</summary>
public sealed class NPCLayerTests : EngineTest
{
    // A part left on the scenery's or a prop's layer, switched off or deep down, goes onto the body's layer; the limbs
    // that go limp, the fast ones among them and the legs that only shots see keep the layers they are built with.
    [Theory]
    [InlineData(Layers.Default, true, Layers.NPC)]
    [InlineData(Layers.Default, false, Layers.NPC)]
    [InlineData(Layers.Prop, true, Layers.NPC)]
    [InlineData(Layers.Furniture, false, Layers.NPC)]
    [InlineData(Layers.NPC, true, Layers.NPC)]
    [InlineData(Layers.Ragdoll, true, Layers.Ragdoll)]
    [InlineData(Layers.Ragdoll, false, Layers.Ragdoll)]
    [InlineData(Layers.HurtlingRagdoll, true, Layers.HurtlingRagdoll)]
    [InlineData(Layers.Legs, true, Layers.Legs)]
    public void Each_part_of_a_kind_s_model_and_ragdoll_is_put_on_a_person_s_layers(
        int layer,
        bool active,
        int fixedLayer
    )
    {
        var (model, modelPart) = Template(layer, active);
        var (ragdoll, ragdollPart) = Template(layer, active);
        var (other, otherPart) = Template(layer, active);
        var database = new NPCDatabase([
            new NPCInfo { NpcModelInfo = new(model) { RagdollPrefab = ragdoll } },
            new() { NpcModelInfo = new(other) },
        ]);

        database.FixNPCLayers();

        Assert.Equal(NPCDatabase.NPCLayer, Layers.NPC);
        Assert.All([modelPart, ragdollPart, otherPart], part => Assert.Equal(fixedLayer, part.Layer));
        Assert.All([model, ragdoll, other], root => Assert.Equal(Layers.NPC, root.Layer));
    }

    /// <summary>A body on the scenery's own layer, with a part three deep under a switched-off limb.</summary>
    private static (SceneObject Root, SceneObject Part) Template(int layer, bool active)
    {
        var root = new SceneObject("Person") { Layer = Layers.Default };
        var limb = root.AddChild("Limb", Vector3.One, active: false);
        var part = limb.AddChild("Strap", Vector3.UnitY, active);
        part.Layer = layer;
        return (root, part);
    }
}
