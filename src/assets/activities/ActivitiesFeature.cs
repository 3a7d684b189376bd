using Brightwater.Assets.Scenes;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;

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

        context.AddBean<ActivityContainerController>();
    }
}

/// <summary>The content names of the activities' records.</summary>
public static class ActivityRecords
{
    public const string Treadmill = "Activity/Treadmill";
    public const string TreadmillActor = "Activity/Treadmill/Actor";
    public const string Atm = "Activity/Atm";
}
