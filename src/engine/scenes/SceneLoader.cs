namespace Brightwater.Engine.Scenes;

/// <summary>Whether a load replaces the scenes that are there or joins them.</summary>
public enum LoadMode
{
    Single,
    Additive,
}

/// <summary>A load or unload under way. It is done only after the frame that follows the change.</summary>
public sealed class SceneOperation : IAwaitable, ISharedAsset
{
    internal SceneOperation(Scene scene) => Scene = scene;

    public event Action<SceneOperation>? Completed;

    public Scene Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }

    internal LoadMode Mode { get; init; }
    internal bool IsAtOnce { get; init; }

    /// <summary>The builder's remaining stages; null for an unload.</summary>
    internal IEnumerator<float>? Stages { get; init; }

    internal void Complete()
    {
        (Progress, IsDone) = (1f, true);
        Guarded.Raise(Completed, this);
    }
}

/// <summary>Loads and unloads scenes in the order asked. Requests made inside a frame wait for the next one.</summary>
public static class SceneLoader
{
    private static readonly List<Scene> scenes = [];
    private static readonly Queue<SceneOperation> pending = [];
    private static readonly Queue<SceneOperation> finishing = [];
    private static Scene kept = null!;
    private static bool isWorking;

    static SceneLoader() => StartEmpty();

    public static event Action<Scene, LoadMode>? Loaded;
    public static event Action<Scene>? Unloaded;

    /// <summary>The scene that new root objects join.</summary>
    public static Scene Active { get; private set; } = null!;

    /// <summary>The scenes that are there now, oldest first.</summary>
    public static IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>The roots of every scene, and those kept across loads.</summary>
    public static IEnumerable<SceneObject> AllRoots => scenes.Prepend(kept).SelectMany(scene => scene.Roots);

    /// <summary>Builds the whole scene in one go: now, or before the next frame when asked from a callback.</summary>
    public static Scene Load(string name, LoadMode mode = LoadMode.Single)
    {
        var scene = Request(name, mode, atOnce: true).Scene;
        if (!FrameLoop.IsInFrame)
            Advance();
        return scene;
    }

    /// <summary>Builds the scene one stage a frame.</summary>
    public static SceneOperation LoadAsync(string name, LoadMode mode = LoadMode.Single) =>
        Request(name, mode, atOnce: false);

    public static SceneOperation UnloadAsync(Scene scene)
    {
        var operation = new SceneOperation(scene);
        pending.Enqueue(operation);
        return operation;
    }

    /// <summary>A loaded or requested scene by name, or <see cref="Scene.Invalid"/>.</summary>
    public static Scene Find(string name) =>
        scenes
            .Concat(pending.Select(operation => operation.Scene))
            .LastOrDefault(scene => scene.IsValid && scene.Name == name)
        ?? Scene.Invalid;

    /// <summary>False when that scene is not there.</summary>
    public static bool SetActive(Scene scene)
    {
        if (!scenes.Contains(scene))
            return false;
        Active = scene;
        return true;
    }

    /// <summary>Lets an object, with its whole tree, outlive every scene change.</summary>
    public static void KeepAcrossLoads(SceneObject sceneObject) =>
        sceneObject.Transform.Root.SceneObject.MoveToScene(kept);

    internal static void Advance()
    {
        if (isWorking)
            return;
        isWorking = true;
        while (pending.TryPeek(out var operation) && BuildFurther(operation))
        {
            if (operation.Stages is null)
                Unload(operation.Scene);
            else if (operation.Scene.IsValid)
                Enter(operation.Scene, operation.Mode);
            finishing.Enqueue(pending.Dequeue());
        }
        isWorking = false;
    }

    internal static void CompleteOperations()
    {
        for (var count = finishing.Count; count > 0; count--)
            finishing.Dequeue().Complete();
    }

    internal static void Reset()
    {
        (Loaded, Unloaded) = (null, null);
        SceneBuffers.Empty();
        isWorking = true;
        foreach (var scene in scenes.AsEnumerable().Reverse().Append(kept).Append(Active).ToList())
            scene.Clear();
        pending.Clear();
        finishing.Clear();
        isWorking = false;
        StartEmpty();
    }

    private static void StartEmpty()
    {
        kept = Scene.CreateLoaded("Kept");
        scenes.Clear();
        scenes.Add(Active = Scene.CreateLoaded("Empty"));
    }

    private static SceneOperation Request(string name, LoadMode mode, bool atOnce)
    {
        if (!SceneCatalog.Contains(name))
        {
            Log.Error($"There is no scene named '{name}'.");
            var failed = new SceneOperation(Scene.Invalid);
            finishing.Enqueue(failed);
            return failed;
        }

        var operation = new SceneOperation(new Scene(name))
        {
            Mode = mode,
            IsAtOnce = atOnce,
            Stages = SceneCatalog.StagesOf(name).GetEnumerator(),
        };
        pending.Enqueue(operation);
        return operation;
    }

    /// <summary>True once nothing is left to build. A builder that throws leaves its scene invalid.</summary>
    private static bool BuildFurther(SceneOperation operation)
    {
        try
        {
            while (operation.Stages is { } stages && operation.Scene.Build(stages.MoveNext))
            {
                operation.Progress = Scalar.Clamp01(stages.Current);
                if (!operation.IsAtOnce)
                    return false;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, operation.Scene);
            operation.Scene.Clear();
        }
        return true;
    }

    private static void Enter(Scene scene, LoadMode mode)
    {
        scenes.Add(scene);
        if (mode == LoadMode.Single)
        {
            while (scenes.Count > 1)
                Unload(scenes[^2]);
            Time.MarkSceneLoad();
        }
        scene.Wake();
        Guarded.Raise(Loaded, scene, mode);
    }

    private static void Unload(Scene scene)
    {
        if (!scenes.Contains(scene))
            return;
        SceneObject[] remains = [.. scene.Roots];
        scene.Clear();
        scenes.Remove(scene);
        if (scenes.Count == 0)
            scenes.Add(Scene.CreateLoaded("Empty"));
        if (Active == scene)
            Active = scenes[^1];
        SceneBuffers.Empty();
        Guarded.Raise(Unloaded, scene);
        foreach (var root in remains)
            root.Dismantle();
    }
}
