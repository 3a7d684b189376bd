using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Services.Migrations;

/// <summary>Beans name this as a start dependency to run after old saves have been brought up to date.</summary>
public interface IPreferenceVersionManager : IBean;

/// <summary>Runs the migration steps on and below its object that this save has not been through yet.</summary>
[Singleton]
[PostResolveDependency(typeof(ISerializationKeyBuilder), typeof(Encrypt))]
public sealed class PreferenceVersionManager : Component, IPreferenceVersionManager, IPostResolved
{
    public const string VersionKey = "version";

    [Inject]
    private ISerializationKeyBuilder serializationKeyBuilder = null!;

    public void PostResolved()
    {
        var key = serializationKeyBuilder.BuildKey(VersionKey);
        var current = KeyValueStore.GetInt(key);
        var steps = StepsBelow(Transform).ToList();
        if (steps.Count > 0 && current > steps.Max(step => step.Ver))
        {
            // Whatever this version cannot read of a newer save, it must not write back in a form that loses it.
            Log.Warning($"The save is of version {current}, newer than this game's {steps.Max(step => step.Ver)}.");
            KeyValueStore.KeepNewerSave();
            return;
        }
        foreach (
            var version in steps.Where(step => step.Ver > current).GroupBy(step => step.Ver).OrderBy(steps => steps.Key)
        )
        {
            if (!version.All(TryApply))
                return;
            KeyValueStore.SetInt(key, version.Key);
        }
    }

    // Beans start while their root is still switched off, so each step's own flag is what counts.
    private static IEnumerable<ChangeSet> StepsBelow(Transform parent) =>
        parent
            .GetAll<ChangeSet>()
            .Concat(parent.Children.Where(child => child.SceneObject.ActiveSelf).SelectMany(StepsBelow));

    // A step that fails is tried again at the next start; the game goes on with what it can read.
    private static bool TryApply(ChangeSet step)
    {
        try
        {
            step.ApplyChanges();
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning($"The save could not be brought up to version {step.Ver}: {exception.Message}");
            return false;
        }
    }
}
