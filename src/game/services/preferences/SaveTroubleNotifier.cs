/*
 * Raises at most one card at start for the condition in which the save was found, then watches
 * every frame for write errors. Both paths go through Show, which registers a card and returns its
 * id. The two differ in lifetime: a start-up card's id is dropped, while the id of a write-failure
 * card is kept so that the card can be taken down once KeyValueStore.SaveError is null again.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Tells the player when his save was found damaged, and when it cannot be written.</summary>
[Singleton]
[PostResolveDependency]
public sealed class SaveTroubleNotifier : Behaviour, IBean
{
    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    /// <summary>
    /// Id of the write-failure card now registered, or null when there is none.
    /// </summary>
    private int? failureCard;

    public Sprite? Icon { get; set; }

    protected override void OnStart()
    {
        switch (KeyValueStore.Condition)
        {
            case StoreCondition.Recovered:
                Show("SaveDamagedTitle", "SaveRecovered");
                break;
            case StoreCondition.Lost:
                Show("SaveDamagedTitle", "SaveLost");
                break;
            case StoreCondition.Unreadable:
                Show("SaveFailedTitle", "SaveUnreadable");
                break;
            case StoreCondition.Newer:
                Show("SaveFailedTitle", "SaveNewer");
                break;
        }
    }

    protected override void OnFrame()
    {
        // Show runs only while failureCard is null, so an error lasting 300 frames registers one
        // card, not 300. Its text is chosen in the first of those frames and stays, even if
        // SaveFailure changes meanwhile.
        if (KeyValueStore.SaveError is not null)
            failureCard ??= Show(
                "SaveFailedTitle",
                KeyValueStore.SaveFailure switch
                {
                    SaveFailure.FolderInTheWay => "SaveFailedFolder",
                    SaveFailure.Other => "SaveFailedOther",
                    _ => "SaveFailed",
                }
            );
        else if (failureCard is { } id)
        {
            notificationsManager.RemoveGameNotification(id);
            failureCard = null;
        }
    }

    private int Show(string titleKey, string textKey)
    {
        var card = new GameNotification(Icon, new(titleKey), new(textKey), EventContextType.Global)
        {
            Priority = GameNotificationPriority.Major,
            IsOfTheWholeGame = true,
        };
        card.ViewParams.Button = new NotificationButton(static () => { }, "SaveTroubleDismiss");
        return notificationsManager.RegisterGameNotification(card);
    }
}
