using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World;

namespace Brightwater.Assets.Quests.Turf;

/// <summary>What the turf quests put out: the yard's barricade, the gravity stages' crates and barrels, and the frames of their boxes.</summary>
public sealed class TurfWorld : IAssetPack
{
    public const string Barricade = "Quests/Barricade";
    public const string Crate = "Quests/Gravity crate";
    public const string Barrel = "Quests/Gravity barrel";

    /// <summary>The edges of a box to bring things into.</summary>
    public static readonly Color Goal = Color.Hex(0x4CD964);

    /// <summary>The edges of a box that things must keep out of.</summary>
    public static readonly Color KeepOut = Color.Hex(0xF0483E);

    private const float Edge = 0.12f;

    public void Register()
    {
        Templates.Register(Barricade, BuildBarricade);
        Templates.Register(
            Crate,
            () => Prop(Crate, m => m.Box(new(0, 0.5f, 0), new(1, 1, 1), 0.04f).Paint(Palette.Wood))
        );
        Templates.Register(
            Barrel,
            () =>
                Prop(
                    Barrel,
                    m =>
                    {
                        m.Cylinder(Vector3.Zero, new(0, 1.2f, 0), 0.4f, sides: 14).Paint(Palette.Blue);
                        m.Cylinder(new(0, 0.55f, 0), new(0, 0.65f, 0), 0.42f, sides: 14).Paint(Palette.Steel);
                    }
                )
        );
    }

    /// <summary>Glowing bars along the twelve edges of a box of that size, centred on the object.</summary>
    public static MeshRenderer Frame(SceneObject box, Vector3 size, Color colour)
    {
        var half = size / 2;
        var mesh = MeshBuilder.Build(
            box.Name + " frame",
            m =>
            {
                foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                    m.Box(new(0, sy * half.Y, sz * half.Z), new(size.X, Edge, Edge)).Paint(colour).Glow();
                foreach (var sx in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                    m.Box(new(sx * half.X, 0, sz * half.Z), new(Edge, size.Y, Edge)).Paint(colour).Glow();
                foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                    m.Box(new(sx * half.X, sy * half.Y, 0), new(Edge, Edge, size.Z)).Paint(colour).Glow();
            }
        );
        return box.Add(new MeshRenderer(mesh, Material.Standard) { Shadows = ShadowCasting.Off });
    }

    /// <summary>Concrete blocks with red and white boards, across a gateway eight metres wide.</summary>
    private static SceneObject BuildBarricade()
    {
        var root = new SceneObject(Barricade) { Layer = Layers.Prop };
        var mesh = MeshBuilder.Build(
            Barricade,
            m =>
            {
                for (var x = -3.5f; x <= 3.5f; x += 1.75f)
                    m.Box(new(x, 0.45f, 0), new(1.5f, 0.9f, 0.7f), 0.05f).Paint(Palette.Concrete);
                for (var x = -3.5f; x <= 3.5f; x += 1f)
                    m.Box(new(x, 1.15f, 0), new(0.9f, 0.3f, 0.08f)).Paint(x % 2 == 0 ? Palette.Red : Palette.Chalk);
            }
        );
        root.Add(new MeshRenderer(mesh, Material.Standard));
        root.Add(new BoxCollider { Center = new(0, 0.65f, 0), Size = new(8.4f, 1.3f, 0.7f) });
        return root;
    }

    private static SceneObject Prop(string name, Action<MeshBuilder> shape)
    {
        var root = new SceneObject(name) { Layer = Layers.Prop };
        root.Add(new MeshRenderer(MeshBuilder.Build(name, shape), Material.Standard));
        return root;
    }
}

/// <summary>Shows a box's frame only while the gravity stage that it belongs to is the one being played.</summary>
internal sealed class StageFrame : Behaviour
{
    public GravigunTask? Stages { get; set; }
    public int Stage { get; set; }
    public MeshRenderer? Frame { get; set; }

    protected override void OnFrame()
    {
        if (Stages != null && Frame != null)
            Frame.Enabled = Stages.StagesDone == Stage;
    }
}
