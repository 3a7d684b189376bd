using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Props;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Helpers;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.World;
using Brightwater.Game.World.LocationObjects;

namespace Brightwater.Assets.Quests;

/// <summary>
/// What the quests need of the city and of the scene: the night-shift fence that a quest takes down, the proxy of the
/// sky's clock, and the markers, arrows and points that the quest steps put out.
/// </summary>
public sealed class QuestWorld : ILocationFeature, IAssetPack
{
    public const int StuntFieldFenceId = 2901;
    public const string ReachPoint = "Quests/Reach point";
    public const string AirPoint = "Quests/Air point";
    public const string GreenArrow = "Quests/Green arrow";
    public const string RedArrow = "Quests/Red arrow";
    public const string MarcosBin = "Marco's bin";
    public const string Package = "Quests/Package";
    public const string MedicineBox = "Quests/Medicine box";

    /// <summary>The night-shift fence: across the way into the stunt field, where nobody else needs to pass.</summary>
    public static Place FencePlace => Places.StuntField.Offset(0, 14);

    private static readonly Color ReachColour = Color.Hex(0x2EC4B6);
    private static readonly Color AirColour = Color.Hex(0xFFD23F);
    private static readonly Color Barrier = Color.Hex(0xE8572A);
    private static readonly Color Cardboard = Color.Hex(0xC9A06A);

    // After the sky, which the world feature makes, so that its clock is there to be marked.
    public int Order => 10;

    public void Register()
    {
        Templates.Register(ReachPoint, () => Layers.AsMark(Ring(ReachPoint, ReachColour, 1f, 3.5f)));
        Templates.Register(AirPoint, () => Layers.AsMark(BuildAirPoint()));
        Templates.Register(GreenArrow, () => Layers.AsMark(Arrow(GreenArrow, Color.Hex(0x4CD964))));
        Templates.Register(RedArrow, () => Layers.AsMark(Arrow(RedArrow, Color.Hex(0xF0483E))));
        Templates.Register(Package, BuildPackage);
        Templates.Register(MedicineBox, BuildMedicineBox);
    }

    public void Build()
    {
        if (SceneSearch.First<SkyClock>() is { } clock)
            clock.SceneObject.Add(new SkyClockProxy { SkyClock = clock });

        var root = new SceneObject("Quest world");
        var fence = BuildFence(root);
        root.Add<SpatialObjectHelper>().Fill(WorldFeature.Grid, [fence]);
        BuildMarcosBin(root);
    }

    /// <summary>The street's own kind of bin, fixed where the pistol lesson says it is, so that nothing knocks it away.</summary>
    private static void BuildMarcosBin(SceneObject root)
    {
        var bin = StoryContent.MarcosBin.NewObject(MarcosBin, root.Transform);
        bin.Add(new MeshRenderer(MeshBuilder.Build(MarcosBin, SmallPropModels.TrashCan), Material.Standard));
        bin.Add(new BoxCollider { Center = new Vector3(0, 0.47f, 0), Size = new Vector3(0.6f, 0.94f, 0.6f) });
    }

    private static SpatialObject BuildFence(SceneObject root)
    {
        var fence = FencePlace.NewObject("Stunt field fence", root.Transform);
        var mesh = MeshBuilder.Build(
            "Stunt field fence",
            m =>
            {
                for (var x = -4f; x <= 4f; x += 2f)
                    m.Box(new Vector3(x, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f)).Paint(Color.Hex(0xDDDDDD));
                m.Box(new Vector3(0, 0.95f, 0), new Vector3(8.2f, 0.28f, 0.06f)).Paint(Barrier);
                m.Box(new Vector3(0, 0.45f, 0), new Vector3(8.2f, 0.28f, 0.06f)).Paint(Color.White);
            }
        );
        fence.Add(new MeshRenderer(mesh, Material.Standard));
        fence.Add(new BoxCollider { Center = new Vector3(0, 0.6f, 0), Size = new Vector3(8.2f, 1.2f, 0.3f) });
        return fence.Add(new SpatialObject { SpatialObjectId = StuntFieldFenceId });
    }

    private static SceneObject Ring(string name, Color colour, float radius, float beamHeight)
    {
        var root = new SceneObject(name);
        var ring = MeshBuilder.Build(
            name + " ring",
            m => m.Torus(new(0, 0.05f, 0), Vector3.Up, radius, 0.07f, 24, 6).Paint(colour).Glow()
        );
        root.AddChild("Ring").Add(new MeshRenderer(ring, Material.Standard) { Shadows = ShadowCasting.Off });
        // The hero walks into the ring: the camera a few steps behind him stays out of the column until he is in it,
        // and the column goes as he reaches it, so that he is not seen through its light.
        MarkerLight.AddColumn(
            root,
            MarkerLight.Column(name + " beam", colour, radius * 0.8f, beamHeight, 0.4f),
            gone: radius * 1.5f,
            whole: radius * 4f,
            nearHero: radius * 1.5f
        );
        return root;
    }

