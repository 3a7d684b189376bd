using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.Content.Activities;

/// <summary>
/// Hands the objects of every activity container of a location that has loaded to each processor that takes their
/// type. The processors are bound once, when the controller is resolved.
/// </summary>
public sealed class ActivityContainerController : Component, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private readonly HashSet<IActivityContainer> containers = [];
    private readonly List<AdditionalActivityProcessorMediator> mediators = [];

    public void PostResolved()
    {
        loadSceneManager.AddListener<LoadSceneEvent>(OnLoad, EventContextType.Scene);
        loadSceneManager.AddListener<UnloadSceneEvent>(OnUnload, EventContextType.Scene);
        foreach (var processor in context.GetBeans<IActivityProcessor>())
            mediators.Add(AdditionalActivityProcessorMediator.For(processor));
    }

    private void OnLoad(SceneEventParametrs loaded)
    {
        if (!loaded.IsLocation)
            return;

        // A notice that names no scene stands for all that are loaded.
        foreach (var root in loaded.Scene?.Roots ?? SceneLoader.AllRoots)
        {
            foreach (var container in root.GetAllInChildren<IActivityContainer>())
            {
                if (!containers.Add(container))
                    continue;

                foreach (var mediator in mediators)
                {
                    foreach (var activityObject in ObjectsOf(container))
                        mediator.AddObject(activityObject);
                }
            }
        }
    }

    private void OnUnload(SceneEventParametrs unloaded)
    {
        if (!unloaded.IsLocation)
            return;

        containers.Clear();
        mediators.Clear();
    }

    private static IEnumerable<object?> ObjectsOf(IActivityContainer container) =>
        container is IActivityContainer<object?> objects
            ? objects.GetObjects()
            : throw new InvalidOperationException($"{container.GetType().Name} lists no kind of activity object");

    /// <summary>Passes an object on to one processor when it is of the processor's type.</summary>
    public abstract class AdditionalActivityProcessorMediator
    {
        public abstract void AddObject(object? value);

        /// <summary>The mediator of the first processor interface of the processor's class.</summary>
        public static AdditionalActivityProcessorMediator For(IActivityProcessor processor)
        {
            var generic = processor
                .GetType()
                .GetInterfaces()
                .FirstOrDefault(type =>
                    type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IActivityProcessor<>)
                );
            if (generic is null)
                throw new InvalidOperationException($"{processor.GetType().Name} handles no kind of activity object");

            var mediator = typeof(AdditionalActivityProcessorMediator<>).MakeGenericType(generic.GenericTypeArguments);
            return (AdditionalActivityProcessorMediator)Activator.CreateInstance(mediator, processor)!;
        }
    }

    /// <inheritdoc cref="AdditionalActivityProcessorMediator"/>
    public sealed class AdditionalActivityProcessorMediator<T>(IActivityProcessor<T> activityProcessor)
        : AdditionalActivityProcessorMediator
    {
        public override void AddObject(object? value)
        {
            if (value is T activityObject)
                activityProcessor.AddObject(activityObject);
        }
    }
}
