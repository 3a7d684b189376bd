using System.Threading.Tasks;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Population.Pedestrians;

namespace Brightwater.Assets.Scenes;

/// <summary>Makes, behind the loading screen, what would otherwise stall the frame in which it is first needed.</summary>
public sealed class Rehearsal : ILocationFeature
{
    private static readonly string[] CopiedInPlay = ["Vehicles/", "NPC Presenters/", "Projectiles/"];

    private static bool isDone;

    public void Build()
    {
        if (isDone)
            return;
        isDone = true;

        var walks = new Database<PedestrianAnimationSetInfo>().GetEntities();
        Task.Run(() => walks.Select(set => (set.IdleClip.Value, set.WalkClip.Value)).ToList());

        // Modelling a car takes most of a frame, and the first copy of each class of component compiles the code that copies it.
        foreach (var name in AssetLibrary.NamesOf<SceneObject>().Where(name => CopiedInPlay.Any(name.StartsWith)))
            Templates.Create(() => Templates.Get(name).Instantiate());
    }
}
