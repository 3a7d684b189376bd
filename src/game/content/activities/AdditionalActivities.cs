using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Content.Activities;

/// <summary>An activity object that a mini-game actor plays.</summary>
public interface IAdditionalActivityObject : IActivityObject
{
    Vector3 Position { get; }

    /// <summary>The object's own settings for its mini-game.</summary>
    IAdditionalActivityParameters DefaultParameters { get; }
}

/// <summary>The settings of one mini-game.</summary>
public interface IAdditionalActivityParameters
{
    /// <summary>What a successful run pays.</summary>
    IRewardContainer RewardContainer { get; }
}

/// <summary>An actor that can hand the hero to a mini-game. Only the on-foot actor is one.</summary>
public interface IAvailableToAdditionalActivity
{
    bool CanLaunchAdditionalActivity(
        IAdditionalActivityObject activityObject,
        IAdditionalActivityParameters parameters
    );

    void LaunchAdditionalActivity(IAdditionalActivityObject activityObject, IAdditionalActivityParameters parameters);
}

/// <summary>Whether the hero can be handed to a mini-game now.</summary>
public static class ActivityLaunch
{
    /// <summary>
    /// True while the current actor can start the object's game: on foot, not fallen, driving, flying or in a game
    /// already.
    /// </summary>
    public static bool CanLaunch(this ICurrentActorProcessor actors, IAdditionalActivityObject activityObject) =>
        actors.GetCurrentActor() is IAvailableToAdditionalActivity launcher
        && launcher.CanLaunchAdditionalActivity(activityObject, activityObject.DefaultParameters);
}

/// <summary>A mini-game that controls the hero while it runs.</summary>
public interface IAdditionalActivityActor : IPlayerActor;

/// <summary>A mini-game ended.</summary>
public sealed class ActivityActorFinishEvent : BaseEvent;

public readonly record struct ActivityActorFinishData(
    IAdditionalActivityObject ActivityObject,
    bool Success,
    int Score
);

/// <summary>A mini-game actor of one kind of object; it reports the end of each game.</summary>
public interface IAdditionalActivityActor<out TObject>
    : IAdditionalActivityActor,
        IEventController<ActivityActorFinishEvent, ActivityActorFinishData>;

/// <inheritdoc cref="IAdditionalActivityActor{TObject}"/>
public interface IAdditionalActivityActor<TObject, TParams> : IAdditionalActivityActor<TObject>
{
    /// <summary>The only way into a mini-game. No settings falls back to the actor's own.</summary>
    void Play(TObject activityObject, TParams? settings);
}

/// <summary>Plays the one actor that takes an object and its settings.</summary>
public interface IAdditionalActivityActorLauncher
{
    void Play(IAdditionalActivityObject activityObject, IAdditionalActivityParameters parameters);
}

/// <summary>Finds the actor that can play an object with given settings.</summary>
public interface IAdditionalActivityActorManager : IBean
{
    bool TryGetAdditionalActivityActor(
        IAdditionalActivityObject activityObject,
        IAdditionalActivityParameters parameters,
        out IAdditionalActivityActorLauncher? launcher
    );
}
