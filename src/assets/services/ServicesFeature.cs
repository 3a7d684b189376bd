/*
 * Adds the beans for saving, language, quality, slots, stock and statistics to the global context.
 * AddTo lets AddSaving go first, so the preference beans are in the context before the managers
 * that follow. Settings kept in the game's record set are looked up by name and given to a manager
 * before it is added.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Migrations;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Assets.Services;

/// <summary>Saving, language, quality, and everything that the player owns and has done.</summary>
public sealed class ServicesFeature : IGlobalFeature
{
    /// <summary>
    /// PurseFeature takes -89 to come after this one, so keep this number below that.
    /// </summary>
    public int Order => -90;

    public void AddTo(GlobalContext context)
    {
        AddSaving(context);
        context.AddBean<LocalizationManager>();
        context.AddBean(
            new QualityManager { QualityConfigsList = RecordSet.Game.Get<QualityConfigsList>("QualityPresets") }
        );
        context.AddBean<SlotsManager>();
        context.AddBean(new StorageManager { Config = RecordSet.Game.Get<StorageConfig>("StartingStock") });
        context.AddBean<StatsManager>();
        context.AddBean(
            new GameStatisticsManager { StatisticsInfo = RecordSet.Game.Get<GameStatisticsInfo>("Statistics") }
        );
    }

    private static void AddSaving(GlobalContext context)
    {
        context.AddBean(new SerializationKeyBuilder { Prefix = "Brightwater.", Postfix = "Names" });
        // The migration steps are components on the version manager's own scene object, numbered 1
        // and 2, and both are attached before PreferenceManager is added.
        var migrations = context.AddBean<PreferenceVersionManager>().SceneObject;
        migrations.Add(new Encrypt { Ver = 1 });
        migrations.Add(new OldPrefsConvert { Ver = 2 });
        context.AddBean<PreferenceManager>();
        context.AddBean(new OldPrefsConvertManager { NotificationImage = Icons.Get(Icon.Gift) });
        context.AddBean(new SaveTroubleNotifier { Icon = Icons.Get(Icon.Warning) });
    }
}
