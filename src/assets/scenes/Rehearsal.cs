using System.Threading.Tasks;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Population.Pedestrians;

namespace Brightwater.Assets.Scenes;

/// <summary>Makes, behind the loading screen, what would otherwise stall the frame in which it is first needed.</summary>
public sealed class Rehearsal : ILocationFeature
{
    private static readonly string[] CopiedInPlay = ["Vehicles/", "NPC Presenters/", "Projectiles/"];

    // Everybody in the streets and what they carry or drop, and the map that is laid out as soon as the city is there.
    private static readonly string[] ModelledAhead = ["People/", "Pickups/", "Carried/", "Map/"];

    // Modelling a car takes most of a frame, so the models are made on spare cores while the island is modelled.
    private static readonly Lazy<Task> Modelling = new(() =>
        Task.Run(() =>
        {
            var walks = new Database<PedestrianAnimationSetInfo>().GetEntities();
            Parallel.Invoke(
                () => Parallel.ForEach(walks, set => (_, _) = (set.IdleClip.Value, set.WalkClip.Value)),
                () => Parallel.ForEach(TemplatesCopiedInPlay(), name => Templates.Get(name)),
                () => Parallel.ForEach(TemplatesNamed(ModelledAhead), name => Templates.Get(name)),
                () =>
                    Parallel.ForEach(
                        AssetLibrary.NamesOf<AnimatorController>(),
                        name => AssetLibrary.Get<AnimatorController>(name)
                    ),
                () => Parallel.ForEach(Outfits(), mesh => _ = mesh.Value)
            );
        })
    );

    private static bool isDone;

    /// <summary>Starts the modelling in the background. Whatever the scene asks for first, it waits for, and not twice.</summary>
    public static void Prepare() => _ = Modelling.Value;

    /// <summary>
    /// Waits until everything is modelled. What is made in play is kept as long as the game runs, and each collection of
    /// the young generations would copy it on its way to the old one, in the middle of a drive.
    /// </summary>
    public static void Finish() => Modelling.Value.Wait();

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

    private static List<string> TemplatesCopiedInPlay() => TemplatesNamed(CopiedInPlay);

    private static List<string> TemplatesNamed(string[] prefixes) =>
        [.. AssetLibrary.NamesOf<SceneObject>().Where(name => prefixes.Any(name.StartsWith))];

    /// <summary>Each driver and passer-by is dressed at random from these, as he first appears.</summary>
    private static List<AssetRef<Mesh>> Outfits() =>
        [
            .. new Database<NPCSkinInfo>()
                .GetEntities()
                .SelectMany(skin => skin.SkinParameters.InfoClothConfigs)
                .SelectMany(cloth => cloth.Meshes)
                .Select(mesh => mesh.ClothMesh)
                .DistinctBy(mesh => mesh.Name),
        ];
}
