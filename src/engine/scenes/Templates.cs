namespace Brightwater.Engine.Scenes;

/// <summary>Inert object trees to make copies of. They can be searched, but none of their callbacks ever runs.</summary>
public static class Templates
{
    /// <summary>The root takes the registered name, which must be unique.</summary>
    public static void Register(string name, Func<SceneObject> build) =>
        AssetLibrary.Register(
            name,
            () =>
            {
                var template = Create(build);
                template.Name = name;
                return template;
            }
        );

    public static SceneObject Get(string name) => AssetLibrary.Get<SceneObject>(name);

    /// <summary>The named template's component of that class.</summary>
    public static T Get<T>(string name)
        where T : class => AssetLibrary.Get<T>(name);

    /// <summary>A template with no registered name: every object that the builder makes is inert.</summary>
    public static T Create<T>(Func<T> build) => Scene.Inert.Build(build);

    public static bool IsTemplate(SceneObject sceneObject) => sceneObject.Scene == Scene.Inert;
}