    /// <summary>A courier's package: a taped cardboard box with its label, standing on the ground.</summary>
    private static SceneObject BuildPackage()
    {
        var root = new SceneObject(Package);
        var mesh = MeshBuilder.Build(
            Package,
            m =>
            {
                m.Box(new(0, 0.2f, 0), new(0.55f, 0.4f, 0.42f), 0.015f).Paint(Cardboard);
                m.Box(new(0, 0.2f, 0), new(0.12f, 0.41f, 0.43f)).Paint(Cardboard.Darker(0.35f));
                m.Box(new(0.16f, 0.405f, 0.08f), new(0.16f, 0.01f, 0.12f)).Paint(Color.White);
            }
        );
        root.Add(new MeshRenderer(mesh, Material.Standard));
        return root;
    }

    /// <summary>
    /// The hospital's box of medicine, as the hero carries it before his chest: a white carton with a red cross on its
    /// lid and sides and a strip of tape, whose points are where his hands hold it, flat against its sides.
    /// </summary>
    private static SceneObject BuildMedicineBox()
    {
        var root = new SceneObject(MedicineBox);
        // Broader than his shoulders, so that the view from behind him sees it at his sides and over them.
        const float width = 0.62f;
        const float height = 0.44f;
        const float depth = 0.4f;
        var red = Color.Hex(0xD7263D);
        var mesh = MeshBuilder.Build(
            MedicineBox,
            m =>
            {
                m.Box(new(0, height / 2, 0), new(width, height, depth), 0.012f).Paint(Color.Hex(0xF2F0EA));
                m.Box(new(0, height / 2, 0), new(width + 0.004f, height + 0.004f, 0.07f)).Paint(Color.Hex(0xD9D2BE));
                // The cross on the lid, and on either end of the carton where it shows from beside him.
                m.Box(new(0, height + 0.003f, 0.09f), new(0.2f, 0.004f, 0.06f)).Paint(red);
                m.Box(new(0, height + 0.003f, 0.09f), new(0.06f, 0.004f, 0.2f)).Paint(red);
                foreach (var side in new[] { -1f, 1f })
                {
                    var x = side * (width / 2 + 0.003f);
                    m.Box(new(x, height / 2, 0), new(0.004f, 0.06f, 0.2f)).Paint(red);
                    m.Box(new(x, height / 2, 0), new(0.004f, 0.2f, 0.06f)).Paint(red);
                }
            }
        );
        root.Add(new MeshRenderer(mesh, Material.Standard));
        // The hands hold the carton low on its ends, palms inwards and fingers forwards.
        var left = root.AddChild("Left hand", new(-width / 2 - 0.02f, height * 0.35f, 0.02f));
        left.Transform.LocalRotation = Quaternion.Euler(0, 0, -90);
        var right = root.AddChild("Right hand", new(width / 2 + 0.02f, height * 0.35f, 0.02f));
        right.Transform.LocalRotation = Quaternion.Euler(0, 0, 90);
        root.Add(
            new IKHolder
            {
                FollowTargets = new()
                {
                    LeftHand = left.Transform,
                    RightHand = right.Transform,
                    LeftElbow = root.AddChild("Left elbow", new(-0.45f, 0.05f, -0.3f)).Transform,
                    RightElbow = root.AddChild("Right elbow", new(0.45f, 0.05f, -0.3f)).Transform,
                },
            }
        );
        return root;
    }

    private static SceneObject BuildAirPoint()
    {
        var root = new SceneObject(AirPoint);
        var mesh = MeshBuilder.Build(
            "Quest air point",
            m =>
            {
                m.Sphere(Vector3.Zero, 0.7f, 12).Paint(AirColour).Glow();
                m.Torus(Vector3.Zero, Vector3.Up, 1.6f, 0.1f, 24, 6).Paint(AirColour).Glow();
            }
        );
        root.Add(new MeshRenderer(mesh, Material.Standard) { Shadows = ShadowCasting.Off });
        return root;
    }

    private static SceneObject Arrow(string name, Color colour)
    {
        var root = new SceneObject(name);
        var mesh = MeshBuilder.Build(
            name,
            m =>
            {
                // Its tip is its origin: whoever shows it puts that just over what it marks.
                m.Cylinder(new(0, 0.8f, 0), Vector3.Zero, 0.42f, 0f, 10).Paint(colour).Glow();
                m.Cylinder(new(0, 1.8f, 0), new(0, 0.8f, 0), 0.17f, sides: 8).Paint(colour).Glow();
            }
        );
        root.Add(new MeshRenderer(mesh, Material.Standard) { Shadows = ShadowCasting.Off });
        return root;
    }
}
