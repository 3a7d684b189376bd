/*
 * Fills the asset library at start-up from three sources: the clip properties of the listed
 * libraries, the clips of each weapon hold, and the pedestrians' clips, which register themselves.
 */
using System.Reflection;
using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Assets.Motion.Library;

/// <summary>Lets records name the common clips: "Clips/Run", "Clips/RifleAim".</summary>
public sealed class MotionAssets : IAssetPack
{
    private static readonly Type[] Libraries =
    [
        typeof(MoveClips),
        typeof(FightClips),
        typeof(ActionClips),
        typeof(ReactionClips),
        typeof(DanceClips),
        typeof(ZombieClips),
        typeof(BossClips),
    ];

    public void Register()
    {
        var properties = Libraries.SelectMany(library =>
            library.GetProperties(BindingFlags.Public | BindingFlags.Static)
        );
        // Only the exact type counts, so FightClips.Guard and UnarmedCombo are passed over. The
        // getter sits inside a function, so this loop builds no clip itself.
        foreach (var property in properties.Where(property => property.PropertyType == typeof(AnimationClip)))
            AssetLibrary.Register($"Clips/{property.Name}", () => (AnimationClip)property.GetValue(null)!);
        foreach (var (name, build) in WeaponHold.All.SelectMany(hold => hold.Clips))
            AssetLibrary.Register($"Clips/{name}", build);
        PedestrianClips.Register();
    }
}
