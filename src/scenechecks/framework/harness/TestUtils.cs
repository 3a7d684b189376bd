using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using NSubstitute.Core;

namespace Brightwater.SceneChecks.Framework.Harness;

/// <summary>Makes substitutes, and lets them raise the events of the managers they stand in for.</summary>
public static class TestUtils
{
    /// <summary>Registers a new substitute. A single lookup gives the first one of its type; a collection gets them all.</summary>
    public static T Mock<T>()
        where T : class, IBean
    {
        var substitute = Substitute.For<T>();
        Mocks.Add(substitute);
        return substitute;
    }

    public static IBean CreateSubstitute(Type type) => (IBean)Substitute.For([type, typeof(IBean)], []);

    /// <summary>
    /// Calls the listeners that were added to a substitute for an event and not removed, newest first. They are read
    /// from its received calls, so clearing those forgets them. An unload also reaches the buses' unload listeners.
    /// </summary>
    public static void Emit<TEvent>(this IBean substitute, object? parameters = null)
        where TEvent : BaseEvent
    {
        List<Delegate> listeners = [];
        foreach (var call in substitute.ReceivedCalls().Where(IsAbout<TEvent>))
        {
            var listener = (Delegate)call.GetArguments()[0]!;
            listeners.Remove(listener);
            if (
                call.GetMethodInfo().Name
                is nameof(IEventController<,>.AddListener)
                    or nameof(ISceneUnloadNotice.AddUnloadListener)
            )
                listeners.Insert(0, listener);
        }

        // For a null, reflection passes the default value of the parameters record.
        foreach (var listener in listeners)
            listener.DynamicInvoke(listener is Action ? [] : [parameters]);
    }

    /// <summary>Has a substitute scene manager say that the active scene has just loaded as a scene of that type.</summary>
    public static void AnnounceLoad(this ILoadSceneManager substitute, SceneType type) =>
        substitute.Emit<LoadSceneEvent>(ActiveSceneAs(type));

    public static SceneEventParametrs ActiveSceneAs(SceneType type) =>
        new(SceneLoader.Active, new SceneContainer { SceneType = type });

    private static bool IsAbout<TEvent>(ICall call) =>
        call.GetMethodInfo() switch
        {
            { Name: nameof(IEventController<,>.AddListener) or nameof(IEventController<,>.RemoveListener) } method =>
                method.GetGenericArguments().Contains(typeof(TEvent)),
            { Name: nameof(ISceneUnloadNotice.AddUnloadListener) or nameof(ISceneUnloadNotice.RemoveUnloadListener) } =>
                typeof(TEvent) == typeof(UnloadSceneEvent),
            _ => false,
        };
}
