using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Ui.Notifications;

/// <summary>A card has come, changed or gone.</summary>
public sealed class GameNotificationsChangedEvent : BaseEvent;

/// <summary>The cards after a change, most important first.</summary>
public readonly record struct GameNotificationsEventParameters(IReadOnlyList<GameNotification> Notifications);

/// <summary>Keeps the notification cards.</summary>
public interface IGameNotificationsManager
    : IBean,
        IEventController<GameNotificationsChangedEvent, GameNotificationsEventParameters>
{
    IReadOnlyList<GameNotification> Notifications { get; }

    /// <summary>
    /// Adds a card, or replaces the one with its id, and returns the id. The card comes first among those of its
    /// priority, and one sent for a time goes by itself when that time is up.
    /// </summary>
    int RegisterGameNotification(GameNotification notification);

    /// <summary>Replaces the card with the same id, if it is still shown, where it stands among its equals.</summary>
    void UpdateNotificationParameters(GameNotification notification);

    void RemoveGameNotification(int id);

    /// <summary>Whether the card with this id is still kept, shown or waiting.</summary>
    bool IsListed(int id);

    /// <summary>
    /// When the card with this id was first put in sight since it was last sent, or null while it has not been. It is
    /// kept with the cards, so that a HUD made again, as the mission is loaded again, knows what was already seen.
    /// </summary>
    float? SeenAt(int id);

    /// <summary>Notes that the card with this id is in sight now, unless it has been since it was last sent.</summary>
    void See(int id);

    void PressNotificationButton(int id);

    /// <summary>The text of a card's timer for the seconds left.</summary>
    string SetNotificationTimer(float remaintTime);
}

/// <summary>A warning that returns periodically for as long as its cause lasts.</summary>
public interface INotification : IBean
{
    /// <summary>Shows the warning at the start of each period. Calls while the period runs change nothing.</summary>
    /// <param name="args">What fills the text's numbered gaps, such as the name of a key.</param>
    void CreateNotification(
        string localizationKey,
        float notificationPeriodTime,
        float notificationShowTime,
        params object[] args
    );

    /// <param name="isNeedRestartTimer">Whether the next call shows the warning at once.</param>
    void RemoveNotification(bool isNeedRestartTimer);
}
