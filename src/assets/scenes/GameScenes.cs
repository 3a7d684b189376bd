using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Ui.Menu;

namespace Brightwater.Assets.Scenes;

/// <summary>The game's own scenes, each put together from its features.</summary>
public sealed class GameScenes : IAssetPack
{
    public const string Global = "Global";
    public const string Menu = "Menu";
    public const string Mission = "Mission0";
    public const string City = "MainLocation";

    /// <summary>The mission of the first run's tutorial, played in the city.</summary>
    public const string TutorialMission = "TutorialMission";

    /// <summary>The open world again, begun at the casino's door.</summary>
    public const string CasinoMission = "CasinoMission";

    /// <summary>The arena's mission, and its own walled location away from the city.</summary>
    public const string ArenaMission = "Boss1Mission";

    public const string ArenaLocation = "ArenaLocation1";

    public void Register()
    {
        SceneCatalog.Register(Global, BuildGlobal);
        SceneCatalog.Register(Menu, () => NewSceneContext().AddBean<MenuStarter>());
        SceneCatalog.Register(Mission, () => BuildMission());
        SceneCatalog.Register(TutorialMission, () => Wayfinding.TutorialMission.Adapt(BuildMission()));
        SceneCatalog.Register(CasinoMission, () => Gambling.CasinoMission.Adapt(BuildMission()));
        SceneCatalog.Register(ArenaMission, () => Arena.ArenaMission.Adapt(BuildMission()));
        SceneCatalog.Register(ArenaLocation, Arena.ArenaLocation.Build);
        SceneCatalog.RegisterStaged(City, BuildCity);
    }

    /// <summary>A context for the scene being built, which brings the global scene along if it is not there yet.</summary>
    public static SceneContext NewSceneContext() =>
        new SceneObject(nameof(SceneContext)).Add(new SceneContext { GlobalContextSceneName = Global });

    private static void BuildGlobal()
    {
        var context = new SceneObject(nameof(GlobalContext)).Add(new GlobalContext());
        foreach (var feature in Features<IGlobalFeature>())
            feature.AddTo(context);
    }

    private static SceneContext BuildMission()
    {
        var context = NewSceneContext();
        context.AddBean(new LocationStarter { LocationScene = City });
        foreach (var feature in Features<IMissionFeature>())
            feature.AddTo(context);
        return context;
    }

    // A frame passes after each feature but the last, which the location's arrival follows in the same frame.
    private static IEnumerable<float> BuildCity()
    {
        var features = Features<ILocationFeature>();
        for (var i = 0; i < features.Count; i++)
        {
            features[i].Build();
            if (i < features.Count - 1)
                yield return (i + 1f) / features.Count;
        }
    }

    private static List<T> Features<T>()
        where T : ISceneFeature =>
        [.. Implementations.Create<T>(typeof(GameScenes).Assembly).OrderBy(feature => feature.Order)];
}
