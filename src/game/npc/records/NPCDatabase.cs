using System.Runtime.CompilerServices;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.World;

namespace Brightwater.Game.Npc.Records;

/// <summary>Every kind of NPC, and the layers that their bodies are made of.</summary>
public sealed class NPCDatabase(IEnumerable<NPCInfo>? entities = null) : Database<NPCInfo>(entities)
{
    /// <summary>The layer of a person's body, on which whatever of it lies elsewhere is put.</summary>
    public const int NPCLayer = Layers.NPC;

    /// <summary>
    /// What a person is made of: the body that walks, the limbs that go limp (and the fast ones among them, which
    /// bowl others over), and the legs below the body that only shots see. These layers are meant as they are.
    /// </summary>
    private static readonly LayerMask BodyLayers = LayerMask.Of(
        Layers.NPC,
        Layers.Ragdoll,
        Layers.HurtlingRagdoll,
        Layers.Legs
    );

    /// <summary>The templates already seen to, which are not walked again when another scene asks.</summary>
    private static readonly ConditionalWeakTable<SceneObject, object> Fixed = [];

    /// <summary>
    /// Puts every part of every kind's model and ragdoll, those switched off included, onto the layers of a person:
    /// a hat or a strap left on the scenery's layer would be stood on, climbed and kept out of by the camera.
    /// </summary>
    public void FixNPCLayers()
    {
        foreach (var info in GetEntities())
        {
            ChangeObjectLayer(info.ModelPrefab);
            ChangeObjectLayer(info.RagdollPrefab);
        }
    }

    /// <summary>Puts every part of one template that lies off a person's layers on <see cref="NPCLayer"/>.</summary>
    public static void ChangeObjectLayer(SceneObject template)
    {
        if (Fixed.TryGetValue(template, out _))
            return;
        Fix(template);
        Fixed.AddOrUpdate(template, template);

        static void Fix(SceneObject part)
        {
            if (!BodyLayers.Contains(part.Layer))
                part.Layer = NPCLayer;
            for (var i = 0; i < part.Transform.ChildCount; i++)
                Fix(part.Transform.GetChild(i).SceneObject);
        }
    }
}
