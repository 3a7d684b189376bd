/*
 * Adds to a mission the beans that run its activities: shared trackers and managers first, then an
 * actor and a processor each for the treadmill, the cash machine and the dance. The actors take
 * their settings from the game's records, looked up by the names in ActivityRecords. Those records
 * therefore have to be in place before AddTo runs.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.World;

namespace Brightwater.Assets.Activities;

/// <summary>The mission's share of the activities: the offers, the rewards, and the processor and actor of each game.</summary>
public sealed class ActivitiesFeature : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        context.AddBean<PlayerInAreaTracker>();
        context.AddBean<PlayerActivityManager>();
        context.AddBean<RewardManager>();
        context.AddBean<AdditionalActivityActorManager>();

        var treadmill = RecordSet.Game.Get<TreadmillActorConfig>(ActivityRecords.TreadmillActor);
        // Two records feed this actor: TreadmillActor gives the run curve and the limits of the
        // chase, and Treadmill the default parameters, which ActivitiesLocation also hands to the
        // machines in the gym yard.
        context.AddBean(
            new TreadmillActor
            {
                RunValueCurve = treadmill.RunValueCurve,
                StopChaseDistance = treadmill.StopChaseDistance,
                StopChaseRotation = treadmill.StopChaseRotation,
                DefaultSettings = RecordSet.Game.Get<TreadmillParameters>(ActivityRecords.Treadmill),
            }
        );
        context.AddBean<TreadmillProcessor>();

        context.AddBean(
            new AtmHackingActor { DefaultSettings = RecordSet.Game.Get<AtmParameters>(ActivityRecords.Atm) }
        );
        context.AddBean<AtmProcessor>();

        // In the mask each layer number becomes one bit, so it covers the NPC and Vehicle layers
        // and no others.
        context.AddBean(
            new HardbassDancingActor
            {
                DanceAC = AssetLibrary.Get<AnimatorController>(DanceAssets.Controller),
                CheckLayerMask = new LayerMask((1 << Layers.NPC) | (1 << Layers.Vehicle)),
                DefaultSettings = RecordSet.Game.Get<HardbassDancingParameters>(ActivityRecords.Dance),
            }
        );
        context.AddBean<HardbassDancingProcessor>();

        context.AddBean<ActivityContainerController>();
    }
}

/// <summary>The content names of the activities' records.</summary>
public static class ActivityRecords
{
    public const string Treadmill = "Activity/Treadmill";
    public const string TreadmillActor = "Activity/Treadmill/Actor";
    public const string Atm = "Activity/Atm";
    /// <summary>
    /// Used twice, as the dance actor's default settings and as the middle entry of DanceFloors, so
    /// a change to this record reaches both.
    /// </summary>
    public const string Dance = "Activity/Dance";

    /// <summary>What each dance floor pays, easy to hard: the stars of each are scored on its own track.</summary>
    public static readonly string[] DanceFloors = ["Activity/Dance/Easy", Dance, "Activity/Dance/Hard"];
    public const string StrengthMeter = "Activity/StrengthMeter";
    public const string EasyTrack = "Activity/Dance/Track/Easy";
    public const string MediumTrack = "Activity/Dance/Track/Medium";
    public const string HardTrack = "Activity/Dance/Track/Hard";
}
