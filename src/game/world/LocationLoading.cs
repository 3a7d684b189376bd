using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.World;

/// <summary>How a mission's managers meet the location, which loads after they have started.</summary>
public static class LocationLoading
{
    extension(ILoadSceneManager scenes)
    {
        public void OnLocationLoaded(Action<SceneEventParametrs> handler) =>
            scenes.AddListener<LoadSceneEvent>(ForLocations(handler), EventContextType.Scene);

        public void OnLocationUnloaded(Action<SceneEventParametrs> handler) =>
            scenes.AddListener<UnloadSceneEvent>(ForLocations(handler), EventContextType.Scene);

        /// <summary>Calls the handler for the next location that loads, and for no later one.</summary>
        public void OnFirstLocationLoaded(Action<SceneEventParametrs> handler)
        {
            scenes.AddListener<LoadSceneEvent>(Listen, EventContextType.Scene);

            void Listen(SceneEventParametrs loaded)
            {
                if (!loaded.IsLocation)
                    return;

                scenes.RemoveListener<LoadSceneEvent>(Listen, EventContextType.Scene);
                handler(loaded);
            }
        }
    }

    /// <summary>The first such component on one of the scene's root objects.</summary>
    public static T? FindHelper<T>(this SceneEventParametrs scene)
        where T : class => scene.Scene?.FirstOnRoots<T>();

    private static Action<SceneEventParametrs> ForLocations(Action<SceneEventParametrs> handler) =>
        scene =>
        {
            if (scene.IsLocation)
                handler(scene);
        };
}
