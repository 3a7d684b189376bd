using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World;

namespace Brightwater.Assets.Quests;

/// <summary>Supplies the quest manager with its quest lines, its weapon quest and whatever else the story authors.</summary>
public interface IQuestContent
{
    void Fill(QuestManager manager);
}

/// <summary>The quest manager and its restart screen, with the start marker that stands at every open quest.</summary>
public sealed class QuestEngineFeature : IMissionFeature, IAssetPack
{
    public const string StartMarker = "Quests/Start marker";

    private static readonly Color Beacon = Color.Hex(0xFFB627);

    // The haze over the ring: how high it rises, and how thick it is at the ground, where each of its two walls
    // covers this share of what is behind.
    private const float LightHeight = 3.2f;
    private const float LightAlpha = 0.4f;

    // From the haze's axis, in metres: its own 0.85 and some room, so that a camera at its rim sees no flat band.
    private const float CameraClearance = 2.4f;

    // From the haze's axis, in metres: the ring's 0.95 and a shoulder's breadth, so that a hero in the ring or at its
    // rim is seen clear; the haze is whole again from twice as far.
    private const float HeroClearance = 1.4f;

    public int Order => 50;

    public void Register() => Templates.Register(StartMarker, () => Layers.AsMark(BuildStartMarker()));

    public void AddTo(SceneContext context)
    {
        var manager = new QuestManager
        {
            IconForOffer = Icons.Get(Icon.Flag),
            DefaultQuestIcon = Icons.Get(Icon.Star),
            ClearAreaMask = LayerMask.Of(Layers.Default, Layers.NPC, Layers.Vehicle, Layers.Prop),
            // A tint over the streets: a solid disc hid the very streets that a patrol walks, on the small map most of all.
            QuestZoneMapColor = new Color(0f, 1f, 1f, 0.3f),
            Offer = new(0.7f, 0.9f),
            HoursBetweenOffers = 24f,
            DelayRandomWeaponQuest = 5f,
        };
        foreach (var content in Implementations.Create<IQuestContent>(typeof(QuestEngineFeature).Assembly))
            content.Fill(manager);
        context.AddBean(manager);
        context.AddBean(new QuestUIController());
        context.AddBean<QuestCheats>();
    }

    /// <summary>
    /// A glowing ring on the ground, a haze of amber light over it that thins out upwards, and a turning diamond on
    /// top: the ring and the diamond glow by day and by night, so that it is seen from across a street. The haze is an
    /// open tube laid over the street by its alpha: added light, and a closed column's caps, turned the pale pavement
    /// behind it white, a solid pillar at every start point.
    /// </summary>
    private static SceneObject BuildStartMarker()
    {
        var root = new SceneObject(StartMarker);
        var solid = MeshBuilder.Build(
            "Quest start ring",
            m =>
            {
                m.Torus(new(0, 0.06f, 0), Vector3.Up, 0.95f, 0.09f, 28, 6).Paint(Beacon).Glow();
                m.Torus(new(0, 0.04f, 0), Vector3.Up, 0.6f, 0.04f, 24, 4).Paint(Beacon.Lighter(0.3f)).Glow();
            }
        );
        root.AddChild("Ring").Add(new MeshRenderer(solid, Material.Standard) { Shadows = ShadowCasting.Off });
        var light = MeshBuilder.Build(
            "Quest start light",
            m =>
                m.Lathe([new(0.85f, 0.02f), new(0.6f, LightHeight)], 20)
                    .Paint(point => Beacon.WithAlpha(LightAlpha * (1 - point.Y / LightHeight)))
        );
        var haze = root.AddChild("Light");
        var hazeRenderer = haze.Add(new MeshRenderer(light, Material.Translucent) { Shadows = ShadowCasting.Off });
        haze.Add(
            new ClearOfTheCamera
            {
                Haze = hazeRenderer,
                Radius = CameraClearance,
                Height = LightHeight,
                HeroGone = HeroClearance,
                HeroWhole = 2 * HeroClearance,
            }
        );
        var gem = MeshBuilder.Build("Quest start diamond", m => m.Sphere(Vector3.Zero, 0.32f, 4).Paint(Beacon).Glow());
        var top = root.AddChild("Diamond", new Vector3(0, 3.6f, 0));
        top.Transform.LocalScale = new Vector3(0.8f, 1.4f, 0.8f);
        top.Add(new MeshRenderer(gem, Material.Standard) { Shadows = ShadowCasting.Off });
        top.Add(new Spinner());
        return root;
    }
}

/// <summary>
/// Hides a start marker's haze while the camera stands in it or at its rim: a camera beside the start of the next
/// quest, as after a talk on the plaza, saw the near side of the tube as an amber band over a third of the screen.
/// It fades, too, as the hero comes up to it, so that he who stands in the ring to take the quest is not seen through
/// the amber light, which the ring and the diamond over him no longer need.
/// </summary>
internal sealed class ClearOfTheCamera : Behaviour
{
    private IPlayerManager? hero;

    public Renderer Haze { get; set; } = null!;

    /// <summary>Within this many metres of the hero, across the ground, nothing of the haze shows.</summary>
    public float HeroGone { get; set; }

    /// <summary>From this many metres off the hero it shows whole.</summary>
    public float HeroWhole { get; set; }

    /// <summary>How much of the haze shows, 0 to 1, as last set.</summary>
    public float Shown { get; private set; } = 1f;

    /// <summary>How near the haze's axis, in metres across the ground, the camera hides it.</summary>
    public float Radius { get; set; }

    /// <summary>Above this, in metres over its foot, the camera looks down on it and it shows again.</summary>
    public float Height { get; set; }

    protected override void OnAfterAnimation()
    {
        if (Camera.Main is not { } camera)
            return;
        var offset = camera.Transform.Position - Transform.Position;
        var inside = offset.Y < Height && offset.X * offset.X + offset.Z * offset.Z < Radius * Radius;
        var shown = MarkerLight.Hero(ref hero) is { } feet
            ? MarkerLight.Share((feet - Transform.Position).Flat.Length(), HeroGone, HeroWhole)
            : 1f;
        Shown = inside ? 0f : shown;
        Haze.Values.Color = Color.White.WithAlpha(shown);
        if (Haze.Enabled != Shown > 0f)
            Haze.Enabled = Shown > 0f;
    }
}

/// <summary>Turns its object about the vertical, on game time.</summary>
internal sealed class Spinner : Behaviour
{
    private const float DegreesPerSecond = 90f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.Euler(0, Scalar.Repeat(Time.Now * DegreesPerSecond, 360f), 0);
}
