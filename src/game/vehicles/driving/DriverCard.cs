using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>
/// A card shown to the driver for a few seconds. It is his own: the warning card of the car is taken away every step
/// that the driver's head is out of the water, and anything said through it while he drives is gone at once. It is a
/// tip, with nothing to press, and stands in the tips' place under a goal's card: sent as weighty as a quest's, it took
/// the top place over a street challenge's clock, and beside a quest's card pushed the clock out of sight.
/// </summary>
internal sealed class DriverCard : ISubBean
{
    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    private float shownUntil;
    private int cardId = GameNotification.NoId;

    public bool IsShown => cardId != GameNotification.NoId;

    public void Show(string titleKey, string textKey, float seconds)
    {
        Hide();
        shownUntil = Time.Now + seconds;
        cardId = notificationsManager.RegisterGameNotification(
            new GameNotification(null, new(titleKey), new(textKey)) { Priority = GameNotificationPriority.Minor }
        );
    }

    /// <summary>Once a step: takes the card away when its time is up.</summary>
    public void Watch()
    {
        if (Time.Now >= shownUntil)
            Hide();
    }

    public void Hide()
    {
        if (cardId == GameNotification.NoId)
            return;

        notificationsManager.RemoveGameNotification(cardId);
        cardId = GameNotification.NoId;
    }
}
