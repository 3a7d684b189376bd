using Brightwater.Game.Core.Beans;
using Brightwater.Testing;

namespace Brightwater.SceneChecks.Framework.Harness;

/// <summary>
/// The base of a scene check. Each check has an engine of its own: it sets up substitutes, calls
/// <see cref="LoadScene(Action{SceneContext})"/>, then drives the beans. Beans that the scene lacks are substituted.
/// </summary>
public abstract class BaseLoadSceneForTest : EngineTest
{
    private const float LoadLimit = 10f;

    private readonly Dictionary<string, Action> builders = [];
    private BindoraContext? context;

    static BaseLoadSceneForTest() => Mocks.Factory = TestUtils.CreateSubstitute;

    /// <summary>The context of the scene that was loaded last.</summary>
    protected BindoraContext Context => context ?? throw new InvalidOperationException("No scene has been loaded yet.");

    protected virtual string SceneName => "TestScene";

    /// <summary>Makes the beans and objects of the class's check scene.</summary>
    protected virtual void Build(SceneContext scene) { }

    /// <summary>Loads the class's scene in place of all others, and runs its first frame.</summary>
    /// <param name="more">Adds what only this check needs.</param>
    protected void LoadScene(Action<SceneContext>? more = null)
    {
        DefineScene(SceneName, Build + more);
        LoadScene(SceneName);
    }

    protected void LoadScene(string sceneName, LoadMode loadingMode = LoadMode.Single)
    {
        Load(sceneName, loadingMode);
        context = SceneContext.Instance;
    }

    /// <summary>Brings a global context to life, for the scenes loaded afterwards to resolve from.</summary>
    protected GlobalContext LoadGlobalScene(string sceneName, Action<GlobalContext> build)
    {
        DefineScene(sceneName, build);
        Load(sceneName, LoadMode.Single);
        return GlobalContext.Instance;
    }

    /// <summary>Makes a further scene loadable by name. It holds a test context of that kind.</summary>
    protected void DefineScene<TContext>(string sceneName, Action<TContext> build)
        where TContext : BaseBindoraContext, new()
    {
        if (!builders.ContainsKey(sceneName))
            SceneCatalog.Register(sceneName, () => builders[sceneName]());
        builders[sceneName] = () =>
            build(new SceneObject(typeof(TContext).Name).Add(new TContext { IsTestContext = true }));
    }

    /// <summary>The scene's bean of that type, or else its substitute.</summary>
    protected T Bean<T>()
        where T : IBean => Context.GetBean<T>();

    /// <summary>Registers a new substitute. Not static: a field initialiser would run before the engine is reset.</summary>
    protected T Mock<T>()
        where T : class, IBean => TestUtils.Mock<T>();

    /// <summary>The substitute that beans are given for that type, made on first use, before or after the load.</summary>
    protected T Mocked<T>()
        where T : class, IBean => (T)Mocks.GetMock(typeof(T));

    /// <summary>Runs frames until that much game time has passed; <see cref="HeadlessEngine.RunSeconds"/> is real time.</summary>
    protected void WaitSeconds(float seconds)
    {
        const float SlowestTimeScale = 0.05f;
        var end = Time.Now + seconds;
        Until(() => Time.Now >= end, within: seconds / SlowestTimeScale + 1f, $"{seconds} s of game time have passed");
    }

    protected static SceneObject Template(string name, Action<SceneObject> build) =>
        Templates.Create(() =>
        {
            var root = new SceneObject(name);
            build(root);
            return root;
        });

    /// <summary>A template that carries one component, and is named after it unless a name is given.</summary>
    protected static SceneObject Template<T>(string? name = null)
        where T : Component, new() => Template(name ?? typeof(T).Name, root => root.Add<T>());

    private void Load(string sceneName, LoadMode mode)
    {
        var load = SceneLoader.LoadAsync(sceneName, mode);
        Until(() => load.IsDone, LoadLimit, $"the scene '{sceneName}' has loaded");
    }
}
