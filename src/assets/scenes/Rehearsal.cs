using System.Threading.Tasks;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Pedestrians;

namespace Brightwater.Assets.Scenes;

/// <summary>Makes, behind the loading screen, what would otherwise stall the frame in which it is first needed.</summary>
public sealed class Rehearsal : ILocationFeature
{
    private static readonly string[] CopiedInPlay = ["Vehicles/", "NPC Presenters/", "Projectiles/"];

    // Modelling a car takes most of a frame, so the models are made on spare cores while the island is modelled.
    private static readonly Lazy<Task> Modelling = new(() =>
        Task.Run(() =>
        {
            var walks = new Database<PedestrianAnimationSetInfo>().GetEntities();
            Parallel.Invoke(
                () => Parallel.ForEach(walks, set => (_, _) = (set.IdleClip.Value, set.WalkClip.Value)),
                () => Parallel.ForEach(TemplatesCopiedInPlay(), name => Templates.Get(name))
            );
        })
    );

    private static bool isDone;

    /// <summary>Starts the modelling in the background. Whatever the scene asks for first, it waits for, and not twice.</summary>
    public static void Prepare() => _ = Modelling.Value;

    public void Build()
    {
        if (isDone)
            return;
        isDone = true;
        Prepare();

        // The first copy of each class of component compiles the code that copies it.
        foreach (var name in TemplatesCopiedInPlay())
            Templates.Create(() => Templates.Get(name).Instantiate());
    }

    private static List<string> TemplatesCopiedInPlay() =>
        [.. AssetLibrary.NamesOf<SceneObject>().Where(name => CopiedInPlay.Any(name.StartsWith))];
}
