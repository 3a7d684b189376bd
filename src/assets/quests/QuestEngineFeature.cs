using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.World;
using Brightwater.Game.World.Map;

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

    public int Order => 50;

    public void Register() => Templates.Register(StartMarker, BuildStartMarker);

    public void AddTo(SceneContext context)
    {
        var manager = new QuestManager
        {
            IconForOffer = Icons.Get(Icon.Flag),
            DefaultQuestIcon = Icons.Get(Icon.Star),
            ClearAreaMask = LayerMask.Of(Layers.Default, Layers.NPC, Layers.Vehicle, Layers.Prop),
            QuestZoneMapColor = new Color(0f, 1f, 1f, 1f),
            Offer = new(0.7f, 0.9f),
            HoursBetweenOffers = 24f,
            DelayRandomWeaponQuest = 5f,
        };
        var contents = Implementations.Create<IQuestContent>(typeof(QuestEngineFeature).Assembly);
        if (contents.Count == 0)
            TrialLine.Fill(manager);
        foreach (var content in contents)
            content.Fill(manager);
        context.AddBean(manager);
        context.AddBean(new QuestUIController());
        context.AddBean<QuestCheats>();
    }

    /// <summary>A ring on the ground under a tall beam, bright by day and by night, so that it is seen from afar.</summary>
    private static SceneObject BuildStartMarker()
    {
        var root = new SceneObject(StartMarker);
        var ring = MeshBuilder.Build(
            "Quest start ring",
            m => m.Torus(new(0, 0.05f, 0), Vector3.Up, 0.9f, 0.06f, 24, 6).Paint(Beacon).Glow()
        );
        root.AddChild("Ring").Add(new MeshRenderer(ring, Material.Standard) { Shadows = ShadowCasting.Off });
        var beam = MeshBuilder.Build(
            "Quest start beam",
            m => m.Cylinder(Vector3.Zero, new(0, 7f, 0), 0.55f, sides: 12).Paint(Color.White)
        );
        root.AddChild("Beam")
            .Add(new MeshRenderer(beam, Effects.EffectMaterials.Beam(Beacon)) { Shadows = ShadowCasting.Off });
        return root;
    }
}

/// <summary>A short walk from home, for as long as no story is authored: it shows the quest engine at work.</summary>
internal static class TrialLine
{
    public static void Fill(QuestManager manager)
    {
        var start = Places.Home.Offset(4, 6);
        var goal = Places.Home.Offset(4, 26);
        var template = Templates.Create(() =>
        {
            var root = new SceneObject("Trial walk");
            start.NewObject("Start", root.Transform).Add<QuestStartPointMark>();
            goal.NewObject("Walk", root.Transform).Add(new MoveToTask { DescriptionKey = "QuestTrialStep" });
            return root;
        });
        var quest = new Quest
        {
            QuestId = "TrialWalk",
            TitleKey = "QuestTrialTitle",
            DescritionKey = "QuestTrialDescription",
            AnalyticId = "TrialWalk",
            TaskTemplate = template,
            NeedPreparation = false,
            IsRepeatable = true,
        };
        manager.QuestLinesList = new QuestLinesList
        {
            QuestLines =
            [
                new QuestLine
                {
                    QuestLineName = "QuestTrialLine",
                    MapIcon = MapIconType.QuestLine1,
                    QuestLineImage = Icons.Get(Icon.Star),
                    StartMarkerTemplate = Templates.Get(QuestEngineFeature.StartMarker),
                    QuestList = [quest],
                },
            ],
        };
    }
}
