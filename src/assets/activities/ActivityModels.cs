using Brightwater.Assets.Effects;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.Activities;

/// <summary>The markers that float over the activities, and the machines that they are played on.</summary>
public sealed class ActivityModels : IAssetPack
{
    public const string TreadmillMarker = "Activities/Marker/Treadmill";
    public const string StrengthMeterMarker = "Activities/Marker/StrengthMeter";
    public const string DanceMarker = "Activities/Marker/Dance";
    public const string AtmMarker = "Activities/Marker/Atm";

    /// <summary>How high a marker's picture floats over its activity.</summary>
    public const float MarkerHeight = 2.6f;

    /// <summary>The height of a treadmill's belt, where the runner stands.</summary>
    public const float BeltTop = 0.22f;

    public const float BeltLength = 1.7f;
    public const float BeltWidth = 0.62f;

    public static Color TreadmillColor => Palette.Orange;
    public static Color StrengthMeterColor => Palette.Red;
    public static Color DanceColor => Palette.Violet;
    public static Color AtmColor => Palette.Green;

    public void Register()
    {
        Templates.Register(TreadmillMarker, () => Marker(Icon.Run, TreadmillColor));
        Templates.Register(StrengthMeterMarker, () => Marker(Icon.Fist, StrengthMeterColor));
        Templates.Register(DanceMarker, () => Marker(Icon.Music, DanceColor));
        Templates.Register(AtmMarker, () => Marker(Icon.Money, AtmColor));
    }

    /// <summary>A picture that faces the camera in a soft glow, over a ring on the ground.</summary>
    private static SceneObject Marker(Icon icon, Color color)
    {
        var root = new SceneObject("Activity marker", active: false);
        root.Add(
            new MeshRenderer(
                MeshBuilder.Build(
                    "Activity marker ring",
                    m => m.Torus(Vector3.Up * 0.05f, Vector3.Up, 0.75f, 0.04f, sides: 24).Paint(color, Finish.Glowing)
                )
            )
        );
        var picture = root.AddChild("Picture", Vector3.Up * MarkerHeight);
        picture.Add(
            new SpriteRenderer
            {
                Sprite = new Sprite(EffectMaterials.Glow.Texture!)
                {
                    PixelsPerUnit = EffectMaterials.Glow.Texture!.Width / 1.4f,
                },
                Material = Material.Additive,
                Color = Color.White.WithAlpha(0.3f),
                FacesCamera = true,
            }
        );
        var sprite = Icons.Get(icon);
        picture
            .AddChild("Icon")
            .Add(
                new SpriteRenderer
                {
                    Sprite = new Sprite(sprite.Texture, sprite.Region) { PixelsPerUnit = sprite.Region.Width / 0.6f },
                    Material = Material.Translucent,
                    Color = color,
                    FacesCamera = true,
                }
            );
        return Layers.AsMark(root);
    }

    /// <summary>A running machine about the origin, its belt running along z and its console at +z.</summary>
    public static SceneObject Treadmill(string name, Transform? parent)
    {
        var root = new SceneObject(name, parent) { Layer = Layers.Default };
        root.Add(new MeshRenderer(MeshBuilder.Build("Treadmill", TreadmillModel)));
        root.Add(
            new BoxCollider
            {
                Center = new Vector3(0, BeltTop / 2, 0),
                Size = new Vector3(BeltWidth + 0.2f, BeltTop, BeltLength + 0.3f),
            }
        );
        // The uprights and the console are as solid as a bench: with only the belt solid, he walked through them and on
        // through the whole machine, from its front and from its sides.
        var front = root.AddChild("Console");
        front.Layer = Layers.Furniture;
        front.Add(
            new BoxCollider
            {
                Center = new Vector3(0, (BeltTop + ConsoleTop) / 2, ConsoleBack - ConsoleDepth / 2),
                Size = new Vector3(0.84f, ConsoleTop - BeltTop, ConsoleDepth),
            }
        );
        return root;
    }

    /// <summary>The height of the top of the console's slanted face.</summary>
    private const float ConsoleTop = 1.45f;

    private const float ConsoleDepth = 0.5f;

    /// <summary>How far ahead of a treadmill's middle the back of its solid console ends.</summary>
    public const float ConsoleBack = BeltLength / 2 + 0.08f + ConsoleDepth / 2;

    private static void TreadmillModel(MeshBuilder m)
    {
        var halfLength = BeltLength / 2;
        m.Box(new(0, BeltTop * 0.45f, 0), new(BeltWidth + 0.22f, BeltTop * 0.9f, BeltLength + 0.3f), 0.03f)
            .Paint(Palette.Gunmetal, Finish.Satin);
        m.Box(new(0, BeltTop - 0.01f, 0), new(BeltWidth, 0.03f, BeltLength), 0).Paint(Palette.Rubber);
        for (var i = 0; i < 8; i++)
            m.Box(new(0, BeltTop + 0.006f, -halfLength + 0.1f + i * 0.21f), new(BeltWidth * 0.96f, 0.006f, 0.03f))
                .Paint(Palette.Charcoal);
        // The uprights and the console at the front, with a bar to hold.
        m.Tube([new(0.38f, BeltTop, halfLength - 0.1f), new(0.34f, 1.25f, halfLength + 0.1f)], 0.035f)
            .Paint(Palette.Steel, Finish.Metal)
            .MirrorX();
        m.Box(new(0, 1.3f, halfLength + 0.12f), new(0.72f, 0.2f, 0.28f), 0.04f)
            .Turn(pitch: -25, pivot: new(0, 1.3f, halfLength + 0.12f))
            .Paint(Palette.Charcoal, Finish.Satin);
        m.Box(new(0, 1.36f, halfLength + 0.06f), new(0.4f, 0.1f, 0.02f))
            .Turn(pitch: -25, pivot: new(0, 1.3f, halfLength + 0.12f))
            .Paint(TreadmillColor, Finish.Glowing);
        m.Tube([new(0.34f, 1.05f, halfLength), new(0.34f, 1.05f, halfLength - 0.45f)], 0.025f)
            .Paint(Palette.Rubber)
            .MirrorX();
    }
}
